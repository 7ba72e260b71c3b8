namespace Varnel.Game.Managers;

/// <summary>One piece the house designer would place: its art and its offsets from the tile under the pointer.</summary>
public readonly record struct CustomBuildObject(ushort Graphic, int X, int Y, int Z);
