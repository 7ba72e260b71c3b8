using Varnel.Engine;
using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>Owns the server configurations: the stored list, the built-in supported list, and the default and active configurations.</summary>
/// <remarks>The calling flow's <see cref="ServerConfigurationCatalog"/> (one per program run, kept in the engine context) holds them.</remarks>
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

    /// <summary>Raised after every assignment of <see cref="ActiveConfiguration"/>, the same value and null included.</summary>
    public static event Action? ActiveConfigurationChanged
    {
        add => Catalog.ActiveConfigurationChanged += value;
        remove => Catalog.ActiveConfigurationChanged -= value;
    }

    /// <summary>The stored list in the order configurations were added; screens change its objects in place.</summary>
    public static IReadOnlyList<ServerConfiguration> ServerConfigurations => Catalog.ServerConfigurations;

    /// <summary>The built-in supported servers, shown to add from; never stored.</summary>
    public static IReadOnlyList<ServerConfiguration> SupportedServerConfigurations => Catalog.SupportedServerConfigurations;

    /// <summary>The configuration entered directly at start, or null.</summary>
    public static ServerConfiguration? DefaultConfiguration
    {
        get => Catalog.DefaultConfiguration;
        set => Catalog.DefaultConfiguration = value;
    }

    /// <summary>The app's private folder that configuration folders lie in when not on removable storage.</summary>
    public static string PersistentDataPath
    {
        get => Catalog.PersistentDataPath;
        internal set => Catalog.PersistentDataPath = value;
    }

    public static ServerConfiguration? ActiveConfiguration
    {
        get => Catalog.ActiveConfiguration;
        set => Catalog.ActiveConfiguration = value;
    }

    private static ServerConfigurationCatalog Catalog => EngineContext.Current.Get<ServerConfigurationCatalog>();

    /// <summary>Reads the stored list and the default, keeps a copy of the built-in list, and on a first start stores the first built-in entry as the default.</summary>
    public static void Initialize(IReadOnlyList<ServerConfiguration> supported, IPreferenceStore store) => Catalog.Initialize(supported, store);

    /// <summary>Writes the list to the store and saves the store.</summary>
    public static void SaveServerConfigurations() => Catalog.SaveServerConfigurations();

    /// <summary>True when no stored configuration has exactly this name (letter case counts). Uniqueness only.</summary>
    public static bool IsServerConfigurationNameValid(string? name) => Catalog.IsServerConfigurationNameValid(name);

    /// <summary>Appends the configuration, creates its folder and stores the list; a taken name, or one that is not a single folder name, changes nothing.</summary>
    public static void AddServerConfiguration(ServerConfiguration configuration) => Catalog.AddServerConfiguration(configuration);

    /// <summary>"New Server Configuration", else that name with the first free number from 1 to 999 (999 even when taken).</summary>
    public static string GetValidNewServerConfigurationName() => Catalog.GetValidNewServerConfigurationName();

    /// <summary>A new configuration with the defaults and a free name; not added to the list.</summary>
    public static ServerConfiguration CreateNewServerConfiguration() => Catalog.CreateNewServerConfiguration();

    /// <summary>Whether this very object is in the stored list.</summary>
    public static bool Contains(ServerConfiguration configuration) => Catalog.Contains(configuration);

    /// <summary>Removes the configuration, deletes its folder with everything in it, and stores the list.</summary>
    /// <remarks>Only a folder that is the configuration's own (a direct child of its base folder) is deleted; a folder of its own elsewhere, such as the folder the program starts in, is left.</remarks>
    public static void DeleteConfiguration(ServerConfiguration configuration) => Catalog.DeleteConfiguration(configuration);

    /// <summary>Deletes the client files of the configuration's folder (the profiles in Data stay), clears its downloaded mark and stores the list.</summary>
    public static void DeleteConfigurationFiles(ServerConfiguration configuration) => Catalog.DeleteConfigurationFiles(configuration);

    /// <summary>Deletes every subfolder but "Data" (any case) and every top-level file of a configuration folder; the folder itself stays.</summary>
    /// <remarks>Refuses (and logs) a folder that is not a direct child of the private data folder or the removable storage's folder.</remarks>
    public static void DeleteFilesOnDisk(string folder) => Catalog.DeleteFilesOnDisk(folder);

    /// <summary>The first configuration, in list order, whose name is the stored default name; null when none is.</summary>
    public static ServerConfiguration? GetDefaultConfiguration() => Catalog.GetDefaultConfiguration();

    /// <summary>True when <paramref name="folder"/> lies directly in <paramref name="baseFolder"/> (the same folder does not count).</summary>
    internal static bool IsStrictChildOf(string folder, string baseFolder) => ServerConfigurationCatalog.IsStrictChildOf(folder, baseFolder);
}
