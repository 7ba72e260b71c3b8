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

    public void Dispose() => _recorder.Dispose();

    [Fact]
    public void WindowEvents_FollowTheTransitions()
    {
        _input.IsCursorOnScreen = true;
        _input.IsWindowFocused = true;
        Frame();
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
        Frame();
        _input.MouseX = 7;
        _input.MouseY = 25;
        _input.ButtonsDown.Add(MouseButton.Right);
        Frame();

        Assert.Equal(["MOTION 10,20 rel 10,20", "MOTION 7,25 rel -3,5"], Shown());
        Assert.Equal(1 << 2, _recorder.Events[^1].Event.motion.state);
    }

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
        _recorder.Clear();
        _input.ButtonsPressed.Add(button);
        Frame();
        _input.ButtonsReleased.Add(button);
        Frame();

        Assert.Equal([$"BUTTONDOWN {number}", $"BUTTONUP {number}"], Shown());
        SDL_MouseButtonEvent down = _recorder.Events[0].Event.button;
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
        _recorder.Clear();

        _input.ButtonsPressed.Add(MouseButton.Left);
        _input.WheelY = 1;
        Frame();
        _input.MouseX = 150;
        _input.ButtonsDown.Add(MouseButton.Left);
        Frame();
        _input.ButtonsDown.Clear();
        _input.ButtonsReleased.Add(MouseButton.Left);
        Frame();
        _input.ButtonsPressed.Add(MouseButton.Left);
        Frame();

        Assert.Equal(["MOTION 150,0 rel 100,0", "BUTTONDOWN 1"], Shown());
        Assert.Equal(0, _recorder.Events[0].Event.motion.state);
    }

    [Fact]
    public void AClickWithinOneFrame_ArrivesAsAPressAndARelease_AtThePointer()
    {
        _input.MouseX = 40;
        _input.MouseY = 30;
        _input.Edges.Enqueue(new MouseButtonEdge(MouseButton.Left, true, 40, 30));
        _input.Edges.Enqueue(new MouseButtonEdge(MouseButton.Left, false, 40, 30));
        Frame();

        Assert.Equal(["MOTION 40,30 rel 40,30", "BUTTONDOWN 1", "BUTTONUP 1"], Shown());
        Assert.All(_recorder.Events.Skip(1), e => Assert.Equal((40, 30), (e.Event.button.x, e.Event.button.y)));
    }

    [Fact]
    public void EdgesWithinOneFrame_KeepTheirOrderAndPlaces_AndThePointerEndsWhereItIs()
    {
        // Two clicks (a double click) and a right press released after a move, all between two frames.
        _input.Edges.Enqueue(new MouseButtonEdge(MouseButton.Left, true, 10, 10));
        _input.Edges.Enqueue(new MouseButtonEdge(MouseButton.Left, false, 10, 10));
        _input.Edges.Enqueue(new MouseButtonEdge(MouseButton.Left, true, 10, 10));
        _input.Edges.Enqueue(new MouseButtonEdge(MouseButton.Left, false, 10, 10));
        _input.Edges.Enqueue(new MouseButtonEdge(MouseButton.Right, true, 10, 10));
        _input.Edges.Enqueue(new MouseButtonEdge(MouseButton.Right, false, 20, 10));
        _input.MouseX = 30;
        _input.MouseY = 10;
        Frame();

        Assert.Equal(
            ["MOTION 10,10 rel 10,10", "BUTTONDOWN 1", "BUTTONUP 1", "BUTTONDOWN 1", "BUTTONUP 1", "BUTTONDOWN 3",
             "MOTION 20,10 rel 10,0", "BUTTONUP 3", "MOTION 30,10 rel 10,0"],
            Shown());
        Assert.Equal(1 << 2, _recorder.Events[6].Event.motion.state);
        Assert.Equal((20, 10), (_recorder.Events[7].Event.button.x, _recorder.Events[7].Event.button.y));
        Assert.Equal(0, _recorder.Events[8].Event.motion.state);
    }

    [Fact]
    public void AClickWithinOneFrame_OnTheHostsWidgets_DoesNotReachTheGame()
    {
        _pump.HostControlsHitTest = (x, _) => x < 100;
        _input.Edges.Enqueue(new MouseButtonEdge(MouseButton.Left, true, 50, 0));
        _input.Edges.Enqueue(new MouseButtonEdge(MouseButton.Left, false, 150, 0));
        _input.Edges.Enqueue(new MouseButtonEdge(MouseButton.Left, true, 150, 0));
        _input.Edges.Enqueue(new MouseButtonEdge(MouseButton.Left, false, 150, 0));
        _input.MouseX = 150;
        Frame();

        Assert.Equal(["MOTION 50,0 rel 50,0", "MOTION 150,0 rel 100,0", "BUTTONDOWN 1", "BUTTONUP 1"], Shown());
    }

    [Theory]
    [InlineData(0f, 1f, "WHEEL 0,1")]
    [InlineData(0f, -3.5f, "WHEEL 0,-1")]
    [InlineData(2f, 0f, "WHEEL 1,0")]
    [InlineData(-0.25f, 0.5f, "WHEEL -1,1")]
    public void Wheel_GivesTheSignOfTheMove(float x, float y, string expected)
    {
        _input.WheelX = x;
        _input.WheelY = y;
        Frame();

        Assert.Equal([expected], Shown());
    }

    [Fact]
    public void AFramesEvents_ComeInTheFixedOrder()
    {
        _input.IsCursorOnScreen = true;
        _input.MouseX = 5;
        _input.ButtonsPressed.Add(MouseButton.Left);
        _input.ButtonsReleased.Add(MouseButton.Right);
        _input.WheelY = 1;
        _input.Pressed.Enqueue(KeyboardKey.B);
        _input.Down.Add(KeyboardKey.B);
        _input.Released.Add(KeyboardKey.C);
        _pump.Pump(Codepoints("b"));

        Assert.Equal(
            ["WINDOW SDL_WINDOWEVENT_ENTER", "MOTION 5,0 rel 5,0", "BUTTONDOWN 1", "BUTTONUP 3", "WHEEL 0,1",
             "KEYDOWN SDLK_b KMOD_NONE repeat=0", "TEXT \"b\"", "KEYUP SDLK_c"],
            Shown());
    }

    [Fact]
    public void Keys_CarryModifiersRepeatAndState()
    {
        _input.Down.Add(KeyboardKey.LeftShift);
        _input.Pressed.Enqueue(KeyboardKey.LeftShift);
        Frame();
        _input.Down.Add(KeyboardKey.H);
        _input.Pressed.Enqueue(KeyboardKey.H);
        Frame("H");
        _input.Repeated.Add(KeyboardKey.H);
        Frame("H");
        _input.Down.Remove(KeyboardKey.H);
        _input.Released.Add(KeyboardKey.H);
        Frame();

        Assert.Equal(
            ["KEYDOWN SDLK_LSHIFT KMOD_LSHIFT repeat=0", "KEYDOWN SDLK_h KMOD_LSHIFT repeat=0", "TEXT \"H\"",
             "KEYDOWN SDLK_h KMOD_LSHIFT repeat=1", "TEXT \"H\"", "KEYUP SDLK_h"],
            Shown());
        Assert.Equal(1, _recorder.Events[1].Event.key.state);
        Assert.Equal(0, _recorder.Events[^1].Event.key.state);
        Assert.Equal(SDL_Keymod.KMOD_LSHIFT, _recorder.Events[^1].Event.key.keysym.mod);
    }

    [Fact]
    public void AKeyTappedWithinOneFrame_GoesDownAndUp()
    {
        // raylib's state shows neither edge: the press queue alone saw the key.
        _input.Pressed.Enqueue(KeyboardKey.Q);
        _input.Pressed.Enqueue(KeyboardKey.W);
        _input.Down.Add(KeyboardKey.W);
        Frame("qw");

        Assert.Equal(["KEYDOWN SDLK_q KMOD_NONE repeat=0", "TEXT \"q\"", "KEYDOWN SDLK_w KMOD_NONE repeat=0", "TEXT \"w\"", "KEYUP SDLK_q"], Shown());
    }

    [Theory]
    [InlineData("the last letter and Enter in one frame", new[] { "T", "Enter" }, "t", "KEYDOWN SDLK_t|TEXT \"t\"|KEYDOWN SDLK_RETURN")]
    [InlineData("Enter and the next line's first letter", new[] { "Enter", "A" }, "a", "KEYDOWN SDLK_RETURN|KEYDOWN SDLK_a|TEXT \"a\"")]
    [InlineData("Ctrl with a letter types nothing", new[] { "LeftControl", "A", "B" }, "b", "KEYDOWN SDLK_LCTRL|KEYDOWN SDLK_a|KEYDOWN SDLK_b|TEXT \"b\"")]
    [InlineData("more characters than keys (a composed one) come after the keys", new[] { "E", "Enter" }, "e\u00e9", "KEYDOWN SDLK_e|TEXT \"e\"|KEYDOWN SDLK_RETURN|TEXT \"\u00e9\"")]
    [InlineData("a key of the keypad types its figure", new[] { "Kp5", "Backspace" }, "5", "KEYDOWN SDLK_KP_5|TEXT \"5\"|KEYDOWN SDLK_BACKSPACE")]
    public void TextInOneFrame_KeepsItsPlaceAmongTheKeys(string why, string[] keys, string typed, string expected)
    {
        foreach (string key in keys)
        {
            _input.Pressed.Enqueue(Enum.Parse<KeyboardKey>(key));
        }

        Frame(typed);

        Assert.True(
            expected.Split('|').SequenceEqual(Shown().Where(e => !e.StartsWith("KEYUP", StringComparison.Ordinal)).Select(e => e.Replace(" KMOD_NONE repeat=0", string.Empty, StringComparison.Ordinal).Replace(" KMOD_LCTRL repeat=0", string.Empty, StringComparison.Ordinal))),
            $"{why}: {string.Join(" | ", Shown())}");
    }

    [Fact]
    public void AModifierTappedWithinOneFrame_HoldsForTheKeysPressedAfterIt()
    {
        // Alt down, J down, J up, Alt up, all between two frames: nothing is held when the frame polls.
        _input.Pressed.Enqueue(KeyboardKey.J);
        _input.Pressed.Enqueue(KeyboardKey.LeftAlt);
        _input.Pressed.Enqueue(KeyboardKey.K);
        Frame();

        Assert.Equal(
            ["KEYDOWN SDLK_j KMOD_NONE repeat=0", "KEYDOWN SDLK_LALT KMOD_LALT repeat=0", "KEYDOWN SDLK_k KMOD_LALT repeat=0"],
            Shown().Where(e => e.StartsWith("KEYDOWN", StringComparison.Ordinal)));
    }

    [Fact]
    public void AModifierLetGoInTheFrameOfTheKey_HoldsForThatKey()
    {
        // Alt went down in one frame; J went down and up and Alt came up before the next frame polled.
        _input.Down.Add(KeyboardKey.LeftAlt);
        _input.Pressed.Enqueue(KeyboardKey.LeftAlt);
        Frame();
        _input.Down.Remove(KeyboardKey.LeftAlt);
        _input.Released.Add(KeyboardKey.LeftAlt);
        _input.Pressed.Enqueue(KeyboardKey.J);
        Frame();
        _input.Pressed.Enqueue(KeyboardKey.K);
        Frame();

        Assert.Equal(
            ["KEYDOWN SDLK_LALT KMOD_LALT repeat=0", "KEYDOWN SDLK_j KMOD_LALT repeat=0", "KEYDOWN SDLK_k KMOD_NONE repeat=0"],
            Shown().Where(e => e.StartsWith("KEYDOWN", StringComparison.Ordinal)));
    }

    [Fact]
    public void KeysWithoutACode_SendNothing()
    {
        _input.Pressed.Enqueue(KeyboardKey.Back);
        _input.Released.Add(KeyboardKey.VolumeUp);
        Frame();

        Assert.Empty(Shown());
    }

    [Theory]
    [InlineData("a", new[] { "a" })]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDE", new[] { "abcdefghijklmnopqrstuvwxyzABCDE" })]
    [InlineData("abcdefghijklmnopqrstuvwxyzABCDEF", new[] { "abcdefghijklmnopqrstuvwxyzABCDE", "F" })]
    [InlineData("ééééééééééééééééééé", new[] { "ééééééééééééééé", "éééé" })]
    [InlineData("a€€€€€€€€€€€", new[] { "a€€€€€€€€€€", "€" })]
    [InlineData("😀😀😀😀😀😀😀😀😀", new[] { "😀😀😀😀😀😀😀", "😀😀" })]
    public void Text_IsSplitIntoWholeCharactersOfAtMost31Bytes(string typed, string[] pieces)
    {
        Frame(typed);

        Assert.Equal(pieces, _recorder.Events.Select(e => e.Text));
        Assert.All(_recorder.Events, e => Assert.InRange(Encoding.UTF8.GetByteCount(e.Text!), 1, RaylibEventPump.TextBytesPerEvent));
    }

    [Fact]
    public void WithoutAFilter_PumpingIsHarmless()
    {
        _recorder.Dispose();
        _input.Pressed.Enqueue(KeyboardKey.A);
        _input.MouseX = 1;
        Frame("a");

        Assert.Empty(_recorder.Events);
    }

    [Fact]
    public void TheFramesEdgesAndPressedKeys_AreKeptForTheHostsScreens()
    {
        // Pressed on the host's widgets: the game sees neither edge, the host's screens see both.
        _pump.HostControlsHitTest = (x, _) => x < 20;
        MouseButtonEdge[] edges =
        [
            new(MouseButton.Left, true, 5, 6), new(MouseButton.Left, false, 5, 6), new(MouseButton.Right, true, 90, 9),
        ];
        foreach (MouseButtonEdge edge in edges)
        {
            _input.Edges.Enqueue(edge);
        }

        _input.Pressed.Enqueue(KeyboardKey.Backspace);
        _pump.Pump([]);
        Assert.Equal(edges, _pump.FrameEdges.ToArray());
        Assert.Equal([KeyboardKey.Backspace], _pump.FramePressedKeys.ToArray());
        Assert.DoesNotContain(Shown(), e => e.StartsWith("BUTTONDOWN 1", StringComparison.Ordinal) || e.StartsWith("BUTTONUP 1", StringComparison.Ordinal));

        _input.NextFrame();
        _pump.Pump([]);
        Assert.Equal((0, 0), (_pump.FrameEdges.Length, _pump.FramePressedKeys.Length));
    }

    private void Frame(string typed = "")
    {
        _pump.Pump(Codepoints(typed));
        _input.NextFrame();
    }

    private static int[] Codepoints(string text) => [.. text.EnumerateRunes().Select(r => r.Value)];

    private List<string> Shown() => [.. _recorder.Events.Select(e => e.ToString())];
}
