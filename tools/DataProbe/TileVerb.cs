/*
 * Looks up one tile data record and prints it as aligned lines. Run takes the arguments after the
 * verb, validates all of them, and only then loads the folder with the chosen client version. The
 * index is checked against the length of the table for the chosen kind before the record is read.
 * WriteFlags and Field share one column layout, and FlagNames turns the flag bits into text.
 */
using System.Globalization;
using Varnel.Core;
using Varnel.Data;

namespace DataProbe;

/// <summary>The probe's `tile` verb: prints one land or static tile data record, its flags by name.</summary>
public static class TileVerb
{
    /// <summary>The verb's usage line.</summary>
    public const string Usage = "DataProbe tile <dataDir> land|static <index> [--version V]";

    /// <summary>Runs the verb on the arguments after "tile"; 0 on success, 1 when the folder or the record is missing, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ClientVersion version = ProbeVersion.Default;
        switch (args)
        {
            // Exactly three arguments keep the default version; five are accepted only when the
            // fourth is --version.
            case [_, _, _]:
                break;
            case [_, _, _, "--version", string text]:
                if (!ClientVersionHelper.IsClientVersionValid(text, out version))
                {
                    return ProbeCommand.Bad($"Bad client version: {text}", error);
                }

                break;
            default:
                return ProbeCommand.Bad($"Bad arguments: tile {string.Join(' ', args)}", error);
        }

        string dataDir = args[0];
        string kind = args[1];
        if (kind is not ("land" or "static"))
        {
            return ProbeCommand.Bad($"Bad tile kind: {kind} (land or static)", error);
        }

        if (!TryParseIndex(args[2], out int index))
        {
            return ProbeCommand.Bad($"Bad tile index: {args[2]}", error);
        }

        using QelFileManager? manager = ProbeData.Load(dataDir, version, error);
        if (manager == null)
        {
            return 1;
        }

        // The tables are shared by the process; take them before anything can clear them.
        LandTiles[] land = manager.TileData.LandData ?? [];
        StaticTiles[] statics = manager.TileData.StaticData ?? [];
        int count = kind == "land" ? land.Length : statics.Length;
        // A table that is null was replaced by an empty one, so it ends here with a count of 0
        // instead of a null reference. TryParseIndex has already ruled out negative numbers.
        if (index >= count)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"No {kind} record {index}: the table holds {count}."));
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind} 0x{index:X4} ({index})"));
        if (kind == "land")
        {
            LandTiles t = land[index];
            WriteFlags(output, t.Flags);
            Field(output, "TexID", t.TexID);
            output.WriteLine($"  Name:       {t.Name}");
        }
        else
        {
            StaticTiles t = statics[index];
            WriteFlags(output, t.Flags);
            Field(output, "Height", t.Height);
            Field(output, "Weight", t.Weight);
            Field(output, "Layer", t.Layer);
            Field(output, "Count", t.Count);
            Field(output, "AnimID", t.AnimID);
            Field(output, "Hue", t.Hue);
            Field(output, "LightIndex", t.LightIndex);
            output.WriteLine($"  Name:       {t.Name}");
        }

        return 0;
    }

    /// <summary>The names of the set flags, lowest bit first; a bit without a name shows as its hex value.</summary>
    public static string FlagNames(TileFlag flags)
    {
        if (flags == TileFlag.None)
        {
            return nameof(TileFlag.None);
        }

        var names = new List<string>();
        // Tests one bit at a time, so the order follows the bit numbers and combined enum members
        // are not reported as such. A set bit 4 without a defined name would appear as 0x10.
        for (int bit = 0; bit < 64; bit++)
        {
            var flag = (TileFlag)(1UL << bit);
            if ((flags & flag) != 0)
            {
                names.Add(Enum.IsDefined(flag) ? flag.ToString() : string.Create(CultureInfo.InvariantCulture, $"0x{1UL << bit:X}"));
            }
        }

        return string.Join(", ", names);
    }

    /// <summary>
    /// The sum of the flags follows the names as 16 hex digits, the full 64 bits.
    /// </summary>
    private static void WriteFlags(TextWriter output, TileFlag flags) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  Flags:      {FlagNames(flags)} (0x{(ulong)flags:X16})"));

    /// <summary>
    /// The label with its colon is padded to 11 characters, the length of "LightIndex:", the
    /// longest one used. The hand-written Flags and Name lines keep the same column, so a longer
    /// label would need all three changed.
    /// </summary>
    private static void Field(TextWriter output, string name, long value) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {(name + ":").PadRight(11)} {value}"));

    /// <summary>
    /// Adds the lower bound to the shared number parser: a negative index would pass the later test
    /// against the table's length and then throw on access.
    /// </summary>
    private static bool TryParseIndex(string text, out int index)
    {
        return EntryNumber.TryParse(text, out index) && index >= 0;
    }
}
