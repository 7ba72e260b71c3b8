using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Varnel.Core;
using Varnel.Utility;

namespace Varnel.Data;

/// <summary>The hue table and the radar colours, read whole at start-up, with the colour lookups that recolour pixels.</summary>
public sealed class HuesLoader : QelFileLoader
{
    private const int HuesPerGroup = 8;
    private const int GroupHeaderSize = 4;
    private const int HueBlockSize = 88;
    private const int LevelMask = 0x1F;
    private const uint PolygoneDefault = 0xFF010101;

    public HuesLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    // The hue file's bytes, read whole; the lookups read the colours from them.
    private byte[] _hues = [];
    private int _groups;
    private HuesGroup[]? _range;

    /// <summary>The hue groups, made from the file's bytes when first asked for.</summary>
    public HuesGroup[] HuesRange => Volatile.Read(ref _range) ?? MakeRange();

    public int HuesCount { get; private set; }

    public ushort[] RadarCol { get; private set; } = [];

    public override void Load()
    {
        string path = FileManager.GetQelFilePath("hues.mul");
        FileSystemHelper.EnsureFileExists(path);

        // A file past 2 GiB cannot be read whole; no hues is the sound reading of that.
        byte[] hues = ReadWhole(path, int.MaxValue) ?? [];
        int length = hues.Length;
        ReportEmpty(path, length);
        int groups = length / HuesGroup.SizeOf;
        int tail = length - groups * HuesGroup.SizeOf;

        // A group cut off by the end of the file keeps its whole hues; the hues after them stay outside the table.
        int tailHues = tail < GroupHeaderSize ? 0 : (tail - GroupHeaderSize) / HueBlockSize;
        Volatile.Write(ref _range, null);
        _hues = hues;
        _groups = groups + (tailHues > 0 ? 1 : 0);
        HuesCount = groups * HuesPerGroup + tailHues;
        if (tail > 0)
        {
            Log.Warn($"hues.mul: {HuesGroup.SizeOf - tail} of {length - tail + HuesGroup.SizeOf} bytes missing; {HuesPerGroup - tailHues} hues left empty");
        }

        path = FileManager.GetQelFilePath("radarcol.mul");
        FileSystemHelper.EnsureFileExists(path);
        using SafeFileHandle radarFile = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long radarLength = RandomAccess.GetLength(radarFile);
        ReportEmpty(path, radarLength);
        ushort[] radar = GC.AllocateUninitializedArray<ushort>(checked((int)(radarLength / 2)));
        int read = FileReader.ReadThrough(radarFile, 0, MemoryMarshal.AsBytes(radar.AsSpan()));
        if (read < radar.Length * 2)
        {
            // The file shrank while read: the colours it no longer holds are empty.
            MemoryMarshal.AsBytes(radar.AsSpan())[read..].Clear();
        }

        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(radar, radar);
        }

