namespace Varnel.Game.UI.Gumps;

/// <summary>One line of a vendor window: the item offered, its look, amount, price and displayed name.</summary>
public sealed class ShopItem(uint serial, ushort graphic, ushort hue, ushort amount, uint price, string name, bool nameFromCliloc)
{
    public uint Serial { get; } = serial;

    public ushort Graphic { get; } = graphic;

    public ushort Hue { get; } = hue;

    public ushort Amount { get; } = amount;

    public uint Price { get; } = price;

    public string Name { get; set; } = name;

    /// <summary>The name is the text of a localized message number.</summary>
    public bool NameFromCliloc { get; } = nameFromCliloc;
}
