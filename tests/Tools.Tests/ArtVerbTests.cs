/*
 * Tests the probe's art verb, which writes one picture of a data folder as a PNG. The good cases
 * forge a data set, run the command in process and compare the decoded file, pixel by pixel, with
 * the picture that ArtForge yields for the same options. The failing cases fix the exit code and
 * the error text: 1 when the data lacks the picture or its file, 2 with the usage text when the
 * arguments are refused.
 */
using DataForge;
using DataProbe;
using StbImageSharp;

namespace Tools.Tests;

public class ArtVerbTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The index is typed in decimal or hex and number is its value, so "16384" and "0x4000" both
    /// have to reach picture 0x4000.
    /// </summary>
    [Theory]
    [InlineData(ForgeForm.Classic, "0", 0)]
    [InlineData(ForgeForm.Classic, "0x4000", 0x4000)]
    [InlineData(ForgeForm.Package, "16384", 0x4000)]
    [InlineData(ForgeForm.Package, "0x4001", 0x4001)]
    [InlineData(ForgeForm.Package, "5", 5)]
    public void Art_WritesThePictureAsPng(ForgeForm form, string index, int number)
    {
        using var temp = new TempFolder();
        var options = new ForgeOptions { Form = form };
        new DataSetWriter(options).Write(temp.Sub("data"));
        // Single throws unless exactly one picture has this number, so a row for a number that the
        // forge does not draw fails here, before the verb runs.
        ArtPicture picture = ArtForge.Pictures(options).Single(p => p.Number == number);
        string png = temp.Sub("out/art.png");

        (int code, string output, string error) = Run("art", temp.Sub("data"), index, png);

        Assert.Equal(0, code);
        Assert.Empty(error);
        Assert.Contains($"{picture.Width} x {picture.Height} written to {Path.GetFullPath(png)}", output);
        ImageResult image;
        using (FileStream stream = File.OpenRead(png))
        {
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }

        // Compared before the copy, since the array below is sized from the expected picture while
        // the copy length comes from the decoded one.
        Assert.Equal((picture.Width, picture.Height), (image.Width, image.Height));
        uint[] pixels = new uint[picture.Width * picture.Height];
        // The length is in bytes, four to a pixel: a 44 x 44 picture fills 1936 uints from 7744
        // bytes. On a little-endian machine red ends up in the lowest byte.
        Buffer.BlockCopy(image.Data, 0, pixels, 0, image.Data.Length);
        Assert.Equal(picture.ToPixels(), pixels);
    }

    [Fact]
    public void Art_EmptyNumber_Returns1WithoutPng()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);
        string png = temp.Sub("gap.png");

        (int code, string output, string error) = Run("art", temp.Path, "0x4FFF", png);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal("Art 0x4FFF (static) is empty." + Environment.NewLine, error);
        Assert.False(File.Exists(png));
    }

    /// <summary>
    /// The folder exists but nothing is written into it, so the verb gets as far as looking for the
    /// art file and names its full path.
    /// </summary>
    [Fact]
    public void Art_FolderWithoutArt_Returns1NamingTheFile()
    {
        using var temp = new TempFolder();

        (int code, _, string error) = Run("art", temp.Path, "0", temp.Sub("x.png"));

        Assert.Equal(1, code);
        Assert.Equal($"Missing data file: {Path.Combine(Path.GetFullPath(temp.Path), "art.mul")}{Environment.NewLine}", error);
    }

    /// <summary>
    /// Three rows are too short, three have an index that is no valid number (a word, a negative,
    /// broken hex) and one has an argument too many.
    /// </summary>
    [Theory]
    [InlineData("art")]
    [InlineData("art", "dir")]
    [InlineData("art", "dir", "0")]
    [InlineData("art", "dir", "x", "o.png")]
    [InlineData("art", "dir", "-1", "o.png")]
    [InlineData("art", "dir", "0xZZ", "o.png")]
    [InlineData("art", "dir", "0", "o.png", "more")]
    public void Art_BadArguments_PrintsUsageAndReturns2(params string[] args)
    {
        (int code, string output, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        // Only the end is fixed, which leaves room for a more exact message ahead of the usage
        // text.
        Assert.EndsWith(ProbeCommand.Usage + Environment.NewLine, error);
    }
}
