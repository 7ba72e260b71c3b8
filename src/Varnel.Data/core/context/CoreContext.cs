namespace Varnel.Core;

/// <summary>
/// The lower layers' share of the process-wide state (the clipboard hooks, the frame profiler, the browser launcher, the
/// data tables shared by managers made without their own). The program runs on the one it starts with; entering an engine
/// context enters a fresh one of these too, so a test owns both. Each part is made on first use.
/// </summary>
public sealed class CoreContext : IDisposable
{
    private static readonly CoreContext s_process = new(null);
    private static readonly AsyncLocal<CoreContext?> s_entered = new();

    private readonly CoreContext? _previous;
    private ClipboardHooks? _clipboard;
    private ProfilerState? _profiler;
    private BrowserLauncher? _browser;
    private Data.QelDataTables? _dataTables;
    private bool _disposed;

    private CoreContext(CoreContext? previous) => _previous = previous;

    /// <summary>The context of the calling flow: the last one entered and not yet disposed, else the process's own.</summary>
    public static CoreContext Current => s_entered.Value ?? s_process;

    public bool IsProcessContext => ReferenceEquals(this, s_process);

    /// <summary>The platform clipboard as the text helpers see it.</summary>
    public ClipboardHooks Clipboard => Part(ref _clipboard, static () => new ClipboardHooks());

    /// <summary>The frame profiler's switch, contexts and history.</summary>
    public ProfilerState Profiler => Part(ref _profiler, static () => new ProfilerState());

    /// <summary>How a checked web address is handed to the system.</summary>
    public BrowserLauncher Browser => Part(ref _browser, static () => new BrowserLauncher());

    /// <summary>The tables of every data manager made without tables of its own.</summary>
    internal Data.QelDataTables DataTables => Part(ref _dataTables, static () => new Data.QelDataTables());

    /// <summary>Makes a fresh context current for the calling flow until it is disposed.</summary>
    public static CoreContext Enter()
    {
        var context = new CoreContext(s_entered.Value);
        s_entered.Value = context;
        return context;
    }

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
    }

    private static T Part<T>(ref T? slot, Func<T> create)
        where T : class
    {
        return Volatile.Read(ref slot) ?? Interlocked.CompareExchange(ref slot, create(), null) ?? slot!;
    }
}
