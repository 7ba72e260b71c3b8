/*
 * Runs the probe tool's text command from its argument list through to the exit code, the printed
 * report and the PNG file. Tests that need game data first have DataSetWriter fill a temp folder,
 * then call Run, which hands the arguments to ProbeCommand.Run with string writers in place of the
 * console. The tests expect exit code 0 with a picture, 1 when the data or the text yields none,
 * and 2 when the arguments can't be used.
 */
using DataForge;
using DataProbe;
using System.Buffers.Binary;

namespace Tools.Tests;

public class TextVerbTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Text_Unicode_WritesThePictureAndItsSize(ForgeForm form)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Form = form }).Write(temp.Path);
        string png = temp.Sub("out.png");

        (int code, string output, string error) = Run("text", temp.Path, "--font", "1", "--unicode", "Hello, world!", png);

        Assert.Equal(0, code);
        Assert.Empty(error);
        // The size stands in the PNG header: width and height big-endian from byte 16.
        byte[] bytes = File.ReadAllBytes(png);
        // The 8-byte PNG signature and the 4-byte length and 4-byte type of the IHDR chunk fill
        // bytes 0 to 15.
        int width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        int height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        // For 13 characters this is 12 * 6 + 8 + 4 = 84, and the height below is 14, so the report
        // must read 84 x 14.
        Assert.Equal(("Hello, world!".Length - 1) * 6 + 8 + 4, width);
        Assert.Equal(2 + 8 + 4, height);
        Assert.StartsWith($"{Path.GetFullPath(png)}: {width} x {height}, 1 lines, 0 links", output);
    }

    [Fact]
    public void Text_Html_PrintsTheLinkRectangles()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);

        (int code, string output, _) = Run("text", temp.Path, "--font", "1", "--unicode", "--width", "200", "--html",
            "Go <a href=\"https://example.com/\">there</a> now", temp.Sub("link.png"));

        Assert.Equal(0, code);
        string[] lines = output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The picture is 4 pixels wider than the --width of 200, just as 40 gives 44 in the ASCII
        // test.
        Assert.EndsWith("204 x 22, 1 lines, 1 links", lines[0]);
        Assert.Equal("  link 1: x 20, y 3, 22 x 14", lines[1]);
    }

    [Fact]
    public void Text_Ascii_WrapsAtTheWidth_OneTwoFitsFortyPixels()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);

        (int code, string output, _) = Run("text", temp.Path, "--font", "0", "--width", "40", "one two three", temp.Sub("a.png"));

        Assert.Equal(0, code);
        Assert.Contains(": 44 x 22, 2 lines, 0 links", output);
    }

    /// <summary>
    /// In order: no --font, a font that is no number, --html without --unicode, an unknown option,
    /// and neither font nor picture path. The folder stays empty, so code 2 must come from the
    /// arguments alone.
    /// </summary>
    [Theory]
    [InlineData("text", "DIR", "--unicode", "ab", "x.png")]
    [InlineData("text", "DIR", "--font", "x", "ab", "x.png")]
    [InlineData("text", "DIR", "--font", "0", "--html", "ab", "x.png")]
    [InlineData("text", "DIR", "--font", "0", "--bogus", "ab", "x.png")]
    [InlineData("text", "DIR", "ab")]
    public void Text_BadArguments_Return2(params string[] args)
    {
        using var temp = new TempFolder();
        // Attribute arguments must be constants, so DIR marks where the real temp path goes.
        string[] withDir = args.Select(a => a == "DIR" ? temp.Path : a).ToArray();

        (int code, _, string error) = Run(withDir);

        Assert.Equal(2, code);
        Assert.Contains("DataProbe text <dataDir>", error);
    }

    [Theory]
    [InlineData("--font", "25", "--unicode", "No Unicode font 25")]
    [InlineData("--font", "10", "", "No ASCII font 10")]
    public void Text_MissingFont_Returns1(string option, string font, string unicode, string message)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);
        // The ASCII case passes an empty string for the --unicode switch; dropping it here keeps
        // it from counting as an argument of its own.
        string[] args = new[] { "text", temp.Path, option, font, unicode, "ab", temp.Sub("x.png") }.Where(a => a.Length > 0).ToArray();

        (int code, _, string error) = Run(args);

        Assert.Equal(1, code);
        Assert.Contains(message, error);
    }

    [Fact]
    public void Text_NothingDrawable_Returns1_AndAMissingFolderToo()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);

        Assert.Equal(1, Run("text", temp.Path, "--font", "0", "--unicode", "\u0001\u0002", temp.Sub("x.png")).Code);
        Assert.Equal(1, Run("text", temp.Sub("none"), "--font", "0", "ab", temp.Sub("x.png")).Code);
        // Both runs name the same target, so one check after them covers both failures.
        Assert.False(File.Exists(temp.Sub("x.png")));
    }
}
