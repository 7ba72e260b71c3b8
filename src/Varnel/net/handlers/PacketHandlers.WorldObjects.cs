using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the world-object packets: registered so their packets are framed and consumed; each one's reading comes with the world-object packets.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0x1A: its reading comes with the world-object packets.</summary>
    private static void UpdateItem(World world, ref StackDataReader p) { }

    /// <summary>0x1B: its reading comes with the world-object packets.</summary>
    private static void EnterWorld(World world, ref StackDataReader p) { }

    /// <summary>0x1D: its reading comes with the world-object packets.</summary>
    private static void DeleteObject(World world, ref StackDataReader p) { }

    /// <summary>0x20: its reading comes with the world-object packets.</summary>
    private static void UpdatePlayer(World world, ref StackDataReader p) { }

    /// <summary>0x21: its reading comes with the world-object packets.</summary>
    private static void DenyWalk(World world, ref StackDataReader p) { }

    /// <summary>0x22: its reading comes with the world-object packets.</summary>
    private static void ConfirmWalk(World world, ref StackDataReader p) { }

    /// <summary>0x2E: its reading comes with the world-object packets.</summary>
    private static void EquipItem(World world, ref StackDataReader p) { }

    /// <summary>0x38: its reading comes with the world-object packets.</summary>
    private static void Pathfinding(World world, ref StackDataReader p) { }

    /// <summary>0x77, 0xD2: its reading comes with the world-object packets.</summary>
    private static void UpdateCharacter(World world, ref StackDataReader p) { }

    /// <summary>0x78, 0xD3: its reading comes with the world-object packets.</summary>
    private static void UpdateObject(World world, ref StackDataReader p) { }

    /// <summary>0x89: its reading comes with the world-object packets.</summary>
    private static void CorpseEquipment(World world, ref StackDataReader p) { }

    /// <summary>0x97: its reading comes with the world-object packets.</summary>
    private static void MovePlayer(World world, ref StackDataReader p) { }

    /// <summary>0x98: its reading comes with the world-object packets.</summary>
    private static void UpdateName(World world, ref StackDataReader p) { }

    /// <summary>0xC8: its reading comes with the world-object packets.</summary>
    private static void ClientViewRange(World world, ref StackDataReader p) { }
}
