namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The palette of an indexed PNG and the way from an RGBA pixel (red in the low byte) to its index. A picture of at most
/// 256 colours keeps them exactly; a richer one is reduced to its most used colours of 15-bit precision, each pixel
/// taking the nearest of them. Any pixel with alpha 0 is the one transparent entry (0, 0, 0, 0).
/// </summary>
public sealed class PngPalette
{
    private const int Bins = 1 << 15;

    private readonly Dictionary<uint, byte>? _exact;
    private readonly byte[]? _binIndex;
    private uint _lastPixel;
    private byte _lastIndex;
    private bool _hasLast;

    private PngPalette(uint[] colours, Dictionary<uint, byte>? exact, byte[]? binIndex)
    {
        Colours = colours;
        _exact = exact;
        _binIndex = binIndex;
    }

    /// <summary>The entries in index order, RGBA with red in the low byte; entries that are not opaque come first.</summary>
    public uint[] Colours { get; }

    /// <summary>True when every colour of the picture is an entry as it is.</summary>
    public bool IsExact => _exact != null;

    /// <summary>The number of leading entries whose alpha is not 255 (the length of the transparency chunk).</summary>
    public int TranslucentCount
    {
        get
        {
            int n = 0;
            while (n < Colours.Length && (Colours[n] >> 24) != 0xFF)
            {
                n++;
            }

            return n;
        }
    }

    /// <summary>Chooses the palette of a picture.</summary>
    public static PngPalette Build(ReadOnlySpan<uint> pixels)
    {
        // Which colours there are, in the order of first use; runs of one colour (most of a map) cost one look-up.
        var seen = new HashSet<uint>();
        var order = new List<uint>();
        bool exact = true;
        bool any = false;
        uint last = 0;
        foreach (uint raw in pixels)
        {
            uint p = Normalise(raw);
            if (any && p == last)
            {
                continue;
            }

            any = true;
            last = p;
            if (seen.Add(p))
            {
                if (seen.Count > IndexedPngEncoder.MaxColours)
                {
                    exact = false;
                    break;
                }

                order.Add(p);
            }
        }

        if (exact)
        {
            // Translucent entries first keeps the transparency chunk short; otherwise the order of first use.
            uint[] colours = [.. order.Where(c => (c >> 24) != 0xFF), .. order.Where(c => (c >> 24) == 0xFF)];
            if (colours.Length == 0)
            {
                colours = [0];
            }

            var map = new Dictionary<uint, byte>(colours.Length);
            for (int i = 0; i < colours.Length; i++)
            {
                map[colours[i]] = (byte)i;
            }

            return new PngPalette(colours, map, null);
        }

        return Reduce(pixels);
    }

    /// <summary>The index of a pixel.</summary>
    public byte IndexOf(uint pixel)
    {
        uint p = Normalise(pixel);
        if (_hasLast && p == _lastPixel)
        {
            return _lastIndex;
        }

        byte index;
        if (_exact != null)
        {
            index = _exact.TryGetValue(p, out byte found) ? found : (byte)0;
        }
        else
        {
            index = (p >> 24) == 0 ? (byte)0 : _binIndex![Bin(p)];
        }

        _lastPixel = p;
        _lastIndex = index;
        _hasLast = true;
        return index;
    }

    private static PngPalette Reduce(ReadOnlySpan<uint> pixels)
    {
        int[] counts = new int[Bins];
        long[] sums = new long[Bins * 3];
        bool transparent = false;
        foreach (uint raw in pixels)
        {
            uint p = Normalise(raw);
            if ((p >> 24) == 0)
            {
                transparent = true;
                continue;
            }

            int bin = Bin(p);
            counts[bin]++;
            sums[bin * 3] += p & 0xFF;
            sums[bin * 3 + 1] += (p >> 8) & 0xFF;
            sums[bin * 3 + 2] += (p >> 16) & 0xFF;
        }

        int slots = IndexedPngEncoder.MaxColours - (transparent ? 1 : 0);
        int[] chosen = Enumerable.Range(0, Bins).Where(b => counts[b] > 0)
            .OrderByDescending(b => counts[b]).ThenBy(b => b).Take(slots).ToArray();
        var colours = new List<uint>(IndexedPngEncoder.MaxColours);
        if (transparent)
        {
            colours.Add(0);
        }

        foreach (int bin in chosen)
        {
            long n = counts[bin];
            uint r = (uint)(sums[bin * 3] / n);
            uint g = (uint)(sums[bin * 3 + 1] / n);
            uint b = (uint)(sums[bin * 3 + 2] / n);
            colours.Add(r | (g << 8) | (b << 16) | 0xFF000000);
        }

        int first = transparent ? 1 : 0;
        byte[] binIndex = new byte[Bins];
        for (int bin = 0; bin < Bins; bin++)
        {
            if (counts[bin] == 0)
            {
                continue;
            }

            // The bin's own mean stands for its pixels when measuring the distance to the entries.
            long n = counts[bin];
            int r = (int)(sums[bin * 3] / n);
            int g = (int)(sums[bin * 3 + 1] / n);
            int b = (int)(sums[bin * 3 + 2] / n);
            int best = first;
            int bestDistance = int.MaxValue;
            for (int i = first; i < colours.Count; i++)
            {
                uint c = colours[i];
                int dr = r - (int)(c & 0xFF);
                int dg = g - (int)((c >> 8) & 0xFF);
                int db = b - (int)((c >> 16) & 0xFF);
                int distance = dr * dr + dg * dg + db * db;
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = i;
                }
            }

            binIndex[bin] = (byte)best;
        }

        return new PngPalette([.. colours], null, binIndex);
    }

    private static uint Normalise(uint pixel) => (pixel >> 24) == 0 ? 0 : pixel;

    private static int Bin(uint p) => (int)(((p >> 3) & 0x1F) | ((p >> 6) & 0x3E0) | ((p >> 9) & 0x7C00));
}
