/*
 * Exercises the data forge's command line through Run and TryParse, with string writers in place
 * of the console. The exit codes are the contract: 0 for a written data set, 1 when the folder
 * cannot be written and 2 for bad arguments, with the problem going to the error writer. The tests
 * that write do so in temporary folders and check that equal arguments give equal bytes and that
 * the summary names the expected containers. A last theory checks how packed versions are turned
 * into text.
 */
using DataForge;
using Varnel.Core;

namespace Tools.Tests;

public class ForgeCommandTests
{
    [Theory]
    [InlineData(new string[0], "No output folder given.")]
    [InlineData(new[] { "--form", "classic" }, "No output folder given.")]
    [InlineData(new[] { "out", "--form", "zip" }, "Bad value for --form: zip")]
    [InlineData(new[] { "out", "--size", "huge" }, "Bad value for --size: huge")]
    [InlineData(new[] { "out", "--version", "7.0" }, "Bad value for --version: 7.0")]
    [InlineData(new[] { "out", "--version", "256.0.0.0" }, "Bad value for --version: 256.0.0.0")]
    [InlineData(new[] { "out", "--seed", "x" }, "Bad value for --seed: x")]
    [InlineData(new[] { "out", "--seed" }, "Missing value for --seed")]
    [InlineData(new[] { "out", "--colour", "red" }, "Unknown option: --colour")]
    [InlineData(new[] { "out", "other" }, "Unexpected argument: other")]
    public void Run_BadArguments_PrintsProblemAndUsageAndReturns2(string[] args, string problem)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = ForgeCommand.Run(args, output, error);

        Assert.Equal(2, code);
        // The whole text is compared, so the problem must come first, followed by the usage and
        // nothing else.
        Assert.Equal(problem + Environment.NewLine + ForgeCommand.Usage + Environment.NewLine, error.ToString());
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void TryParse_ReadsEveryOption()
    {
        // The folder stands between options to show that order is free, and -7 must be read as the
        // seed's value although it starts with a dash.
        Assert.True(ForgeCommand.TryParse(
            ["--seed", "-7", "out", "--form", "package", "--version", "6.0.14.2", "--size", "full"],
            out string? folder, out ForgeOptions? options, out _));

        Assert.Equal("out", folder);
        // The expected options are a separate instance, so this relies on ForgeOptions comparing
        // by value.
        Assert.Equal(new ForgeOptions { Form = ForgeForm.Package, Version = ClientVersion.CV_60142, Size = ForgeSize.Full, Seed = -7 }, options);
    }

    [Fact]
    public void TryParse_Defaults_AreClassicSmallSeed1()
    {
        Assert.True(ForgeCommand.TryParse(["out"], out _, out ForgeOptions? options, out _));

        Assert.Equal(new ForgeOptions { Form = ForgeForm.Classic, Version = ClientVersion.CV_7010400, Size = ForgeSize.Small, Seed = 1 }, options);
    }

    [Fact]
    public void Run_SameArgumentsTwice_WritesIdenticalBytes()
    {
        using var temp = new TempFolder();

        Assert.Equal(0, ForgeCommand.Run([temp.Sub("a"), "--form", "package", "--seed", "5"], new StringWriter(), new StringWriter()));
        Assert.Equal(0, ForgeCommand.Run([temp.Sub("b"), "--form", "package", "--seed", "5"], new StringWriter(), new StringWriter()));

        // A file that exists in a but not in b fails the test too, since reading it throws.
        foreach (string path in Directory.GetFiles(temp.Sub("a")))
        {
            Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(Path.Combine(temp.Sub("b"), Path.GetFileName(path))));
        }
    }

    [Fact]
    public void Run_PrintsOneSummaryLinePerContainer()
    {
        using var temp = new TempFolder();
        var output = new StringWriter();

        Assert.Equal(0, ForgeCommand.Run([temp.Path, "--version", "7.0.95.0"], output, new StringWriter()));

        string[] lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("classic data set, version 7.0.95.0, small, seed 1: ", lines[0]);
        // Superset asks only that the listed names be present, so further containers do not break
        // the test. Each name is the trimmed text before the first colon; a summary line without a
        // colon would make the slice throw.
        Assert.Superset(new HashSet<string> { "gumpart.mul + gumpidx.mul", "sound.mul + soundidx.mul", "multi.mul + multi.idx", "art.mul + artidx.mul", "Cliloc.enu", "Cliloc.deu", "speech.mul", "hues.mul", "radarcol.mul", "light.mul + lightidx.mul", "texmaps.mul + texidx.mul", "tiledata.mul",
                "map0.mul", "statics0.mul + staidx0.mul", "map2.mul", "statics2.mul + staidx2.mul",
                "mapdif0.mul + mapdifl0.mul", "stadif0.mul + stadifi0.mul", "stadifl0.mul",
                "skills.mul + Skills.idx", "Prof.txt", "Sound.def", "Music/Digital/Config.txt",
            "anim.mul + anim.idx", "anim2.mul + anim2.idx", "fonts.mul", "unifont.mul", "unifont1.mul", "unifont2.mul" },
            lines[1..].Select(l => l.Trim()[..l.Trim().IndexOf(':')]).ToHashSet());
    }

    [Fact]
    public void Run_FolderThatIsAFile_Returns1()
    {
        using var temp = new TempFolder();
        string path = temp.Sub("file");
        // A plain file already holds the path, so no folder can be made there.
        File.WriteAllText(path, "x");
        var error = new StringWriter();

        Assert.Equal(1, ForgeCommand.Run([path], new StringWriter(), error));
        Assert.StartsWith($"Cannot write the data folder {path}: ", error.ToString());
    }

    /// <summary>
    /// The all-ones value has its top bit set, so it would expose a part extracted with its sign,
    /// which would print as -1 instead of 255.
    /// </summary>
    [Theory]
    [InlineData(ClientVersion.CV_7010400, "7.0.104.0")]
    [InlineData(ClientVersion.CV_306E, "3.0.0.101")]
    [InlineData((ClientVersion)0xFFFFFFFF, "255.255.255.255")]
    public void VersionText_FormatsEveryPart(ClientVersion version, string text)
    {
        Assert.Equal(text, VersionText.Format(version));
    }
}
