namespace Assistant.Agents;

using Assistant.Actions;
using Assistant.Mirror;
using Assistant.Timers;

/// <summary>One loot run: each tick moves the first item of a listed graphic out of the looted container, until none is left.</summary>
public sealed class LootTimer : Timer
{
    public static readonly TimeSpan MinInterval = TimeSpan.FromMilliseconds(600);

    private readonly DragDropManager _dragDrop;

    public LootTimer(DragDropManager dragDrop, TimeSpan interval, IEnumerable<ushort> toLoot, QelItem destination, QelItem lootCont)
        : base(TimeSpan.Zero, interval)
    {
        _dragDrop = dragDrop ?? throw new ArgumentNullException(nameof(dragDrop));
        ToLoot = [.. toLoot];
        Container = destination;
        LootCont = lootCont;
    }

    public HashSet<ushort> ToLoot { get; }

    /// <summary>Where looted items go.</summary>
    public QelItem Container { get; }

    /// <summary>The container or corpse being looted.</summary>
    public QelItem LootCont { get; }

    /// <summary>The tick interval: the action delay, at least 600 ms.</summary>
    public static TimeSpan IntervalFor(uint actionDelay) => TimeSpan.FromMilliseconds(Math.Max(actionDelay, (uint)MinInterval.TotalMilliseconds));

    protected override void OnTick()
    {
        if (LootCont.FindItemByID(ToLoot, true, -1) is { } item)
        {
            _dragDrop.DragDrop(item, Container);
        }
        else
        {
            Stop();
        }
    }
}
