using System.Runtime.InteropServices;
using StbImageWriteSharp;

namespace DataProbe;

/// <summary>Writes decoded pictures (32-bit 0xAABBGGRR pixels, row by row) as PNG files.</summary>
public static class PngFile
{
    /// <summary>Writes <paramref name="pixels"/> of <paramref name="width"/> by <paramref name="height"/> to <paramref name="path"/>.</summary>
    public static void Write(string path, ReadOnlySpan<uint> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
        {
            throw new ArgumentException($"A picture of {width} x {height} needs {Math.Max(0, width) * Math.Max(0, height)} pixels; {pixels.Length} given.");
        }

        // Red in the low byte, alpha in the high one: in memory that is already R, G, B, A.
        byte[] rgba = MemoryMarshal.AsBytes(pixels[..(width * height)]).ToArray();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null)
        {
            Directory.CreateDirectory(dir);
        }

        using FileStream stream = File.Create(path);
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    /// <summary>Writes as <see cref="Write"/> does; false with a message on <paramref name="error"/> when the file cannot be written.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<uint> pixels, int width, int height, TextWriter error)
    {
        try
        {
            Write(path, pixels, width, height);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write {path}: {e.Message}");
            return false;
        }
    }
}
