/*
 * Checks how AnimatedStaticsManager writes frame offsets into the art entries of animated tiles as
 * time passes. Builder forges tiles with animation loops and pictures, and a ClientWorld opens
 * them before Initialize lists the animated graphics, with or without an earlier ScanAhead. The
 * tests then move the static Time.Ticks by hand and call Process, which does its work only after
 * Initialize. Offset reads the outcome from the art entry.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game;

public sealed class AnimatedStaticsManagerTests(ForgedDataFolders forged) : IClassFixture<ForgedDataFolders>
{
    private const ushort Fire = 0x30;
    private const ushort Wheel = 0x31;
    private const ushort Fountain = 0x32;
    private const ushort Long = 0x33;
    private const ushort PoisonField = 0x3914;
    private const ushort NoArt = 0x34;

    /// <summary>
    /// Long declares 100 frames but supplies 64 offsets, and NoArt gets a loop but no picture; both
    /// serve an edge case below. No loop contains offset 0, so an entry still at 0 was not written.
    /// </summary>
    private WorldBuilder Builder() => new WorldBuilder(forged)
        .Tile(Fire, TileFlag.Animation).AnimLoop(Fire, 0, 3, 1, 2, 3)
        .Tile(Wheel, TileFlag.Animation).AnimLoop(Wheel, 1, 2, 4, 5)
        .Tile(Fountain, TileFlag.Animation).AnimLoop(Fountain, 5, 2, 6, 7)
        .Tile(Long, TileFlag.Animation).AnimLoop(Long, 0, 100, Enumerable.Range(0, 64).Select(i => (sbyte)(i + 1)).ToArray())
        .Tile(NoArt, TileFlag.Animation).AnimLoop(NoArt, 0, 2, 5, 6)
        .Tile(PoisonField, TileFlag.Animation).AnimLoop(PoisonField, 0, 2, 9, 8)
        .ArtAlias(PoisonField, 4).ArtAlias(Fire, 4).ArtAlias(Wheel, 4).ArtAlias(Fountain, 4).ArtAlias(Long, 4);

    /// <summary>
    /// From a start at 1000, interval 0 shows its second frame at 1101, interval 1 at 1102 and
    /// interval 5 at 1502. A scan ahead must not shift these times.
    /// </summary>
    [Theory]
    [InlineData(Fire, 1101, false)]
    [InlineData(Wheel, 1102, false)]
    [InlineData(Fountain, 1502, false)]
    [InlineData(Fire, 1101, true)]
    [InlineData(Fountain, 1502, true)]
    public async Task Process_AdvancesEachStaticByItsFrameInterval(ushort graphic, int secondFrameAt, bool scannedAhead)
    {
        using var client = new ClientWorld(Builder());
        var manager = new AnimatedStaticsManager();
        if (scannedAhead)
        {
            await manager.ScanAhead();
        }

        manager.Initialize();

        Time.Ticks = 1000;
        manager.Process();
        sbyte first = Offset(client, graphic);
        int changedAt = -1;
        // Steps of one millisecond make changedAt exact. If nothing changes by 1600, it stays -1
        // and the assertion fails.
        for (uint t = 1001; t <= 1600 && changedAt < 0; t++)
        {
            Time.Ticks = t;
            manager.Process();
            if (Offset(client, graphic) != first)
            {
                changedAt = (int)t;
            }
        }

        Assert.Equal(secondFrameAt, changedAt);
    }

    [Fact]
    public void Process_WritesTheFrameOffsetsInTurnAndWraps()
    {
        using var client = new ClientWorld(Builder());
        var manager = new AnimatedStaticsManager();
        manager.Initialize();
        var seen = new List<sbyte>();

        // Five calls at 1000, 1101, 1202, 1303 and 1404. A gap of 101 is the shortest at which
        // Fire's next frame is due, so no call repeats or skips a frame.
        for (uint t = 1000; t < 1000 + 101 * 5; t += 101)
        {
            Time.Ticks = t;
            manager.Process();
            seen.Add(Offset(client, Fire));
        }

        Assert.Equal([1, 2, 3, 1, 2], seen);
    }

    [Fact]
    public void Process_CountAbove64_WrapsAfterTheFramesARecordHolds()
    {
        using var client = new ClientWorld(Builder());
        var manager = new AnimatedStaticsManager();
        manager.Initialize();
        var seen = new List<sbyte>();

        for (uint i = 0; i < 66; i++)
        {
            Time.Ticks = 1000 + i * 101;
            manager.Process();
            seen.Add(Offset(client, Long));
        }

        // Calls 1 to 64 give offsets 1 to 64, and calls 65 and 66 start over at 1 and 2. Following
        // the declared count of 100 would run past the stored offsets.
        Assert.Equal(Enumerable.Range(1, 64).Select(i => (sbyte)i).Concat([(sbyte)1, (sbyte)2]), seen);
    }

    [Fact]
    public void Process_WithFieldsTypeSet_HoldsTheFieldsOnTheirFrame()
    {
        using var client = new ClientWorld(Builder());
        var manager = new AnimatedStaticsManager();
        manager.Initialize();
        Time.Ticks = 1000;
        manager.Process();
        Assert.Equal(9, Offset(client, PoisonField));

        // Set after the field has shown its first frame, so it must stay at 9 and not go on to 8.
        // Fire still passes through its three offsets, which shows that Process keeps running for
        // other tiles.
        client.Profile.FieldsType = 1;
        var fire = new HashSet<sbyte>();
        for (uint t = 1101; t < 1600; t += 101)
        {
            Time.Ticks = t;
            manager.Process();
            fire.Add(Offset(client, Fire));
            Assert.Equal(9, Offset(client, PoisonField));
        }

        Assert.Equal(3, fire.Count);
    }

    [Fact]
    public void Process_GraphicWithoutArt_LeavesTheSharedEmptyEntryAlone()
    {
        using var client = new ClientWorld(Builder());
        var manager = new AnimatedStaticsManager();
        manager.Initialize();
        Time.Ticks = 1000;

        manager.Process();

        QelFile art = client.Game.Qel.FileManager!.Arts.File!;
        Assert.Equal(0, art.Entries[0x4000 + NoArt].AnimOffset);
        // An invalid index such as -1 leads to one shared entry. A write meant for a tile without
        // art would land there and reach other lookups that miss.
        Assert.Equal(0, art.GetValidRefEntry(-1).AnimOffset);
        Assert.Equal(1, Offset(client, Fire));
    }

    [Fact]
    public async Task Initialize_AfterTheFilesChangedSinceTheScanAhead_ListsTheCurrentFiles()
    {
        var manager = new AnimatedStaticsManager();
        // This folder has none of the loops, so the scan made here is out of date once the next
        // client opens. Initialize must not reuse it, or Fire would stay at 0.
        using (new ClientWorld(new WorldBuilder(forged)))
        {
            await manager.ScanAhead();
        }

        using var client = new ClientWorld(Builder());
        manager.Initialize();
        Time.Ticks = 1000;
        manager.Process();

        Assert.Equal(1, Offset(client, Fire));
    }

    [Fact]
    public void Process_BeforeInitialize_DoesNothing()
    {
        using var client = new ClientWorld(Builder());
        var manager = new AnimatedStaticsManager();
        Time.Ticks = 1000;

        manager.Process();

        Assert.Equal(0, Offset(client, Fire));
    }

    /// <summary>
    /// Static tiles start at 0x4000 in the art file, hence the shift. The entry is looked up anew
    /// on each call, so the value is the one Process wrote last.
    /// </summary>
    private static sbyte Offset(ClientWorld client, ushort graphic) =>
        client.Game.Qel.FileManager!.Arts.File!.GetValidRefEntry(0x4000 + graphic).AnimOffset;
}
