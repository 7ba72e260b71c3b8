/*
 * Drives the script manager directly through a rig built anew for each test case, and judges it by
 * its interpreter, its dictionaries, a fake editor or the rig's trace. The constructor doesn't log
 * in, so the script timer stands still until a test calls OnLogin. That lets the registration test
 * watch the first login, and the logout test choose when statements run by moving the rig's clock
 * and then calling Timer.Slice.
 */
namespace Assistant.Tests.Scripts;

using Assistant.Automation;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Scripting;
using Assistant.Timers;

/// <summary>The script manager's parts outside playing: recording into the editor, library registration, skills and error reports.</summary>
public sealed class ScriptManagerTests
{
    private readonly ScriptRig _rig = new();
    private readonly ScriptManager _manager;

    public ScriptManagerTests() => _manager = (ScriptManager)_rig.Runtime.Scripting;

    [Fact]
    public void TheRuntime_PlaysMacrosThroughTheManager_FromTheMacroKeys()
    {
        HotKeyRegistry keys = ((AssistantAutomation)_rig.Runtime.Automation).HotKeys;
        Assert.Same(_manager, ScriptManager.Current);
        Assert.True(keys.Actions.ContainsKey(HotKeyRegistry.PlayMacroAction));
        Assert.True(keys.Actions.ContainsKey(ScriptManager.StopMacroAction));

        _manager.AddMacro(new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "wait") { Macro = "wait;wait" });
        // Actions report by their result whether they did something. The two-statement macro is
        // still active right after its start, so the stop below has a script to clear.
        Assert.True(keys.Actions[HotKeyRegistry.PlayMacroAction]("wait"));
        Assert.NotNull(_manager.Interpreter.ActiveScript);
        Assert.True(keys.Actions[ScriptManager.StopMacroAction](null));
        Assert.Null(_manager.Interpreter.ActiveScript);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void AMacroWithoutAName_IsRefusedWithoutAFault_AndTheOthersStay(string? name)
    {
        // A valid macro goes in first, so the key comparison shows both that the nameless one was
        // not stored and that the refusal cost no existing entry.
        _manager.AddMacro(new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "kept") { Macro = "say a" });

