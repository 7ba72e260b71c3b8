namespace Varnel.Engine.Input;

/// <summary>The channel layout part of a pixel-format number.</summary>
public enum SDL_PACKEDLAYOUT_ENUM
{
    SDL_PACKEDLAYOUT_1555 = 0,
}
