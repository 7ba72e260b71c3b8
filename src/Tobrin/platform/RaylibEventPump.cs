using System.Text;
using Raylib_cs;
using Varnel.Engine.Input;

namespace Tobrin.Platform;

/// <summary>Turns each frame's raylib input into the engine's desktop events and pushes them to the installed filter.</summary>
/// <remarks>
/// raylib keeps state, not a queue (pressed keys and, through the hook, mouse buttons are the exceptions), so one frame's
/// events come in a fixed order:
/// window, then each button press or release in the order it came (the pointer moved to it first), motion to where the
/// pointer is now, wheel, key presses (each key that types followed by the next typed character), key repeats, the rest of
/// the typed text, key releases. A slow frame may hold "t" and Enter: the "t" goes into the line before Enter sends it.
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
    private readonly KeyboardKey[] _pressed = new KeyboardKey[32];
    private int _pressedCount;

    // This frame's button presses and releases, kept for the host's own screens, which read no events.
    private readonly MouseButtonEdge[] _frameEdges = new MouseButtonEdge[64];
    private int _frameEdgeCount;
    private bool _onScreen;
    private bool _focused;
    private int _mouseX;
    private int _mouseY;

    // Buttons down as the presses and releases so far have left them.
    private byte _held;

    // Buttons pressed on the host's widgets: neither the press nor its release reaches the game.
    private byte _heldByHost;

    internal RaylibEventPump(IRaylibInputState input) => _input = input;

    /// <summary>Whether a window point (pixels, y down) lies on the host's own widgets; presses and the wheel there are kept from the game.</summary>
    internal Func<int, int, bool>? HostControlsHitTest { get; set; }

    /// <summary>The keys the last <see cref="Pump"/> took from the press queue, a key let go again within the frame too.</summary>
    internal ReadOnlySpan<KeyboardKey> FramePressedKeys => _pressed.AsSpan(0, _pressedCount);

    /// <summary>The button presses and releases the last <see cref="Pump"/> took, oldest first; a full frame keeps the first 64.</summary>
    internal ReadOnlySpan<MouseButtonEdge> FrameEdges => _frameEdges.AsSpan(0, _frameEdgeCount);

    /// <summary>Whether the last <see cref="Pump"/> saw anything from the player or the window: an event, a button edge, the wheel.</summary>
    internal bool HadInput { get; private set; }

    /// <summary>Pushes this frame's events; typed code points come from the polled input, which drained raylib's text queue.</summary>
    internal void Pump(ReadOnlySpan<int> typed)
    {
        HadInput = false;
        uint now = _input.Milliseconds;
        PumpWindow(now);
        PumpMouse(now);
        PumpKeys(now, typed);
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

    private void PumpMouse(uint now)
    {
        // Every press and release in the order they came, the pointer moved first to where each happened:
        // a click quicker than a frame arrives whole.
        _frameEdgeCount = 0;
        while (_input.NextButtonEdge(out MouseButtonEdge edge))
        {
            if (_frameEdgeCount < _frameEdges.Length)
            {
                _frameEdges[_frameEdgeCount++] = edge;
            }

            PushMotion(now, edge.X, edge.Y, _held);
            byte number = Number(edge.Button);
            if (number == 0)
            {
                continue;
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

        // Presses on the host's widgets push nothing, yet change what they show; so does the wheel there.
        HadInput |= _frameEdgeCount > 0 || _input.WheelX != 0 || _input.WheelY != 0;
        int x = _input.MouseX;
        int y = _input.MouseY;
        _held = ButtonMask();
        PushMotion(now, x, y, _held);

        bool overHost = HostControlsHitTest?.Invoke(x, y) ?? false;
        int wheelX = Math.Sign(_input.WheelX);
        int wheelY = Math.Sign(_input.WheelY);
        if ((wheelX != 0 || wheelY != 0) && !overHost)
        {
            SDL_Event e = default;
            e.wheel.type = SDL_EventType.SDL_MOUSEWHEEL;
            e.wheel.timestamp = now;
            e.wheel.windowID = WindowId;
            e.wheel.x = wheelX;
            e.wheel.y = wheelY;
            Push(ref e);
        }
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

    private void PumpKeys(uint now, ReadOnlySpan<int> typed)
    {
        SDL_Keymod mod = RaylibSdlKeyMap.Modifiers(_input);

        // The press queue keeps a press even when the key came up again within the frame.
        _pressedCount = 0;
        int typedSent = 0;
        KeyboardKey key;
        while ((key = _input.NextPressedKey()) != KeyboardKey.Null)
        {
            if (_pressedCount < _pressed.Length)
            {
                _pressed[_pressedCount++] = key;
            }

            // A modifier pressed earlier in this frame holds for the keys after it, even when it was let go before the frame ended (Alt+J typed at once).
            mod |= RaylibSdlKeyMap.ModifierOf(key);
            PushKey(now, SDL_EventType.SDL_KEYDOWN, key, mod, repeat: false);

            // raylib keeps the presses and the characters in two queues; a key that types takes the next character,
            // so text and keys such as Enter keep the order they were typed in. Ctrl and Alt keys type nothing.
            if (typedSent < typed.Length && RaylibSdlKeyMap.TypesText(key) && (mod & (SDL_Keymod.KMOD_CTRL | SDL_Keymod.KMOD_ALT)) == 0)
            {
                PushText(now, typed.Slice(typedSent++, 1));
            }
        }

        foreach (KeyboardKey held in RaylibSdlKeyMap.MappedKeys)
        {
            if (_input.IsKeyPressedRepeat(held))
            {
                PushKey(now, SDL_EventType.SDL_KEYDOWN, held, mod, repeat: true);
            }
        }

        PushText(now, typed[typedSent..]);

        foreach (KeyboardKey mapped in RaylibSdlKeyMap.MappedKeys)
        {
            bool releasedNow = _input.IsKeyReleased(mapped);
            bool tapped = !releasedNow && !_input.IsKeyDown(mapped) && Array.IndexOf(_pressed, mapped, 0, _pressedCount) >= 0;
            if (releasedNow || tapped)
            {
                PushKey(now, SDL_EventType.SDL_KEYUP, mapped, mod, repeat: false);
            }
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

    private unsafe void PushText(uint now, ReadOnlySpan<int> typed)
    {
        if (typed.IsEmpty)
        {
            return;
        }

        // At most 64 code points of at most 4 bytes each arrive in one frame.
        Span<byte> utf8 = stackalloc byte[typed.Length * 4];
        int length = 0;
        foreach (int codepoint in typed)
        {
            if (Rune.TryCreate(codepoint, out Rune rune))
            {
                length += rune.EncodeToUtf8(utf8[length..]);
            }
        }

        Span<int> pieces = stackalloc int[(length / TextBytesPerEvent) + 2];
        int count = SplitUtf8(utf8[..length], TextBytesPerEvent, pieces);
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
    }
}
