/*
 * Drives the configuration screens by clicking their buttons and setting their fields directly,
 * with no window and a clock the tests move by hand. The constructor prepares the static model on
 * an empty store, then builds the list and the editor under one presenter and shows them. Tests
 * usually put a configuration in with Stored, open it with Edit, act, and compare the widgets, the
 * model, the stored JSON and the folders. Timed effects move on only through Frame. The model is
 * static, so each test works inside a HostStatics.
 */
using Tobrin.Host;
using Varnel.Engine.Host;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>The configuration screens without a window: create, edit, rename, delete twice, mark, the supported list, the error panel's timing.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class ConfigScreensTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly HeadlessPreferenceStore _store = new();
    private readonly CannedDiscovery _discovery = new();
    private readonly ServerConfigurationPresenter _screens;
    /// <summary>
    /// The editor's clock in seconds. The constructor passes a lambda that reads this field at each
    /// call, so raising it moves the editor's time; the start value matters only as a base for
    /// differences.
    /// </summary>
    private double _now = 100;

    private readonly HostStatics _statics;

    public ConfigScreensTests()
    {
        _statics = new HostStatics();
        ServerConfigurationModel.PersistentDataPath = _folder.Path;
        ServerConfigurationModel.Initialize([], _store);
        // Built after Initialize, as the list shows what the model holds. Layout follows before
        // the screens are shown, so the widgets have their bounds.
        _screens = new ServerConfigurationPresenter(new ServerConfigurationListPresenter(), new ServerConfigurationEditPresenter(_discovery, false, clock: () => _now));
        _screens.Layout(640, 480);
        _screens.SetActive(true);
    }

    private ServerConfigurationEditPresenter Editor => _screens.Editor;

    private ServerConfigurationListPresenter List => _screens.List;

    public void Dispose()
    {
        _statics.Dispose();
        _folder.Dispose();
    }

    private ServerConfiguration Stored(string name, bool downloaded = false)
    {
        var c = new ServerConfiguration
        {
            Name = name,
            QelServerUrl = "127.0.0.1",
            FileDownloadServerUrl = "files.example",
            ClientVersion = "7.0.104.0",
            AllFilesDownloaded = downloaded,
        };
        ServerConfigurationModel.AddServerConfiguration(c);
        // The configuration was added behind the list screen's back, so its rows have to be
        // rebuilt before Edit can find one for it.
        List.RecreateViews();
        // The model keeps this very object, not a copy, so tests can watch it change and find its
        // row by reference.
        return c;
    }

    /// <summary>
    /// Needs a row for the configuration, otherwise Single throws, and the stored list must be up,
    /// since the same button adds an entry in the supported list.
    /// </summary>
    private void Edit(ServerConfiguration c) =>
        List.Views.Single(v => v.Configuration == c).AddOrEditButton.Click();

    /// <summary>
    /// Time moves first and Update runs after it, so timers see the new time within the same call.
    /// </summary>
    private void Frame(double seconds)
    {
        _now += seconds;
        Editor.Update();
    }

    /// <summary>
    /// Leaves the file server's port alone, so a configuration saved after this keeps the default
    /// "80".
    /// </summary>
    private void Type(string name, string address, string port, string files, string version)
    {
        Editor.ServerNameInputField.Text = name;
        Editor.QelServerUrlInputField.Text = address;
        Editor.QelServerPortInputField.Text = port;
        Editor.FileDownloadServerUrlInputField.Text = files;
        Editor.ClientVersionInputField.Text = version;
    }

    [Fact]
    public void ANewConfiguration_IsEditedWithDefaults_AndStoredOnlyBySave()
    {
        List.AddNewButton.Click();

        Assert.True(Editor.IsActive);
        Assert.False(List.IsActive);
        Assert.True(Editor.CreateServer);
        Assert.Equal(("New Server Configuration", "2593", "80"), (Editor.ServerNameInputField.Text, Editor.QelServerPortInputField.Text, Editor.FileDownloadServerPortInputField.Text));
        // Deleting, importing and exporting need a stored configuration, so none of them is
        // offered while a new one is being written.
        Assert.False(Editor.DeleteServerConfigurationButton.Visible || Editor.ImportServerFilesButton.Visible || Editor.ExportCharacterProfilesButton.Visible);
        Assert.True(Editor.ClientPathForEditorShown);
        Assert.False(Editor.ExternalStorageShown);
        // Opening the editor stores nothing; the configuration and its folder appear only with
        // Save.
        Assert.Empty(ServerConfigurationModel.ServerConfigurations);

        Type("My shard", "shard.example", "2594", "http://files.example", "7.0.104.0");
        // One click turns encryption on, as a new configuration starts with it off.
        Editor.EncryptionToggle.Click();
        Editor.SaveButton.Click();

        ServerConfiguration saved = Assert.Single(ServerConfigurationModel.ServerConfigurations);
        Assert.Equal(("My shard", "shard.example", "2594", "http://files.example", true), (saved.Name, saved.QelServerUrl, saved.QelServerPort, saved.FileDownloadServerUrl, saved.UseEncryption));
        Assert.True(Directory.Exists(Path.Combine(_folder.Path, "My shard")));
        Assert.Contains("\"Name\":\"My shard\"", _store.GetString(ServerConfigurationModel.ListKey, ""), StringComparison.Ordinal);
        Assert.True(List.IsActive);
        Assert.False(Editor.CreateServer);
        Assert.Equal(["My shard"], List.Views.Select(v => v.SelectButton.Text));
    }

    /// <summary>
    /// "80a" and the empty text are not numbers and share one message; 70000 is a number but lies
    /// above 65535, the highest port, and gets the range message.
    /// </summary>
    [Theory]
    [InlineData("80a", ServerConfigurationValidator.PortInvalid)]
    [InlineData("70000", ServerConfigurationValidator.PortRange)]
    [InlineData("", ServerConfigurationValidator.PortInvalid)]
    public void ABadPort_ShowsItsMessageForFourSeconds_AndChangesNothing(string port, string message)
    {
        ServerConfiguration c = Stored("shard");
        Edit(c);
        Editor.QelServerPortInputField.Text = port;

        Editor.SaveButton.Click();

        Assert.Equal(message, Editor.ShownError);
        Assert.False(Editor.DocumentationShown);
        // Checked on the stored object itself: a refused save must not have copied any field into
        // it.
        Assert.Equal("2593", c.QelServerPort);
        Assert.True(Editor.IsActive);

        // 3.9 seconds is just inside the four; the 0.2 that follow make 4.1, so the message goes
        // and the documentation takes its place again.
        Frame(3.9);
        Assert.Equal(message, Editor.ShownError);
        Frame(0.2);
        Assert.Null(Editor.ShownError);
        Assert.True(Editor.DocumentationShown);
    }

    [Fact]
    public void TheSaveButton_ShakesOnAnError_AndComesBackToRest()
    {
        ServerConfiguration c = Stored("shard");
        Edit(c);
        // Read before the failing save, because the shake moves the button's bounds.
        int rest = Editor.SaveButton.Bounds.X;
        Editor.ServerNameInputField.Text = "";
        Editor.SaveButton.Click();

        var seen = new HashSet<int>();
        // Samples 0.6 seconds of the shake in steps of 0.03. More than two different positions
        // prove a movement and not a single jump.
        for (int i = 0; i < 20; i++)
        {
            Frame(0.03);
            seen.Add(Editor.SaveButton.Bounds.X);
        }

        // Brings the time since the click to 2.1 seconds, by which the button must stand exactly
        // where it began.
        Frame(1.5);
        Assert.True(seen.Count > 2);
        Assert.Equal(rest, Editor.SaveButton.Bounds.X);
    }

    [Fact]
    public void Renaming_MovesTheFolderWithItsProfiles()
    {
        ServerConfiguration c = Stored("old");
        string profile = Path.Combine(_folder.Path, "old", "Data", "Profiles", "me.json");
        // The profile goes into the configuration's folder before the rename, so finding it under
        // the new name shows that the folder was moved and not made afresh.
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        File.WriteAllText(profile, "{}");
        Edit(c);

        Editor.ServerNameInputField.Text = "new";
        Editor.SaveButton.Click();

        Assert.Equal("new", c.Name);
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "old")));
        Assert.True(File.Exists(Path.Combine(_folder.Path, "new", "Data", "Profiles", "me.json")));
        Assert.Contains("\"Name\":\"new\"", _store.GetString(ServerConfigurationModel.ListKey, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void Renaming_AConfigurationWithoutAFolder_CreatesTheFolderUnderTheNewName()
    {
        ServerConfiguration c = Stored("old");
        // Storing the configuration made this folder; it is taken away so that the rename has
        // nothing to move.
        Directory.Delete(Path.Combine(_folder.Path, "old"));
        Edit(c);

        Editor.ServerNameInputField.Text = "new";
        Editor.SaveButton.Click();

        Assert.True(Directory.Exists(Path.Combine(_folder.Path, "new")));
    }

    [Fact]
    public void Renaming_OntoAFolderThatIsThere_ShowsAnError_AndKeepsTheName()
    {
        ServerConfiguration c = Stored("old");
        // No configuration has this name, so the model would allow it; only the folder on disk
        // stands in the way. Its content must not be mixed with the renamed configuration's files.
        Directory.CreateDirectory(Path.Combine(_folder.Path, "left over", "x"));
        Edit(c);

        Editor.ServerNameInputField.Text = "left over";
        Editor.SaveButton.Click();

        Assert.Equal("old", c.Name);
        Assert.NotNull(Editor.ShownError);
        Assert.True(Directory.Exists(Path.Combine(_folder.Path, "old")));
    }

    [Fact]
    public void Renaming_AConfigurationWhoseFolderLiesElsewhere_LeavesThatFolderWhereItIs()
    {
        string start = Path.Combine(_folder.Path, "start");
        Directory.CreateDirectory(start);
        File.WriteAllText(Path.Combine(start, "settings.json"), "{}");
        ServerConfiguration c = Stored("shard");
        // Set after storing, so the folder "shard" made under the base stays behind unused, and
        // the save sees a configuration that lives in "start".
        c.FolderOverride = start;
        c.AllFilesDownloaded = true;
        Edit(c);

        Editor.ServerNameInputField.Text = "renamed";
        Editor.SaveButton.Click();

        Assert.Equal("renamed", c.Name);
        Assert.True(File.Exists(Path.Combine(start, "settings.json")));
        // With an override the name does not decide the path, so a rename neither moves a folder
        // nor makes one under the new name.
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "renamed")));
    }

    [Fact]
    public void Delete_AsksTwice_FallsBackAfterTwoSeconds_ThenDeletesTheConfigurationAndItsFolder()
    {
        ServerConfiguration c = Stored("shard");
        Edit(c);
        // The idle caption is remembered so that the fall back can be compared with it.
        string idle = Editor.DeleteServerConfigurationButton.Text;

        Editor.DeleteServerConfigurationButton.Click();
        Assert.Equal(ServerConfigurationEditPresenter.DeleteButtonConfirmText, Editor.DeleteServerConfigurationButton.Text);
        // Just past the two seconds in which a second click would count as the confirmation.
        Frame(2.1);
        Assert.Equal(idle, Editor.DeleteServerConfigurationButton.Text);

        // After falling back, one click only asks again.
        Editor.DeleteServerConfigurationButton.Click();
        Assert.Contains(c, ServerConfigurationModel.ServerConfigurations);
        // One second is still within the two, so the next click confirms and deletes.
        Frame(1);
        Editor.DeleteServerConfigurationButton.Click();

        Assert.Empty(ServerConfigurationModel.ServerConfigurations);
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "shard")));
        Assert.True(List.IsActive);
        Assert.Empty(List.Views);
    }

    [Fact]
    public void MarkAndDeleteClientFiles_SwapPlaces_AndDeletingKeepsTheProfiles()
    {
        ServerConfiguration c = Stored("shard");
        string folder = Path.Combine(_folder.Path, "shard");
        File.WriteAllText(Path.Combine(folder, "anim.mul"), "");
        Directory.CreateDirectory(Path.Combine(folder, "Data"));
        Edit(c);
        Assert.True(Editor.MarkFilesAsDownloadedButton.Visible);
        Assert.False(Editor.DeleteServerFilesButton.Visible);

        Editor.MarkFilesAsDownloadedButton.Click();

        Assert.True(c.AllFilesDownloaded);
        // Marking changes only the object in memory. The stored text must not claim the files are
        // there yet.
        Assert.DoesNotContain("\"AllFilesDownloaded\":true", _store.GetString(ServerConfigurationModel.ListKey, ""), StringComparison.Ordinal);
        Assert.True(Editor.DeleteServerFilesButton.Visible);
        Assert.False(Editor.MarkFilesAsDownloadedButton.Visible);

        Editor.DeleteServerFilesButton.Click();
        // The first click asks and the second confirms; no time passes between them, so the
        // question is still open.
        Editor.DeleteServerFilesButton.Click();

        Assert.False(c.AllFilesDownloaded);
        // The client file is gone and "Data", where the profiles live, stays. Unlike deleting the
        // whole configuration, this also keeps the editor open.
        Assert.Equal(["Data"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Assert.True(Editor.IsActive);
        Assert.True(Editor.MarkFilesAsDownloadedButton.Visible);
    }

    [Fact]
    public void Cancel_EmptiesTheFields_AndShowsTheList()
    {
        ServerConfiguration c = Stored("shard");
        Edit(c);
        Editor.QelServerUrlInputField.Text = "changed";

        Editor.CancelButton.Click();

        Assert.Equal("127.0.0.1", c.QelServerUrl);
        Assert.True(List.IsActive);
        // Clearing puts the fields back to those of a blank configuration, so the port returns to
        // its default "2593" while the name becomes empty.
        Assert.Equal(("", "2593"), (Editor.ServerNameInputField.Text, Editor.QelServerPortInputField.Text));
    }

    [Fact]
    public void Quit_ShowsUnderTheStoredList_AndAsksToEndTheProgram()
    {
        // A second HostStatics inside the constructor's one gives the model a clean start; using
        // disposes it at the end of the test, before Dispose releases the outer one. The store
        // still has no list, so "first" is seeded.
        using var fresh = new HostStatics();
        ServerConfigurationModel.PersistentDataPath = _folder.Path;
        ServerConfigurationModel.Initialize([new ServerConfiguration { Name = "first" }], _store);
        List.SetActive(false);
        // Hidden and shown again so that the screen takes up the list as it is after the new
        // Initialize.
        List.SetActive(true);
        int quits = 0;
        List.QuitButtonClicked += () => quits++;

        Assert.True(List.QuitButton.Visible);
        // Y grows downwards, so the larger value means Quit lies below the supported servers
        // button.
        Assert.True(List.QuitButton.Bounds.Y > List.SupportedServersButton.Bounds.Y);
        List.QuitButton.Click();
        Assert.Equal(1, quits);

        List.SupportedServersButton.Click();
        Assert.False(List.QuitButton.Visible);
    }

    [Fact]
    public void ASupportedServer_IsAddedOnce_AsACopyMarkedSupported()
    {
        using var fresh = new HostStatics();
        ServerConfigurationModel.PersistentDataPath = _folder.Path;
        // Two built-in entries: the first is seeded into the stored list, and both are on offer in
        // the supported list.
        ServerConfigurationModel.Initialize([new ServerConfiguration { Name = "first" }, new ServerConfiguration { Name = "second" }], _store);
        List.RecreateViews();

        List.SupportedServersButton.Click();
        Assert.True(List.ShowingSupportedServerConfigurations);
        Assert.True(List.BackButton.Visible);
        Assert.Equal(["Add", "Add"], List.Views.Select(v => v.AddOrEditButton.Text));

        // "first" was stored at the first start: choosing it again changes nothing.
        List.Views[0].SelectButton.Click();
        Assert.True(List.ShowingSupportedServerConfigurations);
        Assert.Single(ServerConfigurationModel.ServerConfigurations);

        // Adding leads back to the stored list, whereas the refused choice above left the
        // supported list up.
        List.Views[1].AddOrEditButton.Click();
        Assert.False(List.ShowingSupportedServerConfigurations);
        Assert.Equal(["first", "second"], List.Views.Select(v => v.SelectButton.Text));
        ServerConfiguration added = ServerConfigurationModel.ServerConfigurations[1];
        // The built-in entries were not marked, so the mark comes from the adding, and it is set
        // on a copy.
        Assert.True(added.SupportedServer);
        Assert.NotSame(ServerConfigurationModel.SupportedServerConfigurations[1], added);
    }

    [Fact]
    public void ChoosingAStoredConfiguration_MakesItActive()
    {
        ServerConfiguration c = Stored("shard");

        List.Views[0].SelectButton.Click();

        Assert.Same(c, ServerConfigurationModel.ActiveConfiguration);
    }

    [Fact]
    public void TheScreens_ShowAgainWhatWasUp_WhenTheStateComesBack()
    {
        ServerConfiguration c = Stored("shard");
        Edit(c);

        // Hiding the whole presenter hides the editor too, but it remembers which of its two
        // screens was up and brings back that one.
        _screens.SetActive(false);
        Assert.False(Editor.IsActive);
        _screens.SetActive(true);

        Assert.True(Editor.IsActive);
        Assert.False(List.IsActive);
    }

    [Fact]
    public void WhileAnImportRuns_TheButtonsTakeNoClick()
    {
        ServerConfiguration c = Stored("shard");
        Edit(c);
        var exported = new List<ServerConfiguration>();
        Editor.ExportCharacterProfilesClicked += exported.Add;

        // While this is set, clicks are swallowed: the export raises no event and Cancel does not
        // leave the editor.
        Editor.IsImporting = true;
        Editor.ExportCharacterProfilesButton.Click();
        Editor.CancelButton.Click();
        Assert.Empty(exported);
        Assert.True(Editor.IsActive);

        Editor.IsImporting = false;
        // The same button works again as soon as the flag is cleared, and hands over the
        // configuration being edited.
        Editor.ExportCharacterProfilesButton.Click();
        Assert.Equal([c], exported);

        Editor.ShowImportSucceeded(serverFiles: true);
        Assert.Equal(ServerConfigurationEditPresenter.ImportSuccessText, Editor.ImportServerFilesButton.Text);
        // The success caption holds for about five seconds; at 5.1 the import button has its usual
        // text back.
        Frame(5.1);
        Assert.NotEqual(ServerConfigurationEditPresenter.ImportSuccessText, Editor.ImportServerFilesButton.Text);
    }
}
