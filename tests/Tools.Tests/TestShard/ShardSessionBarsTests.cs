/*
 * Follows the health-bar scene of the session shard from the client's side. The scene test speaks
 * the shard's command words, sends rename packets and compares the replies with packets built by
 * the shard's own helpers. Hurting and renaming are tried before the scene exists as well as
 * after. The log is read last, since a refused rename is checked there and not by a reply.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's health-bar scene: nothing before its word, then hurt, heal, walking away and renaming on the wire.</summary>
public class ShardSessionBarsTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static byte[] Say(string text) =>
        PacketBytes.Variable(0xAD, [0x00, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes(text), 0, 0]);

    private static byte[] Rename(uint serial, string name)
    {
        // The id, a four-byte serial and a 30-byte name padded with zeros make 35; a longer name
        // makes CopyTo throw.
        var packet = new byte[35];
        packet[0] = 0x75;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(1), serial);
        Encoding.ASCII.GetBytes(name).CopyTo(packet, 5);
        return packet;
    }

    private static async Task<byte[]> NextAsync(ShardGameLine game, Func<byte[], bool> wanted, CancellationToken ct)
    {
        while (true)
        {
            byte[] packet = await game.ReadAsync(ct);
            // A packet that does not match is thrown away, so a later wait cannot find it; the
            // waits must keep to the order in which the shard sends.
            if (wanted(packet))
                return packet;
        }
    }

    private static uint SerialOf(byte[] packet, int at) => BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(at));

    [Fact]
    public void TheStatus_CarriesTheNameHitsAndTheRenameFlag()
    {
        byte[] status = ShardSession.BarsStatus(ShardSession.PetSerial, "Fido", 40, true);

        // The status holds the serial at 3, the name in 7 to 36, the hits at 37, their maximum at
        // 39 and the rename flag at 41.
        Assert.Equal((0x11, ShardSession.PetSerial, "Fido", 40, 100, 1), (status[0], SerialOf(status, 3), Encoding.ASCII.GetString(status, 7, 30).TrimEnd('\0'),
            BinaryPrimitives.ReadUInt16BigEndian(status.AsSpan(37)), BinaryPrimitives.ReadUInt16BigEndian(status.AsSpan(39)), status[41]));
    }

    [Fact]
    public async Task TheScene_ComesOnlyOnItsWord_AndAnswersHurtAwayAndRenames()
    {
        var log = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Log = log });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);

        // Sent before the word that opens the scene, so the shard must refuse the rename and must
        // not hurt the brute; the log checks at the end look for both.
        await game.WriteAsync(Say(ShardSession.HurtCommand), cts.Token);
        await game.WriteAsync(Rename(ShardSession.PetSerial, "Early"), cts.Token);
        await game.WriteAsync(Say(ShardSession.BarsCommand), cts.Token);
        // A set, because the three may arrive in any order and a repeated packet must not count
        // twice.
        var shown = new HashSet<uint>();
        while (shown.Count < 3)
        {
            // The three serials lie between the brute's and the pet's, so the range test leaves
            // out the player and other walkers.
            shown.Add(SerialOf(await NextAsync(game, p => p[0] == 0x78 && SerialOf(p, 3) is >= ShardSession.BruteSerial and <= ShardSession.PetSerial, cts.Token), 3));
        }

        Assert.Equal([ShardSession.BruteSerial, ShardSession.ViperSerial, ShardSession.PetSerial], shown.Order());
        byte[] poison = await NextAsync(game, p => p[0] == 0x17, cts.Token);
        Assert.Equal(ShardSession.PoisonState(ShardSession.ViperSerial, true), poison);

        await game.WriteAsync(Say(ShardSession.HurtCommand), cts.Token);
        Assert.Equal(ShardSession.BarsHits(ShardSession.BruteSerial, ShardSession.BruteHurtHits), await NextAsync(game, p => p[0] == 0xA1, cts.Token));
        await game.WriteAsync(Say(ShardSession.AwayCommand), cts.Token);
        Assert.Equal(ShardSession.BruteSerial, SerialOf(await NextAsync(game, p => p[0] == 0x1D, cts.Token), 1));

        // The brute's name may not be changed. Its request goes first, so once the pet's new
        // status arrives the refusal is already in the log.
        await game.WriteAsync(Rename(ShardSession.BruteSerial, "Bob"), cts.Token);
        await game.WriteAsync(Rename(ShardSession.PetSerial, "Rex"), cts.Token);
        Assert.Equal(ShardSession.BarsStatus(ShardSession.PetSerial, "Rex", ShardSession.BarsHitsMax, true), await NextAsync(game, p => p[0] == 0x11 && SerialOf(p, 3) == ShardSession.PetSerial, cts.Token));

        string text = log.ToString();
        Assert.Contains($"refused a rename of 0x{ShardSession.PetSerial:X8}", text, StringComparison.Ordinal);
        Assert.Contains($"refused a rename of 0x{ShardSession.BruteSerial:X8}", text, StringComparison.Ordinal);
        Assert.Contains($"renames 0x{ShardSession.PetSerial:X8} to 'Rex'", text, StringComparison.Ordinal);
        // Looks just at the log before the scene was shown. Without a "bars shown" line IndexOf
        // gives -1 and the slice throws, so that case fails too.
        Assert.DoesNotContain("brute hits 25\n", text[..text.IndexOf("bars shown", StringComparison.Ordinal)], StringComparison.Ordinal);
    }
}
