namespace Tools.Tests;

/// <summary>A fact that needs the TrueType files the font baker reads; without them it is reported as skipped, naming the missing file.</summary>
public sealed class FontFilesFactAttribute : FactAttribute
{
    public FontFilesFactAttribute()
    {
        string? missing = MissingFontFile(FontBaker.Program.DefaultFontFolder);
        if (missing != null)
        {
            Skip = $"The font file {missing} is not installed (Debian package fonts-dejavu-core), so the baked assets cannot be compared.";
        }
    }

    /// <summary>The first font file the baker needs that is not in <paramref name="folder"/>, or null when all are there.</summary>
    public static string? MissingFontFile(string folder) =>
        FontBaker.Program.Fonts
            .Select(spec => Path.Combine(folder, spec.FontFile))
            .Distinct(StringComparer.Ordinal)
            .FirstOrDefault(path => !File.Exists(path));
}
