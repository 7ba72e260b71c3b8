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
using Varnel.Game.UI.Gumps.Login;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Login;

/// <summary>
/// One login of the client in the real window against the session shard, on to the world: typed with xdotool (Enter with
/// no account, which the shard refuses, Enter on its message, then account, Tab, password, Enter, a click on the server
/// row, the new-character button, the creation wizard's four steps) or, with auto-login, without any input (the saved
/// server and the last character). A screenshot is kept at each step the road passes, and one of the game scene.
/// </summary>
public class LoginRoadRun
{
    public const int Width = 640;
    public const int Height = 480;
    public const string AccountName = "tester";
    public const string AccountPassword = "secret";
    public const string NewCharacter = "Bren Vale";

    /// <summary>Where the shard puts the player: in front of the forged house, so that the map around it has something to show.</summary>
    public static readonly (ushort X, ushort Y, sbyte Z) Start = (Showcase.OutsideX, Showcase.OutsideY, 0);

    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(20);

    private readonly bool _autoLogin;
    private readonly List<string> _log = [];
    private readonly string _folder;
    private readonly ShardLoginWindow.Shot _shot = new(GameClockWait.HangGuard);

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
    public List<(string Step, string? Shot)> Steps { get; } = [];

    /// <summary>The picture of the game scene around the player; null when the game scene did not open.</summary>
    public string? WorldShot { get; private set; }

    /// <summary>The player as the game scene held it: serial, body and place; null when no player came.</summary>
    public (uint Serial, ushort Body, ushort X, ushort Y, sbyte Z)? Player { get; private set; }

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

    public string? ShotOf(string step) => Steps.LastOrDefault(s => s.Step == step).Shot;

    private void Run()
    {
        // The run's windows, switches and menu labels live in a context of its own, left with the run.
        using EngineContext ui = EngineContext.Enter();
        using var data = Showcase.Build();
        if (!_autoLogin)
        {
            // The new-character button takes a small forged picture, so that the pointer has something to press. The page
            // arrows keep their own pictures: the top bar in the world shows one of them too, as in the auto-login road.
            foreach (int art in new[] { 5533, 5534, 5535 })
            {
                data.GumpAlias(art, DataForge.GumpsForge.Button);
            }

            foreach (int art in new[] { 1895, 1896, 1209, 1210 })
            {
                data.GumpAlias(art, DataForge.GumpsForge.Badge);
            }
        }

        Directory.CreateDirectory(_folder);

        // The last-character file keeps the folder of its first use: each run has a context of its own, so it reads and writes its own.
        using EngineContext run = EngineContext.Enter();
        var shardLog = new ConcurrentLogWriter();

        // Still mobiles keep the picture of the world the same from run to run.
        using var shard = ShardSession.Start(new ShardSessionOptions
        {
            Log = shardLog,
            Start = Start,
            WalkInterval = TimeSpan.Zero,
        });

        string title = "login road " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        string? oldKeyFile = Crypter.KeyFilePath;
        try
        {
            using (RaylibHost host = WindowClient.Open(data, WindowClient.Options(title, Width, Height, 60 * 120)))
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

                GameController game = WindowClient.Start(host, title);
                var graphics = (RaylibGraphics)host.Graphics;
                host.Run(new ScriptedFrames(new GameFrameDriver(game, host.Graphics), host, () => Watched(title), _log, () => _shot.OnRendered(graphics)));
                Account = LoginScene.Account;
            }
        }
        finally
        {
            // The shared connection would otherwise carry this shard's close into the next run.
            Varnel.Network.NetClient.Socket.Disconnect();
            Client.Game?.Scene?.Dispose();
            VRNEnviroment.NoServerPing = false;
            VRNEnviroment.SkipLoginScreen = false;
            Crypter.KeyFilePath = oldKeyFile;
            UIManager.Gumps.Clear();
            UIManager.Dispose();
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
            EnterWorld(Tool($"search --sync --name \"{title}\"").Trim().Split('\n')[0]);
            return;
        }

