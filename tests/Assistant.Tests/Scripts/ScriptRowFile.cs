/*
 * Turns a text file of script cases into ScriptRow objects in one forward pass over its lines.
 * Read keeps the current row, the current section name and the script lines gathered so far; a row
 * header closes the previous row through the local Finish and opens a new one, while a section
 * header only changes where the following lines go. Lines before the first row header are dropped.
 */
using System.Globalization;

namespace Assistant.Tests.Scripts;

/// <summary>
/// Reads a row file. A row starts with "=== name"; its sections start with "--- script", "--- world", "--- flags",
/// "--- events", "--- tree" or "--- trace" and run to the next section or row. Script lines are taken as they stand
/// (joined with line feeds); in the other sections blank lines and lines starting with "//" are skipped.
/// </summary>
internal static class ScriptRowFile
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Scripts", "Rows");

    public static List<ScriptRow> Read(string family)
    {
        var rows = new List<ScriptRow>();
        ScriptRow? row = null;
        string section = string.Empty;
        var script = new List<string>();

        // Runs at each row header and once more after the loop, since no header follows the last
        // row. With no row open yet it only clears the buffer.
        void Finish()
        {
            // Blank lines that separate the script from the next header are not part of it; blank
            // lines inside the script stay, so its line numbers hold.
            while (script.Count > 0 && script[^1].Trim().Length == 0)
            {
                script.RemoveAt(script.Count - 1);
            }

            if (row != null)
            {
                row.Script = string.Join('\n', script);
                rows.Add(row);
            }

            script.Clear();
        }

        foreach (string raw in File.ReadAllLines(Path.Combine(Folder, family + ".rows")))
        {
            if (raw.StartsWith("=== ", StringComparison.Ordinal))
            {
                Finish();
                row = new ScriptRow { Family = family, Name = raw[4..].Trim() };
                section = string.Empty;
                continue;
            }

            if (raw.StartsWith("--- ", StringComparison.Ordinal))
            {
                section = raw[4..].Trim();
                // The list is made at the header, so an empty tree section still gives an empty
                // list; null marks a row that runs its script.
                if (section == "tree" && row != null)
                {
                    row.Tree = [];
                }

                continue;
            }

            if (row == null)
            {
                continue;
            }

            // Taken before the blank and "//" filter below, so both reach the script unchanged.
            if (section == "script")
            {
                script.Add(raw);
                continue;
            }

            // Only the end is trimmed here because a tree line's leading blanks carry its depth;
            // other sections trim the rest themselves.
            string line = raw.TrimEnd();
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }

            switch (section)
            {
                case "world":
                    row.World.Add(line.Trim());
                    break;
                case "flags":
                    row.Flags.UnionWith(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
                    break;
                case "events":
                    // Splits at the first blank only: "12 play NAME" becomes tick 12 and action
                    // "play NAME".
                    string[] parts = line.Trim().Split(' ', 2);
                    row.Events.Add((int.Parse(parts[0], CultureInfo.InvariantCulture), parts[1]));
                    break;
                case "tree":
                    row.Tree!.Add(line);
                    break;
                case "trace":
                    row.Trace.Add(line.Trim());
                    break;
                // Also reached by text between a row header and its first section header, where
                // the section is still empty.
                default:
                    throw new InvalidDataException($"{family}: row '{row.Name}' has an unknown section '{section}'.");
            }
        }

        Finish();
        return rows;
    }
}
