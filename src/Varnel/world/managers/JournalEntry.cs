namespace Varnel.Game.Managers;

/// <summary>One line of the journal; once the journal is full the oldest entry object is filled again with the newest message.</summary>
public sealed class JournalEntry
{
    public string Text { get; set; } = string.Empty;

    /// <summary>The speaker or the source label; may be empty.</summary>
    public string Name { get; set; } = string.Empty;

    public ushort Hue { get; set; }

    public byte Font { get; set; }

    public bool IsUnicode { get; set; }

    public TextType TextType { get; set; }

    public MessageType MessageType { get; set; }

    /// <summary>The local time the message arrived.</summary>
    public DateTime Time { get; set; }
}
