/*
 * Pins down the small helpers that other code builds on: equality and text of points and
 * rectangles, square tile ranges, direction steps, lenient number parsing, random draws and a
 * warning that is held back for a while after each one shown. Most tests call a helper directly
 * and compare its result. The warning test also puts a hand-moved clock and recording parts into
 * the shared runtime, because the helper takes its time and its output from there.
 */
namespace Assistant.Tests.Runtime;

using Assistant.Core;
using Assistant.Entry;

/// <summary>The assistant's points, rectangles, tile distances, direction steps, number parsing and the rate-limited warning.</summary>
public sealed class GeometryAndUtilityTests
{
    [Fact]
    public void Points_CompareWithAnyPointOfTheirKind_FromEitherSide()
    {
        var p3 = new Point3D(1, 2, 3);

        Assert.True(p3.Equals(new Point3D(new Point3D(1, 2, 3))));
        // Equality is not symmetric: a Point3D is not equal to a Point2D, which has no z, but the
        // Point2D on the next line accepts a Point3D with the same x and y.
        Assert.False(p3.Equals(new Point2D(1, 2)));
        Assert.True(new Point2D(1, 2).Equals(p3));
        Assert.False(p3.Equals(null));
        Assert.True(p3 != new Point3D(1, 2, 4));
        // Equal hashes cancel to 0 under XOR. The same coordinates in another order may share a
        // hash, though the points differ.
        Assert.Equal(0, new Point3D(1, 2, 3).GetHashCode() ^ new Point3D(3, 2, 1).GetHashCode());
    }

    [Fact]
    public void Texts_OfPointsAndRectangles()
    {
        var rectangle = new Rectangle2D(10, 20, 5, -3);

        Assert.Equal((5, -3), (rectangle.Width, rectangle.Height));
        Assert.Equal("(10, 20)+(5, -3)", rectangle.ToString());
        Assert.Equal("(-1 -1 0)", Point3D.MinusOne.ToString());
        Assert.Equal("(-1, -1)", Point2D.MinusOne.ToString());
    }

    /// <summary>
    /// The centre is (10, 10). The corner (13, 7) is 3 away on both axes and counts as inside,
    /// although its straight-line distance is about 4.2. Range 0 holds just the centre tile and -1
    /// not even that.
    /// </summary>
    [Theory]
    [InlineData(13, 7, 3, true)]
    [InlineData(14, 10, 3, false)]
    [InlineData(7, 13, 3, true)]
    [InlineData(10, 10, -1, false)]
    [InlineData(10, 10, 0, true)]
    public void InRange_IsASquareWithItsEdges(int x, int y, int range, bool inside)
    {
        // The z of 90 must have no influence on the result.
        Assert.Equal(inside, Utility.InRange(new Point2D(10, 10), new Point3D(x, y, 90), range));
    }

    [Fact]
    public void Distance_IsTheLargerAxisDistance() => Assert.Equal(5, Utility.Distance(Point2D.Zero, new Point2D(3, -5)));

    /// <summary>
    /// North lowers y and east raises x. In the last row 0x82 has a high bit set, but 0x82 &amp; 7
    /// = 2, which is East.
    /// </summary>
    [Theory]
    [InlineData(Direction.North, 10, 9)]
    [InlineData(Direction.Right, 11, 9)]
    [InlineData(Direction.East, 11, 10)]
    [InlineData(Direction.Down, 11, 11)]
    [InlineData(Direction.South, 10, 11)]
    [InlineData(Direction.Left, 9, 11)]
    [InlineData(Direction.West, 9, 10)]
    [InlineData(Direction.Up, 9, 9)]
    [InlineData((Direction)0x82, 11, 10)]
    public void Offset_StepsOneTile_ByTheLowThreeBits(Direction direction, int x, int y)
    {
        int ox = 10;
        int oy = 10;
        Utility.Offset(direction, ref ox, ref oy);
        Assert.Equal((x, y), (ox, oy));
    }

