namespace Assistant.Targets;

/// <summary>A notoriety mask: notoriety n passes when bit n is set; notoriety 0 never passes.</summary>
[Flags]
public enum TargetType : byte
{
    None = 0,
    Invalid = 1,
    Innocent = 2,
    Friend = 4,
    Gray = 8,
    Criminal = 16,
    Enemy = 32,
    Murderer = 64,
    Invulnerable = 128,
    Any = 254,
}