        Assert.False(_manager.AddMacro(new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, name) { Macro = "say b" }));

        Assert.Equal(["kept"], _manager.MacroDictionary.Keys);
    }

    /// <summary>
    /// Whether a break goes in first depends on what is left of the caret. At 7 in "emit a\nemit b"
    /// a newline precedes it, so only the line and its own break are added; at 3 the word is split,
    /// so "emi" gets a break before "say hi" too. At 0 no leading break is needed.
    /// </summary>
    [Theory]
    [InlineData("", 0, "say hi\n")]
    [InlineData("emit a\n", 7, "emit a\nsay hi\n")]
    [InlineData("emit a\nemit b", 7, "emit a\nsay hi\nemit b")]
    [InlineData("emit a\nemit b", 3, "emi\nsay hi\nt a\nemit b")]
    [InlineData("emit a", 6, "emit a\nsay hi\n")]
    [InlineData("emit a", 0, "say hi\nemit a")]
    public void AddToScript_PutsTheLineOnALineOfItsOwn_AtTheCaret(string text, int caret, string expected)
    {
        var editor = new FakeEditor(text, caret);
        _manager.MacroEditor = editor;
        _manager.Recording = true;

        _manager.AddToScript("say hi");

        Assert.Equal(expected, editor.Text);
    }

    [Fact]
    public void AddToScript_WritesNothing_WhenNotRecordingOrWithoutAnEditor()
    {
        // Each half lacks one condition: first there is an editor but no recording, then recording
        // but no editor. The detached editor is still checked, as the manager held it before.
        var editor = new FakeEditor("emit a", 0);
        _manager.MacroEditor = editor;
        _manager.AddToScript("say hi");
        Assert.Equal("emit a", editor.Text);

        _manager.Recording = true;
        _manager.MacroEditor = null;
        _manager.AddToScript("say hi");
        Assert.Equal("emit a", editor.Text);
    }

    [Theory]
    [InlineData("at the login's end")]
    [InlineData("all while the login runs")]
    [InlineData("one a frame while the login runs")]
    [InlineData("one while the login runs, the rest at its end")]
    public void Libraries_RegisterOnce_CommandsThenAliasesThenExpressions_WhileTheFirstLoginRunsOrAtItsEnd(string when)
    {
        // The libraries are added in the reverse of the expected order, so that order must come
        // from their kind. The callbacks also probe "self": it has no alias yet when the commands
        // register, and is already the player's serial when the added aliases library runs.
        var order = new List<string>();
        _manager.AddLibrary(ScriptLibraryKind.Expressions, _ => order.Add("expressions"));
        _manager.AddLibrary(ScriptLibraryKind.Aliases, i => order.Add(i.GetAlias("self") == ScriptRig.PlayerSerial ? "aliases too" : "aliases"));
        _manager.AddLibrary(ScriptLibraryKind.Commands, i => order.Add(i.GetAlias("self") == Interpreter.NoAlias ? "commands first" : "commands late"));
        Assert.Empty(order);

        // The login's frames register them; only its end starts the script timer.
        switch (when)
        {
            case "all while the login runs":
                // The second call must add nothing; the count of 3 below would expose a repeat.
                _manager.RegisterLibraries();
                _manager.RegisterLibraries();
                break;
            case "one a frame while the login runs":
                // The manager's own libraries come too; each call registers one, the last call says none is left.
                int seen = 0;
                bool more = true;
                while (more)
                {
                    more = _manager.RegisterNextLibrary();
                    // A step that registers one of the manager's own libraries leaves order
                    // unchanged, hence 0 as well as 1.
                    Assert.InRange(order.Count - seen, 0, 1);
                    seen = order.Count;
                }

                Assert.False(_manager.RegisterNextLibrary());
                break;
            case "one while the login runs, the rest at its end":
                // The count is tested before the call, so the loop stops at the first entry and
                // leaves the later kinds for OnLogin.
                while (order.Count == 0 && _manager.RegisterNextLibrary())
                {
                }

                Assert.Equal(["commands first"], order);
                break;
        }

        // "one a frame" doesn't start with "one while", so it falls through to 3, like "all
        // while".
        Assert.Equal(when.StartsWith("one while", StringComparison.Ordinal) ? 1 : when.StartsWith("at", StringComparison.Ordinal) ? 0 : 3, order.Count);
        Assert.False(_manager.Timer.Running);

        _manager.OnLogin();
        _manager.OnLogout();
        _manager.OnLogin();
        // With the first login done, an added library registers at once: "later" is in the list
        // with no further login.
        _manager.AddLibrary(ScriptLibraryKind.Commands, _ => order.Add("later"));

        Assert.Equal(["commands first", "aliases too", "expressions", "later"], order);
        Assert.True(_manager.Timer.Running);
        _manager.OnLogout();
        Assert.False(_manager.Timer.Running);
    }

    [Theory]
    [InlineData("Animal Lore", 2)]
    [InlineData("animallore", 2)]
    [InlineData("ITEM ID", 3)]
    [InlineData("herboristery", 54)]
    public void GetSkill_FindsThePlayersRecord_ByTheLowerCasedName(string name, int index)
    {
        Assert.Same(((MirrorPlayer)_rig.Player!).Skills[index], _manager.GetSkill(name));
        Assert.Empty(_rig.Trace);
    }

    [Fact]
    public void GetSkill_OfAnUnknownName_IsReported_AndTheTableHoldsEveryName()
    {
        Assert.Null(_manager.GetSkill("juggling"));
        Assert.Equal(["0 msg Error Unknown skill name: juggling"], _rig.Trace);
        // The 94 names share 55 indices, 0 to 54, so several spellings may lead to one skill, as
        // "Animal Lore" and "animallore" both give 2 above.
        Assert.Equal(94, _manager.SkillMap.Count);
        Assert.Equal(Enumerable.Range(0, 55), _manager.SkillMap.Values.Distinct().Order());
    }

    [Theory]
    [InlineData(false, "no target", null, "0 msg Error no target")]
    [InlineData(false, "no target", "useobject", "0 msg Error 'useobject' - no target")]
    [InlineData(true, "no target", "useobject", null)]
    public void Error_ReportsTheCommandAndMessage_UnlessQuiet(bool quiet, string message, string? command, string? expected)
    {
        _manager.Error(quiet, message, command);
        Assert.Equal(expected == null ? [] : [expected], _rig.Trace);
    }

    [Fact]
    public void AScriptRunningAtALogout_GoesOnAtTheNextLogin()
    {
        _manager.OnLogin();
        _manager.AddMacro(new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, "m") { Macro = "nosuch;nosuch;nosuch" });
        Assert.True(_manager.PlayScript("m", false));
        _manager.OnLogout();
        _rig.Advance(TimeSpan.FromSeconds(1));
        Timer.Slice();
        // The logout stopped the timer, so a second on the clock and a slice leave the trace at
        // one entry.
        Assert.Single(_rig.Trace);

        _manager.OnLogin();
        _rig.Advance(TimeSpan.FromSeconds(1));
        Timer.Slice();
        // Only one entry stood before the login, so at least one of these two reports is new,
        // written without another PlayScript.
        Assert.Equal(2, _rig.Trace.Count(t => t.Contains("Unknown command", StringComparison.Ordinal)));
        Assert.Contains("0 msg Info Running Script", _rig.Trace);
    }

    private sealed class FakeEditor(string text, int caret) : IMacroEditor
    {
        public string Text { get; private set; } = text;

        public int CaretIndex { get; private set; } = caret;

        public void InsertAtCaret(string inserted)
        {
            Text = Text.Insert(CaretIndex, inserted);
            // The caret moves past the inserted text, so consecutive inserts land in call order.
            CaretIndex += inserted.Length;
        }
    }
}
