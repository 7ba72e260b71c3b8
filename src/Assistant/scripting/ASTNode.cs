namespace Assistant.Scripting;

/// <summary>One node of a script's syntax tree: its kind, its text, its line and its ordered children.</summary>
public sealed class ASTNode
{
    // The links live in the tree's table; a node object is only made when something walks to it, and keeps the
    // steps a running script takes (down, along and back) once it has taken them. A link once made never changes, so
    // only a found node is kept: one looked for before the lexer added it is looked for again.
    private readonly NodeTable _table;
    private readonly int _id;
    private ASTNode[]? _children;
    private ASTNode? _first;
    private ASTNode? _next;
    private ASTNode? _prev;

    internal ASTNode(NodeTable table, int id)
    {
        _table = table;
        _id = id;
        Type = table[id].Type;
        Lexeme = table.Text(id);
    }

    public ASTNodeType Type { get; }

    /// <summary>Never null; control, operator, modifier, statement and root nodes have the empty text.</summary>
    public string Lexeme { get; }

    public ASTNode? Parent => _table.NodeOrNull(_table[_id].Parent);

    /// <summary>The index of the piece the node came from, counted from 0.</summary>
    public int LineNumber => _table[_id].Line;

    public IReadOnlyList<ASTNode> Children
    {
        get
        {
            // Kept while no child came after its last one.
            if (_children != null && _table[_children[^1]._id].Next == NodeTable.None)
            {
                return _children;
            }

            int count = _table.ChildCount(_id);
            if (count == 0)
            {
                return [];
            }

            var children = new ASTNode[count];
            int i = 0;
            for (int child = _table[_id].FirstChild; child != NodeTable.None; child = _table[child].Next)
            {
                children[i++] = _table.Node(child);
            }

            return _children = children;
        }
    }

    public ASTNode? FirstChild() => _first ??= _table.NodeOrNull(_table[_id].FirstChild);

    public ASTNode? Next() => _next ??= _table.NodeOrNull(_table[_id].Next);

    public ASTNode? Prev() => _prev ??= _table.NodeOrNull(_table.PrevOf(_id));

    public override string ToString() => Lexeme.Length > 0 ? $"{Type} '{Lexeme}' (line {LineNumber})" : $"{Type} (line {LineNumber})";
}
