/*
 * Looks up a light's sprite record by index and fills it from the loader while it has no texture.
 * The records live in a paged table and the images in an atlas made here. Callers get a read-only
 * reference into that table.
 */
using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Renderer.Lights;

/// <summary>Light shapes packed into atlas pages on first use; lights are never hit-tested, so they keep no masks.</summary>
public sealed class Light
{
    private readonly PagedArray<SpriteInfo> _spriteInfos;
    private readonly TextureAtlas _atlas;
    private readonly LightsLoader _lightsLoader;

    public Light(LightsLoader lightsLoader, GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(lightsLoader);
        _lightsLoader = lightsLoader;
        // Without a File the table has length 0, and GetLight then answers every index with the
        // empty record.
        _spriteInfos = new PagedArray<SpriteInfo>(lightsLoader.File?.Entries.Length ?? 0);
        // The atlas moves to the preferred page size with its first image.
        int size = Math.Min(UserPreferences.SpriteSheetSize.CurrentValue, 2048);
        _atlas = new TextureAtlas(device, size, size, SurfaceFormat.Color);
    }

    internal TextureAtlas Atlas => _atlas;

    public ref readonly SpriteInfo GetLight(uint index)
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

        LightInfo light = _lightsLoader.GetLight((int)index);
        if (light.IsEmpty || light.Width < 1 || light.Height < 1)
        {
            // The record keeps its null Texture, so the loader is asked again at the next call for
            // this index.
            return ref info;
        }

        info.Texture = _atlas.AddSprite(light.Pixels[..(light.Width * light.Height)], light.Width, light.Height, out info.UV);
        return ref info;
    }

    public void ClearSpriteInfo() => _spriteInfos.Clear();
}
