/*
 * Turns one direction of an animation into 32-bit pixel frames, from a classic data file or a
 * package. The two direction readers check the entry against the file's length, load it into a
 * pooled array and, for a package, unpack it if needed. The palette is then widened and ReadSprite
 * draws the runs of palette indices. Both readers fill one frame buffer per thread and return a
 * view of it, so a second read of either kind on that thread overwrites the first result. Pixel
 * arrays stay with their buffer slots for reuse.
 */
using System.Buffers;
using System.Runtime.CompilerServices;
using Varnel.Core;
using Varnel.Utility;

namespace Varnel.Data;

public sealed partial class AnimationsLoader
{
    /// <summary>
    /// Pixels are stored as one byte each, so 256 entries cover every index and the lookup in
    /// ReadSprite cannot leave the table.
    /// </summary>
    private const int PaletteEntries = 256;
    private const int PaletteSize = PaletteEntries * 2;
    /// <summary>
    /// Group id (2 bytes), frame id (2), 8 skipped bytes and the pixel offset (4) make up the 16.
    /// </summary>
    private const int FrameHeaderSize = 16;
    private const int VpkGroupHeaderSize = 32;
    private const int FirstVpkFrameBuffer = 22;
    /// <summary>
    /// Ends a frame's runs. Its low 12 bits would read as a length of 4095, so it has to be tested
    /// before the length is taken.
    /// </summary>
    private const uint RunEnd = 0x7FFF7FFF;

    // Run coordinates are 10-bit, so no sound frame comes near this; it keeps a bad size from exhausting memory.
    private const int MaxFramePixels = 2048 * 2048;

    // New pixel arrays one block may ask for: frames may share their bytes, so without a bound per block a few
    // kilobytes of offsets could each claim a whole frame. A real direction of a few dozen frames of a few hundred
    // pixels a side stays far below two of the largest frames.
    private const int MaxBlockPixels = 2 * MaxFramePixels;

    // No direction of a real animation holds more than a few dozen frames; filling skipped frame ids past this
    // many per direction is a damaged table, not an animation.
    private const int MaxVpkFramesPerDirection = 256;
    /// <summary>
    /// With 256 frames for each direction this caps a package table at 1280 entries, gaps included.
    /// </summary>
    private const int VpkDirections = 5;

    // Deflate cannot grow its input more than this many times.
    private const int MaxInflateRatio = 1032;

    /// <summary>
    /// One buffer per thread lets threads decode at the same time without a lock; the price is that
    /// a returned view must be used or copied before the same thread reads again.
    /// </summary>
    private readonly ThreadLocal<FrameInfo[]?> _frameBuffer = new();

