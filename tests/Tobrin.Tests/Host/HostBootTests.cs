/*
 * Boots the host through Init with a runner that records instead of running a game, then checks
 * which state StateManager holds, what was started and how often the list was shown. Init.Start
 * settles before it returns, so a test prepares the store and the shard folders first, boots, and
 * asserts at once. Later steps are driven by the runner's Fail or Exit, a click on Back, or a new
 * active configuration. The state manager and configuration model are static, so the collection
 * keeps these tests from running beside others in it.
 */
using Tobrin.Host;
using Varnel.Engine.Host;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>The boot through the host's states with a recording runner: the default configuration, the folder check, the error panel and the ways back.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class HostBootTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly HeadlessPreferenceStore _store = new();
    private readonly HostPanel _list = new();
    private readonly ErrorPresenter _error = new();
    private readonly FakeRunner _runner = new();
    private int _listShown;

    private readonly HostStatics _statics;

    public HostBootTests()
    {
        _statics = new HostStatics();
        // Counts showings of the list, so that tests can tell one way back from two.
        _list.Activated += () => _listShown++;
    }

    public void Dispose()
    {
        _statics.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Makes a shard whose files really exist under the scratch folder; a name may hold a
    /// subfolder, as sub/anim.mul does, which is created first. FolderOverride points the
    /// configuration there instead of the user's data folder.
    /// </summary>
    private ServerConfiguration Shard(string name, params string[] files)
    {
        string folder = Path.Combine(_folder.Path, name);
        Directory.CreateDirectory(folder);
        foreach (string file in files)
        {
            string path = Path.Combine(folder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }

        return new ServerConfiguration { Name = name, FolderOverride = folder };
    }

    private void Boot(bool mobile, params ServerConfiguration[] supported) =>
        new Init(_list, _runner, _error, supported, _store, mobile).Start();

    [Fact]
    public void AFirstLaunch_StoresTheFirstBuiltInEntryAsTheDefault_AndRunsOnIntoTheGame()
    {
        Boot(false, Shard("first", "anim.mul"), Shard("second", "anim.mul"));

        Assert.Equal("first", _store.GetString(ServerConfigurationModel.DefaultKey, ""));
        Assert.IsType<GameState>(StateManager.CurrentState);
        Assert.Equal(["first"], _runner.Started);
        Assert.True(_runner.Enabled);
        Assert.Equal(0, _listShown);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a shard that was removed")]
    public void NoUsableDefault_ShowsTheList(string storedName)
    {
        // A list is stored already, so nothing is seeded from the built-in entry.
        _store.SetString(ServerConfigurationModel.ListKey, "[{\"Name\":\"kept\"}]");
        _store.SetString(ServerConfigurationModel.DefaultKey, storedName);
        ServerConfigurationModel.PersistentDataPath = _folder.Path;

        Boot(false, Shard("first", "anim.mul"));

        Assert.IsType<ServerConfigurationState>(StateManager.CurrentState);
        Assert.True(_list.IsActive);
        Assert.Empty(_runner.Started);
    }

    [Fact]
    public void AnEmptyBuiltInList_ShowsTheList()
    {
        Boot(false);

        Assert.IsType<ServerConfigurationState>(StateManager.CurrentState);
        Assert.Null(ServerConfigurationModel.DefaultConfiguration);
    }

    /// <summary>
    /// The name is matched without regard to case, and more may follow it, so ANIM.MUL and
    /// anim.mul.bak both pass. A match inside sub does not count, nor does another client file; the
    /// last case gives no files at all.
    /// </summary>
    [Theory]
    [InlineData(true, "ANIM.MUL")]
    [InlineData(true, "anim.mul.bak")]
    [InlineData(true, "AnimationFrame1.vpk")]
    [InlineData(false, "sub/anim.mul")]
    [InlineData(false, "tiledata.mul")]
    [InlineData(false)]
    public void TheFolderCheck_WantsAnAnimationFileAtTheTopOfTheFolder(bool starts, params string[] files)
    {
        ServerConfiguration shard = Shard("shard", files);

        Boot(false, shard);

        // GameState is entered either way; a failed check shows as its error text with the runner
        // left disabled, not as a return to the list.
        var state = Assert.IsType<GameState>(StateManager.CurrentState);
        if (starts)
        {
            Assert.Equal(["shard"], _runner.Started);
            Assert.Null(state.ShownError);
        }
        else
        {
            Assert.Empty(_runner.Started);
            Assert.False(_runner.Enabled);
            Assert.Equal(GameState.MissingFilesText + "\nPath: " + shard.GetPathToSaveFiles(), state.ShownError);
        }
    }

    [Fact]
    public void AFolderThatIsNotThere_GetsTheSameMessage()
    {
        var shard = new ServerConfiguration { Name = "gone", FolderOverride = Path.Combine(_folder.Path, "gone") };

        Boot(false, shard);

        Assert.Equal(GameState.MissingFilesText + "\nPath: " + shard.FolderOverride, ((GameState)StateManager.CurrentState!).ShownError);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AClientFolderOfItsOwn_SkipsTheCheckOnlyOffAPhone(bool mobile, bool starts)
    {
        ServerConfiguration shard = Shard("shard");
        // This path holds only the empty shard folder, with no animation file, so a start proves
        // that the check was skipped, not that it passed there.
        shard.ClientPathForEditor = _folder.Path;

        Boot(mobile, shard);

        Assert.Equal(starts, _runner.Started.Count == 1);
    }

    [Fact]
    public void AStartFailure_ShowsItsTextAndStopsTheRunner_AndBackLeadsToTheList()
    {
        Boot(false, Shard("shard", "anim.mul"));

        _runner.Fail("the start failed");

        var state = (GameState)StateManager.CurrentState!;
        Assert.Equal("the start failed", state.ShownError);
        Assert.False(_runner.Enabled);

        // The error panel's own button must close the panel and leave the state; the count of 1 is
        // the list's first showing, as the boot went straight to the game.
        _error.BackButton.Click();

        Assert.IsType<ServerConfigurationState>(StateManager.CurrentState);
        Assert.False(_error.IsActive);
        Assert.Equal(1, _listShown);
    }

    [Fact]
    public void LeavingByTheGamesExit_ShowsTheList_AndEachEntrySubscribesOnce()
    {
        ServerConfiguration shard = Shard("shard", "anim.mul");
        Boot(false, shard);

        _runner.Exit();
        Assert.IsType<ServerConfigurationState>(StateManager.CurrentState);

        // Chosen again from the list: the game runs again, and one exit leads back once.
        ServerConfigurationModel.ActiveConfiguration = ServerConfigurationModel.ServerConfigurations[0];
        Assert.IsType<GameState>(StateManager.CurrentState);
        Assert.Equal(2, _runner.Started.Count);

        _runner.Exit();
        Assert.IsType<ServerConfigurationState>(StateManager.CurrentState);
        // If a second entry into the game kept the first one's exit handler, this exit would be
        // handled twice and could show the list a third time.
        Assert.Equal(2, _listShown);
    }

    [Fact]
    public void SettingNoActiveConfiguration_OnTheList_StaysOnTheList()
    {
        Boot(false);

        ServerConfigurationModel.ActiveConfiguration = null;

        Assert.IsType<ServerConfigurationState>(StateManager.CurrentState);
        Assert.Empty(_runner.Started);
    }

    // The desktop's pointer is a mouse: no joystick or Esc over the world unless the user turns "Use Mouse" off; a phone starts on touch.
    [Theory]
    [InlineData(false, null, "On")]
    [InlineData(true, null, "Off")]
    [InlineData(false, 0, "Off")]
    public void TheBoot_StartsUseMouseOnADesktop_AndTheMenuShowsIt(bool mobile, int? stored, string shown)
    {
        // A null case leaves the store without a value, so the boot chooses by device; a stored 0
        // must win over the desktop's default of On.
        if (stored is int value)
        {
            _store.SetInt("UseMouseOnMobile", value);
        }

        Boot(mobile);
        var menu = new MenuPresenter(new ClientRunner(new HeadlessHost(640, 480)), new HostButton("Customize Joystick"), "1.2.3");

        Assert.Equal(shown, menu.Row("Use Mouse").enumText.Text);
    }

    [Fact]
    public void TheBoot_KeepsPreferencesAlreadyInitialisedFromItsStore()
    {
        UserPreferences.Initialize(_store);
        IntPreference before = UserPreferences.ScaleSize;

        Boot(false);

        // Identity is compared, not value: the boot must notice that the preferences already come
        // from its store and leave the objects in place.
        Assert.Same(before, UserPreferences.ScaleSize);
        Assert.Null(Init.ExternalStoragePath);
    }

    [Theory]
    [InlineData("shard", "shard")]
    [InlineData("../up", ".._up")]
    [InlineData("..", "_")]
    [InlineData("", "_")]
    public void AConfigurationsFolder_IsItsNameInsideTheDataFolder(string name, string folderName)
    {
        // A separator in the name becomes an underscore, so ../up gives .._up, and a bare ..
        // becomes _, since it would otherwise make the combined path climb out of the data folder.
        string path = new ServerConfiguration { Name = name }.GetPathToSaveFiles();

        Assert.Equal(Path.Combine(Tobrin.Platform.UserFolders.DataFolder, folderName), path);
    }
}
