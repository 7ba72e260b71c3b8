/*
 * Checks the cropped text and the hovering label, the first built from a server layout line and
 * its list of texts, the second driven by hover and selection. Each test has a headless client of
 * its own, disposed after it, while the font folders are shared by the class. Hover is simulated
 * by setting the static UIManager.MouseOverControl, after which a test calls Update or draws
 * through the client and reads the captured quads.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

public sealed class TextControlTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly TextControlsClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    [Theory]
    [InlineData("0", 1)]
    [InlineData("0xFFFF", 0)]
    [InlineData("33", 34)]
    [InlineData("-1", 0)]
    public void CroppedText_FromServer_ShowsTheHueOneAbove(string hue, int shown)
    {
        // The parts after the name are x, y, width, height, hue and text index, so index 1 picks
        // "CD". The hue goes up by one and wraps at 16 bits: 33 gives 34, while 0xFFFF and -1 both
        // give 0.
        var text = new CroppedText(["croppedtext", "5", "6", "70", "20", hue, "1"], ["AB", "CD"]);

        Assert.Equal(shown, text.Hue);
        Assert.Equal("CD", text.Text);
        Assert.Equal(new Rectangle(5, 6, 70, 20), text.Bounds);
        Assert.True(text.IsFromServer);
        Assert.False(text.AcceptMouseInput);
    }

    [Theory]
    [InlineData("2")]
    [InlineData("-1")]
    [InlineData("X")]
    public void CroppedText_FromServer_ALineOutsideTheTexts_IsEmpty(string index)
    {
        var text = new CroppedText(["croppedtext", "0", "0", "70", "20", "0", index], ["AB", "CD"]);

        Assert.Equal(string.Empty, text.Text);
    }

    [Fact]
    public void CroppedText_DrawsAtItsPlaceAndGivesItsTextBack()
    {
        // Counted before the control exists, so an equal count after Dispose shows that its
        // rendered text went back to the pool.
        int pooled = RenderedText.PooledCount;
        var text = new CroppedText("AB", 0);

        var quads = _c.Draw(b => text.Draw(b, 7, 9), out bool result);
        text.Dispose();

        Assert.True(result);
        Assert.Equal(new Vector2(7, 9), Assert.Single(quads).TopLeft);
        Assert.Equal(pooled, RenderedText.PooledCount);
    }

    [Fact]
    public void HoveredLabel_PutsOneSpaceBeforeItsText()
    {
        var label = new HoveredLabel("AB", true, 10, 20, 30);

        Assert.Equal(" AB", label.Text);
        Assert.True(label.AcceptMouseInput);
        Assert.Equal(10, label.Hue);
    }

    [Theory]
    [InlineData(false, false, false, 10)]
    [InlineData(false, true, false, 20)]
    [InlineData(false, false, true, 20)]
    [InlineData(true, false, false, 30)]
    [InlineData(true, true, false, 30)]
    [InlineData(true, true, true, 30)]
    public void HoveredLabel_HueFollowsSelectionThenHover(bool selected, bool hovered, bool forced, int hue)
    {
        // Selection wins over hover, and ForceHover gives the hover hue even with no control under
        // the pointer.
        var label = new HoveredLabel("AB", true, 10, 20, 30) { IsSelected = selected, ForceHover = forced };
        UIManager.MouseOverControl = hovered ? label : null;

        label.Update();

        Assert.Equal(hue, label.Hue);
    }

    [Fact]
    public void HoveredLabel_LeavesTheHoverHueWhenThePointerLeaves()
    {
        var label = new HoveredLabel("AB", true, 10, 20, 30);
        UIManager.MouseOverControl = label;
        label.Update();

        UIManager.MouseOverControl = null;
        label.Update();

        Assert.Equal(10, label.Hue);
    }

    [Theory]
    [InlineData("AB", true, true, 2)]
    [InlineData("AB", true, false, 1)]
    [InlineData("AB", false, true, 1)]
    [InlineData("", true, true, 1)]
    public void HoveredLabel_GreyBarOnlyWhileHoveredOverAText(string text, bool bar, bool hovered, int quads)
    {
        var label = new HoveredLabel(text, true, 10, 20, 30) { DrawBackgroundCurrentIndex = bar, Width = 50 };
        UIManager.MouseOverControl = hovered ? label : null;

        var drawn = _c.Draw(b => label.Draw(b, 4, 8), out _);

        Assert.Equal(quads, drawn.Count);
        if (quads == 2)
        {
            // The bar is drawn before the text, so it is the first quad: x stays 4, y is 8 + 2,
            // and the width is 50 less 4.
            Assert.Equal(new Vector2(4, 10), drawn[0].TopLeft);
            Assert.Equal(new Vector2(50 - 4, label.Height - 4), drawn[0].Size);
        }
    }
}
