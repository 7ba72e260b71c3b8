/*
 * Keeps a colour as one 32-bit number and reads or replaces its channels by shifting and masking.
 * The channel constructors bring their input into 0 to 255 with ClampByte or ClampUnit, then join
 * the bytes with Pack; the named colours reach Pack through Opaque. Equality and hashing use the
 * packed number alone, so two colours are equal only when all four channels match, alpha included.
 */
using System.Globalization;

namespace Microsoft.Xna.Framework;

/// <summary>An 8-bit R, G, B, A colour packed into 32 bits, R in the lowest byte.</summary>
public struct Color : IEquatable<Color>
{
    private uint _packedValue;

    public Color(uint packedValue)
    {
        _packedValue = packedValue;
    }

    public Color(int r, int g, int b)
        : this(r, g, b, 255)
    {
    }

    /// <summary>
    /// Whole numbers select this overload, so 1 means 1 of 255; passing 1f to the float overload
    /// gives 255.
    /// </summary>
    public Color(int r, int g, int b, int alpha)
    {
        _packedValue = Pack(ClampByte(r), ClampByte(g), ClampByte(b), ClampByte(alpha));
    }

    public Color(float r, float g, float b, float alpha)
    {
        _packedValue = Pack(ClampUnit(r), ClampUnit(g), ClampUnit(b), ClampUnit(alpha));
    }

    public byte R
    {
        readonly get => (byte)_packedValue;
        // Clears the lowest byte before the new one goes in; without the mask the old bits would
        // mix with the new value. The other setters do the same at their own shift.
        set => _packedValue = (_packedValue & 0xFFFFFF00u) | value;
    }

    public byte G
    {
        readonly get => (byte)(_packedValue >> 8);
        set => _packedValue = (_packedValue & 0xFFFF00FFu) | ((uint)value << 8);
    }

    public byte B
    {
        readonly get => (byte)(_packedValue >> 16);
        set => _packedValue = (_packedValue & 0xFF00FFFFu) | ((uint)value << 16);
    }

    public byte A
    {
        readonly get => (byte)(_packedValue >> 24);
        set => _packedValue = (_packedValue & 0x00FFFFFFu) | ((uint)value << 24);
    }

    public uint PackedValue
    {
        readonly get => _packedValue;
        set => _packedValue = value;
    }

    /// <summary>
    /// All four channels are zero, which also makes it equal to default(Color).
    /// </summary>
    public static Color Transparent => new(0u);
    public static Color Aquamarine => Opaque(127, 255, 212);
    public static Color Beige => Opaque(245, 245, 220);
    public static Color Bisque => Opaque(255, 228, 196);
    public static Color Black => Opaque(0, 0, 0);
    public static Color Blue => Opaque(0, 0, 255);
    public static Color CornflowerBlue => Opaque(100, 149, 237);
    public static Color Cyan => Opaque(0, 255, 255);
    public static Color DarkGray => Opaque(169, 169, 169);
    public static Color DeepSkyBlue => Opaque(0, 191, 255);
    public static Color DimGray => Opaque(105, 105, 105);
    public static Color DodgerBlue => Opaque(30, 144, 255);
    public static Color Gray => Opaque(128, 128, 128);
    public static Color Green => Opaque(0, 128, 0);
    public static Color Lime => Opaque(0, 255, 0);
    public static Color LimeGreen => Opaque(50, 205, 50);
    public static Color Orange => Opaque(255, 165, 0);
    public static Color Purple => Opaque(128, 0, 128);
    public static Color Red => Opaque(255, 0, 0);
    public static Color Silver => Opaque(192, 192, 192);
    public static Color Wheat => Opaque(245, 222, 179);
    public static Color White => Opaque(255, 255, 255);
    public static Color Yellow => Opaque(255, 255, 0);

    public readonly bool Equals(Color other) => _packedValue == other._packedValue;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => _packedValue.GetHashCode();

    /// <summary>
    /// The doubled braces are format escapes, so White prints as {R:255 G:255 B:255 A:255}.
    /// </summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{R:{0} G:{1} B:{2} A:{3}}}", R, G, B, A);

    public static bool operator ==(Color left, Color right) => left._packedValue == right._packedValue;

    public static bool operator !=(Color left, Color right) => left._packedValue != right._packedValue;

    private static Color Opaque(byte r, byte g, byte b) => new(Pack(r, g, b, 255));

    /// <summary>
    /// Each argument must be at most 255, since a larger one would spill into the next channel.
    /// Orange (255, 165, 0, 255) packs to 0xFF00A5FF.
    /// </summary>
    private static uint Pack(uint r, uint g, uint b, uint a) => r | (g << 8) | (b << 16) | (a << 24);

    // Above 255 first, then below 0: the order matters only for the documented text of the rule.
    private static uint ClampByte(int value)
    {
        if (value > 255)
        {
            value = 255;
        }

        if (value < 0)
        {
            value = 0;
        }

        return (uint)value;
    }

    private static uint ClampUnit(float value)
    {
        float scaled = value * 255f;

        if (scaled > 255f)
        {
            scaled = 255f;
        }

        // Written as a negated test so that NaN, which fails every ordered comparison, becomes 0
        // along with the negatives.
        if (!(scaled >= 0f))
        {
            scaled = 0f;
        }

        // The cast drops the fraction: 0.5f scales to 127.5 and gives 127.
        return (uint)scaled;
    }
}
