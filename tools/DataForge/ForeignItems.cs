using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// Items any server hands a new character, whatever graphics the test shard uses: books, gold, a dagger, candles,
/// clothes, and the hair and beards the creation page offers. Each gets a tile data record of its kind, a picture, and
/// (when worn) a piece on the paperdoll, in every size.
/// </summary>
public static class ForeignItems
{
    /// <summary>What an item is: how it is drawn, and where it is worn.</summary>
    public enum Kind
    {
        Book,
        Gold,
        Dagger,
        Candle,
        Pants,
        Shoes,
        Shirt,
        Robe,
        Hair,
        Beard,
    }

    /// <summary>The first animation number of the worn kinds; their paperdoll pieces are that plus the man's offset.</summary>
    public const int FirstAnim = 0x300;

    private static readonly Dictionary<int, Kind> s_items = Build();

    /// <summary>Every item graphic with its kind.</summary>
    public static IReadOnlyDictionary<int, Kind> Items => s_items;

    /// <summary>The highest item graphic here.</summary>
    public static int Last { get; } = s_items.Keys.Max();

    /// <summary>The layer a kind is worn on; 0 for one that is not worn.</summary>
    public static Layer LayerOf(Kind kind) => kind switch
    {
        Kind.Dagger => Layer.OneHanded,
        Kind.Pants => Layer.Pants,
        Kind.Shoes => Layer.Shoes,
        Kind.Shirt => Layer.Shirt,
        Kind.Robe => Layer.Robe,
        Kind.Hair => Layer.Hair,
        Kind.Beard => Layer.Beard,
        _ => Layer.Invalid,
    };

    /// <summary>The animation number a worn kind names; 0 for one that is not worn.</summary>
    public static ushort AnimOf(Kind kind) => LayerOf(kind) == Layer.Invalid ? (ushort)0 : (ushort)(FirstAnim + (int)kind);

    /// <summary>The tile data record of graphic <paramref name="graphic"/>, when it is one of these items.</summary>
    public static bool TryRecord(int graphic, out StaticTiles record)
    {
        if (!s_items.TryGetValue(graphic, out Kind kind))
        {
            record = default;
            return false;
        }

        TileFlag worn = TileFlag.Wearable | TileFlag.PartialHue;
        record = kind switch
        {
            Kind.Book => new StaticTiles(TileFlag.None, 2, 0, 1, 0, 0, 0, 2, "book"),
            Kind.Gold => new StaticTiles(TileFlag.Generic, 0, 0, 1, 0, 0, 0, 0, "gold coin"),
            Kind.Candle => new StaticTiles(TileFlag.LightSource, 1, 0, 1, 0, 0, 1, 4, "candle"),
            Kind.Dagger => new StaticTiles(TileFlag.Wearable, 1, (byte)Layer.OneHanded, 1, AnimOf(kind), 0, 0, 1, "dagger"),
            _ => new StaticTiles(worn, 1, (byte)LayerOf(kind), 1, AnimOf(kind), 0, 0, 1, kind.ToString().ToLowerInvariant()),
        };
        return true;
    }

    /// <summary>True for the gump numbers of the worn pieces.</summary>
    public static bool DrawsGump(int number) =>
        number - PaperdollPictures.MaleOffset - FirstAnim is var k && k >= 0 && k <= (int)Kind.Beard && LayerOf((Kind)k) != Layer.Invalid;

    /// <summary>The worn piece of gump <paramref name="number"/>, on the doll's canvas; light grey so the item's hue colours it.</summary>
    public static (ushort[] Colours, int Width, int Height) PaintGump(int number)
    {
        const int width = PaperdollPictures.DollWidth, height = PaperdollPictures.DollHeight, mid = width / 2;
        ushort cloth = Rgb(26, 26, 26), seam = Rgb(13, 13, 13);
        ushort[] c = new ushort[width * height];
        switch ((Kind)(number - PaperdollPictures.MaleOffset - FirstAnim))
        {
            case Kind.Pants:
                Fill(c, width, mid - 23, 126, mid + 23, 212, seam);
                Fill(c, width, mid - 22, 127, mid - 1, 211, cloth);
                Fill(c, width, mid + 1, 127, mid + 22, 211, cloth);
                break;
            case Kind.Shoes:
                Fill(c, width, mid - 26, 212, mid - 1, 226, seam);
                Fill(c, width, mid + 1, 212, mid + 26, 226, seam);
                Fill(c, width, mid - 25, 213, mid - 2, 225, cloth);
                Fill(c, width, mid + 2, 213, mid + 25, 225, cloth);
                break;
            case Kind.Shirt:
                Fill(c, width, mid - 31, 50, mid + 31, 128, seam);
                Fill(c, width, mid - 30, 51, mid + 30, 127, cloth);
                Fill(c, width, mid - 2, 51, mid + 2, 70, seam);
                break;
            case Kind.Robe:
                Fill(c, width, mid - 33, 48, mid + 33, 214, seam);
                Fill(c, width, mid - 32, 49, mid + 32, 213, cloth);
                Fill(c, width, mid - 1, 60, mid + 1, 213, seam);
                break;
            case Kind.Hair:
                Fill(c, width, mid - 17, 12, mid + 17, 24, cloth);
                Fill(c, width, mid - 17, 24, mid - 12, 44, cloth);
                Fill(c, width, mid + 12, 24, mid + 17, 44, cloth);
                Fill(c, width, mid - 17, 12, mid + 17, 13, seam);
                break;
            case Kind.Beard:
                Fill(c, width, mid - 12, 38, mid + 12, 50, cloth);
                Fill(c, width, mid - 5, 36, mid + 5, 38, cloth);
                break;
            case Kind.Dagger:
                Fill(c, width, mid + 44, 120, mid + 48, 150, Rgb(28, 28, 30));
                Fill(c, width, mid + 40, 118, mid + 52, 121, Rgb(16, 10, 4));
                break;
        }

        return (c, width, height);
    }

