using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the status, combat and death packets: registered so their packets are framed and consumed; each one's reading comes with the status, combat and death packets.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0x0B: its reading comes with the status, combat and death packets.</summary>
    private static void Damage(World world, ref StackDataReader p) { }

    /// <summary>0x11: its reading comes with the status, combat and death packets.</summary>
    private static void CharacterStatus(World world, ref StackDataReader p) { }

    /// <summary>0x15: its reading comes with the status, combat and death packets.</summary>
    private static void FollowR(World world, ref StackDataReader p) { }

    /// <summary>0x16, 0x17: its reading comes with the status, combat and death packets.</summary>
    private static void NewHealthbarUpdate(World world, ref StackDataReader p) { }

    /// <summary>0x2C: its reading comes with the status, combat and death packets.</summary>
    private static void DeathScreen(World world, ref StackDataReader p) { }

    /// <summary>0x2D: its reading comes with the status, combat and death packets.</summary>
    private static void MobileAttributes(World world, ref StackDataReader p) { }

    /// <summary>0x2F: its reading comes with the status, combat and death packets.</summary>
    private static void Swing(World world, ref StackDataReader p) { }

    /// <summary>0x72: its reading comes with the status, combat and death packets.</summary>
    private static void Warmode(World world, ref StackDataReader p) { }

    /// <summary>0xA1: its reading comes with the status, combat and death packets.</summary>
    private static void UpdateHitpoints(World world, ref StackDataReader p) { }

    /// <summary>0xA2: its reading comes with the status, combat and death packets.</summary>
    private static void UpdateMana(World world, ref StackDataReader p) { }

    /// <summary>0xA3: its reading comes with the status, combat and death packets.</summary>
    private static void UpdateStamina(World world, ref StackDataReader p) { }

    /// <summary>0xAA: its reading comes with the status, combat and death packets.</summary>
    private static void AttackCharacter(World world, ref StackDataReader p) { }

    /// <summary>0xAF: its reading comes with the status, combat and death packets.</summary>
    private static void DisplayDeath(World world, ref StackDataReader p) { }
}
