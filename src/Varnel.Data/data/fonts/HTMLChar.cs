namespace Varnel.Data;

/// <summary>One character of an HTML text once the markup is gone, with the style in force at it.</summary>
public record struct HTMLChar(char Char, byte Font, TEXT_ALIGN_TYPE Align, ushort Flags, uint Color, ushort LinkID);
