/*
 * Exercises the frame loop of GameController on a headless host: refresh rate and limiter, the
 * game clock, the order of update and draw, scene changes, delayed actions, and start-up and
 * shutdown through Client.Run and UnloadContent. Start builds a controller ready for ticking;
 * tests then call Tick and DrawFrame with chosen deltas, so time moves only by those amounts.
 * Recording scenes and windows write to the shared _log, whose sequence is what the order tests
 * compare. Setup steps also write to that log, so several tests clear it just before the part
 * under test.
 */
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Engine;

public sealed class GameControllerTests : IDisposable
{
    private readonly EngineStatics _statics = new();
    private readonly List<string> _log = [];

    public void Dispose() => _statics.Dispose();

    /// <summary>
    /// A scene that logs its life cycle. The hooks run at fixed points that tests rely on: OnUpdate
    /// after the update is logged, so a scene switch made there appears behind it, and OnUnload
    /// before the unload is logged and before the base class unloads.
    /// </summary>
    private sealed class RecordingScene(List<string> log, string name = "Scene") : Scene
    {
        public int Unloads { get; private set; }

        public Action? OnUpdate { get; set; }

        public Action? OnUnload { get; set; }

        public override void Update()
        {
            base.Update();
            log.Add(name + ".Update" + (LogPointer ? $"@({Mouse.Position.X}, {Mouse.Position.Y})" : string.Empty));
            OnUpdate?.Invoke();
        }

        public bool LogPointer { get; init; }

        public override void OnKeyDown(SDL_KeyboardEvent e) => log.Add(name + ".KeyDown");

        public override bool Draw(ValdrinBatcher2D batcher)
        {
            log.Add(name + ".Draw");
            return base.Draw(batcher);
        }

        public override void Load()
        {
            base.Load();
            log.Add(name + ".Load");
        }

        public override void Unload()
        {
            Unloads++;
            OnUnload?.Invoke();
            log.Add(name + ".Unload");
            base.Unload();
        }
    }

    /// <summary>
    /// Logs before calling the base class, so the entry is written whatever the base update or draw
    /// does.
    /// </summary>
    private sealed class RecordingGump(List<string> log) : Gump(new World(), 0, 0)
    {
        public override void Update()
        {
            log.Add("Window.Update");
            base.Update();
        }

        public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
        {
            log.Add("Window.Draw");
            return base.Draw(batcher, x, y);
        }
    }

    /// <summary>
    /// The rate goes into the settings before the controller is built and run. Sleeps made while
    /// starting are wiped, so limiter tests count from zero.
    /// </summary>
    private GameController Start(int fps = 60)
    {
        Settings.GlobalSettings.FPS = fps;
        var game = new GameController(_statics.Host);
        game.Run();
        _statics.Host.Clock.ResetSleeps();
        return game;
    }

    /// <summary>
    /// The rate is clamped to 12..250 and stored back in the settings. The interval is 1000 / rate,
    /// except at 12, where it is 80 and not 83.3. The two delays are whole milliseconds, the
    /// interval and its half cut down: 1000 / 13 = 76.9 gives 76 and 38.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 80f, 80u, 40u)]
    [InlineData(-5, 12, 80f, 80u, 40u)]
    [InlineData(12, 12, 80f, 80u, 40u)]
    [InlineData(13, 13, 1000f / 13, 76u, 38u)]
    [InlineData(60, 60, 1000f / 60, 16u, 8u)]
    [InlineData(250, 250, 4f, 4u, 2u)]
    [InlineData(1000, 250, 4f, 4u, 2u)]
    [InlineData(int.MinValue, 12, 80f, 80u, 40u)]
    public void SetRefreshRate_ClampsAndDerivesIntervals(int rate, int expectedRate, float interval, uint delay0, uint delay1)
    {
        var game = Start();

        game.SetRefreshRate(rate);

        Assert.Equal(expectedRate, Settings.GlobalSettings.FPS);
        Assert.Equal(interval, game.ActiveInterval);
        Assert.Equal([delay0, delay1], game.FrameDelay);
    }

