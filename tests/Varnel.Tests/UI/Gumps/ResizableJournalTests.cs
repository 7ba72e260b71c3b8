/*
 * Checks the journal window through its tab buttons, entry list, scroll bar and saved layout. The
 * tabs live in the profile's JournalTabs table, which maps a name to message types; a change there
 * raises the static ReloadTabs flag, and an open journal takes it over in its next Update.
 * OnButtonClick with a tab's index chooses that tab and sets the filter of the entry list, while
 * text arrives through World.Journal. Sizes follow the same pattern: ResizeWindow or Restore
 * first, then Update, then the result can be read.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The resizable journal: its tab row, the tab filters, new, changed and deleted tabs, the entry limit and its layout attributes.</summary>
public sealed class ResizableJournalTests : IDisposable
{
    private readonly ClientWorld _client = new(new WorldBuilder());

    /// <summary>
    /// UIManager is static, so gumps left by an earlier test are cleared; the searches with Single
    /// further down count on finding just one match.
    /// </summary>
    public ResizableJournalTests() => UIManager.Clear();

    private World World => _client.World;

    private Dictionary<string, MessageType[]> Tabs => _client.Profile.JournalTabs;

    public void Dispose() => _client.Dispose();

    [Fact]
    public void ANewProfile_HasFourTabsAtTheirPlaces_ThePlusAfterThem_AndMinimumWidth348()
    {
        var journal = new ResizableJournal(World);

        Assert.Equal(["All", "Chat", "Guild|Party", "System"], journal.TabNames);
        // Each tab is 80 wide and the row starts at 4, so the fourth ends at 244 + 80 = 324, where
        // the plus button stands. The minimum width is 24 more than that, 348.
        Assert.Equal([4, 84, 164, 244], journal.Tabs.Select(t => t.X));
        Assert.All(journal.Tabs, t => Assert.Equal((80, 30), (t.Width, t.Height)));
        Assert.Equal(324, journal.NewTabButton.X);
        Assert.Equal(348, EngineContext.Current.ResizableJournals.MinWidth);
        Assert.Equal((100, 100, 348, 350), (journal.X, journal.Y, journal.Width, journal.Height));
        // An index of -1 together with a null filter means that no tab is chosen.
        Assert.Equal(-1, journal.SelectedTab);
        Assert.Null(journal.CurrentFilter);
    }

    /// <summary>
    /// Columns are the chosen tab or null for none, the line's source, its message type, and
    /// whether it is listed. The System tab takes a SYSTEM line even as Regular or Label, but an
    /// OBJECT line only by its message type. Chat refuses a SYSTEM line of type Regular although
    /// Regular is among its types, so the source is weighed before the type.
    /// </summary>
    public static TheoryData<string?, TextType, MessageType, bool> Shown => new()
    {
        { null, TextType.OBJECT, MessageType.Regular, true },
        { null, TextType.SYSTEM, MessageType.Label, true },
        { "System", TextType.SYSTEM, MessageType.Regular, true },
        { "System", TextType.SYSTEM, MessageType.Label, true },
        { "System", TextType.OBJECT, MessageType.Regular, false },
        { "System", TextType.OBJECT, MessageType.System, true },
        { "Chat", TextType.SYSTEM, MessageType.Regular, false },
        { "Chat", TextType.OBJECT, MessageType.Whisper, true },
        { "Chat", TextType.OBJECT, MessageType.Label, false },
        { "Guild|Party", TextType.GUILD_ALLY, MessageType.Party, true },
        { "Guild|Party", TextType.OBJECT, MessageType.Yell, false },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void TheChosenTab_DecidesWhatIsListed_SystemLinesByTheirSource(string? tab, TextType type, MessageType kind, bool shown)
    {
        var journal = new ResizableJournal(World);
        if (tab != null)
        {
            // A tab's position in TabNames doubles as its button id.
            journal.OnButtonClick(journal.TabNames.ToList().IndexOf(tab));
        }

        Assert.Equal(shown, journal.Entries.CanBeDrawn(type, kind));
    }

    [Fact]
    public void TheHundredAndSecondEntry_PushesOutTheOldest_And101Stay()
    {
        var journal = new ResizableJournal(World);
        for (int i = 0; i < 102; i++)
        {
            World.Journal.Add("LINE " + i, 0x35, i == 0 ? string.Empty : "ALDRIC", TextType.OBJECT);
        }

        Assert.Equal(101, journal.Entries.Count);
        Assert.Equal("ALDRIC: LINE 1", journal.Entries[0].EntryText.Text);
        Assert.Equal("ALDRIC: LINE 101", journal.Entries[100].EntryText.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewEntry_MovesTheViewOnlyWhileItStandsAtTheBottom(bool atBottom)
    {
        var journal = new ResizableJournal(World);
        // Sixty lines are enough to overflow the list and give the scroll bar a range, which the
        // assertion below confirms; with no range, top and bottom would be the same place.
        for (int i = 0; i < 60; i++)
        {
            World.Journal.Add("LINE " + i, 0x35, "ALDRIC", TextType.OBJECT);
        }

        ScrollBarBase bar = journal.Children.OfType<ScrollBar>().Single();
        Assert.True(bar.MaxValue > 0);
        if (!atBottom)
        {
            bar.Value = 10;
        }

        int before = bar.Value;
        World.Journal.Add("NEWEST", 0x35, "ALDRIC", TextType.OBJECT);

        Assert.Equal(atBottom ? bar.MaxValue : before, bar.Value);
        // Demands that the value really moved in the bottom case. Comparing with MaxValue alone
        // would also pass if the new line had not lengthened the range.
        Assert.Equal(atBottom, bar.Value != before);
    }

    [Fact]
    public void AnEntryWithoutASpeaker_ShowsItsTextAlone_AndAnIgnoredSpeakerIsLeftOut()
    {
        // The name is on the ignore list before its message arrives, so the line is filtered as it
        // comes in.
        World.IgnoreManager.IgnoredCharsList.Add("Pest");
        var journal = new ResizableJournal(World);
        World.Journal.Add("go away", 0x35, "Pest", TextType.OBJECT);
        World.Journal.Add("plain", 0x35, string.Empty, TextType.SYSTEM);

        // Single covers both claims: it fails if the ignored line got through, and the text must
        // be "plain" with no speaker or colon before it.
        Assert.Equal("plain", Assert.Single(Enumerable.Range(0, journal.Entries.Count).Select(i => journal.Entries[i].EntryText.Text)));
    }

    [Fact]
    public void ANewTab_ListsRegularOnly_AndEveryJournalShowsItAfterItsNextUpdate()
    {
        var journal = new ResizableJournal(World);

        Assert.True(journal.AddNewTab("Loot"));
        Assert.Equal([MessageType.Regular], Tabs["Loot"]);
        // AddNewTab writes only the table; the row keeps its four buttons until Update rebuilds
        // it.
        Assert.Equal(4, journal.Tabs.Count);

        journal.Update();
        Assert.Equal(["All", "Chat", "Guild|Party", "System", "Loot"], journal.TabNames);
        // The fifth tab takes 324 to 404, which pushes the plus button to 404 and the minimum
        // width to 404 + 24 = 428.
        Assert.Equal(404, journal.NewTabButton.X);
        Assert.Equal(428, EngineContext.Current.ResizableJournals.MinWidth);
        Assert.False(ResizableJournal.ReloadTabs);

        journal.OnButtonClick(4);
        Assert.True(journal.Entries.CanBeDrawn(TextType.OBJECT, MessageType.Regular));
        Assert.False(journal.Entries.CanBeDrawn(TextType.OBJECT, MessageType.Whisper));
    }

    [Theory]
    [InlineData("Chat")]
    [InlineData("")]
    public void ATakenTabName_IsRefusedWithAMessage_AndTheTableStaysAsItWas(string name)
    {
        var journal = new ResizableJournal(World);
        // An empty name is accepted the first time, so it has to be added once before a second
        // attempt counts as taken. "Chat" is already there in a new profile.
        if (name.Length == 0)
        {
            Assert.True(journal.AddNewTab(name));
        }

        string[] before = [.. Tabs.Keys];
        // Holds the array itself, so that Assert.Same can tell an untouched entry from one
        // overwritten with equal contents.
        MessageType[] types = Tabs[name];
        var said = new List<string>();
        World.MessageManager.MessageReceived += (_, e) => said.Add(e.Text);

        Assert.False(journal.AddNewTab(name));

        Assert.Equal(before, Tabs.Keys);
        Assert.Same(types, Tabs[name]);
        Assert.Contains(said, t => t.Contains($"\"{name}\"", StringComparison.Ordinal) && t.Contains("exists", StringComparison.Ordinal));
    }

    [Fact]
    public void TheNewTabPrompt_OkWithATakenName_RefusesIt_WithoutThrowing()
    {
        var journal = new ResizableJournal(World);
        EntryDialog dialog = journal.AskNewTab();
        dialog.TextBox.SetText("System");

        // Button 0 confirms. The taken name leaves the table at four tabs, and the dialog closes
        // all the same.
        dialog.OnButtonClick(0);

        Assert.Equal(4, Tabs.Count);
        Assert.True(dialog.IsDisposed);
    }

    [Fact]
    public void TogglingWhisperOffInTheChatMenu_WritesTheShortenedArray_TheListKeepsTheOldFilterUntilATabIsChosen()
    {
        var journal = new ResizableJournal(World);
        journal.OnButtonClick(1);
        var menu = (ResizableJournal.TabContextEntry)journal.Tabs[1].ContextMenu!;
        ContextMenuItemEntry whisper = menu.Items.Single(e => e.Text == "Whisper");
        Assert.True(whisper.IsSelected);
        Assert.Equal(15, menu.Items.Count);
        Assert.Equal("X Delete Tab", menu.Items[^1].Text);

        whisper.Action!();

        // Only Whisper is gone; the remaining types keep their order.
        Assert.Equal([MessageType.Regular, MessageType.Guild, MessageType.Alliance, MessageType.Emote, MessageType.Party, MessageType.Yell], Tabs["Chat"]);
        Assert.True(ResizableJournal.ReloadTabs);
        // The table has changed but the list still filters by the types it was given when the tab
        // was chosen, so a whisper is still drawn.
        Assert.True(journal.Entries.CanBeDrawn(TextType.OBJECT, MessageType.Whisper));

        journal.Update();
        // Update reloads the tabs, and choosing the tab again hands the list the shortened array.
        journal.OnButtonClick(1);
        Assert.False(journal.Entries.CanBeDrawn(TextType.OBJECT, MessageType.Whisper));

        // The menu is fetched again because the reload came in between. Switching Whisper back on
        // appends it, so it ends up last instead of in its former place.
        menu = (ResizableJournal.TabContextEntry)journal.Tabs[1].ContextMenu!;
        menu.Items.Single(e => e.Text == "Whisper").Action!();
        Assert.Equal(MessageType.Whisper, Tabs["Chat"][^1]);
    }

    [Fact]
    public void ARightButtonReleaseOnATab_OpensItsMenu_AndLeavesTheJournalOpen()
    {
        var journal = new ResizableJournal(World);
        UIManager.Add(journal);

        journal.Tabs[2].InvokeMouseUp(new Point(journal.Tabs[2].ScreenCoordinateX + 5, 5), Varnel.Engine.Input.MouseButtonType.Right);
        // Calls the close request on the tab directly after its right-button release; it must not
        // carry through to the journal that owns the tab.
        journal.Tabs[2].CloseWithRightClick();

        ContextMenuShowMenu menu = Assert.IsType<ContextMenuShowMenu>(UIManager.ContextMenu);
        Assert.Equal(15, menu.Children.OfType<ContextMenuShowMenu.ContextMenuItem>().Count());
        Assert.False(journal.IsDisposed);
    }

    [Fact]
    public void DeletingTheChosenTab_RemovesItsButton_ItsFilterStays_AndANewTabGoesAtTheEnd()
    {
        var journal = new ResizableJournal(World);
        journal.OnButtonClick(1);
        var menu = (ResizableJournal.TabContextEntry)journal.Tabs[1].ContextMenu!;

        // The menu's last item only asks; the tab goes once the question is answered with yes.
        menu.Items[^1].Action!();
        QuestionGump question = UIManager.Gumps.OfType<QuestionGump>().Single();
        Assert.Equal("Delete [Chat] tab?", question.Message);
        question.Answer(true);
        journal.Update();

        Assert.Equal(["All", "Guild|Party", "System"], journal.TabNames);
        Assert.Equal(-1, journal.SelectedTab);
        // The selection falls back to -1, yet the list goes on refusing Label as Chat did, so
        // removing a tab does not reset the filter in use.
        Assert.False(journal.Entries.CanBeDrawn(TextType.OBJECT, MessageType.Label));

        // A Dictionary may reuse the slot of a removed key, which would list the new tab where
        // Chat stood. The order checked below rules that out.
        journal.AddNewTab("Loot");
        journal.Update();
        Assert.Equal(["All", "Guild|Party", "System", "Loot"], journal.TabNames);
    }

    [Fact]
    public void ANoToTheDeleteQuestion_KeepsTheTab()
    {
        var journal = new ResizableJournal(World);
        ((ResizableJournal.TabContextEntry)journal.Tabs[3].ContextMenu!).Items[^1].Action!();
        UIManager.Gumps.OfType<QuestionGump>().Single().Answer(false);

        Assert.Equal(4, Tabs.Count);
        // Nothing was changed, so no journal may be told to reload.
        Assert.False(ResizableJournal.ReloadTabs);
    }

    [Fact]
    public void Save_WritesSizeAndTheChosenTab_AndTheLayoutReaderBringsThemBack()
    {
        var journal = new ResizableJournal(World);
        journal.ResizeWindow(new Point(500, 420));
        // The requested size reaches Width and Height only in Update, so it has to run before
        // saving.
        journal.Update();
        journal.OnButtonClick(2);
        string xml = JournalWindowTests.Saved(journal);
        Assert.Contains("rw=\"500\" rh=\"420\" tab=\"2\"", xml, StringComparison.Ordinal);
        // With no tab chosen the attribute is left out altogether instead of being written as -1.
        Assert.DoesNotContain("tab=", JournalWindowTests.Saved(new ResizableJournal(World)), StringComparison.Ordinal);

        // This profile setting makes the factory answer GumpType.Journal with the resizable
        // window.
        _client.Profile.UseAlternateJournal = true;
        var restored = Assert.IsType<ResizableJournal>(GumpFactory.Create(GumpType.Journal, World, _client.Profile));
        restored.Restore(JournalWindowTests.Element(xml));
        restored.Update();

        Assert.Equal((500, 420, 2), (restored.Width, restored.Height, restored.SelectedTab));
        Assert.Equal([MessageType.Guild, MessageType.Alliance, MessageType.Party], restored.CurrentFilter);
    }

    /// <summary>
    /// After the attributes come the expected width, height and tab. A zero, negative, unreadable
    /// or missing size falls back to 348 or 350, whereas a readable one that is too small is
    /// raised: rh="50" becomes 100, but rh="-5" becomes 350. Tab 9 is past the four tabs and leaves
    /// -1.
    /// </summary>
    public static TheoryData<string, int, int, int> RestoredSizes => new()
    {
        { "rw=\"0\" rh=\"400\"", 348, 400, -1 },
        { "rw=\"wide\" rh=\"-5\" tab=\"x\"", 348, 350, -1 },
        { "rw=\"200\" rh=\"50\" tab=\"9\"", 348, 100, -1 },
        { "rw=\"600\" tab=\"3\"", 600, 350, 3 },
    };

    [Theory]
    [MemberData(nameof(RestoredSizes))]
    public void UnreadableOrTooSmallSavedValues_AreIgnoredOrRaised(string attributes, int width, int height, int tab)
    {
        var journal = new ResizableJournal(World);
        journal.Restore(JournalWindowTests.Element($"<gump {attributes} />"));
        journal.Update();

        Assert.Equal((width, height, tab), (journal.Width, journal.Height, journal.SelectedTab));
    }

    [Fact]
    public void ResizingWithTheButtonHeld_LaysOutOnlyOnceItIsReleased_AndTheNextJournalOpensThere()
    {
        var journal = new ResizableJournal(World);
        Varnel.Engine.Input.Mouse.LButtonPressed = true;
        journal.ResizeWindow(new Point(420, 300));
        journal.Update();
        // The window is already 420 wide while the list still has the width for 348, that is 326,
        // because layout waits for the button to be released.
        Assert.Equal((420, 348 - 8 - 14), (journal.Width, journal.Entries.Width));

        Varnel.Engine.Input.Mouse.LButtonPressed = false;
        journal.X = 150;
        journal.Update();
        // Now laid out for the new size: 420 - 22 = 398 wide and 300 - 34 = 266 high, starting at
        // 30, below the tab row.
        Assert.Equal((420 - 8 - 14, 300 - 4 - 30, 30), (journal.Entries.Width, journal.Entries.Height, journal.Entries.Y));

        // A second journal opens with the position and size the first one had at its last update;
        // Y was not touched and stays at 100.
        var next = new ResizableJournal(World);
        Assert.Equal((150, 100, 420, 300), (next.X, next.Y, next.Width, next.Height));
    }

    [Fact]
    public void OddTabNames_GoThroughTheProfileFile_Unchanged()
    {
        var journal = new ResizableJournal(World);
        // Mixes quotes, angle brackets, an ampersand, a backslash and a brace, characters that
        // break easily when text is written to a file and read back.
        const string odd = "Loot \"rare\" <b>&amp; \\ }";
        journal.AddNewTab(odd);
        // The random suffix keeps parallel runs out of each other's folder, and the finally block
        // removes it even when an assertion fails.
        string folder = Path.Combine(Path.GetTempPath(), "journal-tabs-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            _client.Profile.SaveAs(folder, "profile.json");
            Varnel.Configuration.Profile read = Varnel.Configuration.ConfigurationResolver.Load(Path.Combine(folder, "profile.json"), Varnel.Configuration.ProfileJsonContext.DefaultToUse.Profile)!;
            Assert.Equal(["All", "Chat", "Guild|Party", "System", odd], read.JournalTabs.Keys);
            Assert.Equal([MessageType.Regular], read.JournalTabs[odd]);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
