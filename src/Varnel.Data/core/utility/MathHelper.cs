using System.Drawing;
using System.Numerics;

namespace Varnel.Utility;

/// <summary>Integer, tile and percentage arithmetic shared by the game logic and the windows.</summary>
public static class MathHelper
{
    /// <summary>The smallest single-precision x for which 1 + x no longer differs from 1 (2^-24).</summary>
    public static readonly float MachineEpsilonFloat = GetMachineEpsilonFloat();

    public static bool InRange(int input, int low, int high) => input >= low && input <= high;

    /// <summary>Tile distance: the larger of the absolute x and y differences.</summary>
    public static int GetDistance(Point current, Point target)
    {
        int distx = Math.Abs(target.X - current.X);
        int disty = Math.Abs(target.Y - current.Y);

        return Math.Max(distx, disty);
    }

    /// <summary>Whole percent of <paramref name="current"/> in <paramref name="max"/>; 0 when either is below 1.</summary>
    public static int PercetangeOf(int current, int max)
    {
        if (current < 1 || max < 1)
        {
            return 0;
        }

        return current * 100 / max;
    }

    /// <summary>The length of a bar <paramref name="maxValue"/> long filled to the percentage <paramref name="current"/> of <paramref name="max"/>.</summary>
    public static int PercetangeOf(int max, int current, int maxValue)
    {
        if (max < 1)
        {
            return max;
        }

        int p = current * 100 / max;

        if (p < 2)
        {
            return p;
        }

        return maxValue * Math.Min(p, 100) / 100;
    }

    public static double Hypotenuse(float a, float b) => Math.Sqrt((double)a * a + (double)b * b);

    /// <summary>The direction from <paramref name="from"/> to <paramref name="to"/>, in radians.</summary>
    public static float AngleBetweenVectors(Vector2 from, Vector2 to) => (float)Math.Atan2(to.Y - from.Y, to.X - from.X);

    public static float GetMachineEpsilonFloat()
    {
        float machineEpsilon = 1.0f;
        float comparison;

        do
        {
            machineEpsilon *= 0.5f;

            // The cast keeps the sum in single precision.
            comparison = (float)(1.0f + machineEpsilon);
        }
        while (comparison > 1.0f);

        return machineEpsilon;
    }
}