    /// <summary>
    /// Decodes one direction block of a classic animation file. The frames are a view of this thread's buffer,
    /// valid until its next read.
    /// </summary>
    public ReadOnlySpan<FrameInfo> ReadMULAnimationFrames(int fileIndex, AnimationDirection entry)
    {
        QelFileMul? file = GetFile(fileIndex);

        // Index records left at zero or filled with 0xFFFFFFFF hold no block. The end is summed as
        // a long because position plus size can pass 32 bits, and the array limit makes the cast
        // to int below lossless.
        if (file == null
            || (entry.Position == 0 && entry.Size == 0)
            || entry.Position == uint.MaxValue
            || entry.Size == uint.MaxValue
            || entry.Size == 0
            || file.Length < (long)entry.Position + entry.Size
            || entry.Size > Array.MaxLength)
        {
            return default;
        }

        int size = (int)entry.Size;
        byte[] block = ArrayPool<byte>.Shared.Rent(size);

        try
        {
            // A rented array may be longer than asked for, so all work goes through a slice of
            // exactly the block's size; stale bytes after it are never decoded.
            ReadOnlySpan<byte> data = block.AsSpan(0, size);
            file.ReadAt(entry.Position, block.AsSpan(0, size));

            var reader = new StackDataReader(data);
            Span<ushort> palette = stackalloc ushort[PaletteEntries];
            ReadPalette(ref reader, palette);
            Span<uint> colours = stackalloc uint[PaletteEntries];
            // Without the alpha check a zero colour stays opaque black; transparent pixels in a
            // classic frame are those no run covers.
            ConvertPalette(palette, colours, false);

            uint count = reader.ReadUInt32LE();

            if (count > int.MaxValue)
            {
                return default;
            }

            // Palette, count and offset table must fit before the count is used to size the
            // buffer: 10 frames need 512 + 4 + 40 = 556 bytes. The 4L keeps a huge count from
            // overflowing the sum.
            if (PaletteSize + 4 + 4L * count > size)
            {
                Log.Warn($"Bad animation block at {entry.Position} in {file.FilePath}: {count} frames do not fit in {size} bytes");
                return default;
            }

            int n = (int)count;
            FrameInfo[] frames = EnsureFrameBuffer(n);
            // Shared by reference across the whole block, so each new pixel array lowers what the
            // later frames may still allocate.
            int budget = MaxBlockPixels;
            int bad = 0;
            string? firstBad = null;

            for (int i = 0; i < n; i++)
            {
                // ReadSprite leaves the reader somewhere in the pixel data, so each turn seeks
                // back to its own offset slot.
                reader.Seek(PaletteSize + 4 + 4 * i);
                // Offsets count from the end of the palette, not from the start of the block: a
                // stored 100 means byte 612. A negative offset would point into the palette and is
                // refused below.
                long start = PaletteSize + (long)reader.ReadInt32LE();
                ref FrameInfo frame = ref frames[i];
                frame.Num = i;

                if (start < PaletteSize || start >= size)
                {
                    // The slot still holds a frame from an earlier read; zeroing its size stops
                    // that picture from showing up as this frame.
                    MakeEmpty(ref frame);
                    bad++;
                    firstBad ??= $"Bad animation frame {i} of the block at {entry.Position} in {file.FilePath}: offset outside the block";
                    continue;
                }

                reader.Seek(start);

                if (!ReadSprite(ref reader, colours, ref frame, ref budget))
                {
                    bad++;
                    firstBad ??= $"Bad animation frame {i} of the block at {entry.Position} in {file.FilePath}: pixel runs outside the frame, cut short or too large";
                }
            }

            // One line per block, however many of its frames are bad.
            if (firstBad != null)
            {
                Log.Warn(bad > 1 ? $"{firstBad} ({bad} of {n} frames bad)" : firstBad);
            }

            return frames.AsSpan(0, n);
        }
        finally
        {
            // The frames own their pixel arrays and keep no reference to the block, so it can go
            // back to the pool before the caller looks at them.
            ArrayPool<byte>.Shared.Return(block);
        }
    }

    /// <summary>
    /// Decodes one direction (0 to 4) of a package group entry. The frames are a view of this thread's buffer,
    /// valid until its next read; frames the package lacks have width and height 0.
    /// </summary>
    public ReadOnlySpan<FrameInfo> ReadVPKAnimationFrames(
        ushort animID,
        byte group,
        byte direction,
        AnimationGroupsType animType,
        int fileIndex,
        AnimationDirection entry)
    {
        QelFileVpk? package = GetPackage(fileIndex);

        if (package == null || (entry.Position == 0 && entry.Size == 0))
        {
            return default;
        }

        // Starting with 22 slots means directions of up to 22 frames cause no growth. It comes
        // after the check above, so a missing entry allocates nothing.
        _frameBuffer.Value ??= new FrameInfo[FirstVpkFrameBuffer];

        if (package.Length < (long)entry.Position + entry.Size || entry.Size > Array.MaxLength || entry.UncompressedSize > Array.MaxLength)
        {
            Log.Warn($"Bad vpk animation entry. AnimID: {animID} | Group: {group} | Dir: {direction} | FileIndex: {fileIndex}: it lies outside the package");
            return default;
        }

        int size = (int)entry.Size;
        // Refuses an impossible unpacked size before memory is rented for it: 100 stored bytes can
        // give at most 103,200.
        if (entry.CompressionType != CompressionType.None && entry.UncompressedSize > (long)size * MaxInflateRatio)
        {
            Log.Warn($"Bad vpk animation entry. AnimID: {animID} | Group: {group} | Dir: {direction} | FileIndex: {fileIndex}: {size} stored bytes cannot inflate to {entry.UncompressedSize}");
            return default;
        }

        byte[] stored = ArrayPool<byte>.Shared.Rent(size);
        // Stays null for an uncompressed entry, which tells the finally block whether there is a
        // second array to return.
        byte[]? inflated = null;

        try
        {
            package.ReadAt(entry.Position, stored.AsSpan(0, size));
            ReadOnlySpan<byte> data = stored.AsSpan(0, size);

            if (entry.CompressionType != CompressionType.None)
            {
                int unpacked = (int)entry.UncompressedSize;
                inflated = ArrayPool<byte>.Shared.Rent(unpacked);

                if (ZLib.Decompress(data, inflated.AsSpan(0, unpacked)) != ZLib.ZLibError.Ok)
                {
                    LogVpkError(animID, group, direction, fileIndex);
                    return default;
                }

                data = inflated.AsSpan(0, unpacked);

                // ZlibBwt entries are packed twice: the inflated bytes are only the input of the
                // second step, whose output replaces them. An empty output counts as a failure.
                if (entry.CompressionType == CompressionType.ZlibBwt)
                {
                    data = BwtDecompress.Decompress(data.ToArray());

                    if (data.IsEmpty)
                    {
                        LogVpkError(animID, group, direction, fileIndex);
                        return default;
                    }
                }
            }

            // Decoding runs inside the try because data may still point into a rented array;
            // returning that array earlier would let another user overwrite it.
            return DecodeVpkDirection(data, animID, group, direction, animType, fileIndex);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(stored);

            if (inflated != null)
            {
                ArrayPool<byte>.Shared.Return(inflated);
            }
        }
    }

