using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The handlers of the menu, prompt, dialog and targeting packets: registered so their packets are framed and consumed; each one's reading comes with the menu, prompt, dialog and targeting packets.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0x6C: its reading comes with the menu, prompt, dialog and targeting packets.</summary>
    private static void TargetCursor(World world, ref StackDataReader p) { }

    /// <summary>0x7C: its reading comes with the menu, prompt, dialog and targeting packets.</summary>
    private static void OpenMenu(World world, ref StackDataReader p) { }

    /// <summary>0x88: its reading comes with the menu, prompt, dialog and targeting packets.</summary>
    private static void OpenPaperdoll(World world, ref StackDataReader p) { }

    /// <summary>0x95: its reading comes with the menu, prompt, dialog and targeting packets.</summary>
    private static void DyeData(World world, ref StackDataReader p) { }

    /// <summary>0x99: its reading comes with the menu, prompt, dialog and targeting packets.</summary>
    private static void MultiPlacement(World world, ref StackDataReader p) { }

    /// <summary>0x9A: its reading comes with the menu, prompt, dialog and targeting packets.</summary>
    private static void ASCIIPrompt(World world, ref StackDataReader p) { }

    /// <summary>0xA5: its reading comes with the menu, prompt, dialog and targeting packets.</summary>
    private static void OpenUrl(World world, ref StackDataReader p) { }

    /// <summary>0xA6: its reading comes with the menu, prompt, dialog and targeting packets.</summary>
    private static void TipWindow(World world, ref StackDataReader p) { }

    /// <summary>0xAB: its reading comes with the menu, prompt, dialog and targeting packets.</summary>
    private static void TextEntryDialog(World world, ref StackDataReader p) { }

    /// <summary>0xB8: its reading comes with the menu, prompt, dialog and targeting packets.</summary>
    private static void CharacterProfile(World world, ref StackDataReader p) { }

    /// <summary>0xBA: its reading comes with the menu, prompt, dialog and targeting packets.</summary>
    private static void DisplayQuestArrow(World world, ref StackDataReader p) { }
}
