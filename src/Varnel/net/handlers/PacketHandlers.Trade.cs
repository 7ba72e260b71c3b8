using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the vendor and secure trade packets: registered so their packets are framed and consumed; each one's reading comes with the vendor and secure trade packets.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0x3B: its reading comes with the vendor and secure trade packets.</summary>
    private static void CloseVendorInterface(World world, ref StackDataReader p) { }

    /// <summary>0x6F: its reading comes with the vendor and secure trade packets.</summary>
    private static void SecureTrading(World world, ref StackDataReader p) { }

    /// <summary>0x74: its reading comes with the vendor and secure trade packets.</summary>
    private static void BuyList(World world, ref StackDataReader p) { }

    /// <summary>0x9E: its reading comes with the vendor and secure trade packets.</summary>
    private static void SellList(World world, ref StackDataReader p) { }
}
