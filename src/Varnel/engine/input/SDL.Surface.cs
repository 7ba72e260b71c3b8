using System.Runtime.InteropServices;

namespace Varnel.Engine.Input;

/// <content>Surfaces and pointer images: surfaces are real blocks of memory outside the managed heap; the host shows no system pointers of ours.</content>
public static partial class SDL
{
    /// <summary>Surface flag: the pixels belong to whoever made the surface, not to the surface.</summary>
    public const uint SDL_PREALLOC = 0x00000001;

    /// <summary>16-bit pixels, 1 alpha bit and 5 bits per colour.</summary>
    public static readonly uint SDL_PIXELFORMAT_ARGB1555 = SDL_DEFINE_PIXELFORMAT(
        SDL_PIXELTYPE_ENUM.SDL_PIXELTYPE_PACKED16, SDL_PIXELORDER_ENUM.SDL_PACKEDORDER_ARGB, SDL_PACKEDLAYOUT_ENUM.SDL_PACKEDLAYOUT_1555, 16, 2);

    /// <summary>32-bit pixels with red in the low byte; the layer leaves its number at 0.</summary>
    public static readonly uint SDL_PIXELFORMAT_ABGR8888 = 0;

    /// <summary>The pixel-format number of a type, channel order, layout, bits per pixel and bytes per pixel.</summary>
    public static uint SDL_DEFINE_PIXELFORMAT(SDL_PIXELTYPE_ENUM type, SDL_PIXELORDER_ENUM order, SDL_PACKEDLAYOUT_ENUM layout, byte bits, byte bytes) =>
        (1u << 28) | ((uint)type << 24) | (((uint)order & 0xFF) << 20) | (((uint)layout & 0xFF) << 16) | ((uint)bits << 8) | bytes;

    /// <summary>A surface over pixels the caller keeps owning; null for null pixels or a negative size. Free it with <see cref="SDL_FreeSurface"/>.</summary>
    public static unsafe IntPtr SDL_CreateRGBSurfaceWithFormatFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format)
    {
        if (pixels == IntPtr.Zero || width < 0 || height < 0)
        {
            return IntPtr.Zero;
        }

        var pixelFormat = (SDL_PixelFormat*)NativeMemory.AllocZeroed((nuint)sizeof(SDL_PixelFormat));
        pixelFormat->format = format;
        var surface = (SDL_Surface*)NativeMemory.AllocZeroed((nuint)sizeof(SDL_Surface));
        surface->flags = SDL_PREALLOC;
        surface->format = pixelFormat;
        surface->w = width;
        surface->h = height;
        surface->pitch = pitch;
        surface->pixels = pixels;
        surface->clip_rect = new SDL_Rect { x = 0, y = 0, w = width, h = height };
        surface->refcount = 1;
        return (IntPtr)surface;
    }

    /// <summary>Frees a surface and its format record, and its pixels when the surface owns them; nothing for null.</summary>
    public static unsafe void SDL_FreeSurface(IntPtr surface)
    {
        if (surface == IntPtr.Zero)
        {
            return;
        }

        var s = (SDL_Surface*)surface;
        if (s->format != null)
        {
            NativeMemory.Free(s->format);
        }

        if ((s->flags & SDL_PREALLOC) == 0 && s->pixels != IntPtr.Zero)
        {
            NativeMemory.Free((void*)s->pixels);
        }

        NativeMemory.Free(s);
    }

    /// <summary>No system pointer is made: always null.</summary>
    public static IntPtr SDL_CreateColorCursor(IntPtr surface, int hotX, int hotY) => IntPtr.Zero;

    /// <summary>The system pointer is never changed.</summary>
    public static void SDL_SetCursor(IntPtr cursor)
    {
    }

    /// <summary>Not available here; the one caller catches the error.</summary>
    public static IntPtr SDL_CreateRGBSurface(uint flags, int width, int height, int depth, uint rmask, uint gmask, uint bmask, uint amask) =>
        throw new NotImplementedException("Surfaces with their own pixels are not available.");

    /// <summary>Not available here; the one caller catches the error.</summary>
    public static IntPtr SDL_ConvertSurfaceFormat(IntPtr src, uint pixelFormat, uint flags) =>
        throw new NotImplementedException("Surface format conversion is not available.");

    /// <summary>
    /// A surface holding its own copy of <paramref name="pixels"/> (32 bits each, rows of <paramref name="width"/>),
    /// so its pixel pointer stays valid until <see cref="SDL_FreeSurface"/> frees it with the surface.
    /// </summary>
    internal static unsafe IntPtr CreateSurfaceCopy(ReadOnlySpan<uint> pixels, int width, int height, uint format)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
        {
            return IntPtr.Zero;
        }

        int count = width * height;
        var copy = (uint*)NativeMemory.Alloc((nuint)count, sizeof(uint));
        pixels[..count].CopyTo(new Span<uint>(copy, count));
        IntPtr surface = SDL_CreateRGBSurfaceWithFormatFrom((IntPtr)copy, width, height, 32, width * 4, format);
        ((SDL_Surface*)surface)->flags &= ~SDL_PREALLOC;
        return surface;
    }
}
