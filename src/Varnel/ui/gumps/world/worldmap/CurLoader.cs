using System.Buffers;
using System.Buffers.Binary;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// Reads cursor and icon files (both alike: the 6-byte directory, its 16-byte entries, the chosen bitmap's header).
/// A header the decoder refuses gives no picture; an accepted one is not drawn by this client either, and says so.
/// </summary>
public static class CurLoader
{
    /// <summary>Cursor and icon files longer than this are not read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const int DirectoryBytes = 6;
    private const int EntryBytes = 16;

    /// <summary>The bitmap header of the entry with the most colours (the first of equals); bytes past the end read as 0.</summary>
    public static CurHeader ReadHeader(ReadOnlySpan<byte> data)
    {
        int count = U16(data, 4);
        int best = -1;
        int bestColours = -1;
        for (int i = 0; i < count; i++)
        {
            int at = DirectoryBytes + i * EntryBytes;
            if (at >= data.Length)
            {
                break;
            }

            int colours = U8(data, at + 2);
            colours = colours == 0 ? 256 : colours;
            if (colours > bestColours)
            {
                bestColours = colours;
                best = at;
            }
        }

        uint offset = best < 0 ? 0 : U32(data, best + 12);
        long o = offset;
        return new CurHeader(
            offset,
            U32(data, o),
            (int)U32(data, o + 4),
            (int)U32(data, o + 8),
            U16(data, o + 14),
            U32(data, o + 16),
            U32(data, o + 32));
    }

    /// <summary>
    /// The picture of a cursor or icon file: none for a refused header or a file over <see cref="MaxFileBytes"/>; an
    /// accepted header throws, since this client makes no picture surfaces of them, and the caller logs and skips the file.
    /// </summary>
    public static Texture2D? CreateTextureFromICO_Cur(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(MaxFileBytes + 1);
        try
        {
            int length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
            }

            if (length > MaxFileBytes)
            {
                return null;
            }

            CurHeader header = ReadHeader(buffer.AsSpan(0, length));
            if (!header.IsAccepted)
            {
                return null;
            }

            throw new NotSupportedException($"cursor and icon pictures ({header.Width} x {header.Height / 2}, {header.BitCount} bits) are not drawn by this client");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static int U8(ReadOnlySpan<byte> data, long at) => at >= 0 && at < data.Length ? data[(int)at] : 0;

    private static ushort U16(ReadOnlySpan<byte> data, long at)
    {
        Span<byte> b = stackalloc byte[2];
        Copy(data, at, b);
        return BinaryPrimitives.ReadUInt16LittleEndian(b);
    }

    private static uint U32(ReadOnlySpan<byte> data, long at)
    {
        Span<byte> b = stackalloc byte[4];
        Copy(data, at, b);
        return BinaryPrimitives.ReadUInt32LittleEndian(b);
    }

    // Bytes past the end of the data read as 0.
    private static void Copy(ReadOnlySpan<byte> data, long at, Span<byte> into)
    {
        into.Clear();
        for (int i = 0; i < into.Length; i++)
        {
            long p = at + i;
            if (p >= 0 && p < data.Length)
            {
                into[i] = data[(int)p];
            }
        }
    }
}
