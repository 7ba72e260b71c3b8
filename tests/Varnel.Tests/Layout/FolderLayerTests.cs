using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Varnel.Tests.Layout;

// The top folders of src/Varnel are layers: a folder uses types of the folders below it only. A reference
// is a use, outside comments and literals, of a type name declared in another folder's sources. The table
// holds every edge the tree has; an edge not in it fails, and so does an edge in it the tree no longer has,
// so the table only shrinks as layers are pulled apart.
public sealed partial class FolderLayerTests(ITestOutputHelper output)
{
    // from -> the folders it may use: only folders below it, so no cycle is left.
    private static readonly Dictionary<string, string[]> Allowed = new(StringComparer.Ordinal)
    {
        ["app"] = ["common", "config", "engine", "game", "net", "resources", "ui", "world"],
        ["common"] = [],
        ["config"] = ["common", "engine"],
        ["engine"] = ["common"],
        ["game"] = ["common", "config", "engine", "resources"],
        ["net"] = ["common", "config", "engine", "game", "resources", "world"],
        ["resources"] = [],
        ["ui"] = ["common", "config", "engine", "game", "net", "resources", "world"],
        ["world"] = ["common", "config", "engine", "game", "resources"],
    };

    private static readonly HashSet<string> DeclarationWords = new(StringComparer.Ordinal) { "class", "struct", "interface", "enum", "record" };

    [Fact]
    public void FolderEdges_AreTheTable()
    {
        Dictionary<(string From, string To), Dictionary<string, int>> names = [];
        Dictionary<(string From, string To), int> edges = Edges(SourceFolders(), names);
        foreach (((string from, string to), int count) in edges.OrderBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal))
        {
            string most = string.Join(", ", names[(from, to)].OrderByDescending(n => n.Value).ThenBy(n => n.Key, StringComparer.Ordinal).Take(6).Select(n => $"{n.Key} {n.Value}"));
            output.WriteLine($"{from} -> {to}: {count} ({most})");
        }

        foreach (List<string> cycle in Cycles(edges.Keys))
        {
            output.WriteLine("cycle: " + string.Join(", ", cycle));
        }

