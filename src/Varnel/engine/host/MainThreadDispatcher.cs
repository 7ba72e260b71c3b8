using System.Collections;

namespace Varnel.Engine.Host;

/// <summary>Runs work on the host's main thread: at once when already there, otherwise at the next drain of its queue.</summary>
/// <remarks>
/// The desktop has no scene objects, so the dispatcher is this static class and <see cref="Start"/> stands for placing it in
/// the first scene. The queue is that of the calling flow's engine context (see <see cref="MainThreadQueue"/>).
/// </remarks>
public static class MainThreadDispatcher
{
    internal const string MissingText =
        "No MainThreadDispatcher object was found. Add one to the first scene: call MainThreadDispatcher.Start on the main thread at start-up.";

    /// <summary>True once <see cref="Start"/> or a drain recorded the main thread.</summary>
    public static bool Exists => LowEngineContext.Current.MainThread.Exists;

    public static bool IsMainThread => LowEngineContext.Current.MainThread.IsMainThread;

    /// <summary>Stepwise routines started and not yet finished.</summary>
    public static int RunningRoutines => LowEngineContext.Current.MainThread.RunningRoutines;

    /// <summary>Records the calling thread as the main thread; later calls keep the first one, and the thread that drains (runs the frame) takes it over.</summary>
    public static void Start() => LowEngineContext.Current.MainThread.Start();

    /// <inheritdoc cref="MainThreadQueue.Dispatch(Action)"/>
    public static void Dispatch(Action action) => LowEngineContext.Current.MainThread.Dispatch(action);

    /// <inheritdoc cref="MainThreadQueue.DispatchAsync(Action)"/>
    public static Task DispatchAsync(Action action) => LowEngineContext.Current.MainThread.DispatchAsync(action);

    /// <inheritdoc cref="MainThreadQueue.Dispatch{T}(Func{T})"/>
    public static T Dispatch<T>(Func<T> function) => LowEngineContext.Current.MainThread.Dispatch(function);

    /// <inheritdoc cref="MainThreadQueue.DispatchAsync{T}(Func{T})"/>
    public static Task<T> DispatchAsync<T>(Func<T> function) => LowEngineContext.Current.MainThread.DispatchAsync(function);

    /// <inheritdoc cref="MainThreadQueue.Enqueue(Action)"/>
    public static void Enqueue(Action action) => LowEngineContext.Current.MainThread.Enqueue(action);

    /// <inheritdoc cref="MainThreadQueue.Enqueue(IEnumerator)"/>
    public static void Enqueue(IEnumerator routine) => LowEngineContext.Current.MainThread.Enqueue(routine);

    /// <inheritdoc cref="MainThreadQueue.EnqueueAsync(Action)"/>
    public static Task EnqueueAsync(Action action) => LowEngineContext.Current.MainThread.EnqueueAsync(action);

    /// <inheritdoc cref="MainThreadQueue.Drain"/>
    public static void Drain() => LowEngineContext.Current.MainThread.Drain();
}
