/*
 * Sends boat steps, object information and object lists through the real handlers and checks the
 * world afterwards. BoatWorld supplies the boat, its two components and the player on board, while
 * BoatPackets builds the bytes. A step either moves boat and cargo at once or, with smooth
 * movement on, is queued in the BoatMovingManager. The list tests wrap the 0xF3 body in 0xF7 and
 * look at where reading stops.
 */
using Varnel.Core;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;
using Varnel.Tests.Data;
using Varnel.Tests.Game;
using static Varnel.Tests.Network.Handlers.BoatPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The boat step (0xF6), object information (0xF3) and object list (0xF7) packets on a world with a boat at (20, 20, 0).</summary>
public sealed class BoatPacketTests : IDisposable
{
    private const uint Player = WorldBuilder.PlayerSerial;
    private const uint Corpse = 0x4000_0200;
    private const uint Gold = 0x4000_0201;
    private const uint Boat = BoatWorld.BoatSerial;

    private readonly BoatWorld _w = new();

    public void Dispose() => _w.Dispose();

    private World World => _w.World;

    private Item AddCorpse()
    {
        // Amount, direction and layer are set to distinct values so that a move that resets them
        // would show.
        Item corpse = WorldBuilder.AddItem(World, Corpse, 20, 20, 0, 0x2006);
        corpse.Amount = 3;
        corpse.Direction = (Direction)4;
        corpse.Layer = (Layer)4;
        return corpse;
    }

    [Fact]
    public void Move_Jump_PlacesBoatComponentsPlayerAndCargoOnTheNewTile()
    {
        World.Player!.Direction = Direction.East;
        Item corpse = AddCorpse();
        Item gold = WorldBuilder.AddItem(World, Gold, 19, 20, 0, 0x0EED);
        gold.Amount = 500;

        // The boat goes one tile north, from (20, 20) to (20, 19), and the packet lists the new
        // absolute position of each thing it carries.
        _w.Handle(Move(Boat, 1, 0, 0, 20, 19, 0, new(Player, 21, 19, 0), new(Corpse, 20, 19, 0), new(Gold, 19, 19, 0)));

        Assert.Equal(((ushort)20, (ushort)19, (sbyte)0), (_w.Boat.X, _w.Boat.Y, _w.Boat.Z));
        // Components sit at the boat's new tile plus their offsets: the hull at 20 - 1 = 19, the
        // mast at (20 + 1, 19 + 1, 0 + 3).
        Assert.Equal([(BoatWorld.Hull, 19, 19, 0), (BoatWorld.Mast, 21, 20, 3)], _w.Components());
        PlayerMobile player = World.Player!;
        Assert.Equal(((ushort)21, (ushort)19, Direction.East), (player.X, player.Y, player.Direction));
        // The centre of the view range must follow the player, although it was the boat that
        // moved.
        Assert.Equal(new Microsoft.Xna.Framework.Point(21, 19), World.RangeSize);
        Assert.Equal(((ushort)20, (ushort)19, (ushort)3, (Layer)4), (corpse.X, corpse.Y, corpse.Amount, corpse.Layer));
        Assert.Equal(((ushort)19, (ushort)19, (ushort)500), (gold.X, gold.Y, gold.Amount));
    }

    /// <summary>
    /// The wire field has 16 bits but only the low byte counts: 0x00FB is 251 - 256 = -5, and
    /// 0x0105 loses its high byte to give 5.
    /// </summary>
    [Theory]
    [InlineData(0x00FB, -5)]
    [InlineData(0x0105, 5)]
    [InlineData(0x0014, 20)]
    public void Move_Z_UsesItsLowByteSigned(int wireZ, int z)
    {
        _w.Handle(Move(Boat, 1, 0, 0, 20, 19, (ushort)wireZ, new Carried(Player, 21, 19, (ushort)wireZ)));

        Assert.Equal((sbyte)z, _w.Boat.Z);
        Assert.Equal((sbyte)z, World.Player!.Z);
    }

    [Fact]
    public void Move_Smooth_QueuesTheStepAndRecordsCarriedOffsets_LeavingTheBoatInPlace()
    {
        _w.Client.Profile.UseSmoothBoatMovement = true;
        Mobile sailor = WorldBuilder.AddMobile(World, 0x0000_0300, 22, 19, 5);

        // The last carried serial belongs to nothing in the world, so it must be missing from the
        // recorded offsets.
        _w.Handle(Move(Boat, 2, 0x80, 0x81, 20, 19, 0, new(sailor.Serial, 22, 19, 5), new(Player, 21, 19, 0), new(0x0000_0999, 1, 1, 0)));

        BoatMovingManager boats = World.BoatMovingManager;
        Assert.Equal(((ushort)20, (ushort)20), (_w.Boat.X, _w.Boat.Y));
        Assert.Equal(1, boats.StepCount(Boat));
        BoatStep step = boats.StepAt(Boat, 0);
        // The moving byte 0x80 comes out as North, so its high bit is not part of the direction.
        Assert.Equal(((ushort)20, (ushort)19, (sbyte)0, (byte)2, Direction.North, 1000), (step.X, step.Y, step.Z, step.Speed, step.MovingDir, step.TimeDiff));
        // An offset is the boat's target minus the carried position: for the sailor (20 - 22, 19 -
        // 19, 0 - 5) = (-2, 0, -5), for the player (20 - 21, 19 - 19, 0) = (-1, 0, 0).
        Assert.Equal(
            [(0x0000_0300u, -2, 0, -5), (Player, -1, 0, 0)],
            boats.Carried(Boat).ToArray().Select(c => (c.Serial, c.X, c.Y, c.Z)));
        Assert.Equal(((ushort)22, (ushort)19), (sailor.X, sailor.Y));
        // The range centre already moves to the player's new tile, even though the boat itself
        // waits for the queued step.
        Assert.Equal(new Microsoft.Xna.Framework.Point(21, 19), World.RangeSize);
    }

