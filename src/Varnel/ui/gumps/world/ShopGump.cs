namespace Varnel.Game.UI.Gumps;

/// <summary>A vendor's buy or sell window; least form: it holds the vendor's serial, its kind and the offered lines, without pictures or the amount pickers.</summary>
public class ShopGump : Gump
{
    private readonly List<ShopItem> _items = [];

    public ShopGump(World world, uint serial, bool isBuyGump, int x, int y)
        : base(world, serial, 0)
    {
        IsBuyGump = isBuyGump;
        X = x;
        Y = y;
        CanMove = true;
        AcceptMouseInput = true;
    }

    public bool IsBuyGump { get; }

    /// <summary>The offered lines in the order they were added.</summary>
    public IReadOnlyList<ShopItem> Items => _items;

    public void AddItem(uint serial, ushort graphic, ushort hue, ushort amount, uint price, string name, bool fromCliloc)
        => _items.Add(new ShopItem(serial, graphic, hue, amount, price, name ?? string.Empty, fromCliloc));

    /// <summary>Shows <paramref name="name"/> for the offered item <paramref name="serial"/>; an item not on offer is left alone.</summary>
    public void SetNameTo(uint serial, string name)
    {
        foreach (ShopItem item in _items)
        {
            if (item.Serial == serial)
            {
                item.Name = name ?? string.Empty;
            }
        }
    }
}
