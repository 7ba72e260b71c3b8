using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Road;

/// <summary>The road a new player walks, with plain clicks at 1280x800 and view scale 150: each step does what it shows, and shows what it did.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class RoadWindowTests(RoadRun run, ITestOutputHelper output) : IClassFixture<RoadRun>
{
    public static TheoryData<string, string> States => new()
    {
        { "login", $"account={RoadScript.Account} password={RoadScript.Password.Length}" },
        { "servers", "Valdrin Test Shard" },
        { "characters", "selected=0" },
        { "chat", "chat=" + RoadScript.Line },
    };

    // The chat and speech pictures follow a walk of varying length, the journal's shows the clock: their states are checked instead.
    public static TheoryData<string> Pictures => ["login", "servers", "characters", "world", "paperdoll", "backpack"];

    [WindowTheory]
    [MemberData(nameof(States))]
    public void EachClickedStep_HoldsWhatWasClickedAndTyped(string step, string state) =>
        Assert.True(run.Step(step).State == state, run.ToString());

    [WindowFact]
    public void HoldingTheRightButtonAboveThePlayer_WalksItNorthWest()
    {
        string state = run.Step("walked").State;
        System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(state, @"from=PlayerPlace \{ X = (\d+), Y = (\d+).*to=PlayerPlace \{ X = (\d+), Y = (\d+)");

        Assert.True(m.Success && int.Parse(m.Groups[3].Value) < int.Parse(m.Groups[1].Value) && int.Parse(m.Groups[4].Value) < int.Parse(m.Groups[2].Value), run.ToString());
    }

    [WindowFact]
    public void TheSpokenLine_LeavesTheChatLine_AndStandsOverTheHeadAndInTheJournal()
    {
        Assert.True(run.Step("spoken").State == $"chat= overhead={RoadScript.Line}", run.ToString());
        Assert.Contains(RoadScript.Line, run.Step("journal").State, StringComparison.Ordinal);
    }

    [WindowFact]
    public void TheBackpack_OpensWithItsGoldAndShirt() =>
        Assert.True(run.Step("backpack").State.Split('=')[1].Split(',').Length == 2, run.ToString());

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string step)
    {
        string shot = run.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + run);
        string name = "road-" + step;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
