using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <summary>The player's book of steps sent ahead of the server: their sequence numbers, the server's answers and the recovery when the two disagree.</summary>
public sealed class WalkerManager
{
    public const int MaxSteps = 5;

    private readonly PlayerMobile _player;

    public WalkerManager(PlayerMobile player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _player = player;
    }

    /// <summary>The pending steps, oldest first; only the first <see cref="StepsCount"/> mean anything.</summary>
    public StepInfo[] StepInfos { get; } = new StepInfo[MaxSteps];

    public int StepsCount { get; set; }

    /// <summary>How many pending steps at the front are drawn to their end but not yet confirmed.</summary>
    public byte CurrentWalkSequence { get; set; }

    /// <summary>The sequence number the next request carries.</summary>
    public byte WalkSequence { get; set; }

    public int UnacceptedPacketsCount { get; set; }

    /// <summary>No new step may be asked for before this tick.</summary>
    public long LastStepRequestTime { get; set; }

    /// <summary>Walking is blocked until the server sends the player's position again.</summary>
    public bool WalkingFailed { get; set; }

    /// <summary>A resynchronisation was asked for and is not yet answered.</summary>
    public bool ResendPacketResync { get; set; }

    public FastWalkStack FastWalkStack { get; } = new();

    /// <summary>Books a new step at the back and spends its sequence number: 255 is followed by 1, 0 only starts a fresh book.</summary>
    public byte BookStep(in StepInfo step)
    {
        byte sequence = WalkSequence;
        ref StepInfo slot = ref StepInfos[StepsCount];
        slot = step;
        slot.Sequence = sequence;
        slot.Accepted = false;
        StepsCount++;
        UnacceptedPacketsCount++;
        WalkSequence = sequence == 255 ? (byte)1 : (byte)(sequence + 1);
        return sequence;
    }

    /// <summary>The server accepted the request carrying <paramref name="sequence"/>.</summary>
    public void ConfirmWalk(byte sequence)
    {
        if (UnacceptedPacketsCount != 0)
        {
            UnacceptedPacketsCount--;
        }

        int index = -1;
        for (int i = 0; i < StepsCount; i++)
        {
            if (StepInfos[i].Sequence == sequence)
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            Resynchronize();
            return;
        }

        ref StepInfo step = ref StepInfos[index];
        if (index >= CurrentWalkSequence)
        {
            // Still on its way across the screen: the arrival retires it.
            step.Accepted = true;
            _player.World.RangeSize = new Point(step.X, step.Y);
        }
        else if (index == 0)
        {
            _player.World.RangeSize = new Point(step.X, step.Y);
            RemoveFront();
            CurrentWalkSequence--;
        }
        else
        {
            Resynchronize();
        }
    }

    /// <summary>The server refused a step; unless <paramref name="x"/> is -1 the player goes back to the position it gives.</summary>
    public void DenyWalk(byte sequence, int x, int y, sbyte z)
    {
        _ = sequence;
        _player.ClearSteps();
        Reset();
        if (x == -1)
        {
            return;
        }

        _player.World.RangeSize = new Point(x, y);
        _player.SetInWorldTile((ushort)x, (ushort)y, z);
    }

    /// <summary>Clears the counters and flags; the player's queued steps and position stay.</summary>
    public void Reset()
    {
        CurrentWalkSequence = 0;
        ResendPacketResync = false;
        LastStepRequestTime = 0;
        StepsCount = 0;
        UnacceptedPacketsCount = 0;
        WalkingFailed = false;
        WalkSequence = 0;
    }

    /// <summary>The player's step was drawn to its end: an accepted front step leaves the book, any other counts as drawn.</summary>
    public void OnStepDrawn()
    {
        // After a resynchronisation the queue still holds steps the book has forgotten; their slots are stale.
        if (CurrentWalkSequence >= StepsCount)
        {
            return;
        }

        if (StepInfos[CurrentWalkSequence].Accepted)
        {
            for (int i = CurrentWalkSequence + 1; i < StepsCount; i++)
            {
                StepInfos[i - 1] = StepInfos[i];
            }

            StepsCount--;
        }
        else
        {
            CurrentWalkSequence++;
        }
    }

    private void RemoveFront()
    {
        for (int i = 1; i < StepsCount; i++)
        {
            StepInfos[i - 1] = StepInfos[i];
        }

        StepsCount--;
    }

    private void Resynchronize()
    {
        if (!ResendPacketResync)
        {
            GameServer.Current.Send_Resync();
            ResendPacketResync = true;
        }

        StepsCount = 0;
        CurrentWalkSequence = 0;
        WalkingFailed = true;
    }
}
