namespace Varnel.Game.GameObjects;

/// <summary>The movement speed mode the server gives a mobile.</summary>
public enum CharacterSpeedType
{
    Normal = 0,
    FastUnmount = 1,
    CantRun = 2,
    FastUnmountAndCantRun = 3,
}
