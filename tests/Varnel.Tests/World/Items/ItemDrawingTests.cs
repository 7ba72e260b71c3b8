/*
 * Checks how Item draws itself, how a corpse advances its death animation and which pixels the
 * mouse can hit. The test class shares one ItemsWorld, whose data folder comes from Build, and the
 * tests take their client from shared.Fresh(). A test places items, sets their state and the
 * profile, then calls the Draw helper, which returns the queued quads in drawing order. Selection
 * tests set RealScreenPosition to the point Draw uses, and Select moves the pointer there before
 * asking the item. SelectedObject and Time are static, so they must be set before the call that
 * reads them.
 */
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Tests.Game;

public sealed class ItemDrawingTests(ItemDrawingTests.ItemsWorld shared) : IClassFixture<ItemDrawingTests.ItemsWorld>
{
    /// <summary>The class's one client, on a folder with the items' tiles and pictures.</summary>
    public sealed class ItemsWorld() : SharedClientWorld(Build);

    // Art pictures of the forge: static 0 is a 40 x 56 letter A, static 2 a single pixel, static 4 a 32 x 48 box.
    private const ushort Letter = 0x47;
    private const ushort Box = 0x48;
    private const ushort Pile = 0x49;
    private const ushort Lantern = 0x4A;
    private const ushort Heavy = 0x4B;
    private const ushort Chest = 0x4C;
    private const ushort Helmet = 0x4D;
    /// <summary>
    /// Helmet and Cloak share the human body's animation, so in the corpse tests only their hues
    /// tell them apart.
    /// </summary>
    private const ushort Cloak = 0x4E;
    /// <summary>
    /// Its own art is a single pixel, while the plain field art is the 32 x 48 box, so the size of
    /// the quad shows which one was used.
    /// </summary>
    private const ushort EnergyField = 0x3946;
    private const ushort CoinGraphic = 0x0EEA;
    /// <summary>
    /// The Draw helper draws at this point, and the selection tests use it as RealScreenPosition,
    /// so expected pixels are counted from the same corner.
    /// </summary>
    private const int PosX = 100;
    private const int PosY = 200;
    private const float Depth = 10f;

    /// <summary>
    /// Letter and Box get a picture but no tile flags, which makes them plain items. The human
    /// death groups are copies of group 0, so that corpses have frames to show.
    /// </summary>
    private static void Build(WorldBuilder builder) => builder
        .ArtAlias(Letter, 0)
        .ArtAlias(Box, 4)
        .Tile(Pile, TileFlag.Generic).ArtAlias(Pile, 0)
        .Tile(Lantern, TileFlag.LightSource)
        .Tile(Heavy, TileFlag.None, weight: 200).ArtAlias(Heavy, 4)
        .Tile(Chest, TileFlag.Container).ArtAlias(Chest, 4)
        .Tile(Helmet, TileFlag.Wearable, animId: AnimationFigures.HumanBody)
        .Tile(Cloak, TileFlag.Wearable, animId: AnimationFigures.HumanBody)
        .Tile(CoinGraphic, TileFlag.Generic).ArtAlias(CoinGraphic, 4).ArtAlias(CoinGraphic + 1, 0)
        .Tile(EnergyField, TileFlag.Animation).ArtAlias(EnergyField, 2).ArtAlias(Item.PlainFieldArt, 4)
        .CopyAnimationGroup(AnimationFigures.HumanBody, 0, (int)PeopleAnimationGroup.Die1)
        .CopyAnimationGroup(AnimationFigures.HumanBody, 0, (int)PeopleAnimationGroup.Die2)
        .CopyAnimationGroup(AnimationFigures.MountBody, 0, 8);

