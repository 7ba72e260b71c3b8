/*
 * Keeps the switches of the world-map window in private fields and carries them between the
 * current profile and the context menu. LoadSettings fills the fields and SaveSettings copies them
 * back. The constructor loads them before the marker and zone files, because those loads take the
 * lists of hidden files, and builds the menu last. BuildContextMenu has BuildOptionDictionary
 * refill the keyed entries, then arranges them into submenus. A click on an entry changes a field
 * or calls a method of the window, and many clicks save at once; Dispose saves whatever is still
 * pending.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public partial class WorldMapGump
{
    /// <summary>The marker font a new profile labels markers with.</summary>
    public const int DefaultFontIndex = 3;

    /// <summary>
    /// Emptied and refilled on each rebuild. LoadMarkers takes a count above zero as the sign that
    /// a menu exists and has to be rebuilt with the new file names.
    /// </summary>
    private readonly Dictionary<string, ContextMenuItemEntry> _options = new(StringComparer.Ordinal);
    /// <summary>
    /// LoadMarkers and LoadZones hand these lists to the loaders. LoadSettings replaces the list
    /// objects, so the menu actions reach them through the fields and hold no list of their own.
    /// </summary>
    private List<string> _hiddenMarkerFiles = [];
    private List<string> _hiddenZoneFiles = [];
    /// <summary>
    /// Null until SetFont runs. SetFont assigns font and index together, so the index that gets
    /// saved matches the font in use.
    /// </summary>
    private SpriteFont? _markerFont;
    private int _markerFontIndex = 1;
    /// <summary>
    /// An index into the ten zoom steps, not a factor: 4 stands for 1, one screen pixel a tile.
    /// </summary>
    private int _zoomIndex = 4;
    private bool _flipMap = true;
    private bool _freeView;
    private bool _isTopMost;
    private bool _showCoordinates;
    private bool _showSextantCoordinates;
    private bool _showMouseCoordinates;
    private bool _allowPositionalTarget;
    private bool _showMobiles = true;
    private bool _showMultis = true;
    private bool _showMarkers = true;
    private bool _showMarkerNames = true;
    private bool _showMarkerIcons = true;
    private bool _showPartyMembers = true;
    private bool _showPlayerName = true;
    private bool _showPlayerBar = true;
    private bool _showGroupName = true;
    private bool _showGroupBar = true;
    /// <summary>
    /// Has an effect only from zoom 4 upwards, that is at steps 7, 8 and 9 (factors 4, 6 and 8).
    /// </summary>
    private bool _showGridIfZoomed = true;

    /// <summary>The window stays above all others, without its border and handle.</summary>
    public bool TopMost
    {
        get => _isTopMost;
        set
        {
            // Only a real change is saved, so assigning the present value leaves the profile
            // untouched.
            if (value != _isTopMost)
            {
                _isTopMost = value;
                SaveSettings();
            }

            // Runs even when the value is unchanged: a window whose profile says false starts at
            // false, and LoadSettings still relies on this assignment to set its border and layer.
            ShowBorder = !_isTopMost;
            LayerOrder = _isTopMost ? UILayer.Over : UILayer.Under;
        }
    }

    /// <summary>The centre and the facet stay where the user put them instead of following the player.</summary>
    public bool FreeView
    {
        get => _freeView;
        set
        {
            // Nothing but the field hangs on this value, so an equal one can return early, which
            // the TopMost setter can't do.
            if (value == _freeView)
            {
                return;
            }

            _freeView = value;
            SaveSettings();
            if (!_freeView)
            {
                // Ends a drag still under way. Draw recentres on the player only while no scroll
                // is active, and the press that began the scroll had set CanMove to false; without
                // these two lines the map would neither follow nor move.
                _isScrolling = false;
                CanMove = true;
            }
        }
    }

    public bool FlipMap => _flipMap;

    /// <summary>Mobiles are drawn; measurements switch it without a save.</summary>
    internal bool ShowMobiles
    {
        get => _showMobiles;
        set => _showMobiles = value;
    }

    public int MarkerFontIndex => _markerFontIndex;

    /// <summary>Names of the hidden marker files, as the profile keeps them.</summary>
    public IReadOnlyList<string> HiddenMarkerFiles => _hiddenMarkerFiles;

    /// <summary>The entries of the menu by key, as last built.</summary>
    public IReadOnlyDictionary<string, ContextMenuItemEntry> Options => _options;

    /// <summary>Grid lines are drawn at this zoom.</summary>
    public bool ShouldDrawGrid => _showGridIfZoomed && Zoom >= 4;

    /// <summary>Takes every setting from the current profile; a size below the least is raised, a zoom step outside the ten is brought back onto them.</summary>
    public void LoadSettings()
    {
        // Without a profile just the font is chosen; the other fields keep their initial values,
        // and SaveSettings does nothing either.
        Profile? profile = ProfileManager.CurrentProfile;
        if (profile == null)
        {
            SetFont(DefaultFontIndex);
            return;
        }

        // Read before TopMost is assigned below. That setter may save, which writes the old
        // _freeView into the profile: with both settings true on a new window, the profile's free
        // view would be false by the time it was read.
        bool freeView = profile.WorldMapFreeView;
        SetFont(profile.WorldMapFont);
        // Takes the size ResizeWindow returns rather than the stored one, so the next save writes
        // the adjusted size back.
        Point size = ResizeWindow(new Point(profile.WorldMapWidth, profile.WorldMapHeight));
        Width = size.X;
        Height = size.Y;

        _flipMap = profile.WorldMapFlipMap;
        _showPartyMembers = profile.WorldMapShowParty;
        // The party switch also drives the manager, so the two have to change together here and in
        // the menu entry; Dispose switches the manager off.
        World.WMapManager.SetEnable(_showPartyMembers);

        // Zoom indexes the array without a check, so the range is enforced here: a stored 12
        // becomes 9 (factor 8), a stored -1 becomes 0 (factor 0.125).
        _zoomIndex = Math.Clamp(profile.WorldMapZoomIndex, 0, _zooms.Length - 1);
        _showCoordinates = profile.WorldMapShowCoordinates;
        _showSextantCoordinates = profile.WorldMapShowSextantCoordinates;
        _showMouseCoordinates = profile.WorldMapShowMouseCoordinates;
        _showMobiles = profile.WorldMapShowMobiles;
        _showPlayerName = profile.WorldMapShowPlayerName;
        _showPlayerBar = profile.WorldMapShowPlayerBar;
        _showGroupName = profile.WorldMapShowGroupName;
        _showGroupBar = profile.WorldMapShowGroupBar;
        _showMarkers = profile.WorldMapShowMarkers;
        _showMultis = profile.WorldMapShowMultis;
        _showMarkerNames = profile.WorldMapShowMarkersNames;

        _hiddenMarkerFiles = WorldMapMarkers.SplitHidden(profile.WorldMapHiddenMarkerFiles);
        _hiddenZoneFiles = WorldMapMarkers.SplitHidden(profile.WorldMapHiddenZoneFiles);

        _showGridIfZoomed = profile.WorldMapShowGridIfZoomed;
        _allowPositionalTarget = profile.WorldMapAllowPositionalTarget;

        // The two properties come last because their setters may call SaveSettings, which writes
        // all the fields below; any field not loaded by then would overwrite its stored value with
        // the initial one.
        TopMost = profile.WorldMapTopMost;
        FreeView = freeView;
    }

    /// <summary>Writes every setting into the current profile; nothing without one.</summary>
    public void SaveSettings()
    {
        // Copies into the profile object and writes no file itself. Each call carries the whole
        // set, so it also picks up changes made without a save, such as the wheel's zoom step or a
        // font picked from the menu.
        if (ProfileManager.CurrentProfile is not { } profile)
        {
            return;
        }

        profile.WorldMapWidth = Width;
        profile.WorldMapHeight = Height;
        profile.WorldMapFont = _markerFontIndex;
        profile.WorldMapFlipMap = _flipMap;
        profile.WorldMapTopMost = _isTopMost;
        profile.WorldMapFreeView = _freeView;
        profile.WorldMapShowParty = _showPartyMembers;
        profile.WorldMapZoomIndex = _zoomIndex;
        profile.WorldMapShowCoordinates = _showCoordinates;
        profile.WorldMapShowSextantCoordinates = _showSextantCoordinates;
        profile.WorldMapShowMouseCoordinates = _showMouseCoordinates;
        profile.WorldMapShowMobiles = _showMobiles;
        profile.WorldMapShowPlayerName = _showPlayerName;
        profile.WorldMapShowPlayerBar = _showPlayerBar;
        profile.WorldMapShowGroupName = _showGroupName;
        profile.WorldMapShowGroupBar = _showGroupBar;
        profile.WorldMapShowMarkers = _showMarkers;
        profile.WorldMapShowMarkersNames = _showMarkerNames;
        profile.WorldMapShowMultis = _showMultis;
        // The names become one comma-separated string, which LoadSettings passes to SplitHidden to
        // get the list back.
        profile.WorldMapHiddenMarkerFiles = string.Join(',', _hiddenMarkerFiles);
        profile.WorldMapHiddenZoneFiles = string.Join(',', _hiddenZoneFiles);
        profile.WorldMapShowGridIfZoomed = _showGridIfZoomed;
        profile.WorldMapAllowPositionalTarget = _allowPositionalTarget;
    }

    /// <summary>Selects marker font 1 to 6; any other number selects font 1.</summary>
    public void SetFont(int fontIndex)
    {
        (_markerFontIndex, _markerFont) = fontIndex switch
        {
            2 => (2, Fonts.Map2),
            3 => (3, Fonts.Map3),
            4 => (4, Fonts.Map4),
            5 => (5, Fonts.Map5),
            6 => (6, Fonts.Map6),
            _ => (1, Fonts.Map1),
        };
    }

    /// <summary>Rebuilds the entries of the menu from the window's current values.</summary>
    public void BuildOptionDictionary()
    {
        // Also drops the per-file marker entries, which BuildContextMenu adds afterwards; after a
        // call to this method alone they are missing.
        _options.Clear();
        Flip("show_all_markers", ResGumps.ShowAllMarkers, () => ref _showMarkers);
        Flip("show_marker_names", ResGumps.ShowMarkerNames, () => ref _showMarkerNames);
        Flip("show_marker_icons", ResGumps.ShowMarkerIcons, () => ref _showMarkerIcons);
        Flip("flip_map", ResGumps.FlipMap, () => ref _flipMap);
        Command("goto_location", ResGumps.GotoLocation, () => OpenGoTo());
        // Goes through the property, not Flip, because border and layer have to change along with
        // the field.
        _options["top_most"] = new ContextMenuItemEntry(ResGumps.TopMost, () => TopMost = !_isTopMost, true, _isTopMost);
        _options["free_view"] = new ContextMenuItemEntry(ResGumps.FreeView, ToggleFreeView, true, _freeView);
        // Without game data the count is 0 and no facet entries are made.
        int facets = World.Qel?.Maps?.MAPS_COUNT ?? 0;
        for (int i = 0; i < facets; i++)
        {
            // A for loop has one variable for all its rounds. Captured directly, it would hold the
            // final count at click time, so with 6 facets each entry would ask for facet 6.
            int facet = i;
            Command(FacetKey(i), string.Format(CultureInfo.CurrentCulture, ResGumps.WorldMapChangeMap0, i), () =>
            {
                // Free view has to be on first: while it is off, Update returns the window to the
                // player's facet as soon as the two differ.
                FreeView = true;
                ChangeMap(facet);
            });
        }

        _options["show_party_members"] = new ContextMenuItemEntry(ResGumps.ShowPartyMembers, () =>
        {
            _showPartyMembers = !_showPartyMembers;
            World.WMapManager.SetEnable(_showPartyMembers);
            SaveSettings();
        }, true, _showPartyMembers);
        Flip("show_mobiles", ResGumps.ShowMobiles, () => ref _showMobiles);
        Flip("show_multis", ResGumps.ShowHousesBoats, () => ref _showMultis);
        Flip("show_your_name", ResGumps.ShowYourName, () => ref _showPlayerName);
        Flip("show_your_healthbar", ResGumps.ShowYourHealthbar, () => ref _showPlayerBar);
        Flip("show_party_name", ResGumps.ShowGroupName, () => ref _showGroupName);
        Flip("show_party_healthbar", ResGumps.ShowGroupHealthbar, () => ref _showGroupBar);
        Flip("show_coordinates", ResGumps.ShowYourCoordinates, () => ref _showCoordinates);
        // This switch and the next don't save on a click; their values reach the profile with the
        // next SaveSettings, at the latest on Dispose.
        Flip("show_sextant_coordinates", ResGumps.ShowSextantCoordinates, () => ref _showSextantCoordinates, save: false);
        Flip("show_mouse_coordinates", ResGumps.ShowMouseCoordinates, () => ref _showMouseCoordinates, save: false);
        Flip("allow_positional_target", ResGumps.AllowPositionalTargeting, () => ref _allowPositionalTarget);
        Command("markers_manager", ResGumps.MarkersManager, () => UIManager.Add(new MarkersManagerGump(World)));
        Command("add_marker_on_player", ResGumps.AddMarkerOnPlayer, AddMarkerOnPlayer);
        // Dispose saves the settings itself before closing, so no separate save is needed.
        Command("saveclose", ResGumps.SaveClose, Dispose);
        Flip("show_grid_if_zoomed", ResGumps.GridIfZoomed, () => ref _showGridIfZoomed);
        Command("reset_map_cache", ResGumps.ResetMapsCache, () => ResetMapsCache());
        // Reuses the wheel handler, which stops at the first and last step, so a further click at
        // either end leaves the zoom as it is.
        Command("zoom_in", "Zoom In (+)", () => OnMouseWheel(MouseEventType.WheelScrollUp));
        Command("zoom_out", "Zoom Out (-)", () => OnMouseWheel(MouseEventType.WheelScrollDown));
    }

    /// <summary>
    /// Returns a reference to a field, so one lambda serves both to read the value and to write it.
    /// A lambda can't capture a ref parameter, which rules out passing the field to Flip directly.
    /// </summary>
    private delegate ref bool FieldOf();

    /// <summary>
    /// Reads the field once while building, for the entry's initial state, and fetches the
    /// reference anew on each click, so the click inverts the value of that moment.
    /// </summary>
    private void Flip(string key, string text, FieldOf field, bool save = true) =>
        _options[key] = new ContextMenuItemEntry(text, () =>
        {
            ref bool value = ref field();
            value = !value;
            if (save)
            {
                SaveSettings();
            }
        }, true, field());

    private void Command(string key, string text, Action action) => _options[key] = new ContextMenuItemEntry(text, action);

    /// <summary>
    /// The one source of facet keys, used both to store and to look up; facet 2 gives
    /// "free_view_map_2" in any culture.
    /// </summary>
    private static string FacetKey(int facet) => "free_view_map_" + facet.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Has the same effects as the FreeView setter, so a change to what leaving free view does
    /// belongs in both.
    /// </summary>
    private void ToggleFreeView()
    {
        _freeView = !_freeView;
        SaveSettings();
        if (!_freeView)
        {
            _isScrolling = false;
            CanMove = true;
        }
    }

    /// <summary>Opens the go-to dialog, whose place becomes this window's go-to marker.</summary>
    public LocationGoGump OpenGoTo()
    {
        // Passing true names the marker after its place, as in "Go to: 1200, 800". GoToMarker also
        // turns free view on, so the map stays there.
        var dialog = new LocationGoGump(World, (x, y) => GoToMarker(x, y, true));
        UIManager.Add(dialog);
        return dialog;
    }

    /// <summary>Rebuilds the option entries and the whole menu and makes it the window's menu.</summary>
    public void BuildContextMenu()
    {
        // Must come first: the lookups below throw on a missing key, and the entries take their
        // state from the fields as they are now.
        BuildOptionDictionary();
        ContextMenu?.Dispose();
        var menu = new ContextMenuControl(this);
        ContextMenu = menu;

        var markers = new List<ContextMenuItemEntry> { new(ResGumps.ReloadMarkers, LoadMarkers) };
        var fonts = new List<ContextMenuItemEntry>();
        // Matches the numbers SetFont knows; a 7 added here would select font 1.
        for (int i = 1; i <= 6; i++)
        {
            int font = i;
            fonts.Add(new ContextMenuItemEntry(string.Format(CultureInfo.CurrentCulture, ResGumps.Style0, i), () => SetFont(font)));
        }

        markers.Add(new ContextMenuItemEntry(ResGumps.FontStyle) { Items = fonts });
        markers.Add(_options["show_all_markers"]);
        markers.Add(new ContextMenuItemEntry(string.Empty));
        markers.Add(_options["show_marker_names"]);
        markers.Add(_options["show_marker_icons"]);
        markers.Add(new ContextMenuItemEntry(string.Empty));
        if (Markers.Files.Count == 0)
        {
            markers.Add(new ContextMenuItemEntry(ResGumps.NoMapFiles));
        }

        foreach (WMapMarkerFile file in Markers.Files)
        {
            var entry = new ContextMenuItemEntry(string.Format(CultureInfo.CurrentCulture, ResGumps.ShowHide0, file.Name), () =>
            {
                // The file object belongs to Markers, which all world-map windows share, whereas
                // the list of hidden names is this window's own. The list is saved with the next
                // SaveSettings, not here.
                file.Hidden = !file.Hidden;
                Hide(_hiddenMarkerFiles, file.Name, file.Hidden);
            }, true, !file.Hidden);
            _options["show_marker_" + file.Name] = entry;
            markers.Add(entry);
        }

        menu.Add(ResGumps.MapMarkerOptions, markers);
        BuildContextMenuForZones(menu);
        menu.Add(ResGumps.NamesHealthbars, [_options["show_your_name"], _options["show_your_healthbar"], _options["show_party_name"], _options["show_party_healthbar"]]);
        menu.Add(new ContextMenuItemEntry(string.Empty));
        menu.Add(_options["goto_location"]);
        menu.Add(_options["flip_map"]);
        menu.Add(_options["top_most"]);
        var free = new List<ContextMenuItemEntry> { _options["free_view"] };
        // Facet keys run from 0 without gaps, so the first missing key ends the list and the facet
        // count isn't needed again.
        for (int i = 0; _options.TryGetValue(FacetKey(i), out ContextMenuItemEntry? facet); i++)
        {
            free.Add(facet);
        }

        menu.Add(ResGumps.FreeView, free);
        menu.Add(_options["zoom_in"]);
        menu.Add(_options["zoom_out"]);
        menu.Add(new ContextMenuItemEntry(string.Empty));
        // The order here is the order in the menu. A key that BuildOptionDictionary doesn't set
        // would throw.
        foreach (string key in (string[])["show_party_members", "show_mobiles", "show_multis", "show_coordinates", "show_sextant_coordinates", "show_mouse_coordinates", "allow_positional_target"])
        {
            menu.Add(_options[key]);
        }

        menu.Add(new ContextMenuItemEntry(string.Empty));
        menu.Add(_options["markers_manager"]);
        menu.Add(_options["add_marker_on_player"]);
        menu.Add(new ContextMenuItemEntry(string.Empty));
        menu.Add(_options["reset_map_cache"]);
        menu.Add(_options["saveclose"]);
    }

    /// <summary>Adds the zone submenu: the grid switch, the reload, and one entry a zone file.</summary>
    public void BuildContextMenuForZones(ContextMenuControl menu)
    {
        // The option entries must exist before this call, since the grid entry is looked up by
        // key.
        ArgumentNullException.ThrowIfNull(menu);
        var zones = new List<ContextMenuItemEntry>
        {
            _options["show_grid_if_zoomed"],
            new(ResGumps.MapZoneReload, () =>
            {
                LoadZones();
                // LoadZones, unlike LoadMarkers, doesn't rebuild the menu, so the new zone files
                // would have no entries without this call.
                BuildContextMenu();
            }),
            new(string.Empty),
        };

        foreach (KeyValuePair<string, ZoneSet> pair in Zones.ZoneSetDict)
        {
            ZoneSet set = pair.Value;
            string key = pair.Key;
            zones.Add(new ContextMenuItemEntry(string.Format(CultureInfo.CurrentCulture, ResGumps.MapZoneFileName, set.NiceFileName), () =>
            {
                set.Hidden = !set.Hidden;
                // Stores the dictionary key, not the display name shown in the entry.
                Hide(_hiddenZoneFiles, key, set.Hidden);
            }, true, !set.Hidden));
        }

        if (Zones.Count == 0)
        {
            zones.Add(new ContextMenuItemEntry(ResGumps.MapZoneNone));
        }

        menu.Add(ResGumps.MapZoneOptions, zones);
    }

    // A file just hidden joins the list; one just shown leaves it, its first equal entry only.
    private static void Hide(List<string> hidden, string name, bool nowHidden)
    {
        if (nowHidden)
        {
            hidden.Add(name);
            return;
        }

        // The comparison is exact, case included: showing "Towns" leaves "towns" in the list. An
        // empty item never matches, and a name that isn't found changes nothing.
        int at = hidden.FindIndex(h => h.Length > 0 && string.Equals(h, name, StringComparison.Ordinal));
        if (at >= 0)
        {
            hidden.RemoveAt(at);
        }
    }
}
