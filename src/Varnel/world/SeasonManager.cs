/*
 * Swaps land and static graphics for the ones a season shows, using one array per season indexed
 * by graphic number, so a lookup is a plain array read. The first lookup in a world context finds
 * no tables and runs the loader, which stores zeroed tables in the context, makes sure a rules
 * file exists and then fills those same arrays line by line. Later lookups reuse them until the
 * loader is called again. A 0 in a table means that no rule applies.
 */
using System.Globalization;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Utility;

namespace Varnel.Game;

/// <summary>The season graphic substitutions, read once from "seasons.txt" in the client data folder (written with its defaults when missing).</summary>
public static class SeasonManager
{
    /// <summary>
    /// Land graphics from 0x4000 up have no slot: lookups return them unchanged and rules for them
    /// are skipped.
    /// </summary>
    private const int LandTableSize = 0x4000;
    private const int StaticTableSize = 0x14000;
    private const int SeasonCount = 5;

    private static string _seasonsFilePath => Path.Combine(VRNEnviroment.ExecutablePath, "Data", "Client");

    private static string _seasonsFile => Path.Combine(_seasonsFilePath, "seasons.txt");

    /// <summary>The static or multi graphic shown in <paramref name="season"/>: its replacement, or the graphic itself when it has none.</summary>
    public static ushort GetSeasonGraphic(Season season, ushort graphic) => Lookup(EnsureLoaded().Graphics, season, graphic);

    /// <summary>The land graphic shown in <paramref name="season"/>: its replacement, or the graphic itself when it has none.</summary>
    public static ushort GetLandSeasonGraphic(Season season, ushort graphic) => Lookup(EnsureLoaded().Land, season, graphic);

    /// <summary>Builds the tables afresh from the file, writing the default file first when there is none.</summary>
    public static void LoadSeasonFile()
    {
        var land = new ushort[SeasonCount][];
        var graphics = new ushort[SeasonCount][];
        for (int i = 0; i < SeasonCount; i++)
        {
            land[i] = new ushort[LandTableSize];
            graphics[i] = new ushort[StaticTableSize];
        }

        // Stored before any reading, because EnsureLoaded expects tables even when the file is
        // missing or unreadable. The arrays are filled in place afterwards, so a read that fails
        // midway keeps the rules already taken.
        WorldContext.Current.SeasonTables.Set(land, graphics);

        CreateDefaultSeasonsFile();
        string file = _seasonsFile;
        // Still possible here, since a failed write of the defaults is only logged; the tables
        // then stay zeroed and graphics keep their own pictures.
        if (!File.Exists(file))
        {
            return;
        }

        try
        {
            int number = 0;
            foreach (string line in File.ReadLines(file))
            {
                number++;
                ReadRule(line, number, land, graphics);
            }
        }
        catch (IOException e)
        {
            Log.Warn($"The seasons file {file} could not be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warn($"The seasons file {file} could not be read: {e.Message}");
        }
    }

    /// <summary>Writes the default seasons file when none exists; an existing file is never overwritten.</summary>
    public static void CreateDefaultSeasonsFile()
    {
        string file = _seasonsFile;
        if (File.Exists(file))
        {
            return;
        }

        try
        {
            var text = new System.Text.StringBuilder();
            foreach (string line in SeasonDefaults.Lines())
            {
                text.Append(line).Append('\n');
            }

            // With overwrite off, a file that appears after the check above is not replaced.
            AtomicFile.WriteAllBytes(file, new System.Text.UTF8Encoding(false).GetBytes(text.ToString()), overwrite: false);
        }
        catch (IOException e)
        {
            Log.Warn($"The default seasons file {file} could not be written: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warn($"The default seasons file {file} could not be written: {e.Message}");
        }
    }

    private static (ushort[][] Land, ushort[][] Graphics) EnsureLoaded()
    {
        SeasonTables tables = WorldContext.Current.SeasonTables;
        if (tables.Loaded is not { } loaded)
        {
            LoadSeasonFile();
            // Never null here: LoadSeasonFile sets the tables before it can return early.
            loaded = tables.Loaded!.Value;
        }

        return loaded;
    }

    private static ushort Lookup(ushort[][] tables, Season season, ushort graphic)
    {
        // The unsigned cast turns a negative season into a huge number, so one comparison rejects
        // both ends.
        if ((uint)season >= SeasonCount)
        {
            return graphic;
        }

        ushort[] table = tables[(int)season];
        ushort replacement = graphic < table.Length ? table[graphic] : (ushort)0;
        return replacement == 0 ? graphic : replacement;
    }

    /// <summary>
    /// Stores one rule of the form season, kind, graphic, replacement. For example,
    /// "spring,static,0x0CA7,0x0C84" puts 0x0C84 in slot 0x0CA7 of the spring statics.
    /// </summary>
    private static void ReadRule(string line, int number, ushort[][] land, ushort[][] graphics)
    {
        if (line.Length == 0 || line.StartsWith('#') || line.StartsWith("//", StringComparison.Ordinal))
        {
            return;
        }

        string[] fields = line.Split(',');
        // Short lines are dropped without a warning; fields after the fourth are ignored.
        if (fields.Length < 4)
        {
            return;
        }

        if (!TryParseGraphic(fields[2], out ushort graphic) || !TryParseGraphic(fields[3], out ushort replacement))
        {
            Log.Warn($"seasons.txt line {number}: '{line}' does not hold two graphic numbers; the line is skipped");
            return;
        }

        // Any kind not starting with "static" counts as land, which is how "landtile" gets there.
        bool isStatic = fields[1].StartsWith("static", StringComparison.OrdinalIgnoreCase);
        int season = SeasonIndex(fields[0]);
        if (season < 0)
        {
            return;
        }

        ushort[] table = isStatic ? graphics[season] : land[season];
        // Only land can fail this test: the static table has 0x14000 slots, more than a ushort can
        // address.
        if (graphic >= table.Length)
        {
            Log.Warn($"seasons.txt line {number}: land graphic {graphic} is past the last land graphic; the line is skipped");
            return;
        }

        // A later line for the same season and graphic wins, and a replacement of 0 cancels an
        // earlier one.
        table[graphic] = replacement;
    }

    private static int SeasonIndex(string name)
    {
        if (name.Equals("spring", StringComparison.OrdinalIgnoreCase))
        {
            return (int)Season.Spring;
        }

        if (name.Equals("summer", StringComparison.OrdinalIgnoreCase))
        {
            return (int)Season.Summer;
        }

        if (name.Equals("fall", StringComparison.OrdinalIgnoreCase))
        {
            return (int)Season.Fall;
        }

        if (name.Equals("winter", StringComparison.OrdinalIgnoreCase))
        {
            return (int)Season.Winter;
        }

        return name.Equals("desolation", StringComparison.OrdinalIgnoreCase) ? (int)Season.Desolation : -1;
    }

    /// <summary>
    /// Takes hexadecimal after "0x", otherwise plain decimal digits. Spaces, signs and values above
    /// 65535 fail, so a blank after a comma makes the rule unreadable.
    /// </summary>
    private static bool TryParseGraphic(string field, out ushort value)
    {
        if (field.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
        {
            return ushort.TryParse(field.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
        }

        return ushort.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
