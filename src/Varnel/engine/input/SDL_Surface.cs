namespace Varnel.Engine.Input;

/// <summary>A desktop surface: a block of pixels with its size, row pitch and pixel format, laid out as the desktop layer has it.</summary>
public unsafe struct SDL_Surface
{
    public uint flags;
    public SDL_PixelFormat* format;
    public int w;
    public int h;
    public int pitch;
    public IntPtr pixels;
    public IntPtr userdata;
    public int locked;
    public IntPtr lock_data;
    public SDL_Rect clip_rect;
    public IntPtr map;
    public int refcount;
}
