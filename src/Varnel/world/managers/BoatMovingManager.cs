using Varnel.Engine;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>Boat steering and smooth boat steps; the steps and the request packet come with boat movement.</summary>
public sealed class BoatMovingManager(World world)
{
    public World World { get; } = world;

    // What was last asked for, until the request is sent for real.
    internal int MoveRequests { get; private set; }

    internal Direction LastDirection { get; private set; }

    internal byte LastSpeed { get; private set; }

    internal uint LastRequestTime { get; private set; }

    /// <summary>Moves boats one frame along their queued steps.</summary>
    public void Update()
    {
    }

    /// <summary>Asks the server to move the player's boat; speed 0 stops it.</summary>
    public void MoveRequest(Direction direction, byte speed)
    {
        MoveRequests++;
        LastDirection = direction;
        LastSpeed = speed;
        LastRequestTime = Time.Ticks;
    }
}
