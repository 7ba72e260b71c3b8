using Microsoft.Xna.Framework;
using StbImageSharp;
using TestShard;
using Tobrin.Host;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Network;

namespace Tobrin.Tests.Host;

/// <summary>
/// One boot of the whole host in the real window, on a configuration that logs itself in to a session shard: in the world
/// xdotool opens the options menu, steps "View Scale" up and turns the modifier keys on, toggles Ctrl, closes the menu and
/// drags the joystick to the right; then turns "Joystick Cancels Follow" off and drags again. What the client did is kept.
/// </summary>
public sealed class HostOptionsRun
{
    public const int Width = 640;
    public const int Height = 480;

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(20);

    private readonly WindowScript _driver = new();
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "host-options");
    private readonly ShardLoginWindow.Shot _shot = new(s_timeout);
    private ClientRunner? _runner;
    private HostOverlay? _overlay;
    private string _window = string.Empty;

    public HostOptionsRun()
    {
        if (WindowScript.CanDrive)
        {
            Directory.CreateDirectory(_folder);
            Run();
        }
    }

    /// <summary>The runner's scale in the world before and after the menu's right arrow of "View Scale".</summary>
    public (float Before, float After) Scale { get; private set; }

    /// <summary>The "View Scale" row's text before and after.</summary>
    public (string? Before, string? After) ScaleText { get; private set; }

    /// <summary>Whether the modifier keys showed before and after their row's arrow.</summary>
    public (bool Before, bool After) ModifierKeysShown { get; private set; }

    /// <summary>The modifier mask the game took with the on-screen Ctrl on, and after it was pressed again.</summary>
    public (SDL_Keymod On, SDL_Keymod Off) CtrlMask { get; private set; }

    public bool JoystickShown { get; private set; }

    /// <summary>The game scene's joystick vector while the pointer held the knob at the base's right edge, and after the release.</summary>
    public (Vector2 Held, Vector2 Released) JoystickVector { get; private set; }

    public WalkRun.PlayerPlace? Entered { get; private set; }

    public WalkRun.PlayerPlace? AfterJoystick { get; private set; }

    public WalkRun.PlayerPlace? AfterJoystickWithoutFollowCancel { get; private set; }

    /// <summary>The picture with the menu open over the scaled world and the modifier keys shown.</summary>
    public string? MenuShot { get; private set; }

    public string ShardLog { get; private set; } = string.Empty;

    public string Log => _driver.ToolLog;

    public ImageResult Picture(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    private void Run()
    {
        // The run's windows, switches and menu labels live in a context of its own, left with the run.
        using EngineContext ui = EngineContext.Enter();
        string data = Path.Combine(Path.GetTempPath(), "host-options-" + Guid.NewGuid().ToString("N")[..8]);
        new DataForge.DataSetWriter(new DataForge.ForgeOptions()).Write(data);
        var shardLog = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { Log = shardLog, WalkInterval = TimeSpan.Zero });

        string title = "host options " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        string? oldKeyFile = Crypter.KeyFilePath;
        using var statics = new HostStatics();
        try
        {
            using RaylibHost host = ShardLoginWindow.Open(data, title);
            string work = VRNEnviroment.ExecutablePath;
            Crypter.KeyFilePath = Path.Combine(data, "keys", "password.key");
            WriteSettings(work);
            VRNEnviroment.NoServerPing = true;
            VRNEnviroment.SkipLoginScreen = true;
            UserPreferences.Initialize(host.Preferences);

            // The host as the program builds it, with a fixed version line so the picture holds on every build.
            var canvas = new HostCanvas(host.Graphics);
            var screens = new HostScreens();
            ServerConfigurationPresenter list = screens.Add(ServerConfigurationPresenter.Create(new CannedDiscovery(), false));
            ErrorPresenter error = screens.Add(new ErrorPresenter());
            var touch = new TouchControls();
            _runner = new ClientRunner(host, touch, showMovementJoystickOnNonMobilePlatforms: true);
            var menu = new MenuPresenter(_runner, new HostButton("Customize Joystick"), "test");
            _ = new CustomizeJoystickButtonPresenter(menu.customizeJoystickButtonObject, touch.JoystickScaler);
            _overlay = new HostOverlay(touch, menu);

            // The client does not yet load the character's profile on entering: a game view filling the window at zoom 1 stands in.
            bool profiled = false;
            _runner.SceneChanged += _ =>
            {
                if (!profiled)
                {
                    profiled = true;
                    WindowClient.UseViewProfile(Width, Height);
                }
            };

            var configuration = new ServerConfiguration
            {
                Name = "Options shard",
                QelServerUrl = "127.0.0.1",
                QelServerPort = shard.LoginPort.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ClientVersion = "7.0.104.0",
                ClientPathForEditor = data,
                FolderOverride = work,
            };
            new Init(list, _runner, error, [configuration], host.Preferences, false).Start();

            var graphics = (RaylibGraphics)host.Graphics;
            var application = new HostApplication(host, _runner, screens, canvas, _overlay);
            host.HostControlsHitTest = application.IsOverOverlay;
            host.Run(new ScriptedFrames(application, host, () => Script(title), _driver.Tools, () => _shot.OnRendered(graphics)));
        }
        finally
        {
            ShardLoginWindow.PutBack(oldSettings, oldPath, oldKeyFile, data);
            ShardLog = shardLog.ToString();
        }
    }

    // The configuration's own settings file: the saved account logs itself in.
    private static void WriteSettings(string work)
    {
        string oldPath = VRNEnviroment.ExecutablePath;
        VRNEnviroment.ExecutablePath = work;
        try
        {
            var settings = new Settings
            {
                AutoLogin = true,
                SaveAccount = true,
                Username = "options",
                Password = Crypter.Encrypt("secret"),
            };
            if (!settings.Save())
            {
                throw new IOException("The configuration's settings file could not be written.");
            }
        }
        finally
        {
            VRNEnviroment.ExecutablePath = oldPath;
        }
    }

    private void Script(string title)
    {
        Entered = WalkRun.WaitForPlayer(p => p.X != 0);
        Note("entered");
        GameClockWait.Until(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", s_timeout);

        ShardLoginWindow.PutAwayEntryPaperdoll(s_timeout);
        _window = _driver.FocusWindow(title);
        Rest();

        MenuPresenter menu = _overlay!.Menu;
        TouchControls touch = _overlay.TouchControls;
        float scaleBefore = MainThreadDispatcher.Dispatch(() => _runner!.CurrentScale);
        string? textBefore = MainThreadDispatcher.Dispatch(() => menu.Row("View Scale").enumText.Text);
        bool keysBefore = MainThreadDispatcher.Dispatch(() => touch.ModifierKeyButtonsParent.IsActive);
        JoystickShown = MainThreadDispatcher.Dispatch(() => touch.MovementJoystick.Visible);

        ToggleMenu(true);
        Click(() => menu.Row("View Scale").rightButton.Bounds);
        ShardLoginWindow.Wait(() => _runner!.CurrentScale != scaleBefore, "the new scale", s_timeout);
        Scale = (scaleBefore, MainThreadDispatcher.Dispatch(() => _runner!.CurrentScale));
        ScaleText = (textBefore, MainThreadDispatcher.Dispatch(() => menu.Row("View Scale").enumText.Text));

        Click(() => menu.Row("Show Modifier Key Buttons").rightButton.Bounds);
        ShardLoginWindow.Wait(() => touch.ModifierKeyButtonsParent.IsActive, "the modifier keys", s_timeout);
        ModifierKeysShown = (keysBefore, true);
        Rest();
        MenuShot = _shot.Take(Path.Combine(_folder, "menu.png"));

        Click(() => touch.CtrlKeyButtonPresenter.button.Bounds);
        SDL_Keymod on = MainThreadDispatcher.Dispatch(() => Client.Game!.KeymodOverride);
        Click(() => touch.CtrlKeyButtonPresenter.button.Bounds);
        CtrlMask = (on, MainThreadDispatcher.Dispatch(() => Client.Game!.KeymodOverride));
        ToggleMenu(false);

        (JoystickVector, AfterJoystick) = DragJoystick();
        Note("after the first drag");

        // "Joystick Cancels Follow" lies below the screen's edge: the wheel brings it up.
        GameClockWait.Pass(TimeSpan.FromSeconds(0.5));
        Note("a while after the first drag");
        ToggleMenu(true);
        Note("menu open");
        Rectangle listArea = MainThreadDispatcher.Dispatch(() => menu.listTransform);
        var wheelAt = new Point(listArea.X + (listArea.Width / 2), listArea.Y + (listArea.Height / 2));
        _driver.MoveTo(_window, wheelAt.X, wheelAt.Y);
        _driver.Tool("click 5 click 5 click 5 click 5");
        _driver.Settle();
        Note("wheel turned");
        Click(() => menu.Row("Joystick Cancels Follow").rightButton.Bounds);
        ShardLoginWindow.Wait(() => UserPreferences.JoystickCancelsFollow.CurrentValue == 0, "the joystick's follow switch off", s_timeout);
        Note("after the wheel and the row");
        ToggleMenu(false);
        Note("before the second drag");
        (_, AfterJoystickWithoutFollowCancel) = DragJoystick();
    }

    // The knob held at the base's right edge for a while, then let go; the vector while held and after, and where the player settled.
    private ((Vector2 Held, Vector2 Released), WalkRun.PlayerPlace) DragJoystick()
    {
        MobileJoystick joystick = _overlay!.TouchControls.MovementJoystick;
        (Vector2 centre, float radius) = MainThreadDispatcher.Dispatch(() => (joystick.ScreenCentre(), joystick.Size.X / 2f));
        int x = (int)centre.X;
        int y = (int)centre.Y;
        // Held in game time, so the player walks as far however slow the frames are.
        _driver.MoveTo(_window, x, y);
        _driver.Tool("mousedown 1");
        _driver.MoveTo(_window, x + ((int)radius / 2), y);
        GameClockWait.Until(() => joystick.Input.X > 0, "the joystick deflected by the held button", s_timeout, () => $"{joystick.Input}");
        _driver.MoveTo(_window, x + (int)radius + 10, y);
        GameClockWait.Pass(TimeSpan.FromSeconds(0.6));
        Note("held");
        Vector2 held = MainThreadDispatcher.Dispatch(() => (Client.Game?.Scene as GameScene)?.JoystickInput ?? new Vector2(float.NaN));
        GameClockWait.Pass(TimeSpan.FromSeconds(0.6));
        _driver.Tool("mouseup 1");
        GameClockWait.Until(() => joystick.Input == Vector2.Zero, "the joystick let go", s_timeout, () => $"{joystick.Input}");
        GameClockWait.Settle();
        Vector2 released = MainThreadDispatcher.Dispatch(() => (Client.Game?.Scene as GameScene)?.JoystickInput ?? new Vector2(float.NaN));
        Rest();
        return ((held, released), WalkRun.WaitForPlayer(null));
    }

    private void Note(string moment)
    {
        string place = MainThreadDispatcher.Dispatch(() => Client.Game?.Qel.World?.Player is { } p ? $"{p.X},{p.Y} requests {p.WalkRequests}" : "none");
        _driver.Log(moment + ": " + place);
    }

    private void ToggleMenu(bool open)
    {
        MenuPresenter menu = _overlay!.Menu;
        Click(() => menu.menuButton.Bounds);
        ShardLoginWindow.Wait(() => menu.menuOpened == open && !menu.Moving, open ? "the open menu" : "the closed menu", s_timeout);
    }

    private void Click(Func<Rectangle> where)
    {
        Rectangle bounds = MainThreadDispatcher.Dispatch(where);
        int x = bounds.X + (bounds.Width / 2);
        int y = bounds.Y + (bounds.Height / 2);
        _driver.MoveTo(_window, x, y);
        _driver.Tool("click 1");
        _driver.Settle();
    }

    // The pointer rests where no widget and no highlight differs from run to run.
    private void Rest() => _driver.MoveTo(_window, 300, 470);
}
