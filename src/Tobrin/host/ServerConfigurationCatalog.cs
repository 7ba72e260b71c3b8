using Tobrin.Platform;
using Varnel.Core;
using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>The server configurations of one program run: the stored list, the built-in supported list, and the default and active configurations.</summary>
/// <remarks>Kept in the engine context; <see cref="ServerConfigurationModel"/> is the program's way in.</remarks>
public sealed class ServerConfigurationCatalog
{
    private readonly List<ServerConfiguration> _configurations = [];
    private readonly List<ServerConfiguration> _supported = [];
    private IPreferenceStore? _store;
    private ServerConfiguration? _active;
    private string? _persistentDataPath;

    /// <summary>Raised after every assignment of <see cref="ActiveConfiguration"/>, the same value and null included.</summary>
    public event Action? ActiveConfigurationChanged;

    /// <summary>The stored list in the order configurations were added; screens change its objects in place.</summary>
    public IReadOnlyList<ServerConfiguration> ServerConfigurations => _configurations;

    /// <summary>The built-in supported servers, shown to add from; never stored.</summary>
    public IReadOnlyList<ServerConfiguration> SupportedServerConfigurations => _supported;

    /// <summary>The configuration entered directly at start, or null.</summary>
    public ServerConfiguration? DefaultConfiguration { get; set; }

    /// <summary>The app's private folder that configuration folders lie in when not on removable storage.</summary>
    public string PersistentDataPath
    {
        get => _persistentDataPath ?? UserFolders.DataFolder;
        internal set => _persistentDataPath = value;
    }

    public ServerConfiguration? ActiveConfiguration
    {
        get => _active;
        set
        {
            _active = value;
            ActiveConfigurationChanged?.Invoke();
        }
    }

    /// <summary>Reads the stored list and the default, keeps a copy of the built-in list, and on a first start stores the first built-in entry as the default.</summary>
    public void Initialize(IReadOnlyList<ServerConfiguration> supported, IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(supported);
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _configurations.Clear();
        _supported.Clear();

        string text = store.GetString(ServerConfigurationModel.ListKey, "");
        if (text.Length > 0)
        {
            bool whole = ServerConfigurationJson.TryRead(text, _configurations);
            if (!whole)
            {
                // Kept aside before anything rewrites the list: a hand-edited or damaged text is not lost.
                store.SetString(ServerConfigurationModel.UnreadableListKey, text);
                store.Save();
            }
        }

        foreach (ServerConfiguration entry in supported)
        {
            _supported.Add(entry.Clone());
        }

        FollowBuiltInFolders();
        DefaultConfiguration = GetDefaultConfiguration();

        if (_configurations.Count == 0 && _supported.Count > 0)
        {
            ServerConfiguration first = _supported[0].Clone();
            AddServerConfiguration(first);
            store.SetString(ServerConfigurationModel.DefaultKey, first.Name ?? "");
            store.Save();
            DefaultConfiguration = first;
        }
    }

    /// <summary>Writes the list to the store and saves the store.</summary>
    public void SaveServerConfigurations()
    {
        IPreferenceStore store = Store;
        store.SetString(ServerConfigurationModel.ListKey, ServerConfigurationJson.Write(_configurations));
        store.Save();
    }

    /// <summary>True when no stored configuration has exactly this name (letter case counts). Uniqueness only.</summary>
    public bool IsServerConfigurationNameValid(string? name)
    {
        foreach (ServerConfiguration configuration in _configurations)
        {
            if (string.Equals(configuration.Name, name, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Appends the configuration, creates its folder and stores the list; a taken name, or one that is not a single folder name, changes nothing.</summary>
    public void AddServerConfiguration(ServerConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        if (!IsServerConfigurationNameValid(configuration.Name) || !ServerConfiguration.IsSinglePathSegment(configuration.Name))
        {
            Log.Error("Server configuration name " + configuration.Name + " is not valid.");
            return;
        }

        _configurations.Add(configuration);
        Directory.CreateDirectory(configuration.GetPathToSaveFiles());
        SaveServerConfigurations();
    }

    /// <summary>"New Server Configuration", else that name with the first free number from 1 to 999 (999 even when taken).</summary>
    public string GetValidNewServerConfigurationName()
    {
        if (IsServerConfigurationNameValid(ServerConfigurationModel.NewConfigurationName))
        {
            return ServerConfigurationModel.NewConfigurationName;
        }

        string name = ServerConfigurationModel.NewConfigurationName;
        for (int i = 1; i <= 999; i++)
        {
            name = ServerConfigurationModel.NewConfigurationName + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (IsServerConfigurationNameValid(name))
            {
                return name;
            }
        }

        return name;
    }

    /// <summary>A new configuration with the defaults and a free name; not added to the list.</summary>
    public ServerConfiguration CreateNewServerConfiguration() => new() { Name = GetValidNewServerConfigurationName() };

    /// <summary>Whether this very object is in the stored list.</summary>
    public bool Contains(ServerConfiguration configuration) => _configurations.Exists(c => ReferenceEquals(c, configuration));

    /// <summary>Removes the configuration, deletes its folder with everything in it, and stores the list.</summary>
    /// <remarks>Only a folder that is the configuration's own (a direct child of its base folder) is deleted; a folder of its own elsewhere, such as the folder the program starts in, is left.</remarks>
    public void DeleteConfiguration(ServerConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        _configurations.RemoveAll(c => ReferenceEquals(c, configuration));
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
    public void DeleteConfigurationFiles(ServerConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        DeleteFilesOnDisk(configuration.GetPathToSaveFiles());
        configuration.AllFilesDownloaded = false;
        SaveServerConfigurations();
    }

    /// <summary>Deletes every subfolder but "Data" (any case) and every top-level file of a configuration folder; the folder itself stays.</summary>
    /// <remarks>Refuses (and logs) a folder that is not a direct child of the private data folder or the removable storage's folder.</remarks>
    public void DeleteFilesOnDisk(string folder)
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
    public ServerConfiguration? GetDefaultConfiguration()
    {
        string name = _store?.GetString(ServerConfigurationModel.DefaultKey, "") ?? "";
        return _configurations.Find(c => string.Equals(c.Name, name, StringComparison.Ordinal));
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
    private void FollowBuiltInFolders()
    {
        foreach (ServerConfiguration stored in _configurations)
        {
            ServerConfiguration? builtIn = _supported.Find(s => !string.IsNullOrEmpty(s.FolderOverride) && string.Equals(s.Name, stored.Name, StringComparison.Ordinal));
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

    private IPreferenceStore Store => _store ?? throw new InvalidOperationException("The server configurations are not initialised.");
}