    /// <summary>
    /// Decodes one frame's size and pixel runs into <paramref name="frame"/>, reusing its pixel array when large
    /// enough. False (and an empty frame) when a run lies outside the frame or is cut short by the end of the data.
    /// </summary>
    /// <param name="alphaCheck">When set, palette colour 0 is transparent; otherwise it is opaque black.</param>
    public static bool ReadSpriteData(ref StackDataReader reader, scoped ReadOnlySpan<ushort> palette, ref FrameInfo frame, bool alphaCheck)
    {
        Span<uint> colours = stackalloc uint[PaletteEntries];
        ConvertPalette(palette, colours, alphaCheck);
        // A full frame's worth, so for a single frame only the size limit and the data itself can
        // cause a refusal.
        int budget = MaxFramePixels;
        return ReadSprite(ref reader, colours, ref frame, ref budget);
    }

    // The palette widened once, so that each pixel is a single lookup.
    private static void ConvertPalette(scoped ReadOnlySpan<ushort> palette, scoped Span<uint> colours, bool alphaCheck)
    {
        for (int i = 0; i < colours.Length; i++)
        {
            // A palette with fewer than 256 colours is padded with zero, so high pixel indices
            // still find an entry.
            ushort colour = i < palette.Length ? palette[i] : (ushort)0;
            colours[i] = alphaCheck && colour == 0 ? 0u : HuesHelper.Color16To32(colour) | 0xFF000000u;
        }
    }

    // budget: the pixels new arrays may still take in this block; a frame that would pass it is empty.
    private static bool ReadSprite(ref StackDataReader reader, scoped ReadOnlySpan<uint> colours, ref FrameInfo frame, ref int budget)
    {
        frame.CenterX = reader.ReadInt16LE();
        frame.CenterY = reader.ReadInt16LE();
        frame.Width = reader.ReadInt16LE();
        frame.Height = reader.ReadInt16LE();

        int width = frame.Width;
        int height = frame.Height;

        // A frame without area is valid and counts as no error. It keeps the size just read and
        // whatever pixel array its slot had, so callers must go by width and height, not by
        // Pixels.
        if (height < 1 || width < 1)
        {
            return true;
        }

        // Both factors come from 16-bit values, so the product is at most 32767 x 32767 and fits
        // an int.
        int total = width * height;

        // A frame with pixels has at least one run header stored after its own.
        if (total > MaxFramePixels || reader.Remaining < 4)
        {
            MakeEmpty(ref frame);
            return false;
        }

        uint[]? pixels = frame.Pixels;

        if (pixels == null || pixels.Length < total)
        {
            // Only growth is charged to the budget; a slot whose array is already large enough
            // costs nothing.
            if (total > budget)
            {
                MakeEmpty(ref frame);
                return false;
            }

            budget -= total;
            pixels = new uint[total];
            frame.Pixels = pixels;
        }
        else
        {
            // Runs write only the pixels they cover. Without the clear, gaps between them would
            // show the frame decoded here before.
            pixels.AsSpan(0, total).Clear();
        }

        int originX = frame.CenterX;
        // Run coordinates are relative to the frame's centre, with y counted from CenterY plus the
        // height. For a 10 x 20 frame with centre (5, 0), the run at x -5, y -20 starts at pixel 0
        // and x 4, y -1 is pixel 199.
        int originY = frame.CenterY + height;
        ReadOnlySpan<byte> buffer = reader.Buffer;

        while (reader.Remaining >= 4)
        {
            uint header = reader.ReadUInt32LE();

            // A header that uses up the last bytes has no pixels behind it and ends the frame like
            // the end mark, without an error.
            if (header == RunEnd || reader.Remaining <= 0)
            {
                break;
            }

            int length = (int)(header & 0xFFF);

            if (length == 0)
            {
                continue;
            }

            // The header packs x in its top 10 bits, y in the next 10 and the length in the low
            // 12. The shifts on a signed int carry the sign down, giving -512 to 511; y is first
            // moved to the top for this.
            int x = (int)header >> 22;
            int y = (int)(header << 10) >> 22;
            int start = x + originX + width * (y + originY);

            // Comparing with total - length covers the end of the run too, and also refuses a run
            // longer than the whole frame. Pixels already drawn stay in the array, but the emptied
            // size hides them.
            if (start < 0 || start > total - length || reader.Remaining < length)
            {
                MakeEmpty(ref frame);
                return false;
            }

            ReadOnlySpan<byte> run = buffer.Slice(reader.Position, length);
            reader.Skip(length);
            Span<uint> target = pixels.AsSpan(start, length);

            for (int i = 0; i < run.Length; i++)
            {
                target[i] = colours[run[i]];
            }
        }

        return true;
    }

