namespace Assistant.Mirror;

/// <summary>The assistant's short memory of the lines the server sent, newest first, that scripts search.</summary>
public sealed class Journal
{
    /// <summary>How many lines are kept.</summary>
    public const int Capacity = 50;

    private readonly List<JournalEntry> _lines = [];

    public int Count => _lines.Count;

    /// <summary>The lines, newest first.</summary>
    public IReadOnlyList<JournalEntry> Lines => _lines;

    /// <summary>Stores a line under its kind's prefix and forgets the oldest past <see cref="Capacity"/>.</summary>
    public void AddLine(string text, MessageType type)
    {
        ArgumentNullException.ThrowIfNull(text);
        string value = type switch
        {
            MessageType.System => "System: " + text,
            MessageType.Label => "You see: " + text,
            _ => text,
        };
        AddLine(new JournalEntry(value, type));
        if (_lines.Count > Capacity)
        {
            _lines.RemoveAt(_lines.Count - 1);
        }
    }

    /// <summary>Puts a ready entry first, as it is.</summary>
    public void AddLine(JournalEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _lines.Insert(0, entry);
    }

    public void Clear() => _lines.Clear();

    /// <summary>True when a system or label line holds the text (case ignored).</summary>
    public bool ContainsSafe(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (JournalEntry line in _lines)
        {
            if (line.Type is MessageType.System or MessageType.Label && line.Value.Contains(text, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when a spoken line begins with the name and holds the text (case ignored); system, guild and alliance lines never match.</summary>
    public bool ContainsFrom(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        foreach (JournalEntry line in _lines)
        {
            byte type = (byte)line.Type;
            if ((type == 0 || type is >= 2 and <= 10) &&
                line.Value.StartsWith(name, StringComparison.OrdinalIgnoreCase) &&
                line.Value.Contains(text, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
