/*
 * Builds and runs the paperdoll window for the mobile named by LocalSerial. BuildGump creates the
 * child controls once that serial is known, from the constructor or from Restore, and requests a
 * contents update; UpdateContents then hands each slot its item's serial, and the slots make their
 * own pictures. Update follows war mode, the preview of a held item and the window size. Left
 * releases go through OnMouseUp to DropOrClick, and button presses arrive in OnButtonClick. The
 * mobile is looked up afresh each time, since it may be missing from the world while the window
 * stays open.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// A mobile's paperdoll: the dressed figure, the fifteen equipment slots, the title and the picture buttons. The player's own
/// doll also has the action buttons, the party scroll, the minimise corner and, where the server allows, the book pictures.
/// </summary>
public partial class PaperDollGump : TextContainerGump
{
    private const ushort OwnBackground = 2000;
    private const ushort OtherBackground = 2001;
    private const ushort MinimizedBackground = 2030;
    private const ushort ScrollArt = 2002;
    private const ushort VirtueArt = 113;
    private const ushort CombatBookArt = 11060;
    private const ushort RacialBookArt = 11048;
    private const ushort TitleHue = 902;
    private const int CustomBarWidth = 120;
    private const int ClickDelayMs = 350;
    private const uint VirtueGumpId = 461;

    /// <summary>The doll's button identifiers.</summary>
    public enum Buttons
    {
        Help,
        Options,
        LogOut,
        Journal,
        Quests,
        Skills,
        Guild,
        PeaceWarToggle,
        Status,
    }

    /// <summary>
    /// Filled by BuildGump in SlotLayout order and cleared on each build; UpdateContents reaches
    /// the slots through it.
    /// </summary>
    private readonly List<EquipmentSlot> _slots = new(SlotLayout.Length);
    private GumpPic? _picBase;
    private HitBox? _hitBox;
    /// <summary>
    /// The mode the button art shows at present, not the mobile's own state. Update compares the
    /// two and swaps the art only when they differ.
    /// </summary>
    private bool _isWarMode;
    private bool _isMinimized;
    private GumpPic? _partyManifestPic;
    private GumpPic? _profilePic;
    private GumpPic? _virtueMenuPic;
    private Button? _warModeBtn;
    private GumpPic? _combatBook;
    private GumpPic? _racialBook;
    private Label? _titleLabel;

    /// <summary>An empty window for restoring the saved layout: the reader sets the serial and calls <see cref="Restore"/>.</summary>
    public PaperDollGump(World world)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        CanMove = true;
        CanCloseWithRightClick = true;
    }

    public PaperDollGump(World world, uint serial)
        : this(world)
    {
        // The serial has to be set before the build, because BuildGump decides from it whether
        // this is the player's own doll and passes it to the figure.
        LocalSerial = serial;
        BuildGump();
    }

    /// <summary>The fifteen slots: layer and place, left column first.</summary>
    internal static readonly ImmutableArray<(Layer Layer, int X, int Y)> SlotLayout =
    [
        (Layer.Helmet, 2, 70), (Layer.Earrings, 2, 91), (Layer.Necklace, 2, 112), (Layer.Ring, 2, 133), (Layer.Bracelet, 2, 154),
        (Layer.Tunic, 2, 175), (Layer.OneHanded, 2, 196), (Layer.TwoHanded, 2, 217), (Layer.Talisman, 2, 238),
        (Layer.Robe, 162, 70), (Layer.Gloves, 162, 91), (Layer.Pants, 162, 112), (Layer.Arms, 162, 133), (Layer.Cloak, 162, 154),
        (Layer.Shoes, 162, 175),
    ];

    public override GumpType GumpType => GumpType.PaperDoll;

    /// <summary>Whether items may be taken off this doll and put on it; the last 0x88 for another mobile's doll says so.</summary>
    public bool CanLift { get; set; }

    /// <summary>The dressed figure; null only on a window not built yet.</summary>
    public PaperDollInteractable PaperDollInteractable { get; private set; } = null!;

    /// <summary>The title line under the doll, as the last paperdoll packet gave it.</summary>
    public string TitleText => _titleLabel?.Text ?? string.Empty;

    public IReadOnlyList<EquipmentSlot> Slots => _slots;

    internal HitBox? MinimizeCorner => _hitBox;

    internal GumpPic? ProfileScroll => _profilePic;

    internal GumpPic? PartyManifest => _partyManifestPic;

    internal GumpPic? CombatBook => _combatBook;

    internal GumpPic? RacialBook => _racialBook;

    /// <summary>Whether this doll is the player's own.</summary>
    public bool IsOwn => World.Player is { } player && player.Serial == LocalSerial;

    public bool IsMinimized
    {
        get => _isMinimized;
        set
        {
            // Setting the same value again does nothing, so the children's visibility is left
            // alone.
            if (_isMinimized == value)
            {
                return;
            }

            _isMinimized = value;
            if (_picBase != null)
            {
                _picBase.Graphic = value ? MinimizedBackground : IsOwn ? OwnBackground : OtherBackground;
            }

            foreach (Control c in Children)
            {
                c.IsVisible = !value;
            }

            // The loop above hid the background along with the other children. It is shown again
            // because, when minimised, it is the small picture that stands for the window and
            // takes the double click that restores it.
            if (_picBase != null)
            {
                _picBase.IsVisible = true;
            }

            WantUpdateSize = true;
        }
    }

    /// <summary>The button art triple (normal, pressed, over) of the peace/war button.</summary>
    internal static (ushort Normal, ushort Pressed, ushort Over) ModeButtonArt(bool war) => war ? ((ushort)2024, (ushort)2025, (ushort)2026) : ((ushort)2021, (ushort)2022, (ushort)2023);

    public void UpdateTitle(string text)
    {
        // The label exists only after BuildGump, so a title that arrives earlier is dropped.
        if (_titleLabel != null)
        {
            _titleLabel.Text = text;
        }
    }

    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        World.Mobiles.TryGetValue(LocalSerial, out Mobile? mobile);
        // Only a mobile that is present and marked destroyed closes the window. One that is simply
        // not in the world's list leaves it open, with mobile null for the rest of this pass.
        if (mobile is { IsDestroyed: true })
        {
            Dispose();
            return;
        }

        // Only the player's own doll has this button. The new mode is stored along with the art,
        // so the swap happens once per change and not on each pass.
        if (mobile != null && mobile.InWarMode != _isWarMode && IsOwn && _warModeBtn != null)
        {
            _isWarMode = mobile.InWarMode;
            (ushort normal, ushort pressed, ushort over) = ModeButtonArt(_isWarMode);
            _warModeBtn.ButtonGraphicNormal = normal;
            _warModeBtn.ButtonGraphicPressed = pressed;
            _warModeBtn.ButtonGraphicOver = over;
        }

        base.Update();
        UpdatePreview(mobile);

        // The doll asks for a refit while the children update, after the background was passed over, so that
        // measure misses it; the window is never smaller than its background, or its edges would take no clicks.
        if (_picBase is { IsDisposed: false } pic && (Width < pic.Width || Height < pic.Height))
        {
            Width = Math.Max(Width, pic.Width);
            Height = Math.Max(Height, pic.Height);
        }
    }

    /// <summary>Whether a held item may show as a preview: on a free layer it is worn, over this window, away from a container.</summary>
    internal static bool PreviewFits(World world, Mobile? mobile, ItemHold? hold, bool overThisWindow)
    {
        // An item held at a fixed position does not count as being carried by the pointer, so it
        // gives no preview.
        if (hold is not { Enabled: true, IsFixedPosition: false } || !overThisWindow || mobile == null)
        {
            return false;
        }

        var data = hold.ItemData(world);
        // An item whose AnimID is 0 is never previewed, and an occupied layer rules the preview
        // out, just as DropOrClick refuses to equip onto one.
        return data.AnimID != 0 && mobile.FindItemByLayer((Layer)data.Layer) == null;
    }

    /// <summary>
    /// Runs at the end of each Update and moves the figure between two states, with and without the
    /// fake item. Ending a preview is checked before starting one, so a container under the pointer
    /// wins even if the held item would fit a free layer.
    /// </summary>
    private void UpdatePreview(Mobile? mobile)
    {
        PaperDollInteractable? doll = PaperDollInteractable;
        if (doll == null || doll.IsDisposed || (!CanLift && !IsOwn))
        {
            return;
        }

        ItemHold? hold = ClientData.Data?.GameCursor?.ItemHold;
        Control? over = UIManager.MouseOverControl;
        // The control under the pointer is usually a child such as a slot or the figure, so its
        // root parent is compared as well as the window itself.
        bool overThis = over != null && (over == this || over.RootParent == this);
        bool overContainer = SelectedObject.Object is Item selected && (selected.Layer == Layer.Backpack || selected.ItemData.IsContainer);

        // The pointer gone from the window ends the preview as leaving it does, also when no leave was delivered.
        if (overContainer || (doll.HasFakeItem && (hold is not { Enabled: true } || !overThis)))
        {
            doll.SetFakeItem(false);
            return;
        }

        if (doll.HasFakeItem)
        {
            return;
        }

        if (PreviewFits(World, mobile, hold, overThis))
        {
            doll.SetFakeItem(true);
        }
    }

    protected override void OnMouseExit(int x, int y)
    {
        PaperDollInteractable?.SetFakeItem(false);
        base.OnMouseExit(x, y);
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        // Other buttons, and releases outside the game, get the base handling only. A left release
        // in the game does not reach the base method.
        if (button != MouseButtonType.Left || !World.InGame)
        {
            base.OnMouseUp(x, y, button);
            return;
        }

        // The minimise corner takes its own release.
        if (_hitBox is { IsDisposed: false, MouseIsOver: true })
        {
            return;
        }

        DropOrClick();
    }

    // A left release: the held item goes into a container under the pointer or onto the doll; without one a click on an item is armed.
    private void DropOrClick()
    {
        ItemHold? hold = ClientData.Data?.GameCursor?.ItemHold;
        // With nothing held, the release is a click on the item under the pointer. It either
        // answers a waiting target cursor or arms a delayed click.
        if (hold is not { Enabled: true })
        {
            if (SelectedObject.Object is not Item item)
            {
                return;
            }

            if (World.TargetManager.IsTargeting)
            {
                // Read before Target is called, so the check below tests the mode in which the
                // click was made, whatever that call does to the targeting state.
                CursorTarget state = World.TargetManager.TargetingState;
                World.TargetManager.Target(item.Serial);
                // The release has been spent on targeting. Cancelling the double click and
                // clearing the last click time keep it from pairing with the next click.
                Mouse.CancelDoubleClick = true;
                Mouse.LastLeftButtonClickTime = 0;
                if (state == CursorTarget.SetTargetClientSide)
                {
                    UIManager.Add(new InspectorGump(World, item));
                }
            }
            else if (!World.DelayedObjectClickManager.IsEnabled)
            {
                // Gives the point of the press relative to the window. With the pointer at (150,
                // 90), the window at (100, 50) and a drag offset of (3, 2), the result is (47,
                // 38). The click falls due 350 ms from now, and one that is already armed is not
                // replaced.
                Point press = Mouse.Position - new Point(ScreenCoordinateX, ScreenCoordinateY) - Mouse.LDragOffset;
                World.DelayedObjectClickManager.Set(item.Serial, press.X, press.Y, Time.Ticks + ClickDelayMs);
            }

            return;
        }

        // Another mobile's doll accepts a held item only while CanLift is set; the player's own
        // doll needs no such permission.
        if (!CanLift && !IsOwn)
        {
            return;
        }

        // Containers are tried first, so a wearable item released over the backpack goes into it
        // even when its layer is free.
        if (SelectedObject.Object is Item target && (target.Layer == Layer.Backpack || target.ItemData.IsContainer))
        {
            GameActions.DropItem(hold.Serial, 0xFFFF, 0xFFFF, 0, target.Serial);
        }
        else if (hold.ItemData(World).IsWearable
            && World.Mobiles.TryGetValue(LocalSerial, out Mobile? mobile)
            && mobile.FindItemByLayer((Layer)hold.ItemData(World).Layer) == null)
        {
            GameActions.Equip(World, IsOwn ? World.Player!.Serial : LocalSerial);
        }
        else
        {
            // Nothing was dropped or worn, so the item stays held and the double click is left
            // uncancelled.
            return;
        }

        Mouse.CancelDoubleClick = true;
    }

    public override void OnButtonClick(int buttonID)
    {
        // While an item is held, a release over a button counts as a drop on the doll, not as a
        // press. The zero coordinates do no harm there, because DropOrClick works from the
        // selected object and not from x and y.
        if (ClientData.Data?.GameCursor?.ItemHold is { Enabled: true, IsFixedPosition: false })
        {
            OnMouseUp(0, 0, MouseButtonType.Left);
            return;
        }

        switch ((Buttons)buttonID)
        {
            case Buttons.Help:
                GameActions.RequestHelp();
                break;
            case Buttons.Options:
                GameActions.OpenSettings(World, 0);
                break;
            case Buttons.LogOut:
                (ClientGame.Current?.Scene as IWorldScene)?.RequestQuitGame();
                break;
            case Buttons.Journal:
                GameActions.OpenJournal(World);
                break;
            case Buttons.Quests:
                GameActions.RequestQuestMenu(World);
                break;
            case Buttons.Skills:
                GameActions.OpenSkills(World);
                break;
            case Buttons.Guild:
                GameActions.OpenGuildGump(World);
                break;
            // Without a player the guard fails, no other case matches, and the press does nothing.
            case Buttons.PeaceWarToggle when World.Player is { } player:
                GameActions.ToggleWarMode(player);
                break;
            case Buttons.Status:
                OpenStatus();
                break;
        }
    }

    // The own doll's status button swaps the health bar for the status window; another's opens that mobile's bar under the mouse.
    private void OpenStatus()
    {
        Point mouse = Mouse.Position;
        if (World.Player is { } player && player.Serial == LocalSerial)
        {
            UIManager.GetGump<BaseHealthBarGump>(player.Serial)?.Dispose();
            if (StatusGumpBase.GetStatusGump() is { } status)
            {
                status.BringOnTop();
            }
            else
            {
                UIManager.Add(StatusGumpBase.AddStatusGump(World, mouse.X - 100, mouse.Y - 25));
            }

            return;
        }

        // At most one bar is opened per mobile: an existing one is left where it is, and a mobile
        // missing from the world gets none.
        if (UIManager.GetGump<BaseHealthBarGump>(LocalSerial) != null || !World.Mobiles.TryGetValue(LocalSerial, out Mobile? mobile))
        {
            return;
        }

        bool custom = ProfileManager.CurrentProfile is { CustomBarsToggled: true };
        BaseHealthBarGump bar = custom ? new HealthBarGumpCustom(World, mobile) : new HealthBarGump(World, mobile);
        int width = custom ? CustomBarWidth : HealthBarGump.BackgroundSize(World).Width;
        // Centres the bar on the pointer: a custom bar 120 wide starts 60 pixels to its left.
        bar.X = mouse.X - (width / 2);
        bar.Y = mouse.Y - 5;
        UIManager.Add(bar);
    }

    /// <summary>Worn items or the title changed: the title follows the mobile's, the figure rebuilds and each slot takes its layer's item.</summary>
    public override void UpdateContents()
    {
        World.Mobiles.TryGetValue(LocalSerial, out Mobile? mobile);
        if (mobile != null && _titleLabel != null && mobile.Title != _titleLabel.Text)
        {
            _titleLabel.Text = mobile.Title;
        }

        // The figure is asked to rebuild even when the mobile is missing; the slots below keep
        // their serials in that case.
        PaperDollInteractable?.RequestUpdate();
        if (mobile == null)
        {
            return;
        }

        foreach (EquipmentSlot slot in _slots)
        {
            // Only the serial is handed over; the slot's own Update makes or removes the picture.
            // An empty layer gives 0, which lets the slot drop a picture it still holds.
            slot.LocalSerial = mobile.FindItemByLayer(slot.Layer)?.Serial ?? 0;
        }
    }

    public override void Save(XmlTextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        base.Save(writer);
        writer.WriteAttributeString("isminimized", IsMinimized.ToString());
    }

    /// <summary>Only the player's own doll comes back; the server is asked for it again, which refreshes it.</summary>
    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        // IsOwn compares the restored serial with the current player's, so the player must already
        // exist. A doll that fails the test is disposed before any control is built.
        if (!IsOwn)
        {
            Dispose();
            return;
        }

        BuildGump();
        (ClientGame.Current?.Scene as IWorldScene)?.DoubleClickDelayed(LocalSerial);
        // Set after BuildGump, because the setter swaps the background art and hides the children
        // that exist at that moment. A missing or unreadable attribute leaves the doll at full
        // size.
        IsMinimized = bool.TryParse(xml.GetAttribute("isminimized"), out bool minimized) && minimized;
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        UIManager.SavePosition(LocalSerial, new Point(X, Y));
        // The pictures are null on a window that was never built, such as one Restore rejected,
        // hence the checks. The handlers come off before Clear removes the children.
        if (_virtueMenuPic != null)
        {
            _virtueMenuPic.MouseDoubleClick -= VirtueDoubleClick;
        }

        if (_partyManifestPic != null)
        {
            _partyManifestPic.MouseDoubleClick -= PartyManifestDoubleClick;
        }

        Clear();
        base.Dispose();
    }

    private void BuildGump()
    {
        // The build starts from nothing each time: old children and slots are cleared first, or a
        // second build would add every control twice.
        _picBase?.Dispose();
        _hitBox?.Dispose();
        Clear();
        _slots.Clear();

        // Decided once per build. The background, the action buttons, the party scroll, the
        // minimise corner and the books all depend on it.
        bool own = IsOwn;
        bool books = own && World.ClientFeatures.PaperdollBooks;
        ClientVersion version = StatusGumpBase.CurrentVersion;
        bool racial = books && version >= ClientVersion.CV_7000;

        _picBase = Add(new GumpPic(0, 0, own ? OwnBackground : OtherBackground, 0));
        if (own)
        {
            _picBase.MouseDoubleClick += BaseDoubleClick;
        }

        // The racial book needs room at the left, so the scroll moves from 25 to 39. The party
        // scroll is placed 14 to its right, at 39 or 53.
        _profilePic = Add(new GumpPic(racial ? 39 : 25, 196, ScrollArt, 0));
        _profilePic.MouseDoubleClick += ProfileDoubleClick;

        if (own)
        {
            AddButton(Buttons.Help, 2031, 2032, 2033, 44);
            AddButton(Buttons.Options, 2006, 2007, 2008, 71);
            AddButton(Buttons.LogOut, 2009, 2010, 2011, 98);
            // Quests and Journal share the place at y 125, so a doll shows one or the other
            // according to the client version.
            if (version >= ClientVersion.CV_500A)
            {
                AddButton(Buttons.Quests, 22453, 22455, 22454, 125);
            }
            else
            {
                AddButton(Buttons.Journal, 2012, 2013, 2014, 125);
            }

            AddButton(Buttons.Skills, 2015, 2016, 2017, 152);
            AddButton(Buttons.Guild, 22450, 22452, 22451, 179);
            World.Mobiles.TryGetValue(LocalSerial, out Mobile? self);
            // The starting art and this field are set from the same value. If the mobile is not
            // known yet both begin as peace, and Update corrects them once it appears in war mode.
            _isWarMode = self?.InWarMode ?? false;
            (ushort normal, ushort pressed, ushort over) = ModeButtonArt(_isWarMode);
            _warModeBtn = AddButton(Buttons.PeaceWarToggle, normal, pressed, over, 206);

            _partyManifestPic = Add(new GumpPic(_profilePic.X + 14, 196, ScrollArt, 0));
            _partyManifestPic.MouseDoubleClick += PartyManifestDoubleClick;
            _hitBox = Add(new HitBox(228, 260, 16, 16, null, 0.25f));
            _hitBox.MouseUp += (_, e) =>
            {
                if (e.Button == MouseButtonType.Left)
                {
                    IsMinimized = true;
                }
            };
        }

        AddButton(Buttons.Status, 2027, 2028, 2029, 233);
        _virtueMenuPic = Add(new GumpPic(80, 4, VirtueArt, 0));
        _virtueMenuPic.MouseDoubleClick += VirtueDoubleClick;

        foreach ((Layer layer, int x, int y) in SlotLayout)
        {
            // Slots start with serial 0 and find their item by layer in their own Update, so they
            // need no item at build time.
            var slot = new EquipmentSlot(0, x, y, layer, this);
            _slots.Add(slot);
            Add(slot);
        }

        PaperDollInteractable = Add(new PaperDollInteractable(8, 19, LocalSerial, this));

        if (books)
        {
            _combatBook = Add(new GumpPic(156, 200, CombatBookArt, 0));
            _combatBook.MouseDoubleClick += (_, e) =>
            {
                GameActions.OpenAbilitiesBook(World);
                e.Result = true;
            };
        }

        if (racial)
        {
            _racialBook = Add(new GumpPic(23, 200, RacialBookArt, 0));
            _racialBook.MouseDoubleClick += (_, e) =>
            {
                if (UIManager.GetGump<RacialAbilitiesBookGump>() == null)
                {
                    UIManager.Add(new RacialAbilitiesBookGump(World, 100, 100));
                }

                e.Result = true;
            };
        }

        // Starts empty; the contents update requested below fills it from the mobile's title if
        // the mobile is known.
        _titleLabel = Add(new Label(string.Empty, false, TitleHue, 185, 1) { X = 39, Y = 262 });
        RequestUpdateContents();
    }

    /// <summary>
    /// Places a button in the common column at x 185. The id is stored as an int, and OnButtonClick
    /// casts it back to Buttons.
    /// </summary>
    private Button AddButton(Buttons id, ushort normal, ushort pressed, ushort over, int y) =>
        Add(new Button((int)id, normal, pressed, over) { X = 185, Y = y, ButtonAction = ButtonAction.Activate });

    private void BaseDoubleClick(object? sender, MouseDoubleClickEventArgs e)
    {
        // Attached only on the player's own doll. The event is marked handled only when it
        // restores the window, so at full size a double click on the background stays unhandled.
        if (e.Button == MouseButtonType.Left && IsMinimized)
        {
            IsMinimized = false;
            e.Result = true;
        }
    }

    private void ProfileDoubleClick(object? sender, MouseDoubleClickEventArgs e)
    {
        if (e.Button == MouseButtonType.Left)
        {
            GameActions.RequestProfile(LocalSerial);
            e.Result = true;
        }
    }

    private void VirtueDoubleClick(object? sender, MouseDoubleClickEventArgs e)
    {
        if (e.Button == MouseButtonType.Left && World.Player is { } player)
        {
            // The reply carries the player's serial first and this doll's serial as its single
            // list entry, so the same handler serves the player's own doll and another's.
            GameActions.ReplyGump(player.Serial, VirtueGumpId, 1, [LocalSerial], []);
            e.Result = true;
        }
    }

    private void PartyManifestDoubleClick(object? sender, MouseDoubleClickEventArgs e)
    {
        if (e.Button == MouseButtonType.Left)
        {
            PartyGump.Open(World);
            e.Result = true;
        }
    }

    /// <summary>
    /// The layer's enum name goes into the text as it is: Layer.Helmet gives "Helmet slot".
    /// </summary>
    internal static string SlotTooltip(Layer layer) => string.Format(CultureInfo.InvariantCulture, "{0} slot", layer);
}
