/*
 * Pushes hand-built SDL events through the installed event filter and checks who hears of them and
 * in which order. Recorders write to the shared _rig.Log, with the prefix P for plug-ins, S for
 * the scene, W for the windows, C for the focused control and Window for the window itself. The
 * helpers Button, Click, Key, Text and Window fill in an event and hand it to Push. Pointer
 * position and time are not taken from the event: tests set _rig.Window.Pointer and Time.Ticks
 * first.
 */
using System.Text;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Tests.Engine.Input;

// The desktop event path, driven through the installed filter as the desktop backend drives it.
public sealed class HandleSdlEventTests : IDisposable
{
    private readonly InputRig _rig = new(deliversEvents: true);

    public HandleSdlEventTests()
    {
        Varnel.Engine.EngineContext.Current.Plugins.Mouse = (button, wheel) => _rig.Log.Add($"P.Mouse {button} {wheel}");
        Varnel.Engine.EngineContext.Current.Plugins.Focus = gained => _rig.Log.Add(gained ? "P.FocusGained" : "P.FocusLost");
        Mouse.MouseInWindow = true;
        // The starting position for every test; the click position and the drag offset checked
        // further down are based on it.
        _rig.Window.Pointer = (40, 30);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// PushEvent returns false when no filter is installed, so this also catches an event that went
    /// nowhere.
    /// </summary>
    private static void Push(SDL_Event e) => Assert.True(SDL.PushEvent(ref e));

    /// <summary>
    /// Sets the clock before pushing, because double clicks are judged by Time.Ticks.
    /// </summary>
    private void Button(SDL_EventType type, int button, uint ticks)
    {
        Time.Ticks = ticks;
        var e = new SDL_Event();
        e.button.type = type;
        e.button.button = (byte)button;
        Push(e);
    }

    /// <summary>
    /// Presses at the given tick and releases one tick later.
    /// </summary>
    private void Click(int button, uint ticks)
    {
        Button(SDL_EventType.SDL_MOUSEBUTTONDOWN, button, ticks);
        Button(SDL_EventType.SDL_MOUSEBUTTONUP, button, ticks + 1);
    }

    private static void Key(SDL_EventType type, SDL_Keycode key, SDL_Keymod mod = SDL_Keymod.KMOD_NONE)
    {
        var e = new SDL_Event();
        e.key.type = type;
        e.key.keysym.sym = key;
        e.key.keysym.mod = mod;
        Push(e);
    }

    /// <summary>
    /// Copies at most TextSize bytes into the event's fixed buffer. The rest of a new event is
    /// zero, so a shorter text ends in a zero byte, while one that fills the buffer has no
    /// terminator.
    /// </summary>
    private static unsafe void Text(string text)
    {
        var e = new SDL_Event();
        e.text.type = SDL_EventType.SDL_TEXTINPUT;
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        for (int i = 0; i < bytes.Length && i < SDL_TextInputEvent.TextSize; i++)
        {
            e.text.text[i] = bytes[i];
        }

        Push(e);
    }

    private static void Window(SDL_WindowEventID id)
    {
        var e = new SDL_Event();
        e.window.type = SDL_EventType.SDL_WINDOWEVENT;
        e.window.windowEvent = id;
        Push(e);
    }

    [Fact]
    public void TheClientInstallsTheFilter()
    {
        var e = new SDL_Event { type = SDL_EventType.SDL_WINDOWEVENT };
        using (EngineContext.Enter())
        {
            // A context entered without the rig has no filter, so the push is refused; the filter
            // belongs to the context and not to the process.
            Assert.False(SDL.PushEvent(ref e));
        }
    }

    /// <summary>
    /// Left and right presses skip the plug-ins, while the other buttons are shown to them before
    /// the scene. Plug-ins hear the press but not the release, and an unknown button travels on
    /// under its number.
    /// </summary>
    public static TheoryData<string, int, string[]> Clicks => new()
    {
        { "left", 1, ["S.Down Left", "W.Down Left", "S.Up Left", "W.Up Left"] },
        { "right: close-gump off here", 3, ["S.Down Right", "W.Down Right", "S.Up Right", "W.Up Right"] },
        { "middle: shown to the plug-ins", 2, ["P.Mouse 2 0", "S.Down Middle", "W.Down Middle", "S.Up Middle", "W.Up Middle"] },
        { "extra", 4, ["P.Mouse 4 0", "S.Down XButton1", "W.Down XButton1", "S.Up XButton1", "W.Up XButton1"] },
        { "unknown: logged, still delivered", 9, ["P.Mouse 9 0", "S.Down 9", "W.Down 9", "S.Up 9", "W.Up 9"] },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void ButtonEvents_GoToTheSceneThenTheWindows(string name, int button, string[] expected)
    {
        _ = name;
        Click(button, 1000);

        // Entries of the window itself, such as pointer capture, are filtered out because another
        // test covers them.
        Assert.Equal(expected, _rig.Log.Where(e => !e.StartsWith("Window.", StringComparison.Ordinal)));
        Assert.False(Mouse.LButtonPressed || Mouse.RButtonPressed || Mouse.MButtonPressed || Mouse.XButtonPressed);
    }

    /// <summary>
    /// The limit is inclusive: 350 still counts and 351 does not.
    /// </summary>
    [Theory]
    [InlineData(1, 350, true)]
    [InlineData(1, 351, false)]
    [InlineData(2, 200, true)]
    [InlineData(3, 100, true)]
    [InlineData(4, 100, false)] // extra buttons never double click
    public void SecondPressWithin350Ms_IsADoubleClick(int button, uint gap, bool doubleClick)
    {
        Click(button, 1000);
        _rig.Log.Clear();

        // The gap runs from the first press at 1000, not from its release at 1001. Counted from
        // the release, the 351 case would be 350 and wrongly qualify.
        Button(SDL_EventType.SDL_MOUSEBUTTONDOWN, button, 1000 + gap);

        Assert.Equal(doubleClick, _rig.Log.Any(e => e.StartsWith("S.DoubleClick", StringComparison.Ordinal)));
    }

    [Fact]
    public void HandledDoubleClick_SwallowsTheRelease()
    {
        _rig.Windows.HandlesDoubleClick = true;
        Click(1, 1000);
        _rig.Log.Clear();

        // The second press falls 100 ticks after the first and the windows handle it as a double
        // click. Its release must then reach neither the scene nor the windows as a button up,
        // though the pointer capture still ends.
        Click(1, 1100);

        Assert.Equal(["Window.Capture True", "S.DoubleClick Left", "W.DoubleClick Left", "Window.Capture False"], _rig.Log.Where(e => !e.StartsWith("S.Down", StringComparison.Ordinal)));
        Assert.Equal(0xFFFFFFFFu, Mouse.LastLeftButtonClickTime);
    }

    [Fact]
    public void PressAndReleaseAfterAJump_TheWindowsTakeWhatIsUnderThePointerBeforeTheSceneIsAsked()
    {
        // The scene asks whether the pointer is over the world from the control the windows hold: a button the pointer
        // jumped onto since the last update was taken for the world, and its click was lost.
        _rig.Windows.RecordsHover = true;
        // The pointer moves without a motion event, so the press itself has to refresh what lies
        // under it. That is why "W.Over" comes before the scene's entry for both the press and the
        // release.
        _rig.Window.Pointer = (300, 200);

        Click(1, 1000);

        Assert.Equal(["W.Over 300,200", "S.Down Left", "W.Down Left", "W.Over 300,200", "S.Up Left", "W.Up Left"], _rig.Log.Where(e => !e.StartsWith("Window.", StringComparison.Ordinal)));
    }

    [Fact]
    public void ReleaseTakenByTheScene_StillReachesThePressedWindow()
    {
        // The scene claims the release, but a control that saw the press must still be told that
        // the button is up.
        _rig.Scene.Takes.Add("S.Up Right");
        _rig.Windows.PressedControl = new RecordingControl(_rig.Log);

        Click(3, 1000);

        Assert.Contains("W.Up Right", _rig.Log);
    }

    [Fact]
    public void Press_CapturesThePointerUntilTheLastButtonIsUp()
    {
        var motion = new SDL_Event();
        motion.motion.type = SDL_EventType.SDL_MOUSEMOTION;
        // Brings the stored mouse position to the pointer's (40, 30) before the press, which the
        // click position at the end relies on.
        Push(motion);
        Button(SDL_EventType.SDL_MOUSEBUTTONDOWN, 1, 1000);
        Button(SDL_EventType.SDL_MOUSEBUTTONDOWN, 3, 2000);
        Button(SDL_EventType.SDL_MOUSEBUTTONUP, 3, 2001);
        // Letting go of the right button must not end the capture while the left one is still
        // held.
        Assert.DoesNotContain("Window.Capture False", _rig.Log);

        Button(SDL_EventType.SDL_MOUSEBUTTONUP, 1, 2002);
        Assert.Equal("Window.Capture False", _rig.Log[^1]);
        Assert.Equal(new Point(40, 30), Mouse.LClickPosition);
    }

    [Fact]
    public void Motion_UpdatesThePointer_AndDragsOnlyWhileAButtonIsHeld()
    {
        var motion = new SDL_Event();
        motion.motion.type = SDL_EventType.SDL_MOUSEMOTION;
        Push(motion);
        Assert.Empty(_rig.Log);

        Button(SDL_EventType.SDL_MOUSEBUTTONDOWN, 1, 1000);
        _rig.Log.Clear();
        _rig.Window.Pointer = (45, 35);
        // The same event is pushed again. The new position comes from the window's pointer, so the
        // offset is (45, 35) minus the press position (40, 30), which is (5, 5).
        Push(motion);

        Assert.Equal(["S.Drag", "W.Drag"], _rig.Log);
        Assert.Equal(new Point(5, 5), Mouse.LDragOffset);
    }

    [Theory]
    [InlineData(1, "up")]
    [InlineData(-2, "down")]
    public void Wheel_GoesToThePluginsTheSceneThenTheWindows(int y, string direction)
    {
        var e = new SDL_Event();
        e.wheel.type = SDL_EventType.SDL_MOUSEWHEEL;
        e.wheel.y = y;
        Push(e);

        // The plug-ins get the raw amount with button 0, while the scene and the windows get a
        // direction. A wheel value of -2 gives one "down" entry, not two.
        Assert.Equal([$"P.Mouse 0 {y}", "S.Wheel " + direction, "W.Wheel " + direction], _rig.Log);
    }

    [Fact]
    public void Keys_GoToThePluginsTheFocusAndTheScene_WithTheirModifiers()
    {
        // Returning true lets the key pass on to the focused control and the scene.
        Varnel.Engine.EngineContext.Current.Plugins.Hotkeys = (key, mod, pressed) =>
        {
            _rig.Log.Add($"P.Hotkey {key} {mod} {pressed}");
            return true;
        };
        UIManager.KeyboardFocusControl = new RecordingControl(_rig.Log);

        Key(SDL_EventType.SDL_KEYDOWN, SDL_Keycode.SDLK_F1, SDL_Keymod.KMOD_LCTRL);
        Key(SDL_EventType.SDL_KEYUP, SDL_Keycode.SDLK_F1, SDL_Keymod.KMOD_LCTRL);

        // The order flips between the two events. On key down the plug-ins come first and see the
        // key and modifier as numbers; on key up they come last and are told 0, 0 and false.
        Assert.Equal(
            [
                "P.Hotkey 1073741882 64 True", "C.KeyDown SDLK_F1 KMOD_LCTRL", "S.KeyDown SDLK_F1 KMOD_LCTRL",
                "C.KeyUp SDLK_F1 KMOD_LCTRL", "S.KeyUp SDLK_F1 KMOD_LCTRL", "P.Hotkey 0 0 False",
            ],
            _rig.Log);
    }

    [Fact]
    public void SwallowedKey_DropsTextUntilAKeyGetsThrough()
    {
        UIManager.KeyboardFocusControl = new RecordingControl(_rig.Log);
        // Returns false for the press of F2 alone, which swallows that key and lets the others
        // through.
        Varnel.Engine.EngineContext.Current.Plugins.Hotkeys = (key, _, pressed) => !pressed || key != (int)SDL_Keycode.SDLK_F2;

        Key(SDL_EventType.SDL_KEYDOWN, SDL_Keycode.SDLK_F2);
        // This text follows a swallowed key and must be dropped. The B key then gets through,
        // which lets text in again.
        Text("a");
        Key(SDL_EventType.SDL_KEYDOWN, SDL_Keycode.SDLK_b);
        Text("b");

        Assert.Equal(["C.KeyDown SDLK_b KMOD_NONE", "S.KeyDown SDLK_b KMOD_NONE", "C.Text b", "S.Text b"], _rig.Log);
    }

    /// <summary>
    /// The first case is five bytes long, two for the first character and three for the second. An
    /// empty text is not delivered at all. The last has 36 characters, of which the buffer holds
    /// 32, so decoding must stop at the buffer's end without finding a zero.
    /// </summary>
    [Theory]
    [InlineData("é€", "é€")]
    [InlineData("", null)]
    [InlineData("0123456789abcdef0123456789abcdefTAIL", "0123456789abcdef0123456789abcdef")] // a full buffer without its zero
    public void TextInput_IsDecodedFromUtf8(string sent, string? delivered)
    {
        UIManager.KeyboardFocusControl = new RecordingControl(_rig.Log);

        Text(sent);

        Assert.Equal(delivered == null ? [] : ["C.Text " + delivered, "S.Text " + delivered], _rig.Log);
    }

    [Fact]
    public void WindowEvents_TrackThePointerAndTellThePluginsAboutFocus()
    {
        Window(SDL_WindowEventID.SDL_WINDOWEVENT_LEAVE);
        Assert.False(Mouse.MouseInWindow);
        Window(SDL_WindowEventID.SDL_WINDOWEVENT_ENTER);
        Assert.True(Mouse.MouseInWindow);

        Window(SDL_WindowEventID.SDL_WINDOWEVENT_FOCUS_LOST);
        Window(SDL_WindowEventID.SDL_WINDOWEVENT_FOCUS_GAINED);

        // Entering and leaving change MouseInWindow but write no entry, so the two focus calls are
        // all the log holds.
        Assert.Equal(["P.FocusLost", "P.FocusGained"], _rig.Log);
    }

    [Fact]
    public void AudioDeviceEvents_AreDebugLinesOfTheLog()
    {
        using var log = new Varnel.Tests.Data.DataLogCapture();
        var e = new SDL_Event();
        e.adevice.type = SDL_EventType.SDL_AUDIODEVICEADDED;
        e.adevice.which = 3;
        Push(e);
        // The event is reused with its device number, so both lines report 3.
        e.adevice.type = SDL_EventType.SDL_AUDIODEVICEREMOVED;
        Push(e);

        Assert.Equal(["AUDIO ADDED: 3", "AUDIO REMOVED: 3"], log.Messages(Varnel.Core.LogTypes.Debug));
    }

    [Fact]
    public void EventsThePluginsConsume_GoNoFurther_OnceThePluginsAreLoaded()
    {
        // A result other than zero consumes the event; this hook does so for button presses and
        // lets the rest pass.
        Varnel.Engine.EngineContext.Current.Plugins.WndProc = (in SDL_Event e) => e.type == SDL_EventType.SDL_MOUSEBUTTONDOWN ? 1 : 0;
        // While the plug-ins are not marked as initialised, the hook has no effect and the press
        // reaches the scene.
        Varnel.Engine.EngineContext.Current.Plugins.Initialized = false;

        Click(1, 1000);
        Assert.Contains("S.Down Left", _rig.Log);

        _rig.Log.Clear();
        Varnel.Engine.EngineContext.Current.Plugins.Initialized = true;
        // Tick 5000 is far outside the double-click limit, so this would count as an ordinary
        // press. The hook stops the press, but the release is not consumed and still arrives.
        Click(1, 5000);

        Assert.DoesNotContain("S.Down Left", _rig.Log);
        Assert.Contains("S.Up Left", _rig.Log);
    }
}
