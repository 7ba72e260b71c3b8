namespace Tobrin.Platform;

/// <summary>Where the desktop keeps the user's own files: the configuration folder of the platform ($XDG_CONFIG_HOME, else the user's application-data folder).</summary>
public static class UserFolders
{
    /// <summary>The program's folder name inside the user's configuration folder.</summary>
    public const string ProgramFolderName = "Valdrin";

    /// <summary>The user's configuration folder for this program, from <paramref name="variable"/> (XDG_CONFIG_HOME) or the platform's application-data folder.</summary>
    public static string ConfigurationFolder(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);

        // A relative XDG_CONFIG_HOME is invalid by its own rules and would move with the working folder, so it is ignored.
        string? xdg = variable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(AppContext.BaseDirectory, "Data");
        }

        return Path.Combine(root, ProgramFolderName);
    }

    /// <summary>The user's data folder for this program, from <paramref name="variable"/> (XDG_DATA_HOME) or the platform's local application-data folder.</summary>
    public static string DataFolderFrom(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        string? xdg = variable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(AppContext.BaseDirectory, "Data");
        }

        return Path.Combine(root, ProgramFolderName);
    }

    /// <summary>The running user's data folder: server configurations keep their files below it.</summary>
    public static string DataFolder => DataFolderFrom(Environment.GetEnvironmentVariable);

    /// <summary>The preference file of the running user.</summary>
    public static string PreferencesPath => Path.Combine(ConfigurationFolder(Environment.GetEnvironmentVariable), "preferences.json");
}
