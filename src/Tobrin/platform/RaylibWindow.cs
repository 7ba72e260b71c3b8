using System.Numerics;
using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>The raylib window: position, maximize, borders, the monitor, the pointer; raylib cannot tell border sizes or task bars, so those are 0 and the whole monitor.</summary>
internal sealed unsafe class RaylibWindow : IHostWindow
{
    // The windowing layer's attribute for a window the window manager shows maximised.
    private const int MaximizedAttribute = 0x00020008;

    private readonly TextWriter? _messages;
    private delegate* unmanaged[Cdecl]<IntPtr, int, int> _getAttribute;
    private bool _attributeLooked;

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

    /// <summary>What the window manager shows: raylib's own flag stays set after a maximise the window manager did not carry out (or that none was there to).</summary>
    public bool IsMaximized
    {
        get
        {
            if (!_attributeLooked)
            {
                _attributeLooked = true;
                _getAttribute = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)FindAttributeGetter();
            }

            IntPtr handle = _getAttribute != null ? (IntPtr)Raylib.GetWindowHandle() : IntPtr.Zero;
            return handle != IntPtr.Zero ? _getAttribute(handle, MaximizedAttribute) != 0 : Raylib.IsWindowMaximized();
        }
    }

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

    private static IntPtr FindAttributeGetter()
    {
        if (!OperatingSystem.IsLinux())
        {
            return IntPtr.Zero;
        }

        try
        {
            return GlfwFunctions.Find("glfwGetWindowAttrib");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            return IntPtr.Zero;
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

    public void SetSize(int width, int height) => Raylib.SetWindowSize(width, height);

    // GLFW keeps pointer events coming to the window while a button is held.
    public bool CaptureMouse(bool capture) => true;

    /// <summary>raylib has no native message box: the text goes to the terminal and the window stays.</summary>
    public void ShowSimpleMessageBox(bool error, string title, string message) =>
        (_messages ?? Console.Error).WriteLine($"{title}: {message}");
}
