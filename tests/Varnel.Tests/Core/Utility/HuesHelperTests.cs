/*
 * Checks the conversions between 16-bit hues, which keep five bits per channel, and 32-bit
 * colours. Each theory row feeds a literal to a static HuesHelper method and compares the result
 * with a worked value, while one fact chains two conversions to show that full and empty channels
 * survive the round trip.
 */
using System.Drawing;
using Varnel.Utility;

namespace Varnel.Tests.Core.Utility;

public class HuesHelperTests
{
    [Theory]
    [InlineData(0x7FFF, 0x00FFFFFFu)]
    [InlineData(0x7C00, 0x000000FFu)] // red lands in the lowest byte
    [InlineData(0x03E0, 0x0000FF00u)]
    [InlineData(0x001F, 0x00FF0000u)]
    [InlineData(0x0000, 0x00000000u)]
    [InlineData(0x8000, 0x00000000u)] // bit 15 is not a channel
    [InlineData(0x0421, 0x00080808u)] // 1 in each channel widens to 8
    [InlineData(0x2D6B, 0x005A5A5Au)] // 11 in each channel widens to 90
    public void Color16To32_WidensEachChannel(int c, uint expected)
    {
        Assert.Equal(expected, HuesHelper.Color16To32((ushort)c));
    }

    [Theory]
    [InlineData(8, 0, 255, 1, 0, 31)] // 8 * 31 / 255 is below 1 but the channel is not 0
    [InlineData(255, 255, 255, 31, 31, 31)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(1, 9, 16, 1, 1, 1)]
    [InlineData(17, 100, 254, 2, 12, 30)]
    public void ColorToHue_ReducesEachChannel(int r, int g, int b, int hr, int hg, int hb)
    {
        // The rows pin the rounding: a channel is scaled by 31 / 255 and cut down, so 254 (30.88)
        // gives 30, yet 1 (0.12) gives 1 instead of 0.
        ushort hue = HuesHelper.ColorToHue(Color.FromArgb(r, g, b));

        Assert.Equal(hr, (hue >> 10) & 0x1F);
        Assert.Equal(hg, (hue >> 5) & 0x1F);
        Assert.Equal(hb, hue & 0x1F);
        // Masking with 0x1F hides the top bit, so it needs its own check.
        Assert.Equal(0, hue >> 15);
    }

    [Fact]
    public void ColorToHue_ThenColor16To32_KeepsFullChannels()
    {
        uint c = HuesHelper.Color16To32(HuesHelper.ColorToHue(Color.FromArgb(255, 0, 255)));

        Assert.Equal(0x00FF00FFu, c);
    }

    [Theory]
    [InlineData(0x11223344u, 0x44112233u)]
    [InlineData(0x000000FFu, 0xFF000000u)]
    [InlineData(0xFF000000u, 0x00FF0000u)]
    public void RgbaToArgb_RotatesRightByEightBits(uint rgba, uint expected)
    {
        Assert.Equal(expected, HuesHelper.RgbaToArgb(rgba));
    }
}
