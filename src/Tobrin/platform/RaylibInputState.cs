using Raylib_cs;

namespace Tobrin.Platform;

/// <summary>The event pump's view of raylib's own input, as polled at the end of the previous frame.</summary>
/// <remarks>
/// Buttons, keys and characters come from the hook, each one as it happened. Without it they are made from raylib's state
/// and its two queues: button presses, then releases; each key press followed by the character it typed, then repeats,
/// the rest of the characters, the releases (a key pressed and let go within the frame among them) and the wheel. Two
/// presses of a button or two turns of the wheel in one frame, or the order of a release among the presses, are lost then.
/// </remarks>
internal sealed class RaylibInputState(GlfwInputHook? hook) : IRaylibInputState
{
    private static readonly MouseButton[] s_buttons = Enum.GetValues<MouseButton>();

    // Without the hook: the frame's events made from the polled state, and the next one to hand out (-1: not made yet).
    private readonly List<DesktopInputEvent> _polled = new(64);
    private readonly List<KeyboardKey> _pressed = new(16);
    private int _next = -1;

    public bool IsCursorOnScreen => Raylib.IsCursorOnScreen();

    public bool IsWindowFocused => Raylib.IsWindowFocused();

    public int MouseX => Raylib.GetMouseX();

    public int MouseY => Raylib.GetMouseY();

    public uint Milliseconds => (uint)(Raylib.GetTime() * 1000.0);

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    public bool NextEvent(out DesktopInputEvent e)
    {
        if (hook != null)
        {
            return hook.TryTake(out e);
        }

        if (_next < 0)
        {
            _polled.Clear();
            FromPolledState();
            _next = 0;
        }

        if (_next < _polled.Count)
        {
            e = _polled[_next++];
            return true;
        }

        _next = -1;
        e = default;
        return false;
    }

    private void FromPolledState()
    {
        foreach (bool down in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (MouseButton button in s_buttons)
            {
                if (down ? Raylib.IsMouseButtonPressed(button) : Raylib.IsMouseButtonReleased(button))
                {
                    _polled.Add(DesktopInputEvent.ButtonEdge(button, down, MouseX, MouseY));
                }
            }
        }

        // A Ctrl or Alt held, or pressed earlier in the frame, types nothing.
        bool plain = !(Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        _pressed.Clear();
        KeyboardKey key;
        while ((key = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null)
        {
            _pressed.Add(key);
            plain &= key is not (KeyboardKey.LeftControl or KeyboardKey.RightControl or KeyboardKey.LeftAlt or KeyboardKey.RightAlt);
            AddKey(key, DesktopInputKind.KeyDown, plain);
        }

        foreach (KeyboardKey held in RaylibSdlKeyMap.MappedKeys)
        {
            if (Raylib.IsKeyPressedRepeat(held))
            {
                AddKey(held, DesktopInputKind.KeyRepeat, plain);
            }
        }

        int codepoint;
        while ((codepoint = Raylib.GetCharPressed()) != 0)
        {
            _polled.Add(DesktopInputEvent.Character(codepoint));
        }

        foreach (KeyboardKey mapped in RaylibSdlKeyMap.MappedKeys)
        {
            if (Raylib.IsKeyReleased(mapped) || (!Raylib.IsKeyDown(mapped) && _pressed.Contains(mapped)))
            {
                _polled.Add(DesktopInputEvent.KeyEdge(mapped, DesktopInputKind.KeyUp));
            }
        }

        System.Numerics.Vector2 wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0)
        {
            _polled.Add(DesktopInputEvent.WheelTurn(wheel.X, wheel.Y));
        }
    }

    // raylib keeps presses and characters in two queues; a key that types takes the next character, so text and keys
    // such as Enter keep the order they were typed in.
    private void AddKey(KeyboardKey key, DesktopInputKind kind, bool plain)
    {
        _polled.Add(DesktopInputEvent.KeyEdge(key, kind));
        int codepoint;
        if (plain && RaylibSdlKeyMap.TypesText(key) && (codepoint = Raylib.GetCharPressed()) != 0)
        {
            _polled.Add(DesktopInputEvent.Character(codepoint));
        }
    }
}
