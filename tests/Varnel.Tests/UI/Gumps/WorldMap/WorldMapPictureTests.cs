/*
 * Checks the colours WorldMapPicture.Build gives to a forged facet of two by two blocks, each 8
 * tiles square. The facet is laid out so that each odd tile shows one rule, and s_special lists
 * those tiles with their expected colours. That list feeds the theory, which names the failing
 * case, and also the full scan, which requires every unlisted tile to be grey or transparent. The
 * last tests use facets of a single block for short tables and overlong static counts.
 */
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>The facet picture of a forged 16 x 16 facet: which colour each tile takes, the shading and what stays transparent.</summary>
public sealed class WorldMapPictureTests : IDisposable
{
    private const int Side = 16;
    /// <summary>
    /// Pixels hold alpha, blue, green and red from the high byte down. Grey is 0x4210, 16 in each
    /// channel, widened to 0x83 (131). Lighter matches 131 x 1.25 cut to 163 (0xA3), and Darker
    /// matches 131 x 0.8 cut to 104 (0x68).
    /// </summary>
    private const uint Grey = 0xFF838383;
    private const uint Lighter = 0xFFA3A3A3;
    private const uint Darker = 0xFF686868;
    private const uint Green = 0xFF00FF00;
    private const uint Red = 0xFF0000FF;
    private const uint Blue = 0xFFFF0000;
    private const uint Black = 0xFF000000;
    private const ushort Undrawable = 7;

    /// <summary>
    /// Land graphics index the table directly and statics from 0x4000 on, so 0x4005 is static 5
    /// (green) and 0x4006 is static 6 (red). Graphics without an entry come out black, such as land
    /// 2.
    /// </summary>
    private static readonly Dictionary<int, ushort> s_radar = new()
    {
        [1] = 0x4210,
        [0x4005] = 0x03E0,
        [0x4006] = 0x7C00,
    };

    /// <summary>
    /// Shading compares a tile's height with that of its neighbour one left and one down. Land (10,
    /// 4) at height 5 stands above (9, 5) and brightens, while (11, 3) lies below (10, 4) and
    /// darkens. A raised tile therefore affects two pixels, and a new one needs both listed in
    /// s_special. Invalid(1, 1) names a block, not a tile: it covers tiles 8 to 15 both ways.
    /// </summary>
    private readonly ForgedFacet _facet = new ForgedFacet(Side, Side)
        .Static(1, 5, 5)
        .Static(2, 5, 5, z: -1)
        .Static(3, 5, 6, hue: 2)
        .Static(5, 5, 0x20)
        .Static(6, 5, 0, z: 5)
        .Static(6, 5, 0xFFFF, z: 5)
        .Land(6, 1, 0xC001)
        .Static(1, 6, Undrawable)
        .Static(2, 6, 5)
        .Static(2, 6, 6)
        .Static(3, 6, 6, z: 2)
        .Static(3, 6, 5, z: 1)
        .Static(4, 6, 5, cellX: 9)
        .Land(10, 4, 1, 5)
        .Land(15, 2, 1, 5)
        .Land(12, 6, 2, 3)
        .Land(2, 0, 1, 5)
        .Land(4, 15, 1, 5)
        .Land(0, 10, 1, 5)
        .Invalid(1, 1);

    /// <summary>Tiles that differ from plain grey land; every other tile of a valid block is grey.</summary>
    private static readonly (string Name, int X, int Y, uint Colour)[] s_special =
    [
        ("a static at the land's height wins", 1, 5, Green),
        ("a static one below the land loses", 2, 5, Grey),
        ("a hued static takes its hue's colour", 3, 5, Blue),
        ("a static beyond the radar table is black", 5, 5, Black),
        ("graphics 0 and 0xFFFF are passed over, height included", 6, 5, Grey),
        ("the land tile's top bits are dropped", 6, 1, Grey),
        ("an undrawable static is passed over", 1, 6, Grey),
        ("of equal heights the later static wins", 2, 6, Red),
        ("the higher static stays; brightened red stays at 255", 3, 6, Red),
        ("a tile below its raised neighbour darkens", 4, 5, Darker),
        ("a static claiming a cell outside its block paints nothing", 9, 6, Grey),
        ("a raised tile brightens", 10, 4, Lighter),
        ("the tile right-above a raised one darkens", 11, 3, Darker),
        ("the right edge is not shaded", 15, 2, Grey),
        ("a black tile is not shaded", 12, 6, Black),
        ("the tile right-above a black raised one darkens", 13, 5, Darker),
        ("the top edge is not shaded", 2, 0, Grey),
        ("the bottom edge is not shaded", 4, 15, Grey),
        ("above the bottom edge's raised tile darkens", 5, 14, Darker),
        ("the left edge is not shaded", 0, 10, Grey),
        ("right-above the left edge's raised tile darkens", 1, 9, Darker),
    ];

