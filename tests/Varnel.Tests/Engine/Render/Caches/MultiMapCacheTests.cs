/*
 * Checks that MultiMap turns a facet image or the general map into a texture of its own. Loaders
 * come from the shared forged folder, and the loader's own output for the same arguments is the
 * expected result. GetMap keeps nothing between calls, so the tests that receive a texture dispose
 * of it themselves.
 */
using DataForge;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Renderer.MultiMaps;
using Varnel.Tests.Data;

namespace Varnel.Tests.Engine.Render.Caches;

public sealed class MultiMapCacheTests : IClassFixture<ForgedFolders>, IDisposable
{
    private readonly ForgedFolders _folders;
    private readonly EngineStatics _statics = new();
    private readonly GraphicsDevice _device;

    public MultiMapCacheTests(ForgedFolders folders)
    {
        _folders = folders;
        _device = new GraphicsDevice(_statics.Host.Graphics);
    }

    public void Dispose() => _statics.Dispose();

    private static uint[] TexturePixels(Texture2D texture)
    {
        var pixels = new uint[texture.Width * texture.Height];
        // Level 0 with a null rectangle reads the whole texture, row by row.
        texture.GetData(0, null, pixels, 0, pixels.Length);
        return pixels;
    }

    /// <summary>
    /// Facets 0 and 1 have images in the forged data. Facet 5 has none and null names none, so both
    /// fall back to the general map.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(5, false)]
    [InlineData(null, false)]
    public void GetMap_MakesATextureOfTheFacetImageOrElseTheMultiMap(int? facet, bool fromFacet)
    {
        MultiMapLoader loader = _folders.Manager(ForgeForm.Classic).MultiMaps;
        (int fw, int fh) = MultiMapForge.FacetSize(ForgeSize.Small);
        uint[] expected = fromFacet
            ? loader.LoadFacet(facet!.Value, 32, 24, 0, 0, fw, fh).Pixels.ToArray()
            : loader.LoadMap(32, 24, 0, 0, fw, fh).Pixels.ToArray();
        // Without this check two empty results would count as equal.
        Assert.NotEmpty(expected);
        var cache = new MultiMap(loader, _device);

        SpriteInfo info = cache.GetMap(facet, 32, 24, 0, 0, fw, fh);

        using Texture2D texture = info.Texture!;
        Assert.Equal(new Rectangle(0, 0, texture.Width, texture.Height), info.UV);
        Assert.Equal(Point.Zero, info.Center);
        Assert.False(texture.IsFromTextureAtlas);
        Assert.Equal(expected, TexturePixels(texture));
    }

    [Fact]
    public void GetMap_EachCall_GivesTheCallerANewTexture()
    {
        var cache = new MultiMap(_folders.Manager(ForgeForm.Classic).MultiMaps, _device);

        using Texture2D first = cache.GetMap(0, 16, 16, 0, 0, 32, 32).Texture!;
        using Texture2D second = cache.GetMap(0, 16, 16, 0, 0, 32, 32).Texture!;

        // Equal arguments still give separate textures, so disposing of one cannot break the
        // other.
        Assert.NotSame(first, second);
    }

    [Fact]
    public void GetMap_WithoutMapData_IsAnEmptyRecord()
    {
        using var folder = new ScratchFolder();
        // The folder is empty and Load is not called, so there is no map to draw. Being declared
        // after the folder, the manager is disposed of before it.
        using var manager = new QelFileManager(ClientVersion.CV_7010400, folder.Path);
        var cache = new MultiMap(manager.MultiMaps, _device);

        SpriteInfo info = cache.GetMap(0, 32, 24, 0, 0, 64, 48);

        Assert.Null(info.Texture);
        Assert.Equal(default, info.UV);
    }
}
