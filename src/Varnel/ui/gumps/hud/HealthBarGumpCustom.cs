using Varnel.Game.GameObjects;

namespace Varnel.Game.UI.Gumps;

/// <summary>The custom-drawn health bar.</summary>
public sealed class HealthBarGumpCustom : BaseHealthBarGump
{
    public const int BarWidth = 120;
    public const int BarHeight = 36;

    public HealthBarGumpCustom(World world, Entity entity)
        : base(world, entity)
    {
        Width = BarWidth;
        Height = BarHeight;
    }
}
