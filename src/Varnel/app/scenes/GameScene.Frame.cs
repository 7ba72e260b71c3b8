/*
 * Renders one frame of the game view in passes whose order matters. Draw has DrawWorld fill and
 * sort the object list and draw it into the world target, then DrawLightMap turns the reported
 * lights into a second target, and both are blended into the camera's viewport before overheads
 * and the selection box go on top. Objects hand in their lights through AddLight, and the light
 * pass consumes and empties that list. The sorted items and their count stay in fields, so an
 * unchanged collection can skip its sort.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Engine.Scenes;

// The world frame: the sorted render list into the world target, the light map, and their composition into the game view.
public sealed partial class GameScene
{
    /// <summary>
    /// Size of the fixed light array; AddLight ignores whatever is reported once it is full.
    /// </summary>
    private const int MaxLights = 100;
    private const int MaxLightId = 99;

    // How many draws ahead the frame asks for an object's fields: enough to cover a memory load.
    private const int PrefetchDistance = 6;

    // The game viewport frame's border: the world image sits this far right and down of the camera bounds.
    private const int ViewBorder = 5;

    private BlendState? _darknessBlend;
    private BlendState? _altLightsBlend;
    private XBREffect? _xbr;

    /// <summary>
    /// Only the first _sortedCount entries belong to the current frame; what lies behind them may
    /// be left from a longer one.
    /// </summary>
    private RenderItem[] _renderItems = new RenderItem[4096];
    private readonly RenderItemSorter _renderItemSorter = new();

    // What every object's draw reads this frame; one per scene, so a frame allocates none.
    private readonly DrawContext _drawContext = new();

    private RenderTarget2D? _world_render_target;
    private RenderTarget2D? _lightRenderTarget;
    private readonly LightData[] _lights = new LightData[MaxLights];
    private int _lightCount;

    /// <summary>
    /// DrawLightMap sets this and UseAltLights after the world is drawn, so AddLight, called during
    /// the world pass, tests the values of the light pass before it.
    /// </summary>
    public bool UseLights { get; private set; }

    public bool UseAltLights { get; private set; }

    internal RenderTarget2D? WorldRenderTarget => _world_render_target;

    internal RenderTarget2D? LightRenderTarget => _lightRenderTarget;

    internal int LightCount => _lightCount;

    /// <summary>
    /// Empty once DrawLightMap has run, because it resets the count and leaves the slots as they
    /// are.
    /// </summary>
    internal ReadOnlySpan<LightData> Lights => _lights.AsSpan(0, _lightCount);

    internal void OpenSelectionForTests(Point start)
    {
        _isSelectionActive = true;
        _selectionStart = start;
    }

    internal int RenderItemsCapacity => _renderItems.Length;

    /// <summary>The objects drawn by the last frame, in draw order.</summary>
    internal ReadOnlySpan<RenderItem> SortedRenderItems => _renderItems.AsSpan(0, _sortedCount);

    /// <summary>
    /// Multiplies what is already on screen by the light map: a map value of 0.25 over a world
    /// value of 0.8 gives 0.2, and white leaves the world unchanged.
    /// </summary>
    internal BlendState DarknessBlend => _darknessBlend ??= new BlendState
    {
        ColorSourceBlend = Blend.Zero,
        ColorDestinationBlend = Blend.SourceColor,
        ColorBlendFunction = BlendFunction.Add,
    };

    /// <summary>
    /// Adds the product of map and screen to the screen, so it can only brighten: black in the map
    /// changes nothing.
    /// </summary>
    internal BlendState AltLightsBlend => _altLightsBlend ??= new BlendState
    {
        ColorSourceBlend = Blend.DestinationColor,
        ColorDestinationBlend = Blend.One,
        ColorBlendFunction = BlendFunction.Add,
    };

    private int _sortedCount;

    /// <summary>Records a light source an object reported while drawing; (x, y) is the light's centre on screen.</summary>
    public void AddLight(GameObject? obj, GameObject? lightObject, int x, int y)
    {
        if (_lightCount >= MaxLights || (!UseLights && !UseAltLights) || obj == null)
        {
            return;
        }

        // A source that gives no separate light object is its own light, which the reference
        // comparison below relies on to read the item's own LightID.
        lightObject ??= obj;
        if (IsLightCovered(obj))
        {
            return;
        }

        ushort graphic = lightObject.Graphic;
        byte id;
        // These graphics get light 2 whoever reports them, so this test has to come before the
        // ones that go by object kind.
        if (graphic == 0x0B1D || graphic is >= 0x3914 and <= 0x3929 || graphic is >= 0x3E02 and <= 0x3E0B)
        {
            id = 2;
        }
        else if (ReferenceEquals(obj, lightObject) && obj is Item item)
        {
            id = item.LightID;
        }
        else if (lightObject is Item carried)
        {
            id = (byte)carried.ItemData.LightIndex;
            if (obj is Mobile mobile)
            {
                // A carried light is moved from the reported centre to the side its bearer faces:
                // with direction 2, (100, 100) becomes (122, 155). Directions outside 1 to 5 keep
                // the centre.
                switch ((int)mobile.Direction)
                {
                    case 1:
                        x += 22;
                        y += 33;
                        break;
                    case 2:
                        x += 22;
                        y += 55;
                        break;
                    case 3:
                        y += 55;
                        break;
                    case 4:
                        x -= 22;
                        y += 55;
                        break;
                    case 5:
                        x -= 22;
                        y += 33;
                        break;
                }
            }
        }
        else if (obj is Mobile)
        {
            id = 1;
        }
        else
        {
            // Other objects take their light from the Layer field of their static tile data; with
            // no table, or a graphic past its end, the id is 0.
            StaticTiles[]? data = obj.World.Qel?.TileData.StaticData;
            id = data != null && obj.Graphic < data.Length ? data[obj.Graphic].Layer : (byte)0;
        }

        ushort color = 0;
        bool isHue = false;
        if (ProfileManager.CurrentProfile?.UseColoredLights == true)
        {
            // An id above 200 carries a colour: 205 becomes light 1 in colour 5. With coloured
            // lights off it stays 205 and is dropped by the MaxLightId test below.
            if (id > 200)
            {
                color = (ushort)(id - 200);
                id = 1;
            }

            // A colour found for the graphic replaces the one taken from the id, and only this
            // lookup can mark it as a hue.
            if (LightColors.GetHue(graphic, out ushort hue, out bool hueIsHue))
            {
                color = hue;
                isHue = hueIsHue;
            }
        }

        if (id > MaxLightId)
        {
            return;
        }

        // The slot is claimed only after the last rejection, so a refused light leaves no gap in
        // the list.
        ref LightData light = ref _lights[_lightCount++];
        light.ID = id;
        // Stored one higher so that 0 can mean no colour: colour 5 is kept as 6.
        light.Color = color != 0 ? (ushort)(color + 1) : (ushort)0;
        light.IsHue = isHue;
        light.DrawX = x;
        light.DrawY = y;
    }

    public override bool Draw(ValdrinBatcher2D batcher)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        float oldScale = batcher.scale;
        // The passes into the targets run at scale 1; every way out of this method has to put the
        // caller's scale back.
        batcher.scale = 1f;
        if (!_world.InGame)
        {
            batcher.scale = oldScale;
            return false;
        }

        GraphicsDevice device = batcher.GraphicsDevice;
        _graphicsDevice = device;
        Profile? profile = ProfileManager.CurrentProfile;
        PlayerMobile player = _world.Player!;
        Rectangle bounds = Camera.Bounds;

        // While its timer runs the death screen replaces the whole frame, so neither the object
        // list nor the light map is touched.
        if (profile is { EnableDeathScreen: true } && player.IsDead && Time.Ticks < player.DeathScreenTimer)
        {
            DrawDeathScreen(batcher, bounds);
            batcher.scale = oldScale;
            return true;
        }

        Viewport oldViewport = device.Viewport;
        device.Viewport = Camera.GetViewport();
        Matrix matrix = Matrix.Identity;

        DrawWorld(batcher, ref matrix);
        bool lightsDrawn = DrawLightMap(batcher, ref matrix);
        // Switching render targets resets the device's viewport, so the camera's is set again
        // before the targets are drawn to the screen.
        device.Viewport = Camera.GetViewport();

        batcher.scale = oldScale;

        var destination = new Rectangle(bounds.X + ViewBorder, bounds.Y + ViewBorder, bounds.Width, bounds.Height);
        XBREffect? effect = null;
        if (profile is { UseXBR: true })
        {
            _xbr ??= new XBREffect(device);
            _xbr.TextureSize.SetValue(new Vector2(bounds.Width, bounds.Height));
            effect = _xbr;
        }

        batcher.Begin(effect, Camera.ViewTransformMatrix);
        batcher.Draw(_world_render_target, destination, new Vector3(0, 0, 1));
        batcher.End();

        // Both light blends read the colour already on screen, so the world image must be drawn
        // before this step.
        if (lightsDrawn)
        {
            batcher.Begin();
            if (UseAltLights)
            {
                batcher.SetBlendState(AltLightsBlend);
                batcher.Draw(_lightRenderTarget, destination, new Vector3(0, 0, 0.5f));
            }
            else
            {
                batcher.SetBlendState(DarknessBlend);
                batcher.Draw(_lightRenderTarget, destination, new Vector3(0, 0, 1));
            }

            batcher.SetBlendState(null);
            batcher.End();
        }

        // Overheads and the selection box come after the light map, so darkness does not dim them.
        batcher.Begin();
        DrawOverheads(batcher, bounds);
        DrawSelection(batcher);
        batcher.End();

        device.Viewport = oldViewport;
        batcher.TickStats((float)(Client.Game?.Host.Clock.RealTimeSeconds ?? 0));
        return base.Draw(batcher);
    }

    private void DrawDeathScreen(ValdrinBatcher2D batcher, Rectangle bounds)
    {
        // With neither font loaded nothing is drawn, yet Draw still counts the frame as done.
        SpriteFont? font = Fonts.Bold ?? Fonts.Regular;
        if (font == null)
        {
            return;
        }

        Vector2 size = font.MeasureString(ResGeneral.YouAreDead);
        int x = bounds.X + bounds.Width / 2 - (int)size.X / 2;
        int y = bounds.Bottom / 2;
        batcher.Begin();
        batcher.DrawString(font, ResGeneral.YouAreDead, x, y, new Vector3(0, 0, 1));
        batcher.End();
    }

    private void DrawWorld(ValdrinBatcher2D batcher, ref Matrix matrix)
    {
        // Cleared before the collection so that an object picked in an earlier frame does not keep
        // its highlight.
        SelectedObject.Object = null;
        FillGameObjectList();
        if (_world_render_target == null)
        {
            // The list was filled but nothing gets drawn, so the count is zeroed to keep
            // SortedRenderItems from showing the last frame's objects.
            _sortedCount = 0;
            RenderedObjectsCount = 0;
            return;
        }

        GraphicsDevice device = batcher.GraphicsDevice;
        device.SetRenderTarget(_world_render_target);
        device.Clear(Color.Black);
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.Black, 0f, 0);

        Profile? profile = ProfileManager.CurrentProfile;
        // Every object drawn below reads this shared context, so it must be set up for the frame
        // first.
        _drawContext.BeginFrame(profile);
        batcher.Begin(null, matrix);
        // The shadow level is scaled by a tenth; without a profile, 15 gives 1.5.
        batcher.SetBrightlight((profile?.TerrainShadowsLevel ?? 15) * 0.1f);
        batcher.SetStencil(DepthStencilState.Default);
        RenderedObjectsCount = DrawRenderList(batcher);
        batcher.SetStencil(null);

        // The placement preview is no map object: it follows the pointer and is drawn over the world.
        if (_multi != null && _world.TargetManager.IsTargeting && _world.TargetManager.TargetingState == CursorTarget.MultiPlacement)
        {
            _multi.Draw(batcher, _multi.RealScreenPosition.X, _multi.RealScreenPosition.Y, _multi.CalculateDepthZ(), _drawContext);
        }

        batcher.SetSampler(null);
        batcher.SetStencil(null);
        // Weather goes into the world target, so the light map and the view's scaling affect it
        // like the objects.
        _world.Weather.Draw(batcher, 0, 0);
        batcher.End();
        device.SetRenderTarget(null);
    }

    private int DrawRenderList(ValdrinBatcher2D batcher)
    {
        int total = _renderListCount;
        if (_renderItems.Length < total)
        {
            // Doubles the array, or goes straight to the needed size if that is larger: from 4096,
            // 5000 objects give 8192 and 10000 give 10000. The new array holds no earlier order,
            // so the source count becomes -1, which no real count equals, and the sort below must
            // run.
            int grown = _renderItems.Length == 0 ? 4096 : _renderItems.Length * 2;
            _renderItems = new RenderItem[Math.Max(total, grown)];
            _sortSourceCount = -1;
        }

        // The collection already picked the objects at or under the ground cut and took their depths; the
        // same items as the last sort's, in the same order, keep its order.
        int count = _collectedCount;
        Span<RenderItem> items = _renderItems.AsSpan(0, count);
        if (_collectedChanged || count != _sortSourceCount)
        {
            // Sorts from the collected array into the draw array and leaves the input order alone.
            // The swap that follows keeps this input as _sortSource and frees the other array for
            // collecting.
            _renderItemSorter.Sort(_collected.AsSpan(0, count), items);
            (_collected, _sortSource) = (_sortSource, _collected);
            _sortSourceCount = count;
        }

        _sortedCount = count;

        // Flat land draws from the sprite its collection took, without reading the cell; the cell under the pointer
        // draws itself for its highlight, and so does every other object.
        LandSprite[] sprites = _landSprites;
        Renderer.Arts.Art? arts = _collectArts;
        BaseGameObject? selected = SelectedObject.Object;
        int drawn = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly RenderItem item = ref items[i];
            // OriginalIndex is the object's place in the list before sorting, which is how the
            // sprites are stored, so they need no sorting of their own.
            ref readonly LandSprite sprite = ref sprites[item.OriginalIndex];
            if (sprite.IsFlat && arts != null && !ReferenceEquals(item.Obj, selected))
            {
                // A flat sprite that reports nothing drawn is only left out of the count; the cell
                // does not fall back to its own Draw.
                if (Land.DrawFlat(batcher, arts, in sprite, item.Depth))
                {
                    drawn++;
                }

                continue;
            }

            if (i + PrefetchDistance < items.Length)
            {
                ObjectPrefetch.Fields(items[i + PrefetchDistance].Obj);
            }

            GameObject obj = item.Obj;
            if (obj.Draw(batcher, obj.RealScreenPosition.X, obj.RealScreenPosition.Y, item.Depth, _drawContext))
            {
                drawn++;
            }
        }

        return drawn;
    }

    /// <summary>
    /// Returns true only when the light target was filled this frame; on false the caller must not
    /// blend it, as it may hold an older map.
    /// </summary>
    private bool DrawLightMap(ValdrinBatcher2D batcher, ref Matrix matrix)
    {
        Profile? profile = ProfileManager.CurrentProfile;
        IsometricLight light = _world.Light;
        // Equal levels leave this off, so the map is drawn only when the personal level is
        // strictly below the overall one, or when alternative lights are on.
        UseLights = profile is { UseCustomLightLevel: true }
            ? light.Personal < light.Overall
            : light.RealPersonal < light.RealOverall;
        UseAltLights = profile is { UseAlternativeLights: true };

        bool deadInBlackAndWhite = _world.Player!.IsDead && profile is { EnableBlackWhiteEffect: true };
        if ((!UseLights && !UseAltLights) || deadInBlackAndWhite || _lightRenderTarget == null)
        {
            // Lights live for one frame, drawn or not.
            _lightCount = 0;
            return false;
        }

        GraphicsDevice device = batcher.GraphicsDevice;
        device.SetRenderTarget(_lightRenderTarget);
        device.Clear(ClearOptions.Target, Color.Black, 0f, 0);
        // Alternative lights start from black, which their blend leaves without effect. Otherwise
        // the fill is the darkness itself: a level of 0.5 halves the world's colours wherever no
        // light is added.
        if (!UseAltLights)
        {
            float level = light.IsometricLevel;
            if (profile is { UseDarkNights: true })
            {
                level -= 0.04f;
            }

            device.Clear(ClearOptions.Target, new Vector4(level, level, level, 1f), 0f, 0);
        }

        batcher.Begin(null, matrix);
        // Overlapping lights add up on top of the base level instead of replacing each other.
        batcher.SetBlendState(BlendState.Additive);
        Renderer.Lights.Light? sprites = Client.Game?.Qel.Lights;
        for (int i = 0; i < _lightCount; i++)
        {
            ref LightData l = ref _lights[i];
            // Without light sprites the base level alone remains in the map, and the world is
            // still darkened by it.
            if (sprites == null)
            {
                break;
            }

            ref readonly SpriteInfo info = ref sprites.GetLight(l.ID);
            if (info.Texture == null)
            {
                continue;
            }

            // Stored colours are one higher than the real ones, so 0 is no colour; values below 2
            // draw plain whatever IsHue says.
            float type = l.Color < 2 ? 0f : l.IsHue ? 1f : 9f;
            // DrawX and DrawY are the centre, so half the sprite is taken off: a sprite 64 wide at
            // 200 starts at 168.
            var position = new Vector2(l.DrawX - info.UV.Width / 2, l.DrawY - info.UV.Height / 2);
            batcher.Draw(info.Texture, position, info.UV, new Vector3(l.Color, type, 1f));
        }

        // Emptied here so that the next frame's lights start from the first slot and none is drawn
        // twice.
        _lightCount = 0;
        batcher.SetBlendState(null);
        batcher.End();
        device.SetRenderTarget(null);
        return true;
    }

    private void DrawOverheads(ValdrinBatcher2D batcher, Rectangle bounds)
    {
        _healthLinesManager?.Draw(batcher);
        // When the pointer is not over the world, the object picked under it is dropped before the
        // world text is processed.
        if (!UIManager.IsMouseOverWorld)
        {
            SelectedObject.Object = null;
        }

        _world.WorldTextManager.ProcessWorldText(true);
        _world.WorldTextManager.Draw(batcher, bounds.X, bounds.Y);
    }

    private void DrawSelection(ValdrinBatcher2D batcher)
    {
        if (!_isSelectionActive)
        {
            return;
        }

        Point pointer = Mouse.Position;
        // The smaller coordinate and the absolute difference let the box be dragged in any
        // direction: from (300, 200) to (100, 250) it starts at (100, 200) and measures 200 by 50.
        int x = Math.Min(_selectionStart.X, pointer.X);
        int y = Math.Min(_selectionStart.Y, pointer.Y);
        int width = Math.Abs(pointer.X - _selectionStart.X);
        int height = Math.Abs(pointer.Y - _selectionStart.Y);
        var rect = new Rectangle(x, y, width, height);
        batcher.Draw(SolidColorTextureCache.GetTexture(Color.Black), rect, new Vector3(0, 0, 0.7f));
        batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.DeepSkyBlue), x, y, width, height, new Vector3(0, 0, 0.3f));
    }

    partial void DisposeRenderTargets()
    {
        // The fields are set to null as well, because the draw passes take null as having no
        // target and skip their work.
        _lightRenderTarget?.Dispose();
        _lightRenderTarget = null;
        _world_render_target?.Dispose();
        _world_render_target = null;

        // Each scene makes its own xBR effect on first use; an unloaded one frees it.
        _xbr?.Dispose();
        _xbr = null;
    }

    /// <summary>
    /// Looks on the tile one step along both axes for a static or multi that hides the light: it
    /// must be drawn, not transparent, at least 5 above the object and below _maxZ. For an object
    /// at height 10, one at 15 covers it and one at 14 does not.
    /// </summary>
    private bool IsLightCovered(GameObject obj)
    {
        Map? map = _world.Map;
        if (map == null)
        {
            return false;
        }

        sbyte minZ = unchecked((sbyte)(obj.Z + 5));
        for (GameObject? o = map.GetTile(obj.X + 1, obj.Y + 1, true); o != null; o = o.TNext)
        {
            // Objects at or above _maxZ are skipped, so a roof cut away over the player does not
            // put out the lights beneath it.
            if (o is not (Static or Multi) || !o.AllowedToDraw || o.Z >= _maxZ || o.Z < minZ)
            {
                continue;
            }

            StaticTiles data = TileDataOf(o);
            if (!data.IsTransparent)
            {
                return true;
            }
        }

        return false;
    }
}
