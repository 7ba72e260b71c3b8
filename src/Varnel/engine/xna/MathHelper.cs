namespace Microsoft.Xna.Framework;

/// <summary>Clamping, interpolation and angle conversion of the graphics layer.</summary>
public static class MathHelper
{
    /// <summary>The first power of two e for which 1 + e equals 1 in single precision (2^-24).</summary>
    public static readonly float MachineEpsilonFloat = ComputeMachineEpsilon();

    /// <summary>Upper bound first, then lower, so a range with min above max yields min.</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value > max)
        {
            value = max;
        }

        if (value < min)
        {
            value = min;
        }

        return value;
    }

    public static int Clamp(int value, int min, int max) => Math.Max(Math.Min(value, max), min);

    public static float Lerp(float value1, float value2, float amount) => value1 + (value2 - value1) * amount;

    public static float ToRadians(float degrees) => (float)(degrees * 0.017453292519943295);

    public static float ToDegrees(float radians) => (float)(radians * 57.29577951308232);

    private static float ComputeMachineEpsilon()
    {
        float epsilon = 1f;
        while (Sum(1f, epsilon) > 1f)
        {
            epsilon *= 0.5f;
        }

        return epsilon;
    }

    // Kept out of line so the sum is rounded to single precision before the comparison.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static float Sum(float a, float b) => a + b;
}
