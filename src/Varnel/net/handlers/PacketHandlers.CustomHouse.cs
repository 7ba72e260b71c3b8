using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the custom house data: registered so their packets are framed and consumed; each one's reading comes with the custom house data.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0xD8: its reading comes with the custom house data.</summary>
    private static void CustomHouse(World world, ref StackDataReader p) { }
}
