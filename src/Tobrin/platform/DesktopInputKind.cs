namespace Tobrin.Platform;

/// <summary>What one queued desktop input event is.</summary>
internal enum DesktopInputKind : byte
{
    ButtonDown,
    ButtonUp,
    KeyDown,

    /// <summary>The system's own repeat of a key held down.</summary>
    KeyRepeat,
    KeyUp,

    /// <summary>One typed character (a Unicode code point).</summary>
    Character,

    /// <summary>One turn of the wheel; its sideways and forward direction (-1, 0 or 1) are the event's X and Y.</summary>
    Wheel,
}
