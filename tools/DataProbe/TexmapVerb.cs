using Varnel.Data;

namespace DataProbe;

/// <summary>The probe's "texmap" verb: decodes one terrain texture of a data folder into a PNG file.</summary>
public static class TexmapVerb
{
    /// <summary>Runs "texmap &lt;dataDir&gt; &lt;index&gt; &lt;out.png&gt;" (arguments after the verb); 0, 1 on a load or write failure or an empty entry, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args is not [string dir, string indexText, string outPath])
        {
            return ProbeCommand.Bad($"Bad arguments: texmap {string.Join(' ', args)}", error);
        }

        if (!EntryNumber.TryParse(indexText, out int index))
        {
            return ProbeCommand.Bad($"Bad texmap number: {indexText}", error);
        }

        using QelFileManager? manager = ProbeData.Load(dir, ProbeVersion.Default, error);
        if (manager == null)
        {
            return 1;
        }

        TexmapInfo texture = manager.Texmaps.GetTexmap(index);
        return PictureArgs.Save("Texmap", index, texture.Pixels, texture.Width, texture.Height, outPath, output, error);
    }
}
