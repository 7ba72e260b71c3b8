/*
 * Checks how Log.Use swaps the log for the calling flow and how disposing the scope brings the
 * former one back. The tests nest scopes, open one inside a task, and dispose them twice or out of
 * order. Each log writes to its own StringWriter, so a line in the wrong place shows up in the
 * counts.
 */
using Varnel.Core;

namespace Varnel.Tests.Core;

public sealed class LogScopeTests
{
    [Fact]
    public async Task Use_GivesTheFlowItsOwnLog_TasksInheritIt_AndDisposeGoesBack()
    {
        var outer = new StringWriter();
        var inner = new StringWriter();
        using (Log.Use(outer))
        {
            Log.Start(LogTypes.All);
            Logger outerLogger = Log.Logger!;
            using (Log.Use(new Logger(inner) { LogTypes = LogTypes.Warning }))
            {
                // Not started yet: the given logger drops lines until someone starts it.
                Log.Warn("dropped");
                Log.Start(LogTypes.All);
                // Starting with a wider mask leaves the given logger's own mask in place, which is
                // why the Info line below is dropped.
                Assert.Equal(LogTypes.Warning, Log.Logger!.LogTypes);
                await Task.Run(() => Log.Warn("from a task"));
                Log.Info("below the mask");
            }

            Assert.Same(outerLogger, Log.Logger);
            Log.Info("outer again");
        }

        Assert.EndsWith("|   Warning  | from a task", Assert.Single(Lines(inner)));
        Assert.EndsWith("|   Info     | outer again", Assert.Single(Lines(outer)));
    }

    [Fact]
    public async Task Use_InAnotherFlow_DoesNotReachThisOne()
    {
        var mine = new StringWriter();
        using IDisposable scope = Log.Use(mine);
        Log.Start(LogTypes.All);

        var theirs = new StringWriter();
        await Task.Run(() =>
        {
            using (Log.Use(theirs))
            {
                Log.Start(LogTypes.All);
                Log.Info("theirs");
            }
        });
        // The task has opened, started and closed its own log by now, and this flow must still
        // write to the first writer.
        Log.Info("mine");

        Assert.EndsWith("| mine", Assert.Single(Lines(mine)));
        Assert.EndsWith("| theirs", Assert.Single(Lines(theirs)));
    }

    [Fact]
    public void Use_Unstarted_HasNoLogger_AndDisposingTwiceOrLateKeepsTheNewerScope()
    {
        IDisposable first = Log.Use();
        Assert.Null(Log.Logger);

        var writer = new StringWriter();
        IDisposable second = Log.Use(new Logger(writer));
        // The older scope is closed while the newer one is current, and that must not remove the
        // newer logger. Closing the newer one, even twice, then leads back to a log without a
        // logger.
        first.Dispose();
        Assert.NotNull(Log.Logger);
        second.Dispose();
        second.Dispose();
        Assert.Null(Log.Logger);
        first.Dispose();
    }

    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}
