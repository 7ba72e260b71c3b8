namespace Varnel.Engine;

/// <summary>The frame's game-time clock: every timer, delay and time-out compares against <see cref="Ticks"/>.</summary>
/// <remarks>Ticks wrap after 2^32 ms; compare deadlines with <see cref="HasPassed"/>, never with a plain less-than. The clock is that of the calling flow's engine context.</remarks>
public static class Time
{
    /// <summary>Milliseconds of game time, written at the start of every update.</summary>
    public static uint Ticks
    {
        get => LowEngineContext.Current.Clock.Ticks;
        internal set => LowEngineContext.Current.Clock.Ticks = value;
    }

    /// <summary>Length of the current frame's tick in seconds.</summary>
    public static float Delta
    {
        get => LowEngineContext.Current.Clock.Delta;
        internal set => LowEngineContext.Current.Clock.Delta = value;
    }

    /// <summary>True when <paramref name="now"/> lies after <paramref name="deadline"/>, across the wrap (for spans under 2^31 ms).</summary>
    public static bool HasPassed(uint now, uint deadline) => unchecked((int)(now - deadline)) > 0;
}
