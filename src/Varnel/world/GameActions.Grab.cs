using Varnel.Configuration;
using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <summary>The player's actions on the world: moving an item straight into the grab bag.</summary>
public static partial class GameActions
{
    /// <summary>Lifts <paramref name="amount"/> of the item and drops it into <paramref name="bag"/>, or the profile's grab bag, or the backpack.</summary>
    /// <remarks>False when there is no bag to put it in or the item cannot be lifted.</remarks>
    public static bool GrabItem(World world, uint serial, ushort amount, uint bag = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (bag == 0)
        {
            bag = ProfileManager.CurrentProfile?.GrabBagSerial ?? 0;
        }

        if (bag == 0 || !world.Items.ContainsKey(bag))
        {
            bag = world.Player?.FindItemByLayer(Layer.Backpack)?.Serial ?? 0;
        }

        if (bag == 0 || bag == serial || !PickUp(world, serial, 0, 0, amount))
        {
            return false;
        }

        DropItem(serial, 0xFFFF, 0xFFFF, 0, bag);
        return true;
    }
}
