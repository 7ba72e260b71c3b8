/*
 * Runs the probe's cliloc command in-process on freshly forged data, with string writers in place
 * of the console. Run gathers the exit code and both streams, and the tests pin how they go
 * together: 0 with the message on output alone, 1 with an error when the number or folder is not
 * found, 2 with the usage text when the arguments are malformed.
 */
using DataForge;
using DataProbe;

namespace Tools.Tests;

public class ClilocVerbTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Each row gives the form, what follows the folder on the command line, and the expected line.
    /// An argument such as "#1000004" is itself looked up, so message 1000001 with "Bob" and
    /// "#1000004" gives "You see Bob and an apple." The --lang pair may stand before or after the
    /// arguments, and the German 1000003 puts the second argument ahead of the first. The error
    /// text for 1000007 counts as a printed message, with exit code 0.
    /// </summary>
    public static TheoryData<ForgeForm, string[], string> Messages => new()
    {
        { ForgeForm.Classic, ["1000000"], "Hello" },
        { ForgeForm.Package, ["1000000", "--lang", "deu"], "Hallo" },
        { ForgeForm.Classic, ["1000001", "Bob", "#1000004"], "You see Bob and an apple." },
        { ForgeForm.Package, ["1000001", "Bob", "#1000004"], "You see Bob and an apple." },
        { ForgeForm.Classic, ["1000001", "--lang", "deu", "Bob", "Ann"], "Du siehst Bob und Ann." },
        { ForgeForm.Package, ["1000003", "first", "second", "--lang", "deu"], "second kommt vor first" },
        { ForgeForm.Classic, ["1000004", "--lang", "deu"], "an apple" }, // left to English
        { ForgeForm.Classic, ["1000004", "--lang", "fra"], "an apple" }, // no such table
        { ForgeForm.Classic, ["1000007", "x"], "MegaCliloc: error for 1000007" },
        { ForgeForm.Classic, ["1000005", "a\tb"], "You receive a from b." }, // a tab inside an argument separates too
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Cliloc_PrintsTheFormattedMessage(ForgeForm form, string[] rest, string expected)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Form = form }).Write(temp.Path);

        (int code, string output, string error) = Run(["cliloc", temp.Path, .. rest]);

        Assert.Equal(0, code);
        Assert.Empty(error);
        // The comparison is exact, so the command may print nothing but the message and one line
        // end.
        Assert.Equal(expected + Environment.NewLine, output);
    }

    [Fact]
    public void Cliloc_UnknownNumber_Returns1()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);

        (int code, string output, string error) = Run("cliloc", temp.Path, "42");

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal("Message 42 not found." + Environment.NewLine, error);
    }

    [Fact]
    public void Cliloc_MissingFolder_Returns1()
    {
        using var temp = new TempFolder();

        (int code, _, string error) = Run("cliloc", temp.Sub("nowhere"), "1000000");

        Assert.Equal(1, code);
        Assert.StartsWith("Data folder not found: ", error);
    }

    /// <summary>
    /// The rows lack the folder, the number, a wholly numeric number and the value of --lang, in
    /// that order. The name "dir" need not exist: the expected code is 2 and not the 1 of a missing
    /// folder, so the arguments have to be judged before the disk is looked at.
    /// </summary>
    [Theory]
    [InlineData("cliloc")]
    [InlineData("cliloc", "dir")]
    [InlineData("cliloc", "dir", "12x")]
    [InlineData("cliloc", "dir", "1", "--lang")]
    public void Cliloc_BadArguments_Return2WithUsage(params string[] args)
    {
        (int code, string output, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains("DataProbe cliloc <dataDir> <number>", error);
    }
}
