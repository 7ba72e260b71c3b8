namespace Varnel.Game.GameObjects;

/// <summary>The status flags of an entity as the server sends them.</summary>
[System.Flags]
public enum Flags : byte
{
    None = 0x00,
    Frozen = 0x01,
    Female = 0x02,
    Poisoned = 0x04,
    Flying = 0x04,
    YellowBar = 0x08,
    IgnoreMobiles = 0x10,
    Movable = 0x20,
    WarMode = 0x40,
    Hidden = 0x80,
}
