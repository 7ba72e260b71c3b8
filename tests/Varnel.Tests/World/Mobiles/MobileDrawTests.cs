/*
 * Checks what a mobile queues for drawing and which of its pixels the mouse can select. NewClient
 * resets the shared world and sets shadows, Human adds a mobile with a fixed pose, and Draw runs
 * one batch and returns its quads. Tests then count the quads or compare them through Bounds and
 * SourceOf; a human frame gives two quads and a horse frame one, so a count shows how many layers
 * were drawn. Drawing also updates the mobile, for example IsFlipped, and hit tests depend on such
 * a draw having happened first.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game;

/// <summary>
/// What a mobile queues in the batcher. Drawn at (100, 100): the foot point is (122, 119). The forged human frame is
/// 12 x 24 with centre (6, -2), so it spans (116, 97) to (128, 121) and is cut 22 rows down; the horse is 20 x 14
/// with centre (10, 3), entirely above its foot line.
/// </summary>
public sealed class MobileDrawTests(SharedClientWorld shared) : IClassFixture<SharedClientWorld>
{
    /// <summary>
    /// Used both for the draw position and for RealScreenPosition, so that pixels drawn and pixels
    /// tested by the mouse agree.
    /// </summary>
    private const int Pos = 100;

    [Fact]
    public void HumanFrame_HangingBelowTheFootLine_IsDrawnInTwoBands()
    {
        ClientWorld client = NewClient(shadows: false);
        Mobile mobile = Human(client, 2, Direction.South);

        List<PositionNormalTextureColor4> quads = Draw(client, mobile);

        Assert.Equal(2, quads.Count);
        // Left is 122 - 6 = 116. Top is 119 + 2 - 24 = 97, since the negative centre pushes the
        // frame down past the foot line at 119, where it is cut.
        Assert.Equal(new Rectangle(116, 97, 12, 22), Bounds(quads[0]));
        Assert.Equal(new Rectangle(116, 119, 12, 2), Bounds(quads[1]));
        Assert.Equal(new Rectangle(6, 25, 12, 25), mobile.FrameInfo);
    }

    [Fact]
    public void FrameAboveTheFootLine_IsDrawnInOneBand()
    {
        ClientWorld client = NewClient(shadows: false);
        Mobile horse = Human(client, 2, Direction.South);
        horse.Graphic = 200;

        List<PositionNormalTextureColor4> quads = Draw(client, horse);

        // Left is 122 - 10 = 112 and top is 119 - 3 - 14 = 102. The bottom edge at 116 stays above
        // 119, so there is nothing to cut.
        Assert.Equal(new Rectangle(112, 102, 20, 14), Bounds(Assert.Single(quads)));
    }

    [Fact]
    public void Facing0_UsesTheSpritesOfFacing6Mirrored_AndFacing4ADifferentDirection()
    {
        ClientWorld client = NewClient(shadows: false);
        Mobile mobile = Human(client, 2, Direction.North);

        PositionNormalTextureColor4 north = Draw(client, mobile)[0];
        Assert.True(mobile.IsFlipped);
        mobile.Direction = Direction.West;
        PositionNormalTextureColor4 west = Draw(client, mobile)[0];
        Assert.False(mobile.IsFlipped);
        mobile.Direction = Direction.South;
        PositionNormalTextureColor4 south = Draw(client, mobile)[0];

        // SourceOf ignores mirroring, so equal values mean the same sprite. The mirror shows only
        // in the order of the X coordinates, checked below.
        Assert.Equal(SourceOf(west), SourceOf(north));
        Assert.NotEqual(SourceOf(west), SourceOf(south));
        Assert.True(north.TextureCoordinate0.X > north.TextureCoordinate1.X);
        Assert.True(west.TextureCoordinate0.X < west.TextureCoordinate1.X);
    }

    /// <summary>
    /// Facings 3 (Down) and 7 (Up) share their stored direction with no other facing, and a draw
    /// leaves the flag as it was. South clears a flag that was set, so the value is not simply kept
    /// for every facing.
    /// </summary>
    [Theory]
    [InlineData(Direction.North, true, true)]
    [InlineData(Direction.Down, true, true)]
    [InlineData(Direction.Down, false, false)]
    [InlineData(Direction.Up, true, true)]
    [InlineData(Direction.South, true, false)]
    public void Facings3And7_KeepTheMirrorOfThePreviousDraw(Direction facing, bool wasFlipped, bool expected)
    {
        ClientWorld client = NewClient(shadows: false);
        Mobile mobile = Human(client, 2, facing);
        mobile.IsFlipped = wasFlipped;

        Draw(client, mobile);

        Assert.Equal(expected, mobile.IsFlipped);
    }

    [Fact]
    public void Rider_IsDrawnOverItsMount_WithBothShadowsFirst()
    {
        ClientWorld client = NewClient(shadows: true);
        Mobile rider = Human(client, 2, Direction.South);
        MobileAnimationTests.Wear(client.World, rider, 0x4000_0011, Layer.Mount, 200);

        List<PositionNormalTextureColor4> quads = Draw(client, rider);

        // Two shadows, one band for the horse and two for the rider. The order is what puts the
        // rider on top.
        Assert.Equal(5, quads.Count);
        Assert.Equal(ShaderHueTranslator.SHADER_SHADOW, quads[0].Hue0.Y);
        Assert.Equal(ShaderHueTranslator.SHADER_SHADOW, quads[1].Hue0.Y);
        Assert.Equal(new Rectangle(112, 102, 20, 14), Bounds(quads[2]));
        Assert.Equal(new Rectangle(116, 97, 12, 22), Bounds(quads[3]));
        Assert.Equal(new Rectangle(116, 119, 12, 2), Bounds(quads[4]));
    }

    [Fact]
    public void MountWithoutAnimationGraphic_IsNotDrawn_AndNoShadowIsDrawn()
    {
        ClientWorld client = NewClient(shadows: true);
        Mobile rider = Human(client, 2, Direction.South);
        // An item on the Mount layer with graphic 0xFFFF does not count as a mount, yet it does
        // suppress the shadow: only the two bands of the human remain, where the same human
        // without the item queues three quads.
        MobileAnimationTests.Wear(client.World, rider, 0x4000_0011, Layer.Mount, 0xFFFF);

        List<PositionNormalTextureColor4> quads = Draw(client, rider);

        Assert.Equal(2, quads.Count);
        Assert.All(quads, q => Assert.NotEqual(ShaderHueTranslator.SHADER_SHADOW, q.Hue0.Y));
        Assert.False(rider.IsMounted);
    }

    [Fact]
    public void StandingHuman_WithShadows_DrawsItsShadowFirst_AndAGhostDrawsNone()
    {
        ClientWorld client = NewClient(shadows: true);
        Mobile mobile = Human(client, 2, Direction.South);

        // One shadow and two bands; death takes away the shadow only.
        Assert.Equal(3, Draw(client, mobile).Count);
        mobile.IsDead = true;
        Assert.Equal(2, Draw(client, mobile).Count);
    }

    /// <summary>
    /// The hue drawn is one less than the hue set: 0x21 gives 0x20, and the innocent hue of 90
    /// gives 89. A partial hue loses its top bit and uses mode 2, a spectral one keeps its full
    /// value with mode 7, and hue 0 uses mode 0.
    /// </summary>
    public static TheoryData<string, float, float> HueCases => new()
    {
        { "own", 0x20, 1 },
        { "own partial", 0x20, 2 },
        { "own spectral", 0x4005, 7 },
        { "no hue", 0, 0 },
        { "highlighted under the pointer", 19, 1 },
        { "under the pointer without highlighting", 0x20, 1 },
        { "health bar", 89, 1 },
        { "25 tiles away", 906, 1 },
        { "24 tiles away", 0x20, 1 },
        { "dead player's view", 909, 1 },
        { "hidden", 909, 1 },
        { "dead human", 0x20, 1 },
        { "dead horse", 901, 1 },
        { "poisoned", 67, 1 },
        { "paralysed", 331, 1 },
        { "paralysed invulnerable", 0x20, 1 },
        { "yellow hits", 47, 1 },
        { "last attacked", 89, 1 },
        { "targeted under the pointer", 89, 1 },
    };

    [Theory]
    [MemberData(nameof(HueCases))]
    public void BodyHue_FollowsTheFirstRuleThatApplies(string situation, float hue, float mode)
    {
        ClientWorld client = NewClient(shadows: false);
        Mobile m = Human(client, 2, Direction.South);
        // The baseline that a situation departs from. The case "own" has no branch below and
        // therefore tests the baseline itself.
        m.Hue = 0x21;
        m.NotorietyFlag = NotorietyFlag.Innocent;
        client.Profile.InnocentHue = 90;
        // Several situations come in pairs that differ in one condition. Being under the pointer
        // matters only with highlighting or while targeting; 24 tiles keep the colour and 25 lose
        // it; a dead horse turns grey-hued by rule while a dead human keeps its own hue; and
        // Invulnerable cancels the hue for paralysis.
        switch (situation)
        {
            case "own partial": m.Hue = 0x8021; break;
            case "own spectral": m.Hue = 0x4005; break;
            case "no hue": m.Hue = 0; break;
            case "highlighted under the pointer": client.Profile.HighlightGameObjects = true; SelectedObject.Object = m; break;
            case "under the pointer without highlighting": SelectedObject.Object = m; break;
            case "health bar": SelectedObject.HealthbarObject = m; break;
            case "25 tiles away": client.Profile.NoColorObjectsOutOfRange = true; m.X = 32 + 25; break;
            case "24 tiles away": client.Profile.NoColorObjectsOutOfRange = true; m.X = 32 + 24; break;
            case "dead player's view": client.Player.IsDead = true; break;
            case "hidden": m.Flags |= Flags.Hidden; break;
            case "dead human": m.IsDead = true; break;
            case "dead horse": m.Graphic = 200; m.IsDead = true; break;
            case "poisoned": m.SetSAPoison(true); break;
            case "paralysed": m.Flags |= Flags.Frozen; break;
            case "paralysed invulnerable": m.Flags |= Flags.Frozen; m.NotorietyFlag = NotorietyFlag.Invulnerable; break;
            case "yellow hits": m.Flags |= Flags.YellowBar; break;
            case "last attacked": client.World.TargetManager.LastAttack = m.Serial; break;
            case "targeted under the pointer": client.World.TargetManager.IsTargeting = true; SelectedObject.Object = m; break;
        }

        List<PositionNormalTextureColor4> quads = Draw(client, m);

        // The last component is the opacity, which is 1 because Human sets AlphaHue to 255.
        Assert.Equal(new Vector3(hue, mode, 1), quads[0].Hue0);
    }

    [Fact]
    public void Player_IsNeverDrawnInItsNotorietyHue_AsLastAttacked()
    {
        ClientWorld client = NewClient(shadows: false);
        PlayerMobile player = client.Player;
        // The player already exists in the world, so it gets by hand the body, opacity and walking
        // action that Human gives other mobiles.
        player.Graphic = 400;
        player.Hue = 0x21;
        player.AlphaHue = 255;
        player.SetAnimation(0, forward: true, fromServer: true);
        player.NotorietyFlag = NotorietyFlag.Murderer;
        client.World.TargetManager.LastAttack = player.Serial;

        // Any other mobile that was attacked last takes its notoriety hue; the player keeps its
        // own 0x21, drawn as 0x20.
        Assert.Equal(new Vector3(0x20, 1, 1), Draw(client, player)[0].Hue0);
    }

    [Fact]
    public void DeadHuman_IsDrawnWithoutHairAndBeard()
    {
        ClientWorld client = NewClient(shadows: false);
        Mobile m = Human(client, 2, Direction.South);
        MobileAnimationTests.Wear(client.World, m, 0x4000_0030, Layer.Hair, WorldBuilder.Tiles.Garment);
        MobileAnimationTests.Wear(client.World, m, 0x4000_0031, Layer.Beard, WorldBuilder.Tiles.Garment);
        MobileAnimationTests.Wear(client.World, m, 0x4000_0032, Layer.Shirt, WorldBuilder.Tiles.Garment);

        // Body, hair, beard and shirt at two bands each make 8. After death only body and shirt
        // are left, which makes 4.
        Assert.Equal(8, Draw(client, m).Count);
        m.IsDead = true;
        Assert.Equal(4, Draw(client, m).Count);
    }

    /// <summary>
    /// Both rows expect four quads, because legs take the place of the shoes they hide. IsCovered
    /// tells the two cases apart.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 4)]
    public void Shoes_AreNotDrawnUnderLegs(bool legs, int expected)
    {
        ClientWorld client = NewClient(shadows: false);
        Mobile m = Human(client, 2, Direction.South);
        MobileAnimationTests.Wear(client.World, m, 0x4000_0030, Layer.Shoes, WorldBuilder.Tiles.Garment);
        if (legs)
        {
            MobileAnimationTests.Wear(client.World, m, 0x4000_0031, Layer.Legs, WorldBuilder.Tiles.Garment);
        }

        // With legs: body and legs; without: body and shoes.
        Assert.Equal(expected, Draw(client, m).Count);
        Assert.Equal(legs, Mobile.IsCovered(m, Layer.Shoes));
    }

    [Fact]
    public void Hair_IsNotDrawnUnderRobe9860()
    {
        ClientWorld client = NewClient(shadows: false);
        Mobile m = Human(client, 2, Direction.South);
        MobileAnimationTests.Wear(client.World, m, 0x4000_0030, Layer.Hair, WorldBuilder.Tiles.Garment);
        Assert.Equal(4, Draw(client, m).Count);

        MobileAnimationTests.Wear(client.World, m, 0x4000_0031, Layer.Robe, 9860);
        // Two quads are the body alone: the robe hides the hair and adds nothing of its own here.
        Assert.Equal(2, Draw(client, m).Count);
    }

    // The box ends above the two rows that hang below the foot line, so those rows never select.
    [Theory]
    [InlineData(120, 97, true)]
    [InlineData(116, 97, false)]
    [InlineData(121, 119, false)]
    [InlineData(140, 100, false)]
    public void HitTest_SelectsOnlyOverAnOpaquePixelOfTheFrame(int x, int y, bool expected)
    {
        // The frame's corner is at 116, 97. So 120, 97 is column 4 of the top row, which is
        // opaque, and 116, 97 is the corner itself, which is transparent; x 140 is beyond the
        // right edge at 128.
        ClientWorld client = NewClient(shadows: false);
        Mobile m = Human(client, 2, Direction.South);
        // Needed although its quads are ignored: the hit test relies on what the draw stored in
        // the mobile.
        Draw(client, m);
        SelectedObject.TranslatedMousePositionByViewport = new Point(x, y);

        Assert.Equal(expected, m.CheckMouseSelection());
    }

    /// <summary>
    /// The horse's frame starts at 112, 102. Its left column is opaque five rows down and
    /// transparent at the top, so the mount is tested by pixel as well, not by its rectangle.
    /// </summary>
    [Theory]
    [InlineData(112, 107, true)]
    [InlineData(112, 102, false)]
    public void HitTest_OfARider_AlsoCoversItsMountsPixels(int x, int y, bool expected)
    {
        ClientWorld client = NewClient(shadows: false);
        Mobile rider = Human(client, 2, Direction.South);
        MobileAnimationTests.Wear(client.World, rider, 0x4000_0011, Layer.Mount, 200);
        Draw(client, rider);

        // Left of the rider's frame: only the horse's mane can be there.
        SelectedObject.TranslatedMousePositionByViewport = new Point(x, y);

        Assert.Equal(expected, rider.CheckMouseSelection());
    }

    /// <summary>
    /// The columns are the layer asked about, the layer over it, the graphic of each, and whether
    /// the first is hidden. Neighbouring rows mark the exact limits: pants 5137 hide shoes and 5138
    /// do not; a robe of 700 hides pants 491 but not 490. Cover also depends on the layer asked
    /// about, as robe 41674 hides the arms but leaves the torso visible.
    /// </summary>
    public static TheoryData<Layer, Layer, ushort, ushort, bool> CoverCases => new()
    {
        { Layer.Shoes, Layer.Pants, 0, 5137, true },
        { Layer.Shoes, Layer.Pants, 0, 5138, false },
        { Layer.Shoes, Layer.Robe, 0, 1284, true },
        { Layer.Pants, Layer.Robe, 491, 700, true },
        { Layer.Pants, Layer.Robe, 491, 553, false },
        { Layer.Pants, Layer.Robe, 490, 700, false },
        { Layer.Pants, Layer.Skirt, 997, 484, false },
        { Layer.Pants, Layer.Skirt, 997, 485, true },
        { Layer.Helmet, Layer.Robe, 0, 9863, true },
        { Layer.Hair, Layer.Robe, 0, 9864, false },
        { Layer.Torso, Layer.Robe, 0, 700, true },
        { Layer.Torso, Layer.Robe, 0, 41674, false },
        { Layer.Torso, Layer.Tunic, 30762, 5000, true },
        { Layer.Torso, Layer.Tunic, 30762, 5441, false },
        { Layer.Tunic, Layer.Robe, 568, 700, true },
        { Layer.Tunic, Layer.Robe, 569, 700, false },
        { Layer.Arms, Layer.Robe, 0, 39301, false },
        { Layer.Arms, Layer.Robe, 0, 41674, true },
        { Layer.Cloak, Layer.Robe, 0, 700, false },
    };

    [Theory]
    [MemberData(nameof(CoverCases))]
    public void IsCovered_FollowsTheWornItemsGraphics(Layer layer, Layer other, ushort ownGraphic, ushort otherGraphic, bool expected)
    {
        // A bare World is enough, since the answer comes from worn items and needs neither client
        // nor batcher.
        var world = new World();
        Mobile m = world.GetOrCreateMobile(2);
        // With nothing worn the layer counts as uncovered, whichever layer is asked about.
        Assert.False(Mobile.IsCovered(m, layer));
        MobileAnimationTests.Wear(world, m, 0x4000_0001, layer, ownGraphic);
        MobileAnimationTests.Wear(world, m, 0x4000_0002, other, otherGraphic);

        Assert.Equal(expected, Mobile.IsCovered(m, layer));
    }

    [Fact]
    public void DestroyedOrUndrawableMobile_DrawsNothing()
    {
        ClientWorld client = NewClient(shadows: false);
        Mobile m = Human(client, 2, Direction.South);
        m.AllowedToDraw = false;
        // Opens the batch by hand because the Draw helper asserts that something was drawn.
        client.Batcher.Begin();
        Assert.False(m.Draw(client.Batcher, Pos, Pos, 0));
        // Allowed again before Destroy, so that the second refusal is due to the destruction
        // alone.
        m.AllowedToDraw = true;
        m.Destroy();
        Assert.False(m.Draw(client.Batcher, Pos, Pos, 0));
        Assert.Equal(0, client.Batcher.QueuedCount);
        client.Batcher.End();
    }

    /// <summary>
    /// The client is shared by the tests of the class, so a fresh state is requested each time.
    /// Shadows are set explicitly because they change the number of quads and the index of the
    /// first body quad.
    /// </summary>
    private ClientWorld NewClient(bool shadows)
    {
        ClientWorld client = shared.Fresh();
        client.Profile.ShadowsEnabled = shadows;
        return client;
    }

    // A human playing its walking group in place, fully opaque.
    private static Mobile Human(ClientWorld client, uint serial, Direction facing)
    {
        Mobile m = WorldBuilder.AddMobile(client.World, serial, 32, 32);
        m.Graphic = 400;
        m.AlphaHue = 255;
        m.Direction = facing;
        m.RealScreenPosition = new Point(Pos, Pos);
        // Holds the mobile in group 0 without any step queued, so it stays on its tile and the
        // expected positions hold.
        m.SetAnimation(0, forward: true, fromServer: true);
        return m;
    }

    private static List<PositionNormalTextureColor4> Draw(ClientWorld client, Mobile mobile)
    {
        ValdrinBatcher2D batcher = client.Batcher;
        batcher.Begin();
        Assert.True(mobile.Draw(batcher, Pos, Pos, 10f));
        // ToList reads the queued quads at once; left lazy, the query would run only after End has
        // closed the batch.
        var quads = Enumerable.Range(0, batcher.QueuedCount).Select(i => batcher.QueuedQuad(i)).ToList();
        batcher.End();
        return quads;
    }

    /// <summary>
    /// Corners 0 and 3 lie diagonally opposite. Taking the smaller and larger of each coordinate
    /// gives the same rectangle whichever way round the corners are.
    /// </summary>
    private static Rectangle Bounds(PositionNormalTextureColor4 q)
    {
        float left = Math.Min(q.Position0.X, q.Position3.X);
        float top = Math.Min(q.Position0.Y, q.Position3.Y);
        return new Rectangle((int)left, (int)top, (int)(Math.Max(q.Position0.X, q.Position3.X) - left), (int)(Math.Max(q.Position0.Y, q.Position3.Y) - top));
    }

    /// <summary>
    /// Orders the texture coordinates from low to high, so a mirrored quad and a plain one from the
    /// same sprite compare equal.
    /// </summary>
    private static (float, float, float, float) SourceOf(PositionNormalTextureColor4 q) => (
        Math.Min(q.TextureCoordinate0.X, q.TextureCoordinate1.X),
        Math.Max(q.TextureCoordinate0.X, q.TextureCoordinate1.X),
        Math.Min(q.TextureCoordinate0.Y, q.TextureCoordinate2.Y),
        Math.Max(q.TextureCoordinate0.Y, q.TextureCoordinate2.Y));
}
