/*
 * Runs the Art cache over a small classic data folder that the constructor draws, writes and loads
 * for each test case. Six land tiles and four statics with a few chosen opaque pixels make the
 * expected bounds and masks easy to work out by hand. A test creates a cache, requests a graphic,
 * and then reads back its record, real bounds or mask. The request has to come first, because
 * bounds and masks are recorded while the image loads.
 */
using DataForge;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Renderer.Arts;
using Varnel.Tests.Data;
using Varnel.Tests.Data.Art;

namespace Varnel.Tests.Engine.Render.Caches;

/// <summary>The art cache over hand-drawn entries, so bounds and masks are checked against known answers.</summary>
public sealed class ArtCacheTests : IDisposable
{
    private const ushort Red = 0x7C00;

    private readonly EngineStatics _statics = new();
    private readonly ScratchFolder _folder = new();
    private readonly QelFileManager _manager;
    private readonly GraphicsDevice _device;

    public ArtCacheTests()
    {
        _device = new GraphicsDevice(_statics.Host.Graphics);
        var entries = new Dictionary<int, byte[]?>();
        for (int n = 0; n < 6; n++)
        {
            // The factor adds one step to each 5-bit channel, so tiles 0 to 5 get six different
            // greys and cannot be mistaken for one another.
            entries[n] = ArtFolder.Land((ushort)(0x0421 * (n + 1)));
        }

        // Static numbers start at 0x4000 in the file, so this entry is what GetArt(0) returns.
        entries[0x4000] = Static(0x4000, 2, 2, (0, 0), (1, 1));
        entries[0x4001] = Static(0x4001, 10, 20, (3, 7));
        entries[0x4002] = Static(0x4002, 4, 3);
        entries[0x4003] = Static(0x4003, 6, 5, (1, 1), (4, 1), (2, 3));
        ArtFolder.WriteClassic(_folder.Path, entries);
        _manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        _manager.Arts.Load();
    }

    public void Dispose()
    {
        // The manager reads from the folder, so it is released before the folder is removed.
        _manager.Dispose();
        _folder.Dispose();
        _statics.Dispose();
    }

    private static byte[] Static(int number, int width, int height, params (int X, int Y)[] opaque)
    {
        var colors = new ushort[width * height];
        foreach ((int x, int y) in opaque)
        {
            // Pixels are stored row by row: (3, 7) in a picture 10 wide is index 73. Those not
            // listed stay 0, which is transparent.
            colors[y * width + x] = Red;
        }

        return ArtForge.Encode(new ArtPicture(number, width, height, colors));
    }

    private Art NewCache() => new(_manager.Arts, _manager.Hues, _device);

    /// <summary>
    /// Width and height are largest minus smallest coordinate, so a single pixel gives 0. With
    /// atlas pages, y is the picture height minus the lowest opaque row: static 3 gives 5 - 3 = 2,
    /// against its top row 1 without them. Static 2 has no opaque pixel, so the search keeps its
    /// starting values and gives -4 and -3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3, 13, 0, 0)]
    [InlineData(1, 2, 4, 3, -4, -3)]
    [InlineData(1, 3, 1, 2, 3, 2)]
    [InlineData(0, 1, 3, 7, 0, 0)]
    [InlineData(0, 2, 4, 3, -4, -3)]
    [InlineData(0, 3, 1, 1, 3, 2)]
    public void GetArt_RecordsTheOpaqueBounds_MeasuredFromTheBottomInAtlasPages(int useSpriteSheet, uint graphic, int x, int y, int width, int height)
    {
        // Set before the cache is created, so the choice holds both while it is built and while
        // the image loads.
        UserPreferences.UseSpriteSheet.CurrentValue = useSpriteSheet;
        Art art = NewCache();
        Assert.Equal(default, art.GetRealArtBounds(graphic));

        Assert.NotNull(art.GetArt(graphic).Texture);

        Assert.Equal(useSpriteSheet == 1, art.GetArt(graphic).Texture!.IsFromTextureAtlas);
        Assert.Equal(new Rectangle(x, y, width, height), art.GetRealArtBounds(graphic));
    }

    [Fact]
    public void GetArt_GraphicZero_LoadsButRecordsNeitherMaskNorBounds()
    {
        Art art = NewCache();

        SpriteInfo info = art.GetArt(0);

        Assert.NotNull(info.Texture);
        // The red diagonal comes back with red in the lowest byte and alpha in the highest.
        Assert.Equal(new uint[] { 0xFF0000FF, 0, 0, 0xFF0000FF }, AtlasPixels.Of(info));
        Assert.Equal(default, art.GetRealArtBounds(0));
        // Pixel (0, 0) is opaque, so the miss shows that no mask was stored for graphic 0.
        Assert.False(art.PixelCheck(0, 0, 0, true));
    }

    [Fact]
    public void GetLand_ClearsTheStaticBitAndRecordsNoMask()
    {
        Art art = NewCache();

        // 0x4005 without the 0x4000 bit is land tile 5, the record that Get(5) returns below.
        SpriteInfo land = art.GetLand(0x4005);

        Assert.Same(land.Texture, art.Get(5).Texture);
        Assert.Equal(land.UV, art.Get(5).UV);
        Assert.Equal(_manager.Arts.GetArt(5).Pixels.ToArray(), AtlasPixels.Of(land));
        Assert.False(art.PixelCheck(5, 22, 22, true));
    }

    [Theory]
    [InlineData(3u, 1, 1, true)]
    [InlineData(3u, 4, 1, true)]
    [InlineData(3u, 2, 3, true)]
    [InlineData(3u, 2, 1, false)]
    [InlineData(3u, 0, 0, false)]
    [InlineData(3u, 6, 1, false)]
    [InlineData(1u, 3, 7, true)]
    [InlineData(1u, 3, 8, false)]
    public void PixelCheck_HitsTheStaticsOpaquePixels(uint graphic, int x, int y, bool hit)
    {
        Art art = NewCache();
        // Loads the image and with it the mask. Without this call the rows that expect a hit would
        // fail.
        art.GetArt(graphic);

        Assert.Equal(hit, art.PixelCheck(graphic, x, y, true));
    }

    [Fact]
    public void GetRealArtBounds_PastTheTable_IsEmpty()
    {
        Art art = NewCache();

        Assert.Equal(Rectangle.Empty, art.GetRealArtBounds(0x4004));
        // The argument works out to 5, which is entry 0x4005, past the last static written.
        Assert.Null(art.GetArt(0x4004 - 0x4000 + 1).Texture);
    }

    [Fact]
    public void ClearSpriteInfo_EmptiesRecordsAndBounds_UntilTheNextRequest()
    {
        Art art = NewCache();
        SpriteInfo before = art.GetArt(1);

        art.ClearSpriteInfo();

        Assert.Equal(default, art.GetRealArtBounds(1));
        SpriteInfo after = art.GetArt(1);
        Assert.NotEqual(before.UV, after.UV);
        // The bounds are measured again on reload, in the form used with atlas pages: y is 20 - 7
        // = 13.
        Assert.Equal(new Rectangle(3, 13, 0, 0), art.GetRealArtBounds(1));
    }
}
