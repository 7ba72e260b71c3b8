/*
 * Opens the player's windows through GameActions, the macro runner and the macro editor, then
 * inspects UIManager.Gumps, whose first entry is the front window. UIManager is static, so the
 * constructor empties it after resetting the shared client; without that, windows from an earlier
 * test would upset the counts. The theories name an opener by a text key, which Open turns into
 * the matching call along with any chat status it needs. Other supplies a window of a different
 * kind to stand in front of the one under test.
 */
using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Game.Actions;

/// <summary>The openers of the player's windows: where a new window opens, how an open one is brought back, and the calls that reach them.</summary>
public sealed class GameActionsOpenWindowTests : IDisposable, IClassFixture<ActionsWorld>
{
    // The headless client's window is 800 x 600.
    private readonly ActionsClient _client;

    public GameActionsOpenWindowTests(ActionsWorld shared)
    {
        _client = new ActionsClient(shared);
        UIManager.Clear();
    }

    private World World => _client.World;

    /// <summary>
    /// The client came from the shared fixture, so this leaves it running for the next test.
    /// </summary>
    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Each row holds the key for Open, the exact window type expected and the X and Y at which a
    /// new window must appear.
    /// </summary>
    public static TheoryData<string, Type, int, int> NewWindows => new()
    {
        { "journal", typeof(JournalGump), 64, 64 },
        { "book", typeof(CombatBookGump), 100, 100 },
        { "settings", typeof(OptionsGump), 100, 50 },
        { "minimap", typeof(MiniMapGump), 0, 0 },
        { "chat", typeof(ChatGump), 0, 0 },
        { "chatname", typeof(ChatGumpChooseName), 250, 100 },
        { "macro", typeof(MacroGump), 0, 0 },
        { "worldmap", typeof(WorldMapGump), 100, 100 },
    };

    [Theory]
    [MemberData(nameof(NewWindows))]
    public void Opener_WithNoWindowOpen_AddsOneInFrontAtItsPlace(string opener, Type type, int x, int y)
    {
        // With another window already in front, the new one must really be placed first; in an
        // empty list it would be first by default.
        UIManager.Add(Other(type));

        Open(opener);

        Gump front = UIManager.Gumps.First!.Value;
        Assert.IsType(type, front);
        // Compares exact types and skips disposed windows, which may still be in the list.
        Assert.Single(UIManager.Gumps, g => g.GetType() == type && !g.IsDisposed);
        Assert.Equal((x, y), (front.X, front.Y));

        // Only the world map asks for something: its first query of the party and guild positions.
        Assert.Equal(type == typeof(WorldMapGump) ? ["F000050101"] : [], _client.Sent);
    }

    /// <summary>
    /// Book and macro are left out because they follow other rules: an open book stays where it is,
    /// and an open macro window is replaced.
    /// </summary>
    public static TheoryData<string, Type> Frontable => new()
    {
        { "journal", typeof(JournalGump) },
        { "settings", typeof(OptionsGump) },
        { "minimap", typeof(MiniMapGump) },
        { "chat", typeof(ChatGump) },
        { "chatname", typeof(ChatGumpChooseName) },
        { "worldmap", typeof(WorldMapGump) },
    };

    [Theory]
    [MemberData(nameof(Frontable))]
    public void Opener_WithItsWindowOffScreenBehindAnother_BringsThatOneBackAndForward(string opener, Type type)
    {
        Open(opener);
        Gump open = UIManager.Gumps.First!.Value;
        // Far outside the 800 x 600 window on both axes, to the left and below.
        open.X = -5000;
        open.Y = 7000;
        UIManager.Add(Other(type));

        Open(opener);

        // In front of its own layer: a world map that is not top-most lies under the other windows.
        Assert.Same(open, UIManager.Gumps.First(g => g.LayerOrder == open.LayerOrder));
        // The window returns to the corner, not to its opening place or the nearest edge: a
        // journal opens at (64, 64) but comes back at (0, 0).
        Assert.Equal((0, 0), (open.X, open.Y));
        Assert.Single(UIManager.Gumps, g => g.GetType() == type && !g.IsDisposed);
    }