    /// <summary>
    /// The last number is the expected value, the middle one the fallback. Only a lower-case 0x
    /// starts a hex number, so "0X1F" gives the fallback 7. Hex fills all 32 bits, so 0xFFFFFFFF
    /// becomes -1, while a decimal number too large for an int gives the fallback.
    /// </summary>
    [Theory]
    [InlineData("0x1F", 0, 31)]
    [InlineData("0X1F", 7, 7)]
    [InlineData(" 42 ", 0, 42)]
    [InlineData("-42", 0, -42)]
    [InlineData("0xFFFFFFFF", 0, -1)]
    [InlineData("0x 1F ", 0, 31)]
    [InlineData("0x-1", 3, 3)]
    [InlineData("4x", 3, 3)]
    [InlineData("99999999999", 3, 3)]
    [InlineData(null, 3, 3)]
    public void ToInt32_ReadsDecimalOrHexText_ElseTheDefault(string? text, int fallback, int value)
    {
        Assert.Equal(value, Utility.ToInt32(text, fallback));
    }

    /// <summary>
    /// 65535 is the largest value that fits. 70000 and 0x10000 give the fallback instead of being
    /// cut to 16 bits, as does -1.
    /// </summary>
    [Theory]
    [InlineData("70000", 5, 5)]
    [InlineData("65535", 5, 65535)]
    [InlineData("0xFFFF", 5, 65535)]
    [InlineData("0x10000", 5, 5)]
    [InlineData("-1", 5, 5)]
    public void ToUInt16_KeepsTheDefault_ForWhatDoesNotFit(string text, int fallback, int value)
    {
        Assert.Equal((ushort)value, Utility.ToUInt16(text, (ushort)fallback));
    }

    /// <summary>
    /// 4294967296 is 2 to the power 32, one too many, and gives the fallback 1.
    /// </summary>
    [Theory]
    [InlineData("0xFFFFFFFF", 1u, 0xFFFFFFFFu)]
    [InlineData("4294967296", 1u, 1u)]
    [InlineData("+7", 1u, 7u)]
    public void ToUInt32_ReadsTheFullUnsignedRange(string text, uint fallback, uint value)
    {
        Assert.Equal(value, Utility.ToUInt32(text, fallback));
    }

    [Fact]
    public void Random_StaysWithinItsBounds_BothEndsIncluded()
    {
        int[] draws = [.. Enumerable.Range(0, 400).Select(_ => Utility.Random(-2, 2))];

        Assert.All(draws, d => Assert.InRange(d, -2, 2));
        // The five values are -2 to 2. With 400 draws, missing one by chance is practically
        // impossible, so a failure means that an end is left out.
        Assert.Equal(5, draws.Distinct().Count());
        Assert.Equal(3, Utility.Random(3, 3));
        // With one argument the bound itself is not drawn, so 1 leaves only 0.
        Assert.Equal(0, Utility.Random(1));
        // An inclusive upper end at int.MaxValue must not overflow, as it would if 1 were simply
        // added to it.
        Assert.InRange(Utility.Random(int.MaxValue - 1, int.MaxValue), int.MaxValue - 1, int.MaxValue);
    }

    [Fact]
    public void TimedWarnings_ShareOneQuietTime_WhichStartsEvenWithoutAPlayer()
    {
        var clock = new FakeClock();
        AssistantRuntime.Current.Clock = clock;
        RecordingParts parts = new RecordingParts().Attach();

        // Starts the quiet time at 0 s. 19 s is too soon and 20 s is the first moment that passes,
        // which starts it again. At 25 s the next one is dropped, despite its Error level, and at
        // 41 s, 21 s after the last one shown, a warning passes.
        Utility.SendTimedWarning("no player yet", MsgLevel.Warning);
        parts.HasPlayer = true;
        clock.Advance(TimeSpan.FromSeconds(19));
        Utility.SendTimedWarning("too soon", MsgLevel.Warning);
        clock.Advance(TimeSpan.FromSeconds(1));
        Utility.SendTimedWarning("first", MsgLevel.Error);
        clock.Advance(TimeSpan.FromSeconds(5));
        Utility.SendTimedWarning("second", MsgLevel.Error);
        clock.Advance(TimeSpan.FromSeconds(16));
        Utility.SendTimedWarning("third", MsgLevel.Info);

        Assert.Equal(["say Warning no player yet", "say Error first", "say Info third"], parts.Calls);
    }
}
