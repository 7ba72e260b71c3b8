using Varnel.Engine.Input;

namespace Varnel.Tests.Engine.Input;

public sealed class SdlSurfaceTests
{
    [Fact]
    public void PixelFormat_Argb1555_IsTheFormulaOfItsParts()
    {
        // The parts sit side by side in the number. In the last example type A, order 3, layout B,
        // 0x20 bits and 4 bytes follow a leading 1, giving 0x1A3B2004; all the parts differ, so a
        // swapped pair would show.
        Assert.Equal(0x10301002u, SDL.SDL_PIXELFORMAT_ARGB1555);
        Assert.Equal(0u, SDL.SDL_PIXELFORMAT_ABGR8888);
        Assert.Equal(0x1A3B2004u, SDL.SDL_DEFINE_PIXELFORMAT((SDL_PIXELTYPE_ENUM)0xA, (SDL_PIXELORDER_ENUM)3, (SDL_PACKEDLAYOUT_ENUM)0xB, 0x20, 4));
    }

    [Theory]
    [InlineData(false, 4, 4)]
    [InlineData(true, -1, 4)]
    [InlineData(true, 4, -1)]
    public void CreateFrom_NullPixelsOrANegativeSize_GivesNull_WhichFreeingTakes(bool pixels, int width, int height)
    {
        // 16 pixels are enough for 4x4 at a pitch of 16 bytes, so in the negative rows the size is
        // the only thing wrong.
        uint[] buffer = new uint[16];
        unsafe
        {
            fixed (uint* p = buffer)
            {
                IntPtr surface = SDL.SDL_CreateRGBSurfaceWithFormatFrom(pixels ? (IntPtr)p : IntPtr.Zero, width, height, 32, 16, 0);
                Assert.Equal(IntPtr.Zero, surface);

                // A caller frees what it was given without looking: a null must not be read as a surface.
                SDL.SDL_FreeSurface(surface);
            }
        }
    }

    [Fact]
    public unsafe void CreateFrom_WrapsTheCallersPixels_AndFreeingLeavesThemToTheCaller()
    {
        // 24 bytes, which matches 2 rows at the pitch of 12 passed below. That pitch must be kept
        // as given: 3 pixels of 2 bytes would need only 6.
        IntPtr pixels = (IntPtr)System.Runtime.InteropServices.NativeMemory.Alloc(3 * 2 * 4);
        try
        {
            IntPtr ptr = SDL.SDL_CreateRGBSurfaceWithFormatFrom(pixels, 3, 2, 32, 12, SDL.SDL_PIXELFORMAT_ARGB1555);
            var s = (SDL_Surface*)ptr;
            Assert.Equal((SDL.SDL_PREALLOC, 3, 2, 12, pixels, 1), (s->flags, s->w, s->h, s->pitch, s->pixels, s->refcount));
            Assert.Equal(SDL.SDL_PIXELFORMAT_ARGB1555, s->format->format);
            Assert.Equal((0, 0, 3, 2), (s->clip_rect.x, s->clip_rect.y, s->clip_rect.w, s->clip_rect.h));
            // Everything read through s has to come before this call, since the surface it points
            // to is gone afterwards.
            SDL.SDL_FreeSurface(ptr);

            // Still the caller's: writing after the surface is gone is fine.
            *(uint*)pixels = 7;
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free((void*)pixels);
        }
    }

    [Fact]
    public void Cursors_AreNeverMade_AndTheSurfaceFunctionsWithoutPixelsAreNotAvailable()
    {
        // The 8 is no real surface address, so this passes only as long as the shim returns null
        // without reading through it.
        Assert.Equal(IntPtr.Zero, SDL.SDL_CreateColorCursor(new IntPtr(8), 1, 2));
        SDL.SDL_SetCursor(IntPtr.Zero);
        Assert.Throws<NotImplementedException>(() => SDL.SDL_CreateRGBSurface(0, 4, 4, 32, 0, 0, 0, 0));
        Assert.Throws<NotImplementedException>(() => SDL.SDL_ConvertSurfaceFormat(IntPtr.Zero, 0, 0));
    }
}
