/*
 * Checks which bytes of a chat packet the log dump replaces by stars. One test takes real packets
 * from the builders through a PacketRecorder, the others write them by hand; all pass them to
 * PacketLogger.Format and read the dump rows back.
 */
using System.Text;
using Varnel.Core;
using Varnel.Network;
using Varnel.Tests.Network.Packets;

namespace Varnel.Tests.Network;

/// <summary>The chat channel packets as the builders send them, dumped by the packet log.</summary>
public sealed class PacketLoggerSecretTests
{
    private const uint V70180 = 0x07001200;

    public static TheoryData<bool> ChannelPackets => [true, false];

    [Theory]
    [MemberData(nameof(ChannelPackets))]
    public void Format_ChannelPassword_ShowsAsStarsButNameStays(bool join)
    {
        var recorder = new PacketRecorder((ClientVersion)V70180);
        if (join)
        {
            recorder.Socket.Send_ChatJoinCommand("Lobby", "Hunter2Pw");
        }
        else
        {
            recorder.Socket.Send_ChatCreateChannelCommand("Lobby", "Hunter2Pw");
        }

        byte[] packet = recorder.Single().Bytes;

        string[] shown = ShownBytes(PacketLogger.Format(packet, true, 0));

        // The name and its terminator stay readable; from there on every byte is a star.
        int nameEnd = Encoding.BigEndianUnicode.GetBytes(join ? "\"Lobby\0" : "Lobby\0").Length + 9;
        // The 9 bytes before the name are id, length (2), language (4) and command (2). Joining
        // puts a quote before the name, so the stars start at 14 + 9 = 23, and at 12 + 9 = 21 when
        // creating.
        Assert.Equal(packet.Length, shown.Length);
        Assert.Equal(packet.Take(nameEnd).Select(b => b.ToString("X2")), shown.Take(nameEnd));
        Assert.All(shown.Skip(nameEnd), cell => Assert.Equal("**", cell));
        // Makes sure the starred part is long enough to hold the password's 18 bytes.
        Assert.True(packet.Length - nameEnd >= Encoding.BigEndianUnicode.GetByteCount("Hunter2Pw"));
    }

    /// <summary>
    /// Without a terminator nothing tells where the name ends and a password begins, so the name is
    /// hidden as well.
    /// </summary>
    [Theory]
    [InlineData(0x0062)]
    [InlineData(0x0063)]
    public void Format_ChannelNameWithoutEnd_HidesAllAfterTheCommand(int command)
    {
        byte[] packet = [0xB3, 0x00, 0x0F, 0x45, 0x4E, 0x55, 0x00, 0x00, (byte)command, 0x00, 0x41, 0x00, 0x42, 0x00, 0x43];

        // Three heading lines come first, so index 3 is the first row of bytes.
        string row = PacketLogger.Format(packet, true, 0).Split('\n')[3];

        Assert.StartsWith("00000000  B3 00 0F 45 4E 55 00 00", row);
        Assert.Contains($"55 00 00  {command:X2} ** ** ** ** ** **", row);
        Assert.EndsWith("ENU.." + ((char)command) + "******", row);
    }

    [Theory]
    [InlineData(0x0061)]
    [InlineData(0x0043)]
    public void Format_OtherChatCommands_ShowEveryByte(int command)
    {
        byte[] packet = [0xB3, 0x00, 0x0D, 0x45, 0x4E, 0x55, 0x00, 0x00, (byte)command, 0x00, 0x41, 0x00, 0x00];

        string text = PacketLogger.Format(packet, true, 0);

        Assert.DoesNotContain("*", text);
        Assert.Contains(".A..", text);
    }

    // The hex cells of every dump row, in order.
    private static string[] ShownBytes(string dump) => dump.Split('\n')
        .Skip(3)
        .Where(row => row.Length > 58)
        .SelectMany(row => row.Substring(10, 48).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        .ToArray();
}
