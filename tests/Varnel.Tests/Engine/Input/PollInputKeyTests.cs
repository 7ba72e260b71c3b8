/*
 * Drives the per-frame input poll against a fake host and checks who receives what, in which
 * order. A test sets keys, text or pointer state on _rig.Input, calls _rig.Poll with a rising tick
 * count, then reads _rig.Log, _rig.Scene.KeyEvents or the static Keyboard and Mouse state. In the
 * log, "P." entries come from the plugin hook, "C." or "Box." from the focused control and "S."
 * from the scene. The fixtures differ in their rig: polled desktop input, a host that delivers
 * events itself, and a phone. Focus, plugins and the on-screen keyboard are set through statics,
 * so each test sets what it needs and the rig is disposed afterwards.
 */
using Varnel.Game.GameObjects;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Tests.Engine.Input;

// Polled modifiers, keys, typed text, the on-screen buttons and the on-screen keyboard.
public sealed class PollInputKeyTests : IDisposable
{
    private readonly InputRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The press and the release each get a poll of their own, so both edges are seen. The release
    /// is polled at ticks + 1, so a poll after a tap at 1000 belongs at 1002 or later.
    /// </summary>
    private void Tap(int key, uint ticks)
    {
        _rig.Input.PressKey(key);
        _rig.Poll(ticks);
        _rig.Input.ReleaseKey(key);
        _rig.Poll(ticks + 1);
    }

    /// <summary>
    /// Runs of keys are checked at their ends: Keypad0 + 9 must give KP_9 and F1 + 11 must give
    /// F12. The Mouse0 row expects its own number back, since a host key without an SDL counterpart
    /// passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(HostKeys.Backspace, SDL_Keycode.SDLK_BACKSPACE)]
    [InlineData(HostKeys.Return, SDL_Keycode.SDLK_RETURN)]
    [InlineData('a', SDL_Keycode.SDLK_a)]
    [InlineData(HostKeys.Delete, SDL_Keycode.SDLK_DELETE)]
    [InlineData(HostKeys.Keypad0, SDL_Keycode.SDLK_KP_0)]
    [InlineData(HostKeys.Keypad0 + 1, SDL_Keycode.SDLK_KP_1)]
    [InlineData(HostKeys.Keypad0 + 9, SDL_Keycode.SDLK_KP_9)]
    [InlineData(HostKeys.KeypadPeriod, SDL_Keycode.SDLK_KP_PERIOD)]
    [InlineData(HostKeys.KeypadDivide, SDL_Keycode.SDLK_KP_DIVIDE)]
    [InlineData(HostKeys.KeypadMultiply, SDL_Keycode.SDLK_KP_MULTIPLY)]
    [InlineData(HostKeys.KeypadMinus, SDL_Keycode.SDLK_KP_MINUS)]
    [InlineData(HostKeys.KeypadPlus, SDL_Keycode.SDLK_KP_PLUS)]
    [InlineData(HostKeys.KeypadEnter, SDL_Keycode.SDLK_KP_ENTER)]
    [InlineData(HostKeys.KeypadEquals, SDL_Keycode.SDLK_KP_EQUALS)]
    [InlineData(HostKeys.UpArrow, SDL_Keycode.SDLK_UP)]
    [InlineData(HostKeys.DownArrow, SDL_Keycode.SDLK_DOWN)]
    [InlineData(HostKeys.RightArrow, SDL_Keycode.SDLK_RIGHT)]
    [InlineData(HostKeys.LeftArrow, SDL_Keycode.SDLK_LEFT)]
    [InlineData(HostKeys.Insert, SDL_Keycode.SDLK_INSERT)]
    [InlineData(HostKeys.Home, SDL_Keycode.SDLK_HOME)]
    [InlineData(HostKeys.End, SDL_Keycode.SDLK_END)]
    [InlineData(HostKeys.PageUp, SDL_Keycode.SDLK_PAGEUP)]
    [InlineData(HostKeys.PageDown, SDL_Keycode.SDLK_PAGEDOWN)]
    [InlineData(HostKeys.F1, SDL_Keycode.SDLK_F1)]
    [InlineData(HostKeys.F1 + 11, SDL_Keycode.SDLK_F12)]
    [InlineData(HostKeys.F1 + 12, SDL_Keycode.SDLK_F13)]
    [InlineData(HostKeys.F15, SDL_Keycode.SDLK_F15)]
    [InlineData(HostKeys.RightShift, SDL_Keycode.SDLK_RSHIFT)]
    [InlineData(HostKeys.LeftShift, SDL_Keycode.SDLK_LSHIFT)]
    [InlineData(HostKeys.RightControl, SDL_Keycode.SDLK_RCTRL)]
    [InlineData(HostKeys.LeftControl, SDL_Keycode.SDLK_LCTRL)]
    [InlineData(HostKeys.RightAlt, SDL_Keycode.SDLK_RALT)]
    [InlineData(HostKeys.LeftAlt, SDL_Keycode.SDLK_LALT)]
    [InlineData(HostKeys.Mouse0, (SDL_Keycode)HostKeys.Mouse0)]
    public void HostKeys_ReachTheSceneAsKeyCodes(int hostKey, SDL_Keycode expected)
    {
        // Checking the translation by itself first tells a wrong mapping apart from a key that is
        // mapped well but not delivered by the poll below.
        Assert.Equal(expected, GameController.TranslateHostKey(hostKey));

        _rig.Input.PressKey(hostKey);
        _rig.Poll(1000);

        Assert.Equal(expected, Assert.Single(_rig.Scene.KeyEvents).keysym.sym);
    }

