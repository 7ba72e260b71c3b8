namespace Assistant.Targets;

using Assistant.Core;

/// <summary>The answer to an internal cursor: a ground location or an object, where it is and its graphic.</summary>
public delegate void TargetResponseCallback(bool location, uint serial, Point3D p, ushort gfxid);
