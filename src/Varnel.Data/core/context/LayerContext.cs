using System.Runtime.CompilerServices;

namespace Varnel.Core;

/// <summary>
/// One layer's set of process-wide parts. The program runs on the process's own set; <see cref="Enter"/> makes a fresh one
/// current for the calling flow and the tasks, timers and threads it starts, until it is disposed. Each part is made on first use.
/// </summary>
public abstract class LayerContext<TSelf> : IDisposable
    where TSelf : LayerContext<TSelf>, ILayerContext<TSelf>
{
    private static readonly TSelf s_process = TSelf.Make();
    private static readonly AsyncLocal<TSelf?> s_entered = new();

    private TSelf? _previous;
    private bool _disposed;

    /// <summary>The context of the calling flow: the last one entered and not yet disposed, else the process's own.</summary>
    public static TSelf Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => s_entered.Value ?? s_process;
    }

    /// <summary>The set the program starts with, whatever the calling flow entered.</summary>
    public static TSelf Process => s_process;

    /// <summary>True for the context the program starts with, false for an entered one.</summary>
    public bool IsProcessContext => ReferenceEquals(this, s_process);

    /// <summary>Makes a fresh context current for the calling flow until it is disposed.</summary>
    public static TSelf Enter()
    {
        TSelf context = TSelf.Make();
        context._previous = s_entered.Value;
        context.Entering();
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

        Left();
    }

    /// <summary>Runs before an entered context becomes current; a context made of others enters them here.</summary>
    protected virtual void Entering()
    {
    }

    /// <summary>Runs once an entered context has been left.</summary>
    protected virtual void Left()
    {
    }

    /// <summary>Makes a part on first use; two threads racing keep the first one stored.</summary>
    protected static T Part<T>(ref T? slot, Func<T> create)
        where T : class
    {
        return Volatile.Read(ref slot) ?? Interlocked.CompareExchange(ref slot, create(), null) ?? slot!;
    }
}
