using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>
/// The design state of the one house being redesigned: its tables of pieces, design area, storeys and budgets,
/// the designer window's tool and selection, and the preview marks on the house's components.
/// </summary>
public sealed partial class HouseCustomizationManager
{
    public const int MaxStoreys = 4;

    private readonly World _world;
    private readonly Dictionary<ushort, CustomHousePlaceInfo> _placeInfo = [];
    private Rectangle _bounds;

    /// <summary>Reads the tables from the data folder and measures the house.</summary>
    public HouseCustomizationManager(World world, uint serial)
        : this(world, serial, world?.Qel is { } qel ? qel.GetQelFilePath : null)
    {
    }

    /// <summary>Reads the tables from the paths <paramref name="tablePath"/> gives for their file names (none when null).</summary>
    public HouseCustomizationManager(World world, uint serial, Func<string, string>? tablePath)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        Serial = serial;
        LoadTables(tablePath, (int)world.ClientLockedFeatures.Flags);
        InitializeHouse();
    }

    public World World => _world;

    public uint Serial { get; }

    public List<CustomHouseWallCategory> Walls { get; } = [];

    public List<CustomHouseFloor> Floors { get; } = [];

    public List<CustomHouseDoor> Doors { get; } = [];

    public List<CustomHouseMiscCategory> Miscs { get; } = [];

    public List<CustomHouseStair> Stairs { get; } = [];

    public List<CustomHouseTeleport> Teleports { get; } = [];

    public List<CustomHouseRoofCategory> Roofs { get; } = [];

    public List<CustomHousePlaceInfo> ObjectsInfo { get; } = [];

    /// <summary>The design area: one column west and one row north of the multi, and one row south of it for outside stairs.</summary>
    public Rectangle Bounds => _bounds;

    /// <summary>The position of the chosen category in the window's list; -1 while the category list is shown.</summary>
    public int Category { get; set; } = -1;

    /// <summary>The page of the window's current list.</summary>
    public int Page { get; set; }

    public int MaxPage { get; set; } = 1;

    public int CurrentFloor { get; set; } = 1;

    public int FloorCount { get; set; } = MaxStoreys;

    public int RoofZ { get; set; } = 1;

    public int MinHouseZ { get; set; } = -120;

    public int Components { get; set; }

    public int Fixtures { get; set; }

    public int MaxComponets { get; set; }

    public int MaxFixtures { get; set; }

    public bool Erasing { get; set; }

    public bool SeekTile { get; set; }

    public bool CombinedStair { get; set; }

    public bool ShowWindow { get; set; }

    /// <summary>The visibility state 0 … 6 of each storey.</summary>
    public int[] FloorVisionState { get; } = new int[MaxStoreys];

    /// <summary>0 while nothing is chosen.</summary>
    public ushort SelectedGraphic { get; set; }

    public Point StartPos { get; set; }

    public Point EndPos { get; set; }

    public CUSTOM_HOUSE_GUMP_STATE State { get; set; } = CUSTOM_HOUSE_GUMP_STATE.CHGS_WALL;

    /// <summary>The placement record of a graphic; the first record of the table wins.</summary>
    public CustomHousePlaceInfo? PlaceInfoOf(ushort graphic) => _placeInfo.GetValueOrDefault(graphic);

    /// <summary>The storey index 0 … 3 whose band holds <paramref name="z"/>, or -1.</summary>
    public static int StoreyOf(int z, int houseZ)
    {
        for (int j = 0; j < MaxStoreys; j++)
        {
            int low = houseZ + 7 + 20 * j;
            if (z >= low && z < low + 20)
            {
                return j;
            }
        }

        return -1;
    }

    /// <summary>The component and fixture budgets of a multi spanning <paramref name="w"/> by <paramref name="h"/> tiles with <paramref name="floors"/> storeys.</summary>
    public static (int Components, int Fixtures) Budgets(int w, int h, int floors)
    {
        int d = (w - 1) * (h - 1);
        int components = floors * (d + 2 * (w + h) - 4) + 3 * h + 2 * w + floors * d / 4 - 5;
        return (components, components / 20);
    }

    /// <summary>Measures the design area, the storeys and the budgets from the house item and its multi's extents.</summary>
    public void InitializeHouse()
    {
        if (!_world.Items.TryGetValue(Serial, out Item? foundation))
        {
            return;
        }

        MinHouseZ = foundation.Z + 7;
        if (foundation.MultiInfo is { } extents)
        {
            StartPos = new Point(foundation.X + 1 + extents.X, foundation.Y + 1 + extents.Y);
            EndPos = new Point(foundation.X + 1 + extents.Width, foundation.Y + 1 + extents.Height);
        }

        int w = Math.Abs(EndPos.X - StartPos.X);
        int h = Math.Abs(EndPos.Y - StartPos.Y);
        _bounds = new Rectangle(StartPos.X - 1, StartPos.Y - 1, w + 1, h + 2);
        FloorCount = w < 13 && h < 13 ? 3 : 4;
        (MaxComponets, MaxFixtures) = Budgets(w, h, FloorCount);
    }

    private void LoadTables(Func<string, string>? tablePath, int features)
    {
        if (tablePath == null)
        {
            return;
        }

        CustomHouseTables.ParseFileWithCategory<CustomHouseWallCategory, CustomHouseWall>(Walls, tablePath("walls.txt"), features);
        CustomHouseTables.ParseFile(Floors, tablePath("floors.txt"), features);
        CustomHouseTables.ParseFile(Doors, tablePath("doors.txt"), features);
        CustomHouseTables.ParseFileWithCategory<CustomHouseMiscCategory, CustomHouseMisc>(Miscs, tablePath("misc.txt"), features);
        CustomHouseTables.ParseFile(Stairs, tablePath("stairs.txt"), features);
        CustomHouseTables.ParseFile(Teleports, tablePath("teleprts.txt"), features);
        CustomHouseTables.ParseFileWithCategory<CustomHouseRoofCategory, CustomHouseRoof>(Roofs, tablePath("roof.txt"), features);
        CustomHouseTables.ParseFile(ObjectsInfo, tablePath("suppinfo.txt"), features);
        foreach (CustomHousePlaceInfo info in ObjectsInfo)
        {
            _placeInfo.TryAdd(unchecked((ushort)info.Graphic), info);
        }
    }
}
