/*
 * Turns a fixed table of font specs into one .xnb file each in the output folder. Run reads the
 * arguments, then takes each spec through TrueTypeFont for parsing, SpriteFontBaker for pixels and
 * layout, and XnbSpriteFontWriter for the file's bytes. Main only supplies the console streams, so
 * Run can be called with other writers. The exit code is 0 on success or help, 1 for a missing
 * font file and 2 for bad arguments.
 */
namespace FontBaker;

/// <summary>Bakes the client's eight sprite-font assets from TrueType fonts.</summary>
public static class Program
{
    public const string DefaultFontFolder = "/usr/share/fonts/truetype/dejavu";

    public static IReadOnlyList<FontBakeSpec> Fonts { get; } =
    [
        new("regular_font", "DejaVuSans.ttf", 12f),
        new("bold_font", "DejaVuSans-Bold.ttf", 12f),
        new("map1_font", "DejaVuSans.ttf", 9f),
        new("map2_font", "DejaVuSans.ttf", 10f),
        new("map3_font", "DejaVuSans-Bold.ttf", 10f),
        new("map4_font", "DejaVuSans.ttf", 11f),
        new("map5_font", "DejaVuSans-Bold.ttf", 12f),
        new("map6_font", "DejaVuSans-Bold.ttf", 14f),
    ];

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        const string usage = "usage: FontBaker --out <folder> [--fonts <folder of DejaVu .ttf files>]";
        // Help counts only as the first argument; further along it falls to the default case below
        // and ends with code 2.
        if (args is ["--help" or "-h", ..])
        {
            output.WriteLine(usage);
            return 0;
        }

        string fontFolder = DefaultFontFolder;
        string? outputFolder = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard sends an option without a value to the usage error instead of reading
                // past the array. A repeated option overrides the earlier one.
                case "--fonts" when i + 1 < args.Length:
                    fontFolder = args[++i];
                    break;
                case "--out" when i + 1 < args.Length:
                    outputFolder = args[++i];
                    break;
                default:
                    error.WriteLine(usage);
                    return 2;
            }
        }

        if (outputFolder == null)
        {
            error.WriteLine(usage);
            return 2;
        }

        Directory.CreateDirectory(outputFolder);
        // Several specs share a font file at different sizes, so each file is parsed once and kept
        // by name.
        var loaded = new Dictionary<string, TrueTypeFont>(StringComparer.Ordinal);
        foreach (FontBakeSpec spec in Fonts)
        {
            string path = Path.Combine(fontFolder, spec.FontFile);
            if (!loaded.TryGetValue(spec.FontFile, out TrueTypeFont? font))
            {
                if (!File.Exists(path))
                {
                    // Assets written by earlier turns of the loop stay on disk.
                    error.WriteLine($"Font file not found: {path}");
                    return 1;
                }

                font = new TrueTypeFont(File.ReadAllBytes(path));
                loaded.Add(spec.FontFile, font);
            }

            BakedFont baked = SpriteFontBaker.Bake(font, spec.PixelsPerEm, SpriteFontBaker.DefaultCharacters);
            string target = Path.Combine(outputFolder, spec.AssetName + ".xnb");
            File.WriteAllBytes(target, XnbSpriteFontWriter.Write(baked));
            output.WriteLine($"{target}: {baked.Glyphs.Count} glyphs, {baked.TextureWidth} x {baked.TextureHeight}, line spacing {baked.LineSpacing}");
        }

        return 0;
    }
}
