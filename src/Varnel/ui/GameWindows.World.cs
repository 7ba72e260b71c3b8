using Varnel.Configuration;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <content>The windows on the world's objects: the restored layout, paperdolls, containers, name plates and party invitations.</content>
public sealed partial class GameWindows
{
    public INamePlatePicker AddNamePlatePicker(World world)
    {
        var gump = new NameOverHeadHandlerGump(world);
        UIManager.Add(gump);
        return gump;
    }

    public void RestoreWindows(World world, Profile profile, string path)
    {
        // The file lists the windows front first; each opens in front of the last, so the back-most opens first.
        var reopened = new List<(int Behind, uint Serial)>();
        List<Gump> saved = WindowLayoutFile.Read(world, profile, path, reopened);
        // The player's own paperdoll saved in a larger window can lie over them in a smaller one: then it goes beside them.
        for (int i = saved.Count - 1; i >= 0; i--)
        {
            if (saved[i] is PaperDollGump doll && world.Player is { } player && doll.LocalSerial == player.Serial)
            {
                UIManager.AddBesidePlayer(doll);
            }
            else
            {
                UIManager.Add(saved[i]);
            }
        }

        // A container the server opens again takes its saved place in the order, not the front over the windows opened since.
        foreach ((int behind, uint serial) in reopened)
        {
            UIManager.Requests.KeepPlace(serial, behind < saved.Count ? saved[behind] : null);
        }

        HudWindows.OpenEnabled(world, profile);
    }

    public bool PlayerIsTyping =>
        UIManager.SystemChat is { } chat
        && (ProfileManager.CurrentProfile is { ActivateChatAfterEnter: true } && chat.IsActive || UIManager.KeyboardFocusControl != chat.TextBoxControl);

    public void ClosePartyInvites() => PartyInviteGump.CloseAll();

    public void RefreshPaperdoll(uint mobile) => UIManager.GetGump<PaperDollGump>(mobile)?.RequestUpdateContents();

    public void RefreshContainer(uint container) => UIManager.GetGump<ContainerGump>(container)?.RequestUpdateContents();

    public void RefreshTrade(uint box) => UIManager.GetTradingGump(box)?.RequestUpdateContents();

    public void RenameNameplate(uint entity) => UIManager.GetGump<NameOverheadGump>(entity)?.SetName();
}