        RadarCol = radar;
        if (radarLength % 2 != 0)
        {
            Log.Warn($"radarcol.mul: 1 of {radarLength + 1} bytes missing; 1 radar colour left empty");
        }
    }

    // The file's bytes, or null when it is longer than limit.
    private static byte[]? ReadWhole(string path, long limit)
    {
        using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return RandomAccess.GetLength(handle) > limit ? null : FileReader.ReadWhole(handle);
    }

    // Made once; two threads asking at once each make the groups, and the first one kept serves both.
    private HuesGroup[] MakeRange()
    {
        var range = new HuesGroup[_groups];
        for (int g = 0; g < range.Length; g++)
        {
            range[g] = ReadGroup(_hues.AsSpan(g * HuesGroup.SizeOf), Math.Min(HuesPerGroup, HuesCount - (g * HuesPerGroup)));
        }

        return Interlocked.CompareExchange(ref _range, range, null) ?? range;
    }

    // The header and the first `hues` hues of a group; the missing ones get zero tables so every block has one.
    // The name field of each hue is read over.
    private static HuesGroup ReadGroup(ReadOnlySpan<byte> bytes, int hues)
    {
        var group = new HuesGroup { Header = BinaryPrimitives.ReadUInt32LittleEndian(bytes), Entries = new HuesBlock[HuesPerGroup] };
        for (int i = 0; i < group.Entries.Length; i++)
        {
            var colors = new ushort[32];
            ref HuesBlock block = ref group.Entries[i];
            block.ColorTable = colors;
            if (i >= hues)
            {
                continue;
            }

            ReadOnlySpan<byte> hue = bytes.Slice(GroupHeaderSize + i * HueBlockSize, HueBlockSize);
            MemoryMarshal.Cast<byte, ushort>(hue[..64]).CopyTo(colors);
            if (!BitConverter.IsLittleEndian)
            {
                BinaryPrimitives.ReverseEndianness(colors, colors);
            }

            block.TableStart = BinaryPrimitives.ReadUInt16LittleEndian(hue[64..]);
            block.TableEnd = BinaryPrimitives.ReadUInt16LittleEndian(hue[66..]);
        }

        return group;
    }

    /// <summary>The tables are small and read whole, so there is nothing to release.</summary>
    public override void ClearResources()
    {
    }

    /// <summary>The hue's colour for <paramref name="c"/>'s brightness; hue 0 and hues outside the table leave it unchanged.</summary>
    public ushort GetColor16(ushort c, ushort color)
    {
        if (color != 0 && color < HuesCount)
        {
            return Colour(color, (c >> 10) & LevelMask);
        }

        return c;
    }

    /// <summary>The 32-bit form of <see cref="GetColor16"/>; a hue outside the table leaves the pixel unchanged too.</summary>
    public uint GetColor(ushort c, ushort color) => HuesHelper.Color16To32(GetColor16(c, color));

    /// <summary>Recolours grey pixels only, so that the coloured parts of a partially hued picture keep their colour.</summary>
    public uint GetPartialHueColor(ushort c, ushort color)
    {
        uint cl = HuesHelper.Color16To32(c);
        if (color != 0 && color < HuesCount)
        {
            byte r = (byte)cl;
            byte g = (byte)(cl >> 8);
            byte b = (byte)(cl >> 16);
            if (r == g && g == b)
            {
                return HuesHelper.Color16To32(Colour(color, (c >> 10) & LevelMask));
            }
        }

        return cl;
    }

    /// <summary>
    /// Entry <paramref name="c"/> (a brightness level, not a colour) of the hue's table, a level past the table's 32 taken
    /// as its last; hues outside the table give 0xFF010101.
    /// </summary>
    public uint GetPolygoneColor(ushort c, ushort color)
    {
        if (color != 0 && color < HuesCount)
        {
            return HuesHelper.Color16To32(Colour(color, Math.Min((int)c, LevelMask)));
        }

        return PolygoneDefault;
    }

    public ushort GetRadarColorData(int c)
    {
        ushort[] radar = RadarCol;
        return c >= 0 && c < radar.Length ? radar[c] : (ushort)0;
    }

    /// <summary>Lays out every colour of every hue in hue order, opaque, from index 0 until the buffer is full; returns how many it wrote.</summary>
    public int CreateShaderColors(Span<uint> buffer)
    {
        // The hues a cut group lacks lay out as zero colours.
        byte[] hues = _hues;
        int count = HuesCount;
        int i = 0;
        for (int hue = 0; hue < _groups * HuesPerGroup; hue++)
        {
            for (int level = 0; level < 32; level++)
            {
                if (i >= buffer.Length)
                {
                    return i;
                }

                buffer[i++] = HuesHelper.Color16To32(hue < count ? Colour(hues, hue, level) : (ushort)0) | 0xFF000000;
            }
        }

        return i;
    }

    // Colour `level` of hue `color` (counted from 1) as the file holds it.
    private ushort Colour(ushort color, int level) => Colour(_hues, color - 1, level);

    private static ushort Colour(byte[] hues, int hue, int level)
    {
        ReadOnlySpan<byte> colours = hues.AsSpan((hue / HuesPerGroup * HuesGroup.SizeOf) + GroupHeaderSize + (hue % HuesPerGroup * HueBlockSize), 64);
        ushort colour = MemoryMarshal.Cast<byte, ushort>(colours)[level];
        return BitConverter.IsLittleEndian ? colour : BinaryPrimitives.ReverseEndianness(colour);
    }
}
