/*
 * Answers what kind of static a graphic is, partly from loaded flags and partly from fixed number
 * ranges. Load must run before the cave, tree and vegetation queries can say yes; it creates
 * missing list files, then reads all three into the tables of the current GameContext. Rocks,
 * fields and the stone wall are decided by number alone and need no loading. Tokenize and its
 * helpers do the reading of lines, and lines they can't use are skipped. Unload empties the tables
 * and belongs before a second Load, which would otherwise add the cave and tree graphics again.
 */
using System.Globalization;
using System.Text;
using Varnel.Data;
using Varnel.Utility;

namespace Varnel.Game.Data;

/// <summary>Flags of static graphics the drawing treats specially: trees, vegetation, rocks, caves and fields.</summary>
/// <remarks>Trees, vegetation and caves come from user-editable lists in Data/Client, written from built-in lists when missing.</remarks>
public static class StaticFilters
{
    private const string CaveFile = "cave.txt";
    private const string VegetationFile = "vegetation.txt";
    private const string TreeFile = "tree.txt";


    private static readonly ushort[] _builtInCaves = BuildCaves();

    /// <summary>
    /// Candidates only: those the tile data calls impassable are left out when the file is written.
    /// </summary>
    private static readonly ushort[] _builtInVegetation = Ranges(
        (0x0D45, 0x0D54), (0x0D5C, 0x0D69), (0x0D6D, 0x0D6D), (0x0D73, 0x0D80), (0x0D83, 0x0D83), (0x0D87, 0x0D91),
        (0x0D93, 0x0D93), (0x12B6, 0x12B7), (0x12BC, 0x12C7), (0x0CB9, 0x0CB9), (0x0CBC, 0x0CC1), (0x0CC3, 0x0CC3),
        (0x0CC5, 0x0CC7), (0x0CF3, 0x0CF7), (0x0D04, 0x0D04), (0x0D06, 0x0D19), (0x0D28, 0x0D2B), (0x0D2D, 0x0D2D),
        (0x0D34, 0x0D34), (0x0D36, 0x0D36), (0x0DAE, 0x0DAF), (0x0DBA, 0x0DBE), (0x0DC1, 0x0DC3), (0x0C83, 0x0C8E),
        (0x0C93, 0x0C94), (0x0C98, 0x0C98), (0x0C9F, 0x0CA4), (0x0CA7, 0x0CA7), (0x0CAC, 0x0CB6), (0x0C45, 0x0C46),
        (0x0C49, 0x0C49), (0x0C47, 0x0C48), (0x0C4A, 0x0C4E), (0x0C37, 0x0C38), (0x0CBA, 0x0CBA), (0x0D2F, 0x0D2F),
        (0x0D32, 0x0D33), (0x0D3F, 0x0D40), (0x0CE9, 0x0CE9));

    /// <summary>
    /// Candidates too: the impassable ones become trees, the others are added to the vegetation
    /// list. Some numbers, such as 0x12B6, are in both built-in lists; a repeat in the vegetation
    /// file does no harm, as reading it only sets the same flag.
    /// </summary>
    private static readonly ushort[] _builtInTrees = Ranges(
        (0x0C95, 0x0C96), (0x0C99, 0x0C99), (0x0C9B, 0x0C9E), (0x0CA6, 0x0CA6), (0x0CA8, 0x0CA8), (0x0CAA, 0x0CAB),
        (0x0CC9, 0x0CCD), (0x0CD0, 0x0CD0), (0x0CD3, 0x0CD3), (0x0CD6, 0x0CD6), (0x0CD8, 0x0CD8), (0x0CDA, 0x0CDA),
        (0x0CDD, 0x0CDD), (0x0CE0, 0x0CE0), (0x0CE3, 0x0CE3), (0x0CE6, 0x0CE6), (0x0CF8, 0x0CF8), (0x0CFB, 0x0CFB),
        (0x0CFE, 0x0CFE), (0x0D01, 0x0D01), (0x0D37, 0x0D38), (0x0D41, 0x0D44), (0x0D57, 0x0D5B), (0x0D6E, 0x0D72),
        (0x0D84, 0x0D86), (0x0D94, 0x0D94), (0x0D98, 0x0D98), (0x0D9C, 0x0D9C), (0x0DA0, 0x0DA0), (0x0DA4, 0x0DA4),
        (0x0DA8, 0x0DA8), (0x12B6, 0x12BD));

