using System.Text.RegularExpressions;

namespace Tools.Tests.Readme;

/// <summary>
/// README's two folder tables, read and held against a tree: the sources' table (folders from the root) and the
/// assistant's (folders under src/Assistant/). A folder named in backticks in a row's text lies inside the row's folder
/// unless it starts from one of the root's folders.
/// </summary>
internal static partial class ReadmeFolderTables
{
    private const string SourcesHeader = "| Folder | What lives there | Namespace |";
    private const string AssistantHeader = "| Folder | Namespace | What lives there |";
    private const string AssistantFolder = "src/Assistant";

    private static readonly string[] RootFolders = ["src/", "tools/", "tests/", "bench/"];

    // The projects whose second-level folders must each be named too.
    private static readonly string[] DeepProjects = ["src/Varnel", AssistantFolder, "src/Tobrin"];

    /// <summary>The rows of both tables; a row that does not read is a problem, not a row.</summary>
    public static List<ReadmeFolderRow> Read(string readme, List<string> problems)
    {
        List<ReadmeFolderRow> rows = [];
        ReadTable(readme, SourcesHeader, folderCell: 0, namespaceCell: 2, textCell: 1, under: string.Empty, rows, problems);
        ReadTable(readme, AssistantHeader, folderCell: 0, namespaceCell: 1, textCell: 2, under: AssistantFolder + "/", rows, problems);
        return rows;
    }

    /// <summary>Everything in README's folder tables that the tree under <paramref name="root"/> contradicts.</summary>
    public static List<string> Problems(string root, string readme)
    {
        List<string> problems = [];
        List<ReadmeFolderRow> rows = Read(readme, problems);
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (ReadmeFolderRow row in rows)
        {
            foreach (string folder in row.Inner.Prepend(row.Folder))
            {
                named.Add(folder);
                if (!Directory.Exists(Path.Combine(root, folder)))
                {
                    problems.Add($"line {row.Line}: {folder}/ does not exist");
                }
            }
        }

        foreach (string folder in RequiredFolders(root).Where(f => !named.Contains(f)))
        {
            problems.Add($"{folder}/ is in no folder table");
        }

        var rowFolders = rows.Select(r => r.Folder).ToHashSet(StringComparer.Ordinal);
        foreach (ReadmeFolderRow row in rows.Where(r => r.Namespaces.Count > 0 && Directory.Exists(Path.Combine(root, r.Folder))))
        {
            HashSet<string> declared = Declared(root, row.Folder, _ => true);
            foreach (string name in row.Namespaces.Where(n => !declared.Contains(n)))
            {
                problems.Add($"line {row.Line}: no file under {row.Folder}/ declares {name}");
            }

            // What the row's own files declare, and those of folders below it that have no row of their own.
            HashSet<string> own = Declared(root, row.Folder, sub => !HasRowBetween(rowFolders, row.Folder, sub));
            foreach (string name in own.Where(n => !row.Namespaces.Contains(n)).Order(StringComparer.Ordinal))
            {
                problems.Add($"line {row.Line}: {row.Folder}/ declares {name}, which its row does not give");
            }
        }

        return problems;
    }

    /// <summary>
    /// A folder's own README table against the folder: each row's first cell names, in backticks, folders or files that
    /// are there, and every folder in it (but bin/ and obj/) has a row.
    /// </summary>
    public static List<string> ListProblems(string folder, string readme, string header)
    {
        List<string> problems = [];
        if (ReadmeTable.Rows(readme, header) is not { } rows)
        {
            problems.Add($"README has no table headed \"{header}\"");
            return problems;
        }

        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach ((int line, string text, string[] cells) in rows)
        {
            List<string> names = [.. ReadmeTable.Backticked(cells[0])];
            if (names.Count == 0)
            {
                problems.Add($"line {line}: a row that names nothing in backticks: {text}");
            }

            foreach (string given in names)
            {
                string name = given.TrimEnd('/');
                named.Add(name);
                string path = Path.Combine(folder, name);
                if (!Directory.Exists(path) && !File.Exists(path))
                {
                    problems.Add($"line {line}: {given} is not in {Path.GetFileName(folder)}/");
                }
            }
        }

        foreach (string dir in Directory.EnumerateDirectories(folder).Select(d => Path.GetFileName(d)).Order(StringComparer.Ordinal))
        {
            if (dir is not ("bin" or "obj") && !dir.StartsWith('.') && !named.Contains(dir))
            {
                problems.Add($"{Path.GetFileName(folder)}/{dir}/ has no row");
            }
        }

        return problems;
    }

