using StbImageSharp;
using Xunit.Abstractions;

namespace Tobrin.Tests.Render;

/// <summary>Compares a screenshot with a committed reference picture; the drawn picture stays next to it until it matches.</summary>
internal static class ReferencePicture
{
    public const int Tolerance = 8;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "reference");

    /// <summary>Copies the screenshot to "name.drawn.png" beside the references, so any failure leaves it to look at.</summary>
    public static string KeepDrawn(string name, string shotPath, ITestOutputHelper output)
    {
        Directory.CreateDirectory(Folder);
        string drawnPath = Path.Combine(Folder, name + ".drawn.png");
        File.Copy(shotPath, drawnPath, true);
        output.WriteLine($"drawn: {drawnPath}");
        return drawnPath;
    }

    /// <summary>
    /// At most this many pixels may differ when each of them is a neighbour's colour in the other picture: upright atlas
    /// pictures read the same texels wherever the atlas put them, but a slanted quad (land, a turned sprite) at a window
    /// scale that is not whole can still read a texel edge on a pixel's centre from either side. A window one pixel
    /// off moves far more.
    /// </summary>
    public const int MaxEdgePixels = 16;

    /// <summary>Every channel of every pixel within <see cref="Tolerance"/> of "name.png", but for a few edge pixels; the kept copy is removed on success.</summary>
    /// <param name="region">When given, only this part (x, y, width, height) of both pictures is compared.</param>
    public static void AssertMatches(string name, ImageResult drawn, string drawnPath, (int X, int Y, int Width, int Height)? region = null)
    {
        string referencePath = Path.Combine(Folder, name + ".png");
        Assert.True(File.Exists(referencePath), $"No reference picture; what was drawn is at {drawnPath}.");

        ImageResult expected = Load(referencePath);
        if (region is { } r)
        {
            Assert.Equal((expected.Width, expected.Height), (drawn.Width, drawn.Height));
            expected = Crop(expected, r.X, r.Y, r.Width, r.Height);
            drawn = Crop(drawn, r.X, r.Y, r.Width, r.Height);
        }

        Assert.Equal((expected.Width, expected.Height), (drawn.Width, drawn.Height));
        (int differing, int worst, int edgePixels) = Compare(expected, drawn);
        Assert.True(differing == 0, $"{name}: {differing} channel values differ by more than {Tolerance} (worst {worst}) besides {edgePixels} edge pixels; drawn picture at {drawnPath}.");
        File.Delete(drawnPath);
    }

    /// <summary>The channel values off by more than <see cref="Tolerance"/> that no edge pixel explains, the worst difference, and the edge pixels forgiven.</summary>
    public static (int Differing, int Worst, int EdgePixels) Compare(ImageResult expected, ImageResult drawn)
    {
        int worst = 0;
        int differing = 0;
        int edgePixels = 0;
        for (int y = 0; y < expected.Height; y++)
        {
            for (int x = 0; x < expected.Width; x++)
            {
                int pixelWorst = Difference(expected, x, y, drawn, x, y);
                if (pixelWorst <= Tolerance)
                {
                    continue;
                }

                worst = Math.Max(worst, pixelWorst);
                if (edgePixels < MaxEdgePixels && NeighbourHas(expected, drawn, x, y) && NeighbourHas(drawn, expected, x, y))
                {
                    edgePixels++;
                    continue;
                }

                for (int c = 0; c < 4; c++)
                {
                    int i = (((y * expected.Width) + x) * 4) + c;
                    if (Math.Abs(expected.Data[i] - drawn.Data[i]) > Tolerance)
                    {
                        differing++;
                    }
                }
            }
        }

        return (differing, worst, edgePixels);
    }

    // Whether the pixel of "of" at (x, y) is within tolerance of a pixel around (x, y) in "around".
    private static bool NeighbourHas(ImageResult around, ImageResult of, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx;
                int ny = y + dy;
                if ((dx != 0 || dy != 0) && nx >= 0 && ny >= 0 && nx < around.Width && ny < around.Height
                    && Difference(around, nx, ny, of, x, y) <= Tolerance)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static int Difference(ImageResult a, int ax, int ay, ImageResult b, int bx, int by)
    {
        int ia = ((ay * a.Width) + ax) * 4;
        int ib = ((by * b.Width) + bx) * 4;
        int worst = 0;
        for (int c = 0; c < 4; c++)
        {
            worst = Math.Max(worst, Math.Abs(a.Data[ia + c] - b.Data[ib + c]));
        }

        return worst;
    }

    /// <summary>The part of a picture inside (x, y, width, height), clipped to the picture.</summary>
    public static ImageResult Crop(ImageResult picture, int x, int y, int width, int height)
    {
        x = Math.Clamp(x, 0, picture.Width);
        y = Math.Clamp(y, 0, picture.Height);
        width = Math.Clamp(width, 0, picture.Width - x);
        height = Math.Clamp(height, 0, picture.Height - y);
        byte[] data = new byte[width * height * 4];
        for (int row = 0; row < height; row++)
        {
            Array.Copy(picture.Data, (((y + row) * picture.Width) + x) * 4, data, row * width * 4, width * 4);
        }

        return new ImageResult { Width = width, Height = height, Comp = ColorComponents.RedGreenBlueAlpha, SourceComp = picture.SourceComp, Data = data };
    }

    public static ImageResult Load(string path) =>
        ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
}
