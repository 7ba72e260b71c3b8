/*
 * Compares the text of PacketLogger.Format with exact dumps: the row layout, the login packets
 * whose bytes are withheld, and the character column. Format gets the packet, the direction (true
 * for client to server) and the tick count.
 */
using Varnel.Network;
using Varnel.Tests.Core;

namespace Varnel.Tests.Network;

public class PacketLoggerTests
{
    /// <summary>
    /// As wide as the offset column, eight digits and two blanks, so the headings stand above the
    /// bytes.
    /// </summary>
    private const string Indent = "          ";

    [Fact]
    public void Format_TwentyBytes_ShowsTwoRowsTheSecondPaddedWithGaps()
    {
        byte[] packet = Enumerable.Range(0, 20).Select(i => (byte)(0x41 + i)).ToArray();
        packet[0] = 0x1A;
        // A line feed in the data must show as a dot, or it would break the row.
        packet[17] = 0x0A;

        string expected =
            Indent + "Ticks: 1234 | Server -> Client |  ID: 1A   Length: 20\n" +
            Indent + "0  1  2  3  4  5  6  7   8  9  A  B  C  D  E  F\n" +
            Indent + "-- -- -- -- -- -- -- --  -- -- -- -- -- -- -- --\n" +
            "00000000  1A 42 43 44 45 46 47 48  49 4A 4B 4C 4D 4E 4F 50  .BCDEFGHIJKLMNOP\n" +
            "00000010  51 0A 53 54" + string.Concat(Enumerable.Repeat("   ", 4)) + " " + string.Concat(Enumerable.Repeat("   ", 8)) + "  Q.ST\n" +
            "\n\n";

        Assert.Equal(expected, PacketLogger.Format(packet, false, 1234));
    }

    [Theory]
    [InlineData(0x80)]
    [InlineData(0x91)]
    public void Format_LoginPackets_HideEveryByte(byte id)
    {
        byte[] packet = new byte[62];
        packet[0] = id;
        "account"u8.CopyTo(packet.AsSpan(1));
        "secret"u8.CopyTo(packet.AsSpan(31));

        string text = PacketLogger.Format(packet, true, 7);

        Assert.Equal(
            Indent + $"Ticks: 7 | Client -> Server |  ID: {id:X2}   Length: 62\n" + Indent + "[ACCOUNT CREDENTIALS HIDDEN]\n\n\n",
            text);
    }

    /// <summary>
    /// 0x7F is passed through as it is; 0x1F, 0x80 and 0xFF become dots.
    /// </summary>
    [Fact]
    public void Format_CharacterColumn_ShowsOnlyPrintableBytes()
    {
        byte[] packet = [0x20, 0x7E, 0x7F, 0x80, 0x1F, 0xFF];
        string row = PacketLogger.Format(packet, true, 0).Split('\n')[3];
        Assert.EndsWith("   " + " ~\u007F...", row);
    }
}
