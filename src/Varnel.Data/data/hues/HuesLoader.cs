using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

    public HuesGroup[] HuesRange { get; private set; } = [];

    public int HuesCount { get; private set; }

    public ushort[] RadarCol { get; private set; } = [];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Load()
    {
        string path = FileManager.GetQelFilePath("hues.mul");
        FileSystemHelper.EnsureFileExists(path);

        using (var file = new QelFileMul(path))
        {
            // A file past 2 GiB would go negative here; no hues is the sound reading of that.
            int length = Math.Max(0, (int)file.Length);
            int groups = length / HuesGroup.SizeOf;
            int tail = length - groups * HuesGroup.SizeOf;

            // A group cut off by the end of the file keeps its whole hues; the hues after them stay outside the table.
            int tailHues = tail < GroupHeaderSize ? 0 : (tail - GroupHeaderSize) / HueBlockSize;
            var range = new HuesGroup[groups + (tailHues > 0 ? 1 : 0)];
            if (length > 0)
            {
                // Parsed in place from the file's mapping.
                ReadOnlySpan<byte> data = file.MappedSpan(0, length);
                for (int i = 0; i < groups; i++)
                {
                    range[i] = ReadGroup(data[(i * HuesGroup.SizeOf)..], HuesPerGroup);
                }

                if (tailHues > 0)
                {
                    range[groups] = ReadGroup(data[(groups * HuesGroup.SizeOf)..], tailHues);
                }
            }

            HuesRange = range;
            HuesCount = groups * HuesPerGroup + tailHues;
            if (tail > 0)
            {
                Log.Warn($"hues.mul: {HuesGroup.SizeOf - tail} of {length - tail + HuesGroup.SizeOf} bytes missing; {HuesPerGroup - tailHues} hues left empty");
            }
        }

        path = FileManager.GetQelFilePath("radarcol.mul");
        FileSystemHelper.EnsureFileExists(path);

        using (var file = new QelFileMul(path))
        {
            var radar = new ushort[file.Length / 2];
            if (radar.Length > 0)
            {
                file.ReadAt(0, MemoryMarshal.AsBytes(radar.AsSpan()));
                if (!BitConverter.IsLittleEndian)
                {
                    BinaryPrimitives.ReverseEndianness(radar, radar);
                }
            }

            RadarCol = radar;
            if (file.Length % 2 != 0)
            {
                Log.Warn($"radarcol.mul: 1 of {file.Length + 1} bytes missing; 1 radar colour left empty");
            }
        }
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
            return Table(color)[(c >> 10) & LevelMask];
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
                return HuesHelper.Color16To32(Table(color)[(c >> 10) & LevelMask]);
            }
        }

        return cl;
    }

    /// <summary>Entry <paramref name="c"/> (a brightness level, not a colour) of the hue's table; hues outside the table give 0xFF010101.</summary>
    public uint GetPolygoneColor(ushort c, ushort color)
    {
        if (color != 0 && color < HuesCount)
        {
            return HuesHelper.Color16To32(Table(color)[c]);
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
        int i = 0;
        foreach (HuesGroup group in HuesRange)
        {
            foreach (HuesBlock block in group.Entries)
            {
                foreach (ushort colour in block.ColorTable)
                {
                    if (i >= buffer.Length)
                    {
                        return i;
                    }

                    buffer[i++] = HuesHelper.Color16To32(colour) | 0xFF000000;
                }
            }
        }

        return i;
    }

    private ushort[] Table(ushort color)
    {
        int index = color - 1;
        return HuesRange[index / HuesPerGroup].Entries[index % HuesPerGroup].ColorTable;
    }
}
