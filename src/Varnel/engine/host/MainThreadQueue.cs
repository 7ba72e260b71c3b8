using System.Collections;
using System.Runtime.ExceptionServices;

namespace Varnel.Engine.Host;

/// <summary>The main-thread queue of one engine context: work runs at once on the thread that runs the context's frame, otherwise at the next drain.</summary>
/// <remarks>Every queued action runs on its own: one that throws is written to the host log and the drain goes on.</remarks>
public sealed class MainThreadQueue
{
    private readonly Queue<Action> _executionQueue = new();
    private readonly Queue<Action> _draining = new();
    private readonly List<IEnumerator> _routines = [];
    private Thread? _mainThread;

    /// <summary>True once <see cref="Start"/> or a drain recorded the main thread.</summary>
    public bool Exists => _mainThread != null;

    public bool IsMainThread => _mainThread != null && Thread.CurrentThread == _mainThread;

    /// <summary>Stepwise routines started and not yet finished.</summary>
    public int RunningRoutines => _routines.Count;

    /// <summary>Records the calling thread as the main thread before any frame ran; later calls keep the first one, a drain moves it to its own thread.</summary>
    public void Start() => Interlocked.CompareExchange(ref _mainThread, Thread.CurrentThread, null);

    /// <summary>On the main thread runs the action at once; elsewhere queues it for the next drain without waiting.</summary>
    public void Dispatch(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);

        if (IsMainThread)
        {
            action();
            return;
        }

        Enqueue(action);
    }

    /// <summary>Like <see cref="Dispatch(Action)"/>, with a task that completes once the action ran or faults with what it threw.</summary>
    public Task DispatchAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);

        if (!IsMainThread)
        {
            return EnqueueAsync(action);
        }

        try
        {
            action();
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>The function's result, computed on the main thread; a worker thread waits for the next drain.</summary>
    /// <remarks>When the function throws, the waiting thread rethrows that exception with its original stack trace; the main thread's drain is not disturbed.</remarks>
    public T Dispatch<T>(Func<T> function)
    {
        ArgumentNullException.ThrowIfNull(function);

        if (IsMainThread)
        {
            return function();
        }

        var call = new PendingCall<T>(function);
        Enqueue(call.Run);
        while (!Volatile.Read(ref call.Done))
        {
            Thread.Yield();
        }

        call.Failure?.Throw();
        return call.Result!;
    }

    /// <summary>A task of the function's result (or of its exception), run at once on the main thread or at the next drain elsewhere.</summary>
    public Task<T> DispatchAsync<T>(Func<T> function)
    {
        ArgumentNullException.ThrowIfNull(function);

        if (IsMainThread)
        {
            try
            {
                return Task.FromResult(function());
            }
            catch (Exception e)
            {
                return Task.FromException<T>(e);
            }
        }

        var completion = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(() =>
        {
            try
            {
                completion.SetResult(function());
            }
            catch (Exception e)
            {
                completion.SetException(e);
            }
        });
        return completion.Task;
    }

    /// <summary>Queues the action for the next drain, whichever thread calls.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);

        if (_mainThread == null)
        {
            throw new InvalidOperationException(MainThreadDispatcher.MissingText);
        }

        lock (_executionQueue)
        {
            _executionQueue.Enqueue(action);
        }
    }

    /// <summary>Queues the start of a stepwise routine: its first step runs at the next drain, each later step at one drain after another.</summary>
    /// <remarks>What a step yields is not looked at: every yield waits one frame. A step that throws ends the routine and is logged.</remarks>
    public void Enqueue(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Enqueue(() => StartRoutine(routine));
    }

    /// <summary>Queues the action and gives a task that completes after it ran, or faults with the exception it threw.</summary>
    public Task EnqueueAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);

        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(() =>
        {
            try
            {
                action();
                completion.SetResult();
            }
            catch (Exception e)
            {
                completion.SetException(e);
            }
        });
        return completion.Task;
    }

    /// <summary>Records the calling thread as main thread (the thread that drains is the one that runs the frame); resumes the running routines once, then runs what was queued before this call, in order; actions queued meanwhile wait for the next drain.</summary>
    public void Drain()
    {
        Volatile.Write(ref _mainThread, Thread.CurrentThread);
        for (int i = 0; i < _routines.Count; i++)
        {
            if (!Step(_routines[i]))
            {
                _routines.RemoveAt(i);
                i--;
            }
        }

        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0)
            {
                _draining.Enqueue(_executionQueue.Dequeue());
            }
        }

        while (_draining.Count > 0)
        {
            Action action = _draining.Dequeue();
            try
            {
                action();
            }
            catch (Exception e)
            {
                HostLog.Exception(e);
            }
        }
    }

    private void StartRoutine(IEnumerator routine)
    {
        if (Step(routine))
        {
            _routines.Add(routine);
        }
    }

    // One step of a routine; false once it finished or failed.
    private static bool Step(IEnumerator routine)
    {
        try
        {
            return routine.MoveNext();
        }
        catch (Exception e)
        {
            HostLog.Exception(e);
            return false;
        }
    }

    // The worker's side of a generic Dispatch: the main thread fills it, the worker spins on Done.
    private sealed class PendingCall<T>(Func<T> function)
    {
        public T? Result;
        public ExceptionDispatchInfo? Failure;
        public bool Done;

        public void Run()
        {
            try
            {
                Result = function();
            }
            catch (Exception e)
            {
                Failure = ExceptionDispatchInfo.Capture(e);
            }

            Volatile.Write(ref Done, true);
        }
    }
}
