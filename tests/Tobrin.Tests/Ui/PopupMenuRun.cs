using DataForge;
using StbImageSharp;
using TestShard;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Ui;

/// <summary>
/// One run of the client in the real window, connected to a scripted loopback shard that sends an object's context
/// menu; xdotool hovers its second row and clicks it, and the shard keeps the answer it got.
/// </summary>
public sealed class PopupMenuRun
{
    public const int Width = 640;
    public const int Height = 480;
    public const uint MenuSerial = 0x40000777;
    public const int MenuX = 200;
    public const int MenuY = 150;

    // The forge's message table: "Hello", "an apple", and one of its numbered fillers.
    private static readonly (int Cliloc, ushort Index, ushort Flags)[] s_entries = [(1_000_000, 1, 0), (1_000_004, 2, 0), (500_003, 3, 0x01)];

    private static readonly TimeSpan s_answerWait = TimeSpan.FromSeconds(60);

    private readonly WindowScript _driver = new();
    private RaylibGraphics? _graphics;

    /// <summary>Runs at once when the window can be driven; otherwise the tests skip and nothing runs.</summary>
    public PopupMenuRun()
    {
        if (WindowScript.CanDrive)
        {
            Run();
        }
    }

    /// <summary>What was open when a picture was taken: the menu's place, its rows' centres and the entry last hovered.</summary>
    public readonly record struct Step(string Shot, bool Open, int X, int Y, (int X, int Y)[] Rows, ushort Hovered);

    public Dictionary<string, Step> Steps { get; } = [];

    /// <summary>What the shard got from the client, in order; null when it never finished.</summary>
    public ShardResult? Result { get; private set; }

    public string ToolLog => _driver.ToolLog;

    public static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "popup-window", name + ".png");

    public ImageResult? Picture(string name) => WindowScript.Picture(ShotPath(name));

    /// <summary>The extended command with a new-form context menu: mode 2, serial, count, then text number, index and flags.</summary>
    public static byte[] MenuPacket(uint serial, params (int Cliloc, ushort Index, ushort Flags)[] entries)
    {
        var body = new List<byte>();
        void U16(int v) => body.AddRange([(byte)(v >> 8), (byte)v]);
        void U32(uint v)
        {
            U16((int)(v >> 16));
            U16((int)(v & 0xFFFF));
        }

        U16(0x14);
        U16(2);
        U32(serial);
        body.Add((byte)entries.Length);
        foreach ((int cliloc, ushort index, ushort flags) in entries)
        {
            U32((uint)cliloc);
            U16(index);
            U16(flags);
        }

        return PacketBytes.Variable(0xBF, [.. body]);
    }

    private void Run()
    {
        // The run's windows, switches and menu labels live in a context of its own, left with the run.
        using EngineContext ui = EngineContext.Enter();
        var builder = new WorldBuilder();
        for (int i = 0; i < 9; i++)
        {
            builder.GumpAlias(2620 + i, GumpsForge.DarkFrames[0] + i);
        }

        using WorldBuilder data = builder;
        foreach (string name in new[] { "popup-hover", "popup-closed" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(name))!);
            File.Delete(ShotPath(name));
        }

        ShardScript script = new ShardScript(s_answerWait)
            .SendPacket(MenuPacket(MenuSerial, s_entries))
            .Expect(0xBF);

        string title = "popup " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        using LoopbackShard shard = LoopbackShard.Start(script, new ShardOptions { AcceptTimeout = TimeSpan.FromSeconds(60), ScriptTimeout = TimeSpan.FromSeconds(120) });
        try
        {
            using RaylibHost host = WindowClient.Open(data, WindowClient.Options(title, Width, Height, 60 * 40));
            GameController game = WindowClient.Start(host, title);
            game.SetScene(new QuietScene());
            Varnel.Game.World world = game.Qel.World!;
            EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();
            world.CreatePlayer(WorldBuilder.PlayerSerial);
            world.MapIndex = 0;

            // The menu opens where the object was clicked; the backend moves the pointer on from there.
            Mouse.Position = new Microsoft.Xna.Framework.Point(MenuX, MenuY);
            world.DelayedObjectClickManager.Set(MenuSerial, 0, 0, uint.MaxValue);
            world.DelayedObjectClickManager.Clear();
            NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);

            _graphics = (RaylibGraphics)host.Graphics;
            host.Run(_driver.Drive(new GameFrameDriver(game, host.Graphics), host, () => Script(title)));
            Result = _driver.Finished(shard);
        }
        finally
        {
            NetClient.Socket.Disconnect();
            ClientStatics.Restore(oldSettings, oldPath);
        }
    }

    private void Script(string title)
    {
        string window = _driver.FocusWindow(title);
        _driver.MoveTo(window, 5, 5);

        // The client reads the shard's packets and runs its delays only on frames: the wait is bounded in game time.
        _driver.WaitFor(static () => State("open").Open, "the popup menu open", tries: 200);
        Step open = Shoot("popup-hover");
        (int x, int y) = open.Rows[1];
        _driver.MoveTo(window, x, y);
        Shoot("popup-hover");
        _driver.Tool($"mousedown --window {window} 1 mouseup --window {window} 1");
        _driver.WaitFor(static () => !State("closed").Open, "the popup menu closed by the click");
        Shoot("popup-closed");
    }

    private Step Shoot(string name) => _driver.Shoot(name, ShotPath(name), _graphics!, () => State(name), Steps);

    // Runs on the frame thread.
    private static Step State(string name)
    {
        if (UIManager.PopupMenu is not PopupMenuGump { IsDisposed: false } menu)
        {
            return new Step(name, false, 0, 0, [], 0);
        }

        (int X, int Y)[] rows = [.. menu.Children.OfType<HitBox>().Select(b => (b.ScreenCoordinateX + (b.Width / 2), b.ScreenCoordinateY + (b.Height / 2)))];
        return new Step(name, true, menu.X, menu.Y, rows, menu.SelectedItem);
    }
}
