using Varnel.Configuration;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Gumps;

/// <summary>The bar of shortcut buttons along the top of the screen; its buttons come with the HUD.</summary>
public class TopBarGump : Gump
{
    private TopBarGump(World world)
        : base(world, 0, 0)
    {
    }

    /// <summary>Opens the top bar at the profile's saved position.</summary>
    public static void Create(World world)
    {
        var gump = new TopBarGump(world);
        if (ProfileManager.CurrentProfile is { } profile)
        {
            gump.X = profile.TopbarGumpPosition.X;
            gump.Y = profile.TopbarGumpPosition.Y;
        }

        UIManager.Add(gump);
    }
}
