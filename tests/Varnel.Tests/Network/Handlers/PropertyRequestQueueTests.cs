/*
 * Exercises the request queues of a PacketHandlers instance that belongs to the test alone, with a
 * recorder standing in for the connection. Tests queue serials, call Frame to run one round of
 * sending, and then inspect the recorded packets and what is still queued. The client version
 * given to Frame decides between batched requests and one packet per serial.
 */
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Network;
using Varnel.Tests.Network.Packets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The queue of property-list and house-design requests and what one frame of it sends.</summary>
public sealed class PropertyRequestQueueTests : IDisposable
{
    // Entered before the constructor's state is set, so that the test sees that state in its own context.
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly PacketRecorder _recorder = new(ClientVersion.CV_70180);
    private readonly PacketHandlers _handlers = new();
    private readonly World _world = new();

    private void Frame(ClientVersion version = ClientVersion.CV_70180) => _handlers.SendQueuedRequests(_world, _recorder.Socket, version);

    /// <summary>
    /// A batch has three bytes of id and length, then four per serial, so 63 bytes hold 15 serials.
    /// </summary>
    private static int SerialsIn(SentPacket packet) => (packet.Bytes.Length - 3) / 4;

    [Fact]
    public void Queue_SameSerialTwiceBeforeAFrame_SendsItOnce()
    {
        _handlers.QueuePropertyRequest(0x4000_0001);
        _handlers.QueuePropertyRequest(0x4000_0001);

        Frame();

        Assert.Equal([0xD6, 0x00, 0x07, 0x40, 0x00, 0x00, 0x01], _recorder.Single().Bytes);
    }

    [Fact]
    public void Queue_SerialSentAlready_CanBeQueuedAgain()
    {
        _handlers.QueuePropertyRequest(7);
        Frame();

        // Sending takes the serial out of the queue, so the duplicate check no longer blocks it.
        _handlers.QueuePropertyRequest(7);
        Frame();

        Assert.Equal(2, _recorder.Sent.Count);
    }

    [Fact]
    public void Frames_FortySerials_SendFifteenFifteenThenTen()
    {
        for (uint s = 1; s <= 40; s++)
        {
            _handlers.QueuePropertyRequest(s);
        }

        Frame();
        Frame();
        Frame();
        // The fourth frame finds the queue empty and must send nothing, which the three counts
        // below prove.
        Frame();

        Assert.Equal([15, 15, 10], _recorder.Sent.Select(SerialsIn));
        Assert.Equal(0, _handlers.QueuedPropertyRequests);
    }

    [Fact]
    public void Frame_OldClient_SendsOneOldRequestPerSerialAtOnce()
    {
        _handlers.QueuePropertyRequest(1);
        _handlers.QueuePropertyRequest(2);
        _handlers.QueuePropertyRequest(3);

        Frame(ClientVersion.CV_500A);

        Assert.Equal(3, _recorder.Sent.Count);
        // Byte 4 is the low byte of the two-byte subcommand that follows the id and length. The
        // serial fills bytes 5 to 8, so byte 8 is enough for these small numbers.
        Assert.All(_recorder.Sent, p => Assert.Equal((0xBF, 0x10), (p.Bytes[0], p.Bytes[4])));
        Assert.Equal([1, 2, 3], _recorder.Sent.Select(p => (int)p.Bytes[8]));
    }

    [Fact]
    public void Frame_TooltipsOff_KeepsPropertyRequestsButSendsHouseRequests()
    {
        _world.ClientFeatures.TooltipsEnabled = false;
        _handlers.QueuePropertyRequest(1);
        _handlers.QueueHouseRequest(0x4000_0010);
        // Unlike property requests, the same house serial queued twice is sent twice.
        _handlers.QueueHouseRequest(0x4000_0010);

        Frame();

        Assert.Equal(2, _recorder.Sent.Count);
        Assert.All(_recorder.Sent, p => Assert.Equal((0xBF, 0x1E), (p.Bytes[0], p.Bytes[4])));
        Assert.Equal(1, _handlers.QueuedPropertyRequests);
        Assert.Equal(0, _handlers.QueuedHouseRequests);
    }

    [Fact]
    public void Queue_Full_DropsNewSerialsUntilABatchLeaves()
    {
        // The last ten serials find the queue full and are dropped.
        for (uint s = 1; s <= PacketHandlers.MaxQueuedPropertyRequests + 10; s++)
        {
            _handlers.QueuePropertyRequest(s);
        }

        Assert.Equal(PacketHandlers.MaxQueuedPropertyRequests, _handlers.QueuedPropertyRequests);

        Frame();
        _handlers.QueuePropertyRequest(0x4000_0000);

        // A full batch of 15 left and one new serial came in, so the count is the maximum less 14.
        Assert.Equal(PacketHandlers.MaxQueuedPropertyRequests - 14, _handlers.QueuedPropertyRequests);
    }

    public void Dispose() => _context.Dispose();
}
