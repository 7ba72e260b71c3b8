namespace Varnel.Engine.Host;

/// <summary>The host the engine runs on, that of the calling flow's engine context; the program sets it once at start, tests set a headless one.</summary>
public static class HostServices
{
    /// <summary>The current host; fails when none was set.</summary>
    public static IHost Current
    {
        get => LowEngineContext.Current.Client.Host ?? throw new InvalidOperationException("No host has been set.");
        set => LowEngineContext.Current.Client.Host = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasHost => LowEngineContext.Current.Client.Host != null;
}
