using Varnel.Game.Managers;

namespace Varnel.Game.UI.Gumps;

/// <summary>The player's status window; its statistics and layouts come with the character windows.</summary>
public class StatusGumpBase : Gump
{
    public StatusGumpBase(World world)
        : base(world, world?.Player?.Serial ?? 0, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
    }

    public override GumpType GumpType => GumpType.StatusGump;

    /// <summary>The open status window of the player, or none.</summary>
    public static StatusGumpBase? GetStatusGump() => UIManager.GetGump<StatusGumpBase>();

    /// <summary>Opens the player's status window at (x, y).</summary>
    public static StatusGumpBase AddStatusGump(World world, int x, int y)
    {
        var gump = new StatusGumpBase(world) { X = x, Y = y };
        UIManager.Add(gump);
        return gump;
    }
}
