/*
 * Turns two fixed lists of categories and professions into a text of begin/end blocks and stores
 * it as Prof.txt. Write takes the file's content from Text, then asks Blocks again for the same
 * list to describe what was written, so item order and file order agree. The size option alone
 * picks the blocks, and the seed reaches only the heading line. Categories name their members by
 * true name, so those words must match between blocks.
 */
using System.Globalization;
using System.Text;

namespace DataForge;

/// <summary>Writes Prof.txt: a small tree of categories and professions; the same text in both kinds of installation.</summary>
public sealed class ProfessionsForge : IDataFileForge
{
    /// <summary>The profession file.</summary>
    public const string FileName = "Prof.txt";

    /// <summary>A message number no forged table holds, so the name stays as the file writes it.</summary>
    public const int MissingNameMessage = 1_999_999;

    /// <summary>Blocks written in both sizes, in file order.</summary>
    public static readonly IReadOnlyList<ProfessionBlock> SmallBlocks =
    [
        new("Fighters", "fighters", true, true, 5571, 1, ["warrior", "archer"], [], (0, 0, 0)),
        new("Warrior", "warrior", false, false, 5591, 2,
            [], [("Swordsmanship", 50), ("Tactics", 50), ("Healing", 30), ("Anatomy", 30)], (45, 10, 35)),
        new("Archer", "archer", false, false, 5589, 3,
            [], [("Archery", 50), ("Animal Lore", 30), ("Tactics", 30), ("Tracking", 30)], (35, 10, 45)),
        new("Mage", "mage", false, true, 5577, 4,
            [], [("Magery", 50), ("Evaluate Intelligence", 50), ("Meditation", 30), ("Inscription", 30)], (10, 55, 15)),
        new("Crafters", "crafters", true, true, 5581, 5, ["smith", "tailor"], [], (0, 0, 0)),
        new("Smith", "smith", false, false, 5585, 6,
            [], [("Blacksmith", 50), ("Mining", 50), ("Tinkering", 30), ("Arms Lore", 30)], (60, 10, 10)),
        new("Tailor", "tailor", false, false, 5587, 7,
            [], [("Tailoring", 50), ("Cartography", 30)], (40, 25, 15)),
    ];

    /// <summary>Blocks added by the full size, after the small ones.</summary>
    public static readonly IReadOnlyList<ProfessionBlock> FullExtraBlocks =
    [
        new("Ranger", "ranger", false, true, 5573, 8,
            [], [("Archery", 50), ("Camping", 30), ("Hiding", 30), ("Stealth", 30)], (40, 15, 35)),
        new("Shadows", "shadows", true, true, 5575, 9, ["thief", "assassin"], [], (0, 0, 0)),
        new("Thief", "thief", false, false, 5579, 10,
            [], [("Stealing", 50), ("Snooping", 50), ("Lockpicking", 30), ("Hiding", 30)], (30, 20, 40)),
        new("Assassin", "assassin", false, false, 5583, 11,
            [], [("Fencing", 50), ("Poisoning", 50), ("Stealth", 30), ("Hiding", 30)], (35, 15, 40)),
        new("Healer", "healer", false, true, 5565, 12,
            [], [("Healing", 50), ("Anatomy", 50), ("Veterinary", 30), ("Spirit Speak", 30)], (30, 40, 20)),
        new("Knight", "knight", false, true, 5567, 13,
            [], [("Chivalry", 50), ("Swordsmanship", 50), ("Focus", 30), ("Tactics", 30)], (55, 15, 20)),
        new("Mystic", "mystic", false, true, 5569, 14,
            [], [("Mysticism", 50), ("Focus", 30), ("Imbuing", 30), ("Meditation", 30)], (15, 50, 15)),
    ];

    /// <summary>The blocks written for <paramref name="options"/>, in file order.</summary>
    public static IReadOnlyList<ProfessionBlock> Blocks(ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The small blocks come first in both sizes, so indices 0 to 6 mean the same block in
        // each; the full list has 14.
        return options.Size == ForgeSize.Small ? SmallBlocks : [.. SmallBlocks, .. FullExtraBlocks];
    }

    /// <summary>The file text as data folders hold it: keywords in lower case, each line's words separated by tabs, texts with a space quoted.</summary>
    public static string Text(ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var text = new StringBuilder();
        // Explicit \n endings, here and below, keep the bytes the same on every platform.
        text.Append(CultureInfo.InvariantCulture, $"# forged professions, seed {options.Seed}\n");
        IReadOnlyList<ProfessionBlock> blocks = Blocks(options);
        for (int b = 0; b < blocks.Count; b++)
        {
            ProfessionBlock block = blocks[b];
            // Adds one tab-indented line to the captured builder. It quotes nothing itself, so
            // callers pass words already through Quoted or Number.
            void Line(params string[] words) => text.Append('\t').AppendJoin('\t', words).Append('\n');

            text.Append("\nbegin\n");
            Line("name", Quoted(block.Name));
            Line("truename", Quoted(block.TrueName));
            // Index 1 is Warrior in both sizes, and it alone gets a nameid line. Reordering
            // SmallBlocks would move that line to another block.
            if (b == 1)
            {
                Line("nameid", Number(MissingNameMessage));
            }

            Line("desc", Number(block.DescriptionIndex));
            // Warrior, with description 2, gets 1062002.
            Line("descid", Number(1_062_000 + block.DescriptionIndex));
            Line("type", block.Category ? "category" : "profession");
            if (block.TopLevel)
            {
                Line("toplevel", "true");
            }

            Line("gump", Number(block.Gump));
            // Professions have an empty list, and without this test they would get a bare children
            // keyword.
            if (block.Children.Count > 0)
            {
                // The spread puts all members on one line: the keyword, then warrior and archer
                // for Fighters.
                Line(["children", .. block.Children.Select(Quoted)]);
            }

            foreach ((string skill, int value) in block.Skills)
            {
                Line("skill", Quoted(skill), Number(value));
            }

            // A category's stats are only filler zeros, so they are left out.
            if (!block.Category)
            {
                Line("stat", "str", Number(block.Stats.Str));
                Line("stat", "int", Number(block.Stats.Int));
                Line("stat", "dex", Number(block.Stats.Dex));
            }

            text.Append("end\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// Animal Lore gains quotes because tabs part the words and it holds a space; Archery stays
    /// bare. A tab or quote inside a word passes through unchanged, so the block lists must hold
    /// neither.
    /// </summary>
    private static string Quoted(string word) => word.Contains(' ', StringComparison.Ordinal) ? "\"" + word + "\"" : word;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns a finished array rather than yielding, so the file exists as soon as the call
    /// returns, even if the result is never enumerated.
    /// </summary>
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Passing false leaves out the byte order mark, so the file starts directly with the # of
        // its heading. An existing file is overwritten.
        File.WriteAllText(Path.Combine(folder, FileName), Text(options), new UTF8Encoding(false));
        IReadOnlyList<ProfessionBlock> blocks = Blocks(options);
        // An item's number is its position in the list, not its description index: Warrior is item
        // 1 with description 2.
        var items = blocks.Select((b, i) => new ForgedItem(i, Encoding.UTF8.GetBytes(b.Name), Varnel.Data.CompressionType.None, 0, 0)).ToList();
        return [new ForgedFile { Name = FileName, Slots = items.Count, Items = items, Gaps = [] }];
    }
}
