using Raylib_cs;

namespace Tobrin.Platform;

/// <summary>The event pump's view of raylib's own input state, as polled at the end of the previous frame.</summary>
internal sealed class RaylibInputState : IRaylibInputState
{
    public bool IsCursorOnScreen => Raylib.IsCursorOnScreen();

    public bool IsWindowFocused => Raylib.IsWindowFocused();

    public int MouseX => Raylib.GetMouseX();

    public int MouseY => Raylib.GetMouseY();

    public float WheelX => Raylib.GetMouseWheelMoveV().X;

    public float WheelY => Raylib.GetMouseWheelMoveV().Y;

    public uint Milliseconds => (uint)(Raylib.GetTime() * 1000.0);

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    public bool IsMouseButtonPressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);

    public bool IsMouseButtonReleased(MouseButton button) => Raylib.IsMouseButtonReleased(button);

    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsKeyReleased(KeyboardKey key) => Raylib.IsKeyReleased(key);

    public bool IsKeyPressedRepeat(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);
}
