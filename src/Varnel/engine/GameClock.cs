namespace Varnel.Engine;

/// <summary>The game-time clock of one engine context, written at the start of every update.</summary>
public sealed class GameClock
{
    /// <summary>Milliseconds of game time.</summary>
    public uint Ticks { get; internal set; }

    /// <summary>Length of the current frame's tick in seconds.</summary>
    public float Delta { get; internal set; }
}
