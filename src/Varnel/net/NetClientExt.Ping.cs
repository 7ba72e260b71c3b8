namespace Varnel.Network;

/// <summary>The ping builder of the outgoing packets.</summary>
public static partial class NetClientExt
{
    /// <summary>Packet 0x73 with the index the server echoes back: fixed as the table has it, or with a length field when variable.</summary>
    public static void Send_Ping(NetClient socket, byte idx)
    {
        ArgumentNullException.ThrowIfNull(socket);
        const byte id = 0x73;
        short length = socket.PacketsTable?.GetPacketLength(id) ?? 2;

        int size = length < 0 ? 4 : Math.Max((int)length, 2);
        Span<byte> packet = size <= 64 ? stackalloc byte[size] : new byte[size];
        packet.Clear();
        packet[0] = id;
        if (length < 0)
        {
            packet[1] = 0;
            packet[2] = 4;
            packet[3] = idx;
        }
        else
        {
            packet[1] = idx;
        }

        socket.Send(packet);
    }
}
