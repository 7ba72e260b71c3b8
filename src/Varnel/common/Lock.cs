namespace Varnel.Game.Data;

/// <summary>Whether a skill or stat may rise, fall, or neither.</summary>
public enum Lock : byte
{
    Up = 0,
    Down = 1,
    Locked = 2,
}
