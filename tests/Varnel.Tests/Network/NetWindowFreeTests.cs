using System.Reflection;
using System.Text;
using Varnel.Game.UI.Controls;

namespace Varnel.Tests.Network;

// The network layer tells windows what happened through IGameWindows; it never names a window or control
// type itself, nor the window manager that would hand it one. This reads every source file under
// src/Varnel/net and fails on any identifier that is the name of a type deriving from Control or of the
// window manager.
public sealed class NetWindowFreeTests
{
    // Files allowed to name window types, with the names they may use: none now.
    private static readonly Dictionary<string, string[]> Allowed = new(StringComparer.Ordinal);

    [Fact]
    public void NetSources_NameNoWindowType()
    {
        HashSet<string> windowTypes = WindowTypeNames(typeof(Control).Assembly);
        windowTypes.UnionWith([nameof(Varnel.Game.Managers.UIManager), nameof(Varnel.Game.Managers.WindowManager)]);
        // A name behind a dot is a member (MessageType.Label) unless what comes before the dot is a namespace.
        HashSet<string> namespaces = typeof(Control).Assembly.GetTypes()
            .SelectMany(t => (t.Namespace ?? string.Empty).Split('.', StringSplitOptions.RemoveEmptyEntries))
            .ToHashSet(StringComparer.Ordinal);
        string net = Path.Combine(RepoRoot(), "src", "Varnel", "net");
        List<string> found = [];
        foreach (string file in Directory.EnumerateFiles(net, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(net, file).Replace('\\', '/');
            HashSet<string> allowed = Allowed.TryGetValue(relative, out string[]? allowedNames) ? [.. allowedNames] : [];
            IEnumerable<string> names = Identifiers(File.ReadAllText(file))
                .Where(id => id.Qualifier == null || namespaces.Contains(id.Qualifier))
                .Select(id => id.Name)
                .Where(windowTypes.Contains);
            foreach (string name in names.Distinct().Order(StringComparer.Ordinal))
            {
                if (!allowed.Contains(name))
                {
                    found.Add($"{relative}: {name}");
                }
            }
        }

        Assert.True(found.Count == 0, "net/ names window types:\n" + string.Join('\n', found));
    }

    [Theory]
    [InlineData("var g = new PaperDollGump(1);", new[] { "var", "g", "new", "PaperDollGump" })]
    [InlineData("// PaperDollGump\nx /* Gump */ y", new[] { "x", "y" })]
    [InlineData("s = \"Gump \\\" Label\"; t = @\"a\"\"Gump\"; c = 'G';", new[] { "s", "t", "c" })]
    [InlineData("$\"{{Label}} {Gump.X:D2} {(a ? \"}\" : b)} text\" + z", new[] { "Gump", "Gump.X", "D2", "a", "b", "z" })]
    [InlineData("@Label _x1 x.Y a?.B c . D", new[] { "Label", "_x1", "x", "x.Y", "a", "a.B", "c", "c.D" })]
    [InlineData("Gumps.ShopGump f().Label \"s\".Length", new[] { "Gumps", "Gumps.ShopGump", "f", ".Label", ".Length" })]
    public void Identifiers_SkipCommentsAndLiterals(string source, string[] expected)
    {
        Assert.Equal(expected, Identifiers(source).Select(id => id.Qualifier == null ? id.Name : id.Qualifier + "." + id.Name));
    }

    [Fact]
    public void WindowTypeNames_TakeNestedAndGenericControlsButNoOtherTypes()
    {
        HashSet<string> names = WindowTypeNames(typeof(Control).Assembly);

        Assert.Contains("Gump", names);
        Assert.Contains("Control", names);
        Assert.DoesNotContain("UIManager", names);
        Assert.DoesNotContain("GumpType", names);
        Assert.All(names, name => Assert.DoesNotContain('`', name));
    }

    private static HashSet<string> WindowTypeNames(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }

        return types
            .Where(t => typeof(Control).IsAssignableFrom(t) && !t.Name.StartsWith('<'))
            .Select(t => t.Name.Split('`')[0])
            .ToHashSet(StringComparer.Ordinal);
    }

    // Identifiers outside comments, string and character literals; the holes of interpolated strings are code.
    private static List<(string Name, string? Qualifier)> Identifiers(string source)
    {
        List<(string Name, string? Qualifier)> result = [];
        Collect(source, result);
        return result;
    }

    private static void Collect(string source, List<(string Name, string? Qualifier)> result)
    {
        StringBuilder word = new();
        string? last = null;
        bool dot = false;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '.')
            {
                dot = true;
                i++;
                continue;
            }

            if (char.IsWhiteSpace(c) || (c == '?' && i + 1 < source.Length && source[i + 1] == '.'))
            {
                i++;
                continue;
            }

            string? qualifier = dot ? last ?? string.Empty : null;
            dot = false;
            last = null;
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '/')
            {
                while (i < source.Length && source[i] != '\n')
                {
                    i++;
                }
            }
            else if (c == '/' && i + 1 < source.Length && source[i + 1] == '*')
            {
                int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? source.Length : end + 2;
            }
            else if (c == '"' || c == '\'' || ((c == '@' || c == '$') && i + 1 < source.Length && (source[i + 1] == '"' || source[i + 1] is '@' or '$')))
            {
                i = SkipLiteral(source, i, result);
            }
            else if (char.IsLetter(c) || c == '_')
            {
                word.Clear();
                while (i < source.Length && (char.IsLetterOrDigit(source[i]) || source[i] == '_'))
                {
                    word.Append(source[i++]);
                }

                last = word.ToString();
                result.Add((last, qualifier));
            }
            else
            {
                i++;
            }
        }
    }

    private static int SkipLiteral(string source, int i, List<(string Name, string? Qualifier)> result)
    {
        bool verbatim = false;
        bool interpolated = false;
        while (source[i] is '@' or '$')
        {
            verbatim |= source[i] == '@';
            interpolated |= source[i] == '$';
            i++;
        }

        char quote = source[i++];
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '\\' && !verbatim)
            {
                i += 2;
            }
            else if (c == '{' && interpolated && quote == '"')
            {
                if (i + 1 < source.Length && source[i + 1] == '{')
                {
                    i += 2;
                    continue;
                }

                int end = HoleEnd(source, i + 1);
                Collect(source[(i + 1)..end], result);
                i = end + 1;
            }
            else if (c == quote && verbatim && i + 1 < source.Length && source[i + 1] == quote)
            {
                i += 2;
            }
            else if (c == quote)
            {
                return i + 1;
            }
            else
            {
                i++;
            }
        }

        return i;
    }

    // The closing brace of a hole, past nested braces and the literals inside it.
    private static int HoleEnd(string source, int i)
    {
        int depth = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '"' || c == '\'')
            {
                i = SkipLiteral(source, i, []);
                continue;
            }

            if (c == '{')
            {
                depth++;
            }
            else if (c == '}' && depth-- == 0)
            {
                return i;
            }

            i++;
        }

        return source.Length;
    }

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
