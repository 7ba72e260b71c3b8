/*
 * Checks AssistMultiSelectionShrinkbox, a titled box that opens to show selectable rows and can
 * hold further boxes nested below it. Opening creates the row buttons and closing drops them, so
 * tests open a box before they click its Buttons. Several behaviours depend on the
 * AssistScrollArea around the box: nesting needs one, and boxes sharing a non-zero group in it
 * keep a single selection between them. Heights are compared with the measured title and text, not
 * with fixed pixel numbers.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Assistant.Tests.Controls;

using Assistant.UI.Controls;

public sealed class ShrinkboxTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly ControlsRig _c = new(folders);

    public void Dispose() => _c.Dispose();

    private AssistScrollArea Area() => _c.Add(new AssistScrollArea(0, 0, 300, 300, true));

    /// <summary>
    /// Makes a closed box 250 wide. By default it belongs to no group and has no pictures beside
    /// its rows.
    /// </summary>
    private static AssistMultiSelectionShrinkbox Box(string title, string[] items, int group = 0, ushort picture = 0) =>
        new(0, 0, 250, title, items, 0, true, 1, group, picture);

    private static int TitleHeight(AssistMultiSelectionShrinkbox box) => box.Children.OfType<Label>().First().Height;

    [Fact]
    public void ABoxWithNothingToOpen_ShowsNoArrow_AndADoubleClickOnItsTitleOpensItToTheTitleAndTwo()
    {
        AssistScrollArea area = Area();
        AssistMultiSelectionShrinkbox box = area.Add(Box("Empty", []));
        Label title = box.Children.OfType<Label>().First();
        // The pointer is placed one pixel inside the title, because a double click opens the box
        // only when it lands there.
        Mouse.Position = new Point(title.ScreenCoordinateX + 1, title.ScreenCoordinateY + 1);

        Assert.False(box.HasArrow);
        box.InvokeMouseDoubleClick(Mouse.Position, MouseButtonType.Left);

        Assert.True(box.Opened);
        // With no items this is the bare open height: the title, a gap of 2 and no rows.
        Assert.Equal(TitleHeight(box) + 2, box.Height);
    }

    [Fact]
    public void ADoubleClickBesideTheTitle_LeavesTheBoxAsItWas()
    {
        AssistMultiSelectionShrinkbox box = Area().Add(Box("Title", ["One"]));
        // 240 is still inside the box's width of 250 but to the right of the short title text. The
        // box has an item to show, so only the position keeps it closed.
        Mouse.Position = new Point(box.ScreenCoordinateX + 240, box.ScreenCoordinateY + 1);

        box.InvokeMouseDoubleClick(Mouse.Position, MouseButtonType.Left);

        Assert.False(box.Opened);
    }

    [Fact]
    public void Rows_AreAllAsWideAsTheWidestItem_AndAsHighAsItPlusTwo()
    {
        AssistMultiSelectionShrinkbox box = Area().Add(Box("Title", ["ab", "abcdefgh", "abc"]));
        // Measures the longest item on its own to get the expected row size, then frees the text
        // before the box is opened.
        RenderedText widest = RenderedText.Create("abcdefgh", 0, 1, true);
        (int w, int h) = (widest.Width, widest.Height + 2);
        widest.Destroy();

        box.Opened = true;

        Assert.All(box.Buttons, b => Assert.Equal((w, h), (b!.Width, b.Height)));
        Assert.Equal([20], box.Buttons.Select(b => b!.X).Distinct());
        // An open box is its title, a gap of 2 and one height per row; a closed one is the title
        // alone.
        Assert.Equal(TitleHeight(box) + 2 + (3 * h), box.Height);

        box.Opened = false;
        Assert.Equal(TitleHeight(box), box.Height);
        // Closing leaves null in the slots, so code that keeps a button or indexes Buttons has to
        // check that the box is open.
        Assert.All(box.Buttons, b => Assert.Null(b));
    }

    [Theory]
    [InlineData(386, false)]
    [InlineData(0, true)] // group 0 is no group across boxes
    public void SelectingInOneBox_UnselectsTheOtherBoxOfTheGroup(int group, bool firstStaysSelected)
    {
        AssistScrollArea area = Area();
        AssistMultiSelectionShrinkbox first = area.Add(Box("First", ["a1", "a2"], group));
        AssistMultiSelectionShrinkbox second = area.Add(Box("Second", ["b1", "b2"], group));
        // In the next group up, so its selection must survive in both cases.
        AssistMultiSelectionShrinkbox other = area.Add(Box("Other", ["c1"], group + 1));
        first.Opened = second.Opened = other.Opened = true;
        ControlsRig.Click(other.Buttons[0]!);
        ControlsRig.Click(first.Buttons[1]!);

        var selected = new List<Control>();
        // Subscribed after the two earlier clicks, so the list holds only what the click on the
        // second box reports.
        second.OnOptionSelected += (_, c) => selected.Add(c);
        ControlsRig.Click(second.Buttons[0]!);

        Assert.Equal(firstStaysSelected, first.Buttons[1]!.IsSelected);
        Assert.True(second.Buttons[0]!.IsSelected);
        Assert.True(other.Buttons[0]!.IsSelected);
        Assert.Equal([second.Buttons[0]!], selected);
        Assert.Equal((0, "b1"), (second.SelectedIndex, second.SelectedName));
    }

    [Fact]
    public void ClickingAPicture_SelectsTheTextRowOfItsIndex_AndReportsThePicture()
    {
        AssistMultiSelectionShrinkbox box = Area().Add(Box("Pictures", ["p0", "p1"], 5, ControlsRig.ArtOff));
        box.Opened = true;
        // A picture button carries the index of its row in Tag, which is how a click on it finds
        // the text row to select.
        Button picture = box.Children.OfType<Button>().Single(b => (int)b.Tag! == 1);
        var selected = new List<Control>();
        box.OnOptionSelected += (_, c) => selected.Add(c);

        ControlsRig.Click(picture);

        Assert.True(box.Buttons[1]!.IsSelected);
        // The event passes on the control that was clicked, here the picture, although the
        // selected one is the text row. Handlers cannot take the argument to be a member of
        // Buttons.
        Assert.Equal([picture], selected);
        Assert.Empty(_c.Window.Clicks);
    }

    [Fact]
    public void NestBox_OncePerBox_AndOnlyInsideAScrollArea()
    {
        AssistScrollArea area = Area();
        AssistMultiSelectionShrinkbox parent = area.Add(Box("Parent", []));
        AssistMultiSelectionShrinkbox child = Box("Child", ["x"]);
        AssistMultiSelectionShrinkbox loose = _c.Add(Box("Loose", []));

        // This box sits directly in the window and has no scroll area to put a nested row into, so
        // the call returns false and changes nothing.
        Assert.False(loose.NestBox(Box("Nowhere", [])));
        Assert.False(loose.HasArrow);

        Assert.True(parent.NestBox(child));
        Assert.False(parent.NestBox(child));
        // Nesting links the child to its parent and hides it, since the parent is still closed.
        // The child is not placed inside the parent's own control but gets a row at the end of the
        // area, and it keeps its width of 250.
        Assert.Equal((parent, false, 250), (child.ParentBox, child.IsVisible, child.Width));
        Assert.True(parent.HasArrow);
        Assert.Same(child.Parent, area.Rows.Last());
    }

    [Fact]
    public void ClosingABox_HidesItsNestedBoxes_ButNotTheBoxesNestedInThem()
    {
        AssistScrollArea area = Area();
        AssistMultiSelectionShrinkbox top = area.Add(Box("Top", ["t"]));
        AssistMultiSelectionShrinkbox middle = Box("Middle", ["m"]);
        AssistMultiSelectionShrinkbox bottom = Box("Bottom", ["b"]);
        // The order matters: middle gets into the scroll area by being nested, and only then can
        // bottom be nested in it.
        top.NestBox(middle);
        middle.NestBox(bottom);
        top.Opened = true;
        middle.Opened = true;
        Assert.True(middle.IsVisible && bottom.IsVisible);

        top.Opened = false;

        // Closing reaches one level down: middle is hidden by its own parent, while bottom answers
        // to middle, which was not closed.
        Assert.Equal((false, true), (middle.IsVisible, bottom.IsVisible));
    }

    [Fact]
    public void SelectedName_IsNoneOnceTheItemsShrinkBelowTheSelection()
    {
        AssistMultiSelectionShrinkbox box = Area().Add(Box("Title", ["a", "b", "c"]));
        box.Opened = true;
        ControlsRig.Click(box.Buttons[2]!);
        Assert.Equal("c", box.SelectedName);

        // The key 7 is not a position: the single item becomes row 0. The box is open, so its
        // buttons are rebuilt at once.
        box.SetItemsValue(new Dictionary<int, string> { [7] = "x" });

        // The index keeps its old value of 2 although one row is left, so a null SelectedName is
        // the sign that nothing valid is selected.
        Assert.Equal((2, (string?)null), (box.SelectedIndex, box.SelectedName));
        Assert.Equal("x", Assert.Single(box.Buttons)!.TextLabel.Text);
    }
}
