using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Varnel.Data;

namespace DataForge;

/// <summary>
/// Writes the animation files (classic index and data pairs, or frame and sequence packages) with the human, horse
/// and shirt figures, and the body tables: mobtypes.txt, Body.def, Bodyconv.def, Corpse.def, Equipconv.def.
/// </summary>
public sealed class AnimationsForge : IDataFileForge
{
    /// <summary>The mobile-type flag that sends a body to the frame packages.</summary>
    public const uint PackageFlag = 0x10000;

    private const ulong Stream = 0x41;
    private const int RecordSize = 12;
    private const int PeopleGroups = 35;
    private const int LowGroups = 13;
    private const int HighGroups = 22;

    // Bodies of the full set that have a mobile type and an empty package entry, so the package tables reach real sizes.
    private const int StubFirst = 1000;
    private const int StubCount = 1000;
    private const int StubGroups = 5;

    /// <inheritdoc />
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(options);

        var files = new List<ForgedFile>();
        bool full = options.Size == ForgeSize.Full;
        var random = new ForgeRandom(options.Seed, Stream);

        if (options.Form == ForgeForm.Classic)
        {
            // anim.idx reaches people body 2047 in the full set, past the second shirt in the small one; anim2 to anim5
            // hold 65536 records each.
            files.Add(WriteClassic(folder, "anim", full ? 2048 * 2100 - 420000 : (AnimationPlaceholders.Last + 1) * 2100 - 420000, random, placeholders: true,
                (PeopleOffset(AnimationFigures.HumanBody), PeopleGroups, AnimationFigures.HumanBody),
                (PeopleOffset(AnimationFigures.ShirtAnimation), PeopleGroups, AnimationFigures.ShirtAnimation),
                (PeopleOffset(AnimationFigures.OtherShirtAnimation), PeopleGroups, AnimationFigures.OtherShirtAnimation),
                (LowOffset(AnimationFigures.MountBody), LowGroups, AnimationFigures.MountBody),
                (LowOffset(AnimationFigures.RiddenMountBody), LowGroups, AnimationFigures.RiddenMountBody)));
            files.Add(WriteClassic(folder, "anim2", full ? 65536 * RecordSize : 51 * 1320, random, placeholders: false,
                (HighOffset(AnimationFigures.MountGraphicInAnim2), HighGroups, AnimationFigures.MountGraphicInAnim2)));
            if (full)
            {
                files.Add(WriteClassic(folder, "anim3", 65536 * RecordSize, random, placeholders: false));
                files.Add(WriteClassic(folder, "anim4", 65536 * RecordSize, random, placeholders: false));
                files.Add(WriteClassic(folder, "anim5", 65536 * RecordSize, random, placeholders: false,
                    (HighOffset(AnimationFigures.MountGraphicInAnim2), HighGroups, AnimationFigures.MountGraphicInAnim2)));
            }
        }
        else
        {
            files.AddRange(WritePackages(folder, full, random));

            // The stand-ins of the bodies and pieces the packages leave out live in the classic pair, which the client
            // reads beside the packages for every body its type table does not send there.
            files.Add(WriteClassic(folder, "anim", (AnimationPlaceholders.Last + 1) * 2100 - 420000, random, placeholders: true));
        }

