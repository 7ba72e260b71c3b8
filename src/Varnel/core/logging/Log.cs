namespace Varnel.Core;

/// <summary>The static logging facade every subsystem reports through; drops everything until started.</summary>
public static class Log
{
    private static Logger? _logger;

    /// <summary>The logger once started, else null.</summary>
    public static Logger? Logger => _logger;

    /// <summary>Creates the logger with the given mask on the first call; later calls only turn logging on again.</summary>
    public static void Start(LogTypes logTypes, LogFile? logFile = null)
    {
        if (_logger == null)
        {
            _logger = new Logger { LogTypes = logTypes };
        }

        _logger.Start(logFile);
    }

    public static void Trace(string text) => _logger?.Message(LogTypes.Trace, text);

    public static void Info(string text) => _logger?.Message(LogTypes.Info, text);

    public static void Warn(string text) => _logger?.Message(LogTypes.Warning, text);

    public static void Error(string text) => _logger?.Message(LogTypes.Error, text);

    public static void PushIndent() => _logger?.PushIndent();

    public static void PopIndent() => _logger?.PopIndent();

    /// <summary>Forgets the logger, so tests can start from the unstarted state.</summary>
    internal static void ResetForTests() => _logger = null;
}
