/*
 * Displays a spellbook item as spreads of two sides, first the index and then the known spells,
 * and lets the player cast spells or drag them out. The serial constructor calls BuildGump, which
 * adds the fixed parts and requests an update; UpdateContents then settles the school and has
 * CreateBook fill _dataBox. CreateBook records the known spells in _spells and sets _maxPage
 * before AddIndex, AddSpellPages and SetActivePage rely on them. Index entries, circle buttons and
 * page corners end in SetActivePage, index clicks by way of _enqueuePage and Update. Icons carry
 * their spell position in LocalSerial, which PositionOfSerial decodes for casting and dragging.
 */
using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>An open spellbook of any school: index spreads, one side per known spell, page corners, casting and dragging spells out.</summary>
public sealed partial class SpellbookGump : Gump
{
    /// <summary>Played when the book opens, turns a page and closes.</summary>
    public const ushort BookSound = 0x55;

    private const ushort LabelHue = 0x0288;
    private const ushort IndexHoverHue = 51;
    private const ushort LeftCornerGraphic = 2235;
    private const ushort RightCornerGraphic = 2236;
    private const ushort DividerGraphic = 2101;
    /// <summary>
    /// A page number no spread reaches, given to a corner to hide it; page 0 is what SetActivePage
    /// gives a corner that should show.
    /// </summary>
    private const int HiddenPage = int.MaxValue;
    /// <summary>
    /// The size of _spells and so the highest spell number the book can record; loops over spell
    /// numbers check against it before indexing.
    /// </summary>
    private const int MaxFlags = 64;
    private const int ButtonOffset = 22;

    // The Magery circle buttons: x, art, and the spread each shows.
    private static readonly (int X, ushort Art)[] s_circleButtons =
    [
        (58, 2225), (93, 2226), (130, 2227), (164, 2228), (227, 2229), (260, 2230), (297, 2231), (332, 2232),
    ];

    /// <summary>
    /// Entry n - 1 is true when the book holds spell n. CreateBook refills it on each rebuild, and
    /// the index and the spell pages must read the same contents for their page numbers to agree.
    /// </summary>
    private readonly bool[] _spells = new bool[MaxFlags];
    private DataBox? _dataBox;
    private HitBox? _hitBox;
    private bool _isMinimized;
    private int _maxPage = 1;
    private GumpPic? _pageCornerLeft;
    private GumpPic? _pageCornerRight;
    private GumpPic? _picBase;
    /// <summary>
    /// Also serves as the fallback for BookTypeOf, which hands it back when a samurai or ninja book
    /// arrives without the needed flag.
    /// </summary>
    private SpellBookType _spellBookType = SpellBookType.Magery;
    /// <summary>
    /// Holds the spread an index click asked for. A single click fills it through Ask, a double
    /// click empties it through Cancel, and Update collects it through TakeDue.
    /// </summary>
    private readonly DelayedPageTurn _enqueuePage = new();

    /// <summary>The bare window the layout reader restores: it asks for the book again and closes.</summary>
    public SpellbookGump(World world)
        : base(world, 0, 0)
    {
        CanMove = true;
        AcceptMouseInput = false;
        CanCloseWithRightClick = true;
    }

    /// <summary>The window of spellbook item <paramref name="serial"/>.</summary>
    public SpellbookGump(World world, uint serial)
        : this(world)
    {
        // Must be set before BuildGump, which finds the book item by this serial.
        LocalSerial = serial;
        BuildGump();
    }

    /// <summary>The circle buttons of a Magery book; their id picks the spread.</summary>
    public enum ButtonCircle
    {
        Circle_1_2,
        Circle_3_4,
        Circle_5_6,
        Circle_7_8,
    }

    public override GumpType GumpType => GumpType.SpellBook;

    /// <summary>The book's school.</summary>
    public SpellBookType SpellBookType => _spellBookType;

    /// <summary>Spreads of the current build.</summary>
    public int MaxPage => _maxPage;

    /// <summary>The spread shown.</summary>
    public int CurrentPage => _dataBox?.ActivePage ?? 0;

    /// <summary>The spread an index click asked for and not yet shown; -1 for none.</summary>
    public int EnqueuedPage => _enqueuePage.Page;

