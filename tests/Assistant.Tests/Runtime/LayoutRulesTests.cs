/*
 * Checks the assistant's source tree against its layout rules by reading the .cs files as text.
 * Sources lists the files under Root, and Relative gives each the slash path that the tables are
 * written in. The namespace test compares those files with README's table. The Rules test blanks
 * comments and texts with Code, then matches patterns line by line. The edge test takes type names
 * from the built assembly, looks for them in the sources through AddEdges and compares the result
 * with AllowedEdges. These tests collect their violations in a list and assert once at the end, so
 * one run shows them together.
 */
using System.Text;
using System.Text.RegularExpressions;
using Assistant.Entry;
using Varnel.Tests;

namespace Assistant.Tests.Runtime;

// The assistant's layout, read from its sources: each folder is one namespace and README's table of the assistant's
// folders says which; only the two adapters reach the running game; no part casts the runtime's interfaces back to
// the classes behind them.
public sealed class LayoutRulesTests
{
    /// <summary>
    /// Set when the class is first used, so if RepoRoot throws, the tests here that need Root fail
    /// with a type initializer error that wraps its message.
    /// </summary>
    private static readonly string Root = Path.Combine(RepoRoot(), "src", "Assistant");

    /// <summary>
    /// An allowed entry that ends in a slash covers the whole folder below it; one without a slash
    /// must equal the file's relative path exactly. Both are compared ordinally, so case counts:
    /// "ui/" does not cover a folder named "UI".
    /// </summary>
    public static TheoryData<string, string, string[]> Rules => new()
    {
        // What a file does, the code that does it (comments and texts left out), and the files or folders that may.
        { "reads the running game", @"\bClient\.Game\b", ["mirror/ClientGameData.cs", "targets/ClientWorldTargets.cs"] },
        { "drives the window manager or the pointer", @"\b(UIManager|Mouse)\.", ["mirror/ClientGameData.cs", "ui/"] },
        { "calls the client's own buttons", @"\bGameActions\.", ["mirror/ClientGameData.cs", "ui/"] },
        {
            // A member's name (x.Time) is not the static; a name written with its namespace is.
            "reads the client's statics",
            @"(?<![\w.])(?:Varnel(?:\.\w+)*\.)?(ProfileManager|Time|UserPreferences|Keyboard|EngineContext)\.",
            // The runtime's place in the engine's context and the plug-in host's preferences are the entry's; the low
            // layers' shared parts (the timers, the switchboard, the helpers' state) have one place of their own.
            ["mirror/ClientGameData.cs", "targets/ClientWorldTargets.cs", "ui/", "entry/AssistantRuntime.cs", "entry/Engine.FennickClient.cs", "core/FlowParts.cs"]
        },
        {
            "casts a runtime part back to its class",
            @"\b(as|is)\s+(not\s+)?(WorldMirror|ScriptManager|AssistantAutomation|AssistantWindow|PacketHandlers)\b|\((WorldMirror|ScriptManager|AssistantAutomation|AssistantWindow|PacketHandlers)\)\s*\w",
            // The tests' way to the running parts: each class's own Current.
            ["scripting/ScriptManager.cs", "automation/AssistantAutomation.cs"]
        },
    };

    /// <summary>
    /// Checks both directions: a source folder without a matching row fails, and so does a row
    /// without sources. Nested folders count on their own here, whereas the edge test folds them
    /// into their top folder.
    /// </summary>
    [Fact]
    public void EachFolder_IsOneNamespace_AsReadmeSays()
    {
        Dictionary<string, string> table = ReadmeTable();
        var found = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (string file in Sources())
        {
            // Only a file-scoped namespace at the very start of a line matches. A file with a
            // block-scoped or indented one is recorded as "no namespace" and shows up as a wrong
            // or mixed folder.
            Match m = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+);", RegexOptions.Multiline);
            // GetDirectoryName puts backslashes back on Windows, so they are turned into slashes
            // again; otherwise "a/b" would not match README's key. A file lying directly in Root
            // gets the empty folder name, which no README row can list.
            string folder = Path.GetDirectoryName(Relative(file))!.Replace('\\', '/');
            if (!found.TryGetValue(folder, out SortedSet<string>? names))
            {
                found[folder] = names = new SortedSet<string>(StringComparer.Ordinal);
            }

            names.Add(m.Success ? m.Groups[1].Value : "no namespace");
        }

