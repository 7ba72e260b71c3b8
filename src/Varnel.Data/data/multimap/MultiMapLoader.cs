using System.Buffers;
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Varnel.Core;
using Varnel.Utility;

namespace Varnel.Data;

/// <summary>Renders the world-map overview from Multimap.rle or from the per-facet images.</summary>
public sealed partial class MultiMapLoader : QelFileLoader
{
    private const string RleName = "Multimap.rle";
    private const int HueGroup = 43;
    private const int HueEntry = 4;
    private const int ChunkSize = 64 * 1024;
    private const uint Opaque = 0xFF000000;

    private QelFile? _file;
    private QelFile?[] _facets = [];

    // Set once a map of runs that end early was reported: the map is made again at each opening of the window.
    private int _cutReported;

    public MultiMapLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    /// <summary>Number of facet images found at load, open or not.</summary>
    internal int FacetCount => _facets.Length;

    public override void Load()
    {
        string path = FileManager.GetQelFilePath(RleName);
        if (FileManager.FileExists(path))
        {
            _file = new QelFile(path);
        }

        _facets = FindFacets(FileManager.BasePath).Select(Open).ToArray();
        foreach (QelFile? facet in _facets)
        {
            if (facet != null)
            {
                ReportEmpty(facet.FilePath, facet.Length);
            }
        }
    }

    public bool HasFacet(int facet) => facet >= 0 && facet < _facets.Length && _facets[facet] != null;

