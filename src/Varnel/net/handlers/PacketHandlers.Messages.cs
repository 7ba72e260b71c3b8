using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the localized messages, Unicode prompt and logout answer: registered so their packets are framed and consumed; each one's reading comes with the localized messages, Unicode prompt and logout answer.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0xC1, 0xCC: its reading comes with the localized messages, Unicode prompt and logout answer.</summary>
    private static void DisplayClilocString(World world, ref StackDataReader p) { }

    /// <summary>0xC2: its reading comes with the localized messages, Unicode prompt and logout answer.</summary>
    private static void UnicodePrompt(World world, ref StackDataReader p) { }

    /// <summary>0xD1: its reading comes with the localized messages, Unicode prompt and logout answer.</summary>
    private static void Logout(World world, ref StackDataReader p) { }
}
