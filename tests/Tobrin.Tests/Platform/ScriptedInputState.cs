using Raylib_cs;
using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

/// <summary>One frame of raylib input, set by hand, for the event pump: the pointer and its buttons held, and the queue the hook fills.</summary>
internal sealed class ScriptedInputState : IRaylibInputState
{
    public readonly HashSet<MouseButton> ButtonsDown = [];

    /// <summary>Buttons, keys and characters as the hook recorded them, oldest first.</summary>
    public readonly Queue<DesktopInputEvent> Events = new();

    public bool IsCursorOnScreen { get; set; }

    public bool IsWindowFocused { get; set; }

    public int MouseX { get; set; }

    public int MouseY { get; set; }

    public uint Milliseconds { get; set; }

    /// <summary>The next frame: held buttons stay, and the queue was drained by the pump.</summary>
    public void NextFrame()
    {
        Events.Clear();
        Milliseconds += 16;
    }

    public void Wheel(float x, float y) => Events.Enqueue(DesktopInputEvent.WheelTurn(x, y));

    public void Press(MouseButton button, int x, int y) => Events.Enqueue(DesktopInputEvent.ButtonEdge(button, true, x, y));

    public void Release(MouseButton button, int x, int y) => Events.Enqueue(DesktopInputEvent.ButtonEdge(button, false, x, y));

    public void Key(KeyboardKey key, DesktopInputKind kind = DesktopInputKind.KeyDown) => Events.Enqueue(DesktopInputEvent.KeyEdge(key, kind));

    /// <summary>Each key pressed, its character typed, and the key let go, as the windowing layer reports a typed letter.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            KeyboardKey key = char.IsAsciiLetter(c) ? KeyboardKey.A + (char.ToLowerInvariant(c) - 'a') : (KeyboardKey)c;
            Key(key);
            Events.Enqueue(DesktopInputEvent.Character(c));
            Key(key, DesktopInputKind.KeyUp);
        }
    }

    public void Characters(string text)
    {
        foreach (System.Text.Rune rune in text.EnumerateRunes())
        {
            Events.Enqueue(DesktopInputEvent.Character(rune.Value));
        }
    }

    public bool IsMouseButtonDown(MouseButton button) => ButtonsDown.Contains(button);

    public bool NextEvent(out DesktopInputEvent e) => Events.TryDequeue(out e);
}
