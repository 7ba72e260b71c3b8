using System.Runtime.InteropServices;
using Raylib_cs;
using Varnel.Core;

namespace Tobrin.Platform;

/// <summary>Hears every mouse button, wheel turn, key and typed character as the windowing layer reports it, in one queue in the order they came.</summary>
/// <remarks>
/// raylib folds the reports into one state per frame (and queues only presses and characters, apart, sixteen a frame; of the
/// wheel only the last turn), so a press and release between two polls vanish, presses merge and releases lose their place. The windowing layer inside
/// the raylib library is not exported, but the library keeps its full symbol table: the hook finds the callback setters
/// there, installs itself and hands every report on to raylib's own callback, so raylib's state stays as it was. The
/// callbacks run inside raylib's event poll on the frame thread, which is also the thread that takes the events.
/// </remarks>
internal sealed unsafe class GlfwInputHook : IDisposable
{
    /// <summary>Events kept between two frames; a second-long frame of fast typing needs a few hundred.</summary>
    internal const int Capacity = 4096;

    // The windowing layer's actions.
    private const int Release = 0;
    private const int Press = 1;
    private const int Repeat = 2;

    private readonly DesktopInputEvent[] _events = new DesktopInputEvent[Capacity];
    private readonly IntPtr _window;
    private readonly Installed _buttons;
    private readonly Installed _keys;
    private readonly Installed _characters;
    private readonly Installed _wheel;
    private readonly ButtonCallback _onButton;
    private readonly KeyCallback _onKey;
    private readonly CharCallback _onCharacter;
    private readonly ScrollCallback _onWheel;
    private int _first;
    private int _count;
    private int _dropped;
    private bool _disposed;

    private GlfwInputHook(IntPtr window, IntPtr buttonSetter, IntPtr keySetter, IntPtr charSetter, IntPtr scrollSetter)
    {
        _window = window;
        _onButton = OnButton;
        _onKey = OnKey;
        _onCharacter = OnCharacter;
        _onWheel = OnWheel;
        _buttons = Installed.Hook(window, buttonSetter, Marshal.GetFunctionPointerForDelegate(_onButton));
        _keys = Installed.Hook(window, keySetter, Marshal.GetFunctionPointerForDelegate(_onKey));
        _characters = Installed.Hook(window, charSetter, Marshal.GetFunctionPointerForDelegate(_onCharacter));
        _wheel = Installed.Hook(window, scrollSetter, Marshal.GetFunctionPointerForDelegate(_onWheel));
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void KeyCallback(IntPtr window, int key, int scancode, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CharCallback(IntPtr window, uint codepoint);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ScrollCallback(IntPtr window, double x, double y);

    /// <summary>Installs the hook on raylib's open window; null where the library gives no way to (raylib's polled state and queues are used then).</summary>
    internal static GlfwInputHook? TryInstall()
    {
        const string Why = "Quick clicks and keys typed on a slow frame may be lost or merged: the input hook";
        return GlfwFunctions.TryFindCallbackSetter("glfwSetMouseButtonCallback", Why, out IntPtr window, out IntPtr buttons)
            && GlfwFunctions.TryFindCallbackSetter("glfwSetKeyCallback", Why, out _, out IntPtr keys)
            && GlfwFunctions.TryFindCallbackSetter("glfwSetCharCallback", Why, out _, out IntPtr characters)
            && GlfwFunctions.TryFindCallbackSetter("glfwSetScrollCallback", Why, out _, out IntPtr wheel)
            ? new GlfwInputHook(window, buttons, keys, characters, wheel)
            : null;
    }

    /// <summary>Takes the oldest event not yet taken.</summary>
    internal bool TryTake(out DesktopInputEvent e)
    {
        if (_count == 0)
        {
            if (_dropped > 0)
            {
                Log.Warn($"{_dropped} key or button events came faster than the frames could take them and were lost.");
                _dropped = 0;
            }

            e = default;
            return false;
        }

        e = _events[_first];
        _first = (_first + 1) % Capacity;
        _count--;
        return true;
    }

    /// <summary>Gives raylib its own callbacks back; runs before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _buttons.Restore(_window);
        _keys.Restore(_window);
        _characters.Restore(_window);
        _wheel.Restore(_window);
    }

    private void Add(DesktopInputEvent e)
    {
        // A full queue drops the newest: what came first keeps its order, and the polled state still has the keys held.
        if (_count == Capacity)
        {
            _dropped++;
            return;
        }

        _events[(_first + _count) % Capacity] = e;
        _count++;
    }

    private void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (_buttons.Previous != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_buttons.Previous)(window, button, action, mods);
        }

        if (action is Release or Press && button is >= 0 and <= (int)MouseButton.Back)
        {
            Add(DesktopInputEvent.ButtonEdge((MouseButton)button, action == Press, Raylib.GetMouseX(), Raylib.GetMouseY()));
        }
    }

    private void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (_keys.Previous != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)_keys.Previous)(window, key, scancode, action, mods);
        }

        // A key the layer cannot name comes as -1; its character, if it types one, still comes.
        DesktopInputKind? kind = action switch
        {
            Press => DesktopInputKind.KeyDown,
            Repeat => DesktopInputKind.KeyRepeat,
            Release => DesktopInputKind.KeyUp,
            _ => null,
        };
        if (key > 0 && kind is { } k)
        {
            Add(DesktopInputEvent.KeyEdge((KeyboardKey)key, k));
        }
    }

    private void OnCharacter(IntPtr window, uint codepoint)
    {
        if (_characters.Previous != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, uint, void>)_characters.Previous)(window, codepoint);
        }

        if (codepoint is > 0 and <= 0x10FFFF)
        {
            Add(DesktopInputEvent.Character((int)codepoint));
        }
    }

    private void OnWheel(IntPtr window, double x, double y)
    {
        if (_wheel.Previous != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)_wheel.Previous)(window, x, y);
        }

        if (x != 0 || y != 0)
        {
            Add(DesktopInputEvent.WheelTurn(x, y));
        }
    }

    // One callback of ours in place of raylib's, with the setter to give raylib's back.
    private readonly struct Installed
    {
        private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setter;

        private Installed(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setter, IntPtr previous)
        {
            _setter = setter;
            Previous = previous;
        }

        public IntPtr Previous { get; }

        public static Installed Hook(IntPtr window, IntPtr setter, IntPtr callback)
        {
            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setter;
            return new Installed(set, set(window, callback));
        }

        public void Restore(IntPtr window) => _setter(window, Previous);
    }
}
