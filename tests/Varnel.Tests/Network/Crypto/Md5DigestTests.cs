/*
 * Holds Md5Digest to published message digests and to the platform's MD5. Between them the tests
 * reach all three ways in: a whole buffer through Of, a stream through Of, and parts given to
 * Append and closed by Finish.
 */
using System.Security.Cryptography;
using System.Text;
using Varnel.Network.Crypto;

namespace Varnel.Tests.Network.Crypto;

// The digest must be the published MD5: the picture names and the session pad depend on it.
public class Md5DigestTests
{
    // The algorithm's published test suite.
    public static TheoryData<string, string> Published => new()
    {
        { "", "d41d8cd98f00b204e9800998ecf8427e" },
        { "a", "0cc175b9c0f1b6a831c399e269772661" },
        { "abc", "900150983cd24fb0d6963f7d28e17f72" },
        { "message digest", "f96b697d7cb7938d525a2f31aaf161d0" },
        { "abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b" },
        { "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", "d174ab98d277d9f5a5611c2c9f419d9f" },
        { "12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a" },
    };

    [Theory]
    [MemberData(nameof(Published))]
    public void Digest_OfThePublishedMessages_IsThePublishedOne(string message, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Md5Digest.Of(Encoding.ASCII.GetBytes(message))));

    // Lengths around the padding's one-block and two-block cases, and beyond a block.
    [Theory]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(1000)]
    public void Digest_OfEveryLengthAroundABlock_IsTheSystemsOne(int length)
    {
        // Padding needs one marker byte and eight length bytes. 55 + 9 = 64 still fits one block,
        // while 56 spills into a second; 119 and 120 repeat this one block later.
        byte[] data = new byte[length];
        // Seeding with the length gives the same data on every run, so a failure can be repeated.
        new Random(length).NextBytes(data);

        Assert.Equal(MD5.HashData(data), Md5Digest.Of(data));
    }

    [Fact]
    public void Digest_AppendedInUnevenParts_OrReadFromAStream_IsTheWholeOnes()
    {
        byte[] data = new byte[200_003];
        new Random(7).NextBytes(data);
        var parts = new Md5Digest();
        // Part sizes run 1, 4, 13, 40, 24, 73 and so on, so parts start at shifting offsets within
        // a block and some are longer than one. The position must advance by the old size before
        // the next size is worked out.
        for (int at = 0, size = 1; at < data.Length; at += size, size = size * 3 % 97 + 1)
        {
            parts.Append(data.AsSpan(at, Math.Min(size, data.Length - at)));
        }

        Assert.Equal(MD5.HashData(data), parts.Finish());
        Assert.Equal(MD5.HashData(data), Md5Digest.Of(new MemoryStream(data)));
    }
}
