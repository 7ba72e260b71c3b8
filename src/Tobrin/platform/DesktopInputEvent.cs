using Raylib_cs;

namespace Tobrin.Platform;

/// <summary>One press, release, repeat or typed character as the windowing layer reported it; buttons carry the pointer (window pixels, y down).</summary>
/// <param name="Code">The mouse button, the key or the code point, as the kind says.</param>
/// <param name="X">Where a button edge happened; the wheel's sideways direction.</param>
/// <param name="Y">Where a button edge happened; the wheel's forward direction (away from the player is 1).</param>
internal readonly record struct DesktopInputEvent(DesktopInputKind Kind, int Code, int X = 0, int Y = 0)
{
    public MouseButton Button => (MouseButton)Code;

    public KeyboardKey Key => (KeyboardKey)Code;

    public bool IsButton => Kind is DesktopInputKind.ButtonDown or DesktopInputKind.ButtonUp;

    public bool IsKey => Kind is DesktopInputKind.KeyDown or DesktopInputKind.KeyRepeat or DesktopInputKind.KeyUp;

    public static DesktopInputEvent ButtonEdge(MouseButton button, bool down, int x, int y) =>
        new(down ? DesktopInputKind.ButtonDown : DesktopInputKind.ButtonUp, (int)button, x, y);

    public static DesktopInputEvent KeyEdge(KeyboardKey key, DesktopInputKind kind) => new(kind, (int)key);

    public static DesktopInputEvent Character(int codepoint) => new(DesktopInputKind.Character, codepoint);

    public static DesktopInputEvent WheelTurn(double x, double y) => new(DesktopInputKind.Wheel, 0, Math.Sign(x), Math.Sign(y));
}
