using System.Diagnostics;
using TestShard;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Login;

/// <summary>
/// One login of the client in the real window against the session shard: typed with xdotool (Enter with no account,
/// which the shard refuses, Enter on its message, then account, Tab, password, Enter, a click on the server row, a double
/// click on the character) or, with auto-login, without any input.
/// A screenshot is kept at each step the road passes.
/// </summary>
public class LoginRoadRun
{
    public const int Width = 640;
    public const int Height = 480;
    public const string AccountName = "tester";
    public const string AccountPassword = "secret";

    // Frames a step's window is left to settle before its picture is taken.
    private const int SettleFrames = 6;
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan WorldTimeout = TimeSpan.FromSeconds(5);

    private readonly bool _autoLogin;
    private readonly List<string> _log = [];
    private readonly string _folder;
    private string? _shotRequest;
    private int _shotDelay;
    private readonly SemaphoreSlim _shotTaken = new(0);

    public LoginRoadRun()
        : this(false)
    {
    }

    protected LoginRoadRun(bool autoLogin)
    {
        _autoLogin = autoLogin;
        _folder = Path.Combine(AppContext.BaseDirectory, autoLogin ? "login-auto" : "login-typed");
        if (RaylibHost.FindDisplayProblem(Environment.GetEnvironmentVariable) == null
            && (autoLogin || DesktopToolFactAttribute.FindOnPath("xdotool") != null))
        {
            Run();
        }
    }

    /// <summary>The steps the road reached, in order, each with its screenshot (null for steps passed without one).</summary>
    public List<(LoginSteps Step, string? Shot)> Steps { get; } = [];

    /// <summary>The picture of the game scene around the player; null when the game scene did not open.</summary>
    public string? WorldShot { get; private set; }

    /// <summary>What the shard told about the road, one line per event.</summary>
    public string ShardLog { get; private set; } = string.Empty;

    /// <summary>The account the scene logged in with.</summary>
    public string? Account { get; private set; }

    /// <summary>The characters the shard holds after the road.</summary>
    public IReadOnlyList<string> ShardCharacters { get; private set; } = [];

    public Exception? ScriptError { get; private set; }

    /// <summary>The text the message window showed when the shard refused the empty account.</summary>
    public string? RefusalText { get; private set; }

    /// <summary>The client's text for the shard's reason, looked up while the client ran.</summary>
    public string? ExpectedRefusalText { get; private set; }

    public string Log => string.Join('\n', _log);

    public string? ShotOf(LoginSteps step) => Steps.LastOrDefault(s => s.Step == step).Shot;

    private void Run()
    {
        using var data = Showcase.Build();
        Directory.CreateDirectory(_folder);
        var shardLog = new StringWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { Log = TextWriter.Synchronized(shardLog) });

