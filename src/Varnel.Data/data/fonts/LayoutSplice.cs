namespace Varnel.Data;

/// <summary>
/// Joins a re-layout to the old lines after an edit: once a new line opens past the edited span where an old line
/// opened (shifted by the edit), everything from there on is the old layout moved along, so it is kept.
/// </summary>
internal sealed class LayoutSplice
{
    private readonly int _delta;
    private readonly int _editEnd;
    private MultilinesFontInfo? _old;

    public LayoutSplice(MultilinesFontInfo? oldLines, int delta, int editEnd, Stack<MultilinesFontInfo>? spare)
    {
        _old = oldLines;
        _delta = delta;
        _editEnd = editEnd;
        Spare = spare;
    }

    /// <summary>Emptied lines the new ones are taken from before any is made.</summary>
    public Stack<MultilinesFontInfo>? Spare { get; }

    /// <summary>The first kept old line, once joined.</summary>
    public MultilinesFontInfo? Joined { get; private set; }

    public bool TryJoin(MultilinesFontInfo previous, int start)
    {
        // The character before the line decides how it opens: it too must lie past the edit.
        if (start - 1 < _editEnd)
        {
            return false;
        }

        while (_old != null && _old.CharStart + _delta < start)
        {
            _old = _old.Next;
        }

        if (_old == null || _old.CharStart + _delta != start)
        {
            return false;
        }

        for (MultilinesFontInfo? line = _old; line != null; line = line.Next)
        {
            line.CharStart += _delta;
            if (line.ReadTo != int.MaxValue)
            {
                line.ReadTo += _delta;
            }
        }

        previous.Next = _old;
        Joined = _old;
        return true;
    }
}
