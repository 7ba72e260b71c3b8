using Varnel.Engine.Host;

namespace Varnel.Engine.Input;

/// <summary>The engine's desktop windowing vocabulary: the event filter, and window, clipboard and pointer calls that go to the host's window.</summary>
public static partial class SDL
{
    private static SDL_EventFilter? _filter;
    private static IntPtr _filterUserData;

    /// <summary>Installs the filter that every pushed event goes through; null removes it.</summary>
    public static void SDL_SetEventFilter(SDL_EventFilter? filter, IntPtr userdata)
    {
        _filter = filter;
        _filterUserData = userdata;
    }

    /// <summary>Hands one event to the installed filter, as the desktop backend does for each event it reads; false when no filter is installed.</summary>
    public static unsafe bool PushEvent(ref SDL_Event e)
    {
        SDL_EventFilter? filter = _filter;
        if (filter == null)
        {
            return false;
        }

        fixed (SDL_Event* p = &e)
        {
            filter(_filterUserData, (IntPtr)p);
        }

        return true;
    }

    /// <summary>The host's window, or the inert one when no host is set.</summary>
    internal static IHostWindow Window => HostServices.HasHost ? HostServices.Current.Window : InertHostWindow.Instance;

    internal static void ResetFilterForTests()
    {
        _filter = null;
        _filterUserData = IntPtr.Zero;
    }
}
