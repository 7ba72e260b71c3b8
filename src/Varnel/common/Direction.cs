namespace Varnel.Game.GameObjects;

/// <summary>The eight facings of a mobile, with the running bit and the no-direction value.</summary>
public enum Direction : byte
{
    North = 0x00,
    Right = 0x01,
    East = 0x02,
    Down = 0x03,
    South = 0x04,
    Left = 0x05,
    West = 0x06,
    Up = 0x07,
    Mask = 0x07,
    Running = 0x80,
    NONE = 0xED,
}
