/*
 * Tests the speech path of the session shard, both over the wire and through
 * ShardSession.ReadSpeech alone. The wire tests bring players into the world, write a hand-built
 * speech packet and pick the reply out of the stream by its id. The parser tests feed the same
 * kinds of packet to ReadSpeech and check the text, the keyword ids and the type it returns, or
 * null where the packet cannot be read.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's speech: what one player says every player near hears from the speaker, in the form it was said.</summary>
public class ShardSpeechTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    // In the world and past its entry packets: a ping is answered only inside the world's loop.
    private static async Task<ShardGameLine> EnterAsync(ShardSession shard, CancellationToken ct)
    {
        ShardGameLine game = await ShardWorldTests.EnterAsync(shard, ct);
        // The entry packets are queued ahead of the echo, so reading until it leaves the line at
        // what the test's own requests cause. It also proves that this player is in the world
        // before another one speaks.
        await game.WriteAsync([0x73, 0x09], ct);
        Assert.Equal(new byte[] { 0x73, 0x09 }, await game.ReadUntilAsync(0x73, ct));
        return game;
    }

    /// <summary>
    /// Frames a body as id, big-endian length, body. The length counts the three header bytes too,
    /// so a body of 2 bytes gives 5; a body above 65,532 bytes would overflow the word.
    /// </summary>
    private static byte[] Variable(byte id, byte[] body)
    {
        var packet = new byte[3 + body.Length];
        packet[0] = id;
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(1), (ushort)packet.Length);
        body.CopyTo(packet, 3);
        return packet;
    }

    /// <summary>
    /// Each body opens with the type, a two-byte hue and a two-byte font; the 0xAD forms add four
    /// bytes of language before the text. The type bits 0xC0 announce packed keywords and are gone
    /// from the type the listeners hear, so 0xC0 is expected back as 0.
    /// </summary>
    public static TheoryData<string, byte[], byte, string> SaidForms => new()
    {
        { "code page", Variable(0x03, [0x09, 0x00, 0x35, 0x00, 0x03, .. Encoding.ASCII.GetBytes("old words"), 0]), 9, "old words" },
        { "unicode", Variable(0xAD, [0x08, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes("hush now"), 0, 0]), 8, "hush now" },
        { "keywords", Variable(0xAD, [0xC0, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, 0x00, 0x20, 0x2A, 0x15, 0x50, .. "bank it"u8, 0]), 0, "bank it" },
    };

    [Theory]
    [MemberData(nameof(SaidForms))]
    public async Task Speech_IsHeardByEveryPlayerNear_TheSpeakerToo_FromTheSpeakersSerial(string form, byte[] said, byte type, string text)
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine speaker = await EnterAsync(shard, cts.Token);
        using ShardGameLine listener = await EnterAsync(shard, cts.Token);

        await speaker.WriteAsync(said, cts.Token);

        foreach (ShardGameLine line in new[] { speaker, listener })
        {
            // Whatever form was said, it is heard as big-endian Unicode from byte 48 on,
            // terminator included. The code page form carries no language, yet is heard with "ENU"
            // as well.
            byte[] heard = await line.ReadUntilAsync(0xAE, cts.Token);
            Assert.Equal(ShardSessionPackets.PlayerSerial, BinaryPrimitives.ReadUInt32BigEndian(heard.AsSpan(3)));
            Assert.True(heard[9] == type, form);
            Assert.Equal(0x35, BinaryPrimitives.ReadUInt16BigEndian(heard.AsSpan(10)));
            Assert.Equal("ENU", Encoding.ASCII.GetString(heard, 14, 3));
            Assert.Equal("Aldric", ShardSessionPackets.ReadText(heard.AsSpan(18, 30)));
            Assert.Equal(text + "\0", Encoding.BigEndianUnicode.GetString(heard, 48, heard.Length - 48));
        }
    }

    [Fact]
    public async Task GreetingWord_IsAlsoAnsweredWithTheLocalizedGreeting()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        // The spaces around the word must not keep it from being recognised.
        await game.WriteAsync(Variable(0x03, [0, 0, 0x35, 0, 3, .. Encoding.ASCII.GetBytes(" Greet "), 0]), cts.Token);

        byte[] greeting = await game.ReadUntilAsync(0xC1, cts.Token);
        // The speaker's serial is all ones instead of a mobile's, and the arguments are
        // little-endian Unicode, unlike the big-endian text of ordinary speech.
        Assert.Equal(ShardSession.GreetingNumber, BinaryPrimitives.ReadUInt32BigEndian(greeting.AsSpan(14)));
        Assert.Equal(0xFFFF_FFFFu, BinaryPrimitives.ReadUInt32BigEndian(greeting.AsSpan(3)));
        Assert.Equal(ShardSession.GreetingArguments + "\0", Encoding.Unicode.GetString(greeting, 48, greeting.Length - 48));
    }

    [Fact]
    public async Task LogoutRequest_IsGranted_AndSpeechTooShortToRead_IsPassedOver()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        // The body ends inside the hue. The logout sent behind it must still be answered, which
        // shows that the connection outlived the short packet.
        await game.WriteAsync(Variable(0xAD, [0xC0, 0x00]), cts.Token);
        await game.WriteAsync([0xD1, 0x00], cts.Token);

        Assert.Equal(new byte[] { 0xD1, 0x01 }, await game.ReadUntilAsync(0xD1, cts.Token));
    }

    /// <summary>
    /// Keywords are packed in 12-bit values, the count first. 00 20 2A 15 50 reads as 002, 02A, 155
    /// and half a byte of padding: two ids, with the text starting on the next whole byte. One or
    /// three ids end on a byte boundary and need no padding. In a 0x03 packet the 0xC0 bits bring
    /// no ids, and the text follows the font directly.
    /// </summary>
    public static TheoryData<byte[], ushort[], string> KeywordForms => new()
    {
        { Variable(0xAD, [0xC0, 0, 0x35, 0, 3, .. "ENU\0"u8, 0x00, 0x10, 0x2A, .. "bank"u8, 0]), [0x02A], "bank" },
        { Variable(0xAD, [0xC0, 0, 0x35, 0, 3, .. "ENU\0"u8, 0x00, 0x20, 0x2A, 0x15, 0x50, .. "bank it"u8, 0]), [0x02A, 0x155], "bank it" },
        { Variable(0xAD, [0xC0, 0, 0x35, 0, 3, .. "ENU\0"u8, 0x00, 0x3F, 0xFF, 0x01, 0x00, 0x20, .. "three"u8, 0]), [0xFFF, 0x010, 0x020], "three" },
        { Variable(0xAD, [0x00, 0, 0x35, 0, 3, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes("bank"), 0, 0]), [], "bank" },
        { Variable(0x03, [0xC0, 0, 0x35, 0, 3, .. "bank"u8, 0]), [], "bank" },
    };

    [Theory]
    [MemberData(nameof(KeywordForms))]
    public void ReadSpeech_GivesTheKeywordIdsOnlyTheUnicodeKeywordFormCarries(byte[] packet, ushort[] ids, string text)
    {
        var speech = ShardSession.ReadSpeech(packet);

        Assert.NotNull(speech);
        Assert.Equal(ids, speech.Value.Keywords);
        Assert.Equal(text, speech.Value.Text);
        Assert.Equal(0, speech.Value.Type & 0xC0);
    }

    /// <summary>
    /// In order: a bare header, a language cut after two of its four bytes, a keyword count of
    /// 0xFFF with half a byte left to hold the ids, and an id that is neither 0x03 nor 0xAD.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x03, 0, 5 })]
    [InlineData(new byte[] { 0xAD, 0, 10, 0xC0, 0, 0, 0, 0, 0x45, 0x4E })]
    [InlineData(new byte[] { 0xAD, 0, 14, 0xC0, 0, 0, 0, 0, 0x45, 0x4E, 0x55, 0, 0xFF, 0xF0 })]
    [InlineData(new byte[] { 0x1C, 0, 9, 0, 0, 0, 0, 0, 0 })]
    public void ReadSpeech_RefusesWhatItCannotRead(byte[] packet)
    {
        Assert.Null(ShardSession.ReadSpeech(packet));
    }
}
