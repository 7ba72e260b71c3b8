namespace Assistant.Agents;

/// <summary>One row of the autoloot item table: how many of the graphic to take (0 for no limit) and the name it shows.</summary>
public sealed record AutolootItem(ushort Limit, string Name);
