namespace Varnel.Engine.Host;

/// <summary>The host's log: keeps the last entries for the on-screen console, tells listeners, and echoes every entry (without its stack trace) to the process's real console.</summary>
/// <remarks>The calling flow's <see cref="HostLogBook"/> (one per program run, kept in <see cref="LowEngineContext"/>) does the work.</remarks>
public static class HostLog
{
    /// <summary>How many entries the log keeps; older ones are dropped first.</summary>
    public const int Capacity = 1000;

    /// <summary>Raised for entries written on the main thread.</summary>
    public static event HostLogHandler? MessageReceived
    {
        add => LowEngineContext.Current.HostLog.MessageReceived += value;
        remove => LowEngineContext.Current.HostLog.MessageReceived -= value;
    }

    /// <summary>Raised for every entry, on the thread that wrote it.</summary>
    public static event HostLogHandler? MessageReceivedThreaded
    {
        add => LowEngineContext.Current.HostLog.MessageReceivedThreaded += value;
        remove => LowEngineContext.Current.HostLog.MessageReceivedThreaded -= value;
    }

    /// <summary>Entries currently kept, at most <see cref="Capacity"/>.</summary>
    public static int Count => LowEngineContext.Current.HostLog.Count;

    /// <summary>Grows with every write, so a view can tell cheaply whether anything changed.</summary>
    public static long Version => LowEngineContext.Current.HostLog.Version;

    public static void Info(string text) => LowEngineContext.Current.HostLog.Info(text);

    public static void Warning(string text) => LowEngineContext.Current.HostLog.Warning(text);

    public static void Error(string text) => LowEngineContext.Current.HostLog.Error(text);

    /// <summary>Writes the exception's type and message as the text and its stack trace as the trace.</summary>
    public static void Exception(Exception exception) => LowEngineContext.Current.HostLog.Exception(exception);

    public static void Write(HostLogType type, string? text, string? stackTrace) => LowEngineContext.Current.HostLog.Write(type, text, stackTrace);

    /// <summary>The kept entries, oldest first.</summary>
    public static HostLogEntry[] Snapshot() => LowEngineContext.Current.HostLog.Snapshot();

    /// <summary>Fills <paramref name="destination"/> with the newest entries, oldest of them first; returns how many were written.</summary>
    public static int CopyLast(Span<HostLogEntry?> destination) => LowEngineContext.Current.HostLog.CopyLast(destination);

    /// <summary>The newest entry of type exception, error or assertion that carries a stack trace, or null.</summary>
    public static HostLogEntry? LastStackTrace() => LowEngineContext.Current.HostLog.LastStackTrace();

    /// <summary>Sets where entries are echoed; a writer that feeds this log back is refused, null silences the echo.</summary>
    public static void SetEchoWriters(TextWriter? standardOut, TextWriter? standardError) => LowEngineContext.Current.HostLog.SetEchoWriters(standardOut, standardError);

    public static void Clear() => LowEngineContext.Current.HostLog.Clear();
}
