/*
 * Runs the handlers on a rig that has not logged in, where there is no player and so no dialog
 * state. One test feeds it server packets that would otherwise open dialogs, write to the journal
 * or place mobiles, and checks that nothing appears. The other shows that speech still reaches the
 * bandage timer.
 */
using Body = Assistant.Tests.Handlers.MessageHandlersRig.Body;

namespace Assistant.Tests.Handlers;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Status;

/// <summary>Before the first login: the handlers that need the player record change nothing, and the timers are still told.</summary>
public sealed class HandlersWithoutPlayerTests
{
    private readonly MessageHandlersRig _rig = new(login: false);

    /// <summary>
    /// The first value names the case in the failure message. The gump close and the map change
    /// share the id 0xBF and differ by their first word, 4 or 8.
    /// </summary>
    public static TheoryData<string, byte[]> ServerPackets => new()
    {
        { "speech", MessageHandlersRig.Speech(unicode: true, 0xFFFFFFFF, MessageType.System, "System", "hello") },
        { "gump", GumpHandlerTests.Gump(5, 500, "{ page 0 }") },
        { "menu", new Body().U32(0x40000001).U16(77).U16(0).U8(0).Packet(0x7C) },
        { "prompt", new Body().U32(1).U32(2).U32(0).U32(0).Ascii("ENU", 4).U16(0).Packet(0xC2) },
        { "gump close", new Body().U16(4).U32(500).U32(0).Packet(0xBF) },
        { "map", new Body().U16(8).U8(2).Packet(0xBF) },
        { "party positions", new Body().U8(1).U32(0x0D05).U16(10).U16(10).U8(0).U32(0).Packet(0xF0) },
        { "guild positions", new Body().U8(2).U8(1).U32(0x0D05).U16(10).U16(10).U8(0).U8(0).U32(0).Packet(0xF0) },
    };

    [Theory]
    [MemberData(nameof(ServerPackets))]
    public void ServerPacketsBeforeTheLogin_ChangeNothing(string what, byte[] packet)
    {
        // Makes the serial in the position packets a known party member, so they are not ignored
        // merely for naming a stranger.
        _rig.Registry.Party.Add(0x0D05);

        Assert.False(_rig.Receive(packet), what);

        Assert.Null(_rig.Handlers.Dialogs);
        Assert.Empty(_rig.Mirror.Journal.Lines);
        Assert.Empty(_rig.Registry.Mobiles);
        Assert.Empty(_rig.Handlers.Faction);
    }

    [Fact]
    public void SpeechBeforeTheLogin_StillTellsTheBandageTimer()
    {
        _rig.Receive(MessageHandlersRig.Speech(unicode: true, 0xFFFFFFFF, MessageType.System, "System", BandageTimer.StartText));

        Assert.True(_rig.Runtime.Bandage.Running);
    }
}
