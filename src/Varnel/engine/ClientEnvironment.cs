namespace Varnel;

/// <summary>The running client's changeable facts of one engine context: its working folder, the measured frame rate and its start-up switches.</summary>
public sealed class ClientEnvironment
{
    /// <summary>The client's working folder; settings and the data below it are placed from here.</summary>
    public string ExecutablePath { get; set; } = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>Draws counted in the last one-second sample of the frame loop.</summary>
    public uint CurrentRefreshRate { get; set; }

    /// <summary>Log in with the saved account at once, without showing the login window; cleared once used.</summary>
    public bool SkipLoginScreen { get; set; }

    /// <summary>The server list sends no pings and leaves its latency and loss columns empty.</summary>
    public bool NoServerPing { get; set; }

    /// <summary>The client's debug switch, flipped by the "debug" chat command.</summary>
    public bool Debug { get; set; }

    /// <summary>Whether the high-DPI switch was on at start.</summary>
    public bool IsHighDPI { get; set; }
}
