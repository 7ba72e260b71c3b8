using Raylib_cs;

namespace Tobrin.Platform;

/// <summary>The event pump's view of raylib's own input state, as polled at the end of the previous frame.</summary>
/// <remarks>Button presses and releases come from the hook, each one as it happened; without it, from the polled state, so two in one frame are lost.</remarks>
internal sealed class RaylibInputState(GlfwMouseButtonHook? buttons) : IRaylibInputState
{
    private static readonly MouseButton[] s_buttons = Enum.GetValues<MouseButton>();

    // Without the hook: the next (button, press then release) pair to look at this frame.
    private int _polled;

    public bool IsCursorOnScreen => Raylib.IsCursorOnScreen();

    public bool IsWindowFocused => Raylib.IsWindowFocused();

    public int MouseX => Raylib.GetMouseX();

    public int MouseY => Raylib.GetMouseY();

    public float WheelX => Raylib.GetMouseWheelMoveV().X;

    public float WheelY => Raylib.GetMouseWheelMoveV().Y;

    public uint Milliseconds => (uint)(Raylib.GetTime() * 1000.0);

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    public bool NextButtonEdge(out MouseButtonEdge edge)
    {
        if (buttons != null)
        {
            return buttons.TryTake(out edge);
        }

        // Presses of every button first, then releases, as the polled state can tell no order.
        while (_polled < s_buttons.Length * 2)
        {
            bool down = _polled < s_buttons.Length;
            MouseButton button = s_buttons[_polled % s_buttons.Length];
            _polled++;
            if (down ? Raylib.IsMouseButtonPressed(button) : Raylib.IsMouseButtonReleased(button))
            {
                edge = new MouseButtonEdge(button, down, MouseX, MouseY);
                return true;
            }
        }

        _polled = 0;
        edge = default;
        return false;
    }

    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsKeyReleased(KeyboardKey key) => Raylib.IsKeyReleased(key);

    public bool IsKeyPressedRepeat(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);
}
