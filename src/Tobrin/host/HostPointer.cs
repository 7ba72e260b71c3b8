namespace Tobrin.Host;

/// <summary>The pointer as the host's screens see it this frame: screen pixels from the top-left, and the left button's edges.</summary>
public readonly record struct HostPointer(int X, int Y, bool Down, bool Pressed, bool Released);
