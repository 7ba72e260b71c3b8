/*
 * Checks the game-phase ciphers in two ways. The narrow tests feed zero bytes, so that the output
 * is the bare key stream, and compare it with single blocks enciphered directly through
 * BouncyCastle or with an MD5 digest. The wider ones run EncryptionHelper against separately built
 * Blowfish and Twofish streams, and against the test shard's own ciphers for several client
 * versions. The streams carry state from call to call, so each test initializes its own instances,
 * and both ends of an exchange must start from the same seed.
 */
using System.Security.Cryptography;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Parameters;
using Varnel.Core;
using Varnel.Network.Crypto;

namespace Varnel.Tests.Network.Crypto;

public class GameStreamTests
{
    /// <summary>
    /// Bytes enciphered under one Blowfish key row before the stream moves to another. It is 8 *
    /// 2629 + 4, so a row change falls in the middle of an eight-byte block and the unused half of
    /// that block must be dropped.
    /// </summary>
    private const int Stretch = 21036;
    private const uint Seed = 0xC0A80102;

    private static ProtocolConstants Constants => SyntheticConstants.Client;

    // A plain Blowfish block of a key row, built here rather than through the stream's schedules.
    private static byte[] EncipherWithRow(int row, ReadOnlySpan<byte> block)
    {
        // The raw engine transforms exactly one block with no chaining, so any feedback or row
        // choice has to be supplied by the caller through the arguments.
        var engine = new BlowfishEngine();
        engine.Init(true, new KeyParameter(Constants.GetBlowfishKey(row).ToArray()));
        byte[] output = new byte[8];
        engine.ProcessBlock(block, output);
        return output;
    }

    private static byte[] TwofishBlock(byte[] key, ReadOnlySpan<byte> block)
    {
        var engine = new TwofishEngine();
        engine.Init(true, new KeyParameter(key));
        byte[] output = new byte[16];
        engine.ProcessBlock(block, output);
        return output;
    }

    /// <summary>
    /// The bytes of Seed, highest first, repeated four times to fill a 16-byte Twofish key. It is
    /// written out by hand, so it must be changed together with Seed.
    /// </summary>
    private static byte[] SeedKey() => [0xC0, 0xA8, 0x01, 0x02, 0xC0, 0xA8, 0x01, 0x02, 0xC0, 0xA8, 0x01, 0x02, 0xC0, 0xA8, 0x01, 0x02];

    [Fact]
    public void Blowfish_FirstBlock_IsRowOneOfTheFirstSeedSetEnciphered()
    {
        var stream = new BlowfishEncryption(Constants);
        stream.Initialize();
        byte[] zeros = new byte[16];
        stream.Encrypt(zeros, zeros, zeros.Length);

        // The expected block uses row 1 and the first eight bytes of seed set 0, row 1, which is
        // the state Initialize must leave behind.
        byte[] first = EncipherWithRow(1, Constants.GetBlowfishSeed(0, 1)[..8]);
        Assert.Equal(first, zeros[..8]);

        // Cipher feedback: the next block enciphers the cipher text just written.
        Assert.Equal(EncipherWithRow(1, first), zeros[8..]);
    }

    [Fact]
    public void Blowfish_RowsFromTheStart_FollowTheFixedSequence()
    {
        var stream = new BlowfishEncryption(Constants);
        stream.Initialize();
        byte[] stretch = new byte[Stretch];
        // The row is read before any byte is enciphered, so the list also holds the starting row.
        var rows = new List<int> { stream.TableIndex };

        // This fills the first stretch exactly and leaves the row unchanged. Each turn of the loop
        // then uses one byte to force the switch and Stretch - 1 bytes to reach the next boundary.
        stream.Encrypt(stretch, stretch, Stretch);
        for (int i = 0; i < 11; i++)
        {
            // The first byte past a full stretch switches the row.
            stream.Encrypt(stretch, stretch, 1);
            rows.Add(stream.TableIndex);
            stream.Encrypt(stretch, stretch, Stretch - 1);
        }

        // Each switch adds 3 modulo 11: 10 goes to 13 - 11 = 2, and 8 goes to 0. Eleven switches
        // therefore visit rows 0 to 10 once and come back to row 1.
        Assert.Equal([1, 4, 7, 10, 2, 5, 8, 0, 3, 6, 9, 1], rows);
    }

    /// <summary>
    /// The three cases end 14, 1 and 16 bytes past the boundary. For the first, 21030 + 20 - 21036
    /// = 14. The last one crosses within a single call made on a fresh stream.
    /// </summary>
    [Theory]
    [InlineData(Stretch - 6, 20)]
    [InlineData(Stretch - 1, 2)]
    [InlineData(0, Stretch + 16)]
    public void Blowfish_CallAcrossTheBoundary_SwitchesRowAndRestartsTheFeedback(int before, int across)
    {
        var stream = new BlowfishEncryption(Constants);
        stream.Initialize();
        byte[] data = new byte[before + across];
        stream.Encrypt(data.AsSpan(0, before), data.AsSpan(0, before), before);
        stream.Encrypt(data.AsSpan(before), data.AsSpan(before), across);

        // The reference stops exactly at the boundary, so it never switches rows and shows what
        // row 1 alone produces.
        var reference = new BlowfishEncryption(Constants);
        reference.Initialize();
        byte[] old = new byte[Stretch];
        reference.Encrypt(old, old, Stretch);

        // Up to the boundary the old row goes on as one long call would have it.
        Assert.Equal(old, data[..Stretch]);

        int after = data.Length - Stretch;
        // After the switch the feedback starts again from a stored seed, now set 1, row 4, and not
        // from the last cipher text. At most eight bytes are compared, and in the case that ends
        // one byte past the boundary only that byte is.
        byte[] restart = EncipherWithRow(4, Constants.GetBlowfishSeed(1, 4)[..8]);
        Assert.Equal(restart[..Math.Min(8, after)], data[Stretch..(Stretch + Math.Min(8, after))]);
        Assert.Equal(4, stream.TableIndex);
        Assert.Equal(after, stream.StreamPosition);
    }

