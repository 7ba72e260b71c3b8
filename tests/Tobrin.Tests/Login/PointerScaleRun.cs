using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Platform;
using Tobrin.Tests.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Network;

namespace Tobrin.Tests.Login;

/// <summary>
/// The whole host as the program builds it, in real windows of two sizes with two view scales, on a fresh preference file:
/// xdotool clicks the password box where it is drawn and types, clicks the account box and types, clicks before the
/// account's first letter and types it, presses Enter; in the world it holds the right button far above the player.
/// What the boxes, the pointer and the player held at each step is kept per window.
/// </summary>
public sealed class PointerScaleRun
{
    public const string Password = "secret";
    public const string Account = "tester";

    /// <summary>The windows: size, the world's view scale, and the scales the runner must give the login screens and the world.</summary>
    public static readonly IReadOnlyList<PointerCase> Cases =
    [
        new("1024x768", 1024, 768, 100, 1.6f, 1.2f),
        new("1280x800", 1280, 800, 150, 800f / 480f, 1.875f),
    ];

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, PointerCaseResult> _results = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-pointer");

    public PointerScaleRun()
    {
        if (!WindowScript.CanDrive)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        foreach (PointerCase c in Cases)
        {
            _results[c.Name] = Run(c);
        }
    }

    public PointerCaseResult Result(string name) => _results[name];

    private PointerCaseResult Run(PointerCase c)
    {
        var result = new PointerCaseResult(c);
        var driver = new WindowScript();
        var shot = new ShardLoginWindow.Shot(s_timeout);
        string data = Path.Combine(Path.GetTempPath(), "pointer-" + c.Name + "-" + Guid.NewGuid().ToString("N")[..8]);
        new DataForge.DataSetWriter(new DataForge.ForgeOptions()).Write(data);
        var shardLog = new StringWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { Log = TextWriter.Synchronized(shardLog), WalkInterval = TimeSpan.Zero });

        string title = "pointer " + c.Name + " " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        string? oldKeyFile = Crypter.KeyFilePath;
        HostStatics.Reset();
        LastCharacterManager.ResetForTests();
        try
        {
            using RaylibHost host = ShardLoginWindow.Open(data, title, c.Width, c.Height);
            string work = VRNEnviroment.ExecutablePath;
            Crypter.KeyFilePath = Path.Combine(data, "keys", "password.key");
            WriteSettings(work);
            VRNEnviroment.NoServerPing = true;

            // A fresh preference file but for the world's view scale; the rest as the program's first start has it.
            host.Preferences.SetInt("ScaleSize", c.ScaleSize);
            UserPreferences.Initialize(host.Preferences, mouseByDefault: !host.Platform.IsMobilePlatform);

            var canvas = new HostCanvas(host.Graphics);
            var screens = new HostScreens();
            ServerConfigurationPresenter list = screens.Add(ServerConfigurationPresenter.Create(new CannedDiscovery(), false));
            ErrorPresenter error = screens.Add(new ErrorPresenter());
            var touch = new TouchControls();
            var runner = new ClientRunner(host, touch, showMovementJoystickOnNonMobilePlatforms: true);
            var menu = new MenuPresenter(runner, new HostButton("Customize Joystick"), "test");
            _ = new CustomizeJoystickButtonPresenter(menu.customizeJoystickButtonObject, touch.JoystickScaler);
            var overlay = new HostOverlay(touch, menu);

            // The client does not yet load the character's profile on entering: a game view filling the window's game points at zoom 1 stands in.
            bool profiled = false;
            runner.SceneChanged += inGame =>
            {
                if (inGame && !profiled)
                {
                    profiled = true;
                    Rectangle bounds = Client.Game!.Window.ClientBounds;
                    WindowClient.UseViewProfile(bounds.Width, bounds.Height);
                }
            };

            var configuration = new ServerConfiguration
            {
                Name = "Pointer shard",
                QelServerUrl = "127.0.0.1",
                QelServerPort = shard.LoginPort.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ClientVersion = "7.0.104.0",
                ClientPathForEditor = data,
                FolderOverride = work,
            };
            new Init(list, runner, error, [configuration], host.Preferences, false).Start();

            var graphics = (RaylibGraphics)host.Graphics;
            var application = new HostApplication(host, runner, screens, canvas, overlay);
            host.HostControlsHitTest = application.IsOverOverlay;
            var script = new PointerScript(result, driver, shot, runner, touch, menu, Path.Combine(_folder, c.Name + "-login.png"));
            host.Run(new ScriptedFrames(application, host, () => script.Run(title), driver.Tools, () => shot.OnRendered(graphics)));
        }
        finally
        {
            HostStatics.Reset();
            ShardLoginWindow.PutBack(oldSettings, oldPath, oldKeyFile, data);
            result.ShardLog = shardLog.ToString();
            result.Log = driver.ToolLog;
        }

