namespace DataForge;

/// <summary>One static the map forge placed: graphic, cell within its block, height and hue.</summary>
public readonly record struct ForgedStatic(ushort Graphic, byte X, byte Y, sbyte Z, ushort Hue);
