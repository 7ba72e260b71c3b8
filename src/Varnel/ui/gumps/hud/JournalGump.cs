using System.Globalization;
using System.Xml;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The classic journal: a parchment scroll of the journal's messages, each with its time of day, newest at the bottom.
/// Four boxes at its foot hide or show messages by their source, one switches the scroll dark, and a small button folds
/// the window into an icon. It follows the journal while open.
/// </summary>
public partial class JournalGump : Gump
{
    private const int WindowHeight = 300;
    private const int ScrollY = 22;
    private const ushort ScrollGraphic = 8000;
    private const ushort TitleGraphic = 2090;
    private const ushort UnfoldedPicture = 2093;
    private const ushort FoldedPicture = 2096;
    private const int PictureX = 160;
    private const ushort CheckOff = 210;
    private const ushort CheckOn = 211;
    private const byte BoxFont = 6;
    private const ushort FilterHue = 902;
    private const ushort DarkModeHue = 648;
    private const ushort DarkScrollHue = 903;
    private const int ListX = 25;
    private const int ListY = 58;

    // Text, x, id (the text type it shows) of the four filter boxes; the texts are fixed, not localized.
    private static readonly (string Text, int X, TextType Type)[] _filters =
    [
        ("System", 43, TextType.SYSTEM),
        ("Objects", 118, TextType.OBJECT),
        ("Client", 193, TextType.CLIENT),
        ("Guild", 268, TextType.GUILD_ALLY),
    ];

    private readonly ExpandableScroll _background;
    private readonly Checkbox[] _filters_chekboxes = new Checkbox[4];
    private readonly GumpPic _gumpPic;
    private readonly HitBox _hitBox;
    private readonly Checkbox _darkMode;
    private bool _isMinimized;
    private readonly RenderedTextList _journalEntries;
    private readonly ScrollFlag _scrollBar;

