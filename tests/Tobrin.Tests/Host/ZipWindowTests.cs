/*
 * Checks the two moments that the shared ZipWindowRun recorded, before and after an archive was
 * dropped; the tests press nothing themselves, so they can run in any order, and a failed step
 * shows up through the run's tool log.
 */
using Tobrin.Host;
using Tobrin.Host.Zip;
using Tobrin.Tests.Platform;

namespace Tobrin.Tests.Host;

/// <summary>The editor's import of client files in the real window, the archive dropped through the window's drop seam.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ZipWindowTests(ZipWindowRun run) : IClassFixture<ZipWindowRun>
{
    [DesktopToolFact("xdotool")]
    public void PressingImport_WithNothingDropped_AsksForAnArchive_AndChangesNothing()
    {
        ZipWindowRun.Moment moment = run.At("nothing-dropped");

        Assert.True(moment.EditorShown, run.ToolLog);
        Assert.Equal(DroppedArchivePicker.DropFirstText, moment.Note);
        Assert.False(moment.Importing);
        Assert.Equal(["anim.mul=old"], moment.Files);
    }

    [DesktopToolFact("xdotool")]
    public void TheDroppedArchive_IsImported_AndTheButtonSaysSo()
    {
        ZipWindowRun.Moment moment = run.At("imported");

        Assert.Null(moment.Error);
        // Only the old request must be gone; an empty note or a different one passes.
        Assert.NotEqual(DroppedArchivePicker.DropFirstText, moment.Note);
        Assert.False(moment.Importing, run.ToolLog);
        Assert.Equal(ServerConfigurationEditPresenter.ImportSuccessText, moment.ImportLabel);
        Assert.True(moment.Downloaded);
        Assert.Equal(["anim.mul=new", "art.mul=art"], moment.Files);
    }
}
