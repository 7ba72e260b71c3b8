/*
 * Runs one open trade with a partner, in one of two layouts the constructor picks by client
 * version. Setting the accept and coin properties changes only what is shown, while the player's
 * own acts (ToggleAccept, a change in a coin entry, a drop on the own box) are sent out under ID1.
 * UpdateContents refills both boxes from the world's containers ID1 and ID2. Coin entries pass
 * through OnCoinTextChanged, which caps an amount by _gold or _platinum and records it in
 * _lastSent before SendCoins sends the pair. Dispose closes the window and then cancels the trade.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The secure-trade window: the player's and the partner's offer boxes, both names, the accept box and the partner's mark,
/// and on newer clients the coins each side may offer with the player's gold and platinum entries. Every close cancels the trade.
/// </summary>
public partial class TradingGump : TextContainerGump
{
    public const ushort OldBackground = 2150;
    public const ushort NewBackground = 2186;
    /// <summary>
    /// The checkbox takes this picture and the next number as its pair, so 2151 goes with 2152 and
    /// AcceptingGump 2153 with 2154.
    /// </summary>
    public const ushort NotAcceptingGump = 2151;
    public const ushort AcceptingGump = 2153;
    public const int BoxWidth = 110;
    public const int BoxHeight = 80;
    private const ushort OldHue = 902;
    private const ushort NewHue = 1153;
    /// <summary>
    /// Added to Time.Ticks when an offered item is clicked, so that a double click can still come
    /// before the single click is acted on.
    /// </summary>
    private const int ClickDelayMs = 350;

    private readonly bool _newLayout;
    /// <summary>
    /// Index 0 is gold and 1 is platinum in this array and the three after it; the labels and
    /// entries stay null in the old layout.
    /// </summary>
    private readonly Label?[] _myCoins = new Label?[2];
    private readonly Label?[] _hisCoins = new Label?[2];
    private readonly StbTextBox?[] _myCoinsEntries = new StbTextBox?[2];
    /// <summary>
    /// The offer as it was last sent. OnCoinTextChanged compares with it to avoid sending the same
    /// amount twice, and SendCoins reads both values from it.
    /// </summary>
    private readonly uint[] _lastSent = new uint[2];
    private readonly DataBox _myBox;
    private readonly DataBox _hisBox;
    private uint _gold;
    private uint _platinum;
    private uint _hisGold;
    private uint _hisPlatinum;
    /// <summary>
    /// The accept state itself. The checkbox is made anew from it on each change, so the control's
    /// own tick is not read.
    /// </summary>
    private bool _imAccepting;
    private bool _heIsAccepting;
    private Checkbox? _myCheckbox;
    private GumpPic? _hisPic;
    /// <summary>
    /// Set before the base class disposes, so that a nested Dispose call returns at once and the
    /// cancel is sent a single time.
    /// </summary>
    private bool _disposing;

    public TradingGump(World world, uint local, uint id1, uint id2)
        : this(world, local, string.Empty, id1, id2)
    {
    }

    public TradingGump(World world, uint local, string name, uint id1, uint id2)
        : base(world, local, 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        Name = name ?? string.Empty;
        ID1 = id1;
        ID2 = id2;
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;
        // The running client's version comes first, then the world's; with neither known it is 0,
        // which selects the old layout.
        ClientVersion version = ClientGame.Current?.Qel.Version ?? world.Qel?.Version ?? 0;
        _newLayout = version >= ClientVersion.CV_704565;

        Add(new GumpPic(0, 0, _newLayout ? NewBackground : OldBackground, 0));
        string me = world.Player?.Name ?? string.Empty;
        if (_newLayout)
        {
            Add(new Label(me, false, NewHue, 0, 3) { X = 73, Y = 32 });
            var his = new Label(Name, false, NewHue, 0, 3) { Y = 244 };
            // The partner's name is right-aligned: its width is known only once the label exists,
            // so X is set afterwards and the text ends at 250, or at 260 in the old layout.
            his.X = 250 - his.Width;
            Add(his);
            _myCoins[0] = Add(new Label("0", false, NewHue, 0, 9) { X = 43, Y = 67 });
            _myCoins[1] = Add(new Label("0", false, NewHue, 0, 9) { X = 180, Y = 67 });
            _hisCoins[0] = Add(new Label("0", false, NewHue, 0, 9) { X = 180, Y = 190 });
            _hisCoins[1] = Add(new Label("0", false, NewHue, 0, 9) { X = 180, Y = 210 });
            for (int i = 0; i < 2; i++)
            {
                // The handler below needs its own copy, because a for loop has one variable for
                // all its rounds and both handlers would otherwise see its final value 2.
                int coin = i;
                var entry = new StbTextBox(9, -1, 100, false, FontStyle.None, NewHue)
                {
                    X = 43,
                    Y = 190 + (20 * i),
                    Width = 100,
                    Height = 20,
                    NumbersOnly = true,
                    IsEditable = true,
                    AcceptKeyboardInput = true,
                };
                // Set before the handler is attached, so that filling in the starting zero sends
                // nothing.
                entry.SetText("0");
                entry.TextChanged += (_, _) => OnCoinTextChanged(coin);
                _myCoinsEntries[i] = Add(entry);
            }
        }
        else
        {
            Add(new Label(me, false, OldHue, 0, 1) { X = 84, Y = 40 });
            var his = new Label(Name, false, OldHue, 0, 1) { Y = 170 };
            his.X = 260 - his.Width;
            Add(his);
        }

        if (version < ClientVersion.CV_500A)
        {
            Add(new ColorBox(110, 60, 0) { X = 45, Y = 90 });
            Add(new ColorBox(110, 60, 0) { X = 192, Y = 70 });
        }

        // WantUpdateSize is off so the box keeps its 110 by 80 size whatever lies in it; drops and
        // item pictures are fitted to that size.
        _myBox = Add(new DataBox(_newLayout ? 30 : 45, _newLayout ? 110 : 70, BoxWidth, BoxHeight) { ContainsByBounds = true, CanMove = true, WantUpdateSize = false });
        _hisBox = Add(new DataBox(192, _newLayout ? 110 : 70, BoxWidth, BoxHeight) { ContainsByBounds = true, CanMove = true, WantUpdateSize = false });
        RebuildAcceptControls();
        RequestUpdateContents();
    }

    public string Name { get; }

    public uint ID1 { get; }

    public uint ID2 { get; }

    /// <summary>The coins shown and entered: on clients from 7.0.45.65.</summary>
    public bool HasCoins => _newLayout;

    /// <summary>
    /// Setting this changes the picture only and sends nothing; ToggleAccept is the path that also
    /// informs the server.
    /// </summary>
    public bool ImAccepting
    {
        get => _imAccepting;
        set
        {
            if (_imAccepting != value)
            {
                _imAccepting = value;
                RebuildAcceptControls();
            }
        }
    }

    public bool HeIsAccepting
    {
        get => _heIsAccepting;
        set
        {
            if (_heIsAccepting != value)
            {
                _heIsAccepting = value;
                RebuildAcceptControls();
            }
        }
    }

    /// <summary>
    /// The player's available gold, which caps what the gold entry may offer. A new value updates
    /// the label and leaves the entry and the last sent offer as they are.
    /// </summary>
    public uint Gold
    {
        get => _gold;
        set => SetCoin(ref _gold, value, _myCoins[0]);
    }

    /// <summary>
    /// Caps the platinum entry in the same way as Gold caps the gold entry.
    /// </summary>
    public uint Platinum
    {
        get => _platinum;
        set => SetCoin(ref _platinum, value, _myCoins[1]);
    }

    public uint HisGold
    {
        get => _hisGold;
        set => SetCoin(ref _hisGold, value, _hisCoins[0]);
    }

    public uint HisPlatinum
    {
        get => _hisPlatinum;
        set => SetCoin(ref _hisPlatinum, value, _hisCoins[1]);
    }

    /// <summary>The gold and platinum last sent as the player's offer.</summary>
    public (uint Gold, uint Platinum) Offered => (_lastSent[0], _lastSent[1]);

    /// <summary>The texts of the player's gold and platinum entries; empty on older clients.</summary>
    public (string Gold, string Platinum) EntryTexts => (_myCoinsEntries[0]?.Text ?? string.Empty, _myCoinsEntries[1]?.Text ?? string.Empty);

    /// <summary>The pictures of the accept box and the partner's mark.</summary>
    public (ushort Mine, ushort His) AcceptPictures => (_imAccepting ? AcceptingGump : NotAcceptingGump, _heIsAccepting ? AcceptingGump : NotAcceptingGump);

    internal DataBox MyBox => _myBox;

    internal DataBox HisBox => _hisBox;

    internal Checkbox? AcceptBox => _myCheckbox;

    internal StbTextBox? GoldEntry => _myCoinsEntries[0];

    /// <summary>The number an entry's text stands for, thousands separators allowed; null when it is not one.</summary>
    public static uint? ParseCoins(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // NumberStyles.None admits digits alone once the commas are gone: "1,200" gives 1200,
        // while an empty text, "-5", "1.5" or "4294967296", one above the uint range, gives null.
        return uint.TryParse(text.Replace(",", string.Empty, StringComparison.Ordinal), NumberStyles.None, CultureInfo.InvariantCulture, out uint v) ? v : null;
    }

    /// <summary>An amount with thousands separators and no decimals, as the coin labels show it.</summary>
    public static string FormatCoins(uint value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Where a drop at (x, y) of the box lands for art of the given size: pulled inside the box, never negative.</summary>
    public static Point DropPlace(int x, int y, int artWidth, int artHeight)
    {
        // With no art size the point is not centred and only its negative values are raised to 0.
        if (artWidth > 0 || artHeight > 0)
        {
            // The art is centred on the pointer and then pulled back in. For a 44 by 44 picture
            // dropped at (100, 10), x becomes 78, which would end at 122, so it moves to 66; y
            // becomes -12 and ends as 0.
            x -= artWidth / 2;
            y -= artHeight / 2;
            if (x + artWidth > BoxWidth)
            {
                x = BoxWidth - artWidth;
            }

            if (y + artHeight > BoxHeight)
            {
                y = BoxHeight - artHeight;
            }
        }

        // Runs last because art larger than the box makes the pull above negative: a width of 130
        // gives 110 - 130 = -20, which becomes 0.
        return new Point(Math.Max(0, x), Math.Max(0, y));
    }

    /// <summary>The player ticks or unticks the accept box: the state flips and is sent.</summary>
    public void ToggleAccept()
    {
        // Writes the field and not the property, then rebuilds and sends itself. The rebuild
        // disposes the very checkbox whose ValueChanged may have called this method.
        _imAccepting = !_imAccepting;
        RebuildAcceptControls();
        GameActions.AcceptTrade(ID1, _imAccepting);
    }

    /// <summary>Sets an entry's text as the player's typing would; the entry's handler decides what is sent.</summary>
    public void TypeCoins(bool gold, string text)
    {
        // Older clients have no entries, so the call does nothing there.
        if (_myCoinsEntries[gold ? 0 : 1] is { } entry)
        {
            entry.Text = text;
        }
    }

    public override void UpdateContents()
    {
        ListInto(_myBox, ID1);
        ListInto(_hisBox, ID2);
    }

    public override void Dispose()
    {
        if (IsDisposed || _disposing)
        {
            return;
        }

        // Must come before base.Dispose, since IsDisposed may not be set yet if the base calls
        // back into this method.
        _disposing = true;
        base.Dispose();

        // Before a login has loaded the packet table there is no trade to cancel.
        if (NetClient.Socket.PacketsTable != null)
        {
            GameActions.CancelTrade(ID1);
        }
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return;
        }

        ItemHold? hold = ClientData.Data?.GameCursor?.ItemHold;
        // Without a freely held item the click is about an item in the window; with one it is a
        // drop.
        if (hold is not { Enabled: true } || hold.IsFixedPosition)
        {
            if (SelectedObject.Object is not Item item)
            {
                return;
            }

            if (World.TargetManager.IsTargeting)
            {
                // Read before Target is called, because handling the target may change the state
                // that is tested below.
                CursorTarget state = World.TargetManager.TargetingState;
                World.TargetManager.Target(item.Serial);
                // The click was spent on the target, so it must not count as the first half of a
                // double click.
                Mouse.CancelDoubleClick = true;
                if (state == CursorTarget.SetTargetClientSide)
                {
                    UIManager.Add(new InspectorGump(World, item));
                }
            }
            else if (!World.DelayedObjectClickManager.IsEnabled)
            {
                // Gives the place of the press within the window: the window's screen position is
                // taken off the pointer, and then the distance dragged since the press.
                Point press = Mouse.Position - new Point(ScreenCoordinateX, ScreenCoordinateY) - Mouse.LDragOffset;
                World.DelayedObjectClickManager.Set(item.Serial, press.X, press.Y, Time.Ticks + ClickDelayMs);
            }

            return;
        }

        // Both the box bounds and (x, y) are relative to the window. A release anywhere else, the
        // partner's box included, drops nothing and leaves the item on the cursor.
        if (!_myBox.Bounds.Contains(x, y))
        {
            return;
        }

        ref readonly SpriteInfo art = ref ArtOf(hold.DisplayedGraphic);
        Point p = art.Texture != null
            ? DropPlace(x - _myBox.X, y - _myBox.Y, art.UV.Width, art.UV.Height)
            : DropPlace(x - _myBox.X, y - _myBox.Y, 0, 0);
        // ID1 names the player's own offer container as the target; the place sent is relative to
        // the box.
        GameActions.DropItem(hold.Serial, p.X, p.Y, 0, ID1);
    }

    /// <summary>
    /// Returns a reference to the shared empty sprite when no art is loaded, so callers test
    /// Texture for null before using the size.
    /// </summary>
    private static ref readonly SpriteInfo ArtOf(ushort graphic)
    {
        if (ClientGame.Current?.Qel.Arts is { } arts)
        {
            return ref arts.GetArt(graphic);
        }

        return ref SpriteInfo.Empty;
    }

    /// <summary>
    /// The caller's field is passed by reference so four properties can share this. In the old
    /// layout the label is null and only the value is kept.
    /// </summary>
    private static void SetCoin(ref uint field, uint value, Label? label)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        if (label != null)
        {
            label.Text = FormatCoins(value);
        }
    }

    /// <summary>
    /// Turns each change of an entry into at most one valid offer: an empty text counts as 0, a
    /// text that is no number is ignored, and an amount above what the player has is cut down to
    /// it.
    /// </summary>
    private void OnCoinTextChanged(int coin)
    {
        if (_myCoinsEntries[coin] is not { } entry)
        {
            return;
        }

        string text = entry.Text;
        if (text.Length == 0)
        {
            entry.SetText("0");
            // Clearing an entry whose offer was already 0 changes nothing for the partner, so
            // nothing is sent.
            if (_lastSent[coin] != 0)
            {
                _lastSent[coin] = 0;
                SendCoins();
            }

            return;
        }

        if (ParseCoins(text) is not uint v)
        {
            return;
        }

        // With 500 gold, typing "1200" gives an offer of 500 and the entry is rewritten to "500";
        // with 1500 gold the offer is 1200 and the entry shows "1,200".
        uint available = coin == 0 ? _gold : _platinum;
        if (v > available)
        {
            v = available;
            _lastSent[coin] = v;
        }
        else if (v == _lastSent[coin])
        {
            return;
        }
        else
        {
            _lastSent[coin] = v;
        }

        string shown = FormatCoins(v);
        // _lastSent already holds v here, so if this write raises TextChanged again, the nested
        // call parses the same amount, finds it equal and returns without sending.
        if (entry.Text != shown)
        {
            entry.Text = shown;
        }

        SendCoins();
    }

    /// <summary>
    /// Both coins travel together, so a change in one repeats the last offer of the other.
    /// </summary>
    private void SendCoins() => NetClient.Socket.Send_TradeUpdateGold(ID1, _lastSent[0], _lastSent[1]);

    /// <summary>
    /// Replaces both accept pictures by new controls built from the two flags; the old ones are
    /// disposed first so they do not pile up in the window.
    /// </summary>
    private void RebuildAcceptControls()
    {
        _myCheckbox?.Dispose();
        _hisPic?.Dispose();
        ushort mine = _imAccepting ? AcceptingGump : NotAcceptingGump;
        _myCheckbox = new Checkbox(mine, (ushort)(mine + 1), string.Empty, 0, 0, true)
        {
            X = _newLayout ? 37 : 52,
            Y = 29,
        };
        // A checkbox can already be disposed when its constructor returns; it is then neither
        // added nor kept, and AcceptBox is null.
        if (_myCheckbox.IsDisposed)
        {
            _myCheckbox = null;
        }
        else
        {
            _myCheckbox.ValueChanged += (_, _) => ToggleAccept();
            Add(_myCheckbox);
        }

        _hisPic = new GumpPic(_newLayout ? 258 : 266, _newLayout ? 240 : 160, _heIsAccepting ? AcceptingGump : NotAcceptingGump, 0);
        Add(_hisPic);
    }

    private void ListInto(DataBox box, uint container)
    {
        // A container the world does not know leaves the box as it was, old pictures included.
        if (!World.Items.TryGetValue(container, out Item? holder))
        {
            return;
        }

        // Works on a copy of the list, since Remove changes the children while the loop runs.
        foreach (Control c in box.Children.ToArray())
        {
            box.Remove(c);
            c.Dispose();
        }

        for (LinkedObject? node = holder.Items; node != null; node = node.Next)
        {
            if (node is not Item item)
            {
                continue;
            }

            var picture = new ItemGump(this, item.Serial, item.DisplayedGraphic, item.Hue, item.X, item.Y) { HighlightOnMouseOver = true };
            ref readonly SpriteInfo art = ref ArtOf(item.DisplayedGraphic);
            if (art.Texture != null)
            {
                // Pulls the picture back when it would stick out: at X 90 with art 44 wide in a
                // box of 110 it moves to 66. The Max below keeps art larger than the box at 0.
                int x = picture.X + art.UV.Width > box.Width ? box.Width - art.UV.Width : picture.X;
                int y = picture.Y + art.UV.Height > box.Height ? box.Height - art.UV.Height : picture.Y;
                picture.X = Math.Max(0, x);
                picture.Y = Math.Max(0, y);
            }

            box.Add(picture);
        }
    }
}
