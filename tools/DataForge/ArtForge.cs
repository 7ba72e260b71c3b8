using System.Buffers.Binary;
using Varnel.Data;

namespace DataForge;

/// <summary>Writes the art container: land diamonds and run-length statics, as art.mul + artidx.mul or artLegacyMUL.vpk.</summary>
public sealed class ArtForge : IDataFileForge
{
    /// <summary>The classic data file.</summary>
    public const string MulName = "art.mul";

    /// <summary>The classic index file.</summary>
    public const string IdxName = "artidx.mul";

    /// <summary>The package.</summary>
    public const string PackageName = "artLegacyMUL.vpk";

    /// <summary>Item names in the package.</summary>
    public const string PackagePattern = "build/artlegacymul/{0:D8}.tga";

    /// <summary>The first static art number; numbers below it are land tiles.</summary>
    public const int FirstStatic = 0x4000;

    /// <summary>Art numbers of a full installation.</summary>
    public const int FullSlots = 0x14000;

    /// <summary>Art numbers of the small set: every land number, a few statics, the cursor pictures, the other servers' common items and the items the client draws by itself.</summary>
    public static int SmallSlots { get; } = FirstStatic + Math.Max(Math.Max(CursorPictures.Last, ForeignItems.Last), ClientArt.Last) + 1;

    /// <summary>Static numbers of the scenery pictures: two wall faces, a roof tile, a tree and a lamp post.</summary>
    public const int WallEast = 12;

    public const int WallSouth = 13;

    public const int RoofTile = 14;

    public const int Tree = 15;

    public const int LampPost = 16;

    /// <summary>Width and height of a land tile.</summary>
    public const int LandSize = 44;

    private const ulong Stream = 0x41525400;
    private const int SmallLand = 12;
    private const int SmallStatics = 12;

    private static readonly PackageLayout s_package = new(PackageName, PackagePattern);

    /// <inheritdoc />
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        IReadOnlyList<ArtPicture> pictures = Pictures(options);
        int slots = options.Size == ForgeSize.Small ? SmallSlots : FullSlots;
        var byNumber = pictures.ToDictionary(p => p.Number);
        (List<ForgedItem> items, List<int> gaps) = ContainerForge.Collect(
            slots, n => !byNumber.ContainsKey(n), n => new ForgedItem(n, Encode(byNumber[n]), CompressionType.None, 0, 0));

