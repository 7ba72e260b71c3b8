namespace Assistant.Tests.Scripts;

using Assistant.Scripting;

/// <summary>
/// A long macro's tree walked by its links (down, along, back, up) reaches what its child lists hold, the same node
/// object each way, and every statement is the tree its line gives alone, across thousands of nodes.
/// </summary>
public sealed class SyntaxTreeLinksTests
{
    private static readonly LexPolicy s_policy = new(false, true);

    private static readonly string[] s_shapes =
    [
        "if hits < 50 and not poisoned",
        "@useobject! 0x40001234",
        "for 0 to 3 in things",
        "say 'one; two' \"three\"",
        "endfor",
        "while findtype 0xEED backpack > 10",
        "pause 600",
    ];

    // Lead lines before the shapes: pauses, then a line the lexer refuses. A refused line's node is made while the
    // lexer still adds, so it must not hide the nodes after it.
    public static TheoryData<int, string> Leads => new()
    {
        { 0, "" },
        { 0, "for 1 2" },
        { 700, "foreach a b c" },
    };

    [Theory]
    [MemberData(nameof(Leads))]
    public void EveryStatement_WalksAsItsLineAlone(int pauses, string refused)
    {
        const int Lines = 3000;
        string lead = string.Concat(Enumerable.Repeat("pause 1\n", pauses)) + (refused.Length > 0 ? refused + "\n" : "");
        var text = new System.Text.StringBuilder(lead);
        for (int i = 0; i < Lines; i++)
        {
            text.Append(s_shapes[i % s_shapes.Length]).Append('\n');
        }

        ASTNode root = Lexer.Lex(text.ToString(), false, s_policy);
        int leadLines = lead.Count(c => c == '\n');
        IReadOnlyList<ASTNode> statements = root.Children;
        Assert.Equal(leadLines + Lines, statements.Count);
        CheckLinks(root);

        List<string>[] alone = [.. s_shapes.Select(s => ScriptRig.Dump(Lexer.Lex(s, false, s_policy).FirstChild()!))];
        for (int i = 0; i < Lines; i++)
        {
            ASTNode statement = statements[leadLines + i];
            Assert.Equal(leadLines + i, statement.LineNumber);
            Assert.Equal(alone[i % s_shapes.Length], ScriptRig.Dump(statement));
        }
    }

    [Fact]
    public void ASecondWalk_MeetsTheSameNodes()
    {
        ASTNode root = Lexer.Lex("say a b\nwhile x > 1\nendwhile", false, s_policy);
        ASTNode say = root.FirstChild()!;
        ASTNode word = say.Children[2];
        Assert.Same(word, say.FirstChild()!.Next()!.Next());
        Assert.Same(root, word.Parent!.Parent);
        Assert.Same(say, root.Children[2].Prev()!.Prev());
        Assert.Same(root.Children, root.Children);
        Assert.Null(root.Parent);
        Assert.Null(root.Prev());
        Assert.Null(root.Next());
    }

    private static void CheckLinks(ASTNode node)
    {
        // Iterative: the root's children are a long list, not a deep one, but the walk below reaches every node.
        var pending = new Stack<ASTNode>([node]);
        while (pending.TryPop(out ASTNode? parent))
        {
            IReadOnlyList<ASTNode> children = parent.Children;
            Assert.Same(children.Count > 0 ? children[0] : null, parent.FirstChild());
            for (int i = 0; i < children.Count; i++)
            {
                ASTNode child = children[i];
                Assert.Same(parent, child.Parent);
                Assert.Same(i + 1 < children.Count ? children[i + 1] : null, child.Next());
                Assert.Same(i > 0 ? children[i - 1] : null, child.Prev());
                pending.Push(child);
            }
        }
    }
}
