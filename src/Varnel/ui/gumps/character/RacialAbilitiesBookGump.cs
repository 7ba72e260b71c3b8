using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The book of the player's racial abilities: one index page, then two abilities to a spread from page 2. Only the
/// gargoyles' Flying is active: a double click on it toggles flying, and dragging it out makes a button of it.
/// </summary>
public sealed class RacialAbilitiesBookGump : Gump
{
    /// <summary>The gargoyles' Flying, the one active racial ability.</summary>
    public const ushort FlyingIcon = 24026;

    private const ushort Background = 11049;
    private const ushort CornerLeft = 2235;
    private const ushort CornerRight = 2236;
    private const ushort Separator = 2101;
    private const ushort TextHue = 648;
    private const ushort OverHue = 51;
    private const int RowsPerHalf = 3;
    private const int DefaultMessage = 1112198;

    private static readonly string[] s_humanNames = ["Strong Back", "Tough", "Workhorse", "Jack of All Trades"];
    private static readonly string[] s_elfNames = ["Night Sight", "Infused with Magic", "Knowledge of Nature", "Difficult to Track", "Perception", "Wisdom"];
    private static readonly string[] s_gargoyleNames = ["Flying", "Berserk", "Master Artisan", "Deadly Aim", "Mystic Insight"];

    private GumpPic _pageCornerLeft = null!;
    private GumpPic _pageCornerRight = null!;
    private int _abilityCount = 4;
    private int _pagesCount = 3;
    private readonly DelayedPageTurn _enqueuePage = new();

    public RacialAbilitiesBookGump(World world, int x, int y)
        : base(world, 0, 0)
    {
        X = x;
        Y = y;
        CanMove = true;
        CanCloseWithRightClick = true;
        BuildGump();
    }

    /// <summary>Abilities of the player's race.</summary>
    public int AbilityCount => _abilityCount;

    /// <summary>The index page and one page per spread of two.</summary>
    public int PagesCount => _pagesCount;

    internal GumpPic PageCornerLeft => _pageCornerLeft;

    internal GumpPic PageCornerRight => _pageCornerRight;

    /// <summary>The abilities of <paramref name="race"/> in order, with the first one's icon and description message; none for another race.</summary>
    public static (IReadOnlyList<string> Names, ushort FirstIcon, int FirstMessage) AbilitiesOf(RaceType race) => race switch
    {
        RaceType.HUMAN => (s_humanNames, 24016, 1112198),
        RaceType.ELF => (s_elfNames, 24020, 1112202),
        RaceType.GARGOYLE => (s_gargoyleNames, 24026, 1112208),
        _ => ([], 0, DefaultMessage),
    };

    /// <summary>The page of ability <paramref name="k"/> (0-based): the spreads start on page 2, two abilities each.</summary>
    public static int PageOf(int k) => 2 + (k / 2);

    /// <summary>Pages of a book of <paramref name="count"/> abilities: the index and every spread with an ability on it, none left empty.</summary>
    public static int PagesFor(int count) => 1 + ((count + 1) / 2);

    /// <summary>The name of ability <paramref name="offset"/> of the player's race; passive is false only for the gargoyles' Flying.</summary>
    public string GetAbilityName(int offset, out bool passive)
    {
        RaceType race = World.Player?.Race ?? 0;
        passive = !(race == RaceType.GARGOYLE && offset == 0);
        IReadOnlyList<string> names = AbilitiesOf(race).Names;
        return (uint)offset < (uint)names.Count ? names[offset] : string.Empty;
    }

    /// <summary>Shows <paramref name="page"/> kept within the book, hides the corner that would leave it, with the page sound.</summary>
    public void SetActivePage(int page)
    {
        page = page < 1 ? 1 : Math.Min(page, _pagesCount);
        ActivePage = page;
        _pageCornerLeft.Page = page == 1 ? int.MaxValue : 0;
        _pageCornerRight.Page = page == _pagesCount ? int.MaxValue : 0;
        ClientGame.Current?.Audio?.PlaySound(CombatBookGump.PageSound);
    }

    public override void Update()
    {
        base.Update();
        if (IsDisposed)
        {
            return;
        }

        int page = _enqueuePage.TakeDue();
        if (page >= 0)
        {
            SetActivePage(page);
        }
    }

    protected override void OnDragBegin(int x, int y)
    {
        if (UIManager.MouseOverControl is { } over && over.RootParent == this && over != this)
        {
            over.InvokeDragBegin(new Point(x + ScreenCoordinateX, y + ScreenCoordinateY));
        }

        base.OnDragBegin(x, y);
    }

