/*
 * Checks the order in which the objects of one map tile are linked for drawing, and the PriorityZ
 * behind that order. A test lays out land and statics with the world builder, builds a small
 * world, and may then add items, mobiles or loose chunk objects. Cell walks the tile's linked list
 * into a plain list, so the assertions can compare positions and types. The engine context is
 * entered before a world is built and left after the builder is disposed.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

public sealed class DrawOrderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the context is entered before the builder below is made;
    /// Dispose goes the other way round.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = new();

    public DrawOrderTests()
    {
    }

    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Copies the tile's chain by following TNext from its first object, so index 0 is the object
    /// drawn first. A tile with nothing on it gives an empty list.
    /// </summary>
    private static List<GameObject> Cell(World world, int x, int y)
    {
        var list = new List<GameObject>();
        for (GameObject? obj = world.Map!.GetTile(x, y, true); obj != null; obj = obj.TNext)
        {
            list.Add(obj);
        }

        return list;
    }

    /// <summary>
    /// The columns are graphic, Z and expected priority. A plain static keeps its Z, a background
    /// one loses 1, a tall one gains 1 and a movable tall one gains 2. The last row shows the
    /// background step also goes down from a negative Z: -5 gives -6.
    /// </summary>
    public static TheoryData<ushort, sbyte, int> StaticPriorities => new()
    {
        { Tiles.Plain, 10, 10 },
        { Tiles.Background, 10, 9 },
        { Tiles.Tall, 10, 11 },
        { Tiles.MovableTall, 10, 12 },
        { Tiles.Background, -5, -6 },
    };

    [Theory]
    [MemberData(nameof(StaticPriorities))]
    public void LoadedStatic_TakesPriorityFromItsTileData(ushort graphic, sbyte z, int expected)
    {
        World world = _builder.Static(20, 20, graphic, z).Build(4, 4);

        // Single also fails if the static was loaded twice or not at all.
        GameObject s = Cell(world, 20, 20).Single(o => o is Static);

        Assert.Equal(expected, s.PriorityZ);
    }

    [Fact]
    public void FlatLand_HasPriorityTwoBelowItsZ()
    {
        // The filled patch reaches past the tile on all sides, so its neighbours share Z 10 and
        // the land stays unstretched.
        World world = _builder.Fill(19, 19, 4, 4, Tiles.Flat, 10).Build(4, 4);

        var land = (Land)Cell(world, 20, 20)[0];

        Assert.False(land.IsStretched);
        // 10 - 2 = 8.
        Assert.Equal(8, land.PriorityZ);
    }

    [Fact]
    public void StretchedLand_HasPriorityTwoBelowItsAverageZ()
    {
        // Corners: own 14, right 12, below 12, below-right 10; the flatter diagonal gives the average 12.
        World world = _builder
            .Land(20, 20, 14, Tiles.Textured).Land(21, 20, 12, Tiles.Textured)
            .Land(20, 21, 12, Tiles.Textured).Land(21, 21, 10, Tiles.Textured)
            .Build(4, 4);

        var land = (Land)Cell(world, 20, 20)[0];

        Assert.True(land.IsStretched);
        Assert.Equal(12, land.AverageZ);
        // Average 12 - 2 = 10. Taking the tile's own Z of 14 would give 12, so this tells the two
        // apart.
        Assert.Equal(10, land.PriorityZ);
    }

    [Fact]
    public void MobileOnFlatStatic_DrawsAfterTheStaticAndTheLand()
    {
        World world = _builder.Static(20, 20, Tiles.Plain, 0).Build(4, 4);

        Mobile mobile = AddMobile(world, 0x100, 20, 20);

        // The priorities here rise from -2 for the land through 0 for the static to 1 for the
        // mobile, which stands one above its Z.
        Assert.Equal([typeof(Land), typeof(Static), typeof(Mobile)], Cell(world, 20, 20).Select(o => o.GetType()));
        Assert.Equal(1, mobile.PriorityZ);
    }

    [Fact]
    public void ItemsOfEqualPriority_KeepArrivalOrder_AndLaterLandOfThatPriorityGoesFirst()
    {
        World world = _builder.Build(4, 4);
        Item a = AddItem(world, 0x4000_0010, 20, 20, 5);
        Item b = AddItem(world, 0x4000_0011, 20, 20, 5);
        Land land = Land.Create(world, Tiles.Flat);
        // Z 7 gives the land priority 5, a tie with the two items. It is set before the insert,
        // which places the land by priority.
        land.Z = 7;
        Chunk chunk = world.Map!.GetChunk(20, 20)!;

        // Chunk cells are addressed by local coordinates: tile 20 is 2 * 8 + 4, hence 4, 4.
        chunk.AddGameObject(land, 4, 4);

        List<GameObject> cell = Cell(world, 20, 20);
        Assert.Equal(5, land.PriorityZ);
        // Skips the tile's own land, which stays first. The added land arrived last yet comes
        // before both items, while a and b keep the order they were added in.
        Assert.Equal([land, a, b], cell.Skip(1));
    }

    [Fact]
    public void InternalMultiComponent_DrawsAfterLandOfItsPriority_AndBeforeOthers()
    {
        // Land at 0 has priority -2; an internal component at Z -1 also has -2.
        World world = _builder.Build(4, 4);
        Chunk chunk = world.Map!.GetChunk(20, 20)!;
        // Added before the component, so arrival order alone would put the item first.
        Item item = AddItem(world, 0x4000_0010, 20, 20, -2);
        Multi multi = Multi.Create(world, Tiles.Plain);
        multi.State = CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_GENERIC_INTERNAL;
        multi.Z = -1;

        chunk.AddGameObject(multi, 4, 4);

        // Both priorities are checked to be equal, so the order below can only come from the rule
        // for ties.
        Assert.Equal(-2, item.PriorityZ);
        Assert.Equal(-2, multi.PriorityZ);
        Assert.Equal([typeof(Land), typeof(Multi), typeof(Item)], Cell(world, 20, 20).Select(o => o.GetType()));
    }

    [Fact]
    public void PreviewMultiComponent_GoesAfterEveryObjectOfItsPriority()
    {
        World world = _builder.Build(4, 4);
        Chunk chunk = world.Map!.GetChunk(20, 20)!;
        Item item = AddItem(world, 0x4000_0010, 20, 20, 4);
        Multi plain = Multi.Create(world, Tiles.Plain);
        plain.Z = 4;
        Multi preview = Multi.Create(world, Tiles.Plain);
        preview.State = CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_PREVIEW;
        // A preview ranks one above its Z, so Z 3 ties with the plain component and the item at 4.
        preview.Z = 3;

        chunk.AddGameObject(plain, 4, 4);
        chunk.AddGameObject(preview, 4, 4);

        // The plain component goes before the item of its priority; the preview after both.
        Assert.Equal([typeof(Land), typeof(Multi), typeof(Item), typeof(Multi)], Cell(world, 20, 20).Select(o => o.GetType()));
        // The type list cannot tell the two components apart, so the last one is checked by
        // identity.
        Assert.Same(preview, Cell(world, 20, 20)[^1]);
        Assert.Equal(4, preview.PriorityZ);
    }

    [Fact]
    public void ObjectMovedToAnotherTile_LeavesTheOldCellList()
    {
        World world = _builder.Build(4, 4);
        Item item = AddItem(world, 0x4000_0010, 20, 20);

        // The move has to unlink the item from one tile's list and link it into the other's; doing
        // half of it would leave the item in both lists or in neither.
        item.SetInWorldTile(21, 20, 0);

        Assert.DoesNotContain(item, Cell(world, 20, 20));
        Assert.Contains(item, Cell(world, 21, 20));
    }
}
