using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Varnel.Utility;

namespace Assistant.Files;

/// <summary>
/// Reads and writes the assistant's XML files: the small conversions every reader shares, one guarded way in (no
/// document types, no resolver, a size bound) and one way out (a temporary file flushed, then moved over the old one).
/// </summary>
public static partial class XmlFileParser
{
    /// <summary>The most bytes any of the assistant's files may hold; a larger file is refused unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The deepest nesting any of the assistant's files may have.</summary>
    public const int MaxDepth = 32;

    /// <summary>How many refused copies of one file are kept beside it.</summary>
    public const int MaxSetAside = 1000;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Parses hexadecimal numbers and lower-cases names alike on every device language.</summary>
    public static CultureInfo Culture { get; } = (CultureInfo)CultureInfo.InvariantCulture.Clone();

    /// <summary>Lower-cases a name with <see cref="Culture"/>.</summary>
    public static string Lower(string text) => text.ToLower(Culture);

    public static string GetAttribute(XElement? element, string name, string defaultValue)
        => element?.Attribute(name)?.Value ?? defaultValue;

    /// <summary>"true" or "false" in any case, white space allowed; any other text is false; a missing attribute the default.</summary>
    public static bool GetAttributeBool(XElement? element, string name, bool defaultValue)
        => element?.Attribute(name) is { } attribute ? string.Equals(attribute.Value.Trim(), "true", StringComparison.OrdinalIgnoreCase) : defaultValue;

    /// <summary>"0x" then hexadecimal digits, or a decimal number cut at its first "_"; anything else the default.</summary>
    public static uint GetAttributeUInt(XElement? element, string name, uint defaultValue)
    {
        if (element?.Attribute(name) is not { } attribute)
        {
            return defaultValue;
        }

        string text = attribute.Value;
        if (!text.StartsWith("0x", StringComparison.Ordinal))
        {
            int cut = text.IndexOf('_', StringComparison.Ordinal);
            if (cut >= 0)
            {
                text = text[..cut];
            }
        }

        return ParseUInt(text, defaultValue);
    }

    public static ushort GetAttributeUShort(XElement? element, string name, ushort defaultValue)
        => (ushort)GetAttributeUInt(element, name, defaultValue);

    /// <summary>True exactly for the text "True"; a missing element the default.</summary>
    public static bool GetBool(XElement? element, bool defaultValue)
        => element == null ? defaultValue : element.Value == "True";

    /// <summary>"0x" then hexadecimal digits, or a decimal number as a whole; an empty or unreadable text the default.</summary>
    public static uint GetUInt(XElement? element, uint defaultValue)
        => element == null || element.Value.Length == 0 ? defaultValue : ParseUInt(element.Value, defaultValue);

    public static ushort GetUShort(XElement? element, ushort defaultValue) => (ushort)GetUInt(element, defaultValue);

    public static byte GetByte(XElement? element, byte defaultValue) => (byte)GetUInt(element, (byte)defaultValue);

    /// <summary>
    /// The root of the XML file at <paramref name="path"/>; null when the file is missing. A file past
    /// <see cref="MaxFileBytes"/>, a document type or malformed XML throws, so each caller logs it as it must.
    /// </summary>
    public static XElement? ReadRoot(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            return null;
        }

        if (file.Length > MaxFileBytes)
        {
            throw new InvalidDataException($"{file.Name} holds {file.Length} bytes, more than the {MaxFileBytes} an assistant file may hold.");
        }

        using FileStream stream = file.OpenRead();
        return Parse(stream).Root;
    }

    /// <summary>Parses a seekable stream under the same guards as <see cref="ReadRoot"/>, and no deeper than <see cref="MaxDepth"/>.</summary>
    public static XDocument Parse(Stream stream)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxFileBytes,
            MaxCharactersFromEntities = 0,
            CloseInput = false,
        };
        long start = stream.Position;
        using (var scan = XmlReader.Create(stream, settings))
        {
            // No file of the assistant nests deeply; a deep pile of elements would only cost time to build.
            while (scan.Read())
            {
                if (scan.Depth > MaxDepth)
                {
                    throw new InvalidDataException($"The document nests deeper than the {MaxDepth} levels an assistant file may have.");
                }
            }
        }

        stream.Position = start;
        using var reader = XmlReader.Create(stream, settings);
        return XDocument.Load(reader, LoadOptions.None);
    }

    /// <summary>Writes <paramref name="root"/> as a whole UTF-8 file (no byte-order mark, standalone, one space per level), replacing the old file only once the new one is on disk.</summary>
    public static void WriteDocument(string path, XElement root)
    {
        var settings = new XmlWriterSettings { Encoding = s_utf8, Indent = true, IndentChars = " ", CloseOutput = false };
        AtomicFile.Write(path, stream =>
        {
            using var writer = XmlWriter.Create(stream, settings);
            writer.WriteStartDocument(standalone: true);
            root.WriteTo(writer);
            writer.WriteEndDocument();
        });
    }

    /// <summary>Writes a text as UTF-8 without byte-order mark, through the same temporary file.</summary>
    public static void WriteText(string path, string text)
        => AtomicFile.Write(path, stream => stream.Write(s_utf8.GetBytes(text)));

    /// <summary>
    /// Moves a file the assistant refused out of the way, to "name.bad" or, when that is taken by an earlier refusal,
    /// "name.2.bad" and on: the player's bytes stay on disk and nothing later writes over them. The new path, or null
    /// when the file could not be moved (it is then left where it is).
    /// </summary>
    public static string? SetAside(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        for (int n = 1; n <= MaxSetAside; n++)
        {
            string target = n == 1 ? path + ".bad" : $"{path}.{n.ToString(CultureInfo.InvariantCulture)}.bad";
            if (File.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) && File.Exists(path))
            {
                // Taken between the look and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>"0x{0:X}" and friends, as the files spell their numbers.</summary>
    internal static string Hex(uint value) => "0x" + value.ToString("X", CultureInfo.InvariantCulture);

    internal static string Hex2(uint value) => "0x" + value.ToString("X2", CultureInfo.InvariantCulture);

    internal static string Hex4(uint value) => "0x" + value.ToString("X4", CultureInfo.InvariantCulture);

    internal static string Hex8(uint value) => "0x" + value.ToString("X8", CultureInfo.InvariantCulture);

    internal static string Decimal(uint value) => value.ToString(CultureInfo.InvariantCulture);

    internal static string Bool(bool value) => value ? "True" : "False";

    private static uint ParseUInt(string text, uint defaultValue)
    {
        if (text.StartsWith("0x", StringComparison.Ordinal))
        {
            return uint.TryParse(text.AsSpan(2), NumberStyles.HexNumber, Culture, out uint hex) ? hex : defaultValue;
        }

        return uint.TryParse(text, NumberStyles.Integer & ~NumberStyles.AllowLeadingSign, Culture, out uint number) ? number : defaultValue;
    }
}
