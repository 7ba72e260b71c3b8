/*
 * Tests how polled input becomes scene and window calls, with a mouse on the desktop and with
 * fingers on a phone. A test sets host input, polls with a chosen tick count and compares the log.
 * The scene is normally asked first and the windows get what it does not consume; a left release
 * whose press a control took and a two-finger tap are the exceptions. Host y counts up from the
 * bottom edge, and on the rig's 600-high screen game y is 600 less host y.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Input;

// The polled click model: mouse mode on the desktop, touch fingers on a phone.
public sealed class PollInputClickTests : IDisposable
{
    private readonly InputRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Press and release each get their own poll, one tick apart, so the gap between two clicks is
    /// the difference of their ticks arguments. Button 0 arrives as Left and 1 as Right.
    /// </summary>
    private void Click(int button, uint ticks)
    {
        _rig.Input.PressButton(button);
        _rig.Poll(ticks);
        _rig.Input.ReleaseButton(button);
        _rig.Poll(ticks + 1);
    }

    /// <summary>
    /// An unhandled double click goes on as an ordinary press, so the 350 ms row also lists the
    /// downs and ups.
    /// </summary>
    public static TheoryData<string, uint, string[]> SecondClicks => new()
    {
        // Exactly 350 ms after the first press is still a double click; the windows are asked after the scene.
        { "350 ms", 350, ["S.DoubleClick Left", "W.DoubleClick Left", "S.Down Left", "W.Down Left", "S.Up Left", "W.Up Left"] },
        { "351 ms", 351, ["S.Down Left", "W.Down Left", "S.Up Left", "W.Up Left"] },
    };

    [Theory]
    [MemberData(nameof(SecondClicks))]
    public void SecondPress_IsADoubleClickUpTo350Ms(string name, uint gap, string[] expected)
    {
        _ = name;
        Click(0, 1000);
        _rig.Log.Clear();

        Click(0, 1000 + gap);

        Assert.Equal(expected, _rig.Log);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void HandledDoubleClick_SwallowsTheRelease_AndTheNextPressIsAFirstClick(bool sceneTakes, bool windowsTake)
    {
        if (sceneTakes)
        {
            _rig.Scene.Takes.Add("S.DoubleClick Left");
        }

        _rig.Windows.HandlesDoubleClick = windowsTake;
        Click(0, 1000);
        _rig.Log.Clear();

        // This press comes 100 ms after the first, so it is a double click. A scene that takes it
        // keeps it from the windows, and no down or up follows either way.
        Click(0, 1100);
        Assert.Equal(sceneTakes ? ["S.DoubleClick Left"] : ["S.DoubleClick Left", "W.DoubleClick Left"], _rig.Log);
        Assert.Equal(0xFFFFFFFFu, Mouse.LastLeftButtonClickTime);

        _rig.Log.Clear();
        // Only 100 ms after the handled double click, yet a first click, because handling it
        // replaced the stored click time.
        Click(0, 1200);
        Assert.Equal(["S.Down Left", "W.Down Left", "S.Up Left", "W.Up Left"], _rig.Log);
        Assert.Equal(1200u, Mouse.LastLeftButtonClickTime);
    }

    [Fact]
    public void CancelDoubleClick_SetWhileHandlingAPress_MakesTheNextPressAFirstClick()
    {
        var scene = new CancellingScene();
        _rig.Game.Scene = scene;

        // The scene sets the cancel flag inside its press handler, which leaves the stored time at
        // 0; the press 10 ms later is then a new first click instead of a double click.
        Click(0, 1000);
        Assert.Equal(0u, Mouse.LastLeftButtonClickTime);
        Click(0, 1010);

        Assert.Equal(2, scene.Downs);
        Assert.Equal(0, scene.DoubleClicks);
    }

    [Fact]
    public void SceneTakingTheLeftRelease_StillReachesTheWindowThatTookThePress()
    {
        _rig.Scene.Takes.Add("S.Up Left");
        // With no pressed control, the scene's claim on the release holds. The second click comes
        // 4000 ms later, far past the 350 ms limit, so only the pressed control makes the
        // difference.
        Click(0, 1000);
        Assert.DoesNotContain("W.Up Left", _rig.Log);

        _rig.Log.Clear();
        _rig.Windows.PressedControl = new RecordingControl(_rig.Log);
        Click(0, 5000);
        Assert.Contains("W.Up Left", _rig.Log);
    }

    [Theory]
    [InlineData(false, false, new[] { "S.Down Right", "W.Down Right", "S.Up Right", "W.Up Right close" })]
    [InlineData(true, false, new[] { "S.Down Right", "W.Down Right", "S.Up Right" })]
    [InlineData(true, true, new[] { "S.Down Right", "W.Down Right", "S.Up Right" })] // unlike the left button
    public void RightRelease_ClosesTheGumpUnlessTheSceneTookIt(bool sceneTakesUp, bool controlHadPress, string[] expected)
    {
        if (sceneTakesUp)
        {
            _rig.Scene.Takes.Add("S.Up Right");
        }

        if (controlHadPress)
        {
            _rig.Windows.PressedControl = new RecordingControl(_rig.Log);
        }

        Click(1, 1000);

        Assert.Equal(expected, _rig.Log);
        Assert.Equal(Mouse.Position, Mouse.RClickPosition);
    }

    [Fact]
    public void SceneTakingThePress_KeepsItFromTheWindows()
    {
        _rig.Scene.Takes.Add("S.Down Left");
        _rig.Input.PressButton(0);
        _rig.Poll(1000);

        // Consuming the press stops only the delivery: button and drag state are still set.
        Assert.Equal(["S.Down Left"], _rig.Log);
        Assert.True(Mouse.LButtonPressed);
        Assert.True(Mouse.IsDragging);
    }

    [Fact]
    public void PointerMovingWhileHeld_DragsTheSceneThenTheWindows()
    {
        _rig.Input.MouseX = 10;
        _rig.Input.MouseY = 500;
        _rig.Input.PressButton(0);
        _rig.Poll(1000);
        _rig.Log.Clear();

        _rig.Poll(1016); // held, not moved
        Assert.Empty(_rig.Log);

        _rig.Input.MouseX = 20;
        // x moves from 10 to 20 while y stays at 600 - 500 = 100, so the drag offset is (10, 0).
        _rig.Poll(1032);
        Assert.Equal(["S.Drag", "W.Drag"], _rig.Log);
        Assert.Equal(new Point(20, 100), Mouse.Position);
        Assert.Equal(new Point(10, 0), Mouse.LDragOffset);
    }

    [Fact]
    public void PointerOverTheHostsControls_ClicksNothing_AndReadsAsTheCorner()
    {
        // The host point (50, 50) lies in this area, so the position reads (0, 0) rather than (50,
        // 550) and the press is dropped.
        _rig.Input.HostControlsArea = (0, 0, 100, 100);
        _rig.Input.MouseX = 50;
        _rig.Input.MouseY = 50;

        Click(0, 1000);

        Assert.Empty(_rig.Log);
        Assert.Equal(Point.Zero, Mouse.Position);
        Assert.False(Mouse.LButtonPressed);
    }

    [Fact]
    public void Update_ReadsThePointerBeforeTheSceneAndPollsAfterIt()
    {
        var scene = new PositionProbeScene();
        _rig.Game.Scene = scene;
        scene.Load();
        _rig.Input.MouseX = 30;
        _rig.Input.MouseY = 590;
        _rig.Input.PressButton(0);

        // One full tick: Update already sees (30, 600 - 590), and the press is delivered after it.
        _rig.Game.Tick(0.4f);

        Assert.Equal(new Point(30, 10), scene.PositionAtUpdate);
        Assert.Equal(["Update", "Down"], scene.Calls);
    }

    [Fact]
    public void QuietFrames_AllocateNothing()
    {
        _rig.Input.PressKey(HostKeys.LeftShift);
        _rig.Input.PressButton(0);
        // Poll ends the frame, so the key and button are held, not newly pressed, in what follows;
        // one more frame runs before measuring to keep first-use allocations out.
        _rig.Poll(1000);
        _rig.Game.MouseUpdate();
        _rig.Game.PollInput();

        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                _rig.Game.MouseUpdate();
                _rig.Game.PollInput();
            }
        });

        Assert.Equal(0, allocated);
    }

    private sealed class CancellingScene : Scene
    {
        public int Downs { get; private set; }

        public int DoubleClicks { get; private set; }

        public override bool OnMouseDown(MouseButtonType button)
        {
            Downs++;
            Mouse.CancelDoubleClick = true;
            return true;
        }

        public override bool OnMouseDoubleClick(MouseButtonType button)
        {
            DoubleClicks++;
            return true;
        }
    }

    private sealed class PositionProbeScene : Scene
    {
        public Point PositionAtUpdate { get; private set; }

        public List<string> Calls { get; } = [];

        public override void Update()
        {
            PositionAtUpdate = Mouse.Position;
            Calls.Add("Update");
        }

        public override bool OnMouseDown(MouseButtonType button)
        {
            Calls.Add("Down");
            return true;
        }
    }
}

// Touch mode: a phone without its mouse.
public sealed class PollInputTouchTests : IDisposable
{
    private readonly InputRig _rig = new(mobile: true);

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>
    /// x and y fill both coordinate pairs, so the two are equal in each finger made here.
    /// </summary>
    private static HostFinger Finger(int id, HostTouchPhase phase, float x, float y) => new(id, phase, x, y, x, y);

    [Fact]
    public void OneFinger_PressesAndReleasesTheLeftButton()
    {
        _rig.Input.SetFingers(Finger(0, HostTouchPhase.Began, 40, 560));
        _rig.Poll(1000);
        Assert.Equal(new Point(40, 40), Mouse.Position);
        Assert.True(Mouse.LButtonPressed);

        // The ended finger is still reported in this frame; its phase is what releases the button.
        _rig.Input.SetFingers(Finger(0, HostTouchPhase.Ended, 40, 560));
        _rig.Poll(1100);

        Assert.Equal(["S.Down Left", "W.Down Left", "S.Up Left", "W.Up Left"], _rig.Log);
        Assert.False(Mouse.LButtonPressed);
    }

    /// <summary>
    /// Press and release come from the same poll, and the log has no scene entry: the tap goes to
    /// the windows only, and to nobody without a control under the first finger.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "W.Down Right", "W.Up Right close" })]
    [InlineData(false, new string[0])]
    public void TwoFingerTap_IsOneRightClickOnTheWindowUnderTheFirstFinger(bool controlUnderFinger, string[] expected)
    {
        if (controlUnderFinger)
        {
            _rig.Windows.ControlUnderPointer = new RecordingControl(_rig.Log);
        }

        _rig.Input.SetFingers(Finger(0, HostTouchPhase.Stationary, 100, 500), Finger(1, HostTouchPhase.Began, 300, 500));
        _rig.Poll(1000);

        Assert.Equal(expected, _rig.Log);
        if (controlUnderFinger)
        {
            Assert.Equal(new Point(100, 100), Mouse.Position);
        }
    }

    [Fact]
    public void Pinch_ZoomsOneStepPerFourFrames_OnlyOverTheWorldOfTheGameScene()
    {
        // A client with its cursor, so the windows can say the pointer is over the world; the fingers sit inside the view.
        using var client = new ClientWorld(new WorldBuilder());
        // This client has its own host, so the phone setting has to be copied from the rig, and
        // the local Poll drives this client rather than the rig's.
        client.Host.Platform.IsMobilePlatform = _rig.Host.Platform.IsMobilePlatform;
        GameScene scene = SceneTestObjects.NewScene(client);
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = new Profile { EnableMousewheelScaleZoom = true };
        HeadlessInput input = client.Host.Input;
        input.SetFingers(Finger(0, HostTouchPhase.Moved, 100, 300), Finger(1, HostTouchPhase.Moved, 300, 300));
        input.PinchScale = 1.2f;
        void Poll(uint ticks)
        {
            Varnel.Engine.Time.Ticks = ticks;
            client.Game.MouseUpdate();
            client.Game.PollInput();
            input.EndFrame();
        }

        // Eight pinching frames would be two steps, but away from the world the zoom stays at 1.
        WorldPointer.Away(client);
        for (int i = 0; i < 8; i++)
        {
            Poll(1000u + (uint)i);
        }

        Assert.Equal(1f, scene.Camera.Zoom);

        WorldPointer.Over(client);
        var zooms = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Poll(2000u + (uint)i);
            // Rounded because steps of 0.1 add up inexactly in a float. The fourth and eighth
            // frames bring 0.9 and 0.8.
            zooms.Add(MathF.Round(scene.Camera.Zoom, 2));
        }

        Assert.Equal([1f, 1f, 1f, 0.9f, 0.9f, 0.9f, 0.9f, 0.8f], zooms);

        input.PinchScale = 0.8f; // pinching counts back down before it zooms out
        // Four frames in the other direction undo one step, from 0.8 to 0.9.
        for (int i = 0; i < 4; i++)
        {
            Poll(3000u + (uint)i);
        }

        Assert.Equal(0.9f, MathF.Round(scene.Camera.Zoom, 2));
    }

    [Fact]
    public void UseMouseOnMobile_ReadsTheMouseInsteadOfFingers()
    {
        var store = new HeadlessPreferenceStore();
        store.SetInt("UseMouseOnMobile", 1);
        // The preference takes effect though the rig started without it. No fingers are set, so
        // the press can come only from the mouse.
        UserPreferences.Initialize(store);
        _rig.Input.MouseX = 5;
        _rig.Input.MouseY = 595;
        _rig.Input.PressButton(0);

        _rig.Poll(1000);

        Assert.Equal(new Point(5, 5), Mouse.Position);
        Assert.Equal(["S.Down Left", "W.Down Left", "S.Drag", "W.Drag"], _rig.Log); // the first frame counts as moved
    }
}
