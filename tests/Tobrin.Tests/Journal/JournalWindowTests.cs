/*
 * Checks the recorded steps of one journal run, which xUnit builds once as the class fixture and
 * hands to each test. A test picks its window by case name, fetches steps by name and compares the
 * state text or the picture kept for them; it sends no input of its own. The state checks look for
 * fragments of that text, so their spelling, trailing spaces included, has to follow what the run
 * writes.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Journal;

/// <summary>
/// The journals in the real client with real input: the classic one lists speech and the shard's greeting with their
/// times and its boxes hide either; the resizable one switches tabs and makes a tab with "+"; after quitting and starting
/// again each is back with its place, size, tab and fold.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class JournalWindowTests(JournalRun run, ITestOutputHelper output) : IClassFixture<JournalRun>
{
    /// <summary>
    /// Each name needs a step with a shot in every window case, or its row throws. The quit,
    /// restored and menu steps are checked by their state alone.
    /// </summary>
    private static readonly string[] _pictures = ["classic", "classic-nosystem", "classic-nospeech", "resizable", "resizable-system", "resizable-chat", "resizable-newtab"];

    public static TheoryData<string> Windows => [.. JournalRun.Cases.Select(c => c.Name)];

    /// <summary>
    /// Pairs every window case with every picture step, so each case adds seven rows and a failure
    /// names both.
    /// </summary>
    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in JournalRun.Cases)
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
    [MemberData(nameof(Windows))]
    public void TheClassicJournal_ListsSpeechAndTheGreeting_EachWithItsTime(string window)
    {
        RoadWindow journal = run.Window(window);
        string state = journal.Step("classic").State;

        // The space after the fourth True ends the list, so exactly four boxes must be there, all
        // ticked.
        Assert.True(state.StartsWith("filters=True,True,True,True ", StringComparison.Ordinal), journal.ToString());
        // 12:00 is the time JournalTimes gives the first kept line; the second would read 12:01.
        Assert.True(state.Contains("12:00 ", StringComparison.Ordinal) && state.Contains(": greet", StringComparison.Ordinal), journal.ToString());
        Assert.True(state.Contains(": " + JournalScript.Spoken, StringComparison.Ordinal) && state.Contains("the shard", StringComparison.Ordinal), journal.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheFilterBoxes_HideTheGreetingOrTheSpeech(string window)
    {
        RoadWindow journal = run.Window(window);
        string noSystem = journal.Step("classic-nosystem").State;
        string noSpeech = journal.Step("classic-nospeech").State;

        // The spoken line must still be there, so an empty journal cannot pass as a filtered one.
        Assert.True(noSystem.StartsWith("filters=False,", StringComparison.Ordinal) && !noSystem.Contains("the shard", StringComparison.Ordinal)
            && noSystem.Contains(JournalScript.Spoken, StringComparison.Ordinal), journal.ToString());
        // The first flag is True again here: the system box has to be ticked once more before the
        // speech box is cleared.
        Assert.True(noSpeech.StartsWith("filters=True,False,", StringComparison.Ordinal) && noSpeech.Contains("the shard", StringComparison.Ordinal)
            && !noSpeech.Contains(JournalScript.Spoken, StringComparison.Ordinal), journal.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheClassicJournal_ComesBackFoldedWhereItWas_AsLongAsItWas(string window)
    {
        RoadWindow journal = run.Window(window);
        string quit = journal.Step("classic-quit").State;

        Assert.True(quit.Contains("folded=True", StringComparison.Ordinal) && quit.Contains("classic@64,64", StringComparison.Ordinal), journal.ToString());
        // Requires a height other than 278, so the comparison below covers a journal of another
        // length.
        Assert.DoesNotContain("height=278 ", quit, StringComparison.Ordinal);
        // Compares the whole state, so whatever the run writes into it has to survive the restart,
        // not just fold and place.
        Assert.Equal(quit, journal.Step("classic-restored").State);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheResizableJournalsTabs_Switch_AndPlusMakesATabOfSpeechOnly(string window)
    {
        RoadWindow journal = run.Window(window);
        string all = journal.Step("resizable").State;
        string system = journal.Step("resizable-system").State;
        string chat = journal.Step("resizable-chat").State;
        string loot = journal.Step("resizable-newtab").State;

        // Tabs count from 0 in the order listed, with Guild|Party as one tab: Chat is 1 and System
        // is 3. This first step reads -1 although it shows both kinds of line.
        Assert.True(all.Contains("tab=-1 tabs=All,Chat,Guild|Party,System ", StringComparison.Ordinal) && all.Contains("the shard", StringComparison.Ordinal)
            && all.Contains(": greet", StringComparison.Ordinal), journal.ToString());
        Assert.True(system.Contains("tab=3 ", StringComparison.Ordinal) && system.Contains("the shard", StringComparison.Ordinal) && !system.Contains(": greet", StringComparison.Ordinal), journal.ToString());
        Assert.True(chat.Contains("tab=1 ", StringComparison.Ordinal) && !chat.Contains("the shard", StringComparison.Ordinal) && chat.Contains(": greet", StringComparison.Ordinal), journal.ToString());
        // The new tab goes to the end and becomes the current one: index 4 after the four earlier
        // tabs.
        Assert.True(loot.Contains("tab=4 tabs=All,Chat,Guild|Party,System,Loot ", StringComparison.Ordinal) && loot.Contains(": greet", StringComparison.Ordinal)
            && !loot.Contains("the shard", StringComparison.Ordinal), journal.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ATabsMenu_OpensWithTheRightButton_AndSwitchesAKindOutOfTheTab(string window)
    {
        RoadWindow journal = run.Window(window);
        string menu = journal.Step("resizable-menu").State;

        // The prefix runs on to the place that follows the kinds, so a further kind after Yell
        // would fail the test.
        Assert.True(menu.StartsWith("chat=Regular,Guild,Alliance,Emote,Party,Yell resizable@", StringComparison.Ordinal), journal.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheResizableJournal_ComesBackWhereItWas_WithItsSizeAndTab(string window)
    {
        RoadWindow journal = run.Window(window);
        string quit = journal.Step("resizable-quit").State;
        string restored = journal.Step("resizable-restored").State;

        // The state before quitting must differ from this place and the size below, so the restart
        // is tested with a moved and resized journal.
        Assert.True(!quit.StartsWith("resizable@100,100 ", StringComparison.Ordinal) && quit.Contains("tab=4 ", StringComparison.Ordinal), journal.ToString());
        Assert.DoesNotContain("size=348x350", quit, StringComparison.Ordinal);
        // Only the part before the tab names is compared, as the text after them may differ after
        // a restart. A state without " tabs=" gives index -1, and the slice throws.
        Assert.True(restored.StartsWith(quit[..quit.IndexOf(" tabs=", StringComparison.Ordinal)], StringComparison.Ordinal), journal.ToString());
        Assert.Contains("tabs=All,Chat,Guild|Party,System,Loot ", restored, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow journal = run.Window(window);
        string shot = journal.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + journal);
        string name = "journal-" + step + journal.Case.PictureSuffix;
        // The drawing is kept before the comparison, so it is there to look at when the assertion
        // fails.
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
