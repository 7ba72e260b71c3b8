using Varnel.Game.GameObjects;

namespace Varnel.Game.UI.Gumps;

/// <summary>Base of the health-bar windows of one mobile or damageable item; the bars, name and buttons come with the HUD.</summary>
public abstract class BaseHealthBarGump : AnchorableGump
{
    protected BaseHealthBarGump(World world, Entity entity)
        : base(world, entity?.Serial ?? 0, 0)
    {
        ArgumentNullException.ThrowIfNull(entity);
        CanMove = true;
        AcceptMouseInput = true;
        AnchorType = ANCHOR_TYPE.HEALTHBAR;
    }

    /// <summary>A bar's group cell is the bar itself.</summary>
    public override int GroupMatrixWidth
    {
        get => Width;
        set { }
    }

    public override int GroupMatrixHeight
    {
        get => Height;
        set { }
    }
}
