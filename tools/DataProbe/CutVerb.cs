using System.Globalization;
using Varnel.Core;
using Varnel.Data;

namespace DataProbe;

/// <summary>
/// The probe's "cut" verb: reads every gump and art of a loaded folder, cuts one of its files short while it is open,
/// and reads them all again, the last first, so that the second pass reads past the cut. Its log goes to the error
/// output.
/// </summary>
public static class CutVerb
{
    public const string Usage = "DataProbe cut <dataDir> <file> <divisor>";

    // Enough numbers to cover what a forged folder holds at the start of each table.
    private const int Numbers = 0x1000;

    /// <summary>Runs "cut &lt;dataDir&gt; &lt;file&gt; &lt;divisor&gt;"; 0, 1 when the folder cannot be loaded, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        if (args is not ["cut", string dir, string file, string divisorText]
            || !int.TryParse(divisorText, NumberStyles.None, CultureInfo.InvariantCulture, out int divisor) || divisor < 1)
        {
            return ProbeCommand.Bad($"Bad arguments: {string.Join(' ', args)}", error);
        }

        using IDisposable scope = Log.Use(error);
        Log.Start(LogTypes.Warning | LogTypes.Error);
        using QelFileManager? manager = ProbeData.Load(dir, ProbeVersion.Default, error);
        if (manager == null)
        {
            return 1;
        }

        output.WriteLine($"before: {Shown(manager)}");
        string path = Path.Combine(Path.GetFullPath(dir), file);
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
        {
            stream.SetLength(stream.Length / divisor);
        }

        output.WriteLine($"after: {Shown(manager)}");
        return 0;
    }

    // The gumps and arts that hold pixels, read from the last number to the first.
    private static string Shown(QelFileManager manager)
    {
        int gumps = 0;
        int arts = 0;
        for (int i = Numbers - 1; i >= 0; i--)
        {
            gumps += manager.Gumps.GetGump(i).IsEmpty ? 0 : 1;
            arts += manager.Arts.GetArt((uint)i).Width > 0 ? 1 : 0;
            arts += manager.Arts.GetArt((uint)(0x4000 + i)).Width > 0 ? 1 : 0;
        }

        return string.Create(CultureInfo.InvariantCulture, $"{gumps} gumps, {arts} arts");
    }
}
