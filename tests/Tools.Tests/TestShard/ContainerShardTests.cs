/*
 * Checks the rules by which ShardWorld.Containers opens containers and grants or refuses lifts and
 * drops. Lift answers null when granted and a 0x27 with a reason when refused; Drop answers 0x29
 * followed by the item's new place, or a single 0x27. Held links the two calls: a granted lift
 * sets it, and an accepted or refused drop sets it back to 0. All tests but the last call the
 * world directly with hand-built requests, and the last sends the same kind of requests through a
 * running ShardSession.
 */
using System.Buffers.Binary;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The shard's chest: opened on a double click with its contents, lifts granted or refused, drops accepted or bounced.</summary>
public class ContainerShardTests
{
    /// <summary>
    /// The version decides the packet layouts: with this one a 0x24 has 9 bytes and a 0x3C entry
    /// 20, with OldClient they have 7 and 19.
    /// </summary>
    private const uint NewClient = 0x07006800;
    private const uint OldClient = 0x06000107;
    /// <summary>
    /// The chest's three items have consecutive serials in the order gold, shirt, strongbox, and
    /// the loop over the 0x3C entries relies on that.
    /// </summary>
    private const uint Gold = ShardWorld.ChestContentsSerial;
    private const uint Shirt = ShardWorld.ChestContentsSerial + 1;
    /// <summary>
    /// The one item in the chest that cannot be lifted.
    /// </summary>
    private const uint Strongbox = ShardWorld.ChestContentsSerial + 2;

