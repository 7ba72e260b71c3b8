/*
 * Drives the static profiler through entering and leaving contexts, frame boundaries and lookups
 * by name. Contexts nest, and the time measured for each is filed under its whole path when
 * BeginFrame is called, so tests call BeginFrame before asking GetContext for a history. Profiling
 * starts switched off, hence nearly every test first sets Enabled. Because real clock time is
 * measured, the tests compare durations with each other or with zero, never with fixed values. The
 * console capture shows whether a mismatch was reported.
 */
using System.Globalization;
using Varnel.Core;

namespace Varnel.Tests.Core;

public sealed class ProfilerTests : IDisposable
{
    private readonly LogConsoleCapture _console = new();

    public ProfilerTests()
    {
        Log.Start(LogTypes.All, null);
    }

    public void Dispose()
    {
        _console.Dispose();
    }

    /// <summary>
    /// Joins with a slash, unlike ToString's colon, and passes a missing path on as null, so that
    /// the empty history cannot be mistaken for a real path.
    /// </summary>
    private static string? PathOf(Profiler.ProfileData data) => data.Context == null ? null : string.Join('/', data.Context);

    [Fact]
    public void Profiler_Disabled_TracksNothing()
    {
        // Enabled is left at false here on purpose. While it is off, even leaving a context that
        // was never entered and ending a frame that was never begun must neither log nor throw.
        Profiler.EnterContext("RenderFrame");
        Assert.False(Profiler.InContext("RenderFrame"));
        Profiler.ExitContext("RenderFrame");
        Profiler.ExitContext("NeverEntered");
        Profiler.EndFrame();
        Profiler.BeginFrame();

        // An unknown name gives the shared Empty instance instead of null, so callers can read the
        // result without a null check.
        Assert.Same(Profiler.ProfileData.Empty, Profiler.GetContext("RenderFrame"));
        Assert.Equal(0, Profiler.TrackedTime);
        Assert.Equal(0, Profiler.LastFrameTimeMS);
        Assert.Equal("", _console.Text);
    }

    [Fact]
    public void Profiler_NestedContexts_AreFiledUnderTheirWholePath()
    {
        Profiler.Enabled = true;

        Profiler.EnterContext("RenderFrame");
        Profiler.EnterContext("Batch");
        // Only the innermost open context counts: RenderFrame is still open here, yet InContext
        // denies it until Batch has been left.
        Assert.True(Profiler.InContext("Batch"));
        Assert.False(Profiler.InContext("RenderFrame"));
        Profiler.ExitContext("Batch");
        Assert.True(Profiler.InContext("RenderFrame"));
        Profiler.ExitContext("RenderFrame");
        Assert.False(Profiler.InContext("RenderFrame"));

        // Measurements of a frame become histories only when the next frame begins.
        Assert.Same(Profiler.ProfileData.Empty, Profiler.GetContext("Batch"));
        Profiler.BeginFrame();

        Profiler.ProfileData batch = Profiler.GetContext("Batch");
        Assert.Equal("RenderFrame/Batch", PathOf(batch));
        Assert.Equal("RenderFrame", PathOf(Profiler.GetContext("RenderFrame")));
        Assert.StartsWith("RenderFrame:Batch - ", batch.ToString());
        // The duration differs on each run, so the expected text is built from the measured value
        // itself.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "RenderFrame:Batch - {0:0.0}ms", batch.TimeInContext), batch.ToString());
        // The outer context's time includes the time spent in the one nested inside it.
        Assert.True(Profiler.GetContext("RenderFrame").TimeInContext >= batch.TimeInContext);
        Assert.Same(Profiler.ProfileData.Empty, Profiler.GetContext("Update"));
        Assert.Equal("", _console.Text);
    }

