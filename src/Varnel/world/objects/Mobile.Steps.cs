/*
 * Glides a mobile from tile to tile along a queue of moves and turns. EnqueueStep breaks a server
 * position into entries at the back of Steps. ProcessSteps, when told to evaluate, measures the
 * time since LastStepTime and either writes a pixel Offset for the front entry or has ArriveAtStep
 * commit it to X, Y, Z and Direction. Until that commit the mobile still stands on its old tile,
 * so the queue's front, Offset and LastStepTime must change together.
 */
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Resources;
using Microsoft.Xna.Framework;

namespace Varnel.Game.GameObjects;

// The step queue the server's moves fill and its per-frame progress between two tiles.
public partial class Mobile
{
    /// <summary>
    /// EnqueueStep tests this before adding, and one call can add three entries (turn, move, final
    /// turn), so a queue of 4 can grow to 7.
    /// </summary>
    private const int MaxQueuedSteps = 5;
    private const float FrameMilliseconds = 80f;

    // The drop in altitude, in one step, at which the player cries out.
    private const int FallDamageDrop = 22;
    /// <summary>
    /// Compared with the result of CalculateDirection: this value means there is no tile to walk
    /// to, so EnqueueStep queues no move.
    /// </summary>
    private const byte NoDirection = 0xED;

    /// <summary>One queued move or turn.</summary>
    public struct Step
    {
        public int X;
        public int Y;
        public sbyte Z;
        public byte Direction;
        public bool Run;
    }

    /// <summary>
    /// Unlike GetEndPosition this does not fall back to the mobile's own tile: on an empty queue
    /// the zeros are fillers, and the result must be checked first.
    /// </summary>
    public virtual bool TryGetLastStep(out int x, out int y)
    {
        if (Steps.Count == 0)
        {
            x = 0;
            y = 0;
            return false;
        }

        ref Step last = ref Steps.Back();
        x = last.X;
        y = last.Y;
        return true;
    }

    /// <summary>Where the mobile stands once its queue is done.</summary>
    public void GetEndPosition(out int x, out int y, out sbyte z, out Direction direction)
    {
        if (Steps.Count == 0)
        {
            x = X;
            y = Y;
            z = Z;
            direction = Direction;
            return;
        }

        ref Step last = ref Steps.Back();
        x = last.X;
        y = last.Y;
        z = last.Z;
        direction = (Direction)last.Direction;
    }

    /// <summary>Queues a server move; false when the queue is full and the mobile should be placed directly.</summary>
    public bool EnqueueStep(int x, int y, sbyte z, Direction direction, bool run)
    {
        if (Steps.Count >= MaxQueuedSteps)
        {
            return false;
        }

        // A new move continues from the end of the queue, not from the tile the mobile stands on.
        // A repeat of that end counts as accepted, so the caller does not place the mobile
        // directly.
        GetEndPosition(out int endX, out int endY, out sbyte endZ, out Direction endDir);
        if (endX == x && endY == y && endZ == z && endDir == direction)
        {
            return true;
        }

        // IsWalking looks at LastStepTime, so it has to be asked before the clock is restarted.
        // The restart makes the first step begin at zero elapsed time instead of inheriting the
        // time spent standing.
        if (Steps.Count == 0)
        {
            if (!IsWalking)
            {
                SetAnimation(0xFF);
            }

            LastStepTime = Time.Ticks;
        }

        byte moveDir = (byte)DirectionHelper.CalculateDirection(endX, endY, x, y);
        if (moveDir != NoDirection)
        {
            // A mobile turns before it walks. One that ends at (10, 10) facing south and is sent
            // to (11, 10) facing north gets three entries: turn east on (10, 10), move east to
            // (11, 10), turn north there.
            if (moveDir != (byte)endDir)
            {
                Steps.AddToBack(new Step { X = endX, Y = endY, Z = endZ, Direction = moveDir, Run = run });
            }

            Steps.AddToBack(new Step { X = x, Y = y, Z = z, Direction = moveDir, Run = run });
        }

        if (moveDir != (byte)direction)
        {
            Steps.AddToBack(new Step { X = x, Y = y, Z = z, Direction = (byte)direction, Run = run });
        }

        return true;
    }

    /// <summary>
    /// Offset goes with the queue; left over, it would keep the mobile drawn between two tiles with
    /// no step to finish.
    /// </summary>
    public virtual void ClearSteps()
    {
        Steps.Clear();
        Offset = Vector3.Zero;
    }

    /// <summary>The facing to draw with: the front step's, or the mobile's own when none is queued.</summary>
    public Direction GetDirectionForAnimation() => Steps.Count != 0 ? (Direction)Steps.Front().Direction : Direction;

    /// <summary>True when a walking group is shown and the front step leads to another tile.</summary>
    public static bool TestStepNoChangeDirection(Mobile mobile, byte group)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        if (group is not (0 or 1 or 2 or 3 or 15 or 23 or 24) || mobile.Steps.Count == 0)
        {
            return false;
        }

