namespace Varnel.Network;

/// <summary>The common part of the assistant's heap packets: a position and the big-endian field writers.</summary>
public abstract class PacketBase
{
    public bool IsDynamic { get; set; }

    /// <summary>The read/write position, counted from the packet's first byte.</summary>
    public int Position { get; set; }

    public byte ID => this[0];

    public abstract byte this[int index] { get; set; }

    public abstract int Length { get; }

    /// <summary>True when <paramref name="length"/> more bytes from <see cref="Position"/> would not fit.</summary>
    public abstract bool EnsureSize(int length);

    public abstract byte[] ToArray();

    public void Seek(int index)
    {
        Position = index;
        EnsureSize(0);
    }

    public void Skip(int length)
    {
        EnsureSize(length);
        Position += length;
    }

    public void WriteByte(byte v)
    {
        EnsureSize(1);
        this[Position] = v;
        Position++;
    }

    public void WriteSByte(sbyte v) => WriteByte((byte)v);

    public void WriteBool(bool v) => WriteByte(v ? (byte)1 : (byte)0);

    public void WriteUShort(ushort v)
    {
        EnsureSize(2);
        WriteByte((byte)(v >> 8));
        WriteByte((byte)v);
    }

    public void WriteUInt(uint v)
    {
        EnsureSize(4);
        WriteByte((byte)(v >> 24));
        WriteByte((byte)(v >> 16));
        WriteByte((byte)(v >> 8));
        WriteByte((byte)v);
    }

    /// <summary>Writes <paramref name="length"/> bytes of <paramref name="buffer"/> from <paramref name="offset"/>; a null buffer writes one zero byte.</summary>
    public void WriteBytes(byte[]? buffer, int offset, int length)
    {
        EnsureSize(length);
        if (buffer == null)
        {
            WriteByte(0);
            return;
        }

        ReadOnlySpan<byte> source = buffer.AsSpan(offset, length);
        for (int i = 0; i < source.Length; i++)
        {
            WriteByte(source[i]);
        }
    }

    /// <summary>The low byte of each character, then a zero byte; U+0000 characters are left out.</summary>
    public void WriteASCII(string? value)
    {
        value ??= string.Empty;
        EnsureSize(value.Length + 1);
        foreach (char c in value)
        {
            if (c != '\0')
            {
                WriteByte((byte)c);
            }
        }

        WriteByte(0);
    }

    /// <summary>
    /// A field of <paramref name="length"/> bytes: no terminator when the text fills it, else one zero byte and the
    /// rest of the field skipped. A U+0000 character is left out and so makes the field a byte shorter.
    /// </summary>
    public void WriteASCII(string? value, int length)
    {
        value ??= string.Empty;
        EnsureSize(length);
        int count = Math.Min(length, value.Length);
        for (int i = 0; i < count; i++)
        {
            if (value[i] != '\0')
            {
                WriteByte((byte)value[i]);
            }
        }

        if (value.Length < length)
        {
            WriteByte(0);
            Position += length - value.Length - 1;
        }
    }

    /// <summary>Big-endian UTF-16 units, then a zero unit; U+0000 characters are left out.</summary>
    public void WriteUnicode(string? value)
    {
        value ??= string.Empty;
        EnsureSize(2 * value.Length + 2);
        foreach (char c in value)
        {
            if (c != '\0')
            {
                WriteUShort(c);
            }
        }

        WriteUShort(0);
    }

    /// <summary>A field of <paramref name="length"/> big-endian UTF-16 units, laid out as the fixed text field.</summary>
    public void WriteUnicode(string? value, int length)
    {
        value ??= string.Empty;
        EnsureSize(2 * length);
        int count = Math.Min(length, value.Length);
        for (int i = 0; i < count; i++)
        {
            if (value[i] != '\0')
            {
                WriteUShort(value[i]);
            }
        }

        if (value.Length < length)
        {
            WriteUShort(0);
            Position += 2 * (length - value.Length - 1);
        }
    }
}
