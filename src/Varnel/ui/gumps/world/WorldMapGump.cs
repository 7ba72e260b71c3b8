using Varnel.Configuration;

namespace Varnel.Game.UI.Gumps;

/// <summary>The world-map window; its map and options come with the world windows, the members' positions are asked while it is open.</summary>
public class WorldMapGump : Gump
{
    public WorldMapGump(World world)
        : base(world, 0, 0)
    {
        World.WMapManager.SetEnable(ProfileManager.CurrentProfile?.WorldMapShowParty ?? false);
    }

    public override GumpType GumpType => GumpType.WorldMap;

    /// <summary>Writes the window's options.</summary>
    public void SaveSettings()
    {
    }

    public override void Update()
    {
        base.Update();
        if (!IsDisposed)
        {
            World.WMapManager.RequestServerPartyGuildInfo(false);
        }
    }

    public override void Dispose()
    {
        if (!IsDisposed)
        {
            World.WMapManager.SetEnable(false);
        }

        base.Dispose();
    }
}
