using System.Runtime.CompilerServices;

namespace Assistant.Mirror;

using Assistant.Core;

/// <summary>The assistant's short memory of the lines the server sent, newest first, that scripts search.</summary>
public sealed class Journal
{
    /// <summary>How many lines are kept.</summary>
    public const int Capacity = 50;

    private const int RecentSlots = 256;

    private readonly List<JournalEntry> _lines = [];

    // The entries made lately, by the very speaker and text strings they were made of (the speech handlers find the
    // names and lines a crowd repeats again by their bytes): a repeated line is stored as the entry made for it before.
    private readonly string?[] _recentNames = new string?[RecentSlots];
    private readonly string?[] _recentTexts = new string?[RecentSlots];
    private readonly JournalEntry?[] _recentEntries = new JournalEntry?[RecentSlots];

    public int Count => _lines.Count;

    /// <summary>The lines, newest first.</summary>
    public IReadOnlyList<JournalEntry> Lines => _lines;

    /// <summary>Stores a line under its kind's prefix and forgets the oldest past <see cref="Capacity"/>.</summary>
    public void AddLine(string text, MessageType type)
    {
        ArgumentNullException.ThrowIfNull(text);
        AddLine(Recent(null, text, type));
    }

    /// <summary>Stores a mobile's spoken line as "name: text" and forgets the oldest past <see cref="Capacity"/>.</summary>
    public void AddSpoken(string name, string text, MessageType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        AddLine(Recent(name, text, type));
    }

    /// <summary>Puts a ready entry first, as it is, and forgets the oldest past <see cref="Capacity"/>.</summary>
    public void AddLine(JournalEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _lines.Insert(0, entry);
        if (_lines.Count > Capacity)
        {
            _lines.RemoveAt(_lines.Count - 1);
        }
    }

    private JournalEntry Recent(string? name, string text, MessageType type)
    {
        int slot = HashCode.Combine(RuntimeHelpers.GetHashCode(name), RuntimeHelpers.GetHashCode(text), type) & (RecentSlots - 1);
        if (_recentEntries[slot] is { } recent && recent.Type == type && ReferenceEquals(_recentNames[slot], name) && ReferenceEquals(_recentTexts[slot], text))
        {
            return recent;
        }

        string value = name != null ? name + ": " + text : type switch
        {
            MessageType.System => "System: " + text,
            MessageType.Label => "You see: " + text,
            _ => text,
        };
        var entry = new JournalEntry(value, type);
        _recentNames[slot] = name;
        _recentTexts[slot] = text;
        _recentEntries[slot] = entry;
        return entry;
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
