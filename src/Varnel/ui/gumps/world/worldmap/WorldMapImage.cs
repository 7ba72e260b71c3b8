namespace Varnel.Game.UI.Gumps;

/// <summary>
/// A facet picture of palette indexes (at most 256 colours, RGBA with red in the low byte), top row first, held row by
/// row as runs of one index where that is shorter than the row and as the row's own bytes where it is not: a facet's
/// water and plains take a few bytes a row, and no row takes more than its width. The window turns only what it shows
/// into colours, one row at a time through <see cref="CopyRow"/>.
/// </summary>
public sealed class WorldMapImage
{
    // Row y lies at [_starts[y], _starts[y + 1]): exactly Width bytes is the row itself, fewer are (count - 1, index) pairs.
    private readonly byte[] _rows;
    private readonly int[] _starts;

    /// <summary>The picture of <paramref name="indexes"/>, <paramref name="width"/> a row; the array is not kept.</summary>
    public WorldMapImage(int width, int height, byte[] indexes, uint[] palette)
        : this(Pack(width, height, indexes), palette)
    {
    }

    internal WorldMapImage(WorldMapRowPacker rows, uint[] palette)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(palette);
        ArgumentOutOfRangeException.ThrowIfNotEqual(rows.Rows, rows.Height, nameof(rows));
        ArgumentOutOfRangeException.ThrowIfNotEqual(palette.Length, 256, nameof(palette));
        Width = rows.Width;
        Height = rows.Height;
        (_rows, _starts) = rows.Take();
        Palette = palette;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>256 entries; those the file does not name are transparent.</summary>
    public uint[] Palette { get; }

    /// <summary>The bytes the picture holds, its row table included.</summary>
    public long HeldBytes => _rows.Length + (4L * _starts.Length);

    /// <summary>The colour at (x, y); transparent outside the picture.</summary>
    public uint this[int x, int y]
    {
        get
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            {
                return 0u;
            }

            ReadOnlySpan<byte> row = Row(y);
            if (row.Length == Width)
            {
                return Palette[row[x]];
            }

            for (int i = 0; i < row.Length; i += 2)
            {
                int count = row[i] + 1;
                if (x < count)
                {
                    return Palette[row[i + 1]];
                }

                x -= count;
            }

            return 0u;
        }
    }

    /// <summary>Writes the palette indexes of row <paramref name="y"/> into <paramref name="destination"/>, which holds <see cref="Width"/> of them.</summary>
    public void CopyRow(int y, Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)y, (uint)Height, nameof(y));
        ArgumentOutOfRangeException.ThrowIfNotEqual(destination.Length, Width, nameof(destination));
        ReadOnlySpan<byte> row = Row(y);
        if (row.Length == Width)
        {
            row.CopyTo(destination);
            return;
        }

        int at = 0;
        for (int i = 0; i < row.Length; i += 2)
        {
            int count = row[i] + 1;
            destination.Slice(at, count).Fill(row[i + 1]);
            at += count;
        }
    }

    private ReadOnlySpan<byte> Row(int y) => _rows.AsSpan(_starts[y], _starts[y + 1] - _starts[y]);

    private static WorldMapRowPacker Pack(int width, int height, byte[] indexes)
    {
        ArgumentNullException.ThrowIfNull(indexes);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfNotEqual((long)indexes.Length, (long)width * height, nameof(indexes));
        var rows = new WorldMapRowPacker(width, height);
        for (int y = 0; y < height; y++)
        {
            rows.Add(indexes.AsSpan(y * width, width));
        }

        return rows;
    }
}