        string window = Tool($"search --sync --name \"{title}\"").Trim().Split('\n')[0];
        Tool($"windowfocus --sync {window}");
        Wait(LoginSteps.Main);
        WaitFor(() => Raylib_cs.Raylib.IsWindowFocused(), "the window focused");

        // Enter with no account: the shard refuses it, the window shows its reason, and Enter on that goes back.
        Tool($"key --window {window} Return");
        Pass(LoginSteps.PopUpMessage);
        (RefusalText, ExpectedRefusalText) = MainThreadDispatcher.Dispatch(() => (
            UIManager.GetGump<LoadingGump>()?.Text,
            Varnel.Game.Data.ServerErrorMessages.GetError(0x82, 0, (0, 0))));
        Tool($"key --window {window} Return");
        Wait(LoginSteps.Main);
        GameClockWait.Settle();

        Tool($"type --window {window} --delay 60 {AccountName}");
        Tool($"key --window {window} --delay 60 Tab");
        Tool($"type --window {window} --delay 60 {AccountPassword}");
        // The next arrow blinks once a second: the picture is of a frame that shows it lit.
        Shoot(LoginSteps.Main.ToString(), ShardWindowSteps.NextArrowLit);
        Tool($"key --window {window} Return");

        Pass(LoginSteps.ServerSelection);

        // The first row of the list: the list starts at (150, 90) and shows its content 16 pixels lower.
        ClickAt(window, 300, 112);

