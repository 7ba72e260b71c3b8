/*
 * Checks how the combo box, its drop-down list and the HTML text area put frames and scroll bars
 * to use. The tests build each control, look up its frame and bar, and compare their places and
 * ranges with the size of the content. Text heights depend on the font, so expected ranges are
 * worked out from the rendered text or the last label, not written as numbers.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

/// <summary>The frames and scroll bars the combo box and the HTML text area take from the frame and scroll controls.</summary>
public sealed class ScrolledTextAndListTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    /// <summary>
    /// Sixty lines, enough to overflow the 100-pixel text areas below.
    /// </summary>
    private static readonly string Tall = string.Join("<br>", Enumerable.Repeat("AB", 60));

    private readonly ScrollControlsClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void ComboBox_SitsOnAFrameThatLeavesTheClickToTheBox()
    {
        var box = new Combobox(0, 0, 120, ["AB", "CD"]);

        ResizePic frame = Assert.IsType<ResizePic>(box.Children[0]);
        Assert.Equal((ScrollControlsClient.Frame, 120, 25), (frame.Graphic, frame.Width, frame.Height));
        Assert.False(frame.AcceptMouseInput);
        Assert.Contains(_c.Draw(box, 0, 0), q => q.Quad == new Rectangle(0, 0, 8, 8));
    }

    [Fact]
    public void ComboList_HoldsItsLabelsInAScrollAreaOverAFrame()
    {
        var box = new Combobox(0, 0, 100, ["AB"]);
        string[] items = [.. Enumerable.Repeat("AB", 40)];
        var list = new Combobox.ComboboxGump(_c.World, 0, 0, 100, 120, items, 9, box);

        ResizePic frame = Assert.IsType<ResizePic>(list.Children[0]);
        ScrollArea area = list.Items;
        // The bar's range is read only after this Update, which measures the labels.
        area.Update();

        Assert.Equal((100, 120), (frame.Width, frame.Height));
        Assert.False(frame.AcceptMouseInput);
        // The area is 15 wider than the 100 asked for, while the frame keeps to 100.
        Assert.Equal((115, 120), (area.Width, area.Height));
        Assert.Equal(40, area.Children.OfType<HoveredLabel>().Count());
        HoveredLabel last = area.Children.OfType<HoveredLabel>().Last();
        Assert.Equal(last.Y + last.Height - 120, area.ScrollBar.MaxValue);
        Assert.True(area.ScrollBar.IsVisible);
    }

    [Theory]
    [InlineData(false, typeof(ScrollBar))]
    [InlineData(true, typeof(ScrollFlag))]
    public void Html_WithAScrollbar_GetsTheBarAtItsRightEdge_RangingOverTheText(bool flag, Type kind)
    {
        var html = new HtmlControl(0, 0, 200, 100, true, true, flag, Tall, 0, ishtml: true, font: 0);

        ScrollBarBase bar = html.ScrollBar!;
        Assert.IsType(kind, bar);
        // The bar stands at 200 - 14 = 186, whichever kind it is, and the frame ends 2 pixels
        // before it, at 184.
        Assert.Equal((186, 0, 100), (bar.X, bar.Y, bar.Height));
        // With a background, the range has 8 pixels more than the text's overflow; the test
        // without one expects no such addition.
        Assert.Equal(html.RenderedText!.Height + 8 - 100, bar.MaxValue);
        ResizePic frame = Assert.IsType<ResizePic>(html.Children[0]);
        Assert.Equal((9350, 184, 100, false), (frame.Graphic, frame.Width, frame.Height, frame.AcceptMouseInput));

        html.InvokeMouseWheel(MouseEventType.WheelScrollDown);
        // The wheel moves the bar by 50, and ScrollY is compared after an Update of the control.
        html.Update();
        Assert.Equal((50, 50), (bar.Value, html.ScrollY));
    }

    [Fact]
    public void Html_DraggingItsBar_ScrollsTheText()
    {
        var html = new HtmlControl(0, 0, 200, 100, false, true, false, Tall, 0, ishtml: true, font: 0);
        var bar = (ScrollBar)html.ScrollBar!;
        html.Update();

        // A bar 100 high has 100 - 47 = 53 pixels of travel. Pointer heights 100 and 99 give 77
        // and 76 after the 23 for arrow and half slider, both past the end, so the value is the
        // maximum. Updating the control is enough to carry the drag to its bar.
        Mouse.Position = new Point(190, 100);
        bar.InvokeMouseDown(Mouse.Position, MouseButtonType.Left);
        Mouse.Position = new Point(190, 99);
        html.Update();

        Assert.Equal(bar.MaxValue, html.ScrollY);
        Assert.True(html.ScrollY > 0);
    }

    [Fact]
    public void Html_WithoutBackground_HasNoFrame_AndANewTextResizesTheRange()
    {
        var html = new HtmlControl(0, 0, 200, 100, false, true, false, "AB", 0, ishtml: true, font: 0);
        Assert.DoesNotContain(html.Children, c => c is ResizePic);
        // One line fits into 100 pixels, so there is nothing to scroll.
        Assert.Equal(0, html.ScrollMaxValue);

        html.Text = Tall;
        html.Update();

        Assert.Equal(html.RenderedText!.Height - 100, html.ScrollMaxValue);
    }
}
