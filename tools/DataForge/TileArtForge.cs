using Varnel.Data;

namespace DataForge;

/// <summary>Writes tileart.vpk, the zlib-packed tile-art records of a package installation; classic folders have none.</summary>
public sealed class TileArtForge : IDataFileForge
{
    /// <summary>The package.</summary>
    public const string PackageName = "tileart.vpk";

    /// <summary>Item names in the package.</summary>
    public const string PackagePattern = "build/tileart/{0:D8}.bin";

    /// <summary>Graphics covered by the small set.</summary>
    public const int SmallSlots = 24;

    /// <summary>Graphics covered by a full installation.</summary>
    public const int FullSlots = 0x10000;

    private const ulong Stream = 0x54494C45;

    private static readonly PackageLayout s_package = new(PackageName, PackagePattern);

    /// <inheritdoc />
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Form == ForgeForm.Classic)
        {
            return [];
        }

        int slots = Slots(options);
        (List<ForgedItem> items, List<int> gaps) = ContainerForge.Collect(
            slots, g => IsGap(options, g), g => new ForgedItem(g, Record(options, (uint)g).ToBytes(), CompressionType.Zlib, 0, 0));

        return [ContainerForge.WritePackage(folder, s_package, options, new ForgeRandom(options.Seed, Stream), slots, items, gaps)];
    }

    /// <summary>The graphics that get a record for <paramref name="options"/>.</summary>
    public static IEnumerable<uint> Graphics(ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        for (int g = 0; g < Slots(options); g++)
        {
            if (!IsGap(options, g))
            {
                yield return (uint)g;
            }
        }
    }

    /// <summary>
    /// The record of <paramref name="graphic"/>. Every fourth graphic is worn: a key-0 table (body 400, and body 401
    /// twice, the first winning), a key-2 table and an ignored key-1 table; the one after it has a key-0 table alone.
    /// </summary>
    public static TileArtRecord Record(ForgeOptions options, uint graphic)
    {
        ArgumentNullException.ThrowIfNull(options);
        var random = new ForgeRandom(options.Seed, Stream + graphic);
        (byte, uint)[] props1 = graphic % 7 == 6
            ? [(4, (uint)random.Next(0, 1000)), (200, 5)]
            : [(4, (uint)random.Next(0, 1000))];
        (byte, (uint, uint)[])[] appearances = (graphic % 4) switch
        {
            0 =>
            [
                (0, [(400, 100 + graphic % 50), (2401, 7), (401, 99)]),
                (1, []),
                (2, [(1400, 500)]),
            ],
            1 => [(0, [(400, 3)])],
            _ => [],
        };
        return new TileArtRecord(
            graphic,
            graphic,
            graphic % 3,
            [graphic % 32, (uint)random.Next(0, 32)],
            [random.NextUInt64() & 0x1FFFFFFFFFF, random.NextUInt64() & 0xFFFF],
            [[(0, 1 + graphic % 50), (3, graphic % 20)], props1],
            graphic % 2 == 0 ? [(graphic, graphic + 1)] : [],
            appearances);
    }

    private static int Slots(ForgeOptions options) => options.Size == ForgeSize.Small ? SmallSlots : FullSlots;

    private static bool IsGap(ForgeOptions options, int g) => options.Size == ForgeSize.Small ? g % 5 == 3 : g % 64 == 37;
}