    /// <summary>
    /// The expected value is the held keys' bits joined with the override's: left Shift held and
    /// KMOD_ALT overridden give KMOD_LSHIFT | KMOD_ALT. KMOD_ALT stands for both Alt bits, which is
    /// why holding both Alt keys equals it. The three booleans ignore the side.
    /// </summary>
    [Theory]
    [InlineData(new[] { HostKeys.LeftShift }, SDL_Keymod.KMOD_NONE, SDL_Keymod.KMOD_LSHIFT, true, false, false)]
    [InlineData(new[] { HostKeys.RightShift, HostKeys.RightControl }, SDL_Keymod.KMOD_NONE, SDL_Keymod.KMOD_RSHIFT | SDL_Keymod.KMOD_RCTRL, true, true, false)]
    [InlineData(new[] { HostKeys.LeftAlt, HostKeys.RightAlt }, SDL_Keymod.KMOD_NONE, SDL_Keymod.KMOD_ALT, false, false, true)]
    [InlineData(new int[0], SDL_Keymod.KMOD_CTRL, SDL_Keymod.KMOD_CTRL, false, true, false)] // the on-screen Ctrl button
    [InlineData(new[] { HostKeys.LeftShift }, SDL_Keymod.KMOD_ALT, SDL_Keymod.KMOD_LSHIFT | SDL_Keymod.KMOD_ALT, true, false, true)]
    public void Modifiers_ComeFromHeldKeysAndTheOverride(int[] held, SDL_Keymod overrideMod, SDL_Keymod expected, bool shift, bool ctrl, bool alt)
    {
        foreach (int key in held)
        {
            _rig.Input.PressKey(key);
        }

        // The modifiers go down one frame early and their own key events are cleared, so that
        // Assert.Single below sees the event of 'x' alone. The override is set only after this
        // poll.
        _rig.Poll(1000);
        _rig.Scene.KeyEvents.Clear();
        _rig.Game.KeymodOverride = overrideMod;
        _rig.Input.PressKey('x');
        _rig.Poll(1001);

        Assert.Equal(expected, Assert.Single(_rig.Scene.KeyEvents).keysym.mod);
        Assert.Equal((shift, ctrl, alt), (Keyboard.Shift, Keyboard.Ctrl, Keyboard.Alt));
    }

    [Fact]
    public void AltGr_KeyPress_ClearsTheFlags_ButTheSceneSeesTheModifiers()
    {
        // Windows reports AltGr as left Ctrl plus right Alt. If the flags stayed set, code reading
        // Keyboard.Ctrl and Keyboard.Alt would take a character typed with AltGr for a Ctrl+Alt
        // shortcut.
        _rig.Input.PressKey(HostKeys.LeftControl);
        _rig.Input.PressKey(HostKeys.RightAlt);
        _rig.Poll(1000);
        _rig.Scene.KeyEvents.Clear();

        _rig.Input.PressKey('q');
        _rig.Poll(1001);

        Assert.Equal(SDL_Keymod.KMOD_LCTRL | SDL_Keymod.KMOD_RALT, Assert.Single(_rig.Scene.KeyEvents).keysym.mod);
        Assert.Equal((false, false, false), (Keyboard.Shift, Keyboard.Ctrl, Keyboard.Alt));
    }

