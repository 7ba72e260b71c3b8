/*
 * Checks who is let into a channel behind a password, and that saying the market word opens and
 * closes a channel by turns. Every command goes through AnswersAsync, which sends a ping after it
 * and collects the chat packets that come before the ping's answer. Tests can therefore compare
 * the whole list of replies, so one too many fails as surely as one missing. The admission cases
 * also search the shard's log for the passwords.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's channels behind passwords, and the channel it opens and closes by a spoken word.</summary>
public class ShardSessionConferenceTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The two zero bytes at the end terminate the UTF-16 text, so callers pass plain words.
    /// ChatCommand adds none, and its texts carry their own \0.
    /// </summary>
    private static byte[] Say(string text) =>
        PacketBytes.Variable(0xAD, [0x00, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes(text), 0, 0]);

    private static byte[] ChatCommand(ushort action, string text) =>
        PacketBytes.Variable(0xB3, [.. "ENU\0"u8, (byte)(action >> 8), (byte)action, .. Encoding.BigEndianUnicode.GetBytes(text)]);

    private static ushort Code(byte[] chat) => BinaryPrimitives.ReadUInt16BigEndian(chat.AsSpan(3));

    private static string Texts(byte[] chat) => Encoding.BigEndianUnicode.GetString(chat, 9, chat.Length - 9);

    // The 0xB2 codes sent before the ping's answer: everything the command brought.
    private static async Task<List<(ushort Code, string Text)>> AnswersAsync(ShardGameLine game, byte[] command, CancellationToken ct)
    {
        await game.WriteAsync(command, ct);
        // The ping bounds the wait: the loop ends whether the command brings three answers, one or
        // none, with no need to know the count beforehand.
        await game.WriteAsync([0x73, 0x05], ct);
        var answers = new List<(ushort, string)>();
        for (byte[] packet = await game.ReadAsync(ct); packet[0] != 0x73; packet = await game.ReadAsync(ct))
        {
            // Other packets may arrive in between and are dropped; the order of the chat ones is
            // kept.
            if (packet[0] == 0xB2)
                answers.Add((Code(packet), Texts(packet)));
        }

        return answers;
    }

    private static async Task<ShardGameLine> EnterAsync(ShardSession shard, CancellationToken ct)
    {
        ShardGameLine game = await ShardWorldTests.EnterAsync(shard, ct);
        await game.WriteAsync([0x73, 0x09], ct);
        await game.ReadUntilAsync(0x73, ct);
        return game;
    }

    /// <summary>
    /// The two actions write their text differently. Join quotes the channel's name and puts the
    /// password after a space; Create gives the name bare and the password in braces, as in Guild
    /// Hall\0{lantern\0}.
    /// </summary>
    private const ushort Join = 0x0062;
    private const ushort Create = 0x0063;

    /// <summary>
    /// Each case holds a label for the failure message, the action, its text and the exact codes
    /// expected in order. Creating a channel that exists is treated as joining it: without the
    /// password it is refused, and with it the codes equal those of a join. A new channel brings
    /// ChatChannelAdded twice before ChatJoined.
    /// </summary>
    public static TheoryData<string, ushort, string, ushort[]> Admissions => new()
    {
        { "join without the password", Join, "\"Guild Hall\0\" ", [ShardSession.ChatWrongPassword] },
        { "join with a wrong password", Join, "\"Guild Hall\0\" lamp\0", [ShardSession.ChatWrongPassword] },
        { "join with the password", Join, "\"Guild Hall\0\" lantern\0", [ShardSession.ChatChannelAdded, ShardSession.ChatJoined] },
        { "join an open channel", Join, "\"General\0\" ", [ShardSession.ChatChannelAdded, ShardSession.ChatJoined] },
        { "create an existing closed channel without its password", Create, "Guild Hall\0", [ShardSession.ChatWrongPassword] },
        { "create an existing closed channel with its password", Create, "Guild Hall\0{lantern\0}", [ShardSession.ChatChannelAdded, ShardSession.ChatJoined] },
        { "create a new closed channel", Create, "Traders\0{saffron\0}", [ShardSession.ChatChannelAdded, ShardSession.ChatChannelAdded, ShardSession.ChatJoined] },
    };

    [Theory]
    [MemberData(nameof(Admissions))]
    public async Task AClosedChannel_OpensOnlyToItsPassword_WhetherJoinedOrCreatedAgain_AndNoPasswordIsLogged(string what, ushort action, string text, ushort[] codes)
    {
        using var cts = new CancellationTokenSource(s_limit);
        var log = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Log = log });
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        List<(ushort Code, string Text)> answers = await AnswersAsync(game, ChatCommand(action, text), cts.Token);

        // Compares number and order alike; on failure the label and the answers received are
        // printed, as the theory's cases share this line.
        Assert.True(codes.SequenceEqual(answers.Select(a => a.Code)), $"{what}: {string.Join(", ", answers)}");
        string logged = log.ToString();
        // The right password, the new channel's and the wrong one are looked for in every case, so
        // a refused attempt must not leak what was typed either.
        Assert.DoesNotContain("lantern", logged, StringComparison.Ordinal);
        Assert.DoesNotContain("saffron", logged, StringComparison.Ordinal);
        Assert.DoesNotContain("lamp", logged, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheMarketWord_OpensTheChannel_ThenClosesIt_ThenOpensItAgain()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        var seen = new List<(ushort, string)>();
        // The same word is said three times, so only the channel's state, kept by the shard
        // between the calls, can make the answers differ.
        for (int i = 0; i < 3; i++)
        {
            seen.AddRange(await AnswersAsync(game, Say(ShardSession.MarketCommand), cts.Token));
        }

        // The player has joined no channel in this test and is told of the change all the same. An
        // added channel's text has a "0" after the name's \0; a removed one's has the name only.
        Assert.Equal(
            [
                (ShardSession.ChatChannelAdded, "Market\0" + "0"),
                (ShardSession.ChatChannelRemoved, "Market\0"),
                (ShardSession.ChatChannelAdded, "Market\0" + "0"),
            ],
            seen);
    }
}
