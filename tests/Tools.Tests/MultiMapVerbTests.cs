/*
 * Runs the probe's multimap verb in-process on a forged data set and compares its exit code, both
 * text streams and the picture with what the forge says should be there. Each test fills a
 * temporary folder with DataSetWriter, then replaces or deletes one of the files in it, and only
 * then calls Run, so the verb meets exactly that change. The good case decodes the PNG again and
 * checks it point by point; the others expect code 1, an empty output and a reason on the error
 * stream.
 */
using System.Buffers.Binary;
using DataForge;
using DataProbe;
using StbImageSharp;
using Varnel.Utility;

namespace Tools.Tests;

public class MultiMapVerbTests
{
    /// <summary>
    /// Must not be zero, or the land drawn with it could be confused with the blank points around
    /// it.
    /// </summary>
    private const ushort Shade = 0x03E0;

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    // A hue table that reaches the shading hue (group 43, entry 4), whose every colour is Shade.
    private static void WriteShadingHues(string folder)
    {
        // Groups 0 to 43 at 708 bytes each, the fewest that hold group 43. A group is 4 bytes and
        // then entries of 88, so entry 4 starts at 43 * 708 + 4 + 352 = 30800, and its 32 two-byte
        // colours end at 30864.
        byte[] hues = new byte[44 * 708];
        for (int k = 0; k < 32; k++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(hues.AsSpan(43 * 708 + 4 + 4 * 88 + k * 2), Shade);
        }

        File.WriteAllBytes(Path.Combine(folder, "hues.mul"), hues);
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void MultiMap_WritesTheIslandAsPng(ForgeForm form)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Form = form }).Write(temp.Path);
        WriteShadingHues(temp.Path);
        string png = temp.Sub("out/world.png");
        (int w, int h) = MultiMapForge.MapSize(ForgeSize.Small);

        (int code, string output, string error) = Run("multimap", temp.Path, png);

        Assert.Equal(0, code);
        Assert.Empty(error);
        Assert.Equal($"World map: {w} x {h} written to {Path.GetFullPath(png)}" + Environment.NewLine, output);
        ImageResult image;
        using (FileStream stream = File.OpenRead(png))
        {
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }

        Assert.Equal((w, h), (image.Width, image.Height));
        // The alpha byte is forced to full, so land is expected to be opaque whatever the
        // conversion puts there.
        uint ink = HuesHelper.Color16To32(Shade) | 0xFF000000;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Four bytes per point, row by row. Read on a little-endian machine, alpha lands
                // in the top byte, where the mask in ink has it.
                uint pixel = BitConverter.ToUInt32(image.Data, (y * w + x) * 4);
                Assert.True((MultiMapForge.IsLand(x, y, w, h) ? ink : 0u) == pixel, $"{x},{y}");
            }
        }
    }

    [Fact]
    public void MultiMap_HueTableWithoutTheShadingHue_Returns1WithoutPng()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);
        // One group only, so group 43 lies beyond the table's end.
        File.WriteAllBytes(temp.Sub("hues.mul"), new byte[708]);
        string png = temp.Sub("world.png");

        (int code, string output, string error) = Run("multimap", temp.Path, png);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.StartsWith("Multimap.rle gave no picture", error);
        Assert.False(File.Exists(png));
    }

    /// <summary>
    /// No file at all, four bytes where the size needs eight, and a full size whose little-endian
    /// numbers are 0 and 5.
    /// </summary>
    [Theory]
    [InlineData(null, "Missing data file: ")]
    [InlineData(new byte[] { 1, 0, 0, 0 }, "Multimap.rle is too short to hold its size.")]
    [InlineData(new byte[] { 0, 0, 0, 0, 5, 0, 0, 0 }, "Multimap.rle gives an unusable size of 0 x 5 map points.")]
    public void MultiMap_UnusableLandMap_Returns1(byte[]? rle, string message)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);
        // Deleted for each case, so that a null rle leaves the folder without the file.
        File.Delete(temp.Sub(MultiMapForge.RleName));
        if (rle != null)
        {
            File.WriteAllBytes(temp.Sub(MultiMapForge.RleName), rle);
        }

        (int code, string output, string error) = Run("multimap", temp.Path, temp.Sub("world.png"));

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.StartsWith(message, error);
    }
}
