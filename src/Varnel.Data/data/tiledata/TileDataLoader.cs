using System.Buffers.Binary;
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
    private const int RecordsPerGroup = 32;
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Load()
    {
        string path = FileManager.GetQelFilePath("tiledata.mul");
        FileSystemHelper.EnsureFileExists(path);

        bool isNew = UsesNewLayout(FileManager.Version);
        (int landRecord, int staticRecord, int landGroup, int staticGroup) = RecordSizes(isNew);
        int flagSize = isNew ? 8 : 4;

        using var file = new QelFileMul(path);
        long length = file.Length;
        long landSection = (long)LandGroups * landGroup;

        // A group cut off by the end of the file still counts: its whole records load, the rest stay empty.
        long groups = (length - landSection + staticGroup - 1) / staticGroup;
        int staticGroups = (int)Math.Clamp(groups, 0, MaxStaticGroups);
        long expected = landSection + (long)staticGroups * staticGroup;
        int landRead = 0;
        int staticRead = 0;

        var land = new LandTiles[LandCount];
        var statics = new StaticTiles[RecordsPerGroup * staticGroups];

        // Only the name fields are kept; a name is decoded when first asked for.
        var names = new TileNames(land.Length + statics.Length);
        var landNames = new TileNameSource(names, 0);
        var staticNames = new TileNameSource(names, land.Length);

        // The whole file is read in place from its mapping, records straight from the mapped bytes.
        ReadOnlySpan<byte> data = file.MappedSpan(0, (int)Math.Min(length, int.MaxValue));
        long position = 0;

        for (int g = 0; g < LandGroups; g++)
        {
            // A header cut off by the end of the file ends the section like a cut-off record.
            if (length - position < HeaderSize + landRecord)
            {
                break;
            }

            position += HeaderSize;
            int slot = 0;
            for (; slot < RecordsPerGroup && length - position >= landRecord; slot++)
            {
                ReadOnlySpan<byte> bytes = data.Slice((int)position, landRecord);
                position += landRecord;
                landRead++;
                int index = g * RecordsPerGroup + slot;
                bytes.Slice(flagSize + 2, NameSize).CopyTo(names.Field(index));
                land[index] = new LandTiles(
                    ReadFlags(bytes, isNew),
                    BinaryPrimitives.ReadUInt16LittleEndian(bytes[flagSize..]),
                    landNames,
                    (ushort)index);
            }

            if (slot < RecordsPerGroup)
            {
                break;
            }
        }

        for (int g = 0; g < staticGroups && position < length; g++)
        {
            if (length - position < HeaderSize + staticRecord)
            {
                break;
            }

            position += HeaderSize;
            int slot = 0;
            for (; slot < RecordsPerGroup && length - position >= staticRecord; slot++)
            {
                ReadOnlySpan<byte> bytes = data.Slice((int)position, staticRecord);
                position += staticRecord;
                ReadOnlySpan<byte> rest = bytes[flagSize..];
                staticRead++;
                int index = g * RecordsPerGroup + slot;
                rest.Slice(13, NameSize).CopyTo(names.Field(land.Length + index));
                statics[index] = new StaticTiles(
                    ReadFlags(bytes, isNew),
                    rest[0],
                    rest[1],
                    BinaryPrimitives.ReadInt32LittleEndian(rest[2..]),
                    BinaryPrimitives.ReadUInt16LittleEndian(rest[6..]),
                    BinaryPrimitives.ReadUInt16LittleEndian(rest[8..]),
                    BinaryPrimitives.ReadUInt16LittleEndian(rest[10..]),
                    rest[12],
                    staticNames,
                    (ushort)index);
            }

            if (slot < RecordsPerGroup)
            {
                break;
            }
        }

        if (length < expected)
        {
            string empty = landRead < LandCount
                ? $"{LandCount - landRead} land tiles left empty and no static tiles read"
                : $"{statics.Length - staticRead} static tiles left empty";
            Log.Warn($"tiledata.mul: {expected - length} of {expected} bytes missing; {empty}");
        }

        FileManager.Tables.LandData = land;
        FileManager.Tables.StaticData = statics;
    }

    public override void ClearResources()
    {
        FileManager.Tables.LandData = null;
        FileManager.Tables.StaticData = null;
    }

    private static TileFlag ReadFlags(ReadOnlySpan<byte> bytes, bool isNew) => isNew
        ? (TileFlag)BinaryPrimitives.ReadUInt64LittleEndian(bytes)
        : (TileFlag)BinaryPrimitives.ReadUInt32LittleEndian(bytes);
}
