using StbImageSharp;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Ui;

/// <summary>
/// The act of a shared client run in the real window with <see cref="ControlsTestWindow"/> open, driven by xdotool: hover and press
/// buttons, tick the check box, drag the slider's knob, pick a combo box entry, drag the window, close it with a right click.
/// At each named moment the frame is saved and the controls' state written down, on the frame loop's thread right after the draw.
/// </summary>
public sealed class ControlsWindowRun : IWindowAct
{
    public const int Width = 640;
    public const int Height = 480;

    /// <summary>How far the drag moves the window: the pointer's travel after its first motion, which only starts the drag.</summary>
    public const int DragX = 60;
    public const int DragY = 45;

    /// <summary>The slider's knob is pressed at its middle and released this far right of the bar's left end.</summary>
    public const int SliderRelease = 60;

    private readonly WindowScript _driver;
    private readonly Dictionary<string, ControlsState> _states = [];
    private ControlsTestWindow? _window;
    private ControlsTestWindow? _withCloseButton;
    private RaylibGraphics? _graphics;
    private string _folder = string.Empty;

    /// <summary>The act of a shared run, driven by <paramref name="driver"/>; nothing runs until the run plays it.</summary>
    internal ControlsWindowRun(WindowScript driver)
    {
        _driver = driver;
    }

    /// <summary>What the window's controls held at each named moment.</summary>
    public IReadOnlyDictionary<string, ControlsState> States => _states;

    /// <summary>The frame saved at each named moment.</summary>
    public IReadOnlyDictionary<string, string> Shots => _driver.Shots;

    /// <summary>What the outside tool did and said, and a failed script's message, for failure messages.</summary>
    public string ToolLog => _driver.ToolLog;

    public ImageResult Frame(string moment) => _driver.Frame(moment);

    void IWindowAct.Open(GameController game, RaylibGraphics graphics)
    {
        _folder = Path.Combine(AppContext.BaseDirectory, "controls-window");
        Directory.CreateDirectory(_folder);
        WindowClient.UseViewProfile(Width, Height);

        // No scene: every press and release goes to the windows.
        game.SetScene(null);
        _graphics = graphics;
        _window = new ControlsTestWindow(game.Qel.World!);
        UIManager.Add(_window);
    }

    void IWindowAct.Script(string title) => Script(title);

    void IWindowAct.Close()
    {
        Gump.CloseButtonsEnabled = false;
        UIManager.Clear();
        UIManager.Dispose();
    }

    private void Script(string title)
    {
        string window = _driver.FocusWindow(title);

        // Screen points of the controls while the window stands at its first place.
        int left = ControlsTestWindow.Left, top = ControlsTestWindow.Top;
        (int X, int Y) second = (left + 106, top + 47);
        (int X, int Y) third = (left + 40, top + 75);
        (int X, int Y) check = (left + 92, top + 78);
        (int X, int Y) knob = (left + 175, top + 48);
        (int X, int Y) combo = (left + 50, top + 134);
        (int X, int Y) gamma = (left + 40, top + 122 + 30 + 7);
        (int X, int Y) body = (left + 230, top + 80);

        // Every press is a click of its own (out of the double-click interval of the one before) and every move is waited
        // for until a frame ran with the pointer there.
        _driver.MoveTo(window, 600, 440);

        _driver.MoveTo(window, second.X, second.Y);
        Snap("hover");

        _driver.MoveTo(window, third.X, third.Y);
        _driver.Press(1);
        Snap("pressed");
        _driver.Release(1);

        _driver.MoveTo(window, check.X, check.Y);
        _driver.ClickHere(1);

        int release = left + 170 + SliderRelease;
        _driver.MoveTo(window, knob.X, knob.Y);
        _driver.Press(1);
        _driver.MoveTo(window, knob.X + 20, knob.Y);
        _driver.MoveTo(window, release, knob.Y);
        _driver.Release(1);

        _driver.MoveTo(window, combo.X, combo.Y);
        _driver.ClickHere(1);
        _driver.MoveTo(window, gamma.X, gamma.Y);
        Snap("open");
        _driver.ClickHere(1);

        // The first motion with the button held only starts the drag; the rest moves the window.
        _driver.MoveTo(window, body.X, body.Y);
        _driver.Press(1);
        _driver.MoveTo(window, body.X + 1, body.Y);
        _driver.MoveTo(window, body.X + 1 + (DragX / 2), body.Y + (DragY / 2));
        _driver.MoveTo(window, body.X + 1 + DragX, body.Y + DragY);
        _driver.Release(1);
        _driver.MoveTo(window, 600, 440);
        Snap("moved");

        _driver.MoveTo(window, body.X + 1 + DragX, body.Y + DragY);
        _driver.ClickHere(3);
        Snap("closed");

        // With the touch close buttons on, a new window gets one at its top-left corner; pressing it closes the window.
        _driver.OnWindow(() =>
        {
            Gump.CloseButtonsEnabled = true;
            _withCloseButton = new ControlsTestWindow(_window!.World);
            UIManager.Add(_withCloseButton);
        });
        _driver.MoveTo(window, left + 10, top + 12);
        Snap("close-button", () => _withCloseButton!);
        _driver.ClickHere(1);
        Snap("closed-by-button", () => _withCloseButton!);
    }

    /// <summary>Saves the frame just drawn and the controls' state, on the frame loop's thread.</summary>
    private void Snap(string moment, Func<ControlsTestWindow>? which = null)
    {
        _driver.Snap(moment, Path.Combine(_folder, moment + ".png"), _graphics!, () => _states[moment] = ControlsState.Of(which?.Invoke() ?? _window!));
    }
}
