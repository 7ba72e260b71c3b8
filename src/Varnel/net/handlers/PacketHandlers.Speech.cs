using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the speech and chat packets: registered so their packets are framed and consumed; each one's reading comes with the speech and chat packets.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0x03: its reading comes with the speech and chat packets.</summary>
    private static void ClientTalk(World world, ref StackDataReader p) { }

    /// <summary>0x1C: its reading comes with the speech and chat packets.</summary>
    private static void Talk(World world, ref StackDataReader p) { }

    /// <summary>0xAE: its reading comes with the speech and chat packets.</summary>
    private static void UnicodeTalk(World world, ref StackDataReader p) { }

    /// <summary>0xB2: its reading comes with the speech and chat packets.</summary>
    private static void ChatMessage(World world, ref StackDataReader p) { }

    /// <summary>0xBB: its reading comes with the speech and chat packets.</summary>
    private static void ValdrinMessengerR(World world, ref StackDataReader p) { }
}
