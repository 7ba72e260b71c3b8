/*
 * Checks WorldMapView.Show, which copies a square of a WorldMapImage into a texture and reports
 * where in that texture the square lies. The tests share one computed picture whose colours give
 * away their position, so a texel read back from the headless texture shows which pixel it came
 * from. The view's Fills counter tells a refill from a reuse. The constructor sets up engine
 * statics and a device, and Dispose puts the shared filter default back.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>The shown part of the facet picture: what its texels hold, and when it is filled again.</summary>
public sealed class WorldMapViewTests : IDisposable
{
    private const int Side = 300;

    private readonly Varnel.Tests.Engine.EngineStatics _statics = new();
    private readonly GraphicsDevice _device;

    public WorldMapViewTests()
    {
        _device = new GraphicsDevice(_statics.Host.Graphics);

        // A bilinear default must not reach the map: its texels are tiles.
        Texture2D.defaultFilterMode = HostFilterMode.Bilinear;
    }

    public void Dispose()
    {
        // The default is static, so Bilinear left here would reach tests that run later.
        Texture2D.defaultFilterMode = HostFilterMode.Point;
        _statics.Dispose();
    }

    // Each pixel's colour tells its place: index (x + 3y) mod 256, and the palette entry i is i + 1 with full alpha.
    private static readonly WorldMapImage Image = MakeImage();

    /// <summary>
    /// 50 pixels drawn at 80 need no reduction, so one texel stands for one pixel. Texture point
    /// (Margin + 10, Margin) is picture pixel (0, 40): index 120, palette entry 121.
    /// </summary>
    [Fact]
    public void AtZoom1_TheTextureHoldsTheShownSquareAndAMargin_TexelForPixel_AndNothingOutsideThePicture()
    {
        using var view = new WorldMapView();
        var source = new Rectangle(-10, 40, 50, 50);

        Texture2D texture = view.Show(_device, Image, source, 80, out Rectangle within);

        int side = 50 + (2 * WorldMapView.Margin);
        Assert.Equal((side, side), (texture.Width, texture.Height));
        Assert.Equal(HostFilterMode.Point, texture.NativeTexture!.Filter);
        Assert.Equal(new Rectangle(WorldMapView.Margin, WorldMapView.Margin, 50, 50), within);
        foreach ((int x, int y) in new[] { (0, 0), (within.X, within.Y), (within.X + 49, within.Y + 49), (side - 1, side - 1), (WorldMapView.Margin + 10, WorldMapView.Margin) })
        {
            Assert.Equal(Image[source.X - within.X + x, source.Y - within.Y + y], Texel(texture, x, y));
        }

        // Left of the picture's first column: transparent, as the picture's own frame is.
        Assert.Equal(0u, Texel(texture, WorldMapView.Margin, WorldMapView.Margin + 3));
    }

    /// <summary>
    /// The texture filled for x = 100 reaches to 140 + Margin, so a move by exactly Margin still
    /// fits and one pixel more does not.
    /// </summary>
    [Fact]
    public void SmallMoves_OnlyShiftTheSourceInside_AndLeavingTheMarginOrANewPicture_FillsItAgain()
    {
        using var view = new WorldMapView();
        view.Show(_device, Image, new Rectangle(100, 100, 40, 40), 60, out _);

        view.Show(_device, Image, new Rectangle(100 + WorldMapView.Margin, 90, 40, 40), 60, out Rectangle moved);
        Assert.Equal(1, view.Fills);
        Assert.Equal(new Rectangle(2 * WorldMapView.Margin, WorldMapView.Margin - 10, 40, 40), moved);

        view.Show(_device, Image, new Rectangle(101 + WorldMapView.Margin, 90, 40, 40), 60, out Rectangle refilled);
        Assert.Equal(2, view.Fills);
        Assert.Equal(new Rectangle(WorldMapView.Margin, WorldMapView.Margin, 40, 40), refilled);

        // The new object holds equal pixels, so the refill follows from the picture being another
        // instance, not from its content.
        view.Show(_device, MakeImage(), new Rectangle(101 + WorldMapView.Margin, 90, 40, 40), 60, out _);
        Assert.Equal(3, view.Fills);
    }

    /// <summary>
    /// 240 pixels on 60 texels makes 4 pixels a texel, with no margin. Texel (17, 33) takes pixel
    /// (70, 134): 70 + 402 = 472, mod 256 is 216, palette entry 217.
    /// </summary>
    [Fact]
    public void ZoomedOut_TheSquareIsSampledDownToTheDrawnSize_EachTexelThePixelUnderItsCentre()
    {
        using var view = new WorldMapView();
        var source = new Rectangle(0, 0, 240, 240);

        Texture2D texture = view.Show(_device, Image, source, 60, out Rectangle within);

        Assert.Equal(new Rectangle(0, 0, 60, 60), within);
        Assert.Equal((60, 60), (texture.Width, texture.Height));
        Assert.Equal(Image[2, 2], Texel(texture, 0, 0));
        Assert.Equal(Image[(4 * 17) + 2, (4 * 33) + 2], Texel(texture, 17, 33));

        // The same square again draws from what is there; a step of the centre samples anew.
        view.Show(_device, Image, source, 60, out _);
        Assert.Equal(1, view.Fills);
        view.Show(_device, Image, new Rectangle(1, 0, 240, 240), 60, out _);
        Assert.Equal(2, view.Fills);
    }

    /// <summary>
    /// The native texture counts its rows from the bottom, so row y from the top is Height - 1 - y.
    /// </summary>
    private static uint Texel(Texture2D texture, int x, int y)
    {
        var native = (HeadlessTexture)texture.NativeTexture!;
        return native[x, texture.Height - 1 - y];
    }

    private static WorldMapImage MakeImage()
    {
        byte[] indexes = new byte[Side * Side];
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                // The cast to byte does the wrapping: x = 299, y = 0 gives 43.
                indexes[(y * Side) + x] = (byte)(x + (3 * y));
            }
        }

        uint[] palette = new uint[256];
        for (int i = 0; i < palette.Length; i++)
        {
            palette[i] = 0xFF000000u | (uint)(i + 1);
        }

        return new WorldMapImage(Side, Side, indexes, palette);
    }
}
