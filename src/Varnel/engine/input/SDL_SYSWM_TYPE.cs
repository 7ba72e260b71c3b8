namespace Varnel.Engine.Input;

/// <summary>Which windowing system a window belongs to.</summary>
public enum SDL_SYSWM_TYPE
{
    SDL_SYSWM_WINDOWS = 0,
}