    /// <summary>
    /// A preference of -1 lets the host follow the game's rate; a fixed preference of 60 leaves the
    /// host's value alone.
    /// </summary>
    [Theory]
    [InlineData(-1, 75)]
    [InlineData(60, 33)]
    public void SetRefreshRate_SetsTheHostRateOnlyWhenItFollowsTheGame(int preference, int expectedHostRate)
    {
        UserPreferences.Initialize(_statics.Host.Preferences);
        UserPreferences.TargetFrameRate.CurrentValue = preference;
        var game = Start();
        // Set after Start, which may write the host rate itself, so a surviving 33 shows that
        // SetRefreshRate did not touch it.
        _statics.Host.Clock.TargetFrameRate = 33;

        game.SetRefreshRate(75);

        Assert.Equal(expectedHostRate, _statics.Host.Clock.TargetFrameRate);
    }

    [Theory]
    [MemberData(nameof(ClockScripts))]
    public void Tick_AdvancesTheMillisecondClockByGameTime(float[] deltas, uint[] ticks)
    {
        var game = Start();
        Assert.Equal(0u, Time.Ticks);

        var seen = new List<uint>();
        foreach (float delta in deltas)
        {
            game.Tick(delta);
            seen.Add(Time.Ticks);
        }

        Assert.Equal(ticks, seen);
    }

    /// <summary>
    /// Time.Ticks is the accumulated time cut to whole milliseconds: 16 + 16 + 16.5 gives 48, and
    /// three steps of 0.4 ms reach 1 only at the third. The last row fits steps cut to whole
    /// microseconds before adding: 999 + 0 + 2 = 1001, so the second step still shows 0.
    /// </summary>
    public static TheoryData<float[], uint[]> ClockScripts() => new()
    {
        { [0.016f, 0.016f, 0.0165f], [16u, 32u, 48u] },
        { [0.05f, 0f, 0.05f], [50u, 50u, 100u] },
        { [0.0004f, 0.0004f, 0.0004f], [0u, 0u, 1u] },
        { [0.0009999f, 0.0000005f, 0.000002f], [0u, 0u, 1u] },
    };

    [Fact]
    public void Tick_SetsDeltaInSeconds()
    {
        var game = Start();

        game.Tick(0.025f);

        Assert.Equal(0.025f, Time.Delta, 5);
    }

    [Fact]
    public void DrawFrame_DoesNotMoveTheClock()
    {
        var game = Start();
        game.Tick(0.02f);

        // The half second passed to the draw must not count: 20 ms plus 10 ms of ticks make 30.
        game.DrawFrame(0.5f);
        game.Tick(0.01f);

        Assert.Equal(30u, Time.Ticks);
    }

    /// <summary>
    /// A tick sleeps while the time since the last passed interval is not greater than the
    /// interval. At 60 the interval is 16.67 ms: 10 sleeps, 20 passes, then counting starts again.
    /// At 250 a tick of exactly 4 ms still sleeps, since the comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(60, new[] { 0.010f, 0.010f, 0.010f, 0.010f }, new[] { 1, 1, 2, 2 })]
    [InlineData(250, new[] { 0.004f, 0.001f, 0.003f }, new[] { 1, 1, 2 })]
    [InlineData(12, new[] { 0.05f, 0.05f, 0.05f }, new[] { 1, 1, 2 })]
    [InlineData(250, new[] { 0.05f, 0.05f }, new[] { 0, 0 })]
    public void FrameLimiter_SleepsOneMillisecondUntilTheIntervalIsPassed(int fps, float[] deltas, int[] sleepsAfterEach)
    {
        var game = Start(fps);

        var seen = new List<int>();
        foreach (float delta in deltas)
        {
            game.Tick(delta);
            seen.Add(_statics.Host.Clock.SleepCount);
        }

        Assert.Equal(sleepsAfterEach, seen);
        // Equal count and total show sleeps of one millisecond.
        Assert.Equal(_statics.Host.Clock.SleepCount, _statics.Host.Clock.SleptMilliseconds);
    }

