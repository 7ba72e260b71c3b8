using Microsoft.Xna.Framework;

namespace Varnel.Game.GameObjects;

/// <summary>Root of everything the world places on the map or shows over it: a list node that knows its world and screen position.</summary>
public abstract class BaseGameObject : LinkedObject
{
    protected BaseGameObject(World world)
    {
        World = world;
    }

    public Point RealScreenPosition;

    public World World { get; }
}
