using Varnel.Configuration;
using Varnel.Engine.Input;

namespace Varnel.Game;

public static partial class GameActions
{
    /// <summary>Asks the context menu of an object; with the profile's hold-shift setting only while Shift is held.</summary>
    public static void OpenPopupMenu(uint serial, bool shift = false)
    {
        if (shift || Keyboard.Shift || ProfileManager.CurrentProfile is not { HoldShiftForContext: true })
        {
            GameServer.Current.Send_RequestPopupMenu(serial);
        }
    }

    /// <summary>Answers the server's context menu of <paramref name="serial"/> with the chosen entry's number.</summary>
    public static void ResponsePopupMenu(uint serial, ushort index) => GameServer.Current.Send_PopupMenuSelection(serial, index);
}
