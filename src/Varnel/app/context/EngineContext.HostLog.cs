using Varnel.Engine.Host;

namespace Varnel.Engine;

public sealed partial class EngineContext
{
    private HostLogBook? _hostLog;

    /// <summary>The host log of this run: its kept entries, listeners and echo writers.</summary>
    public HostLogBook HostLog => Part(ref _hostLog, static () => new HostLogBook());

    /// <summary>The on-screen console once something opened it; it is reused afterwards.</summary>
    public HostConsole? HostConsole { get; internal set; }
}