    /// <summary>The art pictures of the items.</summary>
    public static IEnumerable<ArtPicture> Pictures() =>
        s_items.OrderBy(p => p.Key).Select(p => Picture(ArtForge.FirstStatic + p.Key, p.Value));

    private static ArtPicture Picture(int number, Kind kind)
    {
        const int size = 24;
        ushort[] c = new ushort[size * size];
        ushort grey = Rgb(24, 24, 24), dark = Rgb(10, 10, 10);
        switch (kind)
        {
            case Kind.Book:
                Fill(c, size, 4, 3, 20, 21, Rgb(6, 3, 1));
                Fill(c, size, 5, 4, 19, 20, Rgb(18, 6, 4));
                Fill(c, size, 5, 4, 7, 20, Rgb(10, 3, 2));
                Fill(c, size, 10, 8, 17, 10, Rgb(30, 26, 10));
                break;
            case Kind.Gold:
                foreach ((int x, int y) in (ReadOnlySpan<(int, int)>)[(5, 13), (11, 15), (8, 9), (14, 10)])
                {
                    Fill(c, size, x, y, x + 7, y + 5, Rgb(18, 13, 2));
                    Fill(c, size, x + 1, y + 1, x + 6, y + 4, Rgb(31, 26, 6));
                }

                break;
            case Kind.Dagger:
                for (int i = 0; i < 14; i++)
                {
                    Fill(c, size, 4 + i, 17 - i, 7 + i, 19 - i, Rgb(28, 28, 30));
                }

                Fill(c, size, 2, 17, 8, 21, Rgb(14, 8, 3));
                break;
            case Kind.Candle:
                Fill(c, size, 9, 9, 15, 22, Rgb(30, 29, 24));
                Fill(c, size, 7, 21, 17, 23, Rgb(16, 12, 6));
                Fill(c, size, 11, 3, 13, 8, Rgb(31, 22, 2));
                Fill(c, size, 11, 6, 13, 9, Rgb(31, 10, 0));
                break;
            case Kind.Pants:
                Fill(c, size, 5, 2, 19, 8, dark);
                Fill(c, size, 5, 8, 11, 22, dark);
                Fill(c, size, 13, 8, 19, 22, dark);
                Fill(c, size, 6, 3, 18, 8, grey);
                Fill(c, size, 6, 8, 10, 21, grey);
                Fill(c, size, 14, 8, 18, 21, grey);
                break;
            case Kind.Shoes:
                Fill(c, size, 2, 10, 11, 18, dark);
                Fill(c, size, 13, 10, 22, 18, dark);
                Fill(c, size, 3, 11, 10, 17, grey);
                Fill(c, size, 14, 11, 21, 17, grey);
                break;
            case Kind.Shirt or Kind.Robe:
                Fill(c, size, 2, 3, 22, 9, dark);
                Fill(c, size, 6, 3, 18, kind == Kind.Robe ? 23 : 18, dark);
                Fill(c, size, 3, 4, 21, 8, grey);
                Fill(c, size, 7, 4, 17, kind == Kind.Robe ? 22 : 17, grey);
                break;
            case Kind.Hair or Kind.Beard:
                for (int x = 4; x < 20; x += 3)
                {
                    Fill(c, size, x, kind == Kind.Hair ? 4 : 10, x + 2, kind == Kind.Hair ? 20 : 18, grey);
                }

                break;
        }

        return new ArtPicture(number, size, size, c);
    }

    private static Dictionary<int, Kind> Build()
    {
        var items = new Dictionary<int, Kind>();
        void Add(Kind kind, IEnumerable<int> graphics)
        {
            foreach (int g in graphics.Where(g => g > 0))
            {
                items.TryAdd(g, kind);
            }
        }

        Add(Kind.Book, [0x0EFA, 0x0FEF, 0x0FF0, 0x0FF1, 0x0FF2, 0x0FF3, 0x0FF4]);
        Add(Kind.Gold, [0x0EED, 0x0EEE, 0x0EEF]);
        Add(Kind.Dagger, [0x0F51, 0x0F52]);
        Add(Kind.Candle, [0x0A0F, 0x0A26, 0x0A28]);
        Add(Kind.Pants, [0x152E, 0x152F, 0x1531, 0x1539, 0x153A]);
        Add(Kind.Shoes, [0x170B, 0x170C, 0x170D, 0x170E, 0x170F, 0x1710, 0x1711, 0x1712]);
        Add(Kind.Shirt, [0x1517, 0x1518, 0x1EFD, 0x1EFE]);
        Add(Kind.Robe, [0x1F03, 0x1F04, 0x4001]);

        // The hair and beards the creation page dresses a character in, for every race.
        Add(Kind.Hair, CharacterCreationValues.HumanHairGraphics.Concat(CharacterCreationValues.HumanFemaleHairGraphics)
            .Concat(CharacterCreationValues.ElfHairGraphics).Concat(CharacterCreationValues.ElfFemaleHairGraphics)
            .Concat(CharacterCreationValues.GargoyleHairGraphics).Concat(CharacterCreationValues.GargoyleFemaleHairGraphics));
        Add(Kind.Beard, CharacterCreationValues.HumanFacialGraphics.Concat(CharacterCreationValues.GargoyleFacialGraphics));
        return items;
    }
}