        List<string> wrong = [];
        foreach ((string folder, SortedSet<string> names) in found)
        {
            // The set is created just before its first name is added, so it is not empty here and
            // a count other than 1 means mixed namespaces. In the branches below, Min is therefore
            // the folder's single namespace.
            if (names.Count != 1)
            {
                wrong.Add($"{folder}/ holds {string.Join(", ", names)}");
            }
            else if (!table.TryGetValue(folder, out string? listed))
            {
                wrong.Add($"{folder}/ ({names.Min}) is missing from README's table");
            }
            else if (listed != names.Min)
            {
                wrong.Add($"{folder}/ is {names.Min}, README says {listed}");
            }
        }

        // The loop above starts from folders that have sources, so a row left behind after a
        // folder was removed or renamed is only caught here.
        wrong.AddRange(table.Keys.Where(f => !found.ContainsKey(f)).Select(f => $"README lists {f}/, which holds no source"));
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    /// <summary>
    /// Runs once per row of Rules. Files in the allowed places are skipped before they are read; in
    /// the rest, each matching line is listed with its path and number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void OnlyItsOwnPlaces_Do(string what, string pattern, string[] allowed)
    {
        var rule = new Regex(pattern);
        List<string> found = [];
        foreach (string file in Sources())
        {
            string relative = Relative(file);
            if (allowed.Any(a => a.EndsWith('/') ? relative.StartsWith(a, StringComparison.Ordinal) : relative == a))
            {
                continue;
            }

            // Code runs on the whole file before the split, because a block comment can span lines
            // and a single line would not show that it lies inside one. Code keeps a comment's
            // line breaks, so a comment does not shift the numbers reported below.
            string[] lines = Code(File.ReadAllText(file)).Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                if (rule.IsMatch(lines[i]))
                {
                    found.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }

        Assert.True(found.Count == 0, $"{found.Count} lines {what} outside {string.Join(", ", allowed)}:\n" + string.Join('\n', found));
    }

    // Which top folders each top folder's code may name types of. The folders form layers: read down the table, a
    // folder names only folders above it, so no cycle can stand.
    public static readonly OrderedDictionary<string, string[]> AllowedEdges = new(StringComparer.Ordinal)
    {
        { "core", [] },
        { "options", [] },
        { "seam", ["core", "options"] },
        { "timers", ["core", "seam"] },
        { "network", ["core"] },
        { "mirror", ["core", "options", "seam", "timers", "network"] },
        { "filters", ["core", "network", "mirror"] },
        { "actions", ["core", "options", "seam", "timers", "network", "mirror"] },
        { "status", ["core", "options", "seam", "timers", "network", "mirror", "actions"] },
        { "targets", ["core", "options", "seam", "timers", "network", "mirror", "status"] },
        { "handlers", ["core", "options", "seam", "timers", "network", "mirror", "filters", "actions", "status", "targets"] },
        { "agents", ["core", "options", "seam", "timers", "network", "mirror", "actions", "targets", "handlers"] },
        { "scripting", ["core", "options", "seam", "timers", "network", "mirror", "actions", "status", "targets", "handlers", "agents"] },
        { "hotkeys", ["core", "options", "seam", "network", "mirror", "actions", "status", "targets", "agents", "scripting"] },
        { "automation", ["core", "options", "mirror", "actions", "targets", "agents", "hotkeys"] },
        { "files", ["core", "options", "network", "mirror", "filters", "handlers", "agents", "scripting", "hotkeys", "automation"] },
        { "ui", ["core", "options", "seam", "mirror", "filters", "targets", "agents", "scripting", "hotkeys", "automation", "files"] },
        { "entry", ["core", "options", "seam", "timers", "network", "mirror", "filters", "actions", "status", "targets", "handlers", "agents", "scripting", "hotkeys", "automation", "files", "ui"] },
    };

    /// <summary>
    /// Holds the table to the code in both directions: an edge the row does not allow fails, and so
    /// does an allowed edge the code no longer uses. When a folder's last use of another goes away,
    /// its row must shrink in the same change.
    /// </summary>
    [Fact]
    public void EachFolder_NamesTheTypesOfTheFoldersItsRowAllows_AndNoOthers()
    {
        SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> edges = FolderEdges();
        List<string> wrong = [];
        foreach ((string from, SortedDictionary<string, SortedSet<string>> targets) in edges)
        {
            // A folder without a row is treated as allowed nothing, so a new top folder fails as
            // soon as it names another folder's type.
            string[] allowed = AllowedEdges.GetValueOrDefault(from, []);
            foreach ((string to, SortedSet<string> names) in targets)
            {
                if (!allowed.Contains(to))
                {
                    wrong.Add($"{from}/ names {to}/: {string.Join(", ", names)}");
                }
            }

            wrong.AddRange(allowed.Where(to => !targets.ContainsKey(to)).Select(to => $"{from}/ may name {to}/ but no longer does: take it out of the table"));
        }

        // FolderEdges makes an entry for each top folder that has a source file, even when it
        // names nothing. What is left for this line is a row with targets whose folder has no
        // sources at all; rows with an empty list, such as "core", are let through.
        wrong.AddRange(AllowedEdges.Keys.Where(f => !edges.ContainsKey(f) && AllowedEdges[f].Length > 0).Select(f => $"{f}/ names no other folder now"));
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    /// <summary>
    /// Looks only at the table, not at the sources. Together with the edge test it keeps the
    /// folders free of cycles: the code follows the table, and the table points one way.
    /// </summary>
    [Fact]
    public void TheAllowedEdges_ReadDownTheTable()
    {
        List<string> order = [.. AllowedEdges.Keys];
        List<string> wrong = [];
        foreach ((string from, string[] targets) in AllowedEdges)
        {
            foreach (string to in targets)
            {
                // IndexOf gives -1 for a name without a row, which the first test refuses. The
                // strict comparison also refuses a folder that lists itself. For "timers" (3)
                // naming "seam" (2), 2 < 3 passes; "core" (0) naming "seam" would fail. Moving a
                // row can therefore break edges that did not change.
                bool down = order.IndexOf(to) >= 0 && order.IndexOf(to) < order.IndexOf(from);
                if (!down)
                {
                    wrong.Add($"{from} -> {to} points up the table");
                }
            }
        }

        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    /// <summary>
    /// Each case gives a folder, a piece of source and the edges expected from it as "folder:Type",
    /// in ordinal order. In the second, Targeting counts because Automation before its dot is a
    /// namespace segment, while Timer sits in a comment. In the fourth, Filter and Targeting are
    /// being assigned and drop out, but Timer stays because "==" is no assignment. The cases use
    /// the real assembly's types, so renaming or moving one of those types means changing them too.
    /// </summary>
    [Theory]
    [InlineData("core", "using Varnel.Engine;\nvar x = Engine.FennickClient;", "entry:Engine")]
    [InlineData("core", "var s = run.Automation.Targeting; // Timer", "targets:Targeting")]
    [InlineData("core", "Point3D p; x.Point3D q; string t = \"Timer\";", "")]
    [InlineData("core", "enum A { Filter = 2 } new B { Targeting = t }; if (Timer == null) { }", "timers:Timer")]
    [InlineData("network", "enum PacketAction { Both = Viewer | Filter }", "")]
    [InlineData("ui", "Assistant.Mirror.QelItem i; AssistantRuntime r;", "entry:AssistantRuntime mirror:QelItem")]
    public void FolderEdges_CountTheTypesOfOtherFolders_NotMembersOrTexts(string folder, string source, string expected)
    {
        var found = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        AddEdges(folder, source, TypeFolders(), found);
        Assert.Equal(expected, string.Join(' ', found.SelectMany(e => e.Value.Select(n => $"{e.Key}:{n}"))));
    }

    // For each top folder, the top folders whose types its code names, with the names.
    private static SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> FolderEdges()
    {
        // Built once for the whole walk, as it goes through the assembly by reflection. It cuts a
        // generic type's arity from its name and takes the second namespace segment in lower case
        // as the folder, so a type in Assistant.Mirror belongs to "mirror". That only agrees with
        // the paths below while folders and namespaces match, which the README test checks.
        Dictionary<string, string[]> types = TypeFolders();
        var edges = new SortedDictionary<string, SortedDictionary<string, SortedSet<string>>>(StringComparer.Ordinal);
        foreach (string file in Sources())
        {
            // Only the first path segment counts, so files in nested folders add to their top
            // folder's edges.
            string folder = Relative(file).Split('/')[0];
            if (!edges.TryGetValue(folder, out SortedDictionary<string, SortedSet<string>>? found))
            {
                edges[folder] = found = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
            }

            AddEdges(folder, File.ReadAllText(file), types, found);
        }

        return edges;
    }

    /// <summary>
    /// Adds the edges of one source text to found, which the caller owns and passes again for each
    /// file of the folder, so names add up across files. The assignment pattern's lookahead refuses
    /// "==" and "=&gt;", which keeps a compared name or a lambda's parameter in the text.
    /// </summary>
    private static void AddEdges(string folder, string source, Dictionary<string, string[]> types, SortedDictionary<string, SortedSet<string>> found)
    {
        // A name behind a dot is a member unless what comes before the dot is one of the assistant's namespaces; a name
        // before an assignment is a member or an enum's value being set, never a type.
        source = Regex.Replace(source, @"\b\w+(?=\s*=(?![=>]))", string.Empty);
        // Holds single segments, not whole namespaces: Assistant.Mirror gives "Assistant" and
        // "Mirror". In "Assistant.Mirror.QelItem" the name before the last dot is "Mirror", so
        // QelItem counts as a type.
        HashSet<string> namespaces = [.. typeof(AssistantRuntime).Assembly.GetTypes().SelectMany(t => (t.Namespace ?? string.Empty).Split('.'))];

        // An enum's values name each other unqualified inside it ("Both = Viewer | Filter").
        HashSet<string> values = [.. typeof(AssistantRuntime).Assembly.GetTypes()
            .Where(t => t.IsEnum && t.Namespace?.Split('.') is [_, string top, ..] && top.Equals(folder, StringComparison.OrdinalIgnoreCase))
            .SelectMany(Enum.GetNames)];
        // The source goes in with its comments and texts still there; the cases above that put
        // Timer in a comment and in a text expect it not to come back as a name.
        foreach ((string name, string? qualifier) in SourceIdentifiers.Read(source))
        {
            // A name that the folder declares itself is taken as its own, even if another folder
            // has a type of the same name. Names of the folder's own enum values are skipped
            // throughout its files, not only inside the enum.
            if ((qualifier == null || namespaces.Contains(qualifier)) && !values.Contains(name) && types.TryGetValue(name, out string[]? folders) && !folders.Contains(folder))
            {
                // Names are matched without resolving them, so one declared in several other
                // folders gives an edge to each of them.
                foreach (string to in folders)
                {
                    if (!found.TryGetValue(to, out SortedSet<string>? names))
                    {
                        found[to] = names = new SortedSet<string>(StringComparer.Ordinal);
                    }

                    names.Add(name);
                }
            }
        }
    }

    // The assistant's own top-level types by name, with the top folders that declare one of that name.
    private static Dictionary<string, string[]> TypeFolders() => typeof(AssistantRuntime).Assembly.GetTypes()
        .Where(t => !t.IsNested && t.Namespace?.StartsWith("Assistant.", StringComparison.Ordinal) == true && !t.Name.StartsWith('<'))
        .GroupBy(t => t.Name.Split('`')[0], StringComparer.Ordinal)
        .ToDictionary(g => g.Key, g => g.Select(t => t.Namespace!.Split('.')[1].ToLowerInvariant()).Distinct().ToArray(), StringComparer.Ordinal);

    /// <summary>
    /// Shows what Code leaves behind: the line break inside a block comment, the quotes of a text
    /// and, for an interpolated text, nothing of the expression in its braces.
    /// </summary>
    [Theory]
    [InlineData("a // Client.Game\nb", "a \nb")]
    [InlineData("x /* Mouse.X\n */ y", "x \n y")]
    [InlineData("k = \"Middle Mouse.\"; c = '\"'; d", "k = \"\"; c = ''; d")]
    [InlineData("s = @\"a\"\"Mouse.\"; t = $\"{Mouse.X}\"", "s = \"\"; t = \"\"")]
    public void Code_LeavesOutCommentsAndTexts(string source, string expected) => Assert.Equal(expected, Code(source));

    // The source with its comments and the contents of its texts and characters removed; line breaks stay.
    private static string Code(string source)
    {
        var code = new StringBuilder(source.Length);
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            // The null character stands in past the end, so a slash or prefix that is the last
            // character falls through to the plain copy.
            char next = i + 1 < source.Length ? source[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                // Stops on the line break without taking it; the next pass copies it, which keeps
                // the line count.
                while (i < source.Length && source[i] != '\n')
                {
                    i++;
                }
            }
            else if (c == '/' && next == '*')
            {
                int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? source.Length : end + 2;
                code.Append('\n', source.AsSpan(i, end - i).Count('\n'));
                i = end;
            }
            else if (c is '"' or '\'' || (c is '@' or '$' && next == '"'))
            {
                bool verbatim = c == '@';
                char quote = c is '@' or '$' ? '"' : c;
                // Steps over the opening quote, and over the @ or $ in front of it, which is not
                // copied to the result.
                i += c is '@' or '$' ? 2 : 1;
                while (i < source.Length && source[i] != quote)
                {
                    // In an ordinary text a backslash takes the next character with it, so an
                    // escaped quote does not end the text. In a verbatim one a backslash is a
                    // plain character.
                    i += !verbatim && source[i] == '\\' ? 2 : 1;
                    // A doubled quote inside a verbatim text stands for one quote, so both are
                    // skipped. In @"a""Mouse." the step past "a" lands on the pair, the jump lands
                    // on "M", and the text goes on to its real end.
                    if (verbatim && i + 1 < source.Length && source[i] == '"' && source[i + 1] == '"')
                    {
                        i += 2;
                    }
                }

                // The empty pair keeps the code before and after the text apart, so the two cannot
                // join into a name that a pattern would match.
                code.Append(quote).Append(quote);
                i++;
            }
            else
            {
                code.Append(c);
                i++;
            }
        }

        return code.ToString();
    }

    // README's table of the assistant's folders: folder (without its slash) to namespace.
    private static Dictionary<string, string> ReadmeTable()
    {
        // A missing header or a row of another shape fails the calling test at once rather than
        // giving a shorter table.
        string[] lines = File.ReadAllLines(Path.Combine(RepoRoot(), "README.md"));
        int header = Array.FindIndex(lines, l => l.StartsWith("| Folder | Namespace |", StringComparison.Ordinal));
        Assert.True(header >= 0, "README.md has no table of the assistant's folders");
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        // Skips the header and the separator line under it, then reads up to the first line that
        // does not start with a bar.
        foreach (string line in lines.Skip(header + 2).TakeWhile(l => l.StartsWith('|')))
        {
            // Only the first two cells are fixed; further cells may hold anything. The folder's
            // closing slash stays outside the group, so `mirror/` is stored as "mirror", the form
            // the namespace test looks up.
            Match row = Regex.Match(line, @"^\| `([\w/]+)/` \| `([\w.]+)` \|");
            Assert.True(row.Success, "a row README's table does not name a folder and a namespace: " + line);
            table[row.Groups[1].Value] = row.Groups[2].Value;
        }

        return table;
    }

    /// <summary>
    /// Leaves out the build folders directly under Root, whose generated .cs files do not follow
    /// the layout. The ordinal order keeps failure lists the same from one machine to the next.
    /// </summary>
    private static IEnumerable<string> Sources() => Directory.EnumerateFiles(Root, "*.cs", SearchOption.AllDirectories)
        .Where(f => !Relative(f).StartsWith("obj/", StringComparison.Ordinal) && !Relative(f).StartsWith("bin/", StringComparison.Ordinal))
        .Order(StringComparer.Ordinal);

    /// <summary>
    /// Slashes on each platform, because the rules, README and the split into folders rely on them.
    /// </summary>
    private static string Relative(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file, so the tests
    /// do not depend on the working directory. They do need to run from somewhere inside the
    /// repository.
    /// </summary>
    private static string RepoRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Valdrin.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no Valdrin.slnx above " + AppContext.BaseDirectory);
    }
}
