/*
 * Scripts desktop input, pumps it through RaylibEventPump and checks the SDL events that reach the
 * engine's event filter. A test fills _input, Frame() pumps that and moves the script on, and
 * _recorder collects the events, which Shown() turns into text lines. The pump remembers things
 * between frames, such as the last pointer position, the modifiers held and which presses the
 * host's widgets took, so the order of the frames matters in many tests. The last part checks the
 * views the pump keeps of one frame for the host's own screens.
 */
using System.Text;
using Raylib_cs;
using Tobrin.Platform;
using Varnel.Engine.Input;

namespace Tobrin.Tests.Platform;

// The event filter is one static of the engine; the window tests install it too.
[Collection(WindowCollection.Name)]
public sealed class RaylibEventPumpTests : IDisposable
{
    private readonly ScriptedInputState _input = new();
    private readonly RaylibEventPump _pump;
    private readonly EventRecorder _recorder = new();

    public RaylibEventPumpTests() => _pump = new RaylibEventPump(_input);

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so one test's
    /// recorder does not hear the next test's events.
    /// </summary>
    public void Dispose() => _recorder.Dispose();

    [Fact]
    public void WindowEvents_FollowTheTransitions()
    {
        _input.IsCursorOnScreen = true;
        _input.IsWindowFocused = true;
        Frame();
        // Nothing has changed since the frame before, so this one must add no events.
        Frame();
        _input.IsCursorOnScreen = false;
        _input.IsWindowFocused = false;
        Frame();

        Assert.Equal(
            ["WINDOW SDL_WINDOWEVENT_ENTER", "WINDOW SDL_WINDOWEVENT_FOCUS_GAINED", "WINDOW SDL_WINDOWEVENT_LEAVE", "WINDOW SDL_WINDOWEVENT_FOCUS_LOST"],
            Shown());
    }

    [Fact]
    public void Motion_CarriesPositionMovementAndHeldButtons()
    {
        _input.MouseX = 10;
        _input.MouseY = 20;
        Frame();
        // The pointer stays where it was: no second motion is expected.
        Frame();
        _input.MouseX = 7;
        _input.MouseY = 25;
        _input.ButtonsDown.Add(MouseButton.Right);
        Frame();

        // Movement counts from the last position sent, at first 0,0: from 10,20 to 7,25 is -3,5.
        Assert.Equal(["MOTION 10,20 rel 10,20", "MOTION 7,25 rel -3,5"], Shown());
        // SDL's held button mask has bit number - 1 for each button; right is button 3, so bit 2.
        Assert.Equal(1 << 2, _recorder.Events[^1].Event.motion.state);
    }

    /// <summary>
    /// SDL counts left, middle, right, while raylib counts left, right, middle, so adding one to
    /// raylib's number would swap the last two.
    /// </summary>
    [Theory]
    [InlineData(MouseButton.Left, 1)]
    [InlineData(MouseButton.Middle, 2)]
    [InlineData(MouseButton.Right, 3)]
    [InlineData(MouseButton.Side, 4)]
    [InlineData(MouseButton.Extra, 5)]
    public void Buttons_AreNumberedAsTheEngineCountsThem(MouseButton button, byte number)
    {
        _input.MouseX = 3;
        _input.MouseY = 4;
        Frame();
        // The pointer was moved first and its motion is dropped here, so only the button events
        // remain to compare.
        _recorder.Clear();
        _input.Press(button, 3, 4);
        Frame();
        _input.Release(button, 3, 4);
        Frame();

        Assert.Equal([$"BUTTONDOWN {number}", $"BUTTONUP {number}"], Shown());
        SDL_MouseButtonEvent down = _recorder.Events[0].Event.button;
        // State 1 is pressed and 0 is released.
        Assert.Equal((1, 3, 4), (down.state, down.x, down.y));
        Assert.Equal(0, _recorder.Events[1].Event.button.state);
    }

