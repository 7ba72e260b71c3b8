namespace Varnel.Game;

/// <summary>One item a vendor offers to buy from the player, as the sell list packet names it.</summary>
public readonly record struct VendorSellEntry(uint Serial, ushort Graphic, ushort Hue, ushort Amount, ushort Price, string Name, bool FromCliloc);
