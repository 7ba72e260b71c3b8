/*
 * Exercises stack splitting, stack joining and nested containers by calling ShardWorld.Containers
 * directly, without a connection. Each test builds its own world, passes it a hand-built 0x07 lift
 * or 0x08 drop request or opens a container, then checks both the packets answered and the
 * contents left behind. A lift must come before its drop, because the drop is matched with the
 * item in Held. After a split the lifted part keeps the old serial and the rest gets a new one, so
 * the tests find the rest by its graphic and by not being PackGold.
 */
using System.Buffers.Binary;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The shard's stacks and bags: a part of a stack lifted leaves the rest behind, a stack dropped on its own kind joins it, the packed backpack's bags open, the bank box opens.</summary>
public class ContainerShardSplitTests
{
    private const uint NewClient = 0x07006800;
    /// <summary>
    /// A stack of 50 in a new world; the split counts below add up to it, as in 20 + 30 or 1 + 49.
    /// </summary>
    private const uint PackGold = ShardWorld.BackpackSerial + 1;
    private const uint ChestGold = ShardWorld.ChestContentsSerial;
    /// <summary>
    /// Ground cells that Drop must refuse; empty here, so no drop fails because of a blocked cell.
    /// </summary>
    private static readonly HashSet<(int X, int Y)> s_noCells = [];

    /// <summary>
    /// With packed set, the backpack holds one more item, a bag, so it counts three entries instead
    /// of two.
    /// </summary>
    private static ShardWorld NewWorld(bool packed = false) => new(25, ShardSessionPackets.PlayerSerial, 0x190, "Aldric", (80, 80, 0), packed);

