namespace Assistant.Core;

/// <summary>
/// What <see cref="Utility"/>'s helpers share in the calling flow's engine context: the one random generator, seeded
/// once, and the quiet time of the timed warnings with the clock and the world the running assistant plugs in.
/// </summary>
public sealed class UtilityState
{
    /// <summary>The state of the calling flow's engine context.</summary>
    public static UtilityState Current => FlowParts.Get<UtilityState>();

    public Random Random { get; } = new();

    /// <summary>No timed warning shows before this time of <see cref="Now"/>.</summary>
    public TimeSpan NextWarning { get; set; } = TimeSpan.MinValue;

    /// <summary>The running assistant's monotonic clock; no time passes until it is plugged in.</summary>
    public Func<TimeSpan> Now { get; set; } = static () => TimeSpan.Zero;

    /// <summary>Shows a line to the player; false when there is none (or nothing is plugged in).</summary>
    public Func<MsgLevel, string, bool> Show { get; set; } = static (_, _) => false;
}
