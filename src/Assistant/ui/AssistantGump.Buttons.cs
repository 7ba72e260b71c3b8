/*
 * Routes button clicks of the window to the code that carries them out. OnButtonClick hands the id
 * to Dispatch, which acts itself or passes whole ranges of ids to the handler of one sub-page, and
 * then checks whether the click opened a target prompt. ApplySizeChange answers a new size with a
 * new window, handed over through Rebuilt.
 */
using System.Globalization;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI;

using Assistant.Agents;

/// <summary>The one place every activating button and list row of the window reports to.</summary>
public sealed partial class AssistantGump
{
    /// <summary>Made when the size boxes asked for another size; the host shows it in place of this one.</summary>
    public event Action<AssistantGump>? Rebuilt;

    public override void OnButtonClick(int buttonID)
    {
        // Read before the dispatch, so that the window steps aside just for a prompt this click
        // began and not for one already open.
        bool asking = AskingForTarget;
        Dispatch(buttonID);
        if (!asking && AskingForTarget)
        {
            StepAside();
        }
    }

    private void Dispatch(int buttonID)
    {
        // The range cases below rest on the numeric order of ButtonType. A member added between a
        // range's two ends goes to that range's handler, and an id that matches no case does
        // nothing.
        switch ((ButtonType)buttonID)
        {
            case ButtonType.AddNewProfile:
                UIManager.Add(new NewProfileGump(World, this));
                break;
            case ButtonType.SaveCurrentProfile:
                _runtime.Files.SaveProfile(null);
                break;
            // No action: links are only read from assistant.xml, the blade and the mount come from the profile and the mount
            // commands, and exemptions feed nothing.
            case ButtonType.SetLinkedProfile:
            case ButtonType.ExemptionsContSearch:
            case ButtonType.BoneCutSetBlade:
            case ButtonType.RemountSetMount:
                break;
            case ButtonType.ApplySizeChange:
                ApplySizeChange();
                break;
            case ButtonType.RemoveFriend:
                RemoveFriend();
                break;
            case ButtonType.InsertFriend:
                InsertFriend();
                break;
            case ButtonType.FriendsList:
                SelectFriend();
                break;
            case >= ButtonType.PlayMacro and <= ButtonType.MacroList:
                MacroButton((ButtonType)buttonID);
                break;
            case >= ButtonType.SetAutolootContainer and <= ButtonType.AutolootList:
                AutolootButton((ButtonType)buttonID);
                break;
            case >= ButtonType.InsertScavengeItem and <= ButtonType.ScavengerListItem:
                ScavengerButton((ButtonType)buttonID);
                break;
            case >= ButtonType.BuySellList and <= ButtonType.BuySellItemList:
                VendorsButton((ButtonType)buttonID);
                break;
            case >= ButtonType.DressList and <= ButtonType.DressTypeOrSerial:
                DressButton((ButtonType)buttonID);
                break;
            case >= ButtonType.OrganizerList and <= ButtonType.OrganizerListItem:
                OrganizerButton((ButtonType)buttonID);
                break;
        }
    }

    private void ApplySizeChange()
    {
        // Both boxes have to hold whole numbers before either is used. Missing, empty or malformed
        // text ends the method with Size untouched.
        if (!int.TryParse(_sizeX?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(_sizeY?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int height))
        {
            return;
        }

        // An unchanged size needs neither a save nor a new window.
        if (width == Size.Width && height == Size.Height)
        {
            return;
        }

        // Size is changed before the new window is made from it, because the page builders compute
        // their layout from Size.
        Size.Width = width;
        Size.Height = height;
        _runtime.Files.SaveProfile(null);
        var next = new AssistantGump(World, _runtime, Size) { X = 200, Y = 200 };
        // This method does not close the present window; the swap is left to the subscriber.
        // Without one, the new window is not shown from here.
        Rebuilt?.Invoke(next);
    }
}
