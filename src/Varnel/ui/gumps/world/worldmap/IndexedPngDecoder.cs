/*
 * Turns a palette PNG stream into a WorldMapImage in one forward pass over its chunks. Decode
 * gathers the compressed data in memory and fills a 256-entry palette as chunks arrive, and
 * inflates no pixels until the end chunk. Header then has already fixed the size, so Rows can
 * inflate row by row, have Unfilter restore the real indexes, and hand each row to a
 * WorldMapRowPacker. The input is only read forward, so each chunk must be consumed to its last
 * byte before the next one can be found.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// Reads a PNG of colour type 3 with 8-bit indexes, not interlaced (the form <see cref="IndexedPngEncoder"/> writes; any
/// of the five row filters), into a <see cref="WorldMapImage"/>; anything else is <see cref="InvalidDataException"/>.
/// </summary>
public static class IndexedPngDecoder
{
    // Far beyond any facet; a header asking for more is damage, not a picture.
    private const long MaxPixels = 1L << 28;

    public static WorldMapImage Decode(Stream input)
    {
        ArgumentNullException.ThrowIfNull(input);
        Span<byte> signature = stackalloc byte[8];
        input.ReadExactly(signature);
        if (!signature.SequenceEqual(IndexedPngEncoder.Signature))
        {
            throw new InvalidDataException("The file is not a PNG picture.");
        }

        int width = 0;
        int height = 0;
        // Entries that PLTE does not set stay 0, so an index beyond the file's palette gives a
        // fully transparent colour.
        uint[] palette = new uint[256];
        bool header = false;
        bool plte = false;
        using var idat = new MemoryStream();
        // Holds a chunk's big-endian length and its four-letter type; the first four bytes are
        // reused for the CRC that follows the body.
        Span<byte> chunk = stackalloc byte[8];
        // Left only by the return at IEND or by an exception.
        while (true)
        {
            if (input.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) < 8)
            {
                throw new InvalidDataException("The PNG picture ends before its end chunk.");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(chunk);
            // Keeps the cast to int for Copy from turning negative.
            if (length > int.MaxValue)
            {
                throw new InvalidDataException("A PNG chunk is longer than the format allows.");
            }

            string type = System.Text.Encoding.ASCII.GetString(chunk[4..8]);
            if (type == "IDAT")
            {
                if (!header)
                {
                    throw new InvalidDataException("The PNG picture has data before its header.");
                }

                // The zlib stream may be split over several IDAT chunks at any byte, so their
                // bodies are joined before inflating.
                Copy(input, idat, (int)length);
            }
            else
            {
                // A chunk of an unknown type is read too and then dropped, which leaves the stream
                // at its CRC.
                byte[] body = new byte[length];
                input.ReadExactly(body);
                switch (type)
                {
                    case "IHDR":
                        (width, height) = Header(body);
                        header = true;
                        break;
                    case "PLTE":
                        if (body.Length % 3 != 0 || body.Length > 256 * 3)
                        {
                            throw new InvalidDataException("The PNG palette is not a whole number of colours up to 256.");
                        }

                        for (int i = 0; i < body.Length / 3; i++)
                        {
                            // Packs red into the low byte and makes the entry opaque: the bytes
                            // 0x10, 0x20, 0x30 become 0xFF302010.
                            palette[i] = 0xFF000000u | body[i * 3] | ((uint)body[(i * 3) + 1] << 8) | ((uint)body[(i * 3) + 2] << 16);
                        }

                        plte = true;
                        break;
                    case "tRNS":
                        for (int i = 0; i < body.Length && i < 256; i++)
                        {
                            // Replaces only the alpha byte. This relies on tRNS coming after PLTE,
                            // which would set the alpha back to 255; entries past the end of a
                            // shorter tRNS stay opaque.
                            palette[i] = (palette[i] & 0x00FFFFFFu) | ((uint)body[i] << 24);
                        }

                        break;
                    case "IEND":
                        if (!header || !plte)
                        {
                            throw new InvalidDataException("The PNG picture has no header or no palette.");
                        }

                        // Copy left the position at the end of the data, so without the rewind the
                        // inflater would find nothing to read.
                        idat.Position = 0;
                        return new WorldMapImage(Rows(idat, width, height), palette);
                }
            }

            // The chunk's CRC; the inflater's own check covers the data.
            input.ReadExactly(chunk[..4]);
        }
    }

    private static (int Width, int Height) Header(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13)
        {
            throw new InvalidDataException("The PNG header is not 13 bytes.");
        }

        int width = BinaryPrimitives.ReadInt32BigEndian(body);
        int height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        // The product is taken as long because two large int sides could wrap and slip under the
        // limit. A picture of 16384 x 16384 is exactly 2^28 pixels and still passes; a side with
        // its top bit set reads as negative and is refused.
        if (width < 1 || height < 1 || (long)width * height > MaxPixels)
        {
            throw new InvalidDataException($"A PNG picture of {width} x {height} pixels is not read.");
        }

        if (body[8] != 8 || body[9] != 3 || body[10] != 0 || body[11] != 0 || body[12] != 0)
        {
            throw new InvalidDataException("The PNG picture is not of 8-bit palette indexes without interlacing.");
        }

        return (width, height);
    }

    private static void Copy(Stream input, Stream output, int length)
    {
        Span<byte> buffer = stackalloc byte[16 * 1024];
        while (length > 0)
        {
            // Read may return fewer bytes than asked, hence the loop. The cap at the remaining
            // length keeps it out of the CRC: 40000 bytes take at least three reads, the last for
            // no more than 7232 when the others fill the buffer.
            int read = input.Read(buffer[..Math.Min(buffer.Length, length)]);
            if (read == 0)
            {
                throw new EndOfStreamException("The PNG picture ends inside a data chunk.");
            }

            output.Write(buffer[..read]);
            length -= read;
        }
    }

    // Inflates one row at a time, undoing its filter against the row above, and packs it.
    private static WorldMapRowPacker Rows(Stream idat, int width, int height)
    {
        var rows = new WorldMapRowPacker(width, height);
        // These two arrays serve the whole picture, swapping roles after each row. The row above
        // must be kept in its unfiltered form, as the filters refer to real values and not to the
        // stored ones.
        byte[] row = new byte[width];
        byte[] above = new byte[width];
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        Span<byte> filter = stackalloc byte[1];
        for (int y = 0; y < height; y++)
        {
            // Each row is stored as one filter byte followed by width index bytes.
            if (zlib.ReadAtLeast(filter, 1, throwOnEndOfStream: false) < 1 || zlib.ReadAtLeast(row, width, throwOnEndOfStream: false) < width)
            {
                throw new InvalidDataException("The PNG picture holds fewer rows than its header says.");
            }

            Unfilter(filter[0], row, y == 0 ? default : above);
            rows.Add(row);
            (row, above) = (above, row);
        }

        return rows;
    }

    /// <summary>
    /// Works in place from left to right, so row[x - 1] is already restored when it is used. One
    /// pixel is one byte, which makes that the left neighbour. Additions wrap at 256 as the format
    /// wants: 200 + 100 gives 44. An empty above stands for a row of zeros.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                // Starts at 1 because the first pixel has a left neighbour of 0 and is already
                // right.
                for (int x = 1; x < row.Length; x++)
                {
                    row[x] += row[x - 1];
                }

                return;
            case 2:
                // With no row above, the loop does not run and the bytes stay as stored.
                for (int x = 0; x < above.Length; x++)
                {
                    row[x] += above[x];
                }

                return;
            case 3:
                for (int x = 0; x < row.Length; x++)
                {
                    int left = x > 0 ? row[x - 1] : 0;
                    int up = above.IsEmpty ? 0 : above[x];
                    // The sum is made in int so that it keeps its ninth bit: 201 and 100 give 301,
                    // halved to 150.
                    row[x] += (byte)((left + up) >> 1);
                }

                return;
            case 4:
                for (int x = 0; x < row.Length; x++)
                {
                    int a = x > 0 ? row[x - 1] : 0;
                    int b = above.IsEmpty ? 0 : above[x];
                    int c = x > 0 && !above.IsEmpty ? above[x - 1] : 0;
                    int p = a + b - c;
                    int pa = Math.Abs(p - a);
                    int pb = Math.Abs(p - b);
                    int pc = Math.Abs(p - c);
                    // Adds whichever of left, up and upper left lies nearest to a + b - c; ties go
                    // to a, then b. With a = 10, b = 20, c = 12 the estimate is 18, the distances
                    // are 8, 2 and 6, and b is added.
                    row[x] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }

                return;
            default:
                throw new InvalidDataException($"The PNG row filter {filter} is not one of the five.");
        }
    }
}
