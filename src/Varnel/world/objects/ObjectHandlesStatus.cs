namespace Varnel.Game.GameObjects;

/// <summary>State of an object's name plate.</summary>
public enum ObjectHandlesStatus
{
    NONE = 0,
    OPEN = 1,
    CLOSED = 2,
    DISPLAYING = 3,
}
