namespace Varnel.Engine.Host;

/// <summary>Runs work on the host's main thread: at once when already there, otherwise at the next drain of its queue.</summary>
public static class MainThreadDispatcher
{
    private static readonly Queue<Action> _executionQueue = new();
    private static readonly Queue<Action> _draining = new();
    private static Thread? _mainThread;

    /// <summary>True once <see cref="Start"/> recorded the main thread.</summary>
    public static bool Exists => _mainThread != null;

    public static bool IsMainThread => _mainThread != null && Thread.CurrentThread == _mainThread;

    /// <summary>Records the calling thread as the main thread; later calls keep the first one.</summary>
    public static void Start() => Interlocked.CompareExchange(ref _mainThread, Thread.CurrentThread, null);

    public static void Dispatch(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);

        if (IsMainThread)
        {
            action();
            return;
        }

        Enqueue(action);
    }

    /// <summary>Queues the action for the next drain, whichever thread calls.</summary>
    public static void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);

        if (_mainThread == null)
        {
            throw new InvalidOperationException("No main-thread dispatcher has been started; start one on the main thread first.");
        }

        lock (_executionQueue)
        {
            _executionQueue.Enqueue(action);
        }
    }

    /// <summary>Runs what was queued before this call, in order; actions queued meanwhile wait for the next drain.</summary>
    public static void Drain()
    {
        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0)
            {
                _draining.Enqueue(_executionQueue.Dequeue());
            }
        }

        while (_draining.Count > 0)
        {
            _draining.Dequeue()();
        }
    }

    internal static void ResetForTests()
    {
        lock (_executionQueue)
        {
            _executionQueue.Clear();
        }

        _draining.Clear();
        _mainThread = null;
    }

    internal static void StartForTests() => _mainThread = Thread.CurrentThread;
}
