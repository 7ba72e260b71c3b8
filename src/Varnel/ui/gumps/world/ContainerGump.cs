using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The window of an open container: its art, its items at the places the server gives them, drops into it and onto what lies in it, minimising, the corpse eye and the two game boards.</summary>
public partial class ContainerGump : TextContainerGump
{
    public const ushort CorpseGump = 9;
    public const ushort ChessboardGump = 0x091A;
    public const ushort BackgammonGump = 0x092E;
    public const ushort CorpseGraphic = 0x2006;

    /// <summary>The smallest and largest container scale; a stored scale outside them is clamped (0 would divide by zero).</summary>
    public const float MinScale = 0.5f;
    public const float MaxScale = 2f;

    /// <summary>How far away the container's root may be for a drop into it.</summary>
    public const int DropReach = 3;

    /// <summary>Played when a held item is released over a container out of reach.</summary>
    public const ushort OutOfReachSound = 0x51;

    private const ushort BoardPieceBase = 11369;
    private const int ChessboardOffset = 20;
    private const ushort EyeGump = 69;
    private const int EyeBlinkMs = 750;
    private const int ClickDelayMs = 350;
    private const int MinimizeClickSlack = 4;
    private const ushort Anywhere = 0xFFFF;

    private static readonly ushort[] s_spellbookGraphics = [0x0EFA, 0x2252, 0x2253, 0x225A, 0x225B, 0x238C, 0x23A0, 0x2D50, 0x2D9D];
    private static readonly ushort[] s_backpackStyles = [60, 30558, 30560, 30562];

    private long _corpseEyeTicks;
    private ContainerData _data;
    private int _eyeCorspeOffset;
    private GumpPic? _eyeGumpPic;
    private GumpPicContainer? _gumpPicContainer;
    private bool _hideIfEmpty;
    private HitBox? _hitBox;
    private bool _isMinimized;

    /// <summary>A bare window for restoring the saved layout: the restorer sets the serial and calls <see cref="Restore"/>.</summary>
    public ContainerGump(World world)
        : base(world, 0, 0)
    {
    }

    /// <summary>The window of container <paramref name="serial"/> on the gump of the container table's default row; no open sound.</summary>
    public ContainerGump(World world, uint serial)
        : this(world, serial, 0, false)
    {
    }

    /// <summary>The window of container <paramref name="serial"/> on gump <paramref name="graphic"/>; the open sound plays when asked (no window for it was open).</summary>
    public ContainerGump(World world, uint serial, ushort graphic, bool playOpenSound)
        : base(world, serial, 0)
    {
        if (!world.Items.TryGetValue(serial, out Item? item) || item.IsDestroyed)
        {
            Dispose();
            return;
        }

        Graphic = graphic;
        if (world.Player is { } player && ReferenceEquals(player.FindItemByLayer(Layer.Backpack), item)
            && (ClientGame.Current?.Qel.Version ?? world.Qel?.Version ?? 0) >= ClientVersion.CV_705301
            && ProfileManager.CurrentProfile is { } profile)
        {
            ushort style = BackpackStyleGump(profile.BackpackStyle);
            if (GumpArtLookup.Get(style).Texture != null)
            {
                Graphic = style;
            }
        }

        BuildGump();
        if (Graphic == CorpseGump && world.Player is { } owner)
        {
            if (owner.ManualOpenedCorpses.Remove(serial))
            {
                IsVisible = true;
            }
            else if (owner.AutoOpenedCorpses.Contains(serial) && ProfileManager.CurrentProfile is { SkipEmptyCorpse: true })
            {
                IsVisible = false;
                _hideIfEmpty = true;
            }
        }

        if (_data.OpenSound != 0 && playOpenSound)
        {
            ClientGame.Current?.Audio?.PlaySound(_data.OpenSound);
        }

        RequestUpdateContents();
    }

    /// <summary>The gump the window is drawn with.</summary>
    public ushort Graphic { get; private set; }

    /// <summary>The container-table row of <see cref="Graphic"/> the window was last built with.</summary>
    public ContainerData Layout => _data;

    public bool IsChessboard => Graphic == ChessboardGump;

    public bool IsBackgammonBoard => Graphic == BackgammonGump;

    public override GumpType GumpType => GumpType.Container;

