/*
 * Checks how the font loader turns HTML markup into styled characters, lines, link rectangles and
 * pixels. Most tests go through Chars, which returns the parsed characters with their flags, font,
 * colour, alignment and link id; others use Render or the layout calls to see what these become on
 * the picture. Parsing also changes state held by the loader, namely the current HTML status and
 * the link table, so the order of calls within a test matters. The constructor turns HTML on and
 * Dispose turns it off before the fonts are released.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

/// <summary>
/// The test framework makes a new instance for each test case, so link ids, visited links and HTML
/// state do not pass from one case to another.
/// </summary>
public sealed class FontsHtmlTests : IDisposable
{
    private const TEXT_ALIGN_TYPE Left = TEXT_ALIGN_TYPE.TS_LEFT;

    private readonly FontsFolder _folder;
    private readonly FontsLoader _fonts;

    public FontsHtmlTests()
    {
        _folder = new FontsFolder();
        // Fonts 0, 2 and 4 share the same glyphs, so letter widths do not change when a tag
        // switches between them. Font 1 falls back to font 0, and font 3 has no file.
        _folder.WriteAscii(FontsFolder.StandardAscii()).WriteUnicode(0, FontsFolder.Metric)
            .WriteUnicode(2, FontsFolder.Metric).WriteUnicode(4, FontsFolder.Metric);
        _fonts = _folder.Load();
        _fonts.SetUseHTML(true, 0xFFFFFFFF, true);
    }

    public void Dispose()
    {
        _fonts.SetUseHTML(false);
        _folder.Dispose();
    }

    /// <summary>
    /// Parses without layout or drawing. The call replaces len with the number of characters
    /// written, and the unused tail of the buffer is cut off before it is returned.
    /// </summary>
    private HTMLChar[] Chars(string text, byte font = 1)
    {
        int len = text.Length;
        HTMLChar[] buffer = new HTMLChar[len];
        _fonts.GetHTMLData(buffer, font, text, ref len, Left, 0);
        return buffer[..len];
    }

    private static string TextOf(HTMLChar[] chars) => new(chars.Select(c => c.Char).ToArray());

    private static List<MultilinesFontInfo> Lines(MultilinesFontInfo? info)
    {
        var lines = new List<MultilinesFontInfo>();
        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            lines.Add(line);
        }

        return lines;
    }

    /// <summary>
    /// A width of 0 lets the loader size the picture from the text; any other width is where lines
    /// wrap.
    /// </summary>
    private FontsLoader.FontInfo Render(string text, int width = 0) =>
        _fonts.GenerateUnicode(0, text, 0xFFFF, 30, width, Left, 0);

    [Fact]
    public void Bold_AppliesToTheTaggedWordOnly()
    {
        HTMLChar[] chars = Chars("<b>hi</b> there");

        Assert.Equal("hi there", TextOf(chars));
        Assert.All(chars[..2], c => Assert.Equal((ushort)FontStyle.Solid, c.Flags));
        Assert.All(chars[2..], c => Assert.Equal(0, c.Flags));
    }

    [Fact]
    public void Center_BreaksAfterTheTitleWithTheAlignmentInForceAfterIt()
    {
        HTMLChar[] chars = Chars("<center>title</center>text");

        Assert.Equal("title\ntext", TextOf(chars));
        Assert.All(chars[..5], c => Assert.Equal(TEXT_ALIGN_TYPE.TS_CENTER, c.Align));
        // The break put in after the title is character 5, and it already has the left alignment
        // that holds outside the tag.
        Assert.All(chars[5..], c => Assert.Equal(Left, c.Align));

        // The length passed is that of the whole markup, 26, not of the nine visible letters.
        List<MultilinesFontInfo> lines = Lines(_fonts.GetInfoUnicode(0, "<center>title</center>text", 26, Left, 0, 100));
        Assert.Equal([TEXT_ALIGN_TYPE.TS_CENTER, Left], lines.Select(l => l.Align));
        Assert.All(lines, l => Assert.Equal(18, l.MaxHeight));
    }

    /// <summary>
    /// An inner tag adds to the style around it: b gains the bold flag and keeps the centring.
    /// </summary>
    [Fact]
    public void BoldInsideCenter_StaysCentred()
    {
        HTMLChar[] chars = Chars("<center>a<b>b</b>c</center>");

        Assert.All(chars[..3], c => Assert.Equal(TEXT_ALIGN_TYPE.TS_CENTER, c.Align));
        Assert.Equal((ushort)FontStyle.Solid, chars[1].Flags);
    }

    /// <summary>
    /// Some tags break where they open, a paragraph only where it closes, and style or unknown tags
    /// not at all. Spaces inside the brackets do not hide the name.
    /// </summary>
    [Theory]
    [InlineData("<br>", "a\nb")]
    [InlineData("<bq>", "a\nb")]
    [InlineData("<p>", "ab")]
    [InlineData("</p>", "a\nb")]
    [InlineData("<left>", "a\nb")]
    [InlineData("<i>", "ab")]
    [InlineData("<nonsense>", "ab")]
    [InlineData("< br >", "a\nb")]
    public void Tags_MakeLineBreaksAsTheirKindSays(string tag, string expected)
    {
        using DataLogCapture log = new();

        Assert.Equal(expected, TextOf(Chars("a" + tag + "b")));
    }

    /// <summary>
    /// The break of an alignment tag separates it from text before it; with nothing before it, none
    /// is made.
    /// </summary>
    [Fact]
    public void AlignmentTagAtTheStart_MakesNoEmptyFirstLine()
    {
        Assert.Equal("ab", TextOf(Chars("<right>ab")));
        Assert.Equal(TEXT_ALIGN_TYPE.TS_RIGHT, Chars("<right>ab")[0].Align);
    }

    [Fact]
    public void UnknownTag_IsLoggedWithTheTag()
    {
        using DataLogCapture log = new();

        Assert.Equal("ab", TextOf(Chars("a<blink>b")));

        Assert.Contains("Unhandled HTML param:\t<blink>", log.Messages(LogTypes.Warning));
    }

    /// <summary>
    /// An end tag closes only a tag that matches it. The first finds nothing open, and the u end
    /// tag leaves the open italic in force, so c is still italic.
    /// </summary>
    [Fact]
    public void UnbalancedEndTag_RemovesNothing_AndOpenTagsLastToTheEnd()
    {
        HTMLChar[] chars = Chars("</b>a<i>b</u>c");

        Assert.Equal(0, chars[0].Flags);
        Assert.Equal((ushort)FontStyle.Italic, chars[1].Flags);
        Assert.Equal((ushort)FontStyle.Italic, chars[2].Flags);
    }

    /// <summary>
    /// After a hash the digits are red, green, blue, and the result holds blue in the top byte and
    /// opaque alpha in the lowest: #FF0000 gives 0x0000FFFF, and #1 is blue 1. Without a hash the
    /// hex digits are taken as they stand. Names ignore case, and an unknown name gives 0, while
    /// bad digits after a hash give opaque black.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 0x0000FFFFu)]
    [InlineData("#0x00FF00", 0x00FF00FFu)]
    [InlineData("#1", 0x010000FFu)]
    [InlineData("#", 0u)]
    [InlineData("#zz", 0xFFu)]
    [InlineData("80FF00FF", 0x80FF00FFu)]
    [InlineData("8G", 0u)]
    [InlineData("RED", 0x0000FFFFu)]
    [InlineData("white", 0xFFFEFEFFu)]
    [InlineData("black", 0x010101FFu)]
    [InlineData("gray", 0x808080FFu)]
    [InlineData("grey", 0x808080FFu)]
    [InlineData("chartreuse", 0u)]
    [InlineData("", 0u)]
    public void ReadColorFromTextBuffer_ReadsHashHexAndNames(string value, uint expected)
    {
        FontsLoader.ReadColorFromTextBuffer(value, out uint color);

        Assert.Equal(expected, color);
    }

    [Fact]
    public void BaseFontColour_ColoursTheFollowingTextAndRendersRed()
    {
        HTMLChar[] chars = Chars("<basefont color=#FF0000>ab");

        Assert.All(chars, c => Assert.Equal(0x0000FFFFu, c.Color));
        FontsLoader.FontInfo info = Render("<basefont color=#FF0000>ab");
        // Index 1 is the first inked pixel, as glyphs start one column in. Drawn pixels hold alpha
        // in the top byte and red in the lowest, the reverse of the parsed colour.
        Assert.Equal(0xFF0000FFu, info.Data![1]);
    }

    [Theory]
    [InlineData("7", 0)]
    [InlineData("5", 0)]
    [InlineData("2", 2)]
    [InlineData("4", 1)]
    [InlineData("0", 1)]
    [InlineData("big", 4)]
    [InlineData("small", 0)]
    [InlineData("huge", 1)]
    public void BaseFontSize_SelectsAFontThatExists(string size, byte expected)
    {
        // Font 1 has no file of its own here but falls back to font 0's, so it exists too.
        Assert.Equal(expected, Chars($"<basefont size={size}>a", font: 3)[0].Font);
    }

    /// <summary>
    /// The size big selects font 4 when it exists. Here only font 0 has been written, so the
    /// starting font stays.
    /// </summary>
    [Fact]
    public void BaseFontSize_OfAMissingFont_KeepsTheFont()
    {
        using var folder = new FontsFolder();
        FontsLoader fonts = folder.WriteAscii().WriteUnicode(0, FontsFolder.Metric).Load();
        const string text = "<basefont size=big>a";
        int len = text.Length;
        HTMLChar[] buffer = new HTMLChar[len];

        fonts.GetHTMLData(buffer, 0, text, ref len, Left, 0);

        Assert.Equal(0, buffer[0].Font);
    }

    /// <summary>
    /// Starting from font 3 shows which tags choose a font: headings and size tags move away from
    /// it, while underline, paragraph and quote leave it alone. The last character is read, so a
    /// break made by the tag does not matter.
    /// </summary>
    [Theory]
    [InlineData("<h1>a", (ushort)(FontStyle.Solid | FontStyle.Underline), 0)]
    [InlineData("<h4>a", (ushort)FontStyle.Solid, 2)]
    [InlineData("<h5>a", (ushort)FontStyle.Italic, 2)]
    [InlineData("<small>a", 0, 2)]
    [InlineData("<big>a", 0, 0)]
    [InlineData("<u>a", (ushort)FontStyle.Underline, 3)]
    [InlineData("<p>a", (ushort)FontStyle.Indention, 3)]
    [InlineData("<bq>a", (ushort)FontStyle.BQ, 3)]
    public void HeadingAndSizeTags_SetFlagsAndFonts(string text, ushort flags, byte font)
    {
        HTMLChar c = Chars(text, font: 3)[^1];

        Assert.Equal((flags, font), (c.Flags, c.Font));
    }

    /// <summary>
    /// Quotes around the value are accepted, and a value that is not recognised leaves the text
    /// left-aligned.
    /// </summary>
    [Theory]
    [InlineData("<p align=center>a", TEXT_ALIGN_TYPE.TS_CENTER)]
    [InlineData("<div align=\"right\">a", TEXT_ALIGN_TYPE.TS_RIGHT)]
    [InlineData("<div align=middle>a", TEXT_ALIGN_TYPE.TS_LEFT)]
    public void AlignAttribute_SetsTheAlignment(string text, TEXT_ALIGN_TYPE expected)
    {
        Assert.Equal(expected, Chars(text)[^1].Align);
    }

    [Fact]
    public void TextBeforeTheBody_IsDropped_AndTheBodyTextColourBecomesTheStart()
    {
        HTMLChar[] chars = Chars("xx<body text=#00FF00>ab");

        Assert.Equal("ab", TextOf(chars));
        Assert.All(chars, c => Assert.Equal(0x00FF00FFu, c.Color));
    }

    /// <summary>
    /// Characters 0 and 1 are the first link, 2 is the plain c, and 3 starts the second link, which
    /// reuses the id because its address is the same.
    /// </summary>
    [Fact]
    public void TheSameLinkTwice_GetsOneId_AndAVisitedLinkRendersInTheVisitedColour()
    {
        const string text = "<a href=\"http://a.example/x\">ab</a>c<a href=\"http://a.example/x\">de</a>";
        HTMLChar[] chars = Chars(text);

        Assert.Equal(chars[0].LinkID, chars[3].LinkID);
        Assert.NotEqual(0, chars[0].LinkID);
        Assert.Equal(0, chars[2].LinkID);
        Assert.Equal(0xFF0000FFu, chars[0].Color);
        Assert.Equal((ushort)FontStyle.Underline, chars[0].Flags);
        Assert.Equal(0xFFFF0000u, Render(text).Data![1]);

        // Looking a link up also marks it as visited. The calls before this line therefore see the
        // unvisited blue and those after it the visited red.
        Assert.True(_fonts.GetWebLink(chars[0].LinkID, out WebLink? link));
        Assert.Equal("http://a.example/x", link!.Link);
        Assert.True(link.IsVisited);

        Assert.Equal(0x0000FFFFu, Chars(text)[0].Color);
        FontsLoader.FontInfo again = Render(text);
        Assert.Equal(0xFF0000FFu, again.Data![1]);
    }

    [Fact]
    public void BodyLinkColours_AreUsedForLinks()
    {
        const string text = "<body link=#00FF00 vlink=#0000FF><a href=x>a</a>";

        Assert.Equal(0x00FF00FFu, Chars(text)[0].Color);
        // Called only to mark the link as visited; the next parse then takes the vlink colour.
        _fonts.GetWebLink(Chars(text)[0].LinkID, out _);
        Assert.Equal(0xFF0000FFu, Chars(text)[0].Color);
    }

    [Fact]
    public void GetWebLink_UnknownId_IsFalse_AndClearResourcesEmptiesTheTable()
    {
        HTMLChar[] chars = Chars("<a href=x>a</a>");

        Assert.False(_fonts.GetWebLink(99, out _));
        _fonts.ClearResources();
        Assert.False(_fonts.GetWebLink(chars[0].LinkID, out _));
    }

    [Fact]
    public void LinkOnOneLine_YieldsOneRectangle14High()
    {
        FontsLoader.FontInfo info = Render("<a href=x>ab</a>cd");

        WebLinkRect rect = Assert.Single(info.Links!.Buffer.Take(info.Links.Length));
        // The bounds are read as x, y, width and height: two letters of 5 make 10, and the box
        // spans rows 3 to 16. The right and bottom edges are outside, so column 9 is in and column
        // 10 is not.
        Assert.Equal(new FontsLoader.Margin(0, 3, 10, 14), rect.Bounds);
        Assert.True(rect.Bounds.Contains(9, 16));
        Assert.False(rect.Bounds.Contains(10, 3));
    }

    [Fact]
    public void HtmlLines_Are18High_AndBoldAdvancesOneMore()
    {
        FontsLoader.FontInfo info = Render("<b>ab</b>", 100);

        Assert.Equal((1, 18 + 4), (info.LineCount, info.Height));
        // A bold letter advances 6 instead of 5, so two take 12, and the picture adds 4.
        Assert.Equal(12 + 4, _fonts.GetWidthExUnicode(0, "<b>ab</b>", 100, Left, 0));
    }

    [Fact]
    public void RightMargin_LaysTheTextOutNarrowerInTheSameBuffer()
    {
        // 36 letters need 180 pixels and fit in 200. A right margin of 30 leaves 170, room for 34,
        // so two letters move to a second line while the picture stays 204 wide.
        string letters = new('a', 36);

        FontsLoader.FontInfo plain = Render("<body>" + letters, 200);
        FontsLoader.FontInfo narrowed = Render("<body rightmargin=30>" + letters, 200);

        Assert.Equal((204, 1), (plain.Width, plain.LineCount));
        Assert.Equal((204, 2), (narrowed.Width, narrowed.LineCount));
    }

    /// <summary>
    /// The side margins leave 200 - 95 - 100 = 5 pixels, which is raised to 10. That fits two
    /// letters, so four make two lines.
    /// </summary>
    [Fact]
    public void MarginsLeavingTooLittle_LayTheTextOutAtTen()
    {
        FontsLoader.FontInfo info = Render("<body leftmargin=95 rightmargin=100 topmargin=3 bottommargin=5>aaaa", 200);

        Assert.Equal(2, info.LineCount);
        Assert.Equal(2 * 18 + 3 + 5 + 4, info.Height);
        // Row 3 is the first below the top margin, and its ink starts one column after the left
        // margin of 95.
        Assert.Equal(96, Enumerable.Range(0, 204).First(x => info.Data![3 * 204 + x] != 0));
    }

    [Fact]
    public void BackgroundColour_FillsTheUninkedPixels_OnlyWhenAllowed()
    {
        FontsLoader.FontInfo info = Render("<body bgcolor=#0000FF>a");

        // Column 0 lies before the glyph and shows the background, while column 1 is ink and keeps
        // the text colour.
        Assert.Equal(0xFFFF0000u, info.Data![0]);
        Assert.Equal(0xFEFFFFFFu, info.Data[1]);

        // With the last argument false the background in the markup is ignored, and uninked pixels
        // stay 0.
        _fonts.SetUseHTML(true, 0xFFFFFFFF, false);
        Assert.Equal(0u, Render("<body bgcolor=#0000FF>a").Data![0]);
    }

    /// <summary>
    /// Tags without any text give no lines: the layout is null, the picture is the shared empty
    /// value, and the measured width is only the 4 pixels of padding.
    /// </summary>
    [Fact]
    public void MarkupOnly_YieldsNoLayoutAndNothingToDraw()
    {
        Assert.Null(_fonts.GetInfoUnicode(0, "<b></b>", 7, Left, 0, 100));
        Assert.Equal(FontsLoader.FontInfo.Empty, Render("<b></b>", 100));
        Assert.Equal(4, _fonts.GetWidthExUnicode(0, "<b></b>", 100, Left, 0));
    }

    /// <summary>
    /// The first text sets a link colour and a left margin; laying out a second text without tags
    /// must bring back the default colours and empty margins, or one text would style the next.
    /// </summary>
    [Fact]
    public void EachLayout_ResetsTheHtmlStateFirst()
    {
        Render("<body link=#00FF00 leftmargin=7>a");
        _fonts.GetInfoUnicode(0, "a", 1, Left, 0, 100);

        Assert.Equal(0xFF0000FFu, _fonts.CurrentHtmlStatus.WebLinkColor);
        Assert.Equal(0x0000FFFFu, _fonts.CurrentHtmlStatus.VisitedWebLinkColor);
        Assert.Equal(FontsLoader.Margin.Empty, _fonts.CurrentHtmlStatus.Margins);
    }

    /// <summary>
    /// An attribute may be joined to the tag name as one word, and its value is still read. A tag
    /// that is never closed, or has no name, gives HTT_NONE.
    /// </summary>
    [Theory]
    [InlineData("<bodybgcolor=#00FF00>a", HTML_TAG_TYPE.HTT_BODYBGCOLOR)]
    [InlineData("<basefontcolor=red>a", HTML_TAG_TYPE.HTT_BASEFONT)]
    [InlineData("<BR>a", HTML_TAG_TYPE.HTT_BR)]
    [InlineData("<a", HTML_TAG_TYPE.HTT_NONE)]
    [InlineData("<>a", HTML_TAG_TYPE.HTT_NONE)]
    public void ParseHTMLTag_NamesAndAttributeWords(string text, HTML_TAG_TYPE expected)
    {
        int i = 0;

        HTML_TAG_TYPE tag = _fonts.ParseHTMLTag(text, text.Length, ref i, out bool endTag, out HTMLDataInfo info);

        Assert.Equal(expected, tag);
        Assert.False(endTag);
        if (expected == HTML_TAG_TYPE.HTT_BASEFONT)
        {
            Assert.Equal(0x0000FFFFu, info.Color);
        }
    }

    [Fact]
    public void BodyBgColorWord_SetsTheBackgroundAndBreaksTheLine()
    {
        // This tag makes a break even at the very start, unlike an alignment tag, so the text
        // begins with an empty line.
        Assert.Equal("\na", TextOf(Chars("<bodybgcolor=#00FF00>a")));
        Assert.Equal(0x00FF00FFu, _fonts.CurrentHtmlStatus.BackgroundColor);
    }
}
