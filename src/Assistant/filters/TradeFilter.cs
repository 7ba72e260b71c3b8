using Varnel.Network;

namespace Assistant.Filters;

using Assistant.Mirror;
using Assistant.Network;

/// <summary>Keeps every secure-trade packet (0x6F) from the client and cancels the trade with the server.</summary>
public sealed class TradeFilter(PacketRegistry packets, IAssistantWorld world) : Filter(packets, world, "Trade Window")
{
    private static readonly byte[] s_ids = [0x6F];

    public override IReadOnlyList<byte> PacketIDs => s_ids;

    /// <summary>The cancel of the trade of <paramref name="serial"/>: eight bytes, action 1.</summary>
    public static PacketWriter TradeCancel(uint serial)
    {
        var cancel = new PacketWriter(0x6F);
        cancel.WriteByte(1);
        cancel.WriteUInt(serial);
        return cancel;
    }

    public override void OnFilter(Packet p, PacketHandlerEventArgs args)
    {
        args.Block = true;
        p.ReadByte();
        HostRoad.SendToServer(TradeCancel(p.ReadUInt()));
    }
}
