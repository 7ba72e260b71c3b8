using System.Diagnostics;
using TestShard;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Tobrin.Tests.World;

/// <summary>
/// One run of the client in the real window on the session shard, logged in with the saved account: the Down arrow held
/// walks the player along the grass into a post the shard refuses, then the right button held far above the player runs
/// it back up until the next post. Where the player stood after each is kept, with a picture at the end.
/// </summary>
public sealed class WalkRun
{
    public const int Width = 640;
    public const int Height = 480;

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(20);

    private readonly List<string> _log = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-walk");
    private readonly SemaphoreSlim _shotTaken = new(0);
    private string? _shotRequest;
    private int _shotDelay;

    public WalkRun()
    {
        if (RaylibHost.FindDisplayProblem(Environment.GetEnvironmentVariable) == null && DesktopToolFactAttribute.FindOnPath("xdotool") != null)
        {
            Run();
        }
    }

    /// <summary>The player's place when it entered the world.</summary>
    public PlayerPlace? Entered { get; private set; }

    /// <summary>The player's place once the steps of the held arrow were all answered.</summary>
    public PlayerPlace? AfterArrows { get; private set; }

    /// <summary>The player's place once the steps of the held pointer were all answered.</summary>
    public PlayerPlace? AfterPointer { get; private set; }

    /// <summary>The picture of the world around the player at its last place.</summary>
    public string? Shot { get; private set; }

    public string ShardLog { get; private set; } = string.Empty;

    public string Log
    {
        get
        {
            lock (_log)
            {
                return string.Join('\n', _log);
            }
        }
    }

    /// <summary>Where the player stands, the way it faces, whether its last step ran, and how many requests it sent.</summary>
    public readonly record struct PlayerPlace(int X, int Y, Direction Facing, bool Ran, int Requests);

    private void Run()
    {
        // The forged folder holds the region the shard's world stands on.
        string data = Path.Combine(Path.GetTempPath(), "walk-" + Guid.NewGuid().ToString("N")[..8]);
        new DataForge.DataSetWriter(new DataForge.ForgeOptions()).Write(data);
        Directory.CreateDirectory(_folder);
        var shardLog = new StringWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { Log = TextWriter.Synchronized(shardLog), WalkInterval = TimeSpan.Zero,

            // The client steps round the posts at (83, 83) and (77, 77) by their straight neighbours; the shard holds
            // those, so the held arrow and pointer end in a refusal that puts the player back.
            RefusedCells = new HashSet<(int X, int Y)> { (82, 83), (83, 82), (77, 78), (78, 77) },
        });

