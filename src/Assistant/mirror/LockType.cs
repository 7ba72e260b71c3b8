namespace Assistant.Mirror;

/// <summary>Which way a skill or statistic may move.</summary>
public enum LockType : byte
{
    Up = 0,
    Down = 1,
    Locked = 2,
}
