/*
 * Registers viewers and filters on the current runtime's packet registry, then pushes byte arrays
 * through the client's OnRecv and OnSend and checks what comes out. Both callbacks return true
 * when the packet goes on and false when it is dropped. They take the array and its length by
 * reference, so the tests can also check which array is handed back. The tests leave their
 * callbacks registered when they end, so each one relies on a current runtime that starts with
 * none for the ids it uses.
 */
using Varnel.Network;
using Varnel.Tests;

namespace Assistant.Tests.Runtime;

using Assistant.Entry;
using Assistant.Filters;
using Assistant.Network;

/// <summary>Viewers and filters through the assistant's receive and send callbacks: who blocks, where each starts reading, what is handed back.</summary>
public sealed class PacketSwitchboardTests
{
    // A fixed-length packet (light level, 2 bytes) and a variable-length one (unicode speech).
    private const byte Fixed = 0x4F;
    private const byte Variable = 0xAE;

    private readonly PacketRegistry _packets = AssistantRuntime.Current.Packets;
    private readonly Engine.FennickClient _client = Engine.Instance;

    /// <summary>
    /// Builds a new array on each call, so a test that changes one cannot affect the next. Bytes 1
    /// and 2 hold the packet's length, high byte first: 0, 8 matches the eight bytes here, and the
    /// payload starts at index 3.
    /// </summary>
    private static byte[] Speech() => [Variable, 0, 8, 1, 2, 3, 4, 5];

    private bool Receive(byte[] data) => Receive(ref data);

    /// <summary>
    /// The length lives in a local, so the caller sees a replaced array but not a changed length; a
    /// test that checks the length calls OnRecv itself.
    /// </summary>
    private bool Receive(ref byte[] data)
    {
        int length = data.Length;
        return _client.OnRecv(ref data, ref length);
    }

    /// <summary>
    /// A null choice leaves args.Block as the earlier callbacks left it, which keeps "not touched"
    /// apart from "set to false".
    /// </summary>
    private static PacketViewerCallback Viewer(bool? block) => (p, args) =>
    {
        if (block is { } b)
        {
            args.Block = b;
        }
    };

    private static PacketFilterCallback Filter(bool? block) => (p, args) =>
    {
        if (block is { } b)
        {
            args.Block = b;
        }
    };

    public static TheoryData<string, bool?[], bool?[], bool> BlockCases => new()
    {
        // Each viewer and filter sets Block (true), clears it (false) or leaves it (null), in registration order.
        { "one viewer blocks", [true], [], true },
        { "a later viewer clears the block", [true, false], [], false },
        { "a later viewer leaves the block", [true, null], [], true },
        { "a viewer blocks, the filter leaves it", [true], [null], true },
        { "a viewer blocks, the filter clears it", [true], [false], true },
        { "the filter blocks", [null], [true], true },
        { "a filter clears what an earlier filter set", [], [true, false], false },
        { "nobody blocks", [null, null], [null], false },
    };

    /// <summary>
    /// Block counts at two points. Viewers [true, false] let the packet pass because the last
    /// viewer cleared it, but viewers [true] with filters [false] still drop it: a filter cannot
    /// undo what the viewers decided.
    /// </summary>
    [Theory]
    [MemberData(nameof(BlockCases))]
    public void AReceivedPacket_IsDroppedWhenBlockIsSetAfterTheLastViewerOrTheLastFilter(string what, bool?[] viewers, bool?[] filters, bool dropped)
    {
        foreach (bool? v in viewers)
        {
            _packets.RegisterServerToClientViewer(Variable, Viewer(v));
        }

        foreach (bool? f in filters)
        {
            _packets.RegisterServerToClientFilter(Variable, Filter(f));
        }

        // Receive returns true for a packet that passes, so it must be the opposite of dropped.
        Assert.True(dropped != Receive(Speech()), what);
    }

    [Theory]
    [InlineData(Fixed, 1)]
    [InlineData(Variable, 3)]
    public void EveryCallback_StartsAfterTheHeader_WhateverThePreviousOneRead(byte id, int start)
    {
        var starts = new List<int>();
        // Leaves the reader at the end, so a position carried over to the next callback would be
        // recorded as the packet's length instead of the header's.
        PacketViewerCallback readToEnd = (p, _) =>
        {
            starts.Add(p.Position);
            p.Seek(p.Length);
        };
        _packets.RegisterServerToClientViewer(id, readToEnd);
        _packets.RegisterServerToClientViewer(id, readToEnd);
        _packets.RegisterServerToClientFilter(id, (p, _) => starts.Add(p.Position));
        _packets.RegisterClientToServerViewer(id, readToEnd);
        _packets.RegisterClientToServerViewer(id, readToEnd);

        byte[] data = id == Fixed ? [Fixed, 9] : Speech();
        // The by-value overload keeps data on the original array, so OnSend below gets that array
        // whatever the receive pass handed back.
        Receive(data);
        int length = data.Length;
        _client.OnSend(ref data, ref length);

        // Two receive viewers, one filter and two send viewers make five entries.
        Assert.Equal([start, start, start, start, start], starts);
    }

