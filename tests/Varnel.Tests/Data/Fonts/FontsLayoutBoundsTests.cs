/*
 * Checks that laying out oversized texts stays within the loader's limits: tag depth, characters
 * laid out and canvas size. The constructor builds a font folder and loads it for each test, and
 * only then starts capturing the log, so the warnings a test reads come from its own layout calls.
 * A test feeds in one large text, then checks both the limited result and the warning that reports
 * the limit. Two tests check the style stack itself: closing a tag below the top, and line breaks
 * that take no level.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

/// <summary>Texts that would cost unbounded work or memory to lay out: deep nesting, megabytes of characters, an ASCII picture sized from the text.</summary>
public sealed class FontsLayoutBoundsTests : IDisposable
{
    private const TEXT_ALIGN_TYPE Left = TEXT_ALIGN_TYPE.TS_LEFT;

    private readonly DataLogCapture _log;
    private readonly FontsFolder _folder;
    private readonly FontsLoader _fonts;

    public FontsLayoutBoundsTests()
    {
        _folder = new FontsFolder();
        _folder.WriteAscii(FontsFolder.StandardAscii()).WriteUnicode(0, FontsFolder.Metric);
        _fonts = _folder.Load();

        // What the layout says, not the load of the one-font fixture.
        _log = new DataLogCapture();
    }

    public void Dispose()
    {
        _fonts.SetUseHTML(false);
        _folder.Dispose();
        _log.Dispose();
    }

    private string[] Warnings => _log.Messages(LogTypes.Warning);

    /// <summary>
    /// Turns HTML mode on and parses the text into one slot per input character, tags included. The
    /// count goes in as the text length and comes back as the number of characters kept, so only
    /// that many entries of the array mean anything.
    /// </summary>
    private HTMLChar[] HtmlData(string text, out int count)
    {
        _fonts.SetUseHTML(true, 0xFFFFFFFF, false);
        HTMLChar[] data = new HTMLChar[text.Length];
        count = text.Length;
        _fonts.GetHTMLData(data, 0, text, ref count, Left, 0);
        return data;
    }

    [Theory]
    [InlineData("<b>", 30_000)]
    [InlineData("<basefont color=#FF0000>", 30_000)]
    [InlineData("<div align=right>", 5_000)]
    public void DeeplyNestedTags_StopAtTheDepthCap_WithOneLogLine_AndTheTextStillShows(string tag, int depth)
    {
        string text = string.Concat(Enumerable.Repeat(tag, depth)) + "x" + string.Concat(Enumerable.Repeat("</b>", depth));

        HTMLChar[] data = HtmlData(text, out int count);

        // The thousands of tags yield no characters themselves, so the one letter between them is
        // the whole result.
        Assert.Equal(1, count);
        Assert.Equal('x', data[0].Char);
        Assert.Single(Warnings, w => w == $"An HTML text opens more than {FontsLoader.MaxHtmlDepth} tags at once; the deeper ones are not applied.");
    }

    [Fact]
    public void StylesThroughTheLevels_AreThoseOfTheWholeStack_AfterCloseBelowTheTop()
    {
        // Bold, then a link, then italic; the link is closed below the top: bold and italic stay, its colour and id go.
        HTMLChar[] data = HtmlData("<b>a<a href=\"x\">b<i>c</a>d</i>e</b>f", out int count);

        // The letters mark each state of the stack: d comes after the link is closed under the
        // open italic, e after the italic is closed, and f after the bold.
        Assert.Equal("abcdef", new string(data.Take(count).Select(c => c.Char).ToArray()));
        var flags = data.Take(count).Select(c => c.Flags).ToArray();
        Assert.Equal((ushort)FontStyle.Solid, flags[0]);
        Assert.Equal((ushort)(FontStyle.Solid | FontStyle.Underline), flags[1]);
        Assert.Equal((ushort)(FontStyle.Solid | FontStyle.Underline | FontStyle.Italic), flags[2]);
        Assert.Equal((ushort)(FontStyle.Solid | FontStyle.Italic), flags[3]);
        Assert.Equal((ushort)FontStyle.Solid, flags[4]);
        Assert.Equal(0, flags[5]);
        Assert.True(data[2].LinkID != 0 && data[3].LinkID == 0);
        Assert.Equal(data[0].Color, data[3].Color);
    }

    [Fact]
    public void LineBreaksTakeNoLevel_SoABoldWordAfterHundredsOfThemIsBold()
    {
        HTMLChar[] data = HtmlData(string.Concat(Enumerable.Repeat("<br>", 500)) + "<b>x</b>", out int count);

        // Each break gives one character, so x lands at index 500, after entries 0 to 499.
        Assert.Equal(501, count);
        Assert.Equal((ushort)FontStyle.Solid, data[500].Flags);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOverlongText_IsLaidOutUpToTheCharacterCap_WithALogLine(bool html)
    {
        _fonts.SetUseHTML(html);
        string text = new('a', FontsLoader.MaxLaidOutCharacters * 4);

        MultilinesFontInfo? info = _fonts.GetInfoUnicode(0, text, text.Length, Left, 0, 400);

        // The lines form a linked list, so the total is summed over it. The lower bound of 1 keeps
        // an empty layout from passing.
        int laidOut = 0;
        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            laidOut += line.Data.Length;
        }

        Assert.InRange(laidOut, 1, FontsLoader.MaxLaidOutCharacters);
        Assert.Contains(Warnings, w => w == $"A text of {text.Length} characters was cut to its first {FontsLoader.MaxLaidOutCharacters} for layout.");
    }

    [Fact]
    public void AnAsciiTextWithoutAWidth_GetsAPictureWithinTheCanvasCaps()
    {
        // Sized from the text, one line of a million letters would ask for gigabytes.
        string text = new('a', 1_000_000);

        // With a width of 0 the picture is sized from the text: a million letters of 6 pixels
        // would make it 6,000,000 wide.
        FontsLoader.FontInfo info = _fonts.GenerateASCII(0, text, 0, 0, Left, 0);

        Assert.Equal(FontsLoader.MaxCanvasWidth, info.Width);
        Assert.Equal(info.Width * info.Height, info.Data!.Length);
        Assert.Contains(Warnings, w => w.StartsWith("A text of ", StringComparison.Ordinal) && w.Contains($"cut to {FontsLoader.MaxCanvasWidth} by ", StringComparison.Ordinal));
    }
}
