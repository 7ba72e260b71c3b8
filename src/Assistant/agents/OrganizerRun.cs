namespace Assistant.Agents;

using Assistant.Actions;
using Assistant.Core;
using Assistant.Mirror;
using Assistant.Timers;

/// <summary>
/// One organizer run: each tick moves the next stack of the current entry from the source (not its sub-containers) to
/// the target, at the action delay; a finished entry costs one 10 ms tick.
/// </summary>
public sealed class OrganizerRun : Timer
{
    public const string NotSetMessage = "Source and Destination container not set or invalid";
    public const string DoneMessage = "No more items to organize";

    private static readonly TimeSpan s_nextEntry = TimeSpan.FromMilliseconds(10);

    private readonly OrganizerAgent _agent;
    private readonly QelItem? _source;
    private readonly QelItem? _dest;
    private readonly HashSet<QelItem> _done = [];
    private readonly int _x;
    private readonly int _endX;
    private readonly int _y;
    private readonly int _endY;
    private readonly MoveTally? _tally;
    private readonly TallyEntry[] _entries = [];
    private int _num;
    private bool _cycleAction;

    public OrganizerRun(OrganizerAgent agent, Organizer organizer)
        : base(TimeSpan.Zero, TimeSpan.FromMilliseconds((agent ?? throw new ArgumentNullException(nameof(agent))).ActionDelay))
    {
        ArgumentNullException.ThrowIfNull(organizer);
        _agent = agent;
        Organizer = organizer;
        WorldRegistry? world = agent.World;
        if (organizer.SourceCont < 0x40000000 || world?.FindItem(organizer.SourceCont) is not { } source)
        {
            return;
        }

        _source = source;
        _dest = organizer.TargetCont >= 0x40000000 ? world.FindItem(organizer.TargetCont) : null;
        Init = _dest != null && organizer.Items.Count > 0;
        if (Init)
        {
            (_x, _y, _endX, _endY) = agent.DropArea(_dest!.ItemID);
            _done.Add(_dest);
            _tally = new MoveTally("Organizer '" + organizer.Name + "'", text => agent.Runtime.World.SendMessage(MsgLevel.Friend, text));
            _entries = new TallyEntry[organizer.Items.Count];
            for (int i = 0; i < _entries.Length; i++)
            {
                _entries[i] = _tally.Add();
            }
        }
    }

    public Organizer Organizer { get; }

    /// <summary>Source, target and at least one entry were there at the start.</summary>
    public bool Init { get; }

    /// <summary>Stops the run; entries it had not come to yet are told as cancelled once its moves are answered.</summary>
    public void End()
    {
        _tally?.Seal(MoveOutcome.Cancelled);
        Stop();
    }

    protected override void OnTick()
    {
        IAgentParts runtime = _agent.Runtime;
        if (!Init)
        {
            runtime.World.SendMessage(MsgLevel.Error, NotSetMessage);
            _agent.Stop();
            return;
        }

        Interval = TimeSpan.FromMilliseconds(_agent.ActionDelay);
        // The list may have been edited while the run goes: entries added since are not the run's.
        if (_num < Math.Min(Organizer.Items.Count, _entries.Length))
        {
            ItemDisplay entry = Organizer.Items[_num];
            TallyEntry counted = _entries[_num];
            QelItem? candidate = _source!.Contains.FirstOrDefault(i =>
                i.ItemID == entry.Graphic && entry.MatchesHue(i.Hue) && i.Movable && !i.Deleted && !_done.Contains(i));
            int amount = candidate == null ? 0 : AmountToMove(entry, candidate);
            if (candidate != null)
            {
                _done.Add(candidate);
            }

            if (candidate != null && amount > 0)
            {
                Point3D at = Organizer.Stack ? Point3D.MinusOne : new Point3D(Utility.Random(_x, _endX), Utility.Random(_y, _endY), 0);
                runtime.DragDrop.DragDrop(candidate, _dest, at, amount, DragDropManager.ActionType.Organize, counted);
                _cycleAction = true;
            }
            else
            {
                if (candidate != null)
                {
                    // The target holds what the entry asks for already.
                    counted.Mark(MoveOutcome.InPlace);
                }
                else if (!_tally!.IsSettled(counted.Index))
                {
                    counted.Mark(MoveOutcome.NotFound);
                }

                _num++;
                Interval = s_nextEntry;
            }
        }

        if (_num < Math.Min(Organizer.Items.Count, _entries.Length))
        {
            return;
        }

        if (Organizer.Loop && _cycleAction)
        {
            _num = 0;
            _cycleAction = false;
            return;
        }

        runtime.World.SendMessage(MsgLevel.Friend, DoneMessage);
        _tally!.Seal();
        _agent.Stop();
    }

    /// <summary>What one stack gives: with Complete, what the target still lacks; with an amount alone, that much per stack.</summary>
    private int AmountToMove(ItemDisplay entry, QelItem candidate)
    {
        if (entry.Amount == 0)
        {
            return candidate.Amount;
        }

        long wanted = Organizer.Complete ? (long)entry.Amount - _dest!.GetCount(entry.Graphic) : entry.Amount;
        return (int)Math.Min(wanted, candidate.Amount);
    }
}
