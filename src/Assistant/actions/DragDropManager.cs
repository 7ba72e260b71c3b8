using System.Globalization;

namespace Assistant.Actions;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;

/// <summary>
/// Sequences item moves: lift requests wait in a ring in arrival order, their drops wait per item until the lift is
/// sent, and one step runs each time the action queue gives a turn. The next move waits for the server's answer to the
/// last: the drop accepted, the item shown at its new place, or a refusal. A refused move of the assistant's own is sent
/// again on the following turns, a few times, then the item is reported as not moved. A lift whose drop never comes is
/// given up after two minutes on the monotonic clock.
/// </summary>
public sealed class DragDropManager
{
    public const int RingSize = 256;
    public const uint Ground = DropRequest.Ground;
    public static readonly TimeSpan LiftTimeout = TimeSpan.FromMinutes(2);
    public static readonly Point3D Anywhere = new(-1, -1, 0);

    /// <summary>How many times one of the assistant's own lifts is sent before the item is reported as not moved.</summary>
    public const int LiftAttempts = 4;

    /// <summary>How long the next move waits for the answer to a drop or an equip that the server never answers.</summary>
    public static readonly TimeSpan DropAnswerTimeout = TimeSpan.FromSeconds(5);

    private readonly ActionQueue _actions;
    private readonly IAssistantClock _clock;
    private readonly IAssistantWorld _world;
    private readonly LiftReq?[] _lifts = new LiftReq?[RingSize];
    private readonly Dictionary<uint, Queue<DropReq>> _drops = [];
    private byte _front;
    private byte _back;
    private TimeSpan? _lifted;
    private bool _clientLift;
    private int _nextId = 1;
    private Move? _move;
    private int _failed;

    public DragDropManager(ActionQueue actions, IAssistantClock clock, IAssistantWorld world)
    {
        _actions = actions ?? throw new ArgumentNullException(nameof(actions));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _world = world ?? throw new ArgumentNullException(nameof(world));
    }

    public enum ActionType : byte
    {
        None = 0,
        Dressing = 1,
        Organize = 2,
    }

    public enum ProcStatus
    {
        Nothing = 0,
        Success = 1,
        KeepWaiting = 2,
        ReQueue = 3,
    }

    /// <summary>A waiting lift of a ground item too far from the player was given up; the scavenger may try it again.</summary>
    public event Action<uint>? GroundLiftDropped;

    public uint Pending { get; private set; }

    public uint HoldingSerial { get; private set; }

    public QelItem? Holding { get; set; }

    /// <summary>Requests waiting in the ring; at most 255.</summary>
    public int Count => (byte)(_back - _front);

    private WorldRegistry? World => _world.Registry;

    /// <summary>Queues a lift; the id of the request that took the ring's last slot, 0 when the ring is full.</summary>
    /// <param name="entry">The agent run's entry the move is for; it learns what became of the move.</param>
    public int Drag(uint serial, int amount, bool fromClient, bool doLast, ActionType type, TallyEntry? entry = null)
    {
        var lift = new LiftReq(serial, amount, _nextId++, fromClient, doLast, type) { Entry = entry };
        if (_front == (byte)(_back + 1))
        {
            entry?.Mark(MoveOutcome.Refused);
            if (fromClient)
            {
                HostRoad.SendToClient(new LiftRej(5));
            }
            else
            {
                _world.SendMessage(MsgLevel.Error, "Drag drop queue is FULL! Please wait");
            }

            return 0;
        }

        byte before = (byte)(_back - 1);
        LiftReq last = lift;
        if (Count > 0 && _lifts[before] is { DoLast: true } deferred)
        {
            // The new request passes the do-last request queued last, and only that one.
            _lifts[before] = lift;
            last = deferred;
        }

        _lifts[_back] = last;
        _back++;
        entry?.Queued();
        _actions.SignalLift(!fromClient);
        return last.Id;
    }

