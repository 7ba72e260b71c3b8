using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;
using Varnel.Core;
using Varnel.Utility;

namespace Varnel.Data;

/// <summary>Reads tiledata.mul whole into the land and static tables that every manager shares, unless one was made with its own.</summary>
public sealed class TileDataLoader : QelFileLoader
{
    private const int LandCount = 0x4000;

    private const int LandGroups = 512;
    private const int MaxStaticGroups = 2048;
    internal const int RecordsPerGroup = 32;
    private const int HeaderSize = 4;
    private const int NameSize = 20;

    public TileDataLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    // Shared by every loader of the program (the world, the renderer and the windows index them directly);
    // a manager made with tables of its own keeps them apart.
    public LandTiles[]? LandData => FileManager.Tables.LandData;

    public StaticTiles[]? StaticData => FileManager.Tables.StaticData;

    /// <summary>True when <paramref name="version"/> reads the layout with 64-bit flags.</summary>
    internal static bool UsesNewLayout(ClientVersion version) => version >= ClientVersion.CV_7090;

    /// <summary>On-disk sizes of one land record, one static record and their groups, for the chosen layout.</summary>
    internal static (int LandRecord, int StaticRecord, int LandGroup, int StaticGroup) RecordSizes(bool newLayout)
    {
        int land = newLayout ? 30 : 26;
        int stat = newLayout ? 41 : 37;
        return (land, stat, HeaderSize + RecordsPerGroup * land, HeaderSize + RecordsPerGroup * stat);
    }

    /// <summary>The number of static tile records loaded, without making the tables.</summary>
    internal int StaticCount => FileManager.Tables.StaticCount;

    // The load reads the file's bytes and closes it; the tables are made from them when first asked for, on the
    // thread that asks.
    public override void Load()
    {
        string path = FileManager.GetQelFilePath("tiledata.mul");
        FileSystemHelper.EnsureFileExists(path);

        bool isNew = UsesNewLayout(FileManager.Version);
        (int landRecord, int staticRecord, int landGroup, int staticGroup) = RecordSizes(isNew);
        byte[] data = FileReader.ReadWhole(path);

        long length = data.Length;
        long landSection = (long)LandGroups * landGroup;

        // A group cut off by the end of the file still counts: its whole records load, the rest stay empty.
        long groups = (length - landSection + staticGroup - 1) / staticGroup;
        int staticGroups = (int)Math.Clamp(groups, 0, MaxStaticGroups);
        long expected = landSection + (long)staticGroups * staticGroup;
        if (length < expected)
        {
            int landRead = Read(LandGroups, data.Length, 0, landGroup, landRecord);
            int staticRead = Read(staticGroups, data.Length, landSection, staticGroup, staticRecord);
            string empty = landRead < LandCount
                ? $"{LandCount - landRead} land tiles left empty and no static tiles read"
                : $"{(RecordsPerGroup * staticGroups) - staticRead} static tiles left empty";
            Log.Warn($"tiledata.mul: {expected - length} of {expected} bytes missing; {empty}");
        }

        FileManager.Tables.SetTileBytes(new TileDataBytes(data, isNew, staticGroups));
    }

