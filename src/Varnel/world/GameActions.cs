using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Game.GameObjects;
using Varnel.Network;

namespace Varnel.Game;

/// <summary>The player's actions on the world, each turned into its request to the server.</summary>
public static partial class GameActions
{
    /// <summary>Uses an object; an item becomes the last object, anything that is not a mobile clears it.</summary>
    public static void DoubleClick(World world, uint serial)
    {
        ArgumentNullException.ThrowIfNull(world);

        // In war mode a double click on another mobile attacks it instead of using it.
        if (SerialHelper.IsMobile(serial) && world.Player is { InWarMode: true } player && player.Serial != serial)
        {
            Attack(world, serial);
            world.LastObject = world.Mobiles.TryGetValue(serial, out Mobile? attacked) && attacked.IsHuman ? serial : 0;
            return;
        }

        NetClient.Socket.Send_DoubleClick(serial);
        if (SerialHelper.IsItem(serial))
        {
            world.LastObject = serial;
        }
        else if (!SerialHelper.IsMobile(serial))
        {
            world.LastObject = 0;
        }
    }

    /// <summary>Starts dragging an item: holds it on the cursor and asks the server for it. False when it cannot be taken.</summary>
    /// <remarks>A negative amount takes the whole stack; asking how many to split off comes with the split window.</remarks>
    public static bool PickUp(World world, uint serial, int x, int y, int amount = -1, Point? offset = null, bool isGump = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ItemHold? hold = Client.Game?.Qel.GameCursor?.ItemHold;
        if (hold == null || world.Player == null || world.Player.IsDead || hold.Enabled)
        {
            return false;
        }

        if (world.Get(serial) is not Item item || item.IsMulti)
        {
            return false;
        }

        if (item.OnGround && (IsLocked(item) || item.Distance > 3))
        {
            return false;
        }

        if (amount <= 0)
        {
            amount = item.Amount;
        }

        hold.Clear();
        hold.Set(item, (ushort)amount, offset);
        hold.IsGumpTexture = isGump;
        NetClient.Socket.Send_PickUpRequest(item.Serial, (ushort)amount);
        if (item.OnGround)
        {
            item.RemoveFromTile();
        }

        item.TextContainer?.Clear();
        world.ObjectToRemove = item.Serial;
        return true;
    }

    // Movable items are never locked; others are when too heavy to lift.
    private static bool IsLocked(Item item) => (item.Flags & Flags.Movable) == 0 && item.ItemData.Weight > 90;
}
