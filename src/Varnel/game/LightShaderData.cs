namespace Varnel.Game.Data;

/// <summary>One light shader: a base colour (0xRRGGBB) and an intensity curve per channel.</summary>
public readonly record struct LightShaderData(uint RGB, ushort Hue, LightShaderCurve RedCurve, LightShaderCurve GreenCurve, LightShaderCurve BlueCurve);
