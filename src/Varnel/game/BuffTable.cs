using System.Globalization;
using Varnel.Core;
using Varnel.Engine;

namespace Varnel.Game.Data;

/// <summary>The gump graphic of each buff kind's icon, entry i for kind 1001 + i (0 where none), from Data/Client/buff.txt when present.</summary>
public static class BuffTable
{
    private static readonly char[] s_delimiters = [' ', '\t', ','];
    private static readonly char[] s_comments = ['#', ';'];
    private static readonly char[] s_quotes = ['"', '"'];

    private static readonly ushort[] s_defaults =
    [
        0x754C, 0x754A, 0x0000, 0x0000, 0x755E, 0x7549, 0x7551, 0x7556, 0x753A, 0x754D,
        0x754E, 0x7565, 0x753B, 0x7543, 0x7544, 0x7546, 0x755C, 0x755F, 0x7566, 0x7554,
        0x7540, 0x7568, 0x754F, 0x7550, 0x7553, 0x753E, 0x755D, 0x7563, 0x7562, 0x753F,
        0x7559, 0x7557, 0x754B, 0x753D, 0x7561, 0x7558, 0x755B, 0x7560, 0x7541, 0x7545,
        0x7552, 0x7569, 0x7548, 0x755A, 0x753C, 0x7547, 0x7567, 0x7542, 0x758A, 0x758B,
        0x758C, 0x758D, 0x0000, 0x758E, 0x094B, 0x094C, 0x094D, 0x094E, 0x094F, 0x0950,
        0x753E, 0x5011, 0x7590, 0x7591, 0x7592, 0x7593, 0x7594, 0x7595, 0x7596, 0x7598,
        0x7599, 0x759B, 0x759C, 0x759E, 0x759F, 0x75A0, 0x75A1, 0x75A3, 0x75A4, 0x75A5,
        0x75A6, 0x75A7, 0x75C0, 0x75C1, 0x75C2, 0x75C3, 0x75C4, 0x75F2, 0x75F3, 0x75F4,
        0x75F5, 0x75F6, 0x75F7, 0x75F8, 0x75F9, 0x75FA, 0x75FB, 0x75FC, 0x75FD, 0x75FE,
        0x75FF, 0x7600, 0x7601, 0x7602, 0x7603, 0x7604, 0x7605, 0x7606, 0x7607, 0x7608,
        0x7609, 0x760A, 0x760B, 0x760C, 0x760D, 0x760E, 0x760F, 0x7610, 0x7611, 0x7612,
        0x7613, 0x7614, 0x7615, 0x75C5, 0x75F6, 0x761B, 0x9BC9, 0x9BB5, 0x9BDD, 0x9BC6,
        0x9BCC, 0x9BBE, 0x9BBD, 0x9BCB, 0x9BC8, 0x9BBF, 0x9BCD, 0x9BC0, 0x9BCE, 0x9BC1,
        0x9BC7, 0x9BC2, 0x9BB7, 0x9BCA, 0x9BB6, 0x9BB8, 0x9BB9, 0x9BBA, 0x9BBB, 0x9BBC,
        0x9BC3, 0x9BC4, 0x9BC5, 0x9BD2, 0x9BD3, 0x9BD4, 0x9BD5, 0x9BD1, 0x9BD6, 0x9BD7,
        0x9BCF, 0x9BD8, 0x9BD9, 0x9BDB, 0x9BDC, 0x9BDA, 0x9BD0, 0x9BDE, 0x9BDF, 0xC349,
        0xC34D, 0xC34E, 0xC34C, 0xC34B, 0xC34A, 0xC343, 0xC345, 0xC346, 0xC347, 0xC348,
        0x9CDE, 0x5DE1, 0x5DDF, 0x5DE3, 0x5DE5, 0x5DE4, 0x5DE6, 0x5D51, 0x0951,
    ];

    /// <summary>The built-in icon graphics, used without the file.</summary>
    public static IReadOnlyList<ushort> BuiltIn => s_defaults;

    /// <summary>The built-in table itself, for the context to start with; never written to.</summary>
    internal static ushort[] Defaults => s_defaults;

    /// <summary>The icon graphics in use.</summary>
    public static IReadOnlyList<ushort> Table => GameContext.Current.BuffIcons;

    /// <summary>The icon file: Data/Client/buff.txt below the working folder; only read, never written.</summary>
    public static string FilePath => Path.Combine(VRNEnviroment.ExecutablePath, "Data", "Client", "buff.txt");

    /// <summary>Reads buff.txt into <see cref="Table"/>: the first decimal number of each line, in file order; the built-in list without the file.</summary>
    public static void Load()
    {
        string path = FilePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!File.Exists(path))
        {
            GameContext.Current.BuffIcons = s_defaults;
            return;
        }

        GameContext.Current.BuffIcons = Parse(File.ReadAllText(path));
    }

    /// <summary>The first token of each line that is a decimal unsigned 16-bit number, in file order; other lines are skipped.</summary>
    public static ushort[] Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var table = new List<ushort>();
        var parser = new TextFileParser(text, s_delimiters, s_comments, s_quotes);
        while (!parser.IsEOF())
        {
            List<string> tokens = parser.ReadTokens(true);
            if (tokens.Count > 0 && ushort.TryParse(tokens[0], NumberStyles.None, CultureInfo.InvariantCulture, out ushort graphic))
            {
                table.Add(graphic);
            }
        }

        return [.. table];
    }
}
