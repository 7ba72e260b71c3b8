using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Utility;

namespace Varnel.Renderer.Arts;

/// <summary>Land tiles and static art packed into atlas pages on first use, with hit masks and opaque bounds of the statics.</summary>
public sealed class Art
{
    private const uint FirstStatic = 0x4000;

    private readonly PagedArray<SpriteInfo> _spriteInfos;
    private readonly PagedArray<Rectangle> _realArtBounds;
    private readonly TextureAtlas _atlas;
    private readonly PixelPicker _picker = new();
    private readonly ArtLoader _artLoader;
    private readonly HuesLoader _huesLoader;

    public Art(ArtLoader artLoader, HuesLoader huesLoader, GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(artLoader);
        ArgumentNullException.ThrowIfNull(huesLoader);
        _artLoader = artLoader;
        _huesLoader = huesLoader;
        int entries = artLoader.File?.Entries.Length ?? 0;
        _spriteInfos = new PagedArray<SpriteInfo>(entries);
        _realArtBounds = new PagedArray<Rectangle>(entries);
        int size = UserPreferences.SpriteSheetSize.CurrentValue;
        _atlas = new TextureAtlas(device, size, size, SurfaceFormat.Color);
    }

    /// <summary>The hue table the cursor surfaces are tinted with.</summary>
    internal HuesLoader Hues => _huesLoader;

    internal TextureAtlas Atlas => _atlas;

    public ref readonly SpriteInfo GetLand(uint index) => ref Get(index & ~FirstStatic);

    public ref readonly SpriteInfo GetArt(uint index) => ref Get(index + FirstStatic);

    public ref readonly SpriteInfo Get(uint tableIndex)
    {
        if (tableIndex >= _spriteInfos.Length)
        {
            return ref SpriteInfo.Empty;
        }

        ref SpriteInfo info = ref _spriteInfos[tableIndex];
        if (info.Texture != null)
        {
            return ref info;
        }

        ArtInfo art = _artLoader.GetArt(tableIndex);
        if (art.Pixels.IsEmpty || art.Width < 1 || art.Height < 1)
        {
            return ref info;
        }

        ReadOnlySpan<uint> pixels = art.Pixels[..(art.Width * art.Height)];
        info.Texture = _atlas.AddSprite(pixels, art.Width, art.Height, out info.UV);

        // The static with graphic 0 is a placeholder and land tiles are hit as diamonds, so neither gets a mask.
        if (tableIndex > FirstStatic && info.Texture != null)
        {
            uint staticIndex = tableIndex - FirstStatic;
            _picker.Set(staticIndex, art.Width, art.Height, pixels);
            _realArtBounds[staticIndex] = OpaqueBounds(pixels, art.Width, art.Height, info.Texture.IsFromTextureAtlas);
        }

        return ref info;
    }

    public Rectangle GetRealArtBounds(uint staticIndex) =>
        staticIndex < _realArtBounds.Length ? _realArtBounds[staticIndex] : Rectangle.Empty;

    public bool PixelCheck(uint staticIndex, int x, int y, bool pixelCheck) =>
        _picker.Get(staticIndex, x, y, 0, pixelCheck);

    /// <summary>
    /// A desktop cursor surface of static art <paramref name="index"/>: its one-pixel frame cleared, opaque green marks in the
    /// top row and left column read as the hot spot, inner pixels tinted by <paramref name="customHue"/> when it is not 0.
    /// Null when the art has no picture; the caller frees the surface with <see cref="SDL.SDL_FreeSurface"/>.
    /// </summary>
    public unsafe IntPtr CreateCursorSurfacePtr(int index, ushort customHue, out int hotX, out int hotY)
    {
        hotX = 0;
        hotY = 0;
        ArtInfo art = _artLoader.GetArt((uint)(index + FirstStatic));
        if (art.Pixels.IsEmpty || art.Width < 1 || art.Height < 1)
        {
            return IntPtr.Zero;
        }

        int width = art.Width;
        int height = art.Height;

        // The surface keeps its own copy: a pointer into the loader's managed buffer would not stay put.
        IntPtr ptr = SDL.CreateSurfaceCopy(art.Pixels, width, height, SDL.SDL_PIXELFORMAT_ABGR8888);
        if (ptr == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }

        var surface = (SDL_Surface*)ptr;
        int stride = surface->pitch >> 2;
        uint* pixels = (uint*)surface->pixels;
        for (int y = 0; y < height; y++)
        {
            uint* row = pixels + (y * stride);
            for (int x = 0; x < width; x++)
            {
                uint p = row[x];
                if (p == 0 || p == 0xFF000000)
                {
                    continue;
                }

                if (x < width - 1 && y < height - 1)
                {
                    if (x > 0 && y > 0)
                    {
                        if (customHue != 0)
                        {
                            ushort c16 = HuesHelper.ColorToHue(System.Drawing.Color.FromArgb((int)(p >> 24), (int)(p & 0xFF), (int)((p >> 8) & 0xFF), (int)((p >> 16) & 0xFF)));
                            row[x] = HuesHelper.Color16To32(_huesLoader.GetColor16(c16, customHue)) | 0xFF000000;
                        }

                        continue;
                    }

                    if (p == 0xFF00FF00)
                    {
                        if (x == 0)
                        {
                            hotY = y;
                        }

                        if (y == 0)
                        {
                            hotX = x;
                        }
                    }
                }

                row[x] = 0;
            }
        }

        return ptr;
    }

    public void ClearSpriteInfo()
    {
        _spriteInfos.Clear();
        _realArtBounds.Clear();
    }

    // Atlas pages hold rows bottom-up, so the top is measured from the bottom there.
    private static Rectangle OpaqueBounds(ReadOnlySpan<uint> pixels, int width, int height, bool fromAtlas)
    {
        int minX = width, maxX = 0, minY = height, maxY = 0;
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<uint> row = pixels.Slice(y * width, width);
            for (int x = 0; x < width; x++)
            {
                if (row[x] != 0)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return new Rectangle(minX, fromAtlas ? height - maxY : minY, maxX - minX, maxY - minY);
    }
}
