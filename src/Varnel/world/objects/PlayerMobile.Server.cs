using Microsoft.Xna.Framework;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.GameObjects;

/// <content>What the server's placing of the player does to it: the walk answers, the bank and the windows left behind.</content>
/// <remarks>Step sequences, the combat abilities, range-bound windows and opening nearby corpses come with the walker, the abilities and the corpse windows; until then those calls change nothing.</remarks>
public partial class PlayerMobile
{
    /// <summary>The server's last walk answer: true after a confirmation, false after a refusal.</summary>
    internal bool LastWalkConfirmed { get; private set; }

    /// <summary>Drops the queued steps and the walk requests; at a position other than (-1, -1) the player is put there.</summary>
    public void DenyWalk(byte sequence, int x, int y, sbyte z)
    {
        _ = sequence;
        ClearSteps();
        WalkRequests = 0;
        LastWalkConfirmed = false;
        if (x == -1 && y == -1)
        {
            return;
        }

        World.RangeSize = new Point(x, y);
        SetInWorldTile((ushort)x, (ushort)y, z);
    }

    /// <summary>Resets the walk state and leaves the player where it stands.</summary>
    public void ResetWalker() => DenyWalk(0xFF, -1, -1, unchecked((sbyte)0xFF));

    /// <summary>The server accepted one step.</summary>
    public void ConfirmWalk(byte sequence)
    {
        _ = sequence;
        if (WalkRequests > 0)
        {
            WalkRequests--;
        }

        LastWalkConfirmed = true;
    }

    /// <summary>Closes the window of the bank box, which only opens where the banker stands.</summary>
    public void CloseBank()
    {
        if (FindItemByLayer(Layer.Bank) is { } bank)
        {
            UIManager.GetGump<ContainerGump>(bank.Serial)?.Dispose();
            bank.Opened = false;
        }
    }

    public void CloseRangedGumps()
    {
    }

    public void UpdateAbilities()
    {
    }

    public void TryOpenCorpses()
    {
    }
}
