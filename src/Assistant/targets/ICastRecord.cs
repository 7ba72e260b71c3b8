namespace Assistant.Targets;

/// <summary>The player's last cast as the spell table records it, for the spell-cursor rules.</summary>
public interface ICastRecord
{
    /// <summary>The number of the player's last spell, -1 for none.</summary>
    int LastSpell { get; }

    /// <summary>When the last cast passed, on the assistant's clock; null before any.</summary>
    TimeSpan? LastCastTime { get; }
}
