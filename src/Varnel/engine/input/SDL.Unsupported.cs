namespace Varnel.Engine.Input;

/// <content>Surface operations the shim cannot do; the one caller (the marker-icon reader) catches the error.</content>
public static partial class SDL
{
    public static IntPtr SDL_CreateRGBSurface(uint flags, int width, int height, int depth, uint rmask, uint gmask, uint bmask, uint amask) =>
        throw new NotImplementedException("Surfaces cannot be created here.");

    public static IntPtr SDL_ConvertSurfaceFormat(IntPtr src, uint pixelFormat, uint flags) =>
        throw new NotImplementedException("Surfaces cannot be converted here.");
}
