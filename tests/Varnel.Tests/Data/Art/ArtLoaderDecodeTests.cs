/*
 * Feeds hand-built land and static entries to the art loader and checks the decoded pixels against
 * values worked out by hand. Open writes the entries as a classic file pair, loads only the art
 * loader and returns a manager that the test must dispose. Tests that care about logging start the
 * capture before opening, so warnings from loading count too. Bad entries must give an empty
 * picture and one warning, while absent or zero-height ones must stay silent.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Art;

public sealed class ArtLoaderDecodeTests : IDisposable
{
    // Colours widened by hand: each 5-bit channel c becomes c * 255 / 31, red in the low byte, alpha 0xFF.
    private const uint Red = 0xFF0000FF;      // 0x7C00
    private const uint Green = 0xFF00FF00;    // 0x03E0
    private const uint Blue = 0xFFFF0000;     // 0x001F
    private const uint White = 0xFFFFFFFF;    // 0x7FFF
    /// <summary>
    /// The division drops the fraction: 131.6 becomes 131, or 0x83. Rounding to nearest in the
    /// loader would give 0x84 and fail.
    /// </summary>
    private const uint Grey = 0xFF838383;     // 0x4210: 16 * 255 / 31 = 131
    private const uint Mixed = 0xFF08107B;    // 0x3C41: red 15 -> 123, green 2 -> 16, blue 1 -> 8
    private const uint Black = 0xFF000000;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Numbers below the highest key that are not in the dictionary are written as entries without
    /// data.
    /// </summary>
    private QelFileManager Open(Dictionary<int, byte[]?> entries)
    {
        ArtFolder.WriteClassic(_folder.Path, entries);
        var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.Arts.Load();
        return manager;
    }

    [Fact]
    public void GetArt_LandTile_PlacesColoursInTheCentredDiamond()
    {
        // File order: row 0 holds colours 0-1, rows 0-20 hold 462 colours, so row 21 starts at 462; row 43 holds the last two.
        byte[] land = ArtFolder.Land(0x3C41, (0, 0x7C00), (1, 0x03E0), (462, 0x4210), (505, 0x7FFF), (1010, 0x001F), (1011, 0));
        using QelFileManager manager = Open(new() { [0] = land });

        ArtInfo art = manager.Arts.GetArt(0);

        Assert.Equal((44, 44), (art.Width, art.Height));
        uint[] p = art.Pixels.ToArray();
        Assert.Equal(44 * 44, p.Length);
        // Row 0 holds two colours, centred at columns 21 and 22, with transparent pixels on both
        // sides.
        Assert.Equal([0u, Red, Green, 0u], p[20..24]);
        // Rows 21 and 22 are both 44 wide: row 21 takes colours 462 to 505, and row 22 starts at
        // 506, which still has the fill colour.
        Assert.Equal(Grey, p[21 * 44 + 0]);
        Assert.Equal(White, p[21 * 44 + 43]);
        Assert.Equal(Mixed, p[22 * 44 + 0]);
        Assert.Equal(0u, p[43 * 44 + 20]);
        // Colour 1011 is stored as 0 yet comes out as opaque black, because every pixel inside a
        // land diamond is drawn.
        Assert.Equal([Blue, Black], p[(43 * 44 + 21)..(43 * 44 + 23)]);
        Assert.Equal([0u, 0u, 0u], [p[0], p[43], p[^1]]);
        // Row 10 holds 22 colours and starts at column 21 - 10 = 11, so column 10 is still
        // outside.
        Assert.Equal(Mixed, p[10 * 44 + 11]);
        Assert.Equal(0u, p[10 * 44 + 10]);
    }

    [Fact]
    public void GetArt_LandTileOfZeros_IsOpaqueBlackInsideAndTransparentOutside()
    {
        using QelFileManager manager = Open(new() { [3] = ArtFolder.Land(0) });

        uint[] pixels = manager.Arts.GetArt(3).Pixels.ToArray();

        // Half of the diamond is 2 + 4 + ... + 44 = 506 pixels, so 1,012 are inside and 44 * 44 -
        // 1012 = 924 outside.
        Assert.Equal(1012, pixels.Count(p => p == Black));
        Assert.Equal(924, pixels.Count(p => p == 0));
    }

    /// <summary>
    /// A run is a skip, a count and that many colours; the pair 0, 0 ends the row. In the first
    /// case row 0 skips one pixel, then writes red and a stored 0, which stays transparent, unlike
    /// in land. Its six words make row 1 start at offset 6. In the last case 2000 + 48 reaches
    /// 2048, which ends decoding without a warning, so the valid run after it is not drawn.
    /// </summary>
    public static TheoryData<string, byte[], int, int, uint[]> Statics() => new()
    {
        {
            "3 x 2, one run a row",
            ArtFolder.Static(3, 2, [0, 6], 1, 2, 0x7C00, 0, 0, 0, /* row 1 */ 0, 3, 0x001F, 0x03E0, 0x7FFF, 0, 0),
            3, 2, [0, Red, 0, Blue, Green, White]
        },
        {
            "5 x 2, two runs a row",
            ArtFolder.Static(5, 2, [0, 8], 0, 1, 0x7C00, 2, 1, 0x03E0, 0, 0, /* row 1 */ 1, 2, 0x001F, 0x4210, 1, 1, 0x7FFF, 0, 0),
            5, 2, [Red, 0, 0, Green, 0, 0, Blue, Grey, 0, White]
        },
        {
            "a run past the right edge goes on in the next row",
            ArtFolder.Static(2, 2, [0, 5], 1, 2, 0x7C00, 0x03E0, 0, 0, /* row 1 */ 0, 0),
            2, 2, [0, Red, Green, 0]
        },
        {
            "rows may share their data",
            ArtFolder.Static(2, 2, [0, 0], 1, 1, 0x7FFF, 0, 0),
            2, 2, [0, White, 0, White]
        },
        {
            "an oversized run stops the decoding and keeps the rows before it",
            ArtFolder.Static(3, 2, [0, 5], 0, 1, 0x001F, 0, 0, /* row 1 */ 2000, 48, 0, 3, 0x7C00, 0x7C00, 0x7C00),
            3, 2, [Blue, 0, 0, 0, 0, 0]
        },
    };

    [Theory]
    [MemberData(nameof(Statics))]
    public void GetArt_Static_DecodesRuns(string name, byte[] entry, int width, int height, uint[] expected)
    {
        using DataLogCapture log = new();
        using QelFileManager manager = Open(new() { [0x4000] = ArtFolder.Land(0), [0x4001] = entry });

        ArtInfo art = manager.Arts.GetArt(0x4001);

        Assert.True((width, height) == (art.Width, art.Height), name);
        Assert.Equal(expected, art.Pixels.ToArray());
        Assert.Empty(log.Messages(LogTypes.Warning));
    }

    /// <summary>
    /// Position matters for an overlong run: it may spill into a following row, but here the
    /// picture has one row of three pixels and a skip of 2 with a count of 2 would write a fourth.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed() => new()
    {
        { "a run past the end of the pixel array", ArtFolder.Static(3, 1, [0], 2, 2, 0x7C00, 0x7C00, 0, 0) },
        { "a run cut off by the end of the entry", ArtFolder.Static(3, 1, [0], 0, 3, 0x7C00) },
        { "a row without its end pair", ArtFolder.Static(3, 1, [0], 0, 1, 0x7C00) },
        { "a row offset past the entry", ArtFolder.Static(3, 2, [0, 100], 0, 0) },
        { "a row table longer than the entry", ArtFolder.Static(3, 50, [0, 0]) },
        { "an entry shorter than its header", [0, 0, 0, 0, 3, 0] },
        { "a negative size", ArtFolder.Static(-3, 1, [0], 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void GetArt_MalformedStatic_GivesEmptyPictureAndOneWarning(string name, byte[] entry)
    {
        using DataLogCapture log = new();
        using QelFileManager manager = Open(new() { [0x4002] = entry });

        ArtInfo art = manager.Arts.GetArt(0x4002);

        Assert.True((0, 0, 0) == (art.Width, art.Height, art.Pixels.Length), name);
        string warning = Assert.Single(log.Messages(LogTypes.Warning));
        // The warning must name the art number in decimal; 0x4002 is 16386.
        Assert.Contains("16386", warning);
    }

    [Fact]
    public void GetArt_LandTileCutShort_GivesEmptyPictureAndOneWarning()
    {
        using DataLogCapture log = new();
        using QelFileManager manager = Open(new() { [7] = ArtFolder.Land(0x7FFF)[..2022] });

        // The entry holds 2,022 of the 2,024 bytes a land tile needs, so just the last colour is
        // missing.
        ArtInfo art = manager.Arts.GetArt(7);

        Assert.Equal((0, 0, 0), (art.Width, art.Height, art.Pixels.Length));
        Assert.Single(log.Messages(LogTypes.Warning));
    }

    /// <summary>
    /// These cover a gap in the land range, a static written without data, the first number after
    /// the last entry, and numbers far beyond it.
    /// </summary>
    [Theory]
    [InlineData(1u)]
    [InlineData(0x4001u)]
    [InlineData(0x4003u)]
    [InlineData(0x12345u)]
    [InlineData(uint.MaxValue)]
    public void GetArt_NumberWithoutData_IsEmptyAndSilent(uint number)
    {
        using DataLogCapture log = new();
        using QelFileManager manager = Open(new() { [0] = ArtFolder.Land(1), [0x4001] = null, [0x4002] = ArtFolder.Static(1, 1, [0], 0, 0) });

        ArtInfo art = manager.Arts.GetArt(number);

        Assert.Equal((0, 0, 0), (art.Width, art.Height, art.Pixels.Length));
        Assert.Empty(log.Messages(LogTypes.Warning));
    }

    [Fact]
    public void GetArt_StaticOfZeroHeight_IsEmptyAndSilent()
    {
        using DataLogCapture log = new();
        using QelFileManager manager = Open(new() { [0x4000] = ArtFolder.Static(5, 0, []) });

        ArtInfo art = manager.Arts.GetArt(0x4000);

        // The stored width is 5, but a picture without rows reports 0 for both sizes.
        Assert.Equal((0, 0), (art.Width, art.Height));
        Assert.Empty(log.Messages(LogTypes.Warning));
    }
}
