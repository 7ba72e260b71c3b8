using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.UI.Controls;

/// <summary>The picture of one item in a container-like window: picked up by a hold or a drag, used by a double click; a stack shows twice.</summary>
public class ItemGump : Control
{
    /// <summary>How long a still press must be held before it lifts the item.</summary>
    public const uint HoldToPickUpMs = 350;

    /// <summary>How far the pointer must move, on either axis, before a drag lifts the item.</summary>
    public const int DragThreshold = 4;

    private const ushort HighlightHue = 53;
    private const int StackShift = 5;

    private ushort _graphic;
    private readonly bool _is_gump;
    private readonly Gump _gump;

    // The press that opened the stack's split window carries that window only: it neither lifts the item nor moves the window back to the press.
    private bool _pressOpenedSplit;

    public ItemGump(Gump gump, uint serial, ushort graphic, ushort hue, int x, int y, bool is_gump = false)
    {
        ArgumentNullException.ThrowIfNull(gump);
        _gump = gump;
        _is_gump = is_gump;
        AcceptMouseInput = true;
        X = (short)x;
        Y = (short)y;
        LocalSerial = serial;
        WantUpdateSize = false;
        CanMove = false;
        Graphic = graphic;
        Hue = hue;
        SetTooltip(serial);
    }

    /// <summary>Hit-test only the opaque pixels of the art; the host turns it on from the container-selection preference.</summary>
    public static bool PixelCheck
    {
        get => UIContext.Current.Windows.ItemPixelCheck;
        set => UIContext.Current.Windows.ItemPixelCheck = value;
    }

    /// <summary>Setting it sizes the picture to its art; missing art disposes the picture.</summary>
    public ushort Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ref readonly SpriteInfo info = ref Sprite();
            if (info.Texture == null)
            {
                Dispose();
                return;
            }

