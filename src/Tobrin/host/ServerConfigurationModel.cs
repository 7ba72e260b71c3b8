using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>Owns the server configurations: the built-in supported list, the default one entered at start and the active one.</summary>
/// <remarks>Least form: the list is the built-in one and only the default's name is stored; the stored list comes with the configuration editor.</remarks>
public static class ServerConfigurationModel
{
    /// <summary>Store key of the default configuration's name.</summary>
    public const string DefaultKey = "default_server_configuration";

    private static readonly List<ServerConfiguration> s_configurations = [];
    private static readonly List<ServerConfiguration> s_supported = [];
    private static ServerConfiguration? s_active;

    /// <summary>Raised after every assignment of <see cref="ActiveConfiguration"/>, the same value and null included.</summary>
    public static event Action? ActiveConfigurationChanged;

    public static IReadOnlyList<ServerConfiguration> ServerConfigurations => s_configurations;

    public static IReadOnlyList<ServerConfiguration> SupportedServerConfigurations => s_supported;

    public static ServerConfiguration? DefaultConfiguration { get; private set; }

    public static ServerConfiguration? ActiveConfiguration
    {
        get => s_active;
        set
        {
            s_active = value;
            ActiveConfigurationChanged?.Invoke();
        }
    }

    /// <summary>Takes the built-in list; the first start stores the first built-in entry's name as the default.</summary>
    public static void Initialize(IReadOnlyList<ServerConfiguration> supported, IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(supported);
        ArgumentNullException.ThrowIfNull(store);
        s_supported.Clear();
        s_configurations.Clear();
        foreach (ServerConfiguration configuration in supported)
        {
            s_supported.Add(configuration.Clone());
            ServerConfiguration copy = configuration.Clone();
            copy.SupportedServer = true;
            s_configurations.Add(copy);
        }

        if (!store.HasKey(DefaultKey) && s_configurations.Count > 0)
        {
            store.SetString(DefaultKey, s_configurations[0].Name ?? "");
            store.Save();
        }

        // A stored name that no configuration bears any more leaves no default: the list is shown.
        string name = store.GetString(DefaultKey, "");
        DefaultConfiguration = s_configurations.Find(c => c.Name == name);
    }

    /// <summary>Stores the list; a no-op until the stored list comes with the configuration editor.</summary>
    public static void SaveServerConfigurations()
    {
    }

    internal static void ResetForTests()
    {
        s_configurations.Clear();
        s_supported.Clear();
        s_active = null;
        DefaultConfiguration = null;
        ActiveConfigurationChanged = null;
    }
}
