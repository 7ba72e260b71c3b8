/*
 * Pins the results of the static MathHelper functions: range tests, tile distance, percentages,
 * vector angles and float precision. The tests share no state, and each compares one call with a
 * value worked out by hand, with rows chosen for bounds, zero and negative input, and truncation.
 */
using System.Drawing;
using System.Numerics;
using Varnel.Utility;

namespace Varnel.Tests.Core.Utility;

public class MathHelperTests
{
    [Theory]
    [InlineData(5, 1, 10, true)]
    [InlineData(1, 1, 10, true)]
    [InlineData(10, 1, 10, true)]
    [InlineData(0, 1, 10, false)]
    [InlineData(11, 1, 10, false)]
    public void InRange_IncludesBothBounds(int input, int low, int high, bool expected)
    {
        Assert.Equal(expected, MathHelper.InRange(input, low, high));
    }

    [Theory]
    [InlineData(10, 10, 13, 8, 3)]
    [InlineData(13, 8, 10, 10, 3)]
    [InlineData(0, 0, -4, 7, 7)]
    [InlineData(5, 5, 5, 5, 0)]
    public void GetDistance_IsLargerAxisDifference(int cx, int cy, int tx, int ty, int expected)
    {
        // The longer axis alone counts: from (0, 0) to (-4, 7) the differences are 4 and 7, which
        // gives 7.
        Assert.Equal(expected, MathHelper.GetDistance(new Point(cx, cy), new Point(tx, ty)));
    }

    [Theory]
    [InlineData(50, 200, 25)]
    [InlineData(0, 100, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(-5, 100, 0)]
    [InlineData(1, 3, 33)]
    [InlineData(300, 200, 150)]
    public void PercetangeOf_CurrentOfMax(int current, int max, int expected)
    {
        // Division truncates, so 1 of 3 gives 33; a zero max or a negative current gives 0, and
        // nothing caps the result at 100.
        Assert.Equal(expected, MathHelper.PercetangeOf(current, max));
    }

    [Theory]
    [InlineData(200, 50, 80, 20)]
    [InlineData(200, 300, 80, 80)] // capped at 100 %
    [InlineData(200, 3, 80, 1)] // p below 2 comes back unchanged
    [InlineData(200, 0, 80, 0)]
    [InlineData(200, 4, 80, 1)] // p = 2: 80 * 2 / 100
    [InlineData(0, 50, 80, 0)] // max below 1 is returned itself
    [InlineData(-7, 50, 80, -7)]
    public void PercetangeOf_BarLength(int max, int current, int maxValue, int expected)
    {
        // This overload takes max first and current second, the reverse of the two-argument one.
        // For 200, 50, 80 the percentage is 25, and 80 * 25 / 100 gives 20.
        Assert.Equal(expected, MathHelper.PercetangeOf(max, current, maxValue));
    }

    [Fact]
    public void Hypotenuse_OfThreeAndFour_IsFive()
    {
        Assert.Equal(5.0, MathHelper.Hypotenuse(3f, 4f));
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 0.0)]
    [InlineData(0, 0, 0, 1, Math.PI / 2)]
    [InlineData(2, 2, 1, 2, Math.PI)]
    [InlineData(1, 1, 0, 0, -3 * Math.PI / 4)]
    public void AngleBetweenVectors_IsAtan2OfDifference(float fx, float fy, float tx, float ty, double expected)
    {
        Assert.Equal((float)expected, MathHelper.AngleBetweenVectors(new Vector2(fx, fy), new Vector2(tx, ty)), 6);
    }

    [Fact]
    public void GetMachineEpsilonFloat_IsTwoToMinus24()
    {
        float expected = MathF.Pow(2f, -24f);

        // Adding 2^-24 to 1f is a tie that rounds back to 1, so this is half the gap between 1f
        // and the next float.
        Assert.Equal(expected, MathHelper.GetMachineEpsilonFloat());
        Assert.Equal(expected, MathHelper.MachineEpsilonFloat);
    }
}
