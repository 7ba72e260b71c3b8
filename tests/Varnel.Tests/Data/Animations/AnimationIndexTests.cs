/*
 * Checks how the animations loader finds the frames of a body graphic. The first half calls the
 * layout, type, death action and sitting calculations on a bare loader that has loaded no files.
 * The second half writes small index, definition or package files into a scratch folder, loads
 * them through AnimationsHost, and reads the result of GetIndices. The files must be written
 * before the load, and a body conversion processed before the lookup that relies on it.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Animations;

public sealed class AnimationIndexTests : IDisposable
{
    private const AnimationFlags LowExtended = AnimationFlags.CalculateOffsetLowGroupExtended;
    private const AnimationFlags ByLow = AnimationFlags.CalculateOffsetByLowGroup;
    private const AnimationFlags ByPeople = AnimationFlags.CalculateOffsetByPeopleGroup;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Enough for methods that work from their arguments alone; no load is run, so no table or
    /// index is filled.
    /// </summary>
    private static AnimationsLoader Bare() => new(new QelFileManager(ClientVersion.CV_7010400, Path.GetTempPath()));

    /// <summary>
    /// An index record takes 12 bytes and a group has 5 directions, so a body takes 22 * 60 = 1320
    /// bytes in the high layout, 13 * 60 = 780 in the low one and 35 * 60 = 2100 in the people one.
    /// High starts at graphic * 1320, low at 264000 + (graphic - 200) * 780, people at (graphic -
    /// 200) * 2100. Animal 250 is thus at 264000 + 50 * 780 = 303000. With the extended flag alone
    /// it moves to the high layout, 250 * 1320 = 330000; adding the low flag brings it back, and
    /// the people flag wins over both.
    /// </summary>
    [Theory]
    [InlineData(10, AnimationGroupsType.Monster, AnimationFlags.None, 13200L, 22)]
    [InlineData(250, AnimationGroupsType.Animal, AnimationFlags.None, 303000L, 13)]
    [InlineData(400, AnimationGroupsType.Human, AnimationFlags.None, 420000L, 35)]
    [InlineData(10, AnimationGroupsType.SeaMonster, ByPeople, 13200L, 13)]
    [InlineData(250, AnimationGroupsType.Animal, LowExtended, 330000L, 22)]
    [InlineData(250, AnimationGroupsType.Animal, LowExtended | ByLow, 303000L, 13)]
    [InlineData(250, AnimationGroupsType.Animal, LowExtended | ByPeople | ByLow, 105000L, 35)]
    [InlineData(10, AnimationGroupsType.Monster, ByLow, 115800L, 13)]
    [InlineData(300, AnimationGroupsType.Monster, ByPeople, 210000L, 35)]
    [InlineData(401, AnimationGroupsType.Equipment, AnimationFlags.None, 422100L, 35)]
    [InlineData(401, AnimationGroupsType.Unknown, AnimationFlags.None, 422100L, 35)]
    // People graphics below 200 wrap in 32-bit arithmetic to an offset beyond any file.
    [InlineData(100, AnimationGroupsType.Human, AnimationFlags.None, 4294757296L, 35)]
    [InlineData(0, AnimationGroupsType.Human, AnimationFlags.None, 4294547296L, 35)]
    [InlineData(200, AnimationGroupsType.Human, AnimationFlags.None, 0L, 35)]
    [InlineData(65535, AnimationGroupsType.Monster, AnimationFlags.None, 86506200L, 22)]
    public void CalculateOffset_ByLayout(int graphic, AnimationGroupsType type, AnimationFlags flags, long offset, int groups)
    {
        AnimationsLoader loader = Bare();

        // The offset is compared as a long because the wrapped values exceed int: graphic 100 as
        // people gives -100 * 2100 = -210000, which becomes 4294967296 - 210000 = 4294757296.
        Assert.Equal(offset, loader.CalculateOffset((ushort)graphic, type, flags, out int count));
        Assert.Equal(groups, count);
    }

    /// <summary>
    /// The same graphic can have another type in another file. Files 0, 3 and 4 change from monster
    /// to animal at 200 and to human at 400. File 1 has no human range, so 900 is still an animal.
    /// File 2 starts with animals, turns to monsters at 300 and to humans at 400.
    /// </summary>
    [Theory]
    [InlineData(199, 0, AnimationGroupsType.Monster)]
    [InlineData(200, 0, AnimationGroupsType.Animal)]
    [InlineData(399, 3, AnimationGroupsType.Animal)]
    [InlineData(400, 4, AnimationGroupsType.Human)]
    [InlineData(199, 1, AnimationGroupsType.Monster)]
    [InlineData(200, 1, AnimationGroupsType.Animal)]
    [InlineData(900, 1, AnimationGroupsType.Animal)]
    [InlineData(299, 2, AnimationGroupsType.Animal)]
    [InlineData(300, 2, AnimationGroupsType.Monster)]
    [InlineData(399, 2, AnimationGroupsType.Monster)]
    [InlineData(400, 2, AnimationGroupsType.Human)]
    public void CalculateTypeByGraphic_ByFile(int graphic, int file, AnimationGroupsType expected)
    {
        Assert.Equal(expected, Bare().CalculateTypeByGraphic((ushort)graphic, file));
    }

    /// <summary>
    /// Equipment shares the people groups, and an unknown type falls back to the high ones.
    /// </summary>
    [Theory]
    [InlineData(AnimationGroupsType.Monster, AnimationGroups.High)]
    [InlineData(AnimationGroupsType.SeaMonster, AnimationGroups.High)]
    [InlineData(AnimationGroupsType.Animal, AnimationGroups.Low)]
    [InlineData(AnimationGroupsType.Human, AnimationGroups.People)]
    [InlineData(AnimationGroupsType.Equipment, AnimationGroups.People)]
    [InlineData(AnimationGroupsType.Unknown, AnimationGroups.High)]
    public void GetGroupIndex_ByType(AnimationGroupsType type, AnimationGroups expected)
    {
        Assert.Equal(expected, Bare().GetGroupIndex(1, type));
    }

    /// <summary>
    /// Without flags, the type picks the pair of actions: 21 or 22 for people, 2 or 3 for monsters,
    /// 8 or 12 for animals. Flags can override the type: a human with the extended low flag dies
    /// with the monster's 3, and with the low flag with the animal's 12. A sea monster's second
    /// death is 8 at rest but 3 when running, and an unknown type gives 0.
    /// </summary>
    [Theory]
    [InlineData(AnimationGroupsType.Human, AnimationFlags.None, false, false, 21)]
    [InlineData(AnimationGroupsType.Equipment, AnimationFlags.None, true, false, 22)]
    [InlineData(AnimationGroupsType.Monster, AnimationFlags.None, false, false, 2)]
    [InlineData(AnimationGroupsType.Monster, AnimationFlags.None, true, false, 3)]
    [InlineData(AnimationGroupsType.SeaMonster, AnimationFlags.None, true, false, 8)]
    [InlineData(AnimationGroupsType.SeaMonster, AnimationFlags.None, true, true, 3)]
    [InlineData(AnimationGroupsType.SeaMonster, AnimationFlags.None, false, true, 2)]
    [InlineData(AnimationGroupsType.Animal, AnimationFlags.None, true, false, 12)]
    [InlineData(AnimationGroupsType.Animal, AnimationFlags.None, false, false, 8)]
    [InlineData(AnimationGroupsType.Animal, AnimationFlags.CanFlying, true, false, 2)]
    [InlineData(AnimationGroupsType.Animal, AnimationFlags.Use2IfHittedWhileRunning, true, false, 2)]
    [InlineData(AnimationGroupsType.Animal, AnimationFlags.UseVpkAnimation, true, false, 3)]
    [InlineData(AnimationGroupsType.Animal, AnimationFlags.UseVpkAnimation, false, false, 2)]
    [InlineData(AnimationGroupsType.Human, LowExtended, true, false, 3)]
    [InlineData(AnimationGroupsType.Human, ByLow, true, false, 12)]
    [InlineData(AnimationGroupsType.Monster, ByLow | LowExtended, false, false, 2)]
    [InlineData(AnimationGroupsType.Unknown, AnimationFlags.None, true, false, 0)]
    public void GetDeathAction_ByTypeAndFlags(AnimationGroupsType type, AnimationFlags flags, bool second, bool running, int expected)
    {
        Assert.Equal(expected, Bare().GetDeathAction(1, flags, type, second, running));
    }

    /// <summary>
    /// Only 0, 2, 4 and 6 are remapped, onto the two drawn directions 1 and 3. 0 and 2 come out
    /// mirrored, 4 and 6 unmirrored, which is why the rows for 4 and 6 start with the mirror set.
    /// Odd values, even 9, pass through with the caller's mirror.
    /// </summary>
    [Theory]
    [InlineData(0, false, 3, true)]
    [InlineData(2, false, 1, true)]
    [InlineData(4, true, 1, false)]
    [InlineData(6, true, 3, false)]
    [InlineData(1, true, 1, true)]
    [InlineData(3, false, 3, false)]
    [InlineData(9, true, 9, true)]
    public void GetSittingAnimDirection_RemapsEvenDirections(int direction, bool mirror, int expected, bool expectedMirror)
    {
        byte d = (byte)direction;

        Bare().GetSittingAnimDirection(ref d, ref mirror, 5, 7);

        Assert.Equal((expected, expectedMirror), (d, mirror));
    }

    // Seat: Direction1..4, OffsetY 1, MirrorOffsetY 2.
    [Theory]
    [InlineData(4, false, 0, 0, 2, 0, 1, true, 0, 10)] // the chosen 2 becomes 1 mirrored: y += OffsetY + 9
    [InlineData(4, false, 0, 0, -1, 6, 3, false, -3, 25)] // fallback 6 becomes 3: y += MirrorOffsetY + 23, x -= 3
    [InlineData(0, false, 0, -1, 0, 0, 3, true, 4, 27)] // 0 becomes 3 mirrored: y += MirrorOffsetY + 25, x += 4
    [InlineData(1, false, 0, 5, 0, 0, 5, false, -9, 11)] // 5 is not remapped: y += OffsetY + 10, x -= 9
    [InlineData(1, true, 0, 5, 0, 0, 5, true, 0, 10)] // not remapped, the caller's mirror stays
    [InlineData(7, false, 1, 0, 0, 0, 1, false, -9, 11)]
    [InlineData(6, false, 3, 0, 0, -1, 3, false, -3, 25)]
    [InlineData(2, false, -1, -1, -1, -1, 1, true, 0, 10)] // a seat allowing neither keeps the direction
    public void FixSittingDirection_ChoosesRemapsAndOffsets(
        int direction, bool mirror, int d1, int d2, int d3, int d4, int expected, bool expectedMirror, int x, int y)
    {
        // Each seat slot names the direction to face, and -1 forbids it. Facing 4 takes
        // Direction3, or Direction4 when that is -1; facing 6 with Direction4 forbidden goes round
        // to Direction1. The chosen value then goes through the same remapping as in the sitting
        // test above.
        var seat = new SittingInfoData(1000, (sbyte)d1, (sbyte)d2, (sbyte)d3, (sbyte)d4, 1, 2, false);
        byte dir = (byte)direction;
        // Both offsets start at 0, so the expected x and y are exactly what the call adds.
        int ox = 0, oy = 0;

        Bare().FixSittingDirection(ref dir, ref mirror, ref ox, ref oy, in seat);

        Assert.Equal((expected, expectedMirror, x, y), (dir, mirror, ox, oy));
    }

    [Fact]
    public void GetIndices_Classic_ReadsTheBodysRecordsAtItsOffset()
    {
        // People body 400 at 420000: record g * 5 + d holds (1000 + that number, 10 + it, 7).
        var records = Enumerable.Range(0, 175).Select(i => (420000L + 12 * i, (uint)(1000 + i), (uint)(10 + i), 7u)).ToArray();
        // 422100 is 420000 + 175 * 12, so the index ends right after the body's last record.
        _folder.Write("anim.idx", AnimBytes.Index(422100, records));
        // The records point at 1000 and beyond while the data file has 4 bytes: the lookup returns
        // them as read, without needing the frames to be there.
        _folder.Write("anim.mul", new byte[4]);
        using AnimationsHost host = AnimationsHost.Load(_folder.Path);
        ushort hue = 33;

        ReadOnlySpan<AnimationDirection> indices = host.Loader.GetIndices(ClientVersion.CV_7010400, 400, ref hue, out AnimationFlags flags, out int file, out AnimationGroupsType type);

        Assert.Equal(175, indices.Length);
        Assert.Equal(new AnimationDirection(1000, 10, 7, CompressionType.None), indices[0]);
        // Group 3, direction 2 is record 3 * 5 + 2 = 17, hence position 1017 and size 27.
        Assert.Equal(new AnimationDirection(1000 + 3 * 5 + 2, 10 + 17, 7, CompressionType.None), indices[3 * 5 + 2]);
        Assert.Equal(new AnimationDirection(1174, 184, 7, CompressionType.None), indices[174]);
        // With no conversion for the body, the caller's hue comes back untouched.
        Assert.Equal((AnimationFlags.None, 0, AnimationGroupsType.Human, (ushort)33), (flags, file, type, hue));
    }

    /// <summary>
    /// What counts is where the body's block starts, not where it ends: a start inside the index
    /// gives the full 175 entries even if the last record is cut, and a start at or past the end
    /// gives an empty span. Body 401 starts at 422100, exactly the end of the longer index.
    /// </summary>
    [Theory]
    [InlineData(422099, 400, true)] // one byte short of the body's last record: the whole ones load
    [InlineData(422100, 400, true)]
    [InlineData(422100, 401, false)] // starts at the end of the file
    [InlineData(422100, 100, false)] // wraps beyond any file
    public void GetIndices_Classic_RecordsMustStartInTheIndex(int idxBytes, int body, bool found)
    {
        _folder.Write("anim.idx", AnimBytes.Index(idxBytes));
        _folder.Write("anim.mul", new byte[4]);
        // Body 100 would be a monster by its number; typing it human sends it to the people
        // layout, where its offset wraps to 4294757296.
        _folder.Write("mobtypes.txt", "100 human 0\n");
        using AnimationsHost host = AnimationsHost.Load(_folder.Path);
        ushort hue = 0;

        Assert.Equal(found ? 175 : 0, host.Loader.GetIndices(ClientVersion.CV_7010400, (ushort)body, ref hue, out _, out _, out _).Length);
    }

    [Fact]
    public void GetIndices_Classic_TypeAndFlagsComeFromTheMobileType()
    {
        // Body 300 typed a monster with the people layout flag: 35 groups at 210000.
        _folder.Write("anim.idx", AnimBytes.Index(212100, (210000, 5, 6, 0)));
        _folder.Write("anim.mul", new byte[4]);
        _folder.Write("mobtypes.txt", "300 monster 400\n");
        using AnimationsHost host = AnimationsHost.Load(_folder.Path);
        ushort hue = 0;

        ReadOnlySpan<AnimationDirection> indices = host.Loader.GetIndices(ClientVersion.CV_7010400, 300, ref hue, out AnimationFlags flags, out _, out AnimationGroupsType type);

        Assert.Equal(175, indices.Length);
        Assert.Equal(5u, indices[0].Position);
        // The flag text 400 yields the people layout flag, and Found is added because the body is
        // listed in the table.
        Assert.Equal(AnimationFlags.CalculateOffsetByPeopleGroup | AnimationFlags.Found, flags);
        Assert.Equal(AnimationGroupsType.Monster, type);
    }

    [Theory]
    [InlineData(0x07000000u, AnimationGroupsType.Animal, 13 * 5)] // the original body's mobile type decides
    [InlineData(0x05000060u, AnimationGroupsType.Monster, 22 * 5)] // old clients take the conversion's type
    public void GetIndices_Classic_FollowsABodyConversion(uint version, AnimationGroupsType expectedType, int count)
    {
        // Graphic 50 in anim2: high layout at 66000, low layout at 147000.
        _folder.Write("anim2.idx", AnimBytes.Index(148000, (66000, 11, 12, 0), (147000, 21, 22, 0)));
        _folder.Write("anim2.mul", new byte[4]);
        _folder.Write("mobtypes.txt", "201 animal 0\n");
        _folder.Write("Bodyconv.def", "201 50\n");
        using AnimationsHost host = AnimationsHost.Load(_folder.Path, (ClientVersion)version);
        // Has to run before the lookup, which would otherwise search for graphic 201 itself.
        host.Loader.ProcessBodyConvDef(BodyConvFlags.Anim1);
        ushort hue = 33;

        ReadOnlySpan<AnimationDirection> indices = host.Loader.GetIndices((ClientVersion)version, 201, ref hue, out _, out int file, out AnimationGroupsType type);

        // File 1 is anim2, and the conversion replaces the caller's hue 33 with 255.
        Assert.Equal((count, 1, expectedType, (ushort)255), (indices.Length, file, type, hue));
        Assert.Equal(expectedType == AnimationGroupsType.Animal ? 21u : 11u, indices[0].Position);
    }

    [Fact]
    public void GetIndices_Package_FindsEachGroupInTheFirstPackageThatHoldsIt_ThroughTheGroupTable()
    {
        // The presence of this file makes the loader treat the folder as a packaged installation;
        // it may be empty.
        _folder.Write("MainMisc.vpk", []);
        // Group 7 is in both packages with different sizes, 20 and 30, so the size returned shows
        // which package won. Groups 0 and 9 are in one package only.
        _folder.Write("AnimationFrame2.vpk", new PackageBytes()
            .Add(Entry(400, 0), new byte[10])
            .Add(Entry(400, 7), new byte[20], flag: 1, decompressedLength: 99)
            .Build());
        _folder.Write("AnimationFrame3.vpk", new PackageBytes()
            .Add(Entry(400, 7), new byte[30])
            .Add(Entry(400, 9), new byte[40], flag: 3, decompressedLength: 77)
            .Build());
        _folder.Write("mobtypes.txt", "400 human 10000\n401 human 10000\n");
        // Makes group 5 show group 9, whose entry is only in the later package, so the replacement
        // must happen before the packages are searched.
        _folder.Write("AnimationSequence.vpk", new PackageBytes()
            .Add("build/animationsequence/00000000.bin", SequenceReplacing(400, 5, 9))
            .Build());
        using AnimationsHost host = AnimationsHost.Load(_folder.Path);
        ushort hue = 0;

        ReadOnlySpan<AnimationDirection> indices = host.Loader.GetIndices(ClientVersion.CV_7010400, 400, ref hue, out AnimationFlags flags, out int file, out AnimationGroupsType type);

        // A packaged body has one entry per group, 80 in all, not one per group and direction as
        // in the classic index.
        Assert.Equal(80, indices.Length);
        Assert.Equal(10u, indices[0].Size);
        Assert.Equal((20u, 99u, CompressionType.Zlib), (indices[7].Size, indices[7].UncompressedSize, indices[7].CompressionType));
        // Group 5 shows group 9's frames, which only the third package holds.
        Assert.Equal((40u, 77u, CompressionType.ZlibBwt), (indices[5].Size, indices[5].UncompressedSize, indices[5].CompressionType));
        Assert.Equal(indices[5], indices[9]);
        // A group that no package holds keeps a default entry, so group numbers still work as
        // indexes.
        Assert.Equal(default, indices[1]);
        Assert.Equal((2, AnimationGroupsType.Human), (file, type));
        Assert.Equal(AnimationFlags.UseVpkAnimation | AnimationFlags.Found, flags);
        // Opens the package a second time on its own, to get the entry's offset from the file and
        // not from the loader under test. The entries are filled before the hash is looked up.
        using var vpk = new QelFileVpk(Path.Combine(_folder.Path, "AnimationFrame2.vpk"), "{0}", false);
        vpk.FillEntries();
        Assert.True(vpk.TryGetVPKData(QelFileVpk.CreateHash(Entry(400, 0)), out QelFileIndex first));
        Assert.Equal((uint)first.Offset, indices[0].Position);

        // Body 401 is flagged for packages too, but none has a group of it, so the span is empty
        // instead of 80 default entries.
        Assert.True(host.Loader.GetIndices(ClientVersion.CV_7010400, 401, ref hue, out _, out _, out _).IsEmpty);
    }

    /// <summary>
    /// Body 400, group 7 gives build/animationlegacyframe/000400/07.bin. The zero padding matters,
    /// since entries are found by the hash of this name.
    /// </summary>
    private static string Entry(int body, int group) => $"build/animationlegacyframe/{body:D6}/{group:D2}.bin";

    /// <summary>
    /// Builds a sequence entry of a 56-byte head and one 72-byte record. The body is at 0, the
    /// record count at 52, the old group at 56 and the new one at 64. The frame count at 60 stays
    /// 0, which marks a plain replacement.
    /// </summary>
    private static byte[] SequenceReplacing(uint body, int oldGroup, int newGroup)
    {
        byte[] bytes = new byte[56 + 72];
        BitConverter.TryWriteBytes(bytes.AsSpan(0), body);
        BitConverter.TryWriteBytes(bytes.AsSpan(52), 1);
        BitConverter.TryWriteBytes(bytes.AsSpan(56), oldGroup);
        BitConverter.TryWriteBytes(bytes.AsSpan(64), newGroup);
        return bytes;
    }
}
