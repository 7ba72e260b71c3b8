using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Varnel.Engine.Input;

namespace Tobrin.Platform;

/// <summary>Turns each frame's raylib input into the engine's desktop events and pushes them to the installed filter.</summary>
/// <remarks>
/// One frame's events come in this order: window, then every button press or release, wheel turn, key press, repeat,
/// release and typed character in the order the windowing layer reported them (the pointer moved first to where each
/// button edge happened), then motion to where the pointer is now. Keys typed faster than the frames run arrive each once, in the
/// order they were typed; a key held across slow frames repeats only as the system repeats it.
/// </remarks>
internal sealed class RaylibEventPump
{
    /// <summary>Bytes of UTF-8 one text event carries; the last of its 32 is the terminating zero.</summary>
    internal const int TextBytesPerEvent = SDL_TextInputEvent.TextSize - 1;

    private const uint WindowId = 1;

    // raylib's buttons in the engine's numbering: 1 left, 2 middle, 3 right, 4 and 5 the side buttons.
    private static readonly (MouseButton Button, byte Number)[] s_buttons =
    [
        (MouseButton.Left, 1), (MouseButton.Middle, 2), (MouseButton.Right, 3), (MouseButton.Side, 4), (MouseButton.Extra, 5),
    ];

    private readonly IRaylibInputState _input;

    // This frame's keys, button edges and text, kept for the host's own screens, which read no events.
    private readonly List<KeyboardKey> _pressed = new(32);
    private readonly List<KeyboardKey> _released = new(32);
    private readonly List<MouseButtonEdge> _frameEdges = new(64);
    private char[] _frameText = new char[64];
    private int _frameTextLength;

    // Characters typed one after another, sent as one text event (or a few) when something else comes.
    private readonly byte[] _pendingText = new byte[128];
    private int _pendingLength;

    private bool _onScreen;
    private bool _focused;
    private int _mouseX;
    private int _mouseY;

    // Modifier keys down as the presses and releases so far have left them.
    private SDL_Keymod _mod;

    // Buttons down as the presses and releases so far have left them.
    private byte _held;

    // Buttons pressed on the host's widgets: neither the press nor its release reaches the game.
    private byte _heldByHost;

    internal RaylibEventPump(IRaylibInputState input) => _input = input;

    /// <summary>Whether a window point (pixels, y down) lies on the host's own widgets; presses and the wheel there are kept from the game.</summary>
    internal Func<int, int, bool>? HostControlsHitTest { get; set; }

    /// <summary>The key presses (not repeats) the last <see cref="Pump"/> took, oldest first, each as often as it came.</summary>
    internal ReadOnlySpan<KeyboardKey> FramePressedKeys => CollectionsMarshal.AsSpan(_pressed);

    /// <summary>The key releases the last <see cref="Pump"/> took, oldest first.</summary>
    internal ReadOnlySpan<KeyboardKey> FrameReleasedKeys => CollectionsMarshal.AsSpan(_released);

    /// <summary>The button presses and releases the last <see cref="Pump"/> took, oldest first.</summary>
    internal ReadOnlySpan<MouseButtonEdge> FrameEdges => CollectionsMarshal.AsSpan(_frameEdges);

    /// <summary>The characters the last <see cref="Pump"/> took, with a '\b' in its place for each Backspace press and repeat.</summary>
    internal ReadOnlySpan<char> FrameText => _frameText.AsSpan(0, _frameTextLength);

    /// <summary>Whether the last <see cref="Pump"/> saw anything from the player or the window: an event, a button edge, the wheel.</summary>
    internal bool HadInput { get; private set; }

    /// <summary>Takes everything the windowing layer reported since the last frame and pushes it as events.</summary>
    internal void Pump()
    {
        HadInput = false;
        _pressed.Clear();
        _released.Clear();
        _frameEdges.Clear();
        _frameTextLength = 0;
        uint now = _input.Milliseconds;
        PumpWindow(now);
        while (_input.NextEvent(out DesktopInputEvent e))
        {
            if (e.Kind == DesktopInputKind.Character)
            {
                AddCharacter(now, e.Code);
                continue;
            }

            FlushText(now);
            if (e.Kind == DesktopInputKind.Wheel)
            {
                PumpWheel(now, e.X, e.Y);
            }
            else if (e.IsButton)
            {
                PumpButton(now, new MouseButtonEdge(e.Button, e.Kind == DesktopInputKind.ButtonDown, e.X, e.Y));
            }
            else
            {
                PumpKey(now, e.Key, e.Kind);
            }
        }

        FlushText(now);
        PumpPointer(now);
    }

