/*
 * Checks that a context-menu packet body is turned into a serial and a list of entries. Each test
 * builds the bytes with Wire, passes them through the Parse helper, and compares whole
 * PopupMenuItem values. The leading 16-bit mode picks the layout: 2 is the new form, 0 and 1 the
 * old one. After it come the serial, a one-byte count and the entries.
 */
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.Game.Data;

/// <summary>Reading the server's context-menu description in both of its forms.</summary>
public sealed class PopupMenuDataTests
{
    /// <summary>
    /// A constant, because the attribute rows below use it; its bytes 40 00 12 34 also appear there
    /// by hand, high byte first.
    /// </summary>
    private const uint Serial = 0x4000_1234;

    private static PopupMenuData Parse(byte[] body)
    {
        var reader = new StackDataReader(body);
        return PopupMenuData.Parse(ref reader);
    }

    [Fact]
    public void NewForm_ReadsFullTextNumbersIndexesAndFlagsWithoutReplacedHue()
    {
        // An entry here is a 32-bit text number, then a 16-bit index and 16-bit flags. Bit 0x01
        // changes the hue from 0xFFFF to 0x0386. Bit 0x20 brings no extra field in this form, so
        // the replaced hue stays 0.
        byte[] body = new Wire().U16(2).U32(Serial).U8(2)
            .U32(3006123).U16(7).U16(0x0000)
            .U32(1000004).U16(9).U16(0x0021).Bytes;

        PopupMenuData data = Parse(body);

        Assert.Equal(Serial, data.Serial);
        Assert.Equal(
            [new PopupMenuItem(3006123, 7, 0xFFFF, 0, 0), new PopupMenuItem(1000004, 9, 0x0386, 0, 0x21)],
            data.Items);
    }

    // Old form: index, text offset, flags, then the optional fields that the flags announce.
    public static TheoryData<ushort, ushort, byte[], PopupMenuItem> OldEntries => new()
    {
        { 0x0000, 15, [], new PopupMenuItem(3000015, 4, 0xFFFF, 0, 0x0000) },
        { 0x0021, 15, [0x12, 0x34], new PopupMenuItem(3000015, 4, 0x0386, 0x1234, 0x0021) },
        { 0x0004, 1, [0xAA, 0xAA], new PopupMenuItem(3000001, 4, 0xFFFF, 0, 0x0004) },
        { 0x0080, 1, [0xAA, 0xAA], new PopupMenuItem(3000001, 4, 0xFFFF, 0, 0x0080) },
        { 0x0040, 2, [0xAA, 0xAA], new PopupMenuItem(3000002, 4, 0xFFFF, 0, 0x0040) },
        { 0x00C4, 3, [0xAA, 0xAA, 0xBB, 0xBB], new PopupMenuItem(3000003, 4, 0xFFFF, 0, 0x00C4) },
        { 0x0064, 3, [0xAA, 0xAA, 0xBB, 0xBB, 0x7C, 0x1F], new PopupMenuItem(3000003, 4, 0xFFFF, 0x7C1F, 0x0064) },
    };

    /// <summary>
    /// The text number is 3000000 plus the offset, so 15 gives 3000015. Bits 0x04 and 0x80 share
    /// one skipped 16-bit word and 0x40 adds another: 0xC4 has all three bits but only four extra
    /// bytes. Bit 0x20 announces the replaced hue, which comes after the skipped words, as 0x7C1F
    /// does in the last row.
    /// </summary>
    [Theory]
    [MemberData(nameof(OldEntries))]
    public void OldForm_SkipsWhatTheFlagsAnnounceAndReadsTheNextEntryInStep(ushort flags, ushort offset, byte[] extra, PopupMenuItem expected)
    {
        // A second plain entry after the first shows that the optional fields were consumed exactly.
        byte[] body = new Wire().U16(1).U32(Serial).U8(2)
            .U16(4).U16(offset).U16(flags).Raw(extra)
            .U16(5).U16(20).U16(0).Bytes;

        PopupMenuData data = Parse(body);

        Assert.Equal([expected, new PopupMenuItem(3000020, 5, 0xFFFF, 0, 0)], data.Items);
    }

    [Fact]
    public void ModeZero_IsTheOldForm()
    {
        PopupMenuData data = Parse(new Wire().U16(0).U32(Serial).U8(1).U16(3).U16(6).U16(0).Bytes);

        Assert.Equal(new PopupMenuItem(3000006, 3, 0xFFFF, 0, 0), Assert.Single(data.Items));
    }

    /// <summary>
    /// The body ends before the mode, after it, or after the serial. What is missing reads as zero,
    /// and Items is empty, not null.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], 0u, 0)]
    [InlineData(new byte[] { 0x00, 0x02 }, 0u, 0)]
    [InlineData(new byte[] { 0x00, 0x02, 0x40, 0x00, 0x12, 0x34 }, Serial, 0)]
    public void WithoutACount_TheMenuHasNoEntries(byte[] body, uint serial, int count)
    {
        PopupMenuData data = Parse(body);

        Assert.Equal((serial, count), (data.Serial, data.Items.Length));
    }

    [Fact]
    public void CutShort_MissingFieldsReadAsZeros()
    {
        // Three entries announced, one and a half sent.
        byte[] body = new Wire().U16(2).U32(Serial).U8(3).U32(1000004).U16(1).U16(0).U32(1000005).Bytes;

        PopupMenuData data = Parse(body);

        // The announced count decides the length, so three entries come out. The second has its
        // text number only, and the third is zeros apart from the default hue.
        Assert.Equal(
            [new PopupMenuItem(1000004, 1, 0xFFFF, 0, 0), new PopupMenuItem(1000005, 0, 0xFFFF, 0, 0), new PopupMenuItem(0, 0, 0xFFFF, 0, 0)],
            data.Items);
    }
}
