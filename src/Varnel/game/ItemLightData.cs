namespace Varnel.Game.Data;

/// <summary>The light of an item graphic: a shader id, or a hue index when <see cref="IsHue"/> is set.</summary>
public readonly record struct ItemLightData(ushort Color, bool IsHue);
