using System.Globalization;
using Varnel.Data;

namespace DataProbe;

/// <summary>The art verb: decodes one art number of a data folder and writes it as a PNG file.</summary>
public static class ArtVerb
{
    /// <summary>Runs <c>art &lt;dataDir&gt; &lt;index&gt; &lt;out.png&gt;</c>; the index is decimal or 0x-prefixed hex, below 0x4000 a land tile.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args is not ["art", string dataDir, string text, string png] || !TryParseIndex(text, out uint index))
        {
            error.WriteLine($"Bad arguments: {string.Join(' ', args)}");
            error.WriteLine(ProbeCommand.Usage);
            return 2;
        }

        using QelFileManager? manager = ProbeData.Load(dataDir, ProbeVersion.Default, error);
        if (manager == null)
        {
            return 1;
        }

        ArtInfo art = manager.Arts.GetArt(index);
        string kind = index < 0x4000 ? "land tile" : "static";
        if (art.Width <= 0 || art.Height <= 0)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Art 0x{index:X4} ({kind}) is empty."));
            return 1;
        }

        try
        {
            PngFile.Write(png, art.Pixels, art.Width, art.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write {png}: {e.Message}");
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Art 0x{index:X4} ({kind}): {art.Width} x {art.Height} written to {Path.GetFullPath(png)}"));
        return 0;
    }

    private static bool TryParseIndex(string text, out uint index) =>
        text.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? uint.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out index)
            : uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out index);
}
