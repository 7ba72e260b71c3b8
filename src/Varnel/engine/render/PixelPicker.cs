/*
 * Appends one record per image to a single byte list and remembers where each starts. A record is
 * width, height and then alternating run lengths in row-major order, beginning with transparent,
 * each written as a variable-length number. Get replays the runs until it passes the wanted pixel,
 * so a lookup costs more the further down the image it lies.
 */
namespace Varnel.Engine.Render;

/// <summary>Keeps which pixels of each loaded image are opaque, as run lengths, so clicks hit only visible pixels.</summary>
public sealed class PixelPicker
{
    private const int InitialDataSize = 0x40000;

    private readonly Dictionary<ulong, int> m_IDs = [];
    private readonly List<byte> m_Data = new(InitialDataSize);

    /// <summary>Records an image's opacity; an identifier recorded once keeps its first record.</summary>
    public void Set(ulong textureID, int width, int height, ReadOnlySpan<uint> pixels)
    {
        if (Has(textureID))
        {
            return;
        }

        int count = width * height;
        if (width < 0 || height < 0 || pixels.Length < count)
        {
            throw new ArgumentException($"The image holds {pixels.Length} pixels; {width} x {height} needs {count}.", nameof(pixels));
        }

        int offset = m_Data.Count;
        WriteNumber(width);
        WriteNumber(height);

        bool opaque = false;
        int run = 0;
        for (int i = 0; i < count; i++)
        {
            // Only a pixel value of exactly 0 counts as transparent. Pixels 5, 5, 0 give the runs
            // 0, 2, 1, the leading 0 standing for an empty transparent run.
            bool pixelOpaque = pixels[i] != 0;
            if (pixelOpaque != opaque)
            {
                WriteNumber(run);
                opaque = pixelOpaque;
                run = 0;
            }

            run++;
        }

        WriteNumber(run);
        m_IDs.Add(textureID, offset);
    }

    /// <summary>Whether pixel (x, y) is opaque or, with an extra range, whether an opaque run lies that near it.</summary>
    public bool Get(ulong textureID, int x, int y, int extraRange = 0, bool pixelCheck = true)
    {
        if (!m_IDs.TryGetValue(textureID, out int position))
        {
            return false;
        }

        int width = ReadNumber(ref position);
        int height = ReadNumber(ref position);
        // Points outside the image miss even with an extra range; this also keeps a zero width
        // away from the divisions below.
        if (x < 0 || x >= width || y < 0 || y >= height)
        {
            return false;
        }

        int target = x + y * width;
        int end = 0;
        bool opaque = false;
        // The runs add up to width * height, so an in-bounds target is passed before the next
        // image's record begins.
        while (position < m_Data.Count)
        {
            int length = ReadNumber(ref position);
            end += length;

            if (extraRange > 0 && opaque && length > 0)
            {
                // Compares the position just past the run's end with the target. At width 10, end
                // 25 is row 2, column 5.
                int row = end / width;
                int column = end % width;
                if (Math.Abs(row - y) <= extraRange && column - length <= x + extraRange && column >= x - extraRange)
                {
                    return true;
                }
            }

            if (end > target)
            {
                // With an extra range, reaching the target's run without a match above is a miss.
                return extraRange <= 0 && opaque;
            }

            opaque = !opaque;
        }

        return false;
    }

    public bool Has(ulong textureID) => m_IDs.ContainsKey(textureID);

    private void WriteNumber(int value)
    {
        // Writes seven bits per byte, lowest first, with the top bit meaning more follow: 300
        // becomes 0xAC, 0x02.
        uint v = (uint)value;
        while (v >= 0x80)
        {
            m_Data.Add((byte)(v | 0x80));
            v >>= 7;
        }

        m_Data.Add((byte)v);
    }

    /// <summary>
    /// Leaves the position on the byte after the number, so successive calls walk through a record.
    /// </summary>
    private int ReadNumber(ref int position)
    {
        uint value = 0;
        int shift = 0;
        byte b;
        do
        {
            b = m_Data[position++];
            value |= (uint)(b & 0x7F) << shift;
            shift += 7;
        }
        while ((b & 0x80) != 0);

        return (int)value;
    }

    /// <summary>The bytes of an image's record, for checking the encoding.</summary>
    internal byte[] RecordOf(ulong textureID)
    {
        int start = m_IDs[textureID];
        int end = m_Data.Count;
        // Records store no length, so this one ends at the nearest later start, or at the end of
        // the data for the last image.
        foreach (int offset in m_IDs.Values)
        {
            if (offset > start && offset < end)
            {
                end = offset;
            }
        }

        return m_Data.GetRange(start, end - start).ToArray();
    }
}
