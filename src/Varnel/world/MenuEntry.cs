namespace Varnel.Game;

/// <summary>One picture of a server's item menu: its art, hue and name.</summary>
public readonly record struct MenuEntry(ushort Graphic, ushort Hue, string Name);
