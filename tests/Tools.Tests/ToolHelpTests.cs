/*
 * Holds the command-line tools to one shared contract for help and for unknown options. Each test
 * passes a tool name to the local Run, which picks that tool's entry point and gives it string
 * writers, so standard output and standard error can be checked apart.
 */
using DataForge;
using DataProbe;
using TestShard;

namespace Tools.Tests;

/// <summary>Every tool answers --help and -h with its usage on standard output and exit code 0.</summary>
public class ToolHelpTests
{
    /// <summary>
    /// Pairs each of the four tools with both flags, which makes eight cases. A tool added here
    /// also needs an arm in Run, or its cases throw.
    /// </summary>
    public static TheoryData<string, string> ToolsAndFlags()
    {
        var data = new TheoryData<string, string>();
        foreach (string tool in new[] { "DataForge", "DataProbe", "FontBaker", "TestShard" })
        {
            data.Add(tool, "--help");
            data.Add(tool, "-h");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ToolsAndFlags))]
    public void HelpFlag_PrintsTheUsageToStandardOutput_AndExitsWithZero(string tool, string flag)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Run(tool, [flag], output, error);

        Assert.Equal(0, code);
        Assert.StartsWith("usage: " + tool, output.ToString());
        Assert.Empty(error.ToString());
    }

    /// <summary>
    /// Usage asked for goes to standard output with code 0; usage shown because of a mistake goes
    /// to standard error with code 2, leaving standard output empty.
    /// </summary>
    [Theory]
    [InlineData("DataForge")]
    [InlineData("DataProbe")]
    [InlineData("FontBaker")]
    [InlineData("TestShard")]
    public void UnknownOption_StillFailsWithTheUsageOnStandardError(string tool)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Run(tool, ["--bogus"], output, error);

        Assert.Equal(2, code);
        Assert.Contains("usage: " + tool, error.ToString());
        Assert.Empty(output.ToString());
    }

    private static int Run(string tool, string[] args, TextWriter output, TextWriter error) => tool switch
    {
        "DataForge" => ForgeCommand.Run(args, output, error),
        "DataProbe" => ProbeCommand.Run(args, output, error),
        "FontBaker" => FontBaker.Program.Run(args, output, error),
        "TestShard" => ShardCommand.Run(args, output, error, TimeSpan.FromSeconds(1)),
        _ => throw new ArgumentOutOfRangeException(nameof(tool)),
    };
}
