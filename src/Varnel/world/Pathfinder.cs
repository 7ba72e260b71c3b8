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

    public void StopAutoWalk()
    {
        AutoWalking = false;
        _run = false;
        _pathSize = 0;
    }

    internal bool IsRunning => _run;

    internal int PathSize => _pathSize;
}