        // A turn is queued with the tile the mobile already stands on, so equal coordinates mean
        // that it only changes its facing.
        ref Step step = ref mobile.Steps.Front();
        return step.X != mobile.X || step.Y != mobile.Y;
    }

    /// <summary>Advances the front step; without <paramref name="evaluate"/> only reports the facing.</summary>
    public void ProcessSteps(out byte dir, bool evaluate = false)
    {
        dir = (byte)((byte)Direction & 7);
        if (Steps.Count == 0 || IsDestroyed)
        {
            return;
        }

        ref Step step = ref Steps.Front();
        dir = step.Run ? (byte)(step.Direction & 7) : step.Direction;
        if (!evaluate)
        {
            return;
        }

        if (AnimationFromServer)
        {
            SetAnimation(0xFF);
        }

        int elapsed = unchecked((int)(Time.Ticks - LastStepTime));
        bool fast = IsMounted || SpeedMode is CharacterSpeedType.FastUnmount or CharacterSpeedType.FastUnmountAndCantRun || IsFlying;
        if (!fast && this is not PlayerMobile)
        {
            // A mobile behind on its queue catches up at mounted speed.
            fast = elapsed >= 1 && Steps.Count > 1 && elapsed <= (step.Run ? MovementSpeed.STEP_DELAY_MOUNT_RUN : MovementSpeed.STEP_DELAY_MOUNT_WALK);
        }

        // The shortened duration also sets framesPerTile below, so the glide still covers the
        // whole tile, only a little sooner. Without a running client nothing is taken off.
        int halfFrame = ClientGame.Current != null ? (int)ClientGame.Current.FrameDelay[1] : 0;
        int duration = MovementSpeed.TimeToCompleteMovement(step.Run, fast) - halfFrame;

        // A turn takes no time: it is committed at once and the next entry is handled in the same
        // call with the same elapsed time. Each round removes one entry, so the recursion ends at
        // a real move or an empty queue.
        if (X == step.X && Y == step.Y)
        {
            ArriveAtStep(true);
            ProcessSteps(out dir, true);
            return;
        }

        // Before the glide starts, the step must lead exactly one tile along its own direction.
        // Anything else, such as a target two tiles away, is committed at once without gliding.
        if (Offset.X == 0 && Offset.Y == 0)
        {
            int dx = step.X - X;
            int dy = step.Y - Y;
            int nx = X;
            int ny = Y;
            Pathfinder.GetNewXY(step.Direction, ref nx, ref ny);
            if (Math.Abs(dx) > 1 || Math.Abs(dy) > 1 || (dx == 0 && dy == 0) || nx != step.X || ny != step.Y)
            {
                ArriveAtStep(false);
                return;
            }
        }

        // Progress is counted in 80 ms frames. With a duration of 400 a tile takes 5 frames; after
        // 200 ms, 2.5 have passed, and a climb of 5 gives Offset.Z = 4 / 5 * (2.5 * 5) = 10, half
        // of the full 20 pixels.
        float framesPerTile = duration / FrameMilliseconds;
        float frames = elapsed / FrameMilliseconds;
        float ox = frames;
        float oy = frames;
        Offset.Z = (int)(4f / framesPerTile * (frames * (step.Z - Z)));
        MovementSpeed.GetPixelOffset(step.Direction, ref ox, ref oy, framesPerTile);
        Offset.X = (int)ox;
        Offset.Y = (int)oy;

        if (elapsed < duration)
        {
            UpdateTextCoordsV();
            return;
        }

        ArriveAtStep(false);
    }

    /// <summary>Plays the footstep sound of a walking human when its pause has passed.</summary>
    public void ProcessFootstepsSound()
    {
        Profile? profile = ProfileManager.CurrentProfile;
        if (profile == null
            || !profile.EnableFootstepsSound
            || !IsHuman
            || IsHidden
            || IsGhostBody(Graphic)
            || _isDead
            || IsFlying
            || Steps.Count == 0
            || LastStepSoundTime >= Time.Ticks)
        {
            return;
        }

        // The sound is placed at the end of the queue, not at the step being walked.
        ref Step last = ref Steps.Back();
        int offset = StepSoundOffset;
        int sound;
        int pause;
        if (IsMounted)
        {
            if (last.Run)
            {
                sound = 297 + offset;
                pause = 195;
            }
            else
            {
                offset = 0;
                sound = 299;
                pause = 455;
            }
        }
        else
        {
            sound = 299 + offset;
            pause = 520;
        }

        // Flips between 0 and 1 so that two sounds alternate: 297 and 298 for a mounted run, 299
        // and 300 on foot. A mounted walk keeps to 299.
        StepSoundOffset = (offset + 1) % 2;
        if (World.Player is { } player)
        {
            ClientGame.Current?.Audio?.PlaySoundWithDistance(World.InGame, player.X, player.Y, World.ClientViewRange, sound, last.X, last.Y);
        }

        // Holds the earliest time for the next sound rather than the time of this one, which is
        // why the test above compares it directly with the clock.
        LastStepSoundTime = Time.Ticks + pause;
    }

    /// <summary>
    /// Commits the front step; the queue must not be empty. A chained call, used for turns, leaves
    /// LastStepTime alone so that the time already elapsed counts for the next entry.
    /// </summary>
    private void ArriveAtStep(bool chained)
    {
        Step step = Steps.Front();
        var player = this as PlayerMobile;
        if (player != null)
        {
            // Needs the old Z, so it comes before the position is written: going from 30 to 8 is a
            // drop of 22 and just counts.
            if (Z - step.Z >= FallDamageDrop)
            {
                AddMessage(MessageType.Label, ResGeneral.Ouch, TextType.CLIENT);
            }

            player.Walker.OnStepDrawn();
        }

        // The coordinates are set before OnPositionChanged because the player's override reads
        // them to report the position and to look for doors and corpses.
        X = (ushort)step.X;
        Y = (ushort)step.Y;
        Z = step.Z;
        IsPositionChanged = true;
        OnPositionChanged();
        if (player != null && World.InGame && ReferenceEquals(World.Player, player))
        {
            player.CloseRangedGumps();
        }
        Direction = (Direction)step.Direction;
        Offset = Vector3.Zero;
        IsRunning = step.Run;
        Steps.RemoveFromFront();
        CalculateRandomIdleTime();

        if (chained)
        {
            return;
        }

        if (TNext != null || TPrevious != null)
        {
            AddToTile(X, Y);
        }

        LastStepTime = Time.Ticks;
        UpdateTextCoordsV();
    }
}
