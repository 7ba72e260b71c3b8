namespace Varnel.Engine.Input;

/// <summary>The pixel type part of a pixel-format number.</summary>
public enum SDL_PIXELTYPE_ENUM
{
    SDL_PIXELTYPE_PACKED16 = 0,
}
