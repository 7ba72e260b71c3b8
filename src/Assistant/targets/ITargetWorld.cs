namespace Assistant.Targets;

using Assistant.Network;

/// <summary>What targeting reads of the world: the player, the known mobiles and items, and the player's last cast.</summary>
public interface ITargetWorld
{
    /// <summary>The player; false before the login confirmation.</summary>
    bool TryGetPlayer(out TargetEntity player);

    bool TryGetMobile(uint serial, out TargetEntity mobile);

    bool TryGetItem(uint serial, out TargetEntity item);

    /// <summary>The player's last spell number, -1 for none.</summary>
    int LastSpell { get; }

    /// <summary>When the last spell was cast, on the assistant's clock; null when none was.</summary>
    TimeSpan? LastCastTime { get; }

    /// <summary>The player's view range in tiles.</summary>
    int ViewRange { get; }
}
