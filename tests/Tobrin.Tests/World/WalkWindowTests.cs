using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Varnel.Game.GameObjects;
using Xunit.Abstractions;

namespace Tobrin.Tests.World;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class WalkWindowTests(WalkRun run, ITestOutputHelper output) : IClassFixture<WalkRun>
{
    private string Story => $"entered {run.Entered}, arrows {run.AfterArrows}, pointer {run.AfterPointer}\n{run.Log}\nShard:\n{run.ShardLog}";

    [WindowFact]
    public void HeldArrow_WalksThePlayer_AndTheRefusedStepPutsItBack()
    {
        Assert.True(run.Entered is { X: 80, Y: 80 }, Story);

        // (81, 81) and (82, 82) are grass; the client steps round the post at (83, 83) by turning south, and the shard
        // refuses that cell however often the arrow asks.
        Assert.True(run.AfterArrows is { X: 82, Y: 82, Facing: Direction.South }, Story);
        Assert.True(run.AfterArrows!.Value.Requests > 3, Story);
        Assert.Contains("step confirmed at 82,82", run.ShardLog);
        Assert.Contains("step refused at 82,82", run.ShardLog);
    }

    [WindowFact]
    public void HeldPointer_FarFromThePlayer_RunsItUpToTheNextPost()
    {
        // Up the screen from (82, 82) across the road to (78, 78); the post at (77, 77) is stepped round northwards,
        // and the shard refuses that cell.
        Assert.True(run.AfterPointer is { X: 78, Y: 78, Facing: Direction.North, Ran: true }, Story);
        Assert.Contains("step refused at 78,78", run.ShardLog);
    }

    [WindowFact]
    public void MovedPlayer_MatchesTheReferencePicture()
    {
        string shot = run.Shot ?? throw new InvalidOperationException("No picture was taken.\n" + Story);
        string kept = ReferencePicture.KeepDrawn("walk-moved", shot, output);

        ReferencePicture.AssertMatches("walk-moved", ReferencePicture.Load(shot), kept);
    }
}
