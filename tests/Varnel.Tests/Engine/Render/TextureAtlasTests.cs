/*
 * Drives TextureAtlas over a headless graphics device and checks where images land, how a page
 * fills up, grows or gives way to a new one, and when textures are disposed. xUnit makes a new
 * instance of the class for each test, so the device and its EngineStatics are fresh, and each
 * test builds its own atlas on them. Images hold ascending numbers, so a value read back from the
 * native texture tells which source pixel was stored there. Preference changes are checked through
 * the next AddSprite call.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class TextureAtlasTests : IDisposable
{
    private readonly EngineStatics _statics = new();
    private readonly GraphicsDevice _device;

    /// <summary>
    /// The _statics initializer has run before this body, so the host's graphics are there for the
    /// device to wrap.
    /// </summary>
    public TextureAtlasTests()
    {
        _device = new GraphicsDevice(_statics.Host.Graphics);
    }

    public void Dispose() => _statics.Dispose();

    /// <summary>
    /// Pixels are numbered row by row from the top: pixel (x, y) holds first + y * width + x, so
    /// Image(3, 2) is 1, 2, 3 over 4, 5, 6. Starting above 0 keeps image pixels apart from the
    /// empty margin, which reads as 0.
    /// </summary>
    private static uint[] Image(int width, int height, uint first = 1)
    {
        var pixels = new uint[width * height];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = first + (uint)i;
        }

        return pixels;
    }

    [Fact]
    public void AddSprite_FirstImage_GoesIntoAFlaggedPageWithAOnePixelMargin()
    {
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);

        Texture2D? page = atlas.AddSprite(Image(3, 2), 3, 2, out Rectangle rectangle);

        Assert.NotNull(page);
        Assert.Equal(new Rectangle(1, 1, 3, 2), rectangle);
        Assert.Equal((1024, TextureAtlas.FirstPageRows), (page.Width, page.Height));
        Assert.True(page.IsFromTextureAtlas);
    }

    [Fact]
    public void AddSprite_StoresTheImageTopRowLastInsideItsRectangle()
    {
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);
        // A first image numbered 100 to 163 moves the one under test away from the page's corner,
        // and its values cannot be mistaken for 1 to 6.
        atlas.AddSprite(Image(8, 8, 100), 8, 8, out _);

        Texture2D page = atlas.AddSprite(Image(3, 2, 1), 3, 2, out Rectangle r)!;

        // Room for a page of full height; this one has fewer rows, but indexing needs only the row
        // length of 1024.
        var raw = new uint[1024 * 1024];
        page.NativeTexture!.GetPixels(raw);
        uint At(int x, int storedRow) => raw[storedRow * 1024 + x];
        // Stored rows run bottom-up: the rectangle's first row holds the image's last row, 4, 5,
        // 6, and the next one its top row.
        Assert.Equal([4u, 5u, 6u], new[] { At(r.X, r.Y), At(r.X + 1, r.Y), At(r.X + 2, r.Y) });
        Assert.Equal([1u, 2u, 3u], new[] { At(r.X, r.Y + 1), At(r.X + 1, r.Y + 1), At(r.X + 2, r.Y + 1) });
        // One pixel left of the image and one row past its top must still be empty, or filtering
        // and neighbours would mix.
        Assert.Equal(0u, At(r.X - 1, r.Y));
        Assert.Equal(0u, At(r.X, r.Y + 2));
    }

    [Fact]
    public void AddSprite_PackedImagesKeepTheirMarginsApart()
    {
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);
        // The fixed seed gives the same sizes on every run. Sides are 1 to 59, on average 30, or
        // 33 with margin, so 300 images take about 327,000 of the page's 1,048,576 pixels and must
        // all share one page.
        var random = new Random(7);
        var rects = new List<Rectangle>();

        for (int i = 0; i < 300; i++)
        {
            int w = random.Next(1, 60), h = random.Next(1, 60);
            Texture2D? page = atlas.AddSprite(Image(w, h), w, h, out Rectangle r);
            Assert.Same(atlas.Textures[0], page);
            rects.Add(r);
        }

        foreach (Rectangle r in rects)
        {
            // One pixel is kept free before the image and two after it, on both axes.
            Assert.True(r.X >= 1 && r.Y >= 1 && r.Right + 2 <= 1024 && r.Bottom + 2 <= 1024, r.ToString());
        }

        for (int i = 0; i < rects.Count; i++)
        {
            // The image with its margin: one pixel before and two after add 3 to each side, so a 3
            // x 2 image at (1, 1) claims (0, 0, 6, 5). Intersects is false for rectangles that
            // only touch, so claims may share an edge.
            var withMargin = new Rectangle(rects[i].X - 1, rects[i].Y - 1, rects[i].Width + 3, rects[i].Height + 3);
            for (int j = i + 1; j < rects.Count; j++)
            {
                var other = new Rectangle(rects[j].X - 1, rects[j].Y - 1, rects[j].Width + 3, rects[j].Height + 3);
                Assert.False(withMargin.Intersects(other), $"{rects[i]} and {rects[j]}");
            }
        }
    }

    [Fact]
    public void AddSprite_FullPage_StartsANewPageAndKeepsTheOld()
    {
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);

        // With margins, two such images need 2 * 603 = 1206 pixels side by side or stacked, more
        // than 1024, so the second cannot join the first.
        Texture2D first = atlas.AddSprite(Image(600, 600), 600, 600, out _)!;
        Texture2D second = atlas.AddSprite(Image(600, 600), 600, 600, out Rectangle r)!;

        Assert.NotSame(first, second);
        Assert.Equal(new Rectangle(1, 1, 600, 600), r);
        Assert.True(second.IsFromTextureAtlas);
        Assert.False(first.IsDisposed);
        Assert.Equal([first, second], atlas.Textures);
        // A small image now goes to the new page, the current one.
        Assert.Same(second, atlas.AddSprite(Image(10, 10), 10, 10, out _));
    }

    /// <summary>
    /// The limit is the side plus 3 pixels of margin: 1021 + 3 = 1024 just fits, 1022 + 3 = 1025
    /// does not. Height counts as much as width.
    /// </summary>
    [Theory]
    [InlineData(1022, 10, true)]
    [InlineData(10, 1022, true)]
    [InlineData(1021, 10, false)]
    [InlineData(1021, 1021, false)]
    public void AddSprite_ImageWiderThanAPageWithMargin_GetsADedicatedTexture(int width, int height, bool dedicated)
    {
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);
        // Makes a page first, so the test can tell whether an oversized image replaces the current
        // page.
        Texture2D page = atlas.AddSprite(Image(2, 2), 2, 2, out _)!;

        Texture2D texture = atlas.AddSprite(Image(width, height), width, height, out Rectangle r)!;

        if (dedicated)
        {
            Assert.NotSame(page, texture);
            Assert.Equal(new Rectangle(0, 0, width, height), r);
            Assert.Equal((width, height), (texture.Width, texture.Height));
            Assert.False(texture.IsFromTextureAtlas);
            // The page stays current.
            Assert.Same(page, atlas.AddSprite(Image(2, 2), 2, 2, out _));
        }
        else
        {
            Assert.True(texture.IsFromTextureAtlas);
            // The 1021 x 10 image fits above the 2 x 2 one within the first rows. The 1021 x 1021
            // image needs all 1024 rows, so its page has full height.
            Assert.Equal((1024, height > 10 ? 1024 : TextureAtlas.FirstPageRows), (texture.Width, texture.Height));
            Assert.Equal((width, height), (r.Width, r.Height));
            Assert.True(r.X >= 1 && r.Y >= 1 && r.Right + 2 <= 1024 && r.Bottom + 2 <= 1024, r.ToString());
        }
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-1, 3)]
    public void AddSprite_EmptySize_ReturnsNullAndMakesNoTexture(int width, int height)
    {
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);

        // The size is judged before the pixel count, so the empty array does not throw here. The
        // rectangle repeats the given size, even a negative one.
        Assert.Null(atlas.AddSprite([], width, height, out Rectangle r));
        Assert.Equal(new Rectangle(0, 0, width, height), r);
        Assert.Empty(atlas.Textures);
        // Looks at the host as well, so a texture created there but missing from the atlas's list
        // would be noticed.
        Assert.Empty(_statics.Host.Graphics.Textures);
    }

    [Fact]
    public void AddSprite_WithoutSpriteSheets_GivesEachImageItsOwnTexture()
    {
        UserPreferences.UseSpriteSheet.CurrentValue = 0;
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);

        Texture2D a = atlas.AddSprite(Image(3, 4), 3, 4, out Rectangle ra)!;
        Texture2D b = atlas.AddSprite(Image(5, 2), 5, 2, out Rectangle rb)!;

        Assert.NotSame(a, b);
        Assert.Equal((new Rectangle(0, 0, 3, 4), new Rectangle(0, 0, 5, 2)), (ra, rb));
        Assert.Equal((3, 4, 5, 2), (a.Width, a.Height, b.Width, b.Height));
        Assert.False(a.IsFromTextureAtlas || b.IsFromTextureAtlas);
        // The image has 3 * 4 = 12 pixels, so only that part of the buffer is passed. Its bottom
        // row comes first here too: 1 + 3 * 3 = 10, then 11 and 12.
        var raw = new uint[15];
        a.NativeTexture!.GetPixels(raw.AsSpan(0, 12));
        Assert.Equal([10u, 11u, 12u], raw[..3]);
    }

    [Fact]
    public void AddSprite_AfterSheetSizeChange_DisposesEarlierPagesAndUsesTheNewSize()
    {
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);
        Texture2D first = atlas.AddSprite(Image(600, 600), 600, 600, out _)!;
        Texture2D second = atlas.AddSprite(Image(600, 600), 600, 600, out _)!;

        // When the next AddSprite returns, both pages are disposed, the full one included, so a
        // texture or rectangle kept from before the change is no longer usable.
        UserPreferences.SpriteSheetSize.CurrentValue = 2048;
        Texture2D page = atlas.AddSprite(Image(4, 4), 4, 4, out Rectangle r)!;

        Assert.True(first.IsDisposed && second.IsDisposed);
        Assert.Equal((2048, TextureAtlas.FirstPageRows), (page.Width, page.Height));
        Assert.Equal(new Rectangle(1, 1, 4, 4), r);
        Assert.Equal([page], atlas.Textures);
    }

    [Fact]
    public void AddSprite_AfterSpriteSheetsSwitchedOff_DisposesThePages()
    {
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);
        Texture2D page = atlas.AddSprite(Image(4, 4), 4, 4, out _)!;

        UserPreferences.UseSpriteSheet.CurrentValue = 0;
        Texture2D own = atlas.AddSprite(Image(4, 4), 4, 4, out _)!;

        Assert.True(page.IsDisposed);
        Assert.Equal((4, 4), (own.Width, own.Height));
    }

    [Fact]
    public void AddSprite_AtlasMadeWithAnotherPageSize_TakesThePreferenceSize()
    {
        // The constructor's 2048 does not decide the page size: the sheet size preference, 1024
        // here, wins by the first AddSprite, and no page of the other size stays in the list.
        var atlas = new TextureAtlas(_device, 2048, 2048, SurfaceFormat.Color);

        Texture2D page = atlas.AddSprite(Image(4, 4), 4, 4, out _)!;

        Assert.Equal(1024, page.Width);
        Assert.Equal([page], atlas.Textures);
    }

    // A page starts at the rows its first image needs with its margin, doubled from the first height, the sheet size at most.
    [Theory]
    [InlineData(1, 64)]
    [InlineData(61, 64)]
    [InlineData(62, 128)]
    [InlineData(125, 128)]
    [InlineData(126, 256)]
    [InlineData(600, 1024)]
    [InlineData(1021, 1024)]
    public void AddSprite_NewPage_IsAsHighAsItsFirstImageNeeds(int height, int pageRows)
    {
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);

        // The margin adds 3 rows: 61 + 3 = 64 stays at the first height, 62 + 3 = 65 doubles it to
        // 128, and 600 + 3 = 603 doubles up to 1024.
        Texture2D page = atlas.AddSprite(Image(5, height), 5, height, out _)!;

        Assert.Equal((1024, pageRows), (page.Width, page.Height));
        Assert.Equal((1024, pageRows), (page.NativeTexture!.Width, page.NativeTexture.Height));
    }

    [Fact]
    public void AddSprite_ImagePastThePageTop_GrowsThePageKeepingWhatItHeld()
    {
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);
        // The image with its margin takes 1018 columns and 53 rows. The 6 columns left are too few
        // for the 13 a 10 x 10 image needs, and 53 + 13 = 66 rows exceed the first 64.
        Texture2D page = atlas.AddSprite(Image(1015, 50, 7), 1015, 50, out Rectangle first)!;
        // Growing swaps the host texture under the same Texture2D and disposes the old one, so
        // holders must keep the page, not its native texture.
        IHostTexture before = page.NativeTexture!;
        var resizing = new List<int>();
        _device.TextureResizing += () => resizing.Add(page.Height);

        // Beside the first image there is no room left; above it the page must grow.
        Assert.Same(page, atlas.AddSprite(Image(10, 10, 1), 10, 10, out Rectangle above));
        // The second small image finds room in the grown page, so no further resize may be
        // announced.
        Assert.Same(page, atlas.AddSprite(Image(10, 10, 1), 10, 10, out _));

        // Told once, while the page still had its old height, so what was queued with it is drawn first.
        Assert.Equal([TextureAtlas.FirstPageRows], resizing);
        Assert.Equal((1024, 2 * TextureAtlas.FirstPageRows), (page.Width, page.Height));
        Assert.True(before.IsDisposed);
        Assert.Same(page, atlas.Textures.Single());
        var raw = new uint[1024 * page.Height];
        page.NativeTexture!.GetPixels(raw);
        uint At(int x, int storedRow) => raw[storedRow * 1024 + x];
        // The first image's bottom row (its last pixels) stored first, where it was; the new one above it.
        Assert.Equal(7u + (49 * 1015), At(first.X, first.Y));
        // The last pixel of the image: 7 + 50750 - 1 = 50756.
        Assert.Equal(7u + (50 * 1015) - 1, At(first.Right - 1, first.Y));
        Assert.True(above.Y >= first.Bottom + 2, above.ToString());
        // A 10 x 10 image's bottom row starts at index 90, which holds 91.
        Assert.Equal(1u + 90, At(above.X, above.Y));
        // Rows added by growing must be empty, not leftovers.
        Assert.Equal(0u, At(0, page.Height - 1));
    }

    [Fact]
    public void AddSprite_FewerPixelsThanTheSize_IsRefused()
    {
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);

        // Five pixels cannot fill 2 * 3 = 6, so the call throws instead of reading past the array.
        Assert.Throws<ArgumentException>(() => atlas.AddSprite(new uint[5], 2, 3, out _));
    }

    [Fact]
    public void Dispose_DisposesPagesAndDedicatedTextures()
    {
        var atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);
        Texture2D page = atlas.AddSprite(Image(4, 4), 4, 4, out _)!;
        // At 1100 pixels wide it exceeds the 1021 limit and gets a dedicated texture, so both
        // kinds are disposed below.
        Texture2D own = atlas.AddSprite(Image(1100, 1), 1100, 1, out _)!;

        atlas.Dispose();

        Assert.True(page.IsDisposed && own.IsDisposed);
        Assert.Empty(atlas.Textures);
        Assert.All(_statics.Host.Graphics.Textures, t => Assert.True(t.IsDisposed));
    }
}
