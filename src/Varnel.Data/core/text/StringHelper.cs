using System.Globalization;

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

    // Larger builders borrow from the pool instead of the stack.
    private const int StackLimit = 256;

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

        return string.Create(strCp1252.Length, strCp1252, static (chars, bytes) =>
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

    /// <summary>Upper-cases the first character and every character after white space, by the current culture.</summary>
    public static string CapitalizeAllWords(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return string.Empty;
        }

        // The result is as long as the input, so it is written straight into the new text.
        return string.Create(str.Length, str, static (chars, s) =>
        {
            CultureInfo culture = CultureInfo.CurrentCulture;
            chars[0] = char.ToUpper(s[0], culture);
            for (int i = 1; i < s.Length; i++)
            {
                chars[i] = char.IsWhiteSpace(s[i - 1]) ? char.ToUpper(s[i], culture) : s[i];
            }
        });
    }

    /// <summary>Inserts a space before each capital that starts a word, e.g. "ItemName" becomes "Item Name".</summary>
    public static string AddSpaceBeforeCapital(string? str, bool checkAcronyms)
    {
        if (string.IsNullOrWhiteSpace(str))
        {
            return string.Empty;
        }

        int capacity = str.Length * 2;
        ValueStringBuilder sb = capacity <= StackLimit
            ? new ValueStringBuilder(stackalloc char[capacity])
            : new ValueStringBuilder(capacity);

        sb.Append(str[0]);
        for (int i = 1; i < str.Length; i++)
        {
            char c = str[i];
            if (char.IsUpper(c))
            {
                char prev = str[i - 1];
                if ((prev != ' ' && !char.IsUpper(prev))
                    || (checkAcronyms && char.IsUpper(prev) && i + 1 < str.Length && !char.IsUpper(str[i + 1])))
                {
                    sb.Append(' ');
                }
            }

            sb.Append(c);
        }

        return sb.ToString();
    }

    /// <summary>Replaces each element of <paramref name="str"/> by its spaced form.</summary>
    public static void AddSpaceBeforeCapital(string[]? str, bool checkAcronyms)
    {
        if (str == null)
        {
            return;
        }

        for (int i = 0; i < str.Length; i++)
        {
            str[i] = AddSpaceBeforeCapital(str[i], checkAcronyms);
        }
    }

    /// <summary>Keeps the upper-case letters (or, with <paramref name="removelower"/> false, everything else) and every space.</summary>
    public static string RemoveUpperLowerChars(string? str, bool removelower)
    {
        if (string.IsNullOrWhiteSpace(str))
        {
            return string.Empty;
        }

        ValueStringBuilder sb = str.Length <= StackLimit
            ? new ValueStringBuilder(stackalloc char[str.Length])
            : new ValueStringBuilder(str.Length);

        foreach (char c in str)
        {
            if (c == ' ' || char.IsUpper(c) == removelower)
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    /// <summary>Shortens large counts to "{n}K+" or "{n}M+".</summary>
    public static string IntToAbbreviatedString(int num)
    {
        if (num >= 1_000_000)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}M+", num / 1_000_000);
        }

        if (num >= 1000)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}K+", num / 1000);
        }

        return num.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether a character code is printable text (32 to 65533).</summary>
    public static bool IsSafeChar(int c) => c is >= 32 and < 65534;

    /// <summary>The clipboard text made fit for a text box, or none when there is no text.</summary>
    public static string? GetClipboardText(bool multiline)
    {
        if (!Clipboard.HasText())
        {
            return null;
        }

        string? text = Clipboard.GetText();
        if (text == null)
        {
            return null;
        }

        if (!multiline)
        {
            text = text.Replace('\n', ' ');
        }

        if (text.Length == 0)
        {
            return null;
        }

        return text.Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\t", "   ", StringComparison.Ordinal);
    }

    /// <summary>
    /// Resolves the plural marks of a game-data name: "loa%ves/f% of bread" gives "loaves of bread"
    /// or "loaf of bread", "bottle%s%" gives "bottles" or "bottle".
    /// </summary>
    public static string GetPluralAdjustedString(string? str, bool plural)
    {
        if (str == null)
        {
            return string.Empty;
        }

        if (!str.Contains('%'))
        {
            return str;
        }

        string[] parts = str.Split('%', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2)
        {
            return str;
        }

        // The result is never longer than the input, so the builder never grows.
        ValueStringBuilder sb = str.Length <= StackLimit
            ? new ValueStringBuilder(stackalloc char[str.Length])
            : new ValueStringBuilder(str.Length);

        sb.Append(parts[0]);

        string middle = parts[1];
        int slash = middle.IndexOf('/');
        if (slash >= 0)
        {
            ReadOnlySpan<char> pluralEnding = middle.AsSpan(0, slash);
            ReadOnlySpan<char> rest = middle.AsSpan(slash + 1);
            int nextSlash = rest.IndexOf('/');
            ReadOnlySpan<char> singularEnding = nextSlash >= 0 ? rest.Slice(0, nextSlash) : rest;
            sb.Append(plural ? pluralEnding : singularEnding);
        }
        else if (plural)
        {
            sb.Append(middle);
        }

        if (parts.Length == 3)
        {
            sb.Append(parts[2]);
        }

        return sb.ToString();
    }
}
