/*
 * Feeds damaged multi entries to the loader and expects an empty list and a single warning instead
 * of an exception. Damage inside a package entry is made by cutting or altering bytes from
 * MultiBytes, and a broken index by writing the classic pair directly. DataLogCapture collects the
 * warnings, so it must exist before the step that is expected to log.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Multi;

public sealed class MultiMalformedTests : IDisposable
{
    private readonly MultiFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// In several cases the first record is intact, yet the whole entry must be refused. The
    /// wrapping case relies on 0x40000001 * 4 being 0x100000004, which 32-bit arithmetic reduces to
    /// 4, so the skip would look short enough to fit.
    /// </summary>
    public static TheoryData<string, byte[]> TruncatedEntries => new()
    {
        { "count beyond the records", MultiBytes.Package(3, (1, 0, 0, 0, 0, 0), (2, 0, 0, 0, 0, 0)) },
        { "last record cut short", MultiBytes.Package(1, (1, 0, 0, 0, 0, 0))[..^3] },
        { "extra values beyond the end", MultiBytes.Package(2, (1, 0, 0, 0, 0, 0), (2, 0, 0, 0, 0, 3))[..^4] },
        { "extra count that would wrap", WithExtra(MultiBytes.Package(1, (1, 0, 0, 0, 0, 0)), 0x40000001) },
        { "negative count", MultiBytes.Package(-1, (1, 0, 0, 0, 0, 0)) },
    };

    // Claims a huge number of extra values for the first record without writing them.
    private static byte[] WithExtra(byte[] inflated, uint extra)
    {
        // The first record starts after the 8-byte head, and its extra count sits 10 bytes into
        // it. The array is changed in place.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(inflated.AsSpan(8 + 10), extra);
        return inflated;
    }

    [Theory]
    [MemberData(nameof(TruncatedEntries))]
    public void GetMultis_TruncatedPackageEntry_GivesNothingAndLogsOnce(string what, byte[] inflated)
    {
        MultiLoader loader = _fixture.Package((9, inflated));
        using var log = new DataLogCapture();

        Assert.True(loader.GetMultis(9).Count == 0, what);
        Assert.Contains(".vpk: multi 9 ends before its last component", Assert.Single(log.Messages(LogTypes.Warning)), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The stored bytes cannot be unpacked to the declared 64 bytes, so the failure comes before
    /// any record is read and has its own message.
    /// </summary>
    [Fact]
    public void GetMultis_PackageEntryThatDoesNotInflate_GivesNothingAndOneWarningNamingTheFile()
    {
        var package = new PackageBytes().Add("build/multicollection/000004.bin", [0x78, 0x9C, 0xFF, 0xFF, 0x00, 0x12], 1, 64);
        MultiLoader loader = _fixture.PackageFile(package);
        using var log = new DataLogCapture();

        Assert.Empty(loader.GetMultis(4));
        Assert.Contains("MultiCollection.vpk: multi 4 does not inflate", Assert.Single(log.Messages(LogTypes.Warning)), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The data is 24 bytes long: entry 0 covers 0 to 12, and entry 1 claims 12 to 36. The log
    /// opens before Load, so the single warning counts loading and both lookups together.
    /// </summary>
    [Fact]
    public void GetMultis_ClassicEntryPastTheDataEnd_IsDroppedWithOneWarning()
    {
        using var log = new DataLogCapture();
        File.WriteAllBytes(Path.Combine(_fixture.Folder, "multi.mul"), new byte[24]);
        File.WriteAllBytes(Path.Combine(_fixture.Folder, "multi.idx"), IdxBytes.Records((0, 12, 0), (12, 24, 0)));
        var loader = new MultiLoader(_fixture.Manager(ClientVersion.CV_7000));
        loader.Load();

        Assert.Single(loader.GetMultis(0));
        Assert.Empty(loader.GetMultis(1));
        Assert.Single(log.Messages(LogTypes.Warning));
        loader.Dispose();
    }
}
