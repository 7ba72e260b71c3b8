/*
 * Checks the mini map from the inside out: first the static helpers of MiniMapPainter that choose
 * a cell's colour, the range of blocks and the pixels, then the window that uses them. The world
 * is a small flat facet with two statics and the player at (32, 32). Open adds a window and runs
 * its first update, which paints into the pixel buffers held by EngineContext, and Working reads
 * them back. The map is drawn turned by 45 degrees: a tile dx east and dy south of the player lies
 * dx - dy pixels right and dx + dy pixels down from the centre. Builds counts the repaints, so
 * tests can tell a redraw from a rebuild.
 */
using System.Text;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;
using Varnel.Utility;

namespace Varnel.Tests.UI.Gumps.Maps;

/// <summary>The mini map on a forged facet: which colour a cell takes, where the picture is painted, when it is rebuilt, its blink and its saved size.</summary>
public sealed class MiniMapGumpTests : IDisposable
{
    private const ushort MarkHue = 0x22;

    private readonly ClientWorld _client = new(new WorldBuilder()
        .Fill(0, 0, WorldBuilder.FacetCells, WorldBuilder.FacetCells, WorldBuilder.Tiles.Flat, 0)
        .Static(33, 32, WorldBuilder.Tiles.Plain)
        .Static(16, 0, WorldBuilder.Tiles.Plain, 10, MarkHue), playerX: 32, playerY: 32);

    public MiniMapGumpTests() => UIManager.Clear();

    private World World => _client.World;

    public void Dispose() => _client.Dispose();

    private static MiniMapPainter.ColorInfo Top(ushort color, sbyte z, bool isLand) => new() { Color = color, Z = z, IsLand = isLand };

