/*
 * Pins the exact results of the colour, point, rectangle, vector and matrix types and of
 * MathHelper: their rounding, edge rules, hash codes and text. A test builds its values from
 * constants and compares them with literals, so the tests share no state and may run in any order.
 * NamedColours and TextForms supply rows to their theories through MemberData. Only the culture
 * test touches something outside its own values, and it puts that back.
 */
using Microsoft.Xna.Framework;

namespace Varnel.Tests.Engine;

public class MathValueTests
{
    /// <summary>
    /// Integer components saturate instead of wrapping: 300 becomes 255 and -5 becomes 0, where a
    /// plain cast to byte would give 44 and 251.
    /// </summary>
    [Theory]
    [InlineData(300, -5, 128, 255, 255, 0, 128, 255)]
    [InlineData(-1, 256, 0, -100, 0, 255, 0, 0)]
    [InlineData(1, 2, 3, 4, 1, 2, 3, 4)]
    public void Color_FromInts_ClampsEachComponent(int r, int g, int b, int a, byte er, byte eg, byte eb, byte ea)
    {
        var color = new Color(r, g, b, a);

        Assert.Equal((er, eg, eb, ea), (color.R, color.G, color.B, color.A));
    }

    [Fact]
    public void Color_FromThreeInts_IsOpaqueAndPacksRInLowByte()
    {
        var color = new Color(300, -5, 128);

        // The packed order from the high byte down is A, B, G, R. Here A defaults to FF, B is 128
        // or 80 hex, G is clamped to 00 and R to FF, which reads FF8000FF.
        Assert.Equal(0xFF8000FFu, color.PackedValue);
    }