    /// <summary>
    /// Ends a hung session test with a failure instead of letting it block the run.
    /// </summary>
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);
    private static readonly HashSet<(int X, int Y)> s_noCells = [];

    /// <summary>
    /// Lifts and drops change the world, so each test needs a fresh one. The player stands at (80,
    /// 80), the point from which the reach checks and FreeCellNear count.
    /// </summary>
    private static ShardWorld NewWorld() => new(25, ShardSessionPackets.PlayerSerial, 0x190, "Aldric", (80, 80, 0));

    /// <summary>
    /// Single throws if the ground holds no item or several with this graphic, so a changed world
    /// fails here rather than testing the wrong item.
    /// </summary>
    private static uint ChestOf(ShardWorld world) => world.Ground.Single(i => i.Graphic == 0x0003).Serial;

    /// <summary>
    /// Lift does not split by this amount: gold lifted with the default of 1 still arrives as 100
    /// in the drop test. Splitting is left to LiftAndSplit.
    /// </summary>
    private static byte[] LiftRequest(uint serial, ushort amount = 1)
    {
        var packet = new byte[7];
        packet[0] = 0x07;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(1), serial);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(5), amount);
        return packet;
    }

    /// <summary>
    /// The form with the grid byte has 15 bytes and its container at 11; the one without has 14 and
    /// its container at 10. The client version given to Drop has to match the form, or the
    /// container would be read from the wrong offset.
    /// </summary>
    private static byte[] DropRequest(uint serial, ushort x, ushort y, uint container, bool grid = true)
    {
        var packet = new byte[grid ? 15 : 14];
        packet[0] = 0x08;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(1), serial);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(5), x);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(7), y);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(grid ? 11 : 10), container);
        return packet;
    }

    // A walkable cell beside the player that nothing of the world occupies.
    private static (ushort X, ushort Y) FreeCellNear(ShardWorld world)
    {
        // Goes row by row from (79, 79) to (81, 81) and takes the first match, so equal worlds
        // give the same cell.
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = 80 + dx, y = 80 + dy;
                // The map alone is not enough: the house belongs to the world, so a cell that the
                // map calls walkable may still be covered.
                if ((dx, dy) != (0, 0) && ShardWorldMap.IsWalkable(x, y) && !world.IsUnderHouse(x, y))
                    return ((ushort)x, (ushort)y);
            }
        }

        // Fails with a clear message if the map changes, instead of handing a blocked cell to a
        // drop test.
        throw new InvalidOperationException("no free cell beside the player");
    }

    [Theory]
    [InlineData(NewClient, 9, 20)]
    [InlineData(OldClient, 7, 19)]
    public void Open_Chest_SendsTheWindowThenItsContentsInTheClientsLayout(uint version, int openLength, int entrySize)
    {
        ShardWorld world = NewWorld();
        uint chest = ChestOf(world);

        IReadOnlyList<byte[]> answer = world.Containers.Open(chest, version);

        Assert.Equal([0x24, 0x3C], answer.Select(p => p[0]));
        byte[] open = answer[0];
        Assert.Equal(openLength, open.Length);
        Assert.Equal(chest, BinaryPrimitives.ReadUInt32BigEndian(open.AsSpan(1)));
        Assert.Equal(ShardWorldContainers.ContainerGump, BinaryPrimitives.ReadUInt16BigEndian(open.AsSpan(5)));
        byte[] contents = answer[1];
        Assert.Equal(3, BinaryPrimitives.ReadUInt16BigEndian(contents.AsSpan(3)));
        // Five header bytes, with the count at 3, then the entries: 5 + 3 * 20 = 65 for the new
        // client and 5 + 3 * 19 = 62 for the old one.
        Assert.Equal(5 + 3 * entrySize, contents.Length);
        for (int i = 0; i < 3; i++)
        {
            Span<byte> entry = contents.AsSpan(5 + i * entrySize, entrySize);
            Assert.Equal(Gold + (uint)i, BinaryPrimitives.ReadUInt32BigEndian(entry));
            // Two bytes follow the container's four, so counting from the end works in both
            // layouts: offset 14 of 20 or 13 of 19. The new client's extra byte lies before it.
            Assert.Equal(chest, BinaryPrimitives.ReadUInt32BigEndian(entry[(entrySize - 6)..]));
        }
    }

    [Fact]
    public void Open_TheCorpse_SendsWhatItHolds_AndAnythingElseNothing()
    {
        ShardWorld world = NewWorld();
        uint corpse = world.Ground.Single(i => i.Kind == ShardWorldItemKind.Corpse).Serial;

        // The serial arrives with its top bit set, and Open must still find the corpse, so the bit
        // cannot be part of the lookup.
        IReadOnlyList<byte[]> answer = world.Containers.Open(corpse | 0x8000_0000, NewClient);

        Assert.Equal(ShardWorldContainers.CorpseGump, BinaryPrimitives.ReadUInt16BigEndian(answer[0].AsSpan(5)));
        Assert.Equal(world.CorpseContents.Count, BinaryPrimitives.ReadUInt16BigEndian(answer[1].AsSpan(3)));
        // A mobile and an item that is no container both give an empty list, not null and not a
        // refusal.
        Assert.Empty(world.Containers.Open(world.Player.Serial, NewClient));
        Assert.Empty(world.Containers.Open(Gold, NewClient));
    }

    [Fact]
    public void Lift_OfAMovableItem_IsGrantedSilently_AndASecondLiftIsRefused()
    {
        ShardWorld world = NewWorld();

        Assert.Null(world.Containers.Lift(LiftRequest(Gold)));
        Assert.Equal(Gold, world.Containers.Held);
        // The shirt could be lifted on its own; it is refused only because the gold is still held.
        Assert.Equal(new byte[] { 0x27, ShardWorldContainers.AlreadyHolding }, world.Containers.Lift(LiftRequest(Shirt)));
    }

    /// <summary>
    /// A fixed item, a serial that names nothing and a mobile all get the same reason, and none of
    /// them may end up in Held.
    /// </summary>
    [Theory]
    [InlineData(Strongbox)]
    [InlineData(0x4000_0999u)]
    [InlineData(ShardSessionPackets.PlayerSerial)]
    public void Lift_OfAnItemNotMovableOrUnknown_IsRefused(uint serial)
    {
        ShardWorld world = NewWorld();

        Assert.Equal(new byte[] { 0x27, ShardWorldContainers.CannotLift }, world.Containers.Lift(LiftRequest(serial)));
        Assert.Equal(0u, world.Containers.Held);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Drop_IntoTheChest_IsAcceptedAndTheItemSentAtItsNewPlace(bool grid)
    {
        ShardWorld world = NewWorld();
        uint chest = ChestOf(world);
        world.Containers.Lift(LiftRequest(Gold));

        IReadOnlyList<byte[]> answer = world.Containers.Drop(DropRequest(Gold, 70, 25, chest, grid), s_noCells, grid ? NewClient : OldClient);

        Assert.Equal([0x29, 0x25], answer.Select(p => p[0]));
        // The 0x25 is one 0x3C entry with the packet id in front: 20 + 1 for the new client, 19 +
        // 1 for the old.
        Assert.Equal(grid ? 21 : 20, answer[1].Length);
        // The gold was first in the chest, but an accepted drop puts it at the end of the list,
        // even in the container it came from.
        ShardWorldItem moved = world.Containers.ContentsOf(chest)[^1];
        Assert.Equal((Gold, (ushort)70, (ushort)25, (ushort)100), (moved.Serial, moved.X, moved.Y, moved.Amount));
        Assert.Equal(0u, world.Containers.Held);
    }

    [Fact]
    public void Drop_OnAFreeCellWithinReach_IsAcceptedAndTheItemLiesThere()
    {
        ShardWorld world = NewWorld();
        (ushort x, ushort y) = FreeCellNear(world);
        world.Containers.Lift(LiftRequest(Shirt));

        // 0xFFFF_FFFF in the container field means the ground, so x and y are map cells here and
        // not places in a window.
        IReadOnlyList<byte[]> answer = world.Containers.Drop(DropRequest(Shirt, x, y, 0xFFFF_FFFF), s_noCells, NewClient);

        Assert.Equal([0x29, 0x1A], answer.Select(p => p[0]));
        // ContentsOf(0) lists what was laid on the ground by a drop; the items in world.Ground are
        // not among them, or there would be more than one.
        ShardWorldItem onGround = Assert.Single(world.Containers.ContentsOf(0));
        Assert.Equal((Shirt, x, y), (onGround.Serial, onGround.X, onGround.Y));
    }

    [Fact]
    public void Drop_RefusedForAnyReason_LeavesTheItemWhereItWasLifted()
    {
        ShardWorld world = NewWorld();
        uint chest = ChestOf(world);
        (ushort x, ushort y) = FreeCellNear(world);
        // The cell is free by every other rule, so its being in this set is the only cause of the
        // first case's bounce.
        var refused = new HashSet<(int X, int Y)> { (x, y) };
        byte[] Refusal(byte reason) => [0x27, reason];

        (byte[] Drop, byte Reason)[] cases =
        [
            (DropRequest(Gold, x, y, 0xFFFF_FFFF), ShardWorldContainers.Bounced),
            (DropRequest(Gold, 80 + ShardWorldContainers.DropReach + 1, 80, 0xFFFF_FFFF), ShardWorldContainers.TooFar),
            (DropRequest(Gold, 10, 10, Shirt), ShardWorldContainers.Bounced),
            (DropRequest(Gold, 10, 10, world.Mobiles[0].Serial), ShardWorldContainers.Bounced),
        ];

        foreach ((byte[] drop, byte reason) in cases)
        {
            // Each case lifts the gold again, because a refused drop ends the hold. The second
            // case aims one cell past DropReach; the last two name a shirt and a mobile, neither
            // of which takes items.
            Assert.Null(world.Containers.Lift(LiftRequest(Gold)));
            Assert.Equal([Refusal(reason)], world.Containers.Drop(drop, refused, NewClient));
            Assert.Equal(0u, world.Containers.Held);
        }

        // Same order and same place as before: a refused drop must not take the item out and add
        // it again, which would move it to the end.
        Assert.Equal([Gold, Shirt, Strongbox], world.Containers.ContentsOf(chest).Select(i => i.Serial));
        Assert.Equal((30, 40), (world.Containers.ContentsOf(chest)[0].X, world.Containers.ContentsOf(chest)[0].Y));
    }

    [Fact]
    public void GroundItems_MovableOnesWithinReachAreLifted_TheRestRefused()
    {
        ShardWorld world = NewWorld();
        uint GroundOf(Func<ShardWorldItem, bool> which) => world.Ground.First(which).Serial;
        // The gold has to be the last case. Once its lift is granted, Held is set and any later
        // lift would be refused with AlreadyHolding instead of its own reason.
        uint gold = GroundOf(i => i.Graphic == 0x0007);

        (uint Serial, byte? Refusal)[] cases =
        [
            (ChestOf(world), ShardWorldContainers.CannotLift),
            (GroundOf(i => i.Kind == ShardWorldItemKind.Corpse), ShardWorldContainers.CannotLift),
            (GroundOf(i => i.Kind == ShardWorldItemKind.Multi), ShardWorldContainers.CannotLift),
            (gold, null),
        ];

        foreach ((uint serial, byte? refusal) in cases)
            Assert.Equal(refusal is { } reason ? new byte[] { 0x27, reason } : null, world.Containers.Lift(LiftRequest(serial)));

        Assert.Equal(gold, world.Containers.Held);

        // Out of reach once the player stands away from it.
        ShardWorld far = NewWorld();
        // Moves the player instead of the item. The serial found in the first world is valid here
        // too, since both worlds are built alike.
        far.Player.X += ShardWorldContainers.LiftReach + 1;
        Assert.Equal(new byte[] { 0x27, ShardWorldContainers.TooFar }, far.Containers.Lift(LiftRequest(gold)));
        Assert.Equal(0u, far.Containers.Held);
    }

    [Fact]
    public void GroundItem_DroppedElsewhere_LeavesTheGround_AndARefusedDropLeavesItThere()
    {
        ShardWorld world = NewWorld();
        ShardWorldItem gold = world.Ground.First(i => i.Graphic == 0x0007);
        (ushort x, ushort y) = FreeCellNear(world);

        world.Containers.Lift(LiftRequest(gold.Serial));
        Assert.Equal([new byte[] { 0x27, ShardWorldContainers.TooFar }], world.Containers.Drop(DropRequest(gold.Serial, 80 + ShardWorldContainers.DropReach + 1, 80, 0xFFFF_FFFF), s_noCells, NewClient));
        // Neither the lift nor the refused drop takes the item off the ground; only the accepted
        // drop below does.
        Assert.Contains(gold, world.Ground);

        // The refusal cleared Held, so the item must be lifted again before the second drop.
        world.Containers.Lift(LiftRequest(gold.Serial));
        IReadOnlyList<byte[]> answer = world.Containers.Drop(DropRequest(gold.Serial, x, y, 0xFFFF_FFFF), s_noCells, NewClient);

        Assert.Equal([0x29, 0x1A], answer.Select(p => p[0]));
        Assert.DoesNotContain(world.Ground, i => i.Serial == gold.Serial);
        ShardWorldItem laid = Assert.Single(world.Containers.ContentsOf(0));
        Assert.Equal((gold.Serial, x, y, gold.Amount), (laid.Serial, laid.X, laid.Y, laid.Amount));
    }

    [Fact]
    public void Backpack_IsWornInItsLayer_OpensWithWhatItHolds_AndTakesWhatIsDroppedOnThePlayer()
    {
        ShardWorld world = NewWorld();
        ShardWorldItem pack = Assert.Single(world.Player.Equipment, e => e.Layer == 0x15);
        Assert.Equal((ShardWorld.BackpackSerial, world.Player.Serial), (pack.Serial, pack.Container));

        // The player's 0x78 lists it: serial, graphic, layer, hue.
        byte[] mobile = ShardWorldPackets.MobileWithEquipment(world.Player, NewClient);
        // Searches for the serial's big-endian bytes; the graphic then follows at +4 and the layer
        // at +6. IndexOf gives -1 when they are missing, and 0 is the packet id, so a real match
        // is above 0.
        int at = mobile.AsSpan().IndexOf(new byte[] { 0x40, 0x00, 0x02, 0x00 });
        Assert.True(at > 0, "the backpack is not in the player's 0x78");
        Assert.Equal((pack.Graphic, (byte)0x15), (BinaryPrimitives.ReadUInt16BigEndian(mobile.AsSpan(at + 4)), mobile[at + 6]));
        // The backpack can be opened but not taken off.
        Assert.Equal(new byte[] { 0x27, ShardWorldContainers.CannotLift }, world.Containers.Lift(LiftRequest(pack.Serial)));

        IReadOnlyList<byte[]> open = world.Containers.Open(pack.Serial, NewClient);
        Assert.Equal([0x24, 0x3C], open.Select(p => p[0]));
        Assert.Equal((pack.Serial, ShardWorldContainers.BackpackGump), (BinaryPrimitives.ReadUInt32BigEndian(open[0].AsSpan(1)), BinaryPrimitives.ReadUInt16BigEndian(open[0].AsSpan(5))));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(open[1].AsSpan(3)));
        Assert.Equal([ShardWorld.BackpackSerial + 1, ShardWorld.BackpackSerial + 2], world.Containers.ContentsOf(pack.Serial).Select(i => i.Serial));

        world.Containers.Lift(LiftRequest(Gold));
        // The request names the player, not the backpack, and gives 0xFFFF for both coordinates;
        // the world has to put the gold into the worn backpack itself.
        IReadOnlyList<byte[]> answer = world.Containers.Drop(DropRequest(Gold, 0xFFFF, 0xFFFF, world.Player.Serial), s_noCells, NewClient);

        Assert.Equal([0x29, 0x25], answer.Select(p => p[0]));
        // Offset 14 within the entry plus one for the packet id gives 15, and the container there
        // is the backpack rather than the player named in the request.
        Assert.Equal(pack.Serial, BinaryPrimitives.ReadUInt32BigEndian(answer[1].AsSpan(15)));
        Assert.Equal(Gold, world.Containers.ContentsOf(pack.Serial)[^1].Serial);
    }

    [Fact]
    public void Drop_OfAnItemNotHeld_IsRefused()
    {
        ShardWorld world = NewWorld();

        // The chest would take the gold, but no lift came first, so Held is 0 and the drop is
        // refused.
        Assert.Equal([new byte[] { 0x27, ShardWorldContainers.Bounced }], world.Containers.Drop(DropRequest(Gold, 1, 1, ChestOf(world)), s_noCells, NewClient));
    }

    [Fact]
    public async Task Session_OpensTheChestOnADoubleClick_AndRefusesToLiftTheStrongbox()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        // The serial comes from a separate world built the same way; the test relies on the
        // session's own world numbering its items alike.
        uint chest = ChestOf(NewWorld());
        (ShardGameLine game, _) = await ShardGameLine.LogInAsync(shard, "tester", cts.Token);
        using (game)
        {
            // Character selection must come first, as it brings the player into the world that the
            // click and the lift act on. The name starts at byte 5.
            var select = new byte[73];
            select[0] = 0x5D;
            ShardGameLine.Text("Aldric").CopyTo(select, 5);
            await game.WriteAsync(select, cts.Token);

            var click = new byte[5];
            click[0] = 0x06;
            BinaryPrimitives.WriteUInt32BigEndian(click.AsSpan(1), chest);
            await game.WriteAsync(click, cts.Token);
            // Sent before any answer is read, so the replies must come back in the order of the
            // requests.
            await game.WriteAsync(LiftRequest(Strongbox), cts.Token);

            // Other packets may come before the window, so this reads on to 0x24. The contents
            // must then be the very next packet, hence the plain read after it.
            byte[] open = await game.ReadUntilAsync(0x24, cts.Token);
            Assert.Equal(chest, BinaryPrimitives.ReadUInt32BigEndian(open.AsSpan(1)));
            byte[] contents = await game.ReadAsync(cts.Token);
            Assert.Equal(0x3C, contents[0]);
            Assert.Equal(3, BinaryPrimitives.ReadUInt16BigEndian(contents.AsSpan(3)));
            Assert.Equal(new byte[] { 0x27, ShardWorldContainers.CannotLift }, await game.ReadUntilAsync(0x27, cts.Token));
        }
    }
}
