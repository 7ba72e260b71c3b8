namespace Varnel.Engine.Host;

/// <summary>What a touch finger did this frame.</summary>
public enum HostTouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
