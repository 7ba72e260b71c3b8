using Raylib_cs;

namespace Tobrin.Platform;

/// <summary>The raylib input the event pump reads each frame; the window reads raylib itself, tests feed a scripted frame.</summary>
internal interface IRaylibInputState
{
    bool IsCursorOnScreen { get; }

    bool IsWindowFocused { get; }

    /// <summary>The pointer in window pixels, y down from the top.</summary>
    int MouseX { get; }

    int MouseY { get; }

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>The next button, wheel, key or character event since the last frame, oldest first; false when there is none left.</summary>
    bool NextEvent(out DesktopInputEvent e);

    /// <summary>Milliseconds since the window opened.</summary>
    uint Milliseconds { get; }
}
