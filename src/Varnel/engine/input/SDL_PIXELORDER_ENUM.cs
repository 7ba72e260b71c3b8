namespace Varnel.Engine.Input;

/// <summary>The channel order part of a pixel-format number.</summary>
public enum SDL_PIXELORDER_ENUM
{
    SDL_PACKEDORDER_ARGB = 3,
}
