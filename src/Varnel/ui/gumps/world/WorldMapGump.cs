using System.Globalization;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The world-map window; its view and options come with the world windows. Opened in game, it loads the shared marker
/// files and its zone files and starts finding or building its facet's picture in the background; the members'
/// positions are asked while it is open.
/// </summary>
public class WorldMapGump : Gump
{
    private const ushort FailureHue = 33;

    private readonly List<string> _hiddenMarkerFiles;
    private readonly List<string> _hiddenZoneFiles;

    public WorldMapGump(World world)
        : base(world, 0, 0)
    {
        World.WMapManager.SetEnable(ProfileManager.CurrentProfile?.WorldMapShowParty ?? false);
        _hiddenMarkerFiles = WorldMapMarkers.SplitHidden(ProfileManager.CurrentProfile?.WorldMapHiddenMarkerFiles);
        _hiddenZoneFiles = WorldMapMarkers.SplitHidden(ProfileManager.CurrentProfile?.WorldMapHiddenZoneFiles);

        // A world without game data has no facet to draw or mark.
        if (world.InGame && world.Qel != null)
        {
            LoadMarkers();
            LoadZones();
            ChangeMap(world.Map!.Index);
        }
    }

    public override GumpType GumpType => GumpType.WorldMap;

    /// <summary>The marker files and icons all world-map windows share.</summary>
    public static WorldMapMarkers Markers => EngineContext.Current.WorldMapMarkers;

    /// <summary>This window's zone files.</summary>
    public ZoneSets Zones { get; } = new();

    /// <summary>The road to the facet picture.</summary>
    public WorldMapPictureLoader Picture { get; } = new();

    /// <summary>The facet whose picture was asked for last.</summary>
    public int MapIndex { get; private set; } = -1;

    /// <summary>The finished picture file of <see cref="MapIndex"/>, once the build handed it over.</summary>
    public string? MapPicturePath { get; private set; }

    /// <summary>Finds or builds the picture of a facet in the background.</summary>
    public void ChangeMap(int facet)
    {
        if (Picture.ChangeMap(World, facet))
        {
            MapIndex = facet;
        }
    }

    /// <summary>Loads the marker files and icons anew.</summary>
    public void LoadMarkers() => Markers.Load(World, _hiddenMarkerFiles);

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

    /// <summary>Deletes the cached pictures; the next build makes them again under the same names.</summary>
    public static int ResetMapsCache() => WorldMapCache.Reset(WorldMapCache.Folder);

    /// <summary>Writes the window's options.</summary>
    public void SaveSettings()
    {
    }

    public override void Update()
    {
        base.Update();
        if (IsDisposed)
        {
            return;
        }

        World.WMapManager.RequestServerPartyGuildInfo(false);
        if (Picture.TryTakePicture(out string path))
        {
            MapPicturePath = path;
        }

        if (Picture.TryTakeFailure(out string failure))
        {
            GameActions.Print(World, string.Format(CultureInfo.CurrentCulture, "The world map picture could not be made: {0}", failure), FailureHue);
        }
    }

    public override void Dispose()
    {
        if (!IsDisposed)
        {
            World.WMapManager.SetEnable(false);
        }

        base.Dispose();
    }
}
