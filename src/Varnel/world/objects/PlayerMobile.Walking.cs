using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game.Managers;

namespace Varnel.Game.GameObjects;

/// <content>The player's walking: the step request, drawn at once and sent ahead of the server's answer.</content>
public partial class PlayerMobile
{
    private const int TurnMilliseconds = 100;

    // A step straight ahead dropping more than this in Z is drawn without turning.
    private const int NoRotationDrop = 10;

    private Pathfinder? _pathfinder;
    private WalkerManager? _walker;

    public Pathfinder Pathfinder => _pathfinder ??= new Pathfinder(World);

    /// <summary>The book of steps sent and not yet answered.</summary>
    public WalkerManager Walker => _walker ??= new WalkerManager(this);

    /// <summary>The server's fast-walk keys, spent one per walk request.</summary>
    public FastWalkStack FastWalkStack => Walker.FastWalkStack;

    // What the movement input last asked for, granted or not.
    internal int WalkRequests { get; private set; }

    internal Direction LastWalkDirection { get; private set; } = Direction.NONE;

    internal bool LastWalkRun { get; private set; }

    /// <summary>Asks for one step (or a turn) in <paramref name="direction"/>: drawn at once and sent to the server. False when refused, and then nothing changed.</summary>
    public bool Walk(Direction direction, bool run)
    {
        WalkRequests++;
        LastWalkDirection = direction;
        LastWalkRun = run;

        WalkerManager walker = Walker;
        if (walker.WalkingFailed
            || Time.Ticks < walker.LastStepRequestTime
            || walker.StepsCount >= WalkerManager.MaxSteps
            || (ClientVersionOf(World) >= ClientVersion.CV_60142 && IsParalyzed))
        {
            return false;
        }

        run = ResolveRun(run);

        bool queueWasEmpty = Steps.Count == 0;
        GetEndPosition(out int startX, out int startY, out sbyte startZ, out Direction startDir);
        byte oldDir = (byte)((byte)startDir & 7);
        byte wanted = (byte)((byte)direction & 7);

        Direction newDir = (Direction)wanted;
        int x = startX;
        int y = startY;
        sbyte z = startZ;
        bool canWalk = Pathfinder.CanWalk(ref newDir, ref x, ref y, ref z);
        byte taken = (byte)((byte)newDir & 7);

        bool isStep;
        if (oldDir == wanted)
        {
            if (!canWalk)
            {
                return false;
            }

            isStep = taken == oldDir;
        }
        else
        {
            if (!canWalk && taken == oldDir)
            {
                return false;
            }

            // A turn is allowed even where the step would be blocked.
            isStep = canWalk && taken == oldDir;
        }

        if (!isStep)
        {
            x = startX;
            y = startY;
            z = startZ;
        }

        bool fast = IsMounted || SpeedMode is CharacterSpeedType.FastUnmount or CharacterSpeedType.FastUnmountAndCantRun || IsFlying;
        int duration = isStep ? MovementSpeed.TimeToCompleteMovement(run, fast) : TurnMilliseconds;

        CloseBank();

        if (queueWasEmpty)
        {
            if (!IsWalking)
            {
                SetAnimation(0xFF);
            }

            LastStepTime = Time.Ticks;
        }

        byte sequence = walker.BookStep(new StepInfo
        {
            Direction = taken,
            OldDirection = oldDir,
            Running = run,
            X = (ushort)x,
            Y = (ushort)y,
            Z = z,
            Timer = Time.Ticks,
            NoRotation = oldDir == taken && startZ - z > NoRotationDrop,
        });

        Steps.AddToBack(new Step { X = x, Y = y, Z = z, Direction = taken, Run = run });
        GameServer.Current.Send_WalkRequest((Direction)taken, sequence, run, walker.FastWalkStack.GetValue());
        AddToTile();
        walker.LastStepRequestTime = Time.Ticks + duration;
        return true;
    }

    private bool ResolveRun(bool run)
    {
        if (SpeedMode is CharacterSpeedType.CantRun or CharacterSpeedType.FastUnmountAndCantRun || (Stamina <= 1 && !IsDead))
        {
            return false;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        run = run || (profile?.AlwaysRun ?? false);
        if (run && IsHidden && (profile?.AlwaysRunUnlessHidden ?? false))
        {
            run = false;
        }

        return run;
    }
}
