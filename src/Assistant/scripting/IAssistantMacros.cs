namespace Assistant.Scripting;

/// <summary>What the window, the hotkeys, the profile and the target aliases use of the macro manager.</summary>
public interface IAssistantMacros
{
    Interpreter Interpreter { get; }

    /// <summary>The macros of the current profile by name.</summary>
    SortedDictionary<string, HotKeyOpts> MacroDictionary { get; }

    /// <summary>True from the "Running Script" report to the "Script Ended" report.</summary>
    bool ScriptRunning { get; }

    bool Recording { get; set; }

    /// <summary>Skill names as scripts write them (lower case) to skill indexes.</summary>
    Dictionary<string, int> SkillMap { get; }

    /// <summary>The macros page's editor, while the window has one; recorded lines go into it.</summary>
    IMacroEditor? MacroEditor { get; set; }

    /// <summary>Raised with true at the start report and false at the end report.</summary>
    event Action<bool>? RunningChanged;

    bool AddMacro(HotKeyOpts macro);

    bool RemoveMacro(string name);

    bool PlayScript(string? scriptName, bool fromscript);

    bool PlayScript(HotKeyOpts? macro, bool fromscript, bool frombutton);

    void StopScript();
}
