using System.Globalization;
using System.Text.RegularExpressions;

namespace Tools.Tests;

/// <summary>
/// The gump and message numbers the client's sources name as literals: the picture arguments of the controls that
/// take gump numbers, the gump constants of the windows, and the messages the creation pages and windows read
/// without a fallback text.
/// </summary>
internal static partial class ClientSourceIds
{
    // The controls that take gump numbers, and which of their arguments are gump numbers.
    private static readonly (string Call, int Arguments, int[] Positions, bool Frame)[] s_calls =
    [
        ("new GumpPic(", 4, [2], false),
        ("new GumpPicWithWidth(", 5, [2], false),
        ("new GumpPicTiled(", 5, [4], false),
        ("new GumpPicTiled(", 1, [0], false),
        ("new ResizePic(", 1, [0], true),
        ("new Button(", 3, [1, 2], false),
        ("new Button(", 4, [1, 2, 3], false),
        ("new Checkbox(", -1, [0, 1], false),
        ("new RadioButton(", -1, [1, 2], false),
        ("new ExpandableScroll(", -1, [3], false),
        ("Radio(", 5, [1, 2], false),
        ("Radio(", 6, [1, 2, 5], false),
    ];

    /// <summary>The repository's root: the folder holding the solution.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>Every gump number named, with the first file naming it; a resizable panel's number stands for its nine pieces.</summary>
    public static IReadOnlyDictionary<int, string> Gumps()
    {
        var found = new SortedDictionary<int, string>();
        void Add(int number, string file)
        {
            if (number is > 0 and < 0xFFFF)
            {
                found.TryAdd(number, file);
            }
        }

        foreach (string file in Sources("src"))
        {
            string text = File.ReadAllText(file);
            string name = Path.GetRelativePath(Root, file);
            foreach ((string call, int count, int[] positions, bool frame) in s_calls)
            {
                foreach (List<string> arguments in Calls(text, call))
                {
                    if (count >= 0 && arguments.Count != count)
                    {
                        continue;
                    }

                    foreach (int position in positions.Where(p => p < arguments.Count))
                    {
                        if (Literal(arguments[position]) is { } number)
                        {
                            for (int piece = 0; piece < (frame ? 9 : 1); piece++)
                            {
                                Add(number + piece, name);
                            }
                        }
                    }
                }
            }

            // The windows' own gump constants and the pictures set by property.
            bool window = name.Contains($"{Path.DirectorySeparatorChar}ui{Path.DirectorySeparatorChar}", StringComparison.Ordinal);
            foreach (Match m in GumpProperty().Matches(text).Concat(window ? GumpConstant().Matches(text) : []))
            {
                // The corpse's item graphic, which a container window compares with, is art, not a gump.
                if (m.Value.Contains("CorpseGraphic", StringComparison.Ordinal))
                {
                    continue;
                }

                Add(Literal(m.Groups["n"].Value)!.Value, name);
            }
        }

        return found;
    }

    /// <summary>
    /// Every message number the windows read without a fallback text: single-number lookups anywhere, and every
    /// message number the creation pages name.
    /// </summary>
    public static IReadOnlyDictionary<int, string> Messages()
    {
        var found = new SortedDictionary<int, string>();
        foreach (string file in Sources(Path.Combine("src", "Varnel")))
        {
            string text = File.ReadAllText(file);
            string name = Path.GetRelativePath(Root, file);
            bool creation = Path.GetFileName(file) is var f
                && (f.StartsWith("CreateChar", StringComparison.Ordinal) || f.StartsWith("RaceChangeGump", StringComparison.Ordinal)
                    || f.StartsWith("CharCreationGump", StringComparison.Ordinal) || f == "CharacterCreationValues.cs");
            foreach (Match m in (creation ? MessageNumber() : BareLookup()).Matches(text))
            {
                foreach (Capture c in m.Groups["n"].Captures)
                {
                    found.TryAdd(int.Parse(c.Value, CultureInfo.InvariantCulture), name);
                }
            }
        }

        return found;
    }

    private static IEnumerable<string> Sources(string under) =>
        Directory.EnumerateFiles(Path.Combine(Root, under), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    // The argument lists of every call starting with <paramref name="call"/>, split at their top-level commas.
    private static IEnumerable<List<string>> Calls(string text, string call)
    {
        for (int at = text.IndexOf(call, StringComparison.Ordinal); at >= 0; at = text.IndexOf(call, at + 1, StringComparison.Ordinal))
        {
            // A whole name only: "Radio(" is not the end of "AddRadio(".
            if (at > 0 && (char.IsLetterOrDigit(text[at - 1]) || text[at - 1] == '_'))
            {
                continue;
            }

            var arguments = new List<string>();
            int depth = 0, start = at + call.Length;
            for (int i = start; i < text.Length; i++)
            {
                char ch = text[i];
                if (ch is '(' or '[' or '{')
                {
                    depth++;
                }
                else if (ch is ')' or ']' or '}' && depth > 0)
                {
                    depth--;
                }
                else if (ch is ',' or ')' && depth == 0)
                {
                    arguments.Add(text[start..i].Trim());
                    start = i + 1;
                    if (ch == ')')
                    {
                        break;
                    }
                }
            }

            yield return arguments;
        }
    }

    // A decimal or hexadecimal literal, cast or not; null for anything else.
    private static int? Literal(string argument)
    {
        string value = argument.Replace("(ushort)", string.Empty, StringComparison.Ordinal).Trim();
        if (value.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
        {
            return int.TryParse(value.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int hex) ? hex : null;
        }

        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int number) ? number : null;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Valdrin.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository's root (Valdrin.slnx) is not above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"const ushort \w*(?:Graphic|Gump|Background|Art|Picture|Normal|Pressed|Over|Frame|Mark) = (?<n>0x[0-9A-Fa-f]+|\d+);")]
    private static partial Regex GumpConstant();

    [GeneratedRegex(@"\b(?:ButtonGraphic(?:Normal|Pressed|Over)|GumpID|GumpId) = (?<n>0x[0-9A-Fa-f]+|\d+)\b")]
    private static partial Regex GumpProperty();

    [GeneratedRegex(@"\b(?<n>(?:10|11|30)\d{5})\b")]
    private static partial Regex MessageNumber();

    [GeneratedRegex(@"(?:\bCliloc|\bGetString)\((?:\w+ \? (?<n>\d{6,7}) : )?(?<n>\d{6,7})\)(?! \?\?)")]
    private static partial Regex BareLookup();
}
