/*
 * Compares what the client held and drew after logging in to the session shard with the world that
 * shard is expected to build. The class fixture runs the client once with still walkers and once
 * with walking ones before the first test, so the tests only read finished results. Each test
 * passes its run through Seen before looking at mobiles, positions or pictures.
 */
using StbImageSharp;
using TestShard;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.World;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ShardWorldWindowTests(ShardWorldRun run, ITestOutputHelper output) : IClassFixture<ShardWorldRun>
{
    private const ushort MountItem = 0x3EA2;

    [WindowFact]
    public void TheClientsWorld_HoldsTheShardsMobilesAndGroundItems()
    {
        ShardWorldRunResult still = Seen(run.Still);

        foreach (ShardWorldMobile mobile in ShardWorldRun.Expected.Mobiles)
        {
            Assert.True(still.Mobiles.TryGetValue(mobile.Serial, out ushort body), $"{mobile.Name} is missing.");
            Assert.Equal(mobile.Body, body);
        }

        // Multis are left out of the graphic comparison; the check after this loop only asks that
        // at least one of them is on the client's ground.
        foreach (ShardWorldItem item in ShardWorldRun.ExpectedGround.Where(i => i.Kind != ShardWorldItemKind.Multi))
        {
            Assert.True(still.GroundItems.TryGetValue(item.Serial, out ushort graphic), $"Item {item.Serial:X8} is missing.");
            Assert.Equal(item.Graphic, graphic);
        }

        Assert.Contains(ShardWorldRun.ExpectedGround, i => i.Kind == ShardWorldItemKind.Multi && still.GroundItems.ContainsKey(i.Serial));

        // The one rider, and no one else, sits on the mount item.
        uint rider = Assert.Single(ShardWorldRun.Expected.Mobiles, m => m.Equipment.Any(e => e.Graphic == MountItem)).Serial;
        Assert.Equal([rider], still.MountedSerials);
    }

    [WindowFact]
    public void AWalker_StandsElsewhereInALaterFrame_AndTheRiderStaysPut()
    {
        ShardWorldRunResult walking = Seen(run.Walking);
        Assert.True(walking.Sights.Count == 2, walking.Log);
        (ShardWorldSight first, ShardWorldSight second) = (walking.Sights[0], walking.Sights[1]);

        var walkers = ShardWorldRun.Expected.Mobiles.Where(m => m.Walks).Select(m => m.Serial).ToList();
        // One moved walker is enough, because the run waits for just one mobile to leave its first
        // cell before it asks for the second picture.
        Assert.Contains(walkers, s => first.Positions[s] != second.Positions[s]);
        Assert.All(ShardWorldRun.Expected.Mobiles.Where(m => !m.Walks), m => Assert.Equal(first.Positions[m.Serial], second.Positions[m.Serial]));
        Assert.NotEqual(ReferencePicture.Load(first.Shot).Data, ReferencePicture.Load(second.Shot).Data);
    }

    [WindowFact]
    public void TheStillWorld_MatchesTheReferencePicture()
    {
        ShardWorldRunResult still = Seen(run.Still);
        string shot = Assert.Single(still.Sights).Shot;
        output.WriteLine(still.State);
        ImageResult picture = ReferencePicture.Load(shot);

        string drawnPath = ReferencePicture.KeepDrawn("shardworld", shot, output);
        ReferencePicture.AssertMatches("shardworld", picture, drawnPath);
    }

    /// <summary>
    /// The result is null when the fixture found a display problem, and has no sights when the
    /// script ended before its first picture; stopping here gives a clear message instead of an
    /// index error later.
    /// </summary>
    private static ShardWorldRunResult Seen(ShardWorldRunResult? result)
    {
        ShardWorldRunResult seen = result ?? throw new InvalidOperationException("The client did not run.");
        Assert.True(seen.Sights.Count > 0, "No picture was taken:\n" + seen.Log);
        return seen;
    }
}
