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

namespace Tobrin.Tests.Road;

/// <summary>
/// The road a new player walks, in the whole host as the program starts it (a fresh preference file, the login window),
/// in two windows one after the other (1280x800 with the world's view scale at 150, 1024x768 at 100), against the
/// session shard, with plain xdotool clicks and typing only. One process start plays every step in both; each step
/// keeps its picture and what the client held then.
/// </summary>
public sealed class RoadRun
{
    /// <summary>The windows, the first one's pictures keeping their plain names.</summary>
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, RoadWindow> _windows = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-road");

    public RoadRun()
    {
        if (!WindowScript.CanDrive)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        foreach (RoadCase c in Cases)
        {
            _windows[c.Name] = Run(c);
        }
    }

    public RoadWindow Window(string name) => _windows[name];

    private RoadWindow Run(RoadCase c)
    {
        var window = new RoadWindow(c);
        var driver = new WindowScript();
        var shot = new ShardLoginWindow.Shot(Timeout);
        string data = Path.Combine(Path.GetTempPath(), "road-" + c.Name + "-" + Guid.NewGuid().ToString("N")[..8]);
        new DataForge.DataSetWriter(new DataForge.ForgeOptions()).Write(data);
        var shardLog = new StringWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { Log = TextWriter.Synchronized(shardLog), WalkInterval = TimeSpan.Zero });

        string title = "road " + c.Name + " " + Guid.NewGuid().ToString("N")[..8];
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

            // A fresh preference file but for the world's view scale.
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
                Name = "Road shard",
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
            var script = new RoadScript(driver, shot, runner, _folder, window);
            host.Run(new ScriptedFrames(application, host, () => Watched(script, window, title), driver.Tools, () => shot.OnRendered(graphics)));
        }
        finally
        {
            HostStatics.Reset();
            ShardLoginWindow.PutBack(oldSettings, oldPath, oldKeyFile, data);
            window.ShardLog = shardLog.ToString();
            window.Log = driver.ToolLog;
        }

        return window;
    }

    private static void Watched(RoadScript script, RoadWindow window, string title)
    {
        try
        {
            script.Run(title);
        }
        catch (Exception e)
        {
            window.Error = e;
            throw;
        }
    }

    // The configuration's own settings file: no saved account and no automatic login, so every window of the road asks.
    private static void WriteSettings(string work)
    {
        string oldPath = VRNEnviroment.ExecutablePath;
        VRNEnviroment.ExecutablePath = work;
        try
        {
            if (!new Settings { AutoLogin = false, SaveAccount = false, Username = string.Empty }.Save())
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
