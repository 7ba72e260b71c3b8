using TestShard;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Tests.Game;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The loopback shard asks the player to walk to a place (0x38): the client finds the path and starts walking it.</summary>
public sealed class PathfindingShardTests : IDisposable
{
    private const uint Hero = 0x0000_0042;

    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly ClientWorld _client = new(PathfinderMaps.NewBuilder().Static(32, 29, WorldBuilder.Tiles.WallEast)
        .Static(32, 30, WorldBuilder.Tiles.WallEast).Static(32, 31, WorldBuilder.Tiles.WallEast));

    public void Dispose()
    {
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    private World World => _client.World;

    private bool RunFramesUntil(Func<bool> done) => _client.RunFramesUntil(done, s_limit);

    [Fact]
    public void WalkToPacket_FindsThePathAroundTheWallAndAsksForItsFirstStep()
    {
        var script = new ShardScript()
            .SendPackets(EnterWorld(Hero, 0x0190, 30, 30, 0, 2))
            .Expect(0xBF).Expect(0xBF).Expect(0xBD).Expect(0x09).Expect(0x34).Expect(0xFB)
            .Expect(0x73) // the test's ping: the chunks around the player are loaded
            .SendPackets([0x38, 0x00, 34, 0x00, 30, 0x00, 0x00]);
        using var shard = LoopbackShard.Start(script);
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);

        Assert.True(RunFramesUntil(() => World.Player is { Serial: Hero }), "the world entry never arrived");
        PlayerMobile player = World.Player!;
        PathfinderMaps.Load(World);
        NetClientExt.Send_Ping(NetClient.Socket, 1);
        NetClient.Socket.Flush();

        Assert.True(RunFramesUntil(() => player.Pathfinder.WalkToRequests > 0), "the walk-to request never arrived");
        Pathfinder pathfinder = player.Pathfinder;
        Assert.Equal((34, 30, 0), pathfinder.LastWalkTo);
        Assert.True(pathfinder.AutoWalking);

        // Round the three-tile wall at x = 32: no entry stands on it and the last one is the goal.
        var path = Enumerable.Range(0, pathfinder.PathSize).Select(pathfinder.PathEntry).ToList();
        Assert.Equal((34, 30), (path[^1].X, path[^1].Y));
        Assert.DoesNotContain(path, p => p.X == 32 && p.Y is >= 29 and <= 31);
        Assert.Equal((Direction)path[1].Direction, player.LastWalkDirection);
        Assert.True(player.WalkRequests > 0);

        // The engine runs on the test thread and the shard on its own; the wait needs nothing from this thread, so it cannot deadlock.
#pragma warning disable xUnit1031
        Assert.True(shard.Completion.Wait(s_limit), "the shard did not finish");
        Assert.True(shard.Completion.Result.Succeeded, shard.Completion.Result.Error);
#pragma warning restore xUnit1031
    }
    [Fact]
    public void WalkToPacket_AutoWalkFollowsThePathToTheGoalAsTheShardConfirmsEachStep()
    {
        // Every step and turn the auto-walk asks for is confirmed by its sequence number (0, 1, 2 ...).
        var script = new ShardScript()
            .SendPackets(EnterWorld(Hero, 0x0190, 30, 30, 0, 2))
            .Expect(0xBF).Expect(0xBF).Expect(0xBD).Expect(0x09).Expect(0x34).Expect(0xFB)
            .Expect(0x73)
            .SendPackets([0x38, 0x00, 34, 0x00, 30, 0x00, 0x00]);
        for (byte seq = 0; seq < Requests; seq++)
        {
            script.Expect(0x02).SendPackets([0x22, seq, 0x01]);
        }

        using var shard = LoopbackShard.Start(script);
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);

        Assert.True(RunFramesUntil(() => World.Player is { Serial: Hero }), "the world entry never arrived");
        PlayerMobile player = World.Player!;
        PathfinderMaps.Load(World);
        NetClientExt.Send_Ping(NetClient.Socket, 1);
        NetClient.Socket.Flush();

        Assert.True(RunFramesUntil(() => player.Pathfinder.WalkToRequests > 0), "the walk-to request never arrived");
        var path = Enumerable.Range(0, player.Pathfinder.PathSize).Select(player.Pathfinder.PathEntry).ToList();

        // The player stands on every entry of the path in turn and ends on the goal with nothing left to confirm.
        var visited = new List<(int X, int Y)>();
        bool arrived = RunFramesUntil(() =>
        {
            player.Pathfinder.ProcessAutoWalk(); // the game scene's frame does this
            if (visited.Count == 0 || visited[^1] != (player.X, player.Y))
            {
                visited.Add((player.X, player.Y));
            }

            return (player.X, player.Y) == (34, 30) && !player.Pathfinder.AutoWalking && player.Walker.StepsCount == 0;
        });
        Assert.True(arrived, $"the player stopped at {player.X},{player.Y} after {string.Join(" ", visited)}; requests {player.WalkRequests}, pending {player.Walker.StepsCount}, steps {player.Steps.Count}, auto {player.Pathfinder.AutoWalking}, idx {player.Pathfinder.PointIndex}/{player.Pathfinder.PathSize}");
        Assert.Equal(path.Select(p => (p.X, p.Y)).Distinct(), visited);

        // One request per step, and a turn first wherever the path changes direction (the player began facing east).
        int turns = path.Skip(1).Select(p => p.Direction).Prepend(2).Zip(path.Skip(1).Select(p => p.Direction)).Count(d => d.First != d.Second);
        Assert.Equal(Requests, path.Count - 1 + turns);
        Assert.Equal(Requests, player.WalkRequests);

        // The engine runs on the test thread and the shard on its own; the wait needs nothing from this thread, so it cannot deadlock.
#pragma warning disable xUnit1031
        Assert.True(shard.Completion.Wait(s_limit), "the shard did not finish");
        Assert.True(shard.Completion.Result.Succeeded, shard.Completion.Result.Error);
#pragma warning restore xUnit1031
    }

    // The turns and steps the path from (30, 30) round the wall to (34, 30) takes.
    private const int Requests = 11;
}
