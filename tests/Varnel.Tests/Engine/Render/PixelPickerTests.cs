/*
 * Checks PixelPicker, which stores an image under an identifier as run lengths of clear and opaque
 * pixels and answers whether a point hits an opaque one. Set builds the record and Get walks it,
 * so the tests check the stored bytes first and then the answers at edges, with extra range and
 * among many records.
 */
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class PixelPickerTests
{
    /// <summary>
    /// A record holds width, height and then run lengths, the first for clear pixels. An image that
    /// opens with an opaque pixel therefore starts with a run of 0, as [7, 7] gives 2, 1, 0, 2. Any
    /// nonzero pixel counts as opaque.
    /// </summary>
    public static TheoryData<uint[], int, int, byte[]> Records => new()
    {
        { [0, 5, 5, 0], 4, 1, [4, 1, 1, 2, 1] },
        { [7, 7], 2, 1, [2, 1, 0, 2] },
        { [0, 0, 0, 0], 2, 2, [2, 2, 4] },
        // Alternating from the first pixel on, across the row break.
        { [1, 0, 0, 1], 2, 2, [2, 2, 0, 1, 2, 1] },
        // 300 needs two bytes: 300 = 0x2C | 0x80, then 300 >> 7 = 2.
        { new uint[300], 300, 1, [0xAC, 0x02, 1, 0xAC, 0x02] },
        { [], 0, 0, [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Set_WritesSizeThenAlternatingRunsStartingTransparent(uint[] pixels, int width, int height, byte[] expected)
    {
        var picker = new PixelPicker();

        picker.Set(1, width, height, pixels);

        Assert.Equal(expected, picker.RecordOf(1));
    }

    // 5 x 3, one opaque pixel in the middle of the middle row, and the whole bottom-right corner pixel.
    private static readonly uint[] s_image =
    [
        0, 0, 0, 0, 0,
        0, 0, 0xFF00FF00, 0, 0,
        0, 0, 0, 0, 0x01000000,
    ];

    /// <summary>
    /// The last four rows lie outside the 5 x 3 image and must miss instead of wrapping into a
    /// neighbouring row.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(4, 2, true)]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(-1, 0, false)]
    [InlineData(5, 0, false)]
    [InlineData(0, 3, false)]
    [InlineData(0, -1, false)]
    public void Get_HitsOpaquePixelsOnly(int x, int y, bool hit)
    {
        var picker = new PixelPicker();
        picker.Set(9, 5, 3, s_image);

        Assert.Equal(hit, picker.Get(9, x, y, 0, true));
    }

    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(1, 2, true)]
    [InlineData(0, 2, false)]
    [InlineData(2, 1, true)]
    public void Get_WithExtraRange_HitsNearAnOpaqueRunBeforeThePixel(int x, int y, bool hit)
    {
        var picker = new PixelPicker();
        // The opaque pixel has index 7 = 1 * 5 + 2, so it sits at (2, 1). The points (3, 1), (2,
        // 2) and (1, 2) come later in scan order and are at most 1 away on each axis, while (0, 2)
        // is two columns off.
        picker.Set(9, 5, 3, [0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0]);

        Assert.Equal(hit, picker.Get(9, x, y, 1, true));
    }

    [Fact]
    public void Get_FourByOneEdgeCase()
    {
        var picker = new PixelPicker();
        picker.Set(3, 4, 1, [0, 5, 5, 0]);

        Assert.Equal([false, true, true, false], Enumerable.Range(0, 4).Select(x => picker.Get(3, x, 0, 0, false)));
    }

    [Fact]
    public void Get_UnknownIdentifier_Misses()
    {
        var picker = new PixelPicker();
        picker.Set(1, 1, 1, [1]);

        Assert.False(picker.Get(2, 0, 0, 0, true));
        Assert.False(picker.Has(2));
        Assert.True(picker.Has(1));
    }

    [Fact]
    public void Set_SameIdentifierTwice_KeepsTheFirstRecord()
    {
        var picker = new PixelPicker();
        picker.Set(1, 2, 1, [1, 0]);
        // The second image is the reverse of the first, so replacing the record would flip both
        // answers below.
        picker.Set(1, 2, 1, [0, 1]);

        Assert.True(picker.Get(1, 0, 0, 0, true));
        Assert.False(picker.Get(1, 1, 0, 0, true));
    }

    [Fact]
    public void Get_ManyRecords_EachAnswersFromItsOwn()
    {
        var picker = new PixelPicker();
        for (ulong id = 0; id < 200; id++)
        {
            // Widths run from 1 to 150. Those from 128 on take two bytes, so records differ in
            // length and a wrong start position would show up as a wrong answer.
            int w = 1 + (int)(id % 150);
            var pixels = new uint[w];
            pixels[w - 1] = 1;
            picker.Set(id, w, 1, pixels);
        }

        for (ulong id = 0; id < 200; id++)
        {
            int w = 1 + (int)(id % 150);
            Assert.True(picker.Get(id, w - 1, 0, 0, true));
            // At width 1 the first pixel is also the opaque last one, so a miss is expected only
            // for wider images.
            Assert.Equal(w > 1, !picker.Get(id, 0, 0, 0, true));
        }
    }

    [Fact]
    public void Set_FewerPixelsThanTheSize_IsRefused()
    {
        Assert.Throws<ArgumentException>(() => new PixelPicker().Set(1, 2, 2, [1, 1, 1]));
    }
}
