namespace DataForge;

/// <summary>Writes animdata.mul: groups of eight 68-byte frame loop records, each group behind a 4-byte header.</summary>
public sealed class AnimDataForge : IDataFileForge
{
    /// <summary>The file written.</summary>
    public const string FileName = "animdata.mul";

    /// <summary>The value of every record's byte that readers do not interpret.</summary>
    public const byte UnknownByte = 0x5A;

    private const int RecordSize = 68;
    private const int GroupSize = 8;
    private const int GroupHeaderSize = 4;

    /// <summary>Graphics the small set covers; the last group is whole.</summary>
    public const int SmallGraphics = 0x40;

    /// <summary>Graphics the full set covers, one record per static graphic.</summary>
    public const int FullGraphics = 0x10000;

    /// <summary>Loops every set holds: a four-frame cycle, a fire that counts down, and one in the last record of the small set.</summary>
    public static readonly IReadOnlyList<ForgedAnimLoop> FixedLoops =
    [
        new(0x0003, [0, 1, 2, 3], 2, 0),
        new(0x0008, [0, -1, -2, -3, -4, -5], 1, 3),
        new(SmallGraphics - 1, [0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120, 127, -128, -1], 5, 15),
    ];

    /// <summary>The loops a folder forged with <paramref name="options"/> holds, by increasing graphic.</summary>
    public static IReadOnlyList<ForgedAnimLoop> Loops(ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Size == ForgeSize.Small)
        {
            return FixedLoops;
        }

        var random = new ForgeRandom(options.Seed, 0xA01);
        var loops = new List<ForgedAnimLoop>(FixedLoops);
        for (int g = SmallGraphics; g < FullGraphics; g++)
        {
            if (g % 97 != 5)
            {
                continue;
            }

            var frames = new sbyte[random.Next(1, 65)];
            for (int i = 0; i < frames.Length; i++)
            {
                frames[i] = (sbyte)random.Next(-128, 128);
            }

            loops.Add(new ForgedAnimLoop((ushort)g, frames, (byte)random.Next(0, 256), (byte)random.Next(0, frames.Length)));
        }

        return loops;
    }

    /// <inheritdoc />
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return [WriteFile(folder, options)];
    }

    private static ForgedFile WriteFile(string folder, ForgeOptions options)
    {
        int graphics = options.Size == ForgeSize.Small ? SmallGraphics : FullGraphics;
        byte[] file = new byte[graphics / GroupSize * (GroupHeaderSize + GroupSize * RecordSize)];

        // Group headers carry seeded noise: a reader that takes them for record bytes shows it at once.
        var random = new ForgeRandom(options.Seed, 0xA00);
        for (int group = 0; group < graphics / GroupSize; group++)
        {
            BitConverter.TryWriteBytes(file.AsSpan(group * (GroupHeaderSize + GroupSize * RecordSize)), (uint)random.NextUInt64());
        }

        var items = new List<ForgedItem>();
        foreach (ForgedAnimLoop loop in Loops(options))
        {
            int offset = GroupHeaderSize + loop.Graphic * RecordSize + loop.Graphic / GroupSize * GroupHeaderSize;
            Span<byte> record = file.AsSpan(offset, RecordSize);
            for (int i = 0; i < loop.Frames.Length; i++)
            {
                record[i] = (byte)loop.Frames[i];
            }

            record[64] = UnknownByte;
            record[65] = (byte)loop.Frames.Length;
            record[66] = loop.Interval;
            record[67] = loop.Start;
            items.Add(new ForgedItem(loop.Graphic, record.ToArray(), Varnel.Data.CompressionType.None, 0, 0));
        }

        File.WriteAllBytes(Path.Combine(folder, FileName), file);
        return new ForgedFile { Name = FileName, Slots = graphics, Items = items, Gaps = [] };
    }
}
