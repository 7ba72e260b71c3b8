using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>The packed facet picture: every row reads back as it was given, whichever form it is held in, and a picture of open land takes far less than its size.</summary>
public sealed class WorldMapImageTests
{
    private static readonly uint[] Palette = Enumerable.Range(0, 256).Select(i => 0xFF000000u | (uint)(i + 1)).ToArray();

    public static TheoryData<string, int, byte[]> Rows => new()
    {
        { "one colour", 600, Row(600, x => 7) },
        { "one pixel wide", 1, [200] },
        { "runs just over and under 256", 1000, Row(1000, x => x < 256 ? 1 : x < 513 ? 2 : 3) },
        { "every pixel its own colour, held as it stands", 300, Row(300, x => x) },
        { "runs of two: as long as the row, so held as it stands", 8, [1, 1, 2, 2, 3, 3, 4, 4] },
        { "a coast: a few runs with single pixels between", 50, Row(50, x => x is 10 or 30 ? 9 : x < 20 ? 4 : 5) },
        { "index 0 and 255 in runs", 520, Row(520, x => x < 260 ? 0 : 255) },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachRow_ReadsBackAsGiven_ThroughCopyRowAndThePixelIndexer(string name, int width, byte[] row)
    {
        // The row between two others, so a row's bounds in the table are tested too.
        byte[] indexes = [.. Row(width, x => 3), .. row, .. Row(width, x => (x * 7) % 5)];

        var image = new WorldMapImage(width, 3, indexes, Palette);

        Assert.True(Unpack(image).SequenceEqual(indexes), name);
        for (int x = 0; x < width; x++)
        {
            Assert.True(Palette[row[x]] == image[x, 1], $"{name}: pixel {x}");
        }

        Assert.Equal(0u, image[width, 1]);
        Assert.Equal(0u, image[0, 3]);
        Assert.Equal(0u, image[-1, 0]);
    }

    [Fact]
    public void APictureOfOpenLand_IsHeldInAFractionOfItsSize_AndNoRowTakesMoreThanItsWidth()
    {
        const int width = 2000;
        const int height = 500;
        byte[] land = new byte[width * height];
        for (int i = 0; i < land.Length; i++)
        {
            int x = i % width;
            land[i] = (byte)(x < 700 ? 1 : x < 1500 ? 2 : 3);
        }

        var open = new WorldMapImage(width, height, land, Palette);
        Assert.True(open.HeldBytes < land.Length / 50, $"{open.HeldBytes} bytes held");

        // Noise cannot be packed: it is held at its size and the row table, no more.
        byte[] noise = new byte[width * height];
        new Random(5).NextBytes(noise);
        var busy = new WorldMapImage(width, height, noise, Palette);
        Assert.Equal(noise.Length + (4L * (height + 1)), busy.HeldBytes);
        Assert.True(Unpack(busy).SequenceEqual(noise));
    }

    [Fact]
    public void WrongSizes_AreRefused()
    {
        var image = new WorldMapImage(4, 2, new byte[8], Palette);

        Assert.Throws<ArgumentOutOfRangeException>(() => new WorldMapImage(4, 2, new byte[7], Palette));
        Assert.Throws<ArgumentOutOfRangeException>(() => new WorldMapImage(4, 2, new byte[8], new uint[255]));
        Assert.Throws<ArgumentOutOfRangeException>(() => image.CopyRow(2, new byte[4]));
        Assert.Throws<ArgumentOutOfRangeException>(() => image.CopyRow(0, new byte[3]));
    }

    /// <summary>The whole picture's indexes, row after row.</summary>
    internal static byte[] Unpack(WorldMapImage image)
    {
        byte[] indexes = new byte[image.Width * image.Height];
        for (int y = 0; y < image.Height; y++)
        {
            image.CopyRow(y, indexes.AsSpan(y * image.Width, image.Width));
        }

        return indexes;
    }

    private static byte[] Row(int width, Func<int, int> index) => Enumerable.Range(0, width).Select(x => (byte)index(x)).ToArray();
}
