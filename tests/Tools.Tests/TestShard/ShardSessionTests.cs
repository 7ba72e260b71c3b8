/*
 * Walks the road from account login through relay, game login and character list into the world,
 * and checks the refusals along it. Each test starts its own ShardSession, so characters stored by
 * one never show in another. LogInAsync covers the usual road and returns a game line with its
 * character list; the tests of the login port itself open a raw TcpClient and write the bytes by
 * hand. CreatePacket and SelectPacket build the two choices a client can make from the list.
 * Expected values are byte offsets into the answers, so a change of packet layout has to be
 * followed here.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using DataForge;
using TestShard;
using Varnel.Core;
using Varnel.Network;

namespace Tools.Tests.TestShard;

public class ShardSessionTests
{
    /// <summary>
    /// One limit covers a whole test, so an answer that never comes ends in a cancelled read, not
    /// in a hanging run.
    /// </summary>
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static Task<(ShardGameLine Game, byte[] CharacterList)> LogInAsync(ShardSession shard, string account, CancellationToken ct) =>
        ShardGameLine.LogInAsync(shard, account, ct);

    private static byte[] Text(string text) => ShardGameLine.Text(text);

    private static Task<byte[]> ReadPlainAsync(NetworkStream stream, CancellationToken ct) => ShardGameLine.ReadPlainAsync(stream, ct);

    /// <summary>
    /// Byte 3 holds the number of slots, and each slot takes 60 bytes from offset 4 on, with the
    /// name in its first 30. Slot 1 thus starts at 64. Free slots come back as empty strings, so
    /// the result also shows where the gaps are.
    /// </summary>
    private static List<string> Names(byte[] characterList)
    {
        var names = new List<string>();
        for (int i = 0; i < characterList[3]; i++)
            names.Add(ShardSessionPackets.ReadText(characterList.AsSpan(4 + 60 * i, 30)));

        return names;
    }

    /// <summary>
    /// Builds a 106-byte creation request. Of its fields the tests vary the name at 10, the sex and
    /// race byte at 70 and the slot at 96; the others hold fixed values.
    /// </summary>
    private static byte[] CreatePacket(string name, int slot, byte sexRace)
    {
        var packet = new byte[106];
        packet[0] = 0xF8;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(1), 0xEDEDEDED);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(5), 0xFFFFFFFF);
        Text(name).CopyTo(packet, 10);
        packet[54] = 2;
        // Bit 0 is the sex and the race sits above it: (1 << 1) | 1 = 3 enters with body 0x191,
        // and 3 << 1 = 6 with body 0x29A.
        packet[70] = sexRace;
        packet[71] = 45;
        packet[72] = 35;
        packet[73] = 10;
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(96), (ushort)slot);
        return packet;
    }

    /// <summary>
    /// The slot is a four-byte number at 65 here, while the creation packet carries it in two bytes
    /// at 96.
    /// </summary>
    private static byte[] SelectPacket(string name, uint slot)
    {
        var packet = new byte[73];
        packet[0] = 0x5D;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(1), 0xEDEDEDED);
        Text(name).CopyTo(packet, 5);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(65), slot);
        return packet;
    }

    [Fact]
    public async Task LoginRoad_CharacterListHasTheCharacterAFreeSlotAndAStartCityInTheForgedRegion()
    {
        using var shard = ShardSession.Start();
        using var cts = new CancellationTokenSource(s_limit);

        (ShardGameLine game, byte[] list) = await LogInAsync(shard, "tester", cts.Token);
        using (game)
        {
            Assert.Equal(new[] { "Aldric", "", "", "", "" }, Names(list));
            // The cities follow the five slots of 60 bytes: 4 + 300 = 304 holds their count, and
            // the single city entry starts one byte later.
            int city = 4 + 60 * 5;
            Assert.Equal(1, list[city]);
            Assert.Equal("Greenmoor", ShardSessionPackets.ReadText(list.AsSpan(city + 2, 32)));
            Assert.Equal(80u, BinaryPrimitives.ReadUInt32BigEndian(list.AsSpan(city + 66)));
            Assert.Equal(80u, BinaryPrimitives.ReadUInt32BigEndian(list.AsSpan(city + 70)));

            // The description is a message of the forged table, in both sizes, so the city page shows a text.
            int description = (int)BinaryPrimitives.ReadUInt32BigEndian(list.AsSpan(city + 82));
            Assert.NotEqual(0, description);
            // Both sizes are checked because an id found in just one of the tables would leave the
            // page empty with the other.
            Assert.All(new[] { ForgeSize.Small, ForgeSize.Full }, size =>
                Assert.False(string.IsNullOrEmpty(ClilocForge.Table(new ForgeOptions { Size = size }, other: false).GetValueOrDefault(description))));
            // One count byte, one city entry of 89 bytes and four closing bytes: 304 + 1 + 89 + 4
            // = 398. A second city or a longer entry breaks this sum.
            Assert.Equal(list.Length, city + 1 + 89 + 4);
            // HasData takes block numbers, eight tiles to a block, so tile 80 lies in block 10.
            // This and the next check tie the start city's coordinates to map data that exists and
            // has height 0 there.
            Assert.True(MapDesign.HasData(0, 80 / 8, 80 / 8, ForgeSize.Small));
            Assert.Equal(0, MapDesign.Cell(0, 80, 80, false, ForgeSize.Small).Z);
        }
    }

    [Fact]
    public async Task CreateCharacter_FillsTheFreeSlot_AndEntersTheWorldWithThePlayerPlaced()
    {
        using var shard = ShardSession.Start();
        using var cts = new CancellationTokenSource(s_limit);

        (ShardGameLine game, _) = await LogInAsync(shard, "tester", cts.Token);
        using (game)
        {
            // Slot 0 is taken, so the shard puts the character into the first free one.
            await game.WriteAsync(CreatePacket("Brenna", 0, (1 << 1) | 1), cts.Token);

            // Plain ReadAsync calls, unlike ReadUntilAsync, also pin the order: 0x1B, then 0xBD,
            // then 0x55, with nothing between them.
            byte[] enter = await game.ReadAsync(cts.Token);
            Assert.Equal(37, enter.Length);
            Assert.Equal(0x1B, enter[0]);
            Assert.Equal(ShardSessionPackets.PlayerSerial, BinaryPrimitives.ReadUInt32BigEndian(enter.AsSpan(1)));
            // The body is at offset 9 and the position at 11 and 13, the same 80, 80 as the start
            // city in the character list.
            Assert.Equal(0x191, BinaryPrimitives.ReadUInt16BigEndian(enter.AsSpan(9)));
            Assert.Equal(80, BinaryPrimitives.ReadUInt16BigEndian(enter.AsSpan(11)));
            Assert.Equal(80, BinaryPrimitives.ReadUInt16BigEndian(enter.AsSpan(13)));
            Assert.Equal(new byte[] { 0xBD, 0, 3 }, await game.ReadAsync(cts.Token));
            Assert.Equal(new byte[] { 0x55 }, await game.ReadAsync(cts.Token));
            Assert.Equal(new[] { "Aldric", "Brenna", "", "", "" }, shard.Characters);

            // In the world the shard still answers pings.
            await game.WriteAsync([0x73, 0x09], cts.Token);
            // ReadUntilAsync passes over whatever world packets arrive before the ping's answer.
            Assert.Equal(new byte[] { 0x73, 0x09 }, await game.ReadUntilAsync(0x73, cts.Token));
        }
    }

    [Fact]
    public async Task SelectCharacter_EntersTheWorld()
    {
        using var shard = ShardSession.Start();
        using var cts = new CancellationTokenSource(s_limit);

        (ShardGameLine game, _) = await LogInAsync(shard, "tester", cts.Token);
        using (game)
        {
            await game.WriteAsync(SelectPacket("Aldric", 0), cts.Token);

            byte[] enter = await game.ReadAsync(cts.Token);
            Assert.Equal(0x1B, enter[0]);
            // Aldric's body is 0x190, where the character created with sex bit 1 gets 0x191.
            Assert.Equal(0x190, BinaryPrimitives.ReadUInt16BigEndian(enter.AsSpan(9)));
            Assert.Equal(0xBD, (await game.ReadAsync(cts.Token))[0]);
            Assert.Equal(0x55, (await game.ReadAsync(cts.Token))[0]);
        }
    }

    [Fact]
    public async Task CreatedCharacter_ChosenAtTheNextLogin_EntersWithItsOwnBody()
    {
        using var shard = ShardSession.Start();
        using var cts = new CancellationTokenSource(s_limit);

        (ShardGameLine first, _) = await LogInAsync(shard, "tester", cts.Token);
        using (first)
        {
            // A male gargoyle.
            await first.WriteAsync(CreatePacket("Korr", 1, 3 << 1), cts.Token);
            // The read also makes the test wait until the character is stored, before the line is
            // closed and the second login asks for the list.
            Assert.Equal(0x29A, BinaryPrimitives.ReadUInt16BigEndian((await first.ReadAsync(cts.Token)).AsSpan(9)));
        }

        (ShardGameLine second, byte[] list) = await LogInAsync(shard, "tester", cts.Token);
        using (second)
        {
            Assert.Equal(new[] { "Aldric", "Korr", "", "", "" }, Names(list));
            await second.WriteAsync(SelectPacket("Korr", 1), cts.Token);

            Assert.Equal(0x29A, BinaryPrimitives.ReadUInt16BigEndian((await second.ReadAsync(cts.Token)).AsSpan(9)));
        }
    }

    /// <summary>
    /// The first two rows are choices of a slot without a character, one free and one outside the
    /// list. The other three are creations, and the last one requires the name comparison to ignore
    /// case, as the list holds "Aldric".
    /// </summary>
    public static TheoryData<string, byte[], byte> Refusals => new()
    {
        { "a free slot", SelectPacket("", 1), ShardSessionPackets.NoSuchCharacter },
        { "a slot past the list", SelectPacket("Aldric", 9), ShardSessionPackets.NoSuchCharacter },
        { "a one-letter name", CreatePacket("B", 1, 2), ShardSessionPackets.NameIsInvalid },
        { "a name with a control character", CreatePacket("Bre\u0007nna", 1, 2), ShardSessionPackets.NameIsInvalid },
        { "a name that exists, in another case", CreatePacket("ALDRIC", 1, 2), ShardSessionPackets.CharacterExists },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task BadChoice_IsRefusedWithItsReason_AndNothingIsStored(string what, byte[] packet, byte reason)
    {
        using var shard = ShardSession.Start();
        using var cts = new CancellationTokenSource(s_limit);

        (ShardGameLine game, _) = await LogInAsync(shard, "tester", cts.Token);
        using (game)
        {
            await game.WriteAsync(packet, cts.Token);

            byte[] answer = await game.ReadAsync(cts.Token);
            // The pattern requires exactly two bytes, 0x53 and the reason, so a longer answer
            // fails as well.
            Assert.True(answer is [0x53, var r] && r == reason, what);
            // A refused creation must leave no trace: slot 1 is still empty and the existing name
            // unchanged.
            Assert.Equal(new[] { "Aldric", "", "", "", "" }, shard.Characters);
        }
    }

    [Fact]
    public async Task DeleteCharacter_IsRefused_AndTheListStays()
    {
        using var shard = ShardSession.Start();
        using var cts = new CancellationTokenSource(s_limit);

        (ShardGameLine game, _) = await LogInAsync(shard, "tester", cts.Token);
        using (game)
        {
            // Nothing but the id is set, so the request names slot 0, the one that holds Aldric.
            // The refusal therefore concerns a character that does exist.
            var delete = new byte[39];
            delete[0] = 0x83;
            await game.WriteAsync(delete, cts.Token);

            Assert.Equal(new byte[] { 0x85, ShardSessionPackets.CouldNotCarryOut }, await game.ReadAsync(cts.Token));
            Assert.Equal(new[] { "Aldric", "", "", "", "" }, shard.Characters);
        }
    }

    [Fact]
    public async Task FullList_RefusesAnotherCharacter()
    {
        // Two names in two slots leave no free one, so the creation fails for want of room and not
        // because of its name, which is valid and new.
        using var shard = ShardSession.Start(new ShardSessionOptions { Characters = ["A1", "A2"], Slots = 2 });
        using var cts = new CancellationTokenSource(s_limit);

        (ShardGameLine game, byte[] list) = await LogInAsync(shard, "tester", cts.Token);
        using (game)
        {
            Assert.Equal(new[] { "A1", "A2" }, Names(list));
            await game.WriteAsync(CreatePacket("Brenna", 0, 2), cts.Token);

            Assert.Equal(new byte[] { 0x53, ShardSessionPackets.CouldNotAttach }, await game.ReadAsync(cts.Token));
        }
    }

    [Theory]
    [InlineData("a key the shard never relayed", 0x12345678u, "tester")]
    [InlineData("a relayed key brought by another account", 0u, "intruder")]
    public async Task GameLogin_WithoutTheRelayedKey_IsRefused(string what, uint key, string account)
    {
        using var shard = ShardSession.Start();
        using var cts = new CancellationTokenSource(s_limit);

        // Key 0 in the test data means "fetch a real one first". The other row's key is used as it
        // stands: this fresh shard has relayed none.
        if (key == 0)
        {
            // Walk to the relay as "tester" and take its key, then bring it under another name.
            using var login = new TcpClient();
            await login.ConnectAsync(IPAddress.Loopback, shard.LoginPort, cts.Token);
            NetworkStream stream = login.GetStream();
            var first = new byte[62];
            first[0] = 0x80;
            Text("tester").CopyTo(first, 1);
            // Four bytes go ahead of the first packet on a login connection; the 62-byte account
            // login follows, with the name from offset 1.
            await stream.WriteAsync(new byte[] { 0x7F, 0, 0, 1 }, cts.Token);
            await stream.WriteAsync(first, cts.Token);
            // The answer to the login has to be taken off the stream before the relay, or its
            // bytes would be read as the relay packet.
            await ReadPlainAsync(stream, cts.Token);
            await stream.WriteAsync(new byte[] { 0xA0, 0, 0 }, cts.Token);
            var relay = new byte[11];
            await stream.ReadExactlyAsync(relay, cts.Token);
            // The key is the last four of the relay's eleven bytes, at 7 to 10.
            key = BinaryPrimitives.ReadUInt32BigEndian(relay.AsSpan(7));
        }

        using var game = await ShardGameLine.ConnectAsync(shard.GamePort, cts.Token);
        // In the second row the key is genuine and just the account differs, which shows that the
        // shard ties a key to the name it was relayed for.
        await game.SendKeyAndLoginAsync(key, account, cts.Token);

        byte[] answer = await game.ReadAsync(cts.Token);
        Assert.True(answer is [0x82, 0], what);
    }

    [Fact]
    public async Task AccountLogin_WithoutAName_IsRefused()
    {
        using var shard = ShardSession.Start();
        using var cts = new CancellationTokenSource(s_limit);
        using var login = new TcpClient();
        await login.ConnectAsync(IPAddress.Loopback, shard.LoginPort, cts.Token);
        NetworkStream stream = login.GetStream();
        // The name field stays all zero, which makes the account name empty.
        var first = new byte[62];
        first[0] = 0x80;
        await stream.WriteAsync(new byte[] { 0x7F, 0, 0, 1 }, cts.Token);
        await stream.WriteAsync(first, cts.Token);

        var answer = new byte[2];
        // The refusal is read straight from the socket, with no ShardGameLine in between, as this
        // is the login port.
        await stream.ReadExactlyAsync(answer, cts.Token);

        Assert.Equal(new byte[] { 0x82, 0 }, answer);
    }

    [Fact]
    public async Task Log_NamesTheAccountWithoutItsControlCharacters_ButNeverThePassword()
    {
        var log = new StringWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { Log = log });
        using var cts = new CancellationTokenSource(s_limit);

        (ShardGameLine game, _) = await LogInAsync(shard, "tester\u001B[2J\n", cts.Token);
        using (game)
        {
            await game.WriteAsync(SelectPacket("Aldric", 0), cts.Token);
            // Waiting for the answer to the choice makes sure the shard has passed the game login
            // before the log is read.
            await game.ReadAsync(cts.Token);
        }

        string text;
        // StringWriter is not thread-safe and the shard may still be writing. The lock helps as
        // long as the shard's own writes take it on the same object.
        lock (log)
            text = log.ToString();

        // The escape and the newline each become one question mark, while the printable "[2J"
        // between them stays.
        Assert.Contains("account 'tester?[2J?' logs in", text);
        Assert.Contains("account 'tester?[2J?' enters the game server", text);
        Assert.False(text.Contains('\u001B'), "an escape character reached the log");
        // This has force only while the login helper sends that word as its password.
        Assert.DoesNotContain("secret-word", text);
    }

    [Fact]
    public async Task Packet_WithALengthNoPacketHas_DropsTheConnection_AndTheShardServesOn()
    {
        using var shard = ShardSession.Start();
        using var cts = new CancellationTokenSource(s_limit);
        using (var bad = new TcpClient())
        {
            await bad.ConnectAsync(IPAddress.Loopback, shard.LoginPort, cts.Token);
            NetworkStream stream = bad.GetStream();
            // After the four opening bytes comes id 0xD7 with length 1, less than the three bytes
            // that id and length take by themselves.
            await stream.WriteAsync(new byte[] { 0x7F, 0, 0, 1, 0xD7, 0x00, 0x01 }, cts.Token);

            // A read of 0 bytes means the other end has closed the connection; a shard waiting for
            // more data would run into the time limit instead.
            Assert.Equal(0, await stream.ReadAsync(new byte[1], cts.Token));
        }

        (ShardGameLine game, _) = await LogInAsync(shard, "tester", cts.Token);
        game.Dispose();
    }

    [Fact]
    public void Listeners_AreBoundToLoopbackOnly()
    {
        using var shard = ShardSession.Start();

        foreach (int port in new[] { shard.LoginPort, shard.GamePort })
        {
            // The system lists the listeners of the whole machine, so they are narrowed to the
            // shard's port.
            var bound = System.Net.NetworkInformation.IPGlobalProperties.GetIPGlobalProperties().GetActiveTcpListeners()
                .Where(e => e.Port == port).ToList();
            // Assert.All passes on an empty list, so without this line a port with no listener
            // would count as bound to loopback.
            Assert.NotEmpty(bound);
            Assert.All(bound, e => Assert.Equal(IPAddress.Loopback, e.Address));
        }
    }
}
