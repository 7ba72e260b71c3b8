/*
 * Serves land texture maps as sprite records by index. GetTexmap returns a filled record at once;
 * otherwise it loads the image, packs it into the atlas and stores a mask under the same index.
 * PixelCheck works from those masks, so the texmap must have been fetched before.
 */
using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Renderer.Texmaps;

/// <summary>Texture maps of the land packed into atlas pages on first use, with their hit masks.</summary>
public sealed class Texmap
{
    private readonly PagedArray<SpriteInfo> _spriteInfos;
    private readonly TextureAtlas _atlas;
    private readonly PixelPicker _picker = new();
    private readonly TexmapsLoader _texmapsLoader;

    public Texmap(TexmapsLoader texmapsLoader, GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(texmapsLoader);
        _texmapsLoader = texmapsLoader;
        _spriteInfos = new PagedArray<SpriteInfo>(texmapsLoader.File?.Entries.Length ?? 0);
        // The atlas moves to the preferred page size with its first image.
        int size = Math.Min(UserPreferences.SpriteSheetSize.CurrentValue, 2048);
        _atlas = new TextureAtlas(device, size, size, SurfaceFormat.Color);
    }

    internal TextureAtlas Atlas => _atlas;

    public ref readonly SpriteInfo GetTexmap(uint index)
    {
        if (index >= _spriteInfos.Length)
        {
            return ref SpriteInfo.Empty;
        }

        ref SpriteInfo info = ref _spriteInfos[index];
        if (info.Texture != null)
        {
            return ref info;
        }

        TexmapInfo texmap = _texmapsLoader.GetTexmap((int)index);
        if (texmap.IsEmpty || texmap.Width < 1 || texmap.Height < 1)
        {
            return ref info;
        }

        // Cut to width times height, so a 64 x 64 map passes 4096 pixels even from a longer
        // buffer; a shorter buffer makes the slice throw.
        ReadOnlySpan<uint> pixels = texmap.Pixels[..(texmap.Width * texmap.Height)];
        info.Texture = _atlas.AddSprite(pixels, texmap.Width, texmap.Height, out info.UV);
        _picker.Set(index, texmap.Width, texmap.Height, pixels);
        return ref info;
    }

    internal bool PixelCheck(uint index, int x, int y) => _picker.Get(index, x, y, 0, true);

    /// <summary>
    /// Only the records go. The next GetTexmap for an index finds no texture and packs the image
    /// anew.
    /// </summary>
    public void ClearSpriteInfo() => _spriteInfos.Clear();
}
