/*
 * Draws what lies over the map picture, from zones, houses and markers to mobiles, reported
 * members, the grid and the coordinate texts. DrawAll is the way in: it clears the counters, runs
 * the steps in the order in which they cover one another and publishes the counts at the end.
 * World positions reach the screen through ScreenPoint, after which houses and markers outside the
 * area are dropped, or through EdgePoint, which pulls mobiles and members to the edge instead.
 * Throughout, (gX, gY) is the area's top left on the screen, (hw, hh) the offset from there to
 * where _center falls, and the rectangle r is in world tiles.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public partial class WorldMapGump
{
    /// <summary>Zoom index from which named markers always carry their label.</summary>
    public const int LabelZoomIndex = 6;

    private static readonly Color _semiTransparentWhiteForGrid = new(255, 255, 255, 56);
    /// <summary>
    /// Hue vector for the dark copy of a text, drawn one pixel right and below before the text
    /// itself so that it stays readable on any ground.
    /// </summary>
    private static readonly Vector3 _shadow = new(0, 1, 1);

    // The coordinate texts are made again only when what they show changes.
    private (int X, int Y, int Z, int Zoom, bool Sextant) _coordinatesKey = (-1, -1, 0, -1, false);
    private string _coordinatesText = string.Empty;
    /// <summary>
    /// No tile has int.MinValue as its X, so the first pointer position differs from this key and
    /// builds the text.
    /// </summary>
    private (int X, int Y, bool Sextant) _mouseKey = (int.MinValue, 0, false);
    private string _mouseText = string.Empty;

    /// <summary>Overlay marks drawn in the last frame: markers and the go-to marker, mobiles, members known from position reports, marker labels.</summary>
    public (int Markers, int Mobiles, int Entries, int Labels) LastOverlayCounts { get; private set; }

    /// <summary>
    /// Running counts of the frame being drawn. DrawAll copies them to LastOverlayCounts at its
    /// end, so readers of that property do not see a half-counted frame.
    /// </summary>
    private int _drawnMarkers;
    private int _drawnMobiles;
    private int _drawnEntries;
    private int _drawnLabels;

    /// <summary>True when the pointer at (px, py) is over a marker's dot at (sx, sy): 4 pixels left and above to 2 right and below.</summary>
    public static bool OverDot(int sx, int sy, int px, int py) => px >= sx - 4 && px <= sx + 2 && py >= sy - 4 && py <= sy + 2;

    /// <summary>Whether a marker's label shows only while the pointer is over it.</summary>
    public static bool LabelOnHover(bool showNames, string? name, int zoomIndex) => !showNames || string.IsNullOrEmpty(name) || zoomIndex < LabelZoomIndex;

    /// <summary>The blue width of a hit bar for <paramref name="hp"/> percent: the percent itself below 2, else a quarter of it, at most 25.</summary>
    public static int HpBarWidth(int hp)
    {
        // 100 and above give 25, 50 gives 12, 1 gives 1 where a quarter would round to 0, and a
        // negative value gives 0.
        int p = Math.Min(hp, 100);
        return p < 2 ? Math.Max(p, 0) : p / 4;
    }

    /// <summary>
    /// Later steps cover earlier ones, so the order of the blocks decides what stays visible where
    /// marks overlap.
    /// </summary>
    private void DrawAll(ValdrinBatcher2D batcher, Rectangle r, int gX, int gY, int hw, int hh)
    {
        _drawnMarkers = _drawnMobiles = _drawnEntries = _drawnLabels = 0;
        // The facet of the loaded map decides which zones and markers belong here; MapIndex stands
        // in while no map is loaded.
        int facet = _map?.Index ?? MapIndex;
        foreach (Zone zone in Zones.GetZonesForMapIndex(facet))
        {
            if (zone.BoundingRectangle.Intersects(r))
            {
                DrawZone(batcher, zone, gX, gY, hw, hh);
            }
        }

        if (_showMultis)
        {
            foreach (House house in World.HouseManager.Houses)
            {
                // A house is placed by its item's position, so one whose item is not in the world
                // is skipped.
                if (World.Items.TryGetValue(house.Serial, out Item? item))
                {
                    DrawMulti(batcher, house, item.X, item.Y, gX, gY, hw, hh);
                }
            }
        }

        if (_showMarkers && Markers.Loaded)
        {
            // Holds the last marker found under the pointer. Its label waits until all the files
            // are drawn, so no later marker covers it, and where markers overlap only one label
            // appears.
            WMapMarker? hovered = null;
            foreach (WMapMarkerFile file in Markers.Files)
            {
                if (file.Hidden)
                {
                    continue;
                }

                foreach (WMapMarker marker in file.Markers)
                {
                    if (DrawMarker(batcher, marker, gX, gY, hw, hh, facet))
                    {
                        hovered = marker;
                    }
                }
            }

            if (hovered != null)
            {
                DrawMarkerString(batcher, hovered, gX, gY, hw, hh);
            }
        }

        // Drawn whether or not the marker files are shown or loaded, since it does not come from
        // them.
        if (_gotoMarker != null)
        {
            DrawMarker(batcher, _gotoMarker, gX, gY, hw, hh, facet);
        }

        DrawMobiles(batcher, gX, gY, hw, hh);
        if (World.Player is { } player)
        {
            // Comes after the other mobiles so that the player's white dot lies on top of them.
            DrawMobile(batcher, player, gX, gY, hw, hh, Color.White, _showPlayerName, false, _showPlayerBar);
        }

        if (ShouldDrawGrid)
        {
            DrawGrid(batcher, r, gX, gY, hw, hh);
        }

        DrawCoordinates(batcher, gX, gY);
        // Set only here, once each step has added to its counter; the player is counted among the
        // mobiles.
        LastOverlayCounts = (_drawnMarkers, _drawnMobiles, _drawnEntries, _drawnLabels);
    }

    /// <summary>
    /// Draws in three passes: mobiles the client can see, guild members from position reports, then
    /// the party. Later passes paint over earlier ones, so a party member's yellow dot covers a dot
    /// from the first pass.
    /// </summary>
    private void DrawMobiles(ValdrinBatcher2D batcher, int gX, int gY, int hw, int hh)
    {
        WorldMapEntityManager entities = World.WMapManager;
        if (_showMobiles)
        {
            foreach (Mobile mobile in World.Mobiles.Values)
            {
                // DrawAll draws the player itself afterwards, with its own colour and name and bar
                // settings.
                if (mobile == World.Player)
                {
                    continue;
                }

                // Anyone who is not an ally gets a plain red dot with no name or bar.
                if (mobile.NotorietyFlag != NotorietyFlag.Ally)
                {
                    DrawMobile(batcher, mobile, gX, gY, hw, hh, Color.Red, false, false, false);
                    continue;
                }

                WMapEntity? entry = entities.GetEntity(mobile.Serial);
                // An ally in view with no report entry is drawn from the mobile. One with an entry
                // is not drawn here; the entry only takes over the mobile's name if it has none,
                // so a later pass can label it.
                if (mobile.Distance <= World.ClientViewRange)
                {
                    if (entry == null)
                    {
                        DrawMobile(batcher, mobile, gX, gY, hw, hh, Color.Lime, true, true, _showGroupBar);
                    }
                    else if (string.IsNullOrEmpty(entry.Name) && !string.IsNullOrEmpty(mobile.Name))
                    {
                        entry.Name = mobile.Name;
                    }
                }
                else if (entry is { IsGuild: true })
                {
                    DrawWMEntity(batcher, entry, gX, gY, hw, hh);
                }
            }
        }

        // This pass does not depend on _showMobiles. Guild members who are also in the party are
        // left to the party pass, so they do not get two colours.
        foreach (WMapEntity entry in entities.Entities.Values)
        {
            if (entry.IsGuild && !World.Party.Contains(entry.Serial))
            {
                DrawWMEntity(batcher, entry, gX, gY, hw, hh);
            }
        }

        if (!_showPartyMembers)
        {
            return;
        }

        foreach (PartyMember? member in World.Party.Members)
        {
            // The member list can hold empty places, either null or with a serial of 0.
            if (member == null || member.Serial == 0)
            {
                continue;
            }

            WMapEntity? entry = entities.GetEntity(member.Serial);
            // The mobile's own position is used while the member is within view range; beyond it
            // the last report takes its place.
            if (World.Mobiles.TryGetValue(member.Serial, out Mobile? mobile) && mobile.Distance <= World.ClientViewRange)
            {
                // Keeps the party's name for the entry while the member is near, so it can still
                // be labelled once only the report is left.
                if (entry != null && string.IsNullOrEmpty(entry.Name) && !string.IsNullOrEmpty(member.Name))
                {
                    entry.Name = member.Name;
                }

                DrawMobile(batcher, mobile, gX, gY, hw, hh, Color.Yellow, _showGroupName, true, _showGroupBar);
            }
            else if (entry is { IsGuild: false })
            {
                DrawWMEntity(batcher, entry, gX, gY, hw, hh);
            }
        }
    }

    /// <summary>
    /// Takes the offset from _center, which is (0, 0) for a point at the centre, lets RotatePoint
    /// scale it by Zoom and turn it by 45 degrees when the map is flipped, and adds it to (gX + hw,
    /// gY + hh).
    /// </summary>
    private Point ScreenPoint(int wx, int wy, int gX, int gY, int hw, int hh)
    {
        Point p = RotatePoint(wx - _center.X, wy - _center.Y, Zoom, 1, _flipMap ? 45f : 0f);
        return new Point(gX + hw + p.X, gY + hh + p.Y);
    }

    // Outside the map area, less the 12 pixels a mark and its label need at the right and bottom.
    private bool Outside(Point s, int gX, int gY) => s.X < gX || s.Y < gY || s.X > gX + Width - 12 || s.Y > gY + Height - 12;

    private void DrawZone(ValdrinBatcher2D batcher, Zone zone, int gX, int gY, int hw, int hh)
    {
        Texture2D colour = SolidColorTextureCache.GetTexture(zone.Color);
        Vector3 plain = ShaderHueTranslator.GetHueVector(0);
        IReadOnlyList<Point> vertices = zone.Vertices;
        for (int i = 0; i < vertices.Count; i++)
        {
            Point a = ScreenPoint(vertices[i].X, vertices[i].Y, gX, gY, hw, hh);
            // The modulo joins the last vertex to the first: with 4 vertices, i = 3 draws to
            // vertex 0. A zone without vertices never enters the loop, so there is no division by
            // zero.
            Point b = ScreenPoint(vertices[(i + 1) % vertices.Count].X, vertices[(i + 1) % vertices.Count].Y, gX, gY, hw, hh);
            batcher.DrawLine(colour, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), plain, 1);
        }
    }

    private void DrawMulti(ValdrinBatcher2D batcher, House house, int multiX, int multiY, int gX, int gY, int hw, int hh)
    {
        Point s = ScreenPoint(multiX, multiY, gX, gY, hw, hh);
        // Only the house's own point is tested, not its outline.
        if (Outside(s, gX, gY))
        {
            return;
        }

        Rectangle bounds = house.Bounds;
        // The subtraction reads Width and Height of the bounds as the far corner and not as a
        // size: X = -3 and Width = 4 make 7 tiles, which is 14 pixels at a zoom of 2.
        int width = (int)(Math.Abs(bounds.Width - bounds.X) * Zoom);
        int height = (int)(Math.Abs(bounds.Height - bounds.Y) * Zoom);
        batcher.Draw(
            SolidColorTextureCache.GetTexture(Color.DarkGray),
            new Rectangle(s.X, s.Y, width, height),
            null,
            ShaderHueTranslator.GetHueVector(0),
            _flipMap ? MathHelper.ToRadians(45) : 0f,
            new Vector2(0.5f, 0.5f),
            SpriteEffects.None,
            0);
    }

    /// <summary>
    /// Returns true when the pointer is over the marker and its label is still to be drawn; the
    /// caller does that after all the markers. A label that always shows is drawn here and the
    /// result is false.
    /// </summary>
    private bool DrawMarker(ValdrinBatcher2D batcher, WMapMarker marker, int gX, int gY, int hw, int hh, int facet)
    {
        // Below its own zoom index a marker shrinks to a coloured dot, so one with a transparent
        // colour would show nothing and is skipped.
        if (marker.MapId != facet || (_zoomIndex < marker.ZoomIndex && marker.Color == Color.Transparent))
        {
            return false;
        }

        Point s = ScreenPoint(marker.X, marker.Y, gX, gY, hw, hh);
        if (Outside(s, gX, gY))
        {
            return false;
        }

        _drawnMarkers++;
        bool onHover = LabelOnHover(_showMarkerNames, marker.Name, _zoomIndex);
        Point pointer = Mouse.Position;
        // The icon needs a close enough zoom, the icon setting and a picture; in all other cases
        // the dot is drawn.
        if (_zoomIndex >= marker.ZoomIndex && _showMarkerIcons && marker.MarkerIcon is { } icon)
        {
            // Half the size centres the icon on the point and also sets the hover area: a 16 by 16
            // icon reacts up to 8 pixels away on each side.
            int halfW = icon.Width >> 1;
            int halfH = icon.Height >> 1;
            batcher.Draw(icon, new Vector2(s.X - halfW, s.Y - halfH), ShaderHueTranslator.GetHueVector(0));
            if (onHover)
            {
                return pointer.X >= s.X - halfW && pointer.X <= s.X + halfW && pointer.Y >= s.Y - halfH && pointer.Y <= s.Y + halfH;
            }

            DrawMarkerString(batcher, marker, gX, gY, hw, hh);
            return false;
        }

        // A square of 4 by 4 pixels around the point; OverDot tests a slightly larger area, so the
        // small dot is easier to hit.
        batcher.Draw(SolidColorTextureCache.GetTexture(marker.Color), new Rectangle(s.X - 2, s.Y - 2, 4, 4), ShaderHueTranslator.GetHueVector(0));
        if (onHover)
        {
            return OverDot(s.X, s.Y, pointer.X, pointer.Y);
        }

        DrawMarkerString(batcher, marker, gX, gY, hw, hh);
        return false;
    }

    private void DrawMarkerString(ValdrinBatcher2D batcher, WMapMarker marker, int gX, int gY, int hw, int hh)
    {
        // A marker without a name gets no label and is not counted, nor is any while the marker
        // font is missing.
        if (_markerFont is not { } font || string.IsNullOrEmpty(marker.Name))
        {
            return;
        }

        _drawnLabels++;
        Point s = ScreenPoint(marker.X, marker.Y, gX, gY, hw, hh);
        Vector2 size = font.MeasureString(marker.Name);
        // The label is placed from the fitted point, so near an edge it shifts sideways or down
        // while the marker stays where it is.
        Point fit = FitLabel(s.X, s.Y, size.X, size.Y, gX, gY, Width, Height);
        int tx = (int)(fit.X - (size.X * 0.5f));
        // Leaves a gap of 5 pixels between the text and the point, and the dark box behind the
        // text reaches 2 pixels beyond it on each side.
        int ty = (int)(fit.Y - size.Y - 5);
        batcher.Draw(SolidColorTextureCache.GetTexture(Color.Black), new Rectangle(tx - 2, ty - 2, (int)(size.X + 4), (int)(size.Y + 4)), new Vector3(0, 1, 0.5f));
        batcher.DrawString(font, marker.Name, tx + 1, ty + 1, _shadow);
        batcher.DrawString(font, marker.Name, tx, ty, ShaderHueTranslator.GetHueVector(0));
    }

    /// <summary>
    /// Point (sx, sy) moved so that a label of <paramref name="tw"/> × <paramref name="th"/> centred above it stays inside
    /// a map area at (gX, gY) of a <paramref name="width"/> × <paramref name="height"/> window.
    /// </summary>
    public static Point FitLabel(int sx, int sy, float tw, float th, int gX, int gY, int width, int height)
    {
        // In an area at (0, 0) of 400 by 300, a label 60 wide at sx = 390 would end at 420, past
        // the limit of 392, so sx becomes 362. At sx = 10 it would start at -20, so sx becomes 30.
        float half = tw * 0.5f;
        if (sx + half > gX - 8 + width)
        {
            sx = gX - 8 + width - (int)half;
        }
        else if (sx - half < gX)
        {
            sx = gX + (int)half;
        }

        // The same for the height: with th = 14 and the area above, sy = 295 becomes 286 and sy =
        // 10 becomes 14. Each axis is corrected on one side only, so for a label too large for the
        // area the right or bottom limit wins.
        if (sy + th > gY + height)
        {
            sy = gY + height - (int)th;
        }
        else if (sy - th < gY)
        {
            sy = gY + (int)th;
        }

        return new Point(sx, sy);
    }

    // A point outside the area goes onto its edge in its direction, then inside the window's clamps.
    private Point EdgePoint(int wx, int wy, int gX, int gY, int hw, int hh)
    {
        Point p = RotatePoint(wx - _center.X, wy - _center.Y, Zoom, 1, _flipMap ? 45f : 0f);
        p = AdjustPosition(p.X, p.Y, hw - 4, hh - 4);
        // Keeps the same 12 pixels free at the right and bottom as Outside. Min is applied last,
        // so that limit wins if the window is narrower than 12 pixels.
        int sx = Math.Min(Math.Max(gX + hw + p.X, gX), gX + Width - 12);
        int sy = Math.Min(Math.Max(gY + hh + p.Y, gY), gY + Height - 12);
        return new Point(sx, sy);
    }

    private void DrawMobile(ValdrinBatcher2D batcher, Mobile mobile, int gX, int gY, int hw, int hh, Color colour, bool drawName, bool isParty, bool drawHpBar)
    {
        _drawnMobiles++;
        // EdgePoint and not ScreenPoint, so a mobile beyond the area still shows in which
        // direction it is.
        Point s = EdgePoint(mobile.X, mobile.Y, gX, gY, hw, hh);
        batcher.Draw(SolidColorTextureCache.GetTexture(colour), new Rectangle(s.X - 2, s.Y - 2, 4, 4), ShaderHueTranslator.GetHueVector(0));
        if (drawName && !string.IsNullOrEmpty(mobile.Name))
        {
            // The point is taken back from DrawName so that the bar below moves along with a name
            // that had to be shifted.
            s = DrawName(batcher, mobile.Name, s, gX, gY, isParty ? (ushort)52 : Notoriety.GetHue(mobile.NotorietyFlag));
        }

        if (drawHpBar)
        {
            // A maximum of 0 means no known hits and would divide by zero, so it counts as 0
            // percent. With 45 of 60 the result is 75, and values above the maximum stop at 100.
            int percent = mobile.HitsMax == 0 ? 0 : Math.Min(mobile.Hits * 100 / mobile.HitsMax, 100);
            DrawHpBar(batcher, s.X, s.Y + 5, percent);
        }
    }

    private void DrawWMEntity(ValdrinBatcher2D batcher, WMapEntity entry, int gX, int gY, int hw, int hh)
    {
        _drawnEntries++;
        // A member on another facet is drawn grey, since the reported position belongs to a
        // different map; this goes before the guild and party colours.
        bool here = entry.Map == (_map?.Index ?? MapIndex);
        (Color colour, ushort hue) = !here ? (Color.DarkGray, (ushort)992) : entry.IsGuild ? (Color.LimeGreen, (ushort)68) : (Color.Yellow, (ushort)52);
        Point s = EdgePoint(entry.X, entry.Y, gX, gY, hw, hh);
        batcher.Draw(SolidColorTextureCache.GetTexture(colour), new Rectangle(s.X - 2, s.Y - 2, 4, 4), ShaderHueTranslator.GetHueVector(0));
        if (_showGroupName)
        {
            // An entry that never got a name shows the out-of-range text instead.
            s = DrawName(batcher, entry.Name ?? ResGumps.OutOfRange, s, gX, gY, hue);
        }

        if (_showGroupBar)
        {
            // The report's HP goes in as a percentage without conversion, unlike the hits of a
            // mobile.
            DrawHpBar(batcher, s.X, s.Y + 5, entry.HP);
        }
    }

    // The name sits directly above the point, fitted inside the area; returns the point as the fit moved it.
    private Point DrawName(ValdrinBatcher2D batcher, string name, Point s, int gX, int gY, ushort hue)
    {
        // With no font or an empty name nothing is drawn and the point comes back unmoved, so a
        // bar can still be placed from it.
        if (Fonts.Regular is not { } font || name.Length == 0)
        {
            return s;
        }

        Vector2 size = font.MeasureString(name);
        Point fit = FitLabel(s.X, s.Y, size.X, size.Y, gX, gY, Width, Height);
        int tx = (int)(fit.X - (size.X * 0.5f));
        int ty = (int)(fit.Y - size.Y);
        batcher.DrawString(font, name, tx + 1, ty + 1, _shadow);
        batcher.DrawString(font, name, tx, ty, new Vector3(hue, 1, 1));
        return fit;
    }

    private static void DrawHpBar(ValdrinBatcher2D batcher, int x, int y, int hp)
    {
        Vector3 plain = ShaderHueTranslator.GetHueVector(0);
        // Three layers from back to front: a black frame of 27 by 5, a red field of 25 by 3 one
        // pixel inside it, and the blue part from the left. At 75 percent the blue is 18 wide and
        // 7 pixels of red remain.
        batcher.Draw(SolidColorTextureCache.GetTexture(Color.Black), new Rectangle(x - 13, y - 2, 27, 5), plain);
        batcher.Draw(SolidColorTextureCache.GetTexture(Color.Red), new Rectangle(x - 12, y - 1, 25, 3), plain);
        int width = HpBarWidth(hp);
        if (width > 0)
        {
            batcher.Draw(SolidColorTextureCache.GetTexture(Color.CornflowerBlue), new Rectangle(x - 12, y - 1, width, 3), plain);
        }
    }

    private void DrawGrid(ValdrinBatcher2D batcher, Rectangle r, int gX, int gY, int hw, int hh)
    {
        Texture2D white = SolidColorTextureCache.GetTexture(_semiTransparentWhiteForGrid);
        Vector3 plain = ShaderHueTranslator.GetHueVector(0);
        // Additive blending brightens the map under the lines instead of covering it.
        batcher.SetBlendState(BlendState.Additive);
        // Dividing and multiplying by 8 starts on a multiple of 8, so the lines stay on the same
        // tiles as the map moves: 1003 gives 1000. The division cuts toward zero, so -5 gives 0.
        for (int wy = r.Y / 8 * 8; wy < r.Y + r.Height; wy += 8)
        {
            // Both ends go through ScreenPoint, so the grid turns with a flipped map.
            batcher.DrawLine(white, Vector(ScreenPoint(r.X, wy, gX, gY, hw, hh)), Vector(ScreenPoint(r.X + r.Width, wy, gX, gY, hw, hh)), plain, 1);
        }

        for (int wx = r.X / 8 * 8; wx < r.X + r.Width; wx += 8)
        {
            batcher.DrawLine(white, Vector(ScreenPoint(wx, r.Y, gX, gY, hw, hh)), Vector(ScreenPoint(wx, r.Y + r.Height, gX, gY, hw, hh)), plain, 1);
        }

        // Ends the additive blending; the coordinate texts are drawn next and must not be blended
        // that way.
        batcher.SetBlendState(null);
    }

    private static Vector2 Vector(Point p) => new(p.X, p.Y);

    private void DrawCoordinates(ValdrinBatcher2D batcher, int gX, int gY)
    {
        if (Fonts.Bold is not { } bold)
        {
            return;
        }

        MapLoader? maps = World.Qel?.Maps;
        int facet = _map?.Index ?? MapIndex;
        if (_showCoordinates && World.Player is { } player)
        {
            // The zoom index is in the key because the text shows it: a player at 1323, 1624 and
            // height 5 at zoom index 4 reads "1323, 1624 (5) [4]".
            var key = (player.X, player.Y, (int)player.Z, _zoomIndex, _showSextantCoordinates);
            if (key != _coordinatesKey)
            {
                _coordinatesKey = key;
                _coordinatesText = string.Format(CultureInfo.InvariantCulture, "{0}, {1} ({2}) [{3}]", player.X, player.Y, player.Z, _zoomIndex);
                // The sextant line is added only when the position can be expressed that way;
                // otherwise the plain coordinates stand alone.
                if (_showSextantCoordinates && Sextant.FormatString(new Point(player.X, player.Y), maps, facet, out string sextant))
                {
                    _coordinatesText += "\n" + sextant;
                }
            }

            batcher.DrawString(bold, _coordinatesText, gX + 6, gY + 6, _shadow);
            batcher.DrawString(bold, _coordinatesText, gX + 5, gY + 5, ShaderHueTranslator.GetHueVector(0));
        }

        if (_showMouseCoordinates && _lastMousePosition is { } pointer && Fonts.Regular is { } regular)
        {
            // The pointer is turned into a tile first, so moving it within one tile keeps the key
            // and the text.
            Point tile = CanvasToWorld(pointer.X, pointer.Y);
            var key = (tile.X, tile.Y, _showSextantCoordinates);
            if (key != _mouseKey)
            {
                _mouseKey = key;
                _mouseText = string.Format(CultureInfo.InvariantCulture, "{0} {1}", tile.X, tile.Y);
                if (_showSextantCoordinates && Sextant.FormatString(tile, maps, facet, out string sextant))
                {
                    _mouseText += "\n" + sextant;
                }
            }

            // The height is measured so that a second line makes the text grow upward, its bottom
            // staying about 15 pixels above the window's lower edge.
            int th = (int)Math.Ceiling(regular.MeasureString(_mouseText).Y);
            int y0 = gY + Height - th;
            batcher.DrawString(bold, _mouseText, gX + 6, y0 - 14, _shadow);
            batcher.DrawString(bold, _mouseText, gX + 5, y0 - 15, ShaderHueTranslator.GetHueVector(0));
        }
    }
}
