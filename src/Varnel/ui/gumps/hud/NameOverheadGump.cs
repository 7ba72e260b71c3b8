/*
 * Draws one name plate for the entity whose serial it was built with, and turns mouse input on the
 * plate into actions on that entity. The constructor makes the text and backdrop once; after that,
 * Update refreshes the colours and disposes the plate when its entity goes or its handle status
 * says so. Draw runs SetName and then Follow, in that order, because centring and the bounds test
 * use the size SetName has just set. The mouse handlers share a pressed flag and a position lock,
 * which keeps a mobile's plate from moving with it while the pointer is on it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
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

/// <summary>The name plate over an entity: follows it on screen, clicks and drags act on the entity, a right click hides it.</summary>
public class NameOverheadGump : Gump
{
    /// <summary>
    /// Used for every entity that is not a Mobile; mobiles take their hue from their notoriety
    /// flag.
    /// </summary>
    public const ushort ItemHue = 1153;
    public const int NameWidth = 100;
    public const int PlateHeight = 22;
    private const int MinWidth = 60;
    private const uint DelayedClickMs = 350;
    /// <summary>
    /// The limit is inclusive: a drop at distance 3 goes through, one at distance 4 only plays the
    /// sound.
    /// </summary>
    private const int DropRange = 3;
    private const int TooFarSound = 81;

    private AlphaBlendControl? _background;
    /// <summary>
    /// Stays null when the constructor finds no entity, which is why SetName, Update and Dispose
    /// all check it.
    /// </summary>
    private readonly RenderedText? _renderedText;
    private Texture2D _borderColor = SolidColorTextureCache.GetTexture(Color.Black);
    /// <summary>
    /// Set on the first hover over a mobile's plate and cleared when the pointer leaves or a drag
    /// starts or ends. While it is set, Anchor returns _lockedPosition instead of working out the
    /// mobile's current point.
    /// </summary>
    private bool _positionLocked;
    /// <summary>
    /// A point in world-view coordinates, not screen coordinates: Follow still passes it through
    /// the camera.
    /// </summary>
    private Point _lockedPosition;
    private bool _leftMouseIsDown;
    private Point _lastLeftMousePositionDown;

    public NameOverheadGump(World world, uint serial)
        : base(world, serial, 0)
    {
        KeepInGameArea = false;
        CanMove = false;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;

        // An unknown serial disposes the plate straight away, leaving the text and the backdrop
        // null.
        Entity? entity = world.Get(serial);
        if (entity == null)
        {
            Dispose();
            return;
        }

        // The text starts empty and gets its name from SetName when the plate is drawn.
        _renderedText = RenderedText.Create(string.Empty, HueOf(entity), 0xFF, true, FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_CENTER, NameWidth, 30, true, false, false);
        SetTooltip(serial);
        BuildGump();
    }

    /// <summary>The frame colour: red round the last target, black otherwise.</summary>
    internal Texture2D BorderColor => _borderColor;

    /// <summary>The plate's text, for the tests.</summary>
    internal string? Text => _renderedText?.Text;

    /// <summary>The font the name is measured and drawn in.</summary>
    internal byte TextFont => _renderedText?.Font ?? 0;

    /// <summary>The box's hue (the entity's notoriety colour, or the item colour).</summary>
    internal ushort BoxHue => _background?.Hue ?? 0;

    /// <summary>
    /// Called by the constructor. Each call adds a new backdrop and repoints _background at it, so
    /// it is meant to run once per plate.
    /// </summary>
    public void BuildGump()
    {
        Entity? entity = World.Get(LocalSerial);
        if (entity == null)
        {
            Dispose();
            return;
        }

        _background = Add(new AlphaBlendControl(0.7f) { WantUpdateSize = false, Hue = HueOf(entity) });
    }

    /// <summary>Re-reads the entity's name and sizes the plate to it; false when there is nothing to show.</summary>
    public bool SetName()
    {
        if (_renderedText == null || World.Get(LocalSerial) is not { } entity)
        {
            return false;
        }

        FontsLoader? fonts = World.Qel?.Fonts;
        string name;
        int width;
        if (entity is not Item item)
        {
            name = entity.Name;
            if (string.IsNullOrEmpty(name))
            {
                // Leaving here changes neither text nor size; Draw sees false and skips the plate
                // for that frame.
                return false;
            }

            (name, width) = FitName(fonts, _renderedText.Font, name);
        }
        else
        {
            name = ItemName(item);
            if (name.Length == 0)
            {
                return false;
            }

            // Item names are measured with these two switches on. They belong to the font loader,
            // not to this plate, so the finally block turns them off again even if measuring
            // throws; left on, they would affect whatever text is measured next.
            fonts?.SetUseHTML(true, 0xFFFFFFFF, false);
            if (fonts != null)
            {
                fonts.RecalculateWidthByInfo = true;
            }

            try
            {
                (name, width) = FitName(fonts, _renderedText.Font, name);
            }
            finally
            {
                fonts?.SetUseHTML(false);
                if (fonts != null)
                {
                    fonts.RecalculateWidthByInfo = false;
                }
            }
        }

        _renderedText.MaxWidth = width;
        _renderedText.Text = name;

        // The plate is never narrower than 64: a text 40 wide gives max(60, 40) + 4 = 64, and one
        // 100 wide gives 104.
        Width = Math.Max(MinWidth, _renderedText.Width) + 4;
        Height = PlateHeight;
        WantUpdateSize = false;
        if (_background != null)
        {
            _background.Width = Width;
            _background.Height = Height;
        }

        return true;
    }

    // Names wider than the plate are cut to the longest prefix that fits; measured in the text's own font, as the
    // default font 0xFF is only a stand-in the rendered text resolves.
    private static (string Name, int Width) FitName(FontsLoader? fonts, byte font, string name)
    {
        if (fonts == null)
        {
            // Without a font loader nothing can be measured, so the name is passed on uncut with
            // the full plate width.
            return (name, NameWidth);
        }

        int width = fonts.GetWidthUnicode(font, name);
        // A name exactly 100 wide is kept whole; only a wider one is cut, and its width is then
        // taken as 100.
        if (width > NameWidth)
        {
            name = fonts.GetTextByWidthUnicode(font, name, NameWidth, true, TEXT_ALIGN_TYPE.TS_CENTER, 8);
            width = NameWidth;
        }

        return (name, width);
    }

    /// <summary>An item's shown name: its property-list name, else the amount and its data or localized name.</summary>
    internal string ItemName(Item item)
    {
        if (World.OPL.TryGetNameAndData(item.Serial, out string? listed, out _) && !string.IsNullOrEmpty(listed))
        {
            return listed;
        }

        // A stack of 5 gets the prefix "5 ", while a single item or a corpse gets none.
        string prefix = !item.IsCorpse && item.Amount > 1 ? item.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " : string.Empty;
        string? dataName = item.ItemData.Name;
        if (string.IsNullOrEmpty(dataName))
        {
            // With no data name, the localized string is looked up by graphic: graphic 3821 reads
            // entry 1023821. If no string comes back, only the prefix is left, and for a single
            // item that is empty, which SetName takes as nothing to show.
            return World.Qel?.Clilocs.GetString(1020000 + item.Graphic, true, prefix) ?? prefix;
        }

        return prefix + StringHelper.CapitalizeAllWords(StringHelper.GetPluralAdjustedString(dataName, item.Amount > 1));
    }

    public override void Update()
    {
        base.Update();
        if (IsDisposed)
        {
            return;
        }

        Entity? entity = World.Get(LocalSerial);
        // CLOSED is the status a right click on the plate writes to the entity, so a plate with
        // that status goes away here too.
        if (entity == null || entity.IsDestroyed || entity.ObjectHandlesStatus is ObjectHandlesStatus.NONE or ObjectHandlesStatus.CLOSED)
        {
            Dispose();
            return;
        }

        // Worked out again on each update, so the frame turns red or black as the last target
        // changes.
        _borderColor = SolidColorTextureCache.GetTexture(entity.Serial == World.TargetManager.LastTargetInfo.Serial ? Color.Red : Color.Black);
        ushort hue = HueOf(entity);
        if (_renderedText != null)
        {
            _renderedText.Hue = hue;
        }

        if (_background != null)
        {
            _background.Hue = hue;
        }
    }

    private static ushort HueOf(Entity entity) => entity is Mobile mobile ? Notoriety.GetHue(mobile.NotorietyFlag) : ItemHue;

    /// <summary>
    /// The x and y passed in are not used: Follow sets X and Y from the entity's place, and
    /// everything is drawn from those.
    /// </summary>
    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed || !SetName() || ClientGame.Current?.Scene?.Camera is not { } camera || !Follow(camera))
        {
            return false;
        }

        batcher.DrawRectangle(_borderColor, X - 1, Y - 1, Width + 1, Height + 1, ShaderHueTranslator.GetHueVector(0));
        base.Draw(batcher, X, Y);
        // Centres the text between margins of 2: with a plate 64 wide and a text 40 wide, (64 - 40
        // - 4) / 2 + 2 puts it 12 from the left and leaves 12 on the right. The text cannot be
        // null here, as SetName would have returned false.
        int textX = X + (Math.Max(0, Width - _renderedText!.Width - 4) >> 1) + 2;
        return _renderedText.Draw(batcher, textX, Y + 2);
    }

    /// <summary>Moves the plate over its entity through the camera; false (the plate stays put) when it would not fit in the view.</summary>
    internal bool Follow(Camera camera)
    {
        // A null anchor means the entity is no longer in the world, and Anchor has already
        // disposed the plate.
        if (Anchor() is not { } anchor)
        {
            return false;
        }

        Point p = camera.WorldToScreen(anchor);
        int px = p.X - (Width >> 1);
        int py = p.Y - (Height >> 1);
        Rectangle bounds = camera.Bounds;
        // The whole plate has to fit, though touching an edge is allowed. One that sticks out by a
        // single pixel is not drawn at all, rather than being pushed back inside.
        if (px < bounds.X || px + Width > bounds.Right || py < bounds.Y || py + Height > bounds.Bottom)
        {
            return false;
        }

        X = px;
        Y = py;
        return true;
    }

    // The world-view point above the entity's head (a mobile) or its art's middle (an item); null disposes the plate.
    internal Point? Anchor()
    {
        if (SerialHelper.IsMobile(LocalSerial))
        {
            if (!World.Mobiles.TryGetValue(LocalSerial, out Mobile? mobile))
            {
                Dispose();
                return null;
            }

            return _positionLocked ? _lockedPosition : MobileAnchor(mobile);
        }

        if (!World.Items.TryGetValue(LocalSerial, out Item? item))
        {
            Dispose();
            return null;
        }

        // Stays 0 when no art is loaded, which puts the anchor at the item's own screen position;
        // art with a real height of 44 moves it down by 22.
        int half = 0;
        if (ClientGame.Current?.Qel.Arts is { } arts)
        {
            _ = arts.GetArt(item.Graphic);
            half = arts.GetRealArtBounds(item.Graphic).Height >> 1;
        }

        return new Point(item.RealScreenPosition.X + (int)item.Offset.X + 27, item.RealScreenPosition.Y + half + (int)(item.Offset.Y - item.Offset.Z));
    }

    /// <summary>
    /// Height and centre come from the mobile's animation and stay 0 when no animations are loaded.
    /// With height 60 and centre 0, the point lies 60 + 8 - 22 = 46 above the mobile's screen
    /// position on foot, 68 when mounted and 90 for a flying gargoyle; the gargoyle case is tested
    /// before the mounted one.
    /// </summary>
    private static Point MobileAnchor(Mobile mobile)
    {
        int centerY = 0;
        int height = 0;
        bool mounted = mobile.IsMounted;
        ClientGame.Current?.Qel.Animations?.GetAnimationDimensions(mobile.AnimIndex, mobile.GetGraphicForAnimation(), 0, 0, mounted, 0, out _, out centerY, out _, out height);
        int e = mobile.IsGargoyle && mobile.IsFlying ? -22 : mounted ? 0 : 22;
        return new Point(
            (int)(mobile.RealScreenPosition.X + mobile.Offset.X + 22 + 5),
            (int)(mobile.Offset.Y - mobile.Offset.Z + mobile.RealScreenPosition.Y - (height + centerY + 8) + e));
    }

    /// <summary>
    /// Remembers where the press began, in the same Mouse.Position coordinates DoDrag compares
    /// against.
    /// </summary>
    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left)
        {
            _leftMouseIsDown = true;
            _lastLeftMousePositionDown = Mouse.Position;
        }

        base.OnMouseDown(x, y, button);
    }

    /// <summary>
    /// A hover with the left button down may be the start of a drag, so DoDrag is tried before the
    /// lock is looked at.
    /// </summary>
    protected override void OnMouseOver(int x, int y)
    {
        if (_leftMouseIsDown)
        {
            DoDrag();
        }

        if (!_positionLocked && SerialHelper.IsMobile(LocalSerial))
        {
            if (!World.Mobiles.TryGetValue(LocalSerial, out Mobile? mobile))
            {
                Dispose();
                return;
            }

            // Only the first hover stores a point; later ones keep it, so a walking mobile does
            // not pull its plate out from under the pointer.
            _positionLocked = true;
            _lockedPosition = MobileAnchor(mobile);
        }

        base.OnMouseOver(x, y);
    }

    protected override void OnMouseExit(int x, int y)
    {
        _positionLocked = false;
        base.OnMouseExit(x, y);
    }

    /// <summary>A drag off the plate pulls out a health bar (mobiles and damageable items) or picks the item up.</summary>
    public void DoDrag()
    {
        // No movement since the press is not a drag yet, so the pressed flag stays set and the
        // next hover tries again.
        if (Mouse.Position == _lastLeftMousePositionDown)
        {
            return;
        }

        // The press is used up from here on, even if another drag is running and nothing gets
        // pulled out.
        _positionLocked = false;
        _leftMouseIsDown = false;
        Entity? entity = World.Get(LocalSerial);
        if (entity is Mobile or Item { IsDamageable: true })
        {
            if (UIManager.IsDragging)
            {
                return;
            }

            Profile? profile = ProfileManager.CurrentProfile;
            // A bar already open for this entity is closed first, so the one pulled out takes its
            // place.
            UIManager.GetGump<BaseHealthBarGump>(LocalSerial)?.Dispose();
            if (entity == World.Player && profile is { StatusGumpBarMutuallyExclusive: true })
            {
                StatusGumpBase.GetStatusGump()?.Dispose();
            }

            BaseHealthBarGump bar;
            if (profile is { CustomBarsToggled: true })
            {
                bar = new HealthBarGumpCustom(World, entity) { X = Mouse.Position.X - 60, Y = Mouse.Position.Y - 18 };
            }
            else
            {
                (int w, int h) = HealthBarGump.BackgroundSize(World);
                bar = new HealthBarGump(World, entity) { X = Mouse.LClickPosition.X - (w >> 1), Y = Mouse.LClickPosition.Y - (h >> 1) };
            }

            UIManager.Add(bar);
            // The bar must be in the UI before the drag is handed to it; it then moves with the
            // button still held.
            UIManager.AttemptDragControl(bar, true);
        }
        else if (entity != null)
        {
            GameActions.PickUp(World, LocalSerial, 0, 0);
        }
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            base.OnMouseUp(x, y, button);
            return;
        }

        _leftMouseIsDown = false;
        ItemHold? hold = ClientData.Data?.GameCursor?.ItemHold;
        bool holding = hold is { Enabled: true };
        // A release that ends a drag is no click, so it neither targets nor queues anything. With
        // an item on the cursor the release counts as a drop and carries on below.
        if (!holding && (UIManager.IsDragging || Mouse.LDragOffset != Point.Zero))
        {
            _positionLocked = false;
            return;
        }

        TargetManager targets = World.TargetManager;
        // An active target cursor comes before a held item: the click targets and nothing is
        // dropped.
        if (targets.IsTargeting)
        {
            switch (targets.TargetingState)
            {
                case CursorTarget.Object:
                case CursorTarget.Position:
                case CursorTarget.Grab:
                case CursorTarget.SetGrabBag:
                case CursorTarget.IgnorePlayerTarget:
                    targets.Target(LocalSerial);
                    // Clears the click time so that the next click is not paired with this one as
                    // a double click.
                    Mouse.LastLeftButtonClickTime = 0;
                    break;
                case CursorTarget.SetTargetClientSide:
                    targets.Target(LocalSerial);
                    Mouse.LastLeftButtonClickTime = 0;
                    if (World.Get(LocalSerial) is { } inspected)
                    {
                        UIManager.Add(new InspectorGump(World, inspected));
                    }

                    break;
                case CursorTarget.HueCommandTarget:
                    if (World.Get(LocalSerial) is { } hued)
                    {
                        World.CommandManager.OnHueTarget(hued);
                    }

                    break;
            }
        }
        else if (!holding || hold!.IsFixedPosition)
        {
            DelayedObjectClickManager delayed = World.DelayedObjectClickManager;
            // The single click falls due 350 ms from now. One that is already waiting is kept and
            // not replaced.
            if (!delayed.IsEnabled)
            {
                delayed.Set(LocalSerial, Mouse.Position.X, Mouse.Position.Y, Time.Ticks + DelayedClickMs);
            }
        }
        else
        {
            DropOn(hold!);
        }

        base.OnMouseUp(x, y, button);
    }

    // A held item dropped on the plate goes into a container or mobile, onto a surface, or onto a matching stack.
    private void DropOn(ItemHold hold)
    {
        if (World.Get(LocalSerial) is not { } entity)
        {
            return;
        }

        if (entity.Distance > DropRange)
        {
            ClientGame.Current?.Audio?.PlaySound(TooFarSound);
            return;
        }

        // Containers and mobiles take the item into themselves, so they are tested before surfaces
        // and stacks. When no case matches, nothing is sent and the item stays held.
        if (entity is Mobile || entity is Item { ItemData.IsContainer: true })
        {
            GameActions.DropItem(hold.Serial, 0xFFFF, 0xFFFF, 0, entity.Serial);
            return;
        }

        if (entity is not Item item)
        {
            return;
        }

        if (item.ItemData.IsSurface)
        {
            // The item lands on top of the surface: at Z 10 with height 6 it goes to Z 16. A
            // height of 255 counts as 0, so it would go to Z 10.
            byte height = item.ItemData.Height;
            GameActions.DropItem(hold.Serial, item.X, item.Y, item.Z + (height == 255 ? 0 : height), 0xFFFF_FFFF);
        }
        else if (item.ItemData.IsStackable && item.DisplayedGraphic == hold.DisplayedGraphic)
        {
            GameActions.DropItem(hold.Serial, item.X, item.Y, item.Z, item.Serial);
        }
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return false;
        }

        if (!SerialHelper.IsMobile(LocalSerial))
        {
            // OpenCorpse gets the first try, and the ordinary double click is sent only when it
            // returns false.
            if (!GameActions.OpenCorpse(World, LocalSerial))
            {
                GameActions.DoubleClick(World, LocalSerial);
            }
        }
        else if (World.Player is { InWarMode: true })
        {
            // In war mode a double click on a mobile's plate attacks instead of using it.
            GameActions.Attack(World, LocalSerial);
        }
        else
        {
            GameActions.DoubleClick(World, LocalSerial);
        }

        return true;
    }

    public override void CloseWithRightClick()
    {
        if (World.Get(LocalSerial) is { } entity)
        {
            // The status is kept on the entity and so outlasts this plate.
            entity.ObjectHandlesStatus = ObjectHandlesStatus.CLOSED;
        }

        base.CloseWithRightClick();
    }

    public override void Dispose()
    {
        // The constructor can call this before the text exists, hence the null check.
        _renderedText?.Destroy();
        base.Dispose();
    }
}