        WriteTables(folder, options.Form, full);
        return files;
    }

    /// <summary>The classic direction block of one direction of a figure's group.</summary>
    public static byte[] DirectionBlock(ushort body, int group, int direction) =>
        DirectionBlock(Enumerable.Range(0, AnimationFigures.FramesPerDirection).Select(f => AnimationFigures.Draw(body, group, direction, f)).ToList());

    /// <summary>A classic direction block: palette, frame count, frame offsets, sprite data.</summary>
    public static byte[] DirectionBlock(IReadOnlyList<ForgedAnimationFrame> frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        var sprites = frames.Select(AnimationFigures.EncodeSprite).ToList();
        using var output = new MemoryStream();
        output.Write(AnimationFigures.PaletteBytes());
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(word, (uint)sprites.Count);
        output.Write(word);

        // Offsets count from the frame count, which sits right after the palette.
        int offset = 4 + 4 * sprites.Count;
        foreach (byte[] sprite in sprites)
        {
            BinaryPrimitives.WriteInt32LittleEndian(word, offset);
            output.Write(word);
            offset += sprite.Length;
        }

        foreach (byte[] sprite in sprites)
        {
            output.Write(sprite);
        }

        return output.ToArray();
    }

    /// <summary>The package entry of one group of a figure: all five directions.</summary>
    public static byte[] GroupEntry(ushort body, int group, ulong headerNoise)
    {
        var frames = new List<ForgedAnimationFrame>();
        int perDirection = body is AnimationFigures.ShirtAnimation or AnimationFigures.OtherShirtAnimation
            ? AnimationFigures.PackageEquipmentFramesPerDirection
            : AnimationFigures.FramesPerDirection;
        for (int d = 0; d < AnimationFigures.Directions; d++)
        {
            for (int f = 0; f < perDirection; f++)
            {
                frames.Add(AnimationFigures.Draw(body, group, d, f % AnimationFigures.FramesPerDirection));
            }
        }

        return GroupEntry(group, frames, headerNoise);
    }

    /// <summary>A package group entry: frame ids 1 up in the order given, each frame behind its own palette.</summary>
    public static byte[] GroupEntry(int group, IReadOnlyList<ForgedAnimationFrame> frames, ulong headerNoise)
    {
        ArgumentNullException.ThrowIfNull(frames);
        int count = frames.Count;
        const int tableOffset = 40;
        using var output = new MemoryStream();
        var head = new byte[tableOffset];
        BinaryPrimitives.WriteUInt64LittleEndian(head, headerNoise);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(32), count);
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(36), tableOffset);
        output.Write(head);

        var pixelData = frames.Select(f => (byte[])[.. AnimationFigures.PaletteBytes(), .. AnimationFigures.EncodeSprite(f)]).ToList();

        // The frame headers, then every frame's palette and sprite data; offsets run from each header.
        long dataAt = tableOffset + 16L * count;
        var header = new byte[16];
        for (int i = 0; i < count; i++)
        {
            long headerAt = tableOffset + 16L * i;
            Array.Clear(header);
            BinaryPrimitives.WriteUInt16LittleEndian(header, (ushort)group);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), (ushort)(i + 1));
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(12), (uint)(dataAt - headerAt));
            output.Write(header);
            dataAt += pixelData[i].Length;
        }

        foreach (byte[] data in pixelData)
        {
            output.Write(data);
        }

        return output.ToArray();
    }

    /// <summary>An animation-sequence entry: body, 48 unread bytes, the replace count and its 72-byte records.</summary>
    public static byte[] SequenceEntry(uint body, int count, params (int OldGroup, uint FrameCount, int NewGroup)[] records)
    {
        ArgumentNullException.ThrowIfNull(records);
        byte[] bytes = new byte[56 + 72 * records.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, body);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(52), count);
        for (int i = 0; i < records.Length; i++)
        {
            Span<byte> record = bytes.AsSpan(56 + 72 * i, 72);
            BinaryPrimitives.WriteInt32LittleEndian(record, records[i].OldGroup);
            BinaryPrimitives.WriteUInt32LittleEndian(record[4..], records[i].FrameCount);
            BinaryPrimitives.WriteInt32LittleEndian(record[8..], records[i].NewGroup);
        }

        return bytes;
    }

    /// <summary>The name of the package entry of a body and group.</summary>
    public static string FrameEntryName(int body, int group) =>
        string.Format(CultureInfo.InvariantCulture, "build/animationlegacyframe/{0:D6}/{1:D2}.bin", body, group);

    private static long PeopleOffset(ushort graphic) => graphic * 2100L - 420000L;

    private static long LowOffset(ushort graphic) => graphic * 780L + 108000L;

    private static long HighOffset(ushort graphic) => graphic * 1320L;

    /// <summary>The first anim.idx record and the group count of a body's block of records.</summary>
    public static (int FirstRecord, int Groups) ClassicRecords(ushort body) => body switch
    {
        < 200 => ((int)(HighOffset(body) / RecordSize), HighGroups),
        < 400 => ((int)(LowOffset(body) / RecordSize), LowGroups),
        _ => ((int)(PeopleOffset(body) / RecordSize), PeopleGroups),
    };

    // Every record of a stand-in body or piece points at the one block of its look, mounting and direction.
    private static IEnumerable<(int Record, byte[] Block)> PlaceholderRecords()
    {
        var shared = new Dictionary<(int Look, bool Mounted, int Direction), byte[]>();
        byte[] Block(int look, bool mounted, int direction, Func<int, ForgedAnimationFrame> frame)
        {
            if (!shared.TryGetValue((look, mounted, direction), out byte[]? block))
            {
                block = DirectionBlock(Enumerable.Range(0, AnimationFigures.FramesPerDirection).Select(frame).ToList());
                shared[(look, mounted, direction)] = block;
            }

            return block;
        }

        foreach ((ushort body, AnimationPlaceholders.Look look) in AnimationPlaceholders.Bodies)
        {
            (int first, int groups) = ClassicRecords(body);
            for (int r = 0; r < groups * AnimationFigures.Directions; r++)
            {
                int d = r % AnimationFigures.Directions;
                bool mounted = look == AnimationPlaceholders.Look.Person && AnimationPlaceholders.IsMounted(r / AnimationFigures.Directions);
                yield return (first + r, Block((int)look, mounted, d, f => AnimationPlaceholders.Figure(look, d, f, mounted)));
            }
        }

        foreach ((ushort anim, Varnel.Game.GameObjects.Layer layer) in AnimationPlaceholders.Pieces)
        {
            (int first, int groups) = ClassicRecords(anim);
            for (int r = 0; r < groups * AnimationFigures.Directions; r++)
            {
                int d = r % AnimationFigures.Directions;
                bool mounted = AnimationPlaceholders.IsMounted(r / AnimationFigures.Directions);
                yield return (first + r, Block(100 + (int)layer, mounted, d, f => AnimationPlaceholders.Piece(layer, d, f, mounted)));
            }
        }
    }

    // Each body fills the five records of each group it has; its other groups stay empty and are reported as gaps.
    // With placeholders, the stand-in bodies and pieces fill every record of theirs with their shared blocks.
    private static ForgedFile WriteClassic(string folder, string name, int idxBytes, ForgeRandom random, bool placeholders, params (long Offset, int Groups, ushort Body)[] bodies)
    {
        byte[] idx = new byte[idxBytes];
        for (int at = 0; at < idx.Length; at += RecordSize)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(idx.AsSpan(at), IdxWriter.NoData);
        }

        // The blocks go into the data file in a seed-dependent order; the index says where each one landed.
        var blocks = new List<(int Record, byte[] Block)>();
        var gaps = new List<int>();
        foreach ((long offset, int groups, ushort body) in bodies)
        {
            int first = (int)(offset / RecordSize);
            IReadOnlyList<int> drawn = AnimationFigures.Groups(body, ForgeForm.Classic);
            foreach (int group in drawn)
            {
                for (int d = 0; d < AnimationFigures.Directions; d++)
                {
                    blocks.Add((first + group * AnimationFigures.Directions + d, DirectionBlock(body, group, d)));
                }
            }

            for (int r = AnimationFigures.Directions; r < groups * AnimationFigures.Directions; r++)
            {
                if (!drawn.Contains(r / AnimationFigures.Directions))
                {
                    gaps.Add(first + r);
                }
            }
        }

        random.Shuffle(blocks);
        var mul = new MulWriter();
        // A few leading bytes, so that no block starts at offset 0.
        byte[] lead = new byte[16];
        BinaryPrimitives.WriteUInt64LittleEndian(lead, random.NextUInt64());
        mul.Append(lead);
        foreach ((int record, byte[] block) in blocks)
        {
            uint position = (uint)mul.Append(block);
            Span<byte> slot = idx.AsSpan(record * RecordSize, RecordSize);
            BinaryPrimitives.WriteUInt32LittleEndian(slot, position);
            BinaryPrimitives.WriteInt32LittleEndian(slot[4..], block.Length);
            BinaryPrimitives.WriteInt32LittleEndian(slot[8..], 0);
        }

        var items = blocks.Select(b => new ForgedItem(b.Record, b.Block, CompressionType.None, 0, 0)).ToList();
        if (placeholders)
        {
            var written = new Dictionary<byte[], uint>(ReferenceEqualityComparer.Instance);
            foreach ((int record, byte[] block) in PlaceholderRecords())
            {
                if (!written.TryGetValue(block, out uint position))
                {
                    position = (uint)mul.Append(block);
                    written[block] = position;
                }

                Span<byte> slot = idx.AsSpan(record * RecordSize, RecordSize);
                BinaryPrimitives.WriteUInt32LittleEndian(slot, position);
                BinaryPrimitives.WriteInt32LittleEndian(slot[4..], block.Length);
                BinaryPrimitives.WriteInt32LittleEndian(slot[8..], 0);
                items.Add(new ForgedItem(record, block, CompressionType.None, 0, 0));
            }
        }

        File.WriteAllBytes(Path.Combine(folder, name + ".mul"), mul.ToArray());
        File.WriteAllBytes(Path.Combine(folder, name + ".idx"), idx);

        items.Sort((a, b) => a.Number.CompareTo(b.Number));
        gaps.Sort();
        if (gaps.Count == 0)
        {
            // The first record nothing filled.
            int empty = 0;
            while (empty * RecordSize < idx.Length && BinaryPrimitives.ReadUInt32LittleEndian(idx.AsSpan(empty * RecordSize)) != IdxWriter.NoData)
            {
                empty++;
            }

            gaps.Add(empty);
        }

        return new ForgedFile
        {
            Name = name + ".mul",
            IndexName = name + ".idx",
            Slots = idxBytes / RecordSize,
            Items = items,
            Gaps = gaps,
        };
    }

    private static IEnumerable<ForgedFile> WritePackages(string folder, bool full, ForgeRandom random)
    {
        int packages = full ? 6 : 1;
        var writers = new VpkWriter[packages];
        var added = new List<(int Package, string Name, byte[] Content, CompressionType Flag)>();
        for (int i = 0; i < packages; i++)
        {
            writers[i] = new VpkWriter(full ? 100 : 16);
        }

        // The human and the shirts are zlib packed, the horses packed with zlib and BWT.
        foreach (ushort body in (ushort[])[AnimationFigures.HumanBody, AnimationFigures.ShirtAnimation, AnimationFigures.OtherShirtAnimation,
                     AnimationFigures.MountBody, AnimationFigures.RiddenMountBody])
        {
            bool horse = body is AnimationFigures.MountBody or AnimationFigures.RiddenMountBody;
            foreach (int group in AnimationFigures.Groups(body, ForgeForm.Package))
            {
                added.Add((0, FrameEntryName(body, group), GroupEntry(body, group, random.NextUInt64()),
                    horse ? CompressionType.ZlibBwt : CompressionType.Zlib));
            }
        }

        if (full)
        {
            foreach (int b in StubBodies())
            {
                for (int g = 0; g < StubGroups; g++)
                {
                    byte[] stub = new byte[40];
                    BinaryPrimitives.WriteUInt32LittleEndian(stub.AsSpan(36), 40);
                    added.Add((1 + (b % (packages - 1)), FrameEntryName(StubFirst + b, g), stub, CompressionType.None));
                }
            }
        }

        random.Shuffle(added);
        foreach ((int package, string name, byte[] content, CompressionType flag) in added)
        {
            writers[package].Add(name, content, flag);
        }

        for (int i = 0; i < packages; i++)
        {
            string file = "AnimationFrame" + (i + 1).ToString(CultureInfo.InvariantCulture) + ".vpk";
            writers[i].WriteTo(Path.Combine(folder, file));
            yield return new ForgedFile { Name = file, Pattern = null, Slots = 0, Items = [], Gaps = [] };
        }

        // Walking armed looks like walking unarmed for the human; the horse's entry says nothing to replace.
        var sequence = new VpkWriter(full ? 100 : 16);
        sequence.Add(SequenceName(0), SequenceEntry(AnimationFigures.HumanBody, 1, (1, 0, 0)), CompressionType.Zlib);
        sequence.Add(SequenceName(1), SequenceEntry(AnimationFigures.MountBody, 48), CompressionType.None);
        if (full)
        {
            foreach (int b in StubBodies())
            {
                sequence.Add(SequenceName(2 + b), SequenceEntry((uint)(StubFirst + b), 48), CompressionType.None);
            }
        }

        sequence.WriteTo(Path.Combine(folder, "AnimationSequence.vpk"));
        yield return new ForgedFile { Name = "AnimationSequence.vpk", Pattern = null, Slots = 0, Items = [], Gaps = [] };
    }

    // The frameless package bodies of a full set, counted from StubFirst; a body the client names keeps its stand-in figure.
    private static IEnumerable<int> StubBodies() =>
        Enumerable.Range(0, StubCount).Where(b => !AnimationPlaceholders.Covers((ushort)(StubFirst + b)));

    private static string SequenceName(int n) =>
        string.Format(CultureInfo.InvariantCulture, "build/animationsequence/{0:D8}.bin", n);

    private static void WriteTables(string folder, ForgeForm form, bool full)
    {
        string flags = form == ForgeForm.Package ? PackageFlag.ToString("X", CultureInfo.InvariantCulture) : "0";
        var mobTypes = new StringBuilder();
        mobTypes.Append("# body\ttype\tflags\n");
        mobTypes.Append(CultureInfo.InvariantCulture, $"{AnimationFigures.HumanBody}\tHUMAN\t{flags}\t# the walking figure\n");
        mobTypes.Append(CultureInfo.InvariantCulture, $"{AnimationFigures.MountBody}\tanimal\t{flags}\n");
        mobTypes.Append(CultureInfo.InvariantCulture, $"{AnimationFigures.RiddenMountBody}\tanimal\t{flags}\t# the horse under a rider\n");
        mobTypes.Append(CultureInfo.InvariantCulture, $"{AnimationFigures.ShirtAnimation}\tequipment\t{flags}\n");
        mobTypes.Append(CultureInfo.InvariantCulture, $"{AnimationFigures.OtherShirtAnimation}\tequipment\t{flags}\n");
        if (full)
        {
            foreach (int b in StubBodies())
            {
                mobTypes.Append(CultureInfo.InvariantCulture, $"{StubFirst + b}\tmonster\t{PackageFlag:X}\n");
            }
        }

        WriteText(folder, "mobtypes.txt", mobTypes.ToString());

        // A female body and the two ghosts drawn as the human; the second line for 401 loses to the first.
        WriteText(folder, "Body.def",
            "# body {graphics} hue\n" +
            "401 {400} 0\n" +
            "401 {200} 5\n" +
            "402 {971, 972, 400} 1153\n" +
            "403 {400} 1153\n");
        WriteText(folder, "Corpse.def",
            "# body {graphics} hue\n" +
            "403 {400} 0\n");
        WriteText(folder, "Bodyconv.def",
            "# body anim2 anim3 anim4 anim5\n" +
            $"{AnimationFigures.ConvertedMountBody}\t{AnimationFigures.MountGraphicInAnim2}\t-1\t-1\t-1\n" +
            $"202\t-1\t-1\t-1\t{AnimationFigures.MountGraphicInAnim2}\n");
        WriteText(folder, "Equipconv.def",
            "# body graphic converted gump color\n" +
            "400 5001 5002 0 0\n" +
            "400 5003 5004 -1 1153\n");
    }

    private static void WriteText(string folder, string name, string text) =>
        File.WriteAllText(Path.Combine(folder, name), text, new UTF8Encoding(false));
}
