/*
 * Checks the probe's multi verb against the house the forge puts at multi 1, and the usage errors
 * of multi and multimap. Each listing or lookup test writes a data set to a temporary folder, runs
 * the command in-process through Run, and reads the exit code and the captured streams. The codes
 * are kept apart: 0 with a listing, 1 when the data lacks what was asked for, and 2 with the usage
 * text when the arguments cannot be read.
 */
using DataForge;
using DataProbe;
using Varnel.Core;

namespace Tools.Tests;

public class MultiVerbTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Dropping empty entries removes the piece after the last line break and blank lines, so the
    /// indexes used below count only lines with text.
    /// </summary>
    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The index is taken in decimal and in hex, and both forms must print the same title. Where a
    /// version is given, the forge and the verb both get it, so the data is read as the version it
    /// was written for.
    /// </summary>
    [Theory]
    [InlineData(ForgeForm.Classic, "1", null)]
    [InlineData(ForgeForm.Package, "0x1", null)]
    [InlineData(ForgeForm.Classic, "1", "7.0.8.0")]
    public void Multi_ListsTheHouseComponentsWithOffsetsAndFlags(ForgeForm form, string index, string? version)
    {
        using var temp = new TempFolder();
        var options = new ForgeOptions { Form = form };
        if (version != null)
        {
            Assert.True(ClientVersionHelper.IsClientVersionValid(version, out ClientVersion v));
            options = options with { Version = v };
        }

        new DataSetWriter(options).Write(temp.Path);
        string[] args = version == null ? ["multi", temp.Path, index] : ["multi", temp.Path, index, "--version", version];

        (int code, string output, string error) = Run(args);

        Assert.Equal(0, code);
        Assert.Empty(error);
        string[] lines = Lines(output);
        Assert.Equal($"Multi 1 (0x0001): {MultiForge.House.Count} components", lines[0]);
        // Two lines are not components: the title in lines[0] and the one after it. Component i is
        // therefore line i + 2, in the same order as in the house.
        Assert.Equal(MultiForge.House.Count, lines.Length - 2);
        for (int i = 0; i < MultiForge.House.Count; i++)
        {
            ForgedMultiComponent part = MultiForge.House[i];
            // Columns are padded with a varying number of spaces, so empty pieces are dropped and
            // only the values are compared.
            string[] fields = lines[i + 2].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal([$"0x{part.Id:X4}", $"{part.X}", $"{part.Y}", $"{part.Z}", part.Visible ? "visible" : "hidden"], fields);
        }
    }

    [Fact]
    public void Multi_IdWithoutComponents_Returns1()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);

        (int code, string output, string error) = Run("multi", temp.Path, "0");

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal("Multi 0 (0x0000) has no components." + Environment.NewLine, error);
    }

    [Fact]
    public void Multi_MissingMultiFiles_Returns1NamingTheFile()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);
        // Removing the index file alone is enough to fail, and the message must give its whole
        // path.
        File.Delete(temp.Sub(MultiForge.IdxName));

        (int code, _, string error) = Run("multi", temp.Path, "1");

        Assert.Equal(1, code);
        Assert.Equal($"Missing data file: {temp.Sub(MultiForge.IdxName)}" + Environment.NewLine, error);
    }

    /// <summary>
    /// "dir" is never created: these calls must be turned down for their arguments, with code 2,
    /// and not for a missing folder.
    /// </summary>
    [Theory]
    [InlineData("multi")]
    [InlineData("multi", "dir")]
    [InlineData("multi", "dir", "x1")]
    [InlineData("multi", "dir", "-1")]
    [InlineData("multi", "dir", "1", "--version")]
    [InlineData("multi", "dir", "1", "--version", "7.x")]
    [InlineData("multi", "dir", "1", "extra")]
    [InlineData("multimap", "dir")]
    [InlineData("multimap", "dir", "a.png", "b")]
    public void BadArguments_PrintUsageAndReturn2(params string[] args)
    {
        (int code, string output, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        // Only the end is fixed, which leaves room for a reason ahead of the usage text.
        Assert.EndsWith(ProbeCommand.Usage + Environment.NewLine, error);
    }
}
