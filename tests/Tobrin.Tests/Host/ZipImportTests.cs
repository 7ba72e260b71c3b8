/*
 * Runs the profile export and import and the client file import directly against real folders,
 * with no view or runner between. Configuration lays out a named folder inside the scratch folder,
 * and archives are written beside it or exported into it. Results are read back as "path=text"
 * lines, so one comparison covers both which files exist and what they hold. Siblings then shows
 * whether a temporary folder was left next to the configuration's own.
 */
using Tobrin.Host;
using Tobrin.Host.Zip;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>Profile export and import, and the import of a whole set of client files that replaces the old ones only from a good archive.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class ZipImportTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    private readonly HostStatics _statics;

    public ZipImportTests() => _statics = new HostStatics();

    public void Dispose()
    {
        _statics.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Paths are relative to the configuration's folder, and parent folders are created as needed.
    /// With no files given the folder still exists but is empty.
    /// </summary>
    private ServerConfiguration Configuration(string name, params (string Path, string Text)[] files)
    {
        string folder = Path.Combine(_folder.Path, name);
        Directory.CreateDirectory(folder);
        foreach ((string path, string text) in files)
        {
            string full = Path.Combine(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }

        return new ServerConfiguration { Name = name, FolderOverride = folder };
    }

    /// <summary>
    /// Lists the names directly under the scratch folder, in ordinal order so that the comparison
    /// does not depend on the file system's order. A temporary folder left behind would appear as
    /// an extra name.
    /// </summary>
    private List<string> Siblings() => Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList()!;

    [Fact]
    public async Task ExportedProfiles_ImportIntoAnotherConfiguration_WithTheSameRelativePaths()
    {
        ServerConfiguration from = Configuration("from", ("Data/Profiles/acct/shard/me/macros.xml", "m"), ("Data/Profiles/acct/last.txt", "l"), ("anim.mul", "a"));
        // The target overlaps the export on last.txt only: that file must be overwritten with "l",
        // while other.txt, which the archive lacks, must survive. The source's anim.mul lies
        // outside the profiles and must not arrive.
        ServerConfiguration to = Configuration("to", ("Data/Profiles/other.txt", "o"), ("Data/Profiles/acct/last.txt", "old"));

        string archive = ProfileArchive.Export(from);
        await ProfileArchive.ImportAsync(archive, to, null);

        Assert.Matches(@"^\d{4}-\d{2}-\d{2}-\d{2}-\d{2}-\d{2}-from\.zip$", Path.GetFileName(archive));
        Assert.Equal(from.GetPathToSaveFiles(), Path.GetDirectoryName(archive));
        Assert.Equal(
            ["Profiles/acct/last.txt=l", "Profiles/acct/shard/me/macros.xml=m", "Profiles/other.txt=o"],
            ZipArchiveFixture.Contents(ProfileArchive.ProfilesFolder(to)));
    }

    [Fact]
    public void ExportingWithoutProfiles_Fails()
    {
        ServerConfiguration empty = Configuration("empty");

        Assert.Throws<DirectoryNotFoundException>(() => ProfileArchive.Export(empty));
    }

    /// <summary>
    /// The time is passed in, so the name is fixed: single digits are padded to two, and the space
    /// in the configuration's name is kept.
    /// </summary>
    [Fact]
    public void TheExportName_IsTheLocalTimeThenTheName() =>
        Assert.Equal("2026-03-04-05-06-07-My shard.zip", ProfileArchive.ExportName(new ServerConfiguration { Name = "My shard" }, new DateTime(2026, 3, 4, 5, 6, 7)));

    [Fact]
    public async Task ServerFiles_ReplaceTheClientFiles_KeepTheProfiles_AndMarkTheConfigurationComplete()
    {
        ServerConfiguration configuration = Configuration("shard", ("old.mul", "old"), ("Music/a.mp3", "m"), ("Data/me.txt", "me"), ("settings.json", "mine"));
        // Both Data/evil.txt and settings.json collide with things the folder already has. The
        // folder's own Data and settings win, so evil.txt is dropped entirely rather than merged
        // in.
        string archive = ZipArchiveFixture.Write(Path.Combine(_folder.Path, "in.zip"), ("anim.mul", "new"), ("Data/evil.txt", "x"), ("settings.json", "theirs"));
        // Captures the flag's value at the moment of each save, which a check after the import
        // could not show: the first save must store false and the second true.
        var flags = new List<bool>();

        await ServerFilesImport.ImportServerFilesAsync(archive, configuration, null, () => flags.Add(configuration.AllFilesDownloaded));

        Assert.Equal([false, true], flags);
        Assert.Equal(["Data/me.txt=me", "anim.mul=new", "settings.json=mine"], ZipArchiveFixture.Contents(configuration.GetPathToSaveFiles()));
        Assert.Equal(["in.zip", "shard"], Siblings());
    }

    [Fact]
    public async Task ServerFiles_IntoAConfigurationWithoutProfiles_TakeTheArchivesProfiles()
    {
        // There is no Data folder here, so nothing of the user's is there to keep and the
        // archive's Data is taken.
        ServerConfiguration configuration = Configuration("shard", ("old.mul", "old"));
        string archive = ZipArchiveFixture.Write(Path.Combine(_folder.Path, "in.zip"), ("anim.mul", "new"), ("Data/me.txt", "me"));

        await ServerFilesImport.ImportServerFilesAsync(archive, configuration, null, () => { });

        Assert.Equal(["Data/me.txt=me", "anim.mul=new"], ZipArchiveFixture.Contents(configuration.GetPathToSaveFiles()));
    }

    [Theory]
    [InlineData("escaping")]
    [InlineData("damaged")]
    public async Task ABadArchive_LeavesTheFolderAndTheFlagUntouched_AndNoTemporaryFolder(string kind)
    {
        ServerConfiguration configuration = Configuration("shard", ("old.mul", "old"));
        // Set beforehand, so an import that cleared the flag before finding the archive bad would
        // be caught.
        configuration.AllFilesDownloaded = true;
        string archive = Path.Combine(_folder.Path, "in.zip");
        if (kind == "damaged")
        {
            File.WriteAllText(archive, "PK not a zip");
        }
        else
        {
            // The good entry comes first, so even if anim.mul is unpacked before the bad entry is
            // met, it must not reach the configuration's folder.
            ZipArchiveFixture.Write(archive, ("anim.mul", "new"), ("../x.mul", "x"));
        }

        int saves = 0;
        Exception e = await Assert.ThrowsAnyAsync<Exception>(() => ServerFilesImport.ImportServerFilesAsync(archive, configuration, null, () => saves++));

        // InvalidDataException does not derive from IOException, so both have to be named.
        Assert.True(e is IOException or InvalidDataException, e.ToString());
        Assert.Equal(["old.mul=old"], ZipArchiveFixture.Contents(configuration.GetPathToSaveFiles()));
        Assert.True(configuration.AllFilesDownloaded);
        Assert.Equal(0, saves);
        Assert.Equal(["in.zip", "shard"], Siblings());
    }

    [Fact]
    public void TheTemporaryFolder_IsNewEachTime_AndNeverAConfigurationsFolder()
    {
        ServerConfiguration configuration = Configuration("shard");
        string first = ClientFileSwap.CreateTemporaryFolder(configuration.GetPathToSaveFiles());
        string second = ClientFileSwap.CreateTemporaryFolder(configuration.GetPathToSaveFiles());

        Assert.NotEqual(first, second);
        // The temporary folder is a sibling of the configuration's folder, not a child, so it
        // never shows up among the client files.
        Assert.Equal(_folder.Path, Path.GetDirectoryName(first));
        Assert.DoesNotContain(first, new[] { configuration.GetPathToSaveFiles(), _folder.Path });
        ClientFileSwap.DeleteTemporaryFolder(first);
        ClientFileSwap.DeleteTemporaryFolder(second);
        Assert.Equal(["shard"], Siblings());
    }
}