    /// <summary>
    /// Package frames for all five directions lie in one table, numbered from 1, so the direction
    /// is found by arithmetic on the frame id. The table is walked twice: once to count entries
    /// with the gaps filled, then to build it and pick the wanted part.
    /// </summary>
    private ReadOnlySpan<FrameInfo> DecodeVpkDirection(
        ReadOnlySpan<byte> data,
        ushort animID,
        byte group,
        byte direction,
        AnimationGroupsType animType,
        int fileIndex)
    {
        var reader = new StackDataReader(data);
        reader.Skip(VpkGroupHeaderSize);
        int count = Math.Max(0, reader.ReadInt32LE());
        uint tableOffset = reader.ReadUInt32LE();

        // ReadFrameId indexes the data with no check of its own and depends on this one. A table
        // with no entries passes as long as its offset is inside the data.
        if (tableOffset + (long)FrameHeaderSize * count > data.Length)
        {
            Log.Warn($"Bad vpk animation. AnimID: {animID} | Group: {group} | Dir: {direction} | FileIndex: {fileIndex}: frame table outside the entry");
            return default;
        }

        // First pass: how many entries the table has once the skipped frame ids are filled in.
        long filled = 0;
        // Must start at the same value as in the second pass, and the gap rule must match, or the
        // rented table could be too short. Ids 1, 2, 5 count as 1 + 1 + 3 = 5 entries.
        int previous = 1;

        for (int i = 0; i < count; i++)
        {
            int id = ReadFrameId(data, tableOffset, i);
            filled += Math.Max(0, id - previous - 1) + 1;
            previous = id;
        }

        if (filled > VpkDirections * MaxVpkFramesPerDirection)
        {
            Log.Warn($"Bad vpk animation. AnimID: {animID} | Group: {group} | Dir: {direction} | FileIndex: {fileIndex}: frame ids leave gaps for {filled} frames");
            return default;
        }

        VPKFrameData[] table = ArrayPool<VPKFrameData>.Shared.Rent(Math.Max(1, (int)filled));

        try
        {
            int m = 0;
            previous = 1;

            for (int i = 0; i < count; i++)
            {
                reader.Seek(tableOffset + (long)FrameHeaderSize * i);
                // The pixel offset is relative to its own header, so the header's place is kept
                // with it.
                long position = reader.Position;
                int headerGroup = reader.ReadUInt16LE();
                int id = reader.ReadUInt16LE();
                reader.Skip(8);
                uint pixelOffset = reader.ReadUInt32LE();

                for (int gap = previous + 1; gap < id; gap++)
                {
                    // Position 0 marks a filler. It takes up a place, so the frames per direction
                    // come out right although the file lacks that id.
                    table[m++] = new VPKFrameData(0, 0, gap, 0);
                }

                table[m++] = new VPKFrameData(position, pixelOffset, id, headerGroup);
                previous = id;
            }

            // Rounding absorbs a few missing or extra entries: 48 entries give 9.6, so 10 per
            // direction, and 52 give 10.4, also 10.
            int perDirection = (int)MathF.Round(m / 5f);

            if (animType == AnimationGroupsType.Equipment)
            {
                // Equipment is divided into at least 10 frames per direction however short its
                // table: 20 entries would give 4, but ids 1 to 10 are taken as direction 0 and 11
                // to 20 as direction 1.
                perDirection = Math.Max(10, perDirection);
            }

            // One or two entries round to zero, which would divide by zero below.
            if (perDirection == 0)
            {
                return default;
            }

            FrameInfo[] frames = EnsureFrameBuffer(perDirection);

            // Ids missing at the end of the table are never visited, so every slot is emptied
            // first; otherwise they would show frames of an earlier read.
            for (int i = 0; i < perDirection; i++)
            {
                frames[i].Num = 0;
                MakeEmpty(ref frames[i]);
            }

            Span<ushort> palette = stackalloc ushort[PaletteEntries];
            Span<uint> colours = stackalloc uint[PaletteEntries];
            int budget = MaxBlockPixels;
            int bad = 0;
            string? firstBad = null;

            for (int i = 0; i < m; i++)
            {
                ref readonly VPKFrameData item = ref table[i];

                // Id 0 would give the slot index -1 % perDirection, which is outside the buffer.
                if (item.FrameID < 1)
                {
                    bad++;
                    firstBad ??= $"Bad vpk animation frame id 0. AnimID: {animID} | Group: {group} | FileIndex: {fileIndex}";
                    continue;
                }

                // With 10 frames per direction, id 23 gives 22 / 10 = direction 2 and 22 % 10 =
                // slot 2.
                int d = (item.FrameID - 1) / perDirection;

                if (d < direction)
                {
                    continue;
                }

                // Stopping here relies on ids rising through the table; an entry of the wanted
                // direction placed after a higher one is not reached.
                if (d > direction)
                {
                    break;
                }

                int k = (item.FrameID - 1) % perDirection;
                ref FrameInfo frame = ref frames[k];
                frame.Num = k;
                // When an id occurs twice the later entry replaces the earlier, even if the later
                // one turns out to be unusable.
                MakeEmpty(ref frame);

                if (item.Position == 0)
                {
                    continue;
                }

                long paletteAt = item.Position + item.PixelOffset;

                if (paletteAt + PaletteSize > data.Length)
                {
                    bad++;
                    firstBad ??= $"Bad vpk animation frame {k}. AnimID: {animID} | Group: {group} | Dir: {direction} | FileIndex: {fileIndex}: pixel offset outside the entry";
                    continue;
                }

                reader.Seek(paletteAt);
                // Each package frame carries its own palette directly before its size and runs, so
                // the reader then stands where ReadSprite expects it.
                ReadPalette(ref reader, palette);
                ConvertPalette(palette, colours, true);

                if (!ReadSprite(ref reader, colours, ref frame, ref budget))
                {
                    bad++;
                    firstBad ??= $"Bad vpk animation frame {k}. AnimID: {animID} | Group: {group} | Dir: {direction} | FileIndex: {fileIndex}: pixel runs outside the frame, cut short or too large";
                }
            }

            if (firstBad != null)
            {
                Log.Warn(bad > 1 ? $"{firstBad} ({bad} frames bad)" : firstBad);
            }

            return frames.AsSpan(0, perDirection);
        }
        finally
        {
            ArrayPool<VPKFrameData>.Shared.Return(table);
        }
    }