    [Fact]
    public void EveryOpenedWindow_UpdatesAndDrawsThroughFrames()
    {
        foreach (string opener in new[] { "journal", "book", "settings", "minimap", "chatname", "macro" })
        {
            Open(opener);
        }

        // The minimap is already open, so this call switches its size and adds no window.
        GameActions.OpenMiniMap(World);
        // With the alternate journal on, the next call adds a ResizableJournal beside the classic
        // journal opened above.
        _client.Client.Profile.UseAlternateJournal = true;
        GameActions.OpenJournal(World);
        _client.Client.RunFrames(3);

        // Six windows from the loop, none from the second minimap call and one resizable journal
        // make 7.
        Assert.Equal(7, UIManager.Gumps.Count(g => !g.IsDisposed));
        // Page 2 is the one that Open asks for under "settings".
        Assert.Equal(2, UIManager.GetGump<OptionsGump>()!.ActivePage);
    }

    [Fact]
    public void OpenJournal_MinimisedClassicJournal_IsUnfolded()
    {
        // Starts folded, so the call has to unfold this instance; the count of one window shows
        // that no second journal was added.
        var journal = new JournalGump(World) { IsMinimized = true };
        UIManager.Add(journal);

        GameActions.OpenJournal(World);

        Assert.False(journal.IsMinimized);
        Assert.Single(UIManager.Gumps);
    }

    [Fact]
    public void OpenJournal_AlternateJournalOn_OpensANewResizableJournalEachTime()
    {
        _client.Client.Profile.UseAlternateJournal = true;
        // An open classic journal must not satisfy the call once the alternate one is chosen.
        UIManager.Add(new JournalGump(World));

        GameActions.OpenJournal(World);
        GameActions.OpenJournal(World);

        Assert.Equal(2, UIManager.Gumps.OfType<ResizableJournal>().Count());
        // The second journal opens at the same (100, 100) as a first one would; the place is not
        // shifted for each new window.
        Assert.Equal((100, 100), (UIManager.Gumps.First!.Value.X, UIManager.Gumps.First!.Value.Y));
    }

    /// <summary>
    /// Page 0 ends up as page 1, while 3 and 12 are shown as asked.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    [InlineData(12, 12)]
    public void OpenSettings_New_ShowsTheAskedPage_AnOpenOneKeepsItsPage(int page, int shown)
    {
        GameActions.OpenSettings(World, page);
        OptionsGump options = Assert.IsType<OptionsGump>(UIManager.Gumps.First!.Value);
        options.Update();

        // Asks for page 7, which none of the rows expects, so a change of page in the open window
        // would be noticed.
        GameActions.OpenSettings(World, 7);

        Assert.Equal(shown, options.ActivePage);
        Assert.Single(UIManager.Gumps);
    }

    /// <summary>
    /// A null size means the opposite of the current one: from large, null gives false and
    /// SmallSide. An explicit size is taken as it is, even when the map already has it. The return
    /// value tells whether the map is now large.
    /// </summary>
    [Theory]
    [InlineData(false, null, true, MiniMapGump.LargeSide)]
    [InlineData(true, null, false, MiniMapGump.SmallSide)]
    [InlineData(false, true, true, MiniMapGump.LargeSide)]
    [InlineData(true, true, true, MiniMapGump.LargeSide)]
    [InlineData(true, false, false, MiniMapGump.SmallSide)]
    public void MiniMap_ToggleSize_TakesTheGivenSizeOrTheOther(bool startLarge, bool? large, bool expected, int side)
    {
        var map = new MiniMapGump(World);
        map.ToggleSize(startLarge);

        Assert.Equal(expected, map.ToggleSize(large));
        Assert.Equal((side, side), (map.Width, map.Height));
    }

    [Fact]
    public void OpenMiniMap_Twice_TogglesTheOpenMapsSize()
    {
        // The first call opens a small map, the second enlarges it and the third makes it small
        // again, all on one instance.
        GameActions.OpenMiniMap(World);
        GameActions.OpenMiniMap(World);
        var map = Assert.Single(UIManager.Gumps.OfType<MiniMapGump>());
        Assert.True(map.IsLarge);

        GameActions.OpenMiniMap(World);

        Assert.False(map.IsLarge);
        Assert.Equal(MiniMapGump.SmallSide, map.Width);
    }

    [Fact]
    public void OpenChat_WhileDisabled_OpensNothing()
    {
        World.ChatManager.ChatIsEnabled = ChatStatus.Disabled;

        GameActions.OpenChat(World);

        Assert.Empty(UIManager.Gumps);
        Assert.Empty(_client.Sent);
    }

