namespace Varnel.Game.Managers;

/// <summary>What the target cursor is picking.</summary>
public enum CursorTarget
{
    Invalid = -1,
    Object = 0,
    Position = 1,
    MultiPlacement = 2,
    SetTargetClientSide = 3,
    Grab = 4,
    SetGrabBag = 5,
    HueCommandTarget = 6,
    IgnorePlayerTarget = 7,
}