    /// <summary>
    /// Reads the little-endian id 2 bytes into a header without moving the reader. The caller must
    /// have checked that the table lies within the data.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ReadFrameId(ReadOnlySpan<byte> data, uint tableOffset, int index)
    {
        int at = (int)(tableOffset + (long)FrameHeaderSize * index) + 2;
        return data[at] | (data[at + 1] << 8);
    }

    /// <summary>
    /// Moves the reader on by two bytes per entry, 512 for a full palette, which leaves it at
    /// whatever follows the palette.
    /// </summary>
    private static void ReadPalette(ref StackDataReader reader, scoped Span<ushort> palette)
    {
        for (int i = 0; i < palette.Length; i++)
        {
            palette[i] = reader.ReadUInt16LE();
        }
    }

    /// <summary>
    /// Leaves Num and the pixel array alone, so the slot can reuse its memory for a later frame.
    /// </summary>
    private static void MakeEmpty(ref FrameInfo frame)
    {
        frame.CenterX = 0;
        frame.CenterY = 0;
        frame.Width = 0;
        frame.Height = 0;
    }

    // Grows to exactly the count asked for, carrying the old pixel arrays over so they keep being reused.
    private FrameInfo[] EnsureFrameBuffer(int count)
    {
        FrameInfo[]? frames = _frameBuffer.Value;

        if (frames == null || frames.Length < count)
        {
            var grown = new FrameInfo[count];

            if (frames != null)
            {
                // Copies the frame structs with their pixel array references; the pixels
                // themselves are not copied.
                frames.AsSpan().CopyTo(grown);
            }

            frames = grown;
            _frameBuffer.Value = frames;
        }

        return frames;
    }

    /// <summary>
    /// Used when unpacking fails, and logged as an error; damage found in the unpacked table is
    /// only a warning.
    /// </summary>
    private static void LogVpkError(ushort animID, byte group, byte direction, int fileIndex) =>
        Log.Error($"error reading vpk animation. AnimID: {animID} | Group: {group} | Dir: {direction} | FileIndex: {fileIndex}");
}
