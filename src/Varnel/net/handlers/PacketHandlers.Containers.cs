using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the container and drag packets: registered so their packets are framed and consumed; each one's reading comes with the container and drag packets.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0x24: its reading comes with the container and drag packets.</summary>
    private static void OpenContainer(World world, ref StackDataReader p) { }

    /// <summary>0x25: its reading comes with the container and drag packets.</summary>
    private static void UpdateContainedItem(World world, ref StackDataReader p) { }

    /// <summary>0x27: its reading comes with the container and drag packets.</summary>
    private static void DenyMoveItem(World world, ref StackDataReader p) { }

    /// <summary>0x28: its reading comes with the container and drag packets.</summary>
    private static void EndDraggingItem(World world, ref StackDataReader p) { }

    /// <summary>0x29: its reading comes with the container and drag packets.</summary>
    private static void DropItemAccepted(World world, ref StackDataReader p) { }

    /// <summary>0x3C: its reading comes with the container and drag packets.</summary>
    private static void UpdateContainedItems(World world, ref StackDataReader p) { }
}
