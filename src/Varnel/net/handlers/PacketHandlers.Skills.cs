using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the skill packet: registered so their packets are framed and consumed; each one's reading comes with the skill packet.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0x3A: its reading comes with the skill packet.</summary>
    private static void UpdateSkills(World world, ref StackDataReader p) { }
}