    [Fact]
    public void OpenMacroGump_WithOneOpen_ReplacesIt()
    {
        GameActions.OpenMacroGump(World, "first");
        MacroGump first = UIManager.GetGump<MacroGump>()!;

        GameActions.OpenMacroGump(World, "second");

        Assert.True(first.IsDisposed);
        // The lookup has to return the new window, since the first is disposed by now.
        MacroGump second = UIManager.GetGump<MacroGump>()!;
        Assert.Equal("second", second.Editor.Macro.Name);
    }

    [Fact]
    public void OpenAbilitiesBook_WithOneOpen_LeavesItWhereItIs()
    {
        // Placed at (37, 9), away from the opener's own (100, 100), so a moved or newly made book
        // would show up in the comparison.
        var book = new CombatBookGump(World, 37, 9);
        UIManager.Add(book);
        UIManager.Add(new WorldMapGump(World));
        Point placed = book.Location;

        GameActions.OpenAbilitiesBook(World);

        Assert.Single(UIManager.Gumps.OfType<CombatBookGump>());
        Assert.Equal(placed, book.Location);
    }

    [Fact]
    public void MacroEditor_SettingsCommand_ClosesTheMacroWindowAndShowsTheMacrosPage()
    {
        GameActions.OpenMacroGump(World, "heal");
        MacroGump macro = UIManager.GetGump<MacroGump>()!;

        // Button 3 is the editor's settings command; it disposes the window that holds the editor
        // and opens the options on page 4.
        macro.Editor.OnButtonClick(3);

        Assert.True(macro.IsDisposed);
        Assert.Equal(4, UIManager.GetGump<OptionsGump>()!.ActivePage);
    }

    /// <summary>
    /// PartyManifest and Mail both lead to the party window.
    /// </summary>
    public static TheoryData<MacroSubType, Type> MacroWindows => new()
    {
        { MacroSubType.Configuration, typeof(OptionsGump) },
        { MacroSubType.Journal, typeof(JournalGump) },
        { MacroSubType.Chat, typeof(ChatGump) },
        { MacroSubType.Overview, typeof(MiniMapGump) },
        { MacroSubType.WorldMap, typeof(WorldMapGump) },
        { MacroSubType.PartyManifest, typeof(PartyGump) },
        { MacroSubType.Mail, typeof(PartyGump) },
    };

    [Theory]
    [MemberData(nameof(MacroWindows))]
    public void MacroOpenStep_OpensItsWindow(MacroSubType window, Type type)
    {
        // Only the chat row needs this, because OpenChat opens nothing while chat is disabled.
        World.ChatManager.ChatIsEnabled = ChatStatus.Enabled;
        // This only sets the step up; the Update call below carries it out.
        World.Macros.SetMacroToExecute(new MacroObject(MacroType.Open, window));

        World.Macros.Update();

        Assert.IsType(type, Assert.Single(UIManager.Gumps));
    }

    // A window of another kind, put in front of the one under test.
    private Gump Other(Type type) => type == typeof(JournalGump) ? new ChatGump(World) : new JournalGump(World);

    /// <summary>
    /// Maps a key to its opener. A key without a case does nothing, so a mistyped row fails later
    /// in its test's assertions and not here.
    /// </summary>
    private void Open(string opener)
    {
        switch (opener)
        {
            case "journal":
                GameActions.OpenJournal(World);
                break;
            case "book":
                GameActions.OpenAbilitiesBook(World);
                break;
            case "settings":
                GameActions.OpenSettings(World, 2);
                break;
            case "minimap":
                GameActions.OpenMiniMap(World);
                break;
            case "chat":
                // OpenChat picks its window by this status: Enabled gives the chat window,
                // EnabledUserRequest the one that asks for a name.
                World.ChatManager.ChatIsEnabled = ChatStatus.Enabled;
                GameActions.OpenChat(World);
                break;
            case "chatname":
                World.ChatManager.ChatIsEnabled = ChatStatus.EnabledUserRequest;
                GameActions.OpenChat(World);
                break;
            case "macro":
                GameActions.OpenMacroGump(World, "heal");
                break;
            case "worldmap":
                GameActions.OpenWorldMap(World);
                break;
        }
    }
}