    /// <summary>
    /// The flag tells Color16 how to read the colour: with it the number is used as it is, without
    /// it 0x4000 is added to reach the statics' part of the radar table. A hued cell is already
    /// 0x4000 plus its hue, such as 0x4021 for hue 0x21, so it carries the flag even when it came
    /// from a static or a multi.
    /// </summary>
    public static TheoryData<string, sbyte, sbyte, ushort, ushort, int, ushort, bool> Cells => new()
    {
        // name, land Z, static Z, static hue, multi hue (0xFFFF: no multi, multi graphic 0x300), expected colour, land flag
        { "static at the land's height wins", 0, 0, 0, 0xFFFF, 0x50, 0x50, false },
        { "static one higher wins", 0, 1, 0, 0xFFFF, 0x50, 0x50, false },
        { "land one higher wins", 1, 0, 0, 0xFFFF, 0x50, 7, true },
        { "hued static gives its hue marker", 0, 0, 0x21, 0xFFFF, 0x50, 0x4021, true },
        { "unhued multi part overrides", 5, 0, 0x21, 0, 0x50, 0x300, false },
        { "hued multi part overrides", 0, 5, 0, 0x15, 0x50, 0x4015, true },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void CellColor_StaticWinsUnlessTheLandIsHigher_AndAMultiPartOverridesBoth(string name, sbyte landZ, sbyte staticZ, ushort staticHue, ushort multiHue, int graphic, ushort color, bool isLand)
    {
        // Empty has to lose to a static at height 0, or the first row would yield the land's 7
        // instead of 0x50.
        MiniMapPainter.ColorInfo top = MiniMapPainter.ColorInfo.Empty;
        MiniMapPainter.AddStatic(ref top, (ushort)graphic, staticZ, staticHue);
        Multi? multi = multiHue == 0xFFFF ? null : Multi.Create(World, 0x300);
        if (multi != null)
        {
            multi.Hue = multiHue;
        }

        // The land's graphic is 7 throughout. It shows only when its height is strictly above the
        // static's, and a multi part replaces the winner whichever of the two was higher.
        Assert.True((color, isLand) == MiniMapPainter.CellColor(7, landZ, top, multi), name);
    }

    [Fact]
    public void AddStatic_OfEqualHeight_KeepsTheFirstInFileOrder()
    {
        MiniMapPainter.ColorInfo top = MiniMapPainter.ColorInfo.Empty;
        MiniMapPainter.AddStatic(ref top, 0x51, 3, 0);
        MiniMapPainter.AddStatic(ref top, 0x52, 3, 0);
        // Only a strictly higher static replaces the one held, so neither the equal 0x52 nor the
        // lower 0x53 displaces 0x51.
        MiniMapPainter.AddStatic(ref top, 0x53, 2, 0);

        Assert.Equal(Top(0x51, 3, false), top);
    }

    [Fact]
    public void Color16_IsTheHuesMiddleShade_TheRadarColour_Or0PastTheTable()
    {
        var hues = World.Qel!.Hues;

        Assert.Equal(hues.GetColor16(0x4000, MarkHue), MiniMapPainter.Color16(hues, (ushort)(0x4000 + MarkHue), true));
        Assert.Equal(hues.RadarCol[WorldBuilder.Tiles.Flat], MiniMapPainter.Color16(hues, WorldBuilder.Tiles.Flat, true));
        Assert.Equal(hues.RadarCol[0x4000 + WorldBuilder.Tiles.Plain], MiniMapPainter.Color16(hues, WorldBuilder.Tiles.Plain, false));
        // As a static, 0xFFFF becomes index 0x13FFF, beyond the radar table, and must give 0
        // instead of an index error.
        Assert.Equal(0, MiniMapPainter.Color16(hues, 0xFFFF, false));
    }

    /// <summary>
    /// The numbers fit a reach of a quarter of the side each way, in blocks of 8 tiles, with one
    /// spare block at both ends. For 200 and 136 the reach is 34: tiles 166 to 234 are blocks 20 to
    /// 29, widened to 19 and 30. The result is then held between 0 and the last block, so 26 blocks
    /// end at 25.
    /// </summary>
    [Theory]
    [InlineData(200, 136, 100, 19, 30)]
    [InlineData(200, 136, 26, 19, 25)]
    [InlineData(2, 136, 100, 0, 5)]
    [InlineData(16, 32, 100, 0, 4)]
    [InlineData(0, 272, 8, 0, 7)]
    public void BlockRange_StartsAtTheFacetsFirstBlock_AndEndsAtItsLast(int position, int side, int blocks, int first, int last)
        => Assert.Equal((first, last), MiniMapPainter.BlockRange(position, side, blocks));

    [Fact]
    public void CreatePixels_PaintsOnlyTheInterior_SkipsColumnsOutside_AndEndsAtTheBottom()
    {
        const uint frame = 0xFF203040;
        // A picture of two by two pixels, row by row, whose top right pixel belongs to the frame.
        // Only pixels that hold the Interior value may be painted over.
        uint[] pixels = [MiniMapPainter.Interior, frame, MiniMapPainter.Interior, MiniMapPainter.Interior];
        uint painted = HuesHelper.Color16To32(0x801F) | 0xFF000000;

        // One call paints the given pixel and the one below it. Tile positions fall only on every
        // second pixel of a column, so without the lower pixel the map would have gaps.
        MiniMapPainter.CreatePixels(pixels, 0x801F, 0, 0, 2, 2);
        MiniMapPainter.CreatePixels(pixels, 0x801F, 1, 0, 2, 2);
        // Column 2 is outside, but its flat index 2 is the first pixel of the next row, so it has
        // to be rejected by its column and not by the array's length.
        MiniMapPainter.CreatePixels(pixels, 0x801F, 2, 0, 2, 2);
        // The pixel below this one would be in row 2, past the end of the array, so painting must
        // stop at the bottom row.
        MiniMapPainter.CreatePixels(pixels, 0x801F, 1, 1, 2, 2);

        Assert.Equal([painted, frame, painted, painted], pixels);
    }

    private MiniMapGump Open(bool large = false)
    {
        var map = new MiniMapGump(World);
        UIManager.Add(map);
        // The first update makes the first build. Tests that count Builds therefore start from 1.
        map.Update();
        if (large)
        {
            // No update follows, so the toggle itself must leave the large buffer painted for the
            // tests that read it straight away.
            map.ToggleSize(true);
        }

        return map;
    }

    private static uint[] Working(bool large) => EngineContext.Current.MiniMapPixels.Working(large)!;

    [Fact]
    public void FirstUpdate_PaintsThePlayersSurroundings_AndTheFrameStays()
    {
        MiniMapGump map = Open();
        uint[] blank = EngineContext.Current.MiniMapPixels.Blank(false)!;
        uint[] pixels = Working(false);
        int w = map.Width;
        var hues = World.Qel!.Hues;
        // Radar colours are 16 bits wide. The top bit is set before the conversion and the alpha
        // byte forced to 0xFF after it, and the expected value has to repeat both steps to match
        // the buffer.
        uint land = HuesHelper.Color16To32((ushort)(hues.RadarCol[WorldBuilder.Tiles.Flat] | 0x8000)) | 0xFF000000;
        uint stat = HuesHelper.Color16To32((ushort)(hues.RadarCol[0x4000 + WorldBuilder.Tiles.Plain] | 0x8000)) | 0xFF000000;
        int half = w >> 1;

        Assert.Equal((MiniMapGump.SmallSide, MiniMapGump.SmallSide, 1), (map.Width, map.Height, map.Builds));
        Assert.Equal(land, pixels[half + half * w]);

        // The static one tile east lies one pixel right and one down.
        Assert.Equal(stat, pixels[half + 1 + (half + 1) * w]);
        for (int i = 0; i < pixels.Length; i++)
        {
            // Pixels that are not Interior in the blank picture are the frame, and they must come
            // through the build unchanged.
            if (blank[i] != MiniMapPainter.Interior)
            {
                Assert.Equal(blank[i], pixels[i]);
            }
        }
    }

    [Fact]
    public void StandingStill_DrawsWithoutRebuilding_AndOneStepRebuildsOnce()
    {
        MiniMapGump map = Open();
        _client.RunFrames(3);
        Assert.Equal(1, map.Builds);

        // Three frames follow a single step, so a second rebuild would show that the position last
        // painted was not remembered.
        _client.Player.SetInWorldTile(33, 32, 0);
        _client.RunFrames(3);

        Assert.Equal(2, map.Builds);
    }

    [Fact]
    public void AtTheFacetsBottomEdge_NoRowWrapsIntoTheNextColumnsBlocks()
    {
        _client.Player.SetInWorldTile(8, 62, 0);
        MiniMapGump map = Open(large: true);
        uint[] pixels = Working(true);
        int w = map.Width;
        int half = w >> 1;

        // Tile (tx, 63) is the facet's last row and painted; (tx, 64) would be the next column's first block.
        for (int tx = 0; tx < 24; tx++)
        {
            // With the player at (8, 62), row 63 has dy = 1 and row 64 has dy = 2, which gives the
            // offsets dx - 1, dx + 1 and dx - 2, dx + 2 below. The 24 columns span three blocks,
            // so block borders are covered too.
            int dx = tx - 8;
            Assert.NotEqual(MiniMapPainter.Interior, pixels[half + dx - 1 + (half + dx + 1) * w]);
            Assert.Equal(MiniMapPainter.Interior, pixels[half + dx - 2 + (half + dx + 2) * w]);
        }
    }

    [Fact]
    public void DoubleClick_LeftSwitchesTheSizeAndResizes_RightDoesNothing()
    {
        MiniMapGump map = Open();

        Assert.False(map.InvokeMouseDoubleClick(Point.Zero, MouseButtonType.Right));
        Assert.False(map.IsLarge);
        Assert.True(map.InvokeMouseDoubleClick(Point.Zero, MouseButtonType.Left));
        Assert.Equal((true, MiniMapGump.LargeSide), (map.IsLarge, map.Width));
    }

    [Fact]
    public void Dots_Blink500msOnThen500msOff()
    {
        MiniMapGump map = Open();
        var shown = new List<bool>();
        for (int i = 0; i < 8; i++)
        {
            // Each round is 13 updates of 20 ms, or 260 ms. The samples fall at 0, 260, 520, 780,
            // 1040 ms and so on, two in each half second and none on a switching moment.
            shown.Add(map.DotsShown);
            _client.RunUpdates(13, 20);
        }

        Assert.Equal([true, true, false, false, true, true, false, false], shown);
    }

    public static TheoryData<bool, string> Sizes => new() { { true, "True" }, { false, "False" } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Save_WritesTheLargeSizeAsIsMinimized_AndRestoreTakesItBack(bool large, string text)
    {
        MiniMapGump map = Open(large);
        var doc = new XmlDocument();
        var sb = new StringBuilder();
        using (var writer = new XmlTextWriter(new StringWriter(sb)))
        {
            // Save writes attributes only onto an element that is already open, so the caller has
            // to start and end it.
            writer.WriteStartElement("gump");
            map.Save(writer);
            writer.WriteEndElement();
        }

        doc.LoadXml(sb.ToString());
        XmlElement element = doc.DocumentElement!;
        Assert.Equal(text, element.GetAttribute("isminimized"));

        // Upper case must be read as well, so Restore may not compare with the exact text that
        // Save writes.
        element.SetAttribute("isminimized", text.ToUpperInvariant());
        var restored = new MiniMapGump(World);
        restored.Restore(element);

        // The width is checked along with the flag because Restore has to resize the window too,
        // without any update.
        Assert.Equal((large, large ? MiniMapGump.LargeSide : MiniMapGump.SmallSide), (restored.IsLarge, restored.Width));
    }
}
