using Varnel.Network;

namespace Varnel.Game;

public static partial class GameActions
{
    /// <summary>Answers the server's context menu of <paramref name="serial"/> with the chosen entry's number.</summary>
    public static void ResponsePopupMenu(uint serial, ushort index) => NetClient.Socket.Send_PopupMenuSelection(serial, index);
}
