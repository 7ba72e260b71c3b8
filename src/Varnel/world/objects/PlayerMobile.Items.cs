namespace Varnel.Game.GameObjects;

/// <content>Searches of the player's backpack: by graphic, by the name of the property list, bandages.</content>
public partial class PlayerMobile
{
    private const ushort BandageGraphic = 0x0E21;

    /// <summary>The first bandage in the backpack; null without one or without a backpack.</summary>
    public Item? FindBandage() => FindItemByLayer(Layer.Backpack)?.FindItem(BandageGraphic);

    /// <summary>The first item of <paramref name="graphic"/> in the backpack, depth first; null without a backpack.</summary>
    public Item? FindItemByGraphic(ushort graphic) =>
        FindItemByLayer(Layer.Backpack) is { } pack ? FindInContainer(pack, item => item.Graphic == graphic) : null;

    /// <summary>The first item in the backpack whose property list is named by <paramref name="cliloc"/>, depth first.</summary>
    public Item? FindItemByCliloc(int cliloc) =>
        FindItemByLayer(Layer.Backpack) is { } pack ? FindInContainer(pack, item => World.OPL.GetNameCliloc(item.Serial) == cliloc) : null;

    /// <summary>The first item found for the names tried in order; null when none is carried.</summary>
    public Item? FindPreferredItemByCliloc(IEnumerable<int> clilocs)
    {
        ArgumentNullException.ThrowIfNull(clilocs);
        foreach (int cliloc in clilocs)
        {
            if (World.Player?.FindItemByCliloc(cliloc) is { } item)
            {
                return item;
            }
        }

        return null;
    }

    // Each child is tested before the search goes into it.
    private static Item? FindInContainer(Item container, Func<Item, bool> match) =>
        ContainerContents.Of(container, static _ => true).FirstOrDefault(match);
}
