/*
 * Collects a packet body in a byte list through chained calls, each of which appends its bytes and
 * returns the same object. The id and any length field are not part of it; callers hand Bytes to
 * PacketBytes for those.
 */
using System.Buffers.Binary;
using System.Text;

namespace Varnel.Tests.Network.Handlers;

/// <summary>Packet bodies written field by field, big-endian as on the wire.</summary>
internal sealed class Wire
{
    private readonly List<byte> _bytes = [];

    /// <summary>
    /// Each read makes a new array, so changing it does not touch the builder.
    /// </summary>
    public byte[] Bytes => [.. _bytes];

    /// <summary>
    /// Takes an int so that lengths can be passed without a cast; only the low byte is kept, so 300
    /// is written as 44.
    /// </summary>
    public Wire U8(int value)
    {
        _bytes.Add((byte)value);
        return this;
    }

    public Wire U16(int value)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)value);
        _bytes.AddRange(b.ToArray());
        return this;
    }

    public Wire U32(uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, value);
        _bytes.AddRange(b.ToArray());
        return this;
    }

    public Wire Raw(params byte[] bytes)
    {
        _bytes.AddRange(bytes);
        return this;
    }

    public Wire Ascii(string text)
    {
        _bytes.AddRange(Encoding.ASCII.GetBytes(text));
        return this;
    }

    /// <summary>Little-endian UTF-16, optionally with a terminating zero character.</summary>
    public Wire Utf16LE(string text, bool terminated = false)
    {
        _bytes.AddRange(Encoding.Unicode.GetBytes(text));
        if (terminated)
        {
            _bytes.AddRange([0, 0]);
        }

        return this;
    }

    /// <summary>One property-list entry: number, argument length in bytes, argument.</summary>
    public Wire Property(uint number, string argument = "")
    {
        // The length counts bytes, and UTF-16 takes two for each char: "ab" gives 4. No terminator
        // is written.
        U32(number).U16(argument.Length * 2);
        return Utf16LE(argument);
    }
}
