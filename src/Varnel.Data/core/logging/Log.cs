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

    /// <summary>As <see cref="Start(LogTypes, LogFile?)"/>, with only <paramref name="consoleTypes"/> on the console and the other written levels in <paramref name="logFile"/>.</summary>
    public static void Start(LogTypes logTypes, LogFile? logFile, LogTypes consoleTypes)
    {
        if (_logger == null)
        {
            _logger = new Logger { LogTypes = logTypes, ConsoleTypes = consoleTypes };
        }

        _logger.Start(logFile);
    }

    public static void Trace(string text) => _logger?.Message(LogTypes.Trace, text);

    public static void Info(string text) => _logger?.Message(LogTypes.Info, text);

    /// <summary>Details for a report (a stack trace): the program keeps them in its log file, off the console.</summary>
    public static void Debug(string text) => _logger?.Message(LogTypes.Debug, text);

    public static void Warn(string text) => _logger?.Message(LogTypes.Warning, text);

    public static void Error(string text) => _logger?.Message(LogTypes.Error, text);

    public static void PushIndent() => _logger?.PushIndent();

    public static void PopIndent() => _logger?.PopIndent();

    /// <summary>Forgets the logger, so tests can start from the unstarted state.</summary>
    internal static void ResetForTests() => _logger = null;
}