    [Fact]
    public void APressOnTheHostsWidgets_AndItsRelease_DoNotReachTheGame_WhereverTheReleaseFalls()
    {
        // The host's widgets cover the left half of the window.
        _pump.HostControlsHitTest = (x, _) => x < 100;
        _input.MouseX = 50;
        Frame();
        // Drops the motion to 50. The pump still remembers that position, hence rel 100 for the
        // later move to 150.
        _recorder.Clear();

        _input.Press(MouseButton.Left, 50, 0);
        // The wheel turns over the widgets, so it is kept from the game as well.
        _input.Wheel(0, 1);
        Frame();
        _input.MouseX = 150;
        _input.ButtonsDown.Add(MouseButton.Left);
        Frame();
        _input.ButtonsDown.Clear();
        // This falls outside the widgets, but its press fell inside. The press decides, or the
        // game would see a release without a press.
        _input.Release(MouseButton.Left, 150, 0);
        Frame();
        // A new press outside the widgets is the game's again, so the host's hold on the button
        // ended with the release.
        _input.Press(MouseButton.Left, 150, 0);
        Frame();

        Assert.Equal(["MOTION 150,0 rel 100,0", "BUTTONDOWN 1"], Shown());
        // The left button is down during this move, but its press went to the host, so the motion
        // must show no button held.
        Assert.Equal(0, _recorder.Events[0].Event.motion.state);
    }

    [Fact]
    public void EdgesWithinOneFrame_KeepTheirOrderAndPlaces_AndThePointerEndsWhereItIs()
    {
        // Two clicks (a double click) and a right press released after a move, all between two frames.
        _input.Press(MouseButton.Left, 10, 10);
        _input.Release(MouseButton.Left, 10, 10);
        _input.Press(MouseButton.Left, 10, 10);
        _input.Release(MouseButton.Left, 10, 10);
        _input.Press(MouseButton.Right, 10, 10);
        _input.Release(MouseButton.Right, 20, 10);
        _input.MouseX = 30;
        _input.MouseY = 10;
        Frame();

        // An edge away from the last position gets a motion in front of it, and an edge at the
        // same place gets none. The pointer goes from 0 to 10 for the first press, to 20 for the
        // right release and to 30 at the end of the frame, each time by 10.
        Assert.Equal(
            ["MOTION 10,10 rel 10,10", "BUTTONDOWN 1", "BUTTONUP 1", "BUTTONDOWN 1", "BUTTONUP 1", "BUTTONDOWN 3",
             "MOTION 20,10 rel 10,0", "BUTTONUP 3", "MOTION 30,10 rel 10,0"],
            Shown());
        // The right button is still down on the way to its release, so this motion carries bit 2;
        // the last motion, after the release, carries none.
        Assert.Equal(1 << 2, _recorder.Events[6].Event.motion.state);
        Assert.Equal((20, 10), (_recorder.Events[7].Event.button.x, _recorder.Events[7].Event.button.y));
        Assert.Equal(0, _recorder.Events[8].Event.motion.state);
    }

    [Fact]
    public void AClickWithinOneFrame_OnTheHostsWidgets_DoesNotReachTheGame()
    {
        _pump.HostControlsHitTest = (x, _) => x < 100;
        _input.Press(MouseButton.Left, 50, 0);
        _input.Release(MouseButton.Left, 150, 0);
        _input.Press(MouseButton.Left, 150, 0);
        _input.Release(MouseButton.Left, 150, 0);
        // The same place as the last edge, so no closing motion follows.
        _input.MouseX = 150;
        Frame();

        // The first click is held back by where its press fell, though its release fell outside.
        // The motions to both places still go through.
        Assert.Equal(["MOTION 50,0 rel 50,0", "MOTION 150,0 rel 100,0", "BUTTONDOWN 1", "BUTTONUP 1"], Shown());
    }

    /// <summary>
    /// Only the sign survives: -3.5 becomes -1, and -0.25 becomes -1 too, where cutting off the
    /// fraction would give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "WHEEL 0,1")]
    [InlineData(0f, -3.5f, "WHEEL 0,-1")]
    [InlineData(2f, 0f, "WHEEL 1,0")]
    [InlineData(-0.25f, 0.5f, "WHEEL -1,1")]
    public void Wheel_GivesTheSignOfTheMove(float x, float y, string expected)
    {
        _input.Wheel(x, y);
        Frame();

        Assert.Equal([expected], Shown());
    }

