namespace Varnel.Game.UI.Gumps;

/// <summary>The standard skills window; its skill list comes with the character windows.</summary>
public class StandardSkillsGump : Gump
{
    public StandardSkillsGump(World world)
        : base(world, 0, 0)
    {
    }

    public bool IsMinimized { get; set; }

    public override GumpType GumpType => GumpType.SkillMenu;

    /// <summary>Refreshes the line of skill <paramref name="index"/>; without lines yet the window's contents are rebuilt.</summary>
    public void Update(int index) => RequestUpdateContents();
}
