/*
 * Draws ColorBox, ClickableColorBox and ColorPickerBox through a ControlsClient and compares the
 * quads with worked-out rectangles and hue vectors. Picker tests either set properties directly or
 * place the picker in a ClickWindow, register that with UIManager and send presses and releases
 * through it. UIManager and Mouse are static, so a test sets the pointer before it sends a button
 * or runs an update, and Dispose empties the window list for the next test.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Tests.UI.Controls;

/// <summary>Colour boxes and the hue grid: the hue vectors they paint with, the palettes, and selecting cells.</summary>
public sealed class ColorControlsTests : IDisposable
{
    private readonly ControlsClient _c = new();

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        _c.Dispose();
    }

    /// <summary>
    /// Hue 0 paints unhued in mode 0. 0x0021 becomes row 0x20, one less, in mode 1; 0x8021 loses
    /// its top bit, gives the same row and selects mode 2; 0x4005 keeps its whole value as the row
    /// and selects mode 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(0x0021, 0x20, 1f)]
    [InlineData(0x8021, 0x20, 2f)]
    [InlineData(0x4005, 0x4005, 7f)]
    public void ColorBox_PaintsTheWhiteTexelInTheOrdinaryHueMode(ushort hue, float row, float mode)
    {
        var box = new ColorBox(30, 20, hue);

        List<DrawnQuad> quads = _c.Draw(box, 5, 6, out bool drawn);

        DrawnQuad q = Assert.Single(quads);
        Assert.True(drawn);
        Assert.Equal(new Rectangle(5, 6, 30, 20), q.Destination);
        Assert.Equal(new Vector3(row, mode, 1f), q.Hue);
        Assert.Same(SolidColorTextureCache.GetTexture(Color.White), q.Texture);
        Assert.False(box.WantUpdateSize);
    }

    /// <summary>
    /// The requested 50 by 40 is overridden by the frame art's 13 by 14. The hue is inset three
    /// pixels on each side, which leaves 7 by 8 at 103, 103.
    /// </summary>
    [Fact]
    public void ClickableColorBox_TakesItsFrameArtsSize_AndPaintsTheHueInsideTheFrame()
    {
        var box = new ClickableColorBox(_c.World, 7, 8, 50, 40, 0x0035);

        List<DrawnQuad> quads = _c.Draw(box, 100, 100);

        Assert.Equal(new Point(7, 8), box.Location);
        Assert.Equal(new Point(13, 14), new Point(box.Width, box.Height));
        Assert.Equal(2, quads.Count);
        Assert.Equal(new Rectangle(100, 100, 13, 14), quads[0].Destination);
        Assert.Equal(new Rectangle(103, 103, 7, 8), quads[1].Destination);
        Assert.Equal(ShaderHueTranslator.GetHueVector(0x0035), quads[1].Hue);
    }

    /// <summary>
    /// The box starts at 0x0035, so the first assignment is no change. Of the two equal ones that
    /// follow only the first is told, and 0 counts as a new hue like any other.
    /// </summary>
    [Fact]
    public void ColorBox_TellsOfANewHueOnly()
    {
        var box = new ClickableColorBox(_c.World, 0, 0, 13, 14, 0x0035);
        var seen = new List<ushort>();
        box.HueChanged += (_, _) => seen.Add(box.Hue);

        box.Hue = 0x0035;
        box.Hue = 0x0481;
        box.Hue = 0x0481;
        box.Hue = 0;

        Assert.Equal([(ushort)0x0481, (ushort)0], seen);
    }

    /// <summary>
    /// The first hue is the graduation plus 2, and each next cell adds 5: with the default
    /// graduation that is 3, 8 and so on to 3 + 199 * 5 = 998. The 200 cells of 8 by 8 pixels form
    /// 20 columns and 10 rows, hence 160 by 80.
    /// </summary>
    [Fact]
    public void DefaultPicker_StepsThroughEveryFifthHue_FromTheGraduation()
    {
        var picker = new ColorPickerBox(_c.World, 0, 0);

        ushort[] hues = picker.Hues;

        Assert.Equal(200, hues.Length);
        Assert.Equal(3, hues[0]);
        Assert.Equal(8, hues[1]);
        Assert.Equal(998, hues[^1]);
        Assert.Equal(new Point(160, 80), new Point(picker.Width, picker.Height));
        Assert.Equal(0, picker.SelectedIndex);
        Assert.Equal(3, picker.SelectedHue);
    }

    /// <summary>
    /// Two rows of three columns give six hues, starting at 4 + 2 = 6. A handler must expect a null
    /// sender when the graduation changes, so it can't rely on the sender to find the picker.
    /// </summary>
    [Fact]
    public void Graduation_RebuildsTheHuesAtOnce_AndRaisesTheEvent_OnlyForANewValue()
    {
        var picker = new ColorPickerBox(_c.World, 0, 0, 2, 3);
        object? sender = "none";
        int raised = 0;
        picker.ColorSelectedIndex += (s, _) =>
        {
            sender = s;
            raised++;
        };

        picker.Graduation = 4;
        picker.Graduation = 4;

        Assert.Equal(1, raised);
        Assert.Null(sender);
        Assert.Equal(new ushort[] { 6, 11, 16, 21, 26, 31 }, picker.Hues);
    }

    /// <summary>
    /// A palette entry is stored one higher than given, so entry 0 becomes hue 1 and 0x3E8 becomes
    /// 0x3E9.
    /// </summary>
    [Fact]
    public void CustomPalette_TakesEachEntryPlusOne()
    {
        var picker = new ColorPickerBox(_c.World, 0, 0, 1, 3, 8, 8, [0x21, 0, 0x3E8]);

        Assert.Equal(new ushort[] { 0x22, 1, 0x3E9 }, picker.Hues);
    }

    /// <summary>
    /// Valid indexes run from 0 to 199. Index 0 is already selected, so setting it raises nothing,
    /// and -1 and 200 are ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1)]
    [InlineData(200, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(199, 199, 1)]
    public void SelectedIndex_TakesOnlyANewIndexInsideTheCells(int value, int expected, int events)
    {
        var picker = new ColorPickerBox(_c.World, 0, 0);
        int raised = 0;
        picker.ColorSelectedIndex += (_, _) => raised++;

        picker.SelectedIndex = value;

        Assert.Equal(expected, picker.SelectedIndex);
        Assert.Equal(events, raised);
    }

    /// <summary>
    /// The index is row * 20 + column over 8-pixel cells: the point 17, 9 lies in column 2 of row
    /// 1, which gives 22, and 159, 79 is the last pixel of cell 199.
    /// </summary>
    [Theory]
    [InlineData(17, 9, 22)]
    [InlineData(0, 0, 0)]
    [InlineData(159, 79, 199)]
    public void LeftRelease_SelectsTheCellUnderThePoint(int x, int y, int index)
    {
        var window = new ClickWindow(_c.World);
        ColorPickerBox picker = window.Add(new ColorPickerBox(_c.World, 10, 20));
        UIManager.Add(window);
        // Starting from 5 makes the case that expects index 0 a real change; a fresh picker is at
        // 0 already.
        picker.SelectedIndex = 5;

        Mouse.Position = new Point(10 + x, 20 + y);
        UIManager.OnMouseButtonDown(MouseButtonType.Left);
        UIManager.OnMouseButtonUp(MouseButtonType.Left, false);

        Assert.Equal(index, picker.SelectedIndex);
        Assert.Equal(picker.Hues[index], picker.SelectedHue);
    }

    [Fact]
    public void RightRelease_SelectsNothing()
    {
        var window = new ClickWindow(_c.World);
        ColorPickerBox picker = window.Add(new ColorPickerBox(_c.World, 0, 0));
        UIManager.Add(window);

        // This point lies over cell 22, so an index that stays 0 shows that the right button was
        // ignored.
        Mouse.Position = new Point(17, 9);
        UIManager.OnMouseButtonDown(MouseButtonType.Right);
        UIManager.OnMouseButtonUp(MouseButtonType.Right, false);

        Assert.Equal(0, picker.SelectedIndex);
    }

    /// <summary>
    /// With ShowLivePreview off, Update leaves the selection alone although the pointer is over
    /// cell 22. Once it is on, Update alone selects that cell, with no button pressed.
    /// </summary>
    [Fact]
    public void LivePreview_SelectsTheCellUnderThePointerInTheUpdate()
    {
        var picker = new ColorPickerBox(_c.World, 10, 20);
        Mouse.Position = new Point(10 + 17, 20 + 9);

        picker.Update();
        Assert.Equal(0, picker.SelectedIndex);

        picker.ShowLivePreview = true;
        picker.Update();
        Assert.Equal(22, picker.SelectedIndex);
    }

    /// <summary>
    /// Six cells and one marker make seven quads. Index 4 is row 1, column 1 of the three columns,
    /// so its 10 by 6 cell starts at 110, 206 and the marker at 110 + 5 - 1, 206 + 3 - 1.
    /// </summary>
    [Fact]
    public void Draw_PaintsEveryCellInItsHue_ThenTheMarkerOnTheSelectedCell()
    {
        var picker = new ColorPickerBox(_c.World, 0, 0, 2, 3, 10, 6) { SelectedIndex = 4 };

        List<DrawnQuad> quads = _c.Draw(picker, 100, 200);

        Assert.Equal(7, quads.Count);
        Assert.Equal(new Rectangle(100, 200, 10, 6), quads[0].Destination);
        Assert.Equal(new Rectangle(120, 206, 10, 6), quads[5].Destination);
        Assert.Equal(ShaderHueTranslator.GetHueVector(picker.Hues[5]), quads[5].Hue);

        // The middle of column 1, row 1, less one pixel.
        Assert.Equal(new Rectangle(114, 208, 2, 2), quads[6].Destination);
    }

    [Fact]
    public void Draw_OneCellGrid_HasNoMarker()
    {
        var picker = new ColorPickerBox(_c.World, 0, 0, 1, 1);

        Assert.Single(_c.Draw(picker, 0, 0));
    }
}
