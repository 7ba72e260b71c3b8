/*
 * Tests the decoding of classic and package animation frames on tiny handmade files, so that
 * expected pixels can be worked out by hand. Classic and Package write the bytes into a scratch
 * folder, load a host over it and return the index entries, which the tests pass to
 * ReadMULAnimationFrames or ReadVPKAnimationFrames. Both readers return a span over a buffer that
 * the next read on the same thread overwrites, so the order of reads and copies matters. Broken
 * input must give empty frames or no frames, and DataLogCapture checks which messages were logged
 * and how many.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Animations;

public sealed class AnimationFrameTests : IDisposable
{
    // 15-bit red and blue; 0 is black (or transparent with the alpha check).
    private const ushort Red = 0x7C00;
    private const ushort Blue = 0x001F;
    /// <summary>
    /// Decoded pixels hold alpha in the top byte, then blue, green and red, so red ends up in the
    /// lowest byte. A value of 0 is fully transparent.
    /// </summary>
    private const uint OpaqueRed = 0xFF0000FF;
    private const uint OpaqueBlue = 0xFFFF0000;
    private const uint OpaqueBlack = 0xFF000000;

    // Anchor (1, 0) in a 3 x 2 frame: runs at column c, row r have x = c - 1 and y = r - 2.
    private const uint RunRow0 = 0xFFFFE003; // x -1, y -2, length 3
    /// <summary>
    /// A run header keeps the length in its low 12 bits, y in the next 10 and x in the top 10. Both
    /// coordinates are signed, so 0x3FF means -1.
    /// </summary>
    private const uint RunRow1 = 0x003FF001; // x 0, y -1, length 1

    /// <summary>
    /// Index 0 is colour 0, index 1 is red and index 2 is blue; the sprites below use these
    /// indices.
    /// </summary>
    private static readonly byte[] s_palette = AnimBytes.Palette(0, Red, Blue);
    /// <summary>
    /// Row 0 gets the indices 1, 0, 2 and row 1 gets index 1 in column 1 only, which leaves two
    /// pixels unwritten. The whole sprite takes 24 bytes.
    /// </summary>
    private static readonly byte[] s_twoRuns = AnimBytes.Sprite(1, 0, 3, 2, RunRow0, new byte[] { 1, 0, 2 }, RunRow1, new byte[] { 1 }, AnimBytes.RunEnd);

    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share a folder. The hosts
    /// are disposed inside the tests, before Dispose removes their folder.
    /// </summary>
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // anim.mul holds 8 leading bytes and then each block; returns the blocks' directions in order.
    private AnimationsHost Classic(out AnimationDirection[] entries, params byte[][] blocks)
    {
        // The leading bytes put the first block at position 8, the position that EmptyLocations
        // combines with bad sizes.
        var mul = new List<byte>(new byte[8]);
        entries = new AnimationDirection[blocks.Length];
        for (int i = 0; i < blocks.Length; i++)
        {
            // The entry has to be made before its block is appended, while the count is still the
            // block's start.
            entries[i] = new AnimationDirection((uint)mul.Count, (uint)blocks[i].Length, 0, CompressionType.None);
            mul.AddRange(blocks[i]);
        }

        _folder.Write("anim.mul", mul.ToArray());
        // A single zeroed index record is enough, because the tests hand their entries to the
        // reader directly and do not look them up here.
        _folder.Write("anim.idx", new byte[12]);
        return AnimationsHost.Load(_folder.Path);
    }

    // AnimationFrame1.vpk with one entry per group content; returns each entry as GetIndices would give it.
    private AnimationsHost Package(out AnimationDirection[] entries, params (byte[] Content, short Flag, int Unpacked)[] groups)
    {
        _folder.Write("MainMisc.vpk", []);
        var package = new PackageBytes();
        // Entry i is named as group i of body 400, so the entries returned at the end are indexed
        // by group: e[1] is 01.bin.
        for (int i = 0; i < groups.Length; i++)
        {
            package.Add($"build/animationlegacyframe/000400/{i:D2}.bin", groups[i].Content, groups[i].Flag, groups[i].Unpacked);
        }

        _folder.Write("AnimationFrame1.vpk", package.Build());
        _folder.Write("AnimationSequence.vpk", new PackageBytes().Build());
        _folder.Write("mobtypes.txt", "400 human 10000\n");
        // All files have to be in the folder before this call.
        AnimationsHost host = AnimationsHost.Load(_folder.Path);
        ushort hue = 0;
        // The span is copied to an array that can leave the method. It can be empty when the
        // package's records are refused.
        entries = host.Loader.GetIndices(ClientVersion.CV_7010400, 400, ref hue, out _, out _, out _).ToArray();
        return host;
    }

    private static (short, short, short, short) Shape(in FrameInfo f) => (f.CenterX, f.CenterY, f.Width, f.Height);

    /// <summary>
    /// Cuts off what lies past the frame, since a reused pixel array can be longer than Width *
    /// Height.
    /// </summary>
    private static uint[] PixelsOf(in FrameInfo f) => f.Pixels.AsSpan(0, f.Width * f.Height).ToArray();

    [Fact]
    public void Classic_PaletteAndTwoRuns_DecodeToKnownPixels_ColourZeroOpaqueBlack()
    {
        using AnimationsHost host = Classic(out AnimationDirection[] e, AnimBytes.DirectionBlock(s_palette, s_twoRuns));

        ReadOnlySpan<FrameInfo> frames = host.Loader.ReadMULAnimationFrames(0, e[0]);

        FrameInfo frame = Assert.Single(frames.ToArray());
        Assert.Equal(((short)1, (short)0, (short)3, (short)2), Shape(frame));
        Assert.Equal(0, frame.Num);
        // The second run has x 0 and y -1, so it lands in column 1, row 1, which is pixel 1 * 3 +
        // 1 = 4. Pixels 3 and 5 are in no run and stay 0, while the stored index 0 in pixel 1
        // becomes opaque black.
        Assert.Equal([OpaqueRed, OpaqueBlack, OpaqueBlue, 0u, OpaqueRed, 0u], PixelsOf(frame));
    }

    [Fact]
    public void Package_SameSprite_WithAlphaCheck_ColourZeroIsTransparent()
    {
        // Five frames make one frame per direction.
        byte[] entry = AnimBytes.GroupEntry(
            (1, s_palette, s_twoRuns), (2, s_palette, s_twoRuns), (3, s_palette, s_twoRuns), (4, s_palette, s_twoRuns), (5, s_palette, s_twoRuns));
        using AnimationsHost host = Package(out AnimationDirection[] e, (entry, 0, 0));

        ReadOnlySpan<FrameInfo> frames = host.Loader.ReadVPKAnimationFrames(400, 0, 3, AnimationGroupsType.Human, 0, e[0]);

        FrameInfo frame = Assert.Single(frames.ToArray());
        Assert.Equal(((short)1, (short)0, (short)3, (short)2), Shape(frame));
        // Pixel 1 is now 0 as well: with the alpha check a stored colour 0 looks the same as a
        // pixel that no run covers.
        Assert.Equal([OpaqueRed, 0u, OpaqueBlue, 0u, OpaqueRed, 0u], PixelsOf(frame));
    }

    [Theory]
    [InlineData(false, OpaqueBlack)]
    [InlineData(true, 0u)]
    public void ReadSpriteData_DecodesInPlace_ReusingAPixelArrayThatIsLargeEnough(bool alphaCheck, uint colourZero)
    {
        // Eight slots for a frame of six pixels; the nines show which slots the decoder touches.
        uint[] old = [9, 9, 9, 9, 9, 9, 9, 9];
        var frame = new FrameInfo { Pixels = old };
        var reader = new StackDataReader(s_twoRuns);

        Assert.True(AnimationsLoader.ReadSpriteData(ref reader, [0, Red, Blue], ref frame, alphaCheck));

        Assert.Same(old, frame.Pixels);
        // Slots 3 and 5 lie inside the frame but in no run, so their 0 shows that old pixels are
        // cleared before decoding. The last two slots lie outside the frame and keep their 9.
        Assert.Equal([OpaqueRed, colourZero, OpaqueBlue, 0u, OpaqueRed, 0u, 9u, 9u], old);
        // The reader stops right behind the end mark.
        Assert.Equal(s_twoRuns.Length, reader.Position);
    }

    [Fact]
    public void ReadSpriteData_ImpossiblyLargeFrame_IsEmptyWithoutAllocating()
    {
        var frame = new FrameInfo();
        // The header claims 32767 * 32767 pixels, over a billion, which would take about 4 GB at
        // four bytes each, while the sprite data is 12 bytes long.
        var reader = new StackDataReader(AnimBytes.Sprite(0, 0, 32767, 32767, AnimBytes.RunEnd));

        Assert.False(AnimationsLoader.ReadSpriteData(ref reader, [0, Red], ref frame, true));

        Assert.Equal((0, 0), (frame.Width, frame.Height));
        Assert.Null(frame.Pixels);
    }

    [Fact]
    public void Classic_SeveralFrames_FollowTheirOffsets()
    {
        // Length 2 at x 0, y -1: with the anchor at (0, 0) and height 1 this fills row 0 with
        // index 2.
        byte[] wide = AnimBytes.Sprite(0, 0, 2, 1, 0x003FF002u, new byte[] { 2, 2 }, AnimBytes.RunEnd);
        // With width 0 the sprite is complete after its 8 header bytes; it needs no end mark.
        byte[] empty = AnimBytes.Sprite(0, 0, 0, 4);
        using AnimationsHost host = Classic(out AnimationDirection[] e, AnimBytes.DirectionBlock(s_palette, s_twoRuns, empty, wide));

        FrameInfo[] frames = host.Loader.ReadMULAnimationFrames(0, e[0]).ToArray();

        Assert.Equal([0, 1, 2], frames.Select(f => f.Num));
        Assert.Equal([OpaqueRed, OpaqueBlack, OpaqueBlue, 0u, OpaqueRed, 0u], PixelsOf(frames[0]));
        // A valid empty frame keeps its stored height of 4, whereas a malformed one comes back as
        // 0 x 0.
        Assert.Equal(((short)0, (short)0, (short)0, (short)4), Shape(frames[1]));
        Assert.Equal([OpaqueBlue, OpaqueBlue], PixelsOf(frames[2]));
    }

    /// <summary>
    /// Pairs of position and size. The block is 512 + 4 + 4 + 24 = 544 bytes long and starts at
    /// byte 8, so the file ends at 552 and a size of 100,000 cannot fit.
    /// </summary>
    public static TheoryData<uint, uint> EmptyLocations => new()
    {
        { 0xFFFFFFFF, 100 },
        { 8, 0 },
        { 0, 0 },
        { 8, 0xFFFFFFFF },
        { 8, 100_000 }, // beyond the end of the file
    };

    [Theory]
    [MemberData(nameof(EmptyLocations))]
    public void Classic_InvalidLocation_GivesNoFramesAndNoMessage(uint position, uint size)
    {
        using AnimationsHost host = Classic(out _, AnimBytes.DirectionBlock(s_palette, s_twoRuns));
        // Capturing starts after the host has loaded, so that only messages from the read count.
        using var log = new DataLogCapture();

        Assert.True(host.Loader.ReadMULAnimationFrames(0, new AnimationDirection(position, size, 0, CompressionType.None)).IsEmpty);
        Assert.Empty(log.Messages(LogTypes.Warning));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(10)]
    public void Readers_SlotWithoutFiles_GiveNoFrames(int slot)
    {
        using AnimationsHost host = Classic(out AnimationDirection[] e, AnimBytes.DirectionBlock(s_palette, s_twoRuns));

        // The entry is valid for slot 0, so the empty result comes from the slot number alone. A
        // negative slot must not throw either.
        Assert.True(host.Loader.ReadMULAnimationFrames(slot, e[0]).IsEmpty);
        Assert.True(host.Loader.ReadVPKAnimationFrames(400, 0, 0, AnimationGroupsType.Human, slot, e[0]).IsEmpty);
    }

    [Fact]
    public void Sprite_WidthZero_ReadsNoRunHeaders()
    {
        // The bytes after the size would be a run far outside any frame.
        byte[] sprite = AnimBytes.Sprite(0, 0, 0, 5, 0x1FF00FFFu);
        using AnimationsHost host = Classic(out AnimationDirection[] e, AnimBytes.DirectionBlock(s_palette, sprite));
        using var log = new DataLogCapture();

        FrameInfo frame = Assert.Single(host.Loader.ReadMULAnimationFrames(0, e[0]).ToArray());

        Assert.Equal(0, frame.Width);
        // Read as a run header, the extra word would mean 4095 pixels at x 127, y -256 and would
        // be reported as a bad frame. No warning means it was not taken for a run.
        Assert.Empty(log.Messages(LogTypes.Warning));
    }

    [Fact]
    public void Sprite_EndMarkFirst_GivesAFullyTransparentFrame_AndZeroLengthRunsAreSkipped()
    {
        // The run behind the end mark would paint pixel 2 red if decoding went on.
        byte[] endFirst = AnimBytes.Sprite(0, 0, 2, 2, AnimBytes.RunEnd, 0x003FF001u, new byte[] { 1 });
        // A header of 0 has length 0 and does not end the sprite, so the run after it is still
        // drawn.
        byte[] zeroRun = AnimBytes.Sprite(0, 0, 2, 1, 0x00000000u, 0x003FF001u, new byte[] { 1 }, AnimBytes.RunEnd);
        using AnimationsHost host = Classic(out AnimationDirection[] e, AnimBytes.DirectionBlock(s_palette, endFirst, zeroRun));

        FrameInfo[] frames = host.Loader.ReadMULAnimationFrames(0, e[0]).ToArray();

        Assert.Equal([0u, 0u, 0u, 0u], PixelsOf(frames[0]));
        Assert.Equal([OpaqueRed, 0u], PixelsOf(frames[1]));
    }

    /// <summary>
    /// The first run starts at pixel 5 and would end at 8 in a frame of 6 pixels. The second has x
    /// -3 and y -2, which is column -2 of row 0. The third promises three pixels and stores one.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedSprites => new()
    {
        // Row 1 of a 3 x 2 frame, from column 2, three long: ends past the last pixel.
        { "run past the frame", AnimBytes.Sprite(1, 0, 3, 2, 0x007FF003u, new byte[] { 1, 1, 1 }, AnimBytes.RunEnd) },
        { "run before the frame", AnimBytes.Sprite(1, 0, 3, 2, 0xFF7FE001u, new byte[] { 1 }, AnimBytes.RunEnd) },
        { "run cut short", AnimBytes.Sprite(1, 0, 3, 2, RunRow0, new byte[] { 1 }) },
    };

    [Theory]
    [MemberData(nameof(MalformedSprites))]
    public void Classic_MalformedRun_GivesAnEmptyFrameAndOneLogLine_OtherFramesStillDecode(string why, byte[] sprite)
    {
        // The bad frame is last, so a cut-short run really runs out of data.
        using AnimationsHost host = Classic(out AnimationDirection[] e, AnimBytes.DirectionBlock(s_palette, s_twoRuns, sprite));
        using var log = new DataLogCapture();

        FrameInfo[] frames = host.Loader.ReadMULAnimationFrames(0, e[0]).ToArray();

        // The bad frame keeps its place in the result, so the frames still match their numbers in
        // the block.
        Assert.Equal(2, frames.Length);
        Assert.Equal([OpaqueRed, OpaqueBlack, OpaqueBlue, 0u, OpaqueRed, 0u], PixelsOf(frames[0]));
        Assert.True(frames[1].Width == 0 && frames[1].Height == 0, why);
        Assert.Equal(1, frames[1].Num);
        Assert.Single(log.Messages(LogTypes.Warning), w => w.StartsWith("Bad animation frame 1 ", StringComparison.Ordinal));
    }

    [Fact]
    public void Classic_FrameOffsetPastTheBlock_GivesAnEmptyFrameAndOneLogLine()
    {
        byte[] block = AnimBytes.DirectionBlock(s_palette, s_twoRuns, s_twoRuns);
        // The count is at byte 512 and the offsets follow at 516 and 520, so this changes frame 1.
        // Offsets are measured from byte 512, which puts the block's length of 572 at byte 1084,
        // well past the end.
        BitConverter.TryWriteBytes(block.AsSpan(520), block.Length);
        using AnimationsHost host = Classic(out AnimationDirection[] e, block);
        using var log = new DataLogCapture();

        FrameInfo[] frames = host.Loader.ReadMULAnimationFrames(0, e[0]).ToArray();

        Assert.Equal(3, frames[0].Width);
        Assert.Equal(0, frames[1].Width);
        Assert.Single(log.Messages(LogTypes.Warning), w => w.Contains("offset outside the block", StringComparison.Ordinal));
    }

    [Fact]
    public void Classic_FrameCountBeyondTheBlock_GivesNoFramesAndOneLogLine()
    {
        byte[] block = AnimBytes.DirectionBlock(s_palette, s_twoRuns);
        // Byte 512 holds the frame count. A million frames would need 4,000,000 bytes of offsets
        // alone, in a block of 544 bytes.
        BitConverter.TryWriteBytes(block.AsSpan(512), 1_000_000);
        using AnimationsHost host = Classic(out AnimationDirection[] e, block);
        using var log = new DataLogCapture();

        Assert.True(host.Loader.ReadMULAnimationFrames(0, e[0]).IsEmpty);
        Assert.Single(log.Messages(LogTypes.Warning));
    }

    [Fact]
    public void TwoReads_OnOneThread_ShareTheBuffer_TheSecondOverwritesTheFirst()
    {
        // Same size as the first sprite, so its array can be reused, but only pixel 4 is drawn, in
        // blue.
        byte[] blue = AnimBytes.Sprite(1, 0, 3, 2, RunRow1, new byte[] { 2 }, AnimBytes.RunEnd);
        using AnimationsHost host = Classic(out AnimationDirection[] e, AnimBytes.DirectionBlock(s_palette, s_twoRuns), AnimBytes.DirectionBlock(s_palette, blue));

        ReadOnlySpan<FrameInfo> first = host.Loader.ReadMULAnimationFrames(0, e[0]);
        // The array itself is kept, not a copy, so that it can be compared by reference after the
        // second read.
        uint[] firstPixels = first[0].Pixels!;
        ReadOnlySpan<FrameInfo> second = host.Loader.ReadMULAnimationFrames(0, e[1]);

        Assert.Same(firstPixels, second[0].Pixels);
        // The span from the first read now shows the second block: the red, black and blue of row
        // 0 are gone.
        Assert.Equal([0u, 0u, 0u, 0u, OpaqueBlue, 0u], PixelsOf(first[0]));
    }

    [Fact]
    public void Reads_OnOtherThreads_UseTheirOwnBuffers()
    {
        using AnimationsHost host = Classic(out AnimationDirection[] e, AnimBytes.DirectionBlock(s_palette, s_twoRuns));
        uint[] mine = host.Loader.ReadMULAnimationFrames(0, e[0])[0].Pixels!;
        uint[]? theirs = null;

        // The span is used up inside the lambda, and only the pixel array leaves the thread. Join
        // makes sure it is set before it is checked.
        var thread = new Thread(() => theirs = host.Loader.ReadMULAnimationFrames(0, e[0])[0].Pixels);
        thread.Start();
        thread.Join();

        Assert.NotNull(theirs);
        Assert.NotSame(mine, theirs);
        // Separate arrays with equal contents: the second thread decoded the same block without
        // touching this thread's pixels.
        Assert.Equal(mine, theirs);
    }

    // Each frame is one pixel whose palette index is its frame id; palette entry i is a colour of its own.
    private static readonly ushort[] Colours = Enumerable.Range(0, 64).Select(i => (ushort)(i == 0 ? 0 : (i << 9) | 1)).ToArray();

    /// <summary>
    /// Builds a package entry with one 1 x 1 frame per id, in the given order. Ids 1 to 63 can be
    /// told apart by colour, since the palette has 64 colours and entry 0 is colour 0.
    /// </summary>
    private static byte[] NumberedEntry(IEnumerable<int> ids)
    {
        byte[] palette = AnimBytes.Palette(Colours);
        return AnimBytes.GroupEntry(ids.Select(id =>
            ((ushort)id, palette, AnimBytes.Sprite(0, 0, 1, 1, 0x003FF001u, new[] { (byte)id }, AnimBytes.RunEnd))).ToArray());
    }

    /// <summary>
    /// Finds the palette entry whose 32-bit colour equals the frame's single pixel. Gives 0 for an
    /// empty frame and -1 for a colour that is not in the list.
    /// </summary>
    private static int IdOf(FrameInfo frame, ushort[] colours) =>
        frame.Width == 0 ? 0 : Array.FindIndex(colours, c => c != 0 && (Varnel.Utility.HuesHelper.Color16To32(c) | 0xFF000000) == frame.Pixels![0]);

    /// <summary>
    /// 12 / 5 = 2.4 gives two frames per direction, and 13 / 5 = 2.6 gives three, so direction 1
    /// starts at id 3 or id 4. With 25 frames a Human has five per direction, but Equipment has
    /// ten: direction 2 starts at id 21 and finds only five of its ten.
    /// </summary>
    [Theory]
    [InlineData(40, AnimationGroupsType.Human, 2, new[] { 17, 18, 19, 20, 21, 22, 23, 24 })]
    [InlineData(40, AnimationGroupsType.Human, 0, new[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(25, AnimationGroupsType.Equipment, 0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(25, AnimationGroupsType.Equipment, 2, new[] { 21, 22, 23, 24, 25, 0, 0, 0, 0, 0 })]
    [InlineData(25, AnimationGroupsType.Human, 4, new[] { 21, 22, 23, 24, 25 })]
    [InlineData(12, AnimationGroupsType.Monster, 1, new[] { 3, 4 })]
    [InlineData(13, AnimationGroupsType.Monster, 1, new[] { 4, 5, 6 })]
    public void Package_FramesPerDirection_AreTheRoundedFifth(int count, AnimationGroupsType type, int direction, int[] expectedIds)
    {
        using AnimationsHost host = Package(out AnimationDirection[] e, (NumberedEntry(Enumerable.Range(1, count)), 0, 0));

        FrameInfo[] frames = host.Loader.ReadVPKAnimationFrames(400, 0, (byte)direction, type, 0, e[0]).ToArray();

        Assert.Equal(expectedIds, frames.Select(f => IdOf(f, Colours)));
        // Frames that exist are numbered within their direction; the missing ones keep the number
        // 0.
        Assert.Equal(Enumerable.Range(0, expectedIds.Length).Select(k => expectedIds[k] == 0 ? 0 : k), frames.Select(f => f.Num));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Package_SkippedFrameIds_GetFillers(int direction)
    {
        // Ids 1, 2 and 5: fillers for 3 and 4 make m = 5, one frame per direction; 3 and 4 stay empty.
        using AnimationsHost host = Package(out AnimationDirection[] e, (NumberedEntry([1, 2, 5]), 0, 0));

        FrameInfo frame = Assert.Single(host.Loader.ReadVPKAnimationFrames(400, 0, (byte)direction, AnimationGroupsType.Human, 0, e[0]).ToArray());

        // Direction 2 falls on the filler for id 3 and is empty. Without fillers id 5 would be the
        // third entry and would show up in direction 2 instead of 4.
        Assert.Equal(direction == 2 ? 0 : direction == 0 ? 1 : 5, IdOf(frame, Colours));
    }

    /// <summary>
    /// Two frames make 2 / 5 = 0.4, which rounds to no frames per direction.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Package_TooFewFrames_GiveNothing(int count)
    {
        using AnimationsHost host = Package(out AnimationDirection[] e, (NumberedEntry(Enumerable.Range(1, count)), 0, 0));

        Assert.True(host.Loader.ReadVPKAnimationFrames(400, 0, 0, AnimationGroupsType.Human, 0, e[0]).IsEmpty);
    }

    [Theory]
    [InlineData(CompressionType.Zlib)]
    [InlineData(CompressionType.ZlibBwt)]
    public void Package_PackedEntries_DecodeLikeThePlainOne(CompressionType flag)
    {
        byte[] plain = NumberedEntry(Enumerable.Range(1, 10));
        // For ZlibBwt the data is transformed first and deflated second. The size stored with the
        // entry is that of the transformed bytes, which is what inflating yields.
        byte[] inflated = flag == CompressionType.ZlibBwt ? BwtPacker.Pack(plain) : plain;
        using AnimationsHost host = Package(out AnimationDirection[] e, (plain, 0, 0), (ZlibPacker.Pack(inflated), (short)flag, inflated.Length));

        // The ids are worked out into an array at once, because the next read overwrites the
        // pixels they come from.
        int[] direct = host.Loader.ReadVPKAnimationFrames(400, 0, 3, AnimationGroupsType.Human, 0, e[0]).ToArray().Select(f => IdOf(f, Colours)).ToArray();
        int[] packed = host.Loader.ReadVPKAnimationFrames(400, 1, 3, AnimationGroupsType.Human, 0, e[1]).ToArray().Select(f => IdOf(f, Colours)).ToArray();

        // Ten frames make two per direction, so direction 3 holds ids 7 and 8. Checking them keeps
        // two equally wrong results from passing.
        Assert.Equal([7, 8], direct);
        Assert.Equal(direct, packed);
    }

    /// <summary>
    /// The six bytes are no zlib stream: the low half of the first byte would have to be 8 and is
    /// 1.
    /// </summary>
    [Fact]
    public void Package_EntryThatFailsToInflate_LogsTheErrorAndGivesNothing()
    {
        using AnimationsHost host = Package(out AnimationDirection[] e, ([1, 2, 3, 4, 5, 6], 1, 500));
        using var log = new DataLogCapture();

        Assert.True(host.Loader.ReadVPKAnimationFrames(400, 0, 3, AnimationGroupsType.Human, 0, e[0]).IsEmpty);
        // A failed entry is logged as an error, whereas malformed frames inside a readable entry
        // are warnings.
        Assert.Equal(["error reading vpk animation. AnimID: 400 | Group: 0 | Dir: 3 | FileIndex: 0"], log.Messages(LogTypes.Error));
    }

    [Fact]
    public void Package_MalformedFrames_AreEmptyWithALogLine()
    {
        // The frame table starts at byte 40 with 16 bytes per header, and the pixel offset is at
        // byte 12 of a header, so the second frame's offset is at 40 + 16 + 12 = 68.
        byte[] entry = NumberedEntry(Enumerable.Range(1, 5));
        // Frame id 2 (direction 1): pixel offset far past the entry.
        BitConverter.TryWriteBytes(entry.AsSpan(40 + 16 + 12), 1_000_000u);
        // Frame id 3 (direction 2): a run past its 1 x 1 frame.
        byte[] bad = AnimBytes.GroupEntry(
            (1, s_palette, s_twoRuns), (2, s_palette, s_twoRuns), (3, s_palette, AnimBytes.Sprite(0, 0, 1, 1, 0x003FF002u, new byte[] { 1, 1 }, AnimBytes.RunEnd)),
            (4, s_palette, s_twoRuns), (5, s_palette, s_twoRuns));
        using AnimationsHost host = Package(out AnimationDirection[] e, (entry, 0, 0), (bad, 0, 0));
        using var log = new DataLogCapture();

        FrameInfo offsetPast = Assert.Single(host.Loader.ReadVPKAnimationFrames(400, 0, 1, AnimationGroupsType.Human, 0, e[0]).ToArray());
        FrameInfo runPast = Assert.Single(host.Loader.ReadVPKAnimationFrames(400, 1, 2, AnimationGroupsType.Human, 0, e[1]).ToArray());
        // Direction 3 of the same entry still decodes, so a bad frame spoils only itself.
        FrameInfo good = Assert.Single(host.Loader.ReadVPKAnimationFrames(400, 1, 3, AnimationGroupsType.Human, 0, e[1]).ToArray());

        Assert.Equal((0, 0), (offsetPast.Width, offsetPast.Height));
        Assert.Equal((0, 0), (runPast.Width, runPast.Height));
        Assert.Equal(3, good.Width);
        // The message counts frames within the direction, so both are frame 0 although their ids
        // are 2 and 3.
        Assert.Equal(2, log.Messages(LogTypes.Warning).Count(w => w.StartsWith("Bad vpk animation frame 0. AnimID: 400", StringComparison.Ordinal)));
    }

    [Fact]
    public void Package_FrameTablePastTheEntry_GivesNothingAndALogLine()
    {
        byte[] entry = NumberedEntry(Enumerable.Range(1, 5));
        // Byte 32 holds the frame count. At 16 bytes per header, 100,000 frames would need a table
        // of 1,600,000 bytes.
        BitConverter.TryWriteBytes(entry.AsSpan(32), 100_000);
        using AnimationsHost host = Package(out AnimationDirection[] e, (entry, 0, 0));
        using var log = new DataLogCapture();

        Assert.True(host.Loader.ReadVPKAnimationFrames(400, 0, 0, AnimationGroupsType.Human, 0, e[0]).IsEmpty);
        Assert.Single(log.Messages(LogTypes.Warning));
    }

    [Fact]
    public void Classic_FramesSharingOneHugeSprite_StopAtTheBlockBudget_WithOneLogLine()
    {
        // A few bytes of offsets, each claiming a 2048 x 2048 frame: only the block budget bounds what they allocate.
        byte[] huge = AnimBytes.Sprite(0, 0, 2048, 2048, AnimBytes.RunEnd);
        // Each sprite takes only 12 bytes: the header and an end mark.
        byte[] block = AnimBytes.DirectionBlock(s_palette, Enumerable.Repeat(huge, 100).ToArray());
        using AnimationsHost host = Classic(out AnimationDirection[] e, block);
        using var log = new DataLogCapture();

        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        FrameInfo[] frames = host.Loader.ReadMULAnimationFrames(0, e[0]).ToArray();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(100, frames.Length);
        Assert.Equal(98, frames.Count(f => f.Width == 0));
        // One frame takes 2048 * 2048 * 4 bytes, or 16 MiB. The budget admits two, hence the 98
        // empty ones; the extra 1 MiB leaves room for the small allocations around them.
        Assert.True(allocated < 2L * 2048 * 2048 * 4 + (1 << 20), $"{allocated} bytes");
        string warning = Assert.Single(log.Messages(LogTypes.Warning));
        Assert.Contains("anim.mul", warning);
        // The bad frames are summed up in one line, so a broken block cannot flood the log.
        Assert.EndsWith("(98 of 100 frames bad)", warning);
    }

    [Fact]
    public void Classic_FrameWithPixelsButNoRunsStored_IsEmpty()
    {
        // Claims 2000 x 2000 pixels, 16,000,000 bytes once decoded, and then ends without even an
        // end mark.
        byte[] headerOnly = AnimBytes.Sprite(0, 0, 2000, 2000);
        using AnimationsHost host = Classic(out AnimationDirection[] e, AnimBytes.DirectionBlock(s_palette, s_twoRuns, headerOnly));
        using var log = new DataLogCapture();

        long before = GC.GetAllocatedBytesForCurrentThread();
        FrameInfo[] frames = host.Loader.ReadMULAnimationFrames(0, e[0]).ToArray();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((3, 0), (frames[0].Width, frames[1].Width));
        // The limit is far below the size of the claimed frame, so the frame must be rejected
        // before its pixels are allocated.
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes");
        Assert.Single(log.Messages(LogTypes.Warning), w => w.StartsWith("Bad animation frame 1 ", StringComparison.Ordinal));
    }

    [Fact]
    public void Package_FrameIdsLeavingHugeGaps_GiveNothingWithoutFillingThemAndOneLogLine()
    {
        // Ids jumping back and forth: each jump would fill 65,533 skipped ids.
        int[] ids = Enumerable.Range(0, 60).Select(i => i % 2 == 0 ? 65535 : 1).ToArray();
        using AnimationsHost host = Package(out AnimationDirection[] e, (NumberedEntry(ids.Select(id => id)), 0, 0));
        using var log = new DataLogCapture();
        // A first read outside the measurement takes the one-time allocations, so the figure below
        // covers only the work repeated by each read.
        host.Loader.ReadVPKAnimationFrames(400, 0, 0, AnimationGroupsType.Human, 0, e[0]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool empty = host.Loader.ReadVPKAnimationFrames(400, 0, 0, AnimationGroupsType.Human, 0, e[0]).IsEmpty;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(empty);
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes");
        // Two reads were made, and each logs one line.
        Assert.Equal(2, log.Messages(LogTypes.Warning).Count(w => w.Contains("frame ids leave gaps", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Six bytes claim to inflate to 1 GiB, while deflate expands by a factor of about 1032 at
    /// most. The log capture is created before the host because the refusal can already come while
    /// the package is opened.
    /// </summary>
    [Fact]
    public void Package_InflatedSizePastWhatDeflateCanGive_RentsNothing()
    {
        // The package refuses such a record when it is opened: the body's group then has no frames to read.
        using var log = new DataLogCapture();
        using AnimationsHost host = Package(out AnimationDirection[] e, ([1, 2, 3, 4, 5, 6], 1, 1 << 30));

        long before = GC.GetAllocatedBytesForCurrentThread();
        // When the record was refused at opening there is no e[0], so the length has to be tested
        // first.
        bool empty = e.Length == 0 || host.Loader.ReadVPKAnimationFrames(400, 0, 3, AnimationGroupsType.Human, 0, e[0]).IsEmpty;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(empty);
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes");
        // Either the package or the frame reader may report the record, but only one line may come
        // of it.
        Assert.Single(log.Messages(LogTypes.Warning), w => w.Contains("AnimationFrame1.vpk", StringComparison.Ordinal)
            || w.Contains("cannot inflate", StringComparison.Ordinal));
    }
}
