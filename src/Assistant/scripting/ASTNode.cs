namespace Assistant.Scripting;

/// <summary>One node of a script's syntax tree: its kind, its text, its line and its ordered children.</summary>
public sealed class ASTNode
{
    // A bare array, cut to its length when first read: a long macro's tree holds a node a word, and a list object per
    // parent would be a fifth of it.
    private ASTNode[]? _children;
    private int _count;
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

    public IReadOnlyList<ASTNode> Children
    {
        get
        {
            if (_children == null)
            {
                return [];
            }

            if (_children.Length != _count)
            {
                Array.Resize(ref _children, _count);
            }

            return _children;
        }
    }

    /// <summary>Appends a new child of this node and returns it.</summary>
    public ASTNode Push(ASTNodeType type, string? lexeme, int lineNumber)
    {
        var node = new ASTNode(type, lexeme, this, lineNumber) { _index = _count };
        if (_children == null)
        {
            _children = new ASTNode[2];
        }
        else if (_count == _children.Length)
        {
            Array.Resize(ref _children, _count * 2);
        }

        _children[_count++] = node;
        return node;
    }

    public ASTNode? FirstChild() => _count > 0 ? _children![0] : null;

    public ASTNode? Next()
    {
        ASTNode? parent = Parent;
        return parent != null && _index + 1 < parent._count ? parent._children![_index + 1] : null;
    }

    public ASTNode? Prev() => Parent is { } parent && _index > 0 ? parent._children![_index - 1] : null;

    public override string ToString() => Lexeme.Length > 0 ? $"{Type} '{Lexeme}' (line {LineNumber})" : $"{Type} (line {LineNumber})";
}