    public int Drag(QelItem item, int amount, bool fromClient = false, bool doLast = false, ActionType type = ActionType.None)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Drag(item.Serial, amount, fromClient, doLast, type);
    }

    /// <summary>The drop for a lift: sent at once when that lift waits, else kept for it; false when no lift of the item is known.</summary>
    public bool Drop(uint serial, uint destination, Point3D at, ActionType type = ActionType.None) =>
        Drop(serial, new DropReq(destination, at, 0, type));

    /// <summary>An equip for a lift, sent or kept as a drop is.</summary>
    public bool Drop(uint serial, QelMobile? mobile, Layer layer, ActionType type = ActionType.None) =>
        Drop(serial, new DropReq(mobile?.Serial ?? 0, Anywhere, layer, type));

    public bool Drop(QelItem item, QelItem? destination, Point3D at, ActionType type = ActionType.None)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Drop(item.Serial, destination?.Serial ?? Ground, at, type);
    }

    public bool Drop(QelItem item, QelItem? destination) => Drop(item, destination, Anywhere);

    public void DragDrop(QelItem item, uint destination, Point3D at, int amount)
    {
        ArgumentNullException.ThrowIfNull(item);
        Drag(item.Serial, amount, false, false, ActionType.None);
        Drop(item.Serial, destination, at);
    }

    public void DragDrop(QelItem item, QelItem? destination, ActionType type = ActionType.None, TallyEntry? entry = null) =>
        DragDrop(item, destination, Anywhere, item?.Amount ?? 0, type, entry);

    public void DragDrop(QelItem item, QelItem? destination, Point3D at, int amount, ActionType type, TallyEntry? entry = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        Drag(item.Serial, amount, false, false, type, entry);
        Drop(item, destination, at, type);
    }

    /// <summary>The whole stack, or <paramref name="amount"/> of it, onto the ground at <paramref name="at"/>.</summary>
    public void DragDropToGround(QelItem item, Point3D at, int? amount = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        DragDrop(item, Ground, at, amount ?? item.Amount);
    }

    public void DragDrop(QelItem item, QelMobile mobile, Layer layer, bool doLast = false, ActionType type = ActionType.None, TallyEntry? entry = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        Drag(item.Serial, item.Amount, false, doLast, type, entry);
        Drop(item.Serial, mobile, layer, type);
    }

    public bool HasDragFor(uint serial) => IndexOf(serial) >= 0;

    /// <summary>Takes the first lift of the serial out of the ring, closing the gap, and the drop queued for it; its queue turn stays.</summary>
    public bool CancelDragFor(uint serial)
    {
        int found = IndexOf(serial);
        if (found < 0)
        {
            return false;
        }

        byte at = (byte)found;
        _lifts[at]!.Entry?.Settle(MoveOutcome.Cancelled);
        if (at == _front)
        {
            _lifts[_front] = null;
            _front++;
        }
        else
        {
            _back--;
            for (byte i = at; i != _back; i++)
            {
                _lifts[i] = _lifts[(byte)(i + 1)];
            }

            _lifts[_back] = null;
        }

        // Drops pair with the lifts of their item in order: one more drop than lifts left is the cancelled lift's, and
        // kept it would go with the item's next lift, sending that move where the cancelled one was going.
        if (_drops.TryGetValue(serial, out Queue<DropReq>? drops) && drops.Count > LiftsOf(serial))
        {
            DequeueDropFor(serial);
        }

        return true;
    }

    private int LiftsOf(uint serial)
    {
        int count = 0;
        for (byte i = _front; i != _back; i++)
        {
            if (_lifts[i] is { } lift && lift.Serial == serial)
            {
                count++;
            }
        }

        return count;
    }

    public DropReq? DequeueDropFor(uint serial)
    {
        if (!_drops.TryGetValue(serial, out Queue<DropReq>? queue) || queue.Count == 0)
        {
            return null;
        }

        DropReq drop = queue.Dequeue();
        if (queue.Count == 0)
        {
            _drops.Remove(serial);
        }

        return drop;
    }

    public bool EndHolding(uint serial)
    {
        // The dropped item showing up again is the server's answer to the drop.
        if (_move is { Phase: MovePhase.Dropped } move && move.Lift.Serial == serial)
        {
            move.Phase = MovePhase.Answered;
            Finish(move, MoveOutcome.Moved);
        }

        if (serial == HoldingSerial)
        {
            HoldingSerial = 0;
            Holding = null;
        }

        return true;
    }

    /// <summary>The server accepted the drop in flight (0x29).</summary>
    public void DropAccepted()
    {
        if (_move is { Phase: MovePhase.Dropped } move)
        {
            move.Phase = MovePhase.Answered;
            Finish(move, MoveOutcome.Moved);
        }
    }

    /// <summary>
    /// Whether the last move still waits for the server's answer to its drop, with nothing queued behind it; once the wait
    /// is over the move is settled by where its item is.
    /// </summary>
    public bool AwaitsAnswer()
    {
        if (_move is not { Phase: MovePhase.Dropped } move)
        {
            return false;
        }

        if (move.Since + DropAnswerTimeout >= _clock.Elapsed)
        {
            return true;
        }

        Finish(move, WhereItIs(move));
        _move = null;
        return false;
    }

    /// <summary>The server refused a lift or a drop: true when the client should see the refusal (no move of the assistant's own in flight).</summary>
    /// <remarks>The assistant's own move is tried again on the next turn, its drop kept; the client's own is forgotten, since the client handles it.</remarks>
    public bool LiftReject()
    {
        if (HoldingSerial == 0 && _move == null)
        {
            return true;
        }

        bool clients = _move?.Lift.FromClient ?? _clientLift;
        Pending = 0;
        HoldingSerial = 0;
        Holding = null;
        _lifted = null;
        if (_move != null)
        {
            if (clients)
            {
                _move = null;
            }
            else
            {
                // Sent again on the next turn, which the queue may not have had left.
                _move.Phase = MovePhase.Refused;
                _move.Drop ??= _move.Kept;
                _actions.GiveTurn();
            }
        }

        return clients;
    }

    /// <summary>How many moves were given up since the last call; the action queue reports them when it drains.</summary>
    public int TakeFailed()
    {
        int failed = _failed;
        _failed = 0;
        return failed;
    }

    public bool IsDressing => Uses(ActionType.Dressing);

    public bool IsOrganizing => Uses(ActionType.Organize);

    /// <summary>Drops whatever is held into the backpack, then forgets every request.</summary>
    public void DropCurrent()
    {
        if ((int)HoldingSerial < 0x40000000)
        {
            _world.SendMessage(MsgLevel.Force, "You are not holding anything");
        }
        else
        {
            DropToPack(HoldingSerial);
        }

        Clear();
    }

    public void Clear()
    {
        // Whatever was waiting is not going to be made: the runs it belonged to hear so.
        for (byte i = _front; i != _back; i++)
        {
            _lifts[i]?.Entry?.Settle(MoveOutcome.Cancelled);
        }

        if (_move != null)
        {
            Finish(_move, MoveOutcome.Cancelled);
        }

        _drops.Clear();
        Array.Clear(_lifts);
        _front = 0;
        _back = 0;
        Pending = 0;
        HoldingSerial = 0;
        Holding = null;
        _lifted = null;
        _move = null;
    }

    /// <summary>One step for the action queue; <paramref name="numPending"/> entries wait behind its turn.</summary>
    public ProcStatus ProcessNext(int numPending)
    {
        if (_move != null && StepMove() is { } step)
        {
            return step;
        }

        if (Pending != 0)
        {
            if (_lifted is { } lifted && lifted + LiftTimeout >= _clock.Elapsed)
            {
                return ProcStatus.KeepWaiting;
            }

            if (World?.Player != null)
            {
                _world.SendMessage(MsgLevel.Force, "WARNING: Drag/Drop timeout! Dropping item in hand to backpack");
                DropToPack(Pending);
            }

            Pending = 0;
            HoldingSerial = 0;
            Holding = null;
            _lifted = null;
            if (_move != null)
            {
                Finish(_move, MoveOutcome.Refused);
            }

            _move = null;
        }

        if (_front == _back)
        {
            _front = 0;
            _back = 0;
            return ProcStatus.Nothing;
        }

        if (numPending > 0 && _lifts[_front] is { DoLast: true })
        {
            return ProcStatus.ReQueue;
        }

        LiftReq? lift = _lifts[_front];
        _lifts[_front] = null;
        _front++;
        if (lift == null)
        {
            return ProcStatus.Nothing;
        }

        QelItem? item = World?.FindItem(lift.Serial);
        if (item is { HasContainer: false } && World?.Player is { } player && Utility.Distance(item.Position, player.Position) > 3)
        {
            _drops.Remove(lift.Serial);
            lift.Entry?.Settle(MoveOutcome.NotFound);
            GroundLiftDropped?.Invoke(lift.Serial);
            return ProcStatus.Nothing;
        }

        // The next request's turn waits for the server's answer to this move.
        _move = new Move(lift) { Drop = DequeueDropFor(lift.Serial) };
        SendLift(item);
        return ProcStatus.Success;
    }

    // The move in flight takes its next step; null when it waits for a drop not given yet, or is over and the next
    // request may go in the same turn.
    private ProcStatus? StepMove()
    {
        Move move = _move!;
        switch (move.Phase)
        {
            case MovePhase.Lifted:
                // The drop has not been given yet; the pending lift waits for it or times out.
                return null;

            case MovePhase.Refused when move.Attempts < LiftAttempts:
                // One action delay after the refusal: the server's delay may have passed.
                SendLift(World?.FindItem(move.Lift.Serial));
                return ProcStatus.KeepWaiting;

            case MovePhase.Refused:
                GiveUp(move);
                Finish(move, MoveOutcome.Refused);
                _move = null;
                return null;

            case MovePhase.Dropped when move.Since + DropAnswerTimeout >= _clock.Elapsed:
                return ProcStatus.KeepWaiting;

            default:
                // Answered, or the server never answered the drop: the item is wherever the server put it.
                Finish(move, WhereItIs(move));
                _move = null;
                return null;
        }
    }

    // The lift, and with it the move's drop when it is known: a server that refuses the lift ignores or refuses the drop
    // of an item not held, and the refusal brings the move back here on the next turn.
    private void SendLift(QelItem? item)
    {
        Move move = _move!;
        LiftReq lift = move.Lift;
        move.Attempts++;
        move.Phase = MovePhase.Lifted;
        HoldingSerial = lift.Serial;
        Holding = item;
        _clientLift = lift.FromClient;
        DropReq? drop = move.Drop;
        move.Drop = null;
        move.Kept = drop;
        if (drop == null)
        {
            Pending = lift.Serial;
            _lifted = _clock.Elapsed;
        }

        Send(new LiftRequest(lift.Serial, (ushort)Math.Clamp(lift.Amount, 0, ushort.MaxValue)));
        if (drop != null && move.Phase == MovePhase.Lifted)
        {
            SendMoveDrop(move, drop);
        }
    }

    private void SendMoveDrop(Move move, DropReq drop)
    {
        // Kept, so that a refused drop is tried again with the lift.
        move.Kept = drop;
        move.Phase = MovePhase.Dropped;
        move.Since = _clock.Elapsed;
        Pending = 0;
        HoldingSerial = 0;
        Holding = null;
        _lifted = null;
        SendDrop(move.Lift.Serial, drop);
    }

    private void GiveUp(Move move)
    {
        LiftReq lift = move.Lift;
        _failed++;
        _drops.Remove(lift.Serial);
        string what = World?.FindItem(lift.Serial) is { } item ? $"{item.Name} (0x{lift.Serial:X8})" : $"0x{lift.Serial:X8}";
        string who = lift.LiftType switch
        {
            ActionType.Dressing => "Dress: ",
            ActionType.Organize => "Organizer: ",
            _ => string.Empty,
        };
        _world.SendMessage(MsgLevel.Warning, string.Format(CultureInfo.InvariantCulture, "{0}could not move {1}: the server refused it {2} times", who, what, move.Attempts));
    }

    // The run the move belongs to learns its outcome once, however many answers come.
    private static void Finish(Move move, MoveOutcome outcome)
    {
        if (!move.Settled)
        {
            move.Settled = true;
            move.Lift.Entry?.Settle(outcome);
        }
    }

    // A drop the server never answered: moved when the item shows where the drop put it.
    private MoveOutcome WhereItIs(Move move)
    {
        if (move.Kept is not { } drop || World?.FindItem(move.Lift.Serial) is not { } item)
        {
            return MoveOutcome.Refused;
        }

        bool there = drop.Serial == Ground ? item.OnGround : item.Container?.Serial == drop.Serial;
        return there ? MoveOutcome.Moved : MoveOutcome.Refused;
    }

    private bool Drop(uint serial, DropReq drop)
    {
        if (serial != 0 && serial == Pending)
        {
            if (_move is { } move && move.Lift.Serial == serial)
            {
                SendMoveDrop(move, drop);
                return true;
            }

            SendDrop(serial, drop);
            Pending = 0;
            EndHolding(serial);
            _lifted = null;
            return true;
        }

        if (!HasDragFor(serial))
        {
            return false;
        }

        if (!_drops.TryGetValue(serial, out Queue<DropReq>? queue))
        {
            queue = new Queue<DropReq>();
            _drops[serial] = queue;
        }

        queue.Enqueue(drop);
        return true;
    }

    private void SendDrop(uint serial, DropReq drop)
    {
        if (drop.Serial is >= 1 and <= 0x3FFFFFFF && (byte)drop.Layer is >= 1 and <= 24)
        {
            Send(new EquipRequest(serial, drop.Serial, drop.Layer));
        }
        else
        {
            Send(new DropRequest(serial, drop.Point, drop.Serial, World));
        }
    }

    private void DropToPack(uint serial)
    {
        QelMobile? player = World?.Player;
        if (player?.Backpack is { } pack)
        {
            Send(new DropRequest(serial, Anywhere, pack.Serial, World));
        }
        else
        {
            Send(new DropRequest(serial, player?.Position ?? default, 0, World));
        }
    }

    private void Send(Varnel.Network.PacketWriter packet) => _actions.SendToServer(packet);

    private int IndexOf(uint serial)
    {
        for (byte i = _front; i != _back; i++)
        {
            if (_lifts[i] is { } lift && lift.Serial == serial)
            {
                return i;
            }
        }

        return -1;
    }

    private bool Uses(ActionType type)
    {
        for (byte i = _front; i != _back; i++)
        {
            if (_lifts[i] is { } lift && lift.LiftType == type)
            {
                return true;
            }
        }

        // A move under way counts until the server has answered it.
        if (_move is { Phase: not MovePhase.Answered } move && move.Lift.LiftType == type)
        {
            return true;
        }

        return _drops.Values.Any(q => q.Any(d => d.DropType == type));
    }

    public sealed record LiftReq(uint Serial, int Amount, int Id, bool FromClient, bool DoLast, ActionType LiftType)
    {
        /// <summary>The agent run's entry the move is for, if any.</summary>
        public TallyEntry? Entry { get; init; }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}({1},{2},{3},{4})", Id, Serial, Amount, FromClient, DoLast);
    }

    public sealed record DropReq(uint Serial, Point3D Point, Layer Layer, ActionType DropType);

    private enum MovePhase
    {
        Lifted,
        Refused,
        Dropped,
        Answered,
    }

    // One item on its way: lifted (waiting for its drop), refused (lifted again on the next turn), dropped (waiting for the answer).
    private sealed class Move(LiftReq lift)
    {
        public LiftReq Lift { get; } = lift;

        public DropReq? Drop { get; set; }

        public DropReq? Kept { get; set; }

        public MovePhase Phase { get; set; }

        public int Attempts { get; set; }

        public bool Settled { get; set; }

        public TimeSpan Since { get; set; }
    }
}
