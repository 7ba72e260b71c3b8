/*
 * Checks that tiledata.mul becomes the right land and static tables in both record layouts, from
 * single fields and names to table lengths, cut files and the lifetime of the tables. A typical
 * test takes a zeroed file from TileBytes, puts in the few records it needs, loads it through
 * TileDataScratch and compares slots of LandData and StaticData. The forged tests instead let
 * DataForge write the file and take the expected records from it. The scratch object holds the
 * folder and one set of tables, so managers made from it see the same arrays.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;
using static Varnel.Tests.Data.TileDataScratch;

namespace Varnel.Tests.Data;

// Each test keeps its tile tables to itself, so the class runs beside the others.
public sealed class TileDataLoaderTests : IDisposable
{
    private readonly TileDataScratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    private TileDataLoader Load(byte[] file, ClientVersion version) => _scratch.Load(file, version);

    /// <summary>
    /// The layout changes at 0x07000900: 0x070008FF is the last version read with 32-bit flags, and
    /// the next one is read with 64-bit flags.
    /// </summary>
    public static TheoryData<uint, bool> Layouts => new()
    {
        { 0x05000000, false },
        { 0x07000800, false },
        { 0x070008FF, false },
        { 0x07000900, true },
        { 0x07000901, true },
        { 0x07006800, true },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Load_VersionChoosesTheLayout(uint version, bool isNew)
    {
        byte[] file = TileBytes.File(isNew, 2);
        // Land 33 and static 40 both lie in group 1, so a loader that overlooked the 4-byte group
        // headers or used the wrong record size would read them from the wrong place.
        TileBytes.PutLand(file, isNew, 33, 0x80, 0x0102, TileBytes.Name("moss"));
        TileBytes.PutStatic(file, isNew, 40, 0x200, 7, 8, 9, 10, 11, 12, 13, TileBytes.Name("crate"));

        TileDataLoader tiles = Load(file, (ClientVersion)version);

        Assert.Equal(new LandTiles(TileFlag.Wet, 0x0102, "moss"), tiles.LandData![33]);
        Assert.Equal(new StaticTiles(TileFlag.Surface, 7, 8, 9, 10, 11, 12, 13, "crate"), tiles.StaticData![40]);
        Assert.Equal(64, tiles.StaticData.Length);
    }

    /// <summary>
    /// Bit 36 of the written flags fits only the 64-bit layout. The old layout stores the low half,
    /// so 0x02000080 is expected back: the no-diagonal and wet bits.
    /// </summary>
    [Theory]
    [InlineData(true, 0x0000001002000080ul, 0x0000001002000080ul)]
    [InlineData(false, 0x0000001002000080ul, 0x0000000002000080ul)]
    public void Load_LandRecord_KnownFields(bool isNew, ulong written, ulong expected)
    {
        byte[] file = TileBytes.File(isNew, 0);
        // 16383 is the last land record, slot 31 of group 511, so an error in the group arithmetic
        // has added up to its largest here.
        TileBytes.PutLand(file, isNew, 16383, written, 0xBEEF, TileBytes.Name("abc"));

        LandTiles land = Load(file, VersionOf(isNew)).LandData![16383];

        Assert.Equal((TileFlag)expected, land.Flags);
        Assert.Equal(0xBEEF, land.TexID);
        Assert.Equal("abc", land.Name);
        Assert.True(land.IsWet);
        Assert.True(land.IsNoDiagonal);
        Assert.False(land.IsImpassable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Load_StaticRecord_KnownFields(bool isNew)
    {
        const ulong flags = 0x0000_0100_0100_0A00; // MultiMovable, Animation, Generic, Surface
        byte[] file = TileBytes.File(isNew, 3);
        // Record 95 is the last slot of the third group. The count of -5 shows that the field is
        // read as a signed number.
        TileBytes.PutStatic(file, isNew, 95, flags, 200, 0x18, -5, 0x1234, 0x0481, 0x0022, 0x7F, TileBytes.Name("lamp"));

        StaticTiles s = Load(file, VersionOf(isNew)).StaticData![95];

        Assert.Equal((TileFlag)(isNew ? flags : flags & 0xFFFFFFFF), s.Flags);
        Assert.Equal(new StaticTiles(s.Flags, 200, 0x18, -5, 0x1234, 0x0481, 0x0022, 0x7F, "lamp"), s);
        Assert.True(s.IsAnimated);
        Assert.True(s.IsStackable);
        Assert.True(s.IsSurface);
        // The multi-movable bit is bit 40, which the old layout cannot store, so the property is
        // true in the new layout alone.
        Assert.Equal(isNew, s.IsMultiMovable);
        Assert.False(s.IsWall);
    }

    public static TheoryData<string, TileFlag> StaticFlagProperties => new()
    {
        { nameof(StaticTiles.IsAnimated), TileFlag.Animation },
        { nameof(StaticTiles.IsBridge), TileFlag.Bridge },
        { nameof(StaticTiles.IsImpassable), TileFlag.Impassable },
        { nameof(StaticTiles.IsSurface), TileFlag.Surface },
        { nameof(StaticTiles.IsWearable), TileFlag.Wearable },
        { nameof(StaticTiles.IsInternal), TileFlag.Internal },
        { nameof(StaticTiles.IsBackground), TileFlag.Background },
        { nameof(StaticTiles.IsNoDiagonal), TileFlag.NoDiagonal },
        { nameof(StaticTiles.IsWet), TileFlag.Wet },
        { nameof(StaticTiles.IsFoliage), TileFlag.Foliage },
        { nameof(StaticTiles.IsRoof), TileFlag.Roof },
        { nameof(StaticTiles.IsTranslucent), TileFlag.Translucent },
        { nameof(StaticTiles.IsPartialHue), TileFlag.PartialHue },
        { nameof(StaticTiles.IsStackable), TileFlag.Generic },
        { nameof(StaticTiles.IsTransparent), TileFlag.Transparent },
        { nameof(StaticTiles.IsContainer), TileFlag.Container },
        { nameof(StaticTiles.IsDoor), TileFlag.Door },
        { nameof(StaticTiles.IsWall), TileFlag.Wall },
        { nameof(StaticTiles.IsLight), TileFlag.LightSource },
        { nameof(StaticTiles.IsNoShoot), TileFlag.NoShoot },
        { nameof(StaticTiles.IsMultiMovable), TileFlag.MultiMovable },
        { nameof(StaticTiles.IsWindow), TileFlag.Window },
    };

    /// <summary>
    /// One record has just the flag under test and the other has every bit but that one. A property
    /// that reads a wrong bit fails on the first, and one that also reads a further bit fails on
    /// the second.
    /// </summary>
    [Theory]
    [MemberData(nameof(StaticFlagProperties))]
    public void StaticFlagProperty_ReadsItsOwnBitOnly(string property, TileFlag flag)
    {
        var set = new StaticTiles(flag, 0, 0, 0, 0, 0, 0, 0, null);
        var others = new StaticTiles((TileFlag)~(ulong)flag, 0, 0, 0, 0, 0, 0, 0, null);

        Assert.True(Read(set, property));
        Assert.False(Read(others, property));
    }

    [Theory]
    [InlineData(nameof(LandTiles.IsWet), TileFlag.Wet)]
    [InlineData(nameof(LandTiles.IsImpassable), TileFlag.Impassable)]
    [InlineData(nameof(LandTiles.IsNoDiagonal), TileFlag.NoDiagonal)]
    public void LandFlagProperty_ReadsItsOwnBitOnly(string property, TileFlag flag)
    {
        Assert.True(Read(new LandTiles(flag, 0, null), property));
        Assert.False(Read(new LandTiles((TileFlag)~(ulong)flag, 0, null), property));
    }

    /// <summary>
    /// Looks the property up by name so that one theory can cover many of them; a name that does
    /// not exist ends in a NullReferenceException.
    /// </summary>
    private static bool Read<T>(T record, string property) => (bool)typeof(T).GetProperty(property)!.GetValue(record)!;

    /// <summary>
    /// A started group counts as a whole one: 1187 bytes are one short of an old group and still
    /// give 32 slots. The table stops at 65536 slots, so the groups beyond 2048 in the second case
    /// add nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 2048, 0, 65536)]
    [InlineData(true, 2048, 3 * 1316 + 10, 65536)]
    [InlineData(false, 1024, 0, 32768)]
    [InlineData(false, 0, 1187, 32)]
    [InlineData(true, 1, 1315, 64)]
    public void Load_StaticTableLength_FollowsFileLength(bool isNew, int groups, int extra, int expected)
    {
        byte[] file = TileBytes.File(isNew, groups, extra);

        TileDataLoader tiles = Load(file, VersionOf(isNew));

        Assert.Equal(16384, tiles.LandData!.Length);
        Assert.Equal(expected, tiles.StaticData!.Length);
    }

    /// <summary>
    /// Tests the helper and not the loader: the offsets used elsewhere rest on these sizes, for
    /// example 493,568 + 2048 * 1316 = 3,188,736.
    /// </summary>
    [Fact]
    public void Load_FileSizesOfBothLayouts_MatchTheKnownTotals()
    {
        Assert.Equal(3_188_736, TileBytes.File(true, 2048).Length);
        Assert.Equal(1_644_544, TileBytes.File(false, 1024).Length);
    }

    /// <summary>
    /// The first name fills its 20 bytes with no terminator. The third has a NUL in the middle,
    /// which must survive since trailing ones alone are dropped, and an all-NUL field gives an
    /// empty string and not null.
    /// </summary>
    public static TheoryData<byte[], string> Names => new()
    {
        { "abcdefghijklmnopqrst"u8.ToArray(), "abcdefghijklmnopqrst" },
        { TileBytes.Name("abc"), "abc" },
        { TileBytes.Name("ab\0cd"), "ab\0cd" },
        { TileBytes.Name("caf\u00e9"), "caf\u00e9" },
        { new byte[20], string.Empty },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Load_Name_DecodesUtf8AndDropsTrailingNuls(byte[] name, string expected)
    {
        foreach (bool isNew in new[] { true, false })
        {
            byte[] file = TileBytes.File(isNew, 1);
            TileBytes.PutLand(file, isNew, 5, 0, 0, name);
            // Static 31 is the last slot of the only group, so its name field ends exactly at the
            // end of the file.
            TileBytes.PutStatic(file, isNew, 31, 0, 0, 0, 0, 0, 0, 0, 0, name);

            TileDataLoader tiles = Load(file, VersionOf(isNew));

            Assert.Equal(expected, tiles.LandData![5].Name);
            Assert.Equal(expected, tiles.StaticData![31].Name);
        }
    }

    [Fact]
    public void Load_EqualNames_ShareOneString()
    {
        byte[] file = TileBytes.File(true, 1);
        TileBytes.PutLand(file, true, 1, 0, 0, TileBytes.Name("stone wall"));
        TileBytes.PutLand(file, true, 900, 0, 0, TileBytes.Name("stone wall"));
        TileBytes.PutStatic(file, true, 3, 0, 0, 0, 0, 0, 0, 0, 0, TileBytes.Name("stone wall"));

        TileDataLoader tiles = Load(file, New);

        // Compares references: equal text must be one string object within the land table, and
        // also across the land and static tables.
        Assert.Same(tiles.LandData![1].Name, tiles.LandData[900].Name);
        Assert.Same(tiles.LandData[1].Name, tiles.StaticData![3].Name);
    }

    // Each differs from the loaded "lamp" record in one field, so an equality that skips a field lets one through.
    public static TheoryData<StaticTiles> OneFieldOff => new()
    {
        new StaticTiles(TileFlag.Wet, 200, 0x18, -5, 0x1234, 0x0481, 0x0022, 0x7F, "lamp"),
        new StaticTiles(TileFlag.Surface, 201, 0x18, -5, 0x1234, 0x0481, 0x0022, 0x7F, "lamp"),
        new StaticTiles(TileFlag.Surface, 200, 0x19, -5, 0x1234, 0x0481, 0x0022, 0x7F, "lamp"),
        new StaticTiles(TileFlag.Surface, 200, 0x18, -4, 0x1234, 0x0481, 0x0022, 0x7F, "lamp"),
        new StaticTiles(TileFlag.Surface, 200, 0x18, -5, 0x1235, 0x0481, 0x0022, 0x7F, "lamp"),
        new StaticTiles(TileFlag.Surface, 200, 0x18, -5, 0x1234, 0x0482, 0x0022, 0x7F, "lamp"),
        new StaticTiles(TileFlag.Surface, 200, 0x18, -5, 0x1234, 0x0481, 0x0023, 0x7F, "lamp"),
        new StaticTiles(TileFlag.Surface, 200, 0x18, -5, 0x1234, 0x0481, 0x0022, 0x7E, "lamp"),
        new StaticTiles(TileFlag.Surface, 200, 0x18, -5, 0x1234, 0x0481, 0x0022, 0x7F, "lamps"),
        new StaticTiles(TileFlag.Surface, 200, 0x18, -5, 0x1234, 0x0481, 0x0022, 0x7F, null),
    };

    [Theory]
    [MemberData(nameof(OneFieldOff))]
    public void Load_RecordsCompareByWhatTheyHold(StaticTiles other)
    {
        byte[] file = TileBytes.File(true, 1);
        TileBytes.PutStatic(file, true, 7, (ulong)TileFlag.Surface, 200, 0x18, -5, 0x1234, 0x0481, 0x0022, 0x7F, TileBytes.Name("lamp"));
        TileBytes.PutLand(file, true, 7, (ulong)TileFlag.Wet, 3, TileBytes.Name("moss"));

        TileDataLoader tiles = Load(file, New);
        StaticTiles loaded = tiles.StaticData![7];
        var same = new StaticTiles(TileFlag.Surface, 200, 0x18, -5, 0x1234, 0x0481, 0x0022, 0x7F, "lamp");

        // Equal records must also have equal hash codes, or they would be lost as keys in a
        // dictionary or set.
        Assert.Equal(same, loaded);
        Assert.Equal(same.GetHashCode(), loaded.GetHashCode());
        Assert.NotEqual(other, loaded);
        Assert.Equal(new LandTiles(TileFlag.Wet, 3, "moss"), tiles.LandData![7]);
        Assert.Equal(new LandTiles(TileFlag.Wet, 3, "moss").GetHashCode(), tiles.LandData[7].GetHashCode());
        Assert.NotEqual(new LandTiles(TileFlag.Wet, 3, "mos"), tiles.LandData[7]);
        Assert.NotEqual(new LandTiles(TileFlag.Wet, 4, "moss"), tiles.LandData[7]);
    }

    /// <summary>
    /// Even slots hold one common name and odd slots a name of their own, so the threads ask for
    /// shared and distinct strings at the same time.
    /// </summary>
    [Fact]
    public void Load_NamesAskedFromManyThreads_ComeOutAsOneString()
    {
        byte[] file = TileBytes.File(false, 32);
        for (int n = 0; n < 1024; n++)
        {
            TileBytes.PutStatic(file, false, n, 0, 0, 0, 0, 0, 0, 0, 0, TileBytes.Name(n % 2 == 0 ? "even" : "odd" + n));
        }

        StaticTiles[] statics = Load(file, Old).StaticData!;
        string?[] seen = new string?[statics.Length];
        Parallel.For(0, 8, _ =>
        {
            for (int n = 0; n < 1024; n++)
            {
                string? name = statics[n].Name;
                Assert.Equal(n % 2 == 0 ? "even" : "odd" + n, name);
                // The first thread to arrive stores its string and later ones leave it there, so
                // the check below compares references between threads.
                Interlocked.CompareExchange(ref seen[n], name, null);
                Assert.Same(seen[n], name);
            }
        });
        Assert.Same(statics[0].Name, statics[1022].Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Load_FileEndingInsideAStaticRecord_LeavesItAndLaterOnesEmpty(bool isNew)
    {
        byte[] whole = TileBytes.File(isNew, 2);
        for (int n = 0; n < 64; n++)
        {
            // The flags, weight, height and name are nonzero, so a record that was loaded cannot
            // be mistaken for an empty one.
            TileBytes.PutStatic(whole, isNew, n, 0x10, 1, 0, 0, 0, 0, 0, 1, TileBytes.Name("s"));
        }

        // Keep group 1's slots up to 4 and half of slot 5.
        int cut = TileBytes.StaticOffset(isNew, 37) + TileBytes.StaticRecord(isNew) / 2;
        byte[] file = whole[..cut];

        TileDataLoader tiles = Load(file, VersionOf(isNew));

        // The cut group keeps its slot in the table: its five whole records load, the rest stay empty.
        Assert.Equal(64, tiles.StaticData!.Length);
        Assert.All(tiles.StaticData[..37], s => Assert.Equal("s", s.Name));
        // Slot 37 is the one cut in half; it must be wholly empty, with no fields taken from the
        // bytes that are still there.
        Assert.All(tiles.StaticData[37..], s => Assert.Equal(default, s));
    }

    /// <summary>
    /// The lengths stop at the awkward points: no bytes, inside the first header, inside a record
    /// of group 1, inside the header of group 5, inside its eighth record, and one byte before the
    /// end of the land section.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(1000)]
    [InlineData(5 * 964 + 2)]
    [InlineData(5 * 964 + 4 + 7 * 30 + 11)]
    [InlineData(511 * 964 + 4 + 31 * 30 + 29)]
    public void Load_FileShorterThanTheLandSection_KeepsWholeLandRecordsAndNoStatics(int length)
    {
        byte[] whole = TileBytes.File(true, 0);
        for (int n = 0; n < 16384; n++)
        {
            TileBytes.PutLand(whole, true, n, 0x40, (ushort)n, TileBytes.Name("l"));
        }

        TileDataLoader tiles = Load(whole[..length], New);

        // Whole groups of 32 records of 30 bytes behind a 4-byte header, then the whole records of the cut group.
        int rest = length % 964;
        // For 1000 bytes, one whole group gives 32 records and the 36 bytes left hold a header and
        // one record, so 33 are filled. The last case gives 511 * 32 + 31 = 16,383.
        int filled = (length / 964 * 32) + (rest < 4 ? 0 : (rest - 4) / 30);
        // The land table keeps its full length however short the file is, unlike the static table,
        // which is empty here.
        Assert.Equal(16384, tiles.LandData!.Length);
        Assert.Empty(tiles.StaticData!);
        Assert.All(tiles.LandData[..filled], l => Assert.Equal("l", l.Name));
        Assert.All(tiles.LandData[filled..], l => Assert.Equal(default, l));
    }

    [Fact]
    public void Load_OldLayoutFlags_NeverReachBit32()
    {
        byte[] file = TileBytes.File(false, 1);
        for (int n = 0; n < 32; n++)
        {
            // All ones after the flags too, so a wider read would show.
            TileBytes.PutLand(file, false, n, 0xFFFFFFFF, 0xFFFF, TileBytes.Name("x"));
            TileBytes.PutStatic(file, false, n, 0xFFFFFFFF, 0xFF, 0xFF, -1, 0xFFFF, 0xFFFF, 0xFFFF, 0xFF, TileBytes.Name("x"));
        }

        TileDataLoader tiles = Load(file, Old);

        Assert.All(tiles.LandData!, l => Assert.Equal(0ul, (ulong)l.Flags >> 32));
        Assert.All(tiles.StaticData!, s => Assert.Equal(0ul, (ulong)s.Flags >> 32));
        // Checks that the low 32 bits arrive whole, since the checks above would also pass for
        // flags of zero.
        Assert.Equal((TileFlag)0xFFFFFFFF, tiles.StaticData![0].Flags);
    }

    [Fact]
    public void ClearResources_DropsBothTables_AndLoadReplacesThem()
    {
        TileDataLoader tiles = Load(TileBytes.File(true, 1), New);
        StaticTiles[] first = tiles.StaticData!;

        tiles.ClearResources();
        Assert.Null(tiles.LandData);
        Assert.Null(tiles.StaticData);

        tiles.Load();
        // The file is still in the folder, so the second load reads it again and must give a new
        // array, not the one dropped by the clear.
        Assert.NotSame(first, tiles.StaticData);
        Assert.Equal(32, tiles.StaticData!.Length);
    }

    [Fact]
    public void Tables_AreSharedByEveryLoader()
    {
        TileDataLoader tiles = Load(TileBytes.File(true, 1), New);
        // This manager never loads anything; it sees the arrays because it was given the same
        // QelDataTables object.
        using var other = _scratch.Manager(New);

        Assert.Same(tiles.LandData, other.TileData.LandData);
        Assert.Same(tiles.StaticData, other.TileData.StaticData);
    }

    [Fact]
    public void Tables_OfAManagerWithoutItsOwn_AreTheSharedOnes_AndOwnTablesStayApart()
    {
        TileDataLoader own = Load(TileBytes.File(true, 1), New);
        // Made without a table set, so it falls back on the process-wide one. The checks below
        // hold whether or not another test has filled those tables, as they only require different
        // references.
        using var plain = new QelFileManager(New, _scratch.Folder.Path);

        Assert.Same(QelDataTables.Shared, plain.Tables);
        Assert.NotSame(own.StaticData, plain.TileData.StaticData);
        Assert.NotSame(own.LandData, plain.TileData.LandData);
    }

    [Fact]
    public void Load_MissingFile_FailsNamingIt()
    {
        using var manager = _scratch.Manager(New);

        // Nothing was written to the scratch folder, so the load itself has to fail, and with the
        // full path in FileName.
        FileNotFoundException e = Assert.Throws<FileNotFoundException>(manager.TileData.Load);

        Assert.Equal(Path.Combine(_scratch.Folder.Path, "tiledata.mul"), e.FileName);
    }

    [Fact]
    public void Load_ClosesTheFile()
    {
        // The manager behind this load is not disposed here, so the exclusive open below succeeds
        // only if the load itself released the file.
        Load(TileBytes.File(false, 1), Old);

        using FileStream exclusive = File.Open(Path.Combine(_scratch.Folder.Path, "tiledata.mul"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        Assert.True(exclusive.CanWrite);
    }

    // The tables are made when first asked for, from the bytes the load read: the file as it is later plays no part.
    [Fact]
    public void Load_TablesFirstAskedAfterTheFileChanged_HoldWhatTheLoadRead()
    {
        byte[] file = TileBytes.File(false, 1);
        TileBytes.PutLand(file, false, 3, 0x80, 9, TileBytes.Name("moss"));
        TileBytes.PutStatic(file, false, 5, 0x40, 2, 0, 0, 0, 0, 0, 4, TileBytes.Name("rock"));
        TileDataLoader tiles = Load(file, Old);

        // The replacement has three static groups and no names. Reading it late would give 96
        // statics and blank records in place of the 32 statics, "moss" and "rock" checked below.
        _scratch.Folder.Write("tiledata.mul", TileBytes.File(false, 3));

        Assert.Equal(new LandTiles(TileFlag.Wet, 9, "moss"), tiles.LandData![3]);
        Assert.Equal(32, tiles.StaticData!.Length);
        Assert.Equal((TileFlag.Impassable, "rock"), (tiles.StaticData[5].Flags, tiles.StaticData[5].Name));
    }

    [Theory]
    [InlineData(ForgeForm.Classic, 0x07006800u)]
    [InlineData(ForgeForm.Package, 0x07006800u)]
    [InlineData(ForgeForm.Classic, 0x07000800u)]
    [InlineData(ForgeForm.Package, 0x07000800u)]
    public void Forged_RecordsReadBackThroughTheManager(ForgeForm form, uint version)
    {
        var options = new ForgeOptions { Form = form, Version = (ClientVersion)version };
        new DataSetWriter(options).Write(_scratch.Folder.Path);
        // The same version boundary as in Layouts; it tells the forge which flag width the
        // expected records were stored with.
        bool isNew = version >= 0x07000900;
        using var manager = _scratch.Manager(options.Version);

        manager.Load(false, "enu", string.Empty);

        LandTiles[] land = manager.TileData.LandData!;
        StaticTiles[] statics = manager.TileData.StaticData!;
        Assert.Equal(TileDataForge.Statics, statics.Length);
        for (int n = 0; n < land.Length; n++)
        {
            Assert.Equal(TileDataForge.Land(n, isNew), land[n]);
        }

        for (int n = 0; n < statics.Length; n++)
        {
            Assert.Equal(TileDataForge.Static(n, isNew), statics[n]);
        }

        // In the new layout at least one static must use a flag above bit 31; otherwise the
        // comparison above could not reveal a loader that drops the upper half.
        Assert.Equal(isNew, statics.Any(s => ((ulong)s.Flags >> 32) != 0));
    }

    /// <summary>
    /// Both versions hold 65536 statics in 2048 groups, so the sizes differ only by record width;
    /// the old one comes to 428,032 + 2,433,024 = 2,861,056 bytes.
    /// </summary>
    [Theory]
    [InlineData(0x07006800u, 3_188_736)]
    [InlineData(0x07000800u, 428_032 + 2048 * 1188)]
    public void ForgedFull_HasRealGameCounts(uint version, int bytes)
    {
        new TileDataForge().Write(_scratch.Folder.Path, new ForgeOptions { Size = ForgeSize.Full, Version = (ClientVersion)version });
        using var manager = _scratch.Manager((ClientVersion)version);

        manager.TileData.Load();

        Assert.Equal(bytes, new FileInfo(Path.Combine(_scratch.Folder.Path, "tiledata.mul")).Length);
        Assert.Equal(65536, manager.TileData.StaticData!.Length);
        // The last record stands for the rest, as it is in the right place only if the sizes of
        // the groups before it were right.
        Assert.Equal(TileDataForge.Static(65535, version >= 0x07000900), manager.TileData.StaticData[65535]);
    }
}
