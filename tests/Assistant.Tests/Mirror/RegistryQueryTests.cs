/*
 * Checks what the registry returns for type, range and serial lookups, and what it drops when the
 * player moves. Each test fills its own small world through the fixture, whose player starts at
 * (100, 100), so distances are counted from there. Records are placed first and queried after,
 * against the fixture's registry and view range. A range of -1 does not mean the same to each
 * query: it lifts the limit for one lookup and matches nothing for others.
 */
namespace Assistant.Tests.Mirror;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>Lookups and range queries around the player, the view-range cap, both sorters and the step's pruning.</summary>
public sealed class RegistryQueryTests
{
    private const ushort Lamp = 0x0A22;
    private readonly MirrorFixture _w = new();

    public static TheoryData<string, int, int, ContainerType, bool, bool> ByTypeCases => new()
    {
        // What, hue, range, place; finds the far ground lamp, finds the packed lamp.
        { "any hue, anywhere, any place", -1, -1, ContainerType.Any, true, true },
        { "ground only", -1, -1, ContainerType.Ground, true, false },
        { "in containers only", -1, -1, ContainerType.Serial, false, true },
        { "no place kind", -1, -1, ContainerType.None, false, false },
        { "within 3 tiles", -1, 3, ContainerType.Any, false, true },
        { "hue of the packed lamp", 0x21, -1, ContainerType.Any, false, true },
    };

    [Theory]
    [MemberData(nameof(ByTypeCases))]
    public void FindItemByType(string what, int hue, int range, ContainerType place, bool far, bool packed)
    {
        QelItem ground = _w.Item(Lamp, 150, 150);
        QelItem inPack = _w.ItemIn(_w.Pack, Lamp);
        inPack.Hue = 0x21;
        var found = new List<QelItem>();
        // Each found item gets graphic 0, so it no longer matches and the next call moves on to
        // another; without that the loop would keep getting the same item and never end.
        while (_w.Registry.FindItemByType(Lamp, hue, range, place) is { } item)
        {
            found.Add(item);
            item.ItemID = 0;
        }

        Assert.True(far == found.Contains(ground), what);
        Assert.True(packed == found.Contains(inPack), what);
        // No 16-bit graphic can equal 70000, so the lookup answers null.
        Assert.Null(_w.Registry.FindItemByType(70000, -1, -1, ContainerType.Any));
    }

    [Fact]
    public void FindEntityByType_WithRangeMinusOne_FindsNothing_EvenBesideThePlayer()
    {
        QelItem lamp = _w.Item(Lamp, 101, 100);
        // Here -1 is a range too small for anything, while FindItemByType takes it as anywhere.
        // The player itself can be found, by its body 400 at range 0.
        Assert.Null(_w.Registry.FindEntityByType(Lamp, -1, -1));
        Assert.Same(lamp, _w.Registry.FindEntityByType(Lamp, -1, 1));
        Assert.Same(_w.Player, _w.Registry.FindEntityByType(400, -1, 0));
    }

    [Fact]
    public void MobilesInRange_LeavesOutThePlayer_EntitiesInRangeHasIt()
    {
        QelMobile near = _w.Mobile(0x30, 102, 98);
        _w.Mobile(0x31, 130, 100);
        Assert.Equal([near], _w.Registry.MobilesInRange(5, false, false));
        Assert.Contains(_w.Player, _w.Registry.EntitiesInRange(0, false));
        Assert.Empty(_w.Registry.EntitiesInRange(-1, false));
    }

    [Fact]
    public void TheViewRangeCapsOnlyRestrictedQueries()
    {
        _w.Data.ViewRange = 3;
        QelItem inside = _w.Item(Lamp, 103, 97);
        QelItem outside = _w.Item(Lamp, 105, 100);
        // The restricted query works with the smaller of 5 and the view range 3: the lamp 3 tiles
        // off on both axes stays in, the one 5 tiles east drops out.
        Assert.Contains(inside, _w.Registry.ItemsInRange(5, true, false));
        Assert.DoesNotContain(outside, _w.Registry.ItemsInRange(5, true, false));
        Assert.Contains(outside, _w.Registry.ItemsInRange(5, false, false));
    }

    [Fact]
    public void TheStraightLineSorterAndTheTileComparer_DisagreeOnADiagonal()
    {
        QelItem diagonal = _w.Item(Lamp, 103, 97);
        QelItem east = _w.Item(Lamp, 104, 100);

        // The offset (3, -3) has a squared length of 18 against 16 for (4, 0), so the sorter puts
        // east first. Counted in tiles it is 3 against 4, so TileComparer puts the diagonal first.
        List<QelItem> sorted = _w.Registry.ItemsInRange(4, false, true).Where(i => i.ItemID == Lamp).ToList();
        Assert.Equal([east, diagonal], sorted);
        Assert.True(_w.Registry.TileComparer.Compare(diagonal, east) < 0);
        Assert.True(_w.Registry.Sorter!.Compare(null, east) < 0);
        Assert.Equal(0, _w.Registry.Sorter.Compare(null, null));
    }

    [Fact]
    public void AddingARecordUnderAStoredSerial_ReplacesIt()
    {
        QelItem first = _w.Item(Lamp, serial: 0x40000900);
        var second = new QelItem(_w.Registry, 0x40000900);
        _w.Registry.AddItem(second);
        Assert.Same(second, _w.Registry.FindItem(0x40000900));
        // The replaced record still carries the same serial, so its removal must not take the
        // newer record out of the registry.
        first.Remove();
        Assert.Same(second, _w.Registry.FindItem(0x40000900));
        Assert.Same(_w.Player, _w.Registry.FindEntity(MirrorFixture.PlayerSerial));
    }

    [Fact]
    public void APlayersStep_PrunesWhatFellOutOfView_ButKeepsMultisFiveTilesLonger_AndWhatIsCarried()
    {
        _w.Data.ViewRange = 10;
        QelMobile walker = _w.Mobile(0x32, 95, 100);
        QelItem lamp = _w.Item(Lamp, 95, 100);
        QelItem house = _w.Item(0x4001, 95, 100);
        QelItem coin = _w.ItemIn(_w.Pack, 0x0EED);

        // The step leaves everything at x 95 15 tiles behind: past the view range of 10, but
        // exactly on the house's limit of 10 + 5, which still counts as inside.
        _w.Player.Position = new Point3D(110, 100, 0);
        Assert.True(walker.Deleted);
        Assert.True(lamp.Deleted);
        Assert.False(house.Deleted);
        Assert.False(coin.Deleted);

        // Now the house is 16 tiles away, one past its limit.
        _w.Player.Position = new Point3D(111, 100, 0);
        Assert.True(house.Deleted);
        Assert.Same(_w.Player, _w.Registry.FindMobile(MirrorFixture.PlayerSerial));
    }
}
