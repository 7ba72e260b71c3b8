namespace Assistant.Scripting;

/// <summary>The flags of a binding or macro: whether the game still gets the key, and how a macro repeats and yields.</summary>
[Flags]
public enum MacroAction
{
    None = 0,

    /// <summary>After the action succeeded the key also goes to the game client.</summary>
    PassToQel = 1,

    /// <summary>The macro repeats.</summary>
    Loop = 2,

    /// <summary>While running, the macro is not interrupted by another.</summary>
    NoAutoInterrupt = 4,
}
