using Varnel.Game.GameObjects;

namespace Varnel.Game.UI.Gumps;

/// <summary>The classic health bar, the size of its background picture.</summary>
public sealed class HealthBarGump : BaseHealthBarGump
{
    public const ushort Background = 0x0804;

    public HealthBarGump(World world, Entity entity)
        : base(world, entity)
    {
        (int width, int height) = BackgroundSize(world);
        Width = width;
        Height = height;
    }

    /// <summary>The size of the classic bar's background picture; 0 × 0 without data.</summary>
    public static (int Width, int Height) BackgroundSize(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Qel?.Gumps is not { } gumps)
        {
            return (0, 0);
        }

        Varnel.Data.GumpInfo info = gumps.GetGump(Background);
        return info.IsEmpty ? (0, 0) : (info.Width, info.Height);
    }
}
