/*
 * Builds the packets for books, bulletin boards, character profiles and map pins. Each sender
 * packs its arguments into a state value and gives Send a packet id and a static callback that
 * writes the body; a static lambda cannot capture, so whatever the body needs must be in that
 * state. Text with a size limit goes through Utf8Prefix, which finds how much fits, and then
 * WriteUtf8, which encodes just that part. Sizes and counts are written ahead of the data they
 * describe, so cutting has to happen first.
 */
using System.Text;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Network;

public static partial class NetClientExt
{
    /// <summary>
    /// Field sizes are in bytes, not characters: 60 bytes hold 60 ASCII letters but only 30 letters
    /// of two bytes each.
    /// </summary>
    private const int OldBookTitleSize = 60;
    private const int OldBookAuthorSize = 30;
    /// <summary>
    /// Used both to send a page and to ask for one; the value after the page number tells them
    /// apart.
    /// </summary>
    private const byte BookPageId = 0x66;
    /// <summary>
    /// The first body byte selects the action: 3, 4 and 6 share one layout, while 5 posts a message
    /// with text.
    /// </summary>
    private const byte BulletinBoardId = 0x71;
    private const byte ProfileId = 0xB8;

    // A one-byte length holds the size plus one.
    private const int MaxBulletinTextBytes = byte.MaxValue - 1;
    /// <summary>
    /// The line count is written as one byte; without this cap 300 lines would be announced as 44.
    /// </summary>
    private const int MaxBulletinLines = byte.MaxValue;