    public JournalGump(World world)
        : base(world, 0, 0)
    {
        Height = WindowHeight;
        CanMove = true;
        CanCloseWithRightClick = true;
        Profile? profile = ProfileManager.CurrentProfile;
        bool dark = profile is { JournalDarkMode: true };

        _gumpPic = Add(new GumpPic(PictureX, 0, UnfoldedPicture, 0));
        _background = Add(new ExpandableScroll(0, ScrollY, WindowHeight - ScrollY, ScrollGraphic) { TitleGumpID = TitleGraphic });
        _background.Hue = dark ? DarkScrollHue : (ushort)0;

        // Right-aligned as a whole, box and caption: measuring the caption alone left the box's width hanging over the edge.
        _darkMode = Add(new Checkbox(CheckOff, CheckOn, ResGumps.DarkMode, BoxFont, DarkModeHue, false)
        {
            Y = 29,
            IsChecked = dark,
        });
        _darkMode.X = _background.Width - _darkMode.Width - Checkbox.TextGap - 2;
        _darkMode.ValueChanged += (_, _) =>
        {
            bool now = ProfileManager.CurrentProfile is { } p ? (p.JournalDarkMode = !p.JournalDarkMode) : _darkMode.IsChecked;
            _background.Hue = now ? DarkScrollHue : (ushort)0;
        };

        _scrollBar = new ScrollFlag(-25, ListY, WindowHeight - ScrollY, true);
        _journalEntries = Add(new RenderedTextList(ListX, ListY, Math.Max(1, _background.Width - (_scrollBar.Width >> 1) - 5), 200, _scrollBar));
        Add(_scrollBar);

        _hitBox = Add(new HitBox(PictureX, 0, 23, 24, null, 0.25f));
        _hitBox.MouseUp += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left && !IsMinimized)
            {
                IsMinimized = true;
            }
        };

        for (int i = 0; i < _filters.Length; i++)
        {
            (string text, int x, TextType type) = _filters[i];
            Checkbox box = _filters_chekboxes[i] = Add(new Checkbox(CheckOff, CheckOn, text, BoxFont, FilterHue, false)
            {
                X = x,
                LocalSerial = (uint)type,
                IsChecked = IsShown(profile, type),
            });
            box.ValueChanged += (_, _) => Show(ProfileManager.CurrentProfile, (TextType)box.LocalSerial, box.IsChecked);
        }

        _gumpPic.MouseDoubleClick += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left && IsMinimized)
            {
                IsMinimized = false;
                e.Result = true;
            }
        };

        foreach (JournalEntry entry in JournalManager.Entries)
        {
            AddJournalEntry(null, entry);
        }

        _scrollBar.MinValue = 0;
        JournalManager.EntryAdded += AddJournalEntry;
    }

    /// <summary>Folded into its icon, or open; the journal goes on collecting either way.</summary>
    public bool IsMinimized
    {
        get => _isMinimized;
        set
        {
            if (_isMinimized == value)
            {
                return;
            }

            _isMinimized = value;
            _gumpPic.Graphic = value ? FoldedPicture : UnfoldedPicture;
            _gumpPic.X = value ? 0 : PictureX;
            foreach (Control c in Children)
            {
                c.IsVisible = !value;
            }

            _gumpPic.IsVisible = true;
            WantUpdateSize = true;
        }
    }

    /// <summary>The scroll's hue.</summary>
    public ushort Hue
    {
        set => _background.Hue = value;
    }

    public override GumpType GumpType => GumpType.Journal;

    /// <summary>The lines the window lists, oldest first.</summary>
    public RenderedTextList Entries => _journalEntries;

    /// <summary>The four filter boxes: System, Objects, Client, Guild.</summary>
    public IReadOnlyList<Checkbox> FilterBoxes => _filters_chekboxes;

    /// <summary>The box that switches the scroll dark.</summary>
    public Checkbox DarkModeBox => _darkMode;

    /// <summary>The picture that folds (its hit box) and, folded, unfolds the window on a double click.</summary>
    public GumpPic FoldPicture => _gumpPic;

    /// <summary>The area whose click folds the window.</summary>
    public HitBox FoldBox => _hitBox;

    /// <summary>The scroll's height the player dragged it to.</summary>
    public int ScrollHeight => _background.SpecialHeight;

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

    public override void Update()
    {
        base.Update();
        if (IsDisposed)
        {
            return;
        }

        WantUpdateSize = true;
        _journalEntries.Height = Height - 120;
        foreach (Checkbox box in _filters_chekboxes)
        {
            box.Y = _background.Height - box.Height - 12;
        }
    }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("height", _background.SpecialHeight.ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("isminimized", IsMinimized.ToString());
    }

    /// <summary>A missing or unreadable "height" or "isminimized" fails the restore; the layout reader logs it and goes on.</summary>
    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        int height = int.Parse(xml.GetAttribute("height"), NumberStyles.Integer, CultureInfo.InvariantCulture);
        _background.Height = height;
        _background.SpecialHeight = height;
        IsMinimized = bool.Parse(xml.GetAttribute("isminimized"));
    }

    public override void Dispose()
    {
        JournalManager.EntryAdded -= AddJournalEntry;
        base.Dispose();
    }

    protected override void OnMouseWheel(MouseEventType delta) => _scrollBar.InvokeMouseWheel(delta);

    private static bool IsShown(Profile? profile, TextType type) => type switch
    {
        TextType.SYSTEM => profile is not { ShowJournalSystem: false },
        TextType.OBJECT => profile is not { ShowJournalObjects: false },
        TextType.CLIENT => profile is not { ShowJournalClient: false },
        _ => profile is not { ShowJournalGuildAlly: false },
    };

    private static void Show(Profile? profile, TextType type, bool shown)
    {
        if (profile == null)
        {
            return;
        }

        switch (type)
        {
            case TextType.SYSTEM:
                profile.ShowJournalSystem = shown;
                break;
            case TextType.OBJECT:
                profile.ShowJournalObjects = shown;
                break;
            case TextType.CLIENT:
                profile.ShowJournalClient = shown;
                break;
            default:
                profile.ShowJournalGuildAlly = shown;
                break;
        }
    }
}
