/*
 * Exercises HostLog: its bounded store of entries, its two listener events, its echo to a pair of
 * writers, and the ConsoleRedirect that turns written lines into entries. Each test starts with
 * new EngineStatics, and the exact entry counts depend on the log being empty at that point.
 * Several tests join the echo and the redirect, where one logged line could come back as a second
 * entry, and check that it is kept once. Another shows that the log belongs to the current
 * EngineContext.
 */
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Varnel.Tests.Engine.Host;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with one another.
/// </summary>
[Collection("Console")]
public sealed class HostLogTests : IDisposable
{
    private readonly EngineStatics _statics = new();

    public void Dispose() => _statics.Dispose();

    [Fact]
    public void KeepsOnlyTheNewestEntries()
    {
        for (int i = 0; i < HostLog.Capacity + 5; i++)
        {
            HostLog.Info("line " + i);
        }

        HostLogEntry[] kept = HostLog.Snapshot();
        Assert.Equal(HostLog.Capacity, kept.Length);
        Assert.Equal("line 5", kept[0].Text);
        Assert.Equal("line " + (HostLog.Capacity + 4), kept[^1].Text);

        // CopyLast fills the array with the newest entries, oldest first, so the newest lands in
        // the last slot; the return value is the number copied.
        var last = new HostLogEntry?[3];
        Assert.Equal(3, HostLog.CopyLast(last));
        Assert.Equal("line " + (HostLog.Capacity + 4), last[2]!.Text);
    }

    [Fact]
    public void MainThreadEvent_HearsMainThreadEntriesOnly_TheThreadedEventHearsAll()
    {
        var main = new List<string>();
        var all = new List<string>();
        HostLog.MessageReceived += (text, _, _) => main.Add(text);
        // This event is raised on whichever thread logs, so the listener guards its list with a
        // lock.
        HostLog.MessageReceivedThreaded += (text, _, _) => { lock (all) { all.Add(text); } };

        HostLog.Warning("here");
        var worker = new Thread(() => HostLog.Warning("there"));
        worker.Start();
        // Joining the worker before the assertions makes sure its warning has been delivered, and
        // fixes the order "here", "there".
        worker.Join();

        Assert.Equal(["here"], main);
        Assert.Equal(["here", "there"], all);
    }

    [Fact]
    public void ThrowingListener_DoesNotStopTheEntryOrTheOtherListeners()
    {
        var heard = new List<string>();
        // The throwing listener is added first on purpose: a plain multicast call would stop at
        // its exception and never reach the second one.
        HostLog.MessageReceived += (_, _, _) => throw new InvalidOperationException("bad listener");
        HostLog.MessageReceived += (text, _, _) => heard.Add(text);

        HostLog.Info("still here");

        Assert.Equal(["still here"], heard);
        // The listener's own exception must not become a log entry.
        Assert.Single(HostLog.Snapshot());
    }

    [Fact]
    public void Entries_AreEchoedToTheRealConsole_InfoToOutput_TheRestToErrorWithoutTheirTrace()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        HostLog.SetEchoWriters(output, error);

        HostLog.Info("plain");
        HostLog.Write(HostLogType.Error, "broken", "at Frame()\n");

        // Info is echoed bare, while the error gets its type as a prefix. The stack trace is
        // missing from the echo but stays in the stored entry.
        Assert.Equal("plain" + Environment.NewLine, output.ToString());
        Assert.Equal("[Error] broken" + Environment.NewLine, error.ToString());
        Assert.Equal("at Frame()\n", HostLog.Snapshot()[^1].StackTrace);
    }

    [Fact]
    public void EchoIntoARedirect_GoesToTheWriterBehindIt_NotBackIntoTheLog()
    {
        var terminal = new StringWriter();
        var redirect = new ConsoleRedirect(terminal);
        // A line written to a redirect becomes a log entry, so echoing into it directly would log
        // the line again. The echo has to reach the terminal writer that the redirect wraps.
        HostLog.SetEchoWriters(redirect, null);

        HostLog.Info("once");

        Assert.Single(HostLog.Snapshot());
        Assert.Equal("once" + Environment.NewLine, terminal.ToString());
    }

    [Fact]
    public void EchoThatLeadsBackIntoTheLog_KeepsTheEntryOnce_AndTellsItsListenersOnce()
    {
        // The console's synchronized wrapper hides the redirect inside it, so the log cannot tell it apart.
        HostLog.SetEchoWriters(TextWriter.Synchronized(new ConsoleRedirect()), null);
        var heard = new List<string>();
        HostLogHandler listener = (text, _, _) => heard.Add(text);
        HostLog.MessageReceivedThreaded += listener;
        try
        {
            // The echo re-enters the log with the same text while the first call is still running;
            // that second pass must neither store an entry nor call the listener.
            HostLog.Info("once");
        }
        finally
        {
            HostLog.MessageReceivedThreaded -= listener;
        }

        Assert.Equal(["once"], HostLog.Snapshot().Select(e => e.Text));
        Assert.Equal(["once"], heard);
    }

    [Fact]
    public async Task EachContext_HasItsOwnLog_AndARedirectLineGoesToTheLogOfTheFlowThatWritesIt()
    {
        // One redirect is shared by both flows, so the log it writes to must be looked up at each
        // write and not when it is constructed.
        var redirect = new ConsoleRedirect(TextWriter.Null);
        HostLog.Info("outer");
        var heard = new List<string>();
        HostLog.MessageReceivedThreaded += (text, _, _) => heard.Add(text);

        string[] inner = await Task.Run(() =>
        {
            using EngineContext context = EngineContext.Enter();
            HostLog.SetEchoWriters(null, null);
            redirect.WriteLine("inner");
            // The entries are copied to an array before the using ends the inner context.
            return HostLog.Snapshot().Select(e => e.Text).ToArray();
        });
        // Entering a context inside the task does not change the awaiting flow, so this line goes
        // to the outer log and its listener.
        redirect.WriteLine("outer again");

        Assert.Equal(["inner"], inner);
        Assert.Equal(["outer", "outer again"], HostLog.Snapshot().Select(e => e.Text));
        Assert.Equal(["outer again"], heard);
    }

    [Fact]
    public void LastStackTrace_IsTheNewestErrorWithATrace()
    {
        HostLog.Write(HostLogType.Exception, "old", "at Old()");
        HostLog.Write(HostLogType.Warning, "warned", "at Warn()");
        HostLog.Write(HostLogType.Error, "no trace", "");
        HostLog.Write(HostLogType.Assert, "newest", "at New()");
        // The search for the newest trace has to pass over this later entry, which has none, and
        // stop at the Assert entry rather than go on to the older exception.
        HostLog.Info("after");

        Assert.Equal("newest", HostLog.LastStackTrace()?.Text);
    }
}
