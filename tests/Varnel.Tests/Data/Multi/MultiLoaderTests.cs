/*
 * Covers decoding of well-formed multi entries and the loading of the classic file pair.
 * MultiFixture writes hand-made bytes from MultiBytes into a scratch folder and returns a loader
 * over them; GetMultis then turns one entry into a list of components. Classic records have a size
 * set by the client version and 32-bit flags, while package entries carry a count, 16-bit flags
 * and a variable tail per record. The fixture owns the loaders it returns, but those a test
 * constructs itself are not in its list.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Multi;

public sealed class MultiLoaderTests : IDisposable
{
    private readonly MultiFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    // The same four 12-byte records, read as 12- or 16-byte records depending on the client version.
    private static readonly byte[] s_fortyEight = MultiBytes.Classic(12,
        (0x0101, 1, 2, 3, 1), (0x0202, 4, 5, 6, 1), (0x0303, 7, 8, 9, 1), (0x0404, 10, 11, 12, 1));

    /// <summary>
    /// The entry is 48 bytes long, so the record size shows in the count: 48 / 12 = 4 and 48 / 16 =
    /// 3. The pair 0x070008FF and 0x07000900 pins the switch to the exact version step.
    /// </summary>
    [Theory]
    [InlineData(0x07000000u, 4)]
    [InlineData(0x070008FFu, 4)] // 7.0.8.255
    [InlineData(0x07000900u, 3)] // 7.0.9.0
    [InlineData(0x07006A00u, 3)]
    [InlineData(0x05000000u, 4)]
    public void GetMultis_ClassicRecordSize_FollowsTheClientVersion(uint version, int count)
    {
        MultiLoader loader = _fixture.Classic((ClientVersion)version, s_fortyEight);

        List<MultiInfo> parts = loader.GetMultis(0);

        Assert.Equal(count, parts.Count);
        Assert.Equal(new MultiInfo(0x0101, 1, 2, 3, true), parts[0]);
        // A 16-byte reader starts its second record four bytes into the second 12-byte one.
        Assert.Equal(count == 4 ? (ushort)0x0202 : (ushort)5, parts[1].ID);
    }

    /// <summary>
    /// MultiBytes fills the last four bytes of each record with 0xEE, so a reader that did not step
    /// over them would show wrong ids. The negative offsets check that positions are read as
    /// signed.
    /// </summary>
    [Fact]
    public void GetMultis_SixteenByteRecords_SkipTheirLastFourBytes()
    {
        MultiLoader loader = _fixture.Classic(ClientVersion.CV_7090,
            MultiBytes.Classic(16, (0x1234, -1, 2, -5, 1), (0x4321, 300, -300, 127, 0)));

        Assert.Equal([new MultiInfo(0x1234, -1, 2, -5, true), new MultiInfo(0x4321, 300, -300, 127, false)], loader.GetMultis(0));
    }

    /// <summary>
    /// The whole 32-bit field counts: 0x100 would be lost if just the low byte were tested, and
    /// 0x80000000 if a signed "greater than zero" test were used.
    /// </summary>
    [Theory]
    [InlineData(0u, false)]
    [InlineData(1u, true)]
    [InlineData(0x100u, true)]
    [InlineData(0x80000000u, true)]
    public void GetMultis_ClassicFlags_AnyNonZeroIsVisible(uint flags, bool visible)
    {
        MultiLoader loader = _fixture.Classic(ClientVersion.CV_7000, MultiBytes.Classic(12, (7, 0, 0, 0, flags)));

        Assert.Equal(visible, Assert.Single(loader.GetMultis(0)).IsVisible);
    }

    /// <summary>
    /// The entry has 15 bytes, one 12-byte record and 3 left over; the remainder is dropped and the
    /// whole record kept.
    /// </summary>
    [Fact]
    public void GetMultis_ClassicEntryWithPartialRecord_ReadsTheWholeRecordsOnly()
    {
        byte[] entry = [.. MultiBytes.Classic(12, (9, 1, 1, 1, 1)), 0x55, 0x66, 0x77];
        MultiLoader loader = _fixture.Classic(ClientVersion.CV_7000, entry);

        Assert.Equal([new MultiInfo(9, 1, 1, 1, true)], loader.GetMultis(0));
    }

    /// <summary>
    /// The value is compared as a whole, not by bit: 0x101 contains the 0x100 bit and is still
    /// hidden. The classic rule is nearly the reverse, so the two cannot share one test.
    /// </summary>
    [Theory]
    [InlineData((ushort)0, true)]
    [InlineData((ushort)0x100, true)]
    [InlineData((ushort)0x200, false)]
    [InlineData((ushort)0x1, false)]
    [InlineData((ushort)0x101, false)]
    [InlineData((ushort)0x8000, false)]
    public void GetMultis_PackageFlags_OnlyZeroOr0x100IsVisible(ushort flags, bool visible)
    {
        MultiLoader loader = _fixture.Package((5, MultiBytes.Package(1, (7, 0, 0, 0, flags, 0))));

        Assert.Equal(visible, Assert.Single(loader.GetMultis(5)).IsVisible);
    }

    /// <summary>
    /// After the 8-byte head, the first record takes 14 bytes plus 2 * 4 extra, so the second
    /// starts at 30 and, having no extras, the third at 44. A wrong skip would read the 0xDD filler
    /// as an id.
    /// </summary>
    [Fact]
    public void GetMultis_PackageRecordsWithExtraValues_SkipFourBytesPerValue()
    {
        MultiLoader loader = _fixture.Package((42, MultiBytes.Package(3,
            (0x0AAA, -3, 4, 20, 0, 2),
            (0x0BBB, 5, -6, -7, 0x100, 0),
            (0x0CCC, 0, 0, 0, 0x200, 1))));

        Assert.Equal(
            [new MultiInfo(0x0AAA, -3, 4, 20, true), new MultiInfo(0x0BBB, 5, -6, -7, true), new MultiInfo(0x0CCC, 0, 0, 0, false)],
            loader.GetMultis(42));
    }

    /// <summary>
    /// The stored count decides, not the length of the entry, so the second record is left unread.
    /// </summary>
    [Fact]
    public void GetMultis_PackageCountBelowTheRecordsPresent_ReadsOnlyThatMany()
    {
        MultiLoader loader = _fixture.Package((1, MultiBytes.Package(1, (1, 0, 0, 0, 0, 0), (2, 0, 0, 0, 0, 0))));

        Assert.Equal([new MultiInfo(1, 0, 0, 0, true)], loader.GetMultis(1));
    }

    /// <summary>
    /// Entry 2 has just two bytes, too short even for the 8-byte head before the records, and must
    /// give an empty list rather than throw.
    /// </summary>
    [Fact]
    public void GetMultis_EmptyOrZeroCountPackageEntry_GivesNoComponents()
    {
        MultiLoader loader = _fixture.Package((1, MultiBytes.Package(0)), (2, [1, 2]));

        Assert.Empty(loader.GetMultis(1));
        Assert.Empty(loader.GetMultis(2));
    }

    /// <summary>
    /// Id 1 has an index record marking no data, id 2 has length zero and id 3 lies past the index.
    /// The ids from 0x80000000 up turn negative if cast to int, so a check of the upper bound alone
    /// would let them through.
    /// </summary>
    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    [InlineData(3u)]
    [InlineData(0x7FFFFFFFu)]
    [InlineData(0x80000000u)]
    [InlineData(uint.MaxValue)]
    public void GetMultis_IdWithoutEntry_GivesAnEmptyList(uint id)
    {
        MultiLoader loader = _fixture.Classic(ClientVersion.CV_7000, MultiBytes.Classic(12, (1, 0, 0, 0, 1)), null, []);

        Assert.Empty(loader.GetMultis(id));
        Assert.Single(loader.GetMultis(0));
    }

    /// <summary>
    /// Clearing the first list must not empty the second, so callers may change what they get.
    /// </summary>
    [Fact]
    public void GetMultis_ReturnsANewListEachCall()
    {
        MultiLoader loader = _fixture.Classic(ClientVersion.CV_7000, MultiBytes.Classic(12, (1, 0, 0, 0, 1)));

        List<MultiInfo> first = loader.GetMultis(0);
        first.Clear();

        Assert.Single(loader.GetMultis(0));
    }

    [Fact]
    public void ClearResources_ClosesTheFile_AndLaterLookupsAreEmpty()
    {
        MultiLoader loader = _fixture.Classic(ClientVersion.CV_7000, MultiBytes.Classic(12, (1, 0, 0, 0, 1)));

        // The fixture disposes this loader again at the end of the test, so a second Dispose has
        // to be harmless.
        loader.Dispose();

        Assert.Null(loader.File);
        Assert.Empty(loader.GetMultis(0));
    }

    /// <summary>
    /// multi.mul is checked first, so it is the one named when both are missing. After the failure
    /// File must still be null, leaving no half-opened pair behind.
    /// </summary>
    [Theory]
    [InlineData(false, false, "multi.mul")]
    [InlineData(true, false, "multi.idx")]
    [InlineData(false, true, "multi.mul")]
    public void Load_ClassicPairIncomplete_FailsNamingTheMissingFile(bool mul, bool idx, string missing)
    {
        if (mul)
        {
            File.WriteAllBytes(Path.Combine(_fixture.Folder, "multi.mul"), [0]);
        }

        if (idx)
        {
            File.WriteAllBytes(Path.Combine(_fixture.Folder, "multi.idx"), []);
        }

        var loader = new MultiLoader(_fixture.Manager(ClientVersion.CV_7000));

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(loader.Load);
        Assert.Equal(Path.Combine(_fixture.Folder, missing), e.FileName);
        Assert.Null(loader.File);
    }

    /// <summary>
    /// The first loader is created mainly to put a classic pair in the folder. The three junk bytes
    /// are no readable package, so an attempt to open them would not give the expected component.
    /// </summary>
    [Fact]
    public void Load_WithoutPackageInstallation_IgnoresThePackage()
    {
        MultiLoader loader = _fixture.Classic(ClientVersion.CV_7010400, MultiBytes.Classic(16, (3, 0, 0, 0, 1)));
        File.WriteAllBytes(Path.Combine(_fixture.Folder, "MultiCollection.vpk"), [1, 2, 3]);

        var second = new MultiLoader(_fixture.Manager(ClientVersion.CV_7010400));
        second.Load();

        Assert.IsType<QelFileMul>(second.File);
        Assert.Equal([new MultiInfo(3, 0, 0, 0, true)], second.GetMultis(0));
        // The second loader is not in the fixture's list, so it is closed here before the scratch
        // folder is removed.
        second.Dispose();
        loader.Dispose();
    }
}
