namespace Varnel.Data;

/// <summary>One glyph of an ASCII font: its size and its 15-bit colours row by row, 0 being transparent.</summary>
public readonly record struct FontCharacterData(byte Width, byte Height, ushort[] Data);
