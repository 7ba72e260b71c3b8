namespace Varnel;

/// <summary>Process-wide facts about the running client: its working folder and its version.</summary>
public static class VRNEnviroment
{
    /// <summary>The client's working folder; settings and the data below it are placed from here.</summary>
    public static string ExecutablePath { get; set; } = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>The engine's version text.</summary>
    public static string Version { get; } = "1.1.0.178";
}
