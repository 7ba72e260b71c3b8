using Assistant.UI;

namespace Assistant.Tests.Controls;

/// <summary>
/// A few words of the script language as the interpreter's registries would answer them: language words and waiting
/// commands in hue 90, commands with a usage text in 35, expressions with one in 144; "chatmsg" has no usage text.
/// </summary>
internal sealed class TestVocabulary : IScriptVocabulary
{
    public static readonly string[] Keywords = ["if", "while", "waitforgump", "pause", "walk"];

    public static readonly (string Name, string? Usage)[] Commands =
    [
        ("msg", "msg ('text') [color]"),
        ("waitforgump", "waitforgump (gump id/'any') [timeout]"),
        ("walk", "walk (direction)"),
        ("chatmsg", null),
    ];

    public static readonly (string Name, string Usage)[] Expressions =
    [
        ("findalias", "findalias ('alias name')"),
        ("war", "war (serial)"),
    ];

    public ushort ReferenceColor(string word)
    {
        if (Keywords.Contains(word))
        {
            return 90;
        }

        if (Commands.Any(c => c.Name == word && c.Usage != null))
        {
            return 35;
        }

        return Expressions.Any(e => e.Name == word) ? (ushort)144 : (ushort)0;
    }

    public IEnumerable<string> GetCmdArgs(string prefix) =>
        Commands.Where(c => c.Usage != null && c.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(c => c.Usage!)
            .Concat(Expressions.Where(e => e.Name.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e.Usage));
}
