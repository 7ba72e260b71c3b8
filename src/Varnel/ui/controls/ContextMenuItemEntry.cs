namespace Varnel.Game.UI.Controls;

/// <summary>One entry of a right-button menu: its text, what choosing it does, an optional check mark and optional sub-entries.</summary>
public class ContextMenuItemEntry
{
    public ContextMenuItemEntry(string text, Action? action = null, bool canBeSelected = false, bool defaultValue = false)
    {
        Text = text;
        Action = action;
        CanBeSelected = canBeSelected;
        IsSelected = defaultValue;
    }

    /// <summary>Run when the entry is chosen; none closes the menu and does nothing else.</summary>
    public Action? Action { get; set; }

    /// <summary>The entry shows a check mark that each choice toggles.</summary>
    public bool CanBeSelected { get; set; }

    public bool IsSelected { get; set; }

    /// <summary>Entries of the sub-menu this entry opens; empty for a plain entry.</summary>
    public List<ContextMenuItemEntry> Items { get; internal set; } = [];

    public string Text { get; set; }

    public void Add(ContextMenuItemEntry subEntry)
    {
        ArgumentNullException.ThrowIfNull(subEntry);
        Items.Add(subEntry);
    }
}