        return result;
    }

    // The configuration's own settings file: no saved account, so the login window asks; the server and character then go on by themselves.
    private static void WriteSettings(string work)
    {
        string oldPath = VRNEnviroment.ExecutablePath;
        VRNEnviroment.ExecutablePath = work;
        try
        {
            if (!new Settings { AutoLogin = true, SaveAccount = false, Username = string.Empty }.Save())
            {
                throw new IOException("The configuration's settings file could not be written.");
            }
        }
        finally
        {
            VRNEnviroment.ExecutablePath = oldPath;
        }
    }

    /// <summary>The steps of one window, on the script's thread; each click goes where the control is drawn: its game bounds times the runner's scale.</summary>
    private sealed class PointerScript(
        PointerCaseResult result,
        WindowScript driver,
        ShardLoginWindow.Shot shot,
        ClientRunner runner,
        TouchControls touch,
        MenuPresenter menu,
        string loginShot)
    {
        // The world view's frame around its pixels, in game points.
        private const int ViewFrame = 5;

        private string _window = string.Empty;

        public void Run(string title)
        {
            ShardLoginWindow.Wait(() => Client.Game?.Scene is LoginScene && UIManager.GetGump<LoginGump>() != null, "the login window", s_timeout);
            _window = driver.FocusWindow(title);
            driver.Tool("sleep 0.5");
            result.LoginScale = MainThreadDispatcher.Dispatch(() => runner.CurrentScale);
            result.UseMouseShown = MainThreadDispatcher.Dispatch(() => menu.Row("Use Mouse").enumText.Text);

            // The second box first: the account box has the keys when the window opens.
            ClickIn(static g => g.PasswordBox, 0.5f);
            result.PointerAtPassword = MainThreadDispatcher.Dispatch(() => (Mouse.Position, ScreenBounds(Login().PasswordBox)));
            driver.Tool($"type --delay 60 {Password}");
            ShardLoginWindow.Wait(() => Login().PasswordBox.RealText.Length == Password.Length, "the typed password", s_timeout, Describe);
            result.AfterPassword = MainThreadDispatcher.Dispatch(() => (Login().AccountBox.Text, Login().PasswordBox.RealText));

            // Then the account without its first letter, and the letter typed after a click before the text.
            ClickIn(static g => g.AccountBox, 0.5f);
            driver.Tool($"type --delay 60 {Account[1..]}");
            ShardLoginWindow.Wait(() => Login().AccountBox.Text.Length == Account.Length - 1, "the typed account", s_timeout, Describe);
            ClickIn(static g => g.AccountBox, 0f);
            driver.Tool($"type --delay 60 {Account[0]}");
            ShardLoginWindow.Wait(() => Login().AccountBox.Text.Length == Account.Length, "the account's first letter", s_timeout, Describe);
            result.AfterAccount = MainThreadDispatcher.Dispatch(() => (Login().AccountBox.Text, Login().PasswordBox.RealText));
            result.LoginShot = shot.Take(loginShot);

            driver.Tool($"key --window {_window} Return");
            result.Entered = WalkRun.WaitForPlayer(p => p.X != 0);
            if (!SpinWait.SpinUntil(() => MainThreadDispatcher.Dispatch(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }), s_timeout))
            {
                throw new TimeoutException("The player's status never arrived.");
            }

            result.WorldScale = MainThreadDispatcher.Dispatch(() => runner.CurrentScale);
            result.TouchShown = MainThreadDispatcher.Dispatch(() => (touch.MovementJoystick.Visible, touch.EscButton.Visible));

            // The world's pick follows the pointer: over the middle of the player's body, and beside it. The view draws its
            // pixels at zoom 1 from its frame's inner corner, so a view pixel is a game point that far in.
            foreach (int aside in (int[])[0, 60])
            {
                Point over = MainThreadDispatcher.Dispatch(() =>
                {
                    Point body = Client.Game!.Qel.World!.Player!.RealScreenPosition;
                    Point frame = ProfileManager.CurrentProfile!.GameWindowPosition;
                    return ToPixel(new Point(frame.X + ViewFrame + body.X + 22 + aside, frame.Y + ViewFrame + body.Y + 12));
                });
                driver.Tool($"mousemove --window {_window} {over.X} {over.Y} sleep 0.3");
                string picked = MainThreadDispatcher.Dispatch(() => SelectedObject.Object switch
                {
                    null => "nothing",
                    var o when ReferenceEquals(o, Client.Game!.Qel.World!.Player) => "the player",
                    var o => o.GetType().Name,
                });
                result.Picked.Add((aside, picked));
            }

            // Far above the player's feet, in the view: north-west on the map, and far enough to run.
            (Point target, Point pixel) = MainThreadDispatcher.Dispatch(() =>
            {
                Profile profile = ProfileManager.CurrentProfile!;
                var point = new Point(profile.GameWindowPosition.X + (profile.GameWindowSize.X / 2), profile.GameWindowPosition.Y + (profile.GameWindowSize.Y / 2) - 150);
                return (point, ToPixel(point));
            });
            driver.Tool($"mousemove --window {_window} {pixel.X} {pixel.Y} sleep 0.3 mousedown 3 sleep 0.3");
            result.PointerInWorld = (MainThreadDispatcher.Dispatch(() => (Mouse.Position, UIManager.IsMouseOverWorld)), target);
            driver.Tool("sleep 1.5 mouseup 3");
            result.AfterPointer = WalkRun.WaitForPlayer(null);
        }

        private static LoginGump Login() => UIManager.GetGump<LoginGump>() ?? throw new InvalidOperationException("The login window is gone.");

        private static string Describe() => UIManager.GetGump<LoginGump>() is { } g
            ? $"account \"{g.AccountBox.Text}\", password of {g.PasswordBox.RealText.Length}, pointer {Mouse.Position}"
            : "no login window";

        private static Rectangle ScreenBounds(Control control) => new(control.ScreenCoordinateX, control.ScreenCoordinateY, control.Width, control.Height);

        // A click inside the box at that fraction of its width (0: its first point, before any text), halfway down.
        private void ClickIn(Func<LoginGump, Control> box, float across)
        {
            Point pixel = MainThreadDispatcher.Dispatch(() =>
            {
                Rectangle bounds = ScreenBounds(box(Login()));
                return ToPixel(new Point(bounds.X + (int)((bounds.Width - 1) * across), bounds.Y + (bounds.Height / 2)));
            });
            driver.Tool($"mousemove --window {_window} {pixel.X} {pixel.Y} sleep 0.2 {WindowScript.Click()} sleep 0.2");
        }

        // Where a game point is drawn: the batcher multiplies by the runner's scale.
        private Point ToPixel(Point game)
        {
            float scale = runner.CurrentScale;
            return new Point((int)MathF.Ceiling(game.X * scale), (int)MathF.Ceiling(game.Y * scale));
        }
    }
}