    /// <summary>The page holder, whose children are the book's labels, icons and buttons.</summary>
    public Control? Pages => _dataBox;

    /// <summary>The two page corners, left then right.</summary>
    public (Control? Left, Control? Right) Corners => (_pageCornerLeft, _pageCornerRight);

    public bool IsMinimized
    {
        get => _isMinimized;
        set
        {
            // Does nothing before BuildGump has added the base picture, which the bare restored
            // window never gets.
            if (_isMinimized == value || _picBase == null)
            {
                return;
            }

            _isMinimized = value;
            BookInfo info = GetBookInfo(_spellBookType);
            _picBase.Graphic = value ? info.MinimizedGraphic : info.BookGraphic;
            // Everything is hidden or shown together, then the base picture is made visible again,
            // since it is what remains of a minimised book.
            foreach (Control child in Children)
            {
                child.IsVisible = !value;
            }

            _picBase.IsVisible = true;
            WantUpdateSize = true;
        }
    }

    /// <summary>A school's art and counts; the counts come from the school's table.</summary>
    public static BookInfo GetBookInfo(SpellBookType type)
    {
        (ushort book, ushort minimized, ushort icon, int max) = type switch
        {
            SpellBookType.Necromancy => ((ushort)0x2B00, (ushort)0x2B03, (ushort)0x5000, SpellsNecromancy.MaxSpellCount),
            SpellBookType.Chivalry => ((ushort)0x2B01, (ushort)0x2B04, (ushort)0x5100, SpellsChivalry.MaxSpellCount),
            SpellBookType.Bushido => ((ushort)0x2B07, (ushort)0x2B09, (ushort)0x5400, SpellsBushido.MaxSpellCount),
            SpellBookType.Ninjitsu => ((ushort)0x2B06, (ushort)0x2B08, (ushort)0x5300, SpellsNinjitsu.MaxSpellCount),
            SpellBookType.Spellweaving => ((ushort)0x2B2F, (ushort)0x2B2D, (ushort)0x59D8, SpellsSpellweaving.MaxSpellCount),
            SpellBookType.Mysticism => ((ushort)0x2B32, (ushort)0x2B30, (ushort)0x5DC0, SpellsMysticism.MaxSpellCount),
            SpellBookType.Mastery => ((ushort)0x08AC, (ushort)0x08BA, (ushort)0x0945, SpellsMastery.MaxSpellCount),
            _ => ((ushort)0x08AC, (ushort)0x08BA, (ushort)0x08C0, SpellsMagery.MaxSpellCount),
        };
        // Rounds up to whole sides of eight, then to an even count so that both sides of a spread
        // exist. A table of 17 spells gives (17 + 7) / 8 = 3, raised to 4; one of 64 gives 8.
        int sides = (max + 7) / 8;
        if ((sides & 1) != 0)
        {
            sides++;
        }

        // A side lists half the table, at most eight: 10 spells give 5 per side, 64 give 8.
        return new BookInfo(book, minimized, icon, max, Math.Min(max / 2, 8), sides);
    }

    /// <summary>
    /// The school of a book item's graphic. Bushido and Ninjitsu books need the samurai and ninja flag of the
    /// character list; without it the book keeps <paramref name="current"/>.
    /// </summary>
    public static SpellBookType BookTypeOf(ushort graphic, CharacterListFlags flags, SpellBookType current)
    {
        bool samurai = (flags & CharacterListFlags.CLF_SAMURAI_NINJA) != 0;
        // A graphic not listed here counts as Magery and does not keep the current school; only
        // the two flagged books fall back to it.
        return graphic switch
        {
            0x2252 => SpellBookType.Chivalry,
            0x2253 => SpellBookType.Necromancy,
            0x225A or 0x225B => SpellBookType.Mastery,
            0x238C => samurai ? SpellBookType.Bushido : current,
            0x23A0 => samurai ? SpellBookType.Ninjitsu : current,
            0x2D50 => SpellBookType.Spellweaving,
            0x2D9D => SpellBookType.Mysticism,
            _ => SpellBookType.Magery,
        };
    }

