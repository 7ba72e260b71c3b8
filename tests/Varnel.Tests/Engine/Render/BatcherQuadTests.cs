/*
 * Checks the vertex data that the batcher's draw calls leave in its queue: positions, texture
 * coordinates, normals, hues and the UseMesh flag. A test makes textures through the rig, draws,
 * and reads quads back with QueuedQuad; nothing here flushes, so the values are those recorded by
 * the draw itself. xUnit builds a new instance, and so a new rig and batcher, for each test case,
 * which is why index 0 is the first quad that case drew.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class BatcherQuadTests : IDisposable
{
    private static readonly Vector3 Hue = new(4, 1, 0.5f);

    private readonly BatcherRig _rig = new();

    private ValdrinBatcher2D Batcher => _rig.Batcher;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The region covers columns 10 to 74 and rows 20 to 52. On an atlas page each edge moves half
    /// a texel inwards: 10.5 and 73.5 across, 51.5 for the top corners and 20.5 for the bottom
    /// ones. A plain texture keeps the full edges and takes 1 - v. Either way the top corners get
    /// the larger V.
    /// </summary>
    [Theory]
    [InlineData(true, 10.5f, 73.5f, 51.5f / 256, 20.5f / 256)]
    [InlineData(false, 10f, 74f, 1 - 20f / 256, 1 - 52f / 256)]
    public void DrawSourceRegion_InsetsAtlasPagesAndFlipsRows(bool atlas, float u0Texels, float u1Texels, float v0, float v2)
    {
        Texture2D page = _rig.Texture(256, 256, atlas);

        Batcher.Draw(page, Vector2.Zero, new Rectangle(10, 20, 64, 32), Hue);

        ref readonly PositionNormalTextureColor4 q = ref Batcher.QueuedQuad(0);
        Assert.Equal((0f, 0f, 64f, 32f), Bounds(q));
        Assert.Equal(u0Texels / 256, q.TextureCoordinate0.X, 6);
        Assert.Equal(u1Texels / 256, q.TextureCoordinate1.X, 6);
        Assert.Equal(v0, q.TextureCoordinate0.Y, 6);
        Assert.Equal(v2, q.TextureCoordinate2.Y, 6);
        Assert.Equal(q.TextureCoordinate0.Y, q.TextureCoordinate1.Y);
        Assert.Equal(q.TextureCoordinate2.Y, q.TextureCoordinate3.Y);
        Assert.All(Corners(q), c => Assert.Equal((Hue, Vector3.UnitZ, 0f, 0f), (c.Hue, c.Normal, c.Position.Z, c.Uv.Z)));
        Assert.False(q.UseMesh);
    }

    [Fact]
    public void WholeTexture_SpansItsOwnSize_WithRowsFlipped()
    {
        Texture2D texture = _rig.Texture(16, 8);

        Batcher.Draw(texture, new Vector2(3, 4), Hue);

        ref readonly PositionNormalTextureColor4 q = ref Batcher.QueuedQuad(0);
        Assert.Equal((3f, 4f, 16f, 8f), Bounds(q));
        Assert.Equal([(0f, 1f), (1f, 1f), (0f, 0f), (1f, 0f)], Uvs(q));
    }

    [Fact]
    public void HorizontalMirror_ExchangesCornerUs_PositionsStay()
    {
        Texture2D texture = _rig.Texture(16, 8);
        Batcher.Draw(texture, new Vector2(5, 5), null, Hue, 0, Vector2.Zero, 1f, SpriteEffects.None, 0);
        Batcher.Draw(texture, new Vector2(5, 5), null, Hue, 0, Vector2.Zero, 1f, SpriteEffects.FlipHorizontally, 0);

        ref readonly PositionNormalTextureColor4 plain = ref Batcher.QueuedQuad(0);
        ref readonly PositionNormalTextureColor4 mirrored = ref Batcher.QueuedQuad(1);
        Assert.Equal(plain.Position0, mirrored.Position0);
        Assert.Equal(plain.Position1, mirrored.Position1);
        Assert.Equal(plain.TextureCoordinate0.X, mirrored.TextureCoordinate1.X);
        Assert.Equal(plain.TextureCoordinate1.X, mirrored.TextureCoordinate0.X);
        Assert.Equal(plain.TextureCoordinate0.Y, mirrored.TextureCoordinate0.Y);
    }

    /// <summary>
    /// The rule is inequality with zero, whatever the size or sign: a turn of -0.001 already sets
    /// the flag.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    [InlineData(-0.001f, true)]
    public void Rotation_OtherThanZero_SendsTheQuadThroughTheMesh(float rotation, bool useMesh)
    {
        Batcher.Draw(_rig.Texture(4, 4), new Vector2(1, 1), null, Hue, rotation, Vector2.Zero, 1f, SpriteEffects.None, 0);

        Assert.Equal(useMesh, Batcher.QueuedQuad(0).UseMesh);
    }

    /// <summary>
    /// The origin (5, 5) lands on (50, 50), so corner 0 starts at offset (-5, -5). With y pointing
    /// down, a quarter turn maps (x, y) to (-y, x), giving (5, -5) and the point (55, 45). Four
    /// decimals are compared because the cosine of the float MathF.PI / 2 is not exactly 0.
    /// </summary>
    [Fact]
    public void QuarterTurn_AboutTheCentre_RotatesTheCorners()
    {
        Batcher.Draw(_rig.Texture(10, 10), new Vector2(50, 50), null, Hue, MathF.PI / 2, new Vector2(5, 5), 1f, SpriteEffects.None, 0);

        ref readonly PositionNormalTextureColor4 q = ref Batcher.QueuedQuad(0);
        Assert.Equal(55f, q.Position0.X, 4);
        Assert.Equal(45f, q.Position0.Y, 4);
        Assert.Equal(45f, q.Position3.X, 4);
        Assert.Equal(55f, q.Position3.Y, 4);
    }

    [Fact]
    public void Scale_MultipliesRecordedPositions()
    {
        // Must be set before the draw, because the recorded corners already contain the scale.
        Batcher.scale = 2;

        Batcher.Draw(_rig.Texture(5, 5), new Vector2(10, 10), Hue);

        Assert.Equal((20f, 20f, 10f, 10f), Bounds(Batcher.QueuedQuad(0)));
    }

    [Fact]
    public void Queue_GrowsBy2048WhenFull_KeepingEveryQuad()
    {
        Texture2D texture = _rig.Texture(2, 2);
        // X is the loop index, so a quad lost or moved while the queue grows for the 2049th would
        // show as a wrong X.
        for (int i = 0; i < 2049; i++)
        {
            Batcher.Draw(texture, new Vector2(i, 0), Hue);
        }

        Assert.Equal(4096, Batcher.QueueCapacity);
        Assert.Equal(2049, Batcher.QueuedCount);
        Assert.Equal(2048f, Batcher.QueuedQuad(2048).Position0.X);
        Assert.Equal(0f, Batcher.QueuedQuad(0).Position0.X);
    }

    [Fact]
    public void NullDisposedOrHostlessTextures_RecordNothing()
    {
        Texture2D disposed = _rig.Texture(2, 2);
        disposed.Dispose();
        var hostless = new Texture2D(_rig.Device);
        var offsets = default(YOffsets);

        Batcher.Draw(null, Vector2.Zero, Hue);
        Batcher.Draw(disposed, new Rectangle(0, 0, 2, 2), Hue);
        bool land = Batcher.DrawSpriteLand(hostless, 0, 0, 0, 0, 44, 44, offsets, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Hue, 0);
        bool draw2D = Batcher.Draw2D(hostless, 0, 0, 4, 4, Hue);
        Batcher.DrawShadow(hostless, Vector2.Zero, new Rectangle(0, 0, 4, 4), false, 0);
        Batcher.DrawLine(hostless, Vector2.Zero, Vector2.One, Hue, 1);

        // Only two results are kept; for the other four calls the empty queue is what shows that
        // they did nothing.
        Assert.False(land);
        Assert.False(draw2D);
        Assert.Equal(0, Batcher.QueuedCount);
    }

    /// <summary>
    /// The sequence comparison fixes the order top, right, bottom, left. The right and bottom edges
    /// sit at x = 10 and y = 5, just past the given size, and the right one is 6 high to fill the
    /// corner at (10, 5).
    /// </summary>
    [Fact]
    public void DrawRectangle_RecordsFourOnePixelEdges()
    {
        Assert.True(Batcher.DrawRectangle(_rig.Texture(1, 1), 0, 0, 10, 5, Hue));

        Assert.Equal(
            [(0f, 0f, 10f, 1f), (10f, 0f, 1f, 6f), (0f, 5f, 10f, 1f), (0f, 0f, 1f, 5f)],
            Enumerable.Range(0, Batcher.QueuedCount).Select(i => Bounds(Batcher.QueuedQuad(i))));
    }

    /// <summary>
    /// With 10 x 10 tiles, 25 x 15 needs 3 columns and 2 rows, the last 5 wide and 5 high. An exact
    /// fit leaves no empty remainder tile, and a zero width gives none at all.
    /// </summary>
    [Theory]
    [InlineData(25, 15, 6)]
    [InlineData(10, 10, 1)]
    [InlineData(0, 15, 0)]
    public void DrawTiled_FillsTheDestination_CuttingTheLastColumnAndRow(int width, int height, int quads)
    {
        Batcher.DrawTiled(_rig.Texture(32, 32), new Rectangle(0, 0, width, height), new Rectangle(0, 0, 10, 10), Hue);

        Assert.Equal(quads, Batcher.QueuedCount);
        if (quads == 6)
        {
            Assert.Equal(
                [(0f, 0f, 10f, 10f), (10f, 0f, 10f, 10f), (20f, 0f, 5f, 10f), (0f, 10f, 10f, 5f), (10f, 10f, 10f, 5f), (20f, 10f, 5f, 5f)],
                Enumerable.Range(0, 6).Select(i => Bounds(Batcher.QueuedQuad(i))));
        }
    }

    /// <summary>
    /// One zero side is enough to stop the tiling, which could not advance across 20 pixels in
    /// steps of 0.
    /// </summary>
    [Fact]
    public void DrawTiled_EmptySource_DrawsNothing()
    {
        Batcher.DrawTiled(_rig.Texture(32, 32), new Rectangle(0, 0, 20, 20), new Rectangle(0, 0, 0, 10), Hue);

        Assert.Equal(0, Batcher.QueuedCount);
    }

    /// <summary>
    /// The line is 20 long and 2 thick, turned a quarter about its start. Corner 2, at offset (0,
    /// 2) before the turn, goes to (-2, 0) and so to x = 8: the thickness lies wholly on one side
    /// of the line.
    /// </summary>
    [Fact]
    public void DrawLine_IsAStrokeThickQuadRotatedTowardsTheEnd()
    {
        Batcher.DrawLine(_rig.Texture(1, 1), new Vector2(10, 10), new Vector2(10, 30), Hue, 2);

        ref readonly PositionNormalTextureColor4 q = ref Batcher.QueuedQuad(0);
        Assert.True(q.UseMesh);
        Assert.Equal(10f, q.Position0.X, 4);
        Assert.Equal(10f, q.Position0.Y, 4);
        Assert.Equal(10f, q.Position1.X, 4);
        Assert.Equal(30f, q.Position1.Y, 4);
        Assert.Equal(8f, q.Position2.X, 4);
    }

    [Fact]
    public void Land_RaisesTheDiamondCorners_CarriesNormals_AndInsetsEveryTexture()
    {
        Texture2D texture = _rig.Texture(44, 44);
        // Each offset is subtracted from its corner's y, in the order top, right, left, bottom: 50
        // - 4 = 46, 50 + 22 - 8 = 64, 50 + 22 - 0 = 72, 50 + 44 - 12 = 82.
        var offsets = new YOffsets { Top = 4, Right = 8, Left = 0, Bottom = 12 };
        Vector3[] normals = [new(0.1f, 0, 1), new(0, 0.2f, 1), new(-0.3f, 0, 1), new(0, -0.4f, 1)];
        var hue = new Vector3(0, ShaderHueTranslator.SHADER_LAND, 1);

        Assert.True(Batcher.DrawSpriteLand(texture, 100, 50, 0, 0, 44, 44, offsets, normals[0], normals[1], normals[2], normals[3], hue, 0));

        ref readonly PositionNormalTextureColor4 q = ref Batcher.QueuedQuad(0);
        Assert.Equal([(122f, 46f), (144f, 64f), (100f, 72f), (122f, 82f)], Corners(q).Select(c => (c.Position.X, c.Position.Y)));
        Assert.Equal(normals, Corners(q).Select(c => c.Normal));
        // The half-texel inset applies here although the texture is not marked as an atlas page,
        // unlike in Draw.
        Assert.Equal(0.5f / 44, q.TextureCoordinate0.X, 6);
        Assert.Equal(43.5f / 44, q.TextureCoordinate3.X, 6);
        Assert.Equal(1 - 0.5f / 44, q.TextureCoordinate0.Y, 6);
        Assert.Equal(1 - 43.5f / 44, q.TextureCoordinate3.Y, 6);
        Assert.True(q.UseMesh);
    }

    /// <summary>
    /// The 40-high source becomes 20 high, from y 210 to 230, its top edge 20 to the right of its
    /// bottom one. Flip exchanges the U values and leaves the shear alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shadow_IsHalfHeightAndSheared_InShadowMode(bool flip)
    {
        Texture2D texture = _rig.Texture(20, 40);

        Batcher.DrawShadow(texture, new Vector2(100, 200), new Rectangle(0, 0, 20, 40), flip, 0);

        ref readonly PositionNormalTextureColor4 q = ref Batcher.QueuedQuad(0);
        Assert.Equal([(120f, 210f), (140f, 210f), (100f, 230f), (120f, 230f)], Corners(q).Select(c => (c.Position.X, c.Position.Y)));
        Assert.All(Corners(q), c => Assert.Equal(new Vector3(0, 8, 0), c.Hue));
        Assert.True(q.UseMesh);
        float left = 0.5f / 20;
        float right = 19.5f / 20;
        Assert.Equal(flip ? right : left, q.TextureCoordinate0.X, 6);
        Assert.Equal(flip ? left : right, q.TextureCoordinate1.X, 6);
    }

    /// <summary>
    /// The 0.5 ends the top band at half of 20 rows, so it spans y 60 to 70 and V 1 to 0.5, moved 8
    /// to the right. With 0 as the second fraction no middle quad is recorded, and the last band
    /// spans the whole picture.
    /// </summary>
    [Fact]
    public void Sitted_WithoutMiddleBand_DrawsAShiftedTopBandAndAnUnshiftedBottomFromRowZero()
    {
        Texture2D texture = _rig.Texture(16, 20);

        Batcher.DrawCharacterSitted(texture, new Vector2(50, 60), new Rectangle(0, 0, 16, 20), new Vector3(0.5f, 0, 1), Hue, false, 0);

        Assert.Equal(2, Batcher.QueuedCount);
        ref readonly PositionNormalTextureColor4 band1 = ref Batcher.QueuedQuad(0);
        ref readonly PositionNormalTextureColor4 band3 = ref Batcher.QueuedQuad(1);
        Assert.Equal([(58f, 60f), (74f, 60f), (58f, 70f), (74f, 70f)], Corners(band1).Select(c => (c.Position.X, c.Position.Y)));
        Assert.Equal([(50f, 60f), (66f, 60f), (50f, 80f), (66f, 80f)], Corners(band3).Select(c => (c.Position.X, c.Position.Y)));
        Assert.Equal((1f, 0.5f), (band1.TextureCoordinate0.Y, band1.TextureCoordinate2.Y));
        Assert.Equal((1f, 0f), (band3.TextureCoordinate0.Y, band3.TextureCoordinate2.Y));
        Assert.True(band1.UseMesh && band3.UseMesh);
    }

    /// <summary>
    /// Fractions 0.5 and 0.75 cut the 20 rows at 10 and 15, so the middle band, quad 1, runs from y
    /// 70 to 75. Its upper edge is shifted 8 to the left and its lower edge not at all, which
    /// slants it.
    /// </summary>
    [Fact]
    public void Sitted_Flipped_ShiftsLeftAndMirrors()
    {
        Texture2D texture = _rig.Texture(16, 20);

        Batcher.DrawCharacterSitted(texture, new Vector2(50, 60), new Rectangle(0, 0, 16, 20), new Vector3(0.5f, 0.75f, 1), Hue, true, 0);

        Assert.Equal(3, Batcher.QueuedCount);
        ref readonly PositionNormalTextureColor4 band2 = ref Batcher.QueuedQuad(1);
        Assert.Equal([(42f, 70f), (58f, 70f), (50f, 75f), (66f, 75f)], Corners(band2).Select(c => (c.Position.X, c.Position.Y)));
        Assert.Equal((1f, 0f), (band2.TextureCoordinate0.X, band2.TextureCoordinate1.X));
    }

    /// <summary>
    /// The region spans columns 10 to 18. An atlas page moves the left edge in by half a texel and
    /// the right one by a whole texel, to 17. V grows downwards, opposite to Draw.
    /// </summary>
    [Theory]
    [InlineData(true, 10.5f / 64, 17f / 64)]
    [InlineData(false, 10f / 64, 18f / 64)]
    public void Draw2D_UsesTheRegionWithoutFlippingRows(bool atlas, float u0, float u1)
    {
        Texture2D texture = _rig.Texture(64, 64, atlas);

        Assert.True(Batcher.Draw2D(texture, 5, 6, 10, 10, 8, 8, Hue));

        ref readonly PositionNormalTextureColor4 q = ref Batcher.QueuedQuad(0);
        Assert.Equal((5f, 6f, 8f, 8f), Bounds(q));
        Assert.Equal(u0, q.TextureCoordinate0.X, 6);
        Assert.Equal(u1, q.TextureCoordinate1.X, 6);
        Assert.True(q.TextureCoordinate0.Y < q.TextureCoordinate2.Y);
    }

    /// <summary>
    /// Takes the extremes over the four corners, so a turned quad gives its enclosing box and a
    /// change of corner order does not show.
    /// </summary>
    internal static (float X, float Y, float W, float H) Bounds(in PositionNormalTextureColor4 q)
    {
        float minX = MathF.Min(MathF.Min(q.Position0.X, q.Position1.X), MathF.Min(q.Position2.X, q.Position3.X));
        float maxX = MathF.Max(MathF.Max(q.Position0.X, q.Position1.X), MathF.Max(q.Position2.X, q.Position3.X));
        float minY = MathF.Min(MathF.Min(q.Position0.Y, q.Position1.Y), MathF.Min(q.Position2.Y, q.Position3.Y));
        float maxY = MathF.Max(MathF.Max(q.Position0.Y, q.Position1.Y), MathF.Max(q.Position2.Y, q.Position3.Y));
        return (minX, minY, maxX - minX, maxY - minY);
    }

    private static (float U, float V)[] Uvs(in PositionNormalTextureColor4 q) =>
        Corners(q).Select(c => (c.Uv.X, c.Uv.Y)).ToArray();

    /// <summary>
    /// For an upright quad the order is top left, top right, bottom left, bottom right; the
    /// expected arrays in the tests rely on it.
    /// </summary>
    private static (Vector3 Position, Vector3 Normal, Vector3 Uv, Vector3 Hue)[] Corners(in PositionNormalTextureColor4 q) =>
    [
        (q.Position0, q.Normal0, q.TextureCoordinate0, q.Hue0),
        (q.Position1, q.Normal1, q.TextureCoordinate1, q.Hue1),
        (q.Position2, q.Normal2, q.TextureCoordinate2, q.Hue2),
        (q.Position3, q.Normal3, q.TextureCoordinate3, q.Hue3),
    ];
}
