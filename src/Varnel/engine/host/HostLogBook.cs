namespace Varnel.Engine.Host;

/// <summary>The host log of one program run: keeps the last entries for the on-screen console, tells listeners, and echoes every entry (without its stack trace) to the process's real console.</summary>
/// <remarks>Any thread may write. <see cref="MessageReceived"/> hears only entries written on the main thread, <see cref="MessageReceivedThreaded"/> hears all of them.</remarks>
public sealed class HostLogBook
{
    // Re-entry guard of the echo on this thread, for every book: a redirect leads into the writing flow's book.
    [ThreadStatic]
    private static bool _echoing;

    private readonly object _lock = new();
    private readonly HostLogEntry?[] _ring = new HostLogEntry?[HostLog.Capacity];
    private int _start;
    private int _count;
    private long _version;
    private TextWriter? _standardOut = Console.Out;
    private TextWriter? _standardError = Console.Error;

    /// <summary>Raised for entries written on the main thread.</summary>
    public event HostLogHandler? MessageReceived;

    /// <summary>Raised for every entry, on the thread that wrote it.</summary>
    public event HostLogHandler? MessageReceivedThreaded;

    /// <summary>Entries currently kept, at most <see cref="HostLog.Capacity"/>.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _count;
            }
        }
    }

    /// <summary>Grows with every write, so a view can tell cheaply whether anything changed.</summary>
    public long Version => Interlocked.Read(ref _version);

    public void Info(string text) => Write(HostLogType.Info, text, string.Empty);

    public void Warning(string text) => Write(HostLogType.Warning, text, string.Empty);

    public void Error(string text) => Write(HostLogType.Error, text, string.Empty);

    /// <summary>Writes the exception's type and message as the text and its stack trace as the trace.</summary>
    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(HostLogType.Exception, exception.GetType().FullName + ": " + exception.Message, exception.StackTrace ?? string.Empty);
    }

    public void Write(HostLogType type, string? text, string? stackTrace)
    {
        // A line that comes back from this log's own echo (an echo writer that leads into a console redirect) is the
        // entry being echoed: kept once, not twice.
        if (_echoing)
        {
            return;
        }

        text ??= string.Empty;
        stackTrace ??= string.Empty;
        var entry = new HostLogEntry(type, text, stackTrace);
        TextWriter? echo;
        lock (_lock)
        {
            int slot = (_start + _count) % HostLog.Capacity;
            _ring[slot] = entry;
            if (_count < HostLog.Capacity)
            {
                _count++;
            }
            else
            {
                _start = (_start + 1) % HostLog.Capacity;
            }

            _version++;
            echo = type == HostLogType.Info ? _standardOut : _standardError;
        }

        Echo(echo, entry);
        Raise(MessageReceivedThreaded, entry);
        if (MainThreadDispatcher.IsMainThread)
        {
            Raise(MessageReceived, entry);
        }
    }

    /// <summary>The kept entries, oldest first.</summary>
    public HostLogEntry[] Snapshot()
    {
        lock (_lock)
        {
            var copy = new HostLogEntry[_count];
            for (int i = 0; i < _count; i++)
            {
                copy[i] = _ring[(_start + i) % HostLog.Capacity]!;
            }

            return copy;
        }
    }

    /// <summary>Fills <paramref name="destination"/> with the newest entries, oldest of them first; returns how many were written.</summary>
    public int CopyLast(Span<HostLogEntry?> destination)
    {
        lock (_lock)
        {
            int n = Math.Min(destination.Length, _count);
            int first = _count - n;
            for (int i = 0; i < n; i++)
            {
                destination[i] = _ring[(_start + first + i) % HostLog.Capacity];
            }

            return n;
        }
    }

    /// <summary>The newest entry of type exception, error or assertion that carries a stack trace, or null.</summary>
    public HostLogEntry? LastStackTrace()
    {
        lock (_lock)
        {
            for (int i = _count - 1; i >= 0; i--)
            {
                HostLogEntry entry = _ring[(_start + i) % HostLog.Capacity]!;
                if (entry.Type != HostLogType.Info && entry.Type != HostLogType.Warning && entry.StackTrace.Length > 0)
                {
                    return entry;
                }
            }

            return null;
        }
    }

    /// <summary>Sets where entries are echoed; a writer that feeds this log back is refused, null silences the echo.</summary>
    public void SetEchoWriters(TextWriter? standardOut, TextWriter? standardError)
    {
        lock (_lock)
        {
            _standardOut = Unwrap(standardOut);
            _standardError = Unwrap(standardError);
        }
    }

    public void Clear()
    {
        lock (_lock)
        {
            Array.Clear(_ring);
            _start = 0;
            _count = 0;
            _version++;
        }
    }

    // Echoing into the redirect would write the entry back into this log for ever.
    private static TextWriter? Unwrap(TextWriter? writer) => ConsoleRedirect.OriginalOf(writer);

    private static void Echo(TextWriter? writer, HostLogEntry entry)
    {
        // A writer that leads back here (a redirect installed behind this log's back) would recurse without end.
        if (writer == null || _echoing)
        {
            return;
        }

        _echoing = true;
        try
        {
            // The terminal shows the sentence; a stack trace is for a report and stays in the entry (and the log file).
            writer.WriteLine(entry.Type == HostLogType.Info ? entry.Text : $"[{entry.Type}] {entry.Text}");
        }
        catch (IOException)
        {
            // A closed terminal must not take the log down with it; the entry is kept all the same.
        }
        catch (ObjectDisposedException)
        {
        }
        finally
        {
            _echoing = false;
        }
    }

    private void Raise(HostLogHandler? handlers, HostLogEntry entry)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (HostLogHandler handler in handlers.GetInvocationList().Cast<HostLogHandler>())
        {
            try
            {
                handler(entry.Text, entry.StackTrace, entry.Type);
            }
            catch (Exception e)
            {
                // Logging a listener's failure here would call the listener again.
                Echo(_standardError, new HostLogEntry(HostLogType.Exception, "A host log listener failed: " + e.Message, e.StackTrace ?? string.Empty));
            }
        }
    }
}
