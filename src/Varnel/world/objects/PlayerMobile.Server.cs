using Varnel.Core;
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI;

namespace Varnel.Game.GameObjects;

/// <content>What the server's placing of the player does to it: the walk answers, the bank and the windows left behind.</content>
public partial class PlayerMobile
{
    /// <summary>The server's last walk answer: true after a confirmation, false after a refusal.</summary>
    internal bool LastWalkConfirmed { get; private set; }

    /// <summary>The server refused a step: the pending steps are dropped and, unless x is -1, the player goes back to (x, y, z).</summary>
    public void DenyWalk(byte sequence, int x, int y, sbyte z)
    {
        LastWalkConfirmed = false;
        Walker.DenyWalk(sequence, x, y, z);
    }

    /// <summary>The server placed the player anew: walking may start again from a fresh book, the player left where it stands.</summary>
    public void ResetWalker()
    {
        Walker.WalkingFailed = false;
        Walker.DenyWalk(0xFF, -1, -1, -1);
        Walker.ResendPacketResync = false;
    }

    /// <summary>The server accepted the step that carried <paramref name="sequence"/>.</summary>
    public void ConfirmWalk(byte sequence)
    {
        LastWalkConfirmed = true;
        Walker.ConfirmWalk(sequence);
    }

    /// <summary>Empties and closes an open bank box, which only opens where the banker stands.</summary>
    public void CloseBank()
    {
        if (FindItemByLayer(Layer.Bank) is not { } bank || !bank.Opened)
        {
            return;
        }

        for (LinkedObject? node = bank.Items; node != null;)
        {
            LinkedObject? next = node.Next;
            if (node is Item inside)
            {
                World.RemoveItem(inside.Serial, true);
            }

            node = next;
        }

        bank.Clear();
        World.Windows.CloseContainer(bank.Serial);
        bank.Opened = false;
    }

    /// <summary>Closes the windows whose object is gone or out of reach: trade and vendor windows beyond 5 tiles, containers beyond 3.</summary>
    /// <remarks>Shops close beyond 5 tiles as trades do; map and spellbook windows join the rule when they exist.</remarks>
    public void CloseRangedGumps() => World.Windows.CloseWindowsOutOfRange(World);

    /// <summary>Takes the two weapon abilities from the weapon in hand (one-handed first), the default pair without one; the ability windows rebuild.</summary>
    public void UpdateAbilities()
    {
        AbilityData.DefaultItemAbilities.Set(Abilities);
        Item? weapon = FindItemByLayer(Layer.OneHanded) ?? FindItemByLayer(Layer.TwoHanded);
        if (weapon is { Graphic: not 0 } && AbilitiesOf(weapon) is { } pair)
        {
            pair.Set(Abilities);
        }

        World.Windows.RefreshAbilities();
    }

    private ItemAbilities? AbilitiesOf(Item weapon)
    {
        ushort graphic = weapon.Graphic;
        if (AbilityData.GraphicToAbilitiesMap.TryGetValue(graphic, out ItemAbilities pair))
        {
            return pair;
        }

        // Weapons come in facing pairs of neighbouring graphics that share one animation; the table lists one of them.
        StaticTiles[]? data = World.Qel?.TileData.StaticData;
        ushort anim = weapon.ItemData.AnimID;
        ushort key = 0;
        if (data != null && graphic - 1 < data.Length && data[graphic - 1].AnimID == anim)
        {
            key = (ushort)(graphic - 1);
        }
        else if (data != null && graphic + 1 < data.Length && data[graphic + 1].AnimID == anim)
        {
            key = (ushort)(graphic + 1);
        }

        if (AbilityData.GraphicToAbilitiesMap.TryGetValue(key, out pair))
        {
            return pair;
        }

        Log.Warn($"No weapon abilities for graphic 0x{graphic:X4}; the default pair stays.");
        return null;
    }
}
