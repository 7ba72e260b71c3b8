using Microsoft.Xna.Framework;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Game;

namespace Tobrin.Tests.Ui;

/// <summary>
/// The act of a shared client run in the real window with two dockable windows and a resizable one, driven by xdotool:
/// B is dragged against A and snaps, A is dragged and B follows, the resizable window is pulled by its corner handle.
/// </summary>
public sealed class AnchorWindowRun : IWindowAct
{
    public const int Width = 640;
    public const int Height = 480;

    public static readonly Point AStart = new(100, 100);
    public static readonly Point BStart = new(300, 120);
    public static readonly Rectangle ResizeStart = new(380, 260, 150, 100);
    public const int MinWidth = 80;
    public const int MinHeight = 60;

    // The drag takes hold one pixel after the press, so a window moves by these less that pixel.
    public static readonly Point Nudge = new(1, 0);

    // B is let go with its top-left corner at (149, 110): mostly right of A, overlapping it.
    public static readonly Point BDrag = new(-150, -10);
    public static readonly Point ADrag = new(40, 80);
    public static readonly Point HandleDrag = new(60, 40);

    private readonly WindowScript _driver;
    private RaylibGraphics? _graphics;
    private DockPanel? _a;
    private DockPanel? _b;
    private ResizePanel? _resize;
    private int _handleX;
    private int _handleY;

    /// <summary>The act of a shared run, driven by <paramref name="driver"/>; nothing runs until the run plays it.</summary>
    internal AnchorWindowRun(WindowScript driver)
    {
        _driver = driver;
    }

    /// <summary>Gives the data the gump numbers the windows' frames and handle use.</summary>
    internal static void AddArt(WorldBuilder data) => data.GumpAlias(2103, 6).GumpAlias(2104, 7).GumpAlias(2700, 9).GumpAlias(2701, 10);

    public string SnappedShot { get; } = Path.Combine(AppContext.BaseDirectory, "anchor-window", "snapped.png");

    public string ResizedShot { get; } = Path.Combine(AppContext.BaseDirectory, "anchor-window", "resized.png");

    /// <summary>Where A and B stood, and whether they shared a group, after B was dropped.</summary>
    public (Point A, Point B, bool Grouped) AfterSnap { get; private set; }

    /// <summary>Where A and B stood, and whether they shared a group, after A was dragged.</summary>
    public (Point A, Point B, bool Grouped) AfterMove { get; private set; }

    /// <summary>The resizable window's bounds after its handle was pulled and let go.</summary>
    public Rectangle AfterResize { get; private set; }

    public bool Ran { get; private set; }

    /// <summary>What stopped the script, if anything did.</summary>
    public Exception? ScriptError { get; private set; }

    public string ToolLog => _driver.ToolLog;

    void IWindowAct.Open(GameController game, RaylibGraphics graphics)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SnappedShot)!);
        File.Delete(SnappedShot);
        File.Delete(ResizedShot);
        _graphics = graphics;
        game.SetScene(new QuietScene());

        Varnel.Game.World world = game.Qel.World!;
        _a = new DockPanel(world, AStart.X, AStart.Y, new Color(200, 40, 40));
        _b = new DockPanel(world, BStart.X, BStart.Y, new Color(40, 80, 220));
        _resize = new ResizePanel(world, ResizeStart.X, ResizeStart.Y, ResizeStart.Width, ResizeStart.Height, MinWidth, MinHeight);
        UIManager.Add(_a);
        UIManager.Add(_b);
        UIManager.Add(_resize);
        Button handle = _resize.FindControls<Button>().Single();
        _handleX = _resize.X + handle.X + handle.Width / 2;
        _handleY = _resize.Y + handle.Y + handle.Height / 2;
    }

    void IWindowAct.Script(string title)
    {
        Ran = true;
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

    void IWindowAct.Close()
    {
        UIManager.Clear();
        UIManager.Dispose();
    }

    // On the frame loop, right after a draw: where A and B stood and whether they shared a group, or the resizable window's bounds.
    private void Record(int phase) => _driver.OnWindow(() =>
    {
        bool grouped = UIManager.AnchorManager[_a!] is { } group && group == UIManager.AnchorManager[_b!];
        if (phase == 1)
        {
            AfterSnap = (_a!.Location, _b!.Location, grouped);
        }
        else if (phase == 2)
        {
            AfterMove = (_a!.Location, _b!.Location, grouped);
        }
        else
        {
            AfterResize = _resize!.Bounds;
        }
    });

    private void Shot(string path) => _driver.Snap(Path.GetFileNameWithoutExtension(path), path, _graphics!, () => { });

    private void Script(string title)
    {
        string window = _driver.FocusWindow(title);
        _driver.Settle();

        Drag(window, new Point(BStart.X + 30, BStart.Y + 30), BDrag);
        Record(1);
        Shot(SnappedShot);

        Drag(window, new Point(AStart.X + 30, AStart.Y + 30), ADrag);
        Record(2);

        Drag(window, new Point(_handleX, _handleY), HandleDrag);
        _driver.MoveTo(window, 600, 40);
        Record(3);
        Shot(ResizedShot);
    }

    // Press, nudge one pixel right (the window manager's drag takes hold there), move in ten steps and let go, each step
    // seen by a frame before the next.
    private void Drag(string window, Point from, Point by)
    {
        _driver.MoveTo(window, from.X, from.Y);
        _driver.Tool("mousedown 1");
        _driver.Settle();
        _driver.MoveTo(window, from.X + 1, from.Y);
        for (int i = 1; i <= 10; i++)
        {
            _driver.MoveTo(window, from.X + (by.X * i / 10), from.Y + (by.Y * i / 10));
        }

        _driver.Tool("mouseup 1");
        _driver.Settle();
    }

    private string Tool(string args) => _driver.Tool(args);
}
