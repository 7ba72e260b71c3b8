namespace Assistant.Network;

/// <summary>One line of a sale to a vendor.</summary>
public readonly record struct SellListItem(uint Serial, ushort Amount);
