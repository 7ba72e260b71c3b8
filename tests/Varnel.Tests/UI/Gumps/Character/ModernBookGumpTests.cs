/*
 * Checks the book window by opening a book with Open, loading page text with Arrive and reading
 * the packets that the book sends from _sent. Open puts its own sender into the static
 * NetClientExt.Sender, so packets are caught from then on. Pages are numbered from 1 and shown in
 * spreads: ActivePage is a spread, while the page box counts its pages from 0. Edits are kept in
 * the book until a turn or a close sends them.
 */
using System.Text;
using Varnel.Core;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Engine.Render.Text;
using Varnel.Tests.UI.Controls;

namespace Varnel.Tests.UI.Gumps.Character;

/// <summary>
/// The book window on a client whose font 1 draws letters 4 pixels apart (39 to a 156-pixel page line) and the space
/// 8: spreads, page requests, the pages and header sent on a turn, the server's lines loaded, and the caret turning pages.
/// </summary>
public sealed class ModernBookGumpTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private const uint Serial = 0x4000_0400;

    private readonly TextBoxClient _c = new(folders);
    /// <summary>
    /// Tests that count edits clear this once their pages are loaded, so that packets from opening
    /// and loading do not count.
    /// </summary>
    private readonly List<byte[]> _sent = [];

    public void Dispose()
    {
        // The flag is static, and the other tests expect books of the new kind.
        ModernBookGump.IsNewBook = true;
        _c.Dispose();
    }

    private ModernBookGump Open(ushort pages, bool editable, bool old = false)
    {
        // ToArray keeps a copy of the bytes, so a later use of the sender's buffer cannot change
        // what was recorded.
        NetClientExt.Sender = (_, message, _, _) => _sent.Add(message.ToArray());
        var book = new ModernBookGump(_c.World, Serial, pages, "Tome", "Me", editable, old) { X = 100, Y = 100, Width = 400, Height = 250, WantUpdateSize = false };
        UIManager.Add(book);
        return book;
    }

    /// <summary>
    /// Does the work of a page arriving from the server. Lines lie in one flat array, eight to a
    /// page, so page 3 fills 16 to 23. Lines not given are emptied, and an older text of the page
    /// does not linger.
    /// </summary>
    private static void Arrive(ModernBookGump book, int page, params string[] lines)
    {
        book.KnownPages.Add(page - 1);
        for (int k = 0; k < ModernBookGump.MaxBookLines; k++)
        {
            book.BookLines[((page - 1) * 8) + k] = k < lines.Length ? lines[k] : string.Empty;
        }

        // Comes last, since the page box takes its text from the lines just written.
        book.ServerSetBookText();
    }

    /// <summary>
    /// A request and a sent page share the id 0x66. A request stops after its 13-byte head, whereas
    /// a sent page goes on with text. The page number stands in bytes 9 and 10, high byte first.
    /// </summary>
    private List<int> Requests() => _sent.Where(p => p[0] == 0x66 && p.Length == 13).Select(p => (p[9] << 8) | p[10]).ToList();

    private List<byte[]> Sent(byte id) => _sent.Where(p => p[0] == id).ToList();

    private void Draw(ModernBookGump book) => _c.Text.DrawBatch(b => book.Draw(b, book.X, book.Y));

    /// <summary>
    /// The cover shows page 1 alone on the right; spread n then shows pages 2n - 2 and 2n - 1. That
    /// makes pages / 2 + 1 spreads, so 4 and 5 pages both give 3. An even last page stands on the
    /// left at 118, an odd one on the right at 303.
    /// </summary>
    public static TheoryData<ushort, int, int, int> Spreads => new()
    {
        // pages, spreads, the spread of the last page's number, its x
        { 1, 1, 1, 303 },
        { 2, 2, 2, 118 },
        { 4, 3, 3, 118 },
        { 5, 3, 3, 303 },
        { 64, 33, 33, 118 },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void EveryTwoPagesMakeASpread_AfterTheCover_AndEachNumberStandsOnItsSpread(ushort pages, int spreads, int lastSpread, int lastX)
    {
        ModernBookGump book = Open(pages, editable: false);

        book.SetActivePage(lastSpread);
        string last = pages.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (Label left, Label right) = book.PageNumbers;
        // The label that carries the last number gives the x, and -1 fails the check if neither
        // does.
        Assert.Equal((spreads, lastX), (book.MaxPage, left.Text == last ? left.X : right.Text == last ? right.X : -1));
        book.SetActivePage(99);
        // The cover's rule wins in a book of one spread: the forward corner stays.
        Assert.Equal((spreads, pages == 1, pages > 1), (book.ActivePage, book.ForwardCorner.IsVisible, book.BackwardCorner.IsVisible));
    }

    [Fact]
    public void AReadOnlyBook_AsksForTheTwoPagesOfASpreadOnce_AndNoPageBeyondItsEnd()
    {
        ModernBookGump book = Open(4, editable: false);
        // With page 1 known, the requests below can come from the turns alone.
        Arrive(book, 1, "one");

        book.SetActivePage(2);
        Assert.Equal([2, 3], Requests());
        Arrive(book, 2, "two");
        Arrive(book, 3, "three");
        // Going back and forth must not ask again, because both pages are known by now.
        book.SetActivePage(1);
        book.SetActivePage(2);
        Assert.Equal([2, 3], Requests());

        // The last spread of four pages shows page 4 alone: no page 5 is asked for.
        book.SetActivePage(3);
        Assert.Equal([2, 3, 4], Requests());
        Assert.Empty(Sent(0xD4));
    }

    /// <summary>
    /// The old flag chooses the packet that carries title and author: 0x93 for old books, 0xD4 for
    /// new ones.
    /// </summary>
    public static TheoryData<bool, byte> Headers => new() { { false, 0xD4 }, { true, 0x93 } };

    [Theory]
    [MemberData(nameof(Headers))]
    public void EditingPageThreeAndTheTitle_SendsTheHeaderAndThatPageOnTheTurn_AndNothingOnTheNext(bool old, byte header)
    {
        ModernBookGump book = Open(4, editable: true, old);
        Arrive(book, 1, "first");
        Arrive(book, 2);
        Arrive(book, 3, "third");
        // With the four pages loaded the turn has nothing to request, so the list will hold edits
        // alone.
        Arrive(book, 4, "last");
        _sent.Clear();

        book.TitleBox.SetText("New");
        // The caret is put behind the word, so the typed letter lands in page 3 and marks that
        // page alone as changed.
        book.PageBox.CaretIndex = book.PageBox.Text.IndexOf("third", StringComparison.Ordinal) + 5;
        book.PageBox.InvokeTextInput("X");
        book.SetActivePage(2);

        Assert.Equal([header, 0x66], _sent.Select(p => p[0]));
        byte[] page = _sent[1];
        // The page goes out whole: page 3 with its 8 lines, although a single line was edited.
        Assert.Equal((3, 8), ((page[9] << 8) | page[10], (page[11] << 8) | page[12]));
        // The text starts at byte 13 and a zero byte ends the line.
        Assert.StartsWith("thirdX\0", Encoding.UTF8.GetString(page, 13, page.Length - 13), StringComparison.Ordinal);
        Assert.Contains("New", Encoding.UTF8.GetString(_sent[0]), StringComparison.Ordinal);

        book.SetActivePage(1);
        // Sending clears the change marks, so the count stays at 2.
        Assert.Equal(2, _sent.Count);
    }

    [Fact]
    public void DeletingTheLastLine_MarksItsPage_AndTheLineIsEmptyInThePageSent()
    {
        ModernBookGump book = Open(2, editable: true);
        Arrive(book, 1, "one", "two");
        _sent.Clear();

        book.PageBox.CaretIndex = book.PageBox.Text.IndexOf("two", StringComparison.Ordinal) + 3;
        // Three strokes delete the word and the fourth takes the line break before it.
        for (int i = 0; i < 4; i++)
        {
            TextBoxClient.Key(book.PageBox, SDL_Keycode.SDLK_BACKSPACE);
        }

        // PagesChanged is indexed by the page number from 1, unlike KnownPages, which Arrive fills
        // with page - 1.
        Assert.True(book.PagesChanged[1]);
        book.SetActivePage(2);
        byte[] page = Assert.Single(Sent(0x66));
        Assert.Equal("one\0\0\0\0\0\0\0\0\0", Encoding.UTF8.GetString(page, 13, page.Length - 13));

        // The caret has ended up behind the first word, so the letter joins that line and the
        // second stays blank.
        book.PageBox.InvokeTextInput("Z");
        Assert.Equal("oneZ\n|\n", string.Join("|", book.PageBox.PageLines[..2]));
    }

    [Fact]
    public void TheServersLines_ABlankOneStaysALine_ANearlyFullOneJoinsTheNext()
    {
        ModernBookGump book = Open(2, editable: true);
        // 38 letters of 4 pixels take 152 of the 156 pixels. A line this full counts as wrapped,
        // so no line break is put after it, while the short ones get theirs.
        string full = new('A', 38);

        Arrive(book, 1, "top", "   ", full, "tail");

        Assert.Equal("top\n   \n" + full + "tail\n\n\n\n\n", book.PageBox.Text);
        Assert.Equal("top\n|   \n|" + full + "|tail\n", string.Join("|", book.PageBox.PageLines[..4]));
        // Loading is not an edit: with no page marked, a turn would not send the server its own
        // text back.
        Assert.All(book.PagesChanged, Assert.False);
        Assert.Equal(0, book.PageBox.CaretIndex);
    }

    [Fact]
    public void TheCaretLeavingTheRightHalfDownward_TurnsTheSpread_AndAboveTheLeftHalf_TurnsBack()
    {
        ModernBookGump book = Open(4, editable: true);
        UIManager.KeyboardFocusControl = book.PageBox;
        // Eight short lines fill page 1, and the last line break carries the caret to page 2,
        // which is on the second spread.
        book.PageBox.InvokeTextInput(string.Concat(Enumerable.Repeat("AB\n", 8)));
        // The spread follows the caret when the book is drawn, so a Draw stands between each caret
        // move and its check.
        Draw(book);

        Assert.Equal((2, 1), (book.ActivePage, book.PageBox.CaretPage));

        book.PageBox.CaretIndex = 0;
        Draw(book);
        Assert.Equal((1, 0), (book.ActivePage, book.PageBox.CaretPage));
    }

    [Fact]
    public void ARightClickOnAPage_SendsTheEditAndCloses()
    {
        ModernBookGump book = Open(2, editable: true);
        book.PageBox.InvokeTextInput("Hi");

        // The click lands on the page box, not on the window, and still has to close the book and
        // send the edit as a turn would.
        book.PageBox.CloseWithRightClick();

        Assert.True(book.IsDisposed);
        byte[] page = Assert.Single(Sent(0x66));
        Assert.Equal(1, (page[9] << 8) | page[10]);
    }

    public static TheoryData<bool, byte, bool> Versions => new() { { true, 1, true }, { false, 4, false } };

    [Theory]
    [MemberData(nameof(Versions))]
    public void OldClients_WriteBooksInFontFourWithoutUnicode(bool newBook, byte font, bool unicode)
    {
        // Must be set before the book is built, because its text boxes get their font then.
        ModernBookGump.IsNewBook = newBook;
        ModernBookGump book = Open(1, editable: true);

        Assert.Equal((font, unicode), (book.PageBox.renderedText.Font, book.PageBox.renderedText.IsUnicode));
        Assert.Equal((font, unicode, font, unicode), (book.TitleBox.Font, book.TitleBox.IsUnicode, book.AuthorBox.Font, book.AuthorBox.IsUnicode));
    }
}
