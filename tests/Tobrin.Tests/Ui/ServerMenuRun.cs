using System.Text;
using StbImageSharp;
using TestShard;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Ui;

/// <summary>
/// One run of the client in the real window, connected to a scripted loopback shard that sends an item menu, a dye
/// request and a text menu; xdotool answers each with the pointer and the shard keeps the answers it got.
/// </summary>
public sealed class ServerMenuRun
{
    public const int Width = 640;
    public const int Height = 480;
    public const uint ItemMenuSerial = 0x40000010;
    public const ushort ItemMenuId = 9;
    public const uint DyeSerial = 0x40000095;
    public const ushort DyeGraphic = 0x0FAB;
    public const uint TextMenuSerial = 0x40000011;
    public const ushort TextMenuId = 4;

    /// <summary>The colour cell the pointer picks: column 5 of row 2, hue 1 + 2 + 5 × 45.</summary>
    public const int PickedCell = 45;

    private static readonly TimeSpan s_answerWait = TimeSpan.FromSeconds(60);

    private readonly WindowScript _driver = new();
    private RaylibGraphics? _graphics;

    /// <summary>Runs at once when the window can be driven; otherwise the tests skip and nothing runs.</summary>
    public ServerMenuRun()
    {
        if (WindowScript.CanDrive)
        {
            Run();
        }
    }

    /// <summary>What was open when a picture was taken, and where the pointer has to go next.</summary>
    public readonly record struct Step(string Shot, string Open, int ItemX, int ItemY, int CellX, int CellY, int OkX, int OkY, int AnswerX, int AnswerY, int ReplyX, int ReplyY);

    public Dictionary<string, Step> Steps { get; } = [];

    /// <summary>What the shard got from the client, in order; null when it never finished.</summary>
    public ShardResult? Result { get; private set; }

    public string ToolLog => _driver.ToolLog;

