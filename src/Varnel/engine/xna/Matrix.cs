/*
 * Provides the matrix arithmetic for transforming row vectors: builders for projection, scale and
 * translation, plus product, inverse and exact comparison. The builders, Multiply and Invert take
 * or fill matrices by reference, which avoids copying 64 bytes per argument. A vector is
 * multiplied from the left, so in a product the left matrix acts first. Multiply and Invert finish
 * their reads of the input before writing the result, so the output may be the same variable as an
 * input.
 */
using System.Globalization;

namespace Microsoft.Xna.Framework;

/// <summary>A 4 x 4 single-precision matrix, row by row, for row vectors multiplied on the left (translation in M41..M43).</summary>
public struct Matrix : IEquatable<Matrix>
{
    /// <summary>
    /// The first digit is the row and the second the column. A default matrix is all zeros, not the
    /// identity.
    /// </summary>
    public float M11, M12, M13, M14;
    public float M21, M22, M23, M24;
    public float M31, M32, M33, M34;
    public float M41, M42, M43, M44;

    public Matrix(
        float m11, float m12, float m13, float m14,
        float m21, float m22, float m23, float m24,
        float m31, float m32, float m33, float m34,
        float m41, float m42, float m43, float m44)
    {
        M11 = m11; M12 = m12; M13 = m13; M14 = m14;
        M21 = m21; M22 = m22; M23 = m23; M24 = m24;
        M31 = m31; M32 = m32; M33 = m33; M34 = m34;
        M41 = m41; M42 = m42; M43 = m43; M44 = m44;
    }

