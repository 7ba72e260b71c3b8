using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the buff icons, new animations and mobile status: registered so their packets are framed and consumed; each one's reading comes with the buff icons, new animations and mobile status.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0xDE: its reading comes with the buff icons, new animations and mobile status.</summary>
    private static void UpdateMobileStatus(World world, ref StackDataReader p) { }

    /// <summary>0xDF: its reading comes with the buff icons, new animations and mobile status.</summary>
    private static void BuffDebuff(World world, ref StackDataReader p) { }

    /// <summary>0xE2: its reading comes with the buff icons, new animations and mobile status.</summary>
    private static void NewCharacterAnimation(World world, ref StackDataReader p) { }
}
