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
        if (args is not ["art", string dataDir, string text, string png] || !EntryNumber.TryParse(text, out uint index))
        {
            return ProbeCommand.Bad($"Bad arguments: {string.Join(' ', args)}", error);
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

        if (!PngFile.TryWrite(png, art.Pixels, art.Width, art.Height, error))
        {
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Art 0x{index:X4} ({kind}): {art.Width} x {art.Height} written to {Path.GetFullPath(png)}"));
        return 0;
    }
}