    public static Matrix Identity => new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1);

    /// <summary>
    /// Maps left..right to -1..1, bottom..top to -1..1, and z from -zNearPlane..-zFarPlane to 0..1.
    /// With left 0, right 800, bottom 480 and top 0, M11 is 0.0025 and M41 is -1, so x = 800 lands
    /// on 1; M22 is -1/240 and M42 is 1, so y = 480 lands on -1. Two equal opposite bounds divide
    /// by zero and give non-finite cells.
    /// </summary>
    public static void CreateOrthographicOffCenter(float left, float right, float bottom, float top, float zNearPlane, float zFarPlane, out Matrix result)
    {
        // Widened to double so that the sums, differences and quotients are rounded to single
        // precision only once, at the final cast.
        double l = left, r = right, b = bottom, t = top, n = zNearPlane, f = zFarPlane;
        // Zeroes every cell first, as only the diagonal and the translation row are set below.
        result = default;
        result.M11 = (float)(2.0 / (r - l));
        result.M22 = (float)(2.0 / (t - b));
        result.M33 = (float)(1.0 / (n - f));
        result.M41 = (float)((l + r) / (l - r));
        result.M42 = (float)((t + b) / (b - t));
        result.M43 = (float)(n / (n - f));
        result.M44 = 1f;
    }

    public static void CreateScale(float xScale, float yScale, float zScale, out Matrix result)
    {
        result = default;
        result.M11 = xScale;
        result.M22 = yScale;
        result.M33 = zScale;
        result.M44 = 1f;
    }

    public static void CreateTranslation(float xPosition, float yPosition, float zPosition, out Matrix result)
    {
        // Starting from the identity leaves the axes unscaled; only the fourth row changes.
        result = Identity;
        result.M41 = xPosition;
        result.M42 = yPosition;
        result.M43 = zPosition;
    }

    /// <summary>
    /// Gives a times b, which applies a first and then b. With a scaling by 2 and b moving by 10, x
    /// = 3 becomes 16; with the two swapped it becomes 26.
    /// </summary>
    public static void Multiply(in Matrix a, in Matrix b, out Matrix result)
    {
        // Collected in a local because result may refer to the same variable as a or b; writing
        // there directly would change cells that later lines still read.
        Matrix m;
        m.M11 = a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41;
        m.M12 = a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42;
        m.M13 = a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43;
        m.M14 = a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44;
        m.M21 = a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41;
        m.M22 = a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42;
        m.M23 = a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43;
        m.M24 = a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44;
        m.M31 = a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41;
        m.M32 = a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42;
        m.M33 = a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43;
        m.M34 = a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44;
        m.M41 = a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41;
        m.M42 = a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42;
        m.M43 = a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43;
        m.M44 = a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44;
        result = m;
    }

    /// <summary>The inverse by cofactors; a singular matrix gives non-finite values (no check).</summary>
    public static void Invert(in Matrix matrix, out Matrix result)
    {
        // Copies all sixteen cells before any output, so inverting a matrix into itself works.
        // Letters run row by row: a to d is the first row, m to p the fourth.
        float a = matrix.M11, b = matrix.M12, c = matrix.M13, d = matrix.M14;
        float e = matrix.M21, f = matrix.M22, g = matrix.M23, h = matrix.M24;
        float i = matrix.M31, j = matrix.M32, k = matrix.M33, l = matrix.M34;
        float m = matrix.M41, n = matrix.M42, o = matrix.M43, p = matrix.M44;

        // 2 x 2 determinants from rows three and four, each named after its two products: kp_lo is
        // k * p - l * o. They serve the cofactors of both row one and row two.
        float kp_lo = k * p - l * o;
        float jp_ln = j * p - l * n;
        float jo_kn = j * o - k * n;
        float ip_lm = i * p - l * m;
        float io_km = i * o - k * m;
        float in_jm = i * n - j * m;

        // Signed cofactors of the first row, needed for the determinant and again for the first
        // column of the inverse.
        float c11 = f * kp_lo - g * jp_ln + h * jo_kn;
        float c12 = -(e * kp_lo - g * ip_lm + h * io_km);
        float c13 = e * jp_ln - f * ip_lm + h * in_jm;
        float c14 = -(e * jo_kn - f * io_km + g * in_jm);

        // The determinant is expanded along the first row. For a diagonal of 2, 4, 1, 1, c11 is 4
        // and the determinant 8, so M11 of the inverse becomes 4 / 8 = 0.5.
        double invDet = 1.0 / (a * c11 + b * c12 + c * c13 + d * c14);

        // The same kind of determinants from rows two and four, used for the third column of the
        // result.
        float gp_ho = g * p - h * o;
        float fp_hn = f * p - h * n;
        float fo_gn = f * o - g * n;
        float ep_hm = e * p - h * m;
        float eo_gm = e * o - g * m;
        float en_fm = e * n - f * m;

        // These come from rows two and three, for the fourth column.
        float gl_hk = g * l - h * k;
        float fl_hj = f * l - h * j;
        float fk_gj = f * k - g * j;
        float el_hi = e * l - h * i;
        float ek_gi = e * k - g * i;
        float ej_fi = e * j - f * i;

        Matrix r;
        // The inverse is the transposed cofactor matrix over the determinant, so first-row
        // cofactors fill the first column. The signs alternate like a chessboard, which is why
        // every second cell below is negated.
        r.M11 = (float)(c11 * invDet);
        r.M21 = (float)(c12 * invDet);
        r.M31 = (float)(c13 * invDet);
        r.M41 = (float)(c14 * invDet);

        r.M12 = (float)(-(b * kp_lo - c * jp_ln + d * jo_kn) * invDet);
        r.M22 = (float)((a * kp_lo - c * ip_lm + d * io_km) * invDet);
        r.M32 = (float)(-(a * jp_ln - b * ip_lm + d * in_jm) * invDet);
        r.M42 = (float)((a * jo_kn - b * io_km + c * in_jm) * invDet);

        r.M13 = (float)((b * gp_ho - c * fp_hn + d * fo_gn) * invDet);
        r.M23 = (float)(-(a * gp_ho - c * ep_hm + d * eo_gm) * invDet);
        r.M33 = (float)((a * fp_hn - b * ep_hm + d * en_fm) * invDet);
        r.M43 = (float)(-(a * fo_gn - b * eo_gm + c * en_fm) * invDet);

        r.M14 = (float)(-(b * gl_hk - c * fl_hj + d * fk_gj) * invDet);
        r.M24 = (float)((a * gl_hk - c * el_hi + d * ek_gi) * invDet);
        r.M34 = (float)(-(a * fl_hj - b * el_hi + d * ej_fi) * invDet);
        r.M44 = (float)((a * fk_gj - b * ek_gi + c * ej_fi) * invDet);
        result = r;
    }

    /// <summary>
    /// Compares exactly, without tolerance, so results that differ by rounding are unequal, and a
    /// matrix holding NaN is not equal even to itself.
    /// </summary>
    public readonly bool Equals(Matrix other) =>
        M11 == other.M11 && M12 == other.M12 && M13 == other.M13 && M14 == other.M14 &&
        M21 == other.M21 && M22 == other.M22 && M23 == other.M23 && M24 == other.M24 &&
        M31 == other.M31 && M32 == other.M32 && M33 == other.M33 && M34 == other.M34 &&
        M41 == other.M41 && M42 == other.M42 && M43 == other.M43 && M44 == other.M44;

    public override readonly bool Equals(object? obj) => obj is Matrix other && Equals(other);

    /// <summary>
    /// HashCode is seeded per process, so the value must not be stored or compared between runs.
    /// </summary>
    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(M11); hash.Add(M12); hash.Add(M13); hash.Add(M14);
        hash.Add(M21); hash.Add(M22); hash.Add(M23); hash.Add(M24);
        hash.Add(M31); hash.Add(M32); hash.Add(M33); hash.Add(M34);
        hash.Add(M41); hash.Add(M42); hash.Add(M43); hash.Add(M44);
        return hash.ToHashCode();
    }

    public override readonly string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{{M11:{0} M12:{1} M13:{2} M14:{3}}} {{M21:{4} M22:{5} M23:{6} M24:{7}}} {{M31:{8} M32:{9} M33:{10} M34:{11}}} {{M41:{12} M42:{13} M43:{14} M44:{15}}}",
        M11, M12, M13, M14, M21, M22, M23, M24, M31, M32, M33, M34, M41, M42, M43, M44);

    public static bool operator ==(Matrix left, Matrix right) => left.Equals(right);

    public static bool operator !=(Matrix left, Matrix right) => !left.Equals(right);
}
