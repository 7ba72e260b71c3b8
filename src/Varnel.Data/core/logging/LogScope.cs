namespace Varnel.Core;

/// <summary>One log of a flow: the logger once started, and where a logger it starts writes.</summary>
internal sealed class LogScope : IDisposable
{
    private readonly object _lock = new();
    private readonly TextWriter? _output;
    private Logger? _logger;

    public LogScope(Logger? logger, TextWriter? output)
    {
        _logger = logger;
        _output = output;
    }

    public Logger? Logger => Volatile.Read(ref _logger);

    /// <summary>The scope that was the flow's log before this one; null for the process's log.</summary>
    public LogScope? Previous { get; set; }

    /// <summary>Creates the logger on the first call (the mask and console levels of later calls are ignored) and turns it on.</summary>
    public void Start(LogTypes logTypes, LogTypes? consoleTypes, LogFile? logFile)
    {
        Logger logger;
        lock (_lock)
        {
            if (_logger == null)
            {
                var made = new Logger(_output) { LogTypes = logTypes };
                if (consoleTypes is { } console)
                {
                    made.ConsoleTypes = console;
                }

                Volatile.Write(ref _logger, made);
            }

            logger = _logger;
        }

        logger.Start(logFile);
    }

    public void Dispose() => Log.Leave(this);
}