    /// <summary>The land and static tables of a file's bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static (LandTiles[] Land, StaticTiles[] Statics) Fill(TileDataBytes file)
    {
        bool isNew = file.NewLayout;
        (int landRecord, int staticRecord, int landGroup, int staticGroup) = RecordSizes(isNew);
        int flagSize = isNew ? 8 : 4;
        int staticGroups = file.StaticGroups;
        long landSection = (long)LandGroups * landGroup;

        var land = new LandTiles[LandCount];
        var statics = new StaticTiles[RecordsPerGroup * staticGroups];

        // Only the name fields are kept; a name is decoded when first asked for.
        var names = new TileNames(land.Length + statics.Length);
        var landNames = new TileNameSource(names, 0);
        var staticNames = new TileNameSource(names, land.Length);

        // Each group's whole records are counted first, so the records themselves are read without a check each.
        ReadOnlySpan<byte> data = file.Data;
        ref byte bytes = ref MemoryMarshal.GetReference(data);
        ref byte fields = ref names.Fields;
        ref LandTiles landSlots = ref MemoryMarshal.GetArrayDataReference(land);
        ref StaticTiles staticSlots = ref MemoryMarshal.GetArrayDataReference(statics);

        // The older layout's flags are four bytes; reading eight and keeping four stays inside the record.
        ulong flagMask = isNew ? ulong.MaxValue : uint.MaxValue;
        int landName = flagSize + 2;
        int staticFields = flagSize;
        int staticName = flagSize + 13;

        for (int g = 0; g < LandGroups; g++)
        {
            // A header cut off by the end of the file ends the section like a cut-off record.
            int count = WholeRecords(data.Length, (long)g * landGroup, landRecord);
            ref byte record = ref Unsafe.Add(ref bytes, g * landGroup + HeaderSize);
            int first = g * RecordsPerGroup;
            for (int slot = 0; slot < count; slot++)
            {
                int index = first + slot;
                Unsafe.CopyBlockUnaligned(ref Unsafe.Add(ref fields, index * NameSize), ref Unsafe.Add(ref record, landName), NameSize);
                Unsafe.Add(ref landSlots, index) = new LandTiles(
                    (TileFlag)(Unsafe.ReadUnaligned<ulong>(ref record) & flagMask),
                    Unsafe.ReadUnaligned<ushort>(ref Unsafe.Add(ref record, flagSize)),
                    landNames,
                    (ushort)index);
                record = ref Unsafe.Add(ref record, landRecord);
            }

            if (count < RecordsPerGroup)
            {
                break;
            }
        }

        // Statics follow a whole land section only: a shorter file has no static groups.
        for (int g = 0; g < staticGroups; g++)
        {
            long groupStart = landSection + (long)g * staticGroup;
            int count = WholeRecords(data.Length, groupStart, staticRecord);
            ref byte record = ref Unsafe.Add(ref bytes, (nint)(groupStart + HeaderSize));
            int first = g * RecordsPerGroup;
            for (int slot = 0; slot < count; slot++)
            {
                int index = first + slot;
                ref byte rest = ref Unsafe.Add(ref record, staticFields);
                Unsafe.CopyBlockUnaligned(ref Unsafe.Add(ref fields, (LandCount + index) * NameSize), ref Unsafe.Add(ref record, staticName), NameSize);
                Unsafe.Add(ref staticSlots, index) = new StaticTiles(
                    (TileFlag)(Unsafe.ReadUnaligned<ulong>(ref record) & flagMask),
                    rest,
                    Unsafe.Add(ref rest, 1),
                    Unsafe.ReadUnaligned<int>(ref Unsafe.Add(ref rest, 2)),
                    Unsafe.ReadUnaligned<ushort>(ref Unsafe.Add(ref rest, 6)),
                    Unsafe.ReadUnaligned<ushort>(ref Unsafe.Add(ref rest, 8)),
                    Unsafe.ReadUnaligned<ushort>(ref Unsafe.Add(ref rest, 10)),
                    Unsafe.Add(ref rest, 12),
                    staticNames,
                    (ushort)index);
                record = ref Unsafe.Add(ref record, staticRecord);
            }

            if (count < RecordsPerGroup)
            {
                break;
            }
        }

        return (land, statics);
    }

    public override void ClearResources()
    {
        FileManager.Tables.ClearTiles();
    }

    // The records of a section's groups that the file holds whole, up to the first group cut short.
    private static int Read(int groups, long length, long sectionStart, int group, int record)
    {
        int read = 0;
        for (int g = 0; g < groups; g++)
        {
            int count = WholeRecords(length, sectionStart + ((long)g * group), record);
            read += count;
            if (count < RecordsPerGroup)
            {
                break;
            }
        }

        return read;
    }

    // The whole records of the group at groupStart that lie inside a file of the given length; none when even its
    // header and first record are not all there.
    private static int WholeRecords(long length, long groupStart, int record)
    {
        long room = length - groupStart - HeaderSize;
        return room < record ? 0 : (int)Math.Min(RecordsPerGroup, room / record);
    }
}