    [Fact]
    public void AnIdWhoseOnlyViewerWasRemoved_ReportsNone_PassesUntouched_AndAllocatesNothing()
    {
        PacketViewerCallback viewer = Viewer(true);
        _packets.RegisterServerToClientViewer(Variable, viewer);
        Assert.Equal(PacketAction.Viewer, _packets.HasServerViewerFilter(Variable));
        _packets.RemoveServerToClientViewer(Variable, viewer);

        byte[] data = Speech();
        byte[] original = data;
        int length = data.Length;
        Assert.True(_client.OnRecv(ref data, ref length));
        // A hundred receives and sends in one measurement, so even one small allocation per packet
        // gives a total above zero.
        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                _client.OnRecv(ref data, ref length);
                _client.OnSend(ref data, ref length);
            }
        });

        Assert.Equal(PacketAction.None, _packets.HasServerViewerFilter(Variable));
        Assert.Same(original, data);
        Assert.Equal(Speech(), data);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void RemovingAViewer_TakesOutOneEntryEqualToIt_AndAMissingOneIsIgnored()
    {
        int runs = 0;
        PacketViewerCallback counting = (_, _) => runs++;
        _packets.RemoveServerToClientViewer(Variable, counting);
        _packets.RegisterServerToClientViewer(Variable, counting);
        _packets.RegisterServerToClientViewer(Variable, counting);

        Receive(Speech());
        _packets.RemoveServerToClientViewer(Variable, counting);
        Receive(Speech());

        // Two entries run for the first packet and the one left runs for the second: 2 + 1 = 3.
        Assert.Equal(3, runs);
    }

    [Fact]
    public void AViewerAddedDuringAPass_FirstSeesTheNextPacket()
    {
        var seen = new List<string>();
        _packets.RegisterServerToClientViewer(Variable, (p, _) =>
        {
            seen.Add("first");
            // The count is 1 only during the first packet, so the second viewer is registered
            // once, while the viewers are being run.
            if (seen.Count == 1)
            {
                _packets.RegisterServerToClientViewer(Variable, (_, _) => seen.Add("added"));
            }
        });

        Receive(Speech());
        Receive(Speech());

        Assert.Equal(["first", "first", "added"], seen);
    }

    [Fact]
    public void AFilter_HandsItsPacketBack_AndAViewersInPlaceChangeReachesTheClientWithoutIt()
    {
        _packets.RegisterServerToClientFilter(Variable, (p, _) => p[3] = 0x77);
        _packets.RegisterServerToClientViewer(Fixed, (p, _) => p[1] = 0x33);

        byte[] speech = Speech();
        int length = speech.Length;
        Assert.True(_client.OnRecv(ref speech, ref length));
        byte[] light = [Fixed, 9];
        byte[] lightArray = light;
        Assert.True(Receive(ref light));

        Assert.Equal((0x77, 8), (speech[3], length));
        // With only a viewer on the id the very same array comes back, so its change is already in
        // the bytes the client reads.
        Assert.Same(lightArray, light);
        Assert.Equal(0x33, light[1]);
    }

    [Fact]
    public void ASentPacket_NeverReportsAFilter_AndAViewerMayBlockOrChangeItInPlace()
    {
        _packets.RegisterClientToServerViewer(Fixed, (p, args) =>
        {
            args.Block = p[1] == 2;
            p[1] |= 0x10;
        });

        Assert.Equal(PacketAction.Viewer, _packets.HasClientViewerFilter(Fixed));
        Assert.Equal(PacketAction.None, _packets.HasServerViewerFilter(Fixed));
        byte[] blocked = [Fixed, 2];
        byte[] passed = [Fixed, 1];
        int length = 2;
        Assert.False(_client.OnSend(ref blocked, ref length));
        Assert.True(_client.OnSend(ref passed, ref length));
        // The viewer's write lands in the caller's array: 0x01 | 0x10 = 0x11.
        Assert.Equal([Fixed, 0x11], passed);
    }
}
