/*
 * Checks how GetQelFilePath turns a name into a path: an override entry wins over a file in the
 * folder, then comes a file whose name differs only in case, and failing both the folder and the
 * name are simply joined. The manager is asked from outside a load and also from a step named
 * Probe, because a load works from folder listings while calls outside one must follow the disk.
 * Probe steps pass their answers out through captured locals, which the test reads once Load has
 * returned.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

// The case-insensitive look-up only runs on case-sensitive file systems; on Windows these tests return early.
public sealed class QelFileManagerPathTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
    }

    private string InFolder(params string[] parts) => Path.Combine([_folder.Path, .. parts]);

    /// <summary>
    /// An exact match wins over other spellings, and a name with no match comes back as asked. Only
    /// the last part is matched without regard to case: in the final row the folder is Music, so
    /// music/track.mp3 is not found and keeps its spelling.
    /// </summary>
    public static TheoryData<string[], string, string[]> Resolved => new()
    {
        // files on disk, name asked for, expected path relative to the folder
        { ["Art.MUL"], "art.mul", ["Art.MUL"] },
        { ["art.mul", "ART.MUL"], "art.mul", ["art.mul"] },
        { ["other.mul"], "art.mul", ["art.mul"] },
        { [], "art.mul", ["art.mul"] },
        { ["Music/Track.MP3"], "Music/track.mp3", ["Music", "Track.MP3"] },
        { ["Music/Track.MP3"], "music/track.mp3", ["music", "track.mp3"] },
    };

    [Theory]
    [MemberData(nameof(Resolved))]
    public void GetQelFilePath_FindsTheFileWhoseNameDiffersOnlyInCase(string[] files, string name, string[] expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        foreach (string file in files)
        {
            // Needed for the rows with Music/Track.MP3; for a bare name this is the scratch folder
            // itself and the call changes nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(InFolder(file))!);
            File.WriteAllText(InFolder(file), "");
        }

        using DataLogCapture log = new();
        using QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path);

        string path = manager.GetQelFilePath(name);

        Assert.Equal(InFolder(expected), path);
        // This holds for the row with both art.mul and ART.MUL as well, since an exact match
        // leaves nothing ambiguous.
        Assert.Empty(log.Messages(LogTypes.Warning));
    }

    // A load takes each folder's listing once; what it is told about a file must be what it would be told outside a load.
    [Theory]
    [MemberData(nameof(Resolved))]
    public void DuringALoad_PathsAndExistence_AreAnsweredAsOutsideOne(string[] files, string name, string[] expected)
    {
        foreach (string file in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(InFolder(file))!);
            File.WriteAllText(InFolder(file), "");
        }

        (string Path, bool Exists, bool MissingExists) seen = default;
        using QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path, m => new QelFileLoaderSet([], [new("Probe", _ =>
        {
            string path = m.GetQelFilePath(name);
            // Asked inside the step, while the load's listings are in use. The folder Music exists
            // in just two of the rows, so the missing file is tried both with and without its
            // folder.
            seen = (path, m.FileExists(path), m.FileExists(InFolder("Music", "none.mp3")));
        })]));

        manager.Load(false, "", "");

        // The load is over by now, so this answer comes from the disk and serves as the measure
        // for the one seen inside.
        string outside = manager.GetQelFilePath(name);
        Assert.Equal(outside, seen.Path);
        Assert.Equal(File.Exists(outside), seen.Exists);
        Assert.False(seen.MissingExists);
        // Comparing inside with outside holds on Windows too; only the spelling in the table
        // depends on a case-sensitive file system.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(InFolder(expected), seen.Path);
        }
    }

    [Fact]
    public void AfterALoad_FilesAndFoldersMadeSince_AreFound()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path, m => new QelFileLoaderSet([], [new("Probe", _ =>
        {
            // These questions make the load look at the scratch folder and at a Music folder that
            // is not there yet. If either answer outlived the load, the files written below would
            // stay hidden.
            Assert.False(m.FileExists(m.GetQelFilePath("Music/track.mp3")));
            Assert.False(m.FileExists(m.GetQelFilePath("hues.mul")));
        })]));
        manager.Load(false, "", "");

        _folder.Write("Hues.MUL", "");
        Directory.CreateDirectory(InFolder("Music"));
        _folder.Write(Path.Combine("Music", "Track.MP3"), "");

        Assert.Equal(InFolder("Hues.MUL"), manager.GetQelFilePath("hues.mul"));
        Assert.Equal(InFolder("Music", "Track.MP3"), manager.GetQelFilePath("Music/track.mp3"));
        Assert.True(manager.FileExists(InFolder("Hues.MUL")));
    }

    [Fact]
    public void ALoad_SeesTheFolderAsItIsThen_NotAsListedBefore()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string? seen = null;
        using QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path, m => new QelFileLoaderSet([], [new("Probe", _ => seen = m.GetQelFilePath("hues.mul"))]));
        // Asked before any load and before the file exists, so an answer kept from here would show
        // up as the wrong spelling later.
        Assert.Equal(InFolder("hues.mul"), manager.GetQelFilePath("hues.mul"));
        manager.Load(false, "", "");
        Assert.Equal(InFolder("hues.mul"), seen);

        // Written between two loads of one manager, so the second load passes only if it lists the
        // folder afresh.
        _folder.Write("Hues.MUL", "");
        manager.Load(false, "", "");

        Assert.Equal(InFolder("Hues.MUL"), seen);
    }

    [Fact]
    public void GetQelFilePath_TwoSpellings_TakesLastListedAndWarnsOnce()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Neither file has the spelling asked for, so the look-up has to choose between them.
        _folder.Write("art.MUL", "");
        _folder.Write("ART.mul", "");
        // The order of a directory listing is not fixed, so the expected winner is taken from a
        // listing of the folder instead of being written down here.
        string lastListed = Directory.EnumerateFiles(_folder.Path).Last();
        using DataLogCapture log = new();
        using QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path);

        string path = manager.GetQelFilePath("art.mul");

        Assert.Equal(lastListed, path);
        // Comparing the whole list of warnings also proves that there is just one.
        Assert.Equal(
            ["Multiple files with ambiguous case found for art.mul, using " + Path.GetFileName(lastListed) + ". Check your data directory for duplicate files."],
            log.Messages(LogTypes.Warning));
    }

    [Fact]
    public void GetQelFilePath_FollowsTheFolder_WhenAFileComesGoesOrIsRenamed()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path);
        Assert.Equal(InFolder("hues.mul"), manager.GetQelFilePath("hues.mul"));

        // Each change to the disk falls between two calls on the same manager with no load in
        // between, so a remembered listing would return the previous spelling.
        _folder.Write("Hues.MUL", "");
        Assert.Equal(InFolder("Hues.MUL"), manager.GetQelFilePath("hues.mul"));

        File.Move(InFolder("Hues.MUL"), InFolder("HUES.mul"));
        Assert.Equal(InFolder("HUES.mul"), manager.GetQelFilePath("hues.mul"));

        File.Delete(InFolder("HUES.mul"));
        // With no file left, the spelling asked for comes back, as in the first check.
        Assert.Equal(InFolder("hues.mul"), manager.GetQelFilePath("hues.mul"));
    }

    [Fact]
    public void GetQelFilePath_MissingDataFolder_ReturnsJoinedPath()
    {
        // The folder is never created, so a look-up that tried to list it without care would throw
        // instead of returning a path.
        string missing = InFolder("gone");
        using QelFileManager manager = new(ClientVersion.CV_7000, missing);

        Assert.Equal(Path.Combine(missing, "Art.mul"), manager.GetQelFilePath("Art.mul"));
    }

    [Fact]
    public void GetQelFilePath_OverriddenName_UsesMappedPathWhateverItsCase()
    {
        string mapped = InFolder("patches", "hues.mul");
        QelFilesOverrideMap.OverrideFile = _folder.Write("override.txt", "Hues.MUL=" + mapped + "\n");
        // The folder has its own hues.mul as well, so the mapping must win over a file that would
        // match.
        _folder.Write("hues.mul", "");
        new DataSetWriter(new ForgeOptions()).Write(_folder.Path);
        // The hue loader opens the mapped file, so it has to be there.
        Directory.CreateDirectory(InFolder("patches"));
        File.Copy(InFolder("hues.mul"), mapped);
        using QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path);
        // The override map is filled during the load, so the mapped path can be asked for only
        // after it.
        manager.Load(false, "", "");

        Assert.Equal(mapped, manager.GetQelFilePath("HUES.mul"));
        // A name without an entry still resolves inside the data folder.
        Assert.Equal(InFolder("art.mul"), manager.GetQelFilePath("art.mul"));
    }
}
