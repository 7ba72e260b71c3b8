/*
 * Checks the layout questions a text field asks of a RenderedText: the row that holds an index,
 * the width of a character and the position of the caret. Answers about rows and indexed
 * characters come from the line list that GetInfo returns, which is built when the text is
 * rendered. Most tests use one wrapped text, so that an index can fall on the first line, on the
 * second or on neither.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render.Text;

// "ABC AB" in Unicode font 0 at width 14: the first line "ABC " is 12 wide, the second "AB" 8; the texture is 18 wide.
public sealed class RenderedTextLayoutTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private const string TwoLines = "ABC AB";

    private readonly TextClient _client = new(folders);

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Wrapping is needed for two lines, and the width of 14 plus the 4 extra columns of the canvas
    /// gives the texture width of 18.
    /// </summary>
    private static RenderedText TwoLineText(TEXT_ALIGN_TYPE align) => RenderedText.Create(TwoLines, font: 0, align: align, maxWidth: 14);

    /// <summary>
    /// Centring gives (18 - 12) / 2 = 3 for both X values. The second line, 8 wide, also gets 3 and
    /// not 5. Right alignment puts the texture width in X0 and 0 in X1, the reverse of left.
    /// </summary>
    [Theory]
    [InlineData(TEXT_ALIGN_TYPE.TS_LEFT, 0f, 18f)]
    [InlineData(TEXT_ALIGN_TYPE.TS_CENTER, 3f, 3f)]
    [InlineData(TEXT_ALIGN_TYPE.TS_RIGHT, 18f, 0f)]
    public void LayoutRow_XValuesFollowTheAlignment_CentreFromTheFirstLine(TEXT_ALIGN_TYPE align, float x0, float x1)
    {
        RenderedText text = TwoLineText(align);
        Assert.Equal(18, text.Width);
        Assert.Equal((12, 8), (text.GetInfo()!.Width, text.GetInfo()!.Next!.Width));

        TextEditRow first = text.GetLayoutRow(0);
        TextEditRow second = text.GetLayoutRow(4);

        Assert.Equal((x0, x1), (first.X0, first.X1));
        Assert.Equal((x0, x1), (second.X0, second.X1));
    }

    /// <summary>
    /// The first line owns indexes 0 to 3, its trailing space included, and the second owns 4 and
    /// 5. The last value of the row is that line's character count. The vertical values are the
    /// same on both lines, so they are relative to the row.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 4)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    public void LayoutRow_FindsTheLineHoldingTheIndex(int index, int count)
    {
        TextEditRow row = TwoLineText(TEXT_ALIGN_TYPE.TS_LEFT).GetLayoutRow(index);

        Assert.Equal(new TextEditRow(0, 18, 3, 0, 3, count), row);
    }

    /// <summary>
    /// Index 6 is the position just after the last character and already belongs to no line. The X
    /// values depend on the alignment alone, so they are still filled in.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void LayoutRow_IndexOnNoLine_KeepsTheXValuesOnly(int index)
    {
        TextEditRow row = TwoLineText(TEXT_ALIGN_TYPE.TS_CENTER).GetLayoutRow(index);

        Assert.Equal(new TextEditRow(3, 3, 0, 0, 0, 0), row);
    }

    [Fact]
    public void LayoutRow_OfAnEmptyText_IsAllZero()
    {
        Assert.Equal(default, RenderedText.Create(string.Empty, font: 0).GetLayoutRow(0));
    }

    /// <summary>
    /// Index 2 is the break and index 3 is the C on the second line. The break measures 0 in the
    /// Unicode font and 2 in the ASCII one. An index past the end gives 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 4)]
    [InlineData(true, 2, 0)]
    [InlineData(true, 3, 4)]
    [InlineData(true, 4, 0)]
    [InlineData(false, 0, 3)]
    [InlineData(false, 2, 2)]
    [InlineData(false, 3, 3)]
    [InlineData(false, 9, 0)]
    public void CharWidthAtIndex_ALineBreakCountsAsItsOwnCharacter(bool unicode, int index, int width)
    {
        // The break belongs to the first line's count but not to its glyph records: it is measured as character 10.
        RenderedText text = RenderedText.Create("AB\nC", font: 0, isunicode: unicode);
        Assert.Equal(3, text.GetInfo()!.CharCount);

        Assert.Equal(width, text.GetCharWidthAtIndex(index));
    }

    [Fact]
    public void CharWidthAtIndex_OfAnEmptyText_IsZero()
    {
        Assert.Equal(0, RenderedText.Create(string.Empty, font: 0).GetCharWidthAtIndex(0));
    }

    [Theory]
    [InlineData(true, 'A', 4)]
    [InlineData(true, ' ', 8)]
    [InlineData(false, 'A', 3)]
    [InlineData(false, ' ', 2)]
    public void CharWidth_InTheTextsFont(bool unicode, char c, int width)
    {
        Assert.Equal(width, RenderedText.Create("A", font: 0, isunicode: unicode).GetCharWidth(c));
    }

    /// <summary>
    /// Two characters advance 2 x 4 = 8 columns in Unicode and 2 x 3 = 6 in ASCII. Index 5 lies one
    /// character into the second line, so X starts again at 4 and Y is the 3-row height of the
    /// first line.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 8, 0)]
    [InlineData(false, 2, 6, 0)]
    [InlineData(true, 5, 4, 3)]
    public void CaretPosition_IsTheLoadersForTheTextAndOptions(bool unicode, int index, int x, int y)
    {
        RenderedText text = RenderedText.Create(TwoLines, font: 0, isunicode: unicode, maxWidth: unicode ? 14 : 0);

        Assert.Equal(new Point(x, y), text.GetCaretPosition(index));
    }
}
