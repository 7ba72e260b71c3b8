namespace Varnel.Core;

/// <summary>
/// The lower layers' share of the process-wide state (the clipboard hooks, the frame profiler, the browser launcher, the
/// data tables shared by managers made without their own). The program runs on the one it starts with; entering an engine
/// context enters a fresh one of these too, so a test owns both. Each part is made on first use.
/// </summary>
public sealed class CoreContext : LayerContext<CoreContext>, ILayerContext<CoreContext>
{
    private ClipboardHooks? _clipboard;
    private ProfilerState? _profiler;
    private BrowserLauncher? _browser;
    private Data.QelDataTables? _dataTables;

    private CoreContext()
    {
    }

    /// <summary>The platform clipboard as the text helpers see it.</summary>
    public ClipboardHooks Clipboard => Part(ref _clipboard, static () => new ClipboardHooks());

    /// <summary>The frame profiler's switch, contexts and history.</summary>
    public ProfilerState Profiler => Part(ref _profiler, static () => new ProfilerState());

    /// <summary>How a checked web address is handed to the system.</summary>
    public BrowserLauncher Browser => Part(ref _browser, static () => new BrowserLauncher());

    /// <summary>The tables of every data manager made without tables of its own.</summary>
    internal Data.QelDataTables DataTables => Part(ref _dataTables, static () => new Data.QelDataTables());

    static CoreContext ILayerContext<CoreContext>.Make() => new();
}
