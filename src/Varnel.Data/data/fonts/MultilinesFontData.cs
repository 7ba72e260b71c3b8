namespace Varnel.Data;

/// <summary>One character of a laid-out line: its colour (0xFFFFFFFF for the default), style, font and link.</summary>
public readonly record struct MultilinesFontData(uint Color, ushort Flags, byte Font, char Item, ushort LinkID);
