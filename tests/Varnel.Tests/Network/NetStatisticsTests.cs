/*
 * Checks how a client's statistics measure ping, turn running totals into deltas and print sizes,
 * with Time.Ticks set by hand so that no test has to wait. Each test gets a loaded client
 * connected to a fake transport. SendPing notes the start tick, PingReceived stores the elapsed
 * time in one of five slots, and Ping averages them. Update, which Flush also triggers, takes the
 * deltas at most once in 500 ms.
 */
using Varnel.Core;
using Varnel.Engine;
using Varnel.Network;

namespace Varnel.Tests.Network;

// The statistics read the frame clock, a static.
public sealed class NetStatisticsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the context is entered before the
    /// client is built.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly FakeTransport _transport;
    private readonly NetClient _client;

    public NetStatisticsTests()
    {
        // The factory sets this during Connect, so it may be read only after that call.
        FakeTransport? made = null;
        _client = new NetClient(kind => made = new FakeTransport(kind));
        _client.Load(ClientVersion.CV_7010400, 0);
        _client.Connect("127.0.0.1", 2593);
        _transport = made!;
    }

    public void Dispose() => _context.Dispose();

    private NetStatistics Stats => _client.Statistics;

    /// <summary>
    /// Plays one ping and its answer; 100 and 140 give a round trip of 40.
    /// </summary>
    private void Answer(uint sentAt, uint answeredAt)
    {
        Time.Ticks = sentAt;
        Stats.SendPing();
        Time.Ticks = answeredAt;
        Stats.PingReceived((byte)((_transport.Writes.Count - 1) % 5));
        _transport.Writes.Clear();
    }

    /// <summary>
    /// Only answered slots count: 30 and 40 give 70 / 2 = 35, not 70 / 5. Without any answer the
    /// result is 0 and nothing is divided.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 30, 40, 50, 60, 70 }, 50u)]
    [InlineData(new uint[] { 30, 40 }, 35u)]
    [InlineData(new uint[] { 10, 11 }, 10u)] // integer division
    [InlineData(new uint[0], 0u)]
    public void Ping_AveragesTheAnsweredSlots(uint[] roundTrips, uint expected)
    {
        for (int i = 0; i < roundTrips.Length; i++)
        {
            Time.Ticks = (uint)(1000 * (i + 1));
            Stats.SendPing();
            Time.Ticks += roundTrips[i];
            Stats.PingReceived((byte)i);
        }

        Assert.Equal(expected, Stats.Ping);
    }

    [Fact]
    public void PingReceived_MeasuresFromTheLatestPingIntoTheEchoedSlot()
    {
        Time.Ticks = 1000;
        Stats.SendPing(); // index 0
        Time.Ticks = 2000;
        Stats.SendPing(); // index 1
        Time.Ticks = 2300;
        Stats.PingReceived(5); // the late answer to ping 0 lands in slot 0, measured from the second ping

        // 2300 - 2000 = 300. One start tick serves all slots; with one for each slot this would be
        // 1300.
        Assert.Equal(300u, Stats.Ping);
    }

    [Fact]
    public void SendPing_SendsPacket73WithIndicesCyclingThroughFive()
    {
        for (int i = 0; i < 7; i++)
        {
            Stats.SendPing();
        }

        // SendPing only queues its packet, so nothing can be read from the transport before this.
        _client.Flush();
        byte[] written = _transport.Writes.SelectMany(w => w).ToArray();
        Assert.Equal(new byte[] { 0x73, 0, 0x73, 1, 0x73, 2, 0x73, 3, 0x73, 4, 0x73, 0, 0x73, 1 }, written);
    }

    [Fact]
    public void SendPing_NotConnected_SendsNothing()
    {
        _client.Disconnect();
        Time.Ticks = 500;
        Stats.SendPing();
        Time.Ticks = 530;
        Stats.PingReceived(0);

        Assert.Empty(_transport.Writes);
        Assert.Equal(530u, Stats.Ping); // no start tick was taken
    }

    [Fact]
    public void Update_TwiceWithin500Ms_TakesTheDeltasOnce()
    {
        Time.Ticks = 10_000;
        Stats.TotalBytesReceived = 100;
        Stats.Update();
        Assert.Equal(100u, Stats.DeltaBytesReceived);

        Stats.TotalBytesReceived = 250;
        // 499 ms after the last mark is too early, so the old delta stands; at exactly 500 ms it
        // is taken again, as 250 - 100 = 150.
        Time.Ticks = 10_499;
        Stats.Update();
        Assert.Equal(100u, Stats.DeltaBytesReceived);

        Time.Ticks = 10_500;
        Stats.Update();
        Assert.Equal(150u, Stats.DeltaBytesReceived);
    }

    [Fact]
    public void Reset_ZeroesDeltasUntilTheNextMarkButKeepsThePings()
    {
        Answer(100, 140);
        Time.Ticks = 1000;
        Stats.TotalPacketsSent = 9;
        Stats.Update();
        Assert.Equal(9u, Stats.DeltaPacketsSent);

        // Reset clears the totals and their baseline but leaves the time mark at 1000. The update
        // at 1200 is therefore ignored, and the one at 1500 yields 4 - 0 = 4.
        Stats.Reset();
        Assert.Equal(0u, Stats.DeltaPacketsSent);
        Assert.Equal(0u, Stats.TotalPacketsSent);
        Assert.Equal(40u, Stats.Ping);

        Stats.TotalPacketsSent = 4;
        Time.Ticks = 1200;
        Stats.Update();
        Assert.Equal(0u, Stats.DeltaPacketsSent);
        Time.Ticks = 1500;
        Stats.Update();
        Assert.Equal(4u, Stats.DeltaPacketsSent);
    }

    [Fact]
    public void Flush_TakesTheDeltas()
    {
        Time.Ticks = 800;
        _client.Send(new byte[] { 0x73, 0x00 });
        // Flush updates the statistics itself, so no call to Update is needed here.
        _client.Flush();
        Assert.Equal(2u, Stats.DeltaBytesSent);
        Assert.Equal(1u, Stats.DeltaPacketsSent);
    }

    /// <summary>
    /// The unit changes at exactly 1024, and trailing zeros are dropped: 1536 is 1.5 KB, while 1500
    /// / 1024 = 1.4648 is cut to 1.46. GB is the last unit, so larger values just grow in number.
    /// </summary>
    [Theory]
    [InlineData(0L, "0 B")]
    [InlineData(100L, "100 B")]
    [InlineData(1023L, "1023 B")]
    [InlineData(1024L, "1 KB")]
    [InlineData(1536L, "1.5 KB")]
    [InlineData(1500L, "1.46 KB")]
    [InlineData(1048576L, "1 MB")]
    [InlineData(1073741824L, "1 GB")]
    [InlineData(1099511627776L, "1024 GB")]
    public void GetSizeAdaptive_UsesTheLargestUnitAndTwoDecimals(long bytes, string expected)
        => Assert.Equal(expected, NetStatistics.GetSizeAdaptive(bytes));

    [Fact]
    public void ToString_ShowsTheDeltas()
    {
        Time.Ticks = 600;
        Stats.TotalPacketsReceived = 3;
        Stats.TotalPacketsSent = 2;
        Stats.TotalBytesReceived = 2048;
        Stats.TotalBytesSent = 10;
        Stats.Update();

        Assert.Equal("Packets:\n >> 3\n << 2\nBytes:\n >> 2 KB\n << 10 B", Stats.ToString());
    }
}
