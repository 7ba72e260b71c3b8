/*
 * Checks the login-phase cipher at three levels. LoginCryptBehaviour is held to known key streams
 * and to giving the same bytes however its input is split. EncryptionHelper is paired with the
 * shard's mirror for five client versions. NetClient, running over a fake transport, must leave
 * received login bytes alone and must not advance the cipher for bytes sent with encryption
 * skipped.
 */
using Varnel.Core;
using Varnel.Network;
using Varnel.Network.Crypto;

namespace Varnel.Tests.Network.Crypto;

public class LoginCipherTests
{
    private const uint Seed = 0x0100007F; // 127.0.0.1, first byte lowest
    private const uint K1 = 0x2B7E1516, K2 = 0x28AED2A6, K3 = 0xABF71588;

    /// <summary>
    /// The known key streams depend on these six values together with Seed and K1 to K3. Changing
    /// any of them makes the expected hex strings wrong.
    /// </summary>
    private static readonly ProtocolConstants s_constants =
        SyntheticConstants.WithLoginValues(0x13579BDF, 0x2468ACE0, 0x0001ABCD, 0x11223344, 0x00C0FFEE, 0x55667788);

    // Key streams worked out apart from this code, for twelve zero bytes.
    [Theory]
    [InlineData(EncryptionType.OLD_BFISH, "A0761D28B2FFD9CAC3C7C544")]
    [InlineData(EncryptionType.BLOWFISH, "A058A45A251A050A8D4EAF5F")]
    [InlineData(EncryptionType.BLOWFISH__1_25_36, "A0661767B5782C3617A51E67")]
    public void Encrypt_ZeroBytes_GiveTheKnownKeyStream(EncryptionType variant, string expected)
    {
        var crypt = new LoginCryptBehaviour(s_constants);
        crypt.Initialize(Seed, K1, K2, K3);
        // All three expected streams begin with A0 and differ from the second byte on, so a single
        // byte could not tell the variants apart.
        byte[] data = new byte[12];

        switch (variant)
        {
            case EncryptionType.OLD_BFISH:
                crypt.Encrypt_OLD(data, data, data.Length);
                break;
            case EncryptionType.BLOWFISH__1_25_36:
                crypt.Encrypt_1_25_36(data, data, data.Length);
                break;
            default:
                crypt.Encrypt(data, data, data.Length);
                break;
        }

        Assert.Equal(expected, Convert.ToHexString(data));
    }

    [Fact]
    public void Encrypt_SplitIntoCalls_GivesTheSameBytesAsOneCall()
    {
        byte[] whole = Enumerable.Range(0, 50).Select(i => (byte)(i * 7)).ToArray();
        byte[] split = whole.ToArray();
        var one = new LoginCryptBehaviour(s_constants);
        var two = new LoginCryptBehaviour(s_constants);
        one.Initialize(Seed, K1, K2, K3);
        two.Initialize(Seed, K1, K2, K3);

        one.Encrypt(whole, whole, whole.Length);
        // The first call stops after 13 bytes, and the second must go on from the key state it
        // left. A state reset at the start of a call would show from byte 13 on.
        two.Encrypt(split.AsSpan(0, 13), split.AsSpan(0, 13), 13);
        two.Encrypt(split.AsSpan(13), split.AsSpan(13), 37);

        Assert.Equal(whole, split);
    }

    [Theory]
    [InlineData(0x0119_2000u)] // type 1
    [InlineData(0x0119_2400u)] // type 2
    [InlineData(0x0150_0000u)] // type 3
    [InlineData(0x0200_0078u)] // type 4 with the stored keys
    [InlineData(0x0700_6800u)] // type 5
    public void Login_ShardMirror_ReadsWhatTheClientSent(uint version)
    {
        var helper = new EncryptionHelper((ClientVersion)version, SyntheticConstants.Client);
        var mirror = new TestShard.Crypto.ShardCiphers(version, SyntheticConstants.Shard);
        byte[] plain = Enumerable.Range(0, 300).Select(i => (byte)(i * 13 + 1)).ToArray();
        byte[] wire = plain.ToArray();

        helper.Initialize(true, Seed);
        mirror.StartLogin(Seed);
        helper.Encrypt(true, wire, wire, wire.Length);
        Assert.NotEqual(plain, wire);
        mirror.DecryptFromClient(wire);

        // The two sides use separate enum types, so their numbers are compared. This shows that
        // both chose the same scheme for the version.
        Assert.Equal((int)helper.EncryptionType, (int)mirror.Type);
        Assert.Equal(plain, wire);
    }

    [Fact]
    public void Decrypt_InTheLoginPhase_LeavesTheServersBytesAlone()
    {
        FakeTransport? transport = null;
        // The factory hands the transport out through the captured variable, which stays null
        // until the client asks for one.
        var client = new NetClient(kind => transport = new FakeTransport(kind));
        client.Load(ClientVersion.CV_7010400, 5, SyntheticConstants.Client, null);
        client.Connect("127.0.0.1", 2593);
        // Passing true puts the helper in its login phase, the state under test here. It has to be
        // set before any data is collected.
        client.Encryption!.Initialize(true, client.LocalIP);
        transport!.QueueRead(0xA8, 0x00, 0x05, 0x11, 0x22);

        Assert.Equal([0xA8, 0x00, 0x05, 0x11, 0x22], client.CollectAvailableData().ToArray());
    }

    [Fact]
    public void Send_SeedWithSkipEncryption_LeavesTheLoginStateUntouched()
    {
        FakeTransport? transport = null;
        var client = new NetClient(kind => transport = new FakeTransport(kind));
        client.Load(ClientVersion.CV_7010400, 5, SyntheticConstants.Client, null);
        client.Connect("127.0.0.1", 2593);
        client.Encryption!.Initialize(true, Seed);

        byte[] seed = [0x7F, 0x00, 0x00, 0x01];
        byte[] login = Enumerable.Range(0, 62).Select(i => (byte)i).ToArray();
        login[0] = 0x80;
        // Copies are sent so that seed and login keep their plain bytes for the comparisons below,
        // whatever Send does to its buffer.
        client.Send(seed.ToArray(), ignorePlugin: true, skipEncryption: true);
        client.Send(login.ToArray());
        client.Flush();

        // A fresh helper starts at the beginning of the key stream. Had the four seed bytes
        // advanced the client's cipher, the login packet would have been enciphered from a later
        // state and would not match.
        var fresh = new EncryptionHelper(ClientVersion.CV_7010400, SyntheticConstants.Client);
        fresh.Initialize(true, Seed);
        byte[] expected = login.ToArray();
        fresh.Encrypt(true, expected, expected, expected.Length);

        // The writes are joined first, so the result does not depend on how many pieces the client
        // flushed.
        byte[] written = transport!.Writes.SelectMany(w => w).ToArray();
        Assert.Equal(seed, written[..4]);
        Assert.Equal(expected, written[4..]);
    }
}
