/*
 * Checks how GlobalErrorHook carries errors from the log, unhandled exceptions and unobserved
 * tasks to the log and the in-game console. Handlers only queue actions, counted by Pending, and
 * nothing visible happens until Drain runs them. Tests therefore raise an error, look at the state
 * before or after Drain, and compare. The preference ShowErrorDetails decides whether the console
 * opens, but not whether an exception is logged.
 */
using Varnel.Engine.Host;

namespace Varnel.Tests.Engine.Host;

public sealed class GlobalErrorHookTests : IDisposable
{
    private readonly EngineStatics _statics = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so EngineStatics exists by the time the
    /// hook subscribes.
    /// </summary>
    public GlobalErrorHookTests() => GlobalErrorHook.Boot();

    public void Dispose() => _statics.Dispose();

    [Theory]
    [InlineData(1, HostLogType.Error, true)]
    [InlineData(1, HostLogType.Assert, true)]
    [InlineData(1, HostLogType.Exception, true)]
    [InlineData(1, HostLogType.Warning, false)]
    [InlineData(1, HostLogType.Info, false)]
    [InlineData(0, HostLogType.Error, false)]
    [InlineData(0, HostLogType.Exception, false)]
    public void LoggedMessage_OpensTheConsoleAtTheDrain_OnlyForErrorsWhenDetailsAreOn(int showErrorDetails, HostLogType type, bool opens)
    {
        UserPreferences.ShowErrorDetails.CurrentValue = showErrorDetails;

        HostLog.Write(type, "something happened", "at Somewhere()");
        // Writing the message must not open the console at once; that waits for Drain.
        Assert.Null(HostConsole.Current);
        GlobalErrorHook.Drain();

        Assert.Equal(opens, HostConsole.Current?.IsOpen ?? false);
        Assert.Equal(0, GlobalErrorHook.Pending);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void UnhandledException_IsWrittenToTheLog_AndOpensTheConsoleInTheSameDrainOnlyWhenDetailsAreOn(int showErrorDetails)
    {
        UserPreferences.ShowErrorDetails.CurrentValue = showErrorDetails;
        Exception thrown = Thrown(new InvalidOperationException("worker died"));

        GlobalErrorHook.OnUnhandledException(this, new UnhandledExceptionEventArgs(thrown, isTerminating: false));
        Assert.Empty(HostLog.Snapshot());
        // One Drain has to do both jobs: write the queued exception to the log and, with details
        // on, open the console for that new entry.
        GlobalErrorHook.Drain();

        HostLogEntry entry = Assert.Single(HostLog.Snapshot());
        Assert.Equal(HostLogType.Exception, entry.Type);
        Assert.Contains("worker died", entry.Text);
        Assert.Contains(nameof(Thrown), entry.StackTrace);
        Assert.Equal(showErrorDetails == 1, HostConsole.Current?.IsOpen ?? false);
        if (showErrorDetails == 1)
        {
            Assert.Same(entry, HostConsole.Current!.TraceEntry);
        }
    }

    [Fact]
    public void UnhandledNonException_IsIgnored()
    {
        GlobalErrorHook.OnUnhandledException(this, new UnhandledExceptionEventArgs("just a string", isTerminating: false));

        Assert.Equal(0, GlobalErrorHook.Pending);
    }

    [Fact]
    public void UnobservedTaskException_IsObserved_AndEachFlattenedInnerExceptionIsLoggedInOrder()
    {
        UserPreferences.ShowErrorDetails.CurrentValue = 0;
        // Flattening gives three exceptions from two levels, and each gets its own entry; the
        // aggregates themselves are not logged.
        var aggregate = new AggregateException(new IOException("first"), new AggregateException(new FormatException("second"), new TimeoutException("third")));
        var args = new UnobservedTaskExceptionEventArgs(aggregate);

        GlobalErrorHook.OnUnobservedTaskException(null, args);
        GlobalErrorHook.Drain();

        Assert.True(args.Observed);
        Assert.Equal(
            ["System.IO.IOException: first", "System.FormatException: second", "System.TimeoutException: third"],
            HostLog.Snapshot().Select(e => e.Text));
        Assert.All(HostLog.Snapshot(), e => Assert.Equal(HostLogType.Exception, e.Type));
    }

    [Fact]
    public void ErrorOnAWorker_IsHeardByTheThreadedHandlerOnly()
    {
        var worker = new Thread(() => HostLog.Error("from a worker"));
        worker.Start();
        worker.Join();

        // A worker's error queues one action, while the next one, from the test's own thread,
        // queues two, one for each handler. Nothing is drained between them, so the count goes
        // from 1 to 3.
        Assert.Equal(1, GlobalErrorHook.Pending);

        HostLog.Error("from the main thread");
        Assert.Equal(3, GlobalErrorHook.Pending);
    }

    [Fact]
    public void ResetStatics_RemovesTheHandlersAndDropsQueuedActions_AndBootingTwiceSubscribesOnce()
    {
        HostLog.Error("queued before the reset");
        GlobalErrorHook.ResetStatics();
        Assert.Equal(0, GlobalErrorHook.Pending);

        HostLog.Error("not heard");
        Assert.Equal(0, GlobalErrorHook.Pending);

        GlobalErrorHook.Boot();
        GlobalErrorHook.Boot();
        HostLog.Error("heard once by each handler");
        // Two handlers give two actions. If the second Boot had subscribed again, there would be
        // four.
        Assert.Equal(2, GlobalErrorHook.Pending);
    }

    private static Exception Thrown(Exception exception)
    {
        try
        {
            // An exception that was never thrown has no stack trace. Throwing it here puts this
            // method's name into the trace, which the unhandled exception test looks for.
            throw exception;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
