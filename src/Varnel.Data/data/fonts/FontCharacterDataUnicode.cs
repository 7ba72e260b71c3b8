namespace Varnel.Data;

/// <summary>One glyph of a Unicode font: its placement, its size and its bit rows; null data means no glyph.</summary>
public readonly record struct FontCharacterDataUnicode(sbyte OffsetX, sbyte OffsetY, sbyte Width, sbyte Height, byte[]? Data);
