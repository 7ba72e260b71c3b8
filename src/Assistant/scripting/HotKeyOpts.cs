namespace Assistant.Scripting;

/// <summary>One key binding or one macro: its flags, the action it runs and the parameter handed to it.</summary>
public sealed class HotKeyOpts
{
    public HotKeyOpts(MacroAction options, string action, string? param)
    {
        Options = options;
        Action = action;
        Param = param;
        if (param != null)
        {
            Macro = string.Empty;
        }
    }

    public MacroAction Options { get; private set; }

    public string Action { get; }

    public string? Param { get; }

    /// <summary>The text of a macro entry.</summary>
    public string? Macro { get; set; }

    public bool PassToQel => (Options & MacroAction.PassToQel) != 0;

    public bool Loop
    {
        get => (Options & MacroAction.Loop) != 0;
        set => Options = value ? Options | MacroAction.Loop : Options & ~MacroAction.Loop;
    }

    public bool NoAutoInterrupt
    {
        get => (Options & MacroAction.NoAutoInterrupt) != 0;
        set => Options = value ? Options | MacroAction.NoAutoInterrupt : Options & ~MacroAction.NoAutoInterrupt;
    }

    /// <summary>What the binding is known by: its parameter when it has one (a macro's name), else its action.</summary>
    public string Name => Param ?? Action;
}
