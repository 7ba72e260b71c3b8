/*
 * Sends custom house packets through the handler and compares the house's custom components with
 * the world positions expected from the plane data. HousePackets builds and compresses the planes,
 * and its optional Plane arguments replace the sent bytes or the stated lengths to make damaged
 * ones. BoatWorld supplies the world, the foundation item and its house. Since the constructor
 * moves the foundation to (20, 20, 10), an expected position is that point plus the piece's
 * offset.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Tests.Data;
using static Varnel.Tests.Network.Handlers.HousePackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The custom house packet (0xD8) on a foundation at (20, 20, 10): where each plane mode puts its pieces, and bad planes.</summary>
public sealed class HousePacketTests : IDisposable
{
    /// <summary>
    /// The fixture's boat serves as the foundation, so the same serial can also have queued boat
    /// steps.
    /// </summary>
    private const uint Foundation = BoatWorld.BoatSerial;

    private readonly BoatWorld _w = new();

    public HousePacketTests() => _w.Boat.SetInWorldTile(20, 20, 10);

    public void Dispose() => _w.Dispose();

    private World World => _w.World;

    private House House => _w.House;

    /// <summary>The custom pieces as (graphic, x, y, z).</summary>
    private (int, int, int, int)[] Custom() =>
        [.. House.Components.Where(m => m.IsCustom).Select(m => ((int)m.Graphic, (int)m.X, (int)m.Y, (int)m.Z))];

    /// <summary>
    /// The top two nibbles are mode and index, the next two bytes the low parts of both lengths,
    /// and the last byte holds their high nibbles. In 0x20FF3421 the final 0x21 turns FF into 0x2FF
    /// and 34 into 0x134.
    /// </summary>
    [Theory]
    [InlineData(0x120A0600u, 1, 2, 10, 6)]
    [InlineData(0x20FF3421u, 2, 0, 0x2FF, 0x134)]
    [InlineData(0x05FFFFFFu, 0, 5, 0xFFF, 0xFFF)]
    public void PlaneHeader_SplitsModeIndexAndBothLengths(uint header, int mode, int index, int inflated, int compressed) =>
        Assert.Equal((mode, index, inflated, compressed), PacketHandlers.DecodePlaneHeader(header));

    [Fact]
    public void Mode0_PlacesEachPieceByItsOwnOffsets_AndSkipsGraphicZero()
    {
        // Offsets are signed: -1, 2, 5 from (20, 20, 10) gives (19, 22, 15).
        _w.Handle(CustomHouse(Foundation, 4, new Plane(0, 0, Pieces((0x0001, -1, 2, 5), (0x0000, 3, 3, 3)))));

        Multi piece = Assert.Single(House.Components, m => m.IsCustom);
        Assert.Equal(((ushort)1, (ushort)19, (ushort)22, (sbyte)15, (ushort)0), (piece.Graphic, piece.X, piece.Y, piece.Z, piece.Hue));
        Assert.Equal((4u, true), (House.Revision, House.IsCustom));
    }

    /// <summary>
    /// Index 0 is the ground. The other heights fit 7 + 20 * ((index - 1) % 4), so index 4 gives 67
    /// and index 5 starts again at 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 7)]
    [InlineData(2, 27)]
    [InlineData(4, 67)]
    [InlineData(5, 7)]
    [InlineData(8, 67)]
    public void Mode1_PutsPiecesAtThePlanesHeight(int index, int height)
    {
        _w.Handle(CustomHouse(Foundation, 1, new Plane(1, index, FloorPieces((0x0002, 1, -1), (0x0003, 0, 0)))));

        Assert.Equal([(2, 21, 19, 10 + height), (3, 20, 20, 10 + height)], Custom());
    }

    /// <summary>
    /// A record number becomes a column and a row within it. The expected values fit columns of 9
    /// cells from (-3, -4) for index 0, 7 cells from (-2, -3) for index 1, and 8 cells from (-3,
    /// -4) for index 5. For index 1, record 8 is column 1, row 1, hence (-1, -2).
    /// </summary>
    [Theory]
    [InlineData(1, 8, -1, -2, 27 - 20)]
    [InlineData(0, 9, -2, -4, 0)]
    [InlineData(0, 8, -3, 4, 0)]
    [InlineData(5, 8, -2, -4, 7)]
    public void Mode2_PlacesPiecesByIndexInColumns(int index, int record, int x, int y, int height)
    {
        // The last two numbers act as the largest x and y offsets rather than a size, so y runs
        // from -4 to 3.
        _w.Boat.MultiInfo = new Rectangle(-3, -4, 3, 3);
        // The records before the tested one stay zero and place nothing, which leaves a single
        // piece to compare.
        var graphics = new ushort[record + 1];
        graphics[record] = 0x0007;

        _w.Handle(CustomHouse(Foundation, 1, new Plane(2, index, Graphics(graphics))));

        Assert.Equal([(7, 20 + x, 20 + y, 10 + height)], Custom());
    }

    [Fact]
    public void KnownHouse_LosesItsOldCustomPiecesAndKeepsTheMultisOwn()
    {
        // Counted before any design arrives, so this is the number of pieces that must survive
        // both packets.
        int own = House.Components.Count;
        _w.Handle(CustomHouse(Foundation, 1, new Plane(0, 0, Pieces((0x0001, 0, 0, 0), (0x0002, 1, 0, 0)))));

        _w.Handle(CustomHouse(Foundation, 2, new Plane(0, 0, Pieces((0x0003, 0, 1, 0)))));

        Assert.Equal([(3, 20, 21, 10)], Custom());
        Assert.Equal(own + 1, House.Components.Count);
        Assert.Equal(2u, House.Revision);
    }

    [Fact]
    public void ZeroBounds_MakeTheHouseCustomWithAWarningAndNoPieces()
    {
        using var log = new DataLogCapture();
        // Without bounds the planes are not placed, yet the revision and the custom flag are still
        // taken over.
        _w.Boat.MultiInfo = new Rectangle(0, 0, 0, 0);

        _w.Handle(CustomHouse(Foundation, 9, new Plane(0, 0, Pieces((0x0001, 0, 0, 0)))));

        Assert.Empty(Custom());
        Assert.Equal((9u, true), (House.Revision, House.IsCustom));
        Assert.Contains(log.Messages(LogTypes.Warning), m => m.Contains("Invalid multi dimentions", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers an item that exists but is no foundation, and a serial with no item behind it.
    /// Neither may create a house.
    /// </summary>
    [Fact]
    public void NotAFoundation_IsIgnored()
    {
        Item chair = Varnel.Tests.Game.WorldBuilder.AddItem(World, 0x4000_0500, 25, 25);

        _w.Handle(CustomHouse(chair.Serial, 1, new Plane(0, 0, Pieces((0x0001, 0, 0, 0)))));
        _w.Handle(CustomHouse(0x4000_0FFF, 1, new Plane(0, 0, Pieces((0x0001, 0, 0, 0)))));

        Assert.False(World.HouseManager.TryGetHouse(chair.Serial, out _));
        Assert.False(World.HouseManager.TryGetHouse(0x4000_0FFF, out _));
    }

    /// <summary>
    /// 300 records of 4 bytes inflate to 1200 (0x4B0), which needs the high nibble of the length.
    /// The last one, i = 299, has offsets 2 and 0 and height 7, hence (22, 20, 17).
    /// </summary>
    [Fact]
    public void LargePlane_IsDecodedWhole()
    {
        var pieces = new (ushort, sbyte, sbyte)[300];
        for (int i = 0; i < pieces.Length; i++)
        {
            // Graphics start at 1 because a zero graphic would be skipped and spoil the count.
            pieces[i] = ((ushort)(i + 1), (sbyte)(i % 3), (sbyte)(i / 3 % 3));
        }

        _w.Handle(CustomHouse(Foundation, 1, new Plane(1, 1, FloorPieces(pieces))));

        Assert.Equal(300, Custom().Length);
        Assert.Equal((300, 22, 20, 17), Custom()[^1]);
    }

    /// <summary>
    /// A record takes 5 bytes, so a stated length of 100 means 20 records where one was sent. The
    /// other 19 read as graphic zero and place nothing.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(2000)]
    public void StreamShorterThanItsLength_LeavesEmptyPieces(int inflated)
    {
        _w.Handle(CustomHouse(Foundation, 1, new Plane(0, 0, Pieces((0x0001, 0, 0, 0)), InflatedLength: inflated)));

        Assert.Equal([(1, 20, 20, 10)], Custom());
    }

    [Theory]
    [InlineData("not a zlib stream")]
    [InlineData("cut off by the packet's end")]
    public void BrokenPlane_StopsTheDecodingThere_KeepingTheWholePlanesBeforeIt(string name)
    {
        using var log = new DataLogCapture();

        // The middle plane is either seven bytes that do not inflate or claims 4095 compressed
        // bytes, more than the packet has left. Graphic 2 in the last plane must stay out, which
        // proves that decoding stops instead of moving on.
        _w.Handle(CustomHouse(
            Foundation,
            1,
            new Plane(0, 0, Pieces((0x0001, 0, 0, 0))),
            name == "not a zlib stream"
                ? new Plane(0, 0, Pieces((0x0009, 0, 0, 0)), Sent: [0x12, 0x34, 0x56, 0x78, 0x9A, 0xBC, 0xDE])
                : new Plane(0, 0, Pieces((0x0009, 0, 0, 0)), CompressedLength: 0xFFF),
            new Plane(0, 0, Pieces((0x0002, 1, 1, 0)))));

        Assert.Equal([(1, 20, 20, 10)], Custom());
        Assert.Single(log.Messages(LogTypes.Warning), m => m.Contains("CustomHouse", StringComparison.Ordinal));
        Assert.True(House.IsCustom, name);
    }

    /// <summary>
    /// A compressed length of 0 leaves just the four header bytes, and the next plane must be read
    /// directly after them.
    /// </summary>
    [Fact]
    public void EmptyPlane_IsSkippedWithoutReading()
    {
        _w.Handle(CustomHouse(
            Foundation,
            1,
            new Plane(0, 0, [], Sent: [], CompressedLength: 0),
            new Plane(0, 0, Pieces((0x0002, 1, 1, 0)))));

        Assert.Equal([(2, 21, 21, 10)], Custom());
    }

    [Fact]
    public void Design_DropsTheFoundationsQueuedBoatSteps()
    {
        World.BoatMovingManager.AddStep(Foundation, 2, Direction.North, Direction.North, 20, 19, 10);

        _w.Handle(CustomHouse(Foundation, 1, new Plane(0, 0, Pieces((0x0001, 0, 0, 0)))));

        Assert.Equal(0, World.BoatMovingManager.StepCount(Foundation));
    }

    [Fact]
    public void RevisionNotice_ForTheDesignHeld_DropsTheFoundationsQueuedBoatSteps()
    {
        _w.Handle(CustomHouse(Foundation, 5, new Plane(0, 0, Pieces((0x0001, 0, 0, 0)))));
        // Queued after the design, because the design packet itself empties the queue and would
        // hide what the notice does.
        World.BoatMovingManager.AddStep(Foundation, 2, Direction.North, Direction.North, 20, 19, 10);

        // Sub-command 0x1D names the foundation and revision 5, the one already held, so the
        // pieces stay as they are.
        _w.Handle(TestShard.PacketBytes.Variable(0xBF, new Wire().U16(0x1D).U32(Foundation).U32(5).Bytes));

        Assert.Equal(0, World.BoatMovingManager.StepCount(Foundation));
        Assert.Equal([(1, 20, 20, 10)], Custom());
    }
}
