/*
 * Checks the state that items and mobiles keep by themselves: hue, hit percentage, direction,
 * identity by serial, carried items, overhead texts and destruction. The entities are built
 * directly on a fresh World, and most tests change one and read its properties back. The search
 * tests build a small tree of containers with Put, whose order of calls decides which match is
 * found.
 */
using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

// Hit percentages make the shared rendered texts, which belong to the engine's statics.
public sealed class EntityTests
{
    private readonly World _world = new();

    /// <summary>
    /// Counts the calls of OnDirectionChanged, so a test can tell a real change from an assignment
    /// of the same value.
    /// </summary>
    private sealed class Watched : Mobile
    {
        public Watched(World world) : base(world, 5)
        {
        }

        public int Changes { get; private set; }

        public override void OnDirectionChanged() => Changes++;
    }

    [Theory]
    [InlineData(0x8000, 0x8000)]
    [InlineData(0x0000, 0x0000)]
    [InlineData(0x4000 | 3000, 0x4001)]
    [InlineData(0x8000 | 2999, 0x8000 | 2999)]
    [InlineData(0xC000 | 0x3FFF, 0xC001)]
    [InlineData(0x4000, 0x0000)]
    public void FixHue_KeepsFlagsAndFoldsHighColours(int hue, int expected)
    {
        // The top two bits are flags and the lower 14 the colour. Colours from 3000 up become 1,
        // so 0x4000 | 3000 gives 0x4001 while 2999 stays. With colour 0 only the 0x8000 flag
        // survives, so 0x4000 gives 0.
        var item = new Item(_world, 0x4000_0001);

        item.FixHue((ushort)hue);

        Assert.Equal(expected, item.Hue);
    }

    [Theory]
    [InlineData(10, 40, 25)]
    [InlineData(50, 40, 100)]
    [InlineData(0, 40, 0)]
    public void Update_ComputesTheHitPercentage(int hits, int max, int expected)
    {
        // The percentage is hits * 100 / max, limited to 100: 10 of 40 gives 25, and 50 of 40
        // would be 125. It starts at 50, which no case expects, so an Update that did nothing
        // would fail.
        var mobile = new Mobile(_world, 2) { Hits = (ushort)hits, HitsMax = (ushort)max, HitsPercentage = 50 };

        mobile.Update();

        Assert.Equal(expected, mobile.HitsPercentage);
    }

    [Fact]
    public void Update_WithoutMaximumHits_LeavesThePercentage()
    {
        // HitsMax stays 0 here, so there is nothing to divide by and the old percentage has to
        // remain.
        var mobile = new Mobile(_world, 2) { Hits = 10, HitsPercentage = 42 };

        mobile.Update();

        Assert.Equal(42, mobile.HitsPercentage);
    }

    [Fact]
    public void Direction_SetToItsValue_RaisesNoChange()
    {
        var mobile = new Watched(_world);

        // A new mobile already faces north, so of the three assignments only the first one to East
        // counts.
        mobile.Direction = Direction.North;
        mobile.Direction = Direction.East;
        mobile.Direction = Direction.East;

        Assert.Equal(1, mobile.Changes);
    }

    [Fact]
    public void EntitiesWithOneSerial_AreEqualAndHashAlike_AndNeverEqualNull()
    {
        var a = new Item(_world, 0x4000_0001);
        var b = new Item(_world, 0x4000_0001);
        Item? none = null;
        Item? alsoNone = null;

        Assert.True(a == b);
        // The cast picks the Equals overload that takes an object, which has to compare serials as
        // well and refuse a string.
        Assert.True(a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a == none);
        Assert.True(none != a);
        Assert.True(none == alsoNone);
        Assert.False(a.Equals((object)"x"));
        Assert.Equal(0x4000_0001u, (uint)a);
    }

    [Fact]
    public void FindItem_WithAHue_TakesTheLastMatchInWalkOrder()
    {
        var mobile = new Mobile(_world, 2);
        // The walk meets first, then the bag with inner, then an item of another hue. Both first
        // and inner match graphic and hue, and the later one wins although it lies a level deeper.
        Item pack = Put(mobile, 0x4000_0001, 0x0E75, 0);
        Item first = Put(pack, 0x4000_0002, 0x0F00, 5);
        Item bag = Put(pack, 0x4000_0003, 0x0E76, 0);
        Item inner = Put(bag, 0x4000_0004, 0x0F00, 5);
        Put(pack, 0x4000_0005, 0x0F00, 6);

        Assert.Same(inner, mobile.FindItem(0x0F00, 5));
        Assert.Null(mobile.FindItem(0x0F00, 9));
        Assert.NotSame(first, mobile.FindItem(0x0F00, 5));
    }

