using System.Globalization;
using Varnel.Network;

namespace Assistant.Actions;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Seam;
using Assistant.Timers;

/// <summary>
/// Paces the assistant's object uses and item moves: at most one double-click or one drag-and-drop step reaches the
/// server per action delay. A serial is a double-click; 0 is one turn of the drag-and-drop manager.
/// </summary>
public sealed class ActionQueue
{
    private readonly IOptionsSource _options;
    private readonly IAssistantClock _clock;
    private readonly IAssistantWorld _world;
    private readonly Queue<uint> _queue = new();

    // Serials queued as the assistant's own uses, not the player's: their answers leave the window order alone.
    private readonly HashSet<uint> _ownUses = [];
    private readonly ProcTimer _timer;
    private uint _last;
    private int _total;

    public ActionQueue(IOptionsSource options, IAssistantClock clock, IAssistantWorld world)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _timer = new ProcTimer(this);
        DragDrop = new DragDropManager(this, clock, world);
    }

    /// <summary>Where the paced packets go; the server, past the plug-ins, unless replaced.</summary>
    public Action<PacketWriter> SendToServer { get; set; } = HostRoad.SendToServer;

    /// <summary>The item moves, one step of which runs on each of the queue's turns.</summary>
    public DragDropManager DragDrop { get; }

    public int Count => _queue.Count;

    public bool Running => _timer.Running;

    /// <summary>Time left for everything queued, as the player is told it.</summary>
    public string TimeLeft
    {
        get
        {
            if (!_timer.Running)
            {
                return "0.0 seconds";
            }

            AssistantOptions? options = Options;
            double delay = options is { UseObjectsQueue: true } ? options.ActionDelay / 1000.0 : 0;
            double left = _timer.LastTick is { } last ? delay - (Now - last).TotalSeconds : 0;
            left += delay * _queue.Count;
            return string.Format(CultureInfo.InvariantCulture, "{0:F1} seconds", Math.Max(0, left));
        }
    }

    private AssistantOptions? Options => _options.Options;

    private TimeSpan Now => _clock.Elapsed;

    /// <summary>Queues a use of the object; the serial last queued is refused until the queue drains.</summary>
    /// <param name="silent">No message about the queue.</param>
    /// <param name="serial">The object.</param>
    /// <param name="byPlayer">False for the assistant's own uses, whose answers leave the window order alone.</param>
    public void DoubleClick(bool silent, uint serial, bool byPlayer = true)
    {
        if (serial == 0)
        {
            return;
        }

        if (serial == _last)
        {
            // The player's ask of a use still waiting makes it theirs.
            if (byPlayer)
            {
                _ownUses.Remove(serial);
            }

            if (!silent)
            {
                Say("Ignoring action request (already queued)");
            }

            return;
        }

        _queue.Enqueue(serial);
        if (!byPlayer)
        {
            _ownUses.Add(serial);
        }

        _last = serial;
        _total++;
        if (_queue.Count == 1 && !_timer.Running)
        {
            _timer.StartMe();
        }
        else if (!silent && _total > 1)
        {
            Say(string.Format(CultureInfo.InvariantCulture, "Queuing action request {0}... {1} left.", _queue.Count, TimeLeft));
        }
    }

    /// <summary>One turn for a lift the drag-and-drop manager accepted.</summary>
    public void SignalLift(bool silent)
    {
        _queue.Enqueue(0);
        _total++;
        if (!_timer.Running)
        {
            _timer.StartMe();
        }
        else if (!silent && _total > 1)
        {
            Say(string.Format(CultureInfo.InvariantCulture, "Queuing dragdrop request {0}... {1} left.", _queue.Count, TimeLeft));
        }
    }

    /// <summary>One more turn for the drag-and-drop manager, not counted as a queued action: a refused move is sent again on it.</summary>
    public void GiveTurn()
    {
        _queue.Enqueue(0);
        if (!_timer.Running)
        {
            _timer.StartMe();
        }
    }

    /// <summary>Empties the queue; the timer's next tick reports and stops.</summary>
    public void ClearActions()
    {
        _queue.Clear();
        _ownUses.Clear();
    }

    private void Say(string text) => _world.SendMessage(MsgLevel.Info, text);

    private void OnTick()
    {
        TimeSpan now = Now;
        _timer.LastTick = now;
        if (_queue.Count == 0)
        {
            // The last move's answer settles what its agent run tells; the queue waits for it as a move waits for the one before.
            if (DragDrop.AwaitsAnswer())
            {
                return;
            }

            _timer.Stop();
            int failed = DragDrop.TakeFailed();
            if (_total > 1)
            {
                // Moves the server kept refusing were named as they were given up; the summary must not read as all done.
                double seconds = (now - _timer.StartTime - _timer.Interval).TotalSeconds;
                Say(failed == 0
                    ? string.Format(CultureInfo.InvariantCulture, "Finished {0} queued actions in {1} seconds.", _total, seconds)
                    : string.Format(CultureInfo.InvariantCulture, "Finished {0} queued actions in {1} seconds; {2} item(s) could not be moved.", _total, seconds, failed));
            }

            _last = 0;
            _total = 0;
            return;
        }

        _timer.Interval = TimeSpan.FromMilliseconds(Options?.ActionDelay ?? 0);
        DragDropManager dragDrop = DragDrop;

        // Slots whose requests let others go first are passed to the back; once a whole pass did nothing but that,
        // only such requests are left and the front one runs.
        int requeued = 0;
        while (_queue.Count > 0)
        {
            uint front = _queue.Peek();
            if (front != 0)
            {
                _queue.Dequeue();
                SendToServer(new DoubleClick(front) { ByPlayer = !_ownUses.Remove(front) });
                return;
            }

            int behind = requeued >= _queue.Count ? 0 : _queue.Count - 1;
            switch (dragDrop.ProcessNext(behind))
            {
                case DragDropManager.ProcStatus.KeepWaiting:
                    return;
                case DragDropManager.ProcStatus.Success:
                    _queue.Dequeue();
                    return;
                case DragDropManager.ProcStatus.ReQueue:
                    _queue.Dequeue();
                    _queue.Enqueue(0);
                    requeued++;
                    break;
                default:
                    _queue.Dequeue();
                    requeued = 0;
                    break;
            }
        }
    }

    private sealed class ProcTimer(ActionQueue owner) : Timer(TimeSpan.Zero, TimeSpan.Zero, 0)
    {
        public TimeSpan StartTime { get; private set; }

        public TimeSpan? LastTick { get; set; }

        public void StartMe()
        {
            TimeSpan now = owner.Now;
            LastTick = now;
            StartTime = now;
            OnTick();
            Delay = Interval;
            Start();
        }

        protected override void OnTick() => owner.OnTick();
    }
}
