using StbImageSharp;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Ui;

/// <summary>
/// The act of a shared client run in the real window with the options window, the journal and the mini map opened by the player's
/// actions, driven by xdotool: right-click the journal shut, drag the mini map away. Keeps a picture and the windows' state at each step.
/// </summary>
public sealed class PlayerWindowsRun : IWindowAct
{
    public const int Width = 640;
    public const int Height = 480;

    // Inside the journal (at 64, 64) and outside the mini map in front of it.
    public static readonly (int X, int Y) JournalPoint = (250, 200);

    public static readonly (int X, int Y) MiniMapPoint = (30, 30);
    public static readonly (int X, int Y) DragBy = (200, 250);

    private readonly WindowScript _driver;
    private RaylibGraphics? _graphics;

    /// <summary>The act of a shared run, driven by <paramref name="driver"/>; nothing runs until the run plays it.</summary>
    internal PlayerWindowsRun(WindowScript driver)
    {
        _driver = driver;
    }

    /// <summary>The windows the window manager held when a picture was taken.</summary>
    public readonly record struct Step(string Shot, bool JournalOpen, bool OptionsOpen, int OptionsPage, int MiniMapX, int MiniMapY);

    public Dictionary<string, Step> Steps { get; } = [];

    public string ToolLog => _driver.ToolLog;

    public static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "player-windows", name + ".png");

    public ImageResult? Picture(string name) => WindowScript.Picture(ShotPath(name));

    void IWindowAct.Open(GameController game, RaylibGraphics graphics)
    {
        foreach (string name in new[] { "player-windows-open", "player-windows-closed", "player-windows-moved" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(name))!);
            File.Delete(ShotPath(name));
        }

        Varnel.Game.World world = game.Qel.World!;
        EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();

        // The first scene's login windows would lie over the test's own.
        UIManager.Clear();

        // Lines an earlier run of this process spoke would show in the journal.
        JournalManager.Entries.Clear();
        GameActions.OpenSettings(world, 4);
        GameActions.OpenJournal(world);
        GameActions.OpenMiniMap(world);

        _graphics = graphics;
    }

    void IWindowAct.Script(string title) => Script(title);

    void IWindowAct.Close()
    {
        UIManager.Clear();
        UIManager.Dispose();
        ProfileManager.UnLoadProfile();
    }

    private void Script(string title)
    {
        // The backend reads the buttons once a frame, so a press and its release need a frame or more between them.
        string window = _driver.FocusWindow(title);
        _driver.WaitFor(() => Raylib_cs.Raylib.IsWindowFocused(), "the window focused");
        Shoot("player-windows-open");

        _driver.MoveTo(window, JournalPoint.X, JournalPoint.Y);
        Tool("mousedown 3");
        _driver.Settle();
        Tool("mouseup 3");
        _driver.Settle();
        Shoot("player-windows-closed");

        (int x, int y) = MiniMapPoint;
        _driver.MoveTo(window, x, y);
        Tool("mousedown 1");
        _driver.Settle();
        for (int i = 1; i <= 5; i++)
        {
            _driver.MoveTo(window, x + (DragBy.X * i / 5), y + (DragBy.Y * i / 5));
        }

        Tool("mouseup 1");
        _driver.Settle();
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