    protected override void OnDragEnd(int x, int y)
    {
        if (UIManager.MouseOverControl is { } over && over.RootParent == this && over != this)
        {
            over.InvokeDragEnd(new Point(x + ScreenCoordinateX, y + ScreenCoordinateY));
        }

        base.OnDragEnd(x, y);
    }

    private void BuildGump()
    {
        Clear();
        (IReadOnlyList<string> names, ushort firstIcon, int firstMessage) = AbilitiesOf(World.Player?.Race ?? 0);
        _abilityCount = names.Count > 0 ? names.Count : 4;

        Add(new GumpPic(0, 0, Background, 0));
        _pageCornerLeft = Add(new GumpPic(50, 8, CornerLeft, 0) { LocalSerial = 0, Page = int.MaxValue });
        _pageCornerRight = Add(new GumpPic(321, 8, CornerRight, 0) { LocalSerial = 1, Page = 1 });
        foreach (GumpPic corner in (GumpPic[])[_pageCornerLeft, _pageCornerRight])
        {
            corner.MouseUp += CornerMouseUp;
            corner.MouseDoubleClick += CornerDoubleClick;
        }

        Add(new Label(ResGumps.Index, false, TextHue, font: 6) { X = 106, Y = 10 }, 1);
        Add(new Label(ResGumps.Index, false, TextHue, font: 6) { X = 269, Y = 10 }, 1);
        for (int k = 0; k < _abilityCount && k < 2 * RowsPerHalf; k++)
        {
            bool left = k < RowsPerHalf;
            var entry = new HoveredLabel(GetAbilityName(k, out _), false, TextHue, OverHue, TextHue, font: 9)
            {
                X = left ? 62 : 225,
                Y = 52 + (15 * (k % RowsPerHalf)),
                AcceptMouseInput = true,
                LocalSerial = (uint)PageOf(k),
            };
            entry.MouseUp += EntryMouseUp;
            Add(entry, 1);
        }

        for (int k = 0; k < _abilityCount; k++)
        {
            int page = PageOf(k);
            bool left = k % 2 == 0;
            string name = GetAbilityName(k, out bool passive);
            Add(new Label(name, false, TextHue, 100, 6) { X = left ? 112 : 275, Y = 34 }, page);
            if (passive)
            {
                Add(new Label(ResGumps.Passive, false, TextHue, font: 6) { X = left ? 112 : 275, Y = 64 }, page);
            }

            // Before the race is known the pages carry no icons: number 0 is another picture.
            if (firstIcon == 0)
            {
                continue;
            }

            ushort graphic = (ushort)(firstIcon + k);
            var icon = new GumpPic(left ? 62 : 225, 40, graphic, 0) { LocalSerial = graphic };
            icon.SetTooltip(World.Qel?.Clilocs.GetString(firstMessage + k) ?? string.Empty, 150);
            if (graphic == FlyingIcon)
            {
                icon.AcceptMouseInput = true;
                icon.CanMove = true;
                icon.DragBegin += FlyingDragBegin;
                icon.MouseDoubleClick += FlyingDoubleClick;
            }

            Add(icon, page);
            Add(new GumpPicTiled(left ? 62 : 225, 88, 120, 4, Separator), page);
        }

        _pagesCount = PagesFor(_abilityCount);
    }

    private void CornerMouseUp(object? sender, MouseEventArgs e)
    {
        if (e.Button == MouseButtonType.Left && sender is Control c)
        {
            SetActivePage(c.LocalSerial == 0 ? ActivePage - 1 : ActivePage + 1);
        }
    }

    private void CornerDoubleClick(object? sender, MouseDoubleClickEventArgs e)
    {
        if (e.Button == MouseButtonType.Left && sender is Control c)
        {
            SetActivePage(c.LocalSerial == 0 ? 1 : _pagesCount);
        }
    }

    private void EntryMouseUp(object? sender, MouseEventArgs e)
    {
        if (e.Button == MouseButtonType.Left && sender is Control c)
        {
            _enqueuePage.Ask((int)c.LocalSerial);
        }
    }

    private void FlyingDoubleClick(object? sender, MouseDoubleClickEventArgs e)
    {
        if (e.Button == MouseButtonType.Left && World.Player is { Race: RaceType.GARGOYLE })
        {
            NetClient.Socket.Send_ToggleGargoyleFlying();
            e.Result = true;
        }
    }

    private void FlyingDragBegin(object? sender, MouseEventArgs e)
    {
        if (UIManager.DraggingControl != this || UIManager.MouseOverControl != sender || sender is not Control icon)
        {
            return;
        }

        var button = new RacialAbilityButton(World, (ushort)icon.LocalSerial)
        {
            X = Mouse.LClickPosition.X - 20,
            Y = Mouse.LClickPosition.Y - 20,
        };
        UIManager.Add(button);
        UIManager.AttemptDragControl(button, true);
    }
}