    /// <summary>
    /// At 250 a tick of 50 ms is far past the active interval, so any sleep comes from the slow
    /// one. Both ticks sleep in the first row, which puts the slow interval at 100 ms or more.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, true, true, 0)]
    public void FrameLimiter_UsesTheSlowIntervalOnlyWhenInactiveAndTheProfileAsks(bool inactive, bool profileLoaded, bool reduce, int sleeps)
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnel-limiter-" + Guid.NewGuid().ToString("N"));
        try
        {
            Settings.GlobalSettings.ProfilesPath = folder;
            ProfileManager.Load("shard", "account", "character");
            ProfileManager.CurrentProfile!.ReduceFPSWhenInactive = reduce;
            if (!profileLoaded)
            {
                // Unloaded after ReduceFPSWhenInactive was set, so the row without a profile shows
                // that a missing profile counts as not asking.
                ProfileManager.UnLoadProfile();
            }

            // The profile is prepared first; the controller then starts as active and is switched
            // by hand.
            var game = Start(250);
            game.SetActiveForTests(!inactive);

            game.Tick(0.05f);
            game.Tick(0.05f);

            Assert.Equal(sleeps * 2, _statics.Host.Clock.SleepCount);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    [Fact]
    public void Update_RunsTheStepsInTheirFixedOrder()
    {
        var game = Start();
        game.SetScene(new RecordingScene(_log) { LogPointer = true });
        UIManager.Add(new RecordingGump(_log));
        game.EnqueueAction(0, () => _log.Add("Action"));
        _log.Clear();
        HeadlessInput input = (HeadlessInput)_statics.Host.Input;
        input.MouseX = 40;
        // The host counts Y from the bottom of the screen, so 30 below the top has to be given as
        // height minus 30 to arrive as 30.
        input.MouseY = _statics.Host.Graphics.ScreenHeight - 30;
        input.PressKey('a');

        // 16 ms is shorter than the 16.67 ms interval at 60, yet the whole update runs: the
        // limiter adds sleeps but skips no work.
        game.Tick(0.016f);

        // The pointer is read before the scene's update; keys reach the scene after it, before the windows.
        Assert.Equal(["Scene.Update@(40, 30)", "Scene.KeyDown", "Window.Update", "Action"], _log);
    }

    [Fact]
    public void Draw_ClearsThenDrawsSceneWindowsAndClearsThePerFrameSelections()
    {
        var game = Start();
        HeadlessGraphics graphics = _statics.Host.Graphics;
        game.SetScene(new RecordingScene(_log));
        UIManager.Add(new RecordingGump(_log));
        // The draw has to reset this selection, or a container picked in one frame would still be
        // selected in the next.
        SelectedObject.SelectedContainer = new Item(new World(), 0x40000001);
        _log.Clear();
        graphics.DrawCalls.Clear();

        game.DrawFrame(0.016f);

        Assert.Equal(["Scene.Draw", "Window.Draw"], _log);
        Assert.Null(SelectedObject.SelectedContainer);
        // The recording scene and window submit no geometry of their own, so the clear to opaque
        // black is the single draw call.
        HeadlessDrawCall clear = Assert.Single(graphics.DrawCalls);
        Assert.Equal((HeadlessDrawKind.Clear, true, true), (clear.Kind, clear.Flag1, clear.Flag2));
        Assert.Equal(new System.Numerics.Vector4(0, 0, 0, 1), clear.Color);
    }

    [Fact]
    public void UnloadedOrDestroyedScene_IsNeitherUpdatedNorDrawn()
    {
        var game = Start();
        var scene = new RecordingScene(_log);
        // Assigned directly because SetScene would load the scene, and the first two frames need
        // one that is not loaded yet.
        game.Scene = scene;

        game.Tick(0.016f);
        game.DrawFrame(0.016f);
        scene.Load();
        scene.Dispose();
        game.Tick(0.016f);
        game.DrawFrame(0.016f);

        Assert.Equal(["Scene.Load", "Scene.Unload"], _log);
    }

    [Fact]
    public void SetScene_DisposesTheOldRaisesTheEventThenLoadsTheNew()
    {
        var game = Start();
        var first = new RecordingScene(_log, "First");
        var second = new RecordingScene(_log, "Second");
        // Records both the current scene and whether the new one is loaded, which pins the moment
        // of the event: the old scene is gone, the new one is already current, but its Load has
        // not run.
        Client.SceneChanged += () => _log.Add("Changed:" + (game.Scene == second ? "Second" : "First") + (second.IsLoaded ? " loaded" : string.Empty));
        game.SetScene(first);
        _log.Clear();

        game.SetScene(second);

        Assert.Equal(["First.Unload", "Changed:Second", "Second.Load"], _log);
        Assert.True(first.IsDestroyed);
        Assert.Same(second, game.GetScene<RecordingScene>());
    }

    [Fact]
    public void SceneSwitchedDuringItsOwnUpdate_NewSceneUpdatesNextFrame()
    {
        var game = Start();
        var second = new RecordingScene(_log, "Second");
        // The switch happens in the middle of First's update, so First is unloaded and Second
        // loaded within the same tick. Second gets no update until the next tick.
        var first = new RecordingScene(_log, "First") { OnUpdate = () => game.SetScene(second) };
        game.SetScene(first);
        _log.Clear();

        game.Tick(0.016f);
        game.Tick(0.016f);

        Assert.Equal(["First.Update", "First.Unload", "Second.Load", "Second.Update"], _log);
    }

    [Fact]
    public void Scene_DisposeTwice_UnloadsOnce()
    {
        var scene = new RecordingScene(_log);
        scene.Load();

        scene.Dispose();
        scene.Dispose();

        Assert.Equal(1, scene.Unloads);
        Assert.True(scene.IsDestroyed);
        Assert.False(scene.IsLoaded);
        // Passing null shows that drawing a destroyed scene does not touch the batcher.
        Assert.True(scene.Draw(null!));
    }

    /// <summary>
    /// Both actions fall due at 10, but an action needs a tick strictly past its deadline, so
    /// nothing runs at 10. One runs at 11, the newest first, and the other at 12.
    /// </summary>
    [Fact]
    public void EnqueueAction_SameDelay_RunsOnePerFrameNewestFirst()
    {
        var game = Start();
        game.EnqueueAction(10, () => _log.Add("first"));
        game.EnqueueAction(10, () => _log.Add("second"));

        game.Tick(0.010f);
        Assert.Empty(_log);

        game.Tick(0.001f);
        Assert.Equal(["second"], _log);

        game.Tick(0.001f);
        Assert.Equal(["second", "first"], _log);
        Assert.Equal(0, game.QueuedActionCount);
    }

    [Fact]
    public void EnqueueAction_DelayZero_WaitsForAStrictlyLaterTick()
    {
        var game = Start();
        game.Tick(0.016f);
        game.EnqueueAction(0, () => _log.Add("ran"));

        // The total of 16.4 ms still reads as tick 16, the tick the action was queued at. Another
        // millisecond gives 17, which is later.
        game.Tick(0.0004f);
        Assert.Empty(_log);

        game.Tick(0.001f);
        Assert.Equal(["ran"], _log);
    }

    /// <summary>
    /// Running an action may change the queue, so the inner one must neither run in the same frame
    /// nor be lost. At tick 10 both "old", due at 0, and "inner", due at 5, are ready; the newest
    /// goes first, although "old" was due earlier.
    /// </summary>
    [Fact]
    public void EnqueueAction_FromInsideAnAction_RunsOnALaterFrame()
    {
        var game = Start();
        game.EnqueueAction(0, () => _log.Add("old"));
        game.EnqueueAction(0, () =>
        {
            _log.Add("outer");
            game.EnqueueAction(0, () => _log.Add("inner"));
        });

        game.Tick(0.005f);
        Assert.Equal(["outer"], _log);

        game.Tick(0.005f);
        game.Tick(0.005f);
        Assert.Equal(["outer", "inner", "old"], _log);
    }

    /// <summary>
    /// The clock is 32 bits wide and wraps to 0. In the first row it stands 30 before the wrap with
    /// a delay of 100, so the deadline is 70 after it. Frames of 20 ms reach 70 at the fifth, which
    /// is equal and still waits, and 90 at the sixth, which runs it.
    /// </summary>
    [Theory]
    [InlineData(30u, 100u, 5, 6)]
    [InlineData(30u, 10u, 0, 1)]
    [InlineData(5u, 100u, 5, 6)]
    [InlineData(100u, 20u, 1, 2)]
    [InlineData(10u, 0u, 0, 1)]
    public void EnqueueAction_AcrossTheClockWrap_WaitsForItsDelay(uint msBeforeWrap, uint delay, int framesWaiting, int frameItRuns)
    {
        var game = Start();
        game.SetTotalGameTimeForTests(TimeSpan.FromMilliseconds((1L << 32) - msBeforeWrap));
        // A tick of zero length publishes the new total as Time.Ticks, which the action's deadline
        // is counted from.
        game.Tick(0f);
        Assert.Equal(uint.MaxValue - msBeforeWrap + 1, Time.Ticks);
        game.EnqueueAction(delay, () => _log.Add("ran at " + Time.Ticks));

        int frame = 0;
        // Bounded, so an action that never becomes due fails the frame count below and does not
        // loop forever.
        while (_log.Count == 0 && frame < 20)
        {
            game.Tick(0.02f);
            frame++;
            if (frame <= framesWaiting)
            {
                Assert.Empty(_log);
            }
        }

        Assert.Equal(frameItRuns, frame);
        // Skips the seven characters of "ran at " to get the tick number.
        uint ranAt = uint.Parse(_log[0][7..]);
        Assert.True(Time.HasPassed(ranAt, unchecked(uint.MaxValue - msBeforeWrap + 1 + delay)));
    }

    /// <summary>
    /// The difference now - deadline is read as a signed number and must be above zero. Thus 5
    /// against MaxValue - 5 is 11 past across the wrap, while 0x80000000 against 0 turns negative.
    /// A deadline can therefore lie less than 2^31 ms away for the answer to hold.
    /// </summary>
    [Theory]
    [InlineData(0u, 0u, false)]
    [InlineData(1u, 0u, true)]
    [InlineData(5u, uint.MaxValue - 5, true)]
    [InlineData(uint.MaxValue - 5, 5u, false)]
    [InlineData(0x80000000u, 0u, false)]
    [InlineData(0x7FFFFFFFu, 0u, true)]
    public void Time_HasPassed_ComparesBySignedDifference(uint now, uint deadline, bool expected)
    {
        Assert.Equal(expected, Time.HasPassed(now, deadline));
    }

    [Fact]
    public void FpsCounter_CountsDrawsPerSecond_AndFallsToZeroWhenDrawsStop()
    {
        var game = Start();

        // Twenty ticks of 50 ms make one second, with a draw at every second tick, hence 10.
        for (int i = 0; i < 20; i++)
        {
            game.Tick(0.05f);
            if (i % 2 == 0)
            {
                game.DrawFrame(0.05f);
            }
        }

        Assert.Equal(10u, VRNEnviroment.CurrentRefreshRate);

        // The counter is renewed by ticks, not by draws, so a further second without drawing
        // brings it down to 0.
        for (int i = 0; i < 20; i++)
        {
            game.Tick(0.05f);
        }

        Assert.Equal(0u, VRNEnviroment.CurrentRefreshRate);
    }

    [Fact]
    public void ClientRun_LoadsAndRunsOneUpdateAtTickZero()
    {
        Client.SceneChanged += () => _log.Add("changed");
        // Has to be set before Run, which reads it while starting and turns it into IsHighDPI.
        _statics.Host.Platform.EnvironmentVariables["VALDRIN_ENABLE_HIGHDPI"] = "1";

        var scene = new RecordingScene(_log);

        // The callback takes the place of the normal loading. Run then makes one update without
        // moving the clock, so the log ends with a single update at tick 0.
        Client.Run(_statics.Host, game => game.SetScene(scene));

        Assert.NotNull(Client.Game);
        Assert.Equal(0u, Time.Ticks);
        Assert.Equal(["changed", "Scene.Load", "Scene.Update"], _log);
        Assert.True(VRNEnviroment.IsHighDPI);
        Assert.Equal("Varnel - 1.1.0.178", Client.Game!.Window.Title);
    }

    /// <summary>
    /// A null callback loads nothing, yet start-up still completes, which PluginsInitialized shows.
    /// </summary>
    [Fact]
    public void ClientRun_WithoutGameData_LoadsNoDataConnectionOrLoginScene()
    {
        Client.Run(_statics.Host, null);

        GameController game = Client.Game!;
        Assert.Null(game.Qel.FileManager);
        Assert.Null(game.Audio);
        Assert.Null(game.Scene);
        Assert.True(game.PluginsInitialized);
    }

    [Fact]
    public void ClientRun_AFailingLoad_LeavesRunWithTheHalfLoadedController()
    {
        _statics.AddFontAssets();
        // A random name, so the folder does not exist. With the fonts in place, the missing game
        // data is what makes the load throw.
        Settings.GlobalSettings.ValdrinOnlineDirectory = Path.Combine(Path.GetTempPath(), "varnel-missing-" + Guid.NewGuid().ToString("N"));
        Settings.GlobalSettings.ClientVersion = "7.0.104.0";

        Assert.Throws<InvalidClientDirectory>(() => Client.Run(_statics.Host));

        // The controller is published before loading and the plugins are initialized after it, so
        // code that runs after a failed start can find a game that is only partly set up.
        Assert.NotNull(Client.Game);
        Assert.False(Client.Game!.PluginsInitialized);
    }

    [Fact]
    public void UnloadContent_StoresTheWindowPositionSavesSettingsAndDisposesTheScene()
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnel-unload-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Sends settings.json to the temporary folder, so the test does not write beside the
            // real executable.
            VRNEnviroment.ExecutablePath = folder;
            var game = Start();
            // Replaced after Start, so the position is the one found at unload time.
            _statics.Host.Window = new PlacedWindow(100, 60);
            string settings = Path.Combine(folder, "settings.json");
            // The file check runs inside the scene's unload, which proves that the settings are
            // written before the scene is disposed.
            var scene = new RecordingScene(_log) { OnUnload = () => _log.Add("SettingsSaved:" + File.Exists(settings)) };
            game.SetScene(scene);
            var gump = new RecordingGump(_log);
            UIManager.Add(gump);
            UIManager.KeyboardFocusControl = gump;
            _log.Clear();

            game.UnloadContent();

            Assert.Equal(["SettingsSaved:True", "Scene.Unload"], _log);
            Assert.Null(UIManager.KeyboardFocusControl);
            // Unloading drops the keyboard focus but leaves the window itself in the list.
            Assert.Single(UIManager.Gumps);
            // The desktop place less the borders (8 at the left, 30 on top): where the next start puts it back.
            Assert.Equal(new Microsoft.Xna.Framework.Point(92, 30), Settings.GlobalSettings.WindowPosition);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void UnloadContent_OfARunWithoutTheSettings_LeavesTheSettingsFileAlone()
    {
        string folder = Path.Combine(Path.GetTempPath(), "varnel-unload-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            VRNEnviroment.ExecutablePath = folder;
            string settings = Path.Combine(folder, "settings.json");
            const string users = "{ \"ValdrinOnlineDirectory\": \"/games/data\", \"ClientVersion\": \"7.0.104.0\" }";
            File.WriteAllText(settings, users);

            // The smoke picture's controller: it never read the file, so it must not write its defaults over it.
            Client.Run(_statics.Host, null);
            Client.Game!.UnloadContent();

            // Compares the whole text, so rewriting the same settings in another layout would fail
            // as well.
            Assert.Equal(users, File.ReadAllText(settings));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A window at a fixed desktop place with unequal borders, 30 on top and 8 at the left, so
    /// mixing up the two when subtracting them would change the stored position.
    /// </summary>
    private sealed class PlacedWindow(int x, int y) : InertHostWindow
    {
        public override (int X, int Y) Position => (x, y);

        public override (int Top, int Left, int Bottom, int Right) BordersSize => (30, 8, 8, 8);
    }
}
