namespace QelScript;

/// <summary>One node of a script's syntax tree: its kind, its text, its line and its ordered children.</summary>
public sealed class ASTNode
{
    private List<ASTNode>? _children;
    private int _index;

    public ASTNode(ASTNodeType type, string? lexeme, ASTNode? parent, int lineNumber)
    {
        Type = type;
        Lexeme = lexeme ?? string.Empty;
        Parent = parent;
        LineNumber = lineNumber;
    }

    public ASTNodeType Type { get; }

    /// <summary>Never null; control, operator, modifier, statement and root nodes have the empty text.</summary>
    public string Lexeme { get; }

    public ASTNode? Parent { get; }

    /// <summary>The index of the piece the node came from, counted from 0.</summary>
    public int LineNumber { get; }

    public IReadOnlyList<ASTNode> Children => _children ?? (IReadOnlyList<ASTNode>)[];

    /// <summary>Appends a new child of this node and returns it.</summary>
    public ASTNode Push(ASTNodeType type, string? lexeme, int lineNumber)
    {
        var node = new ASTNode(type, lexeme, this, lineNumber);
        _children ??= [];
        node._index = _children.Count;
        _children.Add(node);
        return node;
    }

    public ASTNode? FirstChild() => _children is { Count: > 0 } ? _children[0] : null;

    public ASTNode? Next()
    {
        List<ASTNode>? siblings = Parent?._children;
        return siblings != null && _index + 1 < siblings.Count ? siblings[_index + 1] : null;
    }

    public ASTNode? Prev() => Parent?._children is { } siblings && _index > 0 ? siblings[_index - 1] : null;

    public override string ToString() => Lexeme.Length > 0 ? $"{Type} '{Lexeme}' (line {LineNumber})" : $"{Type} (line {LineNumber})";
}