        List<string> unexpected = [.. edges.Keys.Where(e => !Allows(e.From, e.To)).Select(e => $"{e.From} -> {e.To} ({edges[e]})")];
        List<string> gone = [.. Allowed.SelectMany(a => a.Value.Select(to => (a.Key, to))).Where(e => !edges.ContainsKey(e)).Select(e => $"{e.Key} -> {e.to}")];
        Assert.True(unexpected.Count == 0, "edges not in the table:\n" + string.Join('\n', unexpected));
        Assert.True(gone.Count == 0, "edges in the table the tree no longer has (take them out):\n" + string.Join('\n', gone));
    }

    [Fact]
    public void Table_NamesEveryFolder()
    {
        Assert.Equal(
            SourceFolders().Keys.Order(StringComparer.Ordinal),
            Allowed.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Edges_CountTypeUsesAcrossFoldersOnly()
    {
        Dictionary<string, List<string>> folders = new(StringComparer.Ordinal)
        {
            ["low"] = ["namespace Low.Types;\npublic enum Kind : byte { A, User }\npublic readonly record struct Point(int X);\nclass Gen<T> where T : class { }"],
            ["mid"] = ["class User { Kind k = Kind.A; Point p; // Shape in a comment\n string s = \"Shape\"; void M<T>() where T : class => Other(); }", "interface Shape { }", "static partial class Acts { }", "static partial class Acts { }"],
            ["side"] = ["class Side { Acts a; }"],
            ["top"] = ["partial class Acts { }", "class Top { User u; Low.Types.Kind k; void F() { var x = u.Point; } }"],
        };

        Dictionary<(string From, string To), int> edges = Edges(folders);

        Assert.Equal(
            new Dictionary<(string, string), int> { [("mid", "low")] = 3, [("top", "mid")] = 1, [("top", "low")] = 1, [("side", "mid")] = 1 },
            edges);
    }

    // A member, local or method named like another folder's type is no use of it; the type it is declared with is.
    [Theory]
    [InlineData("class M { public Kind Kind { get; } }", 1)]
    [InlineData("class M { int Button; Step Step; public string Map => \"m\"; }", 1)]
    [InlineData("class M { Kind? Kind { get; } Step[] Step; List<Kind> Map => null; }", 3)]
    [InlineData("class M { bool F(M m) => m is { Map: true, Step: 1 } && G(Button: 2) is Kind k && k switch { Kind => 1 } == 0 ? Step.X : false; }", 3)]
    [InlineData("class M { M(int b) { Button = b; Step ??= null; Button += 1; } }", 0)]
    [InlineData("class M { void Step(int n) { Step(n); h.Step(n); } }", 0)]
    [InlineData("class M { object o = new Step(1); Kind k = (Kind)0; [Button(1)] int a; bool b = o is Step(1); }", 5)]
    [InlineData("class M : Button { (Step, int) t; static Step F(Step s) => s; }", 4)]
    [InlineData("using S = Step; using static Button; class M { object f() => Kind.A switch { _ => null }; }", 3)]
    public void Edges_SkipMembersNamedLikeTypes(string source, int uses)
    {
        Dictionary<string, List<string>> folders = new(StringComparer.Ordinal)
        {
            ["low"] = ["enum Kind { A }\nclass Button { }\nstruct Step { }\nclass Map { }"],
            ["top"] = [source],
        };

        Assert.Equal(uses, Edges(folders).GetValueOrDefault(("top", "low")));
    }

    [Theory]
    [InlineData("a>b,b>c", "")]
    [InlineData("a>b,b>a", "a,b")]
    [InlineData("a>b,b>c,c>a,c>d,d>e,e>d", "a,b,c|d,e")]
    public void Cycles_AreTheStronglyConnectedFolders(string edgeList, string expected)
    {
        IEnumerable<(string, string)> edges = edgeList.Split(',').Select(e => (e.Split('>')[0], e.Split('>')[1]));

        Assert.Equal(expected, string.Join('|', Cycles(edges).Select(c => string.Join(',', c))));
    }

    private static bool Allows(string from, string to) => Allowed.TryGetValue(from, out string[]? tos) && tos.Contains(to);

    // Folder -> the text of each source file under it.
    private static Dictionary<string, List<string>> SourceFolders()
    {
        string root = Path.Combine(SourceTree.Root(), "src", "Varnel");
        Dictionary<string, List<string>> folders = new(StringComparer.Ordinal);
        foreach (string dir in Directory.EnumerateDirectories(root).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(dir);
            if (name is "bin" or "obj")
            {
                continue;
            }

            folders[name] = [.. Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllText)];
        }

        return folders;
    }

    private static Dictionary<(string From, string To), int> Edges(Dictionary<string, List<string>> folders) => Edges(folders, null);

    // With names given, also counts the uses per edge and type name.
    private static Dictionary<(string From, string To), int> Edges(Dictionary<string, List<string>> folders, Dictionary<(string From, string To), Dictionary<string, int>>? names)
    {
        Dictionary<string, List<(string Name, string? Qualifier)>> identifiers = folders.ToDictionary(
            f => f.Key, f => f.Value.Select(text => MaskMembers(EnumBodies().Replace(text, "{}"))).SelectMany(SourceIdentifiers.Read).ToList(), StringComparer.Ordinal);

        // A type name -> the folders declaring it, with how many parts each holds (a partial type may span folders).
        Dictionary<string, Dictionary<string, int>> declaredIn = new(StringComparer.Ordinal);
        foreach ((string folder, List<(string Name, string? Qualifier)> ids) in identifiers)
        {
            for (int i = 1; i < ids.Count; i++)
            {
                string word = ids[i - 1].Name;
                if (word is "class" or "struct" && i >= 3 && ids[i - 3].Name == "where")
                {
                    continue; // a generic constraint, not a declaration
                }

                // A declared type is capitalised; a local or member named like a keyword ("record.X") is not one.
                if (DeclarationWords.Contains(word) && ids[i - 1].Qualifier == null && ids[i].Qualifier == null && char.IsUpper(ids[i].Name[0]))
                {
                    if (!declaredIn.TryGetValue(ids[i].Name, out Dictionary<string, int>? parts))
                    {
                        declaredIn[ids[i].Name] = parts = new(StringComparer.Ordinal);
                    }

                    parts[folder] = parts.GetValueOrDefault(folder) + 1;
                }
            }
        }

        // Dotted names after "namespace" and "using", and each of their prefixes: Varnel.Game is a namespace,
        // not the engine's Game.
        HashSet<string> namespaces = new(StringComparer.Ordinal);
        foreach (List<(string Name, string? Qualifier)> ids in identifiers.Values)
        {
            string[] chains = Chains(ids);
            for (int i = 0; i + 1 < ids.Count; i++)
            {
                if (ids[i].Name is "namespace" or "using" && ids[i].Qualifier == null && char.IsUpper(ids[i + 1].Name[0]))
                {
                    for (int k = i + 1; k < ids.Count && (k == i + 1 || ids[k].Qualifier != null); k++)
                    {
                        namespaces.Add(chains[k]);
                    }
                }
            }
        }

        Dictionary<(string From, string To), int> edges = [];
        foreach ((string folder, List<(string Name, string? Qualifier)> ids) in identifiers)
        {
            string[] chains = Chains(ids);
            for (int i = 0; i < ids.Count; i++)
            {
                // A name behind a dot is a member unless what comes before the dot is a namespace.
                (string name, string? qualifier) = ids[i];
                bool member = qualifier != null && !namespaces.Contains(chains[i][..^(name.Length + 1)]);
                if (member || namespaces.Contains(chains[i]) || !declaredIn.TryGetValue(name, out Dictionary<string, int>? parts) || parts.ContainsKey(folder))
                {
                    continue;
                }

                // A type spread over folders belongs to the one holding most of it; its other parts are guests there.
                string owner = parts.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).First().Key;
                {
                    edges[(folder, owner)] = edges.GetValueOrDefault((folder, owner)) + 1;
                    if (names != null)
                    {
                        if (!names.TryGetValue((folder, owner), out Dictionary<string, int>? perName))
                        {
                            names[(folder, owner)] = perName = new(StringComparer.Ordinal);
                        }

                        perName[name] = perName.GetValueOrDefault(name) + 1;
                    }
                }
            }
        }

        return edges;
    }

    // An enum's members (MessageType.Label) are not uses of the types they are named like.
    [GeneratedRegex(@"(?<=\benum\s+\w+[^{;]*)\{[^}]*\}")]
    private static partial Regex EnumBodies();

    // Words before a name that make it a type even where a member's name could stand ("new Step(", "is Map;").
    private static readonly HashSet<string> TypeWords = new(StringComparer.Ordinal)
    {
        "new", "is", "as", "case", "typeof", "sizeof", "nameof", "default", "class", "struct", "interface", "enum", "record",
        "using", "static", "namespace", "return", "in", "out", "ref", "readonly", "params", "throw", "await", "operator",
        "and", "or", "not", "when", "else", "yield", "goto", "global", "alias", "checked", "unchecked", "stackalloc",
    };

    // Hides the names that are members, locals or methods, though named like a type of another folder: what is assigned
    // ("Button = button"), called or declared as a method ("Step(host)"), and a name declared after its type
    // ("string Map =>", "Profile? Profile {"), and a property matched or an argument named ("is { Map: true }"). Each becomes a word no folder declares.
    private static string MaskMembers(string source) => MemberLike().Replace(source, m =>
    {
        int i = m.Index - 1;
        while (i >= 0 && char.IsWhiteSpace(source[i]))
        {
            i--;
        }

        int end = i + 1;
        while (i >= 0 && (char.IsLetterOrDigit(source[i]) || source[i] == '_'))
        {
            i--;
        }

        string before = source[(i + 1)..end];
        char mark = end > 0 ? source[end - 1] : ' ';
        if (before.Length == 0 && mark == '.')
        {
            return m.Value; // behind a dot the reading already tells members from namespaces
        }

        string follow = m.Groups["follow"].Value;
        bool typeWord = TypeWords.Contains(before);
        bool member = follow switch
        {
            "(" => !typeWord && mark is not '[' and not ':',
            "{" or "=>" or ";" or "," or ")" => before.Length > 0 ? !typeWord : mark is '?' or '>' or ']',
            ":" => before.Length == 0 && mark is '{' or ',' or '(', // a property pattern or a named argument
            _ => before != "using", // an assignment
        };

        return member ? "_" + m.Value : m.Value;
    });

    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*(?=\s*(?<follow>\(|=>|\?\?=|[-+*/%&|^]=|=(?!=)|\{|;|,|\)|:(?!:)))")]
    private static partial Regex MemberLike();

    // Each identifier with the dotted path that leads to it ("a.b.c" for c).
    private static string[] Chains(List<(string Name, string? Qualifier)> ids)
    {
        string[] chains = new string[ids.Count];
        for (int i = 0; i < ids.Count; i++)
        {
            (string name, string? qualifier) = ids[i];
            chains[i] = qualifier == null ? name
                : i > 0 && qualifier == ids[i - 1].Name ? chains[i - 1] + "." + name
                : qualifier + "." + name;
        }

        return chains;
    }

    // The strongly connected groups of two or more folders, each sorted, in order of their first folder.
    private static List<List<string>> Cycles(IEnumerable<(string From, string To)> edges)
    {
        Dictionary<string, List<string>> next = new(StringComparer.Ordinal);
        foreach ((string from, string to) in edges)
        {
            next.TryAdd(to, []);
            if (!next.TryGetValue(from, out List<string>? list))
            {
                next[from] = list = [];
            }

            list.Add(to);
        }

        // A folder is in a cycle with the folders it reaches that also reach it.
        HashSet<string> Reach(string start)
        {
            HashSet<string> seen = new(StringComparer.Ordinal);
            Stack<string> todo = new([start]);
            while (todo.Count > 0)
            {
                foreach (string n in next[todo.Pop()])
                {
                    if (seen.Add(n))
                    {
                        todo.Push(n);
                    }
                }
            }

            return seen;
        }

        Dictionary<string, HashSet<string>> reach = next.Keys.ToDictionary(k => k, Reach, StringComparer.Ordinal);
        List<List<string>> groups = [];
        HashSet<string> placed = new(StringComparer.Ordinal);
        foreach (string folder in next.Keys.Order(StringComparer.Ordinal))
        {
            if (placed.Contains(folder) || !reach[folder].Contains(folder))
            {
                continue;
            }

            List<string> group = [.. reach[folder].Where(o => reach[o].Contains(folder)).Order(StringComparer.Ordinal)];
            placed.UnionWith(group);
            groups.Add(group);
        }

        return groups;
    }
}
