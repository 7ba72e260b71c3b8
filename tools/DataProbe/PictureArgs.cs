using System.Globalization;

namespace DataProbe;

/// <summary>Parses the entry number of the picture verbs: decimal, or hexadecimal after "0x".</summary>
internal static class PictureArgs
{
    public static bool TryParseIndex(string text, out int index)
    {
        if (text.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
        {
            return int.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out index);
        }

        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }

    /// <summary>Writes the picture, or reports that the entry is empty; 0 or 1.</summary>
    public static int Save(string kind, int index, ReadOnlySpan<uint> pixels, int width, int height, string outPath, TextWriter output, TextWriter error)
    {
        if (width <= 0 || height <= 0 || pixels.IsEmpty)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind} {index} is empty."));
            return 1;
        }

        try
        {
            PngFile.Write(outPath, pixels, width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write {outPath}: {e.Message}");
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind} {index}: {width} x {height} -> {Path.GetFullPath(outPath)}"));
        return 0;
    }

    public static int Bad(string problem, TextWriter error)
    {
        error.WriteLine(problem);
        error.WriteLine(ProbeCommand.Usage);
        return 2;
    }
}
