using System.Globalization;
using Microsoft.Xna.Framework;

namespace Varnel.Game.UI.Gumps;

/// <summary>The zones of one zones file, for one facet, with its short name and whether it is hidden.</summary>
public sealed class ZoneSet
{
    public const string Extension = ".zones.json";

    /// <summary>Converts a read file; a missing or unknown colour, a null zone or point, a point of fewer than two numbers and an empty polygon refuse the whole file.</summary>
    public ZoneSet(ZonesFile file, string path, bool hidden)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(path);
        if (file.Zones == null)
        {
            throw new InvalidDataException("the file has no \"Zones\"");
        }

        MapIndex = file.MapIndex;
        for (int i = 0; i < file.Zones.Count; i++)
        {
            ZonesFileZoneData data = file.Zones[i] ?? throw Refuse(i, "is null");
            if (!MarkerColors.TryGet(data.Color, out Color colour))
            {
                throw Refuse(i, data.Color == null ? "has no \"Color\"" : $"has the unknown colour \"{data.Color}\"");
            }

            if (data.Polygon is not { Count: > 0 } polygon)
            {
                throw Refuse(i, "has no vertices");
            }

            var vertices = new List<Point>(polygon.Count);
            foreach (List<int>? point in polygon)
            {
                if (point is not { Count: >= 2 })
                {
                    throw Refuse(i, "has a point without two numbers");
                }

                vertices.Add(new Point(point[0], point[1]));
            }

            Zones.Add(new Zone(data.Label, colour, vertices));
        }

        Hidden = hidden;
        NiceFileName = ShortName(path);
    }

    public int MapIndex { get; }

    public List<Zone> Zones { get; } = [];

    public bool Hidden { get; set; }

    /// <summary>The file name without its folder and without ".zones.json".</summary>
    public string NiceFileName { get; }

    /// <summary>A file name without its folder and its last two extensions.</summary>
    public static string ShortName(string path) => Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(path));

    private static InvalidDataException Refuse(int zone, string why) =>
        new(string.Format(CultureInfo.InvariantCulture, "zone {0} {1}", zone, why));
}
