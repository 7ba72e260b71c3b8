/*
 * Builds a form whose one layout serves both adding and editing; the constructor picks the mode
 * from isEdit and the index, and gives the main button the matching id. OnButtonClick then runs
 * AddNewMarker or EditMarker, and both get their marker from PrepareMarker, which checks the
 * inputs. Adding appends to the user's file and then to the caller's list. Editing swaps the entry
 * in that list and raises EditEnd, leaving any saving to others. Input that fails the checks
 * leaves the window open.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The marker editor: adds a marker to the user's marker file at a tile, or edits one marker of a shown list, with its
/// position, name, colour and icon. At most one is open.
/// </summary>
public class UserMarkersGump : Gump
{
    /// <summary>The zoom index written with a new marker.</summary>
    public const int WrittenZoomIndex = 4;

    /// <summary>
    /// The combo box index is an index into this array, and the chosen name is what the marker
    /// stores. Entry 0, "none", is also the fallback for an unknown name.
    /// </summary>
    private static readonly string[] _colors = ["none", "red", "green", "blue", "purple", "black", "yellow", "white"];

    private readonly StbTextBox _textBoxX;
    private readonly StbTextBox _textBoxY;
    private readonly StbTextBox _markerName;
    private readonly Combobox _colorsCombo;
    private readonly Combobox? _iconsCombo;
    private readonly string[] _icons;
    /// <summary>
    /// The caller's own list, changed in place, so the caller sees an added or replaced marker
    /// without being handed it.
    /// </summary>
    private readonly List<WMapMarker> _markers;
    /// <summary>
    /// The place of the edited marker in the list, or -1 when adding, which EditMarker refuses.
    /// </summary>
    private readonly int _markerIdx;
    /// <summary>
    /// Both limits stay 0 when the facet has no known size, and then PrepareMarker accepts only the
    /// position 0, 0.
    /// </summary>
    private readonly int _mapMaxX;
    private readonly int _mapMaxY;

    public UserMarkersGump(World world, int x, int y, List<WMapMarker> markers, string? color, string? icon, bool isEdit, int markerIdx)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(markers);
        CanMove = true;
        _markers = markers;
        _markerIdx = isEdit ? markerIdx : -1;
        // A snapshot of the names, so that a combo box index keeps its meaning while the window is
        // open.
        _icons = [.. WorldMapGump.Markers.Icons.Keys];
        if (world.Qel?.Maps is { } maps && world.MapIndex >= 0 && world.MapIndex < maps.MAPS_COUNT)
        {
            _mapMaxX = maps.MapsDefaultSize[world.MapIndex, 0];
            _mapMaxY = maps.MapsDefaultSize[world.MapIndex, 1];
        }

        // An edit index outside the list turns the form into an add form, with the default name
        // and the add button.
        bool editing = _markerIdx >= 0 && _markerIdx < _markers.Count;
        string name = editing ? _markers[_markerIdx].Name : ResGumps.MarkerDefName;
        // IndexOf gives -1 for a missing or unknown icon, and Max turns that into the first entry.
        int iconAt = Math.Max(Array.IndexOf(_icons, icon ?? string.Empty), 0);
        // A new marker starts at "none" when there are icons to choose from, and at "red" when
        // there are none.
        int colorAt = editing ? Math.Max(Array.IndexOf(_colors, color ?? string.Empty), 0) : _icons.Length > 0 ? 0 : 1;

        // Without a world scene a width of 640 is assumed, which puts the left edge at 320 - 125 =
        // 195.
        int width = (ClientGame.Current?.Scene as IWorldScene)?.Camera.Bounds.Width ?? 640;
        int px = (width >> 1) - 125;
        const int py = 150;
        Add(new AlphaBlendControl(0.7f) { X = px, Y = py, Width = 320, Height = 220, CanMove = true, CanCloseWithRightClick = true, AcceptMouseInput = true });
        Add(Text(editing ? ResGumps.EditMarker : ResGumps.AddMarker, px + 100, py + 3));
        Add(Text(ResGumps.MarkerX, px + 5, py + 25));
        _textBoxX = Box(px + 45, py + 25, 90, 10, x.ToString(CultureInfo.InvariantCulture));
        Add(Text(ResGumps.MarkerY, px + 5, py + 55));
        _textBoxY = Box(px + 45, py + 55, 90, 10, y.ToString(CultureInfo.InvariantCulture));
        Add(Text(ResGumps.MarkerName, px + 5, py + 85));
        _markerName = Box(px + 45, py + 85, 250, 25, name);
        Add(Text(ResGumps.MarkerColor, px + 5, py + 115));
        _colorsCombo = Add(new Combobox(px + 45, py + 115, 250, _colors, colorAt, 200, true, string.Empty, 9));
        if (_icons.Length > 0)
        {
            Add(Text(ResGumps.MarkerIcon, px + 5, py + 145));
            _iconsCombo = Add(new Combobox(px + 45, py + 145, 250, _icons, iconAt, 200, true, string.Empty, 9));
        }

        // The parameter comes back as the id in OnButtonClick: 0 adds, 1 edits, and 2 on the next
        // button cancels.
        Add(new NiceButton(px + 13, py + 190, 60, 25, ButtonAction.Activate, editing ? ResGumps.Edit : ResGumps.CreateMarker) { ButtonParameter = editing ? 1 : 0, IsSelectable = false });
        Add(new NiceButton(px + 78, py + 190, 60, 25, ButtonAction.Activate, ResGumps.Cancel) { ButtonParameter = 2, IsSelectable = false });
        SetInScreen();
    }

    /// <summary>Raised after an edit, with the new marker as sender.</summary>
    public event EventHandler? EditEnd;

    public StbTextBox XBox => _textBoxX;

    public StbTextBox YBox => _textBoxY;

    public StbTextBox NameBox => _markerName;

    public Combobox Colors => _colorsCombo;

    public Combobox? IconList => _iconsCombo;

    /// <summary>Closes an open editor and opens <paramref name="editor"/> in its place.</summary>
    public static void Open(UserMarkersGump editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        // ToList copies the matches first, so closing a window cannot disturb the collection being
        // walked.
        foreach (UserMarkersGump open in UIManager.Gumps.OfType<UserMarkersGump>().ToList())
        {
            open.Dispose();
        }

        UIManager.Add(editor);
    }

    private static Label Text(string text, int x, int y) => new(text, true, 0xFFFF, 0, 255, FontStyle.BlackBorder) { X = x, Y = y };

    private StbTextBox Box(int x, int y, int width, int max, string text)
    {
        Add(new ResizePic(3000) { X = x, Y = y, Width = width, Height = 25 });
        StbTextBox box = Add(new StbTextBox(255, max, width, true, FontStyle.BlackBorder | FontStyle.Fixed, 0) { X = x + 3, Y = y + 3, Width = width - 6, Height = 25 });
        box.SetText(text);
        return box;
    }

    public override void OnButtonClick(int buttonID)
    {
        switch (buttonID)
        {
            case 0:
                AddNewMarker();
                break;
            case 1:
                EditMarker();
                break;
            case 2:
                Dispose();
                break;
        }
    }

    /// <summary>The marker the inputs describe on <paramref name="facet"/>; none when a position is not a number on the facet or the name is empty.</summary>
    public WMapMarker? PrepareMarker(int facet)
    {
        // NumberStyles.Integer allows a leading sign, so "-5" parses and has to be caught by the
        // range test.
        if (!int.TryParse(_textBoxX.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(_textBoxY.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int y)
            || x < 0 || y < 0 || x > _mapMaxX || y > _mapMaxY)
        {
            return null;
        }

        // The name is tested after cleaning, so one that cleaning leaves empty is refused too.
        string name = WorldMapMarkers.CleanField(_markerName.Text);
        if (name.Length == 0)
        {
            return null;
        }

        // The clamp makes an index of -1, meaning no selection, into "none".
        string colorName = _colors[Math.Clamp(_colorsCombo.SelectedIndex, 0, _colors.Length - 1)];
        var marker = new WMapMarker
        {
            Name = name,
            X = x,
            Y = y,
            MapId = facet,
            ColorName = colorName,
            Color = MarkerColors.GetColor(colorName),
        };
        // The icon is looked up again because the shared set may have changed since the snapshot.
        // If it is gone, the marker is still made, with an empty icon name and no picture.
        if (_iconsCombo != null && _iconsCombo.SelectedIndex >= 0 && _iconsCombo.SelectedIndex < _icons.Length
            && WorldMapGump.Markers.Icons.TryGetValue(_icons[_iconsCombo.SelectedIndex], out Texture2D? picture))
        {
            marker.MarkerIconName = _icons[_iconsCombo.SelectedIndex];
            marker.MarkerIcon = picture;
        }

        return marker;
    }

    /// <summary>Adds the marker to the user file and to the list, on the player's facet.</summary>
    public bool AddNewMarker()
    {
        // The user's file must already exist; it is not created here.
        if (!File.Exists(WorldMapMarkers.UserMarkersFilePath) || PrepareMarker(World.MapIndex) is not { } marker)
        {
            return false;
        }

        string line = WorldMapMarkers.UserLine(marker.X, marker.Y, marker.MapId, marker.Name, marker.MarkerIconName, marker.ColorName, WrittenZoomIndex);
        // The file comes first and the list second, so a failed write leaves the list as it was
        // and the window open for another try.
        if (!WorldMapMarkers.AppendUserLine(line, "\r", out string? error))
        {
            GameActions.Print(World, error, 33);
            return false;
        }

        _markers.Add(marker);
        Dispose();
        return true;
    }

    /// <summary>Replaces the edited marker, which keeps its own facet and zoom index.</summary>
    public bool EditMarker()
    {
        if (_markerIdx < 0 || _markerIdx >= _markers.Count)
        {
            return false;
        }

        WMapMarker old = _markers[_markerIdx];
        if (PrepareMarker(old.MapId) is not { } marker)
        {
            return false;
        }

        // PrepareMarker makes a new object from the inputs alone, so a value the form does not
        // show has to be carried over by hand.
        marker.ZoomIndex = old.ZoomIndex;
        // Replacing in the same slot keeps the index of every other marker valid. The list is
        // already up to date when EditEnd handlers run, and the window closes after them.
        _markers[_markerIdx] = marker;
        EditEnd?.Invoke(marker, EventArgs.Empty);
        Dispose();
        return true;
    }
}
