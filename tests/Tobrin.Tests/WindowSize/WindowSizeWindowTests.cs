using Microsoft.Xna.Framework;
using Tobrin.Tests.Platform;

namespace Tobrin.Tests.WindowSize;

/// <summary>A window the desktop resized opens at that size again after a restart, whatever the View Scale.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class WindowSizeWindowTests(WindowSizeRun run) : IClassFixture<WindowSizeRun>
{
    public static TheoryData<string> Windows => [.. WindowSizeRun.Cases.Select(c => c.Name)];

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AResizedWindow_IsSavedInPixels_AndARestartReopensTheWorldAtThatSize(string window)
    {
        WindowSizeRun.Record record = run.Of(window);
        WindowSizeCase c = WindowSizeRun.Cases.Single(k => k.Name == window);
        var resized = new Point(c.ResizedWidth, c.ResizedHeight);

        Assert.True(record.Saved == resized && !record.SavedMaximized, record.ToString());
        Assert.True(record.Opened, record.ToString());
        Assert.True(record.Reopened == resized, record.ToString());
        Assert.Contains($"Geometry: {c.ResizedWidth}x{c.ResizedHeight}", record.Desktop, StringComparison.Ordinal);
    }
}
