using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Game;

/// <summary>The player's actions on the world, each turned into its request to the server; the windows some of them open come with their own subsystems.</summary>
public static partial class GameActions
{
    /// <summary>Uses an object; an item becomes the last object, anything that is not a mobile clears it.</summary>
    /// <remarks>The player's use: the window the server opens or refreshes in answer comes in front.</remarks>
    public static void DoubleClick(World world, uint serial) => DoubleClick(world, serial, byPlayer: true);

    /// <summary>Uses an object as <see cref="DoubleClick(World, uint)"/>; the client's own uses (restoring the layout) leave the window order alone.</summary>
    internal static void DoubleClick(World world, uint serial, bool byPlayer)
    {
        ArgumentNullException.ThrowIfNull(world);

        // In war mode a double click on another mobile attacks it instead of using it.
        if (SerialHelper.IsMobile(serial) && world.Player is { InWarMode: true } player && player.Serial != serial)
        {
            RequestMobileStatus(world, serial);
            Attack(world, serial);
        }
        else
        {
            if (byPlayer)
            {
                world.Windows.NoteAsked(serial);
            }

            GameServer.Current.Send_DoubleClick(serial);
            if (SerialHelper.IsItem(serial))
            {
                world.LastObject = serial;
                return;
            }

            if (!SerialHelper.IsMobile(serial))
            {
                world.LastObject = 0;
                return;
            }
        }

        world.LastObject = world.Mobiles.TryGetValue(serial, out Mobile? mobile) && mobile.IsHuman ? serial : 0;
    }

    /// <summary>Queues a use of the object for the game scene, which sends it when its turn comes; nothing outside the game scene.</summary>
    public static void DoubleClickQueued(uint serial)
    {
        if (ClientGame.Current?.Scene is IWorldScene scene)
        {
            scene.DoubleClickDelayed(serial);
        }
    }

    /// <summary>Asks the name label of every mobile but the player, then of every corpse.</summary>
    public static void AllNames(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (Mobile mobile in world.Mobiles.Values)
        {
            if (mobile != world.Player)
            {
                GameServer.Current.Send_ClickRequest(mobile.Serial);
            }
        }

        foreach (Item item in world.Items.Values)
        {
            if (item.IsCorpse)
            {
                GameServer.Current.Send_ClickRequest(item.Serial);
            }
        }
    }

    /// <summary>Starts dragging an item: holds it on the cursor and asks the server for it. False when it cannot be taken.</summary>
    /// <remarks>A negative amount takes the whole stack, or for a stack may open the split window instead; 0 takes the whole stack.</remarks>
    public static bool PickUp(World world, uint serial, int x, int y, int amount = -1, Point? offset = null, bool isGump = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ItemHold? hold = ClientData.Data?.GameCursor?.ItemHold;
        if (hold == null || world.Player == null || world.Player.IsDead || hold.Enabled)
        {
            return false;
        }

        if (world.Get(serial) is not Item item || item.IsMulti)
        {
            return false;
        }

        if (item.OnGround && (item.IsLocked || item.Distance > 3))
        {
            return false;
        }

        // No amount given: a stack may ask how many first, by Shift and the profile's choice of which way round.
        if (amount < 0 && item.Amount > 1 && item.ItemData.IsStackable
            && Keyboard.Shift == (ProfileManager.CurrentProfile?.HoldShiftToSplitStack ?? false))
        {
            return world.Windows.OpenSplitMenu(world, serial, new Point(x, y));
        }

        if (amount <= 0)
        {
            amount = item.Amount;
        }

        // The part lifted off a stack keeps its serial, so the list naming the whole stack no longer describes it.
        world.OPL.ForgetIfAmountChanged(serial, item.Amount, (ushort)amount);
        hold.Clear();
        hold.Set(item, (ushort)amount, offset);
        hold.IsGumpTexture = isGump;
        GameServer.Current.Send_PickUpRequest(item.Serial, (ushort)amount);
        if (item.OnGround)
        {
            item.RemoveFromTile();
        }

        item.TextContainer?.Clear();
        world.ObjectToRemove = item.Serial;
        return true;
    }

    /// <summary>Puts the held item on <paramref name="container"/> (below 1: the player) when it can be worn.</summary>
    public static void Equip(World world, uint container = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        ItemHold? hold = ClientData.Data?.GameCursor?.ItemHold;
        if (hold is not { Enabled: true } || hold.IsFixedPosition)
        {
            return;
        }

        var data = hold.ItemData(world);
        if (!data.IsWearable)
        {
            return;
        }

        if (unchecked((int)container) < 1)
        {
            container = world.Player?.Serial ?? 0;
        }

        GameServer.Current.Send_EquipRequest(hold.Serial, (Layer)data.Layer, container);
        hold.Enabled = false;
        hold.Dropped = true;
    }
}