    [Fact]
    public void Move_UnknownBoat_IsIgnoredWithItsEntityList()
    {
        Item corpse = AddCorpse();

        // The corpse and the player do exist, so they would move if the handler read the list
        // before looking up the boat.
        _w.Handle(Move(0x4000_0FFF, 1, 0, 0, 30, 30, 0, new(Corpse, 30, 30, 0), new(Player, 30, 30, 0)));

        Assert.Equal(((ushort)20, (ushort)20), (corpse.X, corpse.Y));
        Assert.Equal(((ushort)21, (ushort)20), (World.Player!.X, World.Player.Y));
    }

    [Fact]
    public void Move_OutOfGame_IsIgnored()
    {
        World.Player = null;

        _w.Handle(Move(Boat, 1, 0, 0, 20, 19, 0));

        Assert.Equal((ushort)20, _w.Boat.Y);
    }

    public static TheoryData<string, byte, uint, bool, bool> Infos => new()
    {
        // name, data type, serial, damageable, multi
        { "an item by its serial", 0, 0x4000_0300, false, false },
        { "a damageable item", 3, 0x4000_0301, true, false },
        { "a multi", 2, 0x4000_0302, false, true },
    };

    [Theory]
    [MemberData(nameof(Infos))]
    public void Info_CreatesTheObjectWithItsDataType(string name, byte type, uint serial, bool damageable, bool multi)
    {
        _w.Handle(Info(serial, 0x0EED, 25, 26, 4, type, amount: 9, direction: 2, hue: 0x0021, flags: 0x20));

        // The false allows types derived from Item as well.
        Item item = Assert.IsType<Item>(World.Get(serial), false);
        Assert.Equal(((ushort)25, (ushort)26, (sbyte)4, (ushort)0x0021, (Flags)0x20), (item.X, item.Y, item.Z, item.Hue, item.Flags));
        Assert.Equal((damageable, multi), (item.IsDamageable, item.IsMulti));
        if (!multi)
        {
            Assert.Equal(((ushort)0x0EED, (ushort)9), (item.Graphic, item.Amount));
        }

        Assert.True(item.OnGround, name);
    }

    [Fact]
    public void Info_CorpseWithAutoOpen_OpensItOnce()
    {
        _w.Client.Profile.AutoOpenCorpses = true;
        _w.Client.Profile.AutoOpenCorpseRange = 3;

        // The corpse at (22, 20) is one tile from the player at (21, 20), within the range of 3,
        // so it is opened by a single 0x06 with its serial after the id.
        _w.Handle(Info(Corpse, 0x2006, 22, 20, 0));

        byte[] click = Assert.Single(_w.Sent, m => m[0] == 0x06);
        Assert.Equal(Corpse, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(click.AsSpan(1)));
    }

    [Fact]
    public void Info_ForThePlayer_ChangesItOnlyInsideAList()
    {
        // On its own the packet leaves the player where he is; the same body inside a 0xF7 list
        // moves and changes him.
        _w.Handle(Info(Player, 0x0191, 30, 31, 2, direction: 4));
        Assert.Equal(((ushort)21, (ushort)20), (World.Player!.X, World.Player.Y));

        _w.Handle(List(1, [0xF3, .. InfoBody(Player, 0x0191, 30, 31, 2, direction: 4)]));

        PlayerMobile player = World.Player!;
        Assert.Equal(((ushort)30, (ushort)31, (sbyte)2, (ushort)0x0191, Direction.South), (player.X, player.Y, player.Z, player.Graphic, player.Direction));
    }

    [Fact]
    public void List_ForeignEntry_EndsTheListWithAWarning()
    {
        using var log = new DataLogCapture();

        // The second entry has a readable body but the id 0x1A. The list cannot go on past an
        // unknown id, so its item must not appear.
        _w.Handle(List(3, [0xF3, .. InfoBody(0x4000_0300, 0x0EED, 25, 26, 0)], [0x1A, .. InfoBody(0x4000_0301, 0x0EED, 25, 26, 0)]));

        Assert.NotNull(World.Get(0x4000_0300));
        Assert.Null(World.Get(0x4000_0301));
        Assert.Contains("Unknown packet ID: [0x1A] in 0xF7", log.Messages(LogTypes.Warning));
    }

    [Fact]
    public void List_CountPastTheEntries_StopsAtTheMissingIdByte()
    {
        using var log = new DataLogCapture();

        // The count promises two entries and only one follows. The next id is read past the end as
        // 0, which is what the warning reports.
        _w.Handle(List(2, [0xF3, .. InfoBody(0x4000_0300, 0x0EED, 25, 26, 0)]));

        Assert.NotNull(World.Get(0x4000_0300));
        Assert.Contains("Unknown packet ID: [0x00] in 0xF7", log.Messages(LogTypes.Warning));
    }
}
