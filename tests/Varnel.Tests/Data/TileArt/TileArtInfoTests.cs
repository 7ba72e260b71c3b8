/*
 * Decodes hand-built records in memory, without a folder or manager, and checks the fields, the
 * appearance lookup, and the handling of other versions and of records that end early.
 * TileArtBytes builds the records, and WithTables starts those that differ only in their
 * appearance tables. After the head come two property lists, the alias count with its pairs, and
 * the table count with its tables, so the builder calls have to follow that order.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.TileArt;

public sealed class TileArtInfoTests
{
    // Both property lists empty, no stack aliases, then the given appearance tables.
    private static TileArtBytes WithTables(uint tables) =>
        new TileArtBytes(4).Props().Props().U32(0).U32(tables);

    [Fact]
    public void Decode_ReadsEveryFieldInOrder()
    {
        // The final four bytes come after a table count of 0 and must have no effect on the
        // result.
        byte[] record = new TileArtBytes(4, tileId: 0x1234, bodyType: 7, light0: 11, light1: 12,
                flags0: (ulong)(TAEFlag.Wearable | TAEFlag.NoHouse), flags1: 0x8000000000000001)
            .Props((0, 100), (200, 5))
            .Props((11, 60000))
            .U32(2, 10, 11, 20, 21)
            .U32(0)
            .U32(0xEEEEEEEE)
            .ToArray();

        TileArtInfo info = TileArtInfo.Decode(record);

        Assert.Equal((0x1234u, 7u), (info.TileId, info.BodyType));
        Assert.Equal([11u, 12u], info.Lights);
        Assert.Equal([TAEFlag.Wearable | TAEFlag.NoHouse, (TAEFlag)0x8000000000000001], info.Flags);
        Assert.Equal([(TAEPropID.Weight, 100u), ((TAEPropID)200, 5u)], info.Props[0]);
        Assert.Equal([(TAEPropID.Paperdoll, 60000u)], info.Props[1]);
        Assert.Equal([(10u, 11u), (20u, 21u)], info.StackAliases);
        Assert.Empty(info.Appearances);
    }

    [Fact]
    public void Decode_AppearancePairs_SplitBodyAndAppearance_FirstPairOfABodyWins()
    {
        // The table with key 1 has another layout, one byte and a 32-bit number here. It must be
        // skipped at its exact size, or the table with key 5 would be read from the wrong place.
        byte[] record = WithTables(3)
            .Table(0, (2401, 7), (401, 99), (400, 3))
            .U8(1).U8(0xEE).U32(0xEEEEEEEE)
            .Table(5, (1000, 1))
            .ToArray();

        TileArtInfo info = TileArtInfo.Decode(record);

        Assert.Equal(new byte[] { 0, 5 }, info.Appearances.Keys.Order());
        // Body is V % 1000 and appearance is V / 1000 + E: 2401 with 7 gives body 401 and
        // appearance 9. The later pair 401 with 99 names the same body and is ignored. In the
        // table below, 1000 with 1 gives body 0 and appearance 2.
        Assert.Equal(new Dictionary<uint, uint> { [401] = 9, [400] = 3 }, info.Appearances[0]);
        Assert.Equal(new Dictionary<uint, uint> { [0] = 2 }, info.Appearances[5]);
    }

    /// <summary>
    /// Only the first row succeeds, having two kept tables and the body in the one with key 0. A
    /// key-1 table is not kept, so it does not count as the second.
    /// </summary>
    public static TheoryData<string, byte[], uint, bool, uint> Appearances => new()
    {
        { "key 0 among two tables", WithTables(2).Table(0, (400, 3)).Table(2, (400, 8)).ToArray(), 400, true, 3 },
        { "a body the key-0 table lacks", WithTables(2).Table(0, (400, 3)).Table(2, (401, 8)).ToArray(), 401, false, 0 },
        { "a single key-0 table", WithTables(1).Table(0, (400, 3)).ToArray(), 400, false, 0 },
        { "key 0 with an ignored key-1 table", WithTables(2).Table(0, (400, 3)).U8(1).U8(0).U32(0).ToArray(), 400, false, 0 },
        { "two tables, none with key 0", WithTables(2).Table(2, (400, 3)).Table(3, (400, 4)).ToArray(), 400, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Appearances))]
    public void TryGetAppearance_NeedsTwoTablesAndTheBodyInKeyZero(string name, byte[] record, uint body, bool found, uint appearance)
    {
        TileArtInfo info = TileArtInfo.Decode(record);

        bool result = info.TryGetAppearance(body, out uint id);

        Assert.True((found, appearance) == (result, id), name);
    }

    [Theory]
    [InlineData((ushort)3)]
    [InlineData((ushort)5)]
    public void Decode_OtherVersion_LogsAndGivesTheEmptyRecord(ushort version)
    {
        using DataLogCapture log = new();
        // The fields hold values other than their defaults, so anything taken over from a record
        // of another version would show in the checks below.
        byte[] record = new TileArtBytes(version, tileId: 9, bodyType: 2, light0: 1).Props((0, 1)).Props().U32(1, 2, 3).U32(0).ToArray();

        TileArtInfo info = TileArtInfo.Decode(record);

        Assert.Equal([$"tileart.vpk v{version} is not supported."], log.Messages(LogTypes.Info));
        Assert.Equal((0u, 0u), (info.TileId, info.BodyType));
        Assert.Equal([0u, 0u], info.Lights);
        Assert.Equal([TAEFlag.None, TAEFlag.None], info.Flags);
        Assert.All(info.Props, Assert.Empty);
        Assert.Empty(info.StackAliases);
        Assert.Empty(info.Appearances);
    }

    [Fact]
    public void Decode_CountsBeyondTheRecord_StopAtItsEnd()
    {
        // The count claims 4,294,967,295 alias pairs, but just one is stored.
        byte[] aliases = new TileArtBytes(4).Props().Props().U32(uint.MaxValue, 1, 2).ToArray();
        // Both the table count and the pair count are too large here; the one stored pair must
        // still be read.
        byte[] tables = WithTables(uint.MaxValue).U8(0).U32(uint.MaxValue, 2401, 7).ToArray();

        TileArtInfo a = TileArtInfo.Decode(aliases);
        TileArtInfo t = TileArtInfo.Decode(tables);

        Assert.Equal([(1u, 2u)], a.StackAliases);
        Assert.Equal(new Dictionary<uint, uint> { [401] = 9 }, Assert.Single(t.Appearances).Value);
    }

    [Fact]
    public void Decode_RecordCutShort_ReadsZerosPastItsEnd()
    {
        // The cut at 34 falls inside the body type, which fills offsets 32 to 35. Its first two
        // bytes, 06 00, are present, yet the expected value is 0: a field that does not fit whole
        // is not read in part.
        byte[] whole = new TileArtBytes(4, tileId: 5, bodyType: 6).ToArray();

        TileArtInfo info = TileArtInfo.Decode(whole.AsSpan(0, 34));

        Assert.Equal((5u, 0u), (info.TileId, info.BodyType));
        Assert.All(info.Props, Assert.Empty);
    }
}
