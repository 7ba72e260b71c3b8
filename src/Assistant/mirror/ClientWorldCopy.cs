using Varnel.Game;
using ClientItem = Varnel.Game.GameObjects.Item;
using ClientMobile = Varnel.Game.GameObjects.Mobile;
using ClientPlayer = Varnel.Game.GameObjects.PlayerMobile;

namespace Assistant.Mirror;

using Assistant.Core;

/// <summary>
/// Brings the mirror level with the client's own world when the assistant missed the packets that would have built it:
/// loaded while the game was already under way (it never saw the login), or switched on after passing everything by.
/// Without it the assistant has no player, so targeting self, the backpack's agents and everything near the player do nothing.
/// </summary>
public static class ClientWorldCopy
{
    /// <summary>Copies the client's player, mobiles and items into the registry and drops what the client no longer holds; false without a player.</summary>
    public static bool CatchUp(WorldRegistry registry, World world)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(world);
        if (world.Player is not { IsDestroyed: false } player)
        {
            return false;
        }

        if (registry.Player is not { } mine || mine.Serial != player.Serial)
        {
            mine = registry.Login(new MirrorPlayer(registry, player.Serial));
        }

        // The player first, so its place decides what is in range and its map what is kept.
        if (world.MapIndex >= 0)
        {
            mine.Map = (byte)world.MapIndex;
        }

        CopyMobile(player, mine);
        if (mine is MirrorPlayer me)
        {
            CopyPlayer(player, me);
        }

        foreach (ClientMobile mobile in world.Mobiles.Values)
        {
            if (!mobile.IsDestroyed && mobile.Serial != player.Serial)
            {
                CopyMobile(mobile, registry.GetOrCreateMobile(mobile.Serial, out _));
            }
        }

        foreach (ClientItem item in world.Items.Values)
        {
            if (!item.IsDestroyed)
            {
                CopyItem(item, registry.GetOrCreateItem(item.Serial, out _));
            }
        }

        foreach (QelItem stale in registry.Items.Values.Where(i => !world.Items.ContainsKey(i.Serial)).ToArray())
        {
            stale.Remove();
        }

        foreach (QelMobile stale in registry.Mobiles.Values.Where(m => !ReferenceEquals(m, mine) && !world.Mobiles.ContainsKey(m.Serial)).ToArray())
        {
            stale.Remove();
        }

        registry.UpdateContainers();
        return true;
    }

    private static void CopyMobile(ClientMobile from, QelMobile to)
    {
        to.Body = from.Graphic;
        to.Hue = from.Hue;
        to.Position = new Point3D(from.X, from.Y, from.Z);
        to.Direction = (Direction)(byte)from.Direction;
        to.Name = from.Name;
        to.Female = from.IsFemale;
        to.Notoriety = (byte)from.NotorietyFlag;
        to.Hits = from.Hits;
        to.HitsMax = from.HitsMax;
        to.Stam = from.Stamina;
        to.StamMax = from.StaminaMax;
        to.Mana = from.Mana;
        to.ManaMax = from.ManaMax;
    }

    private static void CopyPlayer(ClientPlayer from, MirrorPlayer to)
    {
        to.Str = from.Strength;
        to.Dex = from.Dexterity;
        to.Int = from.Intelligence;
        to.Gold = from.Gold;
    }

    private static void CopyItem(ClientItem from, QelItem to)
    {
        to.ItemID = from.Graphic;
        to.Amount = from.Amount;
        to.Hue = from.Hue;
        to.Layer = (Layer)(byte)from.Layer;
        to.Position = new Point3D(from.X, from.Y, from.Z);
        if (from.OnGround || !QelItem.IsContainerSerial(from.Container))
        {
            to.ClearContainer();
        }
        else
        {
            to.SetContainer(from.Container);
        }
    }
}
