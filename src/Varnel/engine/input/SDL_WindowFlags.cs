namespace Varnel.Engine.Input;

/// <summary>Window state bits; only the maximized bit can be told apart, borderless reads as no bit at all.</summary>
[Flags]
public enum SDL_WindowFlags : uint
{
    SDL_WINDOW_BORDERLESS = 0,
    SDL_WINDOW_MAXIMIZED = 1,
}
