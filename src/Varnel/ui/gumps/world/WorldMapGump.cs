namespace Varnel.Game.UI.Gumps;

/// <summary>The world-map window; its map and options come with the world windows.</summary>
public class WorldMapGump : Gump
{
    public WorldMapGump(World world)
        : base(world, 0, 0)
    {
    }

    public override GumpType GumpType => GumpType.WorldMap;

    /// <summary>Writes the window's options.</summary>
    public void SaveSettings()
    {
    }
}