    /// <summary>The spell of one-based <paramref name="number"/> in <paramref name="type"/>'s table; null for none.</summary>
    public static SpellDefinition? SpellOf(SpellBookType type, int number)
    {
        SpellDefinition spell = type switch
        {
            SpellBookType.Magery => SpellsMagery.GetSpell(number),
            SpellBookType.Necromancy => SpellsNecromancy.GetSpell(number),
            SpellBookType.Chivalry => SpellsChivalry.GetSpell(number),
            SpellBookType.Bushido => SpellsBushido.GetSpell(number),
            SpellBookType.Ninjitsu => SpellsNinjitsu.GetSpell(number),
            SpellBookType.Spellweaving => SpellsSpellweaving.GetSpell(number),
            SpellBookType.Mysticism => SpellsMysticism.GetSpell(number),
            SpellBookType.Mastery => SpellsMastery.GetSpell(number),
            _ => SpellDefinition.EmptySpell,
        };
        // Both the shared empty entry and a table entry with id 0 count as no spell, so callers
        // need only test for null.
        return ReferenceEquals(spell, SpellDefinition.EmptySpell) || spell.ID == 0 ? null : spell;
    }

    /// <summary>The zero-based spell position a spell control's serial stands for: left-side icons are 100 + p, right-side 1000 + p.</summary>
    public static int PositionOfSerial(uint serial) => serial switch
    {
        < 100 => (int)serial,
        <= 1000 => (int)serial - 100,
        _ => (int)serial - 1000,
    };

