using System.Globalization;
using System.Text.RegularExpressions;
using Varnel.Game.Data;
using Varnel.Game.Managers;

namespace Tools.Tests;

/// <summary>
/// The data numbers the client's sources name: the picture arguments of the controls that take gump numbers, the gump
/// constants of the windows, the messages the creation pages and windows read without a fallback text, the item art the
/// world draws of its own accord, the bodies the client sets and recognises, and the sounds it plays by number; and the
/// numbers of the built-in tables (container layouts, mounts), asked of the tables themselves.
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
    public static string Root { get; } = RepositoryRoot.Find();

    /// <summary>Every gump number named, with the first file naming it; a resizable panel's number stands for its nine pieces.</summary>
    public static IReadOnlyDictionary<int, string> Gumps()
    {
        var found = new SortedDictionary<int, string>();
        void Add(int number, string file) => AddGraphic(found, number, file);

        foreach ((string name, string text) in Sources("src"))
        {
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

        // The built-in container layouts: each container's window and its minimised picture.
        foreach (ContainerData layout in ContainerManager.BuiltInLayouts)
        {
            Add(layout.Graphic, ContainersTable);
            Add(layout.IconizedGraphic, ContainersTable);
        }

        return found;
    }

    /// <summary>
    /// Every static art number (counted from the first static) the client draws or looks for by itself: the art
    /// pictures of its windows, the item constants of the world, engine and assistant (stand-ins such as the stump
    /// and the plain field, the cursor, the grid of the house editor, the items it searches the backpack for), and the
    /// items the item class recognises, with the coin piles drawn for larger amounts.
    /// </summary>
    public static IReadOnlyDictionary<int, string> Arts()
    {
        var found = new SortedDictionary<int, string>();
        void Add(int number, string file) => AddGraphic(found, number, file);

        foreach ((string name, string text) in Sources("src"))
        {
            foreach (List<string> arguments in Calls(text, "new StaticPic("))
            {
                if (arguments.Count == 2 && Literal(arguments[0]) is { } number)
                {
                    Add(number, name);
                }
            }

            // The windows' constants are gumps and the packet handlers' name what a server sends (container windows,
            // list layouts); everywhere else an item constant is art.
            if (!InFolder(name, "ui") && !InFolder(name, "net"))
            {
                foreach (Match m in ArtConstant().Matches(text))
                {
                    Add(Literal(m.Groups["n"].Value)!.Value, name);
                }
            }

            if (Path.GetFileName(name).StartsWith("Item", StringComparison.Ordinal) && InFolder(name, "objects"))
            {
                foreach (Match m in GraphicTest().Matches(text))
                {
                    bool coins = m.Groups["p"].Value.Contains("0x0EED", StringComparison.Ordinal);
                    foreach (int number in Pattern(m.Groups["p"].Value))
                    {
                        // A coin of a larger amount is drawn as the pile pictures after it.
                        for (int pile = 0; pile < (coins ? 3 : 1); pile++)
                        {
                            Add(number + pile, name);
                        }
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Every body the client sets or tells apart by itself: the race and gender bodies of the creation and race-change
    /// pages, the bodies the mobile class recognises (people, ghosts), and the bodies the mount table rides.
    /// </summary>
    public static IReadOnlyDictionary<int, string> Bodies()
    {
        var found = new SortedDictionary<int, string>();
        foreach ((string name, string text) in Sources("src"))
        {
            string leaf = Path.GetFileName(name);
            if (leaf is "CreateCharAppearanceGump.cs" or "RaceChangeGump.cs")
            {
                foreach (Match m in RaceBody().Matches(text))
                {
                    found.TryAdd(int.Parse(m.Groups["f"].Value, CultureInfo.InvariantCulture), name);
                    found.TryAdd(int.Parse(m.Groups["m"].Value, CultureInfo.InvariantCulture), name);
                }
            }

            if (leaf.StartsWith("Mobile", StringComparison.Ordinal) && InFolder(name, "objects"))
            {
                foreach (Match m in GraphicTest().Matches(text).Concat(BodyCase().Matches(text)))
                {
                    foreach (Capture c in m.Groups["p"].Captures)
                    {
                        foreach (int number in Pattern(c.Value))
                        {
                            found.TryAdd(number, name);
                        }
                    }
                }
            }
        }

        for (int item = 0; item < 0x10000; item++)
        {
            if (Mounts.TryGet((ushort)item, out MountInfo mount))
            {
                found.TryAdd(mount.Graphic, MountsTable);
            }
        }

        return found;
    }

    /// <summary>Every sound the client plays by number: the sound constants, the literals of its play calls (a random
    /// range whole), the footsteps, and the open and close sounds of the built-in container layouts.</summary>
    public static IReadOnlyDictionary<int, string> Sounds()
    {
        var found = new SortedDictionary<int, string>();
        foreach ((string name, string text) in Sources("src"))
        {
            foreach (Match m in SoundConstant().Matches(text))
            {
                found.TryAdd(Literal(m.Groups["n"].Value)!.Value, name);
            }

            foreach (string call in (string[])["PlaySound(", "PlaySoundWithDistance("])
            {
                foreach (List<string> arguments in Calls(text, call).Where(a => a.Count is 1 or 7))
                {
                    string sound = arguments[arguments.Count == 1 ? 0 : 4];
                    foreach (Match m in SoundLiteral().Matches(sound))
                    {
                        int low = int.Parse(m.Groups["a"].Value, CultureInfo.InvariantCulture);
                        int high = m.Groups["b"].Success ? int.Parse(m.Groups["b"].Value, CultureInfo.InvariantCulture) - 1 : low;
                        for (int n = low; n <= high; n++)
                        {
                            found.TryAdd(n, name);
                        }
                    }
                }
            }

            // A walker's steps alternate between a sound and the one after it.
            foreach (Match m in StepSound().Matches(text))
            {
                int first = int.Parse(m.Groups["n"].Value, CultureInfo.InvariantCulture);
                found.TryAdd(first, name);
                if (m.Groups["o"].Success)
                {
                    found.TryAdd(first + 1, name);
                }
            }
        }

        foreach (ContainerData layout in ContainerManager.BuiltInLayouts)
        {
            foreach (int sound in (int[])[layout.OpenSound, layout.ClosedSound])
            {
                if (sound > 0)
                {
                    found.TryAdd(sound, ContainersTable);
                }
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
        foreach ((string name, string text) in Sources(Path.Combine("src", "Varnel")))
        {
            bool creation = Path.GetFileName(name) is var f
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

    private const string ContainersTable = "the built-in container layouts";
    private const string MountsTable = "the mount table";

    private static bool InFolder(string relative, string folder) =>
        relative.Split(Path.DirectorySeparatorChar).SkipLast(1).Contains(folder, StringComparer.Ordinal);

    // The numbers of a pattern such as "0x0EEA or >= 400 and <= 403 or 987", ranges whole.
    private static IEnumerable<int> Pattern(string pattern)
    {
        foreach (Match m in PatternPart().Matches(pattern))
        {
            int low = Literal(m.Groups["a"].Value)!.Value;
            int high = m.Groups["b"].Success ? Literal(m.Groups["b"].Value)!.Value : low;
            for (int n = low; n <= high; n++)
            {
                yield return n;
            }
        }
    }

    // A graphic number that can name a picture: 0 and 0xFFFF stand for none.
    private static void AddGraphic(SortedDictionary<int, string> found, int number, string file)
    {
        if (number is > 0 and < 0xFFFF)
        {
            found.TryAdd(number, file);
        }
    }

    // Each source file below the folder: its path from the root and its text.
    private static IEnumerable<(string Name, string Text)> Sources(string under) =>
        Directory.EnumerateFiles(Path.Combine(Root, under), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (Path.GetRelativePath(Root, f), File.ReadAllText(f)));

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

    [GeneratedRegex(@"const ushort \w*(?:Graphic|Gump|Background|Art|Picture|Normal|Pressed|Over|Frame|Mark) = (?<n>0x[0-9A-Fa-f]+|\d+);")]
    private static partial Regex GumpConstant();

    [GeneratedRegex(@"\b(?:ButtonGraphic(?:Normal|Pressed|Over)|GumpID|GumpId) = (?<n>0x[0-9A-Fa-f]+|\d+)\b")]
    private static partial Regex GumpProperty();

    [GeneratedRegex(@"const ushort \w*(?:Graphic|Art) = (?<n>0x[0-9A-Fa-f]+|\d+);")]
    private static partial Regex ArtConstant();

    [GeneratedRegex(@"\bGraphic (?:==|is) (?<p>(?:(?:>= )?(?:0x[0-9A-Fa-f]+|\d+)(?: and <= (?:0x[0-9A-Fa-f]+|\d+))?(?:\s+or\s+)?)+)")]
    private static partial Regex GraphicTest();

    // A case of a switch statement, or both sides of a switch expression's arm mapping one body to another.
    [GeneratedRegex(@"(?:case (?<p>\d{3,4}):|^\s+(?<p>\d{3,4}) => (?<p>\d{3,4}),)", RegexOptions.Multiline)]
    private static partial Regex BodyCase();

    [GeneratedRegex(@"(?<a>0x[0-9A-Fa-f]+|\d+)(?: and <= (?<b>0x[0-9A-Fa-f]+|\d+))?")]
    private static partial Regex PatternPart();

    [GeneratedRegex(@"RaceType\.\w+ => \w+ \? \(ushort\)(?<f>\d+) : \(ushort\)(?<m>\d+)|_ => \w+ \? \(ushort\)(?<f>\d+) : \(ushort\)(?<m>\d+)")]
    private static partial Regex RaceBody();

    [GeneratedRegex(@"const (?:ushort|int) \w*Sound = (?<n>0x[0-9A-Fa-f]+|\d+);")]
    private static partial Regex SoundConstant();

    // A random range, or a number standing as the whole argument or as a branch of a choice.
    [GeneratedRegex(@"^Random\.Next\((?<a>\d+), (?<b>\d+)\)$|(?:^|\? |: )(?<a>\d+)(?= :|$)")]
    private static partial Regex SoundLiteral();

    [GeneratedRegex(@"\bsound = (?<n>\d+)(?<o> \+ offset)?;")]
    private static partial Regex StepSound();

    [GeneratedRegex(@"\b(?<n>(?:10|11|30)\d{5})\b")]
    private static partial Regex MessageNumber();

    [GeneratedRegex(@"(?:\bCliloc|\bGetString)\((?:\w+ \? (?<n>\d{6,7}) : )?(?<n>\d{6,7})\)(?! \?\?)")]
    private static partial Regex BareLookup();
}
