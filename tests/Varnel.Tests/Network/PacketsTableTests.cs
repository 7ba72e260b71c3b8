/*
 * Tests PacketsTable, which gives the length of a packet id for one client version, with -1 for a
 * packet that carries its own length. The large theory pins single entries on both sides of a
 * version threshold, so a comparison that is off by one fails. The other tests cover ids outside
 * the table, the newest changes read together, the absence of zero lengths, and the independence
 * of tables built for different versions.
 */
using Varnel.Core;
using Varnel.Network;

namespace Varnel.Tests.Network;

public sealed class PacketsTableTests
{
    /// <summary>
    /// Packs the parts one byte each, major highest, so that versions compare as plain numbers:
    /// V(7, 0, 18, 0) is 0x07001200 and V(7, 0, 17, 255) is 0x070011FF, exactly one less. Each part
    /// must lie in 0 to 255, or it spills into its neighbour.
    /// </summary>
    private static uint V(int major, int minor, int build, int revision) =>
        (uint)(major << 24 | minor << 16 | build << 8 | revision);

    // Each patched id just below and at its boundary version, and the ids that stay as stored.
    public static TheoryData<uint, int, short> Lengths => new()
    {
        { V(7, 0, 17, 255), 0x00, 104 }, { V(7, 0, 18, 0), 0x00, 106 },
        { V(6, 0, 1, 7), 0x08, 14 }, { V(6, 0, 1, 8), 0x08, 15 },
        { V(4, 0, 11, 3), 0x0B, 266 }, { V(5, 0, 0, 97), 0x0B, 7 },
        { V(4, 0, 11, 3), 0x16, 1 }, { V(5, 0, 0, 97), 0x16, -1 },
        { V(7, 0, 8, 255), 0x24, 7 }, { V(7, 0, 9, 0), 0x24, 9 },
        { V(6, 0, 1, 7), 0x25, 20 }, { V(6, 0, 1, 8), 0x25, 21 },
        { V(4, 0, 11, 3), 0x31, 1 }, { V(5, 0, 0, 96), 0x31, 1 }, { V(5, 0, 0, 97), 0x31, -1 },
        { V(7, 0, 8, 0), 0x99, 26 }, { V(7, 0, 9, 0), 0x99, 30 },
        { V(6, 0, 14, 1), 0xB9, 3 }, { V(6, 0, 14, 2), 0xB9, 5 },
        { V(7, 0, 8, 0), 0xBA, 6 }, { V(7, 0, 9, 0), 0xBA, 10 },
        { V(5, 0, 8, 255), 0xE1, 9 }, { V(5, 0, 9, 0), 0xE1, -1 },
        { V(6, 0, 1, 2), 0xE3, 77 }, { V(6, 0, 1, 3), 0xE3, -1 },
        { V(6, 0, 1, 2), 0xE6, -1 }, { V(6, 0, 1, 3), 0xE6, 5 },
        { V(6, 0, 1, 2), 0xE7, -1 }, { V(6, 0, 1, 3), 0xE7, 12 },
        { V(6, 0, 1, 2), 0xE8, -1 }, { V(6, 0, 1, 3), 0xE8, 13 },
        { V(6, 0, 1, 2), 0xE9, -1 }, { V(6, 0, 1, 3), 0xE9, 75 },
        { V(6, 0, 1, 2), 0xEA, -1 }, { V(6, 0, 1, 3), 0xEA, 3 },
        { V(6, 0, 14, 2), 0xEE, -1 }, { V(7, 0, 0, 0), 0xEE, 10 },
        { V(4, 0, 11, 3), 0xEF, 21 }, { V(7, 0, 104, 0), 0xEF, 21 },
        { V(7, 0, 8, 0), 0xF1, -1 }, { V(7, 0, 9, 0), 0xF1, 9 },
        { V(7, 0, 8, 0), 0xF2, -1 }, { V(7, 0, 9, 0), 0xF2, 25 },
        { V(7, 0, 8, 0), 0xF3, 24 }, { V(7, 0, 9, 0), 0xF3, 26 },
        { V(7, 0, 63, 255), 0xFA, -1 }, { V(7, 0, 64, 0), 0xFA, 1 },
        { V(7, 0, 63, 255), 0xFB, -1 }, { V(7, 0, 64, 0), 0xFB, 2 },
        { V(7, 0, 103, 255), 0xD5, -1 }, { V(7, 0, 104, 0), 0xD5, 9 },
        { V(7, 0, 103, 255), 0xFD, -1 }, { V(7, 0, 104, 0), 0xFD, 2 },

        // Stored entries that no version changes.
        { V(7, 0, 104, 0), 0x01, 5 }, { V(7, 0, 104, 0), 0x03, -1 }, { V(7, 0, 104, 0), 0x1A, -1 },
        { V(7, 0, 104, 0), 0x35, 653 }, { V(7, 0, 104, 0), 0x44, 713 }, { V(7, 0, 104, 0), 0x73, 2 },
        { V(7, 0, 104, 0), 0xD9, 268 }, { V(7, 0, 104, 0), 0xFE, -1 }, { V(4, 0, 11, 3), 0x0F, 61 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void GetPacketLength_FollowsTheVersionPatches(uint version, int id, short expected) =>
        Assert.Equal(expected, new PacketsTable((ClientVersion)version).GetPacketLength(id));

    /// <summary>
    /// An id with no entry, negative ones included, answers -1 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0xFF)]
    [InlineData(0x100)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void GetPacketLength_IdOutsideTheTable_IsVariable(int id) =>
        Assert.Equal(-1, new PacketsTable(ClientVersion.CV_7010400).GetPacketLength(id));

    // The three bands of the newest patches, read together as the table's owners see them.
    [Theory]
    [InlineData(0x07006800u, 9, 1, 2, 2)]
    [InlineData(0x07006CFFu, 9, 1, 2, 2)]
    [InlineData(0x070067FFu, -1, 1, 2, -1)]
    [InlineData(0x07004000u, -1, 1, 2, -1)]
    [InlineData(0x07003FFFu, -1, -1, -1, -1)]
    public void GetPacketLength_NewestPatches_ApplyByBand(uint version, int d5, int fa, int fb, int fd)
    {
        PacketsTable table = new((ClientVersion)version);
        Assert.Equal([d5, fa, fb, fd], new[] { table.GetPacketLength(0xD5), table.GetPacketLength(0xFA), table.GetPacketLength(0xFB), table.GetPacketLength(0xFD) }.Select(x => (int)x));
    }

    [Theory]
    [InlineData(0x01000000u)]
    [InlineData(0x04000B03u)]
    [InlineData(0x06000E02u)]
    [InlineData(0x07006800u)]
    public void GetPacketLength_NoEntryIsZero(uint version)
    {
        // A zero length would never take a byte out of the ring and stall the parser.
        PacketsTable table = new((ClientVersion)version);
        // Covers every value an id byte can take; 0xFF, which has no entry, passes with -1.
        Assert.All(Enumerable.Range(0, 256), id => Assert.NotEqual(0, table.GetPacketLength(id)));
    }

    [Fact]
    public void Tables_OfDifferentVersions_DoNotShareEntries()
    {
        PacketsTable old = new(ClientVersion.CV_OLD);
        PacketsTable newest = new(ClientVersion.CV_7010400);
        Assert.Equal(266, old.GetPacketLength(0x0B));
        Assert.Equal(7, newest.GetPacketLength(0x0B));
        // A second old table is built after the newest one: if the version changes were written
        // into shared storage, 0x0B would now read 7 instead of 266.
        Assert.Equal(266, new PacketsTable(ClientVersion.CV_OLD).GetPacketLength(0x0B));
    }
}
