using StbImageSharp;
using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

/// <summary>A frame whose picture is the one already shown is not drawn again; any change of what a draw reads is.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class StillFrameTests(StillFrameRun run) : IClassFixture<StillFrameRun>
{
    public static TheoryData<string> Changes => [.. StillFrameRun.Changes.Select(c => c.Name)];

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void AChange_IsDrawnInItsFrame_AndThePictureStandsStillAgain(string change)
    {
        Assert.True(run.DrawnWhenChanged.TryGetValue(change, out bool drawn), $"{change}: never made\n{run.Log}");
        Assert.True(drawn, $"{change}: the frame that made it was not drawn\n{run.Log}");
        Assert.True(run.StillAfter.GetValueOrDefault(change) >= 5, $"{change}: the frames after it did not stand still\n{run.Log}");
    }

    public static TheoryData<string> PartChanges => [.. StillFrameRun.InPart.Select(c => c.Name)];

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void AChange_MakesThePictureTheSameFrameDrawnWholeMakes(string change)
    {
        Assert.True(run.SameAsWhole.TryGetValue(change, out bool same), $"{change}: never made\n{run.Log}");
        Assert.True(same, $"{change}: drawn where it changed, the picture differs from the frame drawn whole\n{run.Log}");
    }

    [WindowTheory]
    [MemberData(nameof(PartChanges))]
    public void AChange_OfSomeDraws_IsDrawnOnlyWhereItChanged(string change)
    {
        (string _, DamageRect within, DamageRect[] outside) = StillFrameRun.InPart.Single(c => c.Name == change);
        Assert.True(run.DrawnInPart.TryGetValue(change, out (bool InPart, DamageRect Drawn) frame), $"{change}: never made\n{run.Log}");
        Assert.True(frame.InPart, $"{change}: the frame was drawn whole\n{run.Log}");
        var slack = new DamageRect(within.Left - 2, within.Top - 2, within.Right + 2, within.Bottom + 2);
        Assert.True(!frame.Drawn.IsEmpty && frame.Drawn.Intersect(slack) == frame.Drawn, $"{change}: drew {frame.Drawn}, beyond {within}");
        foreach (DamageRect kept in outside)
        {
            Assert.False(frame.Drawn.Overlaps(kept), $"{change}: drew {frame.Drawn}, over {kept} which it left as it was");
        }
    }

    [WindowFact]
    public void AScreenshot_AfterFramesLeftUndrawn_ShowsThePicture()
    {
        ImageResult shot = Assert.IsType<ImageResult>(run.StillShot, exactMatch: false);
        int x = StillFrameRun.MeshX + 1;
        int y = StillFrameRun.Top;
        int half = StillFrameRun.Size / 2;

        // The moved mesh quad, upright: red, green on top; blue, white below; the clipped rectangle's right half black.
        Assert.Equal(StillFrameRun.Red, PixelAt(shot, x + 4, y + 4));
        Assert.Equal(StillFrameRun.Green, PixelAt(shot, x + half + 4, y + 4));
        Assert.Equal(StillFrameRun.Blue, PixelAt(shot, x + 4, y + half + 4));
        Assert.Equal(StillFrameRun.White, PixelAt(shot, x + half + 4, y + half + 4));
        Assert.Equal(StillFrameRun.Red, PixelAt(shot, StillFrameRun.ClippedX + 4, y + 4));
        Assert.Equal(0xFF000000u, PixelAt(shot, StillFrameRun.ClippedX + half + 4, y + 4));
    }

    [WindowFact]
    public void AnUpload_AfterTheDrawsThatUsedTheTexture_LeavesThemAsTheyWere()
    {
        ImageResult during = Assert.IsType<ImageResult>(run.UploadAfterDrawShot, exactMatch: false);
        ImageResult after = Assert.IsType<ImageResult>(run.AfterUploadShot, exactMatch: false);
        int x = StillFrameRun.ClippedX + 4;
        int y = StillFrameRun.Top + 4;

        Assert.Equal(StillFrameRun.Red, PixelAt(during, x, y));
        Assert.Equal(StillFrameRun.Green, PixelAt(after, x, y));
    }

    [WindowFact]
    public void TheWindow_AfterAFrameDrawnInPart_ShowsTheKeptScreenUpright()
    {
        (int differing, bool inPart) = run.WindowAgainstKept;
        Assert.True(differing >= 0, $"the window's picture was never read from the X server\n{run.Log}");
        Assert.True(inPart, "the frame before the window's picture was drawn whole");
        Assert.Equal(0, differing);
    }

    [WindowFact]
    public void AWindowUncovered_IsDrawnAgain()
    {
        Assert.True(run.DrawnWhenUncovered, $"no frame drawn after the window was unmapped and mapped\n{run.Log}");
    }

    // RGBA bytes as one number, red in the low byte.
    private static uint PixelAt(ImageResult image, int x, int y) => BitConverter.ToUInt32(image.Data, (y * image.Width + x) * 4);
}
