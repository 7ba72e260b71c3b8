/*
 * Lists a corpse's lootable items as GridLootItem cells spread over pages, and turns clicks on
 * them into grabs. The constructor finds the corpse by serial and makes the fixed controls;
 * UpdateContents then replaces the cells, using Layout for their places, and closes the window
 * when nothing is left. Cells report back through OnItemClicked, which keeps the selection for
 * double-click mode. Update fits the controls to the background's size, which UpdateContents sets,
 * and closes the window once the corpse is destroyed or too far away.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>A corpse's lootable contents as pages of 50-pixel cells: a click (or two) moves the chosen amount into the grab bag.</summary>
public partial class GridLootGump : Gump
{
    public const int CellSize = 50;
    private const int Gap = 20;
    private const int RowEnd = 280;
    private const int PageEnd = 360;
    private const int Width300 = 300;
    private const ushort NameHue = 0x0481;
    private const ushort PageHue = 0x03E7;
    private const int CloseRange = 4;

    private readonly AlphaBlendControl _background;
    private readonly NiceButton _buttonPrev;
    private readonly NiceButton _buttonNext;
    private readonly NiceButton _setlootbag;
    private readonly NiceButton _buttonClose;
    private readonly Label _currentPageLabel;
    private readonly Label _corpseNameLabel;
    private readonly Item? _corpse;
    /// <summary>
    /// Counted from 1 and moved by OnButtonClick, which keeps it between 1 and _pagesCount.
    /// </summary>
    private int _currentPage = 1;
    private bool _hideIfEmpty;
    private int _pagesCount;

    public GridLootGump(World world, uint local)
        : base(world, local, 0)
    {
        _corpse = world.Items.TryGetValue(local, out Item? corpse) && !corpse.IsDestroyed ? corpse : null;
        Profile? profile = ProfileManager.CurrentProfile;
        if (world.Player is { } player)
        {
            // Remove comes first so that a corpse opened by hand uses up its entry and is shown at
            // once. One opened automatically, with empty corpses skipped, starts hidden until
            // UpdateContents finds something to list.
            if (!player.ManualOpenedCorpses.Remove(local) && player.AutoOpenedCorpses.Contains(local) && profile is { SkipEmptyCorpse: true })
            {
                IsVisible = false;
                _hideIfEmpty = true;
            }
        }

        // Each place taken here is matched by the Closed call in Dispose, also when the corpse is
        // missing and the constructor ends by disposing the window.
        Point at = UIContext.Current.GridLootPlacement.Next(profile?.GridLootType ?? 0);
        X = at.X;
        Y = at.Y;
        CanMove = true;
        AcceptMouseInput = true;
        WantUpdateSize = true;
        CanCloseWithRightClick = true;

        _background = Add(new AlphaBlendControl(0.5f) { Width = Width300, Height = 120 });
        // The ButtonParameter values of these four buttons are the case numbers in OnButtonClick,
        // so change them together.
        _setlootbag = Add(new NiceButton(3, 0, 100, 20, ButtonAction.Activate, ResGumps.SetLootBag) { ButtonParameter = 2, IsSelectable = false });
        _buttonPrev = Add(new NiceButton(0, 0, 40, 20, ButtonAction.Activate, ResGumps.Prev) { ButtonParameter = 0, IsSelectable = false, IsVisible = false });
        _buttonNext = Add(new NiceButton(0, 0, 40, 20, ButtonAction.Activate, ResGumps.Next) { ButtonParameter = 1, IsSelectable = false, IsVisible = false });
        _buttonClose = Add(new NiceButton(0, 0, 40, 40, ButtonAction.Activate, "X") { ButtonParameter = 3, IsSelectable = false });
        _currentPageLabel = Add(new Label("1", true, PageHue, align: TEXT_ALIGN_TYPE.TS_CENTER, font: 0xFF));
        _corpseNameLabel = Add(new Label(CorpseName, true, NameHue, Width300, 0xFF, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER));

        if (_corpse == null)
        {
            Dispose();
        }
    }

    /// <summary>The item the first click chose in double-click mode; 0 for none.</summary>
    public uint SelectedItemSerial { get; private set; }

    /// <summary>The active page, as the Prev and Next buttons move it.</summary>
    public int CurrentPage => _currentPage;

    /// <summary>How many pages the last listing made.</summary>
    public int PagesCount => _pagesCount;

    public NiceButton PrevButton => _buttonPrev;

    public NiceButton NextButton => _buttonNext;

    /// <summary>
    /// A missing or empty name gives the fixed text. Update reads this again, so a name that
    /// arrives later still reaches the label.
    /// </summary>
    private string CorpseName => _corpse is { Name: { Length: > 0 } name } ? name : "a corpse";

    /// <summary>
    /// The cells' places for <paramref name="count"/> items in listing order: page and top-left corner of each, and the rows
    /// made over all pages (x from 20 in steps of 70 up to 280, rows 85 apart, a new page past 360).
    /// </summary>
    public static (int Page, Point At)[] Layout(int count, out int rows, out int pages)
    {
        var places = new (int Page, Point At)[count];
        int x = Gap, y = Gap;
        rows = 1;
        pages = 1;
        const int cellHeight = CellSize + 15;
        for (int i = 0; i < count; i++)
        {
            // Columns start at 20, 90, 160 and 230, so the fifth item finds x at 300 and wraps.
            // Rows start at 20, 105, 190 and 275, and the next would be 360, which opens a new
            // page. A page thus holds 16 cells, and the 17th item goes to page 2 at (20, 40).
            if (x >= RowEnd)
            {
                rows++;
                x = Gap;
                y += cellHeight + Gap;
                if (y >= PageEnd)
                {
                    pages++;
                    y = Gap;
                }
            }

            places[i] = (pages, new Point(x, y + Gap));
            x += CellSize + Gap;
        }

        return places;
    }

    /// <summary>The background's height for <paramref name="rows"/> rows: 70 each plus 100, at most 420.</summary>
    public static int BackgroundHeight(int rows)
    {
        // Two rows give 240 and three give 310; four give 380, which becomes 420. Rows are counted
        // over all pages, so a listing of several pages has the full height.
        int height = (rows * 70) + 100;
        return height >= 380 ? 420 : height;
    }

    public override void UpdateContents()
    {
        // The copy allows cells to be disposed without walking the live child list.
        foreach (GridLootItem cell in Children.OfType<GridLootItem>().ToList())
        {
            cell.Dispose();
        }

        _pagesCount = 1;
        _background.Width = Gap;
        _background.Height = Gap;
        if (_corpse == null || IsDisposed)
        {
            return;
        }

        var listed = new List<Item>();
        // The first pass takes items that do not stack and the second takes stacks, each in the
        // corpse's own order.
        for (int pass = 0; pass < 2; pass++)
        {
            for (LinkedObject? node = _corpse.Items; node != null; node = node.Next)
            {
                if (node is Item { IsDestroyed: false } item && item.IsLootable && item.ItemData.IsStackable == (pass == 1))
                {
                    listed.Add(item);
                }
            }
        }

        (int Page, Point At)[] places = Layout(listed.Count, out int rows, out int pages);
        for (int i = 0; i < listed.Count; i++)
        {
            var cell = new GridLootItem(this, listed[i].Serial, CellSize) { X = places[i].At.X, Y = places[i].At.Y };
            // A cell disposes itself when its item is gone from the world; its place then stays
            // empty, as the places are already worked out.
            if (!cell.IsDisposed)
            {
                Add(cell, places[i].Page);
            }
        }

        _pagesCount = pages;
        _background.Width = Width300;
        _background.Height = BackgroundHeight(rows);

        // Looting can leave fewer pages than before, so the active page is brought back into
        // range: page 3 with only 2 left becomes page 2, with Next hidden and Prev shown.
        if (ActivePage <= 1)
        {
            ActivePage = 1;
            _buttonNext.IsVisible = _pagesCount > 1;
            _buttonPrev.IsVisible = false;
        }
        else if (ActivePage < _pagesCount)
        {
            _buttonNext.IsVisible = true;
            _buttonPrev.IsVisible = true;
        }
        else
        {
            ActivePage = _pagesCount;
            _buttonNext.IsVisible = false;
            _buttonPrev.IsVisible = _pagesCount > 1;
        }

        // An empty corpse closes the window even while it is still hidden, so a skipped corpse
        // never appears on screen.
        if (listed.Count == 0)
        {
            GameActions.Print(World, ResGumps.CorpseIsEmpty);
            Dispose();
        }
        else if (_hideIfEmpty && !IsVisible)
        {
            IsVisible = true;
        }
    }

    public override void OnButtonClick(int buttonID)
    {
        switch (buttonID)
        {
            case 0:
                // Going from page 2 to 1 hides Prev. Next is shown without a test because leaving
                // a page backwards means one lies ahead.
                _currentPage--;
                if (_currentPage <= 1)
                {
                    _currentPage = 1;
                    _buttonPrev.IsVisible = false;
                }

                _buttonNext.IsVisible = true;
                TurnTo(_currentPage);
                break;
            case 1:
                _currentPage++;
                if (_currentPage >= _pagesCount)
                {
                    _currentPage = _pagesCount;
                    _buttonNext.IsVisible = false;
                }

                _buttonPrev.IsVisible = true;
                TurnTo(_currentPage);
                break;
            case 2:
                GameActions.Print(World, ResGumps.TargetContainerToGrabItemsInto);
                // This only starts the target cursor; the window stays open and no bag is set
                // here.
                World.TargetManager.SetTargeting(CursorTarget.SetGrabBag, 0, TargetType.Neutral);
                break;
            case 3:
                Dispose();
                break;
            default:
                base.OnButtonClick(buttonID);
                break;
        }
    }

    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        // A corpse on the ground closes the window at distance 4 and keeps it at 3. One that is
        // not on the ground is not tested for distance.
        if (_corpse == null || _corpse.IsDestroyed || (_corpse.OnGround && _corpse.Distance >= CloseRange))
        {
            Dispose();
            return;
        }

        base.Update();
        // The base update may have disposed the window, so the layout below must not go on
        // blindly.
        if (IsDisposed)
        {
            return;
        }

        // UpdateContents can leave the background at 20 by 20. These minimums keep the positions
        // below inside the window: at width 100 Prev still lands at x 20.
        _background.Width = Math.Max(_background.Width, 100);
        _background.Height = Math.Max(_background.Height, 120);
        int w = _background.Width;
        int h = _background.Height;
        Width = w;
        Height = h;
        _buttonPrev.X = w - 80;
        _buttonPrev.Y = h - 23;
        _buttonNext.X = w - 40;
        _buttonNext.Y = h - 20;
        _setlootbag.X = 3;
        _setlootbag.Y = h - 23;
        _currentPageLabel.X = (w / 2) - 5;
        _currentPageLabel.Y = h - 20;
        _buttonClose.X = w - _buttonClose.Width - 3;
        _buttonClose.Y = 3;
        if (_corpseNameLabel.Text != CorpseName)
        {
            _corpseNameLabel.Text = CorpseName;
        }

        // While the pointer is over the window its corpse counts as the object under the mouse.
        // OnMouseExit and Dispose clear CorpseObject again.
        if (UIManager.MouseOverControl is { } over && over.RootParent == this)
        {
            SelectedObject.Object = _corpse;
            SelectedObject.CorpseObject = _corpse;
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (!IsVisible || IsDisposed)
        {
            return false;
        }

        base.Draw(batcher, x, y);
        batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.Gray), x, y, Width, Height, ShaderHueTranslator.GetHueVector(0));
        return true;
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // The comparison leaves the selection alone when it already belongs to another corpse.
        if (_corpse != null && ReferenceEquals(SelectedObject.CorpseObject, _corpse))
        {
            SelectedObject.CorpseObject = null;
        }

        // Hands back the last position, so X and Y must still be valid here. The IsDisposed test
        // above keeps a repeated Dispose from reporting it twice.
        UIContext.Current.GridLootPlacement.Closed(X, Y);
        base.Dispose();
    }

    /// <summary>A cell was clicked: grabs the amount, or in double-click mode first only selects the cell.</summary>
    public void OnItemClicked(uint serial, int amount)
    {
        // The item may have left the world since the cells were listed; such a click does nothing.
        if (serial == 0 || !World.Items.TryGetValue(serial, out Item? item) || item.IsDestroyed)
        {
            return;
        }

        // In double-click mode a click on A selects it, a click on B moves the selection, and a
        // second click on B grabs. In the other mode SelectedItemSerial stays out of it and the
        // first click grabs.
        if (serial == SelectedItemSerial || ProfileManager.CurrentProfile is not { DoubleClickForGridLoot: true })
        {
            GameActions.GrabItem(World, item.Serial, (ushort)amount);
            // Clearing the selection means the next grab needs two clicks again.
            SelectedItemSerial = 0;
        }
        else
        {
            SelectedItemSerial = serial;
        }
    }

    protected override void OnMouseExit(int x, int y)
    {
        if (_corpse is { IsDestroyed: false })
        {
            SelectedObject.CorpseObject = null;
        }
    }

    private void TurnTo(int page)
    {
        ChangePage(page);
        // Read after ChangePage so the label shows the page now active; the centring comes last
        // because it needs the width of the new text.
        _currentPageLabel.Text = ActivePage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _currentPageLabel.X = (Width / 2) - (_currentPageLabel.Width / 2);
    }
}
