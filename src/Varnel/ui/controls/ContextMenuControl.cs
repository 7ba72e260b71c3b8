using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.UI.Controls;

/// <summary>The entries of a window's right-button menu; <see cref="Show"/> opens a fresh menu window from them at the pointer.</summary>
public class ContextMenuControl
{
    private readonly List<ContextMenuItemEntry> _items = [];
    private readonly Gump _gump;

    public ContextMenuControl(Gump gump)
    {
        ArgumentNullException.ThrowIfNull(gump);
        _gump = gump;
    }

    /// <summary>The entries in display order.</summary>
    internal IReadOnlyList<ContextMenuItemEntry> Items => _items;

    public void Add(ContextMenuItemEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _items.Add(entry);
    }

    public void Add(string text, Action? action, bool canBeSelected = false, bool defaultValue = false) =>
        _items.Add(new ContextMenuItemEntry(text, action, canBeSelected, defaultValue));

    /// <summary>An entry that opens a sub-menu of <paramref name="entries"/>; the list itself is kept, so later additions show.</summary>
    public void Add(string text, List<ContextMenuItemEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        _items.Add(new ContextMenuItemEntry(text) { Items = entries });
    }

    /// <summary>Closes the open menu and, when there are entries, opens this one in front.</summary>
    public void Show()
    {
        UIManager.ShowContextMenu(null);
        if (_items.Count == 0)
        {
            return;
        }

        UIManager.ShowContextMenu(new ContextMenuShowMenu(_gump.World, _items));
    }

    /// <summary>Closes the open menu, whichever it is, and forgets the entries.</summary>
    public void Dispose()
    {
        UIManager.ShowContextMenu(null);
        _items.Clear();
    }
}
