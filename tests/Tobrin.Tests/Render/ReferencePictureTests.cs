/*
 * Checks how much difference ReferencePicture.Compare forgives between two small pictures. Each
 * case name picks a change made to a fresh copy of the same base picture, and that copy is
 * compared with an unchanged one. Only the first value Compare returns is looked at, and zero
 * counts as a match.
 */
using StbImageSharp;

namespace Tobrin.Tests.Render;

public class ReferencePictureTests
{
    // A 40x30 picture: grey ground with a dark 6x20 bar at x 10..15.
    private static ImageResult Picture(Action<byte[], int, int>? change = null)
    {
        const int w = 40, h = 30;
        var data = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = ((y * w) + x) * 4;
                byte v = x is >= 10 and < 16 && y is >= 5 and < 25 ? (byte)20 : (byte)200;
                data[i] = data[i + 1] = data[i + 2] = v;
                data[i + 3] = 255;
            }
        }

        change?.Invoke(data, w, h);
        return new ImageResult { Width = w, Height = h, Comp = ColorComponents.RedGreenBlueAlpha, SourceComp = ColorComponents.RedGreenBlueAlpha, Data = data };
    }

    private static void Set(byte[] data, int w, int x, int y, byte v)
    {
        int i = ((y * w) + x) * 4;
        data[i] = data[i + 1] = data[i + 2] = v;
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { "same", true },
        { "bar edge one pixel wider on a few rows", true },
        { "whole bar one pixel right", false },
        { "a pixel of a colour seen nowhere near", false },
        { "a dot on plain ground", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Compare_ForgivesOnlyAFewEdgePixels(string change, bool matches)
    {
        // The changes differ in number, place and colour. The wider edge alters 5 pixels, all
        // beside the bar; the shifted bar alters 40, two in each of its 20 rows. The grey 110
        // touches the bar but equals neither 20 nor 200, and the last dot has the bar's colour 15
        // columns right of its edge.
        ImageResult drawn = change switch
        {
            "same" => Picture(),
            "bar edge one pixel wider on a few rows" => Picture((d, w, _) =>
            {
                for (int y = 5; y < 10; y++)
                {
                    Set(d, w, 16, y, 20);
                }
            }),
            "whole bar one pixel right" => Picture((d, w, _) =>
            {
                for (int y = 5; y < 25; y++)
                {
                    Set(d, w, 10, y, 200);
                    Set(d, w, 16, y, 20);
                }
            }),
            "a pixel of a colour seen nowhere near" => Picture((d, w, _) => Set(d, w, 16, 12, 110)),
            _ => Picture((d, w, _) => Set(d, w, 30, 12, 20)),
        };

        (int differing, _, _) = ReferencePicture.Compare(Picture(), drawn);
        Assert.Equal(matches, differing == 0);
    }
}
