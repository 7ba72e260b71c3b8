using System.Diagnostics;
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

/// <summary>
/// One run of the client in the real window on the session shard: a line typed into the chat line and Enter go out as
/// speech, the shard says it back to everyone near, and the client shows it over the player's head; a picture is taken then.
/// </summary>
public sealed class SpeechRun
{
    public const string Said = "well met";

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(20);

    private readonly List<string> _log = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-speech");
    private readonly SemaphoreSlim _shotTaken = new(0);
    private string? _shotRequest;
    private int _shotDelay;

    public SpeechRun()
    {
        if (RaylibHost.FindDisplayProblem(Environment.GetEnvironmentVariable) == null && DesktopToolFactAttribute.FindOnPath("xdotool") != null)
        {
            Run();
        }
    }

    /// <summary>The texts over the player's head once the echo arrived.</summary>
    public IReadOnlyList<string> Overhead { get; private set; } = [];

    /// <summary>What the chat line held after Enter.</summary>
    public string? LineAfterEnter { get; private set; }

    /// <summary>The picture with the text over the player.</summary>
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

    private void Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "speech-" + Guid.NewGuid().ToString("N")[..8]);
        new DataForge.DataSetWriter(new DataForge.ForgeOptions()).Write(data);
        Directory.CreateDirectory(_folder);
        var shardLog = new StringWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { Log = TextWriter.Synchronized(shardLog), WalkInterval = TimeSpan.Zero });

        string title = "speech " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        string? oldKeyFile = Crypter.KeyFilePath;
        try
        {
            using RaylibHost host = WalkRun.Open(data, title);
            Crypter.KeyFilePath = Path.Combine(data, "keys", "password.key");
            Settings settings = Settings.GlobalSettings;
            settings.IP = "127.0.0.1";
            settings.Port = (ushort)shard.LoginPort;
            settings.Encryption = 0;
            settings.AutoLogin = true;
            settings.SaveAccount = true;
            settings.Username = "speaker";
            settings.Password = Crypter.Encrypt("secret");
            VRNEnviroment.NoServerPing = true;
            VRNEnviroment.SkipLoginScreen = true;

            Client.Run(host);
            GameController game = Client.Game!;
            WindowClient.UseViewProfile(WalkRun.Width, WalkRun.Height);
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

    private void Script(string title)
    {
        Wait(() => Client.Game?.Scene is GameScene && Client.Game.Qel.World?.Player is { X: not 0 } && UIManager.SystemChat != null, "the player in the game scene");

        // The client does not yet load the character's profile on entering, which is what hands the chat line the keys.
        MainThreadDispatcher.Dispatch(() => UIManager.SystemChat?.SetFocus());
        string window = XdoTool.Run($"search --sync --name \"{title}\"", _log).Trim().Split('\n')[0];
        XdoTool.Run($"windowfocus --sync {window}", _log);

        // The pointer stays off the player so that no highlight differs from run to run.
        XdoTool.Run($"mousemove --window {window} 630 470 sleep 0.5", _log);
        XdoTool.Run($"type --window {window} --delay 60 \"{Said}\"", _log);
        XdoTool.Run($"key --window {window} --delay 60 Return", _log);

        Wait(() => OverheadTexts().Count != 0, "the echo over the player's head");
        (Overhead, LineAfterEnter) = MainThreadDispatcher.Dispatch(() => (OverheadTexts(), UIManager.SystemChat?.TextBoxControl.Text));

        string path = Path.Combine(_folder, "overhead.png");
        File.Delete(path);
        Volatile.Write(ref _shotRequest, path);
        Shot = _shotTaken.Wait(s_timeout) ? path : null;
    }

    // Called on the frame loop's thread.
    private static List<string> OverheadTexts()
    {
        var texts = new List<string>();
        for (var node = Client.Game?.Qel.World?.Player?.TextContainer?.Items; node != null; node = node.Next)
        {
            if (node is Varnel.Game.GameObjects.TextObject text)
            {
                texts.Add(text.Text);
            }
        }

        return texts;
    }

    private static void Wait(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < s_timeout)
        {
            if (MainThreadDispatcher.Dispatch(condition))
            {
                return;
            }

            Thread.Sleep(20);
        }

        throw new TimeoutException($"The client did not show {what} within {s_timeout.TotalSeconds} s.");
    }

    private void TakeShot(RaylibGraphics graphics)
    {
        string? path = Volatile.Read(ref _shotRequest);
        if (path == null || ++_shotDelay < 6)
        {
            return;
        }

        _shotDelay = 0;
        graphics.SetRenderTarget(null);
        graphics.SaveScreenshot(path);
        Volatile.Write(ref _shotRequest, null);
        _shotTaken.Release();
    }
}
