/*
 * Raises the customizable house with its spoken word and edits it over the wire, unpacking each
 * 0xD8 design the shard sends back to check its revision and pieces. Say, Command and GoToFloor
 * build the client's packets, and Read turns a design into plain tuples. The long test is one
 * running story: each step relies on the revision, the floor and the pieces left by the steps
 * before it, so inserting or moving a command shifts the later expectations.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's customizable house on the wire: raised by its word, changed by the design commands, each answered with the new design.</summary>
public class ShardSessionHouseTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The body holds the speech type, hue, font, a four-byte language code and big-endian UTF-16
    /// text closed by a two-byte zero; PacketBytes.Variable is given the id separately.
    /// </summary>
    private static byte[] Say(string text) =>
        PacketBytes.Variable(0xAD, [0x00, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes(text), 0, 0]);

    /// <summary>A designer command as the client builds it: the player's serial, the command, each value behind a zero byte, the closing byte.</summary>
    private static byte[] Command(ushort command, params int[] values)
    {
        var body = new List<byte> { 0, 0, 0, 1, (byte)(command >> 8), (byte)command };
        foreach (int value in values)
        {
            // Five bytes for each value, with negatives in two's complement: -2 becomes 00 FF FF
            // FF FE.
            body.AddRange([0, (byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value]);
        }

        body.Add(0x0A);
        return PacketBytes.Variable(0xD7, [.. body]);
    }

    /// <summary>
    /// Gives the same bytes as Command(0x12, floor): the separator zero and the three high zero
    /// bytes of the value, then the floor itself.
    /// </summary>
    private static byte[] GoToFloor(byte floor) => PacketBytes.Variable(0xD7, [0, 0, 0, 1, 0x00, 0x12, 0, 0, 0, 0, floor, 0x0A]);

    /// <summary>The revision and the pieces of a 0xD8 design whose planes are all of mode 0.</summary>
    public static (uint Revision, List<(int Graphic, int X, int Y, int Z)> Pieces) Read(byte[] packet)
    {
        uint revision = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(9));
        int planes = packet[17];
        int at = 18;
        var pieces = new List<(int, int, int, int)>();
        for (int p = 0; p < planes; p++)
        {
            // The high four bits hold the plane's mode. Other modes lay their pieces out
            // differently, so the read fails here instead of returning nonsense.
            Assert.Equal(0, packet[at] >> 4);
            // Both lengths have 12 bits and share the fourth byte for their top four: the unpacked
            // length takes its high half, the packed length its low half. An unpacked length of
            // 890 (0x37A) has 7A in the second byte and 3 in that high half.
            int dlen = packet[at + 1] | ((packet[at + 3] & 0xF0) << 4);
            int clen = packet[at + 2] | ((packet[at + 3] & 0x0F) << 8);
            at += 4;
            using var zlib = new ZLibStream(new MemoryStream(packet, at, clen), CompressionMode.Decompress);
            var raw = new byte[dlen];
            // Throws when the stream ends early, so a plane that claims more bytes than it unpacks
            // to fails the test.
            zlib.ReadExactly(raw);
            // A piece takes five bytes: the graphic in two, then x, y and z as signed bytes, so
            // that FE reads as -2. A remainder shorter than five bytes is left out.
            for (int i = 0; i + 5 <= dlen; i += 5)
            {
                pieces.Add(((raw[i] << 8) | raw[i + 1], (sbyte)raw[i + 2], (sbyte)raw[i + 3], (sbyte)raw[i + 4]));
            }

            // Steps by the packed length, since that is what the plane occupies in the packet.
            at += clen;
        }

        return (revision, pieces);
    }

    [Fact]
    public async Task TheHouseComesByItsWord_AndEveryDesignCommandIsAnsweredWithTheNewDesign()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);

        await game.WriteAsync(Say(ShardSession.CustomizeCommand), cts.Token);
        byte[] foundation = await game.ReadUntilAsync(0x1A, cts.Token);
        // Other items on the ground also arrive as 0x1A, so reading goes on until the serial at
        // offset 3 is the house's.
        while (BinaryPrimitives.ReadUInt32BigEndian(foundation.AsSpan(3)) != ShardSession.CustomHouseSerial)
        {
            foundation = await game.ReadUntilAsync(0x1A, cts.Token);
        }

        Assert.Equal((ShardSession.CustomHouseSerial, 0x4000 | ShardSession.FoundationMulti), (BinaryPrimitives.ReadUInt32BigEndian(foundation.AsSpan(3)), (int)BinaryPrimitives.ReadUInt16BigEndian(foundation.AsSpan(7))));
        (uint revision, var pieces) = Read(await game.ReadUntilAsync(0xD8, cts.Token));
        // A fresh design has 169 floor tiles at height 7 and 9 more pieces at other heights, 178
        // in all, and starts at revision 1.
        Assert.Equal((1u, (13 * 13) + 9), (revision, pieces.Count));
        Assert.All(pieces, p => Assert.Equal(ShardSession.HouseFloorTile, p.Graphic));
        Assert.Equal(13 * 13, pieces.Count(p => p.Z == 7));
        Assert.Equal(ShardSession.DesignerCommand(ShardSession.CustomHouseSerial, ShardSession.DesignerOpens), await game.ReadUntilAsync(0xBF, cts.Token));

        // Adding names only graphic, x and y; the height of 7 comes from the floor being worked
        // on.
        await game.WriteAsync(Command(0x06, 13, 1, -2), cts.Token);
        (revision, pieces) = Read(await game.ReadUntilAsync(0xD8, cts.Token));
        Assert.Equal(2u, revision);
        Assert.Contains((13, 1, -2, 7), pieces);

        // On the second storey a new piece stands 20 higher, and erasing names the piece's height.
        await game.WriteAsync(GoToFloor(2), cts.Token);
        byte[] moved = await game.ReadUntilAsync(0x20, cts.Token);
        // Offset 18 of 0x20 is the player's height: 7 for the first storey plus 20. The move alone
        // is answered with a design too, which takes the revision to 3.
        Assert.Equal(27, (sbyte)moved[18]);
        (revision, _) = Read(await game.ReadUntilAsync(0xD8, cts.Token));
        Assert.Equal(3u, revision);
        await game.WriteAsync(Command(0x06, 12, 2, 2), cts.Token);
        (_, pieces) = Read(await game.ReadUntilAsync(0xD8, cts.Token));
        Assert.Contains((12, 2, 2, 27), pieces);
        await game.WriteAsync(Command(0x05, 12, 2, 2, 27), cts.Token);
        (revision, pieces) = Read(await game.ReadUntilAsync(0xD8, cts.Token));
        // The piece added on the second storey made revision 4, its erasure 5.
        Assert.Equal(5u, revision);
        Assert.DoesNotContain((12, 2, 2, 27), pieces);

        await game.WriteAsync(Command(0x04), cts.Token);
        Assert.Equal(ShardSession.DesignerCommand(ShardSession.CustomHouseSerial, ShardSession.DesignerCloses), await game.ReadUntilAsync(0xBF, cts.Token));
        (revision, pieces) = Read(await game.ReadUntilAsync(0xD8, cts.Token));
        // Closing sends the design once more as revision 6. It holds the 178 first pieces and the
        // one added on the first storey, as the second-storey piece was erased.
        Assert.Equal((6u, (13 * 13) + 9 + 1), (revision, pieces.Count));
    }

    [Fact]
    public void DesignValuesAreReadUpToTheClosingByte()
    {
        // The negative value shows that all four bytes are read back with their sign, and the
        // command without values that the closing byte alone gives an empty list.
        byte[] packet = Command(0x05, 12, -3, 4, 27);
        Assert.Equal([12, -3, 4, 27], ShardSession.DesignValues(packet));
        Assert.Empty(ShardSession.DesignValues(Command(0x04)));
    }
}
