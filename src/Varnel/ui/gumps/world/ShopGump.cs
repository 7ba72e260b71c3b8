namespace Varnel.Game.UI.Gumps;

/// <summary>The vendor window; least form: it keeps the offered lines in order, their rows and the buy and sell buttons come with the vendor window.</summary>
public class ShopGump : Gump
{
    private readonly List<ShopGumpLine> _lines = [];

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

    /// <summary>The offered items, in the order they were added.</summary>
    public IReadOnlyList<ShopGumpLine> Lines => _lines;

    /// <summary>Adds one offered item; <paramref name="fromCliloc"/> tells that the name is a localized number's text.</summary>
    public void AddItem(uint serial, ushort graphic, ushort hue, ushort amount, uint price, string name, bool fromCliloc)
        => _lines.Add(new ShopGumpLine(serial, graphic, hue, amount, price, name, fromCliloc));
}
