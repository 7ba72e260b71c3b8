namespace Varnel.Game.UI.Gumps;

/// <summary>The secure-trade window; least form: it holds the two trade containers' serials and their items' texts.</summary>
public class TradingGump(World world, uint local, uint id1, uint id2) : TextContainerGump(world, local, 0)
{
    public uint ID1 { get; } = id1;

    public uint ID2 { get; } = id2;
}
