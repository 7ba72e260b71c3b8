/*
 * Drives the static UIManager against a simulated client window and compares exact rectangles, in
 * game units. A typical test sets the client size with SetClient, may create the top bar to lower
 * the area's top edge, adds windows, calls UIManager.Update and then reads places, sizes or the
 * control that HitTest finds at a point. The gump list, the mouse position and the client bounds
 * outlive a single test, so the constructor and Dispose reset them around each case. The later
 * tests cover windows that change their own layout: options, macro editor, party window and
 * resizable gumps, and the placing beside the player.
 */
using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data;
using Varnel.Tests.Game.Actions;

namespace Varnel.Tests.UI;

/// <summary>
/// Where the window manager lets windows stand: inside the client area and below the top bar, on opening, after the opener
/// moved them, when the area changes and when the layout file brings them back; windows that can shrink do so first.
/// </summary>
public sealed class WindowPlacementTests : IDisposable, IClassFixture<ActionsWorld>
{
    // The default 1024 x 768 window at the default view scale, in game units.
    private static readonly Rectangle DefaultClient = new(0, 0, 683, 512);

    private readonly ActionsClient _client;

    /// <summary>
    /// xUnit builds a new instance for every case, while the world behind the fixture is shared by
    /// the whole class. The gump list is emptied and the client put back to 683 x 512 here, because
    /// a case that ended with a narrow area or open windows would otherwise change the numbers the
    /// next one expects.
    /// </summary>
    public WindowPlacementTests(ActionsWorld shared)
    {
        _client = new ActionsClient(shared);
        UIManager.Gumps.Clear();
        SetClient(DefaultClient);
    }

