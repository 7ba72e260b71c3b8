namespace Assistant.Network;

using Assistant.Core;

/// <summary>What targeting needs of a mobile or item: where it is, where its outermost holder is, its graphic, and for a mobile whether it is poisoned.</summary>
public readonly record struct TargetEntity(uint Serial, Point3D Position, Point3D WorldPosition, ushort Graphic, bool Poisoned);
