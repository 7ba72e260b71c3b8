using Varnel.Data;

namespace DataProbe;

/// <summary>The probe's "light" verb: decodes one light shape of a data folder into a PNG file.</summary>
public static class LightVerb
{
    /// <summary>Runs "light &lt;dataDir&gt; &lt;index&gt; &lt;out.png&gt;" (arguments after the verb); 0, 1 on a load or write failure or an empty entry, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args is not [string dir, string indexText, string outPath])
        {
            return ProbeCommand.Bad($"Bad arguments: light {string.Join(' ', args)}", error);
        }

        if (!EntryNumber.TryParse(indexText, out int index))
        {
            return ProbeCommand.Bad($"Bad light number: {indexText}", error);
        }

        using QelFileManager? manager = ProbeData.Load(dir, ProbeVersion.Default, error);
        if (manager == null)
        {
            return 1;
        }

        LightInfo light = manager.Lights.GetLight(index);
        return PictureArgs.Save("Light", index, light.Pixels, light.Width, light.Height, outPath, output, error);
    }
}
