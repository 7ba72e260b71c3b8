namespace Assistant.Scripting;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>
/// One argument of a command or expression as written, or a value bound to a variable. Its text is resolved through
/// the variables of its script each time it is converted, so a list element written as a name reads that name's
/// value at the moment it is used.
/// </summary>
public sealed class Argument
{
    private const string ElementMark = "[]";

    public Argument(ASTNode node, Script script)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(script);
        Node = node;
        Script = script;
    }

    public ASTNode Node { get; }

    public Script Script { get; }

    public string Lexeme => Node.Lexeme;

    public string AsString() => Resolve(Lexeme) ?? Lexeme;

    public int AsInt(bool throwerror = true)
    {
        if (TypeConverter.TryInt(AsString(), out int value))
        {
            return value;
        }

        return Fail<int>(throwerror, "Cannot convert argument to int");
    }

    public uint AsUInt(bool throwerror = true)
    {
        if (TypeConverter.TryUInt(AsString(), out uint value))
        {
            return value;
        }

        return Fail<uint>(throwerror, "Cannot convert argument to uint");
    }

    public ushort AsUShort(bool throwerror = true)
    {
        if (TypeConverter.TryUShort(ResolveElement(), out ushort value))
        {
            return value;
        }

        return Fail<ushort>(throwerror, "Cannot convert argument to ushort");
    }

    /// <summary>A serial: an alias of the resolved text when one has a value, else the text read as a number.</summary>
    public uint AsSerial(bool throwerror = true)
    {
        string text = ResolveElement();
        uint alias = Script.Interpreter.GetAlias(text);
        if (alias != Interpreter.NoAlias)
        {
            return alias;
        }

        if (TypeConverter.TryUInt(text, out uint value))
        {
            return value;
        }

        return Fail<uint>(throwerror, "Cannot convert argument to uint");
    }

    /// <summary>The layer the number's low byte names when it is 1 to 24, else no layer.</summary>
    public Layer AsLayer()
    {
        int low = TypeConverter.TryInt(AsString(), out int value) ? value & 0xFF : 0;
        return low is >= 1 and <= 24 ? (Layer)low : Layer.Invalid;
    }

    public override bool Equals(object? obj) => obj is Argument other && string.Equals(Lexeme, other.Lexeme, StringComparison.Ordinal);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Lexeme);

    public override string ToString() => Lexeme;

    private T Fail<T>(bool report, string error)
        where T : struct
    {
        if (report)
        {
            _ = new RunTimeError(Node, error);
        }

        return default;
    }

    // "name[]" reads the element a list loop bound to name; an unbound text is kept as written.
    private string ResolveElement()
    {
        string name = Lexeme.EndsWith(ElementMark, StringComparison.Ordinal) ? Lexeme[..^ElementMark.Length] : Lexeme;
        return Resolve(name) ?? Lexeme;
    }

    /// <summary>
    /// The text at the end of the chain of bindings that starts at the name, every step looked up in this argument's
    /// script (a list element may come from a script that has ended); null when the name is not bound.
    /// </summary>
    private string? Resolve(string name)
    {
        Argument? bound = Script.Lookup(name);
        if (bound == null)
        {
            return null;
        }

        // A binding may lead back to a name already met (an element whose text is its own variable's name): the
        // visited set ends the walk there instead of looping for ever.
        var visited = new HashSet<string>(StringComparer.Ordinal) { name };
        while (true)
        {
            string text = bound.Lexeme;
            Argument? next = Script.Lookup(text);
            if (next == null)
            {
                return text;
            }

            if (!visited.Add(text))
            {
                _ = new RunTimeError(Node, $"Variables are bound in a circle at '{text}'");
                return text;
            }

            bound = next;
        }
    }
}
