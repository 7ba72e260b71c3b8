/*
 * Times one complete load of a data folder and reports what it found. Run has TryParse check the
 * arguments, loads through ProbeData.Load between two clock readings, and then joins two sequences
 * by role name: the manager's LoadTimes and the size texts from Describe. Describe is a lazy
 * iterator that reads the loaders while Run prints, so the manager has to stay undisposed until
 * that loop ends. Numbers are formatted in the invariant culture, which keeps the report the same
 * on every machine.
 */
using System.Diagnostics;
using System.Globalization;
using Varnel.Core;
using Varnel.Data;

namespace DataProbe;

/// <summary>The load verb: runs the client's full start-up load of a data folder and prints each loader's table sizes and times.</summary>
public static class LoadVerb
{
    /// <summary>The usage line.</summary>
    public const string Usage = "DataProbe load <dataDir> [--version V] [--lang L]";

    /// <summary>Runs <c>load &lt;dataDir&gt; [--version V] [--lang L]</c>; 1 when the folder cannot be loaded, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!TryParse(args, out string dir, out ClientVersion version, out string lang))
        {
            return ProbeCommand.Bad($"Bad arguments: {string.Join(' ', args)}", error);
        }

        // The clock covers ProbeData.Load as a whole, including the folder check and the manager's
        // construction, so the total can exceed the sum of the loaders' own times.
        long start = Stopwatch.GetTimestamp();
        using QelFileManager? manager = ProbeData.Load(dir, version, error, lang);
        TimeSpan total = Stopwatch.GetElapsedTime(start);
        if (manager == null)
        {
            return 1;
        }

