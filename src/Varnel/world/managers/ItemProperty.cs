namespace Varnel.Game.Managers;

/// <summary>One object's property list: its name line, the remaining lines and the name's message number.</summary>
public sealed record ItemProperty(uint Serial, uint Revision, string? Name, string? Data, int NameCliloc);
