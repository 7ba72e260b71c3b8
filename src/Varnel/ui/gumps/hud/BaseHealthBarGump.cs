namespace Varnel.Game.UI.Gumps;

/// <summary>Base of the health-bar windows, keyed by the mobile's serial; the bars themselves come with the health bars.</summary>
public class BaseHealthBarGump : Gump
{
    public BaseHealthBarGump(World world, uint serial)
        : base(world, serial, 0)
    {
    }
}
