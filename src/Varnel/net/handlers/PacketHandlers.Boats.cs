using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the boat movement and object lists: registered so their packets are framed and consumed; each one's reading comes with the boat movement and object lists.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0xF3: its reading comes with the boat movement and object lists.</summary>
    private static void UpdateItemSA(World world, ref StackDataReader p) { }

    /// <summary>0xF6: its reading comes with the boat movement and object lists.</summary>
    private static void BoatMoving(World world, ref StackDataReader p) { }

    /// <summary>0xF7: its reading comes with the boat movement and object lists.</summary>
    private static void PacketList(World world, ref StackDataReader p) { }
}