        Pass(LoginSteps.CharacterSelection);
        CreateCharacter(window);
        EnterWorld(window);
    }

    /// <summary>Walks the creation wizard with the pointer and the keys: name, female body, a pants colour, a profession, the city.</summary>
    private void CreateCharacter(string window)
    {
        // The new-character button under the list, at (224, 395).
        ClickAt(window, 254, 406);
        WaitFor(() => Wizard()?.CurrentStep == CharCreationStep.Appearence, "the appearance step");

        ClickAt(window, 300, 74, away: false);
        Tool($"type --window {window} --delay 60 \"{NewCharacter}\"");
        WaitFor(() => Descendants(Wizard()!).OfType<Varnel.Game.UI.Controls.StbTextBox>().Any(b => b.Text == NewCharacter), "the typed name");

        // The female button, then the pants swatch and the third cell of its colour grid's second row.
        ClickAt(window, 432, 462, away: false);
        ClickAt(window, 540, 250, away: false);
        ClickAt(window, 489 + (2 * 6) + 3, 141 + 28 + 14);
        Shoot("appearance");

        ClickAt(window, 620, 452);
        WaitFor(() => Wizard()?.CurrentStep == CharCreationStep.ChooseProfession, "the profession step");
        Shoot("profession");

        // The second tile of the top level: the first profession after the first category.
        ClickAt(window, 400, 185, away: false);
        WaitFor(() => Wizard()?.CurrentStep == CharCreationStep.ChooseCity, "the city step");
        (int x, int y) = MainThreadDispatcher.Dispatch(() =>
        {
            var city = (CreateCharSelectionCityGump)Wizard()!.StepWindow(CharCreationStep.ChooseCity)!;
            Varnel.Game.UI.Controls.Button marker = city.CityControls[0].MarkerButton;
            return (marker.X + (marker.Width / 2), marker.Y + (marker.Height / 2));
        });
        ClickAt(window, x, y);
        Shoot("city");

        ClickAt(window, 620, 452);
    }

    // A click where the pointer was seen first, taken by the frames; then the pointer rests off every control unless the next step clicks.
    private void ClickAt(string window, int x, int y, bool away = true)
    {
        GameClockWait.MoveTo(window, x, y, _log);
        Tool("click 1");
        GameClockWait.Settle();
        if (away)
        {
            GameClockWait.MoveTo(window, 600, 20, _log);
        }
    }

    private static IEnumerable<Varnel.Game.UI.Controls.Control> Descendants(Varnel.Game.UI.Controls.Control c) =>
        c.Children.SelectMany(child => Descendants(child).Prepend(child));

    private static CharCreationGump? Wizard() => UIManager.Gumps.OfType<CharCreationGump>().FirstOrDefault(g => !g.IsDisposed);

    /// <summary>Waits for the game scene that the shard's enter-world and login-complete packets open, and takes its picture.</summary>
    private void EnterWorld(string window)
    {
        WaitFor(() => Client.Game?.Scene is GameScene && Client.Game.Qel.World?.Player != null, "the game scene with a player");

        // The top bar now lies under the pointer's resting place of the login steps: its button there would light or
        // not by when the pointer last moved. Over bare grass nothing answers it.
        Tool($"mousemove --window {window} 40 440");
        Steps.Add(("World", null));
        Player = MainThreadDispatcher.Dispatch(() =>
        {
            Varnel.Game.GameObjects.PlayerMobile p = Client.Game!.Qel.World!.Player!;
            return (p.Serial, p.Graphic, p.X, p.Y, p.Z);
        });

        // The map's blocks and the objects' art load over the first frames of the scene. The standing figures cycle
        // their frames with the clock: they are held at their first one so that the picture is the same every run. The
        // paperdoll the login completion asks for is closed once it came with its title (the last of the login's answers):
        // this picture is of the world, and the doll's contents differ between a new character and a saved one.
        WaitFor(() => UIManager.GetGump<Varnel.Game.UI.Gumps.PaperDollGump>() is { TitleText.Length: > 0 }, "the paperdoll with its title");
        ShardLoginWindow.PutAwayEntryPaperdoll(TimeSpan.FromSeconds(10));
        MainThreadDispatcher.Dispatch(() =>
        {
            foreach (Varnel.Game.GameObjects.Mobile mobile in Client.Game!.Qel.World!.Mobiles.Values)
            {
                mobile.ExecuteAnimation = false;
                mobile.AnimIndex = 0;
            }
        });
        WorldShot = _shot.Take(Path.Combine(_folder, "world.png"));
    }

    /// <summary>Waits for <paramref name="step"/> and records it with its picture.</summary>
    private void Pass(LoginSteps step)
    {
        Wait(step);
        Shoot(step.ToString());
    }

    private void Wait(LoginSteps step) => WaitFor(() => Scene()?.CurrentLoginStep == step, step.ToString());

    private void WaitFor(Func<bool> reached, string what)
    {
        var wait = new GameClockWait(StepTimeout);
        while (true)
        {
            (bool done, uint ticks) = MainThreadDispatcher.Dispatch(() => (reached(), Time.Ticks));
            if (done)
            {
                return;
            }

            if (!wait.Goes(ticks))
            {
                break;
            }

            Thread.Sleep(50);
        }

        (string? scene, LoginSteps? at, string? message) = MainThreadDispatcher.Dispatch(
            () => (Client.Game?.Scene?.GetType().Name, Scene()?.CurrentLoginStep, UIManager.GetGump<LoadingGump>()?.Text));
        throw new TimeoutException($"The road did not reach {what} {wait.Ended}; it stands in {scene} at {at} showing \"{message}\".");
    }

    private void Shoot(string step, Func<bool>? ready = null)
    {
        string path = _shot.Take(Path.Combine(_folder, step + ".png"), ready) ?? throw new TimeoutException($"No picture of {step} was taken.");
        Steps.Add((step, path));
    }

    private static LoginScene? Scene() => Client.Game?.Scene as LoginScene;

    private string Tool(string args) => XdoTool.Run(args, _log);

    // Keeps what stopped the script for the tests' messages.
    private void Watched(string title)
    {
        try
        {
            Script(title);
        }
        catch (Exception e)
        {
            ScriptError = e;
            throw;
        }
    }
}