    public void Dispose()
    {
        Mouse.Position = Point.Zero;
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// The bar takes 27 units, so the area is 683 x 485 starting at Y 27. A window past the right
    /// and bottom ends at 683 - 200 = 483 and 512 - 150 = 362. Where a window is larger than the
    /// area, its left or top edge wins: 900 wide goes to X 0 and 700 high to Y 27, while the other
    /// axis keeps its value if it fits.
    /// </summary>
    public static TheoryData<string, Rectangle, Point> Cases => new()
    {
        { "inside, stays", new Rectangle(100, 100, 200, 150), new Point(100, 100) },
        { "past the right and bottom edges", new Rectangle(600, 450, 200, 150), new Point(483, 362) },
        { "past the left edge and the top", new Rectangle(-50, -80, 200, 150), new Point(0, 27) },
        { "under the top bar", new Rectangle(10, 5, 200, 150), new Point(10, 27) },
        { "far off, as an old layout leaves it", new Rectangle(5000, 4000, 200, 150), new Point(483, 362) },
        { "wider than the area", new Rectangle(300, 100, 900, 150), new Point(0, 100) },
        { "taller than the area", new Rectangle(100, 100, 200, 700), new Point(100, 27) },
        { "larger both ways", new Rectangle(40, 60, 900, 700), new Point(0, 27) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Add_PutsTheWindowInsideTheAreaBelowTheTopBar(string name, Rectangle window, Point expected)
    {
        // The bar has to exist before the window is added, since it is what moves the upper limit
        // from 0 to 27. No Update follows the Add: the place must already be right when Add
        // returns.
        TopBarGump.Create(_client.World);
        var gump = new Gump(_client.World, 0, 0) { Bounds = window };

        UIManager.Add(gump);

        Assert.True(expected == gump.Location, $"{name}: {gump.Location}");
    }

    [Fact]
    public void GameArea_StartsBelowTheTopBarOnlyWhileTheBarSitsOnTheTopEdge()
    {
        Assert.Equal(DefaultClient, UIManager.GameArea);

        TopBarGump.Create(_client.World);
        Assert.Equal(new Rectangle(0, 27, 683, 485), UIManager.GameArea);

        // With the bar dragged down to Y 200 the strip at the top is free again, so the area goes
        // back to the whole client.
        UIManager.GetGump<TopBarGump>()!.Y = 200;
        Assert.Equal(DefaultClient, UIManager.GameArea);
    }

    [Fact]
    public void APlaceSetAfterOpening_IsMovedInsideAtTheNextUpdate()
    {
        var gump = new Gump(_client.World, 0, 0) { Bounds = new Rectangle(10, 40, 200, 150) };
        UIManager.Add(gump);

        // Both values are set after Add but before the first Update. There is no top bar here, so
        // the limits are those of the client: X -500 becomes 0 and Y 900 becomes 512 - 150 = 362.
        gump.X = -500;
        gump.Y = 900;
        UIManager.Update();

        Assert.Equal(new Point(0, 362), gump.Location);
    }

    [Fact]
    public void AShrunkWindowOrALargerScale_MovesEveryWindowInside_ButNotThoseThatPlaceThemselves()
    {
        // Both windows start at a place that fits the larger client (800 + 200 = 1000 of 1024, 600
        // + 150 = 750 of 768), so the first Update must leave them alone. In 569 x 427 the kept
        // one moves to 569 - 200 = 369 and 427 - 150 = 277; the one with KeepInGameArea off stays
        // at 800, 600, outside the client.
        SetClient(new Rectangle(0, 0, 1024, 768));
        var near = new Gump(_client.World, 0, 0) { Bounds = new Rectangle(800, 600, 200, 150) };
        var self = new Gump(_client.World, 0, 0) { Bounds = new Rectangle(800, 600, 200, 150), KeepInGameArea = false };
        UIManager.Add(near);
        UIManager.Add(self);
        UIManager.Update();
        Assert.Equal(new Point(800, 600), near.Location);

        SetClient(new Rectangle(0, 0, 569, 427));
        UIManager.Update();

        Assert.Equal(new Point(369, 277), near.Location);
        Assert.Equal(new Point(800, 600), self.Location);
    }

    /// <summary>
    /// Each action has to both open its window and, when called again, bring up the one already
    /// open. The options entry is wrapped in a lambda because OpenSettings takes a second argument.
    /// </summary>
    public static TheoryData<string, Action<World>> BroughtUpByTheirKeys => new()
    {
        { "journal", GameActions.OpenJournal },
        { "world map", GameActions.OpenWorldMap },
        { "status", GameActions.OpenStatusBar },
        { "options", w => GameActions.OpenSettings(w, 1) },
    };

    [Theory]
    [MemberData(nameof(BroughtUpByTheirKeys))]
    public void AWindowDraggedMostlyOffTheEdge_ComesWhollyInsideAndInFront_WhenItsKeyBringsItUp(string name, Action<World> open)
    {
        open(_client.World);
        UIManager.Update();
        // The head of the gump list is the frontmost window, so right after opening it is the one
        // under test. The plain gump added next takes over the front, which gives the second call
        // to open something to undo.
        Gump window = UIManager.Gumps.First!.Value;
        var other = new Gump(_client.World, 0, 0) { Bounds = new Rectangle(0, 0, 300, 300) };
        UIManager.Add(other);
        UIManager.Update();
        // Where a drag may leave it: a quarter of it still on the screen.
        window.X = DefaultClient.Right - (window.Width / 4);
        window.Y = DefaultClient.Bottom - (window.Height / 4);

        open(_client.World);
        UIManager.Update();

        Assert.True(Inside(DefaultClient, window.Bounds), $"{name}: {window.Bounds}");
        // A window on the Under layer is exempt from the front check. The check after it counts
        // windows of this type, so an action that opened a second copy instead of raising the
        // first would fail.
        Assert.True(window.LayerOrder == UILayer.Under || UIManager.Gumps.First!.Value == window, $"{name} not in front");
        Assert.Same(window, Assert.Single(UIManager.Gumps, g => g.GetType() == window.GetType()));
    }

    [Fact]
    public void APressOnAWindowPartlyOffTheEdge_BringsItToTheFrontWhereItIs()
    {
        var window = new Gump(_client.World, 0, 0) { Bounds = new Rectangle(100, 100, 200, 150), AcceptMouseInput = true };
        UIManager.Add(window);
        UIManager.Add(new Gump(_client.World, 0, 0) { Bounds = new Rectangle(0, 0, 100, 100) });
        // This Update must run before X changes. A place set between Add and the first Update is
        // pulled inside, as the test of a place set after opening shows, whereas a move made later
        // has to survive the press and the Update after it. At X 600 the window spans 600 to 800,
        // so 83 units are still on screen and the pointer at 620, 120 hits that part.
        UIManager.Update();
        window.X = 600;
        Mouse.Position = new Point(620, 120);

        UIManager.OnMouseButtonDown(MouseButtonType.Left);
        UIManager.OnMouseButtonUp(MouseButtonType.Left, false);
        UIManager.Update();

        Assert.Same(window, UIManager.Gumps.First!.Value);
        Assert.Equal(new Point(600, 100), window.Location);
    }

    [Fact]
    public void ARestoredWindowSavedOffTheScreen_OpensInside()
    {
        using var folder = new ScratchFolder();
        UIManager.Gumps.Clear();
        var saved = new DebugGump(_client.World, 3000, 2000);
        // Put straight into the list, because UIManager.Add would move the window inside and the
        // file would then hold a harmless place instead of 3000, 2000.
        UIManager.Gumps.AddFirst(saved);
        WindowLayoutFile.SaveDesktop(_client.World, _client.Client.Profile, folder.Path);
        UIManager.Gumps.Clear();

        Gump restored = Assert.Single(WindowLayoutFile.Read(_client.World, _client.Client.Profile, folder.Path));
        UIManager.Add(restored);
        UIManager.Update();

        Assert.True(Inside(DefaultClient, restored.Bounds), $"{restored.Bounds}");
    }

    [Fact]
    public void TheSavedLayout_BringsTheWindowsBackInTheOrderTheyStoodIn()
    {
        using var folder = new ScratchFolder();
        UIManager.Gumps.Clear();
        UIManager.Add(new NetworkStatsGump(_client.World, 300, 200));
        UIManager.Add(new MiniMapGump(_client.World) { X = 40, Y = 60 });
        UIManager.Add(new DebugGump(_client.World, 100, 100));
        // The types are noted in list order, front to back, before the list is emptied. After the
        // restore the list is filtered to these same types, so other windows that the restore may
        // open do not disturb the comparison, but a missing, doubled or reordered one does.
        Type[] before = [.. UIManager.Gumps.Select(g => g.GetType())];
        WindowLayoutFile.SaveDesktop(_client.World, _client.Client.Profile, folder.Path);
        UIManager.Gumps.Clear();

        new GameWindows().RestoreWindows(_client.World, _client.Client.Profile, folder.Path);

        Assert.Equal(before, UIManager.Gumps.Select(g => g.GetType()).Where(before.Contains));
        Assert.Equal(new Point(40, 60), UIManager.GetGump<MiniMapGump>()!.Location);
    }

    [Fact]
    public void TheOptionsWindow_InAShortArea_KeepsItsButtonRowOnScreen_AndGrowsBackWithTheArea()
    {
        // 1024 x 768 at view scale 150, below the top bar, whose buttons take two rows there.
        SetClient(new Rectangle(0, 0, 569, 427));
        TopBarGump.Create(_client.World);
        var options = new OptionsGump(_client.World);
        UIManager.Add(options);
        UIManager.Update();

        Rectangle area = UIManager.GameArea;
        // The window is 700 x 500 at full size and is cut to the area: 427 - 53 = 374 high and 569
        // wide.
        Assert.Equal(new Rectangle(0, 53, 569, 374), options.Bounds);
        foreach (OptionsGump.Buttons id in (OptionsGump.Buttons[])[OptionsGump.Buttons.Cancel, OptionsGump.Buttons.Apply, OptionsGump.Buttons.Default, OptionsGump.Buttons.Ok])
        {
            Button button = options.Children.OfType<Button>().Single(b => b.ButtonID == (int)id);
            var drawn = new Rectangle(button.ScreenCoordinateX, button.ScreenCoordinateY, button.Width, button.Height);
            Assert.True(Inside(area, drawn), $"{id} at {drawn} outside {area}");
        }

        ScrollArea page = options.Children.OfType<ScrollArea>().First();
        // The page loses just what the window loses: 490 - (700 - 569) = 359 wide and 420 - (500 -
        // 374) = 294 high. Its scroll bar stays 14 units from the page's right edge, which gives
        // 476 again at full width.
        Assert.Equal((359, 294), (page.Width, page.Height));
        Assert.Equal(page.Width - 14, page.ScrollBar.X);

        SetClient(new Rectangle(0, 0, 1024, 768));
        UIManager.Update();

        Assert.Equal((700, 500), (options.Width, options.Height));
        Assert.Equal((490, 420, 476), (page.Width, page.Height, page.ScrollBar.X));
        Assert.Equal(465, options.Children.OfType<Button>().Single(b => b.ButtonID == (int)OptionsGump.Buttons.Ok).Y);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOptionsWindow_InAShortArea_LeavesItsButtonRowToClicks_WithTheMacroEditorOpen(bool editorBeforeShrinking)
    {
        // 1280 x 800 at view scale 150: the window loses 100 units of height and its bottom row moves up past the editor's rows.
        TopBarGump.Create(_client.World);
        var options = new OptionsGump(_client.World);
        UIManager.Add(options);
        options.ChangePage(OptionsGump.MacrosPage);
        // The two cases differ in order only. Either the editor already exists when the window
        // shrinks and has to follow, or it is built inside a window that is already short. Both
        // must end with the button row uncovered.
        if (editorBeforeShrinking)
        {
            options.AddMacro("Hail");
            UIManager.Update();
        }

        SetClient(new Rectangle(0, 0, 683, 427));
        UIManager.Update();
        if (!editorBeforeShrinking)
        {
            options.AddMacro("Hail");
        }

        UIManager.Update();
        Assert.NotNull(options.MacroEditor);
        Assert.Equal(400, options.Height);
        // At a height of 400 the row sits near the bottom, so Y above 300 picks it out. HitTest
        // must return the button itself: an editor row lying over it would take the click and be
        // returned instead.
        foreach (Button button in options.Children.OfType<Button>().Where(b => b.Y > 300))
        {
            var centre = new Point(button.ScreenCoordinateX + (button.Width / 2), button.ScreenCoordinateY + (button.Height / 2));
            Assert.True(ReferenceEquals(button, options.HitTest(centre)), $"{(OptionsGump.Buttons)button.ButtonID} at {centre}: {options.HitTest(centre)}");
        }
    }

    [Theory]
    [InlineData(853)]
    [InlineData(683)]
    [InlineData(600)]
    [InlineData(559)]
    [InlineData(488)]
    [InlineData(460)]
    // 1024 x 768 at view scale 200, the narrowest the Menu offers: the editor's rows narrow beside the page buttons
    [InlineData(427)]
    public void TheMacroEditor_InANarrowArea_ComesInsideTheWindowByTheBarBelowThePages_AndItsButtonsAnswerWhereTheyAreDrawn(int areaWidth)
    {
        var options = new OptionsGump(_client.World);
        UIManager.Add(options);
        options.ChangePage(OptionsGump.MacrosPage);
        options.AddMacro("Hail");

        // A step with a text box, the editor's widest row.
        Macro hail = options.MacroEditor!.Macro;
        // The last step is taken off and a None step goes in after Say, so the list still ends in
        // None. SetupMacroUI then has to run, so that the editor's rows are built from the changed
        // steps before the area narrows.
        hail.Remove(hail.GetLast());
        hail.PushToBack(Macro.Create(MacroType.Say));
        hail.PushToBack(Macro.Create(MacroType.None));
        options.MacroEditor.SetupMacroUI();
        SetClient(new Rectangle(0, 0, areaWidth, 512));
        UIManager.Update();
        UIManager.Update();

        // At the bar's start the list's buttons are where they were built and answer there.
        NiceButton newMacro = options._newMacroButton;
        Assert.Same(newMacro, options.HitTest(new Point(newMacro.ScreenCoordinateX + 10, newMacro.ScreenCoordinateY + 10)));

        // The bar below the pages, pulled to its end, brings the editor's right part in.
        HSliderBar bar = options.Children.OfType<HSliderBar>().Single(b => b.Page == 0);
        // The options window is 700 wide at full size, so the bar is needed in any narrower area
        // and hidden at 853.
        Assert.Equal(areaWidth < 700, bar.IsVisible);
        bar.Value = bar.MaxValue;
        UIManager.Update();

        MacroControl editor = options.MacroEditor!;
        Rectangle area = UIManager.GameArea;
        // The visible strip is the horizontal overlap of the window and the game area, since in a
        // narrow area the window itself may reach past the edge. Only left and right edges are
        // compared below. Controls without a size are skipped, and Offset is added because it
        // shifts where a control is drawn.
        int left = Math.Max(options.X, area.X);
        var shown = new Rectangle(left, options.Y, Math.Min(options.X + options.Width, area.Right) - left, options.Height);
        foreach (Control c in Descendants(editor).Prepend(editor).Where(c => c.Width > 0 && c.Height > 0))
        {
            var drawn = new Rectangle(c.ScreenCoordinateX + c.Offset.X, c.ScreenCoordinateY + c.Offset.Y, c.Width, c.Height);
            Assert.True(drawn.X >= shown.X && drawn.Right <= shown.Right, $"{areaWidth}: {c.GetType().Name} at {drawn} outside {shown}");
        }

        foreach (Button button in Descendants(editor).OfType<Button>())
        {
            var centre = new Point(button.ScreenCoordinateX + (button.Width / 2), button.ScreenCoordinateY + (button.Height / 2));
            Assert.True(ReferenceEquals(button, options.HitTest(centre)), $"{areaWidth}: button {button.ButtonID} at {centre} gives {options.HitTest(centre)}");
        }
    }

    /// <summary>
    /// Reading order, left to right. The row test relies on it twice: for the check that each
    /// button comes after the earlier ones, and for matching the X places 214, 308, 406 and 503 one
    /// to one.
    /// </summary>
    private static readonly OptionsGump.Buttons[] s_row = [OptionsGump.Buttons.Cancel, OptionsGump.Buttons.Apply, OptionsGump.Buttons.Default, OptionsGump.Buttons.Ok];

    // Game areas below the top bar: 1024 x 768 at view scale 100, 125, 150, 175 and 200; a window of 700 x 500 units;
    // just too narrow for the row at its places; the least window; then the smallest window the desktop may make
    // (200 x 300 pixels) at view scale 200, and at 100. Below 633 units the bar's buttons take a second row, below 317 a
    // third; in the smallest window the bar takes more than the window and the area is all of it.
    public static TheoryData<string, Rectangle, bool> RowAreas => new()
    {
        { "1024x768 at 100", new Rectangle(0, 27, 853, 613), true },
        { "700 x 500", new Rectangle(0, 27, 700, 500), true },
        { "1024x768 at 125", new Rectangle(0, 27, 683, 485), true },
        { "1024x768 at 150", new Rectangle(0, 53, 569, 374), false },
        { "1024x768 at 175", new Rectangle(0, 53, 488, 313), false },
        { "1024x768 at 200", new Rectangle(0, 53, 427, 267), false },
        { "the least window", new Rectangle(0, 79, 300, 240), false },
        { "200x300 at 200", new Rectangle(0, 0, 100, 150), false },
        { "200x300 at 100", new Rectangle(0, 131, 200, 169), false },
    };

    [Theory]
    [MemberData(nameof(RowAreas))]
    public void TheOptionsWindow_KeepsEveryButtonOfItsRowAndItsPageButtonsOnScreenAndClickable(string name, Rectangle area, bool atItsPlaces)
    {
        // The window is first laid out in a large client so that the row has its full-size places,
        // and is then shrunk. The client is as high as the area's bottom edge: area (0, 53, 569,
        // 374) means a client of 569 x 427. The GameArea check proves that the bar really takes
        // the height the table assumes, before anything is measured against it.
        SetClient(new Rectangle(0, 0, 1024, 768));
        TopBarGump.Create(_client.World);
        var options = new OptionsGump(_client.World);
        UIManager.Add(options);
        UIManager.Update();
        SetClient(new Rectangle(0, 0, area.Width, area.Bottom));
        UIManager.Update();
        Assert.Equal(area, UIManager.GameArea);

        Rectangle[] row = [.. s_row.Select(id => Drawn(options.Children.OfType<Button>().Single(b => b.ButtonID == (int)id)))];
        for (int i = 0; i < row.Length; i++)
        {
            Assert.True(Inside(area, row[i]), $"{name}: {s_row[i]} at {row[i]} outside {area}");
            // A button of zero size would pass the Inside check, so its width is tested
            // separately.
            Assert.True(row[i].Width > 0, $"{name}: {s_row[i]} has no art");
            Control? hit = options.HitTest(Centre(row[i]));
            Assert.True(hit is Button b && b.ButtonID == (int)s_row[i], $"{name}: {s_row[i]} at {Centre(row[i])} gives {hit}");
            // Each button is compared with all those before it in the row, so overlaps are found
            // between any pair and also when the row breaks into several lines.
            for (int j = 0; j < i; j++)
            {
                Assert.False(row[i].Intersects(row[j]), $"{name}: {s_row[i]} over {s_row[j]}");
                // Read left to right, line by line: Cancel first, OK last.
                Assert.True(row[j].Y < row[i].Y || (row[j].Y == row[i].Y && row[j].X < row[i].X), $"{name}: {s_row[j]} {row[j]} after {s_row[i]} {row[i]}");
            }
        }

        if (atItsPlaces)
        {
            Assert.Equal(new[] { 214, 308, 406, 503 }, row.Select(r => r.X - options.X));
            // The row keeps 35 units from the window's bottom: Y 465 in a window 500 high, 450 in
            // one cut to 485.
            Assert.All(row, r => Assert.Equal(options.Height - 35, r.Y - options.Y));
        }

        // Below 300 x 240 only the row is checked. The least window, exactly 300 x 240, still goes
        // on to the checks that follow.
        if (area.Width < 300 || area.Height < 240)
        {
            return;
        }

        // A window the area holds: wholly inside, its pages ending above the row, its page buttons each one to click.
        Assert.True(Inside(area, options.Bounds), $"{name}: {options.Bounds}");
        ScrollArea page = options.Children.OfType<ScrollArea>().First(a => a.Page == OptionsGump.GeneralPage);
        Assert.True(page.ScreenCoordinateY + page.Height < row.Min(r => r.Y), $"{name}: the pages reach {page.ScreenCoordinateY + page.Height}, the row starts at {row.Min(r => r.Y)}");
        foreach (NiceButton pageButton in options.Children.OfType<NiceButton>().Where(b => b.Page == 0))
        {
            Rectangle drawn = Drawn(pageButton);
            Assert.True(Inside(area, drawn), $"{name}: {pageButton.TextLabel.Text} at {drawn}");
            Assert.Same(pageButton, options.HitTest(Centre(drawn)));
        }
    }

    [Fact]
    public void TheOptionsWindow_ShrunkToTwoLinesOfItsRow_GivesEveryPlaceBackInALargerArea()
    {
        TopBarGump.Create(_client.World);
        var options = new OptionsGump(_client.World);
        UIManager.Add(options);
        UIManager.Update();
        ScrollArea page = options.Children.OfType<ScrollArea>().First(a => a.Page == OptionsGump.GeneralPage);
        NiceButton[] column = [.. options.Children.OfType<NiceButton>().Where(b => b.Page == 0)];
        // A local function, so each call reads the places as they are at that moment. It covers
        // the controls on page 0 and the general page's scroll area, in child order, which makes
        // the comparison fail if even one of them does not return.
        string Layout() => string.Join(' ', options.Children.Where(c => c.Page == 0 || c == page).Select(c => $"{c.X},{c.Y},{c.Width},{c.Height}"));
        string before = Layout();

        SetClient(new Rectangle(0, 0, 427, 320));
        UIManager.Update();
        // Without this check the last comparison would also pass if the window had never changed
        // its layout at all. A client of 427 x 320 leaves 267 units below a bar of two rows.
        Assert.NotEqual(before, Layout());
        Assert.True(column[^1].Y < 300);

        SetClient(new Rectangle(0, 0, 683, 512));
        UIManager.Update();
        Assert.Equal(before, Layout());
    }

    /// <summary>
    /// Offset is left out, so this suits controls that no scrolling shifts; the checks on scrolled
    /// content add it themselves.
    /// </summary>
    private static Rectangle Drawn(Control c) => new(c.ScreenCoordinateX, c.ScreenCoordinateY, c.Width, c.Height);

    private static Point Centre(Rectangle r) => new(r.X + (r.Width / 2), r.Y + (r.Height / 2));

    [Theory]
    [InlineData(683)]
    [InlineData(560)]
    [InlineData(427)]
    [InlineData(300)]
    public void TheOptionsWindow_InANarrowArea_BringsItsPagesRightPartInByTheBarBelowThem(int areaWidth)
    {
        var options = new OptionsGump(_client.World);
        UIManager.Add(options);
        SetClient(new Rectangle(0, 0, areaWidth, 512));
        UIManager.Update();

        ScrollArea page = options.Children.OfType<ScrollArea>().First();
        HSliderBar bar = options.Children.OfType<HSliderBar>().Single(b => b.Page == 0);
        // The content's right end: the widest of the page's controls, wherever it is drawn.
        int RightEdge() => Descendants(page).Where(c => c != page.ScrollBar && c is not DataBox and not OptionsGump.SettingsSection and not Line)
            .Max(c => c.ScreenCoordinateX + c.Offset.X + c.Width);
        // The scroll bar covers the page's right end, so content counts as visible only up to the
        // bar's left edge. The content must first reach beyond that limit, or pulling the bar
        // would prove nothing.
        int shown = page.ScreenCoordinateX + page.Width - page.ScrollBar.Width;
        Assert.True(bar.IsVisible);
        Assert.True(RightEdge() > shown, $"{RightEdge()} within {shown} before the bar moved");

        bar.Value = bar.MaxValue;
        UIManager.Update();

        Assert.True(RightEdge() <= shown, $"{RightEdge()} past {shown}");
        // The content has to move as a whole: a control of the page must now start less than 10
        // units right of the page's left edge, or further left.
        Assert.True(options._highlightObjects.ScreenCoordinateX + options._highlightObjects.Offset.X < page.ScreenCoordinateX + 10);

        // The bar was left at its end. Once the area is wide enough it disappears, and the shift
        // must return to 0 with it, or the page would stay moved with no bar to bring it back.
        SetClient(new Rectangle(0, 0, 1024, 768));
        UIManager.Update();

        Assert.False(bar.IsVisible);
        Assert.Equal(0, page.ContentShiftX);
    }

    /// <summary>
    /// Lists each visible child before that child's own descendants. A hidden or disposed control
    /// drops out with everything below it. The starting control is not included, so a caller who
    /// wants it puts it in front. The sequence is lazy and reads the tree when it is enumerated.
    /// </summary>
    private static IEnumerable<Control> Descendants(Control control) =>
        control.Children.Where(c => c.IsVisible && !c.IsDisposed).SelectMany(c => Descendants(c).Prepend(c));

    [Theory]
    [InlineData(485, 480, false)]
    [InlineData(400, 400, false)]
    // 1024 x 768 at view scale 200, below the top bar; then the smallest window the game lets the desktop make, at 200.
    [InlineData(293, 293, true)]
    [InlineData(123, 123, true)]
    public void ThePartyWindow_KeepsItsOkOnScreen_CompactThenScrollingInShorterAreas(int areaHeight, int height, bool scrolls)
    {
        // No top bar is created here, so the client height is the area height. The full window is
        // 480 high and fits in 485; at 400 it is compact without scrolling, and at 293 and 123 its
        // rows move into a scroll area.
        SetClient(new Rectangle(0, 0, 683, areaHeight));
        PartyGump party = PartyGump.Open(_client.World);
        UIManager.Update();

        Button ok = party.ButtonOf((int)PartyGump.Buttons.Okay)!;
        var centre = new Point(ok.ScreenCoordinateX + (ok.Width / 2), ok.ScreenCoordinateY + (ok.Height / 2));
        Assert.Equal(height, party.Height);
        Assert.True(ok.ScreenCoordinateY + ok.Height <= areaHeight, $"OK at {ok.ScreenCoordinateY}");
        Assert.Same(ok, party.HitTest(centre));

        // The last row comes into view at the scroll's end.
        Button add = party.ButtonOf((int)PartyGump.Buttons.Add)!;
        ScrollArea? rows = party.Children.OfType<ScrollArea>().SingleOrDefault();
        Assert.Equal(scrolls, rows != null);
        if (rows != null)
        {
            rows.ScrollBar.Value = rows.ScrollBar.MaxValue;
            UIManager.Update();
            // Scrolling shows in Offset, so the button's drawn top is its screen coordinate plus
            // that value; without it the button would seem to stay where it was.
            int addTop = add.ScreenCoordinateY + add.Offset.Y;
            Assert.True(addTop >= rows.ScreenCoordinateY && addTop + add.Height <= rows.ScreenCoordinateY + rows.Height, $"Add at {addTop} outside the rows {rows.Bounds}");
        }
    }

    [Theory]
    // 1024 x 768 at view scale 200, below the top bar: the window narrows to it. Narrower than the name fields: a compact
    // area, the smallest desktop window at view scale 100, then at 200, where only OK still fits.
    [InlineData(427, 293, true, true)]
    [InlineData(300, 400, false, true)]
    [InlineData(200, 273, false, true)]
    [InlineData(100, 123, false, false)]
    public void ThePartyWindow_InANarrowArea_NarrowsWithOkAndCancelInside(int areaWidth, int areaHeight, bool whole, bool both)
    {
        SetClient(new Rectangle(0, 0, areaWidth, areaHeight));
        PartyGump party = PartyGump.Open(_client.World);
        UIManager.Update();

        Rectangle area = UIManager.GameArea;
        // Only the 427 case holds the entire window. In the narrower ones the frame reaches past
        // the area, yet the buttons must still lie inside and answer clicks.
        Assert.Equal(whole, Inside(area, party.Bounds));
        foreach (PartyGump.Buttons id in both ? [PartyGump.Buttons.Okay, PartyGump.Buttons.Cancel] : new[] { PartyGump.Buttons.Okay })
        {
            Button button = party.ButtonOf((int)id)!;
            Rectangle drawn = Drawn(button);
            Assert.True(Inside(area, drawn), $"{id} at {drawn} outside {area}");
            Assert.Same(button, party.HitTest(Centre(drawn)));
        }

        // Back in a wide area, the full frame and its places.
        SetClient(new Rectangle(0, 0, 683, 512));
        UIManager.Update();
        Assert.Equal((450, 480), (party.Width, party.Height));
        Assert.Equal((130, 236), (party.ButtonOf((int)PartyGump.Buttons.Okay)!.X, party.ButtonOf((int)PartyGump.Buttons.Cancel)!.X));
    }

    [Fact]
    public void AResizableWindowLargerThanTheArea_ShrinksToIt_NeverBelowItsMinimum()
    {
        // Here the area is the whole 683 x 512 client. The first window may go down to 100 x 100
        // and fits exactly; the second may not be narrower than 800, so it keeps 117 units beyond
        // the right edge, starts at X 0 and shrinks in height alone.
        var large = new ResizableGump(_client.World, 900, 700, 100, 100, 0, 0);
        var tiny = new ResizableGump(_client.World, 900, 700, 800, 100, 0, 0);

        UIManager.Add(large);
        UIManager.Add(tiny);
        UIManager.Update();

        Assert.Equal(new Rectangle(0, 0, 683, 512), large.Bounds);
        Assert.Equal(new Rectangle(0, 0, 800, 512), tiny.Bounds);
    }

    /// <summary>
    /// The player stands at the middle of the camera's view, and the window keeps 38 units from
    /// that line. In a view of 683 the middle is 341, so a 260 wide window goes left to 341 - 38 -
    /// 260 = 43. In a view of 300 the middle is 150 and the left side would need X -88, so it goes
    /// right to 150 + 38 = 188.
    /// </summary>
    [Theory]
    [InlineData(0, 683, 260, 43)]
    [InlineData(0, 300, 200, 188)]
    public void PlaceBesidePlayer_PutsTheWindowLeftOfTheFigure_ElseRightOfIt(int viewX, int viewWidth, int windowWidth, int expectedX)
    {
        _client.Client.Game.SetScene(new GameScene(_client.World));
        // The list is emptied after the scene is set, so that windows opened along with it cannot
        // take part.
        UIManager.Gumps.Clear();
        _client.Client.Game.Scene!.Camera.Bounds = new Rectangle(viewX, 27, viewWidth, 485);
        var gump = new Gump(_client.World, 0, 0) { Bounds = new Rectangle(100, 100, windowWidth, 240) };
        UIManager.Add(gump);
        Assert.True(UIManager.CoversPlayer(gump));

        UIManager.PlaceBesidePlayer(gump);

        Assert.Equal(expectedX, gump.X);
        Assert.False(UIManager.CoversPlayer(gump));
    }

    /// <summary>
    /// The window keeps 8 units from the figure. Above a figure from 189 it starts at 189 - 8 - 150
    /// = 31; below one ending at 157 it starts at 165. At 240 high it fits neither above (-59) nor
    /// below (307 + 240 = 547, past 512), so it rests on the bottom edge at 512 - 240 = 272 and
    /// covers the figure from 272 to 299.
    /// </summary>
    [Theory]
    // a 600-unit window beside a player at x 150 of a 300-unit view has no room left or right of them:
    // room above the figure (189 to 299)
    [InlineData(27, 485, 150, 31, false)]
    // the player near the top of the view (figure 47 to 157): room only below
    [InlineData(27, 200, 150, 165, false)]
    // room on no side: below, where it covers least of the figure (its feet), rather than above or over it whole
    [InlineData(27, 485, 240, 272, true)]
    public void PlaceBesidePlayer_WithNoRoomLeftOrRight_GoesAboveOrBelow_ElseWhereItCoversLeast(int viewY, int viewHeight, int windowHeight, int expectedY, bool covers)
    {
        _client.Client.Game.SetScene(new GameScene(_client.World));
        UIManager.Gumps.Clear();
        _client.Client.Game.Scene!.Camera.Bounds = new Rectangle(0, viewY, 300, viewHeight);
        var gump = new Gump(_client.World, 0, 0) { Bounds = new Rectangle(100, 100, 600, windowHeight) };
        UIManager.Add(gump);
        Assert.True(UIManager.CoversPlayer(gump));

        UIManager.PlaceBesidePlayer(gump);

        Assert.Equal(new Point(0, expectedY), gump.Location);
        Assert.Equal(covers, UIManager.CoversPlayer(gump));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void APaperdollAtItsRememberedPlaceOverThePlayer_GoesBesideThem_OnlyForThePlayersOwn(bool own, bool moved)
    {
        _client.Client.Game.SetScene(new GameScene(_client.World));
        UIManager.Gumps.Clear();
        _client.Client.Game.Scene!.Camera.Bounds = new Rectangle(0, 27, 683, 485);
        // Another mobile has to be created in the world first, while the player's own already
        // exists. The serial is also the key under which the position is remembered, so
        // SavePosition and OpenPaperdoll must get the same one.
        uint mobile = own ? _client.World.Player!.Serial : 0x0000_0777;
        if (!own)
        {
            _client.World.GetOrCreateMobile(mobile);
        }

        // Remembered where the player's figure now stands, as a larger window left it.
        UIManager.SavePosition(mobile, new Point(220, 150));
        new GameWindows().OpenPaperdoll(_client.World, mobile, "Aldric", true);
        PaperDollGump doll = UIManager.Gumps.OfType<PaperDollGump>().Single();
        UIManager.Update();
        UIManager.Update();

        Assert.Equal(moved, doll.Location != new Point(220, 150));
        Assert.Equal(!moved, UIManager.CoversPlayer(doll));
    }

    /// <summary>
    /// Touching edges count as inside, because Right and Bottom are X + Width and Y + Height: a
    /// window that fills the area exactly passes.
    /// </summary>
    private static bool Inside(Rectangle area, Rectangle r) => r.X >= area.X && r.Y >= area.Y && r.Right <= area.Right && r.Bottom <= area.Bottom;

    /// <summary>
    /// Changes the bounds only. Windows already open follow at the next UIManager.Update, so a test
    /// has to call it before looking at their places.
    /// </summary>
    private void SetClient(Rectangle bounds) => _client.Client.Game.Window.ClientBounds = bounds;
}
