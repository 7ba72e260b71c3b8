namespace Varnel;

/// <summary>Process-wide facts about the running client: its working folder, its version and the measured frame rate.</summary>
public static class VRNEnviroment
{
    /// <summary>The client's working folder; settings and the data below it are placed from here.</summary>
    public static string ExecutablePath { get; set; } = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>The engine's version text.</summary>
    public static string Version { get; } = "1.1.0.178";

    /// <summary>Draws counted in the last one-second sample of the frame loop.</summary>
    public static uint CurrentRefreshRate { get; set; }

    /// <summary>Log in with the saved account at once, without showing the login window; cleared once used.</summary>
    public static bool SkipLoginScreen { get; set; }

    /// <summary>The server list sends no pings and leaves its latency and loss columns empty.</summary>
    public static bool NoServerPing { get; set; }

    /// <summary>The client's debug switch, flipped by the "debug" chat command.</summary>
    public static bool Debug { get; set; }

    /// <summary>Whether the high-DPI switch was on at start.</summary>
    public static bool IsHighDPI { get; set; }
}
