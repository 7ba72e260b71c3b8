using Varnel.Core;

namespace Assistant.Scripting;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Options;
using Assistant.Seam;
using Assistant.Timers;

/// <summary>
/// The assistant's macros: it owns the named macros, plays and stops them, reports their start and end to the player,
/// keeps the recording switch, registers the script libraries once (while the first login runs, or at its end) and steps the interpreter from a
/// 5 ms timer of the assistant's scheduler.
/// </summary>
public sealed class ScriptManager : IAssistantScripting, IAssistantMacros
{
    public const string StopMacroAction = "macro.stop";

    private readonly IScriptParts _runtime;
    private readonly List<(ScriptLibraryKind Kind, Action<Interpreter> Register)> _libraries = [];
    private bool _initialized;

    public ScriptManager(IScriptParts runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        Interpreter = new Interpreter(() => runtime.Clock.Elapsed);
        Timer = new ScriptTimer(Tick);

        // The keys "macro.play" and "macro.stop" are the fixed hotkey actions' own, registered in their table's order.
        AddLibrary(ScriptLibraryKind.Commands, new Assistant.Scripting.Library.Commands(runtime, this).Register);
        AddLibrary(ScriptLibraryKind.Aliases, interpreter => Aliases.Register(interpreter, runtime));
        AddLibrary(ScriptLibraryKind.Expressions, new Assistant.Scripting.Library.Expressions(runtime, this).Register);
    }

    /// <summary>The manager of the calling flow's assistant; null when another part stands in for it.</summary>
    /// <remarks>The tests' way in, plugged by the context's own assistant; null before one is made.</remarks>
    public static ScriptManager? Current => Plugged<IScriptParts>.Current?.Scripting as ScriptManager;

    public Interpreter Interpreter { get; }

    public IAssistantMacros Macros => this;

    /// <summary>The macros of the current profile by name; each entry's parameter is its name and its macro text the script.</summary>
    public SortedDictionary<string, HotKeyOpts> MacroDictionary { get; } = new(StringComparer.InvariantCulture);

    /// <summary>True from the "Running Script" report to the "Script Ended" report.</summary>
    public bool ScriptRunning { get; private set; }

    public bool Recording { get; set; }

    public ScriptTimer Timer { get; }

    /// <summary>The game tick before which the walk commands send no next step.</summary>
    public uint LastWalk { get; set; }

    /// <summary>Skill names as scripts write them (lower case) to skill indexes; the skill definitions may rebuild it.</summary>
    public Dictionary<string, int> SkillMap { get; } = DefaultSkillMap();

    /// <summary>The macros page's editor, while the window has one; recorded lines go into it.</summary>
    public IMacroEditor? MacroEditor { get; set; }

    /// <summary>Raised with true at the start report and false at the end report (and when the Play button stops a macro), for the macros page.</summary>
    public event Action<bool>? RunningChanged;

    /// <summary>Adds a library to register with the others; libraries register commands first, then aliases, then expressions.</summary>
    public void AddLibrary(ScriptLibraryKind kind, Action<Interpreter> register)
    {
        ArgumentNullException.ThrowIfNull(register);
        if (_initialized)
        {
            register(Interpreter);
            return;
        }

        _libraries.Add((kind, register));
    }

    /// <summary>Stores or replaces a macro under its name; false, logged, for a macro without a name, which nothing could play.</summary>
    public bool AddMacro(HotKeyOpts macro)
    {
        ArgumentNullException.ThrowIfNull(macro);
        if (string.IsNullOrWhiteSpace(macro.Param))
        {
            Log.Warn("Assistant: a macro without a name is not kept.");
            return false;
        }

        MacroDictionary[macro.Param] = macro;
        return true;
    }

    /// <summary>Forgets a macro and frees its key, so the key no longer plays a macro that is gone.</summary>
    public bool RemoveMacro(string name)
    {
        if (string.IsNullOrEmpty(name) || !MacroDictionary.Remove(name))
        {
            return false;
        }

        _runtime.RemoveHotKey(name);
        return true;
    }

    /// <summary>
    /// Plays the named macro. False when the name is empty or no macro has it (so a key bound to it passes to the
    /// client), or when a hotkey would interrupt a running macro that refuses interruption.
    /// </summary>
    public bool PlayScript(string? scriptName, bool fromscript)
    {
        if (string.IsNullOrEmpty(scriptName) || !MacroDictionary.TryGetValue(scriptName, out HotKeyOpts? macro))
        {
            return false;
        }

        if (!fromscript && ScriptRunning && Interpreter.ActiveScript?.ScriptName is { } running
            && MacroDictionary.TryGetValue(running, out HotKeyOpts? current) && current.NoAutoInterrupt)
        {
            return false;
        }

        return PlayScript(macro, fromscript, false);
    }

    /// <summary>
    /// Starts a macro; false when it is missing, empty or there is no player. From a script, with returning to the
    /// parent on and looping allowed, the running script waits in the queue for this one to end. The Play button
    /// pressed while a macro runs stops it instead.
    /// </summary>
    public bool PlayScript(HotKeyOpts? macro, bool fromscript, bool frombutton)
    {
        if (macro == null || !HasPlayer || string.IsNullOrEmpty(macro.Macro))
        {
            return false;
        }

        bool looping = _runtime.Features.AllowBit(FeatureBit.LoopingMacros);
        if (fromscript && looping && Options?.ReturnToParentScript == true && Interpreter.ActiveScript is { } parent)
        {
            Interpreter.Enqueue(parent);
        }

        Interpreter.StopScript();
        if (ScriptRunning && frombutton)
        {
            RunningChanged?.Invoke(false);
            return true;
        }

        string text = looping && macro.Loop && !fromscript ? macro.Macro + "\nloop" : macro.Macro;
        ASTNode root = Lexer.Lex(text, frombutton, LexPolicy.Of(_runtime));
        Interpreter.StartScript(new Script(root, macro.Param, Interpreter));
        return true;
    }

