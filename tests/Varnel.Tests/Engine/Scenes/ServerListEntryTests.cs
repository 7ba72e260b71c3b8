/*
 * Tests ServerListEntry from parsing to disposal, with Row building each entry from raw bytes. The
 * loss tests need no network: they take a slot, then record a made-up result for it, in that
 * order, as a ping would. Only DoPing_OfTheLoopbackRow_Completes waits for a real ping.
 */
using System.Net.NetworkInformation;
using Varnel.Data;
using Varnel.Engine.Scenes;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>Server rows: their reading, their loss count over ten slots, and one real ping, to this machine only.</summary>
public sealed class ServerListEntryTests
{
    private static ServerListEntry Row(byte[] address, string name = "Loop")
    {
        // Layout: big-endian index (0x00, 0x05 gives 5), name field, percent full, time zone, then
        // four address bytes.
        byte[] bytes = [0x00, 0x05, .. LoginClient.Fixed(name, 32), 55, 3, .. address];
        var reader = new StackDataReader(bytes);
        return ServerListEntry.Create(ref reader);
    }

    [Fact]
    public void Create_ReadsTheRowAndPingsTheReversedAddress()
    {
        using ServerListEntry row = Row([1, 0, 0, 127], "Lo\u0001op");

        // The control character is dropped from the name. The bytes 1, 0, 0, 127 read big-endian
        // give 0x0100007F, and reversed they give 127.0.0.1.
        Assert.Equal(((ushort)5, "Loop", (byte)55, (byte)3, 0x0100007Fu), (row.Index, row.Name, row.PercentFull, row.Timezone, row.Address));
        Assert.Equal("127.0.0.1", row.PingAddress!.ToString());
        // -1 stands until a result is recorded.
        Assert.Equal(-1, row.Ping);
    }

    [Fact]
    public void Loss_CountsOnlyTheSlotsUsedSinceTheCountRestarted()
    {
        using ServerListEntry row = Row([1, 0, 0, 127]);

        row.RecordResult(row.TakeSlotForTests(), true, IPStatus.Success, 12);
        Assert.Equal((0, 12, IPStatus.Success), (row.PacketLoss, row.Ping, row.PingStatus));

        row.RecordResult(row.TakeSlotForTests(), true, IPStatus.TimedOut, 0);
        row.RecordResult(row.TakeSlotForTests(), true, IPStatus.Success, 5);
        row.RecordResult(row.TakeSlotForTests(), true, IPStatus.Success, 5);
        // One timeout in four used slots: 1 / 4 = 25 percent; the six unused slots are left out.
        Assert.Equal(25, row.PacketLoss);

        // Four slots are taken already, so six more fill all ten and the loss falls to 1 / 10.
        for (int i = 4; i < 10; i++)
        {
            row.RecordResult(row.TakeSlotForTests(), true, IPStatus.Success, 5);
        }

        Assert.Equal(10, row.PacketLoss);

        // The eleventh ping takes slot 0 again and the count covers that slot alone.
        int slot = row.TakeSlotForTests();
        Assert.Equal(0, slot);
        row.RecordResult(slot, true, IPStatus.Success, 5);
        Assert.Equal(0, row.PacketLoss);
    }

    [Fact]
    public void Completion_WithoutAReply_ChangesOnlyTheLossAndTheOutstandingFlag()
    {
        using ServerListEntry row = Row([1, 0, 0, 127]);
        row.RecordResult(row.TakeSlotForTests(), true, IPStatus.Success, 9);

        row.RecordResult(row.TakeSlotForTests(), false, IPStatus.Unknown, 0);

        Assert.Equal((9, IPStatus.Success, false), (row.Ping, row.PingStatus, row.IsSending));

        // The second slot was never answered: it counts as lost.
        Assert.Equal(50, row.PacketLoss);
    }

    [Fact]
    public void DoPing_OfTheLoopbackRow_Completes()
    {
        using ServerListEntry row = Row([1, 0, 0, 127]);

        row.DoPing();
        Assert.True(row.IsSending);

        // A second start while one is outstanding does nothing.
        row.DoPing();
        // The wait's own result is ignored; on a timeout IsSending is still true and the assertion
        // below fails.
        SpinWait.SpinUntil(() => !row.IsSending, TimeSpan.FromMinutes(2));

        Assert.False(row.IsSending);
    }

    [Fact]
    public void Dispose_StopsThePings()
    {
        // No using here, because Dispose is the step under test and must come before DoPing.
        ServerListEntry row = Row([1, 0, 0, 127]);
        row.Dispose();

        row.DoPing();

        Assert.False(row.IsSending);
    }
}
