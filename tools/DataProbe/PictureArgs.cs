using System.Globalization;

namespace DataProbe;

/// <summary>The last step of the picture verbs: the decoded entry written as a PNG file, or why not.</summary>
internal static class PictureArgs
{
    /// <summary>Writes the picture, or reports that the entry is empty; 0 or 1.</summary>
    public static int Save(string kind, int index, ReadOnlySpan<uint> pixels, int width, int height, string outPath, TextWriter output, TextWriter error)
    {
        if (width <= 0 || height <= 0 || pixels.IsEmpty)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind} {index} is empty."));
            return 1;
        }

        if (!PngFile.TryWrite(outPath, pixels, width, height, error))
        {
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind} {index}: {width} x {height} -> {Path.GetFullPath(outPath)}"));
        return 0;
    }
}
