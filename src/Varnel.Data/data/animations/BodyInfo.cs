namespace Varnel.Data;

/// <summary>A body or corpse replacement: the graphic drawn instead and its hue.</summary>
public readonly record struct BodyInfo(ushort Graphic, ushort Hue);
