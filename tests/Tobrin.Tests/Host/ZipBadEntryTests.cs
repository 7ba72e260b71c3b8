/*
 * Drives ZipExtractor.ExtractToDirectory and ProfileArchive.ImportAsync with archives that break a
 * rule on names, depth or declared size, next to sound ones. Archive writes a.zip into the scratch
 * folder, ZipSizePatch can then change a declared size in it, and the extractor unpacks into
 * Target beside it. What the list of entries already gives away must fail before anything is
 * written, while a wrong size shows only during unpacking. The import tests therefore look at the
 * profiles themselves: a failure halfway must not reach them.
 */
using Tobrin.Host;
using Tobrin.Host.Zip;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>Entries no folder can take as they stand: each fails as a <see cref="ZipEntryException"/> naming the entry, and an import that fails leaves the profiles as they were.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class ZipBadEntryTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    private readonly HostStatics _statics;

    public ZipBadEntryTests() => _statics = new HostStatics();

    public void Dispose()
    {
        _statics.Dispose();
        _folder.Dispose();
    }

    private string Target => Path.Combine(_folder.Path, "target");

    /// <summary>
    /// The file name is fixed and ZipArchiveMode.Create refuses an existing file, so a test can
    /// call this only once.
    /// </summary>
    private string Archive(params (string Name, string Text)[] entries) => ZipArchiveFixture.Write(Path.Combine(_folder.Path, "a.zip"), entries);

    /// <summary>
    /// A row holds a title for the failure output, the entries in archive order, the entry to blame
    /// and a piece of the message. In a clash the entry acting as a file is blamed, whichever comes
    /// first: both orders of "a" and "a/b" name "a". "Dir/b" and "dir" clash as well, so case does
    /// not keep names apart. A folder entry's own last name is not counted as depth, which is why
    /// 3000 repeats lie 2999 deep.
    /// </summary>
    public static TheoryData<string, (string, string)[], string, string> BadDirectories => new()
    {
        { "NUL in the name", [("first.mul", "1"), ("evil\0.mul/../x", "x")], "evil\0.mul/../x", "has a character no file name may hold" },
        { "folder entry holding data", [("first.mul", "1"), ("dir/", "data")], "dir/", "is named as a folder but holds data" },
        { "file, then a file below it", [("a", "1"), ("a/b", "2")], "a", "is a file where \"a/b\" needs a folder" },
        { "file below, then the file", [("a/b", "2"), ("a", "1")], "a", "is a file where \"a/b\" needs a folder" },
        { "file, then a folder entry", [("a", "1"), ("a/", "")], "a", "is a file where \"a/\" needs a folder" },
        { "clash in another case", [("Dir/b", "2"), ("dir", "1")], "dir", "needs a folder" },
        { "climbing out", [("first.mul", "1"), ("a/../../x", "x")], "a/../../x", ZipExtractor.OutsideText },
        { "absolute", [("first.mul", "1"), ("/etc/x", "x")], "/etc/x", ZipExtractor.OutsideText },
        { "thousands of folders deep", [("first.mul", "1"), (Deep(5000, "/") + "x", "x")], Deep(5000, "/") + "x", "lies 5000 folders deep; at most 64 are taken" },
        { "deep by backslashes", [("first.mul", "1"), (Deep(65, "\\") + "x", "x")], Deep(65, "\\") + "x", "lies 65 folders deep" },
        { "a deep folder entry", [("first.mul", "1"), (Deep(3000, "/"), "")], Deep(3000, "/"), "lies 2999 folders deep" },
    };

    /// <summary>
    /// Deep(2, "/") gives "d/d/", so a file name appended to the result lies exactly that many
    /// folders deep.
    /// </summary>
    private static string Deep(int folders, string separator) => string.Concat(Enumerable.Repeat("d" + separator, folders));

    [Fact]
    public void AnEntryAtTheDepthCap_IsExtracted()
    {
        // 64 is the last depth accepted; the rows above show 65 refused.
        string name = Deep(64, "/") + "x.txt";
        string archive = Archive(("first.mul", "1"), (name, "deep"));

        ZipExtractor.ExtractToDirectory(archive, Target);

        Assert.Equal("deep", File.ReadAllText(Path.Combine(Target, name)));
    }

    [Theory]
    [MemberData(nameof(BadDirectories))]
    public void ABadEntryInTheDirectory_FailsByItsName_BeforeAnythingIsWritten(string why, (string, string)[] entries, string entry, string said)
    {
        string archive = Archive(entries);

        var e = Assert.Throws<ZipEntryException>(() => ZipExtractor.ExtractToDirectory(archive, Target));

        // Assert.True is used because it can print the row's title when the names differ.
        Assert.True(entry == e.EntryName, why);
        Assert.Contains(said, e.Message, StringComparison.Ordinal);
        // EntryName keeps the NUL, the message must not. The search has to be ordinal, since a
        // culture-aware one can ignore NUL and so report it in text that has none.
        Assert.DoesNotContain("\0", e.Message, StringComparison.Ordinal);
        // GetFileSystemEntries throws on a missing folder, so Target has been created by now, but
        // even the good first.mul ahead of the bad entry must not be in it.
        Assert.Empty(Directory.GetFileSystemEntries(Target));
    }

    [Fact]
    public void AnEntryShorterThanItDeclares_FailsByItsName()
    {
        string archive = Archive(("first.mul", "1"), ("sized.mul", new string('s', 2000)));
        // The entry still holds 2000 bytes; only the declared size changes, so the shortfall
        // appears when the data runs out.
        ZipSizePatch.DeclareSize(archive, "sized.mul", 5000);

        var e = Assert.Throws<ZipEntryException>(() => ZipExtractor.ExtractToDirectory(archive, Target));

        Assert.Equal("sized.mul", e.EntryName);
        Assert.Equal("The archive's entry \"sized.mul\" ends after 2000 of the 5000 bytes it declares.", e.Message);
    }

    [Fact]
    public void AnEntryLongerThanItDeclares_IsNeverWrittenPastTheDeclaredSize()
    {
        string archive = Archive(("sized.mul", new string('s', 2000)));
        ZipSizePatch.DeclareSize(archive, "sized.mul", 1);

        // Two outcomes are accepted: one byte written, or a refusal that names the entry. A failed
        // length assertion is not a ZipEntryException, so the catch does not hide it.
        try
        {
            ZipExtractor.ExtractToDirectory(archive, Target);
            Assert.Equal(1, new FileInfo(Path.Combine(Target, "sized.mul")).Length);
        }
        catch (ZipEntryException e)
        {
            Assert.Equal("sized.mul", e.EntryName);
        }
    }

    [Fact]
    public void TheImportsMessage_NamesTheEntry_AndAnUnreadableFileIsSaidToBeOne()
    {
        string archive = Archive(("a", "1"), ("a/b", "2"));
        Exception bad = Assert.ThrowsAny<Exception>(() => ZipExtractor.ExtractToDirectory(archive, Target));
        // Overwrites the same path, so the second attempt meets a file that is no archive at all.
        File.WriteAllText(archive, "not a zip");
        Exception unreadable = Assert.ThrowsAny<Exception>(() => ZipExtractor.ExtractToDirectory(archive, Target));

        // The wrapper stands for a failure coming out of a task; Describe has to reach the inner
        // exception's message.
        Assert.Equal("The archive's entry \"a\" is a file where \"a/b\" needs a folder.", ZipFailureText.Describe(new AggregateException(bad)));
        Assert.Equal("The file is not a zip archive, or it is damaged.", ZipFailureText.Describe(unreadable));
    }

    /// <summary>
    /// In both rows good entries come before the failing one, so an import that unpacked straight
    /// into the profiles would leave traces.
    /// </summary>
    public static TheoryData<string, (string, string)[]> FailingProfileArchives => new()
    {
        { "an entry cut short after good ones", [("Profiles/acct/new.txt", "new"), ("Profiles/acct/last.txt", "theirs"), ("Profiles/z.txt", new string('z', 2000))] },
        { "a file where the profiles have a folder", [("Profiles/acct/last.txt", "theirs"), ("Profiles/acct", "file")] },
    };

    [Theory]
    [MemberData(nameof(FailingProfileArchives))]
    public async Task AProfileImportThatFails_LeavesTheProfilesAsTheyWere_AndNoTemporaryFolder(string why, (string, string)[] entries)
    {
        string folder = Path.Combine(_folder.Path, "shard");
        var configuration = new ServerConfiguration { Name = "shard", FolderOverride = folder };
        string profiles = ProfileArchive.ProfilesFolder(configuration);
        Directory.CreateDirectory(Path.Combine(profiles, "Profiles", "acct"));
        File.WriteAllText(Path.Combine(profiles, "Profiles", "acct", "last.txt"), "mine");
        string archive = Archive(entries);
        // The row is recognised by the start of its title. If the title is reworded, the size is
        // no longer patched, the archive stays sound and the expected exception does not come.
        if (why.StartsWith("an entry cut short", StringComparison.Ordinal))
        {
            ZipSizePatch.DeclareSize(archive, "Profiles/z.txt", 5000);
        }

        await Assert.ThrowsAsync<ZipEntryException>(() => ProfileArchive.ImportAsync(archive, configuration, null));

        // new.txt is absent and last.txt still reads "mine", although both entries precede the one
        // that fails.
        Assert.Equal(["Profiles/acct/last.txt=mine"], ZipArchiveFixture.Contents(profiles));
        // The profiles lie below Data, so a temporary folder left in the shard's folder would
        // appear as a second name.
        Assert.Equal(["Data"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public async Task AProfileImport_MergesIntoTheProfiles_ReplacingSamePaths()
    {
        string folder = Path.Combine(_folder.Path, "shard");
        var configuration = new ServerConfiguration { Name = "shard", FolderOverride = folder };
        string profiles = ProfileArchive.ProfilesFolder(configuration);
        Directory.CreateDirectory(Path.Combine(profiles, "Profiles"));
        File.WriteAllText(Path.Combine(profiles, "Profiles", "keep.txt"), "kept");
        File.WriteAllText(Path.Combine(profiles, "Profiles", "same.txt"), "old");
        string archive = Archive(("Profiles/same.txt", "new"), ("Profiles/acct/me/macros.xml", "m"), ("empty/", ""));

        await ProfileArchive.ImportAsync(archive, configuration, null);

        Assert.Equal(["Profiles/acct/me/macros.xml=m", "Profiles/keep.txt=kept", "Profiles/same.txt=new"], ZipArchiveFixture.Contents(profiles));
        // Contents lists files only, so the empty folder from the archive needs a check of its
        // own.
        Assert.True(Directory.Exists(Path.Combine(profiles, "empty")));
        Assert.Equal(["Data"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }
}
