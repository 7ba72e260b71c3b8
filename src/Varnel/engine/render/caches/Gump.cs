/*
 * Hands out sprite records for gump images by index. GetGump fills a record the first time it
 * meets a usable image, giving the same pixels to the atlas for drawing and to the picker for hit
 * tests. PixelCheck reads only the picker, so it depends on an earlier GetGump for that index.
 */
using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Renderer.Gumps;

/// <summary>Gump images packed into atlas pages on first use, with their hit masks.</summary>
public sealed class Gump
{
    private readonly PagedArray<SpriteInfo> _spriteInfos;
    private readonly TextureAtlas _atlas;
    private readonly PixelPicker _picker = new();
    private readonly GumpsLoader _gumpsLoader;

    public Gump(GumpsLoader gumpsLoader, GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(gumpsLoader);
        _gumpsLoader = gumpsLoader;
        _spriteInfos = new PagedArray<SpriteInfo>(gumpsLoader.File?.Entries.Length ?? 0);
        int size = UserPreferences.SpriteSheetSize.CurrentValue;
        _atlas = new TextureAtlas(device, size, size, SurfaceFormat.Color);
    }

    internal TextureAtlas Atlas => _atlas;

    public ref readonly SpriteInfo GetGump(uint index)
    {
        if (index >= _spriteInfos.Length)
        {
            return ref SpriteInfo.Empty;
        }

        // Taken by reference, so the texture and UV set below land in the table and the next call
        // finds them.
        ref SpriteInfo info = ref _spriteInfos[index];
        if (info.Texture != null)
        {
            return ref info;
        }

        GumpInfo gump = _gumpsLoader.GetGump((int)index);
        if (gump.IsEmpty || gump.Width < 1 || gump.Height < 1)
        {
            return ref info;
        }

        ReadOnlySpan<uint> pixels = gump.Pixels[..(gump.Width * gump.Height)];
        info.Texture = _atlas.AddSprite(pixels, gump.Width, gump.Height, out info.UV);
        _picker.Set(index, gump.Width, gump.Height, pixels);
        return ref info;
    }

    public bool PixelCheck(uint index, int x, int y) => _picker.Get(index, x, y, 0, true);

    /// <summary>
    /// Atlas images and masks stay; a gump asked for afterwards is loaded and packed again.
    /// </summary>
    public void ClearSpriteInfo() => _spriteInfos.Clear();
}
