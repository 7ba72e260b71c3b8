using System.Buffers.Binary;
using System.Text;
using Varnel.Core;
using Varnel.Data;

namespace DataForge;

/// <summary>Writes tiledata.mul at its full table sizes in every forge size: the land section and all 2048 static groups, with 64-bit flags from 7.0.9.0 and 32-bit flags before.</summary>
public sealed class TileDataForge : IDataFileForge
{
    /// <summary>The tile data file's name; a plain file in both forms.</summary>
    public const string FileName = "tiledata.mul";

    private const int LandGroups = 512;
    private const int PerGroup = 32;
    private const int NameSize = 20;

    /// <summary>Static records of the file: always the whole table, since readers that tell the record layout by the file's size misread a short one.</summary>
    public const int Statics = 0x10000;

    /// <summary>The backpack's graphic: a container worn on the backpack layer, whose animation number names its paperdoll picture.</summary>
    public const int Backpack = 0x0E75;

    /// <summary>The equipment layer of a backpack.</summary>
    public const byte BackpackLayer = 0x15;

    private static readonly string[] s_landNames = ["grass", "water", "rock", "sand"];

    private static readonly TileFlag[] s_landFlags =
    [
        TileFlag.None,
        TileFlag.Wet | TileFlag.Impassable,
        TileFlag.Impassable | TileFlag.NoDiagonal,
        TileFlag.ArtUsed,
    ];

    /// <summary>True when <paramref name="version"/> takes the layout with 64-bit flags.</summary>
    public static bool IsNewLayout(ClientVersion version) => (uint)version >= 0x07000900;

    /// <summary>The record written for land graphic <paramref name="n"/>, as the loader reads it back in the given layout.</summary>
    public static LandTiles Land(int n, bool newLayout)
    {
        TileFlag flags = s_landFlags[n % 4];
        return new LandTiles(newLayout ? flags : (TileFlag)((ulong)flags & 0xFFFFFFFF), (ushort)n, s_landNames[n % 4]);
    }

    /// <summary>The record written for static graphic <paramref name="n"/>, as the loader reads it back in the given layout.</summary>
    /// <remarks>Eight kinds in turn: wall, floor, door, chest, lamp post (animated light), tree, shirt, gold coin; some carry flags above bit 31. The backpack graphic is a worn container; the common items of other servers are what they are.</remarks>
    public static StaticTiles Static(int n, bool newLayout)
    {
        StaticTiles t = ForeignItems.TryRecord(n, out StaticTiles foreign) ? foreign
            : n == Backpack
            ? new(TileFlag.Container | TileFlag.Wearable, 3, BackpackLayer, 1, PaperdollPictures.BackpackAnim, 0, 0, 4, "backpack")
            : (n % 8) switch
        {
            0 => new(TileFlag.Wall | TileFlag.Impassable | TileFlag.NoShoot, 255, 0, 0, 0, 0, 0, 20, "wall"),
            1 => new(TileFlag.Surface | TileFlag.Background, 255, 0, 0, 0, 0, 0, 0, "floor"),
            2 => new(TileFlag.Door | TileFlag.Impassable, 255, 0, 0, 0, 0, 0, 20, "door"),
            3 => new(TileFlag.Container | TileFlag.Surface, 25, 0, 0, 0, 0, 0, 5, "chest"),
            4 => new(TileFlag.LightSource | TileFlag.Animation | TileFlag.Impassable, 255, 0, 0, 0, 0, (ushort)(1 + n % 30), 15, "lamp post"),
            5 => new(TileFlag.Foliage | TileFlag.Impassable | TileFlag.NoShadow, 255, 0, 0, 0, 0, 0, 20, "tree"),
            6 => new(TileFlag.Wearable | TileFlag.PartialHue, 1, 5, 1, (ushort)(0x1F0 + n % 16), 0, 0, 1, "shirt"),
            _ => new(TileFlag.Generic | TileFlag.MultiMovable, 0, 0, 1, 0, (ushort)(n % 100), 0, 0, "gold coin"),
        };

        return newLayout
            ? t
            : new StaticTiles((TileFlag)((ulong)t.Flags & 0xFFFFFFFF), t.Weight, t.Layer, t.Count, t.AnimID, t.Hue, t.LightIndex, t.Height, t.Name);
    }

    /// <inheritdoc/>
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        File.WriteAllBytes(Path.Combine(folder, FileName), Build(IsNewLayout(options.Version), Statics));
        return [new ForgedFile { Name = FileName, Slots = Statics, Items = [], Gaps = [] }];
    }

    /// <summary>The bytes of a tile data file holding the whole land section and <paramref name="statics"/> static records (a multiple of 32).</summary>
    public static byte[] Build(bool newLayout, int statics)
    {
        int flagSize = newLayout ? 8 : 4;
        int landRecord = flagSize + 2 + NameSize;
        int staticRecord = flagSize + 13 + NameSize;
        int staticGroups = statics / PerGroup;
        byte[] bytes = new byte[LandGroups * (4 + PerGroup * landRecord) + staticGroups * (4 + PerGroup * staticRecord)];
        Span<byte> span = bytes;
        int at = 0;
        for (int g = 0; g < LandGroups; g++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], (uint)g);
            at += 4;
            for (int s = 0; s < PerGroup; s++)
            {
                LandTiles t = Land(g * PerGroup + s, newLayout);
                WriteFlags(span[at..], t.Flags, newLayout);
                BinaryPrimitives.WriteUInt16LittleEndian(span[(at + flagSize)..], t.TexID);
                WriteName(span.Slice(at + flagSize + 2, NameSize), t.Name);
                at += landRecord;
            }
        }

        for (int g = 0; g < staticGroups; g++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], (uint)g);
            at += 4;
            for (int s = 0; s < PerGroup; s++)
            {
                StaticTiles t = Static(g * PerGroup + s, newLayout);
                WriteFlags(span[at..], t.Flags, newLayout);
                Span<byte> rest = span[(at + flagSize)..];
                rest[0] = t.Weight;
                rest[1] = t.Layer;
                BinaryPrimitives.WriteInt32LittleEndian(rest[2..], t.Count);
                BinaryPrimitives.WriteUInt16LittleEndian(rest[6..], t.AnimID);
                BinaryPrimitives.WriteUInt16LittleEndian(rest[8..], t.Hue);
                BinaryPrimitives.WriteUInt16LittleEndian(rest[10..], t.LightIndex);
                rest[12] = t.Height;
                WriteName(rest.Slice(13, NameSize), t.Name);
                at += staticRecord;
            }
        }

        return bytes;
    }

    private static void WriteFlags(Span<byte> span, TileFlag flags, bool newLayout)
    {
        if (newLayout)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(span, (ulong)flags);
        }
        else
        {
            BinaryPrimitives.WriteUInt32LittleEndian(span, (uint)flags);
        }
    }

    private static void WriteName(Span<byte> field, string? name) => Encoding.UTF8.GetBytes(name ?? string.Empty, field);
}
