namespace Varnel.Engine.Input;

/// <summary>The desktop layer's boolean.</summary>
public enum SDL_bool
{
    SDL_FALSE = 0,
    SDL_TRUE = 1,
}
