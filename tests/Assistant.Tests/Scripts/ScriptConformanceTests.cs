using System.Globalization;

namespace Assistant.Tests.Scripts;

using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Scripting;
using Assistant.Seam;
using Assistant.Targets;
using Assistant.Timers;

/// <summary>
/// The script language's conformance table: every row of the row files under Scripts/Rows, one family a file. A row
/// with a tree is lexed and its dump compared; the others are played as the macro "main" through the script manager,
/// with a fake clock stepped 16 ms a tick, and their trace compared tick by tick.
/// </summary>
/// <remarks>
/// World lines: "macro NAME [loop] [nointerrupt]: TEXT" (lines split by ';'), "bind NAME" (a key for a macro that
/// does not exist), "list NAME WORD...", "alias NAME 0xSERIAL", "wear LAYER 0xSERIAL". Flags: noplayer, noloop (the
/// server forbids looping macros), hotkeysoff, returntoparent, frombutton (main starts from the Play button), loop
/// and nointerrupt (main's options), nostart, ticks=N (default 200). Events ("TICK WHAT", before that tick's
/// statement): key NAME, button NAME, stop, remove NAME, clock MS, logout, login. Trace entries: "TICK emit ...",
/// "TICK msg LEVEL TEXT", "TICK out HEX" and "TICK in HEX" (packets to the server and to the client), "TICK key NAME
/// passes|taken", "TICK move DIRECTION [run]" (a step asked of the client), "TICK end" (the interpreter has no script
/// any more). The library's rows add the world lines and events of <see cref="LibraryWorld"/> (items, mobiles, gumps,
/// prompts, journal lines, skills, spells, buffs; cursors, answers, cancels, contents, turns) and the flags packets
/// (the server's packets go through the real handlers), nojournalchecks and refusedmoves=N (the client refuses the N
/// move requests after the first).
/// </remarks>
public sealed class ScriptConformanceTests
{
    private const string Main = "main";
    private const int DefaultTicks = 200;

    private static readonly string[] s_families =
    [
        "Lexing", "ControlFlow", "Conditions", "Arguments", "Tables", "Waits", "Manager",
        "LibraryConventions", "Expressions", "ListCommands", "ObjectCommands", "MoveCommands", "TargetCommands",
        "SpeechCommands", "GumpCommands", "ActionCommands", "EquipmentCommands",
    ];

