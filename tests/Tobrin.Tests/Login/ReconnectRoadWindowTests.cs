using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Login;

/// <summary>A strict shard drops the first game connection after the character list: the client comes back, by itself or one click from the kept account, with a plug-in that throws from every hook.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ReconnectRoadWindowTests(ReconnectRoadRun run, ITestOutputHelper output) : IClassFixture<ReconnectRoadRun>
{
    public static TheoryData<string> Windows => [.. ReconnectRoadRun.Cases.Select(c => c.Name)];

    public static TheoryData<string> WindowsWithoutReconnect => [.. ReconnectRoadRun.Cases.Where(c => !c.Reconnect).Select(c => c.Name)];

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheDroppedGameConnection_IsFollowedByALoginThatReachesTheWorld(string window)
    {
        ReconnectCaseResult r = run.Result(window);

        Assert.True(r.ScriptError == null && r.InWorld, r.ToString());
        Assert.Contains("closed at the CharacterList step", r.ShardLog);
        Assert.Equal(2, r.ShardLog.Split('\n').Count(l => l.Contains("enters the game server", StringComparison.Ordinal)));
        if (r.Case.Reconnect)
        {
            // The retry that came at once was dropped: the client waited longer before the one that got in.
            Assert.Contains("connection dropped: it follows the last one", r.ShardLog);
        }
    }

    [WindowTheory]
    [MemberData(nameof(WindowsWithoutReconnect))]
    public void WithoutReconnect_TheAccountIsKept_OneClickFromTheShardList(string window)
    {
        ReconnectCaseResult r = run.Result(window);

        Assert.True(r.Kept == (ReconnectRoadRun.Account, ReconnectRoadRun.Password), r.ToString());
        Assert.True(r.OneClickToTheShardList, r.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(WindowsWithoutReconnect))]
    public void WithoutReconnect_TheLoginWindowWithTheKeptAccount_MatchesItsReference(string window)
    {
        ReconnectCaseResult r = run.Result(window);
        string shot = r.KeptShot ?? throw new InvalidOperationException("No picture was taken.\n" + r);
        string name = "reconnect-kept-" + window;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void APluginThatThrowsFromEveryHook_LeavesThePacketsHandledAndTheGameRunning(string window)
    {
        ReconnectCaseResult r = run.Result(window);

        Assert.True(r.InWorld, r.ToString());
        Assert.Equal(["receive", "send", "tick"], r.FailedHooks);
        Assert.True(r.ReceiveCalls > 10, r.ToString());
    }
}
