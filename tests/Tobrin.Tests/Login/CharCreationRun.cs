using System.Buffers.Binary;
using System.Text;
using DataForge;
using StbImageSharp;
using TestShard;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Login;

/// <summary>
/// One run of the whole client in the real window through character creation: a loopback shard takes the login and answers
/// with a character list without names; xdotool types the name, picks the female body and a pants colour, goes on, picks a
/// profession and a city and finishes. The shard keeps the creation packet; frames are saved at named moments.
/// </summary>
public sealed class CharCreationRun
{
    public const int Width = 640;
    public const int Height = 480;
    public const string Name = "Ann Lee";

    /// <summary>The pants grid cell clicked: row 2, column 3 of the 20-column hue grid.</summary>
    public const int PantsCell = 43;

    private readonly WindowScript _driver = new();
    private readonly Dictionary<string, string> _states = [];
    private RaylibGraphics? _graphics;
    private string _folder = string.Empty;

    public CharCreationRun()
    {
        if (WindowScript.CanDrive)
        {
            Run();
        }
    }

    /// <summary>The creation packet the shard read; null when none came.</summary>
    public byte[]? CreationPacket { get; private set; }

    /// <summary>How the shard's script ended.</summary>
    public string ShardOutcome { get; private set; } = string.Empty;

    /// <summary>The wizard's step (and the login step) at each named moment.</summary>
    public IReadOnlyDictionary<string, string> States => _states;

    /// <summary>The pants hue the model wore when the wizard left the appearance step.</summary>
    public ushort ModelPantsHue { get; private set; }

    public string ToolLog => _driver.ToolLog;

    public ImageResult Frame(string moment) => _driver.Frame(moment);

    public string ShotPath(string moment) => _driver.Shots[moment];

    private static byte[] CharacterList()
    {
        var body = new List<byte> { 1 };
        body.AddRange(new byte[60]);
        body.Add(1);
        body.Add(3);
        body.AddRange(Fixed("Harbor", 32));
        body.AddRange(Fixed("Inn", 32));
        foreach (uint value in new uint[] { 32, 32, 0, 0, 1075072, 0, 0 })
        {
            byte[] word = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(word, value);
            body.AddRange(word);
        }

        return PacketBytes.Variable(0xA9, body.ToArray());
    }

    private static byte[] Fixed(string text, int size)
    {
        byte[] bytes = new byte[size];
        Encoding.ASCII.GetBytes(text, bytes);
        return bytes;
    }

    private void Run()
    {
        // The run's windows, switches and menu labels live in a context of its own, left with the run.
        using EngineContext ui = EngineContext.Enter();
        // The creation windows' buttons take small forged pictures, so that the pointer has something to press.
        using var data = new WorldBuilder();
        foreach (int art in new[] { 5537, 5538, 5539, 5540, 5541, 5542 })
        {
            data.GumpAlias(art, GumpsForge.Button);
        }

        foreach (int art in new[] { 1895, 1896, 1209, 1210 })
        {
            data.GumpAlias(art, GumpsForge.Badge);
        }

        _folder = Path.Combine(AppContext.BaseDirectory, "charcreate-window");
        Directory.CreateDirectory(_folder);
        using LoopbackShard shard = LoopbackShard.Start(new ShardScript(TimeSpan.FromSeconds(60))
            .Expect(0xEF)
            .Expect(0x80)
            .SendPacket(CharacterList())
            .Expect(0xF8));

        string title = "charcreate " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        try
        {
            using RaylibHost host = WindowClient.Open(data, WindowClient.Options(title, Width, Height, 60 * 60));
            Settings.GlobalSettings.IP = "127.0.0.1";
            Settings.GlobalSettings.Port = (ushort)shard.Port;

            GameController game = WindowClient.Start(host, title);
            _graphics = (RaylibGraphics)host.Graphics;
            var scene = new LoginScene(game.Qel.World!);
            game.SetScene(scene);
            scene.Connect("acct", "secret");

            host.Run(_driver.Drive(new GameFrameDriver(game, host.Graphics), host, () => Script(title)));

            bool ended = shard.Completion.Wait(GameClockWait.HangGuard);
            ShardOutcome = ended ? shard.Completion.Result.Succeeded ? "ok" : shard.Completion.Result.Error ?? "failed" : "still running";
            CreationPacket = shard.Received.LastOrDefault(p => p.Id == 0xF8)?.Bytes;
        }
        finally
        {
            Varnel.Network.NetClient.Socket.Disconnect();
            Client.Game?.Scene?.Dispose();
            ClientStatics.Restore(oldSettings, oldPath);
        }
    }

