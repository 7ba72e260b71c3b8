using Microsoft.Xna.Framework;
using Varnel.Game.Data;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <content>The windows the server closes or raises by their kind: server gumps, popup menus, health bars, status and profile.</content>
public sealed partial class GameWindows
{
    // Button 0 closes without a reply; the next window of this serial then opens where this one was.
    public void CloseServerGump(uint serial, int button)
    {
        for (LinkedListNode<Gump>? node = UIManager.Gumps.First; node != null; node = node.Next)
        {
            Gump gump = node.Value;
            if (gump.ServerSerial != serial || !gump.IsFromServer)
            {
                continue;
            }

            if (button != 0)
            {
                gump.OnButtonClick(button);
            }
            else if (gump.CanMove)
            {
                UIManager.SavePosition(serial, new Point(gump.X, gump.Y));
            }
            else
            {
                UIManager.RemovePosition(serial);
            }

            gump.Dispose();
        }
    }

    public void OpenServerGump(World world, uint sender, uint gumpId, int x, int y, string layout, string[] lines)
        => ServerGumpLayout.CreateGump(world, sender, gumpId, x, y, layout, lines);

    public void ShowPopupMenu(World world, PopupMenuData data, int x, int y)
    {
        // At the pointer, moved in where the menu would run past the window's edges.
        var popup = new PopupMenuGump(world, data) { X = x, Y = y };
        popup.KeepInWindow();
        UIManager.ShowGamePopup(popup);
    }

    public void CloseHealthBar(uint? mobile) => UIManager.GetGump<BaseHealthBarGump>(mobile)?.Dispose();

    public void ClosePaperdoll(uint mobile) => UIManager.GetGump<PaperDollGump>(mobile)?.Dispose();

    public void CloseStatus() => StatusGumpBase.GetStatusGump()?.Dispose();

    public void RefreshStatus() => StatusGumpBase.GetStatusGump()?.RequestUpdateContents();

    public void CloseProfile() => UIManager.GetGump<ProfileGump>()?.Dispose();

    public void CloseContainer(uint container) => UIManager.GetGump<ContainerGump>(container)?.Dispose();

    public void HighlightSpellButton(World world, ushort spell, bool active) => UseSpellButtonGump.ApplyServerHighlight(world, spell, active);
}
