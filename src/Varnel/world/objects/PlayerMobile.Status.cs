using Varnel.Game.Data;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Game.GameObjects;

/// <content>What the extended status tells of the player: stat locks, weapon abilities and the walk keys.</content>
public partial class PlayerMobile
{
    public Lock StrLock { get; set; }

    public Lock DexLock { get; set; }

    public Lock IntLock { get; set; }

    /// <summary>The primary and secondary weapon ability; the top bit marks one in use.</summary>
    public Ability[] Abilities { get; } = [Ability.Invalid, Ability.Invalid];
}
