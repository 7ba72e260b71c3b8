using TestShard;
using Varnel.Engine;
using Varnel.Game.GameObjects;
using Varnel.Network;

namespace Varnel.Tests.Network.Handlers;

/// <summary>Extended commands and a property list from the scripted shard, through the real connection, parser and request queue.</summary>
public sealed class ExtendedCommandLoopbackTests : IDisposable
{
    // Entered before the constructor's state is set, so that the test sees that state in its own context.
    private readonly EngineContext _context = EngineContext.Enter();

    private const uint ItemSerial = 0x4000_0100;
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly HandlerClient _client = new((1000001, "Sword"), (1000002, "Sharp"));

    // The requests go out on the real connection, not to the handler client's recorder.
    public ExtendedCommandLoopbackTests() => NetClientExt.Sender = NetClientExt.SendOnSocket;

    public void Dispose()
    {
        NetClient.Socket.Disconnect();
        _client.Dispose();
        _context.Dispose();
    }

    private static byte[] Extended(int sub, Wire body) => PacketBytes.Variable(0xBF, new Wire().U16(sub).Raw(body.Bytes).Bytes);

    // One frame as the game loop runs it: receive and handle, send the queued requests, flush.
    private void Frame()
    {
        NetClient socket = NetClient.Socket;
        Span<byte> data = socket.CollectAvailableData();
        PacketHandlers.Handler.ParsePackets(socket, _client.World, data);
        PacketHandlers.SendMegaClilocRequests(_client.World);
        socket.Flush();
    }

    private bool RunUntil(Func<bool> done)
    {
        long deadline = Environment.TickCount64 + (long)s_limit.TotalMilliseconds;
        while (Environment.TickCount64 < deadline)
        {
            Frame();
            if (done())
            {
                return true;
            }

            Thread.Sleep(2);
        }

        return done();
    }

    [Fact]
    public void Shard_KeysSpeedAndARevisionNotice_AreHandledAndThePropertyListIsAskedForAndStored()
    {
        Item item = _client.World.GetOrCreateItem(ItemSerial);
        byte[] list = PacketBytes.Variable(0xD6, new Wire().U16(1).U32(ItemSerial).U16(0).U32(3)
            .Property(1000001).Property(1000002).U32(0).Bytes);
        var script = new ShardScript()
            .SendPackets(
                Extended(0x01, new Wire().U32(11).U32(12).U32(13).U32(14).U32(15).U32(16)),
                Extended(0x26, new Wire().U8(2)),
                PacketBytes.Fixed(0xDC, 9, new Wire().U32(ItemSerial).U32(3).Bytes))
            .Expect(0xD6)
            .SendPacket(list)
            .Expect(0x73)
            .Close();

        using var shard = LoopbackShard.Start(script);
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);

        Assert.True(RunUntil(() => _client.World.OPL.TryGetRevision(ItemSerial, out _)), "the property list did not arrive");
        NetClient.Socket.Send([0x73, 0x00]);
        NetClient.Socket.Flush();
        // The engine runs on the test thread and the shard on its own; the wait needs nothing from this thread, so it cannot deadlock.
#pragma warning disable xUnit1031
        Assert.True(shard.Completion.Wait(s_limit), "the shard did not finish");
        ShardResult result = shard.Completion.Result;
#pragma warning restore xUnit1031

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(new Wire().Raw(0xD6, 0x00, 0x07).U32(ItemSerial).Bytes, result.Received[0].Bytes);
        Assert.Equal(15u, _client.Client.Player.FastWalkStack.Peek(4));
        Assert.Equal(CharacterSpeedType.CantRun, _client.Client.Player.SpeedMode);
        Assert.Equal("Sword", item.Name);
        Assert.True(_client.World.OPL.TryGetNameAndData(ItemSerial, out _, out string? data));
        Assert.Equal("Sharp", data);
    }
}