    /// <summary>Minimised: the icon alone is shown; setting it swaps the art and hides or shows the rest.</summary>
    public bool IsMinimized
    {
        get => _isMinimized;
        set
        {
            if (_gumpPicContainer == null)
            {
                _isMinimized = value;
                return;
            }

            float scale = GetScale();
            _gumpPicContainer.Graphic = value ? _data.IconizedGraphic : Graphic;
            if (_gumpPicContainer.IsDisposed)
            {
                // No icon art: the window stays as it is.
                _isMinimized = false;
                return;
            }

            _isMinimized = value;
            _gumpPicContainer.Width = (int)(_gumpPicContainer.Width * scale);
            _gumpPicContainer.Height = (int)(_gumpPicContainer.Height * scale);
            Width = _gumpPicContainer.Width;
            Height = _gumpPicContainer.Height;
            foreach (Control c in Children)
            {
                c.IsVisible = !value;
            }

            _gumpPicContainer.IsVisible = true;
            SetInScreen();
        }
    }

    /// <summary>The gump of a backpack style: 1 to 3 the alternative packs, anything else the plain one.</summary>
    public static ushort BackpackStyleGump(int style) => style is >= 1 and <= 3 ? s_backpackStyles[style] : s_backpackStyles[0];

    /// <summary>The window's scale for <paramref name="graphic"/>: boards are never scaled, others by the clamped container scale.</summary>
    public static float ScaleFor(ushort graphic) => graphic is ChessboardGump or BackgammonGump ? 1f : ClampScale(UIManager.ContainerScale);

    /// <summary>A container scale kept within its range; 0, NaN or anything outside the range never reaches a division.</summary>
    public static float ClampScale(float scale) => float.IsNaN(scale) ? 1f : Math.Clamp(scale, MinScale, MaxScale);

    public static bool IsSpellbookGraphic(ushort graphic) => Array.IndexOf(s_spellbookGraphics, graphic) >= 0;

