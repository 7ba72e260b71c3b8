namespace Varnel.Engine.Host;

/// <summary>Catches errors from any thread (host log errors, unhandled and unobserved task exceptions) and turns them, at the main thread's drain, into host log entries and the on-screen console.</summary>
/// <remarks>
/// The desktop has no scene objects: <see cref="Boot"/> only installs the handlers, and the frame driver calls <see cref="Drain"/> once a frame.
/// The queue and handlers are those of the calling flow's engine context (see <see cref="ErrorHookQueue"/>).
/// </remarks>
public static class GlobalErrorHook
{
    /// <summary>Actions waiting for the next drain.</summary>
    public static int Pending => LowEngineContext.Current.ErrorHook.Pending;

    /// <summary>Removes the four handlers and drops any queued action, so a restart begins clean.</summary>
    public static void ResetStatics() => LowEngineContext.Current.ErrorHook.Reset();

    /// <summary>Installs the handlers; a second call installs nothing twice.</summary>
    public static void Boot() => LowEngineContext.Current.ErrorHook.Boot();

    /// <summary>Host log handler for main-thread messages.</summary>
    public static void OnLog(string text, string stackTrace, HostLogType type) => LowEngineContext.Current.ErrorHook.OnLog(text, stackTrace, type);

    /// <summary>Host log handler for messages of every thread.</summary>
    public static void OnLogThreaded(string text, string stackTrace, HostLogType type) =>
        LowEngineContext.Current.ErrorHook.OnLogThreaded(text, stackTrace, type);

    public static void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e) =>
        LowEngineContext.Current.ErrorHook.OnUnhandledException(sender, e);

    /// <summary>Marks the exception observed, so it does not end the process, and logs each of its flattened inner exceptions.</summary>
    public static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e) =>
        LowEngineContext.Current.ErrorHook.OnUnobservedTaskException(sender, e);

    /// <summary>Runs queued actions until none is left, those added meanwhile included. Main thread, once a frame.</summary>
    public static void Drain() => LowEngineContext.Current.ErrorHook.Drain();
}
