namespace Varnel.Engine.Input;

/// <summary>What happened to the window in a window event.</summary>
public enum SDL_WindowEventID : byte
{
    SDL_WINDOWEVENT_ENTER = 0,
    SDL_WINDOWEVENT_LEAVE = 1,
    SDL_WINDOWEVENT_FOCUS_GAINED = 2,
    SDL_WINDOWEVENT_FOCUS_LOST = 3,
}
