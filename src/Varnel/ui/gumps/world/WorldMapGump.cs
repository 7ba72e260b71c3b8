using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The world-map window: the facet picture, one pixel a tile, scaled by one of ten zoom steps and turned by 45 degrees
/// to match the game view, centred on the player or on a point the user dragged to, with markers, zones, houses,
/// mobiles, party and guild members drawn over it. Its settings live in the profile, its commands in its menu.
/// </summary>
public partial class WorldMapGump : ResizableGump
{
    /// <summary>Width and height a new window opens with, and the least it shrinks to.</summary>
    public const int DefaultSide = 400;

    public const int MinSide = 100;

    private const int Border = 4;
    private const ushort FailureHue = 33;
    private const ushort LoadingHue = 53;
    private const ushort LoadedHue = 72;
    private const ushort WaitHue = 38;
    private const int ProgressBarWidth = 200;
    private const int ProgressBarHeight = 8;

    private static readonly float[] _zooms = [0.125f, 0.25f, 0.5f, 0.75f, 1f, 1.5f, 2f, 4f, 6f, 8f];

    private Map? _map;
    private Point _center;
    private Point _lastScroll;
    private Point _scroll;
    private Point _mouseCenter;
    private Point? _lastMousePosition;
    private bool _isScrolling;
    private WMapMarker? _gotoMarker;
    private int _shownPercent = -1;
    private string? _percentText;

    // The shown part of the picture, at about the window's size.
    private readonly WorldMapView _view = new();

    public WorldMapGump(World world)
        : base(world, DefaultSide, DefaultSide, MinSide, MinSide, 0, 0, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = false;

        // A right click opens the menu, so the window is closable only by the touch close button and the menu's entry.
        CanCloseWithEsc = true;
        UpdateCloseButton();
        Point last = UIContext.Current.WorldMapLastPosition;
        X = last.X;
        Y = last.Y;
        _map = world.Map;
        LoadSettings();

        // A world without game data has no facet to draw or mark.
        bool playing = world.InGame && world.Qel != null;
        if (playing)
        {
            GameActions.Print(world, ResGumps.WorldMapLoading, LoadingHue, MessageType.Regular, 3, true);
            ChangeMap(world.MapIndex);
        }

        OnResize();
        if (playing)
        {
            LoadMarkers();
            LoadZones();
        }

        BuildContextMenu();
    }

    public override GumpType GumpType => GumpType.WorldMap;

    /// <summary>The marker files and icons all world-map windows share.</summary>
    public static WorldMapMarkers Markers => UIContext.Current.WorldMapMarkers;

    /// <summary>This window's zone files.</summary>
    public ZoneSets Zones { get; } = new();

    /// <summary>The road to the facet picture.</summary>
    public WorldMapPictureLoader Picture { get; } = new();

    /// <summary>The facet whose picture was asked for last.</summary>
    public int MapIndex { get; private set; } = -1;

    /// <summary>The finished picture file of <see cref="MapIndex"/>, once the build handed it over.</summary>
    public string? MapPicturePath { get; private set; }

    /// <summary>The facet picture shared by every world-map window; none until one was decoded.</summary>
    public static WorldMapImage? MapImage => UIContext.Current.WorldMapImage;

    /// <summary>The texture this window draws the shown part of the picture from.</summary>
    public WorldMapView View => _view;

    /// <summary>The current zoom step.</summary>
    public float Zoom => _zooms[_zoomIndex];

    public int ZoomIndex => _zoomIndex;

    /// <summary>The world tile at the middle of the map area.</summary>
    public Point Center => _center;

    public bool IsScrolling => _isScrolling;

    /// <summary>The go-to marker, once a place was gone to.</summary>
    public WMapMarker? GotoMarker => _gotoMarker;

    /// <summary>Shows facet <paramref name="index"/> and finds or builds its picture in the background.</summary>
    public void ChangeMap(int index)
    {
        if (Picture.ChangeMap(World, index))
        {
            MapIndex = index;

            // The world's own map when it is this facet: a second one would hold its block table of chunks again.
            _map = World.Map is { } shown && shown.Index == index ? shown : new Map(World, index);
        }
    }