        // The classic index uses all three ways of saying "no data"; art items are stored as they are, with no size in front.
        return options.Form == ForgeForm.Classic
            ? [ContainerForge.WriteClassic(folder, MulName, IdxName, slots, items, gaps, n => (EmptyIndexRecord)(n % 3))]
            : [ContainerForge.WritePackage(folder, s_package, options, new ForgeRandom(options.Seed, Stream), slots, items, gaps)];
    }

    /// <summary>Every picture the forge writes for <paramref name="options"/>, by increasing art number.</summary>
    public static IReadOnlyList<ArtPicture> Pictures(ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var pictures = new List<ArtPicture> { CheckeredLand() };
        bool full = options.Size == ForgeSize.Full;
        for (int n = 1; n < FirstStatic; n++)
        {
            if (n < SmallLand || (full && n % 8 == 0))
            {
                pictures.Add(PatternedLand(n, Random(options, n)));
            }
        }

        pictures.Add(Letter(FirstStatic, 'A', 0x7084));
        pictures.Add(Letter(FirstStatic + 1, 'V', 0x111C));
        pictures.Add(new ArtPicture(FirstStatic + 2, 1, 1, [0x7FFF]));
        pictures.Add(EmptyMiddleRows(FirstStatic + 3));
        pictures.Add(Wall(FirstStatic + WallEast, true));
        pictures.Add(Wall(FirstStatic + WallSouth, false));
        pictures.Add(Roof(FirstStatic + RoofTile));
        pictures.Add(TreePicture(FirstStatic + Tree));
        pictures.Add(Lamp(FirstStatic + LampPost));
        for (int g = 4; g < FullSlots - FirstStatic; g++)
        {
            if ((g < SmallStatics || (full && g % 16 == 0 && g >= 32)) && !CursorPictures.IsCursor(g))
            {
                pictures.Add(PatternedStatic(FirstStatic + g, g, Random(options, FirstStatic + g)));
            }
        }

        // The backpack lies in the world and in containers as the same bag the paperdoll shows.
        (ushort[] pack, int packWidth, int packHeight) = PaperdollPictures.Paint(PaperdollPictures.MaleOffset + PaperdollPictures.BackpackAnim);
        pictures.Add(new ArtPicture(FirstStatic + TileDataForge.Backpack, packWidth, packHeight, pack));
        pictures.AddRange(CursorPictures.All());
        pictures.RemoveAll(p => p.Number >= FirstStatic && ForeignItems.Items.ContainsKey(p.Number - FirstStatic));
        pictures.AddRange(ForeignItems.Pictures());
        var client = ClientArt.Pictures().ToList();
        var clientNumbers = client.Select(p => p.Number).ToHashSet();
        pictures.RemoveAll(p => clientNumbers.Contains(p.Number));
        pictures.AddRange(client);
        if (full)
        {
            // Every other static of a full set stands in with its shape class and number.
            var drawn = pictures.Select(p => p.Number).ToHashSet();
            for (int n = FirstStatic; n < FullSlots; n++)
            {
                if (!drawn.Contains(n))
                {
                    pictures.Add(ArtPlaceholders.Picture(n - FirstStatic));
                }
            }
        }

        pictures.Sort((a, b) => a.Number.CompareTo(b.Number));
        return pictures;
    }

    /// <summary>The entry bytes of <paramref name="picture"/>: raw diamond colours for land, a header, row table and runs for a static.</summary>
    public static byte[] Encode(ArtPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return picture.Number < FirstStatic ? EncodeLand(picture) : EncodeStatic(picture);
    }

    private static ForgeRandom Random(ForgeOptions options, int number) => new(options.Seed, Stream + (ulong)number);

    private static byte[] EncodeLand(ArtPicture picture)
    {
        if (picture.Width != LandSize || picture.Height != LandSize)
        {
            throw new ArgumentException($"A land tile is {LandSize} x {LandSize}.", nameof(picture));
        }

        byte[] body = new byte[1012 * 2];
        int at = 0;
        for (int y = 0; y < LandSize; y++)
        {
            (int start, int count) = LandRow(y);
            for (int x = start; x < start + count; x++, at += 2)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(at), picture.Colors[y * LandSize + x]);
            }
        }

        return body;
    }

    private static byte[] EncodeStatic(ArtPicture picture)
    {
        int width = picture.Width;
        int height = picture.Height;
        var rows = new List<ushort>();
        var table = new ushort[height];
        for (int y = 0; y < height; y++)
        {
            table[y] = checked((ushort)rows.Count);
            int x = 0;
            int end = 0;
            while (x < width)
            {
                if (picture.Colors[y * width + x] == 0)
                {
                    x++;
                    continue;
                }

                int start = x;
                while (x < width && picture.Colors[y * width + x] != 0)
                {
                    x++;
                }

                rows.Add((ushort)(start - end));
                rows.Add((ushort)(x - start));
                for (int i = start; i < x; i++)
                {
                    rows.Add(picture.Colors[y * width + i]);
                }

                end = x;
            }

            rows.Add(0);
            rows.Add(0);
        }

        byte[] body = new byte[8 + 2 * height + 2 * rows.Count];
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(4), (short)width);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(6), (short)height);
        for (int y = 0; y < height; y++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(8 + 2 * y), table[y]);
        }

        for (int i = 0; i < rows.Count; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(8 + 2 * height + 2 * i), rows[i]);
        }

        return body;
    }

    // First column and length of a diamond row: 2, 4, ..., 44 pixels, then back down to 2, centred.
    private static (int Start, int Count) LandRow(int y) =>
        y < LandSize / 2 ? (LandSize / 2 - 1 - y, (y + 1) * 2) : (y - LandSize / 2, (LandSize - y) * 2);

    private static ArtPicture Land(int number, Func<int, int, ushort> color)
    {
        ushort[] colors = new ushort[LandSize * LandSize];
        for (int y = 0; y < LandSize; y++)
        {
            (int start, int count) = LandRow(y);
            for (int x = start; x < start + count; x++)
            {
                colors[y * LandSize + x] = color(x, y);
            }
        }

        return new ArtPicture(number, LandSize, LandSize, colors);
    }

    // Four by four checks that follow the diamond's edges, so the tile reads as a chessboard laid flat.
    private static ArtPicture CheckeredLand() =>
        Land(0, (x, y) => (((x + y) / 11) + ((x - y + LandSize) / 11)) % 2 == 0 ? (ushort)0x6B54 : (ushort)0x11C4);

    private static ArtPicture PatternedLand(int number, ForgeRandom random)
    {
        ushort a = Color(random);
        ushort b = Color(random);
        return (number % 4) switch
        {
            0 => Land(number, (_, _) => a),
            1 => Land(number, (_, y) => y / 4 % 2 == 0 ? a : b),
            2 => Land(number, (_, y) => (ushort)((a & 0x7FE0) | (y * 31 / (LandSize - 1)) | 0x0400)),
            _ => Land(number, (x, y) => (x - y + LandSize) / 6 % 2 == 0 ? a : b),
        };
    }

    private static ArtPicture PatternedStatic(int number, int graphic, ForgeRandom random)
    {
        int width = 4 + (graphic * 7 % 45);
        int height = 4 + (graphic * 11 % 61);
        ushort a = Color(random);
        ushort b = Color(random);
        ushort[] colors = new ushort[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool drawn = (graphic % 4) switch
                {
                    // A box.
                    0 => true,
                    // An ellipse: the corners stay empty.
                    1 => Sq((2 * x + 1 - width) * height) + Sq((2 * y + 1 - height) * width) <= Sq(width * height),
                    // Checks with holes.
                    2 => (x / 2 + y / 2) % 2 == 0,
                    // A frame two pixels thick.
                    _ => x < 2 || y < 2 || x >= width - 2 || y >= height - 2,
                };
                if (drawn)
                {
                    colors[y * width + x] = (x + y) % 5 == 0 ? b : a;
                }
            }
        }

        return new ArtPicture(number, width, height, colors);
    }

    // A static with its middle rows left empty: rows that hold nothing but the end pair.
    private static ArtPicture EmptyMiddleRows(int number)
    {
        const int Size = 10;
        ushort[] colors = new ushort[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            if (y is 4 or 5)
            {
                continue;
            }

            for (int x = 0; x < Size; x++)
            {
                colors[y * Size + x] = (ushort)(0x0421 * (1 + (x + y) % 30));
            }
        }

        return new ArtPicture(number, Size, Size, colors);
    }

    // A big capital in a solid colour inside a one-pixel dark outline, on a transparent ground.
    private static ArtPicture Letter(int number, char letter, ushort fill)
    {
        const int Width = 40;
        const int Height = 56;
        const int Margin = 2;
        const int Stroke = 3;
        const ushort Outline = 0x0842;
        const int W = Width - 2 * Margin;
        const int H = Height - 2 * Margin;
        bool Inside(int x, int y)
        {
            int ix = x - Margin;
            int iy = y - Margin;
            if (ix < 0 || iy < 0 || ix >= W || iy >= H)
            {
                return false;
            }

            // The legs meet at the top for an A and at the bottom for a V.
            int left = letter == 'A' ? W / 2 * (H - 1 - iy) / (H - 1) : W / 2 * iy / (H - 1);
            int right = W - 1 - left;
            bool bar = letter == 'A' && iy >= H * 6 / 10 && iy < H * 6 / 10 + 6 && ix >= left && ix <= right;
            return Math.Abs(ix - left) <= Stroke || Math.Abs(ix - right) <= Stroke || bar;
        }

        ushort[] colors = new ushort[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (Inside(x, y))
                {
                    colors[y * Width + x] = fill;
                    continue;
                }

                for (int dy = -1; dy <= 1 && colors[y * Width + x] == 0; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (Inside(x + dx, y + dy))
                        {
                            colors[y * Width + x] = Outline;
                            break;
                        }
                    }
                }
            }
        }

        return new ArtPicture(number, Width, Height, colors);
    }

    // A brick wall face along one back edge of a tile, 80 pixels (20 heights) tall: the north-east edge for a wall
    // running east, the north-west edge for one running south. The picture's bottom row is the tile's bottom corner.
    private static ArtPicture Wall(int number, bool east)
    {
        const int Width = 44;
        const int Face = 80;
        const int Height = Face + 44;
        const ushort Brick = 0x4906;
        const ushort Mortar = 0x66F5;
        ushort[] colors = new ushort[Width * Height];
        for (int x = 0; x < Width; x++)
        {
            // Tile row of the edge under this column: from the top corner (22, 0) out to a side corner (0 or 44, 22).
            int edge = east ? x - 22 : 22 - x;
            if (edge < 0 || edge > 21)
            {
                continue;
            }

            int bottom = edge + Height - 44;
            for (int row = 0; row < Face; row++)
            {
                int course = row / 8;
                int joint = (x + (course % 2 == 0 ? 0 : 6)) % 12;
                bool mortar = row % 8 == 0 || joint == 0;
                colors[(bottom - row) * Width + x] = mortar ? Mortar : Brick;
            }
        }

        return new ArtPicture(number, Width, Height, colors);
    }

    // A flat diamond of red clay tiles in rows along one edge.
    private static ArtPicture Roof(int number)
    {
        const ushort Clay = 0x5508;
        const ushort Shade = 0x3CA5;
        ushort[] colors = new ushort[LandSize * LandSize];
        for (int y = 0; y < LandSize; y++)
        {
            (int start, int count) = LandRow(y);
            for (int x = start; x < start + count; x++)
            {
                colors[y * LandSize + x] = (x + 2 * y) % 12 < 2 ? Shade : Clay;
            }
        }

        return new ArtPicture(number, LandSize, LandSize, colors);
    }

    // A brown trunk under a round green crown two tiles wide, so that it can stand in front of a figure beside it.
    private static ArtPicture TreePicture(int number)
    {
        const int Width = 88;
        const int Height = 120;
        const int Radius = 40;
        const ushort Bark = 0x28C4;
        const ushort Leaf = 0x0A04;
        const ushort Light = 0x1A66;
        ushort[] colors = new ushort[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int dx = x - Width / 2;
                int dy = y - (Radius + 2);
                if (dx * dx + dy * dy <= Radius * Radius)
                {
                    colors[y * Width + x] = (dx + dy) % 7 == 0 || (x * 3 + y) % 11 == 0 ? Light : Leaf;
                }
                else if (y >= 2 * Radius && x >= Width / 2 - 5 && x <= Width / 2 + 4)
                {
                    colors[y * Width + x] = Bark;
                }
            }
        }

        return new ArtPicture(number, Width, Height, colors);
    }

    // A dark post carrying a yellow lantern.
    private static ArtPicture Lamp(int number)
    {
        const int Width = 14;
        const int Height = 60;
        const ushort Post = 0x1CE7;
        const ushort Glass = 0x7F6A;
        ushort[] colors = new ushort[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (y < 12 && x >= 1 && x <= 12)
                {
                    colors[y * Width + x] = x is 1 or 12 || y is 0 or 11 ? Post : Glass;
                }
                else if (y >= 12 && x >= 5 && x <= 8)
                {
                    colors[y * Width + x] = Post;
                }
            }
        }

        return new ArtPicture(number, Width, Height, colors);
    }

    // Never 0, which would be a hole in a static.
    private static ushort Color(ForgeRandom random) => (ushort)((random.NextUInt64() & 0x7FFF) | 0x0421);

    private static int Sq(int v) => v * v;
}
