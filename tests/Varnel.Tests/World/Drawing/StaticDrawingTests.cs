/*
 * Draws statics on tile (33, 32) and checks their art, colour, shadow and mouse hits under
 * different profile options. WithStatics writes the tree and vegetation lists, places the statics
 * and builds a client; StaticAt then finds one by graphic and makes it opaque. The tests set
 * options on the client's profile before drawing, since Draw reads them from the current profile
 * unless it is handed a DrawContext. DrawCapture returns the queued quads in drawing order, and
 * hit tests use the same screen point that was passed to Draw.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

public sealed class StaticDrawingTests(ForgedDataFolders forged) : IClassFixture<ForgedDataFolders>
{
    // The forged static 5 is a 39 x 59 ellipse: drawn 3 pixels right of and 15 above the tile corner.
    private static readonly Vector2 PlainAt = new(100 + 3, 200 - 15);

    /// <summary>A client whose tree list marks static 9 as a tree, with the given statics on tile (33, 32).</summary>
    private ClientWorld WithStatics(params (ushort Graphic, ushort Hue)[] statics)
    {
        var builder = new WorldBuilder(forged);
        string folder = Path.Combine(builder.Path, "Data", "Client");
        Directory.CreateDirectory(folder);
        // Both lists are written before the ClientWorld is constructed, so they are in place when
        // it loads. A tree line has the form graphic=1, a vegetation line is the bare graphic.
        File.WriteAllText(Path.Combine(folder, "tree.txt"), $"{Tiles.ArtTree}=1\n");
        File.WriteAllText(Path.Combine(folder, "vegetation.txt"), $"{Tiles.ArtFoliage}\n");
        foreach ((ushort graphic, ushort hue) in statics)
        {
            builder.Static(33, 32, graphic, 0, hue);
        }

        return new ClientWorld(builder);
    }

    /// <summary>
    /// Walks the objects on the tile through TNext and returns the first static with this graphic;
    /// two with the same graphic could not be told apart. It also sets the opacity to 255, so a
    /// test that wants another value must set it after this call. A missing static throws, which
    /// shows a wrong setup at once.
    /// </summary>
    private static Static StaticAt(ClientWorld client, ushort graphic)
    {
        for (GameObject? o = client.World.Map!.GetTile(33, 32); o != null; o = o.TNext)
        {
            if (o is Static s && s.Graphic == graphic)
            {
                s.AlphaHue = 255;
                return s;
            }
        }

        throw new InvalidOperationException($"no static {graphic} on the tile");
    }

    /// <summary>
    /// A hue of 0x21 is drawn as 0x20, with mode 1 for plain art and mode 2 for partially hued art.
    /// The highlight, range and death colours use mode 1 even on partially hued art, so they tint
    /// the whole picture.
    /// </summary>
    [Theory]
    [InlineData(ColourCase.Own, Tiles.ArtPlain, 0, 0f, 0f)]
    [InlineData(ColourCase.Own, Tiles.ArtPlain, 0x21, 0x20, 1f)]
    [InlineData(ColourCase.Own, Tiles.ArtPartialHue, 0x21, 0x20, 2f)]
    [InlineData(ColourCase.Highlighted, Tiles.ArtPartialHue, 0x21, 19f, 1f)]
    [InlineData(ColourCase.OutOfRange, Tiles.ArtPartialHue, 0x21, 906f, 1f)]
    [InlineData(ColourCase.Dead, Tiles.ArtPartialHue, 0, 909f, 1f)]
    [InlineData(ColourCase.DeadWithoutGreyWorld, Tiles.ArtPlain, 0x21, 0x20, 1f)]
    [InlineData(ColourCase.NoProfile, Tiles.ArtPlain, 0x21, 0x20, 1f)]
    public void Static_IsDrawnAtItsArtOffset_InTheColourTheRulesPick(ColourCase colour, ushort graphic, ushort hue, float x, float mode)
    {
        using ClientWorld client = WithStatics((graphic, hue));
        Static s = StaticAt(client, graphic);
        // 102 / 255 = 0.4, the opacity expected in the quad whatever colour rule applies.
        s.AlphaHue = 102;
        ColourCases.Arrange(client, s, colour);

        bool drawn = false;
        List<QueuedSprite> quads = DrawCapture.Capture(client.Batcher, () => drawn = s.Draw(client.Batcher, 100, 200, 5f));

        Assert.True(drawn);
        QueuedSprite quad = Assert.Single(quads);
        Assert.Same(client.Game.Qel.Arts!.GetArt(graphic).Texture, quad.Texture);
        Assert.Equal(new Vector3(x, mode, 0.4f), quad.Hue);
        // PlainAt belongs to this one picture; art of another size would be placed elsewhere.
        if (graphic == Tiles.ArtPlain)
        {
            Assert.Equal(PlainAt, quad.TopLeft);
        }
    }

    /// <summary>
    /// A shadow needs the general option, the option for statics and a graphic of the right kind;
    /// the rows leave out one at a time.
    /// </summary>
    [Theory]
    [InlineData(Tiles.ArtFoliage, true, true, true)]
    [InlineData(Tiles.ArtFoliage, true, false, false)]
    [InlineData(Tiles.ArtFoliage, false, true, false)]
    [InlineData(Tiles.ArtTree, true, true, true)]
    [InlineData(Tiles.ArtTree, true, false, false)]
    [InlineData(Tiles.ArtPlain, true, true, false)]
    public void OnlyTreesFoliageAndRocks_CastShadows_AndOnlyWithBothOptions(ushort graphic, bool shadows, bool staticShadows, bool expected)
    {
        using ClientWorld client = WithStatics((graphic, 0));
        client.Profile.ShadowsEnabled = shadows;
        client.Profile.ShadowsStatics = staticShadows;
        Static s = StaticAt(client, graphic);

        List<QueuedSprite> quads = DrawCapture.Capture(client.Batcher, () => s.Draw(client.Batcher, 100, 200, 5f));

        Assert.Equal(expected ? 2 : 1, quads.Count);
        // The shadow has to be queued first, so that the picture is drawn over it and not under
        // it.
        Assert.Equal(expected, quads[0].Hue.Y == ShaderHueTranslator.SHADER_SHADOW);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tree_WithStumpsOn_DrawsAndIsHitAsTheStumpArt(bool stumps)
    {
        using ClientWorld client = WithStatics((Tiles.ArtTree, 0));
        client.Profile.TreeToStumps = stumps;
        // Keeps the tree from casting a shadow, so that the capture holds the picture alone.
        client.Profile.ShadowsEnabled = false;
        Static tree = StaticAt(client, Tiles.ArtTree);
        // Must equal the point given to Draw below, because the pointer is worked out from the
        // drawn quad while the hit test starts from this position.
        tree.RealScreenPosition = new Point(100, 200);

        QueuedSprite quad = Assert.Single(DrawCapture.Capture(client.Batcher, () => tree.Draw(client.Batcher, 100, 200, 5f)));
        SpriteInfo drawn = client.Game.Qel.Arts!.GetArt(stumps ? Static.StumpGraphic : Tiles.ArtTree);
        Assert.Same(drawn.Texture, quad.Texture);
        Assert.Equal((drawn.UV.Width, drawn.UV.Height), ((int)quad.Size.X, (int)quad.Size.Y));

        // Both pictures are opaque in the middle and clear in the top left corner.
        SelectedObject.TranslatedMousePositionByViewport = new Point((int)(quad.TopLeft.X + quad.Size.X / 2), (int)(quad.TopLeft.Y + quad.Size.Y / 2));
        Assert.True(tree.CheckMouseSelection());
        SelectedObject.TranslatedMousePositionByViewport = new Point((int)quad.TopLeft.X, (int)quad.TopLeft.Y);
        Assert.False(tree.CheckMouseSelection());
    }

    [Fact]
    public void Draw_ReadsTheProfileOfItsFrame_NotTheOneLoadedSince()
    {
        using ClientWorld client = WithStatics((Tiles.ArtTree, 0));
        client.Profile.TreeToStumps = true;
        client.Profile.ShadowsEnabled = false;
        // Taken while stumps are still on. Replacing the current profile on the next line must not
        // reach into this context, or a frame could change its look halfway through.
        var frame = DrawContext.ForCurrentProfile();
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = new Profile { ShadowsEnabled = false };
        Static tree = StaticAt(client, Tiles.ArtTree);

        // The frame's profile shows trees as stumps; the one loaded since shows them as trees.
        QueuedSprite framed = Assert.Single(DrawCapture.Capture(client.Batcher, () => tree.Draw(client.Batcher, 100, 200, 5f, frame)));
        // Without a context, Draw falls back to the profile that is current at the time of the
        // call.
        QueuedSprite current = Assert.Single(DrawCapture.Capture(client.Batcher, () => tree.Draw(client.Batcher, 100, 200, 5f)));
        Assert.Same(client.Game.Qel.Arts!.GetArt(Static.StumpGraphic).Texture, framed.Texture);
        Assert.Same(client.Game.Qel.Arts!.GetArt(Tiles.ArtTree).Texture, current.Texture);
    }

    /// <summary>
    /// Animated water adds a second quad for a wet static; with the option off it is drawn once,
    /// like other art.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void WetStatic_SwaysOnlyWithAnimatedWater(bool animatedWater, int quadCount)
    {
        using ClientWorld client = WithStatics((Tiles.ArtWet, 0));
        client.Profile.AnimatedWaterEffect = animatedWater;
        Static s = StaticAt(client, Tiles.ArtWet);

        Assert.Equal(quadCount, DrawCapture.Capture(client.Batcher, () => s.Draw(client.Batcher, 100, 200, 5f)).Count);
    }

    /// <summary>
    /// The two statics have different graphics so that StaticAt can tell them apart on the shared
    /// tile. Both are looked up before one is hidden and the other destroyed.
    /// </summary>
    [Fact]
    public void HiddenOrDestroyedStatic_DrawsNothing()
    {
        using ClientWorld client = WithStatics((Tiles.ArtPlain, 0), (Tiles.ArtLight, 0));
        Static hidden = StaticAt(client, Tiles.ArtPlain);
        Static destroyed = StaticAt(client, Tiles.ArtLight);
        hidden.AllowedToDraw = false;
        destroyed.Destroy();

        var results = new List<bool>();
        List<QueuedSprite> quads = DrawCapture.Capture(client.Batcher, () =>
        {
            results.Add(hidden.Draw(client.Batcher, 0, 0, 0f));
            results.Add(destroyed.Draw(client.Batcher, 0, 0, 0f));
        });

        Assert.Empty(quads);
        Assert.Equal([false, false], results);
    }

    /// <summary>
    /// The art is 39 x 59, so (19, 29) is its middle, (0, 0) and (38, 58) are opposite corners
    /// outside the ellipse, and column 39 is one past the right edge.
    /// </summary>
    [Theory]
    [InlineData(19, 29, true)]
    [InlineData(0, 0, false)]
    [InlineData(38, 58, false)]
    [InlineData(39, 29, false)]
    public void Static_IsHitOnlyOnAnOpaquePixelOfItsArt(int artX, int artY, bool hit)
    {
        using ClientWorld client = WithStatics((Tiles.ArtPlain, 0));
        Static s = StaticAt(client, Tiles.ArtPlain);
        s.RealScreenPosition = new Point(100, 200);
        DrawCapture.Capture(client.Batcher, () => s.Draw(client.Batcher, 100, 200, 5f));

        SelectedObject.TranslatedMousePositionByViewport = new Point((int)PlainAt.X + artX, (int)PlainAt.Y + artY);

        Assert.Equal(hit, s.CheckMouseSelection());
    }

    [Fact]
    public void Static_AlreadySelectedOrFadedAsFoliageThisFrame_IsNotHitAgain()
    {
        using ClientWorld client = WithStatics((Tiles.ArtPlain, 0));
        client.Game.SetScene(new GameScene(client.World));
        sbyte frame = client.Game.GetScene<GameScene>()!.FoliageIndex;
        Static s = StaticAt(client, Tiles.ArtPlain);
        s.RealScreenPosition = new Point(100, 200);
        DrawCapture.Capture(client.Batcher, () => s.Draw(client.Batcher, 100, 200, 5f));
        SelectedObject.TranslatedMousePositionByViewport = new Point((int)PlainAt.X + 19, (int)PlainAt.Y + 29);
        // Shows that the pointer is on the art before the two exclusions are tried.
        Assert.True(s.CheckMouseSelection());

        s.FoliageIndex = frame;
        Assert.False(s.CheckMouseSelection());

        // Any index other than the scene's makes the static hittable again, so an old mark needs
        // no clearing. The sum is an int, hence the cast; at 127 it wraps to -128, which still
        // differs.
        s.FoliageIndex = (sbyte)(frame + 1);
        Assert.True(s.CheckMouseSelection());

        // The foliage index does not match here, so being the selected object is what stops the
        // hit.
        SelectedObject.Object = s;
        Assert.False(s.CheckMouseSelection());
    }

    [Fact]
    public void Vegetation_ComesFromTheFilterLists_AndSetGraphicLeavesIt()
    {
        using ClientWorld client = WithStatics((Tiles.ArtFoliage, 0), (Tiles.ArtPlain, 0));
        Static bush = StaticAt(client, Tiles.ArtFoliage);
        Static plain = StaticAt(client, Tiles.ArtPlain);

        Assert.True(bush.IsVegetation);
        Assert.False(plain.IsVegetation);

        // The new graphic is not on the list, yet the mark stays: SetGraphic changes the picture
        // without looking the graphic up again. The static also remains allowed to draw.
        bush.SetGraphic(Tiles.ArtPlain);
        Assert.True(bush.IsVegetation);
        Assert.True(bush.AllowedToDraw);
    }
}
