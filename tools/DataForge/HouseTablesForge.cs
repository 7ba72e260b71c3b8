using System.Text;

namespace DataForge;

/// <summary>
/// Writes the house designer's eight tables of pieces, made of the small set's static art: two wall categories,
/// a floor set, a door set, one miscellaneous category, a stair set, a teleport set, a roof category and the placement records.
/// </summary>
public sealed class HouseTablesForge : IDataFileForge
{
    public const ushort SouthWall = ArtForge.WallSouth;
    public const ushort EastWall = ArtForge.WallEast;
    public const ushort Corner = 4;
    public const ushort Post = 5;
    public const ushort FloorTile = 6;
    public const ushort SecondFloorTile = 7;
    public const ushort DoorPiece = 8;
    public const ushort SecondDoorPiece = 9;
    public const ushort TeleportTile = 10;
    public const ushort StairStep = 11;
    public const ushort RoofPiece = ArtForge.RoofTile;
    public const ushort Tree = ArtForge.Tree;
    public const ushort Lamp = ArtForge.LampPost;

    /// <summary>The staircase multi numbers of the stair set, north to west.</summary>
    public const int FirstStaircase = 0x1DB0;

    /// <summary>Each table's file name and its lines; a comment line leads the tables, as it may in any table.</summary>
    public static IReadOnlyList<(string Name, string[] Lines)> Tables { get; } =
    [
        ("walls.txt", [
            "# category style tid south1 south2 south3 corner east1 east2 east3 post windowS altWindowS windowE altWindowE secondAltWindowS secondAltWindowE features",
            $"0 1 0 {SouthWall} {SouthWall} {SouthWall} {Corner} {EastWall} {EastWall} {EastWall} {Post} 0 0 0 0 0 0 0",
            $"1 2 0 {SouthWall} 0 0 {Corner} {EastWall} 0 0 {Post} 0 0 0 0 0 0 0",
        ]),
        ("floors.txt", [$"0 {FloorTile} {SecondFloorTile} {Zeros(14)} 0"]),
        ("doors.txt", [$"0 {DoorPiece} {SecondDoorPiece} 0 0 0 0 0 0 0"]),
        ("misc.txt", [$"0 0 0 {Tree} {Lamp} {TeleportTile} 0 {Tree} 0 0 0 0"]),
        ("stairs.txt", [$"0 {Post} {StairStep} {StairStep} {StairStep} {StairStep} {Corner} {Corner} 0 0 {FirstStaircase} {FirstStaircase + 1} {FirstStaircase + 2} {FirstStaircase + 3} 0"]),
        ("teleprts.txt", [$"0 {TeleportTile} {Zeros(15)} 0"]),
        ("roof.txt", [$"0 0 0 {RoofPiece} {RoofPiece} {RoofPiece} {RoofPiece} {RoofPiece} {Zeros(11)} 0"]),
        ("suppinfo.txt", [
            "# name graphic top bottom adjUN adjLN adjUE adjLE adjUS adjLS adjUW adjLW directSupports canGoW canGoN canGoNWS",
            $"wall\t{SouthWall} 1 1 1 1 1 1 1 1 1 1 1 1 1 1",
            $"wall\t{EastWall} 1 1 1 1 1 1 1 1 1 1 1 1 1 1",
            $"corner\t{Corner} 1 1 1 1 1 1 1 1 1 1 1 1 1 1",
            $"post\t{Post} 1 1 1 1 1 1 1 1 1 1 1 1 1 1",
        ]),
    ];

    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        foreach ((string name, string[] lines) in Tables)
        {
            File.WriteAllText(Path.Combine(folder, name), string.Join('\n', lines) + "\n", new UTF8Encoding(false));
        }

        return [];
    }

    private static string Zeros(int count) => string.Join(' ', Enumerable.Repeat(0, count));
}
