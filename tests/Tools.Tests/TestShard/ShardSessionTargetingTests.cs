/*
 * Speaks the shard's target word, checks the cursor packet that comes back, answers it and looks
 * for the matching log line. Speech and Answer build the two client packets by hand, and the
 * Answers rows pair each reply with its expected log text. A ping after the reply makes sure the
 * shard has handled it before the log is read.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's target cursor on its spoken word, and its log of the answer.</summary>
public class ShardSessionTargetingTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static byte[] Speech(string text) =>
        PacketBytes.Variable(0xAD, [0, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes(text), 0, 0]);

    /// <summary>
    /// Fills the id at 2, the serial at 7, x at 11 and y at 13 of a 19-byte packet; the bytes not
    /// written stay zero.
    /// </summary>
    private static byte[] Answer(uint id, uint serial, ushort x, ushort y)
    {
        var p = new byte[19];
        p[0] = 0x6C;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(2), id);
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(7), serial);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(11), x);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(13), y);
        return p;
    }

    /// <summary>
    /// Serial 0 alone does not mean a cancel: with x and y at 10 it is a tile, with both at 0xFFFF
    /// it is a cancel.
    /// </summary>
    public static TheoryData<string, uint, ushort, string> Answers => new()
    {
        // The answer given (serial, x; y is the same as x), and what the shard logs of it.
        { "the player", ShardSessionPackets.PlayerSerial, 10, $"target {ShardSession.TargetCursorId:X} answered with {ShardSessionPackets.PlayerSerial:X}" },
        { "a tile", 0, 10, $"target {ShardSession.TargetCursorId:X} answered with 0" },
        { "a cancel", 0, 0xFFFF, $"target {ShardSession.TargetCursorId:X} cancelled" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task ItsWord_OpensAnObjectCursor_AndTheAnswerIsLogged(string what, uint serial, ushort x, string logged)
    {
        using var cts = new CancellationTokenSource(s_limit);
        var log = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Log = log });
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);

        await game.WriteAsync(Speech(ShardSession.TargetCommand), cts.Token);
        byte[] cursor = await game.ReadUntilAsync(0x6C, cts.Token);

        Assert.Equal(ShardSession.TargetCursor(ShardSession.TargetCursorId, ground: false, flags: 0), cursor);
        await game.WriteAsync(Answer(ShardSession.TargetCursorId, serial, x, x), cts.Token);
        await game.WriteAsync([0x73, 0x09], cts.Token);
        await game.ReadUntilAsync(0x73, cts.Token);
        // The row's name and the whole log go into the failure message, since Assert.True alone
        // would show neither.
        Assert.True(log.ToString().Contains(logged, StringComparison.Ordinal), what + ": " + log);
    }

    [Fact]
    public void AShortAnswer_IsNotRead()
    {
        // 18 bytes is one short of the full answer, so the reader must return null although the id
        // is right.
        Assert.Null(ShardSession.ReadTargetAnswer(new byte[18] { 0x6C, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }));
    }
}
