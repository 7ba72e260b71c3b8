using Varnel.Engine.Host;

namespace Varnel.Engine.Input;

/// <summary>The engine's desktop windowing vocabulary: the event filter, and window, clipboard and pointer calls that go to the host's window.</summary>
public static partial class SDL
{
    /// <summary>Installs the filter that every pushed event of the calling flow's engine context goes through; null removes it.</summary>
    public static void SDL_SetEventFilter(SDL_EventFilter? filter, IntPtr userdata)
    {
        LowEngineContext.Current.EventFilter.Set(filter, userdata);
    }

    /// <summary>Hands one event to the installed filter, as the desktop backend does for each event it reads; false when no filter is installed.</summary>
    public static unsafe bool PushEvent(ref SDL_Event e)
    {
        (SDL_EventFilter? filter, IntPtr userData) = LowEngineContext.Current.EventFilter.Installed;
        if (filter == null)
        {
            return false;
        }

        fixed (SDL_Event* p = &e)
        {
            filter(userData, (IntPtr)p);
        }

        return true;
    }

    /// <summary>The host's window, or the inert one when no host is set.</summary>
    internal static IHostWindow Window => HostServices.HasHost ? HostServices.Current.Window : InertHostWindow.Instance;
}
