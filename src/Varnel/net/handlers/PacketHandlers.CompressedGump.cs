using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The compressed server window 0xDD: its layout and text lines inflated, then built like 0xB0.</content>
public sealed partial class PacketHandlers
{
    // A stated inflated size beyond this is not a window: the packet is dropped before anything is borrowed.
    internal const int MaxCompressedGumpSize = 1024 * 1024;

    // No more lines than the uncompressed window packet can carry.
    internal const int MaxCompressedGumpLines = ushort.MaxValue;

    /// <summary>0xDD: the sizes are checked against the packet and the caps before use; a failed inflate drops the window.</summary>
    private static void OpenCompressedGump(World world, ref StackDataReader p)
    {
        if (world.Player == null)
        {
            return;
        }

        uint sender = p.ReadUInt32BE();
        uint gumpId = p.ReadUInt32BE();
        int x = (int)p.ReadUInt32BE();
        int y = (int)p.ReadUInt32BE();
        uint layoutPacked = p.ReadUInt32BE();
        uint layoutSize = p.ReadUInt32BE();

        if (!TryInflate(ref p, layoutPacked, layoutSize, "layout", out byte[]? layoutBytes))
        {
            return;
        }

        string layout;
        try
        {
            layout = Encoding.UTF8.GetString(layoutBytes, 0, (int)layoutSize);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(layoutBytes);
        }

        // Bytes the stream did not fill are zeros; the layout ends at the first of them.
        int nul = layout.IndexOf('\0', StringComparison.Ordinal);
        if (nul >= 0)
        {
            layout = layout[..nul];
        }

        uint count = p.ReadUInt32BE();
        if (count > MaxCompressedGumpLines)
        {
            Log.Warn(string.Create(CultureInfo.InvariantCulture, $"compressed gump dropped: {count} text lines for 0x{gumpId:X8}"));
            return;
        }

        string[] lines = count == 0 ? [] : new string[count];
        if (count > 0)
        {
            uint linesPacked = p.ReadUInt32BE();
            uint linesSize = p.ReadUInt32BE();
            if (!TryInflate(ref p, linesPacked, linesSize, "text lines", out byte[]? lineBytes))
            {
                return;
            }

            try
            {
                ReadLines(lineBytes.AsSpan(0, (int)linesSize), lines);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(lineBytes);
            }
        }

        Windows.OpenServerGump(world, sender, gumpId, x, y, layout, lines);
    }

    // Inflates the block at the reader into a pooled buffer of at least size bytes and steps over it; false, with a log line, when
    // the block does not fit the packet, is too large, or does not inflate to exactly its stated size (shorter or longer).
    private static bool TryInflate(ref StackDataReader p, uint packedPlus4, uint size, string what, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out byte[]? buffer)
    {
        buffer = null;
        if (packedPlus4 < 4 || packedPlus4 - 4 > p.Remaining || size > MaxCompressedGumpSize)
        {
            Log.Warn(string.Create(CultureInfo.InvariantCulture, $"compressed gump dropped: {what} of {packedPlus4} bytes packed, {size} inflated, {p.Remaining} left in the packet"));
            return false;
        }

        int packed = (int)(packedPlus4 - 4);
        ReadOnlySpan<byte> source = p.Buffer.Slice(p.Position, packed);
        p.Skip(packed);
        buffer = ArrayPool<byte>.Shared.Rent((int)size + 1);
        Span<byte> dest = buffer.AsSpan(0, (int)size);
        ZLib.ZLibError result = size == 0 ? ZLib.ZLibError.Ok : ZLib.Decompress(source, dest);

        // The inflater fills a full buffer and stops, so a stream longer than its stated size would read as whole: one
        // byte more of room must then come up short.
        if (result == ZLib.ZLibError.Ok && size > 0 && ZLib.Decompress(source, buffer.AsSpan(0, (int)size + 1)) != ZLib.ZLibError.BufferError)
        {
            result = ZLib.ZLibError.DataError;
        }

        if (result != ZLib.ZLibError.Ok)
        {
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = null;
            Log.Warn(string.Create(CultureInfo.InvariantCulture, $"compressed gump dropped: its {what} did not inflate ({result})"));
            return false;
        }

        return true;
    }

    // Each entry: a 16-bit count, then that many UTF-16BE characters; entries the data runs out before are empty.
    private static void ReadLines(ReadOnlySpan<byte> data, string[] lines)
    {
        int pos = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            if (data.Length - pos < 2)
            {
                lines[i] = string.Empty;
                continue;
            }

            int length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]) * 2;
            pos += 2;
            ReadOnlySpan<byte> text = data.Slice(pos, Math.Min(length, data.Length - pos) & ~1);
            pos = Math.Min(data.Length, pos + length);
            int end = 0;
            while (end < text.Length && (text[end] | text[end + 1]) != 0)
            {
                end += 2;
            }

            lines[i] = end == 0 ? string.Empty : Encoding.BigEndianUnicode.GetString(text[..end]);
        }
    }
}
