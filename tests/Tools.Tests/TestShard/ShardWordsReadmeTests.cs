using System.Reflection;
using System.Text.RegularExpressions;
using TestShard;
using Tools.Tests.Readme;

namespace Tools.Tests.TestShard;

// The words table in tools/TestShard/README.md against the shard's code: the speech the session shard reacts to is
// compared with its *Command constants, and the table must list exactly their words.
public sealed partial class ShardWordsReadmeTests
{
    private static readonly string Folder = Path.Combine(RepositoryRoot.Find(), "tools", "TestShard");

    [Fact]
    public void TheWordsTable_ListsEveryWordTheShardReactsTo_AndNoOther()
    {
        SortedSet<string> listed = Listed(File.ReadAllText(Path.Combine(Folder, "README.md")));
        var spoken = new SortedSet<string>(Commands().Values, StringComparer.OrdinalIgnoreCase);

        Assert.True(listed.SetEquals(spoken), "tools/TestShard/README.md's words table: missing "
            + string.Join(", ", spoken.Except(listed)) + "; not said to the shard " + string.Join(", ", listed.Except(spoken)));
    }

    [Fact]
    public void TheShard_MatchesSpeechOnlyAgainstItsCommandConstants()
    {
        Dictionary<string, string> commands = Commands();
        List<string> wrong = [];
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Folder, "*.cs").Order(StringComparer.Ordinal))
        {
            foreach (Match m in SpeechComparison().Matches(File.ReadAllText(file)))
            {
                string against = m.Groups["against"].Value;
                if (commands.ContainsKey(against))
                {
                    used.Add(against);
                }
                else if (against != "words")
                {
                    // `words` is Calls' own parameter, which every caller fills with a constant.
                    wrong.Add($"{Path.GetFileName(file)}: speech compared with {against}");
                }
            }
        }

        wrong.AddRange(commands.Keys.Where(c => !used.Contains(c)).Select(c => $"{c} is compared with no speech"));
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    public static TheoryData<string, string[]> Rows => new()
    {
        { "| `weapon` | puts a weapon in the hand |", ["weapon"] },
        { "| `prompt`, `ascii prompt` | asks |", ["prompt", "ascii prompt"] },
        { "| `drop GRAPHIC [AMOUNT] [HUE]` | lays a pile (`drop 0x19B9 5 0x21`) |", ["drop"] },
        { "| `race [elf] [woman]` | offers a change |", ["race"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ARow_GivesTheWordsOfItsFirstCell_WithoutTheirValues(string row, string[] words)
    {
        string readme = "| Words | What the shard does |\n| --- | --- |\n" + row + "\n\nafter";

        Assert.Equal(words.Order(StringComparer.Ordinal), Listed(readme).Order(StringComparer.Ordinal));
    }

    // Constant name to its words: the public string constants of the session shard named *Command.
    private static Dictionary<string, string> Commands() => typeof(ShardSession)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.EndsWith("Command", StringComparison.Ordinal))
        .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!, StringComparer.Ordinal);

    // The words of the first cell of each row: backticked, without the upper-case values and the bracketed options.
    private static SortedSet<string> Listed(string readme)
    {
        List<(int Line, string Text, string[] Cells)>? rows = ReadmeTable.Rows(readme, "| Words | What the shard does |");
        Assert.True(rows is not null, "the README has no words table");
        var words = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (string given in rows.SelectMany(r => ReadmeTable.Backticked(r.Cells[0])))
        {
            words.Add(string.Join(' ', given.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Where(w => !w.StartsWith('[') && !(w.Any(char.IsLetter) && w.ToUpperInvariant() == w))));
        }

        return words;
    }

    // What the shard holds a speech's text against: string.Equals on the said text or its first word, or Calls.
    [GeneratedRegex(@"string\.Equals\((?:said|text\.Trim\(\)|speech\.Text\.Trim\(\)|words\[0\])\s*,\s*(?<against>[^,]+?)\s*,|\bCalls\((?:\([^()]*\)|[^,()]+),\s*(?<against>[^,]+?)\s*,")]
    private static partial Regex SpeechComparison();
}
