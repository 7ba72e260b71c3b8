using System.Globalization;
using Varnel.Data;

namespace DataProbe;

/// <summary>The probe's cliloc verb: prints one localized message formatted with its arguments.</summary>
public static class ClilocVerb
{
    /// <summary>Runs <c>cliloc dataDir number [args...] [--lang L]</c>; the arguments fill the slots 1, 2, ... in order.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        string lang = "enu";
        var positional = new List<string>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--lang")
            {
                if (i + 1 >= args.Length)
                {
                    return ProbeCommand.Bad("--lang needs a language code.", error);
                }

                lang = args[++i];
                continue;
            }

            positional.Add(args[i]);
        }

        if (positional.Count < 2)
        {
            return ProbeCommand.Bad("cliloc needs a data folder and a message number.", error);
        }

        if (!int.TryParse(positional[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            return ProbeCommand.Bad($"Bad message number: {positional[1]}", error);
        }

        using QelFileManager? manager = ProbeData.Load(positional[0], ProbeVersion.Default, error, lang);
        if (manager == null)
        {
            return 1;
        }

        // The message's own argument separator is the tab.
        string? text = manager.Clilocs.Translate(number, string.Join('\t', positional.Skip(2)));
        if (text == null)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Message {number} not found."));
            return 1;
        }

        output.WriteLine(text);
        return 0;
    }
}
