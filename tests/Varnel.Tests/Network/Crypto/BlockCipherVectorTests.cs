/*
 * Runs fixed test vectors through two separate implementations of Blowfish and Twofish, the Bouncy
 * Castle engines and the shard's own classes, and checks the platform's MD5 against known digests.
 * Both sides share one table per cipher, so they are held to the same values. This matters because
 * a round trip between client and shard would also succeed if both had the same mistake.
 */
using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Parameters;
using TestShard.Crypto;

namespace Varnel.Tests.Network.Crypto;

// The client's block engines and the test shard's own ones must both be the published algorithms.
public class BlockCipherVectorTests
{
    /// <summary>
    /// Columns are key, plain text and cipher text. The hex must be in capitals, since
    /// Convert.ToHexString writes capitals and the comparison is case-sensitive.
    /// </summary>
    public static TheoryData<string, string, string> BlowfishVectors => new()
    {
        { "0000000000000000", "0000000000000000", "4EF997456198DD78" },
        { "FFFFFFFFFFFFFFFF", "FFFFFFFFFFFFFFFF", "51866FD5B85ECB8A" },
        { "3000000000000000", "1000000000000001", "7D856F9A613063F2" },
        { "0123456789ABCDEF", "1111111111111111", "61F9C3802281B096" },
        { "FEDCBA9876543210", "0123456789ABCDEF", "0ACEAB0FC6A0A28D" },
        // A 6-byte key, the length of the stream's key rows.
        { "F0E1D2C3B4A5", "FEDCBA9876543210", "9457AA83B1928C0D" },
    };

    // The first three steps of the published 128-bit iterated table: each key is the plain text before it.
    public static TheoryData<string, string, string> TwofishVectors => new()
    {
        { "00000000000000000000000000000000", "00000000000000000000000000000000", "9F589F5CF6122C32B6BFEC2F2AE8C35A" },
        { "00000000000000000000000000000000", "9F589F5CF6122C32B6BFEC2F2AE8C35A", "D491DB16E7B1C39E86CB086B789F5419" },
        { "9F589F5CF6122C32B6BFEC2F2AE8C35A", "D491DB16E7B1C39E86CB086B789F5419", "019F9809DE1711858FAAC3A3BA20FBC3" },
    };

    [Theory]
    [MemberData(nameof(BlowfishVectors))]
    public void Blowfish_ClientEngine_MatchesThePublishedVector(string key, string plain, string cipher)
    {
        var engine = new BlowfishEngine();
        // The engine needs its key and direction before it can process a block; true selects
        // encryption.
        engine.Init(true, new KeyParameter(Convert.FromHexString(key)));
        byte[] block = Convert.FromHexString(plain);
        // Input and output are the same array, so the plain text is overwritten and the assertion
        // reads the result from block.
        engine.ProcessBlock(block, block);
        Assert.Equal(cipher, Convert.ToHexString(block));
    }

    [Theory]
    [MemberData(nameof(BlowfishVectors))]
    public void Blowfish_ShardEngine_MatchesThePublishedVector(string key, string plain, string cipher)
    {
        byte[] block = Convert.FromHexString(plain);
        // EncryptBlock returns nothing used here; it changes the 8 bytes of block in place.
        new ShardBlowfish(Convert.FromHexString(key)).EncryptBlock(block);
        Assert.Equal(cipher, Convert.ToHexString(block));
    }

    [Theory]
    [MemberData(nameof(TwofishVectors))]
    public void Twofish_ClientEngine_MatchesThePublishedVector(string key, string plain, string cipher)
    {
        var engine = new TwofishEngine();
        engine.Init(true, new KeyParameter(Convert.FromHexString(key)));
        byte[] block = Convert.FromHexString(plain);
        // Twofish works on 16 bytes at a time, so one call covers the whole 32-digit text of a
        // row.
        engine.ProcessBlock(block, block);
        Assert.Equal(cipher, Convert.ToHexString(block));
    }

    [Theory]
    [MemberData(nameof(TwofishVectors))]
    public void Twofish_ShardEngine_MatchesThePublishedVector(string key, string plain, string cipher)
    {
        byte[] block = Convert.FromHexString(plain);
        new ShardTwofish(Convert.FromHexString(key)).EncryptBlock(block);
        Assert.Equal(cipher, Convert.ToHexString(block));
    }

    /// <summary>
    /// MD5 works on bytes, not characters: ASCII turns "abc" into three bytes, and a wider encoding
    /// would give another digest.
    /// </summary>
    [Theory]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("message digest", "F96B697D7CB7938D525A2F31AAF161D0")]
    public void MD5_MatchesTheRfcTestDigest(string text, string digest)
        => Assert.Equal(digest, Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(text))));
}
