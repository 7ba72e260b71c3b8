using Varnel.Game;
using ClientItem = Varnel.Game.GameObjects.Item;
using ClientLayer = Varnel.Game.GameObjects.Layer;

namespace Assistant.Tests.Mirror;

using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;

/// <summary>
/// The mirror caught up with the client's world after missing its packets: loaded in the middle of a game it has no
/// player at all, and switched on again after a time off it holds what has changed or gone since.
/// </summary>
public sealed class ClientWorldCopyTests
{
    private const uint PackSerial = 0x40000100;
    private const uint RingSerial = 0x40000101;
    private const uint PileSerial = 0x40000102;
    private const uint GuardSerial = 0x00000200;

    // The client as it stands: the player at (120, 130, 5) with a backpack holding a ring, a pile at its feet, a guard near.
    private static World ClientWorld()
    {
        var world = new World();
        world.CreatePlayer(MirrorFixture.PlayerSerial);
        var player = world.Player!;
        player.Graphic = 401;
        (player.X, player.Y, player.Z) = ((ushort)120, (ushort)130, (sbyte)5);
        player.Name = "Aldric";
        player.Strength = 60;

        Put(world, PackSerial, 0x0E75, MirrorFixture.PlayerSerial, ClientLayer.Backpack);
        Put(world, RingSerial, 0x108A, PackSerial, ClientLayer.Invalid, x: 44, y: 66);
        ClientItem pile = Put(world, PileSerial, 0x0EED, 0xFFFF_FFFF, ClientLayer.Invalid, x: 121, y: 130);
        pile.Amount = 9;

        var guard = world.GetOrCreateMobile(GuardSerial);
        guard.Graphic = 400;
        (guard.X, guard.Y) = ((ushort)123, (ushort)131);
        return world;
    }

    private static ClientItem Put(World world, uint serial, ushort graphic, uint container, ClientLayer layer, ushort x = 0, ushort y = 0)
    {
        ClientItem item = world.GetOrCreateItem(serial);
        item.Graphic = graphic;
        item.Amount = 1;
        item.Container = container;
        item.Layer = layer;
        (item.X, item.Y) = (x, y);
        return item;
    }

    private static void AssertLikeTheClient(WorldRegistry registry)
    {
        QelMobile player = Assert.IsType<MirrorPlayer>(registry.Player);
        Assert.Equal((MirrorFixture.PlayerSerial, (ushort)401, new Point3D(120, 130, 5), "Aldric"), (player.Serial, player.Body, player.Position, player.Name));
        Assert.Equal(60, ((MirrorPlayer)player).Str);

        QelItem pack = Assert.IsType<QelItem>(player.Backpack);
        Assert.Equal(PackSerial, pack.Serial);
        QelItem ring = Assert.Single(pack.Contains);
        Assert.Equal((RingSerial, new Point3D(44, 66, 0)), (ring.Serial, ring.Position));

        QelItem pile = registry.FindItem(PileSerial)!;
        Assert.Equal((true, (ushort)9, new Point3D(121, 130, 0)), (pile.OnGround, pile.Amount, pile.Position));
        Assert.Equal(new Point3D(123, 131, 0), registry.FindMobile(GuardSerial)!.Position);
        Assert.Equal(0, registry.PendingCount);
    }

    [Fact]
    public void LoadedInTheMiddleOfAGame_TheEmptyMirrorGetsThePlayerItsPackAndWhatIsNear()
    {
        AssistantRuntime.Current.Clock = new Runtime.FakeClock();
        var registry = new WorldRegistry(new FakeGameData());

        Assert.True(ClientWorldCopy.CatchUp(registry, ClientWorld()));

        AssertLikeTheClient(registry);
    }

    [Fact]
    public void SwitchedOnAfterATimeOff_MovedThingsFollowTheClientAndGoneThingsGo_TheSameRecordsStay()
    {
        var mirror = new MirrorFixture();
        QelMobile samePlayer = mirror.Player;
        mirror.Player.Position = new Point3D(118, 128, 0);
        QelItem ring = mirror.Item(0x108A, 119, 129, serial: RingSerial);
        QelItem pile = mirror.ItemIn(mirror.Pack, 0x0EED, amount: 3);
        QelItem gone = mirror.Item(0x0F3F, 120, 131);
        mirror.Mobile(0x300, 121, 131);

        // The ring went into a new pack, the pile was put down and grown, the old pack, an arrow and a stranger left.
        World world = ClientWorld();
        Put(world, pile.Serial, 0x0EED, 0xFFFF_FFFF, ClientLayer.Invalid, x: 119, y: 130).Amount = 5;

        Assert.True(ClientWorldCopy.CatchUp(mirror.Registry, world));

        Assert.Same(samePlayer, mirror.Registry.Player);
        Assert.Same(ring, mirror.Registry.FindItem(RingSerial));
        Assert.True(gone.Deleted);
        Assert.Null(mirror.Registry.FindMobile(0x300));
        Assert.Equal((true, (ushort)5), (pile.OnGround, pile.Amount));
        AssertLikeTheClient(mirror.Registry);
    }

    [Fact]
    public void WithoutAPlayerOnTheClient_TheMirrorIsLeftAsItIs()
    {
        var mirror = new MirrorFixture();
        QelItem pile = mirror.Item(0x0EED);

        Assert.False(ClientWorldCopy.CatchUp(mirror.Registry, new World()));

        Assert.Same(mirror.Player, mirror.Registry.Player);
        Assert.Same(pile, mirror.Registry.FindItem(pile.Serial));
    }
}
