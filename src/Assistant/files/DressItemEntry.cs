namespace Assistant.Files;

/// <summary>The item a dress list puts on one layer, and its graphic (0 when the list does not dress by type).</summary>
public sealed record DressItemEntry(uint Serial, ushort Graphic);
