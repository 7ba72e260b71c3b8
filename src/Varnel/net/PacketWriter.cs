using Varnel.Core;

namespace Varnel.Network;

/// <summary>Builds one packet on the heap: a fixed packet in a buffer of its table length, a variable one in a growing buffer.</summary>
public class PacketWriter : PacketBase
{
    private const int DynamicInitialSize = 32;

    private byte[] _data = [];

    public PacketWriter(byte id)
    {
        this[0] = id;
    }

    /// <summary>The buffer's size, which for a variable packet is more than what was written until <see cref="ToArray"/>.</summary>
    public override int Length => _data.Length;

    /// <summary>Writing index 0 starts the packet afresh for that id.</summary>
    public override byte this[int index]
    {
        get => _data[index];
        set
        {
            if (index == 0)
            {
                SetPacketId(value);
            }
            else
            {
                _data[index] = value;
            }
        }
    }

    /// <summary>Drops the content and starts an empty packet of <paramref name="id"/>, its position behind the header.</summary>
    public void SetPacketId(byte id)
    {
        short length = PacketsTable.Instance.GetPacketLength(id);
        IsDynamic = length < 0;
        _data = new byte[IsDynamic ? DynamicInitialSize : length];
        _data[0] = id;
        Position = IsDynamic ? 3 : 1;
    }

    /// <summary>A fixed packet never grows (true: the bytes do not fit); a variable one grows and answers false.</summary>
    public override bool EnsureSize(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);

        if (!IsDynamic)
        {
            return Position + length > Length;
        }

        if (Position + length > Length)
        {
            int size = Length;
            if (length == 0)
            {
                // Growing by twice nothing would never reach a position set past the end.
                size = Position;
            }
            else
            {
                while (Position + length > size)
                {
                    size += 2 * length;
                }
            }

            Array.Resize(ref _data, size);
        }

        return false;
    }

    /// <summary>Puts the size written so far into bytes 1 and 2 of a variable packet; a size too large for them is not written.</summary>
    public void WriteSize()
    {
        if (!IsDynamic || Position > NetClientExt.MaxPacketLength)
        {
            return;
        }

        _data[1] = (byte)(Position >> 8);
        _data[2] = (byte)Position;
    }

    /// <summary>
    /// The buffer itself, a variable packet cut to what was written and given its size; later writes change it.
    /// A variable packet longer than its length field can say is logged and comes back empty, so nothing is sent.
    /// </summary>
    public override byte[] ToArray()
    {
        if (IsDynamic && Position > NetClientExt.MaxPacketLength)
        {
            Log.Error($"Packet 0x{_data[0]:X2} of {Position} bytes is longer than its length field allows; it was not sent.");
            return [];
        }

        if (IsDynamic && _data.Length != Position)
        {
            Array.Resize(ref _data, Position);
        }

        WriteSize();
        return _data;
    }
}
