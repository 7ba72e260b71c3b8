/*
 * Shows one marker file at a time in a scroll area, with a tab per file and a name filter. Tabs,
 * search and clear all arrive in OnButtonClick, change the current list or filter, and lead to
 * Redraw, which builds the rows anew. Rows report back through events carrying their index in the
 * unfiltered list. Removals act at once on the list owned by the marker file, but the disk is
 * touched only in Dispose, and only if a change was flagged.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The markers manager: lists the markers of one marker file at a time, filtered by name, centres the world map on one,
/// and edits or removes the markers of the user's own file, which it writes back when it closes after a change.
/// </summary>
public partial class MarkersManagerGump : Gump
{
    /// <summary>
    /// Tab buttons use their file index as id, so these ids start at 100 to leave 0 to 99 for the
    /// tabs.
    /// </summary>
    public const int SearchButton = 100;
    public const int ClearButton = 101;
    private const int MARKERS_CATEGORY_GROUP_INDEX = 10;
    private const int WindowWidth = 620;
    private const int WindowHeight = 500;
    private static readonly uint _grey = new Color(128, 128, 128).PackedValue;

    private readonly List<WMapMarkerFile> _markerFiles;
    private readonly StbTextBox _searchTextBox;
    /// <summary>
    /// The same list object the selected marker file holds, not a copy: removing here removes it
    /// there too. The empty list stands in when no file is loaded.
    /// </summary>
    private List<WMapMarker> _markers = [];
    private ScrollArea? _scrollArea;
    private int _categoryId;
    /// <summary>
    /// The filter in force, which can differ from what is typed in the box until Search takes it
    /// over.
    /// </summary>
    private string _searchText = string.Empty;
    private bool _isMarkerListModified;

    public MarkersManagerGump(World world)
        : base(world, 0, 0)
    {
        X = 50;
        Y = 50;
        CanMove = true;
        AcceptMouseInput = true;
        _markerFiles = WorldMapGump.Markers.Files;

        Add(new AlphaBlendControl(0.95f) { X = 1, Y = 1, Width = WindowWidth, Height = WindowHeight, Hue = 999, AcceptMouseInput = true, CanCloseWithRightClick = true, CanMove = true });
        Add(new Line(0, 0, WindowWidth, 1, _grey));
        Add(new Line(0, 0, 1, WindowHeight, _grey));
        Add(new Line(0, WindowHeight, WindowWidth, 1, _grey));
        Add(new Line(WindowWidth, 0, 1, WindowHeight, _grey));
        foreach ((string text, int x, int width) in (ValueTuple<string, int, int>[])
            [
                (ResGumps.MarkerIcon, 5, 185), (ResGumps.MarkerName, 50, 185), (ResGumps.MarkerX, 315, 35), (ResGumps.MarkerY, 380, 35),
                (ResGumps.MarkerColor, 420, 35), (ResGumps.Edit, 475, 35), (ResGumps.Remove, 505, 40), (ResGumps.MarkerGoTo, 550, 40),
            ])
        {
            Add(new Label(text, true, 0xFFFF, width, 255, FontStyle.BlackBorder) { X = x, Y = 10 });
        }

        Add(new Line(0, 30, WindowWidth, 1, _grey));
        Add(new Label(ResGumps.MarkerSearch, true, 0xFFFF, 50, 1) { X = 160, Y = 40 });
        Add(new ResizePic(3000) { X = 210, Y = 40, Width = 200, Height = 25 });
        _searchTextBox = Add(new StbTextBox(255, 30, 200, true, FontStyle.BlackBorder | FontStyle.Fixed) { X = 213, Y = 43, Width = 200, Height = 25 });
        Add(new Button(SearchButton, 4023, 4025) { X = 410, Y = 41, ButtonAction = ButtonAction.Activate });
        Add(new Button(ClearButton, 4017, 4018) { X = 445, Y = 41, ButtonAction = ButtonAction.Activate });

        if (_markerFiles.Count > 0)
        {
            _markers = _markerFiles[0].Markers;
            // Whole-number division: three files give 620 / 3 = 206 pixels each, which leaves 2
            // pixels unused at the right edge.
            int w = WindowWidth / _markerFiles.Count;
            for (int i = 0; i < _markerFiles.Count; i++)
            {
                Add(new NiceButton(i * w, 460, w, 40, ButtonAction.Activate, _markerFiles[i].Name, MARKERS_CATEGORY_GROUP_INDEX)
                {
                    ButtonParameter = i,
                    IsSelected = i == 0,
                });
                Add(new Line(i * w, 460, 1, 40, _grey));
            }
        }

        Add(new Line(0, 460, WindowWidth, 1, _grey));
        DrawArea(CanEdit);
        SetInScreen();
    }

    /// <summary>The rows shown, in order.</summary>
    public IEnumerable<MakerManagerControl> Rows => _scrollArea?.Children.OfType<MakerManagerControl>() ?? [];

    public StbTextBox SearchBox => _searchTextBox;

    /// <summary>
    /// The range test also covers having no files at all: 0 &lt; 0 is false, so nothing is indexed
    /// and the view is read-only.
    /// </summary>
    private bool CanEdit => _categoryId < _markerFiles.Count && _markerFiles[_categoryId].IsEditable;

    /// <summary>Indexes in the whole list of the markers whose name contains <paramref name="search"/>, case aside; all for an empty search.</summary>
    public static IEnumerable<int> Matching(IReadOnlyList<WMapMarker> markers, string search)
    {
        // As this is an iterator, the check runs when enumeration starts, not at the call.
        ArgumentNullException.ThrowIfNull(markers);
        for (int i = 0; i < markers.Count; i++)
        {
            // Searching "bank" in "Bank", "Inn", "Old bank" yields 0 and 2. A marker without a
            // name shows up only when the search is empty.
            if (search.Length == 0 || (!string.IsNullOrEmpty(markers[i].Name) && markers[i].Name.Contains(search, StringComparison.OrdinalIgnoreCase)))
            {
                yield return i;
            }
        }
    }

    private void DrawArea(bool isEditable)
    {
        _scrollArea = new ScrollArea(10, 80, 600, 370, true);
        int y = 0;
        foreach (int i in Matching(_markers, _searchText))
        {
            // The row gets i, the position in the whole list, because removal needs it; y counts
            // only the rows shown, so filtered rows stay 25 pixels apart without gaps.
            var row = new MakerManagerControl(this, _markers[i], y, i, isEditable);
            row.RemoveMarkerEvent += MarkerRemoveEventHandler;
            row.EditMarkerEvent += MarkerEditEventHandler;
            _scrollArea.Add(row);
            y += 25;
        }

        Add(_scrollArea);
    }

    private void Redraw()
    {
        // The old area goes before the new one is built, since its rows hold indexes that are out
        // of date once a marker has been removed.
        _scrollArea?.Dispose();
        _scrollArea = null;
        DrawArea(CanEdit);
    }

    public override void OnButtonClick(int buttonID)
    {
        switch (buttonID)
        {
            case SearchButton:
                Search();
                break;
            case ClearButton:
                _searchTextBox.ClearText();
                // Sets the filter directly instead of calling Search, so the rows are rebuilt even
                // if the filter was already empty.
                _searchText = string.Empty;
                Redraw();
                break;
            default:
                // Any other id counts as a tab only within the file list. The filter is kept when
                // the tab changes and applies to the new list as well.
                if (buttonID >= 0 && buttonID < _markerFiles.Count)
                {
                    _categoryId = buttonID;
                    _markers = _markerFiles[buttonID].Markers;
                    Redraw();
                }

                break;
        }
    }

    public override void OnKeyboardReturn(int textID, string text) => Search();

    private void Search()
    {
        // Unchanged text would give the same rows, so the rebuild is skipped.
        if (_searchTextBox.Text == _searchText)
        {
            return;
        }

        _searchText = _searchTextBox.Text;
        Redraw();
    }

    /// <summary>Removes the marker at full-list index <paramref name="index"/> and redraws the filtered view.</summary>
    public void RemoveAt(int index)
    {
        if (index < 0 || index >= _markers.Count)
        {
            return;
        }

        _markers.RemoveAt(index);
        // Only marks the change; the file is written when the window closes, so several removals
        // cost one write.
        _isMarkerListModified = true;
        Redraw();
    }

    private void MarkerRemoveEventHandler(object? sender, EventArgs e)
    {
        // The sender is expected to be the row's full-list index as a boxed int, not the row
        // control; anything else is ignored.
        if (sender is int index)
        {
            RemoveAt(index);
        }
    }

    private void MarkerEditEventHandler(object? sender, EventArgs e) => _isMarkerListModified = true;

    public override void Dispose()
    {
        // Both tests keep a repeated Dispose from writing the file again. This has to run before
        // base.Dispose, which ends the window.
        if (_isMarkerListModified && !IsDisposed)
        {
            // The user's own markers are written whichever file is shown; a failed write is told, and the window still closes.
            if (_markerFiles.FirstOrDefault(f => f.IsEditable) is { } user)
            {
                // The whole list is written, so removed markers vanish from the file. Only a
                // successful write is followed by a reload.
                if (WorldMapMarkers.RewriteUserMarkers(user.Markers, out string? error))
                {
                    WorldMapGump.Markers.ReloadUserMarkers();
                }
                else
                {
                    GameActions.Print(World, error, 33);
                }
            }

            _isMarkerListModified = false;
        }

        base.Dispose();
    }
}
