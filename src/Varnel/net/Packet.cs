using System.Text;

namespace Varnel.Network;

/// <summary>Reads, and edits in place, the bytes of one whole packet; a read past the end gives 0 or an empty text.</summary>
public sealed class Packet : PacketBase
{
    private byte[] _data;
    private int _length;

    /// <summary>Wraps <paramref name="data"/> without copying it; only its first <paramref name="length"/> bytes belong to the packet.</summary>
    public Packet(byte[] data, int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        _length = length;
        IsDynamic = PacketsTable.Instance.GetPacketLength(data[0]) < 0;
    }

    public override int Length => _length;

    /// <summary>Wraps another packet as the constructor does, unchanged and read from its start: a caller that sees one packet at a time needs one wrapper.</summary>
    public void Rewrap(byte[] data, int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        _length = length;
        IsDynamic = PacketsTable.Instance.GetPacketLength(data[0]) < 0;
        IsChanged = false;
        Position = 0;
    }

    /// <summary>Set by every write through the indexer, so the owner knows the bytes changed.</summary>
    public bool IsChanged { get; set; }

    public override byte this[int index]
    {
        get
        {
            CheckIndex(index);
            return _data[index];
        }
        set
        {
            CheckIndex(index);
            _data[index] = value;
            IsChanged = true;
        }
    }

    /// <summary>The array given to the constructor itself, whatever <see cref="Length"/> says.</summary>
    public override byte[] ToArray() => _data;

    public override bool EnsureSize(int length) => length < 0 || Position + length > Length;

    /// <summary>Moves to the first byte behind the id and, for a variable packet, the length field.</summary>
    public void MoveToData() => Position = IsDynamic ? 3 : 1;

    public byte ReadByte()
    {
        if (EnsureSize(1))
        {
            return 0;
        }

        return this[Position++];
    }

    public sbyte ReadSByte() => (sbyte)ReadByte();

    public bool ReadBool() => ReadByte() != 0;

    public ushort ReadUShort()
    {
        if (EnsureSize(2))
        {
            return 0;
        }

        return (ushort)(ReadByte() << 8 | ReadByte());
    }

    public uint ReadUInt()
    {
        if (EnsureSize(4))
        {
            return 0;
        }

        return (uint)(ReadByte() << 24 | ReadByte() << 16 | ReadByte() << 8 | ReadByte());
    }

    public ulong ReadULong()
    {
        if (EnsureSize(8))
        {
            return 0;
        }

        ulong high = ReadUInt();
        return high << 32 | ReadUInt();
    }

    public ushort ReadUShortReversed()
    {
        if (EnsureSize(2))
        {
            return 0;
        }

        return (ushort)(ReadByte() | ReadByte() << 8);
    }

    /// <summary>Bytes up to and including the first zero byte or the end; each byte is the character of that code.</summary>
    public string ReadASCII()
    {
        if (EnsureSize(1))
        {
            return string.Empty;
        }

        int start = Position;
        int end = Math.Min(Length, _data.Length);
        int zero = _data.AsSpan(start, end - start).IndexOf((byte)0);
        int count = zero < 0 ? end - start : zero;
        Position = zero < 0 ? end : start + zero + 1;
        return Encoding.Latin1.GetString(_data, start, count);
    }

    /// <summary>A fixed field of <paramref name="length"/> bytes, read up to its first zero byte.</summary>
    public string ReadASCII(int length)
    {
        if (EnsureSize(length))
        {
            return string.Empty;
        }

        int start = Position;
        int zero = _data.AsSpan(start, length).IndexOf((byte)0);
        Position = start + length;
        return Encoding.Latin1.GetString(_data, start, zero < 0 ? length : zero);
    }

    /// <summary>Big-endian UTF-16 units up to and including the first zero unit, or to the end.</summary>
    public string ReadUnicode() => ReadUnicodeTerminated(bigEndian: true);

    /// <summary>Little-endian UTF-16 units up to and including the first zero unit, or to the end.</summary>
    public string ReadUnicodeReversed() => ReadUnicodeTerminated(bigEndian: false);

    /// <summary>
    /// A field of <paramref name="length"/> bytes of little-endian UTF-16, read up to its first zero unit; a field that
    /// ends at the packet's end is taken two bytes shorter. <paramref name="safe"/> changes nothing.
    /// </summary>
    public string ReadUnicodeReversed(int length, bool safe = true)
    {
        if (EnsureSize(length))
        {
            return string.Empty;
        }

        int start = Position;
        int end = start + length;
        if (end == Length)
        {
            // Never before the field's start, or the position would run backwards.
            end = Math.Max(start, end - 2);
        }

        int count = CountUnits(start, end);
        Position = end;
        return Decode(start, count, bigEndian: false);
    }

    private string ReadUnicodeTerminated(bool bigEndian)
    {
        if (EnsureSize(2))
        {
            return string.Empty;
        }

        int start = Position;
        int count = CountUnits(start, Length);
        Position = start + count * 2;
        if (Position + 2 <= Length)
        {
            Position += 2;
        }

        return Decode(start, count, bigEndian);
    }

    /// <summary>Whole units from <paramref name="start"/> before the first zero unit or <paramref name="end"/>.</summary>
    private int CountUnits(int start, int end)
    {
        int count = 0;
        for (int i = start; i + 2 <= end; i += 2)
        {
            if (_data[i] == 0 && _data[i + 1] == 0)
            {
                break;
            }

            count++;
        }

        return count;
    }

    private string Decode(int start, int units, bool bigEndian)
    {
        Encoding encoding = bigEndian ? Encoding.BigEndianUnicode : Encoding.Unicode;
        return encoding.GetString(_data, start, units * 2);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
    }
}