    [Fact]
    public void AFramesEvents_ComeInTheOrderTheyCame_ThenThePointer()
    {
        _input.IsCursorOnScreen = true;
        // The place where the pointer ends up, not where the click falls: the click at 2 needs its
        // own motion first, and the rest of the way, 3, comes last.
        _input.MouseX = 5;
        _input.Key(KeyboardKey.LeftControl);
        _input.Press(MouseButton.Left, 2, 0);
        _input.Wheel(0, -1);
        // Control is up again before the letter is typed, so "b" must arrive with KMOD_NONE
        // although both fall in one frame.
        _input.Key(KeyboardKey.LeftControl, DesktopInputKind.KeyUp);
        _input.Type("b");
        _input.Release(MouseButton.Left, 2, 0);
        _input.Wheel(0, 1);
        Frame();

        Assert.Equal(
            ["WINDOW SDL_WINDOWEVENT_ENTER", "KEYDOWN SDLK_LCTRL KMOD_LCTRL repeat=0", "MOTION 2,0 rel 2,0", "BUTTONDOWN 1",
             "WHEEL 0,-1", "KEYUP SDLK_LCTRL", "KEYDOWN SDLK_b KMOD_NONE repeat=0", "TEXT \"b\"", "KEYUP SDLK_b", "BUTTONUP 1",
             "WHEEL 0,1", "MOTION 5,0 rel 3,0"],
            Shown());
    }

    [Fact]
    public void ABurstOfKeysWithinOneFrame_ArrivesWhole_EachOnceAndInOrder()
    {
        // "help" typed and a 24-letter name rubbed out before one slow frame polls: nothing merges, nothing doubles.
        _input.Type("help");
        for (int i = 0; i < 24; i++)
        {
            _input.Key(KeyboardKey.Backspace);
            _input.Key(KeyboardKey.Backspace, DesktopInputKind.KeyUp);
        }

        _input.Type("ll");
        Frame();

        List<string> shown = Shown();
        // Concat counts a null text as empty, so this also shows that the backspaces brought no
        // text with them.
        Assert.Equal("helpll", string.Concat(_recorder.Events.Select(e => e.Text)));
        Assert.Equal(24, shown.Count(e => e == "KEYDOWN SDLK_BACKSPACE KMOD_NONE repeat=0"));
        Assert.Equal(24, shown.Count(e => e == "KEYUP SDLK_BACKSPACE"));
        // A typed letter shows as three lines: down, text, up. Skipping 9 passes "hel" and starts
        // at "p", to see the change from letters to backspaces.
        Assert.Equal(
            ["KEYDOWN SDLK_p KMOD_NONE repeat=0", "TEXT \"p\"", "KEYUP SDLK_p", "KEYDOWN SDLK_BACKSPACE KMOD_NONE repeat=0", "KEYUP SDLK_BACKSPACE"],
            shown.Skip(9).Take(5));
        // The same key twice in a row must still give two full presses.
        Assert.Equal(
            ["KEYDOWN SDLK_l KMOD_NONE repeat=0", "TEXT \"l\"", "KEYUP SDLK_l", "KEYDOWN SDLK_l KMOD_NONE repeat=0", "TEXT \"l\"", "KEYUP SDLK_l"],
            shown.TakeLast(6));
    }

    [Fact]
    public void AKeyHeldAcrossSlowFrames_GoesDownOnce_AndRepeatsOnlyAsTheSystemRepeatsIt()
    {
        _input.Key(KeyboardKey.H);
        _input.Characters("h");
        Frame();
        // The key is held over this frame and the next without a new event from the system;
        // neither may repeat it.
        Frame();
        Frame();
        // The system's own repeat comes through as another KEYDOWN, marked repeat=1, with its
        // character.
        _input.Key(KeyboardKey.H, DesktopInputKind.KeyRepeat);
        _input.Characters("h");
        Frame();
        Frame();
        _input.Key(KeyboardKey.H, DesktopInputKind.KeyUp);
        Frame();
        Frame();

        Assert.Equal(
            ["KEYDOWN SDLK_h KMOD_NONE repeat=0", "TEXT \"h\"", "KEYDOWN SDLK_h KMOD_NONE repeat=1", "TEXT \"h\"", "KEYUP SDLK_h"],
            Shown());
        Assert.Equal(1, _recorder.Events[0].Event.key.state);
        Assert.Equal(0, _recorder.Events[^1].Event.key.state);
    }