    /// <summary>
    /// Whether an item of a container's contents is listed: not an empty amount, on a corpse not an equipped item off the
    /// layers a corpse shows, and never worn hair, face or beard.
    /// </summary>
    public static bool IsListed(Item item, bool inCorpse)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Amount == 0)
        {
            return false;
        }

        StaticTiles data = item.ItemData;
        if (inCorpse && item.Layer != 0)
        {
            int layer = data.Layer;
            if (layer >= Constants.BAD_CONTAINER_LAYERS.Length || !Constants.BAD_CONTAINER_LAYERS[layer])
            {
                return false;
            }
        }

        return !(data.IsWearable && (Layer)data.Layer is Layer.Hair or Layer.Face or Layer.Beard);
    }

    /// <summary>Clamps <paramref name="item"/>'s place (container units) into this window's bounds, less its art's size, writing it back.</summary>
    public void CheckItemControlPosition(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        float scale = GetScale();
        Rectangle bounds = _data.Bounds;
        int left = bounds.X;
        int top = bounds.Y;
        int right = bounds.Width;
        int bottom = bounds.Height + (IsChessboard ? ChessboardOffset : 0);

        ref readonly SpriteInfo sprite = ref ItemSprite(item.DisplayedGraphic);
        if (sprite.Texture != null)
        {
            right -= (int)(sprite.UV.Width / scale);
            bottom -= (int)(sprite.UV.Height / scale);
        }

        item.X = (ushort)ClampAxis(item.X, left, right);
        item.Y = (ushort)ClampAxis(item.Y, top, bottom);
    }

    /// <summary>
    /// The place a held item of <paramref name="sprite"/>'s size, released at window pixel (<paramref name="x"/>, <paramref name="y"/>),
    /// is sent with: kept inside the bounds, centred on the pointer or at the grab offset, in container units.
    /// </summary>
    public static Point DropPosition(int x, int y, Rectangle bounds, float scale, bool chessboard, Point? spriteSize, bool scaleItems, bool relative, Point mouseOffset)
    {
        scale = ClampScale(scale);
        var p = new Point(x, y + (chessboard ? ChessboardOffset : 0));
        int right = (int)(scale * bounds.Width);
        int bottom = (int)(scale * (bounds.Height + (chessboard ? ChessboardOffset : 0)));
        if (spriteSize is { } size)
        {
            if (scaleItems)
            {
                size = new Point((int)(scale * size.X), (int)(scale * size.Y));
            }

            if (relative)
            {
                p += mouseOffset;
            }

            p.X -= size.X / 2;
            p.Y -= size.Y / 2;
            if (p.X + size.X > right)
            {
                p.X = right - size.X;
            }

            if (p.Y + size.Y > bottom)
            {
                p.Y = bottom - size.Y;
            }
        }

        p.X = Math.Max(p.X, (int)(scale * bounds.X));
        p.Y = Math.Max(p.Y, (int)(scale * bounds.Y));
        return new Point((int)(p.X / scale), (int)(p.Y / scale));
    }

    public override void UpdateContents()
    {
        Clear();
        BuildGump();
        if (IsDisposed)
        {
            return;
        }

        IsMinimized = _isMinimized;
        ListItems();
    }

    public override void Update()
    {
        base.Update();
        if (IsDisposed)
        {
            return;
        }

        if (!World.Items.TryGetValue(LocalSerial, out Item? item) || item.IsDestroyed)
        {
            Dispose();
            return;
        }

        if (UIManager.MouseOverControl?.RootParent == this && ProfileManager.CurrentProfile is { HighlightContainerWhenSelected: true })
        {
            SelectedObject.SelectedContainer = item;
        }

        if (Graphic == CorpseGump && _eyeGumpPic != null && _corpseEyeTicks < Time.Ticks)
        {
            _corpseEyeTicks = Time.Ticks + EyeBlinkMs;
            _eyeCorspeOffset = _eyeCorspeOffset == 0 ? 1 : 0;
            float scale = GetScale();
            _eyeGumpPic.Graphic = (ushort)(EyeGump + _eyeCorspeOffset);
            _eyeGumpPic.Width = (int)(_eyeGumpPic.Width * scale);
            _eyeGumpPic.Height = (int)(_eyeGumpPic.Height * scale);
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        base.Draw(batcher, x, y);
        if (VRNEnviroment.Debug && !IsMinimized)
        {
            float scale = GetScale();
            Rectangle b = _data.Bounds;
            int left = (int)(b.X * scale);
            int top = (int)(b.Y * scale);
            batcher.DrawRectangle(
                SolidColorTextureCache.GetTexture(Color.Red),
                x + left,
                y + top,
                (int)(b.Width * scale) - left,
                (int)(b.Height * scale) - top,
                ShaderHueTranslator.GetHueVector(0));
        }

        return true;
    }

    public override void Save(XmlTextWriter writer)
    {
        base.Save(writer);
        writer.WriteAttributeString("graphic", Graphic.ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("isminimized", IsMinimized.ToString());
    }

    /// <summary>
    /// A saved container opens again by asking the server for it, through the scene's delayed use queue; when its turn comes
    /// only the player's own containers (carried or in the bank) are used, so a serial reused by another object is never
    /// used at login. The window itself goes away.
    /// </summary>
    public override void Restore(XmlElement xml)
    {
        base.Restore(xml);
        if (ClientGame.Current?.Scene is IWorldScene scene)
        {
            scene.DoubleClickRestored(LocalSerial);
        }

        Dispose();
    }

    /// <summary>Whether a saved window of <paramref name="serial"/> may be opened again: a container or spellbook the player carries or keeps in the bank.</summary>
    public static bool IsRestorable(World world, uint serial)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Player is not { } player || !world.Items.TryGetValue(serial, out Item? item) || item.IsDestroyed)
        {
            return false;
        }

        if (!item.ItemData.IsContainer && !IsSpellbookGraphic(item.Graphic))
        {
            return false;
        }

        // The bank box lies on the player, so what is in it has the player as its root too.
        return item.RootContainer == player.Serial;
    }

    public override void CloseWithRightClick()
    {
        base.CloseWithRightClick();
        if (_data.ClosedSound != 0)
        {
            ClientGame.Current?.Audio?.PlaySound(_data.ClosedSound);
        }
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        if (World.Items.TryGetValue(LocalSerial, out Item? item))
        {
            if (World.Player != null && ProfileManager.CurrentProfile is { OverrideContainerLocationSetting: 3 })
            {
                UIManager.SavePosition(item.Serial, new Point(X, Y));
            }

            // Windows of containers lying directly in this one close with it.
            List<ContainerGump>? nested = null;
            foreach (Gump gump in UIManager.Gumps)
            {
                if (gump is ContainerGump child && !ReferenceEquals(child, this) && !child.IsDisposed
                    && World.Items.TryGetValue(child.LocalSerial, out Item? inner) && inner.Container == item.Serial)
                {
                    (nested ??= []).Add(child);
                }
            }

            if (nested != null)
            {
                foreach (ContainerGump child in nested)
                {
                    child.Dispose();
                }
            }
        }

        base.Dispose();
    }

    protected override void OnDragEnd(int x, int y)
    {
        if (ProfileManager.CurrentProfile is { OverrideContainerLocation: true, OverrideContainerLocationSetting: >= 2 } profile)
        {
            profile.OverrideContainerLocationPosition = new Point(X + (Width / 2), Y + (Height / 2));
        }

        base.OnDragEnd(x, y);
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left || UIManager.IsMouseOverWorld)
        {
            return;
        }

        BaseGameObject? under = SelectedObject.Object;
        uint serial = under is Entity entity ? entity.Serial : 0;
        ItemHold? hold = ClientData.Data?.GameCursor?.ItemHold;
        bool holding = hold is { Enabled: true };

        if (World.TargetManager.IsTargeting && !holding && unchecked((int)serial) > 0)
        {
            CursorTarget state = World.TargetManager.TargetingState;
            World.TargetManager.Target(serial);
            Mouse.CancelDoubleClick = true;
            if (state == CursorTarget.SetTargetClientSide && World.Get(serial) is GameObject inspected)
            {
                UIManager.Add(new InspectorGump(World, inspected));
            }

            return;
        }

        if (!World.Items.TryGetValue(LocalSerial, out Item? container) || World.Get(container.RootContainer) is not { } root)
        {
            return;
        }

        bool holdingLoose = hold is { Enabled: true, IsFixedPosition: false };
        if (root.Distance > DropReach)
        {
            if (holdingLoose)
            {
                ClientGame.Current?.Audio?.PlaySound(OutOfReachSound);
            }
        }
        else if (holdingLoose)
        {
            Drop(hold!, under, serial, x, y);
            return;
        }

        if (!holding && unchecked((int)serial) > 0 && !World.DelayedObjectClickManager.IsEnabled)
        {
            Point press = Mouse.Position - new Point(ScreenCoordinateX, ScreenCoordinateY) - Mouse.LDragOffset;
            World.DelayedObjectClickManager.Set(serial, press.X, press.Y, Time.Ticks + ClickDelayMs);
        }
    }

    private static int ClampAxis(int value, int low, int high) => value < low ? low : value > high ? high : value;

    private static ref readonly SpriteInfo ItemSprite(ushort graphic, bool board)
    {
        if (board)
        {
            return ref GumpArtLookup.Get((ushort)(graphic - BoardPieceBase));
        }

        if (ClientGame.Current?.Qel.Arts is { } arts)
        {
            return ref arts.GetArt(graphic);
        }

        return ref SpriteInfo.Empty;
    }

    private ref readonly SpriteInfo ItemSprite(ushort graphic) => ref ItemSprite(graphic, IsChessboard || IsBackgammonBoard);

    // The target of a release with an item held, and the place sent with it.
    private void Drop(ItemHold hold, BaseGameObject? under, uint serial, int x, int y)
    {
        uint target = LocalSerial;
        int dropX = x;
        int dropY = y;
        bool computePlace = true;
        if (unchecked((int)serial) > 0 && World.Items.TryGetValue(serial, out Item? onto) && !onto.IsDestroyed)
        {
            if (onto.ItemData.IsContainer)
            {
                (target, dropX, dropY) = (onto.Serial, Anywhere, Anywhere);
            }
            else if (onto.ItemData.IsStackable && onto.Graphic == hold.Graphic)
            {
                (target, dropX, dropY) = (onto.Serial, onto.X, onto.Y);
            }
            else if (IsSpellbookGraphic(onto.Graphic))
            {
                (target, dropX, dropY) = (onto.Serial, onto.X, onto.Y);
            }
        }

        if (target == LocalSerial)
        {
            computePlace = under is not Entity || (under is Item u && (u.Serial == LocalSerial || !u.ItemData.IsContainer));
        }
        else
        {
            computePlace = false;
        }

        if (computePlace)
        {
            Profile? profile = ProfileManager.CurrentProfile;
            ref readonly SpriteInfo sprite = ref ItemSprite(hold.DisplayedGraphic);
            Point? size = sprite.Texture != null ? new Point(sprite.UV.Width, sprite.UV.Height) : null;
            Point place = DropPosition(
                x,
                y,
                _data.Bounds,
                GetScale(),
                IsChessboard,
                size,
                profile?.ScaleItemsInsideContainers ?? false,
                profile?.RelativeDragAndDropItems ?? false,
                hold.MouseOffset);
            (dropX, dropY) = (place.X, place.Y);
        }

        GameActions.DropItem(hold.Serial, dropX, dropY, 0, target);
        Mouse.CancelDoubleClick = true;
    }

    private float GetScale() => ScaleFor(Graphic);

    private void BuildGump()
    {
        WantUpdateSize = false;
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;
        if (!World.Items.TryGetValue(LocalSerial, out Item? item) || item.IsDestroyed)
        {
            Dispose();
            return;
        }

        _data = World.ContainerManager.Get(Graphic);
        float scale = GetScale();
        _gumpPicContainer?.Dispose();
        _hitBox?.Dispose();

        Rectangle m = _data.MinimizerArea;
        _hitBox = new HitBox((int)(m.X * scale), (int)(m.Y * scale), (int)(m.Width * scale), (int)(m.Height * scale), null, 0.25f);
        _hitBox.MouseUp += HitBoxOnMouseUp;
        Add(_hitBox);

        _gumpPicContainer = new GumpPicContainer(0, 0, _data.Graphic, 0);
        _gumpPicContainer.MouseDoubleClick += GumpPicContainerOnMouseDoubleClick;
        Add(_gumpPicContainer);

        if (Graphic == CorpseGump)
        {
            _eyeGumpPic?.Dispose();
            _eyeGumpPic = new GumpPic((int)(45 * scale), (int)(30 * scale), EyeGump, 0);
            _eyeGumpPic.Width = (int)(_eyeGumpPic.Width * scale);
            _eyeGumpPic.Height = (int)(_eyeGumpPic.Height * scale);
            Add(_eyeGumpPic);
        }
        else if (ProfileManager.CurrentProfile is { HueContainerGumps: true })
        {
            _gumpPicContainer.Hue = item.Hue;
        }

        _gumpPicContainer.Width = (int)(_gumpPicContainer.Width * scale);
        _gumpPicContainer.Height = (int)(_gumpPicContainer.Height * scale);
        Width = _gumpPicContainer.Width;
        Height = _gumpPicContainer.Height;
    }

    private void ListItems()
    {
        if (!World.Items.TryGetValue(LocalSerial, out Item? container))
        {
            return;
        }

        if (container.Items != null && _hideIfEmpty && !IsVisible)
        {
            IsVisible = true;
        }

        float scale = GetScale();
        bool board = IsChessboard || IsBackgammonBoard;
        bool inCorpse = container.Graphic == CorpseGraphic;
        bool scaleItems = ProfileManager.CurrentProfile is { ScaleItemsInsideContainers: true };
        for (LinkedObject? node = container.Items; node != null; node = node.Next)
        {
            if (node is not Item { IsDestroyed: false } item || !IsListed(item, inCorpse))
            {
                continue;
            }

            ushort graphic = board ? (ushort)(item.DisplayedGraphic - BoardPieceBase) : item.DisplayedGraphic;
            int y = unchecked((short)item.Y) - (IsChessboard ? ChessboardOffset : 0);
            var picture = new ItemGump(this, item.Serial, graphic, item.Hue, 0, 0, board)
            {
                IsVisible = !IsMinimized,
            };
            if (picture.IsDisposed)
            {
                continue;
            }

            if (scaleItems)
            {
                picture.Width = (int)(picture.Width * scale);
                picture.Height = (int)(picture.Height * scale);
            }

            picture.X = (int)(scale * unchecked((short)item.X));
            picture.Y = (int)(scale * y);
            Add(picture);
        }
    }

    private void HitBoxOnMouseUp(object? sender, MouseEventArgs e)
    {
        if (e.Button != MouseButtonType.Left || IsMinimized || ClientData.Data?.GameCursor?.ItemHold is { Enabled: true })
        {
            return;
        }

        Point offset = Mouse.LDragOffset;
        if (Math.Abs(offset.X) <= MinimizeClickSlack && Math.Abs(offset.Y) <= MinimizeClickSlack)
        {
            IsMinimized = true;
        }
    }

    private void GumpPicContainerOnMouseDoubleClick(object? sender, MouseDoubleClickEventArgs e)
    {
        if (e.Button == MouseButtonType.Left && IsMinimized)
        {
            IsMinimized = false;
            e.Result = true;
        }
    }
}