    /// <summary>Loads the marker files and icons anew, then the menu, whose entries name the files.</summary>
    public void LoadMarkers()
    {
        Markers.Load(World, _hiddenMarkerFiles);
        if (_options.Count > 0)
        {
            BuildContextMenu();
        }
    }

    /// <summary>Loads the zone files of the map folder anew.</summary>
    public void LoadZones() => Zones.LoadZones(World, WorldMapMarkers.FilesFolder, _hiddenZoneFiles);

    /// <summary>Asks for a name and adds a user marker at the player's tile on the shown facet.</summary>
    public void AddMarkerOnPlayer()
    {
        if (!World.InGame)
        {
            return;
        }

        UIManager.Add(new EntryDialog(World, 250, 150, ResGumps.EnterMarkerName, SaveMakerOnPlayer) { CanCloseWithRightClick = true });
    }

    /// <summary>Adds a user marker named <paramref name="name"/> at the player's tile on the shown facet.</summary>
    public void SaveMakerOnPlayer(string name) => Markers.SaveMarkerOnPlayer(World, MapIndex >= 0 ? MapIndex : World.MapIndex, name);

    /// <summary>Deletes the cached pictures; the next build makes them again under the same names. A missing folder is left alone.</summary>
    public static int ResetMapsCache() => WorldMapCache.Reset(WorldMapCache.Folder);

    /// <summary>Switches to free view, centres on tile (x, y) and places the go-to marker there, named after the place when it was typed.</summary>
    public void GoToMarker(int x, int y, bool isManualType)
    {
        if (!_freeView)
        {
            FreeView = true;
        }

        _gotoMarker = new WMapMarker
        {
            Color = Color.Aquamarine,
            ColorName = "aquamarine",
            MapId = _map?.Index ?? MapIndex,
            Name = isManualType ? string.Format(CultureInfo.InvariantCulture, "Go to: {0}, {1}", x, y) : string.Empty,
            X = x,
            Y = y,
            ZoomIndex = 1,
        };
        _center = new Point(x, y);
    }

    /// <summary>A point scaled by <paramref name="zoom"/> (each coordinate truncated), then turned by <paramref name="dist"/> × 45 degrees unless <paramref name="angle"/> is 0.</summary>
    public static Point RotatePoint(int x, int y, float zoom, int dist, float angle = 0f)
    {
        int sx = (int)(x * zoom);
        int sy = (int)(y * zoom);
        if (angle == 0f)
        {
            return new Point(sx, sy);
        }

        double theta = dist * Math.PI / 4;
        double cos = Math.Cos(theta);
        double sin = Math.Sin(theta);
        return new Point(
            (int)Math.Round((cos * sx) - (sin * sy), MidpointRounding.ToEven),
            (int)Math.Round((sin * sx) + (cos * sy), MidpointRounding.ToEven));
    }

    /// <summary>Which side of the half-box (cx, cy) a point lies beyond: 1 below, 2 above, 4 right, 8 left, 0 inside.</summary>
    public static int GetOffset(int x, int y, int centerX, int centerY)
    {
        if (y > centerY)
        {
            return 1;
        }

        if (y < -centerY)
        {
            return 2;
        }

        if (x > centerX)
        {
            return 4;
        }

        return x < -centerX ? 8 : 0;
    }

    /// <summary>A point relative to the map's centre pulled along the line to the centre onto the edge of the half-box (cx, cy).</summary>
    public static Point AdjustPosition(int x, int y, int centerX, int centerY)
    {
        // Each pull lands on an edge, so the walk ends within two pulls; the bound keeps a zero half-box from spinning.
        for (int pulls = 0, code = GetOffset(x, y, centerX, centerY); code != 0 && pulls < 4; pulls++, code = GetOffset(x, y, centerX, centerY))
        {
            switch (code)
            {
                case 1:
                    x = (int)((long)x * centerY / y);
                    y = centerY;
                    break;
                case 2:
                    x = (int)((long)x * -centerY / y);
                    y = -centerY;
                    break;
                case 4:
                    y = (int)((long)y * centerX / x);
                    x = centerX;
                    break;
                default:
                    y = (int)((long)y * -centerX / x);
                    x = -centerX;
                    break;
            }
        }

        return new Point(x, y);
    }

