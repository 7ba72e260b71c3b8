/*
 * Checks HtmlControl: its layout width and colours, how it is built from a server's layout parts,
 * scrolling, links, clipping and the return of its text to the pool. Most tests build a control
 * through Html and read the RenderedText behind it, or click through TextControlsClient. Links are
 * opened through the static HtmlControl.OpenBrowser, which the constructor points at a list, so a
 * click is recorded instead of starting a browser. Link bounds are measured in the whole text, so
 * scrolling has to be subtracted to find a row on screen.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

public sealed class HtmlControlTests : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly TextControlsClient _c;
    private readonly List<string> _opened = [];

    public HtmlControlTests(TextClientFolders folders)
    {
        _c = new(folders);
        // The opener is static and one test swaps it, so it is set again here for every test.
        HtmlControl.OpenBrowser = _opened.Add;
    }

    public void Dispose() => _c.Dispose();

    private static HtmlControl Html(string text, int w = 200, int h = 100, bool background = false, bool scrollbar = false, int hue = 0) =>
        new(0, 0, w, h, background, scrollbar, false, text, hue, ishtml: true, font: 0);

    /// <summary>The centre of the first link, in the control's own pixels.</summary>
    private static Point LinkCentre(HtmlControl html)
    {
        // Fails on a text without links, so the text must contain one. A link at X 10 that is 40
        // wide gives 30.
        WebLinkRect link = html.RenderedText!.Links[0];
        return new Point(link.Bounds.X + (link.Bounds.Width / 2), link.Bounds.Y + (link.Bounds.Height / 2));
    }

    /// <summary>
    /// From 200 pixels the scrollbar takes 16 and the background 8; a background with hue 0 takes 9
    /// more. The first row is therefore 200 - 16 - 8 - 9 = 167, and the second, with hue 5, 176.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 167)]
    [InlineData(true, true, 5, 176)]
    [InlineData(true, false, 5, 192)]
    [InlineData(false, true, 5, 184)]
    [InlineData(false, false, 0, 200)]
    public void LayoutWidth_LeavesRoomForBackgroundAndScrollbar(bool background, bool scrollbar, int hue, int width)
    {
        HtmlControl html = Html("AB", background: background, scrollbar: scrollbar, hue: hue);

        Assert.Equal(width, html.RenderedText!.MaxWidth);
    }

    /// <summary>
    /// A positive hue is read as a 15-bit colour: the bits of 0x001F land in the highest byte and
    /// those of 0x7C00 in the second lowest, with FF in the lowest. Rows whose colour bits are full
    /// or nearly so give 0xFFFFFFFE. Hue 0 gives near black and the negative hue white. The text
    /// hue is 0xFFFF only in the rows without a positive hue and without a background.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, 0x010101FFu, 0)]
    [InlineData(-3, false, true, 0xFFFFFFFFu, 0xFFFF)]
    [InlineData(0, false, false, 0x010101FFu, 0xFFFF)]
    [InlineData(255, false, false, 0xFFFFFFFEu, 0)]
    [InlineData(0xFFFF, true, true, 0xFFFFFFFEu, 0)]
    [InlineData(0xFFFFFF, false, true, 0xFFFFFFFEu, 0)]
    [InlineData(0x7C00, false, false, 0x0000FFFFu, 0)]
    [InlineData(0x001F, true, false, 0xFF0000FFu, 0)]
    public void HtmlColour_ChosenByHueBackgroundAndScrollbar(int hue, bool background, bool scrollbar, uint colour, int textHue)
    {
        HtmlControl html = Html("AB", background: background, scrollbar: scrollbar, hue: hue);

        Assert.Equal(colour, html.RenderedText!.HTMLColor);
        Assert.Equal(textHue, html.RenderedText.Hue);
        Assert.Equal(!background, html.RenderedText.HasBackgroundColor);
    }

    [Fact]
    public void PlainText_TakesTheHuesLow16Bits()
    {
        // Without the ishtml argument the text is plain, and the hue is cut to 16 bits: 0x12345
        // becomes 0x2345.
        var html = new HtmlControl(0, 0, 100, 50, false, false, false, "AB", 0x12345);

        Assert.Equal(0x2345, html.RenderedText!.Hue);
        Assert.False(html.RenderedText.IsHTML);
    }

    /// <summary>
    /// "0" means no scrollbar and "2" the flag kind; the other values, "1" and "3", give the
    /// ordinary one.
    /// </summary>
    [Theory]
    [InlineData("0", false, false)]
    [InlineData("1", true, false)]
    [InlineData("2", true, true)]
    [InlineData("3", true, false)]
    public void FromServer_TheScrollbarPartPicksItsKind(string mode, bool scrollbar, bool flag)
    {
        // After the name come x, y, width, height, the index into the texts, background and
        // scrollbar.
        var html = new HtmlControl(["htmlgump", "1", "2", "200", "100", "0", "1", mode], ["AB"]);

        Assert.Equal(scrollbar, html.HasScrollbar);
        Assert.Equal(flag, html.UseFlagScrollbar);
        Assert.True(html.HasBackground);
        Assert.True(html.IsFromServer);
        Assert.True(html.RenderedText!.IsHTML);
        Assert.Equal(new Rectangle(1, 2, 200, 100), html.Bounds);
        // The 24 covers scrollbar and background together, so 16 is added back when there is no
        // scrollbar: 167 with one, 183 without.
        Assert.Equal(200 + (scrollbar ? 0 : 16) - 24 - 9, html.RenderedText.MaxWidth);
    }

    [Theory]
    [InlineData("1", FontStyle.BlackBorder)]
    [InlineData("0", FontStyle.None)]
    public void FromServer_TheEighthPartAsksForABlackBorder(string border, FontStyle style)
    {
        var html = new HtmlControl(["htmlgump", "0", "0", "200", "100", "0", "0", "0", border], ["AB"]);

        Assert.Equal(style, html.RenderedText!.FontStyle);
    }

    /// <summary>
    /// With a single text only index 0 is valid: "1" is past the end, "-1" before the start and "X"
    /// no number. The background and scrollbar asked for stay off too.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("-1")]
    [InlineData("X")]
    public void FromServer_ALineOutsideTheTexts_LeavesAnEmptyControl(string index)
    {
        var html = new HtmlControl(["htmlgump", "0", "0", "200", "100", index, "1", "1"], ["AB"]);

        Assert.Equal(string.Empty, html.Text);
        Assert.False(html.HasBackground);
        Assert.False(html.HasScrollbar);
    }

    [Fact]
    public void ShortText_HasNothingToScroll()
    {
        HtmlControl html = Html("AB", scrollbar: true);

        html.InvokeMouseWheel(MouseEventType.WheelScrollDown);

        Assert.Equal(0, html.ScrollMaxValue);
        Assert.Equal(0, html.ScrollY);
    }

    [Fact]
    public void TallText_ScrollsByTheStepInsideItsRange()
    {
        string tall = string.Join("<br>", Enumerable.Repeat("AB", 60));
        HtmlControl html = Html(tall, h: 40, scrollbar: true);
        // The range is the text's height less the 40 pixels shown. The check below makes sure a
        // single step fits, so that the first assertion is not met by clamping.
        int max = html.RenderedText!.Height - 40;
        Assert.True(max > HtmlControl.ScrollStep);

        html.InvokeMouseWheel(MouseEventType.WheelScrollDown);
        Assert.Equal(HtmlControl.ScrollStep, html.ScrollY);

        for (int i = 0; i < 100; i++)
        {
            html.InvokeMouseWheel(MouseEventType.WheelScrollDown);
        }

        Assert.Equal(max, html.ScrollY);
        // One step back from the end must move at once, which shows that the surplus turns were
        // dropped and not added up.
        html.InvokeMouseWheel(MouseEventType.WheelScrollUp);
        Assert.Equal(max - HtmlControl.ScrollStep, html.ScrollY);
    }

    [Fact]
    public void WithoutAScrollbar_TheWheelDoesNothing()
    {
        string tall = string.Join("<br>", Enumerable.Repeat("AB", 60));
        HtmlControl html = Html(tall, h: 40);

        html.InvokeMouseWheel(MouseEventType.WheelScrollDown);

        Assert.Equal(0, html.ScrollY);
    }

    /// <summary>
    /// The second row expects the slash that normalising a bare host adds to the address.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/news", "https://example.com/news")]
    [InlineData("http://example.com", "http://example.com/")]
    public void ClickOnAWebLink_OpensItOnce(string address, string opened)
    {
        HtmlControl html = Html($"<a href={address}>ABCD</a>");

        TextControlsClient.Click(html, LinkCentre(html));

        Assert.Equal([opened], _opened);
    }

    [Fact]
    public void ClickOnAWebLink_MarksItVisited()
    {
        HtmlControl html = Html("<a href=https://example.com>ABCD</a>");
        // The visited mark lives in the font table under the link's id, not in the control, so the
        // id is read first and looked up after the click.
        ushort id = html.RenderedText!.Links[0].LinkID;

        TextControlsClient.Click(html, LinkCentre(html));

        Assert.True(_c.Text.Fonts.GetWebLink(id, out WebLink? link));
        Assert.True(link!.IsVisited);
    }

    /// <summary>
    /// Only http and https addresses may open. The rows try a local file, a script, another scheme,
    /// a bare program name and an address without a scheme.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/a")]
    [InlineData("calc.exe")]
    [InlineData("//example.com")]
    public void ClickOnALinkThatIsNotAWebAddress_OpensNothing(string address)
    {
        HtmlControl html = Html($"<a href={address}>ABCD</a>");
        // Proves the link was parsed and can be hit, so an empty list below comes from the address
        // being refused.
        Assert.NotEmpty(html.RenderedText!.Links);

        TextControlsClient.Click(html, LinkCentre(html));

        Assert.Empty(_opened);
    }

    [Fact]
    public void OnlyAClickOpens_NotAReleaseWithoutPressNotARightButtonNotOffTheLink()
    {
        HtmlControl html = Html("<a href=https://example.com>ABCD</a>AB<br>AB");
        Point centre = LinkCentre(html);

        html.InvokeMouseUp(centre, MouseButtonType.Left);
        TextControlsClient.Click(html, centre, MouseButtonType.Right);
        // Inside the 200 x 100 control, but away from the link on the first line.
        TextControlsClient.Click(html, new Point(150, 90));

        Assert.Empty(_opened);
    }

    [Fact]
    public void AReleaseOutsideTheControl_OpensNothingEvenOverTheTextBeyondIt()
    {
        // A short area: the link's line lies below it.
        HtmlControl html = Html("AB<br>AB<br>AB<br>AB<br><a href=https://example.com>ABCD</a>", h: 10);
        // Moves the control off the origin so that screen and local positions differ: the press at
        // 101 is local 1.
        html.X = 100;
        Point centre = LinkCentre(html);
        // Makes sure the link really lies below the 10 pixel area; otherwise the release would be
        // an ordinary click.
        Assert.True(centre.Y >= html.Height);

        html.InvokeMouseDown(new Point(101, 1), MouseButtonType.Left);
        html.InvokeMouseUp(new Point(100 + centre.X, centre.Y), MouseButtonType.Left);

        Assert.Empty(_opened);
    }

    [Fact]
    public void Scrolled_TheClickFindsTheLinkOnTheShownRow()
    {
        string text = string.Join("<br>", Enumerable.Repeat("AB", 30)) + "<br><a href=https://example.com/end>ABCD</a>";
        HtmlControl html = Html(text, h: 40, scrollbar: true);
        Point centre = LinkCentre(html);
        html.ScrollY = html.ScrollMaxValue;
        // For example, a link centred at 500 in the text with 470 scrolled away is shown at row
        // 30.
        int shownY = centre.Y - html.ScrollY;
        Assert.InRange(shownY, 0, html.Height - 1);

        TextControlsClient.Click(html, new Point(centre.X, shownY));

        Assert.Equal(["https://example.com/end"], _opened);
    }

    [Fact]
    public void WithTheHostsOpener_TheAddressReachesThePlatform()
    {
        HtmlControl.OpenBrowser = new WindowManager().OpenBrowser;
        // The headless platform records the address instead of opening it, so the whole way from
        // click to host can be checked.
        var platform = (HeadlessPlatform)_c.Text.Game.Host.Platform;
        HtmlControl html = Html("<a href=https://example.com/a>ABCD</a>");

        TextControlsClient.Click(html, LinkCentre(html));

        Assert.Equal(["https://example.com/a"], platform.OpenedUrls);
    }

    [Fact]
    public void Draw_ClipsToTheAreaAndInsetsTheTextOverABackground()
    {
        HtmlControl plain = Html("AB");
        HtmlControl framed = Html("AB", background: true);
        plain.X = framed.X = 0;

        var a = _c.DrawClipped(b => plain.Draw(b, 10, 20), out bool drawn);
        var b2 = _c.DrawClipped(b => framed.Draw(b, 10, 20), out _);

        Assert.True(drawn);
        Assert.Equal(new Vector2(10, 20), Assert.Single(a).TopLeft);
        Assert.Equal(new Rectangle(10, 20, 200, 100), a[0].Clip);
        // The parchment frame first, then the text over it.
        Assert.Equal(new Vector2(10, 20), b2[0].TopLeft);
        // The frame starts at the draw position, and the text sits 4 pixels further in on both
        // axes.
        Assert.Equal(new Vector2(14, 24), b2[^1].TopLeft);
    }

    [Fact]
    public void Draw_AnEmptyAreaDrawsNothing()
    {
        HtmlControl html = Html("AB", w: 0, h: 0);

        var quads = _c.DrawClipped(b => html.Draw(b, 10, 20), out bool result);

        // An empty area still counts as drawn; only a disposed control returns false.
        Assert.True(result);
        Assert.Empty(quads);
    }

    [Fact]
    public void Dispose_GivesTheTextBack()
    {
        // Read before the control is built, because building it takes a text from the pool;
        // equality afterwards means that text went back.
        int pooled = RenderedText.PooledCount;
        HtmlControl html = Html("AB");

        html.Dispose();

        Assert.Null(html.RenderedText);
        Assert.Equal(pooled, RenderedText.PooledCount);
        Assert.False(html.Draw(_c.Batcher, 0, 0));
    }
}
