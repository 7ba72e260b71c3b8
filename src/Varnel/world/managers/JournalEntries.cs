using Varnel.Core;

namespace Varnel.Game.Managers;

/// <summary>The journal's kept messages and who hears of a new one; the state behind <see cref="JournalManager"/>, shared by every world of a context.</summary>
public sealed class JournalEntries
{
    /// <summary>The kept messages, oldest first.</summary>
    public Deque<JournalEntry> Entries { get; } = new(JournalManager.Capacity);

    /// <summary>Raised with each entry just filled.</summary>
    public event EventHandler<JournalEntry>? EntryAdded;

    internal void RaiseAdded(JournalEntry entry) => EntryAdded?.Invoke(null, entry);
}
