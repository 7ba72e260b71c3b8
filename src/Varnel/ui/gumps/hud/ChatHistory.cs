namespace Varnel.Game.UI.Gumps;

/// <summary>The lines the chat line sent, each with its mode, and the place Ctrl+Q and Ctrl+W have stepped to; it outlives the game view, so a new view recalls the old lines.</summary>
public sealed class ChatHistory
{
    private readonly List<(ChatMode Mode, string Text)> _entries = [];

    /// <summary>The sent lines, oldest first.</summary>
    public IReadOnlyList<(ChatMode Mode, string Text)> Entries => _entries;

    /// <summary>The recalled entry; -1 before anything was sent, the count just after a send.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>Keeps a sent line and puts the place just past it.</summary>
    public void Add(ChatMode mode, string text)
    {
        _entries.Add((mode, text));
        Index = _entries.Count;
    }

    /// <summary>One entry back (the oldest stays); none while nothing was sent.</summary>
    public (ChatMode Mode, string Text)? Back()
    {
        if (Index < 0 || _entries.Count == 0)
        {
            return null;
        }

        if (Index > 0)
        {
            Index--;
        }

        return _entries[Math.Min(Index, _entries.Count - 1)];
    }

    /// <summary>One entry forward; none at or past the newest, where the place stays.</summary>
    public (ChatMode Mode, string Text)? Forward()
    {
        if (Index >= _entries.Count - 1)
        {
            return null;
        }

        Index++;
        return _entries[Index];
    }
}
