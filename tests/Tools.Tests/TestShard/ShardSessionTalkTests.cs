/*
 * Checks speech and prompts over real game lines, next to direct checks of the two pure functions
 * SpeechRangeOf and ReadPromptAnswer. Lines enter the world through EnterAsync, which drains the
 * entry traffic so that later reads see just what a test caused. SyncAsync is the barrier the
 * tests lean on: it sends a ping and collects packet ids until the answer, which makes "nothing
 * was sent" something a test can assert.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's talk by mode: how far each kind of speech carries, the speaker's note of a whisper or a yell, and the prompt asked on its word with the answer logged.</summary>
public class ShardSessionTalkTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static async Task<ShardGameLine> EnterAsync(ShardSession shard, CancellationToken ct)
    {
        ShardGameLine game = await ShardWorldTests.EnterAsync(shard, ct);
        // The drained ids are dropped on purpose; left unread, entry packets would mix with the
        // replies the tests look for.
        await SyncAsync(game, ct);
        return game;
    }

    // The ids that came before the answer to a ping: whatever the shard had sent this line until then.
    private static async Task<List<byte>> SyncAsync(ShardGameLine game, CancellationToken ct)
    {
        // The shard answers 0x73 with 0x73, so the reply marks the end of what it sent earlier on
        // this line.
        await game.WriteAsync([0x73, 0x09], ct);
        var seen = new List<byte>();
        for (byte[] packet = await game.ReadAsync(ct); packet[0] != 0x73; packet = await game.ReadAsync(ct))
            seen.Add(packet[0]);
        return seen;
    }

    /// <summary>
    /// The type byte comes first in the body, and the text is big-endian UTF-16 closed by a
    /// two-byte zero. The four bytes after the type and the language code stay the same for every
    /// kind of speech.
    /// </summary>
    private static byte[] Speech(byte type, string text) =>
        PacketBytes.Variable(0xAD, [type, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes(text), 0, 0]);

    [Theory]
    [InlineData(8, 1)]
    [InlineData(9, 36)]
    [InlineData(0, 18)]
    [InlineData(2, 18)]
    public void SpeechRange_GoesByTheKindOfSpeech(byte type, int range)
    {
        Assert.Equal(range, ShardSession.SpeechRangeOf(type));
    }

    /// <summary>
    /// The rows sit on both sides of the whisper's limit: range 1 is heard at one tile and not at
    /// two, while a yell (36) and plain speech (0, range 18) still carry at two.
    /// </summary>
    [Theory]
    [InlineData(8, 1, true)]
    [InlineData(8, 2, false)]
    [InlineData(9, 2, true)]
    [InlineData(0, 2, true)]
    public async Task Speech_IsHeardOnlyWithinItsRange(byte type, int steps, bool heard)
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine speaker = await EnterAsync(shard, cts.Token);
        using ShardGameLine listener = await EnterAsync(shard, cts.Token);

        // The player faces south: a turn east first, then east along the road, one tile a step.
        for (int i = 0; i <= steps; i++)
        {
            // The third byte is the step's sequence number, counted from 0. With steps = 2 the
            // loop sends 0, 1 and 2: one turn and two tiles. Waiting for each 0x22 keeps a step
            // from being sent before the last one is accepted.
            await listener.WriteAsync([0x02, 0x02, (byte)i, 0, 0, 0, 0], cts.Token);
            Assert.Equal(0x22, (await listener.ReadUntilAsync(0x22, cts.Token))[0]);
        }

        await speaker.WriteAsync(Speech(type, "psst"), cts.Token);
        // The speaker is synced first: its ping answer shows the speech has been handled. Syncing
        // the listener before that could miss a line still on its way and pass the "not heard" row
        // wrongly.
        List<byte> toSpeaker = await SyncAsync(speaker, cts.Token);
        List<byte> toListener = await SyncAsync(listener, cts.Token);

        Assert.Contains((byte)0xAE, toSpeaker);
        Assert.Equal(heard, toListener.Contains(0xAE));
    }

    [Theory]
    [InlineData(8, "You whisper: psst")]
    [InlineData(9, "You yell: psst")]
    public async Task WhisperOrYell_TellsTheSpeakerInASystemLine(byte type, string note)
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine speaker = await EnterAsync(shard, cts.Token);

        await speaker.WriteAsync(Speech(type, "psst"), cts.Token);

        byte[] echo = await speaker.ReadUntilAsync(0xAE, cts.Token);
        Assert.Equal(ShardSessionPackets.PlayerSerial, BinaryPrimitives.ReadUInt32BigEndian(echo.AsSpan(3)));
        // The second 0xAE is the note. It differs from the echo by the serial 0xFFFFFFFF at offset
        // 3, where the echo carries the player's.
        byte[] system = await speaker.ReadUntilAsync(0xAE, cts.Token);
        Assert.Equal(0xFFFF_FFFFu, BinaryPrimitives.ReadUInt32BigEndian(system.AsSpan(3)));
        Assert.Equal("System", ShardSessionPackets.ReadText(system.AsSpan(18, 30)));
        // The name field takes bytes 18 to 47, so the text starts at 48 and runs to the packet's
        // end, closing zero included.
        Assert.Equal(note + "\0", Encoding.BigEndianUnicode.GetString(system, 48, system.Length - 48));
    }

    [Theory]
    [InlineData(ShardSession.PromptCommand, 0xC2)]
    [InlineData(ShardSession.AsciiPromptCommand, 0x9A)]
    public async Task PromptWord_AsksForAnAnswer_AndTheAnswerIsLogged(string word, byte prompt)
    {
        using var cts = new CancellationTokenSource(s_limit);
        var log = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Log = log });
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        await game.WriteAsync(Speech(0, word), cts.Token);
        byte[] asked = await game.ReadUntilAsync(prompt, cts.Token);
        Assert.Equal(ShardSessionPackets.PlayerSerial, BinaryPrimitives.ReadUInt32BigEndian(asked.AsSpan(3)));
        Assert.Equal(ShardSession.PromptId, BinaryPrimitives.ReadUInt32BigEndian(asked.AsSpan(7)));

        // Both answers hand back the eight bytes of serial and prompt id from the question, then a
        // 1 for "answered". The text is little-endian UTF-16 without a terminator for 0xC2, and
        // single bytes with a closing zero for 0x9A.
        byte[] answer = prompt == 0xC2
            ? PacketBytes.Variable(0xC2, [.. asked.AsSpan(3, 8), 0, 0, 0, 1, .. "ENU\0"u8, .. Encoding.Unicode.GetBytes("forty two")])
            : PacketBytes.Variable(0x9A, [.. asked.AsSpan(3, 8), 0, 0, 0, 1, .. "forty two"u8, 0]);
        await game.WriteAsync(answer, cts.Token);
        // The log is read after this ping is answered, or the check could run before the shard has
        // handled the prompt answer.
        await SyncAsync(game, cts.Token);

        Assert.Contains($"prompt 77 answered 'forty two' (0x{prompt:X2})", log.ToString());
    }

    /// <summary>
    /// The third number of the body decides the cancel flag: 0 reads as cancelled, 1 as answered.
    /// The null rows are a language code cut to two bytes, a body that ends after the first number,
    /// and a packet id that is neither 0xC2 nor 0x9A.
    /// </summary>
    public static TheoryData<byte[], (uint, bool, string)?> Answers => new()
    {
        { PacketBytes.Variable(0xC2, [0, 0, 0, 1, 0, 0, 0, 0x77, 0, 0, 0, 0, .. "ENU\0"u8]), (0x77u, true, "") },
        { PacketBytes.Variable(0x9A, [0, 0, 0, 1, 0, 0, 0, 5, 0, 0, 0, 1, .. "yes"u8, 0]), (5u, false, "yes") },
        { PacketBytes.Variable(0xC2, [0, 0, 0, 1, 0, 0, 0, 5, 0, 0, 0, 1, .. "EN"u8]), null },
        { PacketBytes.Variable(0x9A, [0, 0, 0, 1]), null },
        { PacketBytes.Variable(0xAD, [0, 0, 0, 1, 0, 0, 0, 5, 0, 0, 0, 1]), null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void ReadPromptAnswer_ReadsTheIdTheCancelAndTheText_AndRefusesWhatItCannotRead(byte[] packet, (uint, bool, string)? expected)
    {
        Assert.Equal(expected, ShardSession.ReadPromptAnswer(packet));
    }
}
