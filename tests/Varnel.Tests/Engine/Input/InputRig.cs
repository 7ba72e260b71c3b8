/*
 * Drives a client's input code without a real window or device and records what it delivers. The
 * rig wraps a headless host with a recording desktop window, starts the client on it, then swaps
 * in a recording scene and recording windows. All of them write to one shared list, so the order
 * of entries shows the order of delivery across them. A test sets pointer, buttons or fingers on
 * Input, calls Poll and compares Log. Much of the state involved is static, so a rig has to be
 * disposed when its test ends.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Tests.Engine.Input;

/// <summary>A started client on the headless host with a recording scene, recording windows and a recording desktop window; every delivery lands in <see cref="Log"/>.</summary>
internal sealed class InputRig : IDisposable
{
    private readonly EngineStatics _statics;

    public InputRig(bool mobile = false, bool deliversEvents = false)
    {
        _statics = new EngineStatics();
        ResetStatics();
        Host = _statics.Host;
        Host.Platform.IsMobilePlatform = mobile;
        Host.Input.DeliversEvents = deliversEvents;
        Window = new RecordingWindow(Log);
        var host = new WindowedHost(Host, Window);
        HostServices.Current = host;

        // Client.Run hands the controller to the callback, which has to have run by the time
        // Client.Run returns: the null-forgiving read below relies on it, and setting Game.Scene
        // would throw on null.
        GameController? game = null;
        Client.Run(host, g => game = g);
        Game = game!;
        Scene = new RecordingScene(Log);
        Game.Scene = Scene;
        Windows = new RecordingWindows(Log);
        GameController.Windows = Windows;
        // Start-up may already have written window calls to the list; clearing it lets a test
        // compare the whole log with exactly what its own polls delivered.
        Log.Clear();
    }

    /// <summary>
    /// Created by its initializer, before the constructor body runs, because the window, scene and
    /// windows are all handed this same list. Tests clear it rather than replace it.
    /// </summary>
    public List<string> Log { get; } = [];

    public HeadlessHost Host { get; }

    public HeadlessInput Input => Host.Input;

    public RecordingWindow Window { get; }

    public GameController Game { get; }

    public RecordingScene Scene { get; }

    public RecordingWindows Windows { get; }

    /// <summary>Runs the poll at <paramref name="ticks"/>, then ends the host frame (edges clear).</summary>
    public void Poll(uint ticks)
    {
        // The clock comes first because click timing depends on it, and the pointer comes before
        // the poll so that clicks land at this frame's position. Ending the frame last keeps a
        // press from counting as new again in the next poll: press, Poll(1000), release,
        // Poll(1001) yields one down and one up.
        Time.Ticks = ticks;
        Game.MouseUpdate();
        Game.PollInput();
        Input.EndFrame();
    }

    public void Dispose()
    {
        ResetStatics();
        _statics.Dispose();
    }

    private static void ResetStatics()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
    }
}

/// <summary>A headless host that has a desktop window.</summary>
internal sealed class WindowedHost(HeadlessHost inner, IHostWindow window) : IHost
{
    public IHostGraphics Graphics => inner.Graphics;

    public IHostAudio Audio => inner.Audio;

    public IHostInput Input => inner.Input;

    public IHostPlatform Platform => inner.Platform;

    public IPreferenceStore Preferences => inner.Preferences;

    public IHostClock Clock => inner.Clock;

    /// <summary>
    /// The one member not forwarded. The rest read the inner host at each access, so what a test
    /// later sets on the rig's Host reaches the client too.
    /// </summary>
    public IHostWindow Window => window;

    public void Run(IHostApplication application) => inner.Run(application);
}

/// <summary>A desktop window whose state the test sets and whose calls it records.</summary>
internal sealed class RecordingWindow(List<string> log) : InertHostWindow
{
    public (int X, int Y) WindowPosition { get; set; }

    public (int Top, int Left, int Bottom, int Right) Borders { get; set; }

    public bool Maximized { get; set; }

    public (int Width, int Height) Display { get; set; }

    public (int X, int Y, int Width, int Height) UsableBounds { get; set; }

    public (int X, int Y) Pointer { get; set; }

    /// <summary>
    /// Used when the pointer is outside the window, less the window position: (90, 700) with the
    /// window at (100, 50) gives (-10, 650).
    /// </summary>
    public (int X, int Y) GlobalPointer { get; set; }

    public override (int X, int Y) Position => WindowPosition;

    public override (int Top, int Left, int Bottom, int Right) BordersSize => Borders;

    public override bool IsMaximized => Maximized;

    public override (int Width, int Height) DisplayMode => Display;

    public override (int X, int Y, int Width, int Height) DisplayUsableBounds => UsableBounds;

    public override (int X, int Y) MouseState => Pointer;

    public override (int X, int Y) GlobalMouseState => GlobalPointer;

    public override void SetPosition(int x, int y)
    {
        // Stored as well as logged, so a later read of Position returns the new place; the other
        // recorded calls only log and leave Maximized and Display as the test set them.
        WindowPosition = (x, y);
        log.Add($"Window.Position {x},{y}");
    }

    public override void Maximize() => log.Add("Window.Maximize");

    public override void Restore() => log.Add("Window.Restore");

    public override void SetBordered(bool bordered) => log.Add("Window.Bordered " + bordered);

    public override void SetMinimumSize(int width, int height) => log.Add($"Window.MinimumSize {width}x{height}");

    public override void SetSize(int width, int height) => log.Add($"Window.Size {width}x{height}");

    public override bool CaptureMouse(bool capture)
    {
        log.Add("Window.Capture " + capture);
        return true;
    }

    public override void ShowSimpleMessageBox(bool error, string title, string message) => log.Add($"Window.MessageBox {error} {title}: {message}");
}

/// <summary>The windows' entry points, recorded; the test picks which ones report handling.</summary>
internal sealed class RecordingWindows(List<string> log) : IWindowInput
{
    public bool HandlesDoubleClick { get; set; }

    public Control? PressedControl { get; set; }

    public Control? ControlUnderPointer { get; set; }

    public void OnMouseButtonDown(MouseButtonType button) => log.Add("W.Down " + button);

    /// <summary>Whether taking the control under the pointer is recorded too, with the pointer's place.</summary>
    public bool RecordsHover { get; set; }

    /// <summary>
    /// Silent unless asked, so exact log comparisons need not list hover calls. The entry holds the
    /// position at the moment of the call.
    /// </summary>
    public void UpdateMouseOver()
    {
        if (RecordsHover)
        {
            log.Add($"W.Over {Mouse.Position.X},{Mouse.Position.Y}");
        }
    }

    public void OnMouseButtonUp(MouseButtonType button, bool closeGump) => log.Add("W.Up " + button + (closeGump ? " close" : string.Empty));

    public bool OnMouseDoubleClick(MouseButtonType button)
    {
        log.Add("W.DoubleClick " + button);
        return HandlesDoubleClick;
    }

    public void OnMouseWheel(bool isUp) => log.Add("W.Wheel " + (isUp ? "up" : "down"));

    public void OnMouseDragging() => log.Add("W.Drag");

    /// <summary>
    /// Gives the same control for every button; null stands for a press that no control took.
    /// </summary>
    public Control? LastControlMouseDown(MouseButtonType button) => PressedControl;

    public Control? GetMouseOverControl(Point position) => ControlUnderPointer;
}

/// <summary>A scene that records every handler; the handlers named in <see cref="Takes"/> report that they consumed the event.</summary>
internal sealed class RecordingScene(List<string> log) : Scene
{
    /// <summary>
    /// Holds whole log entries, not handler names: "S.Down Left" consumes the left press and leaves
    /// the right one unconsumed.
    /// </summary>
    public HashSet<string> Takes { get; } = [];

    /// <summary>
    /// Keeps the whole event, since the log entry shows only its key and modifiers.
    /// </summary>
    public List<SDL_KeyboardEvent> KeyEvents { get; } = [];

    public override bool OnMouseDown(MouseButtonType button) => Record("S.Down " + button);

    public override bool OnMouseUp(MouseButtonType button) => Record("S.Up " + button);

    public override bool OnMouseDoubleClick(MouseButtonType button) => Record("S.DoubleClick " + button);

    public override bool OnMouseWheel(bool up) => Record("S.Wheel " + (up ? "up" : "down"));

    public override bool OnMouseDragging() => Record("S.Drag");

    public override void OnTextInput(string text) => log.Add("S.Text " + text);

    public override void OnKeyDown(SDL_KeyboardEvent e)
    {
        KeyEvents.Add(e);
        log.Add($"S.KeyDown {e.keysym.sym} {e.keysym.mod}");
    }

    public override void OnKeyUp(SDL_KeyboardEvent e) => log.Add($"S.KeyUp {e.keysym.sym} {e.keysym.mod}");

    private bool Record(string entry)
    {
        log.Add(entry);
        return Takes.Contains(entry);
    }
}

/// <summary>A control that records the keys and text it receives.</summary>
internal sealed class RecordingControl(List<string> log) : Control
{
    protected override void OnKeyDown(SDL_Keycode key, SDL_Keymod mod) => log.Add($"C.KeyDown {key} {mod}");

    protected override void OnKeyUp(SDL_Keycode key, SDL_Keymod mod) => log.Add($"C.KeyUp {key} {mod}");

    protected override void OnTextInput(string text) => log.Add("C.Text " + text);
}
