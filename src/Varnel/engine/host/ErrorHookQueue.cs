using System.Collections.Concurrent;

namespace Varnel.Engine.Host;

/// <summary>The error hook of one engine context: the handlers it installs and the actions they queue for its main thread's drain.</summary>
public sealed class ErrorHookQueue
{
    // One shared action per log handler, so a burst of messages allocates nothing.
    private static readonly Action _showFromLog = ShowConsole;
    private static readonly Action _showFromLogThreaded = ShowConsole;

    private readonly ConcurrentQueue<Action> _dispatch = new();
    private bool _booted;

    /// <summary>Actions waiting for the next drain.</summary>
    public int Pending => _dispatch.Count;

    /// <summary>Removes the four handlers and drops any queued action, so a restart begins clean.</summary>
    public void Reset()
    {
        HostLog.MessageReceived -= OnLog;
        HostLog.MessageReceivedThreaded -= OnLogThreaded;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
        _dispatch.Clear();
        _booted = false;
    }

    /// <summary>Installs the handlers; a second call installs nothing twice.</summary>
    public void Boot()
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
    public void OnLog(string text, string stackTrace, HostLogType type)
    {
        if (OpensConsole(type))
        {
            _dispatch.Enqueue(_showFromLog);
        }
    }

    /// <summary>Host log handler for messages of every thread.</summary>
    public void OnLogThreaded(string text, string stackTrace, HostLogType type)
    {
        if (OpensConsole(type))
        {
            _dispatch.Enqueue(_showFromLogThreaded);
        }
    }

    public void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            _dispatch.Enqueue(() => HostLog.Exception(exception));
        }
    }

    /// <summary>Marks the exception observed, so it does not end the process, and logs each of its flattened inner exceptions.</summary>
    public void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        e.SetObserved();
        foreach (Exception inner in e.Exception.Flatten().InnerExceptions)
        {
            _dispatch.Enqueue(() => HostLog.Exception(inner));
        }
    }

    /// <summary>Runs queued actions until none is left, those added meanwhile included. Main thread, once a frame.</summary>
    public void Drain()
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
