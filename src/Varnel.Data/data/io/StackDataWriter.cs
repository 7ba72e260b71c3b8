using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>Builds a byte sequence (big-endian integers, texts) in a growable buffer rented from the shared pool.</summary>
public ref struct StackDataWriter
{
    private Span<byte> _buffer;
    private int _position;

    public StackDataWriter(int initialCapacity)
    {
        AllocatedBuffer = null;
        _buffer = default;
        _position = 0;
        BytesWritten = 0;
        if (initialCapacity > 0)
        {
            AllocatedBuffer = ArrayPool<byte>.Shared.Rent(initialCapacity);
            _buffer = AllocatedBuffer;
        }
    }

    public byte[]? AllocatedBuffer { get; private set; }

    /// <summary>Moving the cursor never grows the buffer; the next write does.</summary>
    public int Position
    {
        readonly get => _position;
        set
        {
            _position = value;
            RaiseWritten();
        }
    }

    public int BytesWritten { get; set; }

    public readonly Span<byte> BufferWritten => _buffer[..BytesWritten];

    public void Seek(int offset, SeekOrigin origin)
    {
        _position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => _position + offset,
            SeekOrigin.End => BytesWritten + offset,
            _ => throw new ArgumentOutOfRangeException(nameof(origin)),
        };
        RaiseWritten();

        int capacity = _buffer.Length;
        if (_position >= capacity)
        {
            Grow(Math.Max(BytesWritten + (_position - capacity + 1), capacity * 2));
        }
    }

    public void WriteUInt8(byte value) => Take(1)[0] = value;

    public void WriteInt8(sbyte value) => Take(1)[0] = (byte)value;

    public void WriteBool(bool value) => Take(1)[0] = value ? (byte)1 : (byte)0;

    public void WriteUInt16BE(ushort value) => BinaryPrimitives.WriteUInt16BigEndian(Take(2), value);

    public void WriteUInt32BE(uint value) => BinaryPrimitives.WriteUInt32BigEndian(Take(4), value);

    public void WriteUInt64BE(ulong value) => BinaryPrimitives.WriteUInt64BigEndian(Take(8), value);

    public void Write(scoped ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    public void WriteZero(int count)
    {
        if (count > 0)
        {
            Take(count).Clear();
        }
    }

    /// <summary>One code-page-1252 byte per code point, then a zero byte.</summary>
    public void WriteASCII(string? text)
    {
        if (!string.IsNullOrEmpty(text))
        {
            WriteCp1252(text);
        }

        WriteUInt8(0);
    }

    /// <summary>A field of <paramref name="length"/> bytes, zero-padded; no terminator when the text fills it.</summary>
    public void WriteASCII(string? text, int length)
    {
        if (string.IsNullOrEmpty(text))
        {
            WriteUInt8(0);
            if (length > 1)
            {
                WriteZero(length - 1);
            }

            return;
        }

        ReadOnlySpan<char> chars = length >= 1 ? text.AsSpan(0, Math.Min(length, text.Length)) : text;
        int written = WriteCp1252(chars);
        if (length >= 0 && written < length)
        {
            WriteZero(length - written);
        }
    }

    /// <summary>The text in big-endian UTF-16, then a 16-bit zero.</summary>
    public void WriteUnicodeBE(string? text)
    {
        WriteString(Encoding.BigEndianUnicode, text, -1);
        WriteUInt16BE(0);
    }

    /// <summary>A field of <paramref name="length"/> big-endian UTF-16 units, zero-padded.</summary>
    public void WriteUnicodeBE(string? text, int length) => WriteString(Encoding.BigEndianUnicode, text, length);

    /// <summary>A field of <paramref name="length"/> little-endian UTF-16 units, zero-padded.</summary>
    public void WriteUnicodeLE(string? text, int length) => WriteString(Encoding.Unicode, text, length);

    /// <summary>A field of <paramref name="len"/> UTF-8 bytes, zero-padded; callers pass the text's encoded size.</summary>
    public void WriteUTF8(string? text, int len) => WriteString(Encoding.UTF8, text, len);

    /// <summary>
    /// Encodes the whole text (negative <paramref name="length"/>) or its first <paramref name="length"/> characters
    /// padded with zeros to <paramref name="length"/> units; never adds a terminator.
    /// </summary>
    public void WriteString(Encoding encoding, string? text, int length)
    {
        ReadOnlySpan<char> chars = text ?? string.Empty;
        int unit = encoding is UnicodeEncoding ? 2 : 1;

        int fieldBytes;
        if (length < 0)
        {
            fieldBytes = encoding.GetByteCount(chars);
        }
        else
        {
            fieldBytes = length * unit;
            chars = chars[..Math.Min(length, chars.Length)];
        }

        if (fieldBytes == 0)
        {
            return;
        }

        // In UTF-8 the first `length` characters can take more than `length` bytes; make room for all of them.
        int textBytes = length < 0 ? fieldBytes : encoding.GetByteCount(chars);
        EnsureSize(Math.Max(fieldBytes, textBytes));

        int produced = encoding.GetBytes(chars, _buffer[_position..]);
        _position += produced;
        RaiseWritten();

        if (length >= 0 && produced < fieldBytes)
        {
            WriteZero(fieldBytes - produced);
        }
    }

    /// <summary>Grows the buffer so that <paramref name="size"/> more bytes fit at the cursor.</summary>
    public void EnsureSize(int size)
    {
        if ((long)_position + size > _buffer.Length)
        {
            // Past a cursor set beyond BytesWritten, the write still has to land in the new array.
            Grow(Math.Max(Math.Max(BytesWritten, _position) + size, _buffer.Length * 2));
        }
    }

    /// <summary>Returns the buffer to the pool; the writer is not used afterwards.</summary>
    public void Dispose()
    {
        byte[]? toReturn = AllocatedBuffer;
        if (toReturn == null)
        {
            return;
        }

        AllocatedBuffer = null;
        _buffer = default;
        ArrayPool<byte>.Shared.Return(toReturn);
    }

    private int WriteCp1252(ReadOnlySpan<char> chars)
    {
        int count = StringHelper.GetCp1252ByteCount(chars);
        EnsureSize(count);
        int written = StringHelper.StringToCp1252Bytes(chars, _buffer.Slice(_position, count));
        _position += written;
        RaiseWritten();
        return written;
    }

    private Span<byte> Take(int size)
    {
        EnsureSize(size);
        Span<byte> target = _buffer.Slice(_position, size);
        _position += size;
        RaiseWritten();
        return target;
    }

    private void RaiseWritten()
    {
        if (_position > BytesWritten)
        {
            BytesWritten = _position;
        }
    }

    private void Grow(int minimumSize)
    {
        byte[] next = ArrayPool<byte>.Shared.Rent(minimumSize);
        byte[]? previous = AllocatedBuffer;
        if (previous != null)
        {
            // BytesWritten may have been set past the old array; only what it holds can be kept.
            int keep = Math.Clamp(BytesWritten, 0, previous.Length);
            previous.AsSpan(0, keep).CopyTo(next);
            ArrayPool<byte>.Shared.Return(previous);
        }

        AllocatedBuffer = next;
        _buffer = next;
    }
}
