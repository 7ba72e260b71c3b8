namespace Assistant.Scripting;

/// <summary>The variables of one block of a running script, and the state of the loop that opened it.</summary>
public sealed class Scope
{
    private readonly Dictionary<string, Argument> _namespace = new(StringComparer.Ordinal);

    public Scope(Scope? parent, ASTNode? startNode)
    {
        Parent = parent;
        StartNode = startNode;
    }

    /// <summary>The control node that opened the block, or the first statement for the outermost scope.</summary>
    public ASTNode? StartNode { get; }

    public Scope? Parent { get; }

    // The loop's own counters live beside the variables, so no name a player writes can reach them.
    internal long LoopIndex { get; set; }

    internal long LoopEnd { get; set; }

    public Argument? GetVar(string name) => _namespace.GetValueOrDefault(name);

    public void SetVar(string name, Argument value) => _namespace[name] = value;

    public void ClearVar(string name) => _namespace.Remove(name);
}
