/*
 * Checks what one scripted session with the assistant's window left behind, without driving the
 * window itself. The class fixture performs the session for both window sizes before any test
 * runs, and the tests share its result. Each test takes a window by case name and reads the state
 * strings and pictures stored under step names, or the shard's log. Steps such as "reopened" and
 * "restored" come from the second start on the same profiles, the others from the first. The
 * expected strings therefore depend on the script's step names and on the exact layout of its
 * state strings.
 */
using System.Text.RegularExpressions;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.AssistantWindow;

/// <summary>The assistant's settings window with real input: every page shown, a profile made through its prompt, the window dragged and minimised, all found again after a restart.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class AssistantWindowTests(AssistantWindowRun run, ITestOutputHelper output) : IClassFixture<AssistantWindowRun>
{
    /// <summary>
    /// The names are the keys the fixture stores its windows under, so a row can be looked up
    /// directly.
    /// </summary>
    public static TheoryData<string> Windows => [.. AssistantWindowRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in AssistantWindowRun.Cases)
            {
                // Only steps the script photographs belong here: one it merely records has no
                // picture and makes the test throw. Five pages and six further steps over two
                // windows give 22 rows.
                foreach (string step in AssistantWindowScript.Pages.Concat(["refused", "tree", "macro-list", "friend-row", "minimized", "reopened"]))
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void EveryTab_ShowsItsPage_TheSubPagesTheirFirst(string window)
    {
        RoadWindow w = run.Window(window);

        // The space after the number matters: without it "page=1" would also accept page 11.
        Assert.StartsWith("page=1 ", w.Step("general").State, StringComparison.Ordinal);
        // The script's own wait accepts either 2 or 7 after the second tab, and 5 or 11 after the
        // fifth. Only here must the tab have moved on to its sub-page.
        Assert.StartsWith("page=7 ", w.Step("options").State, StringComparison.Ordinal);
        Assert.StartsWith("page=3 ", w.Step("hotkeys").State, StringComparison.Ordinal);
        Assert.StartsWith("page=4 ", w.Step("macros").State, StringComparison.Ordinal);
        Assert.StartsWith("page=11 ", w.Step("agents").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ANewProfile_IsRefusedWithARunOfExtras_ThenMadeChosenAndNamedInTheConfiguration(string window)
    {
        RoadWindow w = run.Window(window);

        Assert.Contains("warning=Invalid name", w.Step("refused").State, StringComparison.Ordinal);
        // The name is compared in three places: the window's selection, the configuration in
        // memory and the text of the configuration file, which yields "none" when the name is
        // absent.
        Assert.StartsWith($"shown={AssistantWindowScript.NewProfile} last={AssistantWindowScript.NewProfile} file={AssistantWindowScript.NewProfile}", w.Step("profile").State, StringComparison.Ordinal);
        Assert.Contains($"profile={AssistantWindowScript.NewProfile} ", w.Step("reopened").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AKeyIsBoundFromTheTree_ThroughTheOpenedGroupsAndTheKeyBox(string window)
    {
        RoadWindow w = run.Window(window);

        // The state is taken right after Save, before the script closes the groups. The closing
        // space rules out a further open group.
        Assert.StartsWith($"chosen=combat.abilities.stun key={AssistantWindowScript.BoundKey} open=Combat,Abilities ", w.Step("bound").State, StringComparison.Ordinal);
        Assert.StartsWith("focus=chat page=1 ", w.Step("pressed").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheBoundKey_PressedWithTheKeysBackInTheGame_SendsTheStunMove(string window)
    {
        RoadWindow w = run.Window(window);

        // The key box lets the keyboard go once the pointer left it, so the key is the assistant's without a click in the world.
        Assert.StartsWith("focus=chat", w.Step("focus-after-save").State, StringComparison.Ordinal);
        Assert.True(w.ShardLog.Contains("special move 0x0A:", StringComparison.Ordinal), w.ToString());
        Assert.False(w.ShardLog.Contains("special move 0x09:", StringComparison.Ordinal), w.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AMacroRecordedWhileWalkingAndSpeaking_PlaysBackTheSameSteps_AndTheLineIsNotRecorded(string window)
    {
        RoadWindow w = run.Window(window);
        string recorded = w.Step("macro-recorded").State;

        // The editor's text follows in the same string with its line breaks turned into "|", so
        // the step count below can search it directly.
        Assert.StartsWith($"macros={AssistantWindowScript.MacroName} selected={AssistantWindowScript.MacroName} recording=False ", recorded, StringComparison.Ordinal);
        // A press of the button asks for one step, or a turn and a step when the player faced elsewhere.
        Assert.InRange(Regex.Matches(recorded, "(walk|run) 'West'").Count, AssistantWindowScript.WalkPresses, AssistantWindowScript.WalkPresses + 1);
        // The recorder writes the player's acts (steps, uses, targets, answers), not what the player says.
        Assert.DoesNotContain(AssistantWindowScript.SaidLine, recorded, StringComparison.Ordinal);

        // The shard's log: the steps asked for before the line was said, then those after it until the first start left.
        string[] lines = w.ShardLog.Split('\n');
        // Exactly one spoken line both divides the log and shows that playback did not say it
        // again.
        int[] said = [.. lines.Select((l, i) => (l, i)).Where(e => e.l.Contains($"says '{AssistantWindowScript.SaidLine}'", StringComparison.Ordinal)).Select(e => e.i)];
        Assert.True(said.Length == 1, w.ToString());
        // FindIndex gives -1 when the player never left, so the check below must come before the
        // slicing.
        int left = Array.FindIndex(lines, said[0], l => l.Contains("left the world", StringComparison.Ordinal));
        Assert.True(left > said[0], w.ToString());
        // Refused steps count as well as confirmed ones, so an obstacle met on only one of the two
        // walks does not upset the comparison.
        string[] walked = Directions(lines[..said[0]]);
        string[] played = Directions(lines[said[0]..left]);

        // Without this, two empty walks would compare as equal.
        Assert.True(walked.Length >= AssistantWindowScript.WalkPresses, w.ToString());
        Assert.True(walked.SequenceEqual(played), $"recorded {string.Join(",", walked)}, played {string.Join(",", played)}\n{w}");
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AFriendAddedByTarget_ShowsItsNameAndSerialInTheList(string window)
    {
        RoadWindow w = run.Window(window);
        // Names may hold spaces, so each group runs only to the next label. "picked=0x1A name=Ann
        // Lee friends=Ann Lee: 0x1A targeting=False " gives serial 1A, name "Ann Lee" and the row
        // "Ann Lee: 0x1A".
        Match friend = Regex.Match(w.Step("friend").State, "^picked=0x(?<serial>[0-9A-F]+) name=(?<name>.+?) friends=(?<rows>.*?) targeting=False ");

        Assert.True(friend.Success, w.ToString());
        Assert.Equal($"{friend.Groups["name"].Value}: 0x{friend.Groups["serial"].Value}", friend.Groups["rows"].Value);
        Assert.StartsWith($"friends={friend.Groups["rows"].Value} ", w.Step("friends-kept").State, StringComparison.Ordinal);
    }

    // The direction bytes of the walk requests the shard answered.
    private static string[] Directions(IEnumerable<string> lines) =>
        [.. lines.Select(l => Regex.Match(l, "step (confirmed|refused) at [0-9]+,[0-9]+ direction (?<d>0x[0-9A-F]{2})")).Where(m => m.Success).Select(m => m.Groups["d"].Value)];

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ADressAndAnOrganizerList_AreMadeEditedAndRemovedThroughTheirPages(string window)
    {
        RoadWindow w = run.Window(window);

        // Rows are joined with commas, so a non-empty run without one means a single list.
        Assert.Matches("^dress=[^,]+ items=0 organizer= ", w.Step("dress-made").State);
        Assert.Matches("^dress=[^,]+ items=[1-9][0-9]* ", w.Step("dress-edited").State);
        Assert.StartsWith("dress= items=0 organizer= ", w.Step("dress-removed").State, StringComparison.Ordinal);
        Assert.Matches("^dress= items=0 organizer=[^,]+ ", w.Step("organizer-made").State);
        Assert.StartsWith("dress= items=0 organizer= ", w.Step("organizer-removed").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheWindow_IsFoundMinimisedWhereItWasDragged_AfterARestart_AndRestoresToGeneral(string window)
    {
        RoadWindow w = run.Window(window);
        string dragged = w.Step("dragged").State;
        // From "at=180,240 config=180,240 file=180,240" this keeps "180,240", which the window,
        // the configuration in memory and the file must all share.
        string at = dragged.Split(' ')[0]["at=".Length..];

        Assert.Equal($"at={at} config={at} file={at}", dragged);
        Assert.StartsWith($"page=384 at={at} ", w.Step("reopened").State, StringComparison.Ordinal);
        // The window was minimised on the hotkeys page, yet after a restart it opens on page 1.
        Assert.StartsWith("page=1 ", w.Step("restored").State, StringComparison.Ordinal);
        Assert.Contains("minimized=0", w.Step("restored").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachPicture_MatchesItsReference(string window, string step)
    {
        RoadWindow w = run.Window(window);
        string picture = w.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + w);
        string name = "assistant-window-" + step + w.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, picture, output);
        // A step photographed with a region has a companion such as "macro-list-region" holding
        // "x,y,width,height" in pixels. For the others this is null, the pattern below does not
        // match, and no region is passed to the comparison.
        int[]? region = w.Steps.FirstOrDefault(s => s.Name == step + AssistantWindowScript.RegionSuffix)?.State.Split(',').Select(int.Parse).ToArray();

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(picture), kept, region is [var x, var y, var width, var height] ? (x, y, width, height) : null);
    }
}
