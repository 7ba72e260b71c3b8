using TestShard;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Tobrin.Tests.World;

/// <summary>The client in the real window logging itself in (saved account, auto-login) to a session shard on loopback over the forged data, a script driving it, everything put back after.</summary>
internal static class ShardLoginWindow
{
    public const int Width = 640;
    public const int Height = 480;

    /// <summary>Runs <paramref name="script"/> (given the window's title) on its own thread while the window draws; the shard's options are made for its log, which is returned.</summary>
    public static string Run(string name, string account, Func<TextWriter, ShardSessionOptions> options, Action<string> script, List<string> log, Action<RaylibGraphics> onRendered)
    {
        // The run's windows, switches and menu labels live in a context of its own, left with the run.
        using EngineContext ui = EngineContext.Enter();
        // The forged folder holds the region the shard's world stands on.
        string data = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N")[..8]);
        new DataForge.DataSetWriter(new DataForge.ForgeOptions()).Write(data);
        var shardLog = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(options(shardLog));

        string title = name + " " + Guid.NewGuid().ToString("N")[..8];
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
            settings.Username = account;
            settings.Password = Crypter.Encrypt("secret");
            VRNEnviroment.NoServerPing = true;
            VRNEnviroment.SkipLoginScreen = true;

            // The journal lives for the whole process: each run reads only its own messages.
            JournalManager.Entries.Clear();
            GameController game = WindowClient.Start(host);

            // The client does not yet load the character's profile on entering: a game view filling the window at zoom 1 stands in.
            WindowClient.UseViewProfile(Width, Height);
            game.Window.Title = title;
            var graphics = (RaylibGraphics)host.Graphics;
            host.Run(new ScriptedFrames(new GameFrameDriver(game, host.Graphics), host, () => script(title), log, () => onRendered(graphics)));
        }
        finally
        {
            PutBack(oldSettings, oldPath, oldKeyFile, data);
        }

        return shardLog.ToString();
    }

    /// <summary>
    /// Waits for the paperdoll the client asks for a second after entering the world, then closes it: pictures of the world
    /// would otherwise show it or not by how the frames fell. A client that shows none within the time goes on as it is.
    /// </summary>
    public static void PutAwayEntryPaperdoll(TimeSpan timeout)
    {
        // The client asks for it on its game clock, which a slow frame rate holds back.
        var wait = new GameClockWait(timeout);
        while (MainThreadDispatcher.Dispatch(() => (UIManager.Gumps.OfType<Varnel.Game.UI.Gumps.PaperDollGump>().Any(), Time.Ticks)) is (false, uint ticks) && wait.Goes(ticks))
        {
            Thread.Sleep(50);
        }

        MainThreadDispatcher.Dispatch(() =>
        {
            foreach (Varnel.Game.UI.Gumps.PaperDollGump paperdoll in UIManager.Gumps.OfType<Varnel.Game.UI.Gumps.PaperDollGump>().ToList())
            {
                paperdoll.Dispose();
            }
        });
    }

    /// <summary>Waits for the player in the game scene, gives the chat line the keys and the window the focus, and parks the pointer off the player; returns the window's id.</summary>
    public static string EnterAndFocus(string title, List<string> log, TimeSpan timeout)
    {
        Wait(() => Client.Game?.Scene is GameScene && Client.Game.Qel.World?.Player is { X: not 0 } && UIManager.SystemChat != null, "the player in the game scene", timeout);
        PutAwayEntryPaperdoll(timeout);

        // The client does not yet load the character's profile on entering, which is what hands the chat line the keys.
        MainThreadDispatcher.Dispatch(() => UIManager.SystemChat?.SetFocus());
        string window = XdoTool.Run($"search --sync --name \"{title}\"", log).Trim().Split('\n')[0];
        XdoTool.Run($"windowfocus --sync {window}", log);

        // The pointer stays off the player so that no highlight differs from run to run.
        GameClockWait.MoveTo(window, 630, 470, log);
        return window;
    }

    /// <summary>After a logged-in run: the connection closed, the login switches, key file, scene and windows, settings and folder put back, the forged data deleted.</summary>
    public static void PutBack(Settings settings, string executablePath, string? keyFile, string data)
    {
        NetClient.Socket.Disconnect();
        VRNEnviroment.NoServerPing = false;
        VRNEnviroment.SkipLoginScreen = false;
        Crypter.KeyFilePath = keyFile;
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        ClientStatics.Restore(settings, executablePath);
        Directory.Delete(data, true);
    }

    /// <summary>Waits on the script's thread until the condition, asked on the frame loop, holds, for <paramref name="timeout"/> of the game's clock; the description says what was seen instead.</summary>
    public static void Wait(Func<bool> condition, string what, TimeSpan timeout, Func<string>? describe = null) =>
        GameClockWait.Until(condition, what, timeout, describe);

    /// <summary>The window on the forged data, its preferences and working folder in the data's "client" folder, the dispatcher started.</summary>
    public static RaylibHost Open(string data, string title, int width = Width, int height = Height)
    {
        string work = Path.Combine(data, "client");
        Directory.CreateDirectory(work);
        RaylibHost host = RaylibHost.Open(TestFrameRate.Apply(new RaylibHostOptions
        {
            Title = title,
            Width = width,
            Height = height,
            FrameLimit = 60 * 120,
            OpenAudio = static () => new RaylibAudio(static () => false),
            PreferencesPath = Path.Combine(work, "preferences.json"),
        }));

        // The run gets an engine context of its own, left by PutBack: this thread is its main thread.
        EngineContext.Enter();
        HostServices.Current = host;
        MainThreadDispatcher.Start();
        VRNEnviroment.ExecutablePath = work;
        Settings.GlobalSettings = new Settings { ValdrinOnlineDirectory = data, ClientVersion = "7.0.104.0", RunMouseInASeparateThread = true, Plugins = [] };
        return host;
    }

    /// <summary>A picture of the screen asked for on the script's thread and taken on the frame loop a few frames later.</summary>
    public sealed class Shot(TimeSpan timeout)
    {
        private readonly SemaphoreSlim _taken = new(0);
        private string? _request;
        private Func<bool>? _ready;
        private int _frames;

        /// <summary>
        /// The path once the picture is saved there; null when none was taken in time. With <paramref name="ready"/> (asked on
        /// the frame loop) the picture waits for a frame drawn while it holds, such as a blinking arrow lit: a wait for that
        /// before asking could see it so late that the settling frames run past it.
        /// </summary>
        public string? Take(string path, Func<bool>? ready = null)
        {
            File.Delete(path);
            _frames = 0;
            _ready = ready;
            Volatile.Write(ref _request, path);
            // A picture waits for frames, not for the game: a wall-clock limit here only guards against a hang.
            return _taken.Wait(timeout > GameClockWait.HangGuard ? timeout : GameClockWait.HangGuard) ? path : null;
        }

        public void OnRendered(RaylibGraphics graphics)
        {
            string? path = Volatile.Read(ref _request);
            if (path == null || ++_frames < 6 || _ready?.Invoke() == false)
            {
                return;
            }

            // The screen, not a target the frame's drawing may have left bound.
            graphics.SetRenderTarget(null);
            graphics.SaveScreenshot(path);
            Volatile.Write(ref _request, null);
            _taken.Release();
        }
    }
}
