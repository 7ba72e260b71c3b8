namespace Varnel.Game.UI.Gumps;

/// <summary>The grid view of a corpse's contents; least form: it holds the corpse's serial, its grid of item pictures comes with the grid loot window.</summary>
public class GridLootGump : Gump
{
    public GridLootGump(World world, uint corpse)
        : base(world, corpse, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
    }
}
