namespace Assistant.Files;

/// <summary>One row of a buy or sell list: a graphic and how many.</summary>
public sealed record VendorItemEntry(ushort Graphic, ushort Amount);