    /// <summary>
    /// Fetched at each use, so the answers follow whichever context is current. The flag array has
    /// 0x14000 places, more than a ushort can reach, so the queries index it without a check.
    /// </summary>
    private static StaticFilterTables Tables => GameContext.Current.StaticFilters;

    /// <summary>Graphics read from the cave list, in file order.</summary>
    public static IReadOnlyList<ushort> CaveTiles => Tables.Caves;

    /// <summary>Graphics read from the tree list, in file order.</summary>
    public static IReadOnlyList<ushort> TreeTiles => Tables.Trees;

    /// <summary>Writes the missing lists into Data/Client of the working folder, then reads all three.</summary>
    public static void Load(TileDataLoader tileData)
    {
        ArgumentNullException.ThrowIfNull(tileData);
        Load(() => tileData.StaticData, Path.Combine(VRNEnviroment.ExecutablePath, "Data", "Client"));
    }

    /// <summary>
    /// Takes the tile table and folder directly, without a TileDataLoader or the working folder.
    /// </summary>
    internal static void Load(StaticTiles[]? staticData, string folder) => Load(() => staticData, folder);

    // The tile tables are asked for only when a list is written: they are made at their first use, and once the
    // lists are there a start needs none.
    private static void Load(Func<StaticTiles[]?> staticData, string folder)
    {
        Directory.CreateDirectory(folder);
        string cave = Path.Combine(folder, CaveFile);
        string vegetation = Path.Combine(folder, VegetationFile);
        string tree = Path.Combine(folder, TreeFile);

        // An existing cave list is left alone, so the user's edits survive.
        if (!File.Exists(cave))
        {
            using StringWriter writer = NewWriter();
            foreach (ushort graphic in _builtInCaves)
            {
                WriteNumber(writer, graphic);
            }

            // The text is built in memory first and handed over in one piece.
            AtomicFile.WriteAllText(cave, writer.ToString());
        }

        if (!File.Exists(vegetation))
        {
            using StringWriter writer = NewWriter();
            foreach (ushort graphic in _builtInVegetation)
            {
                // Without tile data nothing counts as impassable, so the full built-in list is
                // written.
                if (!IsImpassable(staticData(), graphic))
                {
                    WriteNumber(writer, graphic);
                }
            }

            AtomicFile.WriteAllText(vegetation, writer.ToString());
        }

        // Has to come after the vegetation step, because it reads that file and extends it.
        if (!File.Exists(tree))
        {
            using StringWriter trees = NewWriter();
            using StringWriter plants = NewWriter();
            // Starts from the present content, so the user's own lines are kept and the passable
            // tree graphics follow them.
            plants.Write(File.ReadAllText(vegetation));
            foreach (ushort graphic in _builtInTrees)
            {
                if (IsImpassable(staticData(), graphic))
                {
                    // The number after the equals sign is 1 for a hatched stump: 0x0CCA gives
                    // 3274=1 and 0x0C9E gives 3230=0.
                    trees.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}={1}", graphic, HatchedStump(graphic) ? 1 : 0));
                }
                else
                {
                    WriteNumber(plants, graphic);
                }
            }

            // The plants first: a stop between the two leaves no tree file, so the next start adds them again.
            AtomicFile.WriteAllText(vegetation, plants.ToString());
            AtomicFile.WriteAllText(tree, trees.ToString());
        }

        // One list serves all three loops; Tokenize empties it at each line.
        var tokens = new List<string>();
        foreach (string line in File.ReadLines(cave))
        {
            if (FirstGraphic(line, tokens, out ushort graphic))
            {
                // The flag is added with OR because one graphic may stand in several files.
                Tables.Flags[graphic] |= STATIC_TILES_FILTER_FLAGS.STFF_CAVE;
                Tables.Caves.Add(graphic);
            }
        }

