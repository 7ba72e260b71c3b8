using System.Text;

namespace Varnel.Core;

/// <summary>Windows-1252 conversions for protocol and data-file texts, and small text transformations for the windows.</summary>
public static class StringHelper
{
    // Code points of the bytes 0x80..0x9F; the five bytes the code page leaves undefined map to themselves.
    private static readonly char[] _cp1252High =
    [
        '\u20AC', '\u0081', '\u201A', '\u0192', '\u201E', '\u2026', '\u2020', '\u2021',
        '\u02C6', '\u2030', '\u0160', '\u2039', '\u0152', '\u008D', '\u017D', '\u008F',
        '\u0090', '\u2018', '\u2019', '\u201C', '\u201D', '\u2022', '\u2013', '\u2014',
        '\u02DC', '\u2122', '\u0161', '\u203A', '\u0153', '\u009D', '\u017E', '\u0178',
    ];

    private static readonly Dictionary<int, byte> _cp1252Reverse = BuildReverse();

    private static Dictionary<int, byte> BuildReverse()
    {
        var map = new Dictionary<int, byte>(27);
        for (int i = 0; i < _cp1252High.Length; i++)
        {
            int cp = _cp1252High[i];
            // The undefined bytes decode to C1 controls, but those controls do not encode back.
            if (cp >= 0x80 && cp <= 0x9F)
            {
                continue;
            }

            map[cp] = (byte)(0x80 + i);
        }

        return map;
    }

    /// <summary>The code point a Windows-1252 byte decodes to; every byte decodes.</summary>
    public static int Cp1252ToUnicode(byte b) => b is >= 0x80 and <= 0x9F ? _cp1252High[b - 0x80] : b;

    /// <summary>The Windows-1252 byte of a code point, or '?' when the code page has none.</summary>
    public static byte UnicodeToCp1252(int codePoint)
    {
        if (codePoint is >= 0 and < 0x80 or >= 0xA0 and <= 0xFF)
        {
            return (byte)codePoint;
        }

        return _cp1252Reverse.TryGetValue(codePoint, out byte b) ? b : (byte)'?';
    }

    /// <summary>One character per byte; a 0 byte gives the character 0.</summary>
    public static string Cp1252ToString(ReadOnlySpan<byte> strCp1252)
    {
        if (strCp1252.IsEmpty)
        {
            return string.Empty;
        }

        return string.Create(strCp1252.Length, strCp1252.ToArray(), static (chars, bytes) =>
        {
            for (int i = 0; i < bytes.Length; i++)
            {
                chars[i] = (char)Cp1252ToUnicode(bytes[i]);
            }
        });
    }

    /// <summary>
    /// One Windows-1252 byte per code point of <paramref name="s"/>, lazily; only the first
    /// <paramref name="length"/> 16-bit units are read when it is 1 or more.
    /// </summary>
    public static IEnumerable<byte> StringToCp1252Bytes(string s, int length = -1)
    {
        int end = length >= 1 ? Math.Min(length, s.Length) : s.Length;
        for (int i = 0; i < end; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
                yield return (byte)'?';
            }
            else if (char.IsSurrogate(c))
            {
                yield return (byte)'?';
            }
            else
            {
                yield return UnicodeToCp1252(c);
            }
        }
    }

    /// <summary>Encodes into <paramref name="dest"/> without allocating; returns the bytes written (at most dest's length).</summary>
    public static int StringToCp1252Bytes(ReadOnlySpan<char> s, Span<byte> dest)
    {
        int written = 0;
        for (int i = 0; i < s.Length && written < dest.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
                dest[written++] = (byte)'?';
            }
            else
            {
                dest[written++] = char.IsSurrogate(c) ? (byte)'?' : UnicodeToCp1252(c);
            }
        }

        return written;
    }

    /// <summary>The number of Windows-1252 bytes (code points) in <paramref name="s"/>.</summary>
    public static int GetCp1252ByteCount(ReadOnlySpan<char> s)
    {
        int count = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
            }

            count++;
        }

        return count;
    }
}