        output.WriteLine($"Data folder: {manager.BasePath}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Client version: {ProbeVersion.Format(version)}, {(manager.IsVPKInstallation ? "package" : "classic")} installation"));

        // ToDictionary throws on a repeated key, so LoadTimes must hold each role once. The keys
        // have to equal the nameof strings that Describe yields; a role without a match still gets
        // its row, with "-" for the time.
        var times = manager.LoadTimes.ToDictionary(t => t.Role, t => t.Elapsed);
        foreach ((string role, string sizes) in Describe(manager))
        {
            string time = times.TryGetValue(role, out TimeSpan elapsed) ? Milliseconds(elapsed) : "-";
            output.WriteLine($"  {role,-12} {time,10}  {sizes}");
        }

        output.WriteLine($"Loaded in {Milliseconds(total)}");
        return 0;
    }

    private static bool TryParse(string[] args, out string dir, out ClientVersion version, out string lang)
    {
        dir = string.Empty;
        version = ProbeVersion.Default;
        lang = "enu";
        // The verb, the folder and whole option pairs always make an even count: "load dir --lang
        // deu" is 4 and passes, "load dir --lang" is 3 and fails. This is what lets the loop below
        // read args[i + 1] without a bounds check. Refusing a folder that starts with "--" catches
        // a forgotten folder, as in "load --lang".
        if (args is not ["load", string folder, ..] || folder.StartsWith("--", StringComparison.Ordinal) || args.Length % 2 != 0)
        {
            return false;
        }

        dir = folder;
        bool seenVersion = false, seenLang = false;
        for (int i = 2; i < args.Length; i += 2)
        {
            switch (args[i])
            {
                // The seen flags make a repeated option fall through to the default case and fail,
                // instead of letting the last one win. A version text that does not validate ends
                // there too.
                case "--version" when !seenVersion && ClientVersionHelper.IsClientVersionValid(args[i + 1], out version):
                    seenVersion = true;
                    break;
                case "--lang" when !seenLang && args[i + 1].Length > 0:
                    lang = args[i + 1];
                    seenLang = true;
                    break;
                default:
                    return false;
            }
        }

        return true;
    }

    private static string Milliseconds(TimeSpan time) =>
        string.Create(CultureInfo.InvariantCulture, $"{time.TotalMilliseconds:F1} ms");

    // One line per loaded role, in load order.
    private static IEnumerable<(string Role, string Sizes)> Describe(QelFileManager m)
    {
        // Both counts probe each slot below MaxAnimationFiles, where null means that nothing is
        // open in that slot.
        AnimationsLoader anims = m.Animations;
        int files = Enumerable.Range(0, AnimationsLoader.MaxAnimationFiles).Count(n => anims.GetFile(n) != null);
        int packages = Enumerable.Range(0, AnimationsLoader.MaxAnimationFiles).Count(n => anims.GetPackage(n) != null);
        yield return (nameof(m.Animations), Text($"{files} files, {packages} frame packages, {anims.EquipConversions.Count} equipment conversion bodies"));
        yield return (nameof(m.AnimData), Text($"{(m.AnimData.AnimDataFile?.Length ?? 0)} bytes of records"));
        yield return (nameof(m.Arts), Entries(m.Arts.File, "art entries"));

        MapLoader maps = m.Maps;
        var facets = new List<string>();
        // Each facet gets its own text, either its width and height or, for example, "1: none"
        // when it has no map file, so gaps in the numbering stay visible.
        for (int i = 0; i < maps.MAPS_COUNT; i++)
        {
            facets.Add(maps.GetMapFile(i) == null
                ? Text($"{i}: none")
                : Text($"{i}: {maps.MapsDefaultSize[i, 0]}x{maps.MapsDefaultSize[i, 1]}"));
        }

        yield return (nameof(m.Maps), Text($"{maps.MAPS_COUNT} facets ({string.Join(", ", facets)})"));
        yield return (nameof(m.Clilocs), Text($"{m.Clilocs.Entries.Count} messages"));
        yield return (nameof(m.Gumps), Entries(m.Gumps.File, "gump entries"));

        // The cast to byte does not wrap as long as UnicodeFontCount is at most 256.
        int unicode = Enumerable.Range(0, FontsLoader.UnicodeFontCount).Count(n => m.Fonts.UnicodeFontExists((byte)n));
        yield return (nameof(m.Fonts), Text($"{m.Fonts.FontCount} ASCII fonts, {unicode} Unicode fonts"));
        yield return (nameof(m.Hues), Text($"{m.Hues.HuesCount} hues in {m.Hues.HuesRange.Length} groups, {m.Hues.RadarCol.Length} radar colours"));
        yield return (nameof(m.TileData), Text($"{m.TileData.LandData?.Length ?? 0} land tiles, {m.TileData.StaticData?.Length ?? 0} static tiles"));
        yield return (nameof(m.Multis), Entries(m.Multis.File, "multi entries"));
        yield return (nameof(m.Skills), Text($"{m.Skills.SkillsCount} skills"));
        yield return (nameof(m.Professions), Text($"{m.Professions.Professions.Count} profession entries"));
        yield return (nameof(m.Texmaps), Entries(m.Texmaps.File, "texture entries"));
        yield return (nameof(m.Speeches), Text($"{m.Speeches.Entries.Length} speech keywords"));
        yield return (nameof(m.Lights), Entries(m.Lights.File, "light entries"));
        yield return (nameof(m.Sounds), Entries(m.Sounds.File, "sound entries"));
        yield return (nameof(m.MultiMaps), Text($"{m.MultiMaps.FacetCount} facet images"));
        yield return (nameof(m.TileArt), Entries(m.TileArt.File, "tile-art entries"));
    }

    /// <summary>
    /// Sums up an entry table as its slot count and the number of slots in use. Lengths of 10, 0, 0
    /// and 5 give "4 art entries, 2 with data"; a null file gives "no file", which differs from a
    /// table with nothing in it.
    /// </summary>
    private static string Entries(QelFile? file, string what)
    {
        if (file == null)
        {
            return "no file";
        }

        QelFileIndex[] entries = file.Entries;
        int used = 0;
        // Iterating by reference reads each entry in place in the array instead of copying it.
        foreach (ref readonly QelFileIndex entry in entries.AsSpan())
        {
            if (entry.Length > 0)
            {
                used++;
            }
        }

        return Text($"{entries.Length} {what}, {used} with data");
    }

    /// <summary>
    /// The parameter type matters: an interpolated string passed as FormattableString is not
    /// formatted until this call supplies the culture. With a string parameter it would already
    /// have been formatted in the current culture.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
