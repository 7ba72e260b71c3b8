namespace Varnel.Game.UI.Gumps;

/// <summary>The secure-trade window; least form: it holds the partner's name, the two trade containers' serials, their items' texts and the offers and accept states it would show.</summary>
public class TradingGump(World world, uint local, string name, uint id1, uint id2) : TextContainerGump(world, local, 0)
{
    public TradingGump(World world, uint local, uint id1, uint id2)
        : this(world, local, string.Empty, id1, id2)
    {
    }

    public string Name { get; } = name ?? string.Empty;

    public uint ID1 { get; } = id1;

    public uint ID2 { get; } = id2;

    public bool ImAccepting { get; set; }

    public bool HeIsAccepting { get; set; }

    public uint Gold { get; set; }

    public uint Platinum { get; set; }

    public uint HisGold { get; set; }

    public uint HisPlatinum { get; set; }
}
