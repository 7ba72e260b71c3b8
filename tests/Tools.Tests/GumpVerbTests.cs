/*
 * Runs the probe's gump verb on freshly forged data sets and compares the PNG it writes, pixel by
 * pixel, with pictures computed from the forge's own drawing code. Each test that needs data
 * writes it with DataSetWriter first, because the verb reads from disk. The remaining tests fix
 * the exit codes: 1 for an empty entry, 2 for bad arguments.
 */
using System.Runtime.InteropServices;
using DataForge;
using DataProbe;
using StbImageSharp;
using Varnel.Data;
using Varnel.Utility;

namespace Tools.Tests;

public class GumpVerbTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Decodes to four bytes per pixel in the order red, green, blue, alpha, whatever layout the
    /// PNG has.
    /// </summary>
    private static byte[] Png(string path) =>
        ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha).Data;

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Gump_WritesTheDecodedGumpAsPng(ForgeForm form)
    {
        using var temp = new TempFolder();
        var options = new ForgeOptions { Form = form };
        new DataSetWriter(options).Write(temp.Sub("data"));
        string png = temp.Sub("window.png");

        (int code, string output, string error) = Run("gump", temp.Sub("data"), "0", png);

        Assert.Equal(0, code);
        Assert.Empty(error);
        Assert.Equal($"Gump 0: 160 x 100 -> {png}{Environment.NewLine}", output);
        DrawnPicture window = GumpsForge.Draw(GumpsForge.Window, options);
        // Viewing the 32-bit pixels as bytes matches the decoded order only with red in the lowest
        // byte and alpha in the highest, as on a little-endian machine.
        Assert.Equal(MemoryMarshal.AsBytes(window.Pixels.AsSpan()).ToArray(), Png(png));
    }

    [Fact]
    public void Gump_WithHue_RecoloursOpaquePixelsOnly()
    {
        using var temp = new TempFolder();
        var options = new ForgeOptions();
        new DataSetWriter(options).Write(temp.Sub("data"));
        string png = temp.Sub("badge.png");

        (int code, _, string error) = Run("gump", temp.Sub("data"), "2", png, "--hue", "1");

        Assert.Equal(0, code);
        Assert.Empty(error);
        (ushort[] colours, _, _) = GumpsForge.Paint(GumpsForge.Badge, options.Seed);
        using var manager = new QelFileManager(options.Version, temp.Sub("data"));
        manager.Load(false, "enu", "");
        // Colour 0 stays fully transparent and takes no hue. Other colours go through hue 1 as
        // 16-bit values, are widened to 32 bits and get alpha 255.
        uint[] expected = colours.Select(c => c == 0 ? 0 : HuesHelper.Color16To32(manager.Hues.GetColor16(c, 1)) | 0xFF000000u).ToArray();
        Assert.Equal(MemoryMarshal.AsBytes(expected.AsSpan()).ToArray(), Png(png));
    }

    /// <summary>
    /// The index may be given in hex, but the message prints it in decimal: 0x10000 becomes 65536.
    /// </summary>
    [Theory]
    [InlineData("3", "Gump 3 is empty.")]
    [InlineData("0x10000", "Gump 65536 is empty.")]
    public void Gump_EmptyEntry_Returns1(string index, string message)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Sub("data"));

        (int code, _, string error) = Run("gump", temp.Sub("data"), index, temp.Sub("x.png"));

        Assert.Equal(1, code);
        Assert.Equal(message + Environment.NewLine, error);
    }

    /// <summary>
    /// In turn: a hue without a value, a negative one, one beyond 16 bits, an unknown option and an
    /// index that is no number.
    /// </summary>
    [Theory]
    [InlineData("dir", "0", "out.png", "--hue")]
    [InlineData("dir", "0", "out.png", "--hue", "-1")]
    [InlineData("dir", "0", "out.png", "--hue", "70000")]
    [InlineData("dir", "0", "out.png", "--tint", "1")]
    [InlineData("dir", "zero", "out.png")]
    public void Gump_BadArguments_Return2(params string[] args)
    {
        (int code, _, string error) = Run(["gump", .. args]);

        Assert.Equal(2, code);
        Assert.Contains(ProbeCommand.Usage, error);
    }
}
