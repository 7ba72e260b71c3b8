namespace DataForge;

/// <summary>Drawing on a forged picture's 15-bit colour rows: a colour from its channels and a filled rectangle.</summary>
internal static class PixelCanvas
{
    /// <summary>The 15-bit colour of 5-bit channels.</summary>
    public static ushort Rgb(int r, int g, int b) => (ushort)((r << 10) | (g << 5) | b);

    /// <summary>Fills [left, right) x [top, bottom) of a <paramref name="width"/>-wide picture, clipped to it.</summary>
    public static void Fill(ushort[] c, int width, int left, int top, int right, int bottom, ushort colour)
    {
        int height = c.Length / width;
        for (int y = Math.Max(0, top); y < Math.Min(height, bottom); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(width, right); x++)
            {
                c[(y * width) + x] = colour;
            }
        }
    }
}
