/*
 * Checks the shard's table of packet lengths, which depends on the client version given to its
 * constructor. Rows come mostly in pairs, one on each side of a version at which a packet's length
 * changes, so a boundary off by one step fails. An expected -1 stands for a packet that carries
 * its own length. Two further tests cover ids outside the stored range and rule out a length of
 * zero.
 */
using TestShard;

namespace Tools.Tests.TestShard;

public class ShardPacketLengthsTests
{
    private const uint V4_0_11_3 = 0x04000B03;
    private const uint V5_0_9_0 = 0x05000900;
    private const uint V6_0_1_2 = 0x06000102;
    private const uint V6_0_1_3 = 0x06000103;
    private const uint V6_0_1_7 = 0x06000107;
    private const uint V6_0_1_8 = 0x06000108;
    private const uint V6_0_14_2 = 0x06000E02;
    private const uint V7_0_8_255 = 0x070008FF;
    private const uint V7_0_9_0 = 0x07000900;
    private const uint V7_0_64_0 = 0x07004000;
    private const uint V7_0_103_255 = 0x070067FF;
    private const uint V7_0_104_0 = 0x07006800;

    [Theory]
    // stored entries no version touches
    [InlineData(V7_0_104_0, 0x02, 7)]
    [InlineData(V7_0_104_0, 0x03, -1)]
    [InlineData(V7_0_104_0, 0x35, 653)]
    [InlineData(V7_0_104_0, 0x44, 713)]
    [InlineData(V7_0_104_0, 0x73, 2)]
    [InlineData(V7_0_104_0, 0x91, 65)]
    [InlineData(V7_0_104_0, 0xA4, 149)]
    [InlineData(V7_0_104_0, 0xAD, -1)]
    [InlineData(V7_0_104_0, 0xD9, 268)]
    [InlineData(V4_0_11_3, 0xEF, 21)]
    [InlineData(V7_0_104_0, 0xFE, -1)]
    // the two sides of each version boundary
    [InlineData(V4_0_11_3, 0x0B, 266)]
    [InlineData(V4_0_11_3, 0x16, 1)]
    [InlineData(V4_0_11_3, 0x31, 1)]
    [InlineData(V5_0_9_0, 0x0B, 7)]
    [InlineData(V5_0_9_0, 0x16, -1)]
    [InlineData(V5_0_9_0, 0x31, -1)]
    [InlineData(V4_0_11_3, 0xE1, 9)]
    [InlineData(V5_0_9_0, 0xE1, -1)]
    [InlineData(V6_0_1_2, 0xE3, 77)]
    [InlineData(V6_0_1_3, 0xE3, -1)]
    [InlineData(V6_0_1_2, 0xE6, -1)]
    [InlineData(V6_0_1_3, 0xE6, 5)]
    [InlineData(V6_0_1_3, 0xE9, 75)]
    [InlineData(V6_0_1_7, 0x08, 14)]
    [InlineData(V6_0_1_8, 0x08, 15)]
    [InlineData(V6_0_1_7, 0x25, 20)]
    [InlineData(V6_0_1_8, 0x25, 21)]
    [InlineData(V6_0_14_2, 0xB9, 5)]
    [InlineData(V6_0_14_2, 0xEE, -1)]
    [InlineData(V7_0_8_255, 0x24, 7)]
    [InlineData(V7_0_9_0, 0x24, 9)]
    [InlineData(V7_0_8_255, 0x99, 26)]
    [InlineData(V7_0_9_0, 0x99, 30)]
    [InlineData(V7_0_8_255, 0xF1, -1)]
    [InlineData(V7_0_9_0, 0xF1, 9)]
    [InlineData(V7_0_8_255, 0xF3, 24)]
    [InlineData(V7_0_9_0, 0xF3, 26)]
    [InlineData(V7_0_9_0, 0x00, 104)]
    [InlineData(V7_0_104_0, 0x00, 106)]
    [InlineData(V7_0_9_0, 0xFA, -1)]
    [InlineData(V7_0_64_0, 0xFA, 1)]
    [InlineData(V7_0_64_0, 0xFB, 2)]
    [InlineData(V7_0_103_255, 0xD5, -1)]
    [InlineData(V7_0_103_255, 0xFD, -1)]
    [InlineData(V7_0_104_0, 0xD5, 9)]
    [InlineData(V7_0_104_0, 0xFD, 2)]
    public void GetLength_MatchesTheProtocolTable(uint version, int id, int expected)
    {
        Assert.Equal(expected, new ShardPacketLengths(version).GetLength(id));
    }

    [Theory]
    [InlineData(0xFF)]
    [InlineData(0x100)]
    [InlineData(-1)]
    public void GetLength_OutsideTheStoredIds_IsVariable(int id)
    {
        // An id below or above the table must give an answer, not an index error.
        Assert.Equal(ShardPacketLengths.Variable, new ShardPacketLengths(V7_0_104_0).GetLength(id));
    }

    [Fact]
    public void GetLength_NoFixedLengthIsZero()
    {
        var table = new ShardPacketLengths(V4_0_11_3);

        // A zero length would let a reader take a packet without moving forward in its buffer.
        Assert.DoesNotContain(0, Enumerable.Range(0, 256).Select(table.GetLength));
    }
}