    public static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "servermenu-window", name + ".png");

    public ImageResult? Picture(string name) => WindowScript.Picture(ShotPath(name));

    /// <summary>The menu packet: serial, menu id, title, then art, hue and name of each entry.</summary>
    public static byte[] MenuPacket(uint serial, ushort menuId, string title, params (ushort Art, ushort Hue, string Name)[] entries)
    {
        var bytes = new List<byte> { 0x7C, 0, 0 };
        void U16(int v) => bytes.AddRange([(byte)(v >> 8), (byte)v]);
        U16((int)(serial >> 16));
        U16((int)serial);
        U16(menuId);
        bytes.Add((byte)title.Length);
        bytes.AddRange(Encoding.Latin1.GetBytes(title));
        bytes.Add((byte)entries.Length);
        foreach ((ushort art, ushort hue, string name) in entries)
        {
            U16(art);
            U16(hue);
            bytes.Add((byte)name.Length);
            bytes.AddRange(Encoding.Latin1.GetBytes(name));
        }

        byte[] packet = [.. bytes];
        packet[1] = (byte)(packet.Length >> 8);
        packet[2] = (byte)packet.Length;
        return packet;
    }

    private static byte[] DyePacket() =>
        [0x95, 0x40, 0x00, 0x00, 0x95, 0, 0, DyeGraphic >> 8, DyeGraphic & 0xFF];

    private void Run()
    {
        // The run's windows, switches and menu labels live in a context of its own, left with the run.
        using EngineContext ui = EngineContext.Enter();
        using var data = new WorldBuilder().WithPromptArt();
        foreach (string name in new[] { "servermenu-items", "servermenu-picker", "servermenu-text" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(name))!);
            File.Delete(ShotPath(name));
        }

        // Connected outside the login steps, the client sends nothing until it answers.
        ShardScript script = new ShardScript(s_answerWait)
            .SendPacket(MenuPacket(ItemMenuSerial, ItemMenuId, "Make what?", (PromptArt.TreeItem, 0, "tree"), (PromptArt.LampItem, 0x21, "lamp")))
            .Expect(0x7D)
            .SendPacket(DyePacket())
            .Expect(0x95)
            .SendPacket(MenuPacket(TextMenuSerial, TextMenuId, "Which road?", (0, 0, "North"), (0, 0, "South")))
            .Expect(0x7D);

        string title = "servermenus " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        using LoopbackShard shard = LoopbackShard.Start(script, new ShardOptions { AcceptTimeout = TimeSpan.FromSeconds(60), ScriptTimeout = TimeSpan.FromSeconds(150) });
        try
        {
            using RaylibHost host = WindowClient.Open(data, WindowClient.Options(title, Width, Height, 60 * 40));
            GameController game = WindowClient.Start(host, title);
            Varnel.Game.World world = game.Qel.World!;

            // The first scene's login windows would lie over the menus.
            UIManager.Clear();
            EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();
            world.CreatePlayer(WorldBuilder.PlayerSerial);
            world.MapIndex = 0;
            NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);

            _graphics = (RaylibGraphics)host.Graphics;
            host.Run(_driver.Drive(new GameFrameDriver(game, host.Graphics), host, () => Script(title, shard)));
            Result = _driver.Finished(shard);
        }
        finally
        {
            NetClient.Socket.Disconnect();
            ClientStatics.Restore(oldSettings, oldPath);
        }
    }

    private void Script(string title, LoopbackShard shard)
    {
        string window = _driver.FocusWindow(title);
        _driver.MoveTo(window, 5, 5);

        // A press in the game's first 350 ms of its clock would count as the second half of a double click.
        _driver.WaitFor(static () => Time.Ticks > 400, "the game's first double-click interval over");

        Step items = WaitFor("servermenu-items", nameof(MenuGump));
        ClickAt(window, items.ItemX, items.ItemY, "click --repeat 2 --delay 60 1");

        Step picker = WaitFor("servermenu-picker", nameof(ColorPickerGump));
        ClickAt(window, picker.CellX, picker.CellY);
        ClickAt(window, picker.OkX, picker.OkY);

        Step text = WaitFor("servermenu-text", nameof(GrayMenuGump));
        ClickAt(window, text.AnswerX, text.AnswerY);
        ClickAt(window, text.ReplyX, text.ReplyY);

        // The window stays until the shard has the last answer.
        if (!shard.Completion.Wait(GameClockWait.HangGuard))
        {
            _driver.Log("the shard never had the last answer within the hang guard; it got " + string.Join(", ", shard.Received));
        }
    }

    private void ClickAt(string window, int x, int y, string click = "click 1")
    {
        _driver.MoveTo(window, x, y);
        Tool(click);
        _driver.Settle();
    }

    // Shoots until the window of that kind is in front (the shard sends it once the previous answer arrived).
    private Step WaitFor(string name, string open)
    {
        // Bounded in game time: the client reads the shard's packets and runs its delays only on frames.
        var wait = new GameClockWait(TimeSpan.FromSeconds(20));
        Step step;
        do
        {
            Thread.Sleep(200);
            step = Shoot(name);
        }
        while (step.Open != open && wait.Goes(_driver.GameTicks()));

        // One more frame, so the new window has been drawn at least once in the picture.
        return Shoot(name);
    }

    private Step Shoot(string name) => _driver.Shoot(name, ShotPath(name), _graphics!, () => State(name), Steps);

    // Runs on the frame thread: the front window and the screen points of what the pointer must reach in it.
    private static Step State(string name)
    {
        Gump? front = UIManager.Gumps.FirstOrDefault(g => !g.IsDisposed && g is MenuGump or ColorPickerGump or GrayMenuGump);
        (int X, int Y) item = default, cell = default, ok = default, answer = default, reply = default;
        switch (front)
        {
            case MenuGump menu when menu.Items.Count > 1:
                Control lamp = menu.Items[1];
                item = (lamp.ScreenCoordinateX + (lamp.Width / 2), lamp.ScreenCoordinateY + (lamp.Height / 2));
                break;
            case ColorPickerGump picker:
                cell = (picker.Box.ScreenCoordinateX + ((PickedCell % 20) * 8) + 4, picker.Box.ScreenCoordinateY + ((PickedCell / 20) * 8) + 4);
                Button okButton = picker.Children.OfType<Button>().First(b => b.ButtonID == 0);
                ok = (okButton.ScreenCoordinateX + (okButton.Width / 2), okButton.ScreenCoordinateY + (okButton.Height / 2));
                break;
            case GrayMenuGump gray:
                RadioButton south = gray.Children.OfType<RadioButton>().Last();
                answer = (south.ScreenCoordinateX + 8, south.ScreenCoordinateY + 8);
                Button replyButton = gray.Children.OfType<Button>().First(b => b.ButtonID == 1);
                reply = (replyButton.ScreenCoordinateX + (replyButton.Width / 2), replyButton.ScreenCoordinateY + (replyButton.Height / 2));
                break;
        }

        return new Step(name, front?.GetType().Name ?? "none", item.X, item.Y, cell.X, cell.Y, ok.X, ok.Y, answer.X, answer.Y, reply.X, reply.Y);
    }

    private string Tool(string args) => _driver.Tool(args);
}
