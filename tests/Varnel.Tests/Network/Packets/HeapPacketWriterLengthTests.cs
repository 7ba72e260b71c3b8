/*
 * Fills a variable packet up to the largest size its two-byte length field can hold, then past it,
 * where ToArray returns an empty array and logs an error instead of throwing.
 */
using Varnel.Core;
using Varnel.Network;
using Varnel.Tests.Data;

namespace Varnel.Tests.Network.Packets;

/// <summary>A heap-built variable packet at and past what its 16-bit length field can say.</summary>
public sealed class HeapPacketWriterLengthTests
{
    [Fact]
    public void LongestVariablePacket_SaysItsLength()
    {
        var writer = new PacketWriter(0x12);
        // The header takes three bytes, so a body of 65,532 makes exactly 65,535, or FF FF.
        writer.WriteBytes(new byte[ushort.MaxValue - 3], 0, ushort.MaxValue - 3);

        byte[] bytes = writer.ToArray();

        Assert.Equal(ushort.MaxValue, bytes.Length);
        Assert.Equal((0x12, 0xFF, 0xFF), (bytes[0], bytes[1], bytes[2]));
    }

    /// <summary>
    /// The first body is the smallest that fails: 65,533 + 3 = 65,536.
    /// </summary>
    [Theory]
    [InlineData(ushort.MaxValue - 2)]
    [InlineData(70_000)]
    public void LongerVariablePacket_ComesBackEmptyAndIsLogged(int body)
    {
        // Capture has to start before ToArray, the call expected to log.
        using var log = new DataLogCapture();
        var writer = new PacketWriter(0x12);
        writer.WriteBytes(new byte[body], 0, body);

        Assert.Empty(writer.ToArray());
        string error = Assert.Single(log.Messages(LogTypes.Error));
        Assert.Contains($"0x12 of {body + 3} bytes", error, StringComparison.Ordinal);
    }
}
