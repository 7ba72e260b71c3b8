namespace Assistant.Files;

/// <summary>One item of an organizer or scavenger list: graphic, name, hue (-1 for any), amount (0 for no limit) and whether it is on.</summary>
public sealed record AgentItemEntry(ushort Graphic, string Name, short Hue, uint Amount, bool Enabled);
