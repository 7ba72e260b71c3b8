using System.Runtime.CompilerServices;

namespace Varnel.Data;

/// <summary>A package name pattern of plain text and zero-padded number fields ("{0:D8}"), written without the general formatter.</summary>
internal sealed class VpkNamePattern
{
    // Enough digits for any non-negative int.
    private const int MaxDigits = 10;

    // Literal text, or a number field of at least Width digits when Width >= 0.
    private readonly (string Text, int Width)[] _parts;

    private VpkNamePattern((string Text, int Width)[] parts)
    {
        _parts = parts;
        int length = 0;
        foreach ((string text, int width) in parts)
        {
            length += width < 0 ? text.Length : Math.Max(width, MaxDigits);
        }

        MaxLength = length;
        HasNumber = parts.Any(p => p.Width >= 0);
    }

    /// <summary>The longest name the pattern can give.</summary>
    public int MaxLength { get; }

    /// <summary>True when the pattern holds a number field, so that every number gives a different name.</summary>
    public bool HasNumber { get; }

    /// <summary>The pattern in parts, or null when it holds anything beyond text, "{0}" and "{0:Dn}" (the general formatter then takes it).</summary>
    public static VpkNamePattern? TryParse(string pattern)
    {
        var parts = new List<(string, int)>();
        int start = 0;
        int i = 0;
        while (i < pattern.Length)
        {
            char c = pattern[i];
            if (c == '}')
            {
                return null;
            }

            if (c != '{')
            {
                i++;
                continue;
            }

            int close = pattern.IndexOf('}', i);
            if (close < 0 || !TryField(pattern.AsSpan(i + 1, close - i - 1), out int width))
            {
                return null;
            }

            if (i > start)
            {
                parts.Add((pattern[start..i], -1));
            }

            parts.Add((string.Empty, width));
            i = close + 1;
            start = i;
        }

        if (start < pattern.Length)
        {
            parts.Add((pattern[start..], -1));
        }

        return new VpkNamePattern([.. parts]);
    }

    /// <summary>Writes the name of <paramref name="number"/> (not negative) into <paramref name="buffer"/>, at least <see cref="MaxLength"/> long.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ReadOnlySpan<char> Write(Span<char> buffer, int number)
    {
        int digits = CountDigits((uint)number);
        int length = 0;
        foreach ((string text, int width) in _parts)
        {
            if (width < 0)
            {
                text.CopyTo(buffer[length..]);
                length += text.Length;
                continue;
            }

            int end = length + Math.Max(width, digits);
            uint rest = (uint)number;
            for (int p = end - 1; p >= length; p--)
            {
                buffer[p] = (char)('0' + rest % 10);
                rest /= 10;
            }

            length = end;
        }

        return buffer[..length];
    }

    // "0" or "0:D" followed by up to two digits.
    private static bool TryField(ReadOnlySpan<char> field, out int width)
    {
        width = 0;
        if (field is "0")
        {
            return true;
        }

        if (field.Length is < 4 or > 5 || !field.StartsWith("0:D"))
        {
            return false;
        }

        foreach (char c in field[3..])
        {
            if (c is < '0' or > '9')
            {
                return false;
            }

            width = width * 10 + (c - '0');
        }

        return true;
    }

    private static int CountDigits(uint value)
    {
        int digits = 1;
        while (value >= 10)
        {
            value /= 10;
            digits++;
        }

        return digits;
    }
}