    /// <summary>Splits UTF-8 text into pieces of at most <paramref name="maxBytes"/> bytes without cutting a character; returns the piece lengths written.</summary>
    internal static int SplitUtf8(ReadOnlySpan<byte> utf8, int maxBytes, Span<int> lengths)
    {
        int count = 0;
        int start = 0;
        while (start < utf8.Length && count < lengths.Length)
        {
            int end = Math.Min(start + maxBytes, utf8.Length);

            // Back off continuation bytes (10xxxxxx) so the piece ends on a character boundary.
            while (end < utf8.Length && end > start && (utf8[end] & 0xC0) == 0x80)
            {
                end--;
            }

            if (end == start)
            {
                end = Math.Min(start + maxBytes, utf8.Length);
            }

            lengths[count++] = end - start;
            start = end;
        }

        return count;
    }

    private void PumpWindow(uint now)
    {
        bool onScreen = _input.IsCursorOnScreen;
        if (onScreen != _onScreen)
        {
            _onScreen = onScreen;
            PushWindow(now, onScreen ? SDL_WindowEventID.SDL_WINDOWEVENT_ENTER : SDL_WindowEventID.SDL_WINDOWEVENT_LEAVE);
        }

        bool focused = _input.IsWindowFocused;
        if (focused != _focused)
        {
            _focused = focused;
            PushWindow(now, focused ? SDL_WindowEventID.SDL_WINDOWEVENT_FOCUS_GAINED : SDL_WindowEventID.SDL_WINDOWEVENT_FOCUS_LOST);
        }
    }

    private void Push(ref SDL_Event e)
    {
        HadInput = true;
        SDL.PushEvent(ref e);
    }

    private void PushWindow(uint now, SDL_WindowEventID id)
    {
        SDL_Event e = default;
        e.window.type = SDL_EventType.SDL_WINDOWEVENT;
        e.window.timestamp = now;
        e.window.windowID = WindowId;
        e.window.windowEvent = id;
        Push(ref e);
    }

    private void PumpButton(uint now, MouseButtonEdge edge)
    {
        _frameEdges.Add(edge);
        HadInput = true;
        PushMotion(now, edge.X, edge.Y, _held);
        byte number = Number(edge.Button);
        if (number == 0)
        {
            return;
        }

        byte bit = (byte)(1 << (number - 1));
        if (edge.Down)
        {
            _held |= bit;
            if (HostControlsHitTest?.Invoke(edge.X, edge.Y) ?? false)
            {
                _heldByHost |= bit;
            }
            else
            {
                PushButton(now, SDL_EventType.SDL_MOUSEBUTTONDOWN, number, edge.X, edge.Y);
            }
        }
        else
        {
            _held &= (byte)~bit;
            if ((_heldByHost & bit) != 0)
            {
                _heldByHost &= (byte)~bit;
            }
            else
            {
                PushButton(now, SDL_EventType.SDL_MOUSEBUTTONUP, number, edge.X, edge.Y);
            }
        }
    }

    private void PumpPointer(uint now)
    {
        _held = ButtonMask();
        PushMotion(now, _input.MouseX, _input.MouseY, _held);
    }

    private void PumpWheel(uint now, int x, int y)
    {
        // A turn over the host's widgets changes what they show, yet does not reach the game.
        HadInput = true;
        if (HostControlsHitTest?.Invoke(_input.MouseX, _input.MouseY) ?? false)
        {
            return;
        }

        SDL_Event e = default;
        e.wheel.type = SDL_EventType.SDL_MOUSEWHEEL;
        e.wheel.timestamp = now;
        e.wheel.windowID = WindowId;
        e.wheel.x = x;
        e.wheel.y = y;
        Push(ref e);
    }

    private void PushMotion(uint now, int x, int y, byte held)
    {
        if (x == _mouseX && y == _mouseY)
        {
            return;
        }

        SDL_Event e = default;
        e.motion.type = SDL_EventType.SDL_MOUSEMOTION;
        e.motion.timestamp = now;
        e.motion.windowID = WindowId;
        e.motion.state = (byte)(held & ~_heldByHost);
        e.motion.x = x;
        e.motion.y = y;
        e.motion.xrel = x - _mouseX;
        e.motion.yrel = y - _mouseY;
        _mouseX = x;
        _mouseY = y;
        Push(ref e);
    }

