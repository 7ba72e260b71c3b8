/*
 * Keeps the seat data in a text file that users can edit and loads it into the dictionary of the
 * current game context. Load first writes the file from the built-in rows if it is missing, then
 * always parses the file, so a first run and later runs take the same path. The dictionary is
 * filled in place: Load adds or replaces entries, and only Unload removes them. Once the file
 * exists, the built-in rows are no longer consulted.
 */
using System.Globalization;
using System.Text;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Utility;

namespace Varnel.Game.Data;

/// <summary>The seats a human can sit on, by static graphic: allowed facings and drawing offsets, kept in an editable text file.</summary>
public static class ChairTable
{
    /// <summary>
    /// The comma has to stay in this list, because Load writes its own rows with commas and reads
    /// them back with these delimiters.
    /// </summary>
    private static readonly char[] s_delimiters = [' ', '\t', ','];
    /// <summary>
    /// The rows Load writes hold only digits, minus signs and commas, so neither of these
    /// characters can turn up in them.
    /// </summary>
    private static readonly char[] s_comments = ['#', ';'];
    private static readonly char[] s_quotes = ['"', '"'];

    /// <summary>
    /// Each row gives the graphic, four directions, the vertical offset and its mirrored
    /// counterpart, then a flag. The direction slots follow three patterns: 0, 2, 4, 6 in order,
    /// the same with two slots set to -1, or one value repeated four times. The flag is not written
    /// to the file and Load passes false for it, so setting it to true here would not reach the
    /// table. Changing a row has no effect where chair.txt already exists.
    /// </summary>
    private static readonly SittingInfoData[] s_defaults =
    [
        new(0x0459, 0, -1, 4, -1, 2, 2, false),
        new(0x045A, -1, 2, -1, 6, 2, 2, false),
        new(0x045B, 0, -1, 4, -1, 2, 2, false),
        new(0x045C, -1, 2, -1, 6, 2, 2, false),
        new(0x0A2A, 0, 2, 4, 6, -4, -4, false),
        new(0x0A2B, 0, 2, 4, 6, -8, -8, false),
        new(0x0B2C, -1, 2, -1, 6, 2, 2, false),
        new(0x0B2D, 0, -1, 4, -1, 2, 2, false),
        new(0x0B2E, 4, 4, 4, 4, 0, 0, false),
        new(0x0B2F, 2, 2, 2, 2, 6, 6, false),
        new(0x0B30, 6, 6, 6, 6, -8, 8, false),
        new(0x0B31, 0, 0, 0, 0, 0, 4, false),
        new(0x0B32, 4, 4, 4, 4, 0, 0, false),
        new(0x0B33, 2, 2, 2, 2, 0, 0, false),
        new(0x0B4E, 2, 2, 2, 2, 0, 0, false),
        new(0x0B4F, 4, 4, 4, 4, 0, 0, false),
        new(0x0B50, 0, 0, 0, 0, 0, 0, false),
        new(0x0B51, 6, 6, 6, 6, 0, 0, false),
        new(0x0B52, 2, 2, 2, 2, 0, 0, false),
        new(0x0B53, 4, 4, 4, 4, 0, 0, false),
        new(0x0B54, 0, 0, 0, 0, 0, 0, false),
        new(0x0B55, 6, 6, 6, 6, 0, 0, false),
        new(0x0B56, 2, 2, 2, 2, 4, 4, false),
        new(0x0B57, 4, 4, 4, 4, 4, 4, false),
        new(0x0B58, 6, 6, 6, 6, 0, 8, false),
        new(0x0B59, 0, 0, 0, 0, 0, 8, false),
        new(0x0B5A, 2, 2, 2, 2, 8, 8, false),
        new(0x0B5B, 4, 4, 4, 4, 8, 8, false),
        new(0x0B5C, 0, 0, 0, 0, 0, 8, false),
        new(0x0B5D, 6, 6, 6, 6, 0, 8, false),
        new(0x0B5E, 0, 2, 4, 6, -8, -8, false),
        new(0x0B5F, -1, 2, -1, 6, 3, 14, false),
        new(0x0B60, -1, 2, -1, 6, 3, 14, false),
        new(0x0B61, -1, 2, -1, 6, 3, 14, false),
        new(0x0B62, -1, 2, -1, 6, 3, 10, false),
        new(0x0B63, -1, 2, -1, 6, 3, 10, false),
        new(0x0B64, -1, 2, -1, 6, 3, 10, false),
        new(0x0B65, 0, -1, 4, -1, 3, 10, false),
        new(0x0B66, 0, -1, 4, -1, 3, 10, false),
        new(0x0B67, 0, -1, 4, -1, 3, 10, false),
        new(0x0B68, 0, -1, 4, -1, 3, 10, false),
        new(0x0B69, 0, -1, 4, -1, 3, 10, false),
        new(0x0B6A, 0, -1, 4, -1, 3, 10, false),
        new(0x0B91, 4, 4, 4, 4, 6, 6, false),
        new(0x0B92, 4, 4, 4, 4, 6, 6, false),
        new(0x0B93, 2, 2, 2, 2, 6, 6, false),
        new(0x0B94, 2, 2, 2, 2, 6, 6, false),
        new(0x0CF3, -1, 2, -1, 6, 2, 8, false),
        new(0x0CF4, -1, 2, -1, 6, 2, 8, false),
        new(0x0CF6, 0, -1, 4, -1, 2, 8, false),
        new(0x0CF7, 0, -1, 4, -1, 2, 8, false),
        new(0x0E50, 4, 4, 4, 4, 4, 4, false),
        new(0x0E51, 4, 4, 4, 4, 4, 4, false),
        new(0x0E52, 2, 2, 2, 2, 0, 0, false),
        new(0x0E53, 2, 2, 2, 2, 0, 0, false),
        new(0x1049, -1, 2, -1, 6, 2, 2, false),
        new(0x104A, 0, -1, 4, -1, 2, 2, false),
        new(0x11FC, 0, 2, 4, 6, 2, 7, false),
        new(0x1207, 0, -1, 4, -1, 3, 10, false),
        new(0x1208, 0, -1, 4, -1, 3, 10, false),
        new(0x1209, 0, -1, 4, -1, 3, 10, false),
        new(0x120A, 0, -1, 4, -1, 3, 10, false),
        new(0x120B, 0, -1, 4, -1, 3, 10, false),
        new(0x120C, 0, -1, 4, -1, 3, 10, false),
        new(0x1218, 4, 4, 4, 4, 4, 4, false),
        new(0x1219, 2, 2, 2, 2, 4, 4, false),
        new(0x121A, 0, 0, 0, 0, 0, 8, false),
        new(0x121B, 6, 6, 6, 6, 0, 8, false),
        new(0x1527, 2, 2, 2, 2, 0, 0, false),
        new(0x1771, 0, 2, 4, 6, 0, 0, false),
        new(0x1776, 0, 2, 4, 6, 0, 0, false),
        new(0x1779, 0, 2, 4, 6, 0, 0, false),
        new(0x1DC7, -1, 2, -1, 6, 3, 10, false),
        new(0x1DC8, -1, 2, -1, 6, 3, 10, false),
        new(0x1DC9, -1, 2, -1, 6, 3, 10, false),
        new(0x1DCA, 0, -1, 4, -1, 3, 10, false),
        new(0x1DCB, 0, -1, 4, -1, 3, 10, false),
        new(0x1DCC, 0, -1, 4, -1, 3, 10, false),
        new(0x1DCD, -1, 2, -1, 6, 3, 10, false),
        new(0x1DCE, -1, 2, -1, 6, 3, 10, false),
        new(0x1DCF, -1, 2, -1, 6, 3, 10, false),
        new(0x1DD0, 0, -1, 4, -1, 3, 10, false),
        new(0x1DD1, 0, -1, 4, -1, 3, 10, false),
        new(0x1DD2, -1, 2, -1, 6, 3, 10, false),
        new(0x2A58, 4, 4, 4, 4, 0, 0, false),
        new(0x2A59, 2, 2, 2, 2, 0, 0, false),
        new(0x2A5A, 0, 2, 4, 6, 0, 0, false),
        new(0x2A5B, 0, 2, 4, 6, 10, 10, false),
        new(0x2A7F, 0, 2, 4, 6, 0, 0, false),
        new(0x2A80, 0, 2, 4, 6, 0, 0, false),
        new(0x2DDF, 0, 2, 4, 6, 2, 2, false),
        new(0x2DE0, 0, 2, 4, 6, 2, 2, false),
        new(0x2DE3, 2, 2, 2, 2, 4, 4, false),
        new(0x2DE4, 4, 4, 4, 4, 4, 4, false),
        new(0x2DE5, 6, 6, 6, 6, 4, 4, false),
        new(0x2DE6, 0, 0, 0, 0, 4, 4, false),
        new(0x2DEB, 0, 0, 0, 0, 4, 4, false),
        new(0x2DEC, 4, 4, 4, 4, 4, 4, false),
        new(0x2DED, 2, 2, 2, 2, 4, 4, false),
        new(0x2DEE, 6, 6, 6, 6, 4, 4, false),
        new(0x2DF5, 0, 2, 4, 6, 4, 4, false),
        new(0x2DF6, 0, 2, 4, 6, 4, 4, false),
        new(0x3088, 0, 2, 4, 6, 4, 4, false),
        new(0x3089, 0, 2, 4, 6, 4, 4, false),
        new(0x308A, 0, 2, 4, 6, 4, 4, false),
        new(0x308B, 0, 2, 4, 6, 4, 4, false),
        new(0x319A, -1, 2, -1, 6, 2, 2, false),
        new(0x319B, 0, -1, 4, -1, 2, 2, false),
        new(0x35ED, 0, 2, 4, 6, 0, 0, false),
        new(0x35EE, 0, 2, 4, 6, 0, 0, false),
        new(0x3DFF, 0, -1, 4, -1, 2, 2, false),
        new(0x3E00, -1, 2, -1, 6, 2, 2, false),
        new(0x4023, 4, 4, 4, 4, 4, 4, false),
        new(0x4024, 2, 2, 2, 2, 0, 0, false),
        new(0x4027, 4, 4, 4, 4, 4, 4, false),
        new(0x4028, 4, 4, 4, 4, 4, 4, false),
        new(0x4029, 2, 2, 2, 2, 0, 0, false),
        new(0x402A, 2, 2, 2, 2, 0, 0, false),
        new(0x4BDC, 4, 4, 4, 4, 4, 4, false),
        new(0x4C1B, 4, 4, 4, 4, 4, 4, false),
        new(0x4C1E, 2, 2, 2, 2, 6, 6, false),
        new(0x4C80, 4, 4, 4, 4, 4, 4, false),
        new(0x4C81, 2, 2, 2, 2, 0, 0, false),
        new(0x4C82, 4, 4, 4, 4, 4, 4, false),
        new(0x4C83, 4, 4, 4, 4, 4, 4, false),
        new(0x4C84, 2, 2, 2, 2, 0, 0, false),
        new(0x4C85, 2, 2, 2, 2, 0, 0, false),
        new(0x4C86, 4, 4, 4, 4, 4, 4, false),
        new(0x4C87, 4, 4, 4, 4, 4, 4, false),
        new(0x4C88, 2, 2, 2, 2, 0, 0, false),
        new(0x4C89, 2, 2, 2, 2, 0, 0, false),
        new(0x4C8A, 2, 2, 2, 2, 0, 0, false),
        new(0x4C8B, 2, 2, 2, 2, 0, 0, false),
        new(0x4C8C, 2, 2, 2, 2, 0, 0, false),
        new(0x4C8D, 4, 4, 4, 4, 4, 4, false),
        new(0x4C8E, 4, 4, 4, 4, 4, 4, false),
        new(0x4C8F, 4, 4, 4, 4, 4, 4, false),
        new(0x4DE0, 2, 2, 2, 2, 0, 0, false),
        new(0x63BC, 0, -1, 4, -1, 3, 10, false),
        new(0x63BD, 0, -1, 4, -1, 3, 10, false),
        new(0x63C3, -1, 2, -1, 6, 3, 14, false),
        new(0x63C4, -1, 2, -1, 6, 3, 14, false),
        new(0x996C, 4, 4, 4, 4, 4, 4, false),
        new(0x9977, 2, 2, 2, 2, 0, 0, false),
        new(0x9C57, 6, 6, 6, 6, 6, 4, false),
        new(0x9C58, 6, 6, 6, 6, 6, 4, false),
        new(0x9C59, 0, 0, 0, 0, 4, 4, false),
        new(0x9C5A, 0, 0, 0, 0, 4, 4, false),
        new(0x9C5D, 6, 6, 6, 6, 6, 4, false),
        new(0x9C5E, 6, 6, 6, 6, 6, 4, false),
        new(0x9C5F, 6, 6, 6, 6, 6, 4, false),
        new(0x9C60, 0, 0, 0, 0, 4, 4, false),
        new(0x9C61, 0, 0, 0, 0, 4, 4, false),
        new(0x9C62, 0, 0, 0, 0, 4, 4, false),
        new(0x9E8E, 0, 0, 0, 0, 4, 4, false),
        new(0x9E8F, 6, 6, 6, 6, 6, 4, false),
        new(0x9E90, 2, 2, 2, 2, 0, 0, false),
        new(0x9E91, 4, 4, 4, 4, 4, 4, false),
        new(0x9E9F, 0, 0, 0, 0, 4, 4, false),
        new(0x9EA0, 6, 6, 6, 6, 6, 4, false),
        new(0x9EA1, 4, 4, 4, 4, 4, 4, false),
        new(0x9EA2, 2, 2, 2, 2, 0, 0, false),
        new(0xA05C, 6, 6, 6, 6, 6, 4, false),
        new(0xA05D, 4, 4, 4, 4, 4, 4, false),
        new(0xA05E, 0, 0, 0, 0, 4, 4, false),
        new(0xA05F, 2, 2, 2, 2, 0, 0, false),
        new(0xA211, 0, 2, 4, 6, -4, -4, false),
        new(0xA4EA, 4, 4, 4, 4, 4, 4, false),
        new(0xA4EB, 2, 2, 2, 2, 0, 0, false),
        new(0xA586, 4, 4, 4, 4, 4, 4, false),
        new(0xA587, 2, 2, 2, 2, 0, 0, false),
    ];

