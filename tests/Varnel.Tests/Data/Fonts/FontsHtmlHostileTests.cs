/*
 * Feeds the font loader HTML and plain texts of extreme size and checks that margins, lines,
 * canvas, log output and link ids stay within their limits. The constructor loads a small scratch
 * font set and turns HTML on; tests for plain text turn it off again. Some tests render a whole
 * picture through Render, while others call the layout, the tag parser or the link table directly.
 * Warnings are read from a log capture that lives as long as the test.
 */
using System.Text;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

/// <summary>HTML texts built to hurt: huge margins, endless lines, floods of unknown tags and of links.</summary>
public sealed class FontsHtmlHostileTests : IDisposable
{
    private const TEXT_ALIGN_TYPE Left = TEXT_ALIGN_TYPE.TS_LEFT;

    private readonly DataLogCapture _log = new();
    private readonly FontsFolder _folder;
    private readonly FontsLoader _fonts;

    public FontsHtmlHostileTests()
    {
        _folder = new FontsFolder();
        _folder.WriteAscii(FontsFolder.StandardAscii()).WriteUnicode(0, FontsFolder.Metric);
        _fonts = _folder.Load();
        _fonts.SetUseHTML(true, 0xFFFFFFFF, true);
    }

    /// <summary>
    /// HTML mode is switched off while the loader is still alive, because disposing the folder
    /// disposes the manager that owns it.
    /// </summary>
    public void Dispose()
    {
        _fonts.SetUseHTML(false);
        _folder.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Asks the capture again on each read, so a test can look before and after a second call and
    /// see the new lines.
    /// </summary>
    private string[] Warnings => _log.Messages(LogTypes.Warning);

    private FontsLoader.FontInfo Render(string text, int width) => _fonts.GenerateUnicode(0, text, 0xFFFF, 30, width, Left, 0);

    private static int LineCount(MultilinesFontInfo? info)
    {
        int count = 0;
        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            count++;
        }

        return count;
    }

    /// <summary>
    /// Margins above the cap become MaxHtmlMargin and negative ones 0. A number too large for an
    /// int also gives 0, not the cap, as the twenty-digit case shows.
    /// </summary>
    [Theory]
    [InlineData("2147483647", FontsLoader.MaxHtmlMargin)]
    [InlineData("99999", FontsLoader.MaxHtmlMargin)]
    [InlineData("-2147483648", 0)]
    [InlineData("-7", 0)]
    [InlineData("99999999999999999999", 0)]
    [InlineData("12", 12)]
    public void HugeMargins_AreClampedAndTheCanvasStaysSmall(string margin, int expected)
    {
        string text = $"<body leftmargin={margin} topmargin={margin} rightmargin={margin} bottommargin={margin}>aaaa";

        FontsLoader.FontInfo info = Render(text, 200);

        Assert.Equal(new FontsLoader.Margin(expected, expected, expected, expected), _fonts.CurrentHtmlStatus.Margins);
        // The width is the requested 200 plus 4 whatever the margins are; they narrow the text,
        // not the picture.
        Assert.Equal(204, info.Width);
        // Each HTML line is 18 high, with the top and bottom margins and 4 pixels added. A margin
        // of 12 leaves room for one line of aaaa, so the height is 18 + 24 + 4 = 46.
        Assert.Equal(info.LineCount * 18 + 2 * expected + 4, info.Height);
    }

    /// <summary>
    /// The pieces reach the cap in different ways: by a tag, by a newline, by wrapping at spaces,
    /// and by breaking one unbroken word. Letters advance 5, so a width of 11 holds two of them.
    /// </summary>
    [Theory]
    [InlineData("a<br>", 100)]
    [InlineData("a\n", 100)]
    [InlineData("aa ", 12)]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", 11)]
    public void EndlessLines_AreCutAtTheLineCapWithOneLogLine(string piece, int width)
    {
        string text = string.Concat(Enumerable.Repeat(piece, 5000));

        // The cap is checked on the layout itself and on the rendered picture, since callers can
        // reach the layout without drawing.
        MultilinesFontInfo? layout = _fonts.GetInfoUnicode(0, text, text.Length, Left, 0, width);
        int lines = LineCount(layout);
        FontsLoader.FontInfo info = Render(text, width);

        Assert.Equal(FontsLoader.MaxHtmlLines, lines);
        Assert.Equal(FontsLoader.MaxHtmlLines, info.LineCount);
        Assert.Equal(FontsLoader.MaxHtmlLines * 18 + 4, info.Height);
        Assert.InRange(info.Height, 1, FontsLoader.MaxCanvasHeight);
        Assert.Contains(Warnings, w => w.StartsWith($"An HTML text was cut after {FontsLoader.MaxHtmlLines} lines", StringComparison.Ordinal));
    }

    [Fact]
    public void TextWithinTheLineCap_IsLaidOutWhole()
    {
        // One break fewer than the cap, then a last letter, gives exactly MaxHtmlLines lines: the
        // boundary where nothing may be cut or logged.
        string text = string.Concat(Enumerable.Repeat("a<br>", FontsLoader.MaxHtmlLines - 1)) + "a";

        Assert.Equal(FontsLoader.MaxHtmlLines, LineCount(_fonts.GetInfoUnicode(0, text, text.Length, Left, 0, 100)));
        Assert.DoesNotContain(Warnings, w => w.Contains("was cut", StringComparison.Ordinal));
    }

