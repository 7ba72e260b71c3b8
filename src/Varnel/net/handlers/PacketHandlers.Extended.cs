using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the extended command: registered so their packets are framed and consumed; each one's reading comes with the extended command.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0xBF: its reading comes with the extended command.</summary>
    private static void ExtendedCommand(World world, ref StackDataReader p) { }
}
