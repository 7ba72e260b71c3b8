using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace TestShard;

/// <content>
/// The session shard's books, out of the start world until asked for: said aloud, <see cref="BooksCommand"/> puts a
/// read-only book and a writable book into the backpack; using one (or saying <see cref="ReadBookCommand"/>,
/// <see cref="WriteBookCommand"/>, or <see cref="OldWriteBookCommand"/> for the old fixed header) opens it. Pages are
/// served when the client asks (0x66 with 0xFFFF lines), and the pages and header the client sends are kept for the
/// rest of the world's life, so a reopened book shows the edit.
/// </content>
public sealed partial class ShardSession
{
    public const string BooksCommand = "books";
    public const string ReadBookCommand = "readbook";
    public const string WriteBookCommand = "writebook";
    public const string OldWriteBookCommand = "oldbook";

    public const uint ReadOnlyBookSerial = 0x4000_B001;
    public const uint WritableBookSerial = 0x4000_B002;
    // One of the few item pictures the small forged art has (a plain one, no light or animation), so the backpack window
    // draws the books where a double click uses them.
    public const ushort BookGraphic = 0x0009;
    public const ushort ReadOnlyBookPages = 5;
    public const ushort WritableBookPages = 4;

    private const int OldTitleBytes = 60;
    private const int OldAuthorBytes = 30;

    // Each world's books, gone with the world.
    private static readonly ConditionalWeakTable<ShardWorld, ShardBooks> s_books = new();

    /// <summary>The text of page <paramref name="page"/> (1-based) of the read-only book.</summary>
    public static string[] ReadOnlyPage(int page) => page switch
    {
        1 => ["The coast road", "runs from the harbour", "to the old light."],
        2 => ["Second page:", "the gulls keep", "the watch."],
        3 => ["Third page:", "", "a blank line above."],
        4 => ["Fourth page."],
        5 => ["The end of the road."],
        _ => [],
    };

