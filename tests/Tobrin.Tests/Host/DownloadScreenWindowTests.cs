/*
 * Reads the results of one run of the download screen in a window, shared as a class fixture: the
 * readings taken part way, the state after a cancel, and a picture compared with a stored
 * reference.
 */
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Host;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class DownloadScreenWindowTests(DownloadScreenRun run, ITestOutputHelper output) : IClassFixture<DownloadScreenRun>
{
    [WindowFact]
    public void PartWay_OneFileIsIn_TheOtherHalfFilled_AndTheOverallBarBetween()
    {
        // The run's own failure is checked first, so a broken run reports its text here instead of
        // an odd reading below.
        Assert.Equal("", run.Failure);
        Assert.Equal(("Files downloaded: 1/2", true, 0.5f), (run.PartWay.Counter, run.PartWay.ArtDone, run.PartWay.Anim));
        Assert.InRange(run.PartWay.Overall, 0.7f, 0.8f);
    }

    [WindowFact]
    public void Cancel_DuringAStalledTransfer_LeadsToTheList_AndLeavesNoPartialFile() =>
        Assert.Equal((nameof(ServerConfigurationState), false, false), run.AfterCancel);

    [WindowFact]
    public void TheScreenPartWay_LooksAsTheReferencePicture()
    {
        Assert.NotNull(run.ShotPath);
        string drawn = ReferencePicture.KeepDrawn("host-download-part-way", run.ShotPath!, output);
        ReferencePicture.AssertMatches("host-download-part-way", run.Frame(), drawn);
    }
}
