/*
 * Measures the memory allocated by sending packets through NetClient and requires it to be zero.
 * Each row is a send action that first runs once as a warm-up and then repeatedly under
 * measurement, with the final sender replaced by one that does nothing.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Tests.Network.Packets;

/// <summary>Building and handing over a packet allocates nothing: the writer is pooled and the fields travel by value.</summary>
public sealed class OutgoingPacketAllocationTests
{
    /// <summary>
    /// One byte per version part: 07, 00, 0x12 (18) and 00 give 7.0.18.0.
    /// </summary>
    private const ClientVersion V70180 = (ClientVersion)0x07001200;
    private const int Sends = 100;

    /// <summary>
    /// Created once and shared, so building the world is not counted against the send that needs
    /// it.
    /// </summary>
    private static readonly World _world = new();

    public static TheoryData<string, Action<NetClient>> Builders => new()
    {
        { "fixed, several fields", s => s.Send_WalkRequest(Direction.North, 1, true, 0x12345678) },
        { "fixed, no fields", s => s.Send_HelpRequest() },
        { "variable, code-page text", s => s.Send_ASCIISpeechRequest("hail", MessageType.Regular, 3, 0x03B2) },
        { "variable, UTF-16 text", s => s.Send_UnicodeSpeechRequest("all follow me", MessageType.Regular, 3, 0x03B2, "ENU") },
        { "extended command", s => s.Send_PartyMessage("to the bank", 0) },
        { "generic command with values", s => s.Send_CustomHouseAddRoof(_world, 0x1234, 1, 2, 3) },
        { "target", s => s.Send_TargetObject(0x1000, 0x0190, 1400, 1600, 0, 7, TargetType.Neutral) },
        { "seed, past the plug-ins", s => s.Send_Seed(0x7F000001, 7, 0, 18, 0) },
        { "the world's walk step, through its server seam", s => ((IGameServer)s).Send_WalkRequest(Direction.North, 1, true, 0x12345678) },
        { "the world's target re-send, through its server seam", s => ((IGameServer)s).SendPacket(stackalloc byte[] { 0x6C, 0x01, 0, 0, 0, 7, 2 }) },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Send_AllocatesNothing(string name, Action<NetClient> send)
    {
        var socket = new NetClient();
        // The client version must be loaded first, because builders throw on a socket without a
        // length table.
        socket.Load(V70180, 0);
        // Discarding the packet keeps network work out of the measurement, and a static lambda
        // captures nothing.
        NetClientExt.Sender = static (_, _, _, _) => { };
        // The first call pays for the pool's buffers and the one-time set-up.
        send(socket);
        long allocated = SteadyAllocation.Least(() =>
        {
            // Repeating the send makes even a small allocation per call add up to a visible total.
            for (int i = 0; i < Sends; i++)
            {
                send(socket);
            }
        });

        Assert.True(allocated == 0, $"{name} allocated {allocated} bytes");
    }
}
