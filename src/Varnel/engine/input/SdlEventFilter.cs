namespace Varnel.Engine.Input;

/// <summary>The event filter of one engine context and the user data it is called with.</summary>
public sealed class SdlEventFilter
{
    private (SDL_EventFilter? Filter, IntPtr UserData) _installed;

    internal (SDL_EventFilter? Filter, IntPtr UserData) Installed => _installed;

    internal void Set(SDL_EventFilter? filter, IntPtr userData) => _installed = (filter, userData);
}