    public static TheoryData<string, string> Rows()
    {
        var data = new TheoryData<string, string>();
        foreach (string family in s_families)
        {
            foreach (ScriptRow row in ScriptRowFile.Read(family))
            {
                data.Add(family, row.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Row(string family, string name)
    {
        ScriptRow row = Assert.Single(ScriptRowFile.Read(family), r => r.Name == name);
        var rig = new ScriptRig(!row.Flags.Contains("noplayer"));
        var manager = (ScriptManager)rig.Runtime.Scripting;
        Setup(rig, manager, row);

        if (row.Tree != null)
        {
            ASTNode root = Lexer.Lex(row.Script, row.Flags.Contains("frombutton"));
            Assert.Equal(ASTNodeType.SCRIPT, root.Type);
            List<string> dump = ScriptRig.Dump(root);
            Assert.True(row.Tree.SequenceEqual(dump), $"{row}\nexpected:\n{string.Join('\n', row.Tree)}\nlexed:\n{string.Join('\n', dump)}");
        }
        else
        {
            Play(rig, manager, row);
        }

        // ROWDUMP names a file the traces are written to, for reading a new row's trace through.
        if (Environment.GetEnvironmentVariable("ROWDUMP") is { } dumpFile)
        {
            File.AppendAllText(dumpFile, $"=== {family}: {name}\n{string.Join('\n', rig.Trace)}\n\n");
        }

        // Compared as one text a line an entry, so a failure shows the whole trace that was written.
        Assert.True(row.Trace.SequenceEqual(rig.Trace), $"{row}\nexpected:\n{string.Join('\n', row.Trace)}\nwritten:\n{string.Join('\n', rig.Trace)}");
    }

    private static void Setup(ScriptRig rig, ScriptManager manager, ScriptRow row)
    {
        rig.Options.ToggleHotKeys = row.Flags.Contains("hotkeysoff");
        rig.Options.ReturnToParentScript = row.Flags.Contains("returntoparent");
        if (row.Flags.Contains("noloop"))
        {
            rig.Runtime.Client.SetFeatures(1UL << FeatureBit.LoopingMacros);
        }

        if (row.Flags.Contains("packets"))
        {
            // The server's packets of the row's events go through the real switchboard and handlers.
            var automation = (AssistantAutomation)rig.Runtime.Automation;
            automation.Initialize();
            automation.Targeting.World = new MirrorTargetWorld(rig.Mirror);
            rig.Runtime.Handlers.RegisterHandlers();
        }

        if (row.Flags.FirstOrDefault(f => f.StartsWith("refusedmoves=", StringComparison.Ordinal)) is { } refused)
        {
            rig.RefusedMoves = int.Parse(refused["refusedmoves=".Length..], CultureInfo.InvariantCulture);
        }

        if (row.Flags.Contains("nojournalchecks"))
        {
            rig.Runtime.Client.SetFeatures(1UL << FeatureBit.SpeechJournalChecks);
        }

        manager.AddLibrary(ScriptLibraryKind.Commands, interpreter => ScriptProbes.Register(interpreter, rig, manager));
        manager.OnLogin();

        var mainOptions = MacroAction.None;
        mainOptions |= row.Flags.Contains("loop") ? MacroAction.Loop : 0;
        mainOptions |= row.Flags.Contains("nointerrupt") ? MacroAction.NoAutoInterrupt : 0;
        AddMacro(rig, manager, Main, mainOptions, row.Script);

        foreach (string line in row.World)
        {
            string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "macro":
                    // macro NAME [loop] [nointerrupt]: TEXT, with ';' between its lines
                    int colon = line.IndexOf(':', StringComparison.Ordinal);
                    string[] head = line[..colon].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    var options = MacroAction.None;
                    options |= head.Contains("loop") ? MacroAction.Loop : 0;
                    options |= head.Contains("nointerrupt") ? MacroAction.NoAutoInterrupt : 0;
                    AddMacro(rig, manager, head[1], options, line[(colon + 1)..].Trim());
                    break;
                case "bind":
                    Bind(rig, words[1]);
                    break;
                case "list":
                    manager.Interpreter.CreateList(words[1]);
                    var holder = new Script(Lexer.Lex("emit " + string.Join(' ', words[2..]), false), "world", manager.Interpreter);
                    foreach (ASTNode element in holder.CurrentStatement!.Children.Skip(1))
                    {
                        manager.Interpreter.PushList(words[1], new Argument(element, holder), front: false, unique: false);
                    }

                    break;
                case "alias":
                    manager.Interpreter.SetAlias(words[1], uint.Parse(words[2][2..], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    break;
                case "wear":
                    // wear LAYER SERIAL
                    var item = new QelItem(rig.Mirror.Registry, uint.Parse(words[2][2..], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    rig.Mirror.Registry.AddItem(item);
                    item.Layer = Enum.Parse<Layer>(words[1]);
                    item.SetContainer(rig.Player!);
                    break;
                default:
                    LibraryWorld.Apply(rig, words);
                    break;
            }
        }
    }

    private static void AddMacro(ScriptRig rig, ScriptManager manager, string name, MacroAction options, string text)
    {
        manager.AddMacro(new HotKeyOpts(options, HotKeyRegistry.PlayMacroAction, name) { Macro = text });
        Bind(rig, name);
    }

    // Every macro gets a key of its own: the code is found again from the name when the row presses it.
    private static void Bind(ScriptRig rig, string name)
    {
        HotKeyRegistry keys = ((AssistantAutomation)rig.Runtime.Automation).HotKeys;
        int code = 0x100 + keys.AllHotKeys.Count;
        keys.AddHotkey(code, new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, name), overwrite: false);
    }

    private static void Play(ScriptRig rig, ScriptManager manager, ScriptRow row)
    {
        int ticks = row.Flags.Where(f => f.StartsWith("ticks=", StringComparison.Ordinal)).Select(f => int.Parse(f[6..], CultureInfo.InvariantCulture)).DefaultIfEmpty(DefaultTicks).First();
        int lastEvent = row.Events.Count == 0 ? 0 : row.Events.Max(e => e.Tick);
        bool active = false;

        void Step()
        {
            foreach ((int _, string action) in row.Events.Where(e => e.Tick == rig.Tick))
            {
                Inject(rig, manager, row, action);
            }
        }

        void CheckEnd()
        {
            bool now = manager.Interpreter.ActiveScript != null;
            if (active && !now)
            {
                rig.Note("end");
            }

            active = now;
        }

        Step();
        if (!row.Flags.Contains("nostart"))
        {
            // A macro that ends within its start still shows its end.
            active = row.Flags.Contains("frombutton")
                ? manager.PlayScript(manager.MacroDictionary[Main], false, true)
                : Inject(rig, manager, row, "key " + Main);
            CheckEnd();
        }

        for (int tick = 1; tick <= ticks; tick++)
        {
            rig.Advance(ScriptRig.TickLength);
            rig.Tick = tick;
            Step();
            Timer.Slice();
            CheckEnd();
            if (tick >= lastEvent && !active && !manager.ScriptRunning)
            {
                break;
            }
        }
    }

    /// <summary>Runs one event; true when it played a macro.</summary>
    private static bool Inject(ScriptRig rig, ScriptManager manager, ScriptRow row, string action)
    {
        string[] words = action.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var automation = (AssistantAutomation)rig.Runtime.Automation;
        switch (words[0])
        {
            case "key":
                // The key of a macro's binding, through the same hotkey path the client's key hook takes.
                bool bound = automation.HotKeys.TryGetKey(words[1], out int code);
                bool passes = !bound || automation.NonBlockHotKeyAction(code);
                if (words[1] != Main || rig.Tick != 0 || passes)
                {
                    rig.Note($"key {words[1]} {(passes ? "passes" : "taken")}");
                }

                return !passes;
            case "button":
                rig.Note($"button {manager.PlayScript(manager.MacroDictionary[words[1]], false, true)}");
                break;
            case "stop":
                manager.StopScript();
                break;
            case "remove":
                manager.RemoveMacro(words[1]);
                break;
            case "clock":
                rig.Advance(TimeSpan.FromMilliseconds(int.Parse(words[1], CultureInfo.InvariantCulture)));
                break;
            case "logout":
                manager.OnLogout();
                break;
            case "login":
                manager.OnLogin();
                break;
            default:
                LibraryWorld.Inject(rig, words);
                break;
        }

        return false;
    }
}
