/*
 * Plays the client's side of a login against a running test shard and then reads its game
 * connection. LogInAsync sends the seed and account, picks the listed server, follows the relay to
 * the game port and proves itself there with the relay's key. Login replies are read plain; game
 * replies pass through the Huffman decoder into a buffer, from which ReadAsync cuts one packet at
 * a time. What the client sends is never coded. The buffer is shared by the reads of a connection,
 * so they must follow one another.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using TestShard;
using Varnel.Core;
using Varnel.Network;

namespace Tools.Tests.TestShard;

// The game connection as the client sees it: Huffman-coded packets framed by the client's own length table.
internal sealed class ShardGameLine : IDisposable
{
    /// <summary>
    /// One byte per part: 7, 0, 0x68 = 104, 0. The seed in LogInAsync sends the same 7 and 104 as
    /// separate fields, so change them together.
    /// </summary>
    public const uint Version = 0x07006800;

    // The login road up to the character list, written byte by byte as the client writes it.
    public static async Task<(ShardGameLine Game, byte[] CharacterList)> LogInAsync(ShardSession shard, string account, CancellationToken ct)
    {
        using var login = new TcpClient();
        await login.ConnectAsync(IPAddress.Loopback, shard.LoginPort, ct);
        NetworkStream stream = login.GetStream();

        var seed = new byte[21];
        seed[0] = 0xEF;
        BinaryPrimitives.WriteUInt32BigEndian(seed.AsSpan(1), 0x0100007F);
        BinaryPrimitives.WriteUInt32BigEndian(seed.AsSpan(5), 7);
        BinaryPrimitives.WriteUInt32BigEndian(seed.AsSpan(13), 104);
        await stream.WriteAsync(seed, ct);

        // The id, 30 bytes of account, 30 of password and a last byte make 62. An account longer
        // than 30 characters would be overwritten from offset 31 by the password.
        var first = new byte[62];
        first[0] = 0x80;
        Text(account).CopyTo(first, 1);
        Text("secret-word").CopyTo(first, 31);
        first[61] = 0xFF;
        await stream.WriteAsync(first, ct);

        byte[] list = await ReadPlainAsync(stream, ct);
        Assert.Equal(0xA8, list[0]);
        Assert.Equal(list.Length, BinaryPrimitives.ReadUInt16BigEndian(list.AsSpan(1)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16BigEndian(list.AsSpan(4)));
        ushort index = BinaryPrimitives.ReadUInt16BigEndian(list.AsSpan(6));
        Assert.Equal("Valdrin Test Shard", ShardSessionPackets.ReadText(list.AsSpan(8, 32)));
        // The row's address is read last octet first: 1.0.0.127 on the wire is 127.0.0.1.
        Assert.Equal(new byte[] { 1, 0, 0, 127 }, list[42..46]);

        // One byte carries the index, with the high byte fixed at 0, so this works for an index
        // below 256.
        await stream.WriteAsync(new byte[] { 0xA0, 0x00, (byte)index }, ct);

        // The relay has no length field, so ReadPlainAsync cannot read it: id 1, address 4, port 2
        // and key 4 make the 11 bytes.
        var relay = new byte[11];
        await stream.ReadExactlyAsync(relay, ct);
        Assert.Equal(0x8C, relay[0]);
        Assert.Equal(new byte[] { 127, 0, 0, 1 }, relay[1..5]);
        Assert.Equal(shard.GamePort, BinaryPrimitives.ReadUInt16BigEndian(relay.AsSpan(5)));
        uint key = BinaryPrimitives.ReadUInt32BigEndian(relay.AsSpan(7));

        // The login connection closes when this method returns, while the game connection passes
        // to the caller, who must dispose it.
        var game = await ConnectAsync(shard.GamePort, ct);
        await game.SendKeyAndLoginAsync(key, account, ct);

        byte[] features = await game.ReadAsync(ct);
        // The first editions, with the elven (0x80) and gargoyle (0x10000) races.
        Assert.Equal(new byte[] { 0xB9, 0, 0x01, 0, 0x82 }, features);
        byte[] characters = await game.ReadAsync(ct);
        Assert.Equal(0xA9, characters[0]);
        return (game, characters);
    }

    public static byte[] Text(string text) => Encoding.ASCII.GetBytes(text);

    public static async Task<byte[]> ReadPlainAsync(NetworkStream stream, CancellationToken ct)
    {
        var head = new byte[3];
        await stream.ReadExactlyAsync(head, ct);
        // The length in bytes 1 and 2 counts the whole packet, its three head bytes included, so
        // what remains to be read is that number less 3.
        var packet = new byte[BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(1))];
        head.CopyTo(packet, 0);
        await stream.ReadExactlyAsync(packet.AsMemory(3), ct);
        return packet;
    }

    // Skips what comes first (the world, the walkers' steps) up to the next packet with this id.
    public async Task<byte[]> ReadUntilAsync(byte id, CancellationToken ct)
    {
        while (true)
        {
            // Packets with another id are dropped for good, so callers must wait for ids in the
            // order the shard sends them. A packet that never comes ends in the token's
            // cancellation or in ReadAsync's check for a closed connection.
            byte[] packet = await ReadAsync(ct);
            if (packet[0] == id)
                return packet;
        }
    }

    private readonly TcpClient _tcp;
    private readonly NetworkStream _stream;
    private readonly Huffman _huffman = new();
    private readonly PacketsTable _lengths = new((ClientVersion)Version);
    /// <summary>
    /// Decoded bytes not yet handed out: one network read can bring several packets or just part of
    /// one.
    /// </summary>
    private readonly List<byte> _decoded = [];

    private ShardGameLine(TcpClient tcp)
    {
        _tcp = tcp;
        _stream = tcp.GetStream();
    }

    public static async Task<ShardGameLine> ConnectAsync(int port, CancellationToken ct)
    {
        var tcp = new TcpClient { NoDelay = true };
        await tcp.ConnectAsync(IPAddress.Loopback, port, ct);
        return new ShardGameLine(tcp);
    }

    public async Task SendKeyAndLoginAsync(uint key, string account, CancellationToken ct)
    {
        // The key goes out twice, first bare as the connection's first four bytes and then inside
        // the 0x91 packet.
        var raw = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(raw, key);
        await _stream.WriteAsync(raw, ct);

        var second = new byte[65];
        second[0] = 0x91;
        BinaryPrimitives.WriteUInt32BigEndian(second.AsSpan(1), key);
        Text(account).CopyTo(second, 5);
        Text("secret-word").CopyTo(second, 35);
        await _stream.WriteAsync(second, ct);
    }

    public async Task WriteAsync(byte[] packet, CancellationToken ct) => await _stream.WriteAsync(packet, ct);

    public async Task<byte[]> ReadAsync(CancellationToken ct)
    {
        var buffer = new byte[4096];
        // With two bits as the shortest code, 4096 coded bytes give about 16384 decoded ones, so
        // this leaves ample room.
        var output = new byte[65536];

        while (true)
        {
            if (_decoded.Count > 0)
            {
                int length = _lengths.GetPacketLength(_decoded[0]);
                // A negative table length means the packet states its own in bytes 1 and 2: 01 2C
                // gives 300. With fewer than three bytes decoded the length stays negative and the
                // loop reads on.
                if (length < 0 && _decoded.Count >= 3)
                    length = (_decoded[1] << 8) | _decoded[2];

                if (length > 0 && _decoded.Count >= length)
                {
                    byte[] packet = _decoded.GetRange(0, length).ToArray();
                    _decoded.RemoveRange(0, length);
                    return packet;
                }
            }

            int read = await _stream.ReadAsync(buffer, ct);
            // A read of 0 means the shard closed the connection; without this check the loop would
            // spin forever.
            Assert.NotEqual(0, read);
            // Goes in as the room in output and comes back as the number of bytes decoded, so it
            // is set anew for each read.
            int size = output.Length;
            Assert.True(_huffman.Decompress(buffer.AsSpan(0, read), output, ref size));
            _decoded.AddRange(output.AsSpan(0, size).ToArray());
        }
    }

    public void Dispose() => _tcp.Dispose();
}
