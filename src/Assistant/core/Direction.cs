namespace Assistant.Core;

/// <summary>A facing as the protocol sends it: the low three bits name the way, 0x80 marks running.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1027:Mark enums with FlagsAttribute", Justification = "Seven ways and one flag share the byte.")]
public enum Direction : byte
{
    North = 0,
    Right = 1,
    East = 2,
    Down = 3,
    South = 4,
    Left = 5,
    West = 6,
    Up = 7,
    ValueMask = 0x87,
    Running = 0x80,
}