    private static byte Number(MouseButton button)
    {
        foreach ((MouseButton known, byte number) in s_buttons)
        {
            if (known == button)
            {
                return number;
            }
        }

        return 0;
    }

    private byte ButtonMask()
    {
        byte mask = 0;
        foreach ((MouseButton button, byte number) in s_buttons)
        {
            if (_input.IsMouseButtonDown(button))
            {
                mask |= (byte)(1 << (number - 1));
            }
        }

        return mask;
    }

    private void PushButton(uint now, SDL_EventType type, byte number, int x, int y)
    {
        SDL_Event e = default;
        e.button.type = type;
        e.button.timestamp = now;
        e.button.windowID = WindowId;
        e.button.button = number;
        e.button.state = type == SDL_EventType.SDL_MOUSEBUTTONDOWN ? (byte)1 : (byte)0;
        e.button.clicks = 1;
        e.button.x = x;
        e.button.y = y;
        Push(ref e);
    }

    private void PumpKey(uint now, KeyboardKey key, DesktopInputKind kind)
    {
        // The modifier state after the key, as the engine expects it: a Shift press carries Shift, its release does not.
        SDL_Keymod bit = RaylibSdlKeyMap.ModifierOf(key);
        switch (kind)
        {
            case DesktopInputKind.KeyDown:
                _mod |= bit;
                _pressed.Add(key);
                break;
            case DesktopInputKind.KeyUp:
                _mod &= ~bit;
                _released.Add(key);
                break;
        }

        if (key == KeyboardKey.Backspace && kind != DesktopInputKind.KeyUp)
        {
            AddFrameChar('\b');
        }

        if (kind == DesktopInputKind.KeyUp)
        {
            PushKey(now, SDL_EventType.SDL_KEYUP, key, _mod, repeat: false);
        }
        else
        {
            PushKey(now, SDL_EventType.SDL_KEYDOWN, key, _mod, repeat: kind == DesktopInputKind.KeyRepeat);
        }
    }

    private void PushKey(uint now, SDL_EventType type, KeyboardKey key, SDL_Keymod mod, bool repeat)
    {
        if (!RaylibSdlKeyMap.TryGetKeycode(key, out SDL_Keycode code))
        {
            return;
        }

        SDL_Event e = default;
        e.key.type = type;
        e.key.timestamp = now;
        e.key.windowID = WindowId;
        e.key.state = type == SDL_EventType.SDL_KEYDOWN ? (byte)1 : (byte)0;
        e.key.repeat = repeat ? (byte)1 : (byte)0;
        e.key.keysym.sym = code;
        e.key.keysym.mod = mod;
        Push(ref e);
    }

    private void AddCharacter(uint now, int codepoint)
    {
        if (!Rune.TryCreate(codepoint, out Rune rune))
        {
            return;
        }

        Span<char> utf16 = stackalloc char[2];
        int chars = rune.EncodeToUtf16(utf16);
        for (int i = 0; i < chars; i++)
        {
            AddFrameChar(utf16[i]);
        }

        if (_pendingLength + 4 > _pendingText.Length)
        {
            FlushText(now);
        }

        _pendingLength += rune.EncodeToUtf8(_pendingText.AsSpan(_pendingLength));
    }

    private void AddFrameChar(char c)
    {
        if (_frameTextLength == _frameText.Length)
        {
            Array.Resize(ref _frameText, _frameText.Length * 2);
        }

        _frameText[_frameTextLength++] = c;
    }

    private unsafe void FlushText(uint now)
    {
        if (_pendingLength == 0)
        {
            return;
        }

        ReadOnlySpan<byte> utf8 = _pendingText.AsSpan(0, _pendingLength);
        Span<int> pieces = stackalloc int[(utf8.Length / TextBytesPerEvent) + 2];
        int count = SplitUtf8(utf8, TextBytesPerEvent, pieces);
        int start = 0;
        for (int i = 0; i < count; i++)
        {
            SDL_Event e = default;
            e.text.type = SDL_EventType.SDL_TEXTINPUT;
            e.text.timestamp = now;
            e.text.windowID = WindowId;
            var buffer = new Span<byte>(e.text.text, SDL_TextInputEvent.TextSize);
            utf8.Slice(start, pieces[i]).CopyTo(buffer);
            buffer[pieces[i]] = 0;
            start += pieces[i];
            Push(ref e);
        }

        _pendingLength = 0;
    }
}
