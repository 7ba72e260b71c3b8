using Varnel.Configuration;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Game;

/// <content>The player's actions on the world: moving an item straight into the grab bag.</content>
public static partial class GameActions
{
    private const ushort GrabBagMessageHue = 946;

    /// <summary>Lifts <paramref name="amount"/> (0: all) of the item and drops it into <paramref name="bag"/>, or the profile's grab bag, or the backpack.</summary>
    /// <remarks>A grab bag that is gone is reported once and forgotten; the item then goes into the backpack.</remarks>
    public static void GrabItem(World world, uint serial, ushort amount, uint bag = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Player?.FindItemByLayer(Layer.Backpack) is not { } backpack)
        {
            return;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        if (bag == 0)
        {
            bag = profile?.GrabBagSerial ?? 0;
        }

        if (bag == 0)
        {
            bag = backpack.Serial;
        }

        if (!world.Items.ContainsKey(bag))
        {
            Print(world, ResGeneral.GrabBagNotFound, GrabBagMessageHue, MessageType.Regular, 3, true);
            if (profile != null)
            {
                profile.GrabBagSerial = 0;
            }

            bag = backpack.Serial;
        }

        // A refused pick-up must not drop whatever else the cursor holds.
        if (PickUp(world, serial, 0, 0, amount))
        {
            DropItem(serial, 0xFFFF, 0xFFFF, 0, bag);
        }
    }
}
