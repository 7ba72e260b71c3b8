/*
 * Drives ZipImportRunner without a window: a private View stands in for the editor and records the
 * labels and end calls, while two delegates supply the picked archive and count the saves. A click
 * only starts an import, so the tests then pump Update through RunToEnd until the view is no
 * longer importing. The assertions compare the recorded calls and the files left in a scratch
 * folder.
 */
using Tobrin.Host;
using Tobrin.Host.Zip;
using Varnel.Tests.Data;

namespace Tobrin.Tests.Host;

/// <summary>The runner of the editor's imports: one at a time, labels through the run, and a failure shown with the button idled.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class ZipImportRunnerTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly View _view = new();

    private readonly HostStatics _statics;

    public ZipImportRunnerTests() => _statics = new HostStatics();

    public void Dispose()
    {
        _statics.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The folder starts with one file, old.mul, so its later contents tell a replaced folder from
    /// an untouched one.
    /// </summary>
    private ServerConfiguration Configuration()
    {
        string folder = Path.Combine(_folder.Path, "shard");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "old.mul"), "old");
        return new ServerConfiguration { Name = "shard", FolderOverride = folder };
    }

    /// <summary>
    /// Update is called from the test's own thread until the view's flag drops. After ten seconds
    /// the loop gives up without throwing, so callers assert IsImporting themselves to tell an end
    /// from a timeout.
    /// </summary>
    private static void RunToEnd(ZipImportRunner runner, View view)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(10);
        while (view.IsImporting && DateTime.UtcNow < end)
        {
            runner.Update();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void AServerFileImport_GoesThroughItsLabels_AndEndsMarkedAndSucceeded()
    {
        ServerConfiguration configuration = Configuration();
        string archive = ZipArchiveFixture.Write(Path.Combine(_folder.Path, "in.zip"), ("anim.mul", new string('a', 1000)), ("art.mul", new string('b', 1000)));
        int saves = 0;
        var runner = new ZipImportRunner(_view, () => archive, () => saves++);

        runner.OnImportServerFilesButtonClicked(configuration);
        // The second click lands while the first import is still running and must be ignored. One
        // import saves twice, so two saves and a single "succeeded" entry show that only one ran.
        runner.OnImportServerFilesButtonClicked(configuration);
        RunToEnd(runner, _view);

        Assert.False(_view.IsImporting);
        Assert.Equal(ZipImportRunner.ImportingText, _view.Labels[0]);
        Assert.Contains(ZipImportRunner.FinishingText, _view.Labels);
        Assert.Equal(["succeeded:True"], _view.Ends);
        Assert.True(configuration.AllFilesDownloaded);
        Assert.Equal(2, saves);
        Assert.Equal(["anim.mul=" + new string('a', 1000), "art.mul=" + new string('b', 1000)], ZipArchiveFixture.Contents(configuration.GetPathToSaveFiles()));
    }

    [Fact]
    public void AFailingImport_IdlesTheButton_ShowsTheMessage_AndUnlocks()
    {
        ServerConfiguration configuration = Configuration();
        // The entry name climbs out of the target folder, which makes the extractor refuse the
        // archive.
        string archive = ZipArchiveFixture.Write(Path.Combine(_folder.Path, "in.zip"), ("../x.mul", "x"));
        var runner = new ZipImportRunner(_view, () => archive, () => { });

        runner.OnImportServerFilesButtonClicked(configuration);
        RunToEnd(runner, _view);

        Assert.False(_view.IsImporting);
        // The whole list is compared, so the button must be reset before the error is shown, and
        // no success may be recorded.
        Assert.Equal(["reset:True", "error:" + ZipExtractor.OutsideText + "../x.mul"], _view.Ends);
        Assert.Equal(["old.mul=old"], ZipArchiveFixture.Contents(configuration.GetPathToSaveFiles()));
    }

    [Fact]
    public void ACancelledPicker_StartsNothing()
    {
        var runner = new ZipImportRunner(_view, () => null, () => { });

        runner.OnImportCharacterProfilesButtonClicked(Configuration());

        Assert.False(_view.IsImporting);
        Assert.Empty(_view.Labels);
    }

    private sealed class View : IZipImportView
    {
        public bool IsImporting { get; set; }

        public List<string> Labels { get; } = [];

        public List<string> Ends { get; } = [];

        public void SetImportLabel(bool serverFiles, string text) => Labels.Add(text);

        public void ResetImportButton(bool serverFiles) => Ends.Add("reset:" + serverFiles);

        public void ShowImportSucceeded(bool serverFiles) => Ends.Add("succeeded:" + serverFiles);

        /// <summary>
        /// Records nothing, so a call here does not disturb the exact comparisons of Ends.
        /// </summary>
        public void ResetDeleteServerFilesButton()
        {
        }

        public void ShowError(string message) => Ends.Add("error:" + message);
    }
}