    /// <summary>One entry per seat graphic.</summary>
    public static IReadOnlyDictionary<ushort, SittingInfoData> Table => GameContext.Current.Chairs;

    /// <summary>The seat file: Data/Client/chair.txt below the working folder.</summary>
    public static string FilePath => Path.Combine(VRNEnviroment.ExecutablePath, "Data", "Client", "chair.txt");

    /// <summary>Writes the seat file from the built-in rows when it is missing, then reads it into <see cref="Table"/>.</summary>
    public static void Load()
    {
        string path = FilePath;
        // Runs before the existence check because the write below needs the folder; it does
        // nothing if the folder is already there.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // An existing file is left untouched, even an empty one, so that user edits survive;
        // deleting it brings back the built-in rows on the next Load.
        if (!File.Exists(path))
        {
            using var writer = new StringWriter(CultureInfo.InvariantCulture);
            foreach (SittingInfoData row in s_defaults)
            {
                // The field order must match the token positions read below. Graphics come out in
                // decimal, so the first row becomes 1113,0,-1,4,-1,2,2 for 0x0459. The invariant
                // culture keeps the minus sign a plain hyphen, which the invariant parsing below
                // expects.
                writer.WriteLine(string.Format(
                    CultureInfo.InvariantCulture,
                    "{0},{1},{2},{3},{4},{5},{6}",
                    row.Graphic,
                    row.Direction1,
                    row.Direction2,
                    row.Direction3,
                    row.Direction4,
                    row.OffsetY,
                    row.MirrorOffsetY));
            }

            // The whole text is assembled in memory and written in one call, then read back from
            // disk like any other seat file.
            AtomicFile.WriteAllText(path, writer.ToString());
        }

        // This is the live dictionary behind Table, not a new one. Entries from an earlier Load
        // stay unless a line replaces them, so a seat deleted from the file disappears only if
        // Unload is called before loading again.
        Dictionary<ushort, SittingInfoData> table = GameContext.Current.Chairs;
        var parser = new TextFileParser(File.ReadAllText(path), s_delimiters, s_comments, s_quotes);
        while (!parser.IsEOF())
        {
            // Reading comes first in the loop so that the parser has moved on before a short line
            // is skipped; otherwise the same line would come round again.
            List<string> tokens = parser.ReadTokens(true);
            // Seven values are needed to build an entry. A line with four tokens is dropped
            // without an error, while tokens past the seventh are ignored.
            if (tokens.Count < 7)
            {
                continue;
            }

            // Only decimal text from 0 to 65535 is accepted. Anything else, such as 0x0459 or
            // 70000, gives graphic 0, and the line is still stored under that key, where several
            // such lines overwrite one another.
            ushort graphic = ushort.TryParse(tokens[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out ushort g) ? g : (ushort)0;

            // A later line for the same seat replaces the earlier one.
            table[graphic] = new SittingInfoData(
                graphic,
                ParseSByte(tokens[1]),
                ParseSByte(tokens[2]),
                ParseSByte(tokens[3]),
                ParseSByte(tokens[4]),
                ParseSByte(tokens[5]),
                ParseSByte(tokens[6]),
                false);
        }
    }

    /// <summary>
    /// Empties the shared dictionary in place, so code that holds a reference from Table sees it
    /// empty too. Load can fill it again afterwards.
    /// </summary>
    public static void Unload() => GameContext.Current.Chairs.Clear();

    /// <summary>
    /// Reads a signed decimal from -128 to 127 and gives 0 for anything else: "-1" stays -1, while
    /// "200" or "abc" becomes 0. In a direction column that 0 is a valid-looking facing, not the -1
    /// used in the built-in rows.
    /// </summary>
    private static sbyte ParseSByte(string token) =>
        sbyte.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out sbyte value) ? value : (sbyte)0;
}
