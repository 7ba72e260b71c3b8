using System.Text.RegularExpressions;

namespace Tools.Tests.Readme;

/// <summary>The rows of a markdown table in a README, found by its header line.</summary>
internal static partial class ReadmeTable
{
    /// <summary>Each row under the header (its line number, the whole line, its trimmed cells); null when no line starts with the header.</summary>
    public static List<(int Line, string Text, string[] Cells)>? Rows(string readme, string header)
    {
        string[] lines = readme.ReplaceLineEndings("\n").Split('\n');
        int at = Array.FindIndex(lines, l => l.StartsWith(header, StringComparison.Ordinal));
        if (at < 0)
        {
            return null;
        }

        List<(int, string, string[])> rows = [];
        for (int i = at + 2; i < lines.Length && lines[i].StartsWith('|'); i++)
        {
            rows.Add((i + 1, lines[i], lines[i].Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray()));
        }

        return rows;
    }

    /// <summary>What a cell holds in backticks, in order.</summary>
    public static IEnumerable<string> Backticked(string cell) => BacktickedText().Matches(cell).Select(m => m.Groups[1].Value);

    [GeneratedRegex(@"`([^`]+)`")]
    private static partial Regex BacktickedText();
}
