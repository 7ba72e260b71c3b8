using System.Globalization;
using System.Text;
using System.Xml;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// Reads the marker list formats: ".map" lines ("+icon: X Y facet name"), ".csv" lines
/// (X,Y,facet,name,icon,colour[,zoom]), the user's ".usr" lines (the csv fields with cut lengths) and ".xml" documents
/// of "Marker" nodes. A line that cannot be read is skipped and counted; it never stops the rest of the file.
/// </summary>
public static class MarkerFileReader
{
    /// <summary>Marker files longer than this are not read.</summary>
    public const long MaxFileBytes = 16L << 20;

    public const int DefaultZoomIndex = 3;

    private const int UserCoordinateDigits = 4;
    private const int UserNameLength = 25;
    private const int UserColourLength = 10;

    /// <summary>Reads a marker file by its extension (".xml", ".map", ".usr", else the csv lines); <paramref name="iconExists"/> tells the xml reader which icon names to keep.</summary>
    public static List<WMapMarker> ReadFile(string path, Func<string, bool> iconExists, out int skipped)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(iconExists);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > MaxFileBytes)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "{0} is {1} bytes, more than a marker file may hold", path, stream.Length));
        }

        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (extension == ".xml")
        {
            return ReadXml(stream, iconExists, out skipped);
        }

        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return extension switch
        {
            ".map" => ReadLines(reader, ParseMapLine, out skipped),
            ".usr" => ReadLines(reader, ParseUserLine, out skipped),
            _ => ReadLines(reader, ParseCsvLine, out skipped),
        };
    }

    /// <summary>The markers of every line a parser accepts; empty lines are passed over, other refused lines counted.</summary>
    public static List<WMapMarker> ReadLines(TextReader reader, Func<string, WMapMarker?> parse, out int skipped)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(parse);
        var markers = new List<WMapMarker>();
        skipped = 0;

        // Lines end at a line feed, a carriage return or both.
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0)
            {
                continue;
            }

            if (parse(line) is { } marker)
            {
                markers.Add(marker);
            }
            else
            {
                skipped++;
            }
        }

        return markers;
    }

    /// <summary>A ".map" line: "+" or "-", the icon up to the first colon, then from two characters after it X, Y, the facet and the name, split at single blanks.</summary>
    public static WMapMarker? ParseMapLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Length == 0 || line == "3" || (line[0] != '+' && line[0] != '-'))
        {
            return null;
        }

        int colon = line.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0 || colon + 2 > line.Length)
        {
            return null;
        }

        string icon = line[1..colon].Split(' ')[0].ToLowerInvariant();
        string[] fields = line[(colon + 2)..].Split(' ');

        // Two fields pass the format's count but carry no facet.
        if (fields.Length < 3 || !TryNumber(fields[0], out int x) || !TryNumber(fields[1], out int y) || !TryNumber(fields[2], out int facet))
        {
            return null;
        }

        return new WMapMarker
        {
            X = x,
            Y = y,
            MapId = facet,
            Name = string.Join(' ', fields, 3, fields.Length - 3),
            MarkerIconName = icon,
            Color = MarkerColors.GetColor("white"),
            ZoomIndex = DefaultZoomIndex,
        };
    }

    /// <summary>A ".csv" line: X, Y, facet, name, icon, colour name and, only on a line of exactly seven fields, the zoom index.</summary>
    public static WMapMarker? ParseCsvLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        string[] fields = line.Split(',');
        if (fields.Length < 6 || !TryNumber(fields[0], out int x) || !TryNumber(fields[1], out int y) || !TryNumber(fields[2], out int facet))
        {
            return null;
        }

        int zoom = DefaultZoomIndex;
        if (fields.Length == 7 && !TryNumber(fields[6], out zoom))
        {
            return null;
        }

        return new WMapMarker
        {
            X = x,
            Y = y,
            MapId = facet,
            Name = fields[3],
            MarkerIconName = fields[4].ToLowerInvariant(),
            Color = MarkerColors.GetColor(fields[5]),
            ZoomIndex = zoom,
        };
    }

    /// <summary>A line of the user's file.</summary>
    public static WMapMarker? ParseUserLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return ParseMarker(line.Split(','));
    }

    /// <summary>The user's marker of one line's fields: X and Y from at most their first four characters, the name cut to 25 and the colour name to 10 characters.</summary>
    public static WMapMarker? ParseMarker(string[] fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (fields.Length < 6
            || !TryNumber(Cut(fields[0], UserCoordinateDigits), out int x)
            || !TryNumber(Cut(fields[1], UserCoordinateDigits), out int y)
            || !TryNumber(fields[2], out int facet))
        {
            return null;
        }

        int zoom = DefaultZoomIndex;
        if (fields.Length == 7 && !TryNumber(fields[6], out zoom))
        {
            return null;
        }

        string colour = Cut(fields[5], UserColourLength);
        return new WMapMarker
        {
            X = x,
            Y = y,
            MapId = facet,
            Name = Cut(fields[3], UserNameLength),
            MarkerIconName = fields[4].ToLowerInvariant(),
            ColorName = colour,
            Color = MarkerColors.GetColor(colour),
            ZoomIndex = zoom,
        };
    }

    /// <summary>The markers of the "Marker" nodes of an xml document, read without a DTD, without fetching anything and within <see cref="MaxFileBytes"/>.</summary>
    public static List<WMapMarker> ReadXml(Stream stream, Func<string, bool> iconExists, out int skipped)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(iconExists);
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxFileBytes,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };

        var markers = new List<WMapMarker>();
        skipped = 0;
        using XmlReader reader = XmlReader.Create(stream, settings);
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element || reader.Name != "Marker")
            {
                continue;
            }

            string? icon = reader.GetAttribute("Icon");
            if (icon == null
                || !TryNumber(reader.GetAttribute("X"), out int x)
                || !TryNumber(reader.GetAttribute("Y"), out int y)
                || !TryNumber(reader.GetAttribute("Facet"), out int facet))
            {
                skipped++;
                continue;
            }

            icon = icon.ToLowerInvariant();
            markers.Add(new WMapMarker
            {
                X = x,
                Y = y,
                MapId = facet,
                Name = reader.GetAttribute("Name") ?? string.Empty,
                MarkerIconName = iconExists(icon) ? icon : string.Empty,
                Color = MarkerColors.GetColor("white"),
                ZoomIndex = DefaultZoomIndex,
            });
        }

        return markers;
    }

    private static string Cut(string text, int length) => text.Length > length ? text[..length] : text;

    private static bool TryNumber(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
