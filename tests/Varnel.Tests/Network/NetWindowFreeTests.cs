using System.Reflection;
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
        string net = Path.Combine(SourceTree.Root(), "src", "Varnel", "net");
        List<string> found = [];
        foreach (string file in Directory.EnumerateFiles(net, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(net, file).Replace('\\', '/');
            HashSet<string> allowed = Allowed.TryGetValue(relative, out string[]? allowedNames) ? [.. allowedNames] : [];
            IEnumerable<string> names = SourceIdentifiers.Read(File.ReadAllText(file))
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
        Assert.Equal(expected, SourceIdentifiers.Read(source).Select(id => id.Qualifier == null ? id.Name : id.Qualifier + "." + id.Name));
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
}