    // Every top folder of src/, and every folder one or two levels below the deep projects.
    private static IEnumerable<string> RequiredFolders(string root)
    {
        string src = Path.Combine(root, "src");
        if (!Directory.Exists(src))
        {
            yield break;
        }

        foreach (string top in Folders(root, "src", depth: 1))
        {
            yield return top;
        }

        foreach (string project in DeepProjects.Where(p => Directory.Exists(Path.Combine(root, p))))
        {
            foreach (string folder in Folders(root, project, depth: 2))
            {
                yield return folder;
            }
        }
    }

    private static IEnumerable<string> Folders(string root, string folder, int depth)
    {
        foreach (string dir in Directory.EnumerateDirectories(Path.Combine(root, folder)).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(dir);
            if (name is "bin" or "obj" || name.StartsWith('.'))
            {
                continue;
            }

            string relative = folder + "/" + name;
            yield return relative;
            if (depth > 1)
            {
                foreach (string below in Folders(root, relative, depth - 1))
                {
                    yield return below;
                }
            }
        }
    }

    // Namespaces the .cs files under the folder declare, in the subfolders the filter takes.
    private static HashSet<string> Declared(string root, string folder, Func<string, bool> takes)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        string top = Path.Combine(root, folder);
        foreach (string file in Directory.EnumerateFiles(top, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, Path.GetDirectoryName(file)!).Replace('\\', '/');
            string inside = relative.Length > folder.Length ? relative[(folder.Length + 1)..] : string.Empty;
            if (inside.Split('/').Any(part => part is "bin" or "obj") || !takes(relative))
            {
                continue;
            }

            foreach (Match m in NamespaceLine().Matches(File.ReadAllText(file)))
            {
                names.Add(m.Groups[1].Value);
            }
        }

        return names;
    }

    // Whether some row's folder lies below the row's folder and holds the subfolder (or is it).
    private static bool HasRowBetween(HashSet<string> rowFolders, string folder, string sub) =>
        rowFolders.Any(r => r.Length > folder.Length && r.StartsWith(folder + "/", StringComparison.Ordinal)
            && (sub == r || sub.StartsWith(r + "/", StringComparison.Ordinal)));

    private static void ReadTable(string readme, string header, int folderCell, int namespaceCell, int textCell, string under, List<ReadmeFolderRow> rows, List<string> problems)
    {
        if (ReadmeTable.Rows(readme, header) is not { } table)
        {
            problems.Add($"README has no table headed \"{header}\"");
            return;
        }

        foreach ((int line, string text, string[] cells) in table)
        {
            Match folder = cells.Length == 3 ? FolderCell().Match(cells[folderCell]) : Match.Empty;
            if (!folder.Success)
            {
                problems.Add($"line {line}: a row that does not start with one folder in backticks and have three cells: {text}");
                continue;
            }

            string own = under + folder.Groups[1].Value;
            List<string> inner = [];
            foreach (string value in ReadmeTable.Backticked(cells[textCell]).Where(v => FolderToken().IsMatch(v)))
            {
                inner.Add(RootFolders.Any(r => value.StartsWith(r, StringComparison.Ordinal)) ? value.TrimEnd('/') : own + "/" + value.TrimEnd('/'));
            }

            List<string> namespaces = [];
            foreach (string value in ReadmeTable.Backticked(cells[namespaceCell]))
            {
                if (NamespaceToken().IsMatch(value))
                {
                    namespaces.Add(value);
                }
                else
                {
                    problems.Add($"line {line}: `{value}` in the namespace column is no namespace");
                }
            }

            rows.Add(new ReadmeFolderRow(line, own, inner, namespaces));
        }
    }

    [GeneratedRegex(@"^`([\w.]+(?:/[\w.]+)*)/`$")]
    private static partial Regex FolderCell();

    [GeneratedRegex(@"^[\w.]+(?:/[\w.]+)*/$")]
    private static partial Regex FolderToken();

    [GeneratedRegex(@"^[A-Za-z_]\w*(?:\.\w+)*$")]
    private static partial Regex NamespaceToken();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*[;{]?", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
