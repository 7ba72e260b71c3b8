/*
 * Sends book headers (0x93 and 0xD4) and page packets (0x66) through the client's handler and
 * checks the ModernBookGump they open or fill. A book keeps its text in one flat array with eight
 * lines per page, so page n on the wire starts at index (n - 1) * 8. Later tests feed oversized
 * counts and texts and check the caps and their log lines. A header has to open the book before
 * pages can reach it, and the static UIManager is cleared around each test.
 */
using System.Text;
using TestShard;
using Varnel.Core;
using Varnel.Tests.Core;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The book packets: the old and new headers open or update a book's window, the page packet fills its lines.</summary>
public sealed class BookPacketTests : IDisposable
{
    private const uint Book = 0x4000_0300;

    private readonly HandlerClient _client = new();

    public BookPacketTests() => UIManager.Clear();

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// Pads the text with zeros to the fixed size; a longer text makes CopyTo throw.
    /// </summary>
    private static byte[] Field(string text, int size)
    {
        var bytes = new byte[size];
        Encoding.UTF8.GetBytes(text).CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>
    /// The sizes add up to the fixed length: 1 + 4 + 1 + 1 + 2 + 60 + 30 = 99. The editable flag
    /// comes first of the two single bytes here, but second in the new header.
    /// </summary>
    private static byte[] OldHeader(bool editable, ushort pages, string title, string author)
        => PacketBytes.Fixed(0x93, 99, new Wire().U32(Book).U8(editable ? 1 : 0).U8(1).U16(pages).Raw(Field(title, 60)).Raw(Field(author, 30)).Bytes);

    private static byte[] NewHeader(bool editable, ushort pages, string title, string author)
    {
        byte[] t = Encoding.UTF8.GetBytes(title);
        byte[] a = Encoding.UTF8.GetBytes(author);
        return PacketBytes.Variable(0xD4, new Wire().U32(Book).U8(1).U8(editable ? 1 : 0).U16(pages).U16(t.Length).Raw(t).U16(a.Length).Raw(a).Bytes);
    }

    /// <summary>
    /// Page numbers start at 1, and a line has no length of its own: it ends at its zero byte.
    /// </summary>
    private static byte[] Pages(params (int Page, string[] Lines)[] pages)
    {
        var w = new Wire().U32(Book).U16(pages.Length);
        foreach ((int page, string[] lines) in pages)
        {
            w.U16(page).U16(lines.Length);
            foreach (string line in lines)
            {
                w.Raw(Encoding.UTF8.GetBytes(line)).U8(0);
            }
        }

        return PacketBytes.Variable(0x66, w.Bytes);
    }

    private ModernBookGump OpenBook(ushort pages = 3)
    {
        _client.Handle(NewHeader(true, pages, "Tome", "Me"));
        ModernBookGump book = Assert.Single(UIManager.Gumps.OfType<ModernBookGump>());
        // Opening a book sends a request for its first page; dropping it lets a test see only what
        // it causes itself.
        _client.Sent.Clear();
        return book;
    }

    public static TheoryData<bool, bool, string, string> Headers => new()
    {
        { true, true, "Tome", "Me" },
        { false, false, "T\u00F6me", "\u00C9va" },
        { true, false, "\u0007Bell", "A\u0001" },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void Header_OpensTheBookAtItsPlace_AndAsksForTheFirstPage(bool old, bool editable, string title, string author)
    {
        _client.Handle(old ? OldHeader(editable, 4, title, author) : NewHeader(editable, 4, title, author));

        ModernBookGump book = Assert.Single(UIManager.Gumps.OfType<ModernBookGump>());
        // Four pages of eight lines make 32. Control characters are stripped from title and
        // author, and UseNewHeader records which header opened the book.
        Assert.Equal(
            (Book, (ushort)4, 32, title.Replace("\u0007", "").Replace("\u0001", ""), author.Replace("\u0001", ""), editable, !old, 100, 100),
            (book.LocalSerial, book.BookPageCount, book.BookLines.Length, book.Title, book.Author, book.IsEditable, book.UseNewHeader, book.X, book.Y));
        byte[] request = Assert.Single(_client.Sent);
        // Id, length 13, book serial, one page, page 1, and 0xFFFF in place of a line count, which
        // marks a request.
        Assert.Equal(new byte[] { 0x66, 0x00, 0x0D, 0x40, 0x00, 0x03, 0x00, 0x00, 0x01, 0x00, 0x01, 0xFF, 0xFF }, request);
    }

    [Fact]
    public void Header_ForAnOpenBook_UpdatesIt_WithoutReopeningOrAskingAgain()
    {
        ModernBookGump book = OpenBook();

        _client.Handle(OldHeader(false, 9, "New title", "Other"));

        Assert.Same(book, Assert.Single(UIManager.Gumps.OfType<ModernBookGump>()));
        // Title, author and both flags follow the new packet, but the page count stays 3 although
        // the header says 9.
        Assert.Equal(("New title", "Other", false, false, (ushort)3), (book.Title, book.Author, book.IsEditable, book.UseNewHeader, book.BookPageCount));
        Assert.Empty(_client.Sent);
    }

    [Fact]
    public void Pages_FillTheirLines_AndClearTheRestOfEachPage()
    {
        ModernBookGump book = OpenBook();
        Array.Fill(book.BookLines, "old");

        // Page 2 has three lines, so its other five are cleared; page 3 has none and is cleared
        // entirely.
        _client.Handle(Pages((2, ["a", "b\u00E9", "c"]), (3, [])));

        Assert.Equal(Enumerable.Repeat("old", 8), book.BookLines[..8]);
        Assert.Equal(new[] { "a", "b\u00E9", "c", "", "", "", "", "" }, book.BookLines[8..16]);
        Assert.Equal(Enumerable.Repeat(string.Empty, 8), book.BookLines[16..]);
        // Known pages are kept from zero, so pages 2 and 3 appear as 1 and 2. The text version
        // rises once for the packet, not once per page.
        Assert.Equal([1, 2], book.KnownPages.Order());
        Assert.Equal(1, book.TextVersion);
    }

    [Fact]
    public void Pages_BeyondTheBook_AreLoggedAndSkipped_AndTheEntriesAfterThemStillRead()
    {
        ModernBookGump book = OpenBook(2);
        Array.Fill(book.BookLines, "old");
        using var console = new LogConsoleCapture();
        Log.Start(LogTypes.All);

        // Both 3 and 0 lie outside a book of two pages. Their lines must still be read past, or
        // the entry for page 2 would start at the wrong byte.
        _client.Handle(Pages((3, ["x", "y"]), (0, ["z"]), (2, ["kept"])));

        Assert.Equal(2, console.Lines.Count(line => line.Contains("BOOKGUMP: The server is sending a page number GREATER", StringComparison.Ordinal)));
        Assert.Equal(Enumerable.Repeat("old", 8), book.BookLines[..8]);
        Assert.Equal("kept", book.BookLines[8]);
        Assert.Equal(Enumerable.Repeat(string.Empty, 7), book.BookLines[9..]);
        // The refused page 3 is nevertheless noted as known, under its zero-based number 2.
        Assert.Contains(2, book.KnownPages);
    }

    [Fact]
    public void Pages_InCodePage1252_WhenBooksAreNotUtf8()
    {
        ModernBookGump book = OpenBook(1);
        ModernBookGump.IsNewBook = false;

        // In code page 1252 the bytes 0xE9 and 0x80 are two characters, an accented e and the euro
        // sign; as UTF-8 they would be an unfinished sequence.
        _client.Handle(PacketBytes.Variable(0x66, new Wire().U32(Book).U16(1).U16(1).U16(1).Raw(0xE9, 0x80).U8(0).Bytes));

        Assert.Equal("\u00E9\u20AC", book.BookLines[0]);
    }

    [Fact]
    public void Pages_ForABookNotOpen_OrOutOfTheWorld_AreIgnored()
    {
        ModernBookGump book = OpenBook(1);

        // The first packet names another book while the player is in the world; the second names
        // the open book after the player is gone.
        _client.Handle(PacketBytes.Variable(0x66, new Wire().U32(Book + 1).U16(1).U16(1).U16(1).Ascii("x").U8(0).Bytes));
        _client.World.Player = null;
        _client.Handle(Pages((1, ["y"])));

        Assert.Equal(string.Empty, book.BookLines[0]);
        Assert.Equal(0, book.TextVersion);
    }

    [Fact]
    public void APage_KeepsAtMostEightLines_AndTheNextPageStaysItsOwn()
    {
        ModernBookGump book = OpenBook(2);
        Array.Fill(book.BookLines, "old");

        // Lines l8 and l9 are read and dropped; if they spilled over they would land in the second
        // page's first lines.
        _client.Handle(Pages((1, [.. Enumerable.Range(0, 10).Select(i => "l" + i)]), (2, ["second"])));

        Assert.Equal(Enumerable.Range(0, 8).Select(i => "l" + i), book.BookLines[..8]);
        Assert.Equal("second", book.BookLines[8]);
    }

    [Fact]
    public void APageOfTooManyCharacters_IsCutToWhatAPageHolds_WithALogLine()
    {
        ModernBookGump book = OpenBook(1);
        using var console = new LogConsoleCapture();
        Log.Start(LogTypes.All);

        _client.Handle(Pages((1, [new string('a', 300), new string('b', 300), "c"])));

        // The page holds 300 + 124 = 424 characters here, so the second line is cut and nothing is
        // left for "c".
        Assert.Equal((300, 124, 0), (book.BookLines[0].Length, book.BookLines[1].Length, book.BookLines[2].Length));
        Assert.Contains(console.Lines, line => line.Contains("characters was cut", StringComparison.Ordinal));
    }

    [Fact]
    public void APacketOfHundredsOfPages_IsReadOnlyUpToItsCap_WithALogLine()
    {
        ModernBookGump book = OpenBook(1);
        using var console = new LogConsoleCapture();
        Log.Start(LogTypes.All);
        var w = new Wire().U32(Book).U16(600);
        // Entries for page 9 of a one-page book use up the cap of 256 without touching any line.
        // The valid page 1 follows as entry 600 and must never be read.
        for (int i = 0; i < 599; i++)
        {
            w.U16(9).U16(0);
        }

        w.U16(1).U16(1).Raw(Encoding.UTF8.GetBytes("late")).U8(0);

        _client.Handle(PacketBytes.Variable(0x66, w.Bytes));

        Assert.Equal(string.Empty, book.BookLines[0]);
        Assert.Contains(console.Lines, line => line.Contains("only the first 256 are read", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOldHeaderFieldCutInsideACharacter_LosesThatCharacter_NotShownAsAReplacement()
    {
        // Both fields end inside a character: 0xC3 begins a two-byte one, and 0xE2 0x82 are two
        // bytes of three. The author is then padded to 30 bytes.
        byte[] title = [.. Enumerable.Repeat((byte)'a', 59), 0xC3];
        byte[] author = [.. Encoding.UTF8.GetBytes("Eva"), 0xE2, 0x82];
        _client.Handle(PacketBytes.Fixed(0x93, 99, new Wire().U32(Book).U8(1).U8(1).U16(2).Raw(title).Raw(author).Raw(new byte[30 - author.Length]).Bytes));

        ModernBookGump book = Assert.Single(UIManager.Gumps.OfType<ModernBookGump>());
        // The title shows 47 letters because it is also limited in length; the author loses just
        // the unfinished character.
        Assert.Equal((new string('a', 47), "Eva"), (book.Title, book.Author));
    }

    [Fact]
    public void ABookOfTensOfThousandsOfPages_OpensWithItsFirst512_WithALogLine()
    {
        using var console = new LogConsoleCapture();
        Log.Start(LogTypes.All);

        _client.Handle(NewHeader(true, ushort.MaxValue, "Huge", "Me"));

        ModernBookGump book = Assert.Single(UIManager.Gumps.OfType<ModernBookGump>());
        // The 65535 announced pages are reduced to 512 before the lines are allocated, giving 4096
        // entries, while the log names the number that was sent.
        Assert.Equal((512, 512 * 8), (book.BookPageCount, book.BookLines.Length));
        Assert.Contains(console.Lines, line => line.Contains("65535 pages", StringComparison.Ordinal));
    }
}
