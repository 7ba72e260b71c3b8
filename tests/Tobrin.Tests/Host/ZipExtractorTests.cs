/*
 * Calls ZipExtractor.ExtractToDirectory directly on small archives and checks what it refuses,
 * what it reports and what ends up in Target. ZipArchiveFixture writes the archive beside Target
 * and later lists the extracted files as sorted "path=text" strings. Refusals are expected before
 * the first write, so those tests look for an empty target as well as for the exception.
 */
using Tobrin.Host.Zip;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>The archive extractor: entries that climb out, the caps, the free-space check and the progress it reports.</summary>
public sealed class ZipExtractorTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Target => Path.Combine(_folder.Path, "target");

    [Theory]
    [InlineData("../x.mul")]
    [InlineData("a/../../x.mul")]
    [InlineData("..\\x.mul")]
    [InlineData("/abs.mul")]
    public void AnEntryOutsideTheTarget_IsRefusedBeforeAnythingIsWritten(string name)
    {
        // first.mul is harmless and comes first; if names were checked only while unpacking, it
        // would already be in the target.
        string archive = ZipArchiveFixture.Write(Path.Combine(_folder.Path, "a.zip"), ("first.mul", "1"), (name, "x"));

        var e = Assert.Throws<ZipEntryException>(() => ZipExtractor.ExtractToDirectory(archive, Target));

        Assert.Equal(ZipExtractor.OutsideText + name, e.Message);
        // A file that climbed one level would land beside a.zip. The target folder is left out
        // because it may exist, only without files.
        Assert.Equal(["a.zip"], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName).Where(n => n != "target"));
        Assert.Empty(ZipArchiveFixture.Contents(Target));
    }

    /// <summary>
    /// The archive has three entries of 3 bytes, 9 in all. Row one allows 2 entries, row two 5
    /// bytes, and row three demands a free margin larger than a disk offers.
    /// </summary>
    [Theory]
    [InlineData(2, long.MaxValue, 0L, "entries")]
    [InlineData(100, 5L, 0L, "MB")]
    [InlineData(100, long.MaxValue, long.MaxValue / 2, "free")]
    public void AnArchivePastACap_IsRefusedWhole(int maxEntries, long maxBytes, long margin, string said)
    {
        string archive = ZipArchiveFixture.Write(Path.Combine(_folder.Path, "a.zip"), ("a.mul", "123"), ("b.mul", "456"), ("c.mul", "789"));

        // Assert.Throws wants exactly IOException, so a derived type would fail the test.
        var e = Assert.Throws<IOException>(() => ZipExtractor.ExtractToDirectory(archive, Target, null, new ZipLimits(maxEntries, maxBytes, margin)));

        Assert.Contains(said, e.Message, StringComparison.Ordinal);
        Assert.Empty(ZipArchiveFixture.Contents(Target));
    }

    [Fact]
    public void NotAnArchive_FailsAsUnreadable()
    {
        string path = Path.Combine(_folder.Path, "a.zip");
        File.WriteAllText(path, "not a zip");

        Assert.Throws<InvalidDataException>(() => ZipExtractor.ExtractToDirectory(path, Target));
    }

    [Fact]
    public void Progress_RisesWithoutRepeats_AndEndsAt100()
    {
        // 1000 bytes in total: 300 make 30, the folder entry adds nothing and gives no repeat, 400
        // make 40 and the last 600 complete 100.
        string archive = ZipArchiveFixture.Write(
            Path.Combine(_folder.Path, "a.zip"),
            ("a.mul", new string('a', 300)), ("dir/", ""), ("dir/b.mul", new string('b', 100)), ("c.mul", new string('c', 600)));
        var reports = new List<int>();

        ZipExtractor.ExtractToDirectory(archive, Target, reports.Add);

        Assert.Equal([30, 40, 100], reports);
        Assert.Equal(["a.mul=" + new string('a', 300), "c.mul=" + new string('c', 600), "dir/b.mul=" + new string('b', 100)], ZipArchiveFixture.Contents(Target));
    }

    [Fact]
    public void AnArchiveOfEmptyFiles_Reports100AfterItsFirstFile()
    {
        string archive = ZipArchiveFixture.Write(Path.Combine(_folder.Path, "a.zip"), ("a.mul", ""), ("b.mul", ""));
        var reports = new List<int>();

        ZipExtractor.ExtractToDirectory(archive, Target, reports.Add);

        // With zero bytes in total there is no share to compute, so the first file already counts
        // as 100 and the second would only repeat it.
        Assert.Equal([100], reports);
    }

    [Fact]
    public void AFileOfTheSamePath_IsReplaced_AndOthersStay()
    {
        Directory.CreateDirectory(Target);
        File.WriteAllText(Path.Combine(Target, "a.mul"), "old");
        // Not in the archive, so it shows that extraction does not clear the target first.
        File.WriteAllText(Path.Combine(Target, "keep.mul"), "keep");
        string archive = ZipArchiveFixture.Write(Path.Combine(_folder.Path, "a.zip"), ("a.mul", "new"));

        ZipExtractor.ExtractToDirectory(archive, Target);

        Assert.Equal(["a.mul=new", "keep.mul=keep"], ZipArchiveFixture.Contents(Target));
    }
}
