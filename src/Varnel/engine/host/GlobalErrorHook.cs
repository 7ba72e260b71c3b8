using System.Collections.Concurrent;

namespace Varnel.Engine.Host;

/// <summary>Catches errors from any thread (host log errors, unhandled and unobserved task exceptions) and turns them, at the main thread's drain, into host log entries and the on-screen console.</summary>
/// <remarks>The desktop has no scene objects: <see cref="Boot"/> only installs the handlers, and the frame driver calls <see cref="Drain"/> once a frame.</remarks>
public static class GlobalErrorHook
{
    private static readonly ConcurrentQueue<Action> _dispatch = new();

    // One shared action per log handler, so a burst of messages allocates nothing.
    private static readonly Action _showFromLog = ShowConsole;
    private static readonly Action _showFromLogThreaded = ShowConsole;

    private static bool _booted;

    /// <summary>Actions waiting for the next drain.</summary>
    public static int Pending => _dispatch.Count;

    /// <summary>Removes the four handlers and drops any queued action, so a restart begins clean.</summary>
    public static void ResetStatics()
    {
        HostLog.MessageReceived -= OnLog;
        HostLog.MessageReceivedThreaded -= OnLogThreaded;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
        _dispatch.Clear();
        _booted = false;
    }

    /// <summary>Installs the handlers; a second call installs nothing twice.</summary>
    public static void Boot()
    {
        if (_booted)
        {
            return;
        }

        HostLog.MessageReceived += OnLog;
        HostLog.MessageReceivedThreaded += OnLogThreaded;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
        _booted = true;
    }

    /// <summary>Host log handler for main-thread messages.</summary>
    public static void OnLog(string text, string stackTrace, HostLogType type)
    {
        if (OpensConsole(type))
        {
            _dispatch.Enqueue(_showFromLog);
        }
    }

    /// <summary>Host log handler for messages of every thread.</summary>
    public static void OnLogThreaded(string text, string stackTrace, HostLogType type)
    {
        if (OpensConsole(type))
        {
            _dispatch.Enqueue(_showFromLogThreaded);
        }
    }

    public static void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            _dispatch.Enqueue(() => HostLog.Exception(exception));
        }
    }

    /// <summary>Marks the exception observed, so it does not end the process, and logs each of its flattened inner exceptions.</summary>
    public static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        foreach (Exception inner in e.Exception.Flatten().InnerExceptions)
        {
            _dispatch.Enqueue(() => HostLog.Exception(inner));
        }
    }

    /// <summary>Runs queued actions until none is left, those added meanwhile included. Main thread, once a frame.</summary>
    public static void Drain()
    {
        while (_dispatch.TryDequeue(out Action? action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                // A warning: an error entry here would queue the console again and could keep this loop going for ever.
                HostLog.Write(HostLogType.Warning, "The error hook could not handle an error: " + e.Message, e.StackTrace);
            }
        }
    }

    private static bool OpensConsole(HostLogType type) =>
        UserPreferences.ShowErrorDetails.CurrentValue == 1 && type is HostLogType.Error or HostLogType.Assert or HostLogType.Exception;

    private static void ShowConsole() => ConsoleActivator.Show(true);
}
