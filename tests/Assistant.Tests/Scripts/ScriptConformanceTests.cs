using QelScript;

namespace Assistant.Tests.Scripts;

/// <summary>
/// The script language's conformance table: every row of the row files under Scripts/Rows, one family a file. A row
/// with a tree is lexed and its dump compared; the others are played and their trace compared tick by tick.
/// </summary>
public sealed class ScriptConformanceTests
{
    private static readonly string[] s_families = ["Lexing"];

    public static TheoryData<string, string> Rows()
    {
        var data = new TheoryData<string, string>();
        foreach (string family in s_families)
        {
            foreach (ScriptRow row in ScriptRowFile.Read(family))
            {
                data.Add(family, row.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Row(string family, string name)
    {
        List<ScriptRow> rows = ScriptRowFile.Read(family);
        ScriptRow row = Assert.Single(rows, r => r.Name == name);
        var rig = new ScriptRig(!row.Flags.Contains("noplayer"));
        Apply(rig, row);

        if (row.Tree != null)
        {
            ASTNode root = Lexer.Lex(row.Script, row.Flags.Contains("frombutton"));
            Assert.Equal(ASTNodeType.SCRIPT, root.Type);
            Assert.Equal(string.Join('\n', row.Tree), string.Join('\n', ScriptRig.Dump(root)));
            Assert.Equal(string.Join('\n', row.Trace), string.Join('\n', rig.Trace));
            return;
        }

        throw new InvalidDataException($"{row}: rows that run come with the interpreter.");
    }

    private static void Apply(ScriptRig rig, ScriptRow row)
    {
        if (row.Flags.Contains("hotkeysoff"))
        {
            rig.Options.ToggleHotKeys = true;
        }

        if (row.Flags.Contains("noloop"))
        {
            rig.Runtime.Client.SetFeatures(1UL << FeatureBit.LoopingMacros);
        }
    }
}
