/*
 * Packs a version into one number, a byte each for major, minor, build and revision from the top
 * down, so that versions compare in release order. A text is split and range-checked part by part
 * before packing. An executable is searched for its version resource instead, and the four words
 * found there become a dotted text that the text parser can take. Malformed input gives false, but
 * an error while reading an existing file reaches the caller.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Varnel.Core;

/// <summary>Turns client version texts and client executables into packed version numbers.</summary>
public static class ClientVersionHelper
{
    // "VS_VERSION_INFO" in UTF-16 little-endian, without the terminator.
    private static ReadOnlySpan<byte> VersionInfoKey =>
    [
        (byte)'V', 0, (byte)'S', 0, (byte)'_', 0, (byte)'V', 0, (byte)'E', 0, (byte)'R', 0, (byte)'S', 0, (byte)'I', 0,
        (byte)'O', 0, (byte)'N', 0, (byte)'_', 0, (byte)'I', 0, (byte)'N', 0, (byte)'F', 0, (byte)'O', 0,
    ];

    // Offsets of the file version words from the start of the key.
    private const int MinorOffset = 42;
    /// <summary>
    /// Minor precedes major, and revision precedes build, because each pair is one little-endian
    /// 32-bit value with its low half first.
    /// </summary>
    private const int MajorOffset = 44;
    private const int RevisionOffset = 46;
    private const int BuildOffset = 48;

    public static bool IsClientVersionValid(string? versionText, out ClientVersion version)
    {
        version = 0;

        if (string.IsNullOrEmpty(versionText))
        {
            return false;
        }

        string[] parts = versionText.ToLowerInvariant().Split('.');

        if (parts.Length is not (3 or 4))
        {
            return false;
        }

        if (!TryParseByte(parts[0], out uint major) || !TryParseByte(parts[1], out uint minor))
        {
            return false;
        }

        uint build = 0;

        if (parts.Length == 4 && !TryParseByte(parts[2], out build))
        {
            return false;
        }

        // The revision in a four-part text, but the build with an optional revision letter in a
        // three-part one.
        string last = parts[^1];
        int letterIndex = -1;

        for (int i = 0; i < last.Length; i++)
        {
            if (char.IsLetter(last[i]))
            {
                letterIndex = i;
                break;
            }
        }

        // A letter may only close the text: "8c" passes, "8c1" does not.
        if (letterIndex >= 0 && letterIndex != last.Length - 1)
        {
            return false;
        }

        string number = letterIndex >= 0 ? last[..letterIndex] : last;

        if (number.Length == 0 || !TryParseByte(number, out uint lastNumber))
        {
            return false;
        }

        if (parts.Length == 4)
        {
            // The letter of a four-part text carries no information: the revision is already given.
            version = (ClientVersion)(major << 24 | minor << 16 | build << 8 | lastNumber);
        }
        else
        {
            // "5.0.8c" has build 8 and letter value 2, giving 0x05000802.
            uint letter = letterIndex >= 0 ? LetterValue(last[letterIndex]) : 0;
            version = (ClientVersion)(major << 24 | minor << 16 | lastNumber << 8 | letter);
        }

        return true;
    }

    public static bool TryParseFromFile(string? clientpath, [NotNullWhen(true)] out string? version)
    {
        version = null;

        // File.Exists is also false for a null path, so null ends here.
        if (!File.Exists(clientpath))
        {
            return false;
        }

        ReadOnlySpan<byte> bytes = File.ReadAllBytes(clientpath);
        int p = bytes.IndexOf(VersionInfoKey);

        // The build word is the furthest one read, so 50 bytes from the key onwards cover all four
        // reads.
        if (p < 0 || bytes.Length - p < BuildOffset + sizeof(ushort))
        {
            return false;
        }

        ushort major = ReadUInt16(bytes, p + MajorOffset);
        ushort minor = ReadUInt16(bytes, p + MinorOffset);
        ushort build = ReadUInt16(bytes, p + BuildOffset);
        ushort revision = ReadUInt16(bytes, p + RevisionOffset);

        // The words are not limited to 255 here, so a larger one yields a text that
        // IsClientVersionValid rejects.
        version = string.Create(CultureInfo.InvariantCulture, $"{major}.{minor}.{build}.{revision}");
        return true;
    }

    private static bool TryParseByte(string text, out uint value)
    {
        // Parsing as a signed int lets "-1" and "256" through to the range test, which refuses
        // them; a leading plus sign or surrounding spaces are accepted.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) && parsed is >= 0 and <= 255)
        {
            value = (uint)parsed;
            return true;
        }

        value = 0;
        return false;
    }

    // 'a' and no letter alike mean revision 0; a letter beyond 'z' (the text is lower-cased) counts as 26.
    private static uint LetterValue(char letter) => letter is >= 'a' and <= 'z' ? (uint)(letter - 'a') : 26;

    private static ushort ReadUInt16(ReadOnlySpan<byte> bytes, int offset) => BinaryPrimitives.ReadUInt16LittleEndian(bytes[offset..]);
}