        foreach (string line in File.ReadLines(tree))
        {
            Tokenize(line, true, tokens);
            // Both parts are required, so a line with only a graphic is skipped, unlike in the
            // other two files.
            if (tokens.Count < 2 || !TryParseGraphic(tokens[0], out ushort graphic))
            {
                continue;
            }

            // Any value from 1 to 255 means hatched; 0, a word or a larger number means a plain
            // stump.
            bool hatched = byte.TryParse(tokens[1], NumberStyles.None, CultureInfo.InvariantCulture, out byte value) && value != 0;
            Tables.Flags[graphic] |= hatched
                ? STATIC_TILES_FILTER_FLAGS.STFF_STUMP | STATIC_TILES_FILTER_FLAGS.STFF_STUMP_HATCHED
                : STATIC_TILES_FILTER_FLAGS.STFF_STUMP;
            Tables.Trees.Add(graphic);
        }

        foreach (string line in File.ReadLines(vegetation))
        {
            if (FirstGraphic(line, tokens, out ushort graphic))
            {
                Tables.Flags[graphic] |= STATIC_TILES_FILTER_FLAGS.STFF_VEGETATION;
            }
        }
    }

    /// <summary>Forgets every flag and both lists.</summary>
    public static void Unload()
    {
        // Clears the arrays in place, so lists handed out earlier through CaveTiles and TreeTiles
        // become empty as well.
        Array.Clear(Tables.Flags);
        Tables.Caves.Clear();
        Tables.Trees.Clear();
    }

    /// <summary>True for a tree; <paramref name="index"/> is 1 for a plain stump, 0 for a hatched one.</summary>
    public static bool IsTree(ushort graphic, out int index)
    {
        STATIC_TILES_FILTER_FLAGS flags = Tables.Flags[graphic];
        if ((flags & STATIC_TILES_FILTER_FLAGS.STFF_STUMP) == 0)
        {
            // The same 0 as for a hatched stump, so callers must look at the return value first.
            index = 0;
            return false;
        }

        // Runs opposite to the file, where 1 means hatched: a line ending in =1 gives index 0
        // here.
        index = (flags & STATIC_TILES_FILTER_FLAGS.STFF_STUMP_HATCHED) == 0 ? 1 : 0;
        return true;
    }

    public static bool IsVegetation(ushort graphic) => (Tables.Flags[graphic] & STATIC_TILES_FILTER_FLAGS.STFF_VEGETATION) != 0;

    /// <summary>
    /// In the first range each bit of the mask stands for one graphic, counted from 4945. Bit 0 is
    /// set, so 4945 is a rock; bit 1 is clear, so 4946 is not. The range spans 18 graphics, bits 0
    /// to 17, and widening it past 32 would make the shift wrap round.
    /// </summary>
    public static bool IsRock(ushort graphic) => graphic switch
    {
        >= 4945 and <= 4962 => (0x2E529 & (1 << (graphic - 4945))) != 0,
        >= 6001 and <= 6012 => true,
        _ => false,
    };

    /// <summary>
    /// The four ranges don't overlap, so a graphic is at most one kind of field and the order of
    /// the tests is free.
    /// </summary>
    public static bool IsField(ushort graphic) =>
        IsFireField(graphic) || IsParalyzeField(graphic) || IsEnergyField(graphic) || IsPoisonField(graphic);

    public static bool IsFireField(ushort graphic) => graphic is >= 0x398C and <= 0x399F;

    public static bool IsParalyzeField(ushort graphic) => graphic is >= 0x3967 and <= 0x397A;

    public static bool IsEnergyField(ushort graphic) => graphic is >= 0x3946 and <= 0x3964;

    public static bool IsPoisonField(ushort graphic) => graphic is >= 0x3914 and <= 0x3929;

    /// <summary>
    /// Not part of IsField; callers that want both must ask for both.
    /// </summary>
    public static bool IsWallOfStone(ushort graphic) => graphic == 0x038A;

    public static void CleanCaveTextures()
    {
    }

    public static void CleanTreeTextures()
    {
    }

    /// <summary>
    /// Names the exceptions, so any other graphic yields true. It is meaningful only for the
    /// built-in trees, from which Load calls it.
    /// </summary>
    private static bool HatchedStump(ushort graphic) =>
        graphic is not (0x0C9E or 0x0CA8 or 0x0CAA or 0x0CAB or 0x0CC9 or 0x0CF8 or 0x0CFB or 0x0CFE or 0x0D01 or (>= 0x12B6 and <= 0x12BB));

    /// <summary>
    /// A missing table or a graphic beyond its end counts as passable, which sends the graphic to
    /// the vegetation list.
    /// </summary>
    private static bool IsImpassable(StaticTiles[]? data, ushort graphic) =>
        data != null && graphic < data.Length && data[graphic].IsImpassable;

    private static StringWriter NewWriter() => new(CultureInfo.InvariantCulture);

    private static void WriteNumber(StringWriter writer, ushort graphic) =>
        writer.WriteLine(graphic.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Only the first token counts, so the rest of a cave or vegetation line is free for notes.
    /// </summary>
    private static bool FirstGraphic(string line, List<string> tokens, out ushort graphic)
    {
        Tokenize(line, false, tokens);
        graphic = 0;
        return tokens.Count > 0 && TryParseGraphic(tokens[0], out graphic);
    }

    /// <summary>
    /// Accepts bare decimal digits up to 65535. A sign, a hexadecimal form such as 0x0CCA or a
    /// larger number fails, and the caller skips the line.
    /// </summary>
    private static bool TryParseGraphic(string token, out ushort graphic) =>
        ushort.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out graphic);

    // Space, tab and comma separate tokens (and '=' when asked); a token starting with '#' or ';' ends the line;
    // text between double quotes stays one token.
    internal static void Tokenize(string line, bool equalsSeparates, List<string> tokens)
    {
        tokens.Clear();
        var token = new StringBuilder();
        // Kept apart from the token's length, because an opening quote begins a token without
        // adding a character.
        bool started = false;
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    token.Append(c);
                }

                // Between quotes, separators and comment signs are plain text.
                continue;
            }

            if (c is ' ' or '\t' or ',' || (equalsSeparates && c == '='))
            {
                EndToken(token, ref started, tokens);
                continue;
            }

            // Only at the start of a token: 12#a stays one token, while in 12 #a the note is
            // dropped. With equals as a separator, 3274=1 #a gives 3274 and 1.
            if (!started && c is '#' or ';')
            {
                break;
            }

            started = true;
            if (c == '"')
            {
                quoted = true;
            }
            else
            {
                token.Append(c);
            }
        }

        // The last token has no separator after it; an unclosed quote ends here too.
        EndToken(token, ref started, tokens);
    }

    private static void EndToken(StringBuilder token, ref bool started, List<string> tokens)
    {
        if (started)
        {
            // Only quoted text can carry outer blanks. What is empty after trimming, such as a
            // pair of quotes with nothing inside, is not added.
            string text = token.ToString().Trim(' ', '\t');
            if (text.Length > 0)
            {
                tokens.Add(text);
            }
        }

        // Reset even when nothing was added, so that runs of separators yield no empty tokens.
        token.Clear();
        started = false;
    }

    /// <summary>
    /// Graphics 1339 to 1363 without 1360, 24 in all.
    /// </summary>
    private static ushort[] BuildCaves()
    {
        var caves = new List<ushort>(24);
        for (ushort g = 1339; g <= 1363; g++)
        {
            if (g != 1360)
            {
                caves.Add(g);
            }
        }

        return [.. caves];
    }

    /// <summary>
    /// Expands pairs whose two ends both belong to the range, in the order given and without
    /// removing repeats. A single graphic is written with equal ends.
    /// </summary>
    private static ushort[] Ranges(params (int First, int Last)[] ranges)
    {
        var list = new List<ushort>();
        foreach ((int first, int last) in ranges)
        {
            // The counter is an int so that a range ending at 0xFFFF would still stop; a ushort
            // would wrap to 0 and go on.
            for (int g = first; g <= last; g++)
            {
                list.Add((ushort)g);
            }
        }

        return [.. list];
    }
}
