using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Host;

/// <summary>
/// The whole host as the program builds it, in one real window on freshly forged data and the session shard, with a fresh
/// preference file but for the world's view scale: the runs that play the new player's road start here.
/// </summary>
internal static class HostShardWindow
{
    /// <summary>The pieces a run's script drives.</summary>
    internal sealed record Parts(ClientRunner Runner, TouchControls Touch, MenuPresenter Menu, WindowScript Driver, ShardLoginWindow.Shot Shot, ServerConfigurationPresenter Configurations);

    /// <summary>
    /// Boots the host in a window of the size, logs nothing in by itself unless <paramref name="autoLogin"/> (the server and
    /// character then go on by themselves), and runs the script <paramref name="script"/> makes of the parts on the frame loop.
    /// </summary>
    /// <param name="logged">Given what the shard and the script driver logged, however the run ended.</param>
    /// <param name="packedBackpack">The shard's backpack also holds bags and its corpse a grid's worth of loot.</param>
    /// <param name="profileSetUp">Sets options of the profile the run enters with, before the world's first packets arrive.</param>
    /// <param name="spellbook">The shard's backpack also holds a spellbook and the shard answers casts.</param>
    /// <param name="shardOptions">Changes the session shard's options (a strict shard, a close step).</param>
    /// <param name="settingsSetUp">Changes the configuration's settings file before the client reads it.</param>
    /// <param name="form">The container form of the forged data.</param>
    /// <param name="keptProfiles">A folder the characters' profiles (and their saved windows) come from before the start and go back to after it, so that a later run starts where this one quit, with the profile it left.</param>
    public static void Run(
        string name, int width, int height, int scaleSize, bool autoLogin, TimeSpan timeout, Func<Parts, Action<string>> script, Action<string, string> logged,
        bool packedBackpack = false, string? keptProfiles = null, Action<Profile>? profileSetUp = null, bool spellbook = false,
        Func<ShardSessionOptions, ShardSessionOptions>? shardOptions = null, Action<Settings>? settingsSetUp = null,
        DataForge.ForgeForm form = DataForge.ForgeForm.Classic)
    {
        // The run's windows, switches and menu labels live in a context of its own, left with the run.
        using EngineContext ui = EngineContext.Enter();
        var driver = new WindowScript();
        var shot = new ShardLoginWindow.Shot(timeout);
        string data = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N")[..8]);
        new DataForge.DataSetWriter(new DataForge.ForgeOptions { Form = form }).Write(data);
        var shardLog = new ConcurrentLogWriter();

        // The client's own log of the run, kept with the tools' so that a run can tell what the client complained of.
        var clientLog = new ConcurrentLogWriter();
        using IDisposable clientLogScope = Log.Use(clientLog);
        var options = new ShardSessionOptions { Log = shardLog, WalkInterval = TimeSpan.Zero, PackedBackpack = packedBackpack, Spellbook = spellbook };
        using var shard = ShardSession.Start(shardOptions?.Invoke(options) ?? options);

        string title = name + " " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        string? oldKeyFile = Crypter.KeyFilePath;
        // A fresh context of its own: the last-character file keeps the folder of its first use.
        using var statics = new HostStatics();
        try
        {
            using RaylibHost host = ShardLoginWindow.Open(data, title, width, height);
            string work = VRNEnviroment.ExecutablePath;
            if (keptProfiles != null)
            {
                CopyFolder(keptProfiles, Path.Combine(work, "Data", "Profiles"));
                KeptHost.Restore(keptProfiles, work, host.Preferences);
            }

            Crypter.KeyFilePath = Path.Combine(data, "keys", "password.key");
            WriteSettings(work, autoLogin, settingsSetUp);
            VRNEnviroment.NoServerPing = true;

            // A fresh preference file but for the world's view scale; the rest as the program's first start has it.
            host.Preferences.SetInt("ScaleSize", scaleSize);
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

            // A character entering for the first time: a game view filling the window's game points at zoom 1 stands in for the
            // default profile. A run on kept profiles keeps the one the client read from the character's folder, as a restart does.
            bool profiled = false;
            runner.SceneChanged += inGame =>
            {
                if (inGame && !profiled)
                {
                    profiled = true;
                    if (keptProfiles != null && ProfileManager.ProfilePath is { } folder && File.Exists(Path.Combine(folder, Profile.ProfileFileName)))
                    {
                        profileSetUp?.Invoke(ProfileManager.CurrentProfile!);
                        return;
                    }

                    Rectangle bounds = Client.Game!.Window.ClientBounds;
                    Profile viewProfile = WindowClient.UseViewProfile(bounds.Width, bounds.Height);
                    profileSetUp?.Invoke(viewProfile);
                }
            };

            var configuration = new ServerConfiguration
            {
                Name = name + " shard",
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
            Action<string> play = script(new Parts(runner, touch, menu, driver, shot, list));
            host.Run(new ScriptedFrames(application, host, () => play(title), driver.Tools, () =>
            {
                shot.OnRendered(graphics);
                driver.RunEachFrame();
            }));
        }
        finally
        {
            if (keptProfiles != null)
            {
                CopyFolder(Path.Combine(data, "client", "Data", "Profiles"), keptProfiles);
                KeptHost.Keep(keptProfiles, Path.Combine(data, "client"), UserPreferences.AssistantMinimized.CurrentValue);
            }
            ShardLoginWindow.PutBack(oldSettings, oldPath, oldKeyFile, data);
            logged(shardLog.ToString(), driver.ToolLog + "\nclient:\n" + clientLog);
        }
    }

    // Every file below `from` into the same place below `to`; nothing when `from` is missing.
    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from))
        {
            return;
        }

        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    // The configuration's own settings file: no saved account, so the login window asks.
    private static void WriteSettings(string work, bool autoLogin, Action<Settings>? setUp)
    {
        string oldPath = VRNEnviroment.ExecutablePath;
        VRNEnviroment.ExecutablePath = work;
        try
        {
            var settings = new Settings { AutoLogin = autoLogin, SaveAccount = false, Username = string.Empty };
            setUp?.Invoke(settings);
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
}
