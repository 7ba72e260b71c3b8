namespace Varnel.Game.GameObjects;

/// <summary>An item of the world: on the ground, worn, or inside a container.</summary>
public class Item
{
    public Item(uint serial)
    {
        Serial = serial;
    }

    public uint Serial { get; }

    public ushort Graphic { get; set; }

    public ushort Hue { get; set; }

    /// <summary>The layer the item is worn on; <see cref="Layer.Invalid"/> when it is not worn.</summary>
    public Layer Layer { get; set; }

    /// <summary>The serial of the item or mobile holding this item.</summary>
    public uint Container { get; set; } = 0xFFFF_FFFF;

    /// <summary>Set while the server has this item open in a window.</summary>
    public bool Opened { get; set; }

    public bool IsDestroyed { get; set; }

    /// <summary>The first contained item; the others follow through <see cref="Next"/>.</summary>
    public Item? Items { get; set; }

    public Item? Next { get; set; }
}
