using System.Buffers.Binary;
using Varnel.Core;
using Varnel.Data;

namespace DataForge;

/// <summary>Writes the multi component lists: multi.mul with multi.idx, or the MultiCollection package.</summary>
public sealed class MultiForge : IDataFileForge
{
    /// <summary>The classic data file.</summary>
    public const string MulName = "multi.mul";

    /// <summary>The classic index file.</summary>
    public const string IdxName = "multi.idx";

    /// <summary>The package.</summary>
    public const string VpkName = "MultiCollection.vpk";

    /// <summary>The package's item name pattern.</summary>
    public const string Pattern = "build/multicollection/{0:D6}.bin";

    /// <summary>The multi id of the house every set holds.</summary>
    public const int HouseId = 1;

    /// <summary>The empty foundation of a customizable house, 14 tiles a side: its design comes from the server.</summary>
    public const int FoundationId = 2;

    /// <summary>Multi ids the small set covers: an empty one, the house, then the foundation.</summary>
    public const int SmallSlots = 3;

    /// <summary>Multi ids the full set covers.</summary>
    public const int FullSlots = 0x2200;

    private const int ClassicRecordSize = 12;
    private const int LongClassicRecordSize = 16;
    private const int PackageRecordSize = 14;

    private static readonly PackageLayout s_package = new(VpkName, Pattern, EmptyAt: 0);

    /// <summary>A one-room house: a hidden anchor, a floor, walls, a door and a roof.</summary>
    public static readonly IReadOnlyList<ForgedMultiComponent> House =
    [
        new(0x0001, 0, 0, 0, false),
        new(0x0010, 0, 0, -2, true),
        new(0x0004, -1, -1, 0, true),
        new(0x0002, -1, 0, 0, true),
        new(0x0002, -1, 1, 0, true),
        new(0x0003, 0, -1, 0, true),
        new(0x0003, 1, -1, 0, true),
        new(0x0008, 0, 1, 0, true),
        new(0x000A, -1, -1, 20, true),
        new(0x000B, 0, 0, 20, true),
        new(0x000C, 1, 1, 20, true),
    ];

    /// <summary>A hidden anchor and a post on each corner; the extents run from -6 to 7, so the design area is 13 x 13.</summary>
    public static readonly IReadOnlyList<ForgedMultiComponent> Foundation =
    [
        new(0x0001, 0, 0, 0, false),
        new(0x0005, -6, -6, 0, true),
        new(0x0005, 7, -6, 0, true),
        new(0x0005, -6, 7, 0, true),
        new(0x0005, 7, 7, 0, true),
    ];

    /// <summary>The component lists a folder forged with <paramref name="options"/> holds, by multi id; ids without an entry are absent.</summary>
    public static IReadOnlyDictionary<int, IReadOnlyList<ForgedMultiComponent>> Multis(ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var multis = new SortedDictionary<int, IReadOnlyList<ForgedMultiComponent>> { [HouseId] = House, [FoundationId] = Foundation };
        if (options.Size == ForgeSize.Small)
        {
            return multis;
        }

        var random = new ForgeRandom(options.Seed, 0x3D0);
        for (int id = 0; id < FullSlots; id++)
        {
            if (id == HouseId || id == FoundationId || id == 0 || id % 64 == 37)
            {
                continue;
            }

            var parts = new ForgedMultiComponent[random.Next(1, 41)];
            for (int i = 0; i < parts.Length; i++)
            {
                parts[i] = new ForgedMultiComponent(
                    (ushort)random.Next(1, 0x4000),
                    (short)random.Next(-8, 9),
                    (short)random.Next(-8, 9),
                    (short)random.Next(-5, 31),
                    random.Next(0, 4) != 0);
            }

            multis[id] = parts;
        }

        return multis;
    }

