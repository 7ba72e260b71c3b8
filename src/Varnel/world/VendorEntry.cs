namespace Varnel.Game;

/// <summary>One line of a vendor window: an item on offer, with its price and name.</summary>
public readonly record struct VendorEntry(uint Serial, ushort Graphic, ushort Hue, ushort Amount, uint Price, string Name, bool FromCliloc);
