/*
 * Opens the session shard's two books as a client, turns their pages and writes into them. The
 * small builders make the client's packets, and replies are compared with what the shard's own
 * helpers build for the same content. The single test is one long conversation: what is written in
 * the middle is what the later opening must show. It ends by reading the read-only book again,
 * after a write was aimed at it.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's books on the wire: behind their words, served on request, and written pages and headers kept for the next opening.</summary>
public class ShardSessionBooksTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static byte[] Say(string text) =>
        PacketBytes.Variable(0xAD, [0x00, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes(text), 0, 0]);

    private static byte[] Ask(uint serial, int page)
    {
        var body = new byte[10];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(4), 1);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(6), (ushort)page);
        // A page request and a page write share the id 0x66. A write has its line count here,
        // followed by the lines, while 0xFFFF asks for the page.
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(8), 0xFFFF);
        return PacketBytes.Variable(0x66, body);
    }

    private static byte[] Use(uint serial)
    {
        var body = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        return PacketBytes.Fixed(0x06, 5, body);
    }

    private static byte[] NewTitle(string title, string author)
    {
        byte[] t = Encoding.UTF8.GetBytes(title);
        byte[] a = Encoding.UTF8.GetBytes(author);
        var body = new byte[8 + 2 + t.Length + 2 + a.Length];
        BinaryPrimitives.WriteUInt32BigEndian(body, ShardSession.WritableBookSerial);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(8), (ushort)t.Length);
        t.CopyTo(body, 10);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(10 + t.Length), (ushort)a.Length);
        a.CopyTo(body, 12 + t.Length);
        return PacketBytes.Variable(0xD4, body);
    }

    [Fact]
    public async Task TheBooks_ComeByTheirWord_ServeTheirPages_AndKeepWhatIsWritten()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);

        await game.WriteAsync(Say(ShardSession.BooksCommand), cts.Token);
        // Waiting for the book to be put down makes sure that it exists before the client uses it.
        byte[] put = await game.ReadUntilAsync(0x25, cts.Token);
        Assert.Equal(ShardSession.ReadOnlyBookSerial, BinaryPrimitives.ReadUInt32BigEndian(put.AsSpan(1)));

        await game.WriteAsync(Use(ShardSession.ReadOnlyBookSerial), cts.Token);
        Assert.Equal(ShardSession.BookHeader(ShardSession.ReadOnlyBookSerial, false, ShardSession.ReadOnlyBookPages, "Road Notes", "The Keeper"), await game.ReadUntilAsync(0xD4, cts.Token));
        await game.WriteAsync(Ask(ShardSession.ReadOnlyBookSerial, 3), cts.Token);
        Assert.Equal(ShardSession.BookPage(ShardSession.ReadOnlyBookSerial, 3, ShardSession.ReadOnlyPage(3)), await game.ReadUntilAsync(0x66, cts.Token));

        // A page and a header written into the writable book come back when it is opened again, in the old form too.
        await game.WriteAsync(PacketBytes.Variable(0x66, [0x40, 0x00, 0xB0, 0x02, 0, 1, 0, 2, 0, 2, .. "new"u8, 0, 0, 0]), cts.Token);
        // The same kind of write, to page 2 of the book whose serial ends in 01. It gets no reply
        // to check, so the last assertion shows that the page kept its text.
        await game.WriteAsync(PacketBytes.Variable(0x66, [0x40, 0x00, 0xB0, 0x01, 0, 1, 0, 2, 0, 1, .. "no"u8, 0, 0]), cts.Token);
        // The title holds a letter outside ASCII, so a shard that counted characters instead of
        // bytes would cut it wrongly.
        await game.WriteAsync(NewTitle("T\u00F6me", "Me"), cts.Token);
        await game.WriteAsync(Say(ShardSession.OldWriteBookCommand), cts.Token);
        Assert.Equal(ShardSession.OldBookHeader(ShardSession.WritableBookSerial, true, ShardSession.WritableBookPages, "T\u00F6me", "Me"), await game.ReadUntilAsync(0x93, cts.Token));
        await game.WriteAsync(Ask(ShardSession.WritableBookSerial, 1), cts.Token);
        // One page is asked for, yet the answer holds the whole writable book. Page 1 keeps its
        // first text, page 2 has the two lines just written, the second of them empty, and pages 3
        // and 4 have no lines.
        Assert.Equal(
            ShardSession.BookPages(ShardSession.WritableBookSerial, [(1, ["A book to write in.", "Its first page."]), (2, ["new", ""]), (3, []), (4, [])]),
            await game.ReadUntilAsync(0x66, cts.Token));
        await game.WriteAsync(Ask(ShardSession.ReadOnlyBookSerial, 2), cts.Token);
        Assert.Equal(ShardSession.BookPage(ShardSession.ReadOnlyBookSerial, 2, ShardSession.ReadOnlyPage(2)), await game.ReadUntilAsync(0x66, cts.Token));
    }
}