    /// <summary>
    /// Floats are scaled by 255, limited to the byte range and then cut, not rounded: 0.5 gives
    /// 127.5 and so 127, and 0.999 gives 254.745 and so 254.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.5f, 0.0f, 1.0f, 255, 127, 0, 255)]
    [InlineData(0.999f, 2f, -1f, 0.5f, 254, 255, 0, 127)]
    public void Color_FromFloats_ScalesClampsAndTruncates(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
    {
        var color = new Color(r, g, b, a);

        Assert.Equal((er, eg, eb, ea), (color.R, color.G, color.B, color.A));
    }

    [Fact]
    public void Color_TransparentEqualsAllZero_BlackDoesNot()
    {
        Assert.Equal(new Color(0, 0, 0, 0), Color.Transparent);
        // Black differs from the all-zero colour only in its alpha of 255, so the two can't stand
        // in for each other as an "empty" colour.
        Assert.NotEqual(new Color(0, 0, 0, 0), Color.Black);
        Assert.True(Color.Black == new Color(0, 0, 0));
    }

    [Fact]
    public void Color_ByteSetters_ChangeOnlyTheirByte()
    {
        // The bytes start as A 11, B 22, G 33 and R 44. Writing G gives 1122AA44 and writing A
        // then gives 0122AA44, with B and R as they were.
        var color = new Color(0x11223344u);
        color.G = 0xAA;
        color.A = 0x01;

        Assert.Equal(0x0122AA44u, color.PackedValue);
    }

    [Theory]
    [MemberData(nameof(NamedColours))]
    public void Color_NamedColours_HaveTheirComponents(Color color, byte r, byte g, byte b)
    {
        Assert.Equal((r, g, b, (byte)255), (color.R, color.G, color.B, color.A));
    }

    /// <summary>
    /// Green is the half-strength 128 and Lime the full 255, a pair that is easily swapped. Alpha
    /// has no column because the theory expects 255 for each row.
    /// </summary>
    public static TheoryData<Color, byte, byte, byte> NamedColours() => new()
    {
        { Color.Green, 0, 128, 0 },
        { Color.Lime, 0, 255, 0 },
        { Color.CornflowerBlue, 100, 149, 237 },
        { Color.Wheat, 245, 222, 179 },
        { Color.DarkGray, 169, 169, 169 },
        { Color.Orange, 255, 165, 0 },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void ValueTypes_TextForms(object value, string expected)
    {
        Assert.Equal(expected, value.ToString());
    }

    /// <summary>
    /// The rows are boxed as object so that one theory can call the overridden ToString of each
    /// type. The four-integer Viewport leaves both depths at 0, which its text shows.
    /// </summary>
    public static TheoryData<object, string> TextForms() => new()
    {
        { new Point(3, 4), "{X:3 Y:4}" },
        { new Point(-3, 0), "{X:-3 Y:0}" },
        { new Color(255, 0, 0), "{R:255 G:0 B:0 A:255}" },
        { new Rectangle(1, 2, 3, 4), "{X:1 Y:2 Width:3 Height:4}" },
        { new Vector2(1.5f, -2f), "{X:1.5 Y:-2}" },
        { new Vector3(1f, 2f, 0.25f), "{X:1 Y:2 Z:0.25}" },
        { new Vector4(1f, 2f, 3f, 4f), "{X:1 Y:2 Z:3 W:4}" },
        { Matrix.Identity, "{M11:1 M12:0 M13:0 M14:0} {M21:0 M22:1 M23:0 M24:0} {M31:0 M32:0 M33:1 M34:0} {M41:0 M42:0 M43:0 M44:1}" },
        { new Microsoft.Xna.Framework.Graphics.Viewport(1, 2, 3, 4), "{X:1 Y:2 Width:3 Height:4 MinDepth:0 MaxDepth:0}" },
    };

    [Fact]
    public void TextForms_DoNotFollowTheCurrentCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would give 1,5
            // here. The finally block restores the old culture even when the assertion throws, or
            // later code on this thread would inherit it.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("{X:1.5 Y:-2}", new Vector2(1.5f, -2f).ToString());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// A rectangle at 0 with width 10 covers 0 to 9. The point at x 9 is inside and the one at x 10
    /// is outside, so neighbouring rectangles never both claim a point on their common edge.
    /// </summary>
    [Theory]
    [InlineData(10, 5, false)]
    [InlineData(9, 9, true)]
    [InlineData(0, 0, true)]
    [InlineData(5, 10, false)]
    [InlineData(-1, 5, false)]
    public void Rectangle_Contains_ExcludesRightAndBottomEdges(int x, int y, bool expected)
    {
        var rect = new Rectangle(0, 0, 10, 10);

        Assert.Equal(expected, rect.Contains(x, y));
        Assert.Equal(expected, rect.Contains(new Point(x, y)));
    }

    /// <summary>
    /// Touching edges don't count as an overlap. A width of 5 from x -5 ends at 0 and misses, while
    /// a width of 6 reaches one column in and hits.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 5, 5, false)]
    [InlineData(9, 0, 5, 5, true)]
    [InlineData(-5, 0, 5, 5, false)]
    [InlineData(-5, 0, 6, 5, true)]
    [InlineData(2, 2, 3, 3, true)]
    [InlineData(0, 10, 10, 1, false)]
    public void Rectangle_Intersects_NeedsPositiveOverlap(int x, int y, int w, int h, bool expected)
    {
        var rect = new Rectangle(0, 0, 10, 10);
        var other = new Rectangle(x, y, w, h);

        Assert.Equal(expected, rect.Intersects(other));
        // The answer must not depend on which rectangle is asked.
        Assert.Equal(expected, other.Intersects(rect));
    }

    [Fact]
    public void Rectangle_EdgesAndHash()
    {
        var rect = new Rectangle(2, 3, 4, 5);

        // Right and Bottom are sums, 2 + 4 and 3 + 5, and lie one past the last covered column and
        // row.
        Assert.Equal((2, 3, 6, 8), (rect.Left, rect.Top, rect.Right, rect.Bottom));
        Assert.Equal(2 ^ 3 ^ 4 ^ 5, rect.GetHashCode());
    }

    [Fact]
    public void Point_Arithmetic_IsComponentWise()
    {
        var a = new Point(3, 4);
        var b = new Point(2, -5);

        Assert.Equal(new Point(5, -1), a + b);
        Assert.Equal(new Point(1, 9), a - b);
        Assert.Equal(new Point(6, -20), a * b);
        // The hash is the exclusive or of the components, 7 for 3 and 4, so swapped coordinates
        // collide.
        Assert.Equal(3 ^ 4, a.GetHashCode());
    }

    /// <summary>
    /// The first row has min above max, which shows the order of the steps: 5 is cut to the max of
    /// 0 and then raised to the min of 10. The opposite order would return 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0f, 10f)]
    [InlineData(-1f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    public void MathHelper_ClampFloat_AppliesMaxThenMin(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, MathHelper.Clamp(value, min, max));
    }

    [Theory]
    [InlineData(5, 10, 0, 10)]
    [InlineData(-1, 0, 1, 0)]
    [InlineData(7, 0, 5, 5)]
    public void MathHelper_ClampInt_AppliesMaxThenMin(int value, int min, int max, int expected)
    {
        Assert.Equal(expected, MathHelper.Clamp(value, min, max));
    }

    [Fact]
    public void MathHelper_MachineEpsilon_IsTwoToTheMinus24()
    {
        // The expected value is a power of two, which a float holds exactly, so no tolerance is
        // needed. It is half the gap between 1 and the next float, not the tiny float.Epsilon.
        Assert.Equal(MathF.Pow(2, -24), MathHelper.MachineEpsilonFloat);
    }

    [Fact]
    public void MathHelper_AngleConversions()
    {
        // The conversions involve pi and are compared to 6 and 4 decimal places. The Lerp result,
        // a quarter of the way from 0 to 10, is exact.
        Assert.Equal(MathF.PI, MathHelper.ToRadians(180f), 6);
        Assert.Equal(90f, MathHelper.ToDegrees(MathF.PI / 2), 4);
        Assert.Equal(2.5f, MathHelper.Lerp(0f, 10f, 0.25f));
    }

    [Fact]
    public void Vector2_LengthDistanceLerpAndHash()
    {
        var a = new Vector2(3f, 4f);

        Assert.Equal(5f, a.Length());
        Assert.Equal(5f, Vector2.Distance(Vector2.Zero, a));
        Vector2.Distance(a, Vector2.Zero, out float d);
        Assert.Equal(5f, d);
        Assert.Equal(new Vector2(1.5f, 2f), Vector2.Lerp(Vector2.Zero, a, 0.5f));
        // The hash comes from the components as whole numbers, 3 and 4, and not from their float
        // bit patterns.
        Assert.Equal(7, a.GetHashCode());
        Assert.Equal(new Vector2(0.6f, 0.8f), Vector2.Normalize(a));
    }

    [Fact]
    public void Vector2_NormalizeZero_IsNotFinite()
    {
        // A zero vector has no direction, and dividing by its length gives a value that isn't
        // finite instead of an exception. Callers that may pass zero have to check first.
        Vector2 v = Vector2.Normalize(Vector2.Zero);

        Assert.False(float.IsFinite(v.X));
    }

    [Fact]
    public void Vector2_Transform_UsesRowVectorConvention()
    {
        Matrix.CreateTranslation(10f, 20f, 0f, out Matrix translation);
        Matrix.CreateScale(2f, 3f, 1f, out Matrix scale);
        // With row vectors the left matrix acts first, so the point is scaled and then moved: 1 *
        // 2 + 10 = 12 and 1 * 3 + 20 = 23. Swapping the factors would give 22 and 63.
        Matrix.Multiply(scale, translation, out Matrix both);

        Vector2.Transform(new Vector2(1f, 1f), both, out Vector2 result);

        Assert.Equal(new Vector2(12f, 23f), result);
    }

    [Fact]
    public void Vector3_CrossAndNormalize()
    {
        Vector3.Cross(new Vector3(1, 0, 0), new Vector3(0, 1, 0), out Vector3 cross);
        Vector3.Normalize(new Vector3(0, 3, 4), out Vector3 unit);
        Vector3.Add(cross, unit, out Vector3 sum);

        Assert.Equal(Vector3.UnitZ, cross);
        Assert.Equal(new Vector3(0, 0.6f, 0.8f), unit);
        Assert.Equal(new Vector3(0, 0.6f, 1.8f), sum);
        // The assignment relies on an implicit conversion to the System.Numerics type.
        System.Numerics.Vector3 host = cross;
        Assert.Equal(new System.Numerics.Vector3(0, 0, 1), host);
    }

    [Fact]
    public void Matrix_Orthographic_MapsPixelsToClipSpace()
    {
        // The arguments are left, right, bottom, top, near and far. Passing bottom 600 and top 0
        // turns the y axis over, so pixel rows counted downwards land at +1 for the top and -1 for
        // the bottom.
        Matrix.CreateOrthographicOffCenter(0, 800, 600, 0, 0, 1, out Matrix m);

        Vector2.Transform(new Vector2(0, 0), m, out Vector2 topLeft);
        Vector2.Transform(new Vector2(800, 600), m, out Vector2 bottomRight);

        Assert.Equal(new Vector2(-1, 1), topLeft);
        Assert.Equal(new Vector2(1, -1), bottomRight);
        Assert.Equal(-1f, m.M33);
        Assert.Equal(0f, m.M43);
    }

    [Fact]
    public void Matrix_Invert_UndoesScaleAndTranslation()
    {
        // Scales that are powers of two have exact reciprocals (0.5, 0.25, 0.125), so the product
        // can be compared with the identity without a tolerance.
        Matrix.CreateScale(2f, 4f, 8f, out Matrix scale);
        Matrix.CreateTranslation(5f, -3f, 1f, out Matrix translation);
        Matrix.Multiply(scale, translation, out Matrix m);

        Matrix.Invert(m, out Matrix inverse);
        Matrix.Multiply(m, inverse, out Matrix product);

        Assert.Equal(Matrix.Identity, product);
    }

    [Fact]
    public void Matrix_InvertSingular_GivesNonFiniteValues()
    {
        // A zero scale on one axis makes the determinant 0. Invert doesn't throw or report this;
        // the caller only sees it in the non-finite elements.
        Matrix.CreateScale(0f, 1f, 1f, out Matrix singular);

        Matrix.Invert(singular, out Matrix inverse);

        Assert.False(float.IsFinite(inverse.M11));
    }
}
