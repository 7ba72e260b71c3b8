/*
 * Checks the light and texmap verbs, which turn one entry of a data set into a PNG. The forge both
 * writes the data files and draws the picture each entry should give, so the expected pixels come
 * from LightsForge.Draw and TexmapsForge.Draw and not from stored images. The tests call the
 * command in-process through Run, and AssertPng decodes the written file for the comparison.
 * Failures are split between code 1, for an empty entry or a missing folder, and code 2, for bad
 * arguments.
 */
using System.Runtime.InteropServices;
using DataForge;
using DataProbe;
using StbImageSharp;

namespace Tools.Tests;

public class PictureVerbTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Compares the raw bytes of the expected pixels with the decoded ones, so it relies on each
    /// pixel lying in memory as red, green, blue, alpha. The size is checked first because equal
    /// bytes do not prove equal shape: 2 x 8 and 4 x 4 points both take 64 bytes.
    /// </summary>
    private static void AssertPng(string path, DrawnPicture expected)
    {
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((expected.Width, expected.Height), (image.Width, image.Height));
        Assert.Equal(MemoryMarshal.AsBytes(expected.Pixels.AsSpan()).ToArray(), image.Data);
    }

    public static TheoryData<ForgeForm> Forms => new() { ForgeForm.Classic, ForgeForm.Package };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Light_WritesTheDecodedLightAsPng(ForgeForm form)
    {
        using var temp = new TempFolder();
        // The data goes to a subfolder, which keeps the picture out of the folder the verb reads.
        new DataSetWriter(new ForgeOptions { Form = form }).Write(temp.Sub("data"));
        string png = temp.Sub("light.png");

        (int code, string output, string error) = Run("light", temp.Sub("data"), "2", png);

        Assert.Equal(0, code);
        Assert.Empty(error);
        DrawnPicture expected = LightsForge.Draw(2);
        Assert.Equal($"Light 2: {expected.Width} x {expected.Height} -> {png}{Environment.NewLine}", output);
        AssertPng(png, expected);
    }

    /// <summary>
    /// The second value is the drawing that must appear, which need not be the entry asked for:
    /// asking for 0x3 has to give drawing 1.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("0x3", 1)] // filled by TexTerr.def
    [InlineData("2", 2)]
    public void Texmap_WritesTheDecodedTextureAsPng(string index, int shows)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Sub("data"));
        string png = temp.Sub("tex.png");

        (int code, _, string error) = Run("texmap", temp.Sub("data"), index, png);

        Assert.Equal(0, code);
        Assert.Empty(error);
        AssertPng(png, TexmapsForge.Draw(shows));
    }

    /// <summary>
    /// A number far past the used entries, such as 999, must be reported just like an unfilled one,
    /// and no empty PNG may be left behind.
    /// </summary>
    [Theory]
    [InlineData("light", "5", "Light 5 is empty.")]
    [InlineData("light", "999", "Light 999 is empty.")]
    [InlineData("texmap", "11", "Texmap 11 is empty.")]
    public void EmptyEntry_Returns1AndWritesNoFile(string verb, string index, string message)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Sub("data"));

        (int code, string output, string error) = Run(verb, temp.Sub("data"), index, temp.Sub("x.png"));

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal(message + Environment.NewLine, error);
        Assert.False(File.Exists(temp.Sub("x.png")));
    }

    [Theory]
    [InlineData("light")]
    [InlineData("texmap")]
    public void MissingFolder_Returns1(string verb)
    {
        // The temporary folder exists, but the "nowhere" inside it is never made.
        using var temp = new TempFolder();

        (int code, _, string error) = Run(verb, temp.Sub("nowhere"), "0", temp.Sub("x.png"));

        Assert.Equal(1, code);
        Assert.StartsWith("Data folder not found: ", error);
    }

    /// <summary>
    /// A negative number, two that do not parse, one argument too few and one too many.
    /// </summary>
    [Theory]
    [InlineData("light", "dir", "-1", "out.png")]
    [InlineData("light", "dir", "x", "out.png")]
    [InlineData("texmap", "dir", "0")]
    [InlineData("texmap", "dir", "0", "out.png", "extra")]
    [InlineData("light", "dir", "0xZZ", "out.png")]
    public void BadArguments_Return2WithUsage(params string[] args)
    {
        (int code, string output, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains(ProbeCommand.Usage, error);
    }
}
