using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The classic journal window: the journal's messages, each with its time of day, newest at the bottom, scrolling when more than fit; it follows the journal while open (the scroll art, its filter boxes and folding into an icon come with the journal).</summary>
public partial class JournalGump : Gump
{
    private const int WindowWidth = 300;
    private const int WindowHeight = 300;
    private const int ListX = 16;
    private const int ListY = 30;
    private const int ListRightRoom = 30;
    private const int ListBottomRoom = 14;

    private readonly RenderedTextList _journalEntries;
    private readonly ScrollFlag _scrollBar;

    public JournalGump(World world)
        : base(world, 0, 0)
    {
        WindowFrame.Add(this, WindowWidth, WindowHeight, ResGumps.Journal);
        int listHeight = WindowHeight - ListY - ListBottomRoom;
        _scrollBar = new ScrollFlag(0, ListY, listHeight, true);
        _journalEntries = Add(new RenderedTextList(ListX, ListY, WindowWidth - ListX - ListRightRoom, listHeight, _scrollBar));
        Add(_scrollBar);

        foreach (JournalEntry entry in JournalManager.Entries)
        {
            AddJournalEntry(null, entry);
        }

        _scrollBar.MinValue = 0;
        JournalManager.EntryAdded += AddJournalEntry;
    }

    /// <summary>Folded away; the journal action unfolds it.</summary>
    public bool IsMinimized { get; set; }

    public override GumpType GumpType => GumpType.Journal;

    /// <summary>The lines the window lists, oldest first.</summary>
    public RenderedTextList Entries => _journalEntries;

    /// <summary>One journal message as a line: "name: text", or the text alone without a speaker; speakers on the ignore list are left out.</summary>
    public void AddJournalEntry(object? sender, JournalEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        string name = entry.Name ?? string.Empty;
        if (name.Length != 0 && World.IgnoreManager.IgnoredCharsList.Contains(name))
        {
            return;
        }

        string text = name.Length != 0 ? name + ": " + entry.Text : entry.Text;
        _journalEntries.AddEntry(text, entry.Font, entry.Hue, entry.IsUnicode, entry.Time, entry.TextType);
    }

    public override void Dispose()
    {
        JournalManager.EntryAdded -= AddJournalEntry;
        base.Dispose();
    }

    protected override void OnMouseWheel(Engine.Input.MouseEventType delta) => _scrollBar.InvokeMouseWheel(delta);
}