    [Fact]
    public void Profiler_LaterFrames_AddToTheFirstHistoryOfTheirPath()
    {
        Profiler.Enabled = true;

        // This first frame makes Update/Batch the earliest path whose last name is Batch.
        Profiler.EnterContext("Update");
        Profiler.EnterContext("Batch");
        Profiler.ExitContext("Batch");
        Profiler.ExitContext("Update");
        Profiler.BeginFrame();
        Profiler.ProfileData updateBatch = Profiler.GetContext("Batch");

        // RenderFrame/Batch is now entered first in each frame, yet it must not displace the older
        // Update/Batch in lookups.
        for (int frame = 0; frame < 3; frame++)
        {
            Profiler.EnterContext("RenderFrame");
            Profiler.EnterContext("Batch");
            Profiler.ExitContext("Batch");
            Profiler.ExitContext("RenderFrame");
            Profiler.EnterContext("Update");
            Profiler.EnterContext("Batch");
            Profiler.ExitContext("Batch");
            Profiler.ExitContext("Update");
            Profiler.BeginFrame();
        }

        // A name is looked up in the order the paths first appeared.
        Assert.Same(updateBatch, Profiler.GetContext("Batch"));
        Assert.Equal("Update/Batch", PathOf(updateBatch));
        // The name is compared with the last part of a path, so RenderFrame finds its own history
        // and not RenderFrame/Batch.
        Assert.Equal("RenderFrame", PathOf(Profiler.GetContext("RenderFrame")));
    }

    [Fact]
    public void Profiler_ExitUnderAnotherName_LogsErrorAndClosesInnermost()
    {
        Profiler.Enabled = true;

        Profiler.EnterContext("RenderFrame");
        Profiler.EnterContext("Batch");
        // Batch is the innermost context, so the wrong name is reported, but Batch is what gets
        // closed and RenderFrame stays open.
        Profiler.ExitContext("RenderFrame");

        Assert.True(Profiler.InContext("RenderFrame"));
        Assert.EndsWith(
            " |   Error    | Profiler.ExitProfiledContext: context_name does not match current context.",
            Assert.Single(_console.Lines));

        // This name matches again, so the count of logged lines must remain at one. The time of
        // Batch was kept despite the mismatch and appears after BeginFrame.
        Profiler.ExitContext("RenderFrame");
        Profiler.BeginFrame();
        Assert.Equal("RenderFrame/Batch", PathOf(Profiler.GetContext("Batch")));
        Assert.Single(_console.Lines);
    }

    /// <summary>
    /// EndFrame sets LastFrameTimeMS and adds the same amount to TrackedTime, which has to start at
    /// zero for the sums to agree. The comparison allows for rounding beyond nine decimals.
    /// </summary>
    [Fact]
    public void Profiler_EndFrame_AddsFrameTimeToTrackedTime()
    {
        Profiler.Enabled = true;
        double sum = 0;

        for (int frame = 0; frame < 3; frame++)
        {
            Profiler.BeginFrame();
            Profiler.EndFrame();
            Assert.True(Profiler.LastFrameTimeMS >= 0);
            sum += Profiler.LastFrameTimeMS;
        }

        Assert.Equal(sum, Profiler.TrackedTime, 9);
    }

    [Fact]
    public void Profiler_InAFreshContext_KnowsNoOpenContextsNorHistories()
    {
        Profiler.Enabled = true;
        Profiler.EnterContext("RenderFrame");
        Profiler.ExitContext("RenderFrame");
        Profiler.BeginFrame();
        // Update is deliberately left open, and RenderFrame already has a history, so the new
        // context has something of each kind that it must not see.
        Profiler.EnterContext("Update");

        using var fresh = CoreContext.Enter();
        Assert.False(Profiler.Enabled);
        // Needed for the checks below to mean anything: a disabled profiler would give the same
        // answers whatever state it held.
        Profiler.Enabled = true;

        Assert.False(Profiler.InContext("Update"));
        Assert.Same(Profiler.ProfileData.Empty, Profiler.GetContext("RenderFrame"));
    }
}
