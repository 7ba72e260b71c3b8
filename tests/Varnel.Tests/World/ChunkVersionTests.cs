/*
 * Reads a chunk's version, makes one change and reads it again. The named changes go through a
 * single theory, which looks up the action in Apply and also watches a neighbouring chunk whose
 * version must stay put. Separate tests cover a move over a chunk edge, assignments that change
 * nothing, and a reload. Versions are compared for being equal or not, never for a certain number
 * or step.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

/// <summary>The chunk version the game scene keeps a chunk's collection by: every change to what stands in it bumps it, and only those.</summary>
public sealed class ChunkVersionTests : IDisposable
{
    private const uint ItemSerial = 0x4000_0001;

    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = new();

    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Each name must have a case of the same spelling in Apply, which throws on an unknown one; a
    /// new kind of change needs an entry in both.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "item added",
        "item removed",
        "item moved in its cell's chunk",
        "item graphic",
        "item hue",
        "item flags",
        "item amount",
        "item made a multi",
        "item's draw filter",
        "position to recompute",
        "static graphic",
        "land graphic",
        "multi state",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Change_BumpsTheVersionOfTheChunkItHappensIn(string change)
    {
        // Gives the "static graphic" change something to act on. It has to be registered before
        // the world is built.
        _builder.Static(42, 42, Tiles.Plain);
        World world = _builder.Build(4, 4);
        Item item = OnGround(world, ItemSerial, 41, 41);
        Chunk chunk = world.Map!.GetChunk(41, 41, true)!;
        // Tile 41 is in block 5 and tile 49 in block 6, so this is the chunk next door.
        Chunk other = world.Map.GetChunk(49, 41, true)!;
        // Read after the item is placed and both chunks are loaded, as the set-up bumps versions
        // too.
        int version = chunk.Version;
        int otherVersion = other.Version;

        Apply(change, world, item);

        Assert.NotEqual(version, chunk.Version);
        Assert.Equal(otherVersion, other.Version);
    }

    [Fact]
    public void MovingAcrossAChunkEdge_BumpsBothChunks()
    {
        World world = _builder.Build(4, 4);
        Item item = OnGround(world, ItemSerial, 47, 41);
        Chunk from = world.Map!.GetChunk(47, 41, true)!;
        Chunk to = world.Map.GetChunk(48, 41, true)!;
        (int fromVersion, int toVersion) = (from.Version, to.Version);

        // One step in x crosses the edge: 47 / 8 is 5 and 48 / 8 is 6. The old chunk loses an
        // object and the new one gains it, so a collection kept for either would be out of date.
        item.SetInWorldTile(48, 41, 0);

        Assert.NotEqual(fromVersion, from.Version);
        Assert.NotEqual(toVersion, to.Version);
    }

    [Fact]
    public void SettingTheSameValues_LeavesTheVersion()
    {
        World world = _builder.Build(4, 4);
        Item item = OnGround(world, ItemSerial, 41, 41);
        Chunk chunk = world.Map!.GetChunk(41, 41, true)!;
        int version = chunk.Version;

        item.Graphic = item.Graphic;
        item.Hue = item.Hue;
        item.Flags = item.Flags;
        item.Amount = item.Amount;
        item.AllowedToDraw = item.AllowedToDraw;
        // Raising this flag counts as a change, as the "position to recompute" case shows; setting
        // it to false must not.
        item.IsPositionChanged = false;

        Assert.Equal(version, chunk.Version);
    }

    [Fact]
    public void ReloadedChunk_HasAnotherVersion()
    {
        World world = _builder.Build(4, 4);
        Chunk chunk = world.Map!.GetChunk(41, 41, true)!;
        int version = chunk.Version;

        chunk.Destroy();
        world.Map.GetChunk(41, 41, true);

        // Both readings go through the same reference, so whoever still holds the old chunk can
        // tell that what was collected from it no longer applies.
        Assert.NotEqual(version, chunk.Version);
    }

    /// <summary>
    /// Fills in the item before it is placed, with 0 as its container because it lies on the
    /// ground. An item that already has this serial would be reused, so callers who want another
    /// one pass another serial.
    /// </summary>
    private static Item OnGround(World world, uint serial, ushort x, ushort y)
    {
        Item item = world.GetOrCreateItem(serial);
        item.Graphic = Tiles.Plain;
        item.Amount = 1;
        item.Container = 0;
        item.SetInWorldTile(x, y, 0);
        return item;
    }

    /// <summary>
    /// Makes the named change inside block 5, 5, which spans tiles 40 to 47 both ways. A coordinate
    /// outside that range would touch another chunk and break the caller's check on the neighbour.
    /// </summary>
    private static void Apply(string change, World world, Item item)
    {
        switch (change)
        {
            case "item added":
                // The next serial makes this a second item; with ItemSerial itself the first one
                // would merely be moved.
                OnGround(world, ItemSerial + 1, 43, 43);
                break;
            case "item removed":
                world.RemoveItem(item.Serial, true);
                break;
            case "item moved in its cell's chunk":
                item.SetInWorldTile(44, 44, 0);
                break;
            case "item graphic":
                item.Graphic = Tiles.Crate;
                break;
            case "item hue":
                item.Hue = 0x21;
                break;
            case "item flags":
                item.Flags |= Flags.Hidden;
                break;
            case "item amount":
                // Must differ from the 1 set in OnGround, since assigning an equal amount leaves
                // the version alone.
                item.Amount = 5;
                break;
            case "item made a multi":
                item.IsMulti = true;
                break;
            case "item's draw filter":
                item.AllowedToDraw = false;
                break;
            case "position to recompute":
                item.IsPositionChanged = true;
                break;
            case "static graphic":
                ((Static)Cell(world, 42, 42).First(o => o is Static)).SetGraphic(Tiles.Crate);
                break;
            case "land graphic":
                // Single also demands that the cell holds exactly one land tile.
                Cell(world, 42, 42).OfType<Land>().Single().Graphic = Tiles.Textured;
                break;
            case "multi state":
            {
                Multi multi = Multi.Create(world, Tiles.Wall);
                multi.SetInWorldTile(45, 45, 0);
                Chunk chunk = world.Map!.GetChunk(45, 45, true)!;
                // Placing the multi already bumps the chunk, which would satisfy the caller
                // whatever the state did. The version is therefore read again after the placing
                // and compared here.
                int version = chunk.Version;
                multi.State |= CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_TRANSPARENT;
                Assert.NotEqual(version, chunk.Version);
                break;
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    private static List<GameObject> Cell(World world, int x, int y)
    {
        var list = new List<GameObject>();
        for (GameObject? obj = world.Map!.GetTile(x, y, false); obj != null; obj = obj.TNext)
        {
            list.Add(obj);
        }

        return list;
    }
}
