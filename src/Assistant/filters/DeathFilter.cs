/*
 * Blocks each 0x2C packet without reading its body; the base class keeps the viewer on the
 * switchboard only while the filter is on.
 */
using Varnel.Network;

namespace Assistant.Filters;

using Assistant.Mirror;
using Assistant.Network;

/// <summary>Keeps the death screen (0x2C) from the client.</summary>
public sealed class DeathFilter(PacketRegistry packets, IAssistantWorld world) : Filter(packets, world, "Death")
{
    private static readonly byte[] s_ids = [0x2C];

    public override IReadOnlyList<byte> PacketIDs => s_ids;

    public override void OnFilter(Packet p, PacketHandlerEventArgs args) => args.Block = true;
}
