/*
 * Pins down the vector that carries a sprite's hue into drawing: X is the colour index, Y the mode
 * and Z the alpha. The short overload supplies an alpha of 1, while the long one takes the alpha
 * and flags that can change the mode.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class ShaderHueTranslatorTests
{
    /// <summary>
    /// The index is the hue less one. Bit 0x8000 is dropped first and gives mode 2, so 0x8005
    /// becomes (4, 2). Bit 0x4000 stays in the index and nothing is subtracted: 0xC005 becomes
    /// 0x4005, or 16389, in mode 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(1, 0, 1, 1)]
    [InlineData(0x8005, 4, 2, 1)]
    [InlineData(0x8000, 0, 0, 1)]
    [InlineData(0x4005, 16389, 7, 1)]
    [InlineData(0xC005, 16389, 7, 1)]
    public void GetHueVector_ByHueNumber_GivesIndexModeAndOpaqueAlpha(int hue, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), ShaderHueTranslator.GetHueVector(hue));

    /// <summary>
    /// The effect flag wins over the gump flag, so both together give 10 and not 21. Hue 0 and a
    /// hue with bit 0x4000 keep their own mode whatever the flags say.
    /// </summary>
    [Theory]
    [InlineData(0x21, false, 0.5f, true, false, 32, 21, 0.5f)]
    [InlineData(0x21, true, 1f, true, false, 32, 22, 1f)]
    [InlineData(0x21, false, 1f, false, true, 32, 10, 1f)]
    [InlineData(0x21, true, 1f, false, true, 32, 2, 1f)]
    [InlineData(0x21, false, 1f, true, true, 32, 10, 1f)]
    [InlineData(0, true, 0.3f, true, false, 0, 0, 0.3f)]
    [InlineData(0x8021, false, 0.7f, false, false, 32, 2, 0.7f)]
    [InlineData(0x4021, true, 0.2f, true, true, 0x4021, 7, 0.2f)]
    public void GetHueVector_WithFlags_PicksTheModeAndKeepsTheAlpha(int hue, bool partial, float alpha, bool gump, bool effect, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), ShaderHueTranslator.GetHueVector(hue, partial, alpha, gump, effect));

    [Fact]
    public void SelectionHues_AreFixedHuedVectors()
    {
        Assert.Equal(new Vector3(23, 1, 0), ShaderHueTranslator.SelectedHue);
        Assert.Equal(new Vector3(53, 1, 0), ShaderHueTranslator.SelectedItemHue);
    }
}
