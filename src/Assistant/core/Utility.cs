using System.Globalization;

namespace Assistant.Core;

/// <summary>The assistant's toolbox: its shared random numbers, tile distances and ranges, direction steps, lenient number parsing and the rate-limited warning.</summary>
public static class Utility
{
    /// <summary>How long one timed warning keeps every other one quiet.</summary>
    public static readonly TimeSpan WarningQuiet = TimeSpan.FromSeconds(20);

    /// <summary>A number in <paramref name="min"/>..<paramref name="max"/>, both included.</summary>
    public static int Random(int min, int max) => (int)UtilityState.Current.Random.NextInt64(min, (long)max + 1);

    /// <summary>A number in 0..<paramref name="num"/> - 1.</summary>
    public static int Random(int num) => UtilityState.Current.Random.Next(num);

    /// <summary>True when <paramref name="to"/> lies in the square of <paramref name="range"/> tiles around <paramref name="from"/>, edges included.</summary>
    public static bool InRange(IPoint2D from, IPoint2D to, int range)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        return to.X >= from.X - range && to.X <= from.X + range && to.Y >= from.Y - range && to.Y <= from.Y + range;
    }

    /// <summary>The tile distance: the larger of the two axis distances.</summary>
    public static int Distance(IPoint2D from, IPoint2D to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        return Math.Max(Math.Abs(from.X - to.X), Math.Abs(from.Y - to.Y));
    }

    /// <summary>Moves (x, y) one tile the way the low three bits of <paramref name="direction"/> name.</summary>
    public static void Offset(Direction direction, ref int x, ref int y)
    {
        switch ((int)direction & 7)
        {
            case (int)Direction.North:
                y--;
                break;
            case (int)Direction.Right:
                x++;
                y--;
                break;
            case (int)Direction.East:
                x++;
                break;
            case (int)Direction.Down:
                x++;
                y++;
                break;
            case (int)Direction.South:
                y++;
                break;
            case (int)Direction.Left:
                x--;
                y++;
                break;
            case (int)Direction.West:
                x--;
                break;
            default:
                x--;
                y--;
                break;
        }
    }

    /// <summary>Decimal text, or hexadecimal after "0x" (the 32-bit pattern); <paramref name="defaultValue"/> when it does not parse or fit.</summary>
    public static int ToInt32(string? text, int defaultValue) =>
        text == null ? defaultValue
        : IsHex(text) ? (int.TryParse(text.AsSpan(2), HexStyle, CultureInfo.InvariantCulture, out int hex) ? hex : defaultValue)
        : int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : defaultValue;

    public static uint ToUInt32(string? text, uint defaultValue) =>
        text == null ? defaultValue
        : IsHex(text) ? (uint.TryParse(text.AsSpan(2), HexStyle, CultureInfo.InvariantCulture, out uint hex) ? hex : defaultValue)
        : uint.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out uint value) ? value : defaultValue;

    public static ushort ToUInt16(string? text, ushort defaultValue) =>
        text == null ? defaultValue
        : IsHex(text) ? (ushort.TryParse(text.AsSpan(2), HexStyle, CultureInfo.InvariantCulture, out ushort hex) ? hex : defaultValue)
        : ushort.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out ushort value) ? value : defaultValue;

    /// <summary>Shows the line to the player unless another timed warning was shown less than <see cref="WarningQuiet"/> ago; the quiet time starts even when there is no player.</summary>
    public static void SendTimedWarning(string message, MsgLevel level)
    {
        UtilityState state = UtilityState.Current;
        TimeSpan now = state.Now();
        if (now < state.NextWarning)
        {
            return;
        }

        state.NextWarning = now + WarningQuiet;
        state.Show(level, message);
    }

    private const NumberStyles HexStyle = NumberStyles.AllowHexSpecifier | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    private static bool IsHex(string text) => text.StartsWith("0x", StringComparison.Ordinal);
}
