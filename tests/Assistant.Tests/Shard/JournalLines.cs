/*
 * Collects the text of each journal entry from construction until Dispose by subscribing to the
 * static JournalManager.EntryAdded event, with one lock guarding both the adding and the copying.
 */
using Varnel.Game.Managers;

namespace Assistant.Tests.Shard;

/// <summary>The texts the client's journal takes while it lives, as the player reads them.</summary>
internal sealed class JournalLines : IDisposable
{
    private readonly List<string> _lines = [];

    public JournalLines() => JournalManager.EntryAdded += OnEntry;

    public List<string> All()
    {
        lock (_lines)
        {
            // A copy, so callers search it without holding the lock.
            return [.. _lines];
        }
    }

    public bool Said(string text) => All().Any(l => l.Contains(text, StringComparison.Ordinal));

    public override string ToString() => string.Join(" | ", All());

    public void Dispose() => JournalManager.EntryAdded -= OnEntry;

    private void OnEntry(object? sender, JournalEntry entry)
    {
        lock (_lines)
        {
            _lines.Add(entry.Text);
        }
    }
}
