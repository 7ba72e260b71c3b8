using Tobrin.Platform;
using Varnel.Core;
using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>Owns the server configurations: the stored list, the built-in supported list, and the default and active configurations.</summary>
public static class ServerConfigurationModel
{
    /// <summary>Store key of the list, one compact JSON text.</summary>
    public const string ListKey = "server_configurations";

    /// <summary>Store key of the default configuration's name.</summary>
    public const string DefaultKey = "default_server_configuration";

    /// <summary>Store key under which a stored list that could not be read whole is kept, so that saving the list loses nothing.</summary>
    public const string UnreadableListKey = "server_configurations_unreadable";

    /// <summary>The first name <see cref="GetValidNewServerConfigurationName"/> offers.</summary>
    public const string NewConfigurationName = "New Server Configuration";

    private static readonly List<ServerConfiguration> s_configurations = [];
    private static readonly List<ServerConfiguration> s_supported = [];
    private static IPreferenceStore? s_store;
    private static ServerConfiguration? s_active;
    private static string? s_persistentDataPath;

    /// <summary>Raised after every assignment of <see cref="ActiveConfiguration"/>, the same value and null included.</summary>
    public static event Action? ActiveConfigurationChanged;

    /// <summary>The stored list in the order configurations were added; screens change its objects in place.</summary>
    public static IReadOnlyList<ServerConfiguration> ServerConfigurations => s_configurations;

    /// <summary>The built-in supported servers, shown to add from; never stored.</summary>
    public static IReadOnlyList<ServerConfiguration> SupportedServerConfigurations => s_supported;

    /// <summary>The configuration entered directly at start, or null.</summary>
    public static ServerConfiguration? DefaultConfiguration { get; set; }

    /// <summary>The app's private folder that configuration folders lie in when not on removable storage.</summary>
    public static string PersistentDataPath
    {
        get => s_persistentDataPath ?? UserFolders.DataFolder;
        internal set => s_persistentDataPath = value;
    }

    public static ServerConfiguration? ActiveConfiguration
    {
        get => s_active;
        set
        {
            s_active = value;
            ActiveConfigurationChanged?.Invoke();
        }
    }

    /// <summary>Reads the stored list and the default, keeps a copy of the built-in list, and on a first start stores the first built-in entry as the default.</summary>
    public static void Initialize(IReadOnlyList<ServerConfiguration> supported, IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(supported);
        ArgumentNullException.ThrowIfNull(store);
        s_store = store;
        s_configurations.Clear();
        s_supported.Clear();

        string text = store.GetString(ListKey, "");
        if (text.Length > 0)
        {
            bool whole = ServerConfigurationJson.TryRead(text, s_configurations);
            if (!whole)
            {
                // Kept aside before anything rewrites the list: a hand-edited or damaged text is not lost.
                store.SetString(UnreadableListKey, text);
                store.Save();
            }
        }

        foreach (ServerConfiguration entry in supported)
        {
            s_supported.Add(entry.Clone());
        }

        FollowBuiltInFolders();
        DefaultConfiguration = GetDefaultConfiguration();

        if (s_configurations.Count == 0 && s_supported.Count > 0)
        {
            ServerConfiguration first = s_supported[0].Clone();
            AddServerConfiguration(first);
            store.SetString(DefaultKey, first.Name ?? "");
            store.Save();
            DefaultConfiguration = first;
        }
    }

    /// <summary>Writes the list to the store and saves the store.</summary>
    public static void SaveServerConfigurations()
    {
        IPreferenceStore store = Store;
        store.SetString(ListKey, ServerConfigurationJson.Write(s_configurations));
        store.Save();
    }

