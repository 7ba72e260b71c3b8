using StbImageSharp;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Ui;

/// <summary>The act of a shared client run in the real window with a window holding a long scroll area of labels, scrolled by the wheel and by dragging its slider with xdotool.</summary>
public sealed class ScrollWindowRun : IWindowAct
{
    public const int Width = 640;
    public const int Height = 480;
    public const int WindowX = 100;
    public const int WindowY = 60;
    public const int AreaHeight = 300;
    public const int Rows = 60;
    public const int RowHeight = 20;

    // The forge's bar art: arrows 15 x 16, slider 13 x 14; the slider's middle sits 23 below the bar's top at value 0.
    public const int BarX = WindowX + 300 - 14 + 7;
    public const int DragStartY = WindowY + 16 + 28 + 7;
    public const int DragEndY = DragStartY + 127;

    private readonly WindowScript _driver;
    private ScrollArea? _area;
    private RaylibGraphics? _graphics;

    /// <summary>The act of a shared run, driven by <paramref name="driver"/>; nothing runs until the run plays it.</summary>
    internal ScrollWindowRun(WindowScript driver)
    {
        _driver = driver;
    }

    /// <summary>The bar's value after two wheel steps down.</summary>
    public int? AfterWheel { get; private set; }

    /// <summary>The bar's value after the press on the slider.</summary>
    public int? AfterPress { get; private set; }

    /// <summary>The bar's value after the slider was dragged down and let go.</summary>
    public int? AfterDrag { get; private set; }

    /// <summary>The bar's range.</summary>
    public int? Maximum { get; private set; }

    /// <summary>Where the last label ends.</summary>
    public int ContentHeight { get; private set; }

    public string? ShotPath { get; private set; }

    public ImageResult? LastFrame { get; private set; }

    public string ToolLog => _driver.ToolLog;

    private static string Shot => Path.Combine(AppContext.BaseDirectory, "scroll-window", "last.png");

    void IWindowAct.Open(GameController game, RaylibGraphics graphics)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Shot)!);
        File.Delete(Shot);
        _graphics = graphics;

        // The scene draws no world, so the picture holds the window alone.
        game.SetScene(new QuietScene());
        UIManager.Add(LongList(game.Qel.World!));
    }

    void IWindowAct.Script(string title)
    {
        Script(title);

        // The frame the window shows once the pointer has come to rest.
        _driver.Snap("scroll-area", Shot, _graphics!, () => { });
        ShotPath = Shot;
        LastFrame = WindowScript.Picture(Shot);
    }

    void IWindowAct.Close()
    {
        UIManager.Clear();
        UIManager.Dispose();
    }

    private Gump LongList(Varnel.Game.World world)
    {
        var window = new Gump(world, 0, 0) { X = WindowX, Y = WindowY, CanMove = true, AcceptMouseInput = true };
        window.Add(new ResizePic(DataForge.GumpsForge.ParchmentFrame) { Width = 300, Height = AreaHeight });
        _area = window.Add(new ScrollArea(0, 0, 300, AreaHeight, true));
        for (int i = 0; i < Rows; i++)
        {
            _area.Add(new Label($"LINE {i + 1}", false, 0x0035, font: 1) { X = 10, Y = i * RowHeight });
        }

        ContentHeight = _area.Children[^1].Y + _area.Children[^1].Height;
        return window;
    }

    private void Script(string title)
    {
        string window = _driver.FocusWindow(title);

        const string pause = WindowScript.SettleStep;
        _driver.Act($"{pause} mousemove --window {window} {WindowX + 100} {WindowY + 150} {pause} click 5 {pause} click 5 {pause}");
        AfterWheel = MainThreadDispatcher.Dispatch(() => _area!.ScrollBar.Value);
        Maximum = MainThreadDispatcher.Dispatch(() => _area!.ScrollBar.MaxValue);

        _driver.Act($"mousemove --window {window} {BarX} {DragStartY} {pause} mousedown 1 {pause}");
        AfterPress = Settled(AfterWheel, "the bar moved by the press");
        _driver.Act($"mousemove --window {window} {BarX} {DragStartY + 60} {pause} mousemove --window {window} {BarX} {DragEndY} {pause} mouseup 1 {pause}");
        _driver.Act($"mousemove --window {window} {Width - 20} {Height - 20} {pause}");
        AfterDrag = Settled(AfterPress, "the bar moved by the drag");
    }

    // The bar's value once it left the one before (a press or drag moves it on a later frame); the tests judge the value.
    private int Settled(int? before, string what)
    {
        try
        {
            _driver.WaitFor(() => _area!.ScrollBar.Value != before, what);
        }
        catch (TimeoutException e)
        {
            _driver.Log(e.Message);
        }

        return MainThreadDispatcher.Dispatch(() => _area!.ScrollBar.Value);
    }

    private string Tool(string args) => _driver.Tool(args);
}
