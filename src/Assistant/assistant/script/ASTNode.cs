namespace QelScript;

/// <summary>One node of a script's syntax tree: its kind, its text, its line and its ordered children.</summary>
public sealed class ASTNode
{
    // The links live in the tree's table; a node object is only made when something walks to it.
    private readonly NodeTable _table;
    private readonly int _id;
    private ASTNode[]? _children;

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
            if (_children != null)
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

    /// <summary>Appends a new child of this node and returns it.</summary>
    public ASTNode Push(ASTNodeType type, string? lexeme, int lineNumber)
    {
        int id = _table.Add(_id, type, lexeme, lineNumber);
        _children = null;
        return _table.Node(id);
    }

    public ASTNode? FirstChild() => _table.NodeOrNull(_table[_id].FirstChild);

    public ASTNode? Next() => _table.NodeOrNull(_table[_id].Next);

    public ASTNode? Prev() => _table.NodeOrNull(_table.PrevOf(_id));

    public override string ToString() => Lexeme.Length > 0 ? $"{Type} '{Lexeme}' (line {LineNumber})" : $"{Type} (line {LineNumber})";
}
