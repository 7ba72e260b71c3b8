using Raylib_cs;
using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

/// <summary>One frame of raylib input, set by hand, for the event pump.</summary>
internal sealed class ScriptedInputState : IRaylibInputState
{
    public readonly HashSet<KeyboardKey> Down = [];
    public readonly HashSet<KeyboardKey> Released = [];
    public readonly HashSet<KeyboardKey> Repeated = [];
    public readonly Queue<KeyboardKey> Pressed = new();
    public readonly HashSet<MouseButton> ButtonsDown = [];
    public readonly HashSet<MouseButton> ButtonsPressed = [];
    public readonly HashSet<MouseButton> ButtonsReleased = [];

    /// <summary>Presses and releases as the button hook recorded them, each at its own pointer; taken before the sets above.</summary>
    public readonly Queue<MouseButtonEdge> Edges = new();

    private readonly Queue<MouseButtonEdge> _fromSets = new();
    private bool _setsTaken;

    public bool IsCursorOnScreen { get; set; }

    public bool IsWindowFocused { get; set; }

    public int MouseX { get; set; }

    public int MouseY { get; set; }

    public float WheelX { get; set; }

    public float WheelY { get; set; }

    public uint Milliseconds { get; set; }

    /// <summary>Forgets this frame's edges (presses, releases, repeats, wheel); held keys and buttons stay.</summary>
    public void NextFrame()
    {
        Released.Clear();
        Repeated.Clear();
        Pressed.Clear();
        ButtonsPressed.Clear();
        ButtonsReleased.Clear();
        Edges.Clear();
        _fromSets.Clear();
        _setsTaken = false;
        WheelX = 0;
        WheelY = 0;
        Milliseconds += 16;
    }

    public bool IsMouseButtonDown(MouseButton button) => ButtonsDown.Contains(button);

    /// <summary>The recorded edges, then the sets' presses and releases (presses first) at the pointer, as polled state gives them.</summary>
    public bool NextButtonEdge(out MouseButtonEdge edge)
    {
        if (Edges.TryDequeue(out edge))
        {
            return true;
        }

        if (!_setsTaken)
        {
            _setsTaken = true;
            foreach (MouseButton button in Enum.GetValues<MouseButton>().Where(ButtonsPressed.Contains))
            {
                _fromSets.Enqueue(new MouseButtonEdge(button, true, MouseX, MouseY));
            }

            foreach (MouseButton button in Enum.GetValues<MouseButton>().Where(ButtonsReleased.Contains))
            {
                _fromSets.Enqueue(new MouseButtonEdge(button, false, MouseX, MouseY));
            }
        }

        return _fromSets.TryDequeue(out edge);
    }

    public KeyboardKey NextPressedKey() => Pressed.TryDequeue(out KeyboardKey key) ? key : KeyboardKey.Null;

    public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);

    public bool IsKeyReleased(KeyboardKey key) => Released.Contains(key);

    public bool IsKeyPressedRepeat(KeyboardKey key) => Repeated.Contains(key);
}
