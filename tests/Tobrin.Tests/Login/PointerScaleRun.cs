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

    /// <summary>How long each step may take.</summary>
    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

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
        var shot = new ShardLoginWindow.Shot(Timeout);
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
}
