/*
 * Checks Art.CreateCursorSurfacePtr, which turns a static into an SDL surface, reads the hot spot
 * from green marks on its edge and can tint it with a hue. The constructor writes a forged data
 * set, puts two hand-drawn statics over it, and loads hues and art. Each test asks for a surface
 * by static number, reads its pixels through the raw pointer, and then frees it. The caller owns
 * the surface, which is why the reads sit in try blocks with the release in finally.
 */
using DataForge;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Renderer.Arts;
using Varnel.Tests.Data;
using Varnel.Tests.Data.Art;
using Varnel.Utility;

namespace Varnel.Tests.Engine.Render.Caches;

/// <summary>Cursor surfaces made from hand-drawn statics over the forged hue table.</summary>
public sealed class CursorSurfaceTests : IDisposable
{
    /// <summary>
    /// The colours are 16-bit with five bits per channel: 0x03E0 has just the green bits set and
    /// 0x7C00 just the red ones.
    /// </summary>
    private const ushort Green = 0x03E0;
    private const ushort Grey = 0x4210;
    private const ushort Red = 0x7C00;

    // 16-bit colour with only the top bit: decoded as opaque black.
    private const ushort Black = 0x8000;
    private const int Width = 10;
    private const int Height = 6;

    private readonly EngineStatics _statics = new();
    private readonly ScratchFolder _folder = new();
    private readonly QelFileManager _manager;
    private readonly Art _art;

    public CursorSurfaceTests()
    {
        // The full set supplies the hue table and goes first, so that the art written afterwards
        // is what the manager loads.
        new DataSetWriter(new ForgeOptions()).Write(_folder.Path);
        var entries = new Dictionary<int, byte[]?>
        {
            // Green at the corner and at column 7 of the top row; green on the last column and the last row is no mark.
            [0x4001] = Static(0x4001, (0, 0, Green), (7, 0, Green), (3, 0, Grey), (0, 2, Grey), (9, 2, Green), (0, 5, Green), (4, 5, Grey), (2, 2, Red), (4, 3, Black)),

            // A mark in the left column only.
            [0x4002] = Static(0x4002, (0, 3, Green), (5, 2, Red)),
        };
        ArtFolder.WriteClassic(_folder.Path, entries);
        _manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        // The hue table must be loaded as well as the art, because the tinting test looks colours
        // up in it.
        _manager.Hues.Load();
        _manager.Arts.Load();
        _art = new Art(_manager.Arts, _manager.Hues, new GraphicsDevice(_statics.Host.Graphics));
    }

    public void Dispose()
    {
        _manager.Dispose();
        _folder.Dispose();
        _statics.Dispose();
    }

    private static byte[] Static(int number, params (int X, int Y, ushort Color)[] pixels)
    {
        var colors = new ushort[Width * Height];
        foreach ((int x, int y, ushort color) in pixels)
        {
            colors[(y * Width) + x] = color;
        }

        return ArtForge.Encode(new ArtPicture(number, Width, Height, colors));
    }

    /// <summary>
    /// Copies the pixels into managed memory, so the result stays valid after the surface is freed.
    /// It reads w * h values in one run, which relies on rows having no padding, as the pitch check
    /// in the size test confirms.
    /// </summary>
    private static unsafe uint[] Pixels(IntPtr ptr)
    {
        var surface = (SDL_Surface*)ptr;
        var pixels = new uint[surface->w * surface->h];
        new ReadOnlySpan<uint>((void*)surface->pixels, pixels.Length).CopyTo(pixels);
        return pixels;
    }

    /// <summary>
    /// Yields the outer frame of the picture, 2 * 10 + 2 * 6 = 32 values. The corners come twice,
    /// which does no harm when each value is just compared with zero.
    /// </summary>
    private static IEnumerable<uint> Border(uint[] pixels)
    {
        for (int x = 0; x < Width; x++)
        {
            yield return pixels[x];
            yield return pixels[((Height - 1) * Width) + x];
        }

        for (int y = 0; y < Height; y++)
        {
            yield return pixels[y * Width];
            yield return pixels[(y * Width) + Width - 1];
        }
    }

