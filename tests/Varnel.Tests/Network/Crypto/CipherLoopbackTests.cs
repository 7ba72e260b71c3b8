/*
 * Runs a NetClient against a scripted shard over a loopback socket and checks that what one side
 * enciphers the other reads back as plain packets. A test writes the script, starts the shard,
 * connects, sends, and compares the shard's received packets with its own. The order of calls
 * matters: Load comes before Connect, the cipher is initialised before the first enciphered
 * packet, and the four opening bytes go out unenciphered because the script reads them before
 * starting its cipher.
 */
using TestShard;
using TestShard.Crypto;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Network;

namespace Varnel.Tests.Network.Crypto;

// The connection's plug-in filters and the logger are process-wide, so these run alone.
public class CipherLoopbackTests
{
    /// <summary>
    /// Both sides start the game cipher from this number; its bytes, highest first, are the 0A 0B
    /// 0C 0D the client sends in the clear.
    /// </summary>
    private const uint RelaySeed = 0x0A0B0C0D;
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// These fall under five different types in EncryptionSelectionTests, from OLD_BFISH for
    /// 0x0119_2000 to TWOFISH_MD5 for 0x0700_6800.
    /// </summary>
    public static TheoryData<uint> Versions => new() { 0x0119_2000, 0x0119_2400, 0x0150_0000, 0x0200_0078, 0x0700_6800 };

    /// <summary>
    /// Length must be at least 1, as the first byte is replaced by the id. The salt gives packets
    /// different contents.
    /// </summary>
    private static byte[] Packet(byte id, int length, int salt)
    {
        byte[] packet = Enumerable.Range(0, length).Select(i => (byte)(i * 17 + salt)).ToArray();
        packet[0] = id;
        return packet;
    }

    /// <summary>
    /// Pumps the client until done holds or the limit passes. Running out of time is not reported
    /// here; the caller's assertions on the received packets show it.
    /// </summary>
    private static void RunUntil(NetClient client, PacketHandlers handlers, Func<bool> done)
    {
        var world = new World();
        long deadline = Environment.TickCount64 + (long)s_limit.TotalMilliseconds;
        while (!done() && Environment.TickCount64 < deadline)
        {
            handlers.ParsePackets(client, world, client.CollectAvailableData());
            client.Flush();
            Thread.Sleep(2);
        }
    }

    // The client never closes first here, so the shard need not wait long for it.
    private static ShardOptions Options(uint version)
        => new() { ClientVersion = version, ProtocolKeys = SyntheticConstants.Shard, CloseLinger = TimeSpan.FromMilliseconds(50) };

    private static ShardResult Finish(LoopbackShard shard)
    {
        // The wait is bounded so that a script stuck on a missing packet fails the test instead of
        // hanging the run.
        Assert.True(shard.Completion.Wait(s_limit), "the shard did not finish");
        return shard.Completion.Result;
    }

    [Theory]
    [MemberData(nameof(Versions))]
    public void LoginPhase_ShardDeciphersTheFirstLoginPacket(uint version)
    {
        byte[] login = Packet(0x80, 62, 3);
        var script = new ShardScript().ExpectBytes(4).StartLoginCipher(0x0100007F).Expect(0x80).Expect(0x80).Close();
        using var shard = LoopbackShard.Start(script, Options(version));

        var client = new NetClient();
        client.Load((ClientVersion)version, 1, SyntheticConstants.Client, null);
        client.Connect("127.0.0.1", (ushort)shard.Port);
        client.Encryption!.Initialize(true, client.LocalIP);
        client.Send(new byte[] { 0x7F, 0x00, 0x00, 0x01 }, ignorePlugin: true, skipEncryption: true);
        // Sending a copy keeps login as plain text for the comparison at the end, whatever happens
        // to the sent array.
        client.Send(login.ToArray());
        client.Send(login.ToArray());
        client.Flush();

        ShardResult result = Finish(shard);
        client.Disconnect();

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal([[0x7F, 0x00, 0x00, 0x01], login, login], result.Received.Select(p => p.Bytes));
    }

    [Theory]
    [MemberData(nameof(Versions))]
    public void GamePhase_BothDirectionsRoundTripThroughTheShard(uint version)
    {
        byte[] second = Packet(0x91, 65, 5);
        byte[] ping = [0x73, 0x02];
        byte[][] toClient = [PacketBytes.Variable(0xAE, Packet(0, 300, 9)), PacketBytes.Fixed(0x1B, 37, Packet(0, 36, 1)), ping];
        var script = new ShardScript()
            .ExpectBytes(4)
            .StartGameCipher(RelaySeed)
            .Expect(0x91)
            .EnableCompression()
            .SendPackets(toClient)
            .Expect(0x73)
            .Close();
        using var shard = LoopbackShard.Start(script, Options(version));

        var handled = new List<byte[]>();
        var handlers = new PacketHandlers();
        // All 256 ids get a handler, so a wrongly deciphered packet is recorded too. The counter
        // is an int because a byte would never reach 256.
        for (int id = 0; id < 256; id++)
        {
            handlers.Add((byte)id, (World world, ref StackDataReader reader) => handled.Add(reader.Buffer.ToArray()));
        }

        var client = new NetClient();
        client.Load((ClientVersion)version, 1, SyntheticConstants.Client, null);
        client.Connect("127.0.0.1", (ushort)shard.Port);
        client.Encryption!.Initialize(false, RelaySeed);
        // Must be on before the first data from the shard is parsed; the script compresses from
        // its first packet onwards.
        client.EnableCompression();
        client.Send(new byte[] { 0x0A, 0x0B, 0x0C, 0x0D }, ignorePlugin: true, skipEncryption: true);
        client.Send(second.ToArray());
        client.Flush();

        // Finish does not pump the client, so the three packets have to be collected before
        // waiting for the shard.
        RunUntil(client, handlers, () => handled.Count == toClient.Length);
        client.Send(ping.ToArray());
        client.Flush();
        ShardResult result = Finish(shard);
        client.Disconnect();

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal([[0x0A, 0x0B, 0x0C, 0x0D], second, ping], result.Received.Select(p => p.Bytes));
        Assert.Equal(toClient, handled);
    }

    [Fact]
    public void CipherStep_ShardWithoutKeys_FailsTheScriptSayingSo()
    {
        // The options below carry no ProtocolKeys, so the script must stop at the cipher step,
        // after the one byte it reads first.
        var script = new ShardScript().ExpectBytes(1).StartGameCipher(RelaySeed).Close();
        using var shard = LoopbackShard.Start(script, new ShardOptions { CloseLinger = TimeSpan.FromMilliseconds(50) });
        var client = new NetClient();
        client.Load(ClientVersion.CV_7010400, 0);
        client.Connect("127.0.0.1", (ushort)shard.Port);
        client.Send(new byte[] { 0x73, 0x00 }, ignorePlugin: true, skipEncryption: true);
        client.Flush();

        ShardResult result = Finish(shard);
        client.Disconnect();

        Assert.Contains("needs protocol keys", result.Error);
    }
}