    /// <summary>The world tile under window point (ax, ay), border included, of a window <paramref name="width"/> × <paramref name="height"/> centred on <paramref name="center"/>.</summary>
    public static Point CanvasToWorld(int ax, int ay, int width, int height, float zoom, bool flip, Point center)
    {
        float fx = ax / zoom;
        float fy = ay / zoom;
        float fw = width / zoom;
        float fh = height / zoom;
        if (flip)
        {
            (fx, fy) = ((int)((fx + fy) / 1.41f), (int)((fy - fx) / 1.41f));
            (fw, fh) = ((int)((fw + fh) / 1.41f), (int)((fh - fw) / 1.41f));
        }

        return new Point(center.X + (int)fx - (int)(fw * 0.5f), center.Y + (int)fy - (int)(fh * 0.5f));
    }

    /// <summary>The world tile under window point (ax, ay).</summary>
    public Point CanvasToWorld(int ax, int ay) => CanvasToWorld(ax, ay, Width, Height, Zoom, _flipMap, _center);

    /// <summary>The first <paramref name="maxLen"/> characters of <paramref name="s"/>.</summary>
    public static string Truncate(string s, int maxLen) => s != null && s.Length > maxLen ? s[..maxLen] : s!;

    public override void Restore(XmlElement xml)
    {
        base.Restore(xml);
        BuildContextMenu();
    }

    public override void Update()
    {
        base.Update();
        if (Picture.TryTakePicture(out string path, out WorldMapImage? image))
        {
            MapPicturePath = path;
            UIContext.Current.WorldMapImage = image;
            GameActions.Print(World, ResGumps.WorldMapLoaded, LoadedHue, MessageType.Regular, 3, true);
        }

        if (Picture.TryTakeFailure(out string failure))
        {
            GameActions.Print(World, string.Format(CultureInfo.CurrentCulture, "The world map picture could not be made: {0}", failure), FailureHue);
        }

        if (IsDisposed)
        {
            return;
        }

        if (World.InGame && !_freeView && MapIndex >= 0 && MapIndex != World.MapIndex)
        {
            ChangeMap(World.MapIndex);
        }

        World.WMapManager.RequestServerPartyGuildInfo(false);
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (IsDisposed || !World.InGame)
        {
            return false;
        }

        if (!_isScrolling && !_freeView && World.Player is { } player)
        {
            _center = new Point(player.X, player.Y);
        }

        int gX = x + Border;
        int gY = y + Border;
        int w = Width - (Border * 2);
        int h = Height - (Border * 2);
        int hw = w >> 1;
        int hh = h >> 1;
        int size = (int)Math.Max(w * 1.75f, h * 1.75f);
        int s = (int)(size / Zoom);
        Vector3 plain = ShaderHueTranslator.GetHueVector(0);
        batcher.Draw(SolidColorTextureCache.GetTexture(Color.Black), new Rectangle(gX, gY, w, h), plain);

        if (Picture.Loading == 1)
        {
            if (Fonts.Bold is { } bold && batcher.ClipBegin(gX, gY, w, h))
            {
                const string wait = "Please wait, I'm making the map file...";
                Vector2 measured = bold.MeasureString(wait);
                batcher.DrawString(bold, wait, new Vector2(gX + hw - (measured.X / 2), gY + hh - (measured.Y / 2)), new Vector3(WaitHue, 1, 1));
                DrawBuildProgress(batcher, bold, gX + hw, gY + hh + (int)(measured.Y / 2) + 6, w);
                batcher.ClipEnd();
            }
        }
        else if (MapImage is { } image && batcher.ClipBegin(gX, gY, w, h))
        {
            var source = new Rectangle(_center.X + 1 - (s >> 1), _center.Y + 1 - (s >> 1), s, s);
            Texture2D texture = _view.Show(ClientGame.Current?.GraphicsDevice, image, source, size, out Rectangle within);
            batcher.Draw(
                texture,
                new Rectangle(gX + hw, gY + hh, size, size),
                within,
                plain,
                _flipMap ? MathHelper.ToRadians(45) : 0f,
                new Vector2(within.Width * 0.5f, within.Height * 0.5f),
                SpriteEffects.None,
                0);
            DrawAll(batcher, source, gX, gY, hw, hh);
            batcher.ClipEnd();
        }

        return base.Draw(batcher, x, y);
    }

