namespace Tobrin.Host;

/// <summary>The pointer as the host's screens see it this frame: screen pixels from the top-left, the left button's edges, the wheel's turn.</summary>
public readonly record struct HostPointer(int X, int Y, bool Down, bool Pressed, bool Released, float Wheel = 0f)
{
    /// <summary>The id the desktop's one pointer, the mouse, goes by in the touch widgets.</summary>
    public const int MouseId = 0;
}
