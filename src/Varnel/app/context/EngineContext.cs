using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Varnel.Engine;

/// <summary>
/// One set of the client's process-wide state (windows, preferences, plug-in slots, input, the controller, the profile,
/// the selection...). The program runs on the one it starts with; a test enters a fresh one for its own flow, so tests
/// that would otherwise share the static roots run side by side. Each part is made on first use.
/// </summary>
/// <remarks>
/// The static roots (<c>UIManager</c>, <c>Client</c>, <c>UserPreferences</c>, ...) keep their names as facades over
/// <see cref="Current"/>. An entered context flows to the tasks, timers and threads the entering code starts.
/// </remarks>
public sealed partial class EngineContext : IDisposable
{
    private static readonly EngineContext s_process = new(null, null);
    private static readonly AsyncLocal<EngineContext?> s_entered = new();

    private readonly EngineContext? _previous;
    private readonly Core.CoreContext? _core;
    private readonly ConcurrentDictionary<Type, object> _parts = new();
    private bool _disposed;

    private EngineContext(EngineContext? previous, Core.CoreContext? core)
    {
        _previous = previous;
        _core = core;
    }

    /// <summary>The context of the calling flow: the last one entered and not yet disposed, else the process's own.</summary>
    public static EngineContext Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => s_entered.Value ?? s_process;
    }

    /// <summary>True for the context the program starts with, false for an entered one.</summary>
    public bool IsProcessContext => ReferenceEquals(this, s_process);

    /// <summary>Makes a fresh context current for the calling flow until it is disposed.</summary>
    public static EngineContext Enter()
    {
        // The lower layers' state is owned with it.
        var context = new EngineContext(s_entered.Value, Core.CoreContext.Enter());
        s_entered.Value = context;
        return context;
    }

    /// <summary>Leaves the context: the flow goes back to the one that was current when it was entered.</summary>
    public void Dispose()
    {
        if (_disposed || IsProcessContext)
        {
            return;
        }

        _disposed = true;
        if (ReferenceEquals(s_entered.Value, this))
        {
            s_entered.Value = _previous;
        }

        _core?.Dispose();
    }

    /// <summary>The part of type <typeparamref name="T"/> for the layers above the engine (the desktop host, the assistant), made on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        return (T)_parts.GetOrAdd(typeof(T), static _ => new T());
    }

    /// <summary>Makes a part on first use; two threads racing keep the first one stored.</summary>
    private static T Part<T>(ref T? slot, Func<T> create)
        where T : class
    {
        return Volatile.Read(ref slot) ?? Interlocked.CompareExchange(ref slot, create(), null) ?? slot!;
    }
}
