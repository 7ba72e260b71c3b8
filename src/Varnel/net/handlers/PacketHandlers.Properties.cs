using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the object property lists: registered so their packets are framed and consumed; each one's reading comes with the object property lists.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0xD6: its reading comes with the object property lists.</summary>
    private static void MegaCliloc(World world, ref StackDataReader p) { }

    /// <summary>0xDC: its reading comes with the object property lists.</summary>
    private static void OPLInfo(World world, ref StackDataReader p) { }
}
