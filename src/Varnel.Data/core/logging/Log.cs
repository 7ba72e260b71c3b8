namespace Varnel.Core;

/// <summary>The static logging facade every subsystem reports through; drops everything until started.</summary>
/// <remarks>
/// The program has one log for the process. A flow (a test, a tool's run) can give itself a log of its own with
/// <see cref="Use(Logger)"/> or <see cref="Use(TextWriter?)"/>; the tasks and threads it starts inherit it.
/// </remarks>
public static class Log
{
    private static readonly LogScope s_process = new(null, null);
    private static readonly AsyncLocal<LogScope?> s_scoped = new();

    /// <summary>The calling flow's logger once started, else null.</summary>
    public static Logger? Logger => Scope.Logger;

    private static LogScope Scope => s_scoped.Value ?? s_process;

    /// <summary>Creates the logger with the given mask on the first call; later calls only turn logging on again.</summary>
    public static void Start(LogTypes logTypes, LogFile? logFile = null) => Scope.Start(logTypes, null, logFile);

    /// <summary>As <see cref="Start(LogTypes, LogFile?)"/>, with only <paramref name="consoleTypes"/> on the console and the other written levels in <paramref name="logFile"/>.</summary>
    public static void Start(LogTypes logTypes, LogFile? logFile, LogTypes consoleTypes) => Scope.Start(logTypes, consoleTypes, logFile);

    /// <summary>Makes <paramref name="logger"/> the log of the calling flow until the returned scope is disposed.</summary>
    public static IDisposable Use(Logger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        return Enter(new LogScope(logger, null));
    }

    /// <summary>Gives the calling flow a log of its own that is not started yet; <see cref="Start(LogTypes, LogFile?)"/> makes it write to <paramref name="output"/> (null: the console).</summary>
    public static IDisposable Use(TextWriter? output = null) => Enter(new LogScope(null, output));

    public static void Trace(string text) => Logger?.Message(LogTypes.Trace, text);

    public static void Info(string text) => Logger?.Message(LogTypes.Info, text);

    /// <summary>Details for a report (a stack trace): the program keeps them in its log file, off the console.</summary>
    public static void Debug(string text) => Logger?.Message(LogTypes.Debug, text);

    public static void Warn(string text) => Logger?.Message(LogTypes.Warning, text);

    public static void Error(string text) => Logger?.Message(LogTypes.Error, text);

    public static void PushIndent() => Logger?.PushIndent();

    public static void PopIndent() => Logger?.PopIndent();

    private static LogScope Enter(LogScope scope)
    {
        scope.Previous = s_scoped.Value;
        s_scoped.Value = scope;
        return scope;
    }

    /// <summary>Ends a scope: the flow goes back to the log it had before (only while the scope is still the flow's own).</summary>
    internal static void Leave(LogScope scope)
    {
        if (ReferenceEquals(s_scoped.Value, scope))
        {
            s_scoped.Value = scope.Previous;
        }
    }
}