        string title = "walk " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        string? oldKeyFile = Crypter.KeyFilePath;
        try
        {
            using RaylibHost host = Open(data, title);
            Crypter.KeyFilePath = Path.Combine(data, "keys", "password.key");
            Settings settings = Settings.GlobalSettings;
            settings.IP = "127.0.0.1";
            settings.Port = (ushort)shard.LoginPort;
            settings.Encryption = 0;
            settings.AutoLogin = true;
            settings.SaveAccount = true;
            settings.Username = "walker";
            settings.Password = Crypter.Encrypt("secret");
            VRNEnviroment.NoServerPing = true;
            VRNEnviroment.SkipLoginScreen = true;

            Client.Run(host);
            GameController game = Client.Game!;

            // The client does not yet load the character's profile on entering, nor hand the chat line the keys.
            WindowClient.UseViewProfile(Width, Height);
            game.Window.Title = title;
            var graphics = (RaylibGraphics)host.Graphics;
            host.Run(new ScriptedFrames(new GameFrameDriver(game, host.Graphics), host, () => Script(title), _log, () => TakeShot(graphics)));
        }
        finally
        {
            NetClient.Socket.Disconnect();
            VRNEnviroment.NoServerPing = false;
            VRNEnviroment.SkipLoginScreen = false;
            Crypter.KeyFilePath = oldKeyFile;
            LoginScene.ResetForTests();
            UIManager.ResetForTests();
            ClientStatics.Restore(oldSettings, oldPath);
            ShardLog = shardLog.ToString();
            Directory.Delete(data, true);
        }
    }

    internal static RaylibHost Open(string data, string title)
    {
        string work = Path.Combine(data, "client");
        Directory.CreateDirectory(work);
        RaylibHost host = RaylibHost.Open(new RaylibHostOptions
        {
            Title = title,
            Width = Width,
            Height = Height,
            FrameLimit = 60 * 120,
            OpenAudioDevice = static () => false,
            PreferencesPath = Path.Combine(work, "preferences.json"),
        });
        HostServices.Current = host;
        MainThreadDispatcher.StartForTests();
        VRNEnviroment.ExecutablePath = work;
        Settings.GlobalSettings = new Settings { ValdrinOnlineDirectory = data, ClientVersion = "7.0.104.0", RunMouseInASeparateThread = true, Plugins = [] };
        return host;
    }

    private void Script(string title)
    {
        Entered = WaitForPlayer(p => p.X != 0);
        MainThreadDispatcher.Dispatch(() =>
        {
            UIManager.SystemChat?.SetFocus();

            // Nor does it read the status that tells the stamina, and a player without stamina only walks.
            Client.Game!.Qel.World!.Player!.Stamina = 50;
        });
        string window = XdoTool.Run($"search --sync --name \"{title}\"", _log).Trim().Split('\n')[0];
        XdoTool.Run($"windowfocus --sync {window}", _log);
        XdoTool.Run("sleep 0.5", _log);

        // Down is south-east on the map: a turn, two steps over the grass, then the post at (83, 83).
        XdoTool.Run($"keydown --window {window} Down sleep 2.5 keyup --window {window} Down", _log);
        AfterArrows = WaitForPlayer(null);

        // Far above the player's feet is north-west, and far enough to run.
        (int x, int y) = MainThreadDispatcher.Dispatch(() =>
        {
            Profile profile = ProfileManager.CurrentProfile!;
            return (profile.GameWindowPosition.X + (profile.GameWindowSize.X / 2), profile.GameWindowPosition.Y + (profile.GameWindowSize.Y / 2) - 200);
        });
        XdoTool.Run($"mousemove --window {window} {x} {y} sleep 0.3 mousedown 3 sleep 2 mouseup 3", _log);
        AfterPointer = WaitForPlayer(null);

        // The pointer leaves the view so that no highlight differs from run to run.
        XdoTool.Run($"mousemove --window {window} 630 470 sleep 0.3", _log);
        string path = Path.Combine(_folder, "moved.png");
        File.Delete(path);
        Volatile.Write(ref _shotRequest, path);
        Shot = _shotTaken.Wait(s_timeout) ? path : null;
    }

    // Waits until the game scene shows the player with every step drawn and answered for a while, and the condition holds.
    private static PlayerPlace WaitForPlayer(Func<PlayerPlace, bool>? condition)
    {
        var clock = Stopwatch.StartNew();
        PlayerPlace? settled = null;
        var quiet = Stopwatch.StartNew();
        while (clock.Elapsed < s_timeout)
        {
            PlayerPlace? now = MainThreadDispatcher.Dispatch(() =>
            {
                if (Client.Game?.Scene is not GameScene || Client.Game.Qel.World?.Player is not { } player
                    || player.Steps.Count != 0 || player.Walker.StepsCount != 0 || player.Walker.UnacceptedPacketsCount != 0)
                {
                    return (PlayerPlace?)null;
                }

                return new PlayerPlace(player.X, player.Y, player.Direction, player.IsRunning, player.WalkRequests);
            });

            if (now is { } place && (condition == null || condition(place)) && now == settled)
            {
                if (quiet.ElapsedMilliseconds > 500)
                {
                    return place;
                }
            }
            else
            {
                settled = now;
                quiet.Restart();
            }

            Thread.Sleep(20);
        }

        throw new TimeoutException($"The player did not settle; last seen {settled}.");
    }

    private void TakeShot(RaylibGraphics graphics)
    {
        string? path = Volatile.Read(ref _shotRequest);
        if (path == null || ++_shotDelay < 6)
        {
            return;
        }

        _shotDelay = 0;
        graphics.SaveScreenshot(path);
        Volatile.Write(ref _shotRequest, null);
        _shotTaken.Release();
    }
}