    private void Script(string title)
    {
        string window = _driver.FocusWindow(title);
        const string pause = WindowScript.SettleStep;

        // The shard answers the login with no characters: the wizard opens by itself.
        WaitFor(() => Wizard() != null, "the wizard");
        _driver.Act($"{pause} mousemove --window {window} 600 20 {pause}");

        _driver.Act($"mousemove --window {window} 300 74 {pause} {Click(1)} {pause}");
        Tool($"type --delay 120 \"{Name}\"");
        _driver.Act($"{pause} mousemove --window {window} 432 462 {pause} {Click(1)} {pause}");

        // The pants swatch opens its grid over the right frame; one cell is 6 x 28 pixels.
        _driver.Act($"mousemove --window {window} 540 250 {pause} {Click(1)} {pause}");
        int cellX = 489 + (PantsCell % 20 * 6) + 3, cellY = 141 + (PantsCell / 20 * 28) + 14;
        _driver.Act($"mousemove --window {window} {cellX} {cellY} {pause} {Click(1)} {pause} mousemove --window {window} 600 20 {pause}");
        Snap("appearance");

        _driver.Act($"mousemove --window {window} 620 452 {pause} {Click(1)} {pause}");
        WaitFor(() => Wizard()?.CurrentStep == CharCreationStep.ChooseProfession, "the profession step");
        _driver.Act($"mousemove --window {window} 600 20 {pause}");
        Snap("profession");

        // The second tile of the top level: the first profession after the first category.
        _driver.Act($"mousemove --window {window} 400 185 {pause} {Click(1)} {pause}");
        WaitFor(() => Wizard()?.CurrentStep == CharCreationStep.ChooseCity, "the city step");
        (int x, int y) = (0, 0);
        OnWindow(() =>
        {
            var city = (CreateCharSelectionCityGump)Wizard()!.StepWindow(CharCreationStep.ChooseCity)!;
            Varnel.Game.UI.Controls.Button marker = city.CityControls[0].MarkerButton;
            (x, y) = (marker.X + (marker.Width / 2), marker.Y + (marker.Height / 2));
        });
        _driver.Act($"mousemove --window {window} {x} {y} {pause} {Click(1)} {pause} mousemove --window {window} 600 20 {pause}");
        Snap("city");

        _driver.Act($"mousemove --window {window} 620 452 {pause} {Click(1)} {pause}");
        WaitFor(() => Client.Game?.Scene is LoginScene { CurrentLoginStep: LoginSteps.CharacterCreationDone }, "the new character sent");
        _driver.Settle();
    }

    private static CharCreationGump? Wizard() => UIManager.Gumps.OfType<CharCreationGump>().FirstOrDefault(g => !g.IsDisposed);

    private void WaitFor(Func<bool> done, string what) => _driver.WaitFor(done, what);

    private static string Click(int button) => WindowScript.Click(button);

    private void Snap(string moment)
    {
        _driver.Snap(moment, Path.Combine(_folder, moment + ".png"), _graphics!, () =>
        {
            CharCreationGump? wizard = Wizard();
            _states[moment] = wizard == null ? "none" : $"{wizard.CurrentStep} page {wizard.ActivePage}";
            if (moment == "city" && wizard?.StepWindow(CharCreationStep.ChooseCity) is CreateCharSelectionCityGump cities)
            {
                _states["marker"] = cities.CityControls[0].IsSelected.ToString();
            }

            if (moment == "appearance" && wizard?.StepWindow(CharCreationStep.Appearence) is CreateCharAppearanceGump look)
            {
                ModelPantsHue = look.Character?.FindItemByLayer(Varnel.Game.GameObjects.Layer.Pants)?.Hue ?? 0;
                _states["name"] = look.NameTextBox.Text ?? string.Empty;
                _states["female"] = look.IsFemale.ToString();
            }
        });
    }

    private void OnWindow(Action action) => _driver.OnWindow(action);

    private string Tool(string args) => _driver.Tool(args);
}
