namespace Varnel.Game.Managers;

/// <summary>An entity carried by a boat: the boat's position minus the entity's when the step arrived.</summary>
public struct ItemInside
{
    public uint Serial;
    public int X;
    public int Y;
    public int Z;
}
