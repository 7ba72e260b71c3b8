/*
 * Chooses a cursor picture from the game's state every frame and shows it in one of two ways: as a
 * system pointer set through SDL, or as a sprite drawn with the rest of the frame. The constructor
 * reads hot spots and builds the SDL cursors once, Update picks the picture and sets the system
 * pointer, and Draw paints what hangs on the pointer. The setting RunMouseInASeparateThread
 * decides between the two ways, so only one of them shows the cursor. Art numbers and table
 * columns are converted into each other by BuildCursorData and Column, which must agree. The held
 * item's state lives in ItemHold, which Update and the drawing methods share.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Renderer.Arts;

namespace Varnel.Engine;

/// <summary>What follows the pointer: the cursor art for the player's state, the held item, tooltips, the targeting aura and range, and the house designer's ghost pieces.</summary>
public sealed class GameCursor : IGameCursor
{
    /// <summary>
    /// Equals 0x206A + 9, the peace picture in ColumnNormal, so Column turns it back into 9.
    /// </summary>
    private const ushort NormalGraphic = 0x2073;
    private const int Columns = 16;
    private const int ColumnDragging = 8;
    private const int ColumnNormal = 9;
    private const int ColumnTargeting = 12;
    private const int ColumnWaiting = 13;
    private const int ColumnTextInput = 14;
    private const ushort MapHue = 51;
    private const ushort CannotBuildHue = 33;

    // Rows: peace, war, and peace again for the system pointer on facets other than the first (hued 51).
    private static readonly ushort[,] _cursorData = BuildCursorData();

    private readonly Aura _aura = new(30);
    /// <summary>
    /// Filled by the house designer in PlaceHousePreview; entry i describes the ghost piece at
    /// index i of _temp.
    /// </summary>
    private readonly List<CustomBuildObject> _componentsList = [];
    /// <summary>
    /// First index 0 holds x and 1 holds y. There is one hot spot per column, shared by the war and
    /// peace pictures of that column.
    /// </summary>
    private readonly int[,] _cursorOffset = new int[2, Columns];
    /// <summary>
    /// SDL cursor handles by row and column. An entry stays IntPtr.Zero when its art gave no
    /// surface, and Update then leaves the system pointer as it was.
    /// </summary>
    private readonly IntPtr[,] _cursors_ptr = new IntPtr[3, Columns];
    private ushort _graphic = NormalGraphic;
    /// <summary>
    /// Starts true because Graphic raises it only on a change: if the first state picked is the
    /// normal arrow, the value equals the initial one and the pointer would otherwise not be set.
    /// </summary>
    private bool _needGraphicUpdate = true;
    /// <summary>
    /// The ghost pieces created here. This class must destroy them itself, through DestroyPreview,
    /// before dropping the references.
    /// </summary>
    private readonly List<Multi> _temp = [];
    private readonly Tooltip _tooltip;
    private readonly World _world;

    public GameCursor(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _tooltip = new Tooltip(world);
        ItemHold = new ItemHold();
        AllowDrawSDLCursor = true;

        // Hot spots are read only here, so the art has to be loaded before the cursor is
        // constructed. Without it the offsets stay zero and no SDL cursor exists.
        if (Arts is { } arts)
        {
            ReadHotSpots(arts);
        }
    }

    public World World => _world;

    public ItemHold ItemHold { get; }

    /// <summary>Show the waiting cursor.</summary>
    public bool IsLoading { get; set; }

    /// <summary>Show the dragging cursor although nothing is dragged.</summary>
    public bool IsDraggingCursorForced { get; set; }

    /// <summary>Let <see cref="Update"/> hand the system pointer its image.</summary>
    public bool AllowDrawSDLCursor { get; set; }

    /// <summary>The cursor art shown; setting another value asks for the system pointer to be refreshed.</summary>
    public ushort Graphic
    {
        get => _graphic;
        set
        {
            if (_graphic != value)
            {
                _graphic = value;
                _needGraphicUpdate = true;
            }
        }
    }

    /// <summary>The tooltip beside the pointer.</summary>
    internal Tooltip Tooltip => _tooltip;

    /// <summary>
    /// Looked up on each use and null while there is no running game, so callers test it before
    /// reaching for art or gumps.
    /// </summary>
    private static ValdrinOnline? Qel => Client.Game?.Qel;

    private static Art? Arts => Qel?.Arts;

    private static Profile? CurrentProfile => ProfileManager.CurrentProfile;

    /// <summary>The screen direction 0..7 (0 up, clockwise) from (x1, y1) towards (toX, toY); <paramref name="currentFacing"/> when both points are the same.</summary>
    public static int GetMouseDirection(int x1, int y1, int toX, int toY, int currentFacing) => Game.Data.DirectionHelper.GetMouseDirection(x1, y1, toX, toY, currentFacing);

    public static int Sgn(int value) => value < 0 ? -1 : value > 0 ? 1 : 0;

    /// <summary>Per frame: picks the art, refreshes the system pointer when allowed, and lets go of a held item left at a fixed place once the pointer reaches it.</summary>
    public void Update()
    {
        Graphic = AssignGraphicByState();

        if (_needGraphicUpdate)
        {
            _needGraphicUpdate = false;
            // The pattern both stores the column and rejects -1, which Column returns for a number
            // outside the two cursor ranges and which would be an invalid array index.
            if (AllowDrawSDLCursor && Settings.GlobalSettings.RunMouseInASeparateThread && Column(_graphic) is int column and >= 0)
            {
                // War mode is tested before the facet, so a fighting player gets row 1 on any map.
                // InGame is tested first because Player is only dereferenced behind it.
                int row = _world.InGame && _world.Player!.InWarMode ? 1 : _world.InGame && _world.MapIndex != 0 ? 2 : 0;
                IntPtr ptr = _cursors_ptr[row, column];
                if (ptr != IntPtr.Zero)
                {
                    SDL.SDL_SetCursor(ptr);
                }
            }
        }

        ItemHold hold = ItemHold;
        if (hold.Enabled && hold.DisplayedGraphic != 0xFFFF && hold.IsFixedPosition && !UIManager.IsDragging)
        {
            // The same offset DrawHeldItem uses, so the tested rectangle starts where the picture
            // is drawn. At scale 1, a picture 44 wide grabbed 4 off centre gives an offset of 18;
            // with FixedX 300 it starts at 282 and covers 282 to 325.
            Point offset = GetDraggingItemOffset();
            Rectangle art = HeldArtBounds();
            int x = hold.FixedX - offset.X;
            int y = hold.FixedY - offset.Y;
            Point mouse = Mouse.Position;
            bool inside = mouse.X >= x && mouse.X < x + art.Width && mouse.Y >= y && mouse.Y < y + art.Height;
            if (inside)
            {
                // IgnoreFixedPosition keeps the item in place while the pointer is still over it.
                // The branch below clears the flag once the pointer has left, so the next time it
                // enters, the item is released.
                if (!hold.IgnoreFixedPosition)
                {
                    // From here on DrawHeldItem anchors the picture to the mouse instead of FixedX
                    // and FixedY.
                    hold.IsFixedPosition = false;
                    hold.FixedX = 0;
                    hold.FixedY = 0;
                }
            }
            else if (hold.IgnoreFixedPosition)
            {
                hold.IgnoreFixedPosition = false;
            }
        }
    }

    /// <summary>The art number of the held item (a gump for gump art), 0xFFFF when nothing is held.</summary>
    internal ushort GetDraggingItemGraphic()
    {
        if (!ItemHold.Enabled)
        {
            return 0xFFFF;
        }

        // Gump pictures are numbered 11369 below the displayed graphic, so 12000 becomes gump 631.
        // The unchecked cast lets a smaller number wrap round instead of throwing.
        return ItemHold.IsGumpTexture ? unchecked((ushort)(ItemHold.DisplayedGraphic - 11369)) : ItemHold.DisplayedGraphic;
    }

    /// <summary>Where the held item's top-left lies from the pointer: half its (scaled) size less the grab offset.</summary>
    internal Point GetDraggingItemOffset()
    {
        ushort graphic = GetDraggingItemGraphic();
        if (graphic == 0xFFFF)
        {
            return Point.Zero;
        }

        float scale = HeldScale();
        Rectangle art = HeldArtBounds();
        // The size is halved as an integer before scaling, so odd sizes lose half a pixel: width
        // 45 at scale 1.5 with a grab offset of 10 gives 22 * 1.5 = 33, less 10, so 23. Callers
        // subtract the result from the anchor point.
        return new Point((int)(scale * (art.Width / 2)) - ItemHold.MouseOffset.X, (int)(scale * (art.Height / 2)) - ItemHold.MouseOffset.Y);
    }

    /// <summary>The art for the player's state: targeting, dragging, waiting, text input, a direction over the world, else the normal arrow; war mode takes the war row.</summary>
    internal ushort AssignGraphicByState()
    {
        // Only rows 0 and 1 are needed here: row 2 repeats the numbers of row 0 and differs only
        // in hue, which is applied where the cursor is shown.
        int war = _world.InGame && _world.Player!.InWarMode ? 1 : 0;
        // The order of these tests is the priority: a target request hides the dragging cursor,
        // dragging hides waiting, and waiting hides text input.
        if (_world.TargetManager.IsTargeting)
        {
            return _cursorData[war, ColumnTargeting];
        }

        if (UIManager.IsDragging || IsDraggingCursorForced)
        {
            return _cursorData[war, ColumnDragging];
        }

        if (IsLoading)
        {
            return _cursorData[war, ColumnWaiting];
        }

        if (UIManager.MouseOverControl is { AcceptKeyboardInput: true, IsEditable: true })
        {
            return _cursorData[war, ColumnTextInput];
        }

        if (UIManager.IsMouseOverWorld && CurrentProfile != null && Client.Game?.Scene is { } scene)
        {
            Rectangle bounds = scene.Camera.Bounds;
            // Measured from the centre of the game view. The result 0 to 7 is used directly as a
            // column, so a pointer straight above the centre gives column 0, which is 0x206A in
            // peace and 0x2053 in war. A pointer exactly on the centre gives 1.
            int direction = GetMouseDirection(bounds.X + (bounds.Width / 2), bounds.Y + (bounds.Height / 2), Mouse.Position.X, Mouse.Position.Y, 1);
            return _cursorData[war, direction];
        }

        return _cursorData[war, ColumnNormal];
    }

    /// <summary>Per frame, after the windows: house preview, aura and range while targeting, the held item, the tooltip, then the cursor art.</summary>
    public void Draw(ValdrinBatcher2D batcher)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        Profile? profile = CurrentProfile;
        TargetManager targets = _world.TargetManager;
        Point mouse = Mouse.Position;

        if (targets.IsTargeting && _world.InGame && profile != null)
        {
            // Ghost pieces are kept only while a design piece is being placed; both other paths
            // call DestroyPreview, so none outlive the placement or the targeting.
            if (targets.TargetingState == CursorTarget.MultiPlacement && _world.CustomHouseManager is { SelectedGraphic: not 0 } designer)
            {
                PlaceHousePreview(designer);
            }
            else
            {
                DestroyPreview();
            }

            if (profile.AuraOnMouse)
            {
                ushort hue = targets.TargetingType switch
                {
                    TargetType.Neutral => 946,
                    TargetType.Harmful => 35,
                    TargetType.Beneficial => 90,
                    _ => 0,
                };
                _aura.Draw(batcher, mouse.X, mouse.Y, hue, 0f);
            }

            if (profile.ShowTargetRangeIndicator && UIManager.IsMouseOverWorld && SelectedObject.Object is GameObject obj && Fonts.Bold is { } bold)
            {
                // Eleven characters hold the longest 32-bit integer, -2147483648, and the stack
                // buffer avoids allocating a string every frame.
                Span<char> text = stackalloc char[11];
                obj.Distance.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
                // The digits are drawn twice, one pixel apart, so this first copy shows as an edge
                // to the upper left of the second.
                batcher.DrawString(bold, text[..length], mouse.X - 26, mouse.Y - 21, new Vector3(0, 1, 1));
                batcher.DrawString(bold, text[..length], mouse.X - 25, mouse.Y - 20, new Vector3(0, 0, 1));
            }
        }
        else
        {
            DestroyPreview();
        }

        DrawHeldItem(batcher, mouse);
        DrawToolTip(batcher, mouse);

        if (!Settings.GlobalSettings.RunMouseInASeparateThread)
        {
            // Evaluated again because the state may have changed since Update ran. A change also
            // raises the refresh flag, which the next Update consumes.
            Graphic = AssignGraphicByState();
            int column = Column(_graphic);
            if (column >= 0 && Arts is { } arts)
            {
                ref readonly SpriteInfo art = ref arts.GetArt(_graphic);
                if (art.Texture != null)
                {
                    // The facet hue gives way to war mode, the same precedence as the row choice
                    // in Update.
                    ushort hue = _world.InGame && _world.MapIndex != 0 && !_world.Player!.InWarMode ? MapHue : (ushort)0;

                    // The outermost pixels carry the hot-spot marks and are not part of the picture.
                    Rectangle source = new(art.UV.X + 1, art.UV.Y + 1, art.UV.Width - 2, art.UV.Height - 2);
                    // Subtracting the hot spot puts the picture's active pixel under the mouse:
                    // with hot spot (5, 3) and the mouse at (100, 80), drawing starts at (95, 77).
                    batcher.Draw(art.Texture, new Vector2(mouse.X - _cursorOffset[0, column], mouse.Y - _cursorOffset[1, column]), source, ShaderHueTranslator.GetHueVector(hue));
                }
            }
        }
    }

    /// <summary>Object and control tooltips in the game scene, else the control's text tooltip, 24 pixels below the pointer.</summary>
    internal void DrawToolTip(ValdrinBatcher2D batcher, Point position)
    {
        Control? control = UIManager.MouseOverControl;
        if (Client.Game?.Scene is GameScene)
        {
            ObjectPropertiesListManager opl = _world.OPL;
            BaseGameObject? selected = SelectedObject.Object;
            // Tooltips are withheld for a locked item of weight 255 that is neither a container
            // nor in the property list, and while an item is carried on the pointer. A held item
            // resting at a fixed position does not block them.
            bool allowed = _world.ClientFeatures.TooltipsEnabled
                && (selected is not Item item || !item.IsLocked || item.ItemData.Weight != 255
                    || (item.ItemData.Flags & Data.TileFlag.Container) != 0 || opl.Contains(item.Serial))
                && (!ItemHold.Enabled || ItemHold.IsFixedPosition);

            if (allowed)
            {
                if (UIManager.IsMouseOverWorld && selected is Entity entity && opl.Contains(entity.Serial))
                {
                    ShowObject(batcher, entity.Serial, position);
                    return;
                }

                // The signed comparison accepts 1 to 0x7FFFFFFF: zero fails, and a serial with the
                // top bit set turns negative and fails too.
                if (control?.Tooltip is uint serial && (int)serial >= 1 && opl.Contains(serial))
                {
                    ShowObject(batcher, serial, position);
                    return;
                }
            }
            else if (!_tooltip.IsEmpty && (control == null || UIManager.IsMouseOverWorld))
            {
                // Reached only with no control under the pointer or with the pointer over the
                // world, so a text tooltip belonging to a window control is not cleared and
                // rebuilt each frame.
                _tooltip.Clear();
            }
        }

        // Also the path for scenes other than the game scene, and for objects whose properties are
        // not in the list.
        if (control == null || !control.HasTooltip || Mouse.IsDragging)
        {
            if (!_tooltip.IsEmpty)
            {
                _tooltip.Clear();
            }

            return;
        }

        if (control.Tooltip is string text)
        {
            // The text is set again only when it differs, so an unchanged tooltip is just redrawn.
            if (_tooltip.IsEmpty || _tooltip.Text != text)
            {
                _tooltip.SetText(text, control.TooltipMaxLength);
            }

            _tooltip.Draw(batcher, position.X, position.Y + 24);
        }
    }

    private void ShowObject(ValdrinBatcher2D batcher, uint serial, Point position)
    {
        if (_tooltip.IsEmpty || _tooltip.Serial != serial)
        {
            _tooltip.SetGameObject(serial);
        }

        _tooltip.Draw(batcher, position.X, position.Y + 24);
    }

    private void DrawHeldItem(ValdrinBatcher2D batcher, Point mouse)
    {
        ItemHold hold = ItemHold;
        if (!hold.Enabled || hold.Dropped)
        {
            return;
        }

        ushort graphic = GetDraggingItemGraphic();
        ValdrinOnline? qel = Qel;
        if (qel == null)
        {
            return;
        }

        // Starts as the empty sprite so that a missing gump or art loader ends in the null texture
        // test below.
        ref readonly SpriteInfo art = ref SpriteInfo.Empty;
        if (hold.IsGumpTexture)
        {
            if (qel.Gumps is { } gumps)
            {
                art = ref gumps.GetGump(graphic);
            }
        }
        else if (qel.Arts is { } arts)
        {
            art = ref arts.GetArt(graphic);
        }

        if (art.Texture == null)
        {
            return;
        }

        float scale = HeldScale();
        Point offset = GetDraggingItemOffset();
        int anchorX = hold.IsFixedPosition ? hold.FixedX : mouse.X;
        int anchorY = hold.IsFixedPosition ? hold.FixedY : mouse.Y;
        var destination = new Rectangle(anchorX - offset.X, anchorY - offset.Y, (int)(scale * art.UV.Width), (int)(scale * art.UV.Height));
        Vector3 hue = ShaderHueTranslator.GetHueVector(hold.Hue, hold.IsPartialHue, hold.HasAlpha ? 0.5f : 1f, false, false);
        batcher.Draw(art.Texture, destination, art.UV, hue);

        // A stack is suggested by a second copy 5 pixels right and down. An item displayed with a
        // graphic other than its own is drawn once, whatever its amount.
        if (hold.Amount > 1 && hold.DisplayedGraphic == hold.Graphic && hold.IsStackable)
        {
            destination.X += 5;
            destination.Y += 5;
            batcher.Draw(art.Texture, destination, art.UV, hue);
        }
    }

    private void PlaceHousePreview(HouseCustomizationManager designer)
    {
        // Runs every frame during placement: the designer refills the list and judges the spot,
        // then the old ghosts are destroyed and new ones made. The verdict colours all pieces
        // alike.
        _componentsList.Clear();
        bool canBuild = designer.CanBuildHere(_componentsList, out _);
        DestroyPreview();
        foreach (CustomBuildObject piece in _componentsList)
        {
            Multi multi = Multi.Create(_world, piece.Graphic);
            multi.AlphaHue = 255;
            multi.Hue = canBuild ? (ushort)0 : CannotBuildHue;
            multi.State = CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_PREVIEW;
            _temp.Add(multi);
        }

        // With no game object under the pointer the pieces are created but not put on any tile.
        if (_componentsList.Count != 0 && SelectedObject.Object is GameObject selected)
        {
            int z = _world.Player!.Z;
            for (int i = 0; i < _componentsList.Count; i++)
            {
                CustomBuildObject piece = _componentsList[i];
                // X and Y are relative to the object under the pointer, while height is relative
                // to the player. Over (1000, 2000) with the player at height 5, a piece at (-1, 2,
                // 7) lands on (999, 2002) at height 12.
                _temp[i].SetInWorldTile((ushort)(selected.X + piece.X), (ushort)(selected.Y + piece.Y), (sbyte)(z + piece.Z));
            }
        }
    }

    private void DestroyPreview()
    {
        if (_temp.Count == 0)
        {
            return;
        }

        // Destroying must come before clearing, since the list is what this class uses to find the
        // pieces again.
        foreach (Multi multi in _temp)
        {
            multi.Destroy();
        }

        _temp.Clear();
    }

    private float HeldScale() =>
        CurrentProfile is { ScaleItemsInsideContainers: true } ? UIManager.ContainerScale : 1f;

    // The size of the held item's picture: gump art for gump-textured items, else item art.
    private Rectangle HeldArtBounds()
    {
        // Callers use only the width and height. An empty rectangle contains no point, so a fixed
        // item without a picture is not released by Update.
        ushort graphic = GetDraggingItemGraphic();
        ValdrinOnline? qel = Qel;
        if (graphic == 0xFFFF || qel == null)
        {
            return Rectangle.Empty;
        }

        if (ItemHold.IsGumpTexture)
        {
            return qel.Gumps is { } gumps ? gumps.GetGump(graphic).UV : Rectangle.Empty;
        }

        return qel.Arts is { } arts ? arts.GetArt(graphic).UV : Rectangle.Empty;
    }

    // Every art's hot spot from its marks; the later rows overwrite, so the peace art decides. No system pointer is made here.
    private void ReadHotSpots(Art arts)
    {
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                IntPtr surface = arts.CreateCursorSurfacePtr(_cursorData[row, column], row == 2 ? MapHue : (ushort)0, out int hotX, out int hotY);
                if (surface == IntPtr.Zero)
                {
                    continue;
                }

                // A picture without a hot spot reports (0, 0) and keeps what an earlier row stored
                // for the column, instead of erasing it.
                if (hotX != 0 || hotY != 0)
                {
                    _cursorOffset[0, column] = hotX;
                    _cursorOffset[1, column] = hotY;
                }

                // Makes the system cursor that Update later passes to SDL_SetCursor. SDL copies
                // the pixels, so the surface can be freed right afterwards, but not before.
                _cursors_ptr[row, column] = SDL.SDL_CreateColorCursor(surface, hotX, hotY);
                SDL.SDL_FreeSurface(surface);
            }
        }
    }

    /// <summary>The hot spot of a column, as read from the cursor art.</summary>
    internal Point HotSpot(int column) => new(_cursorOffset[0, column], _cursorOffset[1, column]);

    // Columns: the eight directions from up clockwise, dragging, normal, two unused, targeting, waiting, text input, one unused.
    private static int Column(ushort graphic)
    {
        // Peace numbers run from 0x206A to 0x2079 and war numbers from 0x2053 to 0x2062. So 0x2073
        // gives 9 and 0x205F gives 12, while 0x2065, in the gap, gives 18 and is rejected.
        int column = graphic >= 0x206A ? graphic - 0x206A : graphic - 0x2053;
        // The unsigned cast turns a negative difference into a huge number, so one comparison
        // rejects values on both sides of the range.
        return (uint)column < Columns ? column : -1;
    }

    private static ushort[,] BuildCursorData()
    {
        var data = new ushort[3, Columns];
        // Column reverses these sums, so a changed base number has to be changed there as well.
        for (int column = 0; column < Columns; column++)
        {
            data[0, column] = (ushort)(0x206A + column);
            data[1, column] = (ushort)(0x2053 + column);
            data[2, column] = (ushort)(0x206A + column);
        }

        return data;
    }
}