    public static TheoryData<string, int, int, uint> Special()
    {
        var data = new TheoryData<string, int, int, uint>();
        foreach ((string name, int x, int y, uint colour) in s_special)
        {
            data.Add(name, x, y, colour);
        }

        return data;
    }

    public void Dispose() => _facet.Dispose();

    [Theory]
    [MemberData(nameof(Special))]
    public void Build_PaintsTheTile_AsTheCaseSays(string name, int x, int y, uint colour)
    {
        uint[] pixels = WorldMapPicture.Build(_facet.Source(s_radar, canBeDrawn: g => g != Undrawable));

        Assert.True(colour == pixels[Pixel(x, y)], $"{name}: {pixels[Pixel(x, y)]:X8}");
    }

    [Fact]
    public void Build_ReportsItsProgress_RisingFromNothingToWhole_AndPaintsTheSameWithOrWithout()
    {
        var shares = new List<float>();

        // The callback only appends, so the list is complete when Build returns. More than two
        // shares are required, so at least one step must be reported besides 0 and 1.
        uint[] pixels = WorldMapPicture.Build(_facet.Source(s_radar, canBeDrawn: g => g != Undrawable), progress: shares.Add);

        Assert.Equal(0f, shares[0]);
        Assert.Equal(1f, shares[^1]);
        Assert.True(shares.Count > 2 && shares.Zip(shares.Skip(1)).All(p => p.First <= p.Second), string.Join(" ", shares));
        Assert.Equal(WorldMapPicture.Build(_facet.Source(s_radar, canBeDrawn: g => g != Undrawable)), pixels);
    }

    [Fact]
    public void Build_LeavesTheFrameAndInvalidBlocksTransparent_AndPaintsEveryOtherTileGrey()
    {
        uint[] pixels = WorldMapPicture.Build(_facet.Source(s_radar, canBeDrawn: g => g != Undrawable));

        Assert.Equal((Side + 2) * (Side + 2), pixels.Length);
        var special = s_special.ToDictionary(s => (s.X, s.Y), s => s.Colour);
        for (int py = 0; py < Side + 2; py++)
        {
            for (int px = 0; px < Side + 2; px++)
            {
                int x = px - 1;
                int y = py - 1;
                bool frame = x < 0 || y < 0 || x >= Side || y >= Side;
                // The expected colours also require the tiles just above this block, on row 7, to
                // stay grey: a missing neighbour must not shade them.
                bool invalid = !frame && x >= 8 && y >= 8;
                uint expected = frame || invalid ? 0 : special.GetValueOrDefault((x, y), Grey);
                Assert.True(expected == pixels[px + py * (Side + 2)], $"pixel ({px}, {py}): {pixels[px + py * (Side + 2)]:X8}, not {expected:X8}");
            }
        }
    }

    [Fact]
    public void Build_WithAShortRadarTable_PaintsLandAndStaticsBeyondItOpaqueBlack()
    {
        // A table of length 2 covers only graphics 0 and 1. Land 5 and static 1, which is looked
        // up at 0x4001, both lie beyond it, while the untouched tile (3, 3) keeps its grey. Rows
        // are 8 + 2 = 10 pixels wide.
        using var facet = new ForgedFacet(8, 8).Land(1, 1, 5).Static(2, 2, 1);

        uint[] pixels = WorldMapPicture.Build(facet.Source(new Dictionary<int, ushort> { [1] = 0x4210 }, radarLength: 2));

        Assert.Equal([Black, Black, Grey], new[] { pixels[2 + 2 * 10], pixels[3 + 3 * 10], pixels[4 + 4 * 10] });
    }

    [Fact]
    public void Build_OfABlockWhoseStaticsRunPastTheFile_ReadsThoseThatAreThere()
    {
        using var facet = new ForgedFacet(8, 8).Static(3, 3, 5);
        var source = facet.Source(s_radar);
        var entry = source.GetIndex(0, 0);
        // The block now claims 1000 statics although only one was forged, so Build must stop where
        // the data ends and still paint that one at tile (3, 3), which is pixel 4 + 4 * 10.
        entry.StaticCount = 1000;
        var stretched = new WorldMapSource
        {
            Width = 8,
            Height = 8,
            BlocksWidth = 1,
            BlocksHeight = 1,
            GetIndex = (_, _) => entry,
            Radar = source.Radar,
            HueColour = source.HueColour,
            CanBeDrawn = source.CanBeDrawn,
        };

        uint[] pixels = WorldMapPicture.Build(stretched);

        Assert.Equal(Green, pixels[4 + 4 * 10]);
    }

    /// <summary>
    /// Skips the one-pixel frame: tile (1, 5) is at 2 + 6 * 18 = 110.
    /// </summary>
    private static int Pixel(int x, int y) => x + 1 + (y + 1) * (Side + 2);
}
