namespace Varnel.Game.Managers;

/// <summary>The journal: every message the player saw, in arrival order; its log file comes with the journal window.</summary>
public sealed class JournalManager
{
    private readonly List<JournalEntry> _entries = [];

    public IReadOnlyList<JournalEntry> Entries => _entries;

    public void Add(string text, ushort hue, string name, TextType type, bool isUnicode = true, MessageType messageType = MessageType.Regular) =>
        _entries.Add(new JournalEntry(text, hue, name, type, isUnicode, messageType));

    public void Clear() => _entries.Clear();
}
