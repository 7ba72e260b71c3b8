using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The alternate journal: a translucent window the player resizes, with a row of tabs across its top. Each tab is a named
/// filter of message kinds kept in the profile; the chosen tab decides which entries are listed. "+" adds a tab, a right
/// click on a tab opens its menu. It follows the journal while open and leaves out speakers on the ignore list.
/// </summary>
public partial class ResizableJournal : ResizableGump
{
    /// <summary>The border inside the window.</summary>
    public const int BORDER_WIDTH = 4;

    public const int TabWidth = 80;
    public const int TabHeight = 30;
    private const int ScrollBarWidth = 14;
    private const int MinHeight = 100;
    private const string NewTabPrompt = "Enter a tab name";

    private readonly List<NiceButton> _tab = [];
    private readonly List<string> _tabName = [];
    private readonly List<MessageType[]> _tabTypes = [];
    private MessageType[]? _currentFilter;
    private readonly AlphaBlendControl _background;
    private readonly JournalEntriesContainer _journalArea;
    private readonly ScrollBar _scrollBarBase;
    private readonly NiceButton _newTabButton;
    private readonly World _world;
    private Point _position;

    public ResizableJournal(World world)
        : base(world, State.LastWidth, State.LastHeight, State.MinWidth, MinHeight, 0, 0, 0)
    {
        _world = world;
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;
        X = State.LastX;
        Y = State.LastY;
        _position = new Point(X, Y);

        const int b = BORDER_WIDTH;
        _background = Add(new AlphaBlendControl(0.7f) { X = b, Y = b, Width = Width - (2 * b), Height = Height - (2 * b), Hue = 0 });
        _scrollBarBase = Add(new ScrollBar(Width - b - ScrollBarWidth, b + TabHeight, Height - (2 * b) - TabHeight));
        _journalArea = Add(new JournalEntriesContainer(this, b, b + TabHeight, Width - (2 * b) - ScrollBarWidth, Height - (2 * b) - TabHeight, _scrollBarBase));

        _newTabButton = Add(new NiceButton(0, 0, 20, TabHeight, ButtonAction.Activate, "+", 0, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 0xFF)
        {
            IsSelectable = false,
            ButtonParameter = 0,
        });
        _newTabButton.SetTooltip("Add a new tab");
        _newTabButton.MouseUp += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left)
            {
                AskNewTab();
            }
        };

        BuildTabs();
        foreach (JournalEntry entry in JournalManager.Entries)
        {
            AddJournalEntry(entry);
        }

        JournalManager.EntryAdded += OnEntryAdded;
    }

    /// <summary>Asks the next journal to update to rebuild its tabs from the profile.</summary>
    public static bool ReloadTabs
    {
        get => State.ReloadTabs;
        set => State.ReloadTabs = value;
    }

    public override GumpType GumpType => GumpType.Journal;

    /// <summary>The tab buttons in order.</summary>
    public IReadOnlyList<NiceButton> Tabs => _tab;

    /// <summary>The tab names in order.</summary>
    public IReadOnlyList<string> TabNames => _tabName;

    /// <summary>The "+" button that asks for a new tab.</summary>
    public NiceButton NewTabButton => _newTabButton;

    /// <summary>The message kinds of the chosen tab; null lists everything.</summary>
    public IReadOnlyList<MessageType>? CurrentFilter => _currentFilter;

    /// <summary>The list of entries.</summary>
    public JournalEntriesContainer Entries => _journalArea;

    /// <summary>The index of the first selected tab; -1 when none is.</summary>
    public int SelectedTab => _tab.FindIndex(t => t.IsSelected);

    private static ResizableJournalState State => UIContext.Current.ResizableJournals;

    /// <summary>Makes the tab buttons anew from the profile's table, in its order; no tab is selected afterwards and the filter stays.</summary>
    public void BuildTabs()
    {
        foreach (NiceButton tab in _tab)
        {
            tab.ContextMenu?.Dispose();
            tab.Dispose();
        }

        _tab.Clear();
        _tabName.Clear();
        _tabTypes.Clear();

        if (ProfileManager.CurrentProfile is { } profile)
        {
            foreach ((string name, MessageType[] types) in profile.JournalTabs)
            {
                AddTab(name, types);
            }
        }

        foreach (NiceButton tab in _tab)
        {
            Add(tab);
        }

        _newTabButton.X = (_tab.Count * TabWidth) + 4;
        State.MinWidth = (_tab.Count * TabWidth) + (2 * BORDER_WIDTH) + 20;
    }

    /// <summary>Appends one tab button after the others; its parameter is its place.</summary>
    public void AddTab(string name, MessageType[] types)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(types);
        int n = _tab.Count;
        var button = new NiceButton((n * TabWidth) + 4, 0, TabWidth, TabHeight, ButtonAction.Activate, name, 1, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 0xFF)
        {
            IsSelectable = true,
            ButtonParameter = n,
            CanCloseWithRightClick = false,
        };
        button.ContextMenu = new TabContextEntry(_world, this, name);

        // The text button takes only the left button itself; a right-button release opens the tab's menu.
        button.MouseUp += (_, e) =>
        {
            if (e.Button == MouseButtonType.Right && !button.IsDisposed)
            {
                button.ContextMenu?.Show();
            }
        };
        _tab.Add(button);
        _tabName.Add(name);
        _tabTypes.Add(types);
    }

    /// <summary>One journal entry, unless it is null or its speaker is ignored.</summary>
    public void AddJournalEntry(JournalEntry? entry)
    {
        if (entry == null || (!string.IsNullOrEmpty(entry.Name) && _world.IgnoreManager.IgnoredCharsList.Contains(entry.Name)))
        {
            return;
        }

        _journalArea.AddEntry(entry);
    }

    /// <summary>Chooses tab <paramref name="buttonID"/>; any other id is ignored.</summary>
    public override void OnButtonClick(int buttonID)
    {
        if (buttonID < 0 || buttonID >= _tab.Count)
        {
            return;
        }

        _tab[buttonID].IsSelected = true;
        _currentFilter = _tabTypes[buttonID];
        _journalArea.CalculateScrollBarMaxValue();
        _journalArea.Update();
        _scrollBarBase.Value = _scrollBarBase.MaxValue;
    }

    /// <summary>Lays the children out for the window's size and remembers it for the next journal.</summary>
    public void Reposition()
    {
        if (IsDisposed)
        {
            return;
        }

        const int b = BORDER_WIDTH;
        _background.X = b;
        _background.Y = b;
        _background.Width = Width - (2 * b);
        _background.Height = Height - (2 * b);
        _journalArea.X = b;
        _journalArea.Y = TabHeight;
        _journalArea.Width = Width - (2 * b) - ScrollBarWidth;
        _journalArea.Height = Height - b - TabHeight;
        State.LastWidth = Width;
        State.LastHeight = Height;
        _scrollBarBase.X = Width - b - ScrollBarWidth;
        _scrollBarBase.Y = _journalArea.Y;
        _scrollBarBase.Height = Height - b - TabHeight;
    }

    public override void Update()
    {
        base.Update();
        if (IsDisposed)
        {
            return;
        }

        if (X != _position.X || Y != _position.Y)
        {
            _position = new Point(X, Y);
            State.LastX = X;
            State.LastY = Y;
        }

        if ((Width != State.LastWidth || Height != State.LastHeight) && !Mouse.LButtonPressed)
        {
            Reposition();
        }

        if (State.ReloadTabs)
        {
            State.ReloadTabs = false;
            BuildTabs();
        }
    }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("rw", Width.ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("rh", Height.ToString(CultureInfo.InvariantCulture));
        int tab = SelectedTab;
        if (tab >= 0)
        {
            writer.WriteAttributeString("tab", tab.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>"rw" and "rh" above 0 replace the size, "tab" chooses its tab; a missing or unreadable one is ignored.</summary>
    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        int width = Width;
        int height = Height;
        if (int.TryParse(xml.GetAttribute("rw"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int rw) && rw > 0)
        {
            width = rw;
        }

        if (int.TryParse(xml.GetAttribute("rh"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int rh) && rh > 0)
        {
            height = rh;
        }

        if (int.TryParse(xml.GetAttribute("tab"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int tab))
        {
            OnButtonClick(tab);
        }

        ResizeWindow(new Point(width, height));
    }

    public override void Dispose()
    {
        JournalManager.EntryAdded -= OnEntryAdded;
        foreach (NiceButton tab in _tab)
        {
            tab.ContextMenu?.Dispose();
        }

        base.Dispose();
    }

    protected override void OnMouseWheel(MouseEventType delta)
    {
        base.OnMouseWheel(delta);
        _scrollBarBase.InvokeMouseWheel(delta);
    }

    /// <summary>Opens the prompt for a new tab's name, as the "+" button does.</summary>
    public EntryDialog AskNewTab()
    {
        var dialog = new EntryDialog(_world, 250, 150, NewTabPrompt, text => AddNewTab(text));
        UIManager.Add(dialog);
        return dialog;
    }

    /// <summary>
    /// A new tab of <paramref name="name"/> listing <see cref="MessageType.Regular"/> only; a name the table holds already
    /// is refused with a message and the table stays as it was.
    /// </summary>
    public bool AddNewTab(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (ProfileManager.CurrentProfile is not { } profile)
        {
            return false;
        }

        if (!JournalTabTable.TryAdd(profile.JournalTabs, name, [MessageType.Regular]))
        {
            GameActions.Print(_world, string.Format(CultureInfo.InvariantCulture, "A journal tab named \"{0}\" exists already.", name), 0x21, MessageType.System);
            return false;
        }

        ReloadTabs = true;
        return true;
    }

    private void OnEntryAdded(object? sender, JournalEntry entry) => AddJournalEntry(entry);
}
