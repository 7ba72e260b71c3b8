/*
 * Reads back what one shared ConfigEditorRun recorded while it drove the real window. The class
 * fixture plays its whole script once, in its constructor, before the tests here, so each test
 * looks up a named moment with At or a picture with Frame and none depends on another's order.
 * Where the window could not be driven no moment exists, and At throws with the tool log in its
 * message.
 */
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Ui;
using Xunit.Abstractions;

namespace Tobrin.Tests.Host;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ConfigEditorWindowTests(ConfigEditorRun run, ITestOutputHelper output) : IClassFixture<ConfigEditorRun>
{
    [DesktopToolFact("xdotool")]
    public void AddNew_OpensTheEditorOnANewConfiguration_NothingStoredYet()
    {
        ConfigEditorRun.Moment moment = run.At("new");

        Assert.Equal((nameof(ServerConfigurationState), true), (moment.State, moment.EditorShown));
        Assert.Empty(moment.Stored);
    }

    [DesktopToolFact("xdotool")]
    public void ATypedBadPort_ShowsTheMessage_AndStoresNothing()
    {
        ConfigEditorRun.Moment moment = run.At("bad-port");

        Assert.True(moment.EditorShown, run.ToolLog);
        Assert.Equal(ServerConfigurationValidator.PortInvalid, moment.EditorError);
        Assert.Empty(moment.Stored);
    }

    [DesktopToolFact("xdotool")]
    public void TheTypedConfiguration_IsSavedAndListed()
    {
        ConfigEditorRun.Moment moment = run.At("saved");

        Assert.False(moment.EditorShown, run.ToolLog);
        Assert.Equal(["Window shard"], moment.Rows);
        Assert.Equal(["Window shard"], moment.Stored);
        // The script typed an "x" behind the offered port and took it off again with one
        // BackSpace, so 2593 shows that the second save read the mended field.
        Assert.Equal("2593", moment.StoredPort);
        Assert.True(Directory.Exists(Path.Combine(ConfigEditorRun.BaseFolder, "Window shard")));
    }

    [DesktopToolFact("xdotool")]
    public void ChoosingIt_FetchesItsFiles_TheDownloadFails_AndBackLeadsToTheList()
    {
        ConfigEditorRun.Moment error = run.At("error");
        Assert.Equal(nameof(DownloadState), error.State);
        Assert.False(string.IsNullOrEmpty(error.GameError), "the download screen shows no error");

        ConfigEditorRun.Moment back = run.At("back");
        // GameError is read only from a game or download state, so null goes with being back at
        // the configuration state.
        Assert.Equal((nameof(ServerConfigurationState), (string?)null), (back.State, back.GameError));
        Assert.Equal(["Window shard"], back.Rows);
        Assert.Equal(0, run.Starts);
    }

    [DesktopToolTheory("xdotool")]
    [InlineData("bad-port", "host-config-editor")]
    [InlineData("saved", "host-config-list-2")]
    public void TheScreens_LookAsTheReferencePictures(string moment, string reference)
    {
        // The drawn picture is kept before the comparison, so a mismatch can point to it.
        string drawn = ReferencePicture.KeepDrawn(reference, run.ShotPath(moment), output);
        ReferencePicture.AssertMatches(reference, run.Frame(moment), drawn);
    }
}
