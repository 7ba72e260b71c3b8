using Raylib_cs;

namespace Tobrin.Platform;

/// <summary>One press or release of a mouse button, with the pointer (window pixels, y down) where it happened.</summary>
internal readonly record struct MouseButtonEdge(MouseButton Button, bool Down, int X, int Y);
