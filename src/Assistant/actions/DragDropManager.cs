using System.Globalization;

namespace Assistant;

/// <summary>
/// Sequences item moves: lift requests wait in a ring in arrival order, their drops wait per item until the lift is
/// sent, and one step runs each time the action queue gives a turn. A lift whose drop never comes is given up after
/// two minutes on the monotonic clock.
/// </summary>
public sealed class DragDropManager
{
    public const int RingSize = 256;
    public const uint Ground = 0xFFFFFFFF;
    public static readonly TimeSpan LiftTimeout = TimeSpan.FromMinutes(2);
    public static readonly Point3D Anywhere = new(-1, -1, 0);

    private readonly AssistantRuntime _runtime;
    private readonly LiftReq?[] _lifts = new LiftReq?[RingSize];
    private readonly Dictionary<uint, Queue<DropReq>> _drops = [];
    private byte _front;
    private byte _back;
    private TimeSpan? _lifted;
    private bool _clientLift;
    private int _nextId = 1;

    public DragDropManager(AssistantRuntime runtime) => _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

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

    private WorldRegistry? World => (_runtime.World as WorldMirror)?.Registry;

    /// <summary>Queues a lift; the id of the request that took the ring's last slot, 0 when the ring is full.</summary>
    public int Drag(uint serial, int amount, bool fromClient, bool doLast, ActionType type)
    {
        var lift = new LiftReq(serial, amount, _nextId++, fromClient, doLast, type);
        if (_front == (byte)(_back + 1))
        {
            if (fromClient)
            {
                Engine.FennickClient.SendToClient(new LiftRej(5));
            }
            else
            {
                _runtime.World.SendMessage(MsgLevel.Error, "Drag drop queue is FULL! Please wait");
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
        _runtime.Actions.SignalLift(!fromClient);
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

    public void DragDrop(QelItem item, QelItem? destination, ActionType type = ActionType.None) =>
        DragDrop(item, destination, Anywhere, item?.Amount ?? 0, type);

    public void DragDrop(QelItem item, QelItem? destination, Point3D at, int amount, ActionType type)
    {
        ArgumentNullException.ThrowIfNull(item);
        Drag(item.Serial, amount, false, false, type);
        Drop(item, destination, at, type);
    }

    /// <summary>The whole stack, or <paramref name="amount"/> of it, onto the ground at <paramref name="at"/>.</summary>
    public void DragDropToGround(QelItem item, Point3D at, int? amount = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        DragDrop(item, Ground, at, amount ?? item.Amount);
    }

    public void DragDrop(QelItem item, QelMobile mobile, Layer layer, bool doLast = false, ActionType type = ActionType.None)
    {
        ArgumentNullException.ThrowIfNull(item);
        Drag(item.Serial, item.Amount, false, doLast, type);
        Drop(item.Serial, mobile, layer, type);
    }

    public bool HasDragFor(uint serial) => IndexOf(serial) >= 0;

    /// <summary>Takes the first lift of the serial out of the ring, closing the gap; its drops and its queue turn stay.</summary>
    public bool CancelDragFor(uint serial)
    {
        int found = IndexOf(serial);
        if (found < 0)
        {
            return false;
        }

        byte at = (byte)found;
        if (at == _front)
        {
            _lifts[_front] = null;
            _front++;
            return true;
        }

        _back--;
        for (byte i = at; i != _back; i++)
        {
            _lifts[i] = _lifts[(byte)(i + 1)];
        }

        _lifts[_back] = null;
        return true;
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
        if (serial == HoldingSerial)
        {
            HoldingSerial = 0;
            Holding = null;
        }

        return true;
    }

    /// <summary>The server refused a lift: true when the client should see the refusal (nothing held, or the lift was its own).</summary>
    public bool LiftReject()
    {
        if (HoldingSerial == 0)
        {
            return true;
        }

        Pending = 0;
        HoldingSerial = 0;
        Holding = null;
        _lifted = null;
        return _clientLift;
    }

    public bool IsDressing => Uses(ActionType.Dressing);

    public bool IsOrganizing => Uses(ActionType.Organize);

    /// <summary>Drops whatever is held into the backpack, then forgets every request.</summary>
    public void DropCurrent()
    {
        if ((int)HoldingSerial < 0x40000000)
        {
            _runtime.World.SendMessage(MsgLevel.Force, "You are not holding anything");
        }
        else
        {
            DropToPack(HoldingSerial);
        }

        Clear();
    }

    public void Clear()
    {
        _drops.Clear();
        Array.Clear(_lifts);
        _front = 0;
        _back = 0;
        Pending = 0;
        HoldingSerial = 0;
        Holding = null;
        _lifted = null;
    }

    /// <summary>One step for the action queue; <paramref name="numPending"/> entries wait behind its turn.</summary>
    public ProcStatus ProcessNext(int numPending)
    {
        if (Pending != 0)
        {
            if (_lifted is { } lifted && lifted + LiftTimeout >= _runtime.Clock.Elapsed)
            {
                return ProcStatus.KeepWaiting;
            }

            if (World?.Player != null)
            {
                _runtime.World.SendMessage(MsgLevel.Force, "WARNING: Drag/Drop timeout! Dropping item in hand to backpack");
                DropToPack(Pending);
            }

            Pending = 0;
            HoldingSerial = 0;
            Holding = null;
            _lifted = null;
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
            GroundLiftDropped?.Invoke(lift.Serial);
            return ProcStatus.Nothing;
        }

        Send(new LiftRequest(lift.Serial, (ushort)Math.Clamp(lift.Amount, 0, ushort.MaxValue)));
        HoldingSerial = lift.Serial;
        Holding = item;
        _clientLift = lift.FromClient;
        if (DequeueDropFor(lift.Serial) is not { } drop)
        {
            Pending = lift.Serial;
            _lifted = _runtime.Clock.Elapsed;
            return ProcStatus.Success;
        }

        Pending = 0;
        EndHolding(lift.Serial);
        _lifted = null;
        SendDrop(lift.Serial, drop);
        return ProcStatus.Success;
    }

    private bool Drop(uint serial, DropReq drop)
    {
        if (serial != 0 && serial == Pending)
        {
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

    private void Send(Varnel.Network.PacketWriter packet) => _runtime.Actions.SendToServer(packet);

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

        return _drops.Values.Any(q => q.Any(d => d.DropType == type));
    }

    public sealed record LiftReq(uint Serial, int Amount, int Id, bool FromClient, bool DoLast, ActionType LiftType)
    {
        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}({1},{2},{3},{4})", Id, Serial, Amount, FromClient, DoLast);
    }

    public sealed record DropReq(uint Serial, Point3D Point, Layer Layer, ActionType DropType);
}
