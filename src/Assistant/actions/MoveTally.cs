using System.Globalization;

namespace Assistant.Actions;

/// <summary>
/// What one agent run did with every entry it was given: outcomes are counted as the entries are looked at and as the
/// move queue settles their moves, and one line tells them all once the run has given its last entry and the last
/// queued move is answered, refused or given up.
/// </summary>
public sealed class MoveTally
{
    private readonly Action<string> _say;
    private readonly List<(int Outcomes, int Pending)> _entries = [];
    private int _pending;
    private bool _sealed;

    /// <param name="title">How the line names the run, such as "Dress 'Work'".</param>
    /// <param name="say">Where the line goes.</param>
    public MoveTally(string title, Action<string> say)
    {
        Title = title ?? throw new ArgumentNullException(nameof(title));
        _say = say ?? throw new ArgumentNullException(nameof(say));
    }

    public string Title { get; }

    /// <summary>The line has been told; entries added since start no new line.</summary>
    public bool Told { get; private set; }

    /// <summary>Moves of this run still waiting for their outcome.</summary>
    public int Pending => _pending;

    /// <summary>A new entry, with no outcome yet.</summary>
    public TallyEntry Add()
    {
        _entries.Add((0, 0));
        return new TallyEntry(this, _entries.Count - 1);
    }

    /// <summary>Whether the entry has an outcome or a move under way.</summary>
    public bool IsSettled(int index) => _entries[index].Outcomes != 0 || _entries[index].Pending != 0;

    internal void Queued(int index)
    {
        (int outcomes, int pending) = _entries[index];
        _entries[index] = (outcomes, pending + 1);
        _pending++;
    }

    internal void Settle(int index, MoveOutcome outcome)
    {
        (int outcomes, int pending) = _entries[index];
        if (pending == 0)
        {
            return;
        }

        _entries[index] = (outcomes | (1 << (int)outcome), pending - 1);
        _pending--;
        TellWhenDone();
    }

    internal void Mark(int index, MoveOutcome outcome)
    {
        (int outcomes, int pending) = _entries[index];
        _entries[index] = (outcomes | (1 << (int)outcome), pending);
    }

    /// <summary>
    /// The run gives no more entries: every entry without an outcome or a move is counted as <paramref name="rest"/>, and the
    /// line is told as soon as nothing is pending. A run that goes on adding entries (the scavenger) seals after each.
    /// </summary>
    public void Seal(MoveOutcome rest = MoveOutcome.NotFound)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (!IsSettled(i))
            {
                Mark(i, rest);
            }
        }

        _sealed = true;
        TellWhenDone();
    }

    /// <summary>The count of entries whose outcome, the highest ranked of those they met, is <paramref name="outcome"/>.</summary>
    public int Count(MoveOutcome outcome)
    {
        int count = 0;
        foreach ((int outcomes, _) in _entries)
        {
            if (outcomes != 0 && 31 - int.LeadingZeroCount(outcomes) == (int)outcome)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The line that accounts for every entry.</summary>
    public string Line
    {
        get
        {
            int total = _entries.Count;
            if (total == 0)
            {
                return string.Format(CultureInfo.InvariantCulture, "{0} finished: there was nothing to do.", Title);
            }

            int notFound = Count(MoveOutcome.NotFound);
            if (notFound == total)
            {
                return string.Format(CultureInfo.InvariantCulture, "{0} finished: none of its {1} item(s) was found.", Title, total);
            }

            int cancelled = Count(MoveOutcome.Cancelled);
            string line = string.Format(
                CultureInfo.InvariantCulture,
                "{0} finished: {1} item(s): {2} moved, {3} already in place, {4} not found, {5} refused",
                Title,
                total,
                Count(MoveOutcome.Moved),
                Count(MoveOutcome.InPlace),
                notFound,
                Count(MoveOutcome.Refused));
            return cancelled == 0 ? line + "." : string.Format(CultureInfo.InvariantCulture, "{0}, {1} cancelled.", line, cancelled);
        }
    }

    private void TellWhenDone()
    {
        if (_sealed && _pending == 0 && !Told)
        {
            Told = true;
            _say(Line);
        }
    }
}