    [Fact]
    public void FindItem_AnyHue_TakesTheLowestHue_FirstFoundAmongEquals_NeverHueFFFF()
    {
        var mobile = new Mobile(_world, 2);
        Item pack = Put(mobile, 0x4000_0001, 0x0E75, 0);
        // Hue 0xFFFF comes first in the pack but is never accepted, even when it is the only
        // match, as with the second mobile. Of the two items with hue 3, the one put in earlier is
        // returned.
        Put(pack, 0x4000_0002, 0x0F00, 0xFFFF);
        Item low = Put(pack, 0x4000_0003, 0x0F00, 3);
        Put(pack, 0x4000_0004, 0x0F00, 3);
        Put(pack, 0x4000_0005, 0x0F00, 7);

        Assert.Same(low, mobile.FindItem(0x0F00));

        var lonely = new Mobile(_world, 3);
        Put(Put(lonely, 0x4000_0010, 0x0E75, 0), 0x4000_0011, 0x0F00, 0xFFFF);
        Assert.Null(lonely.FindItem(0x0F00));
    }

    [Fact]
    public void FindItemByLayer_FindsTheFirstWornOnTheLayer()
    {
        var mobile = new Mobile(_world, 2);
        Put(mobile, 0x4000_0001, 1, 0).Layer = Layer.Shirt;
        Item helmet = Put(mobile, 0x4000_0002, 1, 0);
        helmet.Layer = Layer.Helmet;
        // A second helmet on the same layer shows that the search stops at the first one in worn
        // order.
        Put(mobile, 0x4000_0003, 1, 0).Layer = Layer.Helmet;

        Assert.Same(helmet, mobile.FindItemByLayer(Layer.Helmet));
        Assert.Null(mobile.FindItemByLayer(Layer.Ring));
    }

    [Fact]
    public void SixthText_DestroysTheOldest_AndKeepsFive()
    {
        var item = new Item(_world, 0x4000_0001);
        var texts = Enumerable.Range(0, 6).Select(_ => TextObject.Create(_world)).ToList();

        // The sixth message pushes out texts[0], which is destroyed and not just unlinked, so
        // texts[1] becomes the head of the list.
        texts.ForEach(item.AddMessage);

        Assert.Equal(5, item.TextContainer!.Size);
        Assert.True(texts[0].IsDestroyed);
        Assert.Same(texts[1], item.TextContainer.Items);
        Assert.All(texts.Skip(1), t => Assert.Same(item, t.Owner));
    }

    [Fact]
    public void TextOfAnItemInAContainer_DoesNotAskForARedraw()
    {
        // The container serial alone makes the difference: no item with that serial is created
        // here.
        var inside = new Item(_world, 0x4000_0001) { Container = 0x4000_0002 };
        var ground = new Item(_world, 0x4000_0003);

        inside.AddMessage(TextObject.Create(_world));
        ground.AddMessage(TextObject.Create(_world));

        Assert.False(inside.IsPositionChanged);
        Assert.True(ground.IsPositionChanged);
    }

    [Fact]
    public void DictExtAdd_OfAPresentSerial_KeepsTheStoredEntity()
    {
        var dict = new Dictionary<uint, Item>();
        var first = new Item(_world, 0x4000_0001);

        Assert.True(dict.Add(first));
        // The key is the entity's own serial, so a second object with the same serial is refused
        // and the dictionary keeps the first.
        Assert.False(dict.Add(new Item(_world, 0x4000_0001)));
        Assert.Same(first, dict.Get(0x4000_0001));
        Assert.Null(dict.Get(0x4000_0002));
    }

    [Fact]
    public void Destroy_Twice_ChangesNothingTheSecondTime()
    {
        var item = new Item(_world, 0x4000_0001) { Graphic = 5, Hue = 7, Offset = new Vector3(1, 2, 3) };
        TextObject text = TextObject.Create(_world);
        item.AddMessage(text);

        item.Destroy();
        // A value written between the two calls reveals whether the second Destroy does its work
        // again. The 9 survives, while hue and offset were reset by the first call.
        item.Graphic = 9;
        item.Destroy();

        Assert.True(item.IsDestroyed);
        Assert.True(text.IsDestroyed);
        Assert.Equal(9, item.Graphic);
        Assert.Equal(0, item.Hue);
        Assert.Equal(Vector3.Zero, item.Offset);
    }

    /// <summary>
    /// Appends at the back, so children are walked in the order of the Put calls. Both links are
    /// set: the container serial on the child and the child list of the parent.
    /// </summary>
    private Item Put(Entity parent, uint serial, ushort graphic, ushort hue)
    {
        var item = new Item(_world, serial) { Graphic = graphic, Hue = hue, Container = parent.Serial };
        parent.PushToBack(item);
        return item;
    }
}