    /// <inheritdoc />
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return [options.Form == ForgeForm.Classic ? WriteClassic(folder, options) : WritePackage(folder, options)];
    }

    private static ForgedFile WriteClassic(string folder, ForgeOptions options)
    {
        IReadOnlyDictionary<int, IReadOnlyList<ForgedMultiComponent>> multis = Multis(options);
        int slots = Slots(options);
        int size = options.Version >= ClientVersion.CV_7090 ? LongClassicRecordSize : ClassicRecordSize;
        var random = new ForgeRandom(options.Seed, 0x3D1);
        var items = new List<ForgedItem>();
        var gaps = new List<int>();
        for (int id = 0; id < slots; id++)
        {
            if (!multis.TryGetValue(id, out IReadOnlyList<ForgedMultiComponent>? parts))
            {
                gaps.Add(id);
                continue;
            }

            byte[] body = new byte[parts.Count * size];
            for (int i = 0; i < parts.Count; i++)
            {
                Span<byte> record = body.AsSpan(i * size, size);
                WriteCommon(record, parts[i]);
                // Any non-zero flags mean visible; seeded values show a reader that tests single bits.
                uint flags = parts[i].Visible ? (uint)random.Next(1, int.MaxValue) : 0;
                BinaryPrimitives.WriteUInt32LittleEndian(record[8..], flags);
                if (size > ClassicRecordSize)
                {
                    BinaryPrimitives.WriteUInt32LittleEndian(record[12..], (uint)random.NextUInt64());
                }
            }

            items.Add(new ForgedItem(id, body, CompressionType.None, 0, 0));
        }

        return ContainerForge.WriteClassic(folder, MulName, IdxName, slots, items, gaps, _ => EmptyIndexRecord.NoOffset);
    }

    private static ForgedFile WritePackage(string folder, ForgeOptions options)
    {
        IReadOnlyDictionary<int, IReadOnlyList<ForgedMultiComponent>> multis = Multis(options);
        int slots = Slots(options);
        var random = new ForgeRandom(options.Seed, 0x3D2);
        var items = new List<ForgedItem>();
        var gaps = new List<int>();
        Span<byte> word = stackalloc byte[4];
        Span<byte> record = stackalloc byte[PackageRecordSize];
        for (int id = 0; id < slots; id++)
        {
            if (!multis.TryGetValue(id, out IReadOnlyList<ForgedMultiComponent>? parts))
            {
                gaps.Add(id);
                continue;
            }

            var body = new MemoryStream();
            BinaryPrimitives.WriteUInt32LittleEndian(word, (uint)random.NextUInt64());
            body.Write(word);
            BinaryPrimitives.WriteInt32LittleEndian(word, parts.Count);
            body.Write(word);
            for (int i = 0; i < parts.Count; i++)
            {
                // Visible is flags 0 or 0x100; anything else hides the component.
                ushort flags = parts[i].Visible
                    ? (ushort)(i % 2 == 0 ? 0 : 0x100)
                    : (ushort)(i % 2 == 0 ? 1 : 0x200);
                int extra = (id + i) % 3;
                WriteCommon(record, parts[i]);
                BinaryPrimitives.WriteUInt16LittleEndian(record[8..], flags);
                BinaryPrimitives.WriteUInt32LittleEndian(record[10..], (uint)extra);
                body.Write(record);
                for (int e = 0; e < extra; e++)
                {
                    BinaryPrimitives.WriteUInt32LittleEndian(word, (uint)random.NextUInt64());
                    body.Write(word);
                }
            }

            items.Add(new ForgedItem(id, body.ToArray(), CompressionType.Zlib, 0, 0));
        }

        // The shuffle goes on with the generator the bodies drew from.
        return ContainerForge.WritePackage(folder, s_package, options, random, slots, items, gaps);
    }

    private static int Slots(ForgeOptions options) => options.Size == ForgeSize.Small ? SmallSlots : FullSlots;

    private static void WriteCommon(Span<byte> record, ForgedMultiComponent part)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(record, part.Id);
        BinaryPrimitives.WriteInt16LittleEndian(record[2..], part.X);
        BinaryPrimitives.WriteInt16LittleEndian(record[4..], part.Y);
        BinaryPrimitives.WriteInt16LittleEndian(record[6..], part.Z);
    }
}
