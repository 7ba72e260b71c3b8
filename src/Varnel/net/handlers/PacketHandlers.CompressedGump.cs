using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the compressed gump packet: registered so their packets are framed and consumed; each one's reading comes with the compressed gump packet.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0xDD: its reading comes with the compressed gump packet.</summary>
    private static void OpenCompressedGump(World world, ref StackDataReader p) { }
}
