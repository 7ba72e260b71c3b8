using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <summary>The player's step rules and auto-walk; the search and the walking of a found path come with pathfinding.</summary>
public sealed class Pathfinder(World world)
{
    private bool _run;
    private int _pathSize;

    public World World { get; } = world;

    public bool AutoWalking { get; set; }

    /// <summary>Escape may stop the auto-walk.</summary>
    public bool PathindingCanBeCancelled { get; set; }

    // The destinations asked for, until the search exists.
    internal int WalkToRequests { get; private set; }

    internal (int X, int Y, int Distance) LastWalkTo { get; private set; }

    /// <summary>Searches a path to within <paramref name="distance"/> tiles of (x, y) and starts walking it; z is not used. True when a path was found.</summary>
    public bool WalkTo(int x, int y, int z, int distance)
    {
        WalkToRequests++;
        LastWalkTo = (x, y, distance);
        PathindingCanBeCancelled = true;
        return false;
    }

    /// <summary>Advances the auto-walk; called every frame.</summary>
    public void ProcessAutoWalk()
    {
    }

    /// <summary>Moves (x, y) one tile in <paramref name="direction"/> (0 north, clockwise; odd directions are diagonal).</summary>
    public static void GetNewXY(byte direction, ref int x, ref int y)
    {
        switch (direction & 7)
        {
            case 0:
                y--;
                break;
            case 1:
                x++;
                y--;
                break;
            case 2:
                x++;
                break;
            case 3:
                x++;
                y++;
                break;
            case 4:
                y++;
                break;
            case 5:
                x--;
                y++;
                break;
            case 6:
                x--;
                break;
            default:
                x--;
                y--;
                break;
        }
    }

    /// <summary>Whether the player at (x, y, z) may step in <paramref name="direction"/>; on success (x, y, z) is the landing tile. Until the step rules read the map every neighbouring tile is open at the same height.</summary>
    public bool CanWalk(ref Direction direction, ref int x, ref int y, ref sbyte z)
    {
        _ = z;
        GetNewXY((byte)direction, ref x, ref y);
        return true;
    }

    public void StopAutoWalk()
    {
        AutoWalking = false;
        _run = false;
        _pathSize = 0;
    }

    internal bool IsRunning => _run;

    internal int PathSize => _pathSize;
}
