namespace Varnel.Game.GameObjects;

/// <content>The player's walking: the pathfinder and the step request.</content>
public partial class PlayerMobile
{
    private Pathfinder? _pathfinder;

    public Pathfinder Pathfinder => _pathfinder ??= new Pathfinder(World);

    // The steps asked for, until the walker sends them.
    internal int WalkRequests { get; private set; }

    internal Direction LastWalkDirection { get; private set; } = Direction.NONE;

    internal bool LastWalkRun { get; private set; }

    /// <summary>Asks for one step (or a turn) in <paramref name="direction"/>; the checks, the queued step and the request come with the walker.</summary>
    public bool Walk(Direction direction, bool run)
    {
        WalkRequests++;
        LastWalkDirection = direction;
        LastWalkRun = run;
        return true;
    }
}
