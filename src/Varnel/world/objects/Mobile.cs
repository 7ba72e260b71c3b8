namespace Varnel.Game.GameObjects;

/// <summary>A creature or character of the world, with the items it wears.</summary>
public class Mobile
{
    public Mobile(uint serial)
    {
        Serial = serial;
    }

    public uint Serial { get; }

    public string Name { get; set; } = string.Empty;

    public Flags Flags { get; set; }

    public RaceType Race { get; set; }

    /// <summary>The skin hue.</summary>
    public ushort Hue { get; set; }

    /// <summary>The first worn item; the others follow through <see cref="Item.Next"/>.</summary>
    public Item? Items { get; set; }

    /// <summary>The first worn item on <paramref name="layer"/> that is not destroyed, or null.</summary>
    public Item? FindItemByLayer(Layer layer)
    {
        for (Item? item = Items; item != null; item = item.Next)
        {
            if (!item.IsDestroyed && item.Layer == layer)
            {
                return item;
            }
        }

        return null;
    }
}
