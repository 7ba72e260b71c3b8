using Varnel.Engine;

namespace Varnel;

/// <summary>Process-wide facts about the running client: its working folder, its version and the measured frame rate.</summary>
/// <remarks>The changeable ones are those of the calling flow's engine context.</remarks>
public static class VRNEnviroment
{
    /// <summary>The client's working folder; settings and the data below it are placed from here.</summary>
    public static string ExecutablePath
    {
        get => LowEngineContext.Current.Environment.ExecutablePath;
        set => LowEngineContext.Current.Environment.ExecutablePath = value;
    }

    /// <summary>The engine's version text.</summary>
    public static string Version { get; } = "1.1.0.178";

    /// <summary>Draws counted in the last one-second sample of the frame loop.</summary>
    public static uint CurrentRefreshRate
    {
        get => LowEngineContext.Current.Environment.CurrentRefreshRate;
        set => LowEngineContext.Current.Environment.CurrentRefreshRate = value;
    }

    /// <summary>Log in with the saved account at once, without showing the login window; cleared once used.</summary>
    public static bool SkipLoginScreen
    {
        get => LowEngineContext.Current.Environment.SkipLoginScreen;
        set => LowEngineContext.Current.Environment.SkipLoginScreen = value;
    }

    /// <summary>The server list sends no pings and leaves its latency and loss columns empty.</summary>
    public static bool NoServerPing
    {
        get => LowEngineContext.Current.Environment.NoServerPing;
        set => LowEngineContext.Current.Environment.NoServerPing = value;
    }

    /// <summary>The client's debug switch, flipped by the "debug" chat command.</summary>
    public static bool Debug
    {
        get => LowEngineContext.Current.Environment.Debug;
        set => LowEngineContext.Current.Environment.Debug = value;
    }

    /// <summary>Whether the high-DPI switch was on at start.</summary>
    public static bool IsHighDPI
    {
        get => LowEngineContext.Current.Environment.IsHighDPI;
        set => LowEngineContext.Current.Environment.IsHighDPI = value;
    }
}