    [Fact]
    public void Modifiers_HoldFromTheirPressToTheirRelease_WithinAFrameOrAcrossFrames()
    {
        // Shift down in one frame, H typed in the next; Alt, J and both releases between two polls.
        _input.Key(KeyboardKey.LeftShift);
        Frame();
        _input.Key(KeyboardKey.H);
        _input.Characters("H");
        _input.Key(KeyboardKey.H, DesktopInputKind.KeyUp);
        Frame();
        _input.Key(KeyboardKey.LeftShift, DesktopInputKind.KeyUp);
        _input.Key(KeyboardKey.RightAlt);
        _input.Key(KeyboardKey.J);
        _input.Key(KeyboardKey.J, DesktopInputKind.KeyUp);
        // Alt is released before K goes down, so K carries no modifier: modifiers follow the order
        // of the events, not the state at the poll.
        _input.Key(KeyboardKey.RightAlt, DesktopInputKind.KeyUp);
        _input.Key(KeyboardKey.K);
        Frame();

        Assert.Equal(
            ["KEYDOWN SDLK_LSHIFT KMOD_LSHIFT repeat=0", "KEYDOWN SDLK_h KMOD_LSHIFT repeat=0", "TEXT \"H\"", "KEYUP SDLK_h",
             "KEYUP SDLK_LSHIFT", "KEYDOWN SDLK_RALT KMOD_RALT repeat=0", "KEYDOWN SDLK_j KMOD_RALT repeat=0", "KEYUP SDLK_j",
             "KEYUP SDLK_RALT", "KEYDOWN SDLK_k KMOD_NONE repeat=0"],
            Shown());
        // H's release still carries Shift, which is down at that point; Shift's own release no
        // longer does.
        Assert.Equal(SDL_Keymod.KMOD_LSHIFT, _recorder.Events[3].Event.key.keysym.mod);
        Assert.Equal(SDL_Keymod.KMOD_NONE, _recorder.Events[4].Event.key.keysym.mod);
    }

