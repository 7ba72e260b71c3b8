namespace Varnel.Engine.Input;

/// <summary>The pixel format record a desktop surface points at; only the format number is kept.</summary>
public struct SDL_PixelFormat
{
    public uint format;
}
