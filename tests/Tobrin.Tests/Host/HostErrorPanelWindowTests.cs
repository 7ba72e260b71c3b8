/*
 * Checks what one scripted boot of the host, on a folder without data files, left behind. The
 * class fixture does the clicking once in its constructor and keeps a state and a picture for each
 * named moment. The tests look those moments up by name, so none of them drives the window itself.
 */
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Ui;
using Xunit.Abstractions;

namespace Tobrin.Tests.Host;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class HostErrorPanelWindowTests(HostErrorPanelRun run, ITestOutputHelper output) : IClassFixture<HostErrorPanelRun>
{
    [DesktopToolFact("xdotool")]
    public void AFolderWithoutDataFiles_ShowsThePanelWithTheTextAndThePath_AndNeverStartsTheGame()
    {
        var error = run.At("error");
        Assert.Equal((nameof(GameState), false), (error.State, error.ListShown));
        Assert.Equal(GameState.MissingFilesText + "\nPath: " + HostErrorPanelRun.EmptyFolder, error.Error);
        // Counted over the whole run, so zero here also covers the second time the entry was
        // chosen.
        Assert.Equal(0, run.Starts);
    }

    [DesktopToolFact("xdotool")]
    public void Back_LeadsToTheList_AndChoosingTheEntryAgainShowsThePanelAgain()
    {
        Assert.Equal((nameof(ServerConfigurationState), null, true), run.At("list"));

        var again = run.At("error-again");
        Assert.Equal((nameof(GameState), false), (again.State, again.ListShown));
        // Only the beginning is compared; the path line is checked on the first showing of the
        // panel.
        Assert.StartsWith(GameState.MissingFilesText, again.Error);

        // Entered a second time, the state listens to Back once more (and only once).
        Assert.Equal((nameof(ServerConfigurationState), null, true), run.At("list-again"));
        Assert.Equal(0, run.Starts);
    }

    [DesktopToolTheory("xdotool")]
    [InlineData("error", "host-error-panel")]
    [InlineData("list", "host-configuration-list")]
    public void TheScreens_LookAsTheReferencePictures(string moment, string reference)
    {
        string drawn = ReferencePicture.KeepDrawn(reference, run.ShotPath(moment), output);
        ReferencePicture.AssertMatches(reference, run.Frame(moment), drawn);
    }
}