    // A bar and its figure under the wait text, centred on (centreX, top), while the picture is being built.
    private void DrawBuildProgress(ValdrinBatcher2D batcher, SpriteFont font, int centreX, int top, int areaWidth)
    {
        int permille = Math.Clamp(Picture.Permille, 0, 1000);
        int percent = permille / 10;
        if (percent != _shownPercent || _percentText == null)
        {
            _shownPercent = percent;
            _percentText = percent.ToString(CultureInfo.CurrentCulture) + " %";
        }

        int barWidth = Math.Min(ProgressBarWidth, areaWidth - 20);
        if (barWidth > 4)
        {
            var bar = new Rectangle(centreX - (barWidth / 2), top, barWidth, ProgressBarHeight);
            Vector3 plain = ShaderHueTranslator.GetHueVector(0);
            batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.Gray), bar.X - 1, bar.Y - 1, bar.Width + 1, bar.Height + 1, plain);
            batcher.Draw(SolidColorTextureCache.GetTexture(Color.Orange), new Rectangle(bar.X, bar.Y, bar.Width * permille / 1000, bar.Height), plain);
        }

        Vector2 measured = font.MeasureString(_percentText);
        batcher.DrawString(font, _percentText, new Vector2(centreX - (measured.X / 2), top + ProgressBarHeight + 4), new Vector3(WaitHue, 1, 1));
    }

    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        // The map shows the world: a press on it gives the keys back to the game, as a press on the world does, and
        // a text box of the map's dialogs keeps them only until then.
        if (UIManager.SystemChat is { IsDisposed: false } chat && UIManager.KeyboardFocusControl != chat.TextBoxControl)
        {
            chat.SetFocus();
        }

        if (ClientData.Data?.GameCursor is { ItemHold.Enabled: true })
        {
            base.OnMouseDown(x, y, button);
            return;
        }

        bool mayScroll = (button == MouseButtonType.Middle && x >= Border + 1)
            || (button == MouseButtonType.Left && x >= Border + 1 && (Keyboard.Alt || _freeView));
        if (mayScroll && y >= Border + 1 && x < Width - (Border * 2) && y < Height - (Border * 2))
        {
            if (button == MouseButtonType.Middle && !_freeView)
            {
                FreeView = true;
            }

            _lastScroll = _center;
            _isScrolling = true;
            CanMove = false;
            if (ClientData.Data?.GameCursor is { } cursor)
            {
                cursor.IsDraggingCursorForced = true;
            }
        }

        if (button != MouseButtonType.Left)
        {
            base.OnMouseDown(x, y, button);
            return;
        }

        if (Keyboard.Ctrl)
        {
            _mouseCenter = CanvasToWorld(x, y);
            WMapMarkerFile? user = Markers.Files.FirstOrDefault(f => f.Name == WorldMapMarkers.UserMarkersName);
            if (user == null)
            {
                return;
            }

            UserMarkersGump.Open(new UserMarkersGump(World, _mouseCenter.X, _mouseCenter.Y, user.Markers, "none", "exit", false, -1));
        }

        base.OnMouseDown(x, y, button);
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        bool target = _allowPositionalTarget && button == MouseButtonType.Left
            && World.TargetManager is { IsTargeting: true, TargetingState: CursorTarget.Position };
        if (target)
        {
            HandlePositionTarget();
        }

        if (button == MouseButtonType.Left)
        {
            if (!Keyboard.Alt)
            {
                _isScrolling = false;
                CanMove = true;
            }

            _lastScroll = _center;
        }
        else if (button == MouseButtonType.Middle)
        {
            _lastScroll = _center;
        }

        if (ClientData.Data?.GameCursor is { } cursor)
        {
            cursor.IsDraggingCursorForced = false;
        }

        base.OnMouseUp(x, y, button);
    }

    protected override void OnMouseOver(int x, int y)
    {
        _lastMousePosition = new Point(x, y);
        Point offset = Mouse.LButtonPressed ? Mouse.LDragOffset : Mouse.MButtonPressed ? Mouse.MDragOffset : Point.Zero;
        if (!_isScrolling || offset == Point.Zero)
        {
            base.OnMouseOver(x, y);
            return;
        }

        Point press = Mouse.LButtonPressed ? Mouse.LClickPosition : Mouse.MClickPosition;
        _scroll = new Point(x + X - press.X, y + Y - press.Y);
        if (_scroll == Point.Zero)
        {
            return;
        }

        _center = ScrolledCenter(_lastScroll, _scroll, Zoom, _flipMap, FacetSize());
    }

    /// <summary>The centre after a drag of <paramref name="drag"/> screen pixels from <paramref name="start"/>: turned back into tiles and kept on the facet.</summary>
    public static Point ScrolledCenter(Point start, Point drag, float zoom, bool flip, Point facet)
    {
        Point tiles = RotatePoint(drag.X, drag.Y, 1f / zoom, -1, flip ? 45f : 0f);
        return new Point(
            Math.Min(Math.Max(start.X - tiles.X, 0), facet.X),
            Math.Min(Math.Max(start.Y - tiles.Y, 0), facet.Y));
    }

    private Point FacetSize()
    {
        MapLoader? maps = World.Qel?.Maps;
        int index = _map?.Index ?? MapIndex;
        return maps != null && index >= 0 && index < maps.MAPS_COUNT ? new Point(maps.MapsDefaultSize[index, 0], maps.MapsDefaultSize[index, 1]) : Point.Zero;
    }

    protected override void OnMouseWheel(MouseEventType delta)
    {
        _zoomIndex = delta == MouseEventType.WheelScrollUp ? Math.Min(_zoomIndex + 1, _zooms.Length - 1) : Math.Max(_zoomIndex - 1, 0);
        base.OnMouseWheel(delta);
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left && !_isScrolling && !Keyboard.Alt)
        {
            TopMost = !_isTopMost;
            return true;
        }

        return base.OnMouseDoubleClick(x, y, button);
    }

    protected override void OnMouseExit(int x, int y)
    {
        _lastMousePosition = null;
        base.OnMouseExit(x, y);
    }

    protected override void OnMove(int x, int y)
    {
        base.OnMove(x, y);
        UIContext.Current.WorldMapLastPosition = new Point(X, Y);
    }

    /// <summary>Answers the position target cursor with the tile under the pointer.</summary>
    public void HandlePositionTarget()
    {
        Point local = new(Mouse.Position.X - X - ParentX, Mouse.Position.Y - Y - ParentY);
        Point tile = CanvasToWorld(local.X, local.Y);
        if (_map == null || tile.X < 0 || tile.Y < 0 || tile.X > ushort.MaxValue || tile.Y > ushort.MaxValue)
        {
            return;
        }

        sbyte z = _map.GetTileZ(tile.X, tile.Y);
        World.TargetManager.Target(0, (ushort)tile.X, (ushort)tile.Y, z, false);
    }

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID == MobileCloseButtonId)
        {
            Dispose();
            return;
        }

        base.OnButtonClick(buttonID);
    }

    public override void Dispose()
    {
        if (!IsDisposed)
        {
            SaveSettings();
            World.WMapManager.SetEnable(false);
            if (ClientData.Data?.GameCursor is { } cursor)
            {
                cursor.IsDraggingCursorForced = false;
            }

            _view.Dispose();
        }

        base.Dispose();
    }
}
