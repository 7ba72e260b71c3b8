namespace Varnel.Engine.Host;

/// <summary>The desktop window the client draws in: position, borders, maximize, the display, pointer state, capture, the message box and the pointer's visibility.</summary>
/// <remarks>Positions are desktop pixels with y downwards. A host without such a window (a phone, the headless host) keeps the inert defaults.</remarks>
public interface IHostWindow
{
    /// <summary>The window's top-left corner on the desktop.</summary>
    (int X, int Y) Position { get; }

    void SetPosition(int x, int y);

    /// <summary>Sizes of the window's decorations: top, left, bottom, right.</summary>
    (int Top, int Left, int Bottom, int Right) BordersSize { get; }

    bool IsMaximized { get; }

    void Maximize();

    void Restore();

    void SetBordered(bool bordered);

    void SetMinimumSize(int width, int height);

    /// <summary>Gives the window's client area this size in pixels.</summary>
    void SetSize(int width, int height);

    /// <summary>The size of the display the window is on.</summary>
    (int Width, int Height) DisplayMode { get; }

    /// <summary>The display's area without task bars: x, y, width, height.</summary>
    (int X, int Y, int Width, int Height) DisplayUsableBounds { get; }

    /// <summary>The pointer relative to the window's client area.</summary>
    (int X, int Y) MouseState { get; }

    /// <summary>The pointer on the desktop.</summary>
    (int X, int Y) GlobalMouseState { get; }

    /// <summary>Keeps pointer events coming while a button is held outside the window; false when the window cannot.</summary>
    bool CaptureMouse(bool capture);

    /// <summary>Whether the system pointer is shown over the window.</summary>
    bool CursorVisible { get; set; }

    /// <summary>Shows a message box with an OK button; an error box when <paramref name="error"/> is set.</summary>
    void ShowSimpleMessageBox(bool error, string title, string message);
}