    /// <summary>True when no stored configuration has exactly this name (letter case counts). Uniqueness only.</summary>
    public static bool IsServerConfigurationNameValid(string? name)
    {
        foreach (ServerConfiguration configuration in s_configurations)
        {
            if (string.Equals(configuration.Name, name, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Appends the configuration, creates its folder and stores the list; a taken name, or one that is not a single folder name, changes nothing.</summary>
    public static void AddServerConfiguration(ServerConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        if (!IsServerConfigurationNameValid(configuration.Name) || !ServerConfiguration.IsSinglePathSegment(configuration.Name))
        {
            Log.Error("Server configuration name " + configuration.Name + " is not valid.");
            return;
        }

        s_configurations.Add(configuration);
        Directory.CreateDirectory(configuration.GetPathToSaveFiles());
        SaveServerConfigurations();
    }

    /// <summary>"New Server Configuration", else that name with the first free number from 1 to 999 (999 even when taken).</summary>
    public static string GetValidNewServerConfigurationName()
    {
        if (IsServerConfigurationNameValid(NewConfigurationName))
        {
            return NewConfigurationName;
        }

        string name = NewConfigurationName;
        for (int i = 1; i <= 999; i++)
        {
            name = NewConfigurationName + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (IsServerConfigurationNameValid(name))
            {
                return name;
            }
        }

        return name;
    }

    /// <summary>A new configuration with the defaults and a free name; not added to the list.</summary>
    public static ServerConfiguration CreateNewServerConfiguration() => new() { Name = GetValidNewServerConfigurationName() };

    /// <summary>Whether this very object is in the stored list.</summary>
    public static bool Contains(ServerConfiguration configuration) => s_configurations.Exists(c => ReferenceEquals(c, configuration));

    /// <summary>Removes the configuration, deletes its folder with everything in it, and stores the list.</summary>
    /// <remarks>Only a folder that is the configuration's own (a direct child of its base folder) is deleted; a folder of its own elsewhere, such as the folder the program starts in, is left.</remarks>
    public static void DeleteConfiguration(ServerConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        s_configurations.RemoveAll(c => ReferenceEquals(c, configuration));
        string folder = configuration.GetPathToSaveFiles();
        if (Directory.Exists(folder))
        {
            if (IsStrictChildOf(folder, configuration.GetBaseFolder()))
            {
                Directory.Delete(folder, recursive: true);
            }
            else
            {
                Log.Warn($"The folder {folder} of {configuration.Name} is not a configuration folder; it is kept.");
            }
        }

        SaveServerConfigurations();
    }

    /// <summary>Deletes the client files of the configuration's folder (the profiles in Data stay), clears its downloaded mark and stores the list.</summary>
    public static void DeleteConfigurationFiles(ServerConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        DeleteFilesOnDisk(configuration.GetPathToSaveFiles());
        configuration.AllFilesDownloaded = false;
        SaveServerConfigurations();
    }

    /// <summary>Deletes every subfolder but "Data" (any case) and every top-level file of a configuration folder; the folder itself stays.</summary>
    /// <remarks>Refuses (and logs) a folder that is not a direct child of the private data folder or the removable storage's folder.</remarks>
    public static void DeleteFilesOnDisk(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(folder))
        {
            return;
        }

        if (!IsStrictChildOf(folder, PersistentDataPath)
            && !(Init.ExternalStoragePath is { Length: > 0 } external && IsStrictChildOf(folder, external)))
        {
            Log.Warn($"The folder {folder} is not a configuration folder; its files are kept.");
            return;
        }

        foreach (string sub in Directory.GetDirectories(folder))
        {
            if (!string.Equals(Path.GetFileName(sub), "Data", StringComparison.OrdinalIgnoreCase))
            {
                Directory.Delete(sub, recursive: true);
            }
        }

        foreach (string file in Directory.GetFiles(folder))
        {
            File.Delete(file);
        }
    }

    /// <summary>The first configuration, in list order, whose name is the stored default name; null when none is.</summary>
    public static ServerConfiguration? GetDefaultConfiguration()
    {
        string name = s_store?.GetString(DefaultKey, "") ?? "";
        return s_configurations.Find(c => string.Equals(c.Name, name, StringComparison.Ordinal));
    }

    /// <summary>True when <paramref name="folder"/> lies directly in <paramref name="baseFolder"/> (the same folder does not count).</summary>
    internal static bool IsStrictChildOf(string folder, string baseFolder)
    {
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(baseFolder))
        {
            return false;
        }

        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(baseFolder));
        string? parent = Path.GetDirectoryName(full);
        return parent != null && string.Equals(parent, root, StringComparison.Ordinal);
    }

    // The desktop's built-in entry describes the folder the program starts in; a stored copy of it follows that folder's
    // current settings (a test shard gets a new port on each run) instead of the values of the run that stored it.
    private static void FollowBuiltInFolders()
    {
        foreach (ServerConfiguration stored in s_configurations)
        {
            ServerConfiguration? builtIn = s_supported.Find(s => !string.IsNullOrEmpty(s.FolderOverride) && string.Equals(s.Name, stored.Name, StringComparison.Ordinal));
            if (builtIn == null || !stored.SupportedServer)
            {
                continue;
            }

            stored.FolderOverride = builtIn.FolderOverride;
            stored.QelServerUrl = builtIn.QelServerUrl;
            stored.QelServerPort = builtIn.QelServerPort;
            stored.ClientVersion = builtIn.ClientVersion;
            stored.UseEncryption = builtIn.UseEncryption;
            stored.ClientPathForEditor = builtIn.ClientPathForEditor;
        }
    }

    private static IPreferenceStore Store => s_store ?? throw new InvalidOperationException("The server configurations are not initialised.");

    internal static void ResetForTests()
    {
        s_configurations.Clear();
        s_supported.Clear();
        s_store = null;
        s_active = null;
        s_persistentDataPath = null;
        DefaultConfiguration = null;
        ActiveConfigurationChanged = null;
    }
}