    /// <summary>The land of Multimap.rle between two world points, scaled to <paramref name="width"/> x <paramref name="height"/>; hit counts shade it.</summary>
    public MultiMapInfo LoadMap(int width, int height, int startx, int starty, int endx, int endy)
    {
        QelFile? file = _file;
        if (file == null || file.Length == 0)
        {
            Log.Warn("MultiMap.rle is not loaded!");
            return default;
        }

        Span<byte> header = stackalloc byte[8];
        int mapWidth = 0, mapHeight = 0;
        if (file.Length >= header.Length)
        {
            file.ReadAt(0, header);
            mapWidth = BinaryPrimitives.ReadInt32LittleEndian(header);
            mapHeight = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
        }

        if (mapWidth < 1 || mapHeight < 1)
        {
            Log.Warn("Failed to load bounds from MultiMap.rle");
            return default;
        }

        // The colours do not depend on the runs, so a bad hue table is found before any run is read.
        ushort[]? table = ShadeTable();
        if (table == null || width < 1 || height < 1)
        {
            return default;
        }

        int sx = startx >> 1, sy = starty >> 1, ex = endx >> 1, ey = endy >> 1;
        int dx = ex - sx == 0 ? 1 : ex - sx;
        int dy = ey - sy == 0 ? 1 : ey - sy;
        int kx = width * 256 / dx;
        int ky = height * 256 / dy;

        int size = width * height;
        byte[] counters = ArrayPool<byte>.Shared.Rent(size);
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            Span<byte> counts = counters.AsSpan(0, size);
            counts.Clear();
            int max = 1;
            int x = 0, y = 0;
            long offset = header.Length;
            while (offset < file.Length)
            {
                int read = (int)Math.Min(ChunkSize, file.Length - offset);
                Span<byte> runs = chunk.AsSpan(0, read);
                file.ReadAt(offset, runs);
                offset += read;

                foreach (byte run in runs)
                {
                    int count = run & 0x7F;
                    if ((run & 0x80) == 0)
                    {
                        x += count;
                        y += x / mapWidth;
                        x %= mapWidth;
                        continue;
                    }

                    for (int i = 0; i < count; i++)
                    {
                        if (x >= sx && x < ex && y >= sy && y < ey)
                        {
                            // The row is scaled from the difference: y * ky alone can overflow.
                            ref byte counter = ref counts[(((y - sy) * ky) >> 8) * width + (((x - sx) * kx) >> 8)];
                            if (counter < 255)
                            {
                                if (counter == max)
                                {
                                    max++;
                                }

                                counter++;
                            }
                        }

                        if (++x >= mapWidth)
                        {
                            x = 0;
                            y++;
                        }
                    }
                }
            }

            if ((long)y * mapWidth + x < (long)mapWidth * mapHeight && Interlocked.Exchange(ref _cutReported, 1) == 0)
            {
                Log.Warn($"{file.FilePath}: the runs end at line {y} of {mapHeight}; the file looks damaged or cut short, and the map's lower part stays empty");
            }

            // The most often hit pixels take the first colour of the table.
            Span<uint> colors = max <= 256 ? stackalloc uint[max] : new uint[max];
            for (int i = 0; i < max; i++)
            {
                colors[i] = HuesHelper.Color16To32(table[Math.Clamp(31 * (max - 1 - i) / max, 0, 31)]) | Opaque;
            }

            uint[] pixels = new uint[size];
            for (int i = 0; i < size; i++)
            {
                byte c = counts[i];
                if (c > 0)
                {
                    pixels[i] = colors[c - 1];
                }
            }

            return new MultiMapInfo(pixels, width, height);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
            ArrayPool<byte>.Shared.Return(counters);
        }
    }

    /// <summary>
    /// The region of facet image <paramref name="facet"/>, kept inside the facet; end values below 1 take the requested width and height.
    /// The picture is the region unscaled when it fits in <paramref name="width"/> x <paramref name="height"/>, else the region sampled down to that size.
    /// </summary>
    public MultiMapInfo LoadFacet(int facet, int width, int height, int startx, int starty, int endx, int endy)
    {
        if (facet < 0 || _file == null || facet > FileManager.Maps.MAPS_COUNT || !HasFacet(facet) || width < 1 || height < 1)
        {
            return default;
        }

        QelFile file = _facets[facet]!;
        if (file.Length < 4)
        {
            return default;
        }

        Span<byte> header = stackalloc byte[4];
        file.ReadAt(0, header);
        int imageWidth = BinaryPrimitives.ReadUInt16LittleEndian(header);
        int lines = BinaryPrimitives.ReadUInt16LittleEndian(header[2..]);
        if (imageWidth == 0 || lines == 0)
        {
            return default;
        }

        if (endx < 1)
        {
            endx = width;
        }

        if (endy < 1)
        {
            endy = height;
        }

        // The area is the server's word: it is kept to the facet's cells.
        (int mapWidth, int mapHeight) = FacetCells(facet);
        startx = Math.Clamp(startx, 0, mapWidth);
        starty = Math.Clamp(starty, 0, mapHeight);
        endx = Math.Min(endx, mapWidth);
        endy = Math.Min(endy, mapHeight);
        int w = endx - startx;
        int h = endy - starty;
        if (w <= 0 || h <= 0)
        {
            return default;
        }

        // The picture is sized from the checked width and height, never from the area alone.
        int pictureWidth = Math.Min(w, width);
        int pictureHeight = Math.Min(h, height);
        uint[] pixels = new uint[(long)pictureWidth * pictureHeight];
        byte[] buffer = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            long position = header.Length;
            // Lines below the region change nothing, so reading stops there.
            int last = Math.Min(lines, endy);
            for (int y = 0; y < last; y++)
            {
                if (position > file.Length - 4)
                {
                    return Truncated(file, y);
                }

                file.ReadAt(position, header);
                position += 4;
                int count = BinaryPrimitives.ReadInt32LittleEndian(header);
                if (count <= 2)
                {
                    continue;
                }

                // Only whole runs are read; a remainder is not skipped.
                int bytes = count / 3 * 3;
                if (bytes > file.Length - position)
                {
                    return Truncated(file, y);
                }

                // A line no picture row samples is skipped unread.
                int row = y < starty ? pictureHeight : SampledFrom(y - starty, pictureHeight, h);
                if (row >= SampledFrom(y - starty + 1, pictureHeight, h))
                {
                    position += bytes;
                    continue;
                }

                if (buffer.Length < bytes)
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = ArrayPool<byte>.Shared.Rent(bytes);
                }

                Span<byte> runs = buffer.AsSpan(0, bytes);
                file.ReadAt(position, runs);
                position += bytes;
                Span<uint> line = pixels.AsSpan(row * pictureWidth, pictureWidth);
                long x = 0;
                for (int i = 0; i < bytes && x < endx; i += 3)
                {
                    int length = runs[i];
                    long from = Math.Max(x, startx);
                    long to = Math.Min(x + length, endx);
                    if (from < to)
                    {
                        int first = SampledFrom(from - startx, pictureWidth, w);
                        int end = SampledFrom(to - startx, pictureWidth, w);
                        if (first < end)
                        {
                            uint color = HuesHelper.Color16To32(BinaryPrimitives.ReadUInt16LittleEndian(runs[(i + 1)..])) | Opaque;
                            line[first..end].Fill(color);
                        }
                    }

                    x += length;
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        return new MultiMapInfo(pixels, pictureWidth, pictureHeight);
    }

    // The first picture cell whose sample lies at or past area cell a, when an area of `area` cells is sampled into `picture` cells.
    private static int SampledFrom(long a, int picture, int area) => (int)((a * picture + area - 1) / area);

    // The facet's size in cells from the map loader; a facet it has no size for keeps the whole coordinate range.
    private (int Width, int Height) FacetCells(int facet)
    {
        int[,] sizes = FileManager.Maps.MapsDefaultSize;
        return facet < sizes.GetLength(0) && sizes[facet, 0] > 0 && sizes[facet, 1] > 0
            ? (sizes[facet, 0], sizes[facet, 1])
            : (ushort.MaxValue + 1, ushort.MaxValue + 1);
    }

    public override void ClearResources()
    {
        _file?.Dispose();
        _file = null;
        foreach (QelFile? facet in _facets)
        {
            facet?.Dispose();
        }

        _facets = [];
    }

    /// <summary>The facet images of a data folder in ascending path order: its top-level files named facet0*.mul, whatever the case.</summary>
    internal static string[] FindFacets(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var options = new EnumerationOptions { MatchCasing = MatchCasing.CaseInsensitive, RecurseSubdirectories = false, AttributesToSkip = 0 };

        // Matched against the file name only: the folder's own path may hold the same letters.
        return Directory.EnumerateFiles(folder, "*.mul", options)
            .Where(path => FacetName().IsMatch(Path.GetFileName(path)))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    [GeneratedRegex(@"^facet0.*\.mul", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex FacetName();

    private static QelFile? Open(string path)
    {
        try
        {
            return new QelFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cannot open facet image {path}: {e.Message}");
            return null;
        }
    }

    private static MultiMapInfo Truncated(QelFile file, int line)
    {
        Log.Warn($"{file.FilePath}: facet image ends inside line {line}");
        return default;
    }

    private ushort[]? ShadeTable()
    {
        HuesGroup[] groups = FileManager.Hues.HuesRange;
        if (groups == null || groups.Length <= HueGroup)
        {
            Log.Warn(string.Format("Hue group {0} out of range.", HueGroup));
            return null;
        }

        HuesBlock[] entries = groups[HueGroup].Entries;
        if (entries == null || entries.Length <= HueEntry)
        {
            Log.Warn(string.Format("Hue group {0} has no entry {1}.", HueGroup, HueEntry));
            return null;
        }

        ushort[] table = entries[HueEntry].ColorTable;
        if (table == null || table.Length < 32)
        {
            Log.Warn("Hue block ColorTable is missing or < 32.");
            return null;
        }

        return table;
    }
}
