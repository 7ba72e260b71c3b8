using DataForge;
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Damage;

/// <summary>
/// A data file deleted or cut short after the load, before its first read (files open at their first read): every
/// read finds nothing, nothing throws, and one error names the file.
/// </summary>
public sealed class DataFileGoneInPlayTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> Changes() => new()
    {
        { "deleted", "is gone since the client loaded it" },
        { "cut short", "is 10 bytes now, 4096 when the client loaded it: it was cut short or changed while the client ran" },
        { "emptied", "is 0 bytes now, 4096 when the client loaded it: it was cut short or changed while the client ran" },
    };

    private static void Change(string path, string how)
    {
        switch (how)
        {
            case "deleted":
                File.Delete(path);
                break;
            default:
                using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    stream.SetLength(how == "emptied" ? 0 : 10);
                }

                break;
        }
    }

    // Every way a loader reads a file, each the first read after the change.
    private static readonly string[] s_reads = ["through", "at", "mapped", "reader", "entry"];

    private static byte[] FirstRead(QelFile file, string read)
    {
        var bytes = new byte[8];
        switch (read)
        {
            case "through":
                Assert.Equal(0, file.ReadThrough(100, bytes));
                break;
            case "at":
                file.ReadAt(100, bytes);
                break;
            case "mapped":
                file.MappedSpan(100, bytes.Length).CopyTo(bytes);
                break;
            case "reader":
                file.Seek(100, SeekOrigin.Begin);
                BitConverter.TryWriteBytes(bytes, file.ReadUInt64());
                break;
            case "entry":
                Assert.Equal(0, file.GetValidRefEntry(0).Length);
                break;
        }

        return bytes;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void FileChangedAfterTheLoad_ReadsAsNothing_AndIsReportedOnce(string how, string said)
    {
        foreach (string read in s_reads)
        {
            string path = _folder.Write($"art-{read}.mul", [.. Enumerable.Repeat((byte)0xAB, 4096)]);
            using var log = new DataLogCapture();
            using var file = new QelFileMul(path);
            Change(path, how);

            Assert.Equal(new byte[8], FirstRead(file, read));
            Assert.Equal(new byte[8], FirstRead(file, "at"));
            Assert.False(file.IsReadable);

            string error = Assert.Single(log.Messages(LogTypes.Error));
            Assert.Equal($"{path} {said}; what it holds is missing until the client is started again.", error);
            Assert.Empty(log.Messages(LogTypes.Warning));
        }
    }

    // An index-less file reads its records at the load, which opens it: cut short after that, its first read of the
    // data finds the cut.
    [Theory]
    [InlineData("at")]
    [InlineData("mapped")]
    [InlineData("entry")]
    public void FileOpenedAtTheLoad_ThenCutShort_ReadsAsNothing_AndIsReportedOnce(string read)
    {
        string path = _folder.Write("texmaps.mul", [.. IdxBytes.Records((24, 8, 0)), .. new byte[4084]]);
        using var log = new DataLogCapture();
        using var file = new QelFileMul(path);
        file.FillEntries();
        Change(path, "cut short");

        Assert.Equal(new byte[8], FirstRead(file, read));
        Assert.Equal(0, file.GetValidRefEntry(0).Length);

        Assert.Equal([$"{path} is 10 bytes now, 4096 when the client loaded it: it was cut short or changed while the client ran; what it holds is missing until the client is started again."], log.Messages(LogTypes.Error));
    }

    // Read from before the cut, each way: the next read past the new end finds zeros and the cut is told once; every
    // read after it, even of bytes the file still holds, finds nothing.
    [Theory]
    [InlineData("at")]
    [InlineData("mapped")]
    [InlineData("reader")]
    [InlineData("block")]
    public void FileReadThenCutShort_ReadsPastTheCutAsZeros_AndIsReportedOnce(string read)
    {
        string path = _folder.Write("statics.mul", [.. Enumerable.Repeat((byte)0xAB, 3 * 4096)]);
        using var log = new DataLogCapture();
        using var file = new QelFileMul(path);
        Assert.Equal(Enumerable.Repeat((byte)0xAB, 8), ReadOnce(file, read, 0));
        Change(path, "cut short");

        Assert.Equal(new byte[8], ReadOnce(file, read, 8000));
        Assert.Equal(new byte[8], ReadOnce(file, read, 0));
        Assert.False(file.IsReadable);
        Assert.Equal(0, file.GetValidRefEntry(0).Length);

        Assert.Equal([$"{path} is 10 bytes now, 12288 when the client loaded it: it was cut short or changed while the client ran; what it holds is missing until the client is started again."], log.Messages(LogTypes.Error));
    }

    private static byte[] ReadOnce(QelFile file, string read, long offset)
    {
        var bytes = new byte[8];
        switch (read)
        {
            case "at":
                file.ReadAt(offset, bytes);
                break;
            case "mapped":
                file.MappedSpan(offset, bytes.Length).CopyTo(bytes);
                break;
            case "reader":
                file.Seek(offset, SeekOrigin.Begin);
                BitConverter.TryWriteBytes(bytes, file.ReadUInt64());
                break;
            case "block":
                BitConverter.TryWriteBytes(bytes, file.ReadMapBlockAt(offset).Header);
                BitConverter.TryWriteBytes(bytes.AsSpan(4), file.ReadMapBlockAt(offset + 4).Header);
                break;
        }

        return bytes;
    }

    [Fact]
    public void FileGrownAfterTheLoad_ReadsAsItWas()
    {
        string path = _folder.Write("gumpart.mul", [1, 2, 3, 4]);
        using var file = new QelFileMul(path);
        using var log = new DataLogCapture();
        File.AppendAllBytes(path, [5, 6]);

        var bytes = new byte[4];
        file.ReadAt(0, bytes);

        Assert.Equal([1, 2, 3, 4], bytes);
        Assert.True(file.IsReadable);
        Assert.Empty(log.Messages(LogTypes.Error));
    }

    // Through the loaders of a loaded folder: the art, gumps, sounds and glyphs of a file gone in play before its
    // first read are simply missing, with one error naming it.
    [Theory]
    [InlineData(ForgeForm.Classic, "art.mul")]
    [InlineData(ForgeForm.Classic, "gumpart.mul")]
    [InlineData(ForgeForm.Classic, "sound.mul")]
    [InlineData(ForgeForm.Classic, "unifont.mul")]
    [InlineData(ForgeForm.Package, "unifont1.mul")]
    public void LoaderFileGoneInPlay_LeavesWhatItHeldMissing_AndIsReportedOnce(ForgeForm form, string name)
    {
        using var folder = new LinkedDataFolder(ForgedDataFolders.Shared.Folder(form), name);
        using QelFileManager manager = folder.Load();
        using var log = new DataLogCapture();
        folder.Delete(name);

        DataFirstUse.Touch(manager);
        DataFirstUse.Touch(manager);

        string kind = name[..3];
        Assert.True(kind != "art" || manager.Arts.GetArt(0x4000 + ArtForge.WallEast).Width == 0);
        Assert.True(kind != "gum" || Enumerable.Range(0, 64).All(i => manager.Gumps.GetGump(i).IsEmpty));
        Assert.True(kind != "sou" || !Enumerable.Range(0, 64).Any(i => manager.Sounds.TryGetSound(i, out _, out _)));
        Assert.True(kind != "uni" || manager.Fonts.GetCharUni((byte)(form == ForgeForm.Classic ? 0 : 1), 'A').Data == null);
        string error = Assert.Single(log.Messages(LogTypes.Error));
        Assert.StartsWith(Path.Combine(folder.Path, name) + " is gone since the client loaded it", error);
    }

    // A package is opened at the load, to read its header, and an index to check its records: deleted in play, they
    // are still there to read.
    [Theory]
    [InlineData(ForgeForm.Package, "artLegacyMUL.vpk")]
    [InlineData(ForgeForm.Package, "gumpartLegacyMUL.vpk")]
    [InlineData(ForgeForm.Classic, "gumpidx.mul")]
    [InlineData(ForgeForm.Classic, "artidx.mul")]
    public void FileOpenedAtTheLoad_DeletedInPlay_StillReads(ForgeForm form, string name)
    {
        using var folder = new LinkedDataFolder(ForgedDataFolders.Shared.Folder(form), name);
        using QelFileManager manager = folder.Load();
        using var log = new DataLogCapture();
        folder.Delete(name);

        DataFirstUse.Touch(manager);

        Assert.True(manager.Arts.GetArt(0x4000 + ArtForge.WallEast).Width > 0);
        Assert.Contains(Enumerable.Range(0, 64), i => !manager.Gumps.GetGump(i).IsEmpty);
        Assert.Empty(log.Messages(LogTypes.Error));
    }
}
