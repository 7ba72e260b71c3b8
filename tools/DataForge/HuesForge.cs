using System.Buffers.Binary;
using System.Text;
using Varnel.Data;

namespace DataForge;

/// <summary>Writes hues.mul (hue groups whose first hues are plain red, green, blue and grey ramps) and radarcol.mul.</summary>
public sealed class HuesForge : IDataFileForge
{
    /// <summary>The hue table's file name; a plain file in both forms.</summary>
    public const string HuesFile = "hues.mul";

    /// <summary>The radar colour file's name; a plain file in both forms.</summary>
    public const string RadarFile = "radarcol.mul";

    private const int HuesPerGroup = 8;
    private const int Levels = 32;

    /// <summary>Hue groups written for <paramref name="size"/>: as many as a full installation in every size, so the hues a new profile draws its texts in (speech 690, system 946, time stamps 1150) are all there.</summary>
    public static int Groups(ForgeSize size) => 375;

    /// <summary>Radar colours written: one per land graphic, then one per static graphic.</summary>
    public static int RadarColors(ForgeSize size) => TileCounts.Land + TileCounts.Statics(size);

    /// <summary>The hue of the login windows' texts (rows of the server and character lists, the account boxes): a light cream, as those lists' dark fields need.</summary>
    public const int LoginTextHue = 847;

    /// <summary>The light hue of texts on dark fields (the login window's versions and check boxes, the start city's facet): one step brighter than its ramp would be.</summary>
    public const int LightTextHue = 1153;

    /// <summary>The hue of a drop-down list's choice on its dark stone field, and of its rows over the grey bar under the pointer: a near-white rose.</summary>
    public const int ChoiceTextHue = 1107;

    /// <summary>The hue of the skills window's total on its parchment: a deep blue.</summary>
    public const int SkillsTotalHue = 600;

    /// <summary>The colour of brightness <paramref name="level"/> (0-31) in hue <paramref name="hue"/> (from 1).</summary>
    /// <remarks>Hue 1 ramps red, 2 green, 3 blue, 4 grey; the login text hue ramps a light cream, the skills total's a deep blue; other later hues ramp a colour of their own up to full strength at level 31.</remarks>
    public static ushort HueColor(int hue, int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(hue, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, Levels - 1);
        (int r, int g, int b) = hue switch
        {
            LoginTextHue => (30, 28, 22),
            ChoiceTextHue => (31, 29, 30),
            LightTextHue => (13, 18, 23),
            SkillsTotalHue => (4, 6, 16),
            1 => (31, 0, 0),
            2 => (0, 31, 0),
            3 => (0, 0, 31),
            4 => (31, 31, 31),
            _ => (1 + hue * 7 % 31, 1 + hue * 13 % 31, 1 + hue * 19 % 31),
        };

        return (ushort)((r * level / 31 << 10) | (g * level / 31 << 5) | (b * level / 31));
    }

    /// <summary>The radar colour of entry <paramref name="index"/>: greens for land, browns for statics, never 0.</summary>
    public static ushort RadarColor(int index)
    {
        if (index < TileCounts.Land)
        {
            return (ushort)((index % 8 << 10) | ((12 + index % 20) << 5) | (index / 8 % 8));
        }

        int n = index - TileCounts.Land;
        return (ushort)(((16 + n % 16) << 10) | ((8 + n / 16 % 8) << 5) | 4);
    }

    /// <inheritdoc/>
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        int groups = Groups(options.Size);
        File.WriteAllBytes(Path.Combine(folder, HuesFile), BuildHues(groups));

        int count = RadarColors(options.Size);
        byte[] radar = new byte[count * 2];
        for (int i = 0; i < count; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(radar.AsSpan(i * 2), RadarColor(i));
        }

        File.WriteAllBytes(Path.Combine(folder, RadarFile), radar);
        return
        [
            new ForgedFile { Name = HuesFile, Slots = groups * HuesPerGroup, Items = [], Gaps = [] },
            new ForgedFile { Name = RadarFile, Slots = count, Items = [], Gaps = [] },
        ];
    }

    /// <summary>The bytes of a hue table of <paramref name="groups"/> groups.</summary>
    public static byte[] BuildHues(int groups)
    {
        byte[] bytes = new byte[groups * HuesGroup.SizeOf];
        Span<byte> span = bytes;
        int at = 0;
        for (int g = 0; g < groups; g++)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], (uint)g);
            at += 4;
            for (int b = 0; b < HuesPerGroup; b++)
            {
                int hue = g * HuesPerGroup + b + 1;
                for (int level = 0; level < Levels; level++)
                {
                    BinaryPrimitives.WriteUInt16LittleEndian(span[(at + level * 2)..], HueColor(hue, level));
                }

                at += Levels * 2;
                BinaryPrimitives.WriteUInt16LittleEndian(span[at..], HueColor(hue, 0));
                BinaryPrimitives.WriteUInt16LittleEndian(span[(at + 2)..], HueColor(hue, Levels - 1));
                at += 4;
                Encoding.ASCII.GetBytes("hue " + hue.ToString(System.Globalization.CultureInfo.InvariantCulture), span.Slice(at, 20));
                at += 20;
            }
        }

        return bytes;
    }
}
