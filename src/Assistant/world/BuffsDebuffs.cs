using Varnel.Game.Data;

namespace Assistant;

/// <summary>One active buff or debuff of the player: its icon, its localized title and description, and how long it lasts from when it came.</summary>
public sealed class BuffsDebuffs
{
    public BuffIconType BuffIcon { get; init; }

    public int IconNumber { get; init; }

    public string ClilocMessage1 { get; init; } = string.Empty;

    public string ClilocMessage2 { get; init; } = string.Empty;

    /// <summary>Seconds; 0 for none.</summary>
    public int Duration { get; init; }

    /// <summary>When it came, on the assistant's monotonic clock.</summary>
    public TimeSpan Timestamp { get; init; }
}
