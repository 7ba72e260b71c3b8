using Microsoft.Xna.Framework;

namespace Varnel.Game.UI.Gumps;

/// <summary>The small window that picks which name plates are shown.</summary>
public class NameOverHeadHandlerGump : Gump
{
    public NameOverHeadHandlerGump(World world)
        : base(world, 0, 0)
    {
    }

    /// <summary>Where the window opens next; kept across logins through the saved layout.</summary>
    public static Point? LastPosition { get; set; }

    public override GumpType GumpType => GumpType.NameOverHeadHandler;
}