    [Fact]
    public void Draw_PlacesTheArtByItsOffsetFromTheTileCorner()
    {
        ClientWorld client = shared.Fresh();
        Item item = WorldBuilder.AddItem(client.World, 0x4000_0001, 33, 32, 0, Box);
        // Y and Z are added before the cut: 2.2 + 1.9 = 4.1 becomes 4, where cutting them
        // separately would give 3. X is cut from 3.7 to 3.
        item.Offset = new Vector3(3.7f, 2.2f, 1.9f);
        item.AlphaHue = 255;

        List<DrawnQuad> quads = Draw(client, item);

        // The box is 32 x 48: 6 pixels left of the corner is -((32 >> 1) - 22), 4 up is 48 - 44; offsets are cut.
        DrawnQuad quad = Assert.Single(quads);
        Assert.Equal((PosX + 3 + 6, PosY + 4 - 4, 32, 48), (quad.X, quad.Y, quad.Width, quad.Height));
        Assert.Equal(new Vector3(0, 0, 1), quad.Hue);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the test data passes a name and the action is
    /// looked up here; an unknown name throws. The entries with "beats" set two conditions at once
    /// to fix which wins. A RangeSize of (5, 5) puts the item at (33, 32) out of range.
    /// </summary>
    private static readonly Dictionary<string, Action<ClientWorld, Item>> s_hueArrangements = new()
    {
        ["own hue"] = (_, _) => { },
        ["movable under the pointer"] = (_, i) => SelectedObject.Object = i,
        ["highlighted under the pointer"] = (c, i) => { c.Profile.HighlightGameObjects = true; SelectedObject.Object = i; },
        ["locked under the pointer"] = (_, i) => { i.Graphic = Heavy; SelectedObject.Object = i; },
        ["hidden"] = (_, i) => i.Flags |= Flags.Hidden,
        ["out of range"] = (c, i) => { c.Profile.NoColorObjectsOutOfRange = true; c.World.RangeSize = new Point(5, 5); },
        ["dead player"] = (c, _) => c.Player.IsDead = true,
        ["dead player without black and white"] = (c, _) => { c.Player.IsDead = true; c.Profile.EnableBlackWhiteEffect = false; },
        ["highlight beats out of range"] = (c, i) => { c.Profile.HighlightGameObjects = true; SelectedObject.Object = i; c.Profile.NoColorObjectsOutOfRange = true; c.World.RangeSize = new Point(5, 5); },
        ["out of range beats the dead grey"] = (c, _) => { c.Profile.NoColorObjectsOutOfRange = true; c.World.RangeSize = new Point(5, 5); c.Player.IsDead = true; },
        ["the dead grey beats the hover"] = (c, i) => { c.Player.IsDead = true; SelectedObject.Object = i; },
        ["hover beats hidden"] = (_, i) => { i.Flags |= Flags.Hidden; SelectedObject.Object = i; },
        ["selected container"] = (_, i) => { i.Graphic = Chest; SelectedObject.SelectedContainer = i; },
        ["half transparent"] = (_, i) => i.AlphaHue = 127,
    };

    /// <summary>
    /// Together the rows give this order: highlight, out of range, dead grey, hover, hidden, own
    /// hue. The locked item is the heavy tile, which gets no hover hue and keeps its own.
    /// </summary>
    [Theory]
    [InlineData("own hue", 0x20, 1, 1f)]
    [InlineData("movable under the pointer", 0x34, 1, 1f)]
    [InlineData("highlighted under the pointer", 0x13, 1, 1f)]
    [InlineData("locked under the pointer", 0x20, 1, 1f)]
    [InlineData("hidden", 0x38D, 1, 1f)]
    [InlineData("out of range", 0x38A, 1, 1f)]
    [InlineData("dead player", 0x38D, 1, 1f)]
    [InlineData("dead player without black and white", 0x20, 1, 1f)]
    [InlineData("highlight beats out of range", 0x13, 1, 1f)]
    [InlineData("out of range beats the dead grey", 0x38A, 1, 1f)]
    [InlineData("the dead grey beats the hover", 0x38D, 1, 1f)]
    [InlineData("hover beats hidden", 0x34, 1, 1f)]
    [InlineData("selected container", 0x34, 1, 1f)]
    [InlineData("half transparent", 0x20, 1, 127 / 255f)]
    public void Draw_PicksTheHueByTheFirstMatchingRule(string name, int hue, int mode, float alpha)
    {
        var expected = new Vector3(hue, mode, alpha);
        Action<ClientWorld, Item> arrange = s_hueArrangements[name];
        ClientWorld client = shared.Fresh();
        Item item = WorldBuilder.AddItem(client.World, 0x4000_0001, 33, 32, 0, Box);
        // The hue vector holds the hue minus one, so 0x21 is expected as 0x20.
        item.Hue = 0x21;
        item.AlphaHue = 255;
        // Runs after the defaults, so that an entry can replace the graphic, flags or alpha set
        // above.
        arrange(client, item);

        DrawnQuad quad = Assert.Single(Draw(client, item));

        Assert.True(Near(expected, quad.Hue), $"{name}: {quad.Hue}");
    }

    [Fact]
    public void Draw_StackOfAStackable_IsDrawnTwiceFivePixelsApart()
    {
        ClientWorld client = shared.Fresh();
        Item item = WorldBuilder.AddItem(client.World, 0x4000_0001, 33, 32, 0, Pile);
        item.Amount = 5;

        List<DrawnQuad> quads = Draw(client, item);

        Assert.Equal(2, quads.Count);
        // The copy up and to the left is queued first, so the one at the item's real place covers
        // it.
        Assert.Equal((quads[1].X - 5, quads[1].Y - 5), (quads[0].X, quads[0].Y));

        item.Amount = 1;
        Assert.Single(Draw(client, item));
    }

    [Fact]
    public void Draw_StackOfCoins_IsDrawnOnceWithThePileArt()
    {
        ClientWorld client = shared.Fresh();
        Item coins = WorldBuilder.AddItem(client.World, 0x4000_0001, 33, 32, 0, CoinGraphic);
        // The tile is stackable like Pile, yet coins must not be doubled: from 0x0EEA the art
        // moves on by one to 0x0EEB.
        coins.Amount = 5;

        DrawnQuad quad = Assert.Single(Draw(client, coins));

        // The pile 0x0EEB shows the 40 x 56 letter, the single coin the box.
        Assert.Equal((40, 56), (quad.Width, quad.Height));
    }

    /// <summary>
    /// With FieldsType 2 the field takes the 32 x 48 plain art and hue 0x6F; with 0 and 1 it keeps
    /// its one-pixel art. A hueX of -1 means that X is expected to be 0.
    /// </summary>
    [Theory]
    [InlineData(2, 32, 48, 0x6F)]
    [InlineData(0, 1, 1, -1)]
    [InlineData(1, 1, 1, -1)]
    public void Draw_EnergyField_IsThePlainTileInItsHueOnlyWithFieldsType2(int fieldsType, int width, int height, int hueX)
    {
        ClientWorld client = shared.Fresh();
        client.Profile.FieldsType = fieldsType;
        Item field = WorldBuilder.AddItem(client.World, 0x4000_0001, 33, 32, 0, EnergyField);

        DrawnQuad quad = Assert.Single(Draw(client, field));

        Assert.Equal((width, height), (quad.Width, quad.Height));
        Assert.Equal(hueX < 0 ? 0 : hueX, quad.Hue.X);
    }

    [Fact]
    public void Draw_HousePreview_IsHalfTransparentOnlyWhilePlacing()
    {
        ClientWorld client = shared.Fresh();
        // Serial 0 is what sets the preview apart from a real house. Both are otherwise prepared
        // alike, so the different alpha can only come from the serial.
        Item preview = Item.Create(client.World, 0);
        Item house = Item.Create(client.World, 0x4000_0002);
        foreach (Item multi in new[] { preview, house })
        {
            multi.Graphic = 7;
            multi.IsMulti = true;
            // Names the art to draw; Build gives graphic 7 no picture.
            multi.MultiGraphic = Box;
            multi.AlphaHue = 255;
        }

        client.World.TargetManager.TargetingState = CursorTarget.MultiPlacement;

        Assert.Equal(0.5f, Assert.Single(Draw(client, preview)).Hue.Z);
        Assert.Equal(1f, Assert.Single(Draw(client, house)).Hue.Z);
        // Leaving placement makes the same preview opaque again, so both conditions are needed:
        // serial 0 and the MultiPlacement state.
        client.World.TargetManager.TargetingState = CursorTarget.Invalid;
        Assert.Equal(1f, Assert.Single(Draw(client, preview)).Hue.Z);
    }

    [Fact]
    public void Draw_NotDrawableOrDestroyed_QueuesNothing()
    {
        ClientWorld client = shared.Fresh();
        Item lantern = WorldBuilder.AddItem(client.World, 0x4000_0001, 33, 32, 0, Lantern);
        lantern.AllowedToDraw = false;
        Item gone = WorldBuilder.AddItem(client.World, 0x4000_0002, 33, 32, 0, Box);
        // The test still holds a reference to the destroyed item, so Draw has to refuse it by
        // itself.
        gone.Destroy();

        Assert.Empty(Draw(client, lantern));
        Assert.Empty(Draw(client, gone));
    }

    /// <summary>
    /// Stored directions 2 and 4 share the frames of direction 1, and 0 and 6 share those of 3; in
    /// each pair the lower number is the mirrored one. Direction 7 uses the frames of 4 unmirrored.
    /// </summary>
    [Theory]
    [InlineData(4, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(6, 3, false)]
    [InlineData(0, 3, true)]
    [InlineData(7, 4, false)]
    public void DrawCorpse_FoldsTheStoredDirectionAndMirrors(int stored, int direction, bool mirrored)
    {
        ClientWorld client = shared.Fresh();
        Item corpse = Corpse(client, stored);

        List<DrawnQuad> quads = Draw(client, corpse);

        Assert.Equal(mirrored, corpse.IsFlipped);
        ref SpriteInfo frame = ref LastDeathFrame(client, direction);
        Assert.Equal(2, quads.Count);
        Assert.Equal(frame.UV.Width, quads[0].Width);
        // The body is queued as two bands, one above the other, so only their heights together
        // make up the frame.
        Assert.Equal(frame.UV.Height, quads[0].Height + quads[1].Height);
        Assert.Equal(mirrored, quads[0].Mirrored);
    }

    [Fact]
    public void DrawCorpse_SplitsTheSpriteAtTheFootLineIntoTwoBands()
    {
        ClientWorld client = shared.Fresh();
        Item corpse = Corpse(client, 4);
        corpse.Hue = 0x22;

        List<DrawnQuad> quads = Draw(client, corpse);

        // The human frame is 12 x 24 with its centre 2 rows above the bottom edge: 22 rows, then 2.
        ref SpriteInfo frame = ref LastDeathFrame(client, 1);
        // Checks the forged frame first, because the 22 and 2 below hold only for these numbers.
        Assert.Equal((-2, 24), (frame.Center.Y, frame.UV.Height));
        int x = PosX + 22 - frame.Center.X;
        // Works out as 200 - 3 + 22 + 2 - 24 = 197, as the negative centre moves the sprite down.
        // The second band then starts at 219.
        int top = PosY - 3 + 22 - frame.Center.Y - 24;
        Assert.Equal((x, top, 22), (quads[0].X, quads[0].Y, quads[0].Height));
        Assert.Equal((x, top + 22, 2), (quads[1].X, quads[1].Y, quads[1].Height));
        Assert.All(quads, q => Assert.Equal(0x21, q.Hue.X));
    }

    /// <summary>
    /// Later quads cover earlier ones. For stored direction 3 the helmet (0x30) comes first and the
    /// cloak (0x40) lies over it; for 0 the order is reversed.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0x30, 0x30, 0x40, 0x40 })]
    [InlineData(0, new[] { 0x40, 0x40, 0x30, 0x30 })]
    public void DrawCorpse_DrawsTheWornLayersInTheOrderOfTheDirection(int stored, int[] layerHues)
    {
        ClientWorld client = shared.Fresh();
        Item corpse = Corpse(client, stored);
        Item helmet = WorldBuilder.AddInside(client.World, 0x4000_0101, corpse, Helmet);
        helmet.Layer = Layer.Helmet;
        helmet.Hue = 0x31;
        Item cloak = WorldBuilder.AddInside(client.World, 0x4000_0102, corpse, Cloak);
        cloak.Layer = Layer.Cloak;
        cloak.Hue = 0x41;

        List<DrawnQuad> quads = Draw(client, corpse);

        // The first two quads are the body's bands. Each worn item adds two more, which is why its
        // hue appears twice.
        Assert.Equal(layerHues, quads.Skip(2).Select(q => (int)q.Hue.X));
    }

    [Fact]
    public void DrawCorpse_OfANonHumanBody_ShowsNoEquipment()
    {
        ClientWorld client = shared.Fresh();
        Item corpse = Corpse(client, 4, AnimationFigures.MountBody);
        Item helmet = WorldBuilder.AddInside(client.World, 0x4000_0101, corpse, Helmet);
        helmet.Layer = Layer.Helmet;

        List<DrawnQuad> quads = Draw(client, corpse);

        Assert.NotEmpty(quads);
        Assert.All(quads, q => Assert.Equal(0, q.Hue.X));
        // The helmet has no hue of its own here, so the hue check alone could not reveal it. The
        // body takes at most two quads, and equipment would add more.
        Assert.True(quads.Count <= 2);
    }

    [Fact]
    public void DrawCorpse_WhileItsDeathIsPending_DrawsNothing()
    {
        ClientWorld client = shared.Fresh();
        Item corpse = Corpse(client, 4);
        // A corpse stays invisible while the manager holds an entry for its serial. Removing the
        // entry with the same pair of serials brings it back.
        client.World.CorpseManager.Add(corpse.Serial, 0x55, 4, false);

        Assert.Empty(Draw(client, corpse));

        client.World.CorpseManager.Remove(corpse.Serial, 0x55);
        Assert.NotEmpty(Draw(client, corpse));
    }

    [Fact]
    public void ProcessAnimation_CorpseStartingAt99_ShowsTheLastDeathFrameAndKeepsAn80MsRhythm()
    {
        ClientWorld client = shared.Fresh();
        Item corpse = Corpse(client, 0x83);
        Time.Ticks = 1000;

        corpse.ProcessAnimation();

        // 99 lies beyond the frames of the direction, so the index is set to the last one.
        Assert.Equal(AnimationFigures.FramesPerDirection - 1, corpse.AnimIndex);
        Assert.Equal(1080, corpse.LastAnimationChangeTime);
        // Back to the first frame, so there is room to advance. The next change is due after 1080
        // and not at it: the call at 1080 changes nothing, the one at 1081 moves on to frame 1.
        corpse.AnimIndex = 0;
        Time.Ticks = 1080;
        corpse.ProcessAnimation();
        Assert.Equal(0, corpse.AnimIndex);
        Time.Ticks = 1081;
        corpse.ProcessAnimation();
        Assert.Equal(1, corpse.AnimIndex);
    }

    [Fact]
    public void ProcessAnimation_BodyWithoutFrames_KeepsTheRhythmOnly()
    {
        ClientWorld client = shared.Fresh();
        Item corpse = Corpse(client, 4, 450); // a people body the forge leaves without frames
        Time.Ticks = 500;

        corpse.ProcessAnimation();

        // Without frames there is nothing to limit the index to, so it stays at 99, while the next
        // time still moves on to 500 + 80 = 580.
        Assert.Equal(99, corpse.AnimIndex);
        Assert.Equal(580, corpse.LastAnimationChangeTime);
    }

    [Fact]
    public void CheckMouseSelection_HitsDrawnPixelsOnlyAndNeverWhilePlacingAMulti()
    {
        ClientWorld client = shared.Fresh();
        Item item = WorldBuilder.AddItem(client.World, 0x4000_0001, 33, 32, 0, Letter);
        item.RealScreenPosition = new Point(PosX, PosY);
        Draw(client, item);

        // The letter is drawn 2 pixels right of and 12 above the tile corner; (4, 52) is on its left leg, (20, 52) between the legs.
        Assert.True(Select(item, PosX + 2 + 4, PosY - 12 + 52));
        Assert.False(Select(item, PosX + 2 + 20, PosY - 12 + 52));
        // Repeats the point that hit before, so the refusal can only come from the targeting
        // state.
        client.World.TargetManager.TargetingState = CursorTarget.MultiPlacement;
        Assert.False(Select(item, PosX + 2 + 4, PosY - 12 + 52));
    }

    /// <summary>
    /// Seen from the copy, which lies 5 pixels up and left, (-1, 47) is (4, 52), the leg pixel of
    /// the test above. With an amount of 1 there is no copy and the same point misses.
    /// </summary>
    [Fact]
    public void CheckMouseSelection_HitOnTheUpLeftCopy_SelectsTheStack()
    {
        ClientWorld client = shared.Fresh();
        Item item = WorldBuilder.AddItem(client.World, 0x4000_0001, 33, 32, 0, Pile);
        item.RealScreenPosition = new Point(PosX, PosY);
        item.Amount = 5;
        Draw(client, item);

        // (-1, 47) lies outside the front copy but on the letter's leg of the copy 5 pixels up and left.
        Assert.True(Select(item, PosX + 2 - 1, PosY - 12 + 47));
        item.Amount = 1;
        Assert.False(Select(item, PosX + 2 - 1, PosY - 12 + 47));
    }

    [Fact]
    public void CheckMouseSelection_FieldWithFieldsType2_IsSelectedByThePlainTilePixels()
    {
        ClientWorld client = shared.Fresh();
        Item field = WorldBuilder.AddItem(client.World, 0x4000_0001, 33, 32, 0, EnergyField);
        field.RealScreenPosition = new Point(PosX, PosY);
        client.Profile.FieldsType = 2;
        Draw(client, field);

        // Pixel (10, 10) lies inside the 32 x 48 box but outside the one-pixel art, so the same
        // pointer hits with FieldsType 2 and misses with 0.
        Assert.True(Select(field, PosX + 6 + 10, PosY - 4 + 10));
        client.Profile.FieldsType = 0;
        Draw(client, field);
        Assert.False(Select(field, PosX + 6 + 10, PosY - 4 + 10));
    }

    [Fact]
    public void CheckMouseSelection_Corpse_TestsTheDeathFramePixels()
    {
        ClientWorld client = shared.Fresh();
        Item corpse = Corpse(client, 4);
        corpse.RealScreenPosition = new Point(PosX, PosY);
        // Draws the expected frame again straight from the forge, so that the pixel test has an
        // independent source. Direction 1 is what the stored direction 4 folds to.
        ForgedAnimationFrame frame = AnimationFigures.Draw(AnimationFigures.HumanBody, 1, 99 % AnimationFigures.FramesPerDirection);
        int opaque = Array.FindIndex(frame.Indices, i => i != 0);
        int clear = Array.FindIndex(frame.Indices, i => i == 0);
        // Turns a position in the row-by-row pixel array into a screen point. In a frame 12 pixels
        // wide, index 30 is column 6 of row 2.
        Point At(int index) => new(
            PosX + 22 - frame.CenterX + index % frame.Width,
            PosY + 22 - frame.Height - frame.CenterY + index / frame.Width);

        Assert.True(Select(corpse, At(opaque).X, At(opaque).Y));
        Assert.False(Select(corpse, At(clear).X, At(clear).Y));
        // An object that is already selected counts as hit without a pixel test, even with the
        // pointer far outside it.
        SelectedObject.Object = corpse;
        Assert.True(Select(corpse, -500, -500));
    }

    [Fact]
    public void CheckMouseSelection_CorpseWithoutAPositiveSerial_IsNeverSelected()
    {
        ClientWorld client = shared.Fresh();
        // As a signed number this serial is negative. Being the selected object would otherwise be
        // enough for a hit, so the serial has to be checked before that.
        Item corpse = Corpse(client, 4, serial: 0x8000_0001);
        SelectedObject.Object = corpse;

        Assert.False(corpse.CheckMouseSelection());
    }

    /// <summary>
    /// Builds a corpse the way the item stores it: the body goes into Amount and the facing into
    /// Direction. CheckGraphicChange comes last, so that it sees both.
    /// </summary>
    private static Item Corpse(ClientWorld client, int direction, ushort body = AnimationFigures.HumanBody, uint serial = 0x4000_0077)
    {
        Item corpse = WorldBuilder.AddItem(client.World, serial, 33, 32, 0, 0x2006);
        corpse.Amount = body;
        corpse.AlphaHue = 255;
        corpse.Direction = (Direction)direction;
        corpse.CheckGraphicChange();
        return corpse;
    }

    /// <summary>
    /// Takes a direction that is already folded, not the stored one, and is fixed to the human
    /// body. It returns a reference to the last frame; an empty span would throw here.
    /// </summary>
    private static ref SpriteInfo LastDeathFrame(ClientWorld client, int direction)
    {
        Span<SpriteInfo> frames = client.Game.Qel.Animations!.GetAnimationFrames(
            AnimationFigures.HumanBody, (byte)PeopleAnimationGroup.Die1, (byte)direction, out _, out _, false, true);
        return ref frames[^1];
    }

    private static bool Select(Item item, int x, int y)
    {
        // CheckMouseSelection takes no arguments and reads the pointer from this static field, so
        // it has to be set first.
        SelectedObject.TranslatedMousePositionByViewport = new Point(x, y);
        return item.CheckMouseSelection();
    }

    /// <summary>
    /// The tolerance allows for rounding in values such as 127 / 255, yet is smaller than one alpha
    /// step of 1 / 255, about 0.004.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) =>
        Math.Abs(a.X - b.X) < 1e-3 && Math.Abs(a.Y - b.Y) < 1e-3 && Math.Abs(a.Z - b.Z) < 1e-3;

    /// <summary>
    /// Reads the quads before End closes the batch. The batcher belongs to the shared client, so
    /// End must run even when Draw throws, or the next test would find the batch still open.
    /// </summary>
    private static List<DrawnQuad> Draw(ClientWorld client, Item item)
    {
        ValdrinBatcher2D batcher = client.Batcher;
        batcher.Begin();
        try
        {
            item.Draw(batcher, PosX, PosY, Depth);
            return DrawnQuad.All(batcher);
        }
        finally
        {
            batcher.End();
        }
    }
}