    /// <summary>The open spell button of full spell id <paramref name="spellId"/>, searching from the topmost window; null for none.</summary>
    public static UseSpellButtonGump? GetSpellFloatingButton(int spellId)
    {
        for (LinkedListNode<Gump>? node = UIManager.Gumps.Last; node != null; node = node.Previous)
        {
            if (node.Value is UseSpellButtonGump { IsDisposed: false } button && button.SpellID == spellId)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The localized message base of the index icons' tooltips; 0 for none.</summary>
    public static int GetSpellToolTip(SpellBookType type) => type switch
    {
        SpellBookType.Magery => 1061290,
        SpellBookType.Necromancy => 1061390,
        SpellBookType.Chivalry => 1061490,
        SpellBookType.Bushido => 1063263,
        SpellBookType.Ninjitsu => 1063279,
        SpellBookType.Spellweaving => 1072042,
        SpellBookType.Mysticism => 1095193,
        _ => 0,
    };

    /// <summary>The spell of this book's school with one-based <paramref name="number"/>; null for none.</summary>
    public SpellDefinition? GetSpellDefinition(int number) => SpellOf(_spellBookType, number);

    /// <summary>The spell a spell control of serial <paramref name="serial"/> shows.</summary>
    public SpellDefinition? GetSpellDefinition(uint serial) => GetSpellDefinition(PositionOfSerial(serial) + 1);

    /// <summary>Shows spread <paramref name="page"/>, clamped to the book, hiding the corner that leads nowhere.</summary>
    public void SetActivePage(int page)
    {
        // Asking for the spread already shown does nothing, not even the sound. CreateBook depends
        // on this test and resets ActivePage to 0 to get past it.
        if (_dataBox == null || page == _dataBox.ActivePage)
        {
            return;
        }

        // The inner Max keeps the upper bound at 1 or more, because Math.Clamp throws when the
        // minimum exceeds the maximum.
        page = Math.Clamp(page, 1, Math.Max(1, _maxPage));
        _dataBox.ActivePage = page;
        if (_pageCornerLeft != null)
        {
            _pageCornerLeft.Page = page == 1 ? HiddenPage : 0;
        }

        if (_pageCornerRight != null)
        {
            // In a book of one spread both tests hold and both corners are hidden.
            _pageCornerRight.Page = page == _maxPage ? HiddenPage : 0;
        }

        PlaySound();
    }

    public override void OnButtonClick(int buttonID)
    {
        // The ids run from 0 to 3 and the spreads from 1, so Circle_5_6, with id 2, opens spread
        // 3.
        if (buttonID is >= (int)ButtonCircle.Circle_1_2 and <= (int)ButtonCircle.Circle_7_8)
        {
            SetActivePage(buttonID + 1);
        }
    }

    public override void Update()
    {
        base.Update();
        // The base update may have closed the window, in which case nothing below should run.
        if (IsDisposed)
        {
            return;
        }

        // The window lives only as long as its item: once that is gone from the world or
        // destroyed, the book closes.
        if (BookItem() == null)
        {
            Dispose();
            return;
        }

        // An index click waits out a possible second click of a double click, which casts instead.
        int page = _enqueuePage.TakeDue();
        // A negative value means that no page turn is due.
        if (page >= 0)
        {
            SetActivePage(page);
        }
    }

    public override void UpdateContents()
    {
        if (BookItem() is not { } item)
        {
            Dispose();
            return;
        }

        // The school has to be settled first, since CreateBook takes the counts, titles and spell
        // table from it.
        AssignGraphic(item);
        CreateBook(item);
    }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("isminimized", IsMinimized.ToString());
    }

    /// <summary>The book comes back when the server answers a delayed use of it, at the position the reader keeps for its serial.</summary>
    public override void Restore(XmlElement xml)
    {
        base.Restore(xml);
        // Without a world scene there is nobody to ask, and the window just closes.
        if (ClientGame.Current?.Scene is IWorldScene scene)
        {
            scene.DoubleClickRestored(LocalSerial);
        }

        // This instance goes in either case. It has no base picture, so Dispose plays no sound.
        Dispose();
    }

    public override void Dispose()
    {
        // Keeps a second call from playing the closing sound again.
        if (IsDisposed)
        {
            return;
        }

        // A bare restored window was never shown. The place a reopened book takes is the one the window manager keeps
        // for the serial (set by the layout reader or by whoever remembered it), which closing does not overwrite.
        if (_picBase != null)
        {
            PlaySound();
        }

        base.Dispose();
    }

    protected override void OnDragBegin(int x, int y)
    {
        // The icon pressed, not the one under the pointer now: a quick first motion may already have left it.
        Control? pressed = null;
        HitTest(Mouse.LClickPosition, ref pressed);
        // A spell is taken out only if the manager is dragging this very window and the press
        // landed on one of its own icons; otherwise the drag moves on to the base handling alone.
        if (UIManager.DraggingControl == this && pressed is HueGumpPic icon && icon.RootParent == this)
        {
            DragOut(icon);
        }

        base.OnDragBegin(x, y);
    }

    private static void PlaySound() => ClientGame.Current?.Audio?.PlaySound(BookSound);

    /// <summary>
    /// A destroyed item counts as missing even while it is still in the collection.
    /// </summary>
    private Item? BookItem() => World.Items.TryGetValue(LocalSerial, out Item? item) && !item.IsDestroyed ? item : null;

    private void AssignGraphic(Item item) => _spellBookType = BookTypeOf(item.Graphic, World.ClientFeatures.Flags, _spellBookType);

    private void BuildGump()
    {
        // Leaves a disposed window behind when the item is missing. The base picture does not
        // exist yet, so it closes silently.
        if (BookItem() is not { } item)
        {
            Dispose();
            return;
        }

        AssignGraphic(item);
        BookInfo info = GetBookInfo(_spellBookType);
        _picBase = Add(new GumpPic(0, 0, info.BookGraphic, 0) { CanMove = true });
        // Only a minimised book reacts, by opening again; on an open one the double click is left
        // unhandled.
        _picBase.MouseDoubleClick += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left && IsMinimized)
            {
                IsMinimized = false;
                e.Result = true;
            }
        };
        _dataBox = Add(new DataBox(0, 0, 0, 0) { CanMove = true, AcceptMouseInput = true, WantUpdateSize = true });
        _hitBox = Add(new HitBox(0, 98, 27, 23, null, 0.25f));
        _hitBox.MouseUp += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left && !IsMinimized)
            {
                IsMinimized = true;
            }
        };
        // The corners start as spread 1 needs them, with no way back. SetActivePage takes over
        // their Page values from the first turn on.
        _pageCornerLeft = Add(new GumpPic(50, 8, LeftCornerGraphic, 0) { LocalSerial = 0 }, HiddenPage);
        _pageCornerRight = Add(new GumpPic(321, 8, RightCornerGraphic, 0) { LocalSerial = 1 }, 1);
        foreach (GumpPic corner in (GumpPic[])[_pageCornerLeft, _pageCornerRight])
        {
            // Each pass has its own variable, so the handlers of the two corners keep their own
            // direction.
            bool left = corner == _pageCornerLeft;
            corner.MouseUp += (_, e) =>
            {
                // A release after the mouse has moved is the end of a drag and must not turn the
                // page.
                if (e.Button == MouseButtonType.Left && Mouse.LDragOffset == Point.Zero)
                {
                    SetActivePage(CurrentPage + (left ? -1 : 1));
                }
            };
            corner.MouseDoubleClick += (_, e) =>
            {
                if (e.Button == MouseButtonType.Left)
                {
                    // The left corner jumps to the first spread and the right one to the last. The
                    // clicks of the pair may turn a page as well, but the jump does not depend on
                    // the current spread.
                    SetActivePage(left ? 1 : _maxPage);
                    e.Result = true;
                }
            };
        }

        // Only the frame exists so far; the labels and icons come with UpdateContents, which this
        // requests.
        RequestUpdateContents();
        PlaySound();
    }

    private void CreateBook(Item item)
    {
        // The bare restored window has no page holder to fill.
        if (_dataBox == null)
        {
            return;
        }

        _dataBox.Clear();
        _dataBox.WantUpdateSize = true;
        BookInfo info = GetBookInfo(_spellBookType);

        Array.Clear(_spells);
        int known = 0;
        for (LinkedObject? node = item.Items; node != null; node = node.Next)
        {
            // Amount is the one-based spell number, not a quantity. The range tests must precede
            // the lookup in _spells, and the last test counts a repeated spell once: amounts 3, 3
            // and 70 set a single flag and leave known at 1.
            if (node is Item { Amount: var n } && n >= 1 && n <= info.MaxSpellsCount && n <= MaxFlags && !_spells[n - 1])
            {
                _spells[n - 1] = true;
                known++;
            }
        }

        int indexPages = info.IndexPages(_spellBookType);
        // With 4 index spreads and 5 known spells this is 4 + (5 + 1) / 2 = 7, the last spread
        // having an empty right side.
        _maxPage = info.PageCount(_spellBookType, known);
        if (_spellBookType == SpellBookType.Magery)
        {
            // Two neighbouring buttons share an id, i / 2, because one spread shows two circles:
            // buttons 4 and 5 both send 2.
            for (int i = 0; i < s_circleButtons.Length; i++)
            {
                (int x, ushort art) = s_circleButtons[i];
                _dataBox.Add(new Button(i / 2, art, art) { X = x, Y = 175, ButtonAction = ButtonAction.Activate });
            }
        }

        AddIndex(info, indexPages);
        AddSpellPages(info, indexPages);

        // A rebuild shows page 1 again, even when it was shown before.
        _dataBox.ActivePage = 0;
        // Needs _maxPage from above, both for the clamp and to decide whether the right corner
        // shows.
        SetActivePage(1);
    }

    private void AddIndex(BookInfo info, int indexPages)
    {
        DataBox box = _dataBox!;
        // The points are read when the book is built, so the label changes only with a rebuild.
        if (_spellBookType == SpellBookType.Chivalry && World.Player is { } player)
        {
            box.Add(BookLabel(ResGumps.TithingPointsAvailable + player.TithingPoints.ToString(CultureInfo.InvariantCulture), 62, 162), 1);
        }

        // The running position of the non-Mastery schools goes on from side to side and spread to spread.
        int next = 1;
        // Sides take consecutive ranges: with 8 per side the first spread covers 1 to 8 and 9 to
        // 16, the second starts at 17. Numbers past the table are dropped by the test further
        // down.
        for (int page = 1; page <= indexPages; page++)
        {
            for (int side = 0; side < 2; side++)
            {
                box.Add(BookLabel(ResGumps.Index, side == 0 ? 106 : 269, 10), page);
                int sectionX = side == 0 ? 62 : 225;
                // The right side of a Mastery index spread lists the abilities of the book's group
                // instead of a range of spells.
                if (_spellBookType == SpellBookType.Mastery && side == 1)
                {
                    AddMasteryAbilities(page);
                    continue;
                }

                // Magery has one circle per side, so the right side of spread 3 takes name (3 - 1)
                // * 2 + 1 = 5, counted from 0. Mastery calls its last index spread passive and the
                // earlier ones activated.
                string? title = _spellBookType switch
                {
                    SpellBookType.Magery => SpellsMagery.CircleNames[((page - 1) * 2) + side],
                    SpellBookType.Mastery => page == indexPages ? ResGumps.Passive : ResGumps.Activated,
                    _ => null,
                };
                if (title != null)
                {
                    box.Add(BookLabel(title, sectionX, 30), page);
                }

                IEnumerable<int> numbers;
                if (_spellBookType == SpellBookType.Mastery)
                {
                    // A spread without a list of its own gets an empty index and not an exception.
                    numbers = page - 1 < SpellsMastery.SpellbookIndices.Count ? SpellsMastery.SpellbookIndices[page - 1] : [];
                }
                else
                {
                    numbers = Enumerable.Range(next, info.SpellsOnPage);
                    next += info.SpellsOnPage;
                }

                // Counts only the entries shown, so unknown spells leave no gaps: the third known
                // one stands at 52 + 15 * 2 = 82.
                int k = 0;
                foreach (int number in numbers)
                {
                    // The range tests come first because they guard the lookup in _spells.
                    if (number < 1 || number > MaxFlags || !_spells[number - 1] || GetSpellDefinition(number) is not { } spell)
                    {
                        continue;
                    }

                    box.Add(IndexEntry(spell, number, info, sectionX, 52 + (15 * k)), page);
                    k++;
                }
            }
        }
    }

    private HoveredLabel IndexEntry(SpellDefinition spell, int number, BookInfo info, int x, int y)
    {
        // Counts the known spells ahead of this one, which gives its place among the spell pages.
        // With spells 2, 5 and 9 known and 4 index spreads, spell 9 has 2 before it and opens
        // spread 4 + 1 + 2 / 2 = 6.
        int before = 0;
        for (int i = 0; i < number - 1; i++)
        {
            before += _spells[i] ? 1 : 0;
        }

        // LocalSerial holds the target spread here, not a spell position as on the icons; do not
        // pass it to PositionOfSerial.
        var entry = new HoveredLabel(spell.Name, false, LabelHue, IndexHoverHue, LabelHue, 130, 9, FontStyle.Cropped, TEXT_ALIGN_TYPE.TS_LEFT)
        {
            X = x,
            Y = y,
            Tag = number,
            CanMove = true,
            AcceptMouseInput = true,
            LocalSerial = (uint)info.SpellPage(_spellBookType, before),
        };
        entry.MouseUp += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left && Mouse.LDragOffset == Point.Zero)
            {
                // The page is not turned at once, because that would take the entry away from
                // under the second click of a double click.
                _enqueuePage.Ask((int)entry.LocalSerial);
            }
        };
        entry.MouseDoubleClick += (_, e) =>
        {
            if (e.Button != MouseButtonType.Left)
            {
                return;
            }

            if (GetSpellDefinition(number) is { } cast)
            {
                GameActions.CastSpell(cast.ID);
            }

            // Drops the page turn left by the first click, so that casting keeps the index open.
            _enqueuePage.Cancel();
            e.Result = true;
        };
        return entry;
    }

    // The mastery group comes from the book's properties: the text before "mastery" on the first line naming one.
    private void AddMasteryAbilities(int page)
    {
        DataBox box = _dataBox!;
        box.Add(BookLabel(ResGumps.Abilities, 225, 30), page);
        // Without known properties the side keeps just its heading; nothing here asks for them.
        if (!World.OPL.TryGetNameAndData(LocalSerial, out string? name, out string? data))
        {
            return;
        }

        // Lower case makes the ordinal search below independent of how the text is written, and
        // the group name is passed on in lower case too.
        string text = ((name ?? string.Empty) + "\n" + (data ?? string.Empty)).ToLowerInvariant();
        string group = string.Empty;
        foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            int at = line.IndexOf("mastery", StringComparison.Ordinal);
            if (at >= 1)
            {
                // Cuts the separating character as well: in "provocation mastery" the word starts
                // at 12, and the first 11 characters give "provocation". A line that begins with
                // the word has no group in front and is passed over.
                group = line[..(at - 1)];
                break;
            }
        }

        List<int> list = group.Length == 0 ? [] : SpellsMastery.GetSpellListByGroupName(group);
        int y = 57;
        foreach (int number in list)
        {
            if (SpellOf(SpellBookType.Mastery, number) is { } spell)
            {
                // The serial is the plain zero-based position. Below 100 PositionOfSerial returns
                // it unchanged, so the lookup for casting or dragging arrives at the same number
                // again.
                var icon = new HueGumpPic(this, 225, y - 2, (ushort)spell.GumpIconID, 0, (ushort)spell.ID, spell.Name, editable: false)
                {
                    LocalSerial = (uint)(number - 1),
                };
                icon.SetTooltip(Cliloc(number < 6 ? 1115689 + number : 1155932 + number), 250);
                box.Add(icon, page);
                box.Add(new Label(spell.Name, false, LabelHue, 80, 6) { X = 273, Y = y }, page);
            }

            // Advances even for a number without a spell, which therefore leaves an empty slot of
            // 44 pixels.
            y += 44;
        }
    }

    private void AddSpellPages(BookInfo info, int indexPages)
    {
        DataBox box = _dataBox!;
        int tooltipBase = GetSpellToolTip(_spellBookType);
        // Counts the spells placed, while p is the position in the school's table. The side and
        // spread follow from j; the art, serial and tooltip follow from p.
        int j = 0;
        for (int p = 0; p < MaxFlags; p++)
        {
            if (!_spells[p] || GetSpellDefinition(p + 1) is not { } spell)
            {
                continue;
            }

            // Must agree with BookInfo.SpellPage, which the index entries use. With 4 index
            // spreads, j = 0 and 1 fill the two sides of spread 5 and j = 2 opens spread 6.
            int page = indexPages + 1 + (j / 2);
            bool left = (j & 1) == 0;
            j++;
            int iconX = left ? 62 : 225;
            int titleX = left ? 87 : 224;
            int textX = left ? 112 : 275;
            (string words, string reagents) = SpellTexts(spell, p);

            if (_spellBookType is SpellBookType.Magery or SpellBookType.Mastery)
            {
                // Eight spells make a circle, so p = 17 takes name 2, counted from 0; the Min
                // holds higher positions at the last circle.
                string title = _spellBookType == SpellBookType.Magery ? SpellsMagery.CircleNames[Math.Min(p / 8, 7)] : SpellsMastery.GetMasteryGroupByID(p + 1);
                box.Add(BookLabel(title, titleX, 10), page);
                Label nameLabel = box.Add(new Label(spell.Name, false, LabelHue, 80, 6) { X = textX, Y = 34 }, page);
                int h = nameLabel.Height;
                if (words.Length > 0)
                {
                    // The words go below the name, whose height depends on wrapping: a name 20
                    // high puts them at 51, one 30 high at 56.
                    box.Add(new Label(words, false, LabelHue, _spellBookType == SpellBookType.Mastery ? 80 : 0, 8) { X = textX, Y = h > 23 ? h + 26 : h + 31 }, page);
                }
            }
            else
            {
                box.Add(BookLabel(spell.Name, titleX, 6), page);
                if (words.Length > 0)
                {
                    box.Add(new Label(words, false, LabelHue, 80, 6) { X = textX, Y = 34 }, page);
                }
            }

            // Mastery spells bring their own icon id. The other schools have their icons in a row,
            // so the art is the first icon plus the position.
            ushort graphic = _spellBookType == SpellBookType.Mastery ? (ushort)spell.GumpIconID : (ushort)(info.IconStartGraphic + p);
            // The serial encodes position and side: p = 12 gives 112 on the left and 1012 on the
            // right. Position 0 can only be the first spell placed and so is on the left, which is
            // why 1000 does not occur and PositionOfSerial can count it to the lower range.
            var icon = new HueGumpPic(this, iconX, 40, graphic, 0, (ushort)spell.ID, spell.Name, editable: true)
            {
                LocalSerial = (uint)((left ? 100 : 1000) + p),
            };
            if (_spellBookType == SpellBookType.Mastery)
            {
                icon.SetTooltip(Cliloc(p < 6 ? 1115689 + p : 1155932 + p), 250);
            }
            else if (tooltipBase > 0)
            {
                // The messages follow the table order, so the third Magery spell, p = 2, uses
                // 1061290 + 2 = 1061292.
                icon.SetTooltip(Cliloc(tooltipBase + p), 250);
            }

            box.Add(icon, page);

            if (reagents.Length > 0)
            {
                // Mastery shows the reagent text without the divider and heading, at the same
                // height as the others.
                if (_spellBookType != SpellBookType.Mastery)
                {
                    box.Add(new GumpPicTiled(iconX, 88, 120, 5, DividerGraphic), page);
                    box.Add(BookLabel(ResGumps.Reagents, iconX, 92), page);
                }

                box.Add(new Label(reagents, false, LabelHue, 0, 9) { X = iconX, Y = 114 }, page);
            }

            if (_spellBookType != SpellBookType.Magery)
            {
                box.Add(RequirementsLabel(spell, iconX), page);
            }
        }
    }

    private Label RequirementsLabel(SpellDefinition spell, int x)
    {
        // A Mastery spell with an upkeep gets the longer text, started 14 pixels higher than the
        // usual one. TithingCost supplies the upkeep figure.
        if (_spellBookType == SpellBookType.Mastery && spell.TithingCost >= 1)
        {
            return BookLabel(string.Format(CultureInfo.InvariantCulture, ResGumps.Upkeep0Mana1MinSkill2, spell.TithingCost, spell.ManaCost, spell.MinSkill), x, 148);
        }

        return BookLabel(string.Format(CultureInfo.InvariantCulture, ResGumps.ManaCost0MinSkill1, spell.ManaCost, spell.MinSkill), x, 162);
    }

    /// <summary>
    /// Picks the texts by school. Magery takes its words from a table by position, empty past its
    /// end, and not from the spell. The schools in the last case list no reagents, and the empty
    /// string makes AddSpellPages leave that section out.
    /// </summary>
    private (string Words, string Reagents) SpellTexts(SpellDefinition spell, int p) => _spellBookType switch
    {
        SpellBookType.Magery => (p < SpellsMagery.SpecialReagentsChars.Length ? SpellsMagery.SpecialReagentsChars[p] : string.Empty, spell.CreateReagentListString("\n")),
        SpellBookType.Necromancy or SpellBookType.Mysticism or SpellBookType.Mastery => (spell.PowerWords, spell.CreateReagentListString("\n")),
        _ => (spell.PowerWords, string.Empty),
    };

    /// <summary>
    /// Gives an empty text when the strings or the entry are missing, so callers need no null test.
    /// </summary>
    private string Cliloc(int number) => World.Qel?.Clilocs.GetString(number) ?? string.Empty;

    private static Label BookLabel(string text, int x, int y) => new(text, false, LabelHue, 0, 6) { X = x, Y = y };

    // The new button follows the pointer at once; an older one of the same spell goes, and the book stays where it was.
    private void DragOut(HueGumpPic icon)
    {
        // Resolved from the serial at the time of the drag; an icon without a spell opens nothing
        // and leaves an existing button alone.
        if (GetSpellDefinition(icon.LocalSerial) is not { } spell)
        {
            return;
        }

        GetSpellFloatingButton(spell.ID)?.Dispose();
        Point at = Mouse.LClickPosition;
        // The offset places the button's corner up and left of the press point: a press at (300,
        // 200) gives (278, 178).
        var button = new UseSpellButtonGump(World, spell) { X = at.X - ButtonOffset, Y = at.Y - ButtonOffset };
        UIManager.Add(button);
        UIManager.AttemptDragControl(button, true);
    }

    private void CastFrom(HueGumpPic icon)
    {
        // Reached from an icon's double click; a position without a spell is ignored.
        if (GetSpellDefinition(icon.LocalSerial) is { } spell)
        {
            GameActions.CastSpell(spell.ID);
        }
    }
}