    /// <summary>0xD4: a book's header in the new form: serial, two flags (the second: writable), page count, counted UTF-8 title and author.</summary>
    public static byte[] BookHeader(uint serial, bool writable, ushort pages, string title, string author)
    {
        byte[] t = Encoding.UTF8.GetBytes(title);
        byte[] a = Encoding.UTF8.GetBytes(author);
        var body = new byte[4 + 2 + 2 + 2 + t.Length + 2 + a.Length];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        body[4] = 1;
        body[5] = writable ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(6), pages);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(8), (ushort)t.Length);
        t.CopyTo(body, 10);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(10 + t.Length), (ushort)a.Length);
        a.CopyTo(body, 12 + t.Length);
        return PacketBytes.Variable(0xD4, body);
    }

    /// <summary>0x93: the old fixed header: serial, writable flag, a byte, page count, 60- and 30-byte UTF-8 fields.</summary>
    public static byte[] OldBookHeader(uint serial, bool writable, ushort pages, string title, string author)
    {
        var body = new byte[4 + 1 + 1 + 2 + OldTitleBytes + OldAuthorBytes];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        body[4] = writable ? (byte)1 : (byte)0;
        body[5] = 1;
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(6), pages);
        CutUtf8(title, OldTitleBytes).CopyTo(body, 8);
        CutUtf8(author, OldAuthorBytes).CopyTo(body, 8 + OldTitleBytes);
        return PacketBytes.Fixed(0x93, body.Length + 1, body);
    }

    /// <summary>0x66 from the server: one page's lines, each UTF-8 closed by a zero.</summary>
    public static byte[] BookPage(uint serial, int page, IReadOnlyList<string> lines) => BookPages(serial, [(page, lines)]);

    /// <summary>0x66 from the server with several pages: the count, then each page's number, line count and lines.</summary>
    public static byte[] BookPages(uint serial, IReadOnlyList<(int Page, IReadOnlyList<string> Lines)> pages)
    {
        using var body = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(head, serial);
        BinaryPrimitives.WriteUInt16BigEndian(head[4..], (ushort)pages.Count);
        body.Write(head);
        Span<byte> entry = stackalloc byte[4];
        foreach ((int page, IReadOnlyList<string> lines) in pages)
        {
            BinaryPrimitives.WriteUInt16BigEndian(entry, (ushort)page);
            BinaryPrimitives.WriteUInt16BigEndian(entry[2..], (ushort)lines.Count);
            body.Write(entry);
            foreach (string line in lines)
            {
                body.Write(Encoding.UTF8.GetBytes(line));
                body.WriteByte(0);
            }
        }

        return PacketBytes.Variable(0x66, body.ToArray());
    }

    private static ShardBooks BooksOf(ShardWorld world) => s_books.GetValue(world, _ => new ShardBooks());

    private static bool IsBook(byte[] packet) =>
        packet.Length >= 5 && (BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1)) & 0x7FFF_FFFF) is ReadOnlyBookSerial or WritableBookSerial;

    // 0x06 on a book: the server answers with its header, which opens it.
    private async Task UseBookAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1)) & 0x7FFF_FFFF;
        await OpenBookAsync(c, world, serial, oldHeader: false, ct);
    }

    private async Task OpenBookAsync(ShardSessionConnection c, ShardWorld world, uint serial, bool oldHeader, CancellationToken ct)
    {
        ShardBooks books = BooksOf(world);
        bool writable = serial == WritableBookSerial;
        (string title, string author) = writable ? (books.Title, books.Author) : ("Road Notes", "The Keeper");
        ushort pages = writable ? WritableBookPages : ReadOnlyBookPages;
        Log($"{c.Peer}: opened the {(writable ? "writable" : "read-only")} book{(oldHeader ? " with the old header" : string.Empty)}");
        await c.SendAsync(ct, oldHeader ? OldBookHeader(serial, writable, pages, title, author) : BookHeader(serial, writable, pages, title, author));
    }

    // The spoken words of the books: into the backpack, or open one at once.
    private async Task BookCommandAsync(ShardSessionConnection c, ShardWorld world, string text, CancellationToken ct)
    {
        string said = text.Trim();
        if (string.Equals(said, BooksCommand, StringComparison.OrdinalIgnoreCase))
        {
            Log($"{c.Peer}: two books put into the backpack");
            await c.SendAsync(
                ct,
                ShardWorldPackets.ContainedItem(new ShardWorldItem { Serial = ReadOnlyBookSerial, Graphic = BookGraphic, X = 60, Y = 70, Container = ShardWorld.BackpackSerial, Properties = [] }, _options.ClientVersion),
                ShardWorldPackets.ContainedItem(new ShardWorldItem { Serial = WritableBookSerial, Graphic = BookGraphic, Hue = 0x21, X = 90, Y = 70, Container = ShardWorld.BackpackSerial, Properties = [] }, _options.ClientVersion));
        }
        else if (string.Equals(said, ReadBookCommand, StringComparison.OrdinalIgnoreCase))
        {
            await OpenBookAsync(c, world, ReadOnlyBookSerial, oldHeader: false, ct);
        }
        else if (string.Equals(said, WriteBookCommand, StringComparison.OrdinalIgnoreCase))
        {
            await OpenBookAsync(c, world, WritableBookSerial, oldHeader: false, ct);
        }
        else if (string.Equals(said, OldWriteBookCommand, StringComparison.OrdinalIgnoreCase))
        {
            await OpenBookAsync(c, world, WritableBookSerial, oldHeader: true, ct);
        }
    }

    // 0x66 from the client: a request for one page (line count 0xFFFF), or pages the player wrote.
    private async Task AnswerBookPageAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (packet.Length < 13)
        {
            Log($"{c.Peer}: book page packet too short");
            return;
        }

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(3));
        int pages = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(7));
        int at = 9;
        ShardBooks books = BooksOf(world);
        for (int i = 0; i < pages && at + 4 <= packet.Length; i++)
        {
            int page = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(at));
            int count = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(at + 2));
            at += 4;
            if (count == 0xFFFF)
            {
                string[]? lines = serial == ReadOnlyBookSerial ? ReadOnlyPage(page) : serial == WritableBookSerial ? books.Page(page) : null;
                if (lines is null || page < 1 || page > (serial == ReadOnlyBookSerial ? ReadOnlyBookPages : WritableBookPages))
                {
                    Log($"{c.Peer}: no page {page} of 0x{serial:X8}");
                    continue;
                }

                Log($"{c.Peer}: book page {page} of 0x{serial:X8} asked for");
                if (serial == WritableBookSerial)
                {
                    // A book the player writes in gets all its pages at once: the client asks for none as it turns.
                    var all = Enumerable.Range(1, WritableBookPages).Select(n => (n, (IReadOnlyList<string>)books.Page(n))).ToList();
                    await c.SendAsync(ct, BookPages(serial, all));
                }
                else
                {
                    await c.SendAsync(ct, BookPage(serial, page, lines));
                }

                continue;
            }

            var written = new List<string>();
            for (int k = 0; k < count && at < packet.Length; k++)
            {
                int end = Array.IndexOf(packet, (byte)0, at);
                if (end < 0)
                    end = packet.Length;

                written.Add(Encoding.UTF8.GetString(packet, at, end - at));
                at = end + 1;
            }

            if (serial != WritableBookSerial || page < 1 || page > WritableBookPages)
            {
                Log($"{c.Peer}: refused book page {page} of 0x{serial:X8}");
                continue;
            }

            books.Store(page, written);
            Log($"{c.Peer}: book page {page} written: '{Printable(string.Join("|", written))}'");
        }
    }

    // 0xD4 and 0x93 from the client: the writable book's new title and author.
    private void TakeBookHeader(ShardSessionConnection c, ShardWorld world, byte[] packet)
    {
        bool old = packet[0] == 0x93;
        int at = old ? 1 : 3;
        if (packet.Length < at + 8)
        {
            Log($"{c.Peer}: book header too short");
            return;
        }

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(at));
        at += 8;
        string title;
        string author;
        if (old)
        {
            if (packet.Length < at + OldTitleBytes + OldAuthorBytes)
            {
                Log($"{c.Peer}: book header too short");
                return;
            }

            title = ZeroEnded(packet.AsSpan(at, OldTitleBytes));
            author = ZeroEnded(packet.AsSpan(at + OldTitleBytes, OldAuthorBytes));
        }
        else
        {
            if (!Counted(packet, ref at, out title) || !Counted(packet, ref at, out author))
            {
                Log($"{c.Peer}: book header too short");
                return;
            }
        }

        if (serial != WritableBookSerial)
        {
            Log($"{c.Peer}: refused a header of 0x{serial:X8}");
            return;
        }

        ShardBooks books = BooksOf(world);
        books.Title = title;
        books.Author = author;
        Log($"{c.Peer}: book header ({(old ? "old" : "new")}) written: '{Printable(title)}' by '{Printable(author)}'");
    }

    private static string ZeroEnded(ReadOnlySpan<byte> field)
    {
        int end = field.IndexOf((byte)0);
        return Encoding.UTF8.GetString(end < 0 ? field : field[..end]);
    }

    private static bool Counted(byte[] packet, ref int at, out string text)
    {
        text = string.Empty;
        if (at + 2 > packet.Length)
            return false;

        int n = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(at));
        if (at + 2 + n > packet.Length)
            return false;

        text = Encoding.UTF8.GetString(packet, at + 2, n);
        at += 2 + n;
        return true;
    }

    // The longest start of the text, whole characters only, that fits the field; zeros fill the rest.
    private static byte[] CutUtf8(string text, int size)
    {
        var field = new byte[size];
        int used = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            int n = r.Utf8SequenceLength;
            if (used + n > size)
                break;

            r.EncodeToUtf8(field.AsSpan(used));
            used += n;
        }

        return field;
    }
}
