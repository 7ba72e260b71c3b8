/*
 * Sends map-tool and waypoint packets through HandlerClient and checks the world map's entity
 * list, the packets sent back and the log. The first body byte of 0xF0 selects the sub-command:
 * acknowledgement, party positions, guild positions or a request for a delayed reply. The
 * constructor opens a world map and then empties the sent list, so a test sees only the traffic it
 * causes. Some tests set Time.Ticks by hand, because query spacing and the age of entries depend
 * on it.
 */
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data;
using TestShard;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The map-tool extension packet (0xF0) and the waypoint packets (0xE5, 0xE6) on a started client.</summary>
public sealed class SpecialPacketTests : IDisposable
{
    private readonly HandlerClient _h = new();

    // Positions are kept only while a world map window shows them.
    public SpecialPacketTests()
    {
        UIManager.Clear();
        UIManager.Add(new WorldMapGump(_h.World));
        _h.Sent.Clear(); // the window's own first position query
    }

    public void Dispose()
    {
        UIManager.Clear();
        _h.Dispose();
    }

    private World World => _h.World;

    private WorldMapEntityManager Map => World.WMapManager;

    private static byte[] Special(params byte[] body) => PacketBytes.Variable(0xF0, body);

    /// <summary>
    /// An empty body is accepted just like an explicit sub-command 0.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x00 })]
    public void Acknowledgement_EnablesThePositionQueriesAndSendsTheFirst(byte[] body)
    {
        Time.Ticks += 1000; // past the 250 ms spacing after the window's own query
        using var log = new DataLogCapture();

        _h.Handle(Special(body));

        Assert.True(Map.AckReceived);
        byte[] query = Assert.Single(_h.Sent);
        // Index 3 is the first byte after the id and the two length bytes, here the sub-command of
        // the query.
        Assert.Equal((0xF0, 0x01), (query[0], query[3]));
        Assert.Contains("Halvard special packet accepted", log.Messages(LogTypes.Trace));
    }

    [Fact]
    public void PartyPositions_AddOneEntryEachUpToTheZeroSerial()
    {
        // Each entry is 9 bytes: serial, x, y and map. The zero serial ends the list, so 0x12
        // behind it is not read as an entry, and hit points stay 0 because party entries carry
        // none.
        byte[] body = new Wire().U8(1).U32(0x10).U16(100).U16(200).U8(1).U32(0x11).U16(300).U16(400).U8(2).U32(0).U32(0x12).Bytes;

        _h.Handle(Special(body));

        Assert.Equal(
            [(0x10u, 100, 200, 1, 0, false), (0x11u, 300, 400, 2, 0, false)],
            Map.Entities.Values.OrderBy(e => e.Serial).Select(e => (e.Serial, e.X, e.Y, e.Map, e.HP, e.IsGuild)));
    }

    [Fact]
    public void GuildPositions_WithPositions_CarryHitPoints()
    {
        // The second byte says that positions follow; each guild entry then has a hit point byte
        // after the map, here 77.
        byte[] body = new Wire().U8(2).U8(1).U32(0x20).U16(10).U16(20).U8(0).U8(77).U32(0).Bytes;

        _h.Handle(Special(body));

        WMapEntity entity = Assert.Single(Map.Entities.Values);
        Assert.Equal((0x20u, 10, 20, 77, true), (entity.Serial, entity.X, entity.Y, entity.HP, entity.IsGuild));
    }

    [Fact]
    public void GuildPositions_WithoutPositions_AddNothingAndDropStaleEntries()
    {
        Time.Ticks = 10_000;
        // This entry is 3000 ms old when the packet arrives, which is enough for it to be dropped.
        // With the position flag 0 the packet lists bare serials, so 0x31 and 0x32 add nothing.
        Map.AddOrUpdate(0x30, 1, 1, 0, 0, false, null, true);
        Time.Ticks = 13_000;

        _h.Handle(Special(new Wire().U8(2).U8(0).U32(0x31).U32(0x32).U32(0).Bytes));

        Assert.Empty(Map.Entities);
    }

    [Fact]
    public void AssistantAcknowledgementRequest_IsAnsweredFiveSecondsLater()
    {
        UIManager.Clear(); // an open world map would ask for positions every frame
        _h.Handle(Special(0xFE));
        Assert.Empty(_h.Sent);

        // 45 steps of 100 ms reach 4.5 seconds, before the reply is due; the next 10 reach 5.5
        // seconds and pass it.
        _h.Client.RunUpdates(45, 100);
        Assert.Empty(_h.Sent);
        _h.Client.RunUpdates(10, 100);

        Assert.Equal([0xF0, 0x00, 0x04, 0xFF], Assert.Single(_h.Sent));
    }

    [Fact]
    public void UnknownSubCommand_DoesNothing()
    {
        _h.Handle(Special(0x07, 0x00, 0x00, 0x00, 0x10));

        Assert.Empty(_h.Sent);
        Assert.Empty(Map.Entities);
    }

    [Fact]
    public void Waypoints_AreReadAndDropped()
    {
        byte[] show = PacketBytes.Variable(0xE5, new Wire().U32(0x4000_0001).U16(10).U16(20).U8(0).U8(0).U16(1).U16(0).U32(1_000_000).Utf16LE("Camp", terminated: true).Bytes);
        // The fixed length of 5 is the id plus the 4-byte serial.
        byte[] remove = PacketBytes.Fixed(0xE6, 5, new Wire().U32(0x4000_0001).Bytes);
        int items = World.Items.Count;

        _h.Handle(show);
        _h.Handle(remove);

        Assert.Equal(items, World.Items.Count);
        Assert.Empty(_h.Sent);
    }

    [Fact]
    public void WorldClear_ForgetsThePositionsAndTheAcknowledgement()
    {
        // Sets the acknowledgement and one position first, so that the clear has both to remove.
        _h.Handle(Special(0x00));
        _h.Handle(Special(new Wire().U8(1).U32(0x10).U16(100).U16(200).U8(1).U32(0).Bytes));

        World.Clear();

        Assert.Empty(Map.Entities);
        Assert.False(Map.AckReceived);
    }
}
