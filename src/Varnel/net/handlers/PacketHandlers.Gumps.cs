using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the server gump layout: registered so their packets are framed and consumed; each one's reading comes with the server gump layout.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0xB0: its reading comes with the server gump layout.</summary>
    private static void OpenGump(World world, ref StackDataReader p) { }
}
