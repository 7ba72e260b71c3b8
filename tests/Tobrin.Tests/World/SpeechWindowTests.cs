/*
 * Checks one shared client run in which a line and then the greeting word were typed as speech;
 * the fixture keeps the results and the tests only compare them.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.World;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class SpeechWindowTests(SpeechRun run, ITestOutputHelper output) : IClassFixture<SpeechRun>
{
    private string Story => $"overhead [{string.Join(", ", run.Overhead)}], line after Enter '{run.LineAfterEnter}'\n{run.Log}\nShard:\n{run.ShardLog}";

    [WindowFact]
    public void SpeechTypedInTheChatLine_ComesBackOverThePlayersHead()
    {
        Assert.True(run.Overhead.SequenceEqual([SpeechRun.Said]), Story);
        // A null, left when there is no chat control, fails as well: the line must be there and
        // empty.
        Assert.True(run.LineAfterEnter == string.Empty, Story);
        Assert.Contains($"says '{SpeechRun.Said}' to 1 near", run.ShardLog);
    }

    [WindowFact]
    public void GreetingWord_IsAnsweredWithTheLocalizedMessage_FilledFromItsArguments()
    {
        // SpeechRun puts the name and colon in front of the text, and the whole list must match,
        // so a second system line would fail.
        Assert.True(run.Greeting.SequenceEqual(["System: You see the shard and the sea."]), $"journal [{string.Join(", ", run.Greeting)}]\n{Story}");
    }

    [WindowFact]
    public void SpokenText_MatchesTheReferencePicture()
    {
        string shot = run.Shot ?? throw new InvalidOperationException("No picture was taken.\n" + Story);
        string kept = ReferencePicture.KeepDrawn("speech-overhead", shot, output);

        ReferencePicture.AssertMatches("speech-overhead", ReferencePicture.Load(shot), kept);
    }
}
