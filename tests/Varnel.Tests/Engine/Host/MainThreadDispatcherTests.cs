/*
 * Tests MainThreadDispatcher, which queues actions, functions and enumerator routines from other
 * threads and runs them when the main thread calls Drain. The test's own thread plays the main
 * thread: most tests queue work, check that nothing has run, call Drain and check the result.
 * OnWorker runs a step on another thread and waits for it, while RunWorkerWhileDraining serves
 * calls that block the worker until a drain. Failures of plain actions and routines go to HostLog,
 * while those of functions and tasks go back to the caller.
 */
using System.Collections;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine;

namespace Varnel.Tests.Engine.Host;

public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly EngineStatics _statics = new();

    public void Dispose() => _statics.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Texture_IsMadeAtOnceOnTheMainThread_ElseByTheNextDrain(bool onMainThread)
    {
        var device = new GraphicsDevice(_statics.Host.Graphics);
        Texture2D? texture = null;
        void Make() => texture = new Texture2D(device, 2, 2);

        if (onMainThread)
        {
            Make();
        }
        else
        {
            // The constructor returns on the worker before the native texture exists;
            // NativeTexture stays null until the main thread drains.
            OnWorker(Make);
            Assert.Null(texture!.NativeTexture);
            MainThreadDispatcher.Drain();
        }

        Assert.NotNull(texture!.NativeTexture);
    }

    [Fact]
    public void ActionsOfTwoThreads_RunAtTheNextDrain_InTheOrderTheyWereQueued()
    {
        var ran = new List<string>();

        // OnWorker joins its thread before it returns, so "first" is certainly queued before
        // "second".
        OnWorker(() => MainThreadDispatcher.Dispatch(() => ran.Add("first")));
        OnWorker(() => MainThreadDispatcher.Dispatch(() => ran.Add("second")));
        Assert.Empty(ran);

        MainThreadDispatcher.Drain();

        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void ActionQueuedByAnAction_WaitsForTheFollowingDrain()
    {
        var ran = new List<string>();
        // A drain leaves work that is queued while it runs for the next one. Otherwise an action
        // that queues itself again would keep a single drain from ending.
        MainThreadDispatcher.Enqueue(() =>
        {
            ran.Add("outer");
            MainThreadDispatcher.Enqueue(() => ran.Add("inner"));
        });

        MainThreadDispatcher.Drain();
        Assert.Equal(["outer"], ran);

        MainThreadDispatcher.Drain();
        Assert.Equal(["outer", "inner"], ran);
    }

    [Fact]
    public void ThrowingAction_IsLogged_AndTheDrainGoesOn()
    {
        var ran = new List<string>();
        MainThreadDispatcher.Enqueue(() => ran.Add("before"));
        MainThreadDispatcher.Enqueue(() => throw new InvalidDataException("broken texture"));
        MainThreadDispatcher.Enqueue(() => ran.Add("after"));

        MainThreadDispatcher.Drain();

        Assert.Equal(["before", "after"], ran);
        // The queued action has no caller left to catch its exception, so the log is where it
        // shows up, with its stack trace.
        HostLogEntry entry = Assert.Single(HostLog.Snapshot());
        Assert.Equal(HostLogType.Exception, entry.Type);
        Assert.Contains("broken texture", entry.Text);
        Assert.NotEmpty(entry.StackTrace);
    }

    [Fact]
    public void GenericDispatch_FromAWorker_ReturnsWhatTheMainThreadComputed()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int result = 0;

        // The function returns the id of the thread it runs on, so a match with the test thread's
        // id proves that it ran in the drain and not on the worker.
        RunWorkerWhileDraining(() => result = MainThreadDispatcher.Dispatch(() => Environment.CurrentManagedThreadId));

        Assert.Equal(mainThread, result);
    }

    [Fact]
    public void GenericDispatch_FromAWorker_RethrowsTheFunctionsExceptionThere()
    {
        Exception? caught = null;

        RunWorkerWhileDraining(() =>
        {
            try
            {
                // The exception has to cross back to the waiting worker. It arrives as its own
                // type and not wrapped, and since the caller receives it, nothing is logged.
                MainThreadDispatcher.Dispatch<int>(() => throw new FormatException("bad number"));
            }
            catch (Exception e)
            {
                caught = e;
            }
        });

        Assert.IsType<FormatException>(caught);
        Assert.Equal("bad number", caught!.Message);
        Assert.Empty(HostLog.Snapshot());
    }

    [Fact]
    public void GenericDispatch_OnTheMainThread_CallsAtOnce()
    {
        // The main thread must not wait here: it is the one that drains, so waiting for a drain
        // would block it for good.
        Assert.Equal(42, MainThreadDispatcher.Dispatch(() => 42));
    }

    [Fact]
    public async Task EnqueueAsync_CompletesAfterTheDrain_OrFaultsWithTheActionsException()
    {
        bool ran = false;
        Task ok = MainThreadDispatcher.EnqueueAsync(() => ran = true);
        Task failed = MainThreadDispatcher.EnqueueAsync(() => throw new IOException("disk"));
        // EnqueueAsync waits for a drain even when called on the main thread, unlike
        // DispatchAsync.
        Assert.False(ok.IsCompleted);

        MainThreadDispatcher.Drain();

        await ok;
        Assert.True(ran);
        // The exception is handed over through the task, which is why the log stays empty.
        Assert.Equal("disk", (await Assert.ThrowsAsync<IOException>(() => failed)).Message);
        Assert.Empty(HostLog.Snapshot());
    }

    [Fact]
    public async Task DispatchAsync_OnTheMainThread_IsDoneOnReturn()
    {
        bool ran = false;

        // The braces make the lambda return nothing, so it binds to the overload for actions; a
        // bare "ran = true" is an expression with a bool value and would suit the generic one.
        Task action = MainThreadDispatcher.DispatchAsync(() => { ran = true; });
        Task<int> function = MainThreadDispatcher.DispatchAsync(() => 7);
        Task<int> failing = MainThreadDispatcher.DispatchAsync<int>(() => throw new ArithmeticException());
        Task failingAction = MainThreadDispatcher.DispatchAsync(() => { throw new NotSupportedException(); });

        Assert.True(ran);
        Assert.True(action.IsCompletedSuccessfully);
        Assert.Equal(7, await function);
        // The call itself does not throw; the exception is found in the returned task, already
        // faulted without any drain.
        Assert.True(failing.IsFaulted);
        await Assert.ThrowsAsync<ArithmeticException>(() => failing);
        await Assert.ThrowsAsync<NotSupportedException>(() => failingAction);
    }

    [Fact]
    public async Task DispatchAsync_FromAWorker_CompletesAtTheDrain()
    {
        Task<int>? function = null;
        Task? action = null;
        int calls = 0;
        OnWorker(() =>
        {
            function = MainThreadDispatcher.DispatchAsync(() => Environment.CurrentManagedThreadId);
            action = MainThreadDispatcher.DispatchAsync(() => { calls++; });
        });
        // Both tasks are created on the worker, which does not wait for them, so OnWorker can
        // return while they are still pending.
        Assert.False(function!.IsCompleted);

        MainThreadDispatcher.Drain();

        Assert.Equal(Environment.CurrentManagedThreadId, await function);
        await action!;
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Routine_StartsAtTheNextDrain_AndResumesOncePerDrain()
    {
        var steps = new List<int>();
        // Queuing runs none of the body. The first three drains add 1, 2 and 3; the fourth resumes
        // after the last yield, reaches the end of the loop and so removes the routine.
        MainThreadDispatcher.Enqueue(Steps(steps, 3));
        Assert.Empty(steps);

        MainThreadDispatcher.Drain();
        Assert.Equal([1], steps);
        MainThreadDispatcher.Drain();
        Assert.Equal([1, 2], steps);
        MainThreadDispatcher.Drain();
        MainThreadDispatcher.Drain();

        Assert.Equal([1, 2, 3], steps);
        Assert.Equal(0, MainThreadDispatcher.RunningRoutines);
    }

    [Fact]
    public void ThrowingRoutine_EndsAlone_AndIsLogged()
    {
        var steps = new List<int>();
        MainThreadDispatcher.Enqueue(Failing());
        MainThreadDispatcher.Enqueue(Steps(steps, 2));

        // In the first drain both routines reach their first yield, in the second one throws while
        // the other adds 2, and in the third the survivor ends. That is why a count of 2 needs
        // three drains.
        MainThreadDispatcher.Drain();
        MainThreadDispatcher.Drain();
        MainThreadDispatcher.Drain();

        Assert.Equal([1, 2], steps);
        Assert.Equal(0, MainThreadDispatcher.RunningRoutines);
        Assert.Contains(HostLog.Snapshot(), e => e.Type == HostLogType.Exception && e.Text.Contains("second step"));
    }

    [Fact]
    public void TheThreadThatDrains_BecomesTheMainThread_AndRunsDispatchedWorkAtOnce()
    {
        var ran = new List<string>();
        bool? mainOnWorker = null;

        OnWorker(() =>
        {
            // Draining is what claims the role of main thread, so the Dispatch that follows runs
            // inline. The test thread has lost the role until it drains again.
            MainThreadDispatcher.Drain();
            mainOnWorker = MainThreadDispatcher.IsMainThread;
            MainThreadDispatcher.Dispatch(() => ran.Add("at once"));
        });

        Assert.Equal((true, false), (mainOnWorker, MainThreadDispatcher.IsMainThread));
        Assert.Equal(["at once"], ran);
        MainThreadDispatcher.Drain();
        Assert.True(MainThreadDispatcher.IsMainThread);
    }

    [Fact]
    public void WithoutADispatcher_QueuingFails_SayingToAddOne()
    {
        using EngineContext fresh = EngineContext.Enter();

        var error = Assert.Throws<InvalidOperationException>(() => MainThreadDispatcher.Enqueue(() => { }));
        Exception? fromWorker = null;
        // The inner Record.Exception keeps the expected exception away from OnWorker, which would
        // otherwise report it as a failed worker.
        OnWorker(() => fromWorker = Record.Exception(() => MainThreadDispatcher.Dispatch(() => { })));

        Assert.Contains("No MainThreadDispatcher object was found", error.Message);
        Assert.Contains("Add one", error.Message);
        Assert.IsType<InvalidOperationException>(fromWorker);
    }

    /// <summary>
    /// Yields once after each number, so a routine with a count of n needs n + 1 resumes to finish.
    /// </summary>
    private static IEnumerator Steps(List<int> steps, int count)
    {
        for (int i = 1; i <= count; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// Gets through its first resume and throws in the second, so the failure happens in a routine
    /// that is already running.
    /// </summary>
    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("second step");
    }

    /// <summary>
    /// Runs the action on a new thread and blocks until it ends. An exception that escaped a raw
    /// thread would end the process, so it is recorded and reported on the caller's thread. The
    /// action must not wait for a drain by the caller, which is stuck in Join.
    /// </summary>
    private static void OnWorker(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() => failure = Record.Exception(action));
        thread.Start();
        thread.Join();
        if (failure != null)
        {
            throw new Xunit.Sdk.XunitException("The worker failed: " + failure);
        }
    }

    // The worker blocks until the main thread drains, so this thread keeps draining until it is done.
    private static void RunWorkerWhileDraining(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        // Turns a hang into a test failure after ten seconds. Join(1) waits at most a millisecond
        // for the worker and returns true once it has ended. The action must handle its own
        // exceptions, since nothing here catches them.
        DateTime deadline = DateTime.UtcNow.AddSeconds(10);
        while (!thread.Join(1))
        {
            MainThreadDispatcher.Drain();
            Assert.True(DateTime.UtcNow < deadline, "The worker never got its result.");
        }
    }
}