    [Fact]
    public void TallPlainText_IsCutAtTheCanvasCap()
    {
        // With HTML off the text can grow past the HTML line cap, so here the canvas height is
        // what stops it.
        _fonts.SetUseHTML(false);
        string text = string.Concat(Enumerable.Repeat("a\n", 5000));

        FontsLoader.FontInfo info = Render(text, 100);

        Assert.Equal(FontsLoader.MaxCanvasHeight, info.Height);
        // The pixel array must be sized from the cut height, 104 columns (100 + 4) by
        // MaxCanvasHeight, not from the height the text asked for.
        Assert.Equal(104 * FontsLoader.MaxCanvasHeight, info.Data!.Length);
        Assert.Contains(Warnings, w => w.StartsWith("A text of 104 by ", StringComparison.Ordinal) && w.EndsWith($"cut to 104 by {FontsLoader.MaxCanvasHeight}.", StringComparison.Ordinal));
    }

    [Fact]
    public void WidePlainText_IsCutAtTheCanvasWidthCap()
    {
        _fonts.SetUseHTML(false);

        FontsLoader.FontInfo info = Render("a", 1_000_000);

        Assert.Equal(FontsLoader.MaxCanvasWidth, info.Width);
        Assert.Equal(info.Width * info.Height, info.Data!.Length);
    }

    [Fact]
    public void ThousandsOfUnknownTags_LogOneShortLinePerText()
    {
        var text = new StringBuilder();
        for (int i = 0; i < 20_000; i++)
        {
            text.Append("<unknowntag").Append(i).Append(" with a long attribute list that goes on and on>x");
        }

        string html = text.ToString();
        int len = html.Length;
        // The buffer is as long as the markup. The call takes that length in len and puts the
        // number of characters written there, here one x per tag.
        HTMLChar[] buffer = new HTMLChar[len];
        _fonts.GetHTMLData(buffer, 0, html, ref len, Left, 0);

        Assert.Equal(20_000, len);
        string warning = Assert.Single(Warnings, w => w.StartsWith("Unhandled HTML param:", StringComparison.Ordinal));
        // The logged tag is cut to its first 40 characters, which is why the text ends in a space
        // and has no closing bracket.
        Assert.Equal("Unhandled HTML param:\t<unknowntag0 with a long attribute list ", warning);

        // The first call left 20,000 in len, so it must be set back to the full markup length
        // before parsing again.
        len = html.Length;
        _fonts.GetHTMLData(buffer, 0, html, ref len, Left, 0);
        // The limit of one warning holds per parse, so a second parse of the same text adds a
        // second line.
        Assert.Equal(2, Warnings.Count(w => w.StartsWith("Unhandled HTML param:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The unknown font tag has a name that also ends basefont further on. It must be skipped on
    /// its own, so x keeps the starting colour and only y turns red.
    /// </summary>
    [Fact]
    public void UnknownTag_IsNotReadAsAWordElsewhereInTheText()
    {
        const string html = "<font>x<basefont color=red>y";
        int len = html.Length;
        HTMLChar[] buffer = new HTMLChar[len];

        _fonts.GetHTMLData(buffer, 0, html, ref len, Left, 0);

        Assert.Equal("xy", new string(buffer[..len].Select(c => c.Char).ToArray()));
        Assert.Equal(0xFFFFFFFFu, buffer[0].Color);
        Assert.Equal(0x0000FFFFu, buffer[1].Color);
    }

    /// <summary>
    /// Link ids are 16-bit and start at 1, which leaves 65,535 of them, while 0 means no link. Once
    /// they are used up a new address gets 0, a known one still gets its old id, and the two
    /// refusals log a single warning.
    /// </summary>
    [Fact]
    public void LinksPastTheLastId_AreRefusedAndNeverTakeAnExistingId()
    {
        uint color = 0;
        for (int i = 1; i <= ushort.MaxValue; i++)
        {
            Assert.Equal((ushort)i, _fonts.GetWebLinkID("http://a.example/" + i, ref color));
        }

        Assert.Equal(0, _fonts.GetWebLinkID("http://a.example/over", ref color));
        Assert.Equal(0, _fonts.GetWebLinkID("http://a.example/over-again", ref color));
        Assert.Equal(7, _fonts.GetWebLinkID("http://a.example/7", ref color));
        Assert.True(_fonts.GetWebLink(1, out WebLink? first));
        Assert.Equal("http://a.example/1", first!.Link);
        Assert.False(_fonts.GetWebLink(0, out _));
        Assert.Single(Warnings, w => w.Contains("links; later new links are shown as plain text", StringComparison.Ordinal));

        _fonts.ClearResources();
        // Clearing empties the table and restarts the numbering, so an address refused before now
        // gets id 1.
        Assert.Equal(1, _fonts.GetWebLinkID("http://a.example/over", ref color));
    }

    [Fact]
    public void LinkPastTheLastId_RendersAsPlainText()
    {
        uint color = 0;
        for (int i = 1; i <= ushort.MaxValue; i++)
        {
            _fonts.GetWebLinkID("l" + i, ref color);
        }

        FontsLoader.FontInfo info = Render("<a href=fresh>ab</a>", 100);

        // The new link gets id 0, so its text is laid out without a clickable rectangle.
        Assert.Equal(0, info.Links!.Length);
    }
}