    private static byte[] LiftRequest(uint serial, ushort amount)
    {
        var packet = new byte[7];
        packet[0] = 0x07;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(1), serial);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(5), amount);
        return packet;
    }

    /// <summary>
    /// Coordinates start at bytes 5 and 7, so (50, 70) is written as 00 32 00 46. Bytes 9 and 10
    /// stay zero, which puts the container at 11.
    /// </summary>
    private static byte[] DropRequest(uint serial, ushort x, ushort y, uint container)
    {
        var packet = new byte[15];
        packet[0] = 0x08;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(1), serial);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(5), x);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(7), y);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(11), container);
        return packet;
    }

    /// <summary>
    /// An amount of 0 counts as the whole stack, just like 50: nothing is split and no packet is
    /// sent. Lifting 20 leaves 30 behind, and lifting 1 leaves 49.
    /// </summary>
    [Theory]
    [InlineData(50, 0)]
    [InlineData(0, 0)]
    [InlineData(20, 30)]
    [InlineData(1, 49)]
    public void LiftingPartOfAStack_LeavesTheRestUnderASerialOfItsOwn(ushort lifted, int left)
    {
        ShardWorld world = NewWorld();

        IReadOnlyList<byte[]> answer = world.Containers.LiftAndSplit(LiftRequest(PackGold, lifted), NewClient);

        // Read after the lift, yet PackGold is still listed: a held item stays in its container
        // until a drop moves it.
        IReadOnlyList<ShardWorldItem> pack = world.Containers.ContentsOf(ShardWorld.BackpackSerial);
        Assert.Equal(PackGold, world.Containers.Held);
        if (left == 0)
        {
            Assert.Empty(answer);
            Assert.Equal(50, pack.Single(i => i.Serial == PackGold).Amount);
            return;
        }

        // The one packet announces the rest, whose serial the client has not seen before; the
        // lifted part gets none.
        Assert.Equal([0x25], answer.Select(p => p[0]));
        Assert.Equal(lifted, pack.Single(i => i.Serial == PackGold).Amount);
        ShardWorldItem rest = pack.Single(i => i.Graphic == 0x0007 && i.Serial != PackGold);
        Assert.Equal((left, (ushort)50, (ushort)70), (rest.Amount, rest.X, rest.Y));
        Assert.Equal(rest.Serial, BinaryPrimitives.ReadUInt32BigEndian(answer[0].AsSpan(1)));
    }

    /// <summary>
    /// A split changes two counts, so the property lists of both serials must follow, and the
    /// surviving one must change again after the join.
    /// </summary>
    [Theory]
    [InlineData(30, 20)]
    [InlineData(1, 49)]
    public void BothStacksOfASplit_NameTheirOwnCountInTheirPropertyLists(ushort lifted, ushort left)
    {
        ShardWorld world = NewWorld();
        world.Containers.LiftAndSplit(LiftRequest(PackGold, lifted), NewClient);
        uint rest = world.Containers.ContentsOf(ShardWorld.BackpackSerial).Single(i => i.Graphic == 0x0007 && i.Serial != PackGold).Serial;

        Assert.Equal(lifted.ToString(System.Globalization.CultureInfo.InvariantCulture), CountIn(world.PropertyList(PackGold)!));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), CountIn(world.PropertyList(rest)!));

        // Joined again, the one stack counts all of them.
        world.Containers.Drop(DropRequest(PackGold, 50, 70, rest), s_noCells, NewClient);
        Assert.Equal("50", CountIn(world.PropertyList(rest)!));
    }

    // The argument of the first line of a 0xD6 list: header 3, serial and its fields 12, then number 4 and length 2.
    private static string CountIn(byte[] list)
    {
        // The length sits at offset 19 and counts bytes, not characters; the text starts at 21 in
        // little-endian UTF-16. For "50" the length is 4.
        int length = BinaryPrimitives.ReadUInt16BigEndian(list.AsSpan(3 + 12 + 4));
        return System.Text.Encoding.Unicode.GetString(list, 3 + 12 + 6, length);
    }

    [Fact]
    public void ASplitPart_DroppedOnAStackOfItsKind_JoinsIt_AndTheHeldItemIsGone()
    {
        ShardWorld world = NewWorld();
        world.Containers.LiftAndSplit(LiftRequest(PackGold, 20), NewClient);
        uint rest = world.Containers.ContentsOf(ShardWorld.BackpackSerial).Single(i => i.Graphic == 0x0007 && i.Serial != PackGold).Serial;

        // The container field names the other stack instead of a bag, which is what asks for a
        // join.
        IReadOnlyList<byte[]> answer = world.Containers.Drop(DropRequest(PackGold, 50, 70, rest), s_noCells, NewClient);

        // The drop is accepted, the held serial is removed, then the grown stack is sent again: 30
        // + 20 makes 50 under the serial of the rest.
        Assert.Equal([0x29, 0x1D, 0x25], answer.Select(p => p[0]));
        Assert.Equal(PackGold, BinaryPrimitives.ReadUInt32BigEndian(answer[1].AsSpan(1)));
        IReadOnlyList<ShardWorldItem> pack = world.Containers.ContentsOf(ShardWorld.BackpackSerial);
        Assert.DoesNotContain(pack, i => i.Serial == PackGold);
        Assert.Equal(50, pack.Single(i => i.Serial == rest).Amount);
        Assert.Equal(0u, world.Containers.Held);
    }

    [Fact]
    public void ChestGold_DroppedIntoTheBackpack_LandsThere()
    {
        ShardWorld world = NewWorld();
        Assert.Null(world.Containers.Lift(LiftRequest(ChestGold, 100)));

        IReadOnlyList<byte[]> answer = world.Containers.Drop(DropRequest(ChestGold, 90, 100, ShardWorld.BackpackSerial), s_noCells, NewClient);

        // No 0x1D here: the drop names the backpack and not the gold stack in it, so the chest
        // gold stays an item of its own.
        Assert.Equal([0x29, 0x25], answer.Select(p => p[0]));
        Assert.Contains(world.Containers.ContentsOf(ShardWorld.BackpackSerial), i => i.Serial == ChestGold && i.X == 90 && i.Y == 100);
    }

    [Fact]
    public void ThePackedBackpack_HoldsABagWithAPouch_EachOpeningWithItsOwnContents()
    {
        ShardWorld plain = NewWorld();
        ShardWorld world = NewWorld(packed: true);

        IReadOnlyList<ShardWorldItem> pack = world.Containers.ContentsOf(ShardWorld.BackpackSerial);
        ShardWorldItem bag = pack.Single(i => i.Graphic == 0x000B);
        ShardWorldItem pouch = Assert.Single(world.Containers.ContentsOf(bag.Serial));
        // The plain world is the baseline that shows the bag to be the only addition at the top
        // level; the pouch counts inside the bag.
        Assert.Equal(2, plain.Containers.ContentsOf(ShardWorld.BackpackSerial).Count);
        Assert.Equal(3, pack.Count);
        Assert.Equal([0x24, 0x3C], world.Containers.Open(bag.Serial, NewClient).Select(p => p[0]));
        Assert.Equal([0x24, 0x3C], world.Containers.Open(pouch.Serial, NewClient).Select(p => p[0]));
        Assert.Equal(5, Assert.Single(world.Containers.ContentsOf(pouch.Serial)).Amount);
    }

    [Fact]
    public void TheBankBox_OpensWithItsGold()
    {
        ShardWorld world = NewWorld();

        IReadOnlyList<byte[]> answer = world.Containers.Open(ShardWorld.BankSerial, NewClient);

        Assert.Equal([0x24, 0x3C], answer.Select(p => p[0]));
        // The bank box is worn by the player like equipment, so its container is the player's
        // serial; it opens without any earlier step.
        Assert.Equal((ShardWorld.BankLayer, ShardSessionPackets.PlayerSerial), (world.BankBox.Layer, world.BankBox.Container));
        Assert.Equal(1000, Assert.Single(world.Containers.ContentsOf(ShardWorld.BankSerial)).Amount);
    }
}
