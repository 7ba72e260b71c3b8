/*
 * Checks how the loader reads the group replacement tables from AnimationSequence.vpk. The
 * constructor prepares a packaged installation with an empty frame package, and each test adds or
 * removes files before it loads the folder. The tables are then compared with an identity table of
 * 80 groups in which only the expected replacements differ. The last three tests cover when the
 * sequence package is read and when its absence is logged.
 */
using System.Buffers.Binary;
using DataForge;
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Animations;

public sealed class AnimationSequenceTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts from these two files.
    /// The frame package holds nothing but has to exist, because without one the sequence is not
    /// read.
    /// </summary>
    public AnimationSequenceTests()
    {
        _folder.Write("MainMisc.vpk", []);
        _folder.Write("AnimationFrame1.vpk", new PackageBytes().Build());
    }

    public void Dispose() => _folder.Dispose();

    private static string Name(int n) => $"build/animationsequence/{n:D8}.bin";

    /// <summary>
    /// Writes a 56-byte head followed by 72-byte records, little-endian, with unset bytes left 0.
    /// The count is passed apart from the records so that a test can state one that doesn't match
    /// them.
    /// </summary>
    private static byte[] Entry(uint body, int count, params (int Old, uint Frames, int New)[] records)
    {
        byte[] bytes = new byte[56 + 72 * records.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, body);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(52), count);
        for (int i = 0; i < records.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(56 + 72 * i), records[i].Old);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(60 + 72 * i), records[i].Frames);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(64 + 72 * i), records[i].New);
        }

        return bytes;
    }

    /// <summary>
    /// The assertion comes first so that a missing body fails with its number. The copy includes
    /// the table's full length, so comparing it with Identity also checks that it has 80 groups.
    /// </summary>
    private static int[] Table(AnimationsLoader loader, ushort body)
    {
        Assert.True(loader.TryGetVpkInfo(body, out VpkInfo info), $"body {body} has no table");
        return info.ReplacedAnimations.ToArray();
    }

    /// <summary>
    /// A group without a replacement maps to itself, so this is the table of a body with no
    /// changes, plus the given ones.
    /// </summary>
    private static int[] Identity(params (int Group, int Value)[] changes)
    {
        int[] table = Enumerable.Range(0, 80).ToArray();
        foreach ((int group, int value) in changes)
        {
            table[group] = value;
        }

        return table;
    }

    [Fact]
    public void Sequence_AppliesRecordsWithoutFrames_AndKeepsIdentityForSpecialCounts()
    {
        byte[] packed = Entry(105, 1, (0, 0, 22));
        // Claims int.MaxValue records but carries one: that one must be applied and reading must
        // stop at the end of the data.
        byte[] huge = Entry(107, int.MaxValue, (2, 0, 9));
        // Counts 48 and 68 leave the table unchanged although a valid record follows, and so does
        // 0. In body 104, old groups 80 and -1 fall outside 0 to 79 and are dropped, while 79 is
        // the last valid one. Entry 6 is marked as zlib but its bytes are no zlib stream; it must
        // not stop the others from loading.
        _folder.Write("AnimationSequence.vpk", new PackageBytes()
            .Add(Name(0), Entry(100, 2, (3, 0, 7), (4, 5, 9)))
            .Add(Name(1), Entry(101, 48, (3, 0, 7)))
            .Add(Name(2), Entry(102, 68, (3, 0, 7)))
            .Add(Name(3), Entry(103, 0, (3, 0, 7)))
            .Add(Name(4), Entry(104, 3, (80, 0, 5), (-1, 0, 5), (79, 0, 1)))
            .Add(Name(5), ZlibPacker.Pack(packed), flag: 1, decompressedLength: packed.Length)
            .Add(Name(6), [1, 2, 3, 4, 5, 6, 7, 8], flag: 1, decompressedLength: 100)
            .Add(Name(7), huge)
            .Add(Name(8), Entry(100, 1, (5, 0, 6)))
            .Build());
        using AnimationsHost host = AnimationsHost.Load(_folder.Path);
        AnimationsLoader a = host.Loader;

        // Body 100's second entry replaces its first whole.
        Assert.Equal(Identity((5, 6)), Table(a, 100));
        Assert.Equal(Identity(), Table(a, 101));
        Assert.Equal(Identity(), Table(a, 102));
        Assert.Equal(Identity(), Table(a, 103));
        Assert.Equal(Identity((79, 1)), Table(a, 104));
        Assert.Equal(Identity((0, 22)), Table(a, 105));
        Assert.Equal(Identity((2, 9)), Table(a, 107));
        Assert.False(a.TryGetVpkInfo(106, out _));
    }

    /// <summary>
    /// The result tells whether the body has a table, not whether the group changed: group 4 of
    /// body 100 returns true and stays 4. Body 999 has no table, so the group is left as it was.
    /// </summary>
    [Theory]
    [InlineData(100, 5, true, 6)]
    [InlineData(100, 4, true, 4)]
    [InlineData(999, 5, false, 5)]
    public void ReplaceVpkGroup_MapsThroughTheBodysTable(int body, int group, bool replaced, int expected)
    {
        _folder.Write("AnimationSequence.vpk", new PackageBytes().Add(Name(0), Entry(100, 1, (5, 0, 6))).Build());
        using AnimationsHost host = AnimationsHost.Load(_folder.Path);
        byte g = (byte)group;

        Assert.Equal(replaced, host.Loader.ReplaceVpkGroup((ushort)body, ref g));
        Assert.Equal(expected, g);
    }

    [Fact]
    public void MissingSequencePackage_IsAWarning()
    {
        using var log = new DataLogCapture();
        using AnimationsHost host = AnimationsHost.Load(_folder.Path);

        Assert.Contains("AnimationSequence.vpk not found", log.Messages(LogTypes.Warning));
    }

    [Fact]
    public void WithoutFramePackages_TheSequenceIsNotRead()
    {
        // Removes the frame package made by the constructor. The sequence is then neither read
        // when present nor reported as missing.
        File.Delete(Path.Combine(_folder.Path, "AnimationFrame1.vpk"));
        _folder.Write("AnimationSequence.vpk", new PackageBytes().Add(Name(0), Entry(100, 1, (5, 0, 6))).Build());
        using var log = new DataLogCapture();
        using AnimationsHost host = AnimationsHost.Load(_folder.Path);

        Assert.False(host.Loader.TryGetVpkInfo(100, out _));
        Assert.DoesNotContain("AnimationSequence.vpk not found", log.Messages(LogTypes.Warning));
    }

    [Fact]
    public void ClassicInstallation_OpensNoPackages()
    {
        // AnimationFrame1.vpk is still in the folder, so the null package shows that MainMisc.vpk
        // decides whether packages are opened.
        File.Delete(Path.Combine(_folder.Path, "MainMisc.vpk"));
        _folder.Write("AnimationSequence.vpk", new PackageBytes().Add(Name(0), Entry(100, 1, (5, 0, 6))).Build());
        using AnimationsHost host = AnimationsHost.Load(_folder.Path);

        Assert.Null(host.Loader.GetPackage(0));
        Assert.False(host.Loader.TryGetVpkInfo(100, out _));
    }
}
