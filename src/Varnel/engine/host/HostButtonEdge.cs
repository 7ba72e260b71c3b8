namespace Varnel.Engine.Host;

/// <summary>One press or release of the left mouse button, with the pointer where it happened (host pixels, y up).</summary>
public readonly record struct HostButtonEdge(bool Down, float X, float Y);
