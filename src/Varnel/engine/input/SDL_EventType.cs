namespace Varnel.Engine.Input;

/// <summary>The kinds of desktop events the engine tells apart.</summary>
public enum SDL_EventType : uint
{
    SDL_WINDOWEVENT = 512,
    SDL_KEYDOWN = 768,
    SDL_KEYUP = 769,
    SDL_TEXTINPUT = 771,
    SDL_MOUSEMOTION = 1024,
    SDL_MOUSEBUTTONDOWN = 1025,
    SDL_MOUSEBUTTONUP = 1026,
    SDL_MOUSEWHEEL = 1027,
    SDL_AUDIODEVICEADDED = 4352,
    SDL_AUDIODEVICEREMOVED = 4353,
}