    /// <summary>The older fixed header: title and author in UTF-8, each cut to its field on a character boundary.</summary>
    public static void Send_BookHeaderChanged_Old(this NetClient socket, uint serial, string? title, string? author)
    {
        // The body has a fixed size of 98 bytes: 4 for the serial, 1 + 1 + 2 for the values after
        // it, then 60 for the title and 30 for the author.
        Send(socket, 0x93, (serial, title, author), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt8(0);
            writer.WriteUInt8(1);
            writer.WriteUInt16BE(0);
            WriteFixedUtf8(ref writer, f.title, OldBookTitleSize);
            WriteFixedUtf8(ref writer, f.author, OldBookAuthorSize);
        });
    }

    public static void Send_BookHeaderChanged(this NetClient socket, uint serial, string? title, string? author)
    {
        // Title and author have variable length here, each behind its own byte count, so neither
        // is padded or cut. A null text gives a count of 0 and no bytes.
        Send(socket, 0xD4, (serial, title, author), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt8(0);
            writer.WriteUInt8(0);
            writer.WriteUInt16BE(0);
            WriteCountedUtf8(ref writer, f.title);
            WriteCountedUtf8(ref writer, f.author);
        });
    }

    /// <summary>One page's lines, each without its line feeds and closed by a zero byte.</summary>
    public static void Send_BookPageData(this NetClient socket, uint serial, string?[] text, ushort page)
    {
        // Checked before Send so that a null array fails before any writing starts.
        ArgumentNullException.ThrowIfNull(text);
        Send(socket, BookPageId, (serial, text, page), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt16BE(1);
            writer.WriteUInt16BE(f.page);
            // Counts null and empty entries too, which stays right because each entry writes a
            // closing zero below.
            writer.WriteUInt16BE((ushort)f.text.Length);
            foreach (string? line in f.text)
            {
                // An empty line skips only its text. The lines "Hi" and null become 48 69 00 00,
                // so the reader still finds two lines.
                if (!string.IsNullOrEmpty(line))
                {
                    writer.WriteString(Encoding.UTF8, line.Replace("\n", string.Empty, StringComparison.Ordinal), -1);
                }

                writer.WriteUInt8(0);
            }

            // One more zero after the last line, not included in the line count.
            writer.WriteUInt8(0);
        });
    }

    public static void Send_BookPageDataRequest(this NetClient socket, uint serial, ushort page)
    {
        Send(socket, BookPageId, (serial, page), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt16BE(1);
            writer.WriteUInt16BE(f.page);
            // Stands where page data has its line count, and no text follows it.
            writer.WriteUInt16BE(0xFFFF);
        });
    }

    public static void Send_BulletinBoardRequestMessage(this NetClient socket, uint serial, uint msgSerial)
        => SendBulletinBoardAction(socket, 3, serial, msgSerial);

    public static void Send_BulletinBoardRequestMessageSummary(this NetClient socket, uint serial, uint msgSerial)
        => SendBulletinBoardAction(socket, 4, serial, msgSerial);

    /// <summary>
    /// Posts a message. Subject and lines carry one-byte sizes: each is cut on a character boundary to 254 UTF-8 bytes,
    /// and lines past the 255th are left out.
    /// </summary>
    public static void Send_BulletinBoardPostMessage(this NetClient socket, uint serial, uint msgSerial, string? subject, string? text)
    {
        Send(socket, BulletinBoardId, (serial, msgSerial, subject, text), static (ref writer, in f) =>
        {
            writer.WriteUInt8(5);
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt32BE(f.msgSerial);

            // The subject is not split into lines, so a line feed inside it stays in the text.
            WriteBulletinText(ref writer, JoinLineBreaks(f.subject));

            // Splitting an empty text gives one empty string, so a post without text still sends a
            // count of 1 and one empty line.
            string[] lines = JoinLineBreaks(f.text).Split('\n');
            int count = Math.Min(lines.Length, MaxBulletinLines);
            if (count < lines.Length)
            {
                Log.Warn($"A bulletin post of {lines.Length} lines was cut to {count}.");
            }

            writer.WriteUInt8((byte)count);
            for (int i = 0; i < count; i++)
            {
                WriteBulletinText(ref writer, lines[i]);
            }
        });
    }

    public static void Send_BulletinBoardRemoveMessage(this NetClient socket, uint serial, uint msgSerial)
        => SendBulletinBoardAction(socket, 6, serial, msgSerial);

    public static void Send_ProfileRequest(this NetClient socket, uint serial)
    {
        Send(socket, ProfileId, serial, static (ref writer, in serial) =>
        {
            writer.WriteUInt8(0);
            writer.WriteUInt32BE(serial);
        });
    }

    public static void Send_ProfileUpdate(this NetClient socket, uint serial, string? text)
    {
        // Replaced before packing, so the callback gets a real string and may rely on a non-null
        // result from FitUnicode.
        text ??= string.Empty;
        Send(socket, ProfileId, (serial, text), static (ref writer, in f) =>
        {
            writer.WriteUInt8(1);
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt16BE(1);
            // Cut before the count is written, so the count matches what follows; the 2 matches
            // the size of that count field.
            string text = FitUnicode(f.text, TextRoom(writer, 2))!;
            // Counts UTF-16 units, not bytes: "abc" is written as 3 and followed by six bytes.
            writer.WriteUInt16BE((ushort)text.Length);
            writer.WriteString(Encoding.BigEndianUnicode, text, -1);
        });
    }

    public static void Send_MapMessage(this NetClient socket, uint serial, byte action, byte pin, ushort x, ushort y)
    {
        Send(socket, 0x56, (serial, action, pin, x, y), static (ref writer, in f) =>
        {
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt8(f.action);
            writer.WriteUInt8(f.pin);
            writer.WriteUInt16BE(f.x);
            writer.WriteUInt16BE(f.y);
        });
    }

    /// <summary>
    /// Writes a 9-byte body: the action, the board's serial and the message's serial.
    /// </summary>
    private static void SendBulletinBoardAction(NetClient socket, byte action, uint serial, uint msgSerial)
    {
        Send(socket, BulletinBoardId, (action, serial, msgSerial), static (ref writer, in f) =>
        {
            writer.WriteUInt8(f.action);
            writer.WriteUInt32BE(f.serial);
            writer.WriteUInt32BE(f.msgSerial);
        });
    }

    /// <summary>
    /// Turns null into an empty string, so callers can split it directly. Only "\r\n" pairs are
    /// joined; a lone "\r" is kept.
    /// </summary>
    private static string JoinLineBreaks(string? text)
        => string.IsNullOrEmpty(text) ? string.Empty : text.Replace("\r\n", "\n", StringComparison.Ordinal);

    /// <summary>A size byte (bytes + 1), the UTF-8 bytes and a zero byte.</summary>
    private static void WriteBulletinText(ref StackDataWriter writer, string text)
    {
        // Only the byte limit applies here, since the character limit is set out of reach.
        ReadOnlySpan<char> chars = Utf8Prefix(text, int.MaxValue, MaxBulletinTextBytes, out int bytes);
        if (chars.Length < text.Length)
        {
            Log.Warn($"A bulletin text of {text.Length} characters was cut to {chars.Length} so that its size fits one byte.");
        }

        // The extra one covers the closing zero: "Hi" becomes 03 48 69 00. With at most 254 bytes
        // the sum stays within 255.
        writer.WriteUInt8((byte)(bytes + 1));
        WriteUtf8(ref writer, chars, bytes);
        writer.WriteUInt8(0);
    }

    /// <summary>A 2-byte UTF-8 size and the bytes, no terminator.</summary>
    private static void WriteCountedUtf8(ref StackDataWriter writer, string? text)
    {
        // Measured in encoded bytes, so "Café" counts as 5.
        int bytes = string.IsNullOrEmpty(text) ? 0 : Encoding.UTF8.GetByteCount(text);
        writer.WriteUInt16BE((ushort)bytes);
        if (bytes > 0)
        {
            writer.WriteString(Encoding.UTF8, text, -1);
        }
    }

    /// <summary>
    /// A field of exactly <paramref name="size"/> bytes: as many whole characters as fit, at most <paramref name="size"/>
    /// of them, in UTF-8, then zeros.
    /// </summary>
    private static void WriteFixedUtf8(ref StackDataWriter writer, string? text, int size)
    {
        ReadOnlySpan<char> chars = Utf8Prefix(text, size, size, out int bytes);
        WriteUtf8(ref writer, chars, bytes);
        // Cannot go negative, because the prefix never exceeds size. A text that fills the field
        // leaves no zero after it.
        writer.WriteZero(size - bytes);
    }

    /// <summary>
    /// The byte count must be the exact UTF-8 size of chars, as Utf8Prefix reports it: a smaller
    /// one makes GetBytes throw, a larger one would send extra bytes.
    /// </summary>
    private static void WriteUtf8(ref StackDataWriter writer, ReadOnlySpan<char> chars, int bytes)
    {
        if (bytes == 0)
        {
            return;
        }

        // Short texts are encoded on the stack; the limits of 254, 60 and 30 bytes used here all
        // stay under 256.
        Span<byte> encoded = bytes <= 256 ? stackalloc byte[bytes] : new byte[bytes];
        Encoding.UTF8.GetBytes(chars, encoded);
        writer.Write(encoded);
    }

    /// <summary>
    /// The longest start of <paramref name="text"/> of at most <paramref name="maxChars"/> characters (a surrogate pair
    /// is one) whose UTF-8 form takes at most <paramref name="maxBytes"/> bytes.
    /// </summary>
    private static ReadOnlySpan<char> Utf8Prefix(string? text, int maxChars, int maxBytes, out int bytes)
    {
        bytes = 0;
        if (string.IsNullOrEmpty(text))
        {
            return default;
        }

        int end = 0;
        int chars = 0;
        while (end < text.Length && chars < maxChars)
        {
            // Takes a surrogate pair as one step so it is never split. A lone surrogate counts as
            // one character and is measured as its three-byte replacement.
            int width = char.IsHighSurrogate(text[end]) && end + 1 < text.Length && char.IsLowSurrogate(text[end + 1]) ? 2 : 1;
            int size = Encoding.UTF8.GetByteCount(text.AsSpan(end, width));
            // Tested before adding, so the limit holds exactly: with 29 bytes used of 30, a
            // two-byte letter is left out and the field ends at 29.
            if (bytes + size > maxBytes)
            {
                break;
            }

            bytes += size;
            end += width;
            chars++;
        }

        return text.AsSpan(0, end);
    }
}