    [Fact]
    public void KeyPress_GoesToThePluginsThenTheFocusThenTheScene_AndTheReleaseResetsThePlugins()
    {
        // Returning true lets the key go on to the control and the scene. 'k' arrives as its key
        // code, 107. The release reaches the hook last, as key 0 with pressed false, whichever key
        // was let go.
        Varnel.Engine.EngineContext.Current.Plugins.Hotkeys = (key, mod, pressed) =>
        {
            _rig.Log.Add($"P.Hotkey {key} {pressed}");
            return true;
        };
        UIManager.KeyboardFocusControl = new RecordingControl(_rig.Log);

        Tap('k', 1000);

        Assert.Equal(
            ["P.Hotkey 107 True", "C.KeyDown SDLK_k KMOD_NONE", "S.KeyDown SDLK_k KMOD_NONE", "C.KeyUp SDLK_k KMOD_NONE", "S.KeyUp SDLK_k KMOD_NONE", "P.Hotkey 0 False"],
            _rig.Log);
    }

    [Fact]
    public void SwallowedKey_BlocksTypedTextOfLaterFrames_UntilAPressGetsThrough()
    {
        UIManager.KeyboardFocusControl = new RecordingControl(_rig.Log);
        // && binds tighter than ||, so the hook refuses only a press of F1, under the host's
        // number or SDL's, and lets every release through.
        Varnel.Engine.EngineContext.Current.Plugins.Hotkeys = (key, _, pressed) => !pressed || key != HostKeys.F1 + 0 && key != (int)SDL_Keycode.SDLK_F1;

        _rig.Input.PressKey(HostKeys.F1);
        _rig.Input.Type("a");
        _rig.Poll(1000);
        // No key is pressed in this frame; "b" is held back only because the block from the
        // swallowed F1 outlives its own frame.
        _rig.Input.Type("b");
        _rig.Poll(1001);
        Assert.DoesNotContain(_rig.Log, e => e.Contains("Text") || e.Contains("KeyDown"));

        _rig.Input.PressKey('c');
        _rig.Input.Type("c");
        _rig.Poll(1002);

        // The whole log is compared, so "a" and "b" are shown to be dropped for good, not queued
        // until the block ends. The press of 'c' lifts the block early enough for text typed in
        // the same frame.
        Assert.Equal(["C.KeyDown SDLK_c KMOD_NONE", "S.KeyDown SDLK_c KMOD_NONE", "C.Text c", "S.Text c"], _rig.Log);
    }

    [Fact]
    public void TypedText_LosesItsBackspaces()
    {
        UIManager.KeyboardFocusControl = new RecordingControl(_rig.Log);
        // The backspace character is taken out and does not erase the letter before it: "ab\bc"
        // arrives as "abc", not "ac". The later text of backspaces alone becomes empty and raises
        // no text event, so the log has one pair of entries.
        _rig.Input.Type("ab\bc");
        _rig.Poll(1000);
        _rig.Input.Type("\b\b");
        _rig.Poll(1001);

        Assert.Equal(["C.Text abc", "S.Text abc"], _rig.Log);
    }

    [Fact]
    public void EscOverride_IsOnePressAndReleaseOfEscape_ThenCleared()
    {
        _rig.Game.KeymodOverride = SDL_Keymod.KMOD_SHIFT;
        _rig.Game.EscOverride = true;

        _rig.Poll(1000);
        // A second poll shows that the flag is used up: were it still set, another press and
        // release would be in the log. The modifier override travels with both halves of the key.
        _rig.Poll(1001);

        Assert.False(_rig.Game.EscOverride);
        Assert.Equal(["S.KeyDown SDLK_ESCAPE KMOD_SHIFT", "S.KeyUp SDLK_ESCAPE KMOD_SHIFT"], _rig.Log);
    }
}

// A host that delivers desktop events: the poll keeps to modifiers and the Escape button.
public sealed class PollInputEventHostTests : IDisposable
{
    private readonly InputRig _rig = new(deliversEvents: true);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void PolledPointerKeysAndText_AreNotDeliveredASecondTime()
    {
        // A known position that the polled 100,100 would overwrite if the poll still moved the
        // pointer on this host.
        Mouse.Position = new Microsoft.Xna.Framework.Point(7, 8);
        _rig.Input.MouseX = 100;
        _rig.Input.MouseY = 100;
        _rig.Input.PressButton(0);
        _rig.Input.PressKey('a');
        _rig.Input.PressKey(HostKeys.LeftShift);
        _rig.Input.Type("a");
        _rig.Game.EscOverride = true;

        _rig.Poll(1000);

        // Neither 'a' nor Shift gives a key event here, yet the held Shift is still read: it shows
        // in the Escape events' modifiers and in Keyboard.Shift.
        Assert.Equal(["S.KeyDown SDLK_ESCAPE KMOD_LSHIFT", "S.KeyUp SDLK_ESCAPE KMOD_LSHIFT"], _rig.Log);
        Assert.Equal(new Microsoft.Xna.Framework.Point(7, 8), Mouse.Position);
        Assert.False(Mouse.LButtonPressed);
        Assert.True(Keyboard.Shift);
    }
}

