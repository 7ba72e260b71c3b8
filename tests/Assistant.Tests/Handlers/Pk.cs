using System.Buffers.Binary;
using System.Text;

namespace Assistant.Tests.Handlers;

/// <summary>Writes a packet field by field, big-endian, as the server or the client would send it.</summary>
internal sealed class Pk
{
    private readonly List<byte> _bytes = [];
    private readonly bool _variable;

    private Pk(byte id, bool variable)
    {
        _bytes.Add(id);
        _variable = variable;
        if (variable)
        {
            _bytes.AddRange([0, 0]);
        }
    }

    public static Pk Fixed(byte id) => new(id, false);

    /// <summary>A packet with a length field behind its id, filled in by <see cref="Bytes"/>.</summary>
    public static Pk Variable(byte id) => new(id, true);

    public Pk B(int value)
    {
        _bytes.Add((byte)value);
        return this;
    }

    public Pk U16(int value)
    {
        _bytes.Add((byte)(value >> 8));
        _bytes.Add((byte)value);
        return this;
    }

    public Pk U32(uint value)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, value);
        _bytes.AddRange(b);
        return this;
    }

    /// <summary>A fixed ASCII field of <paramref name="length"/> bytes, zero-padded.</summary>
    public Pk Ascii(string text, int length)
    {
        var b = new byte[length];
        Encoding.ASCII.GetBytes(text).AsSpan(0, Math.Min(text.Length, length)).CopyTo(b);
        _bytes.AddRange(b);
        return this;
    }

    /// <summary>ASCII text ended by a zero byte.</summary>
    public Pk AsciiZ(string text)
    {
        _bytes.AddRange(Encoding.ASCII.GetBytes(text));
        _bytes.Add(0);
        return this;
    }

    /// <summary>Little-endian UTF-16 text ended by a zero character.</summary>
    public Pk UnicodeLE(string text)
    {
        _bytes.AddRange(Encoding.Unicode.GetBytes(text));
        _bytes.AddRange([0, 0]);
        return this;
    }

    /// <summary>Zero bytes up to <paramref name="length"/> in all.</summary>
    public Pk PadTo(int length)
    {
        while (_bytes.Count < length)
        {
            _bytes.Add(0);
        }

        return this;
    }

    public byte[] Bytes()
    {
        byte[] bytes = [.. _bytes];
        if (_variable)
        {
            BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(1), (ushort)bytes.Length);
        }

        return bytes;
    }
}