        string title = "login road " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        string? oldKeyFile = Crypter.KeyFilePath;
        try
        {
            using (RaylibHost host = WindowClient.Open(data, new RaylibHostOptions
            {
                Title = title,
                Width = Width,
                Height = Height,
                FrameLimit = 60 * 120,
                OpenAudioDevice = static () => false,
            }))
            {
                Crypter.KeyFilePath = Path.Combine(data.Path, "keys", "password.key");
                Settings settings = Settings.GlobalSettings;
                settings.IP = "127.0.0.1";
                settings.Port = (ushort)shard.LoginPort;
                settings.Encryption = 0;

                // Pings of a loopback row would make the latency column differ from run to run.
                VRNEnviroment.NoServerPing = true;
                if (_autoLogin)
                {
                    settings.AutoLogin = true;
                    settings.SaveAccount = true;
                    settings.Username = AccountName;
                    settings.Password = Crypter.Encrypt(AccountPassword);
                    VRNEnviroment.SkipLoginScreen = true;
                }

                Client.Run(host);
                GameController game = Client.Game!;
                game.Window.Title = title;
                var graphics = (RaylibGraphics)host.Graphics;
                host.Run(new Frames(this, new GameFrameDriver(game, host.Graphics), host, graphics, () => Script(title)));
                Account = LoginScene.Account;
            }
        }
        finally
        {
            // The shared connection would otherwise carry this shard's close into the next run.
            Varnel.Network.NetClient.Socket.Disconnect();
            VRNEnviroment.NoServerPing = false;
            VRNEnviroment.SkipLoginScreen = false;
            Crypter.KeyFilePath = oldKeyFile;
            LoginScene.ResetForTests();
            UIManager.ResetForTests();
            ClientStatics.Restore(oldSettings, oldPath);
            ShardCharacters = shard.Characters;
            ShardLog = shardLog.ToString();
        }
    }

    private void Script(string title)
    {
        if (_autoLogin)
        {
            // Nothing is typed: the saved account logs in, the saved server and the last character are chosen.
            Pass(LoginSteps.EnteringElmoria, true);
            EnterWorld();
            return;
        }

        string window = Tool($"search --sync --name \"{title}\"").Trim().Split('\n')[0];
        Tool($"windowfocus --sync {window}");
        Wait(LoginSteps.Main);
        Tool("sleep 0.5");

        // Enter with no account: the shard refuses it, the window shows its reason, and Enter on that goes back.
        Tool($"key --window {window} Return");
        Pass(LoginSteps.PopUpMessage, true);
        (RefusalText, ExpectedRefusalText) = MainThreadDispatcher.Dispatch(() => (
            UIManager.GetGump<Varnel.Game.UI.Gumps.Login.LoadingGump>()?.Text,
            Varnel.Game.Data.ServerErrorMessages.GetError(0x82, 0, (0, 0))));
        Tool($"key --window {window} Return");
        Wait(LoginSteps.Main);
        Tool("sleep 0.3");

        Tool($"type --window {window} --delay 60 {AccountName}");
        Tool($"key --window {window} --delay 60 Tab");
        Tool($"type --window {window} --delay 60 {AccountPassword}");
        Shoot(LoginSteps.Main);
        Tool($"key --window {window} Return");

        Pass(LoginSteps.ServerSelection, true);

        // The first row of the list: the list starts at (150, 90) and shows its content 16 pixels lower.
        Tool($"mousemove --window {window} 300 112 sleep 0.4 mousedown 1 sleep 0.15 mouseup 1");

        Pass(LoginSteps.CharacterSelection, true);
        CreateCharacterIfNeeded(window);

        // The first character's row, at (224, 125), 280 x 30.
        // Two presses within 350 ms make the double click; the wait before keeps the list's first press apart.
        Tool($"mousemove --window {window} 364 140 sleep 0.5 mousedown 1 sleep 0.05 mouseup 1 sleep 0.08 mousedown 1 sleep 0.05 mouseup 1");

        Pass(LoginSteps.EnteringElmoria, true);
        EnterWorld();
    }

    /// <summary>Waits for the game scene that the shard's enter-world and login-complete packets open, and takes its picture.</summary>
    private void EnterWorld()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < WorldTimeout)
        {
            if (MainThreadDispatcher.Dispatch(() => Client.Game?.Scene is GameScene))
            {
                string path = Path.Combine(_folder, "world.png");
                File.Delete(path);
                Volatile.Write(ref _shotRequest, path);
                WorldShot = _shotTaken.Wait(StepTimeout) ? path : null;
                return;
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>The place for the creation wizard's steps; the session shard offers a character, so the road plays it.</summary>
    private void CreateCharacterIfNeeded(string window)
    {
        bool hasCharacter = MainThreadDispatcher.Dispatch(() => Scene()?.Characters?.Any(n => n.Length != 0) ?? false);
        if (!hasCharacter)
        {
            throw new InvalidOperationException($"The shard offers no character to play in window {window}; the road does not create one.");
        }
    }

    /// <summary>Waits for <paramref name="step"/> and records it, with a picture when asked.</summary>
    private void Pass(LoginSteps step, bool shoot)
    {
        Wait(step);
        if (shoot)
        {
            Shoot(step);
        }
        else
        {
            Steps.Add((step, null));
        }
    }

    private void Wait(LoginSteps step)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StepTimeout)
        {
            if (MainThreadDispatcher.Dispatch(() => Scene()?.CurrentLoginStep) == step)
            {
                return;
            }

            Thread.Sleep(50);
        }

        (LoginSteps? at, string? message) = MainThreadDispatcher.Dispatch(
            () => (Scene()?.CurrentLoginStep, UIManager.GetGump<Varnel.Game.UI.Gumps.Login.LoadingGump>()?.Text));
        throw new TimeoutException($"The login did not reach {step}; it stands at {at} showing \"{message}\".");
    }

    private void Shoot(LoginSteps step)
    {
        string path = Path.Combine(_folder, step + ".png");
        File.Delete(path);
        Volatile.Write(ref _shotRequest, path);
        if (!_shotTaken.Wait(StepTimeout))
        {
            throw new TimeoutException($"No picture of {step} was taken.");
        }

        Steps.Add((step, path));
    }

    private static LoginScene? Scene() => Client.Game?.Scene as LoginScene;

    private string Tool(string args)
    {
        using Process p = Process.Start(new ProcessStartInfo("xdotool", args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(15000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {args} did not end.");
        }

        p.WaitForExit();
        lock (_log)
        {
            _log.Add($"xdotool {args} -> {p.ExitCode} {output.Result.Trim()} {error.Result.Trim()}");
        }

        return p.ExitCode == 0 ? output.Result : throw new InvalidOperationException($"xdotool {args} failed ({p.ExitCode}): {error.Result}");
    }

    /// <summary>Runs the script beside the frames, takes the pictures it asks for after the window settled, and stops after it.</summary>
    private sealed class Frames(LoginRoadRun run, GameFrameDriver driver, RaylibHost host, RaylibGraphics graphics, Action script) : IHostApplication
    {
        private Task? _script;
        private int _framesAfter = -1;

        public void OnFrame(float deltaSeconds)
        {
            _script ??= Task.Run(script);
            driver.OnFrame(deltaSeconds);
            if (_script.IsCompleted && _framesAfter < 0)
            {
                run.ScriptError = _script.Exception?.InnerException;
                _framesAfter = 5;
            }

            if (_framesAfter > 0 && --_framesAfter == 0)
            {
                host.RequestQuit();
            }
        }

        public void OnPostRender(float deltaSeconds)
        {
            driver.OnPostRender(deltaSeconds);
            string? path = Volatile.Read(ref run._shotRequest);
            if (path == null)
            {
                return;
            }

            if (++run._shotDelay < SettleFrames)
            {
                return;
            }

            run._shotDelay = 0;
            graphics.SaveScreenshot(path);
            Volatile.Write(ref run._shotRequest, null);
            run._shotTaken.Release();
        }

        public void OnFocusChanged(bool focused) => driver.OnFocusChanged(focused);

        public void OnQuit() => driver.OnQuit();
    }
}
