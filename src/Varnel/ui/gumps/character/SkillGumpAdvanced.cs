namespace Varnel.Game.UI.Gumps;

/// <summary>The advanced skills window, for players who turn the standard one off; its skill table comes with the character windows.</summary>
public class SkillGumpAdvanced : Gump
{
    public SkillGumpAdvanced(World world)
        : base(world, 0, 0)
    {
    }

    public override GumpType GumpType => GumpType.SkillMenu;

    /// <summary>Rebuilds the whole table at the next update.</summary>
    public void ForceUpdate() => RequestUpdateContents();
}
