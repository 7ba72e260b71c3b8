namespace Assistant.Agents;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>A named dress list: at most one remembered item per layer, in the order they were added, and an optional undress bag.</summary>
public sealed class DressList
{
    public DressList(string name)
        : this(name, new OrderedDictionary<Layer, DressItem>(), 0)
    {
    }

    public DressList(string name, OrderedDictionary<Layer, DressItem> items, uint undressBag)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(items);
        Name = name;
        LayerItems = items;
        UndressBag = undressBag;
    }

    public string Name { get; set; }

    public OrderedDictionary<Layer, DressItem> LayerItems { get; }

    /// <summary>The container undressed items go to; 0 for none.</summary>
    public uint UndressBag { get; set; }

    /// <summary>Replaces the items with what the player wears, hair, beard and backpack left out.</summary>
    public void ImportCurrentItems(QelMobile? player, bool usesType)
    {
        if (player == null)
        {
            return;
        }

        LayerItems.Clear();
        foreach (QelItem item in player.Contains)
        {
            Layer layer = item.Layer;
            if (layer is >= Layer.FirstValid and <= Layer.LastUserValid and not Layer.Backpack and not Layer.Hair and not Layer.FacialHair)
            {
                LayerItems[layer] = new DressItem(item.Serial, item.ItemID, usesType);
            }
        }
    }

    public override string ToString() => Name;
}
