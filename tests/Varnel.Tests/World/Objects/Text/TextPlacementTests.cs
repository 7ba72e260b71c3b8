/*
 * Checks where overhead texts are drawn, by attaching texts of known sizes to an object, running
 * its text placement once and comparing screen positions worked out by hand. Attach adds one text
 * for each letter of an expiry string, oldest first, and marks it (-1, -1); AssertStack then
 * expects either that mark or a place in a stack standing on an anchor. The anchor is the bottom
 * centre of the stack, and its height depends on the kind of object. A text's position is its top
 * left corner, so half its width and its full height come off the anchor.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Tiles = Varnel.Tests.Game.WorldBuilder.Tiles;

namespace Varnel.Tests.Game;

/// <summary>Where the overhead texts of statics, items and mobiles stand, in the 800 x 600 view of <see cref="TextView"/>.</summary>
public sealed class TextPlacementTests : IDisposable
{
    // Oldest first; heights 10, 12 and 14, widths 40, 50 and 60.
    private static readonly (int Width, int Height)[] Sizes = [(40, 10), (50, 12), (60, 14)];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own view,
    /// and disposing it puts the clock back to its earlier value.
    /// </summary>
    private readonly TextView _view = new();

    public void Dispose() => _view.Dispose();

    /// <summary>Which texts are expired (E) or live (L), oldest first, and the room below each one (-1: not placed).</summary>
    public static TheoryData<string, int[]> Stacks => new()
    {
        { "LLL", [26, 14, 0] },
        { "LEE", [0, -1, -1] },
        { "ELL", [26, 14, 0] },
        { "LEL", [26, 14, 0] },
        { "EEE", [-1, -1, -1] },
    };

    /// <summary>
    /// The stack is built from the newest text up. Expired texts are passed over until a live one
    /// is met, and from there on older texts take their room whether live or not. So "LEE" puts the
    /// oldest at 0 and leaves the other two unplaced, while "LEL" still gives the expired middle
    /// text its 12 pixels, and the oldest stands at 14 + 12 = 26.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stacks))]
    public void Static_StacksItsTextsUpwardsFromUnderItsArt_NewestLowest(string expiry, int[] below)
    {
        // The offset has a fraction and a height on purpose: X 3.7 is cut to 3, and Z is taken
        // from Y, 2 - 5 = -3. The anchor is thus at X 325 and at Y 341 less half the art height.
        var stone = new Static(_view.World) { Graphic = Tiles.ArtPlain, RealScreenPosition = new Point(300, 300), Offset = new Vector3(3.7f, 2f, 5f) };
        TextObject[] texts = Attach(stone, expiry);
        var anchor = new Point(300 + 3 + 22, 300 + (2 - 5) + 44 - _view.ArtHeight(Tiles.ArtPlain) / 2);

        stone.UpdateTextCoordsV();

        AssertStack(texts, anchor, below);
    }

    /// <summary>
    /// Only the screen position is updated here, so this fails if that update stops placing the
    /// texts as well. The corner's X is 2 * 22 + 100 - 22 = 122, which puts the text, 40 wide, at
    /// 122 + 22 - 20 = 124.
    /// </summary>
    [Fact]
    public void UpdateRealScreenPosition_PlacesTheTexts()
    {
        var stone = new Static(_view.World) { Graphic = Tiles.ArtPlain, X = 10, Y = 8 };
        TextObject[] texts = Attach(stone, "L");

        stone.UpdateRealScreenPosition(-100, -200);

        Point corner = stone.RealScreenPosition;
        Assert.Equal((10 - 8) * 22 + 100 - 22, corner.X);
        Assert.Equal(new Point(corner.X + 22 - 20, corner.Y + 44 - _view.ArtHeight(Tiles.ArtPlain) / 2 - 10), texts[0].RealScreenPosition);
    }

    /// <summary>
    /// The anchor lies 22 pixels below the corner where a static has 44; the half art height comes
    /// off in both. With two texts the older one stands on the newer one's 12 pixels.
    /// </summary>
    [Fact]
    public void ItemOnTheGround_StacksFromHalfATileHigherThanAStatic()
    {
        Item item = WorldBuilder.AddItem(_view.World, 0x4000_0001, 33, 32, graphic: Tiles.ArtPlain);
        item.RealScreenPosition = new Point(300, 300);
        TextObject[] texts = Attach(item, "LL");

        item.UpdateTextCoordsV();

        AssertStack(texts, new Point(322, 300 + 22 - _view.ArtHeight(Tiles.ArtPlain) / 2), [12, 0]);
    }

    /// <summary>
    /// Here each text brings its own X and Y as its anchor, but the room below still adds up over
    /// the stack. The older text ends at Y 3 - 12 - 10 = -19, and X -70 stays as it is although it
    /// lies left of the view.
    /// </summary>
    [Fact]
    public void ItemInAContainer_StacksEachTextOverItsOwnSpot_AndIsNeverPulledIntoTheView()
    {
        Mobile owner = WorldBuilder.AddMobile(_view.World, 2, 33, 32);
        Item item = WorldBuilder.AddInside(_view.World, 0x4000_0001, owner);
        TextObject older = _view.Text(40, 10);
        (older.X, older.Y) = (-50, 3);
        TextObject newer = _view.Text(50, 12);
        (newer.X, newer.Y) = (900, 7);
        item.AddMessage(older);
        item.AddMessage(newer);

        item.UpdateTextCoordsV();

        Assert.Equal(new Point(900 - 25, 7 - 12), newer.RealScreenPosition);
        Assert.Equal(new Point(-50 - 20, 3 - 12 - 10), older.RealScreenPosition);
        Assert.Equal((12, 0), (older.OffsetY, newer.OffsetY));
    }

    /// <summary>Texts that would leave the view: (object corner, the expected shift of each text, oldest first).</summary>
    public static TheoryData<string, Point, Point[]> Edges => new()
    {
        // Anchor X 22: every text starts left of 11 and is put there.
        { "left", new Point(0, 300), [new(11 - (22 - 20), 0), new(11 - (22 - 25), 0), new(11 - (22 - 30), 0)] },

        // Anchor X 790: each text ends at the right limit 805.
        { "right", new Point(768, 300), [new(805 - 40 - 770, 0), new(805 - 50 - 765, 0), new(805 - 60 - 760, 0)] },

        // The oldest text starts 10 pixels above the top limit 5: all three come down by the same 10.
        { "top", new Point(300, -5 + 36 - 44), [new(0, 10), new(0, 10), new(0, 10)] },

        // Only the newest crosses the bottom limit 599, by 6 pixels, and only it moves up.
        { "bottom", new Point(300, 599 + 6 - 44), [new(0, 0), new(0, 0), new(0, -6)] },
    };

    /// <summary>
    /// Sideways each text is moved by its own amount: at the right edge the widths 40, 50 and 60
    /// give shifts of -5, -10 and -15. Up and down the shift passes from older to newer only. In
    /// the "top" case the anchor is at Y 31, so the oldest starts at 31 - 26 - 10 = -5 and its 10
    /// pixels move all three; in the "bottom" case the newest has no newer text to pass its -6 to.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public void TextsLeavingTheView_ArePulledBackIn_AVerticalShiftCarryingToNewerTexts(string edge, Point corner, Point[] shifts)
    {
        _ = edge;
        int half = _view.ArtHeight(Tiles.ArtPlain) / 2;
        // Placement takes half the art height off again, so adding it here leaves the anchor at
        // exactly corner + (22, 44), whatever art is loaded.
        var stone = new Static(_view.World) { Graphic = Tiles.ArtPlain, RealScreenPosition = new Point(corner.X, corner.Y + half) };
        TextObject[] texts = Attach(stone, "LLL");
        var anchor = new Point(corner.X + 22, corner.Y + 44);

        stone.UpdateTextCoordsV();

        int[] below = [26, 14, 0];
        for (int i = 0; i < texts.Length; i++)
        {
            var placed = new Point(anchor.X - Sizes[i].Width / 2, anchor.Y - below[i] - Sizes[i].Height);
            Assert.Equal(new Point(placed.X + shifts[i].X, placed.Y + shifts[i].Y), texts[i].RealScreenPosition);
        }
    }

    /// <summary>
    /// The anchor is at X -178, so both texts start left of the limit. Only the live one is moved
    /// to 11; the expired one stays at -198 but still stands on the 12 pixels of the text below it.
    /// </summary>
    [Fact]
    public void ExpiredTexts_KeepTheirSlotAboveALiveOne_ButAreNotPulledIntoTheView()
    {
        var stone = new Static(_view.World) { Graphic = Tiles.ArtPlain, RealScreenPosition = new Point(-200, 300) };
        TextObject[] texts = Attach(stone, "EL");

        stone.UpdateTextCoordsV();

        Assert.Equal(-200 + 22 - 20, texts[0].RealScreenPosition.X);
        Assert.Equal(12, texts[0].OffsetY);
        Assert.Equal(11, texts[1].RealScreenPosition.X);
    }

    /// <summary>Mobile anchors: (name plate shown, ShowMobilesHP, MobileHPType, MobileHPShowWhen, hurt, hits text lifts the anchor).</summary>
    [Theory]
    [InlineData(false, false, 0, 0, false, false)]
    [InlineData(true, false, 0, 0, false, false)]
    [InlineData(false, true, 0, 0, false, true)]
    [InlineData(false, true, 2, 0, false, true)]
    [InlineData(false, true, 1, 0, true, false)]
    [InlineData(false, true, 0, 1, false, false)]
    [InlineData(false, true, 0, 1, true, true)]
    [InlineData(true, true, 2, 2, true, true)]
    public void Mobile_AnchorsItsTextsOverItsFrame_TheNamePlateAndTheHitPercentage(
        bool namePlate, bool showHp, int hpType, int showWhen, bool hurt, bool liftedByHits)
    {
        Mobile mobile = WorldBuilder.AddMobile(_view.World, 2, 33, 32);
        mobile.Graphic = 400;
        mobile.HitsMax = 100;
        mobile.Hits = (ushort)(hurt ? 50 : 100);
        mobile.Update();
        mobile.RealScreenPosition = new Point(300, 300);
        mobile.ObjectHandlesStatus = namePlate ? ObjectHandlesStatus.DISPLAYING : ObjectHandlesStatus.NONE;
        _view.Client.Profile.ShowMobilesHP = showHp;
        _view.Client.Profile.MobileHPType = hpType;
        _view.Client.Profile.MobileHPShowWhen = showWhen;
        TextObject[] texts = Attach(mobile, "L");
        // The frame's size is read from the loaded animation, so the expected height follows the
        // art instead of a fixed number.
        _view.Client.Game.Qel.Animations!.GetAnimationDimensions(
            mobile.AnimIndex, mobile.GetGraphicForAnimation(), 0, 0, false, 0, out _, out int centerY, out _, out int height);
        // From 22 below the corner the anchor rises by the frame plus 8, by 18 more for a name
        // plate, and by the height of the hits text where the row says so. HitsTexture is read
        // only in those rows, so it must exist there. In the rows, type 1 does not lift even a
        // hurt mobile, and "when" 1 lifts only a hurt one.
        int y = 300 + 22 - (height + centerY + 8) - (namePlate ? 18 : 0) - (liftedByHits ? mobile.HitsTexture!.Height : 0);

        mobile.UpdateTextCoordsV();

        Assert.Equal(new Point(322 - 20, y - 10), texts[0].RealScreenPosition);
    }

    [Fact]
    public void MovingMobile_TakesItsTextsAlongWithItsOffset()
    {
        Mobile mobile = WorldBuilder.AddMobile(_view.World, 2, 33, 32);
        mobile.RealScreenPosition = new Point(300, 300);
        TextObject[] texts = Attach(mobile, "L");
        mobile.UpdateTextCoordsV();
        Point standing = texts[0].RealScreenPosition;

        // The standing position serves as the baseline, so the frame's size drops out. If frame
        // and margin came to 60, then 3.5 - 60 = -56.5 would be cut to -56, which is 4 below the
        // standing -60.
        mobile.Offset = new Vector3(11.9f, 5.5f, 2f);
        mobile.UpdateTextCoordsV();

        // X truncates 11.9; Y truncates the whole 5.5 - 2 - (frame height + 8), which rounds the 3.5 up to 4.
        Assert.Equal(new Point(standing.X + 11, standing.Y + 4), texts[0].RealScreenPosition);
    }

    /// <summary>
    /// Letter i takes Sizes[i], so the string can have three letters at most. Messages are added in
    /// that order, which makes index 0 the oldest.
    /// </summary>
    private TextObject[] Attach(GameObject owner, string expiry)
    {
        var texts = new TextObject[expiry.Length];
        for (int i = 0; i < expiry.Length; i++)
        {
            texts[i] = _view.Text(Sizes[i].Width, Sizes[i].Height, expiry[i] == 'E');
            // Marks the text as untouched; AssertStack looks for this value to prove that
            // placement skipped it.
            texts[i].RealScreenPosition = new Point(-1, -1);
            owner.AddMessage(texts[i]);
        }

        return texts;
    }

    /// <summary>
    /// A negative room means the text must still carry the mark set by Attach. Otherwise the room
    /// must equal OffsetY, and the top left corner follows from it: with the anchor at X 325 and
    /// room 26, the oldest text starts at X 305 and 36 pixels above the anchor.
    /// </summary>
    private static void AssertStack(TextObject[] texts, Point anchor, int[] below)
    {
        for (int i = 0; i < texts.Length; i++)
        {
            if (below[i] < 0)
            {
                Assert.Equal(new Point(-1, -1), texts[i].RealScreenPosition);
                continue;
            }

            Assert.Equal(below[i], texts[i].OffsetY);
            Assert.Equal(new Point(anchor.X - Sizes[i].Width / 2, anchor.Y - below[i] - Sizes[i].Height), texts[i].RealScreenPosition);
        }
    }
}
