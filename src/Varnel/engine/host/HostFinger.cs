namespace Varnel.Engine.Host;

/// <summary>One touch finger as the host reports it: id, phase, screen position (y up from the bottom edge) and the previous position.</summary>
public readonly record struct HostFinger(int Id, HostTouchPhase Phase, float X, float Y, float PreviousX, float PreviousY);
