using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tobrin.Platform;

/// <summary>Hears every mouse button press and release as the windowing layer reports it, before raylib folds them into one state per frame.</summary>
/// <remarks>
/// raylib keeps only whether a button is down when the frame polls, so a press and release that both come between two
/// polls (a synthetic click, a quick touchpad tap) vanish. The windowing layer inside the raylib library is not exported,
/// but the library keeps its full symbol table: the hook finds the button-callback setter there, installs itself and
/// hands every report on to raylib's own callback, so raylib's state stays as it was.
/// </remarks>
internal sealed unsafe class GlfwMouseButtonHook : IDisposable
{
    private const int Capacity = 64;
    private const string SetterName = "glfwSetMouseButtonCallback";

    private readonly MouseButtonEdge[] _edges = new MouseButtonEdge[Capacity];
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setCallback;
    private readonly IntPtr _window;
    private readonly IntPtr _previous;
    private readonly ButtonCallback _callback;
    private int _first;
    private int _count;
    private bool _disposed;

    private GlfwMouseButtonHook(IntPtr setter, IntPtr window)
    {
        _setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setter;
        _window = window;
        _callback = OnButton;
        _previous = _setCallback(window, Marshal.GetFunctionPointerForDelegate(_callback));
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    /// <summary>Installs the hook on raylib's open window; null where the library gives no way to (the frame's polled state is used then).</summary>
    internal static GlfwMouseButtonHook? TryInstall() =>
        GlfwFunctions.TryFindCallbackSetter(SetterName, "Quick clicks may be missed: the mouse button hook", out IntPtr window, out IntPtr setter) ? new GlfwMouseButtonHook(setter, window) : null;

    /// <summary>Takes the oldest press or release not yet taken.</summary>
    internal bool TryTake(out MouseButtonEdge edge)
    {
        if (_count == 0)
        {
            edge = default;
            return false;
        }

        edge = _edges[_first];
        _first = (_first + 1) % Capacity;
        _count--;
        return true;
    }

    /// <summary>Gives raylib its own callback back; runs before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _setCallback(_window, _previous);
    }

    private void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (_previous != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_previous)(window, button, action, mods);
        }

        // Press and release only (1 and 0); a full queue drops the newest, the frame's polled state still has the button.
        if (action is 0 or 1 && button is >= 0 and <= (int)MouseButton.Back && _count < Capacity)
        {
            _edges[(_first + _count) % Capacity] = new MouseButtonEdge((MouseButton)button, action == 1, Raylib.GetMouseX(), Raylib.GetMouseY());
            _count++;
        }
    }
}
