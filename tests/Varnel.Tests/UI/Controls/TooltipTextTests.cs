/*
 * Gives a tooltip plain text or an object with a property list, then checks the markup, the layout
 * and the quads that come out. Text and HtmlText are read straight after the content is set, but
 * Rendered only after a draw, so those tests first move Time.Ticks to the end of the delay or
 * beyond. A test that sets a second text moves the ticks on again, from 300 to 600, so that a new
 * delay has passed too.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Cursor;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Controls;

/// <summary>The tooltip's rendered text: wrapping width, colours by kind, the profile's style and zoom.</summary>
public sealed class TooltipTextTests : IDisposable
{
    /// <summary>
    /// Stands before the client so that it is entered first, and it is disposed last.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private const string Word = "lorem ipsum dolor ";

    private readonly CursorClient _c = new();
    private readonly Tooltip _tip;

    public TooltipTextTests()
    {
        _tip = new Tooltip(_c.World);
    }

    private Rectangle Screen => _c.Client.Game.Window.ClientBounds;

    public void Dispose()
    {
        _c.Dispose();
        _context.Dispose();
    }

    private List<QueuedSprite> Draw(int x, int y) => DrawCapture.Capture(_c.Client.Batcher, () => _tip.Draw(_c.Client.Batcher, x, y));

    /// <summary>
    /// The blank at the end of Word keeps the copies apart; the last one is trimmed so that it adds
    /// nothing to the measured width.
    /// </summary>
    private static string Repeat(int times) => string.Concat(Enumerable.Repeat(Word, times)).TrimEnd();

    /// <summary>
    /// A width of 0 means no limit was given, and the layout falls back to 600.
    /// </summary>
    [Theory]
    [InlineData(0, 600)]
    [InlineData(200, 200)]
    public void ALongText_WrapsAtSixHundredPixels_OrAtTheControlsWidth(int maxWidth, int wrap)
    {
        string text = Repeat(60);
        // Guards the test's premise: a text that fitted into 600 pixels would not wrap, and the
        // checks below would show nothing.
        Assert.True(_c.Client.Game.Qel.FileManager!.Fonts!.GetWidthUnicode(1, text) > 900);
        _tip.SetText(text, maxWidth);
        Time.Ticks = 300;

        Draw(10, 10);

        RenderedText rendered = _tip.Rendered!;
        Assert.Equal(wrap, rendered.MaxWidth);
        // The black border adds a few pixels around the wrapped lines.
        Assert.InRange(rendered.Width, wrap - 60, wrap + 4);
        Assert.True(rendered.LinesCount > 1);
    }

    [Fact]
    public void TheSameTextWithAnotherWidthLimit_IsLaidOutAgain()
    {
        string text = Repeat(60);
        _tip.SetText(text, 0);
        Time.Ticks = 300;
        Draw(10, 10);

        _tip.Clear();
        // The string is the same as before, so a layout kept by its text alone would still be 600
        // wide.
        _tip.SetText(text, 200);
        Time.Ticks = 600;
        Draw(10, 10);

        Assert.Equal(200, _tip.Rendered!.MaxWidth);
        // The same tolerance as for the wrapped text above: 200 less 60 for a short line, plus 4
        // for the border.
        Assert.InRange(_tip.Rendered.Width, 140, 204);
    }

    [Fact]
    public void AShortText_IsLaidOutAtItsOwnWidth_OnOneLine()
    {
        _tip.SetText("Close");
        Time.Ticks = 300;

        Draw(10, 10);

        Assert.Equal(1, _tip.Rendered!.LinesCount);
        // The limit comes from the measured text here, not from the 600 fallback.
        Assert.InRange(_tip.Rendered.MaxWidth, 1, 100);
    }

    [Fact]
    public void ANewText_ReplacesTheRenderedOne()
    {
        _tip.SetText("Close");
        Time.Ticks = 300;
        Draw(10, 10);
        // The number is copied out because Rendered shows the new text after the second draw.
        int narrow = _tip.Rendered!.Width;

        _tip.SetText("Close the window now", 0);
        Time.Ticks = 600;
        Draw(10, 10);

        Assert.True(_tip.Rendered.Width > narrow);
        Assert.Equal("Close the window now", _tip.Rendered.Text);
    }

    [Fact]
    public void AnItem_ShowsItsNameInYellow_ThenItsLinesInTheDefaultColour()
    {
        _c.World.OPL.Add(0x4000_0010, 1, "Sword", "damage 5-9", 0);

        _tip.SetGameObject(0x4000_0010);

        Assert.Equal("Sword\ndamage 5-9", _tip.Text);
        // The name is coloured by a tag in front of it, and the default colour is set again before
        // the line break, or the lines below would turn yellow too.
        Assert.Equal("<basefont color=\"yellow\">Sword<basefont color=\"#FFFFFFFF\">\ndamage 5-9", _tip.HtmlText);
    }

    [Theory]
    [InlineData(NotorietyFlag.Murderer, "<basefont color=\"red\">")]
    [InlineData(NotorietyFlag.Innocent, "<basefont color=\"cyan\">")]
    public void AMobile_ShowsItsNameInItsNotorietyColour(NotorietyFlag flag, string tag)
    {
        Mobile mobile = WorldBuilder.AddMobile(_c.World, 0x0000_0042, 10, 10);
        // The flag has to be set before SetGameObject, since the tag in front of the name depends
        // on it.
        mobile.NotorietyFlag = flag;
        _c.World.OPL.Add(0x42, 1, "Bandit", null, 0);

        _tip.SetGameObject(0x42);

        Assert.Equal("Bandit", _tip.Text);
        Assert.Equal(tag + "Bandit<basefont color=\"#FFFFFFFF\">", _tip.HtmlText);
    }

    [Fact]
    public void AMobileNotInTheWorld_ShowsItsNameUncoloured()
    {
        // This serial has a property list but no mobile, so there is no notoriety to take a colour
        // from. The name gets no tag, and none is needed to reset the colour after it.
        _c.World.OPL.Add(0x43, 1, "Stranger", "far away", 0);

        _tip.SetGameObject(0x43);

        Assert.Equal("Stranger\nfar away", _tip.HtmlText);
    }

    /// <summary>
    /// A null name still leaves the line break in front of the data. An empty name without data
    /// gives null and not an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, "only lines", "\nonly lines")]
    [InlineData("", null, null)]
    public void AListWithoutName_OrWithNothing(string? name, string? data, string? text)
    {
        _c.World.OPL.Add(0x4000_0011, 1, name, data, 0);

        _tip.SetGameObject(0x4000_0011);

        Assert.Equal(text, _tip.Text);
    }

    [Fact]
    public void ANewerPropertyList_ReRendersTheTextInTheSameFrame()
    {
        _c.World.OPL.Add(0x4000_0012, 1, "Box", null, 0);
        _tip.SetGameObject(0x4000_0012);
        Time.Ticks = 300;
        Draw(10, 10);
        int before = _tip.Rendered!.Height;

        // The ticks stay at 300, so the single draw below must both notice the new revision and
        // lay the text out again, without a new wait.
        _c.World.OPL.Add(0x4000_0012, 2, "Box", "items: 3\nweight: 10", 0);
        Draw(10, 10);

        Assert.Contains("items: 3", _tip.Rendered.Text, StringComparison.Ordinal);
        Assert.True(_tip.Rendered.Height > before);
    }

    [Fact]
    public void ThePlayersStyle_ColoursTheText_AndTheBackground()
    {
        _c.Profile.TooltipTextHue = 0x0035;
        _c.Profile.TooltipFont = 0;
        _c.Profile.TooltipBackgroundOpacity = 40;
        _tip.SetText("Styled");
        Time.Ticks = 300;

        List<QueuedSprite> quads = Draw(10, 10);

        Assert.Equal(0x0035, _tip.Rendered!.Hue);
        Assert.Equal(0, _tip.Rendered.Font);
        // The background is the first quad, and its opacity of 40 percent arrives as 0.4 in the Z
        // of its hue vector.
        Assert.Equal(0.4f, quads[0].Hue.Z, 3);
    }

    [Fact]
    public void WithoutAProfile_TheDefaultStyleAndDelayHold()
    {
        // With no profile to read, the tooltip must use its own defaults: a delay of 250, hue
        // 0xFFFF, font 1 and an opacity of 0.7.
        ProfileManager.UnLoadProfile();
        _tip.SetText("Login");

        Time.Ticks = 249;
        Assert.Empty(Draw(10, 10));
        Time.Ticks = 250;
        List<QueuedSprite> quads = Draw(10, 10);

        Assert.Equal(0xFFFF, _tip.Rendered!.Hue);
        Assert.Equal(1, _tip.Rendered.Font);
        Assert.Equal(0.7f, quads[0].Hue.Z, 3);
        Assert.Equal(new Vector2(6, 8), quads[0].TopLeft);
    }

    [Fact]
    public void TheBox_FitsTheTextWithItsMargins_AndTheTextSitsInside()
    {
        _tip.SetText("Fits");
        Time.Ticks = 300;

        List<QueuedSprite> quads = Draw(50, 60);

        RenderedText r = _tip.Rendered!;
        // The box starts 4 left of and 2 above the drawing point, so (50, 60) gives (46, 58), and
        // it is 8 larger than the text both ways.
        Assert.Equal(new Vector2(46, 58), quads[0].TopLeft);
        Assert.Equal(new Vector2(r.Width + 8, r.Height + 8), quads[0].Size);
        QueuedSprite text = quads[^1];
        // The text starts 3 right of and 3 below the drawing point. That leaves 7 pixels to its
        // left and 1 to its right, 5 above and 3 below.
        Assert.Equal(new Vector2(53, 63), text.TopLeft);
        Assert.Equal(new Vector2(r.Width, r.Height), text.Size);
    }

    [Fact]
    public void Zoom_EnlargesTheBoxAfterItWasKeptOnTheScreen_SoItCanReachPastTheEdge()
    {
        _c.Profile.TooltipDisplayZoom = 150;
        _tip.SetText("A zoomed tooltip");
        Time.Ticks = 300;

        // Drawing at the bottom right corner forces the box back onto the screen. That step uses
        // the unzoomed w and h, and only the size is multiplied afterwards, so the box reaches
        // about half of w, less 4 pixels, past the right edge.
        List<QueuedSprite> quads = Draw(Screen.Width, Screen.Height);

        RenderedText r = _tip.Rendered!;
        int w = r.Width + 8;
        int h = r.Height + 8;
        Assert.Equal(new Vector2(Screen.Width - w - 4, Screen.Height - h - 2), quads[0].TopLeft);
        // Each side is scaled and then cut to a whole number, so 101 would become 151.
        Assert.Equal(new Vector2((int)(w * 1.5f), (int)(h * 1.5f)), quads[0].Size);
        Assert.True(quads[0].TopLeft.X + quads[0].Size.X > Screen.Width);
        Assert.Equal(new Vector2((int)(r.Width * 1.5f), (int)(r.Height * 1.5f)), quads[^1].Size);
    }
}
