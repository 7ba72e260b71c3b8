/*
 * Exercises a Combobox alone for its selection rules, and inside a window for the list it opens.
 * InWindow registers the window with UIManager, and Open then releases a button on the box and
 * takes the ComboboxGump from the front of the window list. From there the tests check the list's
 * place, size and rows, and that picking a label passes the choice back to the box and closes the
 * list. The constructor fixes the client area at 800 by 600, on which the placement numbers
 * depend.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

public sealed class ComboboxTests : IDisposable, IClassFixture<TextClientFolders>
{
    private static readonly string[] Items = ["AB", "CD", "EF"];

    private readonly TextControlsClient _c;

    public ComboboxTests(TextClientFolders folders)
    {
        _c = new(folders);
        _c.Text.Game.Window.ClientBounds = new Rectangle(0, 0, 800, 600);
    }

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// The box is added before the window is registered, so its screen position is the window's
    /// position plus its own by the time a test clicks it.
    /// </summary>
    private (Gump Window, Combobox Box) InWindow(int windowX, int windowY, Combobox box)
    {
        Gump window = _c.Window(windowX, windowY);
        window.Add(box);
        UIManager.Add(window);
        return (window, box);
    }

    /// <summary>
    /// The release point is in screen coordinates, three pixels inside the box. The list must be
    /// the first window, so this helper also fails if the list opens behind another one.
    /// </summary>
    private static Combobox.ComboboxGump Open(Combobox box, MouseButtonType button = MouseButtonType.Left)
    {
        box.InvokeMouseUp(new Point(box.ScreenCoordinateX + 3, box.ScreenCoordinateY + 3), button);
        return Assert.IsType<Combobox.ComboboxGump>(UIManager.Gumps.First!.Value);
    }

    /// <summary>
    /// An index outside 0 to 2, including 3, which equals the item count, shows the empty text and
    /// is stored as -1.
    /// </summary>
    [Theory]
    [InlineData(1, "CD", 1)]
    [InlineData(-1, "NONE", -1)]
    [InlineData(3, "NONE", -1)]
    [InlineData(99, "NONE", -1)]
    public void Construction_ShowsTheChosenItemOrTheEmptyText(int selected, string shown, int index)
    {
        var box = new Combobox(0, 0, 100, Items, selected, emptyString: "NONE");

        Assert.Equal(shown, box.GetSelectedItem);
        Assert.Equal(index, box.SelectedIndex);
        Assert.Equal(3, box.GetItemsLength);
        Assert.Equal(new Rectangle(0, 0, 100, 25), box.Bounds);
    }

    /// <summary>
    /// Unlike a change-only event, OnOptionSelected is raised on each valid assignment, so a
    /// handler can be called again with the index it already has.
    /// </summary>
    [Fact]
    public void SelectedIndex_ShowsTheItemAndTellsEvenWhenUnchanged()
    {
        var box = new Combobox(0, 0, 100, Items, 0);
        var told = new List<int>();
        box.OnOptionSelected += (_, i) => told.Add(i);

        box.SelectedIndex = 2;
        box.SelectedIndex = 2;

        Assert.Equal([2, 2], told);
        Assert.Equal("EF", box.GetSelectedItem);
    }

    /// <summary>
    /// A refused index keeps the old selection and text and raises no event. This differs from
    /// construction, where such an index selects nothing and is stored as -1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void SelectedIndex_OutsideTheItems_IsIgnored(int index)
    {
        var box = new Combobox(0, 0, 100, Items, 1);
        int told = 0;
        box.OnOptionSelected += (_, _) => told++;

        box.SelectedIndex = index;

        Assert.Equal(1, box.SelectedIndex);
        Assert.Equal("CD", box.GetSelectedItem);
        Assert.Equal(0, told);
    }

    /// <summary>
    /// Replacing the items doesn't refresh the shown text, so the box can show an item that is no
    /// longer in its list until a selection is made.
    /// </summary>
    [Fact]
    public void SetItemsValue_KeepsTheShownText()
    {
        var box = new Combobox(0, 0, 100, Items, 0);

        box.SetItemsValue(["GH"]);

        Assert.Equal("AB", box.GetSelectedItem);
        Assert.Equal(1, box.GetItemsLength);
    }

    /// <summary>
    /// The list opens over the box itself: the window at 30, 40 plus the box at 5, 6 gives 35, 46.
    /// </summary>
    [Fact]
    public void Click_OpensAModalListInFrontThatClosesOnAClickOutside()
    {
        (_, Combobox box) = InWindow(30, 40, new Combobox(5, 6, 100, Items));

        Combobox.ComboboxGump list = Open(box);

        Assert.True(list.IsModal);
        Assert.True(list.ModalClickOutsideAreaClosesThisControl);
        Assert.Equal(UILayer.Over, list.LayerOrder);
        Assert.Equal(new Point(35, 46), new Point(list.X, list.Y));
        Assert.Same(box.OpenList, list);
    }

    /// <summary>
    /// Placement reserves the maximum height, not the height of the three short rows: 500 + 200
    /// passes 600, so the list moves up to 400. The top limit wins when both apply, as 600 - 900
    /// would be negative and the list starts at 0.
    /// </summary>
    [Theory]
    [InlineData(500, 200, 400)]
    [InlineData(300, 200, 300)]
    [InlineData(400, 200, 400)]
    [InlineData(-50, 200, 0)]
    [InlineData(500, 900, 0)]
    public void Click_KeepsTheListInsideTheClientArea(int windowY, int maxHeight, int listY)
    {
        (_, Combobox box) = InWindow(0, windowY, new Combobox(0, 0, 100, Items, maxHeight: maxHeight));

        Combobox.ComboboxGump list = Open(box);

        Assert.Equal(listY, list.Y);
    }

    [Fact]
    public void Click_WithARightButton_OpensNothing()
    {
        (Gump window, Combobox box) = InWindow(0, 0, new Combobox(0, 0, 100, Items));

        box.InvokeMouseUp(new Point(3, 3), MouseButtonType.Right);

        Assert.Same(window, Assert.Single(UIManager.Gumps));
    }

    [Fact]
    public void Click_WithNoItems_OpensNothing()
    {
        (Gump window, Combobox box) = InWindow(0, 0, new Combobox(0, 0, 100, []));

        box.InvokeMouseUp(new Point(3, 3), MouseButtonType.Left);

        Assert.Same(window, Assert.Single(UIManager.Gumps));
    }

    /// <summary>
    /// The event must be raised before the items are read, as the handler swaps in four new ones
    /// and the list has to show these. Row texts carry a leading space that the items themselves
    /// don't have.
    /// </summary>
    [Fact]
    public void BeforeTheListOpens_ACallerMayReplaceTheItems()
    {
        (_, Combobox box) = InWindow(0, 0, new Combobox(0, 0, 100, Items));
        box.OnBeforeContextMenu += (s, _) => ((Combobox)s!).SetItemsValue(["XY", "ZW", "UV", "ST"]);

        Combobox.ComboboxGump list = Open(box);

        Assert.Equal([" XY", " ZW", " UV", " ST"], list.Items.Children.OfType<HoveredLabel>().Select(l => l.Text));
    }

    /// <summary>
    /// A hidden empty item keeps its 15-pixel slot, so the third label stays at 30 and the row
    /// position still matches the item index. The list ends at the bottom of its last label.
    /// </summary>
    [Fact]
    public void List_RowsOf15_EmptyItemsHidden_LabelsAsWideAsTheList()
    {
        (_, Combobox box) = InWindow(0, 0, new Combobox(0, 0, 100, ["AB", "", "CD"]));

        Combobox.ComboboxGump list = Open(box);

        HoveredLabel[] labels = list.Items.Children.OfType<HoveredLabel>().ToArray();
        Assert.Equal([0, 15, 30], labels.Select(l => l.Y));
        Assert.Equal([true, false, true], labels.Select(l => l.IsVisible));
        Assert.All(labels, l => Assert.Equal(100, l.Width));
        Assert.All(labels, l => Assert.True(l.DrawBackgroundCurrentIndex));
        Assert.Equal(30 + labels[2].Height, list.Height);
    }

    /// <summary>
    /// Forty rows of 15 pixels would need about 600, so the height is cut to the maximum of 120.
    /// </summary>
    [Fact]
    public void List_NoTallerThanItsMaximum()
    {
        string[] many = Enumerable.Repeat("AB", 40).ToArray();
        (_, Combobox box) = InWindow(0, 0, new Combobox(0, 0, 100, many, maxHeight: 120));

        Assert.Equal(120, Open(box).Height);
    }

    /// <summary>
    /// The box is only 10 wide, so the widest label decides: the list takes that label's width plus
    /// 2. A separate label with the same text and font gives the expected width.
    /// </summary>
    [Fact]
    public void List_WidensToTheWidestLabel()
    {
        (_, Combobox box) = InWindow(0, 0, new Combobox(0, 0, 10, ["AB", "ABCDEFGHIJKLMNOP"]));

        Combobox.ComboboxGump list = Open(box);

        HoveredLabel widest = new("ABCDEFGHIJKLMNOP", false, 0, 0, 0, 0, 9);
        Assert.True(widest.Width > 10);
        Assert.Equal(2 + widest.Width, list.Width);
    }

    [Fact]
    public void PickingALabel_SelectsItsItemAndClosesTheList()
    {
        (_, Combobox box) = InWindow(0, 0, new Combobox(0, 0, 100, Items));
        int told = -1;
        box.OnOptionSelected += (_, i) => told = i;
        Combobox.ComboboxGump list = Open(box);
        HoveredLabel third = list.Items.Children.OfType<HoveredLabel>().ElementAt(2);

        third.InvokeMouseUp(new Point(third.ScreenCoordinateX + 1, third.ScreenCoordinateY + 1), MouseButtonType.Left);

        Assert.Equal(2, told);
        Assert.Equal("EF", box.GetSelectedItem);
        Assert.True(list.IsDisposed);
        Assert.Null(box.OpenList);
    }

    [Fact]
    public void ARightReleaseOnALabel_ChoosesNothing()
    {
        (_, Combobox box) = InWindow(0, 0, new Combobox(0, 0, 100, Items, 0));
        Combobox.ComboboxGump list = Open(box);
        HoveredLabel second = list.Items.Children.OfType<HoveredLabel>().ElementAt(1);

        second.InvokeMouseUp(new Point(second.ScreenCoordinateX, second.ScreenCoordinateY), MouseButtonType.Right);

        Assert.Equal(0, box.SelectedIndex);
        Assert.False(list.IsDisposed);
    }

    /// <summary>
    /// The press alone closes the list, with no release sent. The point lies inside the client area
    /// but away from both the box and the list.
    /// </summary>
    [Fact]
    public void TheWindowManagersClickOutside_ClosesTheList()
    {
        (_, Combobox box) = InWindow(0, 0, new Combobox(0, 0, 100, Items));
        Combobox.ComboboxGump list = Open(box);

        Mouse.Position = new Point(700, 590);
        UIManager.OnMouseButtonDown(MouseButtonType.Left);

        Assert.True(list.IsDisposed);
    }

    /// <summary>
    /// The three wide-script codes match in either letter case and replace the font asked for with
    /// Unicode font 1. An empty or other language keeps font 9, not Unicode.
    /// </summary>
    [Theory]
    [InlineData("", false, 9)]
    [InlineData("ENU", false, 9)]
    [InlineData("cht", true, 1)]
    [InlineData("KOR", true, 1)]
    [InlineData("Jpn", true, 1)]
    public void Language_PicksTheUnicodeFontForWideScripts(string language, bool unicode, byte font)
    {
        Settings.GlobalSettings.Language = language;

        Assert.Equal((unicode, font), Combobox.FontFor(9));
    }

    /// <summary>
    /// The arrow art is 32 by 32 but starts only 18 pixels before the right edge, so it runs past
    /// the box on the right and below. The clip rectangle on each quad keeps it within the 100 by
    /// 25 box.
    /// </summary>
    [Fact]
    public void Draw_ClipsToTheBoxAndShowsTheTextAndTheArrow()
    {
        var box = new Combobox(0, 0, 100, Items, 0);

        var quads = _c.DrawClipped(b => box.Draw(b, 10, 20), out bool result);

        // The frame's pieces come first; the text and the arrow are drawn over them.
        Assert.True(result);
        Assert.Equal((new Vector2(10, 20), new Vector2(8, 8)), (quads[0].TopLeft, quads[0].Size));
        Assert.All(quads, q => Assert.Equal(new Rectangle(10, 20, 100, 25), q.Clip));
        quads = quads.TakeLast(2).ToList();
        Assert.Equal(new Vector2(12, 25), quads[0].TopLeft);
        Assert.Equal(new Vector2(10 + 100 - 18, 22), quads[1].TopLeft);
        Assert.Equal(new Vector2(32, 32), quads[1].Size);
        Assert.All(quads, q => Assert.Equal(new Rectangle(10, 20, 100, 25), q.Clip));
    }
}
