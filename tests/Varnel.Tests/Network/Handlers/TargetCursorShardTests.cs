using System.Buffers.Binary;
using TestShard;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Network;
using Varnel.Tests.Game;
using Varnel.Tests.Data;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>A server's target cursor played by the loopback shard over the real connection: the client picks a mobile and the shard gets the answer.</summary>
public sealed class TargetCursorShardTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    private const uint Hero = 0x0000_0042;
    private const uint Orc = 0x0000_0200;
    private const uint CursorId = 0x0BAD_CAFE;

    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly ClientWorld _client = new(new WorldBuilder(forged));

    public void Dispose()
    {
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    private World World => _client.World;

    private bool RunFramesUntil(Func<bool> done) => _client.RunFramesUntil(done, s_limit);

    [Fact]
    public void ServerCursor_AnsweredWithAMobile_ReachesTheShardAsTheObjectAnswer()
    {
        byte[] cursor = [0x6C, 0, .. BitConverter.GetBytes(BinaryPrimitives.ReverseEndianness(CursorId)), (byte)TargetType.Harmful, .. new byte[12]];
        var script = new ShardScript()
            .SendPackets(EnterWorld(Hero, 0x0190, 30, 30, 0, 2), Mobile(Orc, 0x0011, 32, 30, -2, 4, 6))
            // Window size, language, version, the player's name, its skills, the house-content choice; then the orc's name and status.
            .Expect(0xBF).Expect(0xBF).Expect(0xBD).Expect(0x09).Expect(0x34).Expect(0xFB).Expect(0x09).Expect(0x34)
            .SendPacket(cursor)
            .Expect(0x6C);
        using var shard = LoopbackShard.Start(script);
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);
        TargetManager targets = World.TargetManager;

        Assert.True(RunFramesUntil(() => targets.IsTargeting), "the target cursor never came up");
        Assert.Equal((CursorTarget.Object, CursorId, TargetType.Harmful), (targets.TargetingState, targets.CursorID, targets.TargetingType));
        targets.Target(Orc);
        Assert.False(targets.IsTargeting);
        RunFramesUntil(() => shard.Completion.IsCompleted);

        // The engine runs on the test thread and the shard on its own; the wait needs nothing from this thread, so it cannot deadlock.
#pragma warning disable xUnit1031
        Assert.True(shard.Completion.Wait(s_limit), "the shard did not finish");
        ShardResult result = shard.Completion.Result;
#pragma warning restore xUnit1031
        Assert.True(result.Succeeded, result.Error);
        byte[] answer = result.Received[^1].Bytes;
        byte[] expected =
        [
            0x6C, 0, 0x0B, 0xAD, 0xCA, 0xFE, (byte)TargetType.Harmful,
            0x00, 0x00, 0x02, 0x00, // the orc
            0x00, 32, 0x00, 30, 0xFF, 0xFE, // where it stands, its height widened with its sign
            0x00, 0x11, // its body
        ];
        Assert.Equal(expected, answer);
    }
}
