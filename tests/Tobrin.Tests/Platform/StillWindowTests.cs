/*
 * Checks that a still window leaves frames undrawn, yet draws the very frame that notices input or
 * a resize, by reading what one shared StillWindowRun recorded.
 */
namespace Tobrin.Tests.Platform;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class StillWindowTests(StillWindowRun run) : IClassFixture<StillWindowRun>
{
    [DesktopToolFact("xdotool")]
    public void AScreenLeftAlone_IsNotDrawnEveryFrame()
    {
        Assert.True(run.SkippedBeforeChanges > 30, $"frames left undrawn while still: {run.SkippedBeforeChanges}\n{run.Log}");
    }

    [WindowTheory]
    [InlineData("the pointer moved")]
    [InlineData("a key typed")]
    [InlineData("the window resized")]
    public void AChangeFromOutside_IsDrawnInTheFrameThatSeesIt(string change)
    {
        // A change that was never seen fails here, before the default frame 0 could be checked as
        // drawn.
        Assert.True(run.SeenAt.TryGetValue(change, out int frame), $"{change}: never seen\n{run.Log}");
        Assert.True(run.WasDrawn(frame), $"{change}: frame {frame} was not drawn\n{run.Log}");
    }
}
