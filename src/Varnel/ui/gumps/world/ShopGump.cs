/*
 * Runs a vendor trade as two pools of pieces, the offer and the cart, and sends the cart to the
 * server on Accept. AddItem fills the offer; MoveToCart, Increase and Decrease then shift pieces
 * between an offer item and the cart line with the same serial. These moves set a flag, and Update
 * turns it into a new total, besides driving the resize drag, the held scroll boxes and the gold
 * label. The offer must have a line before the first in-game Update, because an empty offer closes
 * the window.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// A vendor's buy or sell window: the offer on the left, the cart on the right with its total (and the player's gold when
/// buying), Accept and Clear, hold-to-scroll boxes and a handle that stretches both panels; the height is kept in the profile.
/// </summary>
public partial class ShopGump : Gump
{
    public const ushort BuyLeftGump = 2160;
    public const ushort BuyRightGump = 2161;
    public const ushort SellLeftGump = 2162;
    public const ushort SellRightGump = 2163;
    public const ushort ExpanderGump = 2094;
    public const int MaxLeftMiddle = 640;
    public const int MaxRightMiddle = 576;
    private const ushort TotalHue = 0x0386;
    private const int ScrollStepMs = 60;

    /// <summary>
    /// Holds the same items as _order, keyed by serial for lookup, while _order decides their place
    /// on screen. AddItem must change both together.
    /// </summary>
    private readonly Dictionary<uint, ShopItem> _shopItems = [];
    private readonly List<ShopItem> _order = [];
    /// <summary>
    /// Cart lines by serial. Each entry also sits in _transactionDataBox, so lines are added to and
    /// removed from both at once.
    /// </summary>
    private readonly Dictionary<uint, TransactionItem> _transactionItems = [];
    private readonly ScrollArea _shopScrollArea;
    private readonly ScrollArea _transactionScrollArea;
    private readonly DataBox _transactionDataBox;
    private readonly Label _totalLabel;
    private readonly Label? _playerGoldLabel;
    private readonly GumpPicTexture _leftMiddle;
    private readonly GumpPicTexture _leftBottom;
    private readonly GumpPicTexture _rightMiddle;
    private readonly GumpPicTexture _rightBottom;
    private readonly Button _expander;
    private readonly HitBox _accept;
    private readonly HitBox _clear;
    private readonly HitBox _leftDown;
    private readonly HitBox _rightDown;
    /// <summary>
    /// The smallest middle heights: the picture's height less its fixed top and bottom bands, 64 +
    /// 116 on the left and 64 + 93 on the right.
    /// </summary>
    private readonly int _minHeight;
    private readonly int _minHeightRight;
    /// <summary>
    /// The rows of the picture that are tiled over the middle. At least 1, because GumpPicTexture
    /// draws nothing from an empty band.
    /// </summary>
    private readonly int _leftMiddleRows;
    private readonly int _rightMiddleRows;

    /// <summary>
    /// The tick of the last scroll step, from which Update measures the pause before the next.
    /// </summary>
    private uint _lastMouseEventTime;
    private ButtonScroll _buttonScroll = ButtonScroll.None;
    /// <summary>
    /// Set when the cart changes and cleared by Update, so several changes between two updates cost
    /// a single summation.
    /// </summary>
    private bool _updateTotal;
    private bool _isPressing;
    /// <summary>
    /// The middle heights at the moment the handle was pressed; ResizeBy adds the whole drag to
    /// these.
    /// </summary>
    private int _initialHeight;
    private int _initialHeightRight;

    public ShopGump(World world, uint serial, bool isBuyGump, int x, int y)
        : base(world, serial, 0)
    {
        IsBuyGump = isBuyGump;
        X = x;
        Y = y;
        CanMove = true;
        CanCloseWithRightClick = true;
        AcceptMouseInput = false;
        AcceptKeyboardInput = true;
        WantUpdateSize = true;
        _lastMouseEventTime = Time.Ticks;

        ushort left = isBuyGump ? BuyLeftGump : SellLeftGump;
        ushort right = isBuyGump ? BuyRightGump : SellRightGump;
        (int wl, int hl) = ArtSize(left);
        (int wr, int hr) = ArtSize(right);
        _leftMiddleRows = Math.Max(1, hl - 180);
        _rightMiddleRows = Math.Max(1, hr - 157);
        _minHeight = hl - 180;
        _minHeightRight = hr - 157;
        // The saved height is held between the minimum and MaxLeftMiddle. Without a profile the
        // window opens at its minimum.
        int v = Math.Clamp(ProfileManager.CurrentProfile?.VendorGumpHeight ?? _minHeight, Math.Max(0, _minHeight), MaxLeftMiddle);

        Add(new GumpPicTexture(left, 0, 0, new Rectangle(0, 0, wl, 64), false));
        // The source band is one picture's worth of rows, while Height is set apart from it to the
        // stretched size, so the band repeats downward.
        _leftMiddle = Add(new GumpPicTexture(left, 0, 64, new Rectangle(0, 64, wl, _leftMiddleRows), true) { Width = wl, Height = v });
        _leftBottom = Add(new GumpPicTexture(left, 0, 64 + v, new Rectangle(0, Math.Max(0, hl - 116), wl, 116), false));

        // The right panel overlaps the left by 32 pixels and starts 32 above its picture's half
        // height. A left picture of 250 by 364 puts it at 218, 150.
        int rightX = wl - 32;
        int rightY = (hl / 2) - 32;
        var rightTop = Add(new GumpPicTexture(right, rightX, rightY, new Rectangle(0, 0, wr, 64), false));
        int rightMiddleHeight = RightMiddleFor(v);
        _rightMiddle = Add(new GumpPicTexture(right, rightX, rightY + 64, new Rectangle(0, 64, wr, _rightMiddleRows), true) { Width = wr, Height = rightMiddleHeight });
        _rightBottom = Add(new GumpPicTexture(right, rightX, rightY + 64 + rightMiddleHeight, new Rectangle(0, Math.Max(0, hr - 93), wr, 93), false));

        // The area reaches 50 pixels past the middle into the bottom band, while its scroll height
        // stays that of the middle. Relayout sets the same pair after a resize.
        _shopScrollArea = new ScrollArea(32, 64, Math.Max(1, wl - 59), v + 50, false, v);
        Add(_shopScrollArea);
        _transactionScrollArea = new ScrollArea(rightX + 16, rightY + 64, Math.Max(1, wr - 43), rightMiddleHeight, false);
        _transactionDataBox = new DataBox(0, 0, 1, 1) { WantUpdateSize = true };
        _transactionScrollArea.Add(_transactionDataBox);
        Add(_transactionScrollArea);

        int totalX = isBuyGump ? rightX + 68 : rightX + wr - 96;
        _totalLabel = Add(new Label("0", true, TotalHue, 0, 1) { X = totalX, Y = _rightBottom.Y + _rightBottom.Height - 81 });
        if (isBuyGump)
        {
            string gold = (world.Player?.Gold ?? 0).ToString(CultureInfo.InvariantCulture);
            _playerGoldLabel = Add(new Label(gold, true, TotalHue, 0, 1) { X = totalX + 120, Y = _totalLabel.Y });
        }

        // Id 2 matches no value of Buttons, so OnButtonClick ignores the handle; the resize works
        // through the mouse events below.
        _expander = new Button(2, ExpanderGump, ExpanderGump + 1) { ButtonAction = ButtonAction.Activate, X = (wl / 2) - 10, Y = _leftBottom.Y + _leftBottom.Height - 5 };
        _expander.MouseDown += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left)
            {
                BeginResize();
            }
        };
        _expander.MouseUp += (_, _) => _isPressing = false;
        // A handle already disposed after construction is not added, yet the field still holds it,
        // so Relayout can set its position without a null check.
        if (!_expander.IsDisposed)
        {
            Add(_expander);
        }

        _accept = Add(new HitBox(rightX + 32, _rightBottom.Y + _rightBottom.Height - 50, 34, 30, ResGumps.Accept, 0f));
        _accept.MouseUp += (_, e) => ClickedIf(e, Buttons.Accept);
        _clear = Add(new HitBox(_accept.X + 175, _accept.Y, 20, 20, ResGumps.Clear, 0f));
        _clear.MouseUp += (_, e) => ClickedIf(e, Buttons.Clear);

        // The two upper boxes are not kept in fields because a resize never moves them. The lower
        // ones follow the bottom bands and are moved by Relayout.
        AddScrollBox(wl - 50, 64 - 18, ButtonScroll.LeftScrollUp, "Scroll Up");
        AddScrollBox(rightX + wr - 50, rightY + 64 - 18, ButtonScroll.RightScrollUp, "Scroll Up");
        _leftDown = AddScrollBox(wl - 50, _leftBottom.Y, ButtonScroll.LeftScrollDown, "Scroll Down");
        _rightDown = AddScrollBox(rightX + wr - 50, _rightBottom.Y, ButtonScroll.RightScrollDown, "Scroll Down");
    }

    public enum ButtonScroll
    {
        None = -1,
        LeftScrollUp = 0,
        LeftScrollDown = 1,
        RightScrollUp = 2,
        RightScrollDown = 3,
    }

    /// <summary>
    /// The values are the ids OnButtonClick receives through ClickedIf.
    /// </summary>
    public enum Buttons
    {
        Accept = 0,
        Clear = 1,
    }

    public bool IsBuyGump { get; }

    /// <summary>The offered lines in the order they were added (a serial added again keeps its first place).</summary>
    public IReadOnlyList<ShopItem> Items => _order;

    /// <summary>The cart, in the order its lines were made.</summary>
    public IEnumerable<TransactionItem> Cart => _transactionDataBox.Children.OfType<TransactionItem>().Where(t => !t.IsDisposed);

    /// <summary>The total as the label shows it.</summary>
    public string TotalText => _totalLabel.Text ?? string.Empty;

    /// <summary>The player's gold as the label shows it; null when selling.</summary>
    public string? GoldText => _playerGoldLabel?.Text;

    /// <summary>The heights of the left and right stretchable middles.</summary>
    public (int Left, int Right) MiddleHeights => (_leftMiddle.Height, _rightMiddle.Height);

    internal (int Left, int Right) MinimumHeights => (_minHeight, _minHeightRight);

    internal Rectangle AcceptBounds => _accept.Bounds;

    internal Rectangle ExpanderBounds => _expander.Bounds;

    /// <summary>An amount as the request writes it: never below 1 or above 65535.</summary>
    public static ushort ClampAmount(long amount) => (ushort)Math.Clamp(amount, 1, ushort.MaxValue);

    /// <summary>The sum of price times amount, wide enough that no cart can overflow it.</summary>
    public static ulong Total(IEnumerable<(uint Price, int Amount)> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ulong sum = 0;
        foreach ((uint price, int amount) in lines)
        {
            // Price and amount are widened before they are multiplied: 100000 times 50000 is
            // 5000000000, more than a uint holds. A negative amount counts as 0, since casting it
            // to ulong would give a huge number.
            sum += (ulong)price * (ulong)Math.Max(0, amount);
        }

        return sum;
    }

    /// <summary>Adds an offer line; a serial already listed has its line replaced in place.</summary>
    public void AddItem(uint serial, ushort graphic, ushort hue, ushort amount, uint price, string name, bool fromCliloc)
    {
        var item = new ShopItem(this, serial, graphic, hue, amount, price, name ?? string.Empty, fromCliloc) { X = 5 };
        if (_shopItems.Remove(serial, out ShopItem? old))
        {
            // The new item takes the old one's index, and RestackOffer places items by _order, so
            // the line keeps its position although it joins the scroll area last.
            int index = _order.IndexOf(old);
            _order[index] = item;
            // The pieces in the cart are not given back, because the replacement arrives with an
            // amount of its own.
            RemoveCartLine(serial, false);
            old.MouseUp -= ShopItemOnMouseUp;
            old.MouseDoubleClick -= ShopItemOnMouseDoubleClick;
            _shopScrollArea.Remove(old);
            old.Dispose();
        }
        else
        {
            _order.Add(item);
        }

        _shopItems[serial] = item;
        item.MouseUp += ShopItemOnMouseUp;
        item.MouseDoubleClick += ShopItemOnMouseDoubleClick;
        _shopScrollArea.Add(item);
        RestackOffer();
    }

    /// <summary>Shows <paramref name="name"/> for the offered item <paramref name="serial"/>; an item not on offer is left alone.</summary>
    public void SetNameTo(uint serial, string name)
    {
        if (!string.IsNullOrEmpty(name) && _shopItems.TryGetValue(serial, out ShopItem? item))
        {
            item.SetName(name);
        }
    }

    /// <summary>Moves one piece of the line, or all of them, into the cart.</summary>
    public void MoveToCart(uint serial, bool all)
    {
        // An unknown serial or a used-up offer line moves nothing.
        if (!_shopItems.TryGetValue(serial, out ShopItem? item) || item.AmountValue < 1)
        {
            return;
        }

        int n = all ? item.AmountValue : 1;
        if (_transactionItems.TryGetValue(serial, out TransactionItem? line))
        {
            line.Amount += n;
        }
        else
        {
            // The line takes the offer's price and label text as they stand now; neither property
            // of the line has a setter.
            line = new TransactionItem(serial, item.Graphic, item.Hue, n, item.Price, item.LineLabelText);
            line.OnIncreaseButtomClicked += TransactionOnIncrease;
            line.OnDecreaseButtomClicked += TransactionOnDecrease;
            _transactionDataBox.Add(line);
            _transactionItems[serial] = line;
            _transactionDataBox.ReArrangeChildren();
        }

        // What enters the cart leaves the offer: from 10 offered, one piece leaves 9 and 1, and
        // all leaves 0 and 10.
        item.AmountValue -= n;
        _updateTotal = true;
    }

    /// <summary>Plus on a cart line: one more piece while the offer has one.</summary>
    public void Increase(uint serial)
    {
        // Both the offer item and the cart line must exist. Once the offer is used up, plus
        // changes no amounts.
        if (_shopItems.TryGetValue(serial, out ShopItem? item) && _transactionItems.TryGetValue(serial, out TransactionItem? line) && item.AmountValue >= 1)
        {
            item.AmountValue--;
            line.Amount++;
        }

        _updateTotal = true;
    }

    /// <summary>Minus on a cart line: one piece back, or all of them; an emptied line leaves the cart.</summary>
    public void Decrease(uint serial, bool all)
    {
        if (!_transactionItems.TryGetValue(serial, out TransactionItem? line))
        {
            return;
        }

        // From a line of 3, one piece back leaves 2, while all returns 3 and leaves 0.
        int n = all ? line.Amount : 1;
        if (line.Amount > 0 && _shopItems.TryGetValue(serial, out ShopItem? item))
        {
            item.AmountValue += n;
            line.Amount -= n;
        }

        if (line.Amount < 1)
        {
            // The amount is below 1 by now and its pieces are already back in the offer, so giving
            // back a line at 0 adds nothing twice.
            RemoveCartLine(serial, true);
        }

        _updateTotal = true;
    }

    /// <summary>The cart as the request sends it: one (serial, amount) pair per line, the amount clamped to 1..65535.</summary>
    public (uint Serial, ushort Amount)[] CartPairs() => [.. Cart.Select(t => (t.LocalSerial, ClampAmount(t.Amount)))];

    public override void OnButtonClick(int buttonID)
    {
        switch ((Buttons)buttonID)
        {
            case Buttons.Accept:
                (uint Serial, ushort Amount)[] pairs = CartPairs();
                if (IsBuyGump)
                {
                    NetClient.Socket.Send_BuyRequest(LocalSerial, pairs);
                }
                else
                {
                    NetClient.Socket.Send_SellRequest(LocalSerial, pairs);
                }

                // The window closes right after sending, without waiting for an answer, and also
                // when the cart was empty.
                Dispose();
                break;
            case Buttons.Clear:
                // The loop runs over a copy of the keys, because RemoveCartLine takes entries out
                // of the dictionary.
                foreach (uint serial in _transactionItems.Keys.ToArray())
                {
                    RemoveCartLine(serial, true);
                }

                _updateTotal = true;
                break;
        }
    }

    /// <summary>Presses the resize handle: the drag from here moves both middles.</summary>
    public void BeginResize()
    {
        // The heights are captured once per press and must be set before ResizeBy is called.
        _isPressing = true;
        _initialHeight = _leftMiddle.Height;
        _initialHeightRight = _rightMiddle.Height;
    }

    public void EndResize() => _isPressing = false;

    /// <summary>Stretches both panels by <paramref name="dragY"/> from the heights at the press, within their limits; the left height is saved.</summary>
    public void ResizeBy(int dragY)
    {
        // Counting from the height at the press keeps repeated calls from adding up: drags of 40
        // and then 30 from a height of 200 give 240 and then 230, not 270.
        int leftHeight = _initialHeight + dragY;
        leftHeight = leftHeight < _minHeight ? _minHeight : Math.Min(leftHeight, MaxLeftMiddle);
        // Each panel stops at its own limit, so one can stand still while the other goes on.
        int rightHeight = _initialHeightRight + dragY;
        rightHeight = rightHeight < _minHeightRight ? _minHeightRight : Math.Min(rightHeight, MaxRightMiddle);
        if (ProfileManager.CurrentProfile is { } profile)
        {
            profile.VendorGumpHeight = leftHeight;
        }

        // Both heights must be set before Relayout, which derives the positions of the lower parts
        // from them.
        _leftMiddle.Height = leftHeight;
        _rightMiddle.Height = rightHeight;
        Relayout();
    }

    public override void Update()
    {
        if (!World.InGame || IsDisposed)
        {
            return;
        }

        // A release the handle never heard of (outside the window) ends the stretch too.
        if (_isPressing && !Mouse.LButtonPressed)
        {
            _isPressing = false;
        }

        if (_isPressing && Mouse.LDragOffset.Y != 0)
        {
            ResizeBy(Mouse.LDragOffset.Y);
        }

        // With nothing on offer the window closes itself.
        if (_order.Count == 0)
        {
            Dispose();
            return;
        }

        // While a box is held, one step is made per 60 ms at most: after a step at tick 1000 the
        // next comes in the first Update from 1060 on. The unsigned subtraction stays right when
        // the tick counter wraps.
        if (_buttonScroll != ButtonScroll.None && Time.Ticks - _lastMouseEventTime >= ScrollStepMs)
        {
            _lastMouseEventTime = Time.Ticks;
            switch (_buttonScroll)
            {
                case ButtonScroll.LeftScrollUp:
                    _shopScrollArea.Scroll(true);
                    break;
                case ButtonScroll.LeftScrollDown:
                    _shopScrollArea.Scroll(false);
                    break;
                case ButtonScroll.RightScrollUp:
                    _transactionScrollArea.Scroll(true);
                    break;
                case ButtonScroll.RightScrollDown:
                    _transactionScrollArea.Scroll(false);
                    break;
            }
        }

        if (_updateTotal)
        {
            // Prices and amounts are read back from the live cart lines, so the total follows what
            // the labels show.
            _totalLabel.Text = Total(Cart.Select(t => (t.Price, t.Amount))).ToString(CultureInfo.InvariantCulture);
            _updateTotal = false;
        }

        if (_playerGoldLabel != null && World.Player is { } player)
        {
            string gold = player.Gold.ToString(CultureInfo.InvariantCulture);
            // This check runs on each update, so the label is written just when the gold has
            // changed.
            if (_playerGoldLabel.Text != gold)
            {
                _playerGoldLabel.Text = gold;
            }
        }

        base.Update();
    }

    public override void Dispose()
    {
        _expander.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Gives the picture's size, or a fixed one when either side is 0. The fixed sizes lead to
    /// minimum middles of 184 on the left and 131 on the right.
    /// </summary>
    private static (int W, int H) ArtSize(ushort graphic)
    {
        int w = GumpArtLookup.Width(graphic);
        int h = GumpArtLookup.Height(graphic);

        // Without art the window keeps a usable frame, so it can be built and driven headless.
        return w > 0 && h > 0 ? (w, h) : (graphic is BuyLeftGump or SellLeftGump ? (250, 364) : (260, 288));
    }

    /// <summary>
    /// The right middle grows by as much as the left stands above its minimum. With minimums of 184
    /// and 131, a left of 300 gives 247, and a left of 640 gives 587, which is cut to 576.
    /// </summary>
    private int RightMiddleFor(int leftMiddle) => Math.Clamp(_minHeightRight + leftMiddle - _minHeight, Math.Max(0, _minHeightRight), MaxRightMiddle);

    /// <summary>
    /// Pressing a box just records the direction. Update does the scrolling until the release sets
    /// it back to None.
    /// </summary>
    private HitBox AddScrollBox(int x, int y, ButtonScroll which, string tooltip)
    {
        var box = new HitBox(x, y, 18, 16, tooltip, 0f);
        box.MouseDown += (_, _) => _buttonScroll = which;
        box.MouseUp += (_, _) => _buttonScroll = ButtonScroll.None;
        Add(box);
        return box;
    }

    private void ClickedIf(MouseEventArgs e, Buttons button)
    {
        if (e.Button == MouseButtonType.Left)
        {
            OnButtonClick((int)button);
        }
    }

    /// <summary>
    /// Puts everything below the stretched middles back in place. The offsets 5, 50 and 81 repeat
    /// those in the constructor, so a change there must be made here too or the parts jump at the
    /// first resize.
    /// </summary>
    private void Relayout()
    {
        // The bottom bands come first, because the handle, labels, hit boxes and lower scroll
        // boxes take their positions from them.
        _leftBottom.Y = _leftMiddle.Y + _leftMiddle.Height;
        _expander.Y = _leftBottom.Y + _leftBottom.Height - 5;
        _rightBottom.Y = _rightMiddle.Y + _rightMiddle.Height;
        _shopScrollArea.Height = _leftMiddle.Height + 50;
        _shopScrollArea.ScrollMaxHeight = _leftMiddle.Height;
        _transactionScrollArea.Height = _rightMiddle.Height;
        _transactionDataBox.Height = _rightMiddle.Height;
        _totalLabel.Y = _rightBottom.Y + _rightBottom.Height - 81;
        _accept.Y = _rightBottom.Y + _rightBottom.Height - 50;
        _clear.Y = _accept.Y;
        _leftDown.Y = _leftBottom.Y;
        _rightDown.Y = _rightBottom.Y;
        if (_playerGoldLabel != null)
        {
            _playerGoldLabel.Y = _totalLabel.Y;
        }

        _transactionDataBox.ReArrangeChildren();
        // Asks for the window's size to be measured again now that its parts have moved.
        WantUpdateSize = true;
    }

    /// <summary>
    /// Stacks the offer from y 2 with 2 pixels between lines: heights of 30 and 40 put the lines at
    /// 2 and 34, and a third at 74 + 2.
    /// </summary>
    private void RestackOffer()
    {
        int y = 2;
        foreach (ShopItem item in _order)
        {
            item.Y = y;
            y += item.Height + 2;
        }
    }

    /// <summary>
    /// Takes a line out of the dictionary, the box and its events together; a serial without a line
    /// is ignored. With giveBack its remaining pieces return to the offer, as Clear needs.
    /// </summary>
    private void RemoveCartLine(uint serial, bool giveBack)
    {
        if (!_transactionItems.Remove(serial, out TransactionItem? line))
        {
            return;
        }

        if (giveBack && _shopItems.TryGetValue(serial, out ShopItem? item))
        {
            item.AmountValue += line.Amount;
        }

        line.OnIncreaseButtomClicked -= TransactionOnIncrease;
        line.OnDecreaseButtomClicked -= TransactionOnDecrease;
        _transactionDataBox.Remove(line);
        line.Dispose();
        // Closes the gap the removed line leaves among the others.
        _transactionDataBox.ReArrangeChildren();
    }

    private void ShopItemOnMouseUp(object? sender, MouseEventArgs e)
    {
        // Walking the whole offer both selects the clicked item and deselects the rest, so at most
        // one stays selected.
        foreach (ShopItem item in _order)
        {
            item.SetSelected(ReferenceEquals(item, sender));
        }
    }

    private void ShopItemOnMouseDoubleClick(object? sender, MouseDoubleClickEventArgs e)
    {
        if (sender is ShopItem item)
        {
            // Holding Shift moves the whole remaining amount instead of one piece.
            MoveToCart(item.Serial, Keyboard.Shift);
        }
    }

    private void TransactionOnIncrease(object? sender, EventArgs e)
    {
        if (sender is TransactionItem line)
        {
            Increase(line.LocalSerial);
        }
    }

    private void TransactionOnDecrease(object? sender, EventArgs e)
    {
        if (sender is TransactionItem line)
        {
            // Holding Shift returns the whole line. If a repeat comes after the line is gone,
            // Decrease finds no entry and returns.
            Decrease(line.LocalSerial, Keyboard.Shift);
        }
    }
}