    [Fact]
    public void Twofish_KeyStream_IsTheCountingTableEncipheredWithTheSeedKey()
    {
        var stream = new TwofishEncryption();
        stream.Initialize(Seed, false);
        // 256 bytes use up the table once. It starts as the values 0 to 255 and is enciphered as
        // sixteen separate blocks, of which the first and the last are checked.
        byte[] data = new byte[256];
        stream.Encrypt(data, data, data.Length);

        byte[] counting = Enumerable.Range(0, 16).Select(i => (byte)i).ToArray();
        Assert.Equal(TwofishBlock(SeedKey(), counting), data[..16]);
        byte[] last = Enumerable.Range(240, 16).Select(i => (byte)i).ToArray();
        Assert.Equal(TwofishBlock(SeedKey(), last), data[240..]);
    }

    [Fact]
    public void Twofish_Byte257_UsesTheFirstByteOfTheReencipheredTable()
    {
        var stream = new TwofishEncryption();
        stream.Initialize(Seed, false);
        // The table is copied before Encrypt runs, because the expected byte depends on its
        // contents as Initialize left them.
        byte[] table = stream.CipherTable.ToArray();
        // Index 256 is the first byte that the initial 256-byte table cannot supply, so one extra
        // byte is enough to force the table to be enciphered again.
        byte[] data = new byte[257];
        stream.Encrypt(data, data, data.Length);

        Assert.Equal(TwofishBlock(SeedKey(), table.AsSpan(0, 16))[0], data[256]);
    }

    [Fact]
    public void Twofish_MD5Digest_IsTheDigestOfTheFirstKeyStream()
    {
        var stream = new TwofishEncryption();
        stream.Initialize(Seed, true);
        Assert.Equal(MD5.HashData(stream.CipherTable), stream.XorData.ToArray());
    }

    [Fact]
    public void Twofish_Receive_Byte16UsesTheSameDigestByteAsByte0()
    {
        var stream = new TwofishEncryption();
        stream.Initialize(Seed, true);
        // 40 bytes cover two full turns of the 16-byte digest and half of a third. Index 16 wraps
        // to digest byte 0, and indexes 32 to 39 use bytes 0 to 7.
        byte[] data = new byte[40];
        stream.Decrypt(data, data, data.Length);

        byte[] digest = stream.XorData.ToArray();
        Assert.Equal(digest, data[..16]);
        Assert.Equal(digest[0], data[16]);
        Assert.Equal(digest[..8], data[32..]);
    }

    [Fact]
    public void Game_Type4_IsTheBlowfishStreamThenTheTwofishStream()
    {
        var helper = new EncryptionHelper(ClientVersion.CV_200X, Constants);
        helper.Initialize(false, Seed);
        byte[] data = new byte[600];
        helper.Encrypt(false, data, data, data.Length);

        var blowfish = new BlowfishEncryption(Constants);
        blowfish.Initialize();
        var twofish = new TwofishEncryption();
        twofish.Initialize(Seed, false);
        byte[] expected = new byte[600];
        // The order matters: Blowfish feeds back its own cipher text, so it must run before
        // Twofish changes those bytes.
        blowfish.Encrypt(expected, expected, expected.Length);
        twofish.Encrypt(expected, expected, expected.Length);

        Assert.Equal(expected, data);
    }

    [Theory]
    [InlineData(0x0119_2000u)]
    [InlineData(0x0119_2400u)]
    [InlineData(0x0150_0000u)]
    [InlineData(0x0200_0078u)]
    [InlineData(0x0200_0200u)]
    [InlineData(0x0700_6800u)]
    public void Game_ShardMirror_ReadsWhatTheClientSentAndTheClientReadsTheShard(uint version)
    {
        var helper = new EncryptionHelper((ClientVersion)version, Constants);
        var mirror = new TestShard.Crypto.ShardCiphers(version, SyntheticConstants.Shard);
        helper.Initialize(false, Seed);
        mirror.StartGame(Seed);

        // Past a Blowfish stretch and many Twofish tables, in uneven pieces.
        byte[] plain = Enumerable.Range(0, 2 * Stretch + 100).Select(i => (byte)(i * 31 + 7)).ToArray();
        byte[] wire = plain.ToArray();
        for (int offset = 0; offset < wire.Length;)
        {
            // Piece sizes run 1, 2, 4, 8 and so on up to 512, then 27 at offset 1023, since 1023 %
            // 997 = 26. Calls thus begin at many positions within blocks and tables, while the
            // mirror deciphers everything in one call.
            int count = Math.Min(wire.Length - offset, 1 + (offset % 997));
            helper.Encrypt(false, wire.AsSpan(offset, count), wire.AsSpan(offset, count), count);
            offset += count;
        }

        // Without this check, two ciphers that both did nothing would pass the round trip.
        Assert.NotEqual(plain, wire);
        mirror.DecryptFromClient(wire);
        Assert.Equal(plain, wire);

        byte[] back = plain[..500];
        mirror.EncryptToClient(back);
        // Only the last version in the list is above this limit, so only there must the shard's
        // bytes differ from the plain text. For the others the shard sends plain bytes, and
        // Decrypt must leave them as they are.
        Assert.Equal(version > 0x0200_0300, !back.SequenceEqual(plain[..500]));
        helper.Decrypt(back, back, back.Length);
        Assert.Equal(plain[..500], back);
    }
}
