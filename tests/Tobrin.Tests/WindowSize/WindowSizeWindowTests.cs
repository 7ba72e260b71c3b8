/*
 * Checks the client's window size across two program starts that WindowSizeRun has already played.
 * The class fixture drives the starts once per case and keeps a Record for each name; both
 * theories only look the record up and assert on it, passing its text as the failure message.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Tobrin.Tests.Platform;

namespace Tobrin.Tests.WindowSize;

/// <summary>A window the desktop resized opens at that size again after a restart, whatever the View Scale; a resize at the login screen is kept into the world.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class WindowSizeWindowTests(WindowSizeRun run) : IClassFixture<WindowSizeRun>
{
    public static TheoryData<string> Windows => [.. WindowSizeRun.Cases.Select(c => c.Name)];

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AResizedWindow_IsWrittenInPixelsAtLogOut_AndARestartOpensAtThatSize(string window)
    {
        WindowSizeRun.Record record = run.Of(window);
        WindowSizeCase c = WindowSizeRun.Cases.Single(k => k.Name == window);
        var resized = new Point(c.ResizedWidth, c.ResizedHeight);

        // SavedMaximized starts as true and Saved as null, so a run that never reached log-out
        // fails here. For the first case Saved must be 1200x900, not divided by its View Scale of
        // 125.
        Assert.True(record.Saved == resized && !record.SavedMaximized, record.ToString());
        Assert.True(record.Written.Contains(c.ResizedWidth.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            && record.Written.Contains(c.ResizedHeight.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), record.ToString());
        Assert.True(record.Opened, record.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AResizeAtTheLoginScreen_IsKeptIntoTheWorld(string window)
    {
        WindowSizeRun.Record record = run.Of(window);
        // For 1024x768 this is 1200 - 120 by 900 - 80, so 1080x820.
        Point login = WindowSizeRun.LoginResized(WindowSizeRun.Cases.Single(k => k.Name == window));

        Assert.True(record.Reopened == login, record.ToString());
        Assert.Contains($"Geometry: {login.X}x{login.Y}", record.Desktop, StringComparison.Ordinal);
    }
}
