using DataForge;
using StbImageSharp;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Ui;

/// <summary>
/// The act of a shared client run in the real window with two windows, driven by xdotool: hover one for its tooltip, right-click the
/// other near the window's corner for its menu, pick an entry. Keeps a picture and what the window manager held at each step.
/// </summary>
public sealed class MenuWindowRun : IWindowAct
{
    public const int Width = 640;
    public const int Height = 480;
    public const string TooltipText = "Close the window";

    public static readonly (int X, int Y) TooltipWindow = (60, 80);
    public static readonly (int X, int Y) HoverPoint = (100, 120);

    public static readonly (int X, int Y) MenuWindow = (460, 370);

    // Close to the right and bottom edges, so the menu must be moved back on the screen.
    public static readonly (int X, int Y) RightClickPoint = (610, 440);

    private readonly WindowScript _driver;
    private readonly List<string> _chosen = [];
    private RaylibGraphics? _graphics;
    private GameController? _game;
    private Gump? _menuWindow;

    /// <summary>The act of a shared run, driven by <paramref name="driver"/>; nothing runs until the run plays it.</summary>
    internal MenuWindowRun(WindowScript driver)
    {
        _driver = driver;
    }

    /// <summary>What the window manager held when a picture was taken.</summary>
    public readonly record struct Step(string Shot, bool MenuOpen, int MenuX, int MenuY, int MenuWidth, int MenuHeight, string? Tooltip, bool MenuWindowOpen, string? Hovered);

    public Dictionary<string, Step> Steps { get; } = [];

    /// <summary>The entries whose actions ran, in order.</summary>
    public IReadOnlyList<string> Chosen
    {
        get
        {
            lock (_chosen)
            {
                return [.. _chosen];
            }
        }
    }

    public string ToolLog => _driver.ToolLog;

    public static string ShotPath(string name) => Path.Combine(AppContext.BaseDirectory, "menu-window", name + ".png");

    public ImageResult? Picture(string name) => WindowScript.Picture(ShotPath(name));

    void IWindowAct.Open(GameController game, RaylibGraphics graphics)
    {
        foreach (string name in new[] { "menu-tooltip", "menu-open", "menu-hover", "menu-picked" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ShotPath(name))!);
            File.Delete(ShotPath(name));
        }

        _game = game;
        _graphics = graphics;
        Varnel.Game.World world = game.Qel.World!;

        // The first scene's login windows would lie over the test's own.
        UIManager.Clear();

        var tipWindow = new Gump(world, 0, 0) { X = TooltipWindow.X, Y = TooltipWindow.Y, AcceptMouseInput = true };
        tipWindow.Add(new GumpPic(0, 0, GumpsForge.Window, 0)).SetTooltip(TooltipText);
        UIManager.Add(tipWindow);

        var menuWindow = new Gump(world, 0, 0) { X = MenuWindow.X, Y = MenuWindow.Y, AcceptMouseInput = true };
        GumpPic picture = menuWindow.Add(new GumpPic(0, 0, GumpsForge.Window, 0));
        picture.CanCloseWithRightClick = false;
        picture.ContextMenu = new ContextMenuControl(menuWindow);
        picture.ContextMenu.Add("Open", () => Choose("Open"));
        picture.ContextMenu.Add("Lock", () => Choose("Lock"), canBeSelected: true);
        picture.ContextMenu.Add("Close", () =>
        {
            Choose("Close");
            menuWindow.Dispose();
        });
        UIManager.Add(menuWindow);
        _menuWindow = menuWindow;
    }

    void IWindowAct.Script(string title) => Script(title, _game!, _menuWindow!);

    void IWindowAct.Close()
    {
        UIManager.Clear();
        UIManager.Dispose();
    }

    private void Choose(string entry)
    {
        lock (_chosen)
        {
            _chosen.Add(entry);
        }
    }

    private void Script(string title, GameController game, Gump menuWindow)
    {
        string window = _driver.FocusWindow(title);

        // Rest on the window until the tooltip shows, its delay over.
        _driver.MoveTo(window, HoverPoint.X, HoverPoint.Y);
        _driver.WaitFor(() => game.Qel.GameCursor!.Tooltip.IsShown, "the tooltip after its delay");
        Shoot("menu-tooltip", game, menuWindow);

        _driver.MoveTo(window, RightClickPoint.X, RightClickPoint.Y);
        Tool("click 3");
        _driver.WaitFor(() => UIManager.ContextMenu is { IsDisposed: false }, "the context menu");
        Step open = Shoot("menu-open", game, menuWindow);

        // Rest on the last line, shoot it highlighted, then pick it.
        int lineX = open.MenuX + (open.MenuWidth / 2);
        int lineY = open.MenuY + open.MenuHeight - 12;
        _driver.MoveTo(window, lineX, lineY);
        Shoot("menu-hover", game, menuWindow);
        Tool("click 1");
        _driver.WaitFor(() => UIManager.ContextMenu is null or { IsDisposed: true }, "the menu closed by the pick");
        Shoot("menu-picked", game, menuWindow);
    }

    // Asks the frame loop for a picture and the window manager's state of the same frame.
    private Step Shoot(string name, GameController game, Gump menuWindow)
    {
        return _driver.Shoot(name, ShotPath(name), _graphics!, () =>
        {
            ContextMenuShowMenu? menu = UIManager.ContextMenu is { IsDisposed: false } m ? m : null;
            Tooltip tip = game.Qel.GameCursor!.Tooltip;
            return new Step(
                name,
                menu != null,
                menu?.X ?? 0,
                menu?.Y ?? 0,
                menu?.BackgroundBounds.Width ?? 0,
                menu?.BackgroundBounds.Height ?? 0,
                tip.Text,
                !menuWindow.IsDisposed,
                UIManager.MouseOverControl?.GetType().Name);
        }, Steps);
    }

    private string Tool(string args) => _driver.Tool(args);
}
