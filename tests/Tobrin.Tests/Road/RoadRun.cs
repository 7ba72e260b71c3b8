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
/// at 1280x800 with the world's view scale at 150, against the session shard, with plain xdotool clicks and typing only.
/// One process start plays every step; each step keeps its picture and what the client held then.
/// </summary>
public sealed class RoadRun
{
    public const int Width = 1280;
    public const int Height = 800;
    public const int ScaleSize = 150;

    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-road");

    public RoadRun()
    {
        if (!WindowScript.CanDrive)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        Run();
    }

    /// <summary>What each step left: its picture and what the client held, by the step's name, in the order reached.</summary>
    public List<RoadStep> Steps { get; } = [];

    public Exception? Error { get; private set; }

    public string Log { get; private set; } = string.Empty;

    public string ShardLog { get; private set; } = string.Empty;

    public RoadStep Step(string name) =>
        Steps.FirstOrDefault(s => s.Name == name) ?? throw new InvalidOperationException($"The road never reached \"{name}\": {Error}\n{Log}\n{ShardLog}");

    public override string ToString() => $"{string.Join("\n", Steps)}\nerror: {Error}\n{Log}\nshard:\n{ShardLog}";

    private void Run()
    {
        var driver = new WindowScript();
        var shot = new ShardLoginWindow.Shot(Timeout);
        string data = Path.Combine(Path.GetTempPath(), "road-" + Guid.NewGuid().ToString("N")[..8]);
        new DataForge.DataSetWriter(new DataForge.ForgeOptions()).Write(data);
        var shardLog = new StringWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { Log = TextWriter.Synchronized(shardLog), WalkInterval = TimeSpan.Zero });

        string title = "road " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        string? oldKeyFile = Crypter.KeyFilePath;
        HostStatics.Reset();
        LastCharacterManager.ResetForTests();
        try
        {
            using RaylibHost host = ShardLoginWindow.Open(data, title, Width, Height);
            string work = VRNEnviroment.ExecutablePath;
            Crypter.KeyFilePath = Path.Combine(data, "keys", "password.key");
            WriteSettings(work);
            VRNEnviroment.NoServerPing = true;

            // A fresh preference file but for the world's view scale.
            host.Preferences.SetInt("ScaleSize", ScaleSize);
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
            var script = new RoadScript(driver, shot, runner, _folder, Steps);
            host.Run(new ScriptedFrames(application, host, () => Watched(script, title), driver.Tools, () => shot.OnRendered(graphics)));
        }
        finally
        {
            HostStatics.Reset();
            ShardLoginWindow.PutBack(oldSettings, oldPath, oldKeyFile, data);
            ShardLog = shardLog.ToString();
            Log = driver.ToolLog;
        }
    }

    private void Watched(RoadScript script, string title)
    {
        try
        {
            script.Run(title);
        }
        catch (Exception e)
        {
            Error = e;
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
