/*
 * Keeps the timer that is due first at slot 1. The children of slot n sit at 2n and 2n + 1 and its
 * parent at n / 2, while slot 0 stays null. Add moves a timer up from the end; Pop and Remove fill
 * the gap with the last timer and move that to its place. Count, not the list's length, marks the
 * end of the heap.
 */
namespace Assistant.Timers;

/// <summary>The running timers as a binary min-heap by due time, 1-based in a list that only grows; each timer's in-heap flag follows it.</summary>
public sealed class MinHeap
{
    private readonly List<Timer?> _list;

    public MinHeap()
        : this(20)
    {
    }

    public MinHeap(int capacity)
    {
        _list = new List<Timer?>(capacity + 1) { null };
    }

    public int Count { get; private set; }

    public bool IsEmpty => Count < 1;

    /// <summary>The earliest timer; only on a heap that is not empty.</summary>
    public Timer Peek() => _list[1]!;

    public Timer Pop()
    {
        // The heap must not be empty. With one timer the copy is onto itself and the slot is then
        // cleared, so nothing has to move down.
        Timer top = _list[1]!;
        _list[1] = _list[Count];
        _list[Count] = null;
        Count--;
        if (Count > 0)
        {
            PercolateDown(1);
        }

        top.InHeap = false;
        return top;
    }

    public void Add(Timer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        Count++;
        Grow();
        MoveUp(Count, timer);
        timer.InHeap = true;
    }

    /// <summary>Appends the timers unordered, then orders the heap once.</summary>
    public void AddMultiple(ICollection<Timer>? timers)
    {
        if (timers == null || timers.Count == 0)
        {
            return;
        }

        foreach (Timer timer in timers)
        {
            Count++;
            Grow();
            _list[Count] = timer;
            timer.InHeap = true;
        }

        Heapify();
    }

    public void Remove(Timer timer)
    {
        ArgumentNullException.ThrowIfNull(timer);
        if (!timer.InHeap)
        {
            return;
        }

        // The search goes by reference because Timer.Stop clears Running first, which changes the
        // timer's SortKey, so its due time cannot guide the search.
        for (int slot = 1; slot <= Count; slot++)
        {
            if (!ReferenceEquals(_list[slot], timer))
            {
                continue;
            }

            Timer last = _list[Count]!;
            _list[Count] = null;
            Count--;
            timer.InHeap = false;
            if (slot > Count)
            {
                return;
            }

            _list[slot] = last;
            // The last timer may come from another branch and be due before the gap's parent, so
            // it can have to move up instead of down.
            if (slot > 1 && last.CompareTo(_list[slot / 2]) < 0)
            {
                MoveUp(slot, last);
            }
            else
            {
                PercolateDown(slot);
            }

            return;
        }
    }

    public void Heapify()
    {
        // Slots above Count / 2 have no children, and going backwards orders the lower subtrees
        // first. With 5 timers it starts at slot 2.
        for (int slot = Count / 2; slot >= 1; slot--)
        {
            PercolateDown(slot);
        }
    }

    public void PercolateDown(int hole)
    {
        Timer taken = _list[hole]!;
        for (int child = hole * 2; child <= Count; child = hole * 2)
        {
            if (child < Count && _list[child + 1]!.CompareTo(_list[child]) < 0)
            {
                child++;
            }

            if (taken.CompareTo(_list[child]) < 0)
            {
                break;
            }

            _list[hole] = _list[child];
            hole = child;
        }

        _list[hole] = taken;
    }

    private void Grow()
    {
        while (_list.Count <= Count)
        {
            _list.Add(null);
        }
    }

    private void MoveUp(int slot, Timer timer)
    {
        while (slot != 1 && timer.CompareTo(_list[slot / 2]) < 0)
        {
            _list[slot] = _list[slot / 2];
            slot /= 2;
        }

        _list[slot] = timer;
    }
}
