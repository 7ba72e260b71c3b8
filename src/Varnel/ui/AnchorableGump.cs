namespace Varnel.Game.UI.Gumps;

/// <summary>A window that can be docked with others into an anchor group.</summary>
public class AnchorableGump : Gump
{
    public AnchorableGump(World world, uint local, uint server)
        : base(world, local, server)
    {
    }

    /// <summary>The number of group cells the window covers across.</summary>
    public int WidthMultiplier { get; protected set; } = 1;

    /// <summary>The number of group cells the window covers down.</summary>
    public int HeightMultiplier { get; protected set; } = 1;

    /// <summary>Docks the window to an overlapping one of its group; the docking itself comes with the anchor groups, so it stays where it is.</summary>
    public void TryAttacheToExist()
    {
    }
}
