using System.Buffers.Binary;

namespace DataForge;

/// <summary>Writes the world-map sources: Multimap.rle with an island of land, and two facet images of plain shapes.</summary>
public sealed class MultiMapForge : IDataFileForge
{
    /// <summary>The run-length land map.</summary>
    public const string RleName = "Multimap.rle";

    /// <summary>The facet images, in facet order.</summary>
    public static readonly IReadOnlyList<string> FacetNames = ["facet00.mul", "facet01.mul"];

    /// <summary>Colours of the first facet image's quadrants: top left, top right, bottom left, bottom right (15-bit).</summary>
    public static readonly IReadOnlyList<ushort> QuadrantColors = [0x7C00, 0x03E0, 0x001F, 0x7FE0];

    /// <summary>Colour of the first facet image's one-pixel border (15-bit white).</summary>
    public const ushort BorderColor = 0x7FFF;

    /// <summary>The two colours of the second facet image's 8 x 8 checkerboard.</summary>
    public static readonly IReadOnlyList<ushort> CheckerColors = [0x4210, 0x0210];

    /// <summary>Map width and height in map points (2 x 2 world cells each) of the land map.</summary>
    public static (int Width, int Height) MapSize(ForgeSize size) => size == ForgeSize.Small ? (64, 32) : (3584, 2048);

    /// <summary>Width and line count of the facet images.</summary>
    public static (int Width, int Height) FacetSize(ForgeSize size) => size == ForgeSize.Small ? (64, 48) : (1792, 1024);

    /// <summary>Whether map point (x, y) is land: an elliptic island with a square lake in its middle.</summary>
    public static bool IsLand(int x, int y, int width, int height)
    {
        double u = (x + 0.5) / width - 0.5;
        double v = (y + 0.5) / height - 0.5;
        bool island = (u / 0.4) * (u / 0.4) + (v / 0.35) * (v / 0.35) < 1;
        bool lake = Math.Abs(u) < 0.08 && Math.Abs(v) < 0.12;
        return island && !lake;
    }

    /// <summary>The 15-bit colour of pixel (x, y) of facet image <paramref name="facet"/> of size <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static ushort FacetColor(int facet, int x, int y, int width, int height)
    {
        if (facet == 1)
        {
            return CheckerColors[((x / 8) + (y / 8)) % 2];
        }

        if (x == 0 || y == 0 || x == width - 1 || y == height - 1)
        {
            return BorderColor;
        }

        return QuadrantColors[(y < height / 2 ? 0 : 2) + (x < width / 2 ? 0 : 1)];
    }

    /// <inheritdoc />
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var files = new List<ForgedFile>();
        (int w, int h) = MapSize(options.Size);
        File.WriteAllBytes(Path.Combine(folder, RleName), Rle(w, h));
        files.Add(new ForgedFile { Name = RleName, Slots = 0, Items = [], Gaps = [] });

        (int fw, int fh) = FacetSize(options.Size);
        for (int facet = 0; facet < FacetNames.Count; facet++)
        {
            File.WriteAllBytes(Path.Combine(folder, FacetNames[facet]), FacetImage(facet, fw, fh));
            files.Add(new ForgedFile { Name = FacetNames[facet], Slots = 0, Items = [], Gaps = [] });
        }

        return files;
    }

    private static byte[] Rle(int width, int height)
    {
        var bytes = new MemoryStream();
        Span<byte> header = stackalloc byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(header, width);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], height);
        bytes.Write(header);

        // Runs run on across row ends; now and then an empty run of each kind sits between them.
        bool land = IsLand(0, 0, width, height);
        int run = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool here = IsLand(x, y, width, height);
                if (here != land || run == 0x7F)
                {
                    bytes.WriteByte((byte)((land ? 0x80 : 0) | run));
                    land = here;
                    run = 0;
                }

                run++;
            }

            if (y % 7 == 3)
            {
                bytes.WriteByte((byte)((land ? 0x80 : 0) | run));
                bytes.WriteByte(0x80);
                bytes.WriteByte(0x00);
                run = 0;
            }
        }

        bytes.WriteByte((byte)((land ? 0x80 : 0) | run));
        return bytes.ToArray();
    }

    private static byte[] FacetImage(int facet, int width, int height)
    {
        var bytes = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(word, (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(word[2..], (ushort)height);
        bytes.Write(word);
        var line = new List<byte>();
        for (int y = 0; y < height; y++)
        {
            line.Clear();
            int x = 0;
            while (x < width)
            {
                ushort color = FacetColor(facet, x, y, width, height);
                int length = 1;
                while (x + length < width && length < 255 && FacetColor(facet, x + length, y, width, height) == color)
                {
                    length++;
                }

                line.Add((byte)length);
                line.Add((byte)color);
                line.Add((byte)(color >> 8));
                x += length;
            }

            BinaryPrimitives.WriteInt32LittleEndian(word, line.Count);
            bytes.Write(word);
            bytes.Write(line.ToArray());
        }

        return bytes.ToArray();
    }
}
