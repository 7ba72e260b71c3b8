/*
 * Exercises the static ServerConfigurationModel against an in-memory preference store and a
 * scratch folder on disk. A test calls Initialize with the built-in entries and the store, changes
 * the list through the model, then checks three places that must agree: the objects in the list,
 * the JSON text under ListKey and the folders below Base. Calling Initialize again on the same
 * store plays the next program start. Because the model is static, the class runs in the host
 * statics collection and wraps each test in a HostStatics.
 */
using Tobrin.Host;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>The stored configuration list: its form in the store, first-start seeding, names, and what deleting may touch on disk.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class ConfigModelTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly HeadlessPreferenceStore _store = new();

    /// <summary>
    /// Created first in the constructor, before the model's base path is set, and disposed before
    /// the scratch folder is removed.
    /// </summary>
    private readonly HostStatics _statics;

    public ConfigModelTests()
    {
        _statics = new HostStatics();
        ServerConfigurationModel.PersistentDataPath = Base;
    }

    /// <summary>
    /// One level below the scratch folder, so that tests can put folders such as "start",
    /// "elsewhere" and "external" outside the base and still have them cleaned up.
    /// </summary>
    private string Base => Path.Combine(_folder.Path, "base");

    public void Dispose()
    {
        _statics.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Leaves both ports unset, so they keep the defaults "2593" and "80", and sets neither flags
    /// nor a folder override; a test adds what it needs.
    /// </summary>
    private static ServerConfiguration Entry(string name) => new()
    {
        Name = name,
        QelServerUrl = "127.0.0.1",
        ClientVersion = "7.0.104.0",
        FileDownloadServerUrl = "files.example",
    };

    private string StoredList => _store.GetString(ServerConfigurationModel.ListKey, "");

    [Fact]
    public void NothingStoredAndNoBuiltInEntry_GivesNoConfigurationNoDefaultNoActive()
    {
        ServerConfigurationModel.Initialize([], _store);

        Assert.Empty(ServerConfigurationModel.ServerConfigurations);
        Assert.Null(ServerConfigurationModel.DefaultConfiguration);
        Assert.Null(ServerConfigurationModel.ActiveConfiguration);
        // With nothing to seed, Initialize must not write even an empty list, so a later start
        // still counts as the first.
        Assert.False(_store.HasKey(ServerConfigurationModel.ListKey));
    }

    [Fact]
    public void AFirstStart_StoresACopyOfTheFirstBuiltInEntry_AsTheDefault()
    {
        ServerConfiguration first = Entry("first");
        ServerConfigurationModel.Initialize([first, Entry("second"), Entry("third")], _store);

        ServerConfiguration seeded = Assert.Single(ServerConfigurationModel.ServerConfigurations);
        // Seeding copies the entry: editing the stored configuration must not change the built-in
        // one that the supported list still offers.
        Assert.NotSame(first, seeded);
        Assert.Equal("first", seeded.Name);
        Assert.Same(seeded, ServerConfigurationModel.DefaultConfiguration);
        Assert.Equal("first", _store.GetString(ServerConfigurationModel.DefaultKey, ""));
        Assert.Contains("\"Name\":\"first\"", StoredList, StringComparison.Ordinal);
        // Only the first entry is stored, but all three stay on offer in the supported list.
        Assert.Equal(3, ServerConfigurationModel.SupportedServerConfigurations.Count);
        Assert.True(Directory.Exists(Path.Combine(Base, "first")));
    }

    [Fact]
    public void TheStoredForm_IsCompactJson_WithTheElevenKeysInOrder_AndNullForEmptyTexts()
    {
        ServerConfigurationModel.Initialize([], _store);
        // Only the name and the encryption flag are set, so the expected text also pins the
        // default ports, and null for the texts that were never given.
        ServerConfigurationModel.AddServerConfiguration(new ServerConfiguration { Name = "a", UseEncryption = true });

        Assert.Equal(
            "[{\"Name\":\"a\",\"QelServerUrl\":null,\"QelServerPort\":\"2593\",\"FileDownloadServerUrl\":null,\"FileDownloadServerPort\":\"80\","
            + "\"ClientVersion\":null,\"UseEncryption\":true,\"ClientPathForEditor\":null,\"AllFilesDownloaded\":false,"
            + "\"PreferExternalStorage\":false,\"SupportedServer\":false}]",
            StoredList);
    }

    [Fact]
    public void AStoredList_ReadsBack_ByKeyName_WithDefaultsForMissingKeysAndExtraKeysIgnored()
    {
        // The keys stand out of their written order and most are missing: the absent game port
        // falls back to "2593" and the absent address to null, while "Extra" is skipped, array and
        // all.
        _store.SetString(ServerConfigurationModel.ListKey,
            "[{\"SupportedServer\":true,\"Name\":\"b\",\"FileDownloadServerPort\":\"8080\",\"Extra\":[1,2],\"ClientVersion\":\"7.0.15a\"}]");

        // A built-in entry is offered here, yet only "b" may come out: a stored list takes the
        // place of first-start seeding.
        ServerConfigurationModel.Initialize([Entry("built-in")], _store);

        ServerConfiguration read = Assert.Single(ServerConfigurationModel.ServerConfigurations);
        Assert.Equal(("b", "2593", "8080", "7.0.15a", true), (read.Name, read.QelServerPort, read.FileDownloadServerPort, read.ClientVersion, read.SupportedServer));
        Assert.Null(read.QelServerUrl);
        Assert.False(_store.HasKey(ServerConfigurationModel.UnreadableListKey));
    }

    /// <summary>
    /// The first two texts are no list at all, so they offer nothing to keep. The other four pair a
    /// usable "ok" with an entry that must go: a name that climbs out of the base folder, an empty
    /// name, a repeated name and a name with a separator in it.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"Name\":\"an object, not a list\"}")]
    [InlineData("[{\"Name\":\"../escape\"},{\"Name\":\"ok\"}]")]
    [InlineData("[{\"Name\":\"\"},{\"Name\":\"ok\"}]")]
    [InlineData("[{\"Name\":\"ok\"},{\"Name\":\"ok\"}]")]
    [InlineData("[{\"Name\":\"a/b\"},{\"Name\":\"ok\"}]")]
    public void AStoredListWithUnusableEntries_LeavesThemOut_AndKeepsTheWholeTextAside(string text)
    {
        _store.SetString(ServerConfigurationModel.ListKey, text);

        ServerConfigurationModel.Initialize([], _store);

        foreach (ServerConfiguration c in ServerConfigurationModel.ServerConfigurations)
        {
            Assert.Equal("ok", c.Name);
        }

        // The text is kept exactly as it was, usable entries included, under a key of its own, so
        // a later write of the list does not lose what could not be read.
        Assert.Equal(text, _store.GetString(ServerConfigurationModel.UnreadableListKey, ""));
    }

    [Fact]
    public void NamesDifferingOnlyInCase_AreTwoConfigurations()
    {
        ServerConfigurationModel.Initialize([], _store);

        ServerConfigurationModel.AddServerConfiguration(Entry("Shard"));
        ServerConfigurationModel.AddServerConfiguration(Entry("shard"));

        // Names are compared with case, so "Shard" does not block "shard".
        Assert.Equal(2, ServerConfigurationModel.ServerConfigurations.Count);
    }

    [Theory]
    [InlineData("taken")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("  ")]
    [InlineData(null)]
    public void AddingATakenName_OrOneThatIsNotASingleFolderName_ChangesNothing(string? name)
    {
        ServerConfigurationModel.Initialize([], _store);
        ServerConfigurationModel.AddServerConfiguration(Entry("taken"));
        string before = StoredList;

        // Only the name is set, as the name alone has to cause the refusal.
        ServerConfigurationModel.AddServerConfiguration(new ServerConfiguration { Name = name });

        Assert.Single(ServerConfigurationModel.ServerConfigurations);
        Assert.Equal(before, StoredList);
        // Looks at the disk too: a refused name must be turned down before its folder is made.
        // "a/b" would otherwise leave a folder "a" beside "taken".
        Assert.Equal(["taken"], Directory.GetDirectories(Base).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(0, "New Server Configuration")]
    [InlineData(1, "New Server Configuration 1")]
    [InlineData(3, "New Server Configuration 3")]
    public void ANewName_IsTheFirstFreeNumber(int taken, string expected)
    {
        ServerConfigurationModel.Initialize([], _store);
        for (int i = 0; i < taken; i++)
        {
            // Each round stores the name just offered, so the next round has to move on. With
            // taken = 3 the stored names are the plain one, "... 1" and "... 2", and the next free
            // one is "... 3".
            ServerConfigurationModel.AddServerConfiguration(new ServerConfiguration { Name = ServerConfigurationModel.GetValidNewServerConfigurationName() });
        }

        ServerConfiguration created = ServerConfigurationModel.CreateNewServerConfiguration();

        Assert.Equal(expected, created.Name);
        // Creating only prepares an object with a free name; it joins the list through
        // AddServerConfiguration alone.
        Assert.False(ServerConfigurationModel.Contains(created));
        Assert.Equal(("2593", "80"), (created.QelServerPort, created.FileDownloadServerPort));
    }

    [Fact]
    public void WithEveryNumberTaken_TheNewNameIs999_AndAddingItIsRefused()
    {
        // Written straight into the store as text: the plain name and the numbers 1 to 999 make
        // 1000 entries, each with just a name.
        var stored = new List<string> { "{\"Name\":\"New Server Configuration\"}" };
        for (int i = 1; i <= 999; i++)
        {
            stored.Add($"{{\"Name\":\"New Server Configuration {i}\"}}");
        }

        _store.SetString(ServerConfigurationModel.ListKey, "[" + string.Join(',', stored) + "]");
        ServerConfigurationModel.Initialize([], _store);

        // The search for a free number ends at 999 and hands that name out although it is taken.
        // The duplicate check in AddServerConfiguration is what keeps the count at 1000.
        ServerConfiguration created = ServerConfigurationModel.CreateNewServerConfiguration();
        ServerConfigurationModel.AddServerConfiguration(created);

        Assert.Equal("New Server Configuration 999", created.Name);
        Assert.Equal(1000, ServerConfigurationModel.ServerConfigurations.Count);
    }

    [Fact]
    public void DeletingTheDefault_LeavesNoDefaultNextStart_UntilAConfigurationOfThatNameIsAddedAgain()
    {
        ServerConfigurationModel.Initialize([Entry("home")], _store);
        ServerConfigurationModel.AddServerConfiguration(Entry("other"));
        // Deletes the entry but leaves its name under DefaultKey. "other" stays in the stored
        // list, so the next Initialize finds a list and does not seed "home" again.
        ServerConfigurationModel.DeleteConfiguration(ServerConfigurationModel.DefaultConfiguration!);

        ServerConfigurationModel.Initialize([Entry("home")], _store);
        // The remembered name "home" matches no stored entry, so there is no default, and "other"
        // is not promoted in its place.
        Assert.Null(ServerConfigurationModel.DefaultConfiguration);
        Assert.Equal("home", _store.GetString(ServerConfigurationModel.DefaultKey, ""));

        ServerConfigurationModel.AddServerConfiguration(Entry("home"));
        // The default is looked up by name at start, so a new configuration called "home" takes
        // the place again without DefaultKey being written anew.
        ServerConfigurationModel.Initialize([Entry("home")], _store);
        Assert.Equal("home", ServerConfigurationModel.DefaultConfiguration?.Name);
    }

    [Fact]
    public void DeletingAConfiguration_DeletesItsFolderWithTheProfiles()
    {
        ServerConfigurationModel.Initialize([], _store);
        ServerConfiguration shard = Entry("shard");
        ServerConfigurationModel.AddServerConfiguration(shard);
        string folder = shard.GetPathToSaveFiles();
        Directory.CreateDirectory(Path.Combine(folder, "Data", "Profiles"));
        File.WriteAllText(Path.Combine(folder, "Data", "Profiles", "me.json"), "{}");

        ServerConfigurationModel.DeleteConfiguration(shard);

        Assert.False(Directory.Exists(folder));
        Assert.Empty(ServerConfigurationModel.ServerConfigurations);
        // An emptied list is stored as "[]"; the key is not removed.
        Assert.Equal("[]", StoredList);
    }

    [Fact]
    public void DeletingAConfigurationWithAFolderOfItsOwnElsewhere_KeepsThatFolder()
    {
        // The desktop's built-in entry lives in the folder the program starts in: that folder is not the configuration's to delete.
        string start = Path.Combine(_folder.Path, "start");
        Directory.CreateDirectory(start);
        File.WriteAllText(Path.Combine(start, "settings.json"), "{}");
        ServerConfiguration builtIn = Entry("shard");
        // An override replaces the usual path of base folder plus name, which puts this
        // configuration's files outside the base folder.
        builtIn.FolderOverride = start;
        ServerConfigurationModel.Initialize([builtIn], _store);

        // The model holds a copy of the built-in entry, so the deletions have to be given that
        // copy.
        ServerConfiguration stored = ServerConfigurationModel.ServerConfigurations[0];
        // Both ways of deleting are tried in turn, files only and then the whole configuration;
        // neither may touch the overridden folder, though the entry itself goes.
        ServerConfigurationModel.DeleteConfigurationFiles(stored);
        ServerConfigurationModel.DeleteConfiguration(stored);

        Assert.True(File.Exists(Path.Combine(start, "settings.json")));
        Assert.Empty(ServerConfigurationModel.ServerConfigurations);
    }

    [Fact]
    public void DeletingTheFiles_KeepsTheDataFolderInAnyCase_AndTheFolderItself()
    {
        ServerConfigurationModel.Initialize([], _store);
        ServerConfiguration shard = Entry("shard");
        shard.AllFilesDownloaded = true;
        ServerConfigurationModel.AddServerConfiguration(shard);
        string folder = shard.GetPathToSaveFiles();
        File.WriteAllText(Path.Combine(folder, "anim.mul"), "");
        Directory.CreateDirectory(Path.Combine(folder, "Music", "Digital"));
        // Lower case on purpose: the folder to keep is recognised whatever its case, so "data"
        // survives as "Data" would, while the "Music" tree and the loose file go.
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "profile.txt"), "");

        ServerConfigurationModel.DeleteConfigurationFiles(shard);

        Assert.Equal(["data"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.True(File.Exists(Path.Combine(folder, "data", "profile.txt")));
        Assert.False(shard.AllFilesDownloaded);
        // The flag is cleared on the object and also written through to the store, so the next
        // start does not take the files for present.
        Assert.Contains("\"AllFilesDownloaded\":false", StoredList, StringComparison.Ordinal);
    }

    /// <summary>
    /// The three cases are the base folder itself, a folder beside it and a folder two levels below
    /// it. Only a direct child of the base, such as base/shard, may be emptied.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("elsewhere")]
    [InlineData("base/shard/deeper")]
    public void DeletingFiles_OutsideADirectChildOfTheBaseFolder_DeletesNothing(string relative)
    {
        string folder = Path.Combine(_folder.Path, relative.Length == 0 ? "base" : relative);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "keep.txt"), "");

        ServerConfigurationModel.DeleteFilesOnDisk(folder);

        Assert.True(File.Exists(Path.Combine(folder, "keep.txt")));
    }

    [Fact]
    public void AStoredCopyOfTheDesktopsBuiltInEntry_FollowsThatEntryAtTheNextStart()
    {
        string start = Path.Combine(_folder.Path, "start");
        ServerConfiguration firstRun = Entry("Local test shard");
        firstRun.QelServerPort = "40001";
        firstRun.SupportedServer = true;
        firstRun.FolderOverride = start;
        ServerConfigurationModel.Initialize([firstRun], _store);

        // The clone keeps the name, the supported mark and the folder override, so the port is the
        // one thing that differs between the two starts: 40001, then 40002.
        ServerConfiguration secondRun = firstRun.Clone();
        secondRun.QelServerPort = "40002";
        ServerConfigurationModel.Initialize([secondRun], _store);

        ServerConfiguration stored = Assert.Single(ServerConfigurationModel.ServerConfigurations);
        Assert.Same(stored, ServerConfigurationModel.DefaultConfiguration);
        // The stored copy has taken over the new port, and its path still leads to the override
        // folder.
        Assert.Equal(("40002", start), (stored.QelServerPort, stored.GetPathToSaveFiles()));
    }

    [Fact]
    public void EveryAssignmentOfTheActiveConfiguration_RaisesTheEvent()
    {
        ServerConfigurationModel.Initialize([], _store);
        int raised = 0;
        // Subscribed after Initialize, so only the three assignments below are counted.
        ServerConfigurationModel.ActiveConfigurationChanged += () => raised++;
        ServerConfiguration c = Entry("x");

        ServerConfigurationModel.ActiveConfiguration = c;
        // The same object again still raises the event: the setter does not compare with the old
        // value, so choosing the same configuration twice is noticed both times.
        ServerConfigurationModel.ActiveConfiguration = c;
        ServerConfigurationModel.ActiveConfiguration = null;

        Assert.Equal(3, raised);
    }

    [Theory]
    [InlineData(false, "base")]
    [InlineData(true, "external")]
    public void TheFolder_IsInTheRemovableStorageOnlyWhenPreferredAndPresent(bool prefer, string root)
    {
        var c = new ServerConfiguration { Name = "n", PreferExternalStorage = prefer };
        // No external path is set yet, so even a configuration that prefers external storage falls
        // back to the base folder.
        Assert.Equal(Path.Combine(Base, "n"), c.GetPathToSaveFiles());

        EngineContext.Current.Get<HostStorage>().ExternalStoragePath = Path.Combine(_folder.Path, "external");

        // The same object now gives another path: the folder is worked out at each call, so
        // storage that turns up later is taken into account.
        Assert.Equal(Path.Combine(_folder.Path, root, "n"), c.GetPathToSaveFiles());
    }
}
