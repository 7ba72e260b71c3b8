using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the special packet and waypoints: registered so their packets are framed and consumed; each one's reading comes with the special packet and waypoints.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0xE5: its reading comes with the special packet and waypoints.</summary>
    private static void DisplayWaypoint(World world, ref StackDataReader p) { }

    /// <summary>0xE6: its reading comes with the special packet and waypoints.</summary>
    private static void RemoveWaypoint(World world, ref StackDataReader p) { }

    /// <summary>0xF0: its reading comes with the special packet and waypoints.</summary>
    private static void HalvardClientSpecial(World world, ref StackDataReader p) { }
}