    /// <summary>
    /// Left and right add up: both Control keys give KMOD_CTRL. CapsLock and ordinary keys add
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(new KeyboardKey[0], SDL_Keymod.KMOD_NONE)]
    [InlineData(new[] { KeyboardKey.RightShift }, SDL_Keymod.KMOD_RSHIFT)]
    [InlineData(new[] { KeyboardKey.LeftControl, KeyboardKey.RightControl }, SDL_Keymod.KMOD_CTRL)]
    [InlineData(new[] { KeyboardKey.LeftSuper, KeyboardKey.LeftAlt }, SDL_Keymod.KMOD_LGUI | SDL_Keymod.KMOD_LALT)]
    [InlineData(new[] { KeyboardKey.RightSuper, KeyboardKey.B, KeyboardKey.CapsLock }, SDL_Keymod.KMOD_RGUI)]
    public void Modifiers_AreTheModifierKeysDown(KeyboardKey[] held, SDL_Keymod expected)
    {
        foreach (KeyboardKey key in held)
        {
            _input.Key(key);
        }

        // Pressed last so that its event is the final one, carrying the modifiers held by then.
        _input.Key(KeyboardKey.A);
        Frame();

        Assert.Equal(expected, _recorder.Events[^1].Event.key.keysym.mod);
    }

    [Fact]
    public void KeysWithoutACode_SendNothing()
    {
        // Phone keys have no SDL code, so neither a press nor a release of one may reach the game.
        _input.Key(KeyboardKey.Back);
        _input.Key(KeyboardKey.VolumeUp, DesktopInputKind.KeyUp);
        Frame();

        Assert.Empty(Shown());
    }

    /// <summary>
    /// The sizes are UTF-8 bytes: 31 ASCII letters fill one event; 15 é make 30 and one more would
    /// make 32; "a" and 10 € make exactly 31; 7 emoji make 28 and an eighth would make 32. SDL's
    /// text field has 32 bytes, one of them for the closing zero.
    /// </summary>
    [Theory]
    [InlineData("a", new[] { "a" })]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDE", new[] { "abcdefghijklmnopqrstuvwxyzABCDE" })]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDEF", new[] { "abcdefghijklmnopqrstuvwxyzABCDE", "F" })]
    [InlineData("ééééééééééééééééééé", new[] { "ééééééééééééééé", "éééé" })]
    [InlineData("a€€€€€€€€€€€", new[] { "a€€€€€€€€€€", "€" })]
    [InlineData("😀😀😀😀😀😀😀😀😀", new[] { "😀😀😀😀😀😀😀", "😀😀" })]
    public void CharactersInARow_AreSplitIntoWholeCharactersOfAtMost31Bytes(string typed, string[] pieces)
    {
        _input.Characters(typed);
        Frame();

        Assert.Equal(pieces, _recorder.Events.Select(e => e.Text));
        Assert.All(_recorder.Events, e => Assert.InRange(Encoding.UTF8.GetByteCount(e.Text!), 1, RaylibEventPump.TextBytesPerEvent));
    }

    [Fact]
    public void ALongRunOfCharacters_LosesNone()
    {
        // One group is 1 + 1 + 3 + 4 = 9 bytes, so the run is 900 bytes and needs at least 30
        // events.
        string typed = string.Concat(Enumerable.Repeat("ab€😀", 100));
        _input.Characters(typed);
        _pump.Pump();

        Assert.Equal(typed, string.Concat(_recorder.Events.Select(e => e.Text)));
        Assert.Equal(typed, _pump.FrameText.ToString());
    }

    [Fact]
    public void WithoutAFilter_PumpingIsHarmless()
    {
        // The class's own Dispose runs again after the test, so the recorder has to bear being
        // disposed twice.
        _recorder.Dispose();
        _input.Type("a");
        _input.MouseX = 1;
        Frame();

        Assert.Empty(_recorder.Events);
    }

    [Fact]
    public void TheFramesEdgesKeysAndText_AreKeptForTheHostsScreens()
    {
        // Pressed on the host's widgets: the game sees neither edge, the host's screens see both.
        _pump.HostControlsHitTest = (x, _) => x < 20;
        MouseButtonEdge[] edges =
        [
            new(MouseButton.Left, true, 5, 6), new(MouseButton.Left, false, 5, 6), new(MouseButton.Right, true, 90, 9),
        ];
        foreach (MouseButtonEdge edge in edges)
        {
            _input.Events.Enqueue(DesktopInputEvent.ButtonEdge(edge.Button, edge.Down, edge.X, edge.Y));
        }

        _input.Type("ab");
        _input.Key(KeyboardKey.Backspace);
        _input.Key(KeyboardKey.Backspace, DesktopInputKind.KeyRepeat);
        _input.Key(KeyboardKey.Backspace, DesktopInputKind.KeyUp);
        _input.Type("c");
        _pump.Pump();
        Assert.Equal(edges, _pump.FrameEdges.ToArray());
        // Each key is listed once for its press; the Backspace repeat is not a new press.
        Assert.Equal([KeyboardKey.A, KeyboardKey.B, KeyboardKey.Backspace, KeyboardKey.C], _pump.FramePressedKeys.ToArray());
        Assert.Equal([KeyboardKey.A, KeyboardKey.B, KeyboardKey.Backspace, KeyboardKey.C], _pump.FrameReleasedKeys.ToArray());
        // Backspace and its repeat each put a \b in the host's text, although the game gets no
        // text event for them.
        Assert.Equal("ab\b\bc", _pump.FrameText.ToString());
        Assert.DoesNotContain(Shown(), e => e.StartsWith("BUTTONDOWN 1", StringComparison.Ordinal) || e.StartsWith("BUTTONUP 1", StringComparison.Ordinal));

        _input.NextFrame();
        _pump.Pump();
        // The views cover one pump only: the next one empties them, so the host's screens must
        // read them before that.
        Assert.Equal((0, 0, 0, 0), (_pump.FrameEdges.Length, _pump.FramePressedKeys.Length, _pump.FrameReleasedKeys.Length, _pump.FrameText.Length));
    }

    private void Frame()
    {
        // The pump must run before the script moves on, or it would miss the frame just set up.
        _pump.Pump();
        _input.NextFrame();
    }

    /// <summary>
    /// The lines leave out a motion's held buttons, a button event's place and a key's state, so
    /// tests read those from the recorded events.
    /// </summary>
    private List<string> Shown() => [.. _recorder.Events.Select(e => e.ToString())];
}
