using System.Runtime.InteropServices;

namespace Tobrin.Platform;

/// <summary>Notes when the windowing system asks for the window's contents again (uncovered, restored): a frame left
/// undrawn because nothing changed would otherwise keep a damaged picture until the next slow redraw.</summary>
/// <remarks>Installed over raylib's GLFW window like the input hook; where it cannot be, the slow redraw alone repaints.</remarks>
internal sealed unsafe class GlfwRefreshHook : IDisposable
{
    private const string SetterName = "glfwSetWindowRefreshCallback";

    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setCallback;
    private readonly IntPtr _window;
    private readonly IntPtr _previous;
    private readonly RefreshCallback _callback;
    private bool _requested;
    private bool _disposed;

    private GlfwRefreshHook(IntPtr setter, IntPtr window)
    {
        _setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setter;
        _window = window;
        _callback = OnRefresh;
        _previous = _setCallback(window, Marshal.GetFunctionPointerForDelegate(_callback));
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void RefreshCallback(IntPtr window);

    internal static GlfwRefreshHook? TryInstall() =>
        GlfwFunctions.TryFindCallbackSetter(SetterName, "An uncovered window may show an old picture for a moment: the refresh hook", out IntPtr window, out IntPtr setter) ? new GlfwRefreshHook(setter, window) : null;

    /// <summary>Whether a refresh was asked for since the last call; the request is taken.</summary>
    internal bool Take()
    {
        bool requested = _requested;
        _requested = false;
        return requested;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _setCallback(_window, _previous);
    }

    private void OnRefresh(IntPtr window)
    {
        if (_previous != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)_previous)(window);
        }

        _requested = true;
    }
}
