namespace Varnel.Game.UI.Gumps;

/// <summary>One item a vendor window offers.</summary>
public readonly record struct ShopGumpLine(uint Serial, ushort Graphic, ushort Hue, ushort Amount, uint Price, string Name, bool FromCliloc);
