using System.Buffers.Binary;
using System.Text;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Network;

/// <summary>
/// The texts of a character profile packet. Each runs to its zero terminator or, in a packet cut short, to the packet's
/// end; a field cut there keeps only its whole characters, never the half of one.
/// </summary>
public static class ProfileText
{
    private static readonly Encoding s_strictUtf8 = new UTF8Encoding(false, true);

    /// <summary>
    /// The header: one byte a character as the code page has it, or UTF-8 when the bytes are UTF-8 that is not plain
    /// ASCII (a server may name its characters so). An incomplete sequence at the cut end is dropped.
    /// </summary>
    public static string ReadHeader(ref StackDataReader p)
    {
        ReadOnlySpan<byte> rest = Rest(ref p);
        int end = rest.IndexOf((byte)0);
        bool terminated = end >= 0;
        ReadOnlySpan<byte> field = terminated ? rest[..end] : rest;
        p.Skip(terminated ? end + 1 : rest.Length);

        if (!terminated)
        {
            field = field[..WholeUtf8(field)];
        }

        if (field.IsEmpty)
        {
            return string.Empty;
        }

        if (!Ascii.IsValid(field))
        {
            try
            {
                return s_strictUtf8.GetString(field);
            }
            catch (DecoderFallbackException)
            {
                // Not UTF-8: the code page's bytes, each a character of its own.
            }
        }

        return StringHelper.Cp1252ToString(field);
    }

    /// <summary>A big-endian UTF-16 text; a cut end loses its odd byte and a high surrogate whose pair was cut off.</summary>
    public static string ReadUnicode(ref StackDataReader p)
    {
        ReadOnlySpan<byte> rest = Rest(ref p);
        int units = rest.Length / 2;
        int end = -1;
        for (int i = 0; i < units; i++)
        {
            if (rest[2 * i] == 0 && rest[(2 * i) + 1] == 0)
            {
                end = i;
                break;
            }
        }

        bool terminated = end >= 0;
        if (!terminated)
        {
            end = units;
            if (end > 0 && char.IsHighSurrogate((char)BinaryPrimitives.ReadUInt16BigEndian(rest[((end - 1) * 2)..])))
            {
                end--;
            }
        }

        p.Skip(terminated ? (2 * end) + 2 : rest.Length);
        return end == 0 ? string.Empty : Encoding.BigEndianUnicode.GetString(rest[..(2 * end)]);
    }

    /// <summary>How many leading bytes of <paramref name="bytes"/> remain once an incomplete UTF-8 sequence at its end is dropped.</summary>
    public static int WholeUtf8(ReadOnlySpan<byte> bytes)
    {
        // A sequence is at most four bytes: look back over at most three continuation bytes for its lead.
        int i = bytes.Length - 1;
        int continuation = 0;
        while (i >= 0 && continuation < 3 && (bytes[i] & 0xC0) == 0x80)
        {
            i--;
            continuation++;
        }

        if (i < 0)
        {
            return bytes.Length;
        }

        byte lead = bytes[i];
        int size = lead switch
        {
            < 0x80 or >= 0xF8 => 1,
            >= 0xF0 => 4,
            >= 0xE0 => 3,
            >= 0xC0 => 2,
            _ => 1,
        };

        // Not a multi-byte lead, or a sequence already whole: nothing is cut.
        return size > 1 && continuation + 1 < size ? i : bytes.Length;
    }

    private static ReadOnlySpan<byte> Rest(ref StackDataReader p)
        => p.Remaining > 0 ? p.Buffer.Slice(p.Position, (int)p.Remaining) : default;
}
