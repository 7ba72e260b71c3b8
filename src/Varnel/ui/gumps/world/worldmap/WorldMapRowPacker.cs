namespace Varnel.Game.UI.Gumps;

/// <summary>
/// Gathers a picture's rows, top first, in the packed form <see cref="WorldMapImage"/> holds, so a picture read from its
/// file never exists unpacked: only the row being read does.
/// </summary>
internal sealed class WorldMapRowPacker
{
    private byte[] _rows;
    private readonly int[] _starts;
    private int _length;

    public WorldMapRowPacker(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _starts = new int[height + 1];

        // A guess that fits a facet of open land; the buffer grows for a busier one.
        _rows = new byte[Math.Max(256, height * 16)];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The rows added so far.</summary>
    public int Rows { get; private set; }

    public void Add(ReadOnlySpan<byte> row)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(row.Length, Width, nameof(row));
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(Rows, Height, nameof(row));
        int pairs = 0;
        for (int x = 0; x < row.Length && 2 * pairs < Width; pairs++)
        {
            x += RunAt(row, x);
        }

        // Runs only where they are shorter than the row: a row of exactly Width bytes is read as it stands.
        bool runs = 2 * pairs < Width;
        int need = runs ? 2 * pairs : Width;
        if ((long)_length + need > Array.MaxLength)
        {
            throw new InvalidOperationException("The picture is too large to hold.");
        }

        if (_length + need > _rows.Length)
        {
            Array.Resize(ref _rows, (int)Math.Min(Array.MaxLength, Math.Max((long)_rows.Length * 2, (long)_length + need)));
        }

        Span<byte> to = _rows.AsSpan(_length, need);
        if (runs)
        {
            int at = 0;
            for (int x = 0; x < row.Length; at += 2)
            {
                int count = RunAt(row, x);
                to[at] = (byte)(count - 1);
                to[at + 1] = row[x];
                x += count;
            }
        }
        else
        {
            row.CopyTo(to);
        }

        _length += need;
        Rows++;
        _starts[Rows] = _length;
    }

    /// <summary>The packed rows, trimmed to their length, and where each starts; the packer is spent.</summary>
    public (byte[] Rows, int[] Starts) Take()
    {
        byte[] rows = _rows.Length == _length ? _rows : _rows.AsSpan(0, _length).ToArray();
        _rows = [];
        return (rows, _starts);
    }

    // The length of the run of one index that starts at x, at most 256.
    private static int RunAt(ReadOnlySpan<byte> row, int x)
    {
        ReadOnlySpan<byte> rest = row.Slice(x + 1, Math.Min(row.Length - x - 1, 255));
        int other = rest.IndexOfAnyExcept(row[x]);
        return 1 + (other < 0 ? rest.Length : other);
    }
}
