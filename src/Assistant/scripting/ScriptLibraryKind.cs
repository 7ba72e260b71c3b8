namespace Assistant.Scripting;

/// <summary>The three kinds of script library, registered in this order at the first login.</summary>
public enum ScriptLibraryKind
{
    Commands = 0,
    Aliases = 1,
    Expressions = 2,
}
