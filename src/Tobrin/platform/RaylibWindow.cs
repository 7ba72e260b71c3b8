using System.Numerics;
using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>The raylib window: position, maximize, borders, the monitor, the pointer; raylib cannot tell border sizes or task bars, so those are 0 and the whole monitor.</summary>
internal sealed class RaylibWindow : IHostWindow
{
    private readonly TextWriter? _messages;

    /// <param name="messages">Where message boxes go; null writes to the standard error stream at the time of the call.</param>
    internal RaylibWindow(TextWriter? messages = null) => _messages = messages;

    public (int X, int Y) Position
    {
        get
        {
            Vector2 p = Raylib.GetWindowPosition();

            return ((int)p.X, (int)p.Y);
        }
    }

    public (int Top, int Left, int Bottom, int Right) BordersSize => (0, 0, 0, 0);

    public bool IsMaximized => Raylib.IsWindowMaximized();

    public (int Width, int Height) DisplayMode
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();

            return (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    public (int X, int Y, int Width, int Height) DisplayUsableBounds
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            Vector2 origin = Raylib.GetMonitorPosition(monitor);

            return ((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    public (int X, int Y) MouseState => (Raylib.GetMouseX(), Raylib.GetMouseY());

    public (int X, int Y) GlobalMouseState
    {
        get
        {
            (int x, int y) = Position;

            return (x + Raylib.GetMouseX(), y + Raylib.GetMouseY());
        }
    }

    public bool CursorVisible
    {
        get => !Raylib.IsCursorHidden();
        set
        {
            if (value)
            {
                Raylib.ShowCursor();
            }
            else
            {
                Raylib.HideCursor();
            }
        }
    }

    public void SetPosition(int x, int y) => Raylib.SetWindowPosition(x, y);

    public void Maximize() => Raylib.MaximizeWindow();

    public void Restore() => Raylib.RestoreWindow();

    public void SetBordered(bool bordered)
    {
        bool undecorated = Raylib.IsWindowState(ConfigFlags.UndecoratedWindow);
        if (bordered && undecorated)
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
        }
        else if (!bordered && !undecorated)
        {
            Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
        }
    }

    public void SetMinimumSize(int width, int height) => Raylib.SetWindowMinSize(width, height);

    // GLFW keeps pointer events coming to the window while a button is held.
    public bool CaptureMouse(bool capture) => true;

    /// <summary>raylib has no native message box: the text goes to the terminal and the window stays.</summary>
    public void ShowSimpleMessageBox(bool error, string title, string message) =>
        (_messages ?? Console.Error).WriteLine($"{title}: {message}");
}
