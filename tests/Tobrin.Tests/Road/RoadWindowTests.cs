/*
 * Checks what one walk through the client left behind, without driving the client here. xUnit
 * builds a single RoadRun for the class, whose constructor has the script played in the windows;
 * the tests then look up a window's record by name and read its steps. The theory data pairs
 * RoadRun.Cases with the tables of steps, so a new window or row brings its own cases. A step that
 * was not reached makes Step throw with the run's error and logs.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Road;

/// <summary>The road a new player walks, with plain clicks in two windows and view scales: each step does what it shows, and shows what it did.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class RoadWindowTests(RoadRun run, ITestOutputHelper output) : IClassFixture<RoadRun>
{
    /// <summary>
    /// Each state must equal what RoadScript writes for the step, character for character. The
    /// login state holds only the password's length, so six letters give password=6.
    /// </summary>
    private static readonly (string Step, string State)[] _states =
    [
        ("login", $"account={RoadScript.Account} password={RoadScript.Password.Length}"),
        ("servers", "Valdrin Test Shard"),
        ("characters", "selected=0"),
        ("chat", "chat=" + RoadScript.Line),
    ];

    // The chat and speech pictures follow a walk of varying length, the journal's shows the clock: their states are checked instead.
    private static readonly string[] _pictures = ["login", "servers", "characters", "world", "paperdoll", "backpack"];

    /// <summary>
    /// The names come from a static list, so finding the cases needs no RoadRun instance.
    /// </summary>
    public static TheoryData<string> Windows => [.. RoadRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string, string> States
    {
        get
        {
            var data = new TheoryData<string, string, string>();
            foreach (RoadCase c in RoadRun.Cases)
            {
                foreach ((string step, string state) in _states)
                {
                    data.Add(c.Name, step, state);
                }
            }

            return data;
        }
    }

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in RoadRun.Cases)
            {
                foreach (string step in _pictures)
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(States))]
    public void EachClickedStep_HoldsWhatWasClickedAndTyped(string window, string step, string state)
    {
        RoadWindow road = run.Window(window);

        Assert.True(road.Step(step).State == state, road.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void HoldingTheRightButtonAboveThePlayer_WalksItNorthWest(string window)
    {
        RoadWindow road = run.Window(window);
        string state = road.Step("walked").State;
        System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(state, @"from=PlayerPlace \{ X = (\d+), Y = (\d+).*to=PlayerPlace \{ X = (\d+), Y = (\d+)");

        // North-west means both coordinates shrink: 100,200 to 96,196 passes, 96,200 does not. The
        // pattern reads the record's printed form, so renaming X or Y in PlayerPlace would stop it
        // matching.
        Assert.True(m.Success && int.Parse(m.Groups[3].Value) < int.Parse(m.Groups[1].Value) && int.Parse(m.Groups[4].Value) < int.Parse(m.Groups[2].Value), road.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheSpokenLine_LeavesTheChatLine_AndStandsOverTheHeadAndInTheJournal(string window)
    {
        RoadWindow road = run.Window(window);

        // Return has emptied the chat line by this step, so nothing may follow chat= there.
        Assert.True(road.Step("spoken").State == $"chat= overhead={RoadScript.Line}", road.ToString());
        Assert.Contains(RoadScript.Line, road.Step("journal").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheBackpack_OpensWithItsGoldAndShirt(string window)
    {
        RoadWindow road = run.Window(window);

        // An empty backpack leaves nothing after the equals sign, which still splits into one
        // piece and so is not taken for two.
        Assert.True(road.Step("backpack").State.Split('=')[1].Split(',').Length == 2, road.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow road = run.Window(window);
        string shot = road.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + road);
        // The name carries the window's suffix, so each window has its own reference: world gives
        // road-world in the first and road-world-1024x768 in the second.
        string name = road.Case.Picture(step);
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheRun_FindsEveryPictureAndMessageItAsksFor(string window)
    {
        RoadWindow w = run.Window(window);

        // A run that stopped before its first step could leave an empty log, in which nothing is
        // reported missing; this keeps it from passing.
        Assert.True(w.Steps.Count > 0, w.ToString());
        Assert.True(w.NotFound().Count == 0, string.Join("\n", w.NotFound()));
    }
}
