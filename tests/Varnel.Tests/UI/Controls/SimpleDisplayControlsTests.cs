/*
 * Checks the plain display controls: a translucent panel, a coloured line and a text label, and
 * the rectangle outline built from lines with an optional title. Drawing tests capture quads
 * through the client and compare place, texture and a hue vector that holds index, mode and alpha.
 * Title makes labels with the same hue and font as the titled outlines, so it also serves to
 * measure the expected title.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Varnel.Tests.UI.Controls;

public sealed class SimpleDisplayControlsTests : IDisposable
{
    private readonly ControlsClient _c = new();

    public void Dispose() => _c.Dispose();

    private static Label Title(string text) => new(text, true, 0x0035, 0, 1, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT);

    [Fact]
    public void AlphaBlend_FillsBlackAtItsAlpha_AndLeavesItsChildrenOut()
    {
        var panel = new AlphaBlendControl(0.7f) { Width = 120, Height = 80 };
        panel.Add(new Line(5, 5, 10, 10, 0xFFFFFFFF));

        // A single quad shows that the panel's child was not drawn.
        DrawnQuad q = Assert.Single(_c.Draw(panel, 30, 40, out bool drawn));

        Assert.True(drawn);
        Assert.Equal(new Rectangle(30, 40, 120, 80), q.Destination);
        Assert.Same(SolidColorTextureCache.GetTexture(Color.Black), q.Texture);
        Assert.Equal(new Vector3(0, 0, 0.7f), q.Hue);
        Assert.False(panel.AcceptMouseInput);
    }

    [Theory]
    [InlineData(0x0022, 0x21, 1)]
    [InlineData(0x8022, 0x21, 2)]
    [InlineData(0x4005, 0x4005, 7)]
    [InlineData(0x8000, 0, 0)]
    public void AlphaBlend_HuesInTheOrdinaryModes(int hue, float index, float mode)
    {
        // An ordinary hue is stored one lower, 0x22 as 0x21, with mode 1. The bit 0x8000 is taken
        // off and selects mode 2; alone, it leaves hue 0 and so no hueing. 0x4005 keeps its full
        // number and takes mode 7.
        var panel = new AlphaBlendControl(0.5f) { Width = 10, Height = 10, Hue = (ushort)hue };

        Assert.Equal(new Vector3(index, mode, 0.5f), _c.Draw(panel, 0, 0)[0].Hue);
    }

    [Fact]
    public void Line_FillsItsRectangleInItsColour_Unhued()
    {
        var line = new Line(3, 4, 50, 2, 0xFF0000FF) { Alpha = 0.8f };
        line.Add(new Line(0, 0, 1, 1, 0xFFFFFFFF));

        // The quad lands at the position passed to Draw, not at the line's own (3, 4).
        DrawnQuad q = Assert.Single(_c.Draw(line, 13, 14));

        Assert.Equal(new Rectangle(13, 14, 50, 2), q.Destination);
        // The packed number has red in its lowest byte, so this is opaque red.
        Assert.Same(SolidColorTextureCache.GetTexture(new Color(0xFF0000FFu)), q.Texture);
        Assert.Equal(new Vector3(0, 0, 0.8f), q.Hue);
        Assert.True(line.AcceptMouseInput);
    }

    [Fact]
    public void Label_IsSizedToItsText_AndDrawsItWithItsChildren()
    {
        Label label = Title("Hello");
        label.Alpha = 0.5f;
        label.Add(new Line(0, 0, 4, 4, 0xFFFFFFFF));

        List<DrawnQuad> quads = _c.Draw(label, 10, 10, out bool drawn);

        Assert.True(drawn);
        Assert.True(label.Width > 0 && label.Height > 0);
        Assert.Equal(2, quads.Count);
        // The text comes first, so the child is drawn over it.
        Assert.Equal(new Rectangle(10, 10, label.Width, label.Height), quads[0].Destination);
        Assert.Equal(0.5f, quads[0].Hue.Z);
        Assert.False(label.AcceptMouseInput);
    }

    [Fact]
    public void Label_LongerText_Widens_ButAHueChangeKeepsTheSize()
    {
        Label label = Title("Hi");
        int narrow = label.Width;

        label.Text = "Hi there, traveller";
        int wide = label.Width;
        label.Hue = 0x0044;

        Assert.True(wide > narrow);
        Assert.Equal(wide, label.Width);
        Assert.Equal(0x0044, label.Hue);
        Assert.Equal("Hi there, traveller", label.Text);
    }

    [Fact]
    public void Label_EmptyText_DrawsOnlyItsChildren_AndDisposedDrawsNothing()
    {
        Label label = Title(string.Empty);
        label.Add(new Line(0, 0, 4, 4, 0xFFFFFFFF));

        // The one quad is the child's; empty text adds none.
        Assert.Single(_c.Draw(label, 0, 0));

        label.Dispose();
        // A second Dispose must do no harm.
        label.Dispose();
        Assert.Empty(_c.Draw(label, 0, 0, out bool drawn));
        Assert.False(drawn);
    }

    [Theory]
    [InlineData("0", 1)]
    [InlineData("0xFFFF", 0)]
    [InlineData("33", 34)]
    [InlineData("0x10", 0x11)]
    [InlineData("nonsense", 1)]
    public void ServerText_HueIsThePartPlusOne_WrappingIn16Bits(string huePart, int hue)
    {
        // The parts are a keyword, x, y, hue and line index. The hue is the parsed number plus one
        // in 16 bits: 0xFFFF wraps to 0, and a part that is no number counts as 0, giving 1.
        var label = new Label(["text", "5", "6", huePart, "0"], ["first"]);

        Assert.Equal(hue, label.Hue);
        Assert.Equal((5, 6), (label.X, label.Y));
        Assert.Equal(Title("x").Font, label.Font); // 0xFF: the client version's default font
        Assert.True(label.Unicode);
    }

    [Theory]
    [InlineData("1", "second")]
    [InlineData("5", "")]
    [InlineData("-1", "")]
    [InlineData("x", "")]
    public void ServerText_TakesItsLineByIndex_OrNothingOutsideTheList(string index, string text)
    {
        // Unlike the hue, an index that is no number does not count as 0, which would give
        // "first"; it gives no text, as does one outside the list.
        var label = new Label(["text", "15", "25", "0", index], ["first", "second", "third"]);

        Assert.Equal(text, label.Text ?? string.Empty);
        Assert.Equal((15, 25), (label.X, label.Y));
    }

    [Fact]
    public void RectangleArea_WithoutTitle_AddsFourEdgesOnThePage()
    {
        var window = new ClickWindow(_c.World);

        // The returned array holds the left, right and bottom edges; the top one is only added to
        // the window, as its first child. Right and bottom lie one line width inside the frame: 20
        // + 200 - 1 = 219 and 30 + 100 - 1 = 129.
        Line[] edges = Line.CreateRectangleArea(window, 20, 30, 200, 100, 2, 0xFFFFFFFF, 1, null, 0, 1);

        Assert.Equal(4, window.Children.Count);
        Assert.All(window.Children, c => Assert.Equal(2, c.Page));
        Assert.Equal(new Rectangle(20, 30, 200, 1), window.Children[0].Bounds);
        Assert.Equal(
            [new Rectangle(20, 30, 1, 100), new Rectangle(219, 30, 1, 100), new Rectangle(20, 129, 200, 1)],
            edges.Select(e => e.Bounds));
    }

    [Fact]
    public void RectangleArea_WithTitle_CutsTheTopEdgeAroundTheCentredTitle()
    {
        var window = new ClickWindow(_c.World);
        int lw = Title("Options").Width;
        int lh = Title("Options").Height;
        // What is left of the width beside the title is halved, giving the length of each top
        // piece.
        int half = (200 - lw) / 2;

        Line[] edges = Line.CreateRectangleArea(window, 20, 10, 200, 100, 0, 0xFFFFFFFF, 2, "Options", 0x0035, 1);

        Label label = Assert.IsType<Label>(window.Children[0]);
        // The title is centred on the top edge, but its y is never less than 0, even when half its
        // height exceeds 10.
        Assert.Equal((20 + half + 2, Math.Max(0, 10 - ((lh + 1) / 2))), (label.X, label.Y));
        Assert.Equal(new Rectangle(20, 10, half, 2), window.Children[1].Bounds);
        Assert.Equal(new Rectangle(220 - half, 10, half, 2), window.Children[2].Bounds);
        Assert.Equal(6, window.Children.Count);
        // The title and the two top pieces come first and are not returned.
        Assert.Equal(window.Children.Skip(3), edges);
    }

    [Fact]
    public void RectangleArea_TitleWiderThanTheFrame_LeavesTheTopEdgeOut()
    {
        var window = new ClickWindow(_c.World);

        // A title wider than 4 pixels leaves a negative length for the top pieces, so neither is
        // added and the window holds the label and three edges.
        Line[] edges = Line.CreateRectangleArea(window, 0, 40, 4, 30, 0, 0xFFFFFFFF, 1, "A rather long title", 0x0035, 1);

        Assert.IsType<Label>(window.Children[0]);
        Assert.Equal(4, window.Children.Count);
        Assert.Equal(3, edges.Length);
        Assert.Equal(window.Children.Skip(1), edges);
    }
}