            Width = info.UV.Width;
            Height = info.UV.Height;
            IsPartialHue = !_is_gump && TileData(value).IsPartialHue;
        }
    }

    public ushort Hue { get; set; }

    public bool IsPartialHue { get; set; }

    public bool HighlightOnMouseOver { get; set; } = true;

    public bool CanPickUp { get; set; } = true;

    private World World => _gump.World;

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (IsDisposed)
        {
            return false;
        }

        base.Draw(batcher, x, y);

        bool highlighted = (HighlightOnMouseOver && MouseIsOver) || (SelectedObject.SelectedContainer is { } selected && selected.Serial == LocalSerial);
        Vector3 hue = highlighted
            ? ShaderHueTranslator.GetHueVector(HighlightHue, false, 1f)
            : ShaderHueTranslator.GetHueVector(Hue, IsPartialHue, 1f);

        ref readonly SpriteInfo info = ref Sprite();
        if (info.Texture == null)
        {
            return true;
        }

        batcher.Draw(info.Texture, new Rectangle(x, y, Width, Height), info.UV, hue);
        if (IsDrawnTwice())
        {
            batcher.Draw(info.Texture, new Rectangle(x + StackShift, y + StackShift, Width, Height), info.UV, hue);
        }

        return true;
    }

    /// <summary>Lifts the item once a left press on this picture was held long enough or dragged far enough; else reports the hovered item.</summary>
    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        base.Update();
        if (!World.InGame)
        {
            return;
        }

        if (_pressOpenedSplit && !Mouse.LButtonPressed)
        {
            _pressOpenedSplit = false;
        }

        if (CanPickUp
            && !_pressOpenedSplit
            && ClientData.Data?.GameCursor?.ItemHold is not { Enabled: true }
            && Mouse.LButtonPressed
            && UIManager.LastControlMouseDown(MouseButtonType.Left) == this
            && (IsHeldLongEnough() || CanPickup()))
        {
            AttemptPickUp();
        }
        else if (MouseIsOver)
        {
            SelectedObject.Object = World.Get(LocalSerial);
        }
    }

    /// <summary>Whether the pointer has been dragged past the threshold since the left press.</summary>
    public bool CanPickup()
    {
        Point offset = Mouse.LDragOffset;
        if (Math.Abs(offset.X) <= DragThreshold && Math.Abs(offset.Y) <= DragThreshold)
        {
            return false;
        }

        // The stack's split window is open: the drag carries the window, not the item.
        if (UIManager.GetGump<SplitMenuGump>(LocalSerial) is { } split)
        {
            split.X = Mouse.LClickPosition.X - 80;
            split.Y = Mouse.LClickPosition.Y - 40;
            UIManager.AttemptDragControl(split);
            split.BringOnTop();
            return false;
        }

        return true;
    }

    /// <summary>Picks the item up by its centre, keeping the pointer's place on it when the profile asks.</summary>
    public void AttemptPickUp()
    {
        if (!CanPickUp)
        {
            return;
        }

        ref readonly SpriteInfo info = ref Sprite();
        int centerX = info.UV.Width >> 1;
        int centerY = info.UV.Height >> 1;
        Profile? profile = ProfileManager.CurrentProfile;
        if (profile is { ScaleItemsInsideContainers: true })
        {
            centerX = (int)(centerX * UIManager.ContainerScale);
            centerY = (int)(centerY * UIManager.ContainerScale);
        }

        Point? offset = null;
        if (profile is { RelativeDragAndDropItems: true })
        {
            offset = new Point(centerX + ScreenCoordinateX - Mouse.Position.X, centerY + ScreenCoordinateY - Mouse.Position.Y);
        }

        bool splitOpen = UIManager.GetGump<SplitMenuGump>(LocalSerial) != null;
        GameActions.PickUp(World, LocalSerial, centerX, centerY, -1, offset, _is_gump);
        _pressOpenedSplit = !splitOpen && UIManager.GetGump<SplitMenuGump>(LocalSerial) != null;
    }

    public override bool Contains(int x, int y)
    {
        ref readonly SpriteInfo info = ref Sprite();
        if (info.Texture == null)
        {
            return false;
        }

        if (!PixelCheck)
        {
            return true;
        }

        x -= Offset.X;
        y -= Offset.Y;
        if (ProfileManager.CurrentProfile is { ScaleItemsInsideContainers: true })
        {
            float scale = ContainerGump.ClampScale(UIManager.ContainerScale);
            x = (int)(x / scale);
            y = (int)(y / scale);
        }

        if (IsOpaque(x, y))
        {
            return true;
        }

        return World.Items.TryGetValue(LocalSerial, out Item? item)
            && !item.IsCoin && item.Amount >= 2 && item.ItemData.IsStackable
            && IsOpaque(x - StackShift, y - StackShift);
    }

    protected override void OnMouseOver(int x, int y) => SelectedObject.Object = World.Get(LocalSerial);

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        SelectedObject.Object = World.Get(LocalSerial);

        // The release of the press that opened the split window ends that press; it is no click on the stack.
        if (button == MouseButtonType.Left && _pressOpenedSplit)
        {
            _pressOpenedSplit = false;
            return;
        }

        base.OnMouseUp(x, y, button);
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left || World.TargetManager.IsTargeting)
        {
            return false;
        }

        if (!Keyboard.Ctrl && ProfileManager.CurrentProfile is { DoubleClickToLootInsideContainers: true }
            && World.Items.TryGetValue(LocalSerial, out Item? item) && !item.IsDestroyed
            && !item.ItemData.IsContainer && item.IsEmpty
            && World.Items.TryGetValue(item.RootContainer, out Item? root)
            && root != World.Player?.FindItemByLayer(Layer.Backpack))
        {
            GameActions.GrabItem(World, LocalSerial, item.Amount);
        }
        else
        {
            GameActions.DoubleClick(World, LocalSerial);
        }

        return true;
    }

    private bool IsHeldLongEnough()
    {
        uint clicked = Mouse.LastLeftButtonClickTime;
        return clicked != 0 && clicked != 0xFFFF_FFFF && Time.Ticks > clicked + HoldToPickUpMs;
    }

    private bool IsDrawnTwice() =>
        World.Items.TryGetValue(LocalSerial, out Item? item)
        && !item.IsMulti && !item.IsCoin && item.Amount > 1 && item.ItemData.IsStackable;

    private bool IsOpaque(int x, int y) =>
        _is_gump ? GumpArtLookup.PixelCheck(_graphic, x, y) : ClientGame.Current?.Qel.Arts?.PixelCheck(_graphic, x, y, true) == true;

    private ref readonly SpriteInfo Sprite()
    {
        if (_is_gump)
        {
            return ref GumpArtLookup.Get(_graphic);
        }

        if (ClientGame.Current?.Qel.Arts is { } arts)
        {
            return ref arts.GetArt(_graphic);
        }

        return ref SpriteInfo.Empty;
    }

    private StaticTiles TileData(ushort graphic)
    {
        StaticTiles[]? data = _gump.World.Qel?.TileData.StaticData;
        return data != null && graphic < data.Length ? data[graphic] : default;
    }
}
