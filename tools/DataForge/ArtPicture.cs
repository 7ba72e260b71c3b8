using Varnel.Utility;

namespace DataForge;

/// <summary>One picture the art forge drew: its art number, its size and its 15-bit colours row by row (0 where nothing is drawn).</summary>
public sealed class ArtPicture
{
    /// <summary>A picture of <paramref name="width"/> by <paramref name="height"/> colours.</summary>
    public ArtPicture(int number, int width, int height, ushort[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != width * height)
        {
            throw new ArgumentException($"A picture of {width} x {height} needs {width * height} colours; {colors.Length} given.", nameof(colors));
        }

        Number = number;
        Width = width;
        Height = height;
        Colors = colors;
    }

    /// <summary>The art number: below 0x4000 a land tile, from there a static graphic plus 0x4000.</summary>
    public int Number { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The 15-bit colours as written; 0 is a pixel left out.</summary>
    public ushort[] Colors { get; }

    /// <summary>The pixels a reader decodes: drawn colours widened and opaque (0xAABBGGRR), the rest 0.</summary>
    public uint[] ToPixels()
    {
        uint[] pixels = new uint[Colors.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = Colors[i] == 0 ? 0 : HuesHelper.Color16To32(Colors[i]) | 0xFF000000;
        }

        return pixels;
    }
}
