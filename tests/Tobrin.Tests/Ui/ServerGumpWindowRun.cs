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
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Game;
using Varnel.Tests.Network.Handlers;

namespace Tobrin.Tests.Ui;

/// <summary>
/// One run of the client in the real window, in the game scene and connected to the loopback shard: the shard sends a server
/// window, xdotool presses its page button, types into its entry and presses its reply button, and the shard takes the reply. Keeps a picture of each page.
/// </summary>
public sealed class ServerGumpWindowRun
{
    public const int Width = 640;
    public const int Height = 480;
    public const uint GumpId = 0x0000_1234;
    public const int WindowX = 100;
    public const int WindowY = 80;

    // Frame, badge, title, check box, radio button, text entry, HTML, a page button on every page, a text per page,
    // and the reply button on page 2 only.
    public const string Layout =
        "{resizepic 0 0 9200 320 240}{gumppic 10 10 2}{text 50 16 0 0}{checkbox 10 50 2 4 1 11}{radio 50 50 2 4 0 12}"
        + "{textentry 10 100 150 20 0 21 1}{htmlgump 170 50 140 80 2 1 0}{button 10 200 1 1 0 2 0}"
        + "{page 1}{text 10 150 0 3}{page 2}{text 10 150 0 4}{button 100 200 1 1 1 0 7}";

    public static readonly string[] Lines = ["SERVER WINDOW", "name", "<b>HTML</b> text from the server", "PAGE ONE", "PAGE TWO"];

    // The centre of the "OK" art (60 x 22) of each button, in the window.
    public static readonly (int X, int Y) PageButton = (WindowX + 10 + 30, WindowY + 200 + 11);
    public static readonly (int X, int Y) ReplyButton = (WindowX + 100 + 30, WindowY + 200 + 11);

    private readonly WindowScript _driver = new();
    private RaylibGraphics? _graphics;

    /// <summary>Runs at once when the window can be driven; otherwise the tests skip and nothing runs.</summary>
    public ServerGumpWindowRun()
    {
        if (WindowScript.CanDrive)
        {
            Run();
        }
    }

    /// <summary>The window's active page when each picture was taken.</summary>
    public Dictionary<string, int> Pages { get; } = [];

    /// <summary>What the shard made of the run; null when it did not finish.</summary>
    public ShardResult? Shard { get; private set; }

    public string ToolLog => _driver.ToolLog;

    public static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "servergump-window", name + ".png");

    public static ImageResult? Picture(string name) => WindowScript.Picture(ShotPath(name));

    private void Run()
    {
        // The run's windows, switches and menu labels live in a context of its own, left with the run.
        using EngineContext ui = EngineContext.Enter();
        using var data = new WorldBuilder();
        foreach (string name in new[] { "servergump-page1", "servergump-page2" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(name))!);
            File.Delete(ShotPath(name));
        }

        var script = new ShardScript(GameClockWait.HangGuard)
            .SendPacket(ServerGumpPackets.Plain(WorldBuilder.PlayerSerial, GumpId, WindowX, WindowY, Layout, Lines))
            .Expect(0xB1);
        // The shard's limits only guard against a hang: the client answers on its frames, which a busy machine holds back.
        using var shard = LoopbackShard.Start(script, new ShardOptions { SkippedClientPackets = new HashSet<byte> { 0x73 }, ScriptTimeout = 2 * GameClockWait.HangGuard });

        string title = "server gump " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        try
        {
            using RaylibHost host = WindowClient.Open(data, WindowClient.Options(title, Width, Height, 60 * 40));
            GameController game = WindowClient.Start(host, title);
            WindowClient.UseViewProfile(Width, Height);

            Varnel.Game.World world = game.Qel.World!;
            WindowClient.StandPlayer(world, 32, 32);
            game.SetScene(new GameScene(world));

            NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);
            _graphics = (RaylibGraphics)host.Graphics;
            host.Run(_driver.Drive(new GameFrameDriver(game, host.Graphics), host, () => Script(title, shard)));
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

        // The shard's window arrives with the first frames; a second is plenty, and keeps the clicks apart from any double click.
        _driver.MoveTo(window, 600, 20);
        Shoot("servergump-page1");

        _driver.MoveTo(window, PageButton.X, PageButton.Y);
        Tool("mousedown 1");
        _driver.Settle();
        Tool("mouseup 1");
        _driver.Settle();
        _driver.MoveTo(window, 600, 20);
        Shoot("servergump-page2");

        // The first entry took the keyboard when the window opened: what is typed lands behind its line.
        Tool("type --delay 150 ok");
        _driver.Settle();
        _driver.MoveTo(window, ReplyButton.X, ReplyButton.Y);
        Tool("mousedown 1");
        _driver.Settle();
        Tool("mouseup 1");
        _driver.Settle();
        Shard = shard.Completion.Wait(GameClockWait.HangGuard) ? shard.Completion.Result : null;
    }

    private void Shoot(string name) => _driver.Snap(name, ShotPath(name), _graphics!, () =>
    {
        Gump? gump = UIManager.Gumps.FirstOrDefault(g => g.ServerSerial == GumpId && !g.IsDisposed);
        lock (Pages)
        {
            Pages[name] = gump?.ActivePage ?? -1;
        }

        _driver.Log($"{name}: page {gump?.ActivePage}, hovered {UIManager.MouseOverControl?.GetType().Name}, windows {string.Join(",", UIManager.Gumps.Select(g => g.GetType().Name))}");
    });

    private string Tool(string args) => _driver.Tool(args);
}
