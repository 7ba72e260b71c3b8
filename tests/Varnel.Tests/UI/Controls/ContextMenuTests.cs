/*
 * Drives context menus the way a user does: a static Mouse position, then presses, releases and
 * updates sent through UIManager. Each test fills the menu of a hit box inside one window, opens
 * it with OpenAt, and finds its lines with Lines and Centre. Frame lets the hover settle before a
 * test clicks a line or looks at a sub-menu. Chosen entries write to a shared log, which shows
 * which actions ran and in what order.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Engine;

namespace Varnel.Tests.UI.Controls;

/// <summary>Right-button menus: building, placing, cascading, choosing and closing, through the window manager's input path.</summary>
public sealed class ContextMenuTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the context is entered before the client is
    /// created; Dispose leaves it last, after the windows and the client are gone.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly ControlsClient _c = new();
    private readonly ClickWindow _window;
    private readonly HitBox _target;
    private readonly List<string> _log = [];

    public ContextMenuTests()
    {
        _window = new ClickWindow(_c.World);
        // The target covers 10, 10 to 110, 50. Closing with the right button is switched off
        // because a control that closes that way doesn't open its menu.
        _target = _window.Add(new HitBox(10, 10, 100, 40) { CanCloseWithRightClick = false });
        _target.ContextMenu = new ContextMenuControl(_window);
        UIManager.Add(_window);
    }

    /// <summary>
    /// Read afresh on each use, because a test may replace the client bounds after construction.
    /// </summary>
    private Rectangle Screen => Varnel.Engine.Client.Game!.Window.ClientBounds;

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        _c.Dispose();
        _context.Dispose();
    }

    private static void Frame()
    {
        // The windows update with the hover of the frame before, so a move takes two frames to show.
        UIManager.Update();
        UIManager.Update();
    }

    /// <summary>
    /// The position is set first because the press and release carry only the button, and UIManager
    /// takes the point from Mouse.
    /// </summary>
    private static void Click(Point at, MouseButtonType button)
    {
        Mouse.Position = at;
        UIManager.OnMouseButtonDown(button);
        UIManager.OnMouseButtonUp(button, false);
    }

    // A click while a menu is open only closes it, so an open menu is closed first, a frame apart.
    private ContextMenuShowMenu OpenAt(Point pointer)
    {
        UIManager.ShowContextMenu(null);
        UIManager.Update();
        Click(pointer, MouseButtonType.Right);
        ContextMenuShowMenu menu = Assert.IsType<ContextMenuShowMenu>(UIManager.ContextMenu);
        Assert.False(menu.IsDisposed);
        return menu;
    }

    /// <summary>
    /// Takes direct children only, so the lines of a sub-menu, itself a child of the menu, aren't
    /// mixed in. Tests index the result in the order in which the entries were added.
    /// </summary>
    private static List<ContextMenuShowMenu.ContextMenuItem> Lines(ContextMenuShowMenu menu) =>
        menu.Children.OfType<ContextMenuShowMenu.ContextMenuItem>().ToList();

    private static Point Centre(Control c) => new(c.ScreenCoordinateX + (c.Width / 2), c.ScreenCoordinateY + (c.Height / 2));

    private void AddEntries(params string[] texts)
    {
        foreach (string text in texts)
        {
            // The loop variable is new on each pass, so each action logs its own text and not the
            // last one.
            _target.ContextMenu!.Add(text, () => _log.Add(text));
        }
    }

    /// <summary>
    /// The menu opens 5 pixels right of the pointer and 20 above it, so 40, 30 gives 45, 10. Lines
    /// are 25 high, hence two of them at 0 and 25 in a 50-pixel background.
    /// </summary>
    [Fact]
    public void RightRelease_OpensTheMenuBesideThePointer_InFrontAndModal()
    {
        AddEntries("Open", "Close");

        ContextMenuShowMenu menu = OpenAt(new Point(40, 30));

        Assert.Equal(new Point(45, 10), menu.Location);
        Assert.Same(menu, UIManager.Gumps.First!.Value);
        Assert.True(menu.IsModal);
        Assert.False(_window.IsDisposed);
        Assert.Equal(new[] { 0, 25 }, Lines(menu).Select(l => l.Y));
        Assert.Equal(50, menu.BackgroundBounds.Height);
    }

    /// <summary>
    /// The first case has nothing in the way and opens; each other case adds a single obstacle, so
    /// a failure points to one condition.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, false, true, false, false)]
    [InlineData(false, false, false, true, false)]
    public void RightRelease_OpensOnlyWithoutModifiers_OnAControlThatDoesNotCloseWithTheButton(bool shift, bool ctrl, bool alt, bool closes, bool opens)
    {
        AddEntries("Open");
        _target.CanCloseWithRightClick = closes;
        // Keeps the window from being closed by the right click, so in the last case the missing
        // menu comes from the target's own setting.
        _window.CanCloseWithRightClick = false;
        Keyboard.Shift = shift;
        Keyboard.Ctrl = ctrl;
        Keyboard.Alt = alt;

        Click(new Point(40, 30), MouseButtonType.Right);

        Assert.Equal(opens, UIManager.ContextMenu != null);
    }

    /// <summary>
    /// The width is at least 100 and otherwise follows the widest entry, with the other lines
    /// stretched to match. The second OpenAt closes the first menu, which is why that one ends up
    /// disposed.
    /// </summary>
    [Fact]
    public void Lines_TakeTheWidthOfTheWidest_AndShortEntriesMakeAHundredPixelMenu()
    {
        AddEntries("A");
        ContextMenuShowMenu small = OpenAt(new Point(40, 30));
        Assert.Equal(100, small.BackgroundBounds.Width);
        Assert.Equal(100, Lines(small)[0].Width);

        AddEntries("A much longer entry text than the rest of them");
        ContextMenuShowMenu wide = OpenAt(new Point(40, 30));

        List<ContextMenuShowMenu.ContextMenuItem> lines = Lines(wide);
        Assert.True(wide.BackgroundBounds.Width > 100);
        Assert.All(lines, l => Assert.Equal(wide.BackgroundBounds.Width, l.Width));
        Assert.True(small.IsDisposed);
    }

    /// <summary>
    /// The usual offset applies unless the menu would cross an edge, in which case it is pushed
    /// back until it touches that edge. With 8 pixels left below, three lines of 25 would start at
    /// height - 28 and overflow, so the menu starts at height - 75.
    /// </summary>
    [Theory]
    [InlineData(30, 300)]
    [InlineData(1, 300)]
    [InlineData(400, 8)]
    [InlineData(2, 2)]
    public void Menu_NearTheRightOrBottomEdge_IsMovedBackOnTheScreen(int fromRight, int fromBottom)
    {
        AddEntries("One", "Two", "A rather long third entry of the menu");
        var pointer = new Point(Screen.Width - fromRight, Screen.Height - fromBottom);
        // Window and target grow to the full screen so that a pointer near the edge is still over
        // the target.
        _window.Bounds = new Rectangle(0, 0, Screen.Width, Screen.Height);
        _target.Bounds = new Rectangle(0, 0, Screen.Width, Screen.Height);

        ContextMenuShowMenu menu = OpenAt(pointer);

        Rectangle bg = menu.BackgroundBounds;
        int wantX = Math.Min(pointer.X + 5, Screen.Width - bg.Width);
        int wantY = Math.Min(pointer.Y - 20, Screen.Height - bg.Height);
        Assert.Equal(new Point(wantX, wantY), menu.Location);
        Assert.True(menu.X + bg.Width <= Screen.Width);
        Assert.True(menu.Y + bg.Height <= Screen.Height);
    }

    /// <summary>
    /// With 25-pixel lines, 24 entries need 600 pixels. A height of 614 holds them in one column,
    /// 533 holds 21 lines and needs two columns, and 240 holds 9 lines and needs three.
    /// </summary>
    public static TheoryData<int, int, int, int> TallMenus => new()
    {
        // window width and height in game points, entries -> columns
        { 819, 614, 24, 1 },
        { 853, 533, 24, 2 },
        { 1920, 1080, 24, 1 },
        { 640, 240, 24, 3 },
    };

    [Theory]
    [MemberData(nameof(TallMenus))]
    public void AMenuTallerThanTheWindow_GoesOnInColumns_EveryEntryInsideAndChosenByAClickOnIt(int width, int height, int entries, int columns)
    {
        // The size must be set before the menu opens, since the number of columns depends on it.
        Varnel.Engine.Client.Game!.Window.ClientBounds = new Rectangle(0, 0, width, height);
        _window.Bounds = new Rectangle(0, 0, width, height);
        _target.Bounds = new Rectangle(0, 0, width, height);
        string[] texts = [.. Enumerable.Range(1, entries).Select(i => "Entry number " + i)];
        AddEntries(texts);

        ContextMenuShowMenu menu = OpenAt(new Point(width / 2, height - 10));
        List<ContextMenuShowMenu.ContextMenuItem> lines = Lines(menu);

        Assert.Equal(columns, lines.Select(l => l.X).Distinct().Count());
        Assert.All(lines, l => Assert.True(
            l.ScreenCoordinateX >= 0 && l.ScreenCoordinateY >= 0 && l.ScreenCoordinateX + l.Width <= width && l.ScreenCoordinateY + l.Height <= height,
            $"{((Label)l.Children.OfType<Label>().First()).Text} at {l.ScreenCoordinateX},{l.ScreenCoordinateY} {l.Width}x{l.Height} in {width}x{height}"));
        // Sorting by column and then by height must give back the order of adding, which shows
        // that a column is filled to the bottom before the next one starts.
        Assert.Equal(texts, lines.OrderBy(l => l.X).ThenBy(l => l.Y).Select(l => l.Entry.Text));

        // The first and last entries stand at opposite ends of the columns. The menu is opened
        // anew for each, since choosing a line closes it.
        foreach (int chosen in new[] { 0, entries - 1 })
        {
            menu = OpenAt(new Point(width / 2, height - 10));
            Point at = Centre(Lines(menu)[chosen]);
            Mouse.Position = at;
            Frame();
            Click(at, MouseButtonType.Left);
            Assert.Equal(texts[chosen], _log[^1]);
        }
    }

    /// <summary>
    /// On the right the sub-menu flips to the left side of its line. At the bottom it slides up
    /// only as far as needed: six lines are 150 high, so it starts at height - 150 and not level
    /// with its line.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ASubMenu_NearTheRightOrBottomEdge_OpensInsideTheWindow(bool right, bool bottom)
    {
        var fonts = Enumerable.Range(1, 6).Select(i => new ContextMenuItemEntry("Style " + i, () => _log.Add("style"))).ToList();
        AddEntries("Plain");
        _target.ContextMenu!.Add("Font style", fonts);
        _window.Bounds = new Rectangle(0, 0, Screen.Width, Screen.Height);
        _target.Bounds = new Rectangle(0, 0, Screen.Width, Screen.Height);

        ContextMenuShowMenu menu = OpenAt(new Point(right ? Screen.Width - 20 : 40, bottom ? Screen.Height - 5 : 40));
        ContextMenuShowMenu.ContextMenuItem line = Lines(menu)[1];
        Mouse.Position = Centre(line);
        Frame();

        ContextMenuShowMenu sub = line.SubMenu!;
        Rectangle drawn = new(sub.ScreenCoordinateX, sub.ScreenCoordinateY, sub.BackgroundBounds.Width, sub.BackgroundBounds.Height);
        Assert.True(sub.IsVisible);
        Assert.True(drawn.X >= 0 && drawn.Y >= 0 && drawn.Right <= Screen.Width && drawn.Bottom <= Screen.Height, $"{drawn} in {Screen}");
        Assert.Equal(right ? line.ScreenCoordinateX - drawn.Width : line.ScreenCoordinateX + line.Width, drawn.X);
        Assert.Equal(bottom ? Screen.Height - drawn.Height : line.ScreenCoordinateY, drawn.Y);
    }

    [Fact]
    public void Choosing_RunsTheAction_ClosesTheMenu_AndCannotStartADoubleClick()
    {
        AddEntries("Open", "Close");
        ContextMenuShowMenu menu = OpenAt(new Point(40, 30));
        Frame();
        // Any non-zero time will do: it makes the reset to 0 visible below.
        Mouse.LastLeftButtonClickTime = 1234;

        Click(Centre(Lines(menu)[1]), MouseButtonType.Left);

        Assert.Equal(["Close"], _log);
        Assert.True(menu.IsDisposed);
        Assert.True(Mouse.CancelDoubleClick);
        Assert.Equal(0u, Mouse.LastLeftButtonClickTime);
        // The menu is disposed at once, but the window list is checked only after an update has
        // had the chance to drop it.
        UIManager.Update();
        Assert.DoesNotContain(menu, UIManager.Gumps);
    }

    /// <summary>
    /// A right click on a line is swallowed: the menu stays open and the target below doesn't open
    /// a new one in its place.
    /// </summary>
    [Fact]
    public void RightClickOnALine_DoesNothing()
    {
        AddEntries("Open");
        ContextMenuShowMenu menu = OpenAt(new Point(40, 30));
        Frame();

        Click(Centre(Lines(menu)[0]), MouseButtonType.Right);

        Assert.Empty(_log);
        Assert.False(menu.IsDisposed);
        Assert.Same(menu, UIManager.ContextMenu);
    }

    [Fact]
    public void AnEntryWithoutAction_ClosesTheMenuWhenChosen()
    {
        _target.ContextMenu!.Add(new ContextMenuItemEntry("Nothing"));
        ContextMenuShowMenu menu = OpenAt(new Point(40, 30));
        Frame();

        Click(Centre(Lines(menu)[0]), MouseButtonType.Left);

        Assert.True(menu.IsDisposed);
    }

    /// <summary>
    /// The press alone closes the menu. It must also cancel the double click, or this press could
    /// count as the first half of one on whatever lies below.
    /// </summary>
    [Fact]
    public void PressOutside_ClosesTheMenu_AndCannotStartADoubleClick()
    {
        AddEntries("Open");
        ContextMenuShowMenu menu = OpenAt(new Point(40, 30));
        Frame();

        Mouse.Position = new Point(600, 500);
        UIManager.OnMouseButtonDown(MouseButtonType.Left);

        Assert.True(menu.IsDisposed);
        Assert.True(Mouse.CancelDoubleClick);
        Assert.Empty(_log);
    }

    [Fact]
    public void WhileOpen_ThePointerReachesNoOtherWindow()
    {
        AddEntries("Open");
        OpenAt(new Point(40, 30));
        Frame();

        Mouse.Position = new Point(300, 250);
        UIManager.Update();

        Assert.Null(UIManager.MouseOverControl);
        Assert.True(UIManager.IsModalOpen);
    }

    /// <summary>
    /// The check mark lives in the entry, not in the line. Choosing the line flips IsSelected and
    /// runs the action, and the lines of the next menu are built from the same entry, so the mark
    /// shows there.
    /// </summary>
    [Fact]
    public void SelectableEntry_TogglesAndRemembersItsCheckMark()
    {
        _target.ContextMenu!.Add("Lock", () => _log.Add("lock"), canBeSelected: true, defaultValue: false);
        ContextMenuShowMenu menu = OpenAt(new Point(40, 30));
        Assert.False(Lines(menu)[0].CheckMark!.IsVisible);
        Frame();

        Click(Centre(Lines(menu)[0]), MouseButtonType.Left);
        UIManager.Update();

        ContextMenuItemEntry entry = _target.ContextMenu.Items[0];
        Assert.True(entry.IsSelected);
        Assert.Equal(["lock"], _log);
        ContextMenuShowMenu again = OpenAt(new Point(40, 30));
        Assert.True(Lines(again)[0].CheckMark!.IsVisible);
    }

    /// <summary>
    /// The sub-menu exists as a hidden child from the moment the menu opens, and hover only
    /// switches its visibility. It keeps showing when the pointer moves from the line into it, or
    /// its own lines could never be reached.
    /// </summary>
    [Fact]
    public void SubMenu_ShowsBesideItsLineWhileThePointerRestsOnItOrInside_AndHidesOnAnotherLine()
    {
        var more = new List<ContextMenuItemEntry> { new("Red", () => _log.Add("red")), new("Blue", () => _log.Add("blue")) };
        AddEntries("Plain");
        _target.ContextMenu!.Add("Colours", more);
        ContextMenuShowMenu menu = OpenAt(new Point(40, 30));
        ContextMenuShowMenu.ContextMenuItem parentLine = Lines(menu)[1];
        ContextMenuShowMenu sub = parentLine.SubMenu!;
        Assert.Same(menu, sub.Parent);
        Assert.Equal([sub], menu.SubMenus);

        // The pointer is still at 40, 30, left of the menu that starts at 45, so no line is
        // hovered yet.
        Frame();
        Assert.False(sub.IsVisible);

        Mouse.Position = Centre(parentLine);
        Frame();
        Assert.True(sub.IsVisible);
        Assert.Equal(new Point(parentLine.Width, parentLine.Y), sub.Location);

        ContextMenuShowMenu.ContextMenuItem blue = Lines(sub)[1];
        Mouse.Position = Centre(blue);
        Frame();
        Assert.Same(blue, UIManager.MouseOverControl);
        Assert.True(sub.IsVisible);

        Mouse.Position = Centre(Lines(menu)[0]);
        Frame();
        Assert.False(sub.IsVisible);
    }

    /// <summary>
    /// Contains takes points relative to the menu, which is why the test point is built from the
    /// sub-menu's own X and Y. The same point counts while the sub-menu shows and no longer once it
    /// is hidden.
    /// </summary>
    [Fact]
    public void AHiddenSubMenu_IsNoPartOfTheMenusArea_SoAPressThereCloses()
    {
        AddEntries("A long first entry of the menu", "Two");
        _target.ContextMenu!.Add("More", [new ContextMenuItemEntry("Inner")]);
        ContextMenuShowMenu menu = OpenAt(new Point(40, 30));
        ContextMenuShowMenu.ContextMenuItem moreLine = Lines(menu)[2];
        Mouse.Position = Centre(moreLine);
        Frame();
        ContextMenuShowMenu sub = moreLine.SubMenu!;
        var insideSub = new Point(sub.X + 10, sub.Y + 10);
        Assert.True(menu.Contains(insideSub.X, insideSub.Y));

        Mouse.Position = Centre(Lines(menu)[0]);
        Frame();

        Assert.False(sub.IsVisible);
        Assert.False(menu.Contains(insideSub.X, insideSub.Y));
        Assert.True(menu.Contains(5, 5));
    }

    [Fact]
    public void ChoosingInASubMenu_RunsItsActionAndClosesTheWholeMenu()
    {
        var more = new List<ContextMenuItemEntry> { new("Red", () => _log.Add("red")) };
        _target.ContextMenu!.Add("Colours", more);
        ContextMenuShowMenu menu = OpenAt(new Point(40, 30));
        Mouse.Position = Centre(Lines(menu)[0]);
        Frame();
        ContextMenuShowMenu sub = Lines(menu)[0].SubMenu!;
        Mouse.Position = Centre(Lines(sub)[0]);
        Frame();

        Click(Mouse.Position, MouseButtonType.Left);

        Assert.Equal(["red"], _log);
        Assert.True(menu.IsDisposed);
        Assert.True(sub.IsDisposed);
    }

    /// <summary>
    /// The entry holds the caller's list by reference, so items added later appear, as the
    /// sub-menu's lines are built when the menu opens.
    /// </summary>
    [Fact]
    public void SubEntries_AreTheGivenListItself()
    {
        var more = new List<ContextMenuItemEntry>();
        _target.ContextMenu!.Add("Later", more);
        more.Add(new ContextMenuItemEntry("Added after"));

        ContextMenuShowMenu menu = OpenAt(new Point(40, 30));

        Assert.Same(more, _target.ContextMenu.Items[0].Items);
        Assert.Single(Lines(Lines(menu)[0].SubMenu!));
    }

    /// <summary>
    /// Show closes an open menu even when it belongs to another control and there is nothing to put
    /// in its place.
    /// </summary>
    [Fact]
    public void Show_WithoutEntries_ClosesTheOpenMenuAndOpensNothing()
    {
        AddEntries("Open");
        ContextMenuShowMenu open = OpenAt(new Point(40, 30));
        var empty = new ContextMenuControl(_window);

        empty.Show();

        Assert.True(open.IsDisposed);
        Assert.Null(UIManager.ContextMenu);
    }

    /// <summary>
    /// With its entries gone the control stays attached to the target, and a further right click
    /// simply opens nothing.
    /// </summary>
    [Fact]
    public void Dispose_ClosesTheOpenMenuAndForgetsTheEntries()
    {
        AddEntries("Open");
        ContextMenuShowMenu open = OpenAt(new Point(40, 30));

        _target.ContextMenu!.Dispose();

        Assert.True(open.IsDisposed);
        Assert.Empty(_target.ContextMenu.Items);
        Click(new Point(40, 30), MouseButtonType.Right);
        Assert.Null(UIManager.ContextMenu);
    }

    /// <summary>
    /// Both the target and the window around it have a menu and qualify for the same release. One
    /// live menu must remain, and it must hold the target's entry.
    /// </summary>
    [Fact]
    public void NestedMenus_TheInnermostControlsMenuStaysOpen()
    {
        _window.CanCloseWithRightClick = false;
        _window.ContextMenu = new ContextMenuControl(_window);
        // The cast picks the overload that takes an action, as a bare null would also fit the one
        // that takes a list.
        _window.ContextMenu.Add("Window entry", (Action?)null);
        AddEntries("Target entry");

        ContextMenuShowMenu menu = OpenAt(new Point(40, 30));

        Assert.Equal(1, UIManager.Gumps.Count(g => g is ContextMenuShowMenu { IsDisposed: false }));
        Assert.Same(_target.ContextMenu!.Items[0], Lines(menu)[0].Entry);
    }

    /// <summary>
    /// Hovering adds one quad, and it comes first so that the text is painted over it. The fill is
    /// inset 2 pixels at the sides and 5 at top and bottom, while the menu's outline lies one pixel
    /// outside its corner.
    /// </summary>
    [Fact]
    public void Draw_OutlinesTheMenu_AndFillsTheHoveredLine()
    {
        AddEntries("Plain", "Other");
        ContextMenuShowMenu menu = OpenAt(new Point(40, 30));
        ContextMenuShowMenu.ContextMenuItem plain = Lines(menu)[0];

        // Moves the pointer off the menu, so the first draw counts the quads of a line that isn't
        // hovered.
        Mouse.Position = new Point(600, 500);
        Frame();
        int idle = _c.Draw(plain, 0, 0).Count;
        Mouse.Position = Centre(plain);
        Frame();
        List<DrawnQuad> hovered = _c.Draw(plain, 0, 0);

        Assert.Equal(idle + 1, hovered.Count);
        Assert.Equal(new Rectangle(2, 5, plain.Width - 4, plain.Height - 10), hovered[0].Destination);

        List<DrawnQuad> outline = _c.Draw(menu, 100, 100);
        Assert.Equal(new Point(99, 99), outline[0].Destination.Location);
    }
}
