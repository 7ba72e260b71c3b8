using System.Globalization;
using Varnel.Data;

namespace DataProbe;

/// <summary>The probe's "gump" verb: decodes one gump of a data folder into a PNG file, optionally in a hue.</summary>
public static class GumpVerb
{
    /// <summary>Runs "gump &lt;dataDir&gt; &lt;index&gt; &lt;out.png&gt; [--hue H]" (arguments after the verb); 0, 1 on a load or write failure or an empty entry, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ushort? hue = null;
        string dir, indexText, outPath;
        switch (args)
        {
            case [string d, string i, string o]:
                (dir, indexText, outPath) = (d, i, o);
                break;
            case [string d, string i, string o, "--hue", string h]:
                (dir, indexText, outPath) = (d, i, o);
                if (!ushort.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out ushort parsed))
                {
                    return ProbeCommand.Bad($"Bad hue: {h}", error);
                }

                hue = parsed;
                break;
            default:
                return ProbeCommand.Bad($"Bad arguments: gump {string.Join(' ', args)}", error);
        }

        if (!EntryNumber.TryParse(indexText, out int index))
        {
            return ProbeCommand.Bad($"Bad gump number: {indexText}", error);
        }

        using QelFileManager? manager = ProbeData.Load(dir, ProbeVersion.Default, error);
        if (manager == null)
        {
            return 1;
        }

        if (hue is ushort h2)
        {
            // The decoder hues by the entry's own hue; this manager is the probe's alone, so setting it is harmless.
            ref QelFileIndex entry = ref manager.Gumps.File!.GetValidRefEntry(index);
            entry.Hue = h2;
        }

        GumpInfo gump = manager.Gumps.GetGump(index);
        return PictureArgs.Save("Gump", index, gump.Pixels, gump.Width, gump.Height, outPath, output, error);
    }
}