    /// <summary>
    /// In static 1 the corner and column 7 of the top row are green, and the later mark gives x =
    /// 7. In static 2 a mark at row 3 of the left column gives y = 3. An axis without a mark stays
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 0)]
    [InlineData(2, 0, 3)]
    public void Surface_GreenMarksInTheTopRowAndLeftColumn_GiveTheHotSpot_AndTheFrameIsCleared(int index, int hotX, int hotY)
    {
        IntPtr ptr = _art.CreateCursorSurfacePtr(index, 0, out int x, out int y);
        try
        {
            Assert.NotEqual(IntPtr.Zero, ptr);
            Assert.Equal((hotX, hotY), (x, y));
            // Grey edge pixels must vanish as well as green ones, so the whole frame is cleared
            // and not just the marks.
            Assert.All(Border(Pixels(ptr)), p => Assert.Equal(0u, p));
        }
        finally
        {
            SDL.SDL_FreeSurface(ptr);
        }
    }

    [Fact]
    public unsafe void Surface_IsA32BitSurfaceOfTheArtsSize_WithInnerPixelsKept()
    {
        IntPtr ptr = _art.CreateCursorSurfacePtr(1, 0, out _, out _);
        try
        {
            var surface = (SDL_Surface*)ptr;
            Assert.Equal((Width, Height, Width * 4, 1), (surface->w, surface->h, surface->pitch, surface->refcount));
            Assert.Equal(SDL.SDL_PIXELFORMAT_ABGR8888, surface->format->format);
            Assert.Equal((0, 0, Width, Height), (surface->clip_rect.x, surface->clip_rect.y, surface->clip_rect.w, surface->clip_rect.h));
            uint[] pixels = Pixels(ptr);
            // Red at (2, 2) is index 22 and has its red in the lowest byte, as the ABGR8888 format
            // lays it out.
            Assert.Equal(0xFF0000FFu, pixels[(2 * Width) + 2]);
            Assert.Equal(0xFF000000u, pixels[(3 * Width) + 4]);
            // Nine pixels were drawn and seven of them lie on the frame, so the red and the black
            // one are left.
            Assert.Equal(2, pixels.Count(p => p != 0));
        }
        finally
        {
            SDL.SDL_FreeSurface(ptr);
        }
    }

    [Fact]
    public void Surface_WithACustomHue_TintsInnerPixels_ButNotOpaqueBlack()
    {
        const ushort Hue = 51;
        // The expected tint takes the same path step by step: full red as a 16-bit value, looked
        // up in the hue, widened to 32 bits and made opaque.
        uint red = HuesHelper.Color16To32(Red) | 0xFF000000;
        ushort red16 = HuesHelper.ColorToHue(System.Drawing.Color.FromArgb(255, 255, 0, 0));
        uint tinted = HuesHelper.Color16To32(_manager.Hues.GetColor16(red16, Hue)) | 0xFF000000;

        IntPtr ptr = _art.CreateCursorSurfacePtr(1, Hue, out int x, out int y);
        try
        {
            uint[] pixels = Pixels(ptr);
            // Guards the test itself: if the hue left red as it was, the next check would pass
            // without any tinting.
            Assert.NotEqual(red, tinted);
            Assert.Equal(tinted, pixels[(2 * Width) + 2]);
            Assert.Equal(0xFF000000u, pixels[(3 * Width) + 4]);
            Assert.Equal((7, 0), (x, y));
            Assert.All(Border(pixels), p => Assert.Equal(0u, p));
        }
        finally
        {
            SDL.SDL_FreeSurface(ptr);
        }
    }

    /// <summary>
    /// Statics 0 and 3 were not drawn, and 0x7000 is far beyond the two that were. The result is a
    /// null pointer with a hot spot of (0, 0), so there is no surface to free.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(0x7000)]
    public void Surface_OfAnArtWithoutPicture_IsNull(int index)
    {
        IntPtr ptr = _art.CreateCursorSurfacePtr(index, 0, out int x, out int y);

        Assert.Equal(IntPtr.Zero, ptr);
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void Surface_LeavesTheLoadersPictureAsItWas()
    {
        // ToArray takes a copy, so a change made to the loader's own pixels would show up in the
        // comparison.
        uint[] before = _manager.Arts.GetArt(0x4001).Pixels.ToArray();

        // Uses a hue so that both changing steps run, clearing the frame and tinting the inside.
        // Both must work on a copy of the picture.
        SDL.SDL_FreeSurface(_art.CreateCursorSurfacePtr(1, 51, out _, out _));

        Assert.Equal(before, _manager.Arts.GetArt(0x4001).Pixels.ToArray());
        Assert.NotNull(_art.GetArt(1).Texture);
    }
}
