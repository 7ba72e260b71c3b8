/*
 * Tests the hash by which a package finds its items by name. HashLittle2 works on two values
 * passed by reference, which go in as seeds and come out as results, and CreateHash joins them
 * into one 64-bit number.
 */
using Varnel.Data;

namespace Varnel.Tests.Data.Containers;

public class QelFileVpkHashTests
{
    private const string Score = "Four score and seven years ago";

    // Published known answers of hashlittle2: (input, initial c, initial b) -> (final c, final b).
    [Theory]
    [InlineData("", 0u, 0u, 0xdeadbeefu, 0xdeadbeefu)]
    [InlineData("", 0u, 0xdeadbeefu, 0xbd5b7ddeu, 0xdeadbeefu)]
    [InlineData("", 0xdeadbeefu, 0xdeadbeefu, 0x9c093ccdu, 0xbd5b7ddeu)]
    [InlineData(Score, 0u, 0u, 0x17770551u, 0xce7226e6u)]
    [InlineData(Score, 0u, 1u, 0xe3607caeu, 0xbd371de4u)]
    [InlineData(Score, 1u, 0u, 0xcd628161u, 0x6cbea4b3u)]
    public void HashLittle2_MatchesPublishedValues(string text, uint c, uint b, uint expectedC, uint expectedB)
    {
        QelFileVpk.HashLittle2(text, ref c, ref b);

        Assert.Equal(expectedC, c);
        Assert.Equal(expectedB, b);
    }

    [Theory]
    [InlineData("", 0xdeadbeefdeadbeefUL)]
    [InlineData(Score, 0xce7226e617770551UL)]
    public void CreateHash_PutsSecondaryResultInUpperHalf(string name, ulong expected)
    {
        // For Score with both seeds 0, c = 0x17770551 and b = 0xce7226e6, so the joined hash is
        // 0xce7226e617770551.
        Assert.Equal(expected, QelFileVpk.CreateHash(name));
    }

    [Fact]
    public void CreateHash_IsCaseSensitive()
    {
        Assert.NotEqual(QelFileVpk.CreateHash("build/tileart/00000001.bin"), QelFileVpk.CreateHash("build/TileArt/00000001.bin"));
    }

    [Fact]
    public void CreateHash_UsesEveryTailLength()
    {
        // Names of 0..25 chars walk every branch of the tail; each must differ from its neighbour.
        string longName = "build/artlegacymul/000001";
        var seen = new HashSet<ulong>();
        for (int n = 0; n <= longName.Length; n++)
        {
            // Add returns false for a hash already in the set, so each length is compared with all
            // the shorter ones.
            Assert.True(seen.Add(QelFileVpk.CreateHash(longName[..n])));
        }
    }
}
