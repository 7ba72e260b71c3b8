/*
 * Checks what PartyScript recorded while driving the client, rather than driving it from the
 * tests. xUnit builds the PartyRun fixture once for the class, so the tests share its recorded
 * windows and need no order among themselves. Each test picks a RoadWindow by case name, then
 * reads a step's state string, the shard's log or a picture. The step names and the layout of the
 * state strings are therefore a contract with PartyScript: a change to its ProfileState,
 * PartyState or Fit must be matched here.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using TestShard;
using Xunit.Abstractions;

namespace Tobrin.Tests.Party;

/// <summary>
/// The profile and party windows in the running client, by plain input in two windows and view scales: the shard's profile
/// shows and an edit reaches the shard on closing; Korr's invitation is accepted with the mouse and the party window lists
/// both; its loot permission goes out on OK; after a restart the party window is where it was left.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class PartyWindowTests(PartyRun run, ITestOutputHelper output) : IClassFixture<PartyRun>
{
    /// <summary>
    /// Only steps that PartyScript records through its Step method belong here; "edited", "ok" and
    /// "quit" carry a null picture path and would make EachStep_MatchesItsReference throw.
    /// </summary>
    private static readonly string[] _pictures = ["profile", "invite", "party", "loot", "restored"];

    public static TheoryData<string> Windows => [.. PartyRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in PartyRun.Cases)
            {
                foreach (string step in _pictures)
                {
                    data.Add(c.Name, step);
                }
            }

            // RunShort takes a single picture, "short"; its other two steps record state only.
            data.Add(PartyRun.ShortCase.Name, "short");

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheSpokenWord_OpensTheOwnProfile_WithTheShardsTexts_Editable(string window)
    {
        RoadWindow w = run.Window(window);
        string state = w.Step("profile").State;

        // Labels walks the child controls depth first and skips empty texts, so the order of the
        // joined labels is checked too.
        Assert.True(state.StartsWith($"body={ShardSession.PlayerProfileBody} editable=True labels=Aldric the Wanderer|{ShardSession.ProfileFooter} at=0,0", StringComparison.Ordinal), w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AnEditTypedIntoTheBody_ReachesTheShard_WhenTheWindowCloses(string window)
    {
        RoadWindow w = run.Window(window);
        string[] updates = [.. w.ShardLog.Split('\n').Where(l => l.Contains("profile updated", StringComparison.Ordinal)).Select(l => l.Trim())];

        Assert.True(w.Step("edited").State.StartsWith($"body={ShardSession.PlayerProfileBody}{PartyScript.Addition} ", StringComparison.Ordinal), w.ToString());
        // Exactly one update line is allowed, so an edit sent both while typing and on closing
        // would fail.
        Assert.True(updates.Length == 1 && updates[0].EndsWith($"profile updated to '{ShardSession.PlayerProfileBody}{PartyScript.Addition}'", StringComparison.Ordinal), w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void KorrsInvitation_AcceptedWithTheMouse_ListsBothInThePartyWindow(string window)
    {
        RoadWindow w = run.Window(window);

        Assert.True(w.Step("invite").State.Contains("PartyInviteGump", StringComparison.Ordinal), w.ToString());
        Assert.Contains("the player joins Korr's party", w.ShardLog, StringComparison.Ordinal);
        string party = w.Step("party").State;
        // PartyState leaves out slots with an empty name, so two names are expected although
        // JoinKorr waits for three members.
        Assert.True(party.StartsWith($"leader={PartyScript.Korr:X8} loot=False", StringComparison.Ordinal) && party.EndsWith("names=Korr|Aldric", StringComparison.Ordinal), w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ThePartyWindow_OpensWithItsOkButtonInsideTheGameArea(string window)
    {
        RoadWindow w = run.Window(window);
        string state = w.Step("ok").State;

        Assert.True(int.Parse(state["ok-below=".Length..], System.Globalization.CultureInfo.InvariantCulture) <= 0, w.ToString());
    }

    [WindowFact]
    public void InAGameAreaShorterThanTheCompactLayout_TheRowsScrollByTheWheel_AndOkWhereItIsDrawnCloses()
    {
        RoadWindow w = run.Window(PartyRun.ShortCase.Name);

        // 1024 x 768 at view scale 200: 427 x 320 units, no top bar in this run; the window goes below the host's Menu button,
        // which would lie over its scroll-up arrow.
        foreach (string step in (string[])["short-opened", "short"])
        {
            string state = w.Step(step).State;
            // The window's top at 13 plus its height of 307 ends exactly at the area's 320. The
            // two buttons are OK and Cancel: Where counts direct children only, not those inside
            // the scrolling rows.
            Assert.StartsWith("area {X:0 Y:0 Width:427 Height:320} PartyGump@0,13 427x307 in=True buttons=2 ", state, StringComparison.Ordinal);
            Placement.PlacementWindowTests.AssertPlaced(state, w);
        }

        // A first digit of 1 to 9 rules out a scroll value of 0, which would mean the wheel moved
        // nothing.
        Assert.Matches(" rows True scrolled [1-9]", w.Step("short").State);
        Assert.Contains("window=none", w.Step("short-ok").State, StringComparison.Ordinal);
        Assert.DoesNotContain("PartyGump:", w.Step("short-ok").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheLootToggle_IsSentOnlyOnOk(string window)
    {
        RoadWindow w = run.Window(window);
        string[] loot = [.. w.ShardLog.Split('\n').Where(l => l.Contains("loot permission", StringComparison.Ordinal))];

        // The state holds two loot values: the party's own, before "window=", is still False while
        // the window's, before "names=", is already True.
        Assert.True(w.Step("loot").State.Contains("loot=False window=", StringComparison.Ordinal) && w.Step("loot").State.Contains(" loot=True names=", StringComparison.Ordinal), w.ToString());
        Assert.True(loot.Length == 1 && loot[0].TrimEnd().EndsWith("party loot permission set to 1", StringComparison.Ordinal), w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AfterARestart_ThePartyWindowIsWhereItWasLeft(string window)
    {
        RoadWindow w = run.Window(window);
        string quit = w.Step("quit").State;
        // Keeps the part before the first space: "party@100,5 from 0,5" gives "party@100,5".
        string left = quit[..quit.IndexOf(' ', StringComparison.Ordinal)];

        // The added space ends the number, so "party@100,5" does not match "party@100,50".
        Assert.True(w.Step("restored").State.StartsWith(left + " ", StringComparison.Ordinal), w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow w = run.Window(window);
        string shot = w.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + w);
        string name = "party-" + step + w.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
