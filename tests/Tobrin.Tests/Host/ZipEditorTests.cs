/*
 * Presses the editor's buttons and checks the labels, locks, notes and files that result, with the
 * zip runner attached by Program.ConnectZip. Edit registers a configuration, writes its files and
 * opens it in the editor; a click then asks the pick function for an archive and starts the
 * import. The import advances only as Update is called, so RunToEnd does the work of the program's
 * frame loop. The picked path and the clock are plain fields that a test changes to steer the
 * outcome.
 */
using Tobrin.Host;
using Tobrin.Host.Zip;
using Varnel.Engine.Host;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>The editor as the program wires it to the zip runner: export, the two imports, their labels, locks, success and failure.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class ZipEditorTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly HeadlessPreferenceStore _store = new();
    private readonly ServerConfigurationPresenter _screens;
    private readonly ZipImportRunner _zip;
    private string? _picked;
    /// <summary>
    /// The editor's clock, in the same unit as ImportSuccessDuration. It stands still unless a test
    /// moves it, so a success label cannot run out while RunToEnd waits.
    /// </summary>
    private double _now = 100;

    private readonly HostStatics _statics;

    public ZipEditorTests()
    {
        _statics = new HostStatics();
        // The save folders are derived from this path, so it is set before a configuration exists;
        // "from" then lies directly in the scratch folder.
        ServerConfigurationModel.PersistentDataPath = _folder.Path;
        ServerConfigurationModel.Initialize([], _store);
        _screens = new ServerConfigurationPresenter(new ServerConfigurationListPresenter(), new ServerConfigurationEditPresenter(new CannedDiscovery(), false, clock: () => _now));
        _screens.Layout(640, 480);
        _screens.SetActive(true);
        // The lambda reads _picked at the time of the click, so a test can set it after
        // construction. Null means that nothing was picked.
        _zip = Program.ConnectZip(Editor, () => _picked);
    }

    private ServerConfigurationEditPresenter Editor => _screens.Editor;

    public void Dispose()
    {
        _statics.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Returns with the editor open on the new configuration. Paths in files are relative to its
    /// save folder, and calling it again moves the same editor to another configuration.
    /// </summary>
    private ServerConfiguration Edit(string name, bool downloaded, params (string Path, string Text)[] files)
    {
        var c = new ServerConfiguration { Name = name, QelServerUrl = "127.0.0.1", ClientVersion = "7.0.104.0", AllFilesDownloaded = downloaded };
        ServerConfigurationModel.AddServerConfiguration(c);
        foreach ((string path, string text) in files)
        {
            string full = Path.Combine(c.GetPathToSaveFiles(), path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }

        // The list has to be rebuilt before the new configuration has a view whose button can be
        // clicked.
        _screens.List.RecreateViews();
        _screens.List.Views.Single(v => v.Configuration == c).AddOrEditButton.Click();
        return c;
    }

    /// <summary>
    /// The buttons expected to lock during an import, without the one that was pressed, as that one
    /// stays interactable and shows the progress label.
    /// </summary>
    private HostButton[] OtherButtons(HostButton pressed) =>
        new[]
        {
            Editor.SaveButton, Editor.CancelButton, Editor.DeleteServerConfigurationButton, Editor.DeleteServerFilesButton, Editor.MarkFilesAsDownloadedButton,
            Editor.ImportServerFilesButton, Editor.ImportCharacterProfilesButton, Editor.ExportCharacterProfilesButton, Editor.DiscoverButton.Button,
        }.Where(b => b != pressed).ToArray();

    /// <summary>
    /// Calls the runner and the editor in turn until the import ends. The ten-second limit turns a
    /// stuck import into a failed assertion instead of a hanging test run.
    /// </summary>
    private void RunToEnd()
    {
        DateTime end = DateTime.UtcNow.AddSeconds(10);
        while (Editor.IsImporting && DateTime.UtcNow < end)
        {
            _zip.Update();
            Editor.Update();
            Thread.Sleep(1);
        }

        Assert.False(Editor.IsImporting);
    }

    private string StoredList => _store.GetString(ServerConfigurationModel.ListKey, "");

    [Fact]
    public void ExportedProfiles_ImportThroughTheEditor_WithTheButtonLockedMeanwhile_ThenSucceeded()
    {
        Edit("from", true, ("Data/Profiles/me/macros.xml", "m"), ("anim.mul", "a"));
        Editor.ExportCharacterProfilesButton.Click();
        string archive = Directory.GetFiles(Path.Combine(_folder.Path, "from"), "*.zip").Single();
        Assert.Equal(Program.ExportedText(archive), Editor.ShownNote);

        ServerConfiguration to = Edit("to", true, ("Data/Profiles/other.txt", "o"));
        // Taken before the click, because the label changes during the import and must return to
        // this text at the end.
        string idle = Editor.ImportCharacterProfilesButton.Text;
        _picked = archive;
        Editor.ImportCharacterProfilesButton.Click();

        Assert.True(Editor.IsImporting);
        Assert.Equal(ServerConfigurationEditPresenter.ImportingText, Editor.ImportCharacterProfilesButton.Text);
        Assert.True(Editor.ImportCharacterProfilesButton.Interactable);
        Assert.All(OtherButtons(Editor.ImportCharacterProfilesButton), b => Assert.False(b.Interactable));

        RunToEnd();
        // other.txt shows that the import merges into existing profiles. anim.mul is missing
        // because the export took only the profiles, not the game files.
        Assert.Equal(["Profiles/me/macros.xml=m", "Profiles/other.txt=o"], ZipArchiveFixture.Contents(ProfileArchive.ProfilesFolder(to)));
        Assert.Equal(ServerConfigurationEditPresenter.ImportSuccessText, Editor.ImportCharacterProfilesButton.Text);
        Assert.Equal(ServerConfigurationEditPresenter.SuccessColor, Editor.ImportCharacterProfilesButton.Tint);
        Assert.All(OtherButtons(Editor.ImportCharacterProfilesButton), b => Assert.True(b.Interactable));

        // Moves the clock just past the success period; the label and tint change back only at the
        // next Update.
        _now += ServerConfigurationEditPresenter.ImportSuccessDuration + 0.1;
        Editor.Update();
        Assert.Equal(idle, Editor.ImportCharacterProfilesButton.Text);
        Assert.Equal(Microsoft.Xna.Framework.Color.White, Editor.ImportCharacterProfilesButton.Tint);
    }

    [Fact]
    public void ExportingWithoutProfiles_ShowsNoLine_AndKeepsTheEditor()
    {
        Edit("empty", true);
        // The note may already hold some text, so the test checks that the click leaves it
        // unchanged, not that it is empty.
        string? before = Editor.ShownNote;

        Editor.ExportCharacterProfilesButton.Click();

        Assert.Equal(before, Editor.ShownNote);
        Assert.Null(Editor.ShownError);
        Assert.Empty(Directory.GetFiles(Path.Combine(_folder.Path, "empty"), "*.zip"));
    }

    /// <summary>
    /// The second archive begins with a good anim.mul, so its failure also shows that the sound
    /// entries are not applied alone.
    /// </summary>
    public static TheoryData<(string Name, string Text)[], bool> ServerArchives => new()
    {
        { [("anim.mul", "new"), ("art.mul", "new art")], true },
        { [("anim.mul", "new"), ("../escape.mul", "x")], false },
    };

    [Theory]
    [MemberData(nameof(ServerArchives))]
    public void AServerFileImport_ReplacesTheFiles_OnlyFromAWholeGoodArchive((string Name, string Text)[] entries, bool good)
    {
        ServerConfiguration c = Edit("shard", false, ("anim.mul", "old"), ("Data/Profiles/me.txt", "me"));
        _picked = ZipArchiveFixture.Write(Path.Combine(_folder.Path, "in.zip"), entries);
        string idle = Editor.ImportServerFilesButton.Text;

        Editor.ImportServerFilesButton.Click();
        Assert.Equal(ServerConfigurationEditPresenter.ImportingText, Editor.ImportServerFilesButton.Text);
        RunToEnd();

        List<string> files = ZipArchiveFixture.Contents(c.GetPathToSaveFiles());
        // Must be gone after success and failure alike.
        Assert.False(Directory.Exists(c.GetPathToSaveFiles() + "_import_temp"));
        Assert.All(OtherButtons(Editor.ImportServerFilesButton), b => Assert.True(b.Interactable));
        if (good)
        {
            // The profile is not in the archive and still survives the replacement. "Data" sorts
            // before "anim.mul" because ordinal order puts capitals first.
            Assert.Equal(["Data/Profiles/me.txt=me", "anim.mul=new", "art.mul=new art"], files);
            Assert.True(c.AllFilesDownloaded);
            // Checks the stored text too, so the flag is saved and not merely set on the object in
            // memory.
            Assert.Contains("\"AllFilesDownloaded\":true", StoredList, StringComparison.Ordinal);
            Assert.True(Editor.DeleteServerFilesButton.Visible);
            Assert.False(Editor.MarkFilesAsDownloadedButton.Visible);
            Assert.Equal(ServerConfigurationEditPresenter.ImportSuccessText, Editor.ImportServerFilesButton.Text);
            Assert.Null(Editor.ShownError);
        }
        else
        {
            // Neither the new anim.mul nor escape.mul has arrived, and the configuration still
            // counts as not downloaded.
            Assert.Equal(["Data/Profiles/me.txt=me", "anim.mul=old"], files);
            Assert.False(c.AllFilesDownloaded);
            Assert.Equal(idle, Editor.ImportServerFilesButton.Text);
            Assert.Equal(ZipExtractor.OutsideText + "../escape.mul", Editor.ShownError);
        }
    }

    [Fact]
    public void ImportingWithNothingDropped_StartsNothing_AndTellsThePlayerToDropAnArchive_UntilOneIsDropped()
    {
        var drops = new FakeDrops();
        var picker = new DroppedArchivePicker(drops, Editor.ShowNotice);
        // A second runner on the same editor, this time with the real drop picker as its source.
        ZipImportRunner zip = Program.ConnectZip(Editor, picker.Pick);
        Edit("shard", false, ("anim.mul", "old"));
        string idle = Editor.ImportServerFilesButton.Text;

        // Both runners hear the click; only the one over the drop picker is asked here.
        _picked = null;
        Editor.ImportServerFilesButton.Click();
        zip.Update();

        Assert.False(Editor.IsImporting);
        Assert.Equal(idle, Editor.ImportServerFilesButton.Text);
        Assert.Equal(DroppedArchivePicker.DropFirstText, Editor.ShownNote);
        Assert.True(Editor.SaveButton.Interactable);

        // The picker must hold an archive before the click, since the runner asks for one at that
        // moment.
        drops.Drop(ZipArchiveFixture.Write(Path.Combine(_folder.Path, "in.zip"), ("anim.mul", "new")));
        Editor.ImportServerFilesButton.Click();
        Assert.True(Editor.IsImporting);
        // Starting the import has to clear the earlier hint, or the player would still be told to
        // drop an archive.
        Assert.NotEqual(DroppedArchivePicker.DropFirstText, Editor.ShownNote);
        DateTime end = DateTime.UtcNow.AddSeconds(10);
        while (Editor.IsImporting && DateTime.UtcNow < end)
        {
            zip.Update();
            Thread.Sleep(1);
        }

        Assert.Equal(["anim.mul=new"], ZipArchiveFixture.Contents(Path.Combine(_folder.Path, "shard")));
    }
}
