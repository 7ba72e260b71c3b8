namespace Varnel.Game;

/// <summary>The graphic ranges of the magic fields and the wall of stone, which the drawing may replace by a plain tile.</summary>
internal static class FieldGraphics
{
    public const ushort PlainFieldArt = 0x1826;

    public static bool IsFireField(ushort g) => g is >= 0x398C and <= 0x399F;

    public static bool IsParalyzeField(ushort g) => g is >= 0x3967 and <= 0x397A;

    public static bool IsEnergyField(ushort g) => g is >= 0x3946 and <= 0x3964;

    public static bool IsPoisonField(ushort g) => g is >= 0x3914 and <= 0x3929;

    public static bool IsWallOfStone(ushort g) => g == 0x038A;

    /// <summary>One of the four magic fields (the wall of stone is not one).</summary>
    public static bool IsField(ushort g) => IsFireField(g) || IsParalyzeField(g) || IsEnergyField(g) || IsPoisonField(g);

    /// <summary>The fixed hue a field is drawn in as the plain tile; 0 for any other graphic.</summary>
    public static ushort PlainFieldHue(ushort g)
    {
        if (IsFireField(g))
        {
            return 0x0020;
        }

        if (IsParalyzeField(g))
        {
            return 0x0058;
        }

        if (IsEnergyField(g))
        {
            return 0x0070;
        }

        if (IsPoisonField(g))
        {
            return 0x0044;
        }

        return IsWallOfStone(g) ? (ushort)0x038A : (ushort)0;
    }
}
