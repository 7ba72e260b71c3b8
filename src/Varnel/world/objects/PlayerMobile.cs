using Varnel.Game.Data;

namespace Varnel.Game.GameObjects;

/// <summary>The mobile the player controls, with its statistics and skills.</summary>
public partial class PlayerMobile : Mobile
{
    public PlayerMobile(World world, uint serial) : base(world, serial)
    {
    }

    /// <summary>Tick until which the death screen shows; 0 when none.</summary>
    public long DeathScreenTimer { get; set; }

    public ushort Strength { get; set; }

    public ushort Dexterity { get; set; }

    public ushort Intelligence { get; set; }

    /// <summary>One entry per skill of the skills file, in file order.</summary>
    public Skill[] Skills { get; set; } = [];
}
