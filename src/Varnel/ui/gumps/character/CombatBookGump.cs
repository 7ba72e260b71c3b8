/*
 * Builds a paged book of weapon abilities: index pages first, then one page per ability, in
 * numbers fixed at construction by the client version. BuildGump creates the controls and
 * _pagesCount, and SetActivePage relies on both, so it has to run second. Corners turn pages at
 * once, while index entries queue a turn in _enqueuePage that Update collects. Update also
 * refreshes the two ability icons from the player; double clicks on them go to GameActions, and
 * drags pass through OnDragBegin to DragOut, which opens a separate button.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The book of weapon abilities: index pages naming every ability, with the two abilities of the weapon in hand as icons
/// (a double click arms or disarms one, a drag makes a button of it), and a page per ability with the weapons that offer it.
/// </summary>
public class CombatBookGump : Gump
{
    /// <summary>An icon stands for an armed ability in this hue.</summary>
    public const ushort ActiveHue = 38;

    /// <summary>The sound of a turned page.</summary>
    public const int PageSound = 85;

    /// <summary>How long after the last left click an index entry turns its page: a double click must still be able to win.</summary>
    public const uint IndexClickDelay = DelayedPageTurn.DelayMs;

    private const ushort Background = 11010;
    private const ushort CornerLeft = 2235;
    private const ushort CornerRight = 2236;
    private const ushort Separator = 2101;
    private const ushort TextHue = 648;
    private const ushort OverHue = 51;
    private const int EntriesPerPage = 13;
    /// <summary>
    /// Of the 13 entries on an index page, slots 0 to 8 stand on the left and 9 to 12 on the right.
    /// </summary>
    private const int LeftRows = 9;
    /// <summary>
    /// The tooltip text of the first ability; the others follow in table order, so the ability at
    /// position 4 uses 1061697.
    /// </summary>
    private const int NameMessage = 1061693;
    private const int IconTooltipMessage = 1028838;
    private const int LeftNames = 6;

    private readonly int _abilityCount;
    private readonly int _indexPages;
    private int _pagesCount;
    /// <summary>
    /// Both corners are assigned in BuildGump, which the constructor calls, so they are not null
    /// once the book exists.
    /// </summary>
    private GumpPic _pageCornerLeft = null!;
    private GumpPic _pageCornerRight = null!;
    private GumpPic? _primAbility;
    private GumpPic? _secAbility;
    private readonly DelayedPageTurn _enqueuePage = new();

    public CombatBookGump(World world, int x, int y)
        : base(world, 0, 0)
    {
        (_abilityCount, _indexPages) = FormFor(StatusGumpBase.CurrentVersion);
        X = x;
        Y = y;
        CanMove = true;
        CanCloseWithRightClick = true;
        BuildGump();
        SetActivePage(1, true);
    }

    /// <summary>Abilities shown.</summary>
    public int AbilityCount => _abilityCount;

    /// <summary>Index pages before the ability pages.</summary>
    public int IndexPages => _indexPages;

    /// <summary>Index pages plus one page per ability.</summary>
    public int PagesCount => _pagesCount;

    internal GumpPic? PrimaryIcon => _primAbility;

    internal GumpPic? SecondaryIcon => _secAbility;

    internal GumpPic PageCornerLeft => _pageCornerLeft;

    internal GumpPic PageCornerRight => _pageCornerRight;

    /// <summary>The abilities a client of <paramref name="version"/> knows and the index pages they take: 32 from 7.0.0.0, 13 from 5.0.0.97, 29 before.</summary>
    public static (int Abilities, int IndexPages) FormFor(ClientVersion version) => version switch
    {
        >= ClientVersion.CV_7000 => (32, 3),
        >= ClientVersion.CV_500A => (13, 1),
        _ => (29, 3),
    };

    /// <summary>The static-tile graphics of the weapons that offer ability <paramref name="index"/> (0-based); none above 30.</summary>
    public static List<ushort> GetItemsList(int index) => index switch
    {
        0 => [3908, 5048, 3935, 5119, 9927, 5181, 5040, 5121, 3939, 9932, 11554, 16497, 16502, 16494, 16491],
        1 => [3779, 5115, 3912, 3910, 5185, 9924, 5127, 5040, 3720, 5125, 11552, 16499, 16498],
        2 => [5048, 3912, 5183, 5179, 3933, 5113, 3722, 9930, 3920, 11556, 16487, 16500],
        3 => [5050, 3914, 3935, 3714, 5092, 5179, 5127, 5177, 9926, 4021, 10146, 11556, 11560, 5109, 16500, 16495],
        4 => [5111, 3718, 3781, 3908, 3573, 3714, 3933, 5125, 11558, 11560, 5109, 9934, 16493, 16494],
        5 => [3918, 3914, 9927, 3573, 5044, 3720, 9930, 5117, 16501, 16495],
        6 => [3718, 5187, 3916, 5046, 5119, 9931, 3722, 9929, 9933, 10148, 10153, 16488, 16493, 16496],
        7 => [5111, 3779, 3922, 9928, 5121, 9929, 11553, 16490, 16488],
        8 => [3910, 9925, 9931, 5181, 9926, 5123, 3920, 5042, 16499, 16502, 16496, 16491],
        9 => [5117, 9932, 9933, 16492],
        10 => [5050, 3918, 5046, 9924, 9925, 5113, 3569, 9928, 3939, 5042, 16497, 16498],
        11 => [3781, 5187, 5185, 5092, 5044, 3922, 5123, 4021, 11553, 16490],
        12 => [5115, 5183, 3916, 5177, 3569, 10157, 11559, 9934, 16501],
        13 => [10146],
        14 => [10148, 10150, 10151],
        15 => [10147, 10158, 10159, 11557],
        16 => [10151, 10157, 11561],
        17 => [10152],
        18 => [10155],
        19 => [10152, 10153, 10158, 11554],
        20 => [10155],
        21 => [10149],
        22 => [10149, 10159],
        23 => [11555, 11558, 11559, 11561],
        24 => [11550],
        25 => [11551],
        26 => [11551, 11552],
        27 => [11550],
        28 => [11557],
        29 => [16492],
        30 => [16487],
        _ => [],
    };

    /// <summary>The first open ability button of ability <paramref name="id"/>, from the bottom window up.</summary>
    public static UseAbilityButtonGump? GetSpellFloatingButton(int id)
    {
        foreach (Gump gump in UIManager.Gumps)
        {
            // Disposed buttons still in the list are passed over, so DragOut does not mistake one
            // for an open button.
            if (gump is UseAbilityButtonGump { IsDisposed: false } button && button.Index == id)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The definition a player's ability value stands for; none for a value outside 1 to 32 (255 before the first weapon).</summary>
    public static AbilityDefinition? DefinitionOf(ushort value)
    {
        // The low seven bits are the ability number and 0x80 marks it as armed. 0x85 gives 5, the
        // table's entry 4; 255 gives 127, which is out of range and returns null.
        int number = value & 0x7F;
        return number is >= 1 and <= 32 ? AbilityData.Abilities[number - 1] : null;
    }

    public override void UpdateContents()
    {
        // The rebuild makes new corners and icons without their page settings, so SetActivePage
        // must follow to restore them.
        BuildGump();
        SetActivePage(Page, false);
    }

    public override void Update()
    {
        base.Update();
        if (IsDisposed)
        {
            return;
        }

        // Without a player the icons keep the look they last had.
        if (World.Player is { } player)
        {
            Recolour(_primAbility, (ushort)player.Abilities[0]);
            Recolour(_secAbility, (ushort)player.Abilities[1]);
        }

        // A negative result means no queued turn is due yet.
        int page = _enqueuePage.TakeDue();
        if (page >= 0)
        {
            SetActivePage(page, true);
        }
    }

    /// <summary>Shows <paramref name="page"/> (kept within the book); the corners hide on the first and the last page, the icons off the index.</summary>
    public void SetActivePage(int page, bool playSound)
    {
        // Callers may pass a page outside the book, as the corners do with ActivePage - 1 or + 1.
        // With 3 index pages and 32 abilities the range is 1 to 35.
        page = page < 1 ? 1 : Math.Min(page, _pagesCount);
        ActivePage = page;
        // The clamp never lets int.MaxValue become the active page, so a corner given that number
        // stays hidden.
        _pageCornerLeft.Page = page == 1 ? int.MaxValue : 0;
        _pageCornerRight.Page = page == _pagesCount ? int.MaxValue : 0;
        foreach (GumpPic? icon in (GumpPic?[])[_primAbility, _secAbility])
        {
            if (icon != null)
            {
                // One pair of icons serves all index pages by moving to whichever page is active;
                // on ability pages it is made invisible.
                icon.Page = page;
                icon.IsVisible = page <= _indexPages;
            }
        }

        if (playSound)
        {
            ClientGame.Current?.Audio?.PlaySound(PageSound);
        }
    }

    // The drag reaches the control under the pointer first: an ability icon turns it into a button of its own.
    protected override void OnDragBegin(int x, int y)
    {
        // Forwards only to a child of this book. Without this step the icons' DragBegin handlers
        // would not be reached from a drag that the book itself receives.
        if (UIManager.MouseOverControl is { } over && over.RootParent == this && over != this)
        {
            // The child is given screen coordinates, so the book's own screen position is added to
            // x and y.
            over.InvokeDragBegin(new Microsoft.Xna.Framework.Point(x + ScreenCoordinateX, y + ScreenCoordinateY));
        }

        base.OnDragBegin(x, y);
    }

    protected override void OnDragEnd(int x, int y)
    {
        if (UIManager.MouseOverControl is { } over && over.RootParent == this && over != this)
        {
            over.InvokeDragEnd(new Microsoft.Xna.Framework.Point(x + ScreenCoordinateX, y + ScreenCoordinateY));
        }

        base.OnDragEnd(x, y);
    }

    private static void Recolour(GumpPic? icon, ushort value)
    {
        // A missing icon or an unknown value leaves the icon as it is, including its hue.
        if (icon == null || DefinitionOf(value) is not { } definition)
        {
            return;
        }

        icon.Hue = (value & 0x80) != 0 ? ActiveHue : (ushort)0;
        // This runs on every Update, so the graphic is written only when the ability has really
        // changed.
        if (icon.Graphic != definition.Icon)
        {
            icon.Graphic = definition.Icon;
        }
    }

    private void BuildGump()
    {
        // Everything is rebuilt from nothing, so the icon fields are cleared too and cannot point
        // at controls of the previous build.
        Clear();
        _primAbility = null;
        _secAbility = null;

        Add(new GumpPic(0, 0, Background, 0));
        // LocalSerial tells the corners apart in their shared handlers: 0 goes back, 1 goes
        // forward.
        _pageCornerLeft = Add(new GumpPic(50, 8, CornerLeft, 0) { LocalSerial = 0 });
        _pageCornerRight = Add(new GumpPic(321, 8, CornerRight, 0) { LocalSerial = 1 });
        foreach (GumpPic corner in (GumpPic[])[_pageCornerLeft, _pageCornerRight])
        {
            corner.MouseUp += CornerMouseUp;
            corner.MouseDoubleClick += CornerDoubleClick;
        }

        // Counts on across the index pages and is not reset per page: 32 abilities fill them as
        // 13, 13 and 6, and 29 as 13, 13 and 3.
        int ability = 0;
        for (int page = 1; page <= _indexPages; page++)
        {
            Add(new Label(ResGumps.Index, false, TextHue, font: 6) { X = 96, Y = 6 }, page);
            Add(new Label(ResGumps.Index, false, TextHue, font: 6) { X = 259, Y = 6 }, page);
            for (int slot = 0; slot < EntriesPerPage && ability < _abilityCount; slot++, ability++)
            {
                bool left = slot < LeftRows;
                // The right column starts again at the top: slot 8 is row 8 at Y 162, slot 9 is
                // row 0 at Y 42.
                int row = left ? slot : slot - LeftRows;
                // LocalSerial holds the page the entry opens, which EntryMouseUp reads. With 3
                // index pages, ability 0 opens page 4. It must match the page formula used for the
                // ability pages below.
                var entry = new HoveredLabel(AbilityData.Abilities[ability].Name, false, TextHue, OverHue, TextHue, font: 9)
                {
                    X = left ? 52 : 215,
                    Y = 42 + (15 * row),
                    AcceptMouseInput = true,
                    LocalSerial = (uint)(_indexPages + ability + 1),
                    Tag = ability,
                };
                entry.SetTooltip(Cliloc(NameMessage + ability), 150);
                entry.MouseUp += EntryMouseUp;
                Add(entry, page);
            }

            // The icons are made once, on page 1, and SetActivePage carries them to the other
            // index pages. Making them per page would leave the fields pointing at the last pair
            // only.
            if (page == 1)
            {
                _primAbility = AddIcon(105, 0, PrimaryIconDoubleClick, PrimaryIconDragBegin);
                _secAbility = AddIcon(150, 1, SecondaryIconDoubleClick, SecondaryIconDragBegin);
            }

            Add(new Label(ResGumps.PrimaryAbilityIcon, false, TextHue, 80, 6) { X = 265, Y = 105 }, page);
            Add(new Label(ResGumps.SecondaryAbilityIcon, false, TextHue, 80, 6) { X = 265, Y = 150 }, page);
        }

        // Without tile data the ability pages are still built, but list no weapon names.
        StaticTiles[]? tiles = World.Qel?.TileData.StaticData;
        for (int k = 0; k < _abilityCount; k++)
        {
            int page = _indexPages + k + 1;
            AbilityDefinition definition = AbilityData.Abilities[k];
            var icon = new GumpPic(62, 40, definition.Icon, 0);
            icon.SetTooltip(Cliloc(NameMessage + k), 150);
            Add(icon, page);
            Add(new Label(StringHelper.CapitalizeAllWords(definition.Name), false, TextHue, 80, 6) { X = 110, Y = 34 }, page);
            Add(new GumpPicTiled(62, 88, 128, 5, Separator), page);

            int line = 0;
            foreach (ushort graphic in GetItemsList(k))
            {
                // A graphic the tile data lacks is skipped before line advances, so the names
                // below it close up without a gap.
                if (tiles == null || graphic >= tiles.Length)
                {
                    continue;
                }

                // Six names fit under the separator, and the rest start at the top of the right
                // side. The longest list has 16: its sixth name is at Y 98 + 80 = 178, and its
                // last, in row 9, at Y 34 + 144 = 178.
                bool left = line < LeftNames;
                int row = left ? line : line - LeftNames;
                Add(new Label(StringHelper.CapitalizeAllWords(tiles[graphic].Name), false, TextHue, font: 9)
                {
                    X = left ? 62 : 215,
                    Y = left ? 98 + (16 * row) : 34 + (16 * row),
                }, page);
                line++;
            }
        }

        // SetActivePage clamps to this total and treats it as the last page, so it has to equal
        // the highest page number given out above.
        _pagesCount = _indexPages + _abilityCount;
    }

    private GumpPic AddIcon(int y, int slot, EventHandler<MouseDoubleClickEventArgs> doubleClick, EventHandler<MouseEventArgs> dragBegin)
    {
        // With no player the value is 0xFF. Its armed bit is set, but DefinitionOf finds nothing
        // for 127, so the icon gets neither the armed hue nor a tooltip.
        ushort value = World.Player is { } player ? (ushort)player.Abilities[slot] : (ushort)0xFF;
        AbilityDefinition? definition = DefinitionOf(value);
        // An unknown value keeps the icon's number past the icons: it draws nothing until the first weapon.
        var icon = new GumpPic(215, y, (ushort)(AbilityData.Abilities[0].Icon + (value & 0x7F) - 1), (value & 0x80) != 0 && definition != null ? ActiveHue : (ushort)0)
        {
            AcceptMouseInput = true,
            CanMove = true,
        };
        if (definition != null)
        {
            // Index counts from 1 here, so ability 1 uses the base message itself.
            icon.SetTooltip(Cliloc(IconTooltipMessage + definition.Value.Index - 1));
        }

        icon.MouseDoubleClick += doubleClick;
        icon.DragBegin += dragBegin;
        Add(icon, 1);
        return icon;
    }

    /// <summary>
    /// Missing client data or a missing text gives an empty string, so callers need no null check.
    /// </summary>
    private string Cliloc(int number) => World.Qel?.Clilocs.GetString(number) ?? string.Empty;

    private void CornerMouseUp(object? sender, MouseEventArgs e)
    {
        if (e.Button == MouseButtonType.Left && sender is Control c)
        {
            // The result may be one page outside the book; SetActivePage brings it back into
            // range.
            SetActivePage(c.LocalSerial == 0 ? ActivePage - 1 : ActivePage + 1, true);
        }
    }

    private void CornerDoubleClick(object? sender, MouseDoubleClickEventArgs e)
    {
        if (e.Button == MouseButtonType.Left && sender is Control c)
        {
            // Jumps to a fixed end of the book, so it does not matter which page a single click
            // reached just before.
            SetActivePage(c.LocalSerial == 0 ? 1 : _pagesCount, true);
        }
    }

    private void EntryMouseUp(object? sender, MouseEventArgs e)
    {
        if (e.Button == MouseButtonType.Left && sender is Control c)
        {
            // The turn is only queued here; Update performs it when it falls due.
            _enqueuePage.Ask((int)c.LocalSerial);
        }
    }

    private void PrimaryIconDoubleClick(object? sender, MouseDoubleClickEventArgs e)
    {
        if (e.Button == MouseButtonType.Left)
        {
            GameActions.UsePrimaryAbility(World);
            e.Result = true;
        }
    }

    private void SecondaryIconDoubleClick(object? sender, MouseDoubleClickEventArgs e)
    {
        if (e.Button == MouseButtonType.Left)
        {
            GameActions.UseSecondaryAbility(World);
            e.Result = true;
        }
    }

    private void PrimaryIconDragBegin(object? sender, MouseEventArgs e) => DragOut(sender, true);

    private void SecondaryIconDragBegin(object? sender, MouseEventArgs e) => DragOut(sender, false);

    // The icon's ability becomes a button at the pointer, replacing an open one of it, and the drag goes on with the button.
    private void DragOut(object? sender, bool primary)
    {
        // Goes on only while the book is the control being dragged and the pointer is still on the
        // icon that raised the event. Other drags leave the ability buttons alone.
        if (UIManager.DraggingControl != this || UIManager.MouseOverControl != sender || World.Player is not { } player)
        {
            return;
        }

        // An empty or unknown ability has nothing to make a button of, so the drag stays with the
        // book.
        if (DefinitionOf((ushort)player.Abilities[primary ? 0 : 1]) is not { } definition)
        {
            return;
        }

        // The old button is looked up before the new one is added; afterwards the search by
        // ability could find the new one and dispose it.
        GetSpellFloatingButton(definition.Index)?.Dispose();
        // Placed so that the point where the left button went down lies 22 pixels inside the
        // button: a press at (300, 200) puts its corner at (278, 178).
        var button = new UseAbilityButtonGump(World, primary)
        {
            X = Mouse.LClickPosition.X - 22,
            Y = Mouse.LClickPosition.Y - 22,
        };
        UIManager.Add(button);
        // Hands the drag from the book to the new button, so the same mouse movement carries the
        // button on without a second press.
        UIManager.AttemptDragControl(button, true);
    }
}