// The phone's on-screen keyboard and the chat line's prefixes.
public sealed class OnScreenKeyboardTests : IDisposable
{
    private readonly InputRig _rig = new(mobile: true);

    public void Dispose() => _rig.Dispose();

    private sealed class FakeKeyboard(string text, bool done) : IOnScreenKeyboard
    {
        /// <summary>
        /// Settable because the poll empties it once the entry has been taken.
        /// </summary>
        public string Text { get; set; } = text;

        public bool IsDone { get; set; } = done;
    }

    /// <summary>
    /// Neither override calls its base, so the box changes only through SetText here. A key entry
    /// ends with the box's text at that moment, which shows whether text came before the key; with
    /// an empty box the entry ends in a blank.
    /// </summary>
    private sealed class EntryBox(List<string> log) : StbTextBox
    {
        protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod) => log.Add($"Box.KeyDown {key} " + Text);

        protected override void OnTextInput(string text)
        {
            SetText(Text + text);
            log.Add("Box.Text " + text);
        }
    }

    /// <summary>
    /// Each row is the typed line, the mode expected at Return and the text left in the box, null
    /// where that is not checked. The slash, dash, backslash and bar work directly before the text;
    /// the marks for yell, emote and whisper need a blank after them, which goes with the mark: "!
    /// loud" leaves "loud".
    /// </summary>
    public static TheoryData<string, ChatMode, string?> ChatPrefixes => new()
    {
        { "/hello", ChatMode.Party, "hello" },
        { "-where", ChatMode.ClientCommand, "where" },
        { "\\guild", ChatMode.Guild, "guild" },
        { "|ally", ChatMode.Alliance, "ally" },
        { "! loud", ChatMode.Yell, "loud" },
        { ": waves", ChatMode.Emote, "waves" },
        { "; psst", ChatMode.Whisper, "psst" },
        { "!loud", ChatMode.Default, null }, // no blank after the prefix: sent whole
        { ":", ChatMode.Default, null },
        { ",chan", ChatMode.Default, null }, // the conference chat is off
        { "hello", ChatMode.Default, null },
    };

    [Theory]
    [MemberData(nameof(ChatPrefixes))]
    // A prefix leaves the rest in the box; without one the box keeps what it was typed, which is the text box's own business.
    public void ChatLineText_PicksTheModeFromItsPrefix_AndIsSentWithReturn(string typed, ChatMode mode, string? rest)
    {
        var chat = new ReturnRecordingChat();
        // The line must be both the registered chat and the owner of the focused box for its
        // prefix to be read. As the keyboard is already done, one poll takes the text, picks the
        // mode and sends Return.
        UIManager.SystemChat = chat;
        UIManager.KeyboardFocusControl = chat.TextBoxControl;
        GameController.OnScreenKeyboard = new FakeKeyboard(typed, done: true);

        _rig.Poll(1000);

        // The mode is compared as it was when Return arrived, because it is back to Default by the
        // end of the poll. The scene is handed the line as typed, prefix included.
        Assert.Equal(mode, chat.ModeAtReturn);
        if (rest != null)
        {
            Assert.Equal(rest, chat.TextAtReturn);
        }

        Assert.Equal(ChatMode.Default, chat.Mode);
        Assert.Equal(["S.Text " + typed], _rig.Log);
        Assert.Null(GameController.OnScreenKeyboard);
    }

    [Theory]
    [InlineData(ChatStatus.Enabled, ChatMode.QelChat, "chan")]
    [InlineData(ChatStatus.EnabledUserRequest, ChatMode.Default, ",chan")]
    [InlineData(ChatStatus.Disabled, ChatMode.Default, ",chan")]
    public void ConferencePrefix_PicksTheConferenceOnlyWhenItIsEnabled(ChatStatus status, ChatMode mode, string text)
    {
        var chat = new ReturnRecordingChat();
        UIManager.SystemChat = chat;
        chat.TextBoxControl.SetText(",chan");

        // Called directly with a status, so no poll or live chat state takes part. The comma is
        // removed only when the mode changes; otherwise the text must stay whole.
        chat.TakePrefix(status);

        Assert.Equal((mode, text), (chat.Mode, chat.TextBoxControl.Text));
    }

    [Fact]
    public void UnfinishedOrBlockedKeyboard_KeepsItsTextPending()
    {
        var box = new EntryBox(_rig.Log) { IsEditable = true };
        UIManager.KeyboardFocusControl = box;
        var keyboard = new FakeKeyboard("abc", done: false);
        GameController.OnScreenKeyboard = keyboard;
        _rig.Input.Type("z");

        _rig.Poll(1000);
        Assert.Empty(_rig.Log); // the typed text waits too

        // From here every press is refused and releases pass. Refusing 'q' starts the block, which
        // still holds at tick 1002, so even a finished keyboard is not taken then and stays
        // registered.
        Varnel.Engine.EngineContext.Current.Plugins.Hotkeys = (_, _, pressed) => !pressed;
        _rig.Input.PressKey('q');
        _rig.Poll(1001);
        keyboard.IsDone = true;
        _rig.Poll(1002);
        Assert.Empty(_rig.Log);
        Assert.Same(keyboard, GameController.OnScreenKeyboard);

        Varnel.Engine.EngineContext.Current.Plugins.Hotkeys = null;
        // Removing the hook does not lift the block; a press that gets through does. "abc" then
        // follows in the same frame, after the key events, and the "z" typed at the start appears
        // in no entry.
        _rig.Input.PressKey('w');
        _rig.Poll(1003);

        Assert.Equal(["Box.KeyDown SDLK_w ", "S.KeyDown SDLK_w KMOD_NONE", "Box.Text abc", "S.Text abc"], _rig.Log);
        Assert.Equal("abc", box.Text);
        Assert.Equal(string.Empty, keyboard.Text);
        Assert.Null(GameController.OnScreenKeyboard);
    }

    [Theory]
    [InlineData("health", true)]
    [InlineData("skills", true)]
    [InlineData("other", false)]
    public void EntryInAHealthBarOrTheSkillsWindow_IsCommittedWithReturn(string window, bool committed)
    {
        var world = new Varnel.Game.World();
        // The gump that holds the focused box decides whether Return follows the text; a plain
        // Gump is the counterexample.
        Gump root = window switch
        {
            "health" => new HealthBarGump(world, Mobile.Create(world, 0x1234)),
            "skills" => new StandardSkillsGump(world),
            _ => new Gump(world, 0, 0),
        };
        var box = new EntryBox(_rig.Log) { IsEditable = true };
        root.Add(box);
        UIManager.KeyboardFocusControl = box;
        GameController.OnScreenKeyboard = new FakeKeyboard("42", done: true);

        _rig.Poll(1000);

        // Return comes after the text, so the box already holds "42" when the key reaches it. It
        // goes to the box alone: there is no scene entry for it.
        Assert.Equal(committed ? ["Box.Text 42", "S.Text 42", "Box.KeyDown SDLK_RETURN 42"] : ["Box.Text 42", "S.Text 42"], _rig.Log);
    }

    [Fact]
    public void DesktopIgnoresAnOnScreenKeyboard()
    {
        // The rig was built as a phone, so this flag is what keeps the finished keyboard from
        // being read.
        _rig.Host.Platform.IsMobilePlatform = false;
        UIManager.KeyboardFocusControl = new RecordingControl(_rig.Log);
        GameController.OnScreenKeyboard = new FakeKeyboard("abc", done: true);

        _rig.Poll(1000);

        Assert.Empty(_rig.Log);
    }

    // Records the mode and the box's text when Return reaches the line.
    private sealed class ReturnRecordingChat : SystemChatControl
    {
        /// <summary>
        /// Starts at a number that no row expects, so a Return that never arrives fails the test
        /// instead of passing as Default.
        /// </summary>
        public ChatMode ModeAtReturn { get; private set; } = (ChatMode)(-1);

        public string? TextAtReturn { get; private set; }

        // Records the line the text box hands up on Return instead of sending it.
        public override void OnKeyboardReturn(int textID, string text)
        {
            // Both values are copied here because the mode is reset after Return. The base is not
            // called, so nothing is sent.
            ModeAtReturn = Mode;
            TextAtReturn = TextBoxControl.Text;
        }
    }
}
