namespace Varnel.Utility;

/// <summary>Random numbers drawn from one generator shared by the whole client.</summary>
public static class RandomHelper
{
    private static readonly Random _random = Random.Shared;

    /// <summary>A uniformly drawn integer from <paramref name="low"/> to <paramref name="high"/>, both included.</summary>
    public static int GetValue(int low, int high)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(low, high);

        // Drawn in 64 bits so that high = int.MaxValue is still included.
        return (int)_random.NextInt64(low, (long)high + 1);
    }

    /// <summary>A non-negative integer below int.MaxValue.</summary>
    public static int GetValue() => _random.Next();

    /// <summary>One element of <paramref name="list"/>, uniformly drawn.</summary>
    public static int RandomList(params int[] list) => list[_random.Next(list.Length)];

    public static bool RandomBool() => _random.NextDouble() >= 0.5;
}