    public void StopScript() => Interpreter.StopScript();

    public void OnLogin()
    {
        RegisterLibraries();
        Timer.Start();
    }

    /// <summary>Registers the libraries added so far, once; those added later register at once.</summary>
    public void RegisterLibraries()
    {
        while (RegisterNextLibrary())
        {
        }
    }

    /// <summary>
    /// Registers the next of the libraries added so far, commands before aliases before expressions and each kind in
    /// the order added; false once all are. One that fails is left out and the next call goes on with the others.
    /// </summary>
    public bool RegisterNextLibrary()
    {
        if (_initialized)
        {
            return false;
        }

        int next = -1;
        for (int i = 0; i < _libraries.Count; i++)
        {
            next = next < 0 || _libraries[i].Kind < _libraries[next].Kind ? i : next;
        }

        if (next < 0)
        {
            _initialized = true;
            return false;
        }

        Action<Interpreter> register = _libraries[next].Register;
        _libraries.RemoveAt(next);
        _initialized = _libraries.Count == 0;
        register(Interpreter);
        return !_initialized;
    }

    public void OnLogout() => Timer.Stop();

    /// <summary>Writes a recorded line into the macro editor at its caret, on a line of its own.</summary>
    public void AddToScript(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (!Recording || MacroEditor is not { } editor)
        {
            return;
        }

        // After any character but a line feed the line starts on a new line, also at the end of the text: written
        // straight after the last word it would fuse with it into one broken command.
        string text = editor.Text;
        int caret = Math.Clamp(editor.CaretIndex, 0, text.Length);
        bool midLine = caret > 0 && text[caret - 1] != '\n';
        editor.InsertAtCaret(midLine ? "\n" + line + "\n" : line + "\n");
    }

    /// <summary>The libraries' error report, silenced by the quiet mark.</summary>
    public void Error(bool quiet, string? message, string? scripterror)
    {
        if (quiet || !HasPlayer)
        {
            return;
        }

        _runtime.World.SendMessage(MsgLevel.Error, scripterror == null ? message ?? string.Empty : $"'{scripterror}' - {message}");
    }

    /// <summary>The player's record of the named skill; null for an unknown name (reported) or an index the player has no record of.</summary>
    public Skill? GetSkill(string skillName)
    {
        ArgumentNullException.ThrowIfNull(skillName);
        if (!SkillMap.TryGetValue(skillName.ToLowerInvariant(), out int index))
        {
            _ = new RunTimeError(null, "Unknown skill name: " + skillName);
            return null;
        }

        return _runtime.World.Registry?.Player is MirrorPlayer player && index >= 0 && index < player.Skills.Count
            ? player.Skills[index]
            : null;
    }

    private AssistantOptions? Options => _runtime.Options;

    private bool HasPlayer => _runtime.World.Registry?.Player != null;

    private void Tick()
    {
        bool running = Interpreter.ExecuteScript();
        if (running && !ScriptRunning)
        {
            _runtime.World.SendMessage(MsgLevel.Info, "Running Script");
            ScriptRunning = true;
            RunningChanged?.Invoke(true);
        }
        else if (!running && ScriptRunning)
        {
            if (Interpreter.GetFirstValidQueued() is { } parent)
            {
                Interpreter.StartScript(parent);
                return;
            }

            _runtime.World.SendMessage(MsgLevel.Info, "Script Ended");
            ScriptRunning = false;
            RunningChanged?.Invoke(false);
        }
    }

    private static Dictionary<string, int> DefaultSkillMap()
    {
        string[][] names =
        [
            ["alchemy"], ["anatomy"], ["animallore", "animal lore"], ["itemidentification", "itemid", "item identification", "item id"],
            ["armslore", "arms lore"], ["parry", "parrying"], ["begging"], ["blacksmith", "blacksmithing"], ["fletching", "bowcraft"],
            ["peacemaking", "peace", "peacemake"], ["camping", "camp"], ["carpentry"], ["cartography"], ["cooking", "cook"],
            ["detectinghidden", "detect", "detecthidden", "detecting hidden", "detect hidden"], ["discordance", "discord", "enticement", "entice"],
            ["evaluatingintelligence", "evalint", "eval", "evaluating intelligence"], ["healing"], ["fishing"],
            ["forensicevaluation", "forensiceval", "forensics"], ["herding"], ["hiding"], ["provocation", "provo"], ["inscription", "scribe"],
            ["lockpicking"], ["magery", "mage"], ["magicresist", "resist", "resistingspells"], ["tactics"], ["snooping", "snoop"],
            ["musicianship", "music"], ["poisoning"], ["archery"], ["spiritspeak"], ["stealing"], ["tailoring"],
            ["taming", "animaltaming", "animal taming"], ["tasteidentification", "tasteid"], ["tinkering"], ["tracking"], ["veterinary", "vet"],
            ["swords", "swordsmanship"], ["macing", "macefighting", "mace fighting"], ["fencing"], ["wrestling"], ["lumberjacking"], ["mining"],
            ["meditation"], ["stealth"], ["removetrap"], ["necromancy", "necro"], ["focus"], ["chivalry"], ["bushido"], ["ninjitsu"], ["herboristery"],
        ];
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int index = 0; index < names.Length; index++)
        {
            foreach (string name in names[index])
            {
                map[name] = index;
            }
        }

        return map;
    }
}
