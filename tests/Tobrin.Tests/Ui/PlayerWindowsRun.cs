using StbImageSharp;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Ui;

/// <summary>
/// One run of the client in the real window with the options window, the journal and the mini map opened by the player's
/// actions, driven by xdotool: right-click the journal shut, drag the mini map away. Keeps a picture and the windows' state at each step.
/// </summary>
public sealed class PlayerWindowsRun
{
    public const int Width = 640;
    public const int Height = 480;

    // Inside the journal (at 64, 64) and outside the mini map in front of it.
    public static readonly (int X, int Y) JournalPoint = (250, 200);

    public static readonly (int X, int Y) MiniMapPoint = (30, 30);
    public static readonly (int X, int Y) DragBy = (200, 250);

    private readonly WindowScript _driver = new();
    private RaylibGraphics? _graphics;

    /// <summary>Runs at once when the window can be driven; otherwise the tests skip and nothing runs.</summary>
    public PlayerWindowsRun()
    {
        if (WindowScript.CanDrive)
        {
            Run();
        }
    }

    /// <summary>The windows the window manager held when a picture was taken.</summary>
    public readonly record struct Step(string Shot, bool JournalOpen, bool OptionsOpen, int OptionsPage, int MiniMapX, int MiniMapY);

    public Dictionary<string, Step> Steps { get; } = [];

    public string ToolLog => _driver.ToolLog;

    public static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "player-windows", name + ".png");

    public ImageResult? Picture(string name) => WindowScript.Picture(ShotPath(name));

    private void Run()
    {
        // The run's windows, switches and menu labels live in a context of its own, left with the run.
        using EngineContext ui = EngineContext.Enter();
        using var data = new WorldBuilder();
        foreach (string name in new[] { "player-windows-open", "player-windows-closed", "player-windows-moved" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(name))!);
            File.Delete(ShotPath(name));
        }

        string title = "player windows " + Guid.NewGuid().ToString("N")[..8];
        Settings oldSettings = Settings.GlobalSettings;
        string oldPath = VRNEnviroment.ExecutablePath;
        try
        {
            using RaylibHost host = WindowClient.Open(data, WindowClient.Options(title, Width, Height, 60 * 40));
            GameController game = WindowClient.Start(host, title);
            Varnel.Game.World world = game.Qel.World!;
            ProfileManager.SetCurrentForTests(ProfileManager.NewFromDefault());

            // The first scene's login windows would lie over the test's own.
            UIManager.Clear();

            // Lines an earlier run of this process spoke would show in the journal.
            JournalManager.ResetForTests();
            GameActions.OpenSettings(world, 4);
            GameActions.OpenJournal(world);
            GameActions.OpenMiniMap(world);

            _graphics = (RaylibGraphics)host.Graphics;
            host.Run(_driver.Drive(new GameFrameDriver(game, host.Graphics), host, () => Script(title)));
        }
        finally
        {
            ProfileManager.ResetForTests();
            ClientStatics.Restore(oldSettings, oldPath);
        }
    }

    private void Script(string title)
    {
        // The backend reads the buttons once a frame, so a press and its release need a frame or more between them.
        string window = _driver.FocusWindow(title, "sleep 0.5");
        Shoot("player-windows-open");

        Tool($"mousemove --window {window} {JournalPoint.X} {JournalPoint.Y} sleep 0.5 mousedown 3 sleep 0.25 mouseup 3 sleep 0.5");
        Shoot("player-windows-closed");

        (int x, int y) = MiniMapPoint;
        Tool($"mousemove --window {window} {x} {y} sleep 0.5 mousedown 1 sleep 0.25");
        for (int i = 1; i <= 5; i++)
        {
            Tool($"mousemove --window {window} {x + (DragBy.X * i / 5)} {y + (DragBy.Y * i / 5)} sleep 0.1");
        }

        Tool("sleep 0.25 mouseup 1 sleep 0.5");
        Shoot("player-windows-moved");
    }

    // Asks the frame loop for a picture and the window manager's state of the same frame.
    private void Shoot(string name)
    {
        _driver.Shoot(name, ShotPath(name), _graphics!, () =>
        {
            OptionsGump? options = UIManager.GetGump<OptionsGump>();
            MiniMapGump? map = UIManager.GetGump<MiniMapGump>();
            return new Step(name, UIManager.GetGump<JournalGump>() != null, options != null, options?.ActivePage ?? 0, map?.X ?? -1, map?.Y ?? -1);
        }, Steps);
    }

    private string Tool(string args) => _driver.Tool(args);
}
