using System.Globalization;
using System.Text.Json;
using Varnel.Core;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The loaded zone sets of a world-map window by file path, in load order.</summary>
public sealed class ZoneSets
{
    /// <summary>Zones files longer than this are not read.</summary>
    public const long MaxFileBytes = 16L << 20;

    private const ushort LoadedHue = 58;

    private readonly List<string> _order = [];
    private readonly Dictionary<string, ZoneSet> _sets = new(StringComparer.Ordinal);

    /// <summary>The sets by full path, enumerated in the order they were added.</summary>
    public IEnumerable<KeyValuePair<string, ZoneSet>> ZoneSetDict => _order.Select(p => new KeyValuePair<string, ZoneSet>(p, _sets[p]));

    public int Count => _sets.Count;

    public ZoneSet? this[string path] => _sets.GetValueOrDefault(path);

    /// <summary>Reads and converts one file under its path, replacing a set of that path; a file that fails is logged and left out.</summary>
    public bool AddZoneSetByFileName(World? world, string path, bool hidden)
    {
        ArgumentNullException.ThrowIfNull(path);
        ZoneSet set;
        try
        {
            set = new ZoneSet(Read(path), path, hidden);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or NotSupportedException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}", e));
            Remove(path);
            return false;
        }

        if (_sets.ContainsKey(path))
        {
            _sets[path] = set;
        }
        else
        {
            _order.Add(path);
            _sets.Add(path, set);
        }

        if (world != null)
        {
            GameActions.Print(world, string.Format(CultureInfo.CurrentCulture, ResGumps.MapZoneFileLoaded, set.NiceFileName), LoadedHue);
        }

        return true;
    }

    public void Clear()
    {
        _order.Clear();
        _sets.Clear();
    }

    /// <summary>The zones to draw on one facet: those of every shown set of that facet, set by set in load order.</summary>
    public IEnumerable<Zone> GetZonesForMapIndex(int mapIndex)
    {
        foreach (string path in _order.ToList())
        {
            if (_sets.TryGetValue(path, out ZoneSet? set) && set.MapIndex == mapIndex && !set.Hidden)
            {
                foreach (Zone zone in set.Zones)
                {
                    yield return zone;
                }
            }
        }
    }

    /// <summary>Loads every "*.zones.json" of <paramref name="folder"/> (not below it) anew; a file whose full path equals an entry of <paramref name="hidden"/> loads hidden.</summary>
    public void LoadZones(World? world, string folder, IReadOnlyCollection<string> hidden)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(hidden);
        Log.Trace("LoadZones()...");
        Clear();
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (string path in Directory.EnumerateFiles(folder, "*" + ZoneSet.Extension))
        {
            if (!path.EndsWith(ZoneSet.Extension, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            // Equality, not containment: a hidden entry must name the file, not merely hold its path.
            AddZoneSetByFileName(world, path, hidden.Any(h => string.Equals(h, path, StringComparison.Ordinal)));
        }
    }

    private static ZonesFile Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > MaxFileBytes)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "{0} is {1} bytes, more than a zones file may hold", path, stream.Length));
        }

        // UTF-8 unless a byte-order mark names another encoding; the JSON reader itself takes only UTF-8.
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        string text = reader.ReadToEnd();
        return JsonSerializer.Deserialize(text, ZonesJsonContext.Default.ZonesFile)
            ?? throw new InvalidDataException("the file holds null");
    }

    private void Remove(string path)
    {
        if (_sets.Remove(path))
        {
            _order.Remove(path);
        }
    }
}
