using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>A cursor over borrowed bytes that decodes integers and texts and yields 0 or "" instead of failing at the end.</summary>
/// <remarks>Seek, Skip and text fields move the cursor no further than the end and no nearer than the start.</remarks>
public ref struct StackDataReader
{
    private const int StackChars = 256;

    private readonly ReadOnlySpan<byte> _data;

    public StackDataReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        Position = 0;
        Length = data.Length;
    }

    public int Position { get; set; }

    public long Length { get; }

    public readonly long Remaining => Length - Position;

    public readonly ReadOnlySpan<byte> Buffer => _data;

    /// <summary>The address of the byte at the cursor; valid only while the caller keeps the bytes pinned.</summary>
    public readonly unsafe IntPtr PositionAddress =>
        (IntPtr)Unsafe.AsPointer(ref Unsafe.Add(ref MemoryMarshal.GetReference(_data), Position));

    /// <summary>The byte at an absolute index, whatever the cursor.</summary>
    public readonly byte this[int index] => _data[index];

    public readonly ref readonly byte GetPinnableReference() => ref MemoryMarshal.GetReference(_data);

    /// <summary>The reader owns nothing; kept so that callers can treat it like the writer.</summary>
    public readonly void Release()
    {
    }

    public void Seek(long position) => Position = (int)Math.Clamp(position, 0, Length);

    public void Skip(int count) => Seek((long)Position + count);

    public byte ReadUInt8() => Fits(1) ? Take(1)[0] : (byte)0;

    public sbyte ReadInt8() => Fits(1) ? (sbyte)Take(1)[0] : (sbyte)0;

    public bool ReadBool() => Fits(1) && Take(1)[0] != 0;

    public ushort ReadUInt16LE() => Fits(2) ? BinaryPrimitives.ReadUInt16LittleEndian(Take(2)) : (ushort)0;

    public short ReadInt16LE() => Fits(2) ? BinaryPrimitives.ReadInt16LittleEndian(Take(2)) : (short)0;

    public uint ReadUInt32LE() => Fits(4) ? BinaryPrimitives.ReadUInt32LittleEndian(Take(4)) : 0u;

    public int ReadInt32LE() => Fits(4) ? BinaryPrimitives.ReadInt32LittleEndian(Take(4)) : 0;

    public ulong ReadUInt64LE() => Fits(8) ? BinaryPrimitives.ReadUInt64LittleEndian(Take(8)) : 0ul;

    public ushort ReadUInt16BE() => Fits(2) ? BinaryPrimitives.ReadUInt16BigEndian(Take(2)) : (ushort)0;

    public uint ReadUInt32BE() => Fits(4) ? BinaryPrimitives.ReadUInt32BigEndian(Take(4)) : 0u;

    public ulong ReadUInt64BE() => Fits(8) ? BinaryPrimitives.ReadUInt64BigEndian(Take(8)) : 0ul;

    /// <summary>Fills the whole destination and returns its length, or returns -1 and moves nothing when it does not fit.</summary>
    public int Read(scoped Span<byte> destination)
    {
        if (!Fits(destination.Length))
        {
            return -1;
        }

        Take(destination.Length).CopyTo(destination);
        return destination.Length;
    }

    /// <summary>Reads a record of its packed size; the all-zero record when it does not fit.</summary>
    public T Read<T>() where T : unmanaged
    {
        T value = default;
        Read(MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref value, 1)));
        return value;
    }

    public string ReadASCII(bool safe = false) => ReadText(TextKind.Cp1252, -1, safe);

    public string ReadASCII(int length, bool safe = false) => ReadText(TextKind.Cp1252, length, safe);

    public string ReadUTF8(bool safe = false) => ReadText(TextKind.Utf8, -1, safe);

    public string ReadUTF8(int length, bool safe = false) => ReadText(TextKind.Utf8, length, safe);

    public string ReadUnicodeBE(bool safe = false) => ReadText(TextKind.Utf16BE, -1, safe);

    public string ReadUnicodeBE(int length, bool safe = false) => ReadText(TextKind.Utf16BE, length, safe);

    public string ReadUnicodeLE(bool safe = false) => ReadText(TextKind.Utf16LE, -1, safe);

    public string ReadUnicodeLE(int length, bool safe = false) => ReadText(TextKind.Utf16LE, length, safe);

    /// <summary>A code-page text as <see cref="ReadASCII(bool)"/>, given back from <paramref name="recent"/> when it was read lately.</summary>
    public string ReadASCII(RecentTexts recent) => ReadText(TextKind.Cp1252, -1, false, recent);

    /// <summary>A fixed code-page field as <see cref="ReadASCII(int, bool)"/>, given back from <paramref name="recent"/> when it was read lately.</summary>
    public string ReadASCII(int length, RecentTexts recent) => ReadText(TextKind.Cp1252, length, false, recent);

    /// <summary>A big-endian UTF-16 text as <see cref="ReadUnicodeBE(bool)"/>, given back from <paramref name="recent"/> when it was read lately.</summary>
    public string ReadUnicodeBE(RecentTexts recent) => ReadText(TextKind.Utf16BE, -1, false, recent);

    private readonly bool Fits(int size) => (long)Position + size <= Length;

    // Slicing at a negative cursor throws, which is how a bad Position surfaces.
    private ReadOnlySpan<byte> Take(int size)
    {
        ReadOnlySpan<byte> bytes = _data.Slice(Position, size);
        Position += size;
        return bytes;
    }

    private string ReadText(TextKind kind, int length, bool safe, RecentTexts? recent = null)
    {
        int unit = kind is TextKind.Utf16BE or TextKind.Utf16LE ? 2 : 1;
        if (length == 0)
        {
            return string.Empty;
        }

        if ((long)Position + unit > Length)
        {
            // A fixed field still spends its whole size, which a short packet ends at its end.
            if (length > 0)
            {
                Seek(Position + (long)length * unit);
            }

            return string.Empty;
        }

        long available = Length - Position;
        int window = length < 0
            ? (int)(available - available % unit)
            : (int)Math.Min((long)length * unit, available);

        ReadOnlySpan<byte> field = _data.Slice(Position, window);
        int textBytes = unit == 1
            ? field.IndexOf((byte)0)
            : MemoryMarshal.Cast<byte, ushort>(field).IndexOf((ushort)0) * 2;
        bool terminated = textBytes >= 0;
        if (!terminated)
        {
            // A trailing odd byte of a UTF-16 field is not a character.
            textBytes = window - window % unit;
        }

        ReadOnlySpan<byte> bytes = field[..textBytes];
        string text;
        if (recent == null)
        {
            text = Decode(kind, bytes, safe);
        }
        else if (!recent.TryGet(bytes, (byte)kind, out text))
        {
            text = Decode(kind, bytes, safe);
            recent.Add(bytes, (byte)kind, text);
        }

        if (length > 0)
        {
            Seek(Position + (long)length * unit);
        }
        else
        {
            Position += terminated ? textBytes + unit : window;
        }

        return text;
    }

    private static string Decode(TextKind kind, ReadOnlySpan<byte> bytes, bool safe)
    {
        if (bytes.IsEmpty)
        {
            return string.Empty;
        }

        if (!safe)
        {
            return kind switch
            {
                TextKind.Cp1252 => StringHelper.Cp1252ToString(bytes),
                TextKind.Utf8 => Encoding.UTF8.GetString(bytes),
                TextKind.Utf16BE => Encoding.BigEndianUnicode.GetString(bytes),
                _ => Encoding.Unicode.GetString(bytes),
            };
        }

        int maxChars = kind switch
        {
            TextKind.Cp1252 => bytes.Length,
            TextKind.Utf8 => Encoding.UTF8.GetMaxCharCount(bytes.Length),
            _ => Encoding.Unicode.GetMaxCharCount(bytes.Length),
        };

        char[]? rented = null;
        Span<char> chars = maxChars <= StackChars
            ? stackalloc char[StackChars]
            : (rented = ArrayPool<char>.Shared.Rent(maxChars));
        try
        {
            int count;
            if (kind == TextKind.Cp1252)
            {
                for (int i = 0; i < bytes.Length; i++)
                {
                    chars[i] = (char)StringHelper.Cp1252ToUnicode(bytes[i]);
                }

                count = bytes.Length;
            }
            else
            {
                Encoding encoding = kind switch
                {
                    TextKind.Utf8 => Encoding.UTF8,
                    TextKind.Utf16BE => Encoding.BigEndianUnicode,
                    _ => Encoding.Unicode,
                };
                count = encoding.GetChars(bytes, chars);
            }

            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                char c = chars[i];
                if (c >= '\u0020' && c <= '\uFFFD')
                {
                    chars[kept++] = c;
                }
            }

            return new string(chars[..kept]);
        }
        finally
        {
            if (rented != null)
            {
                ArrayPool<char>.Shared.Return(rented);
            }
        }
    }

    private enum TextKind
    {
        Cp1252,
        Utf8,
        Utf16BE,
        Utf16LE,
    }
}
