using Varnel.Configuration;

namespace Tobrin.Host;

/// <summary>The built-in list of supported server configurations: on the desktop one entry, the local test shard with the forged data.</summary>
public static class SupportedServerConfigurations
{
    public const string TestShardName = "Local test shard";

    /// <summary>The test-shard entry as the settings file in <paramref name="folder"/> (the folder the program starts in) describes it: address, port, version and data folder.</summary>
    /// <remarks>run.sh forges the data and writes the shard's port there, so the entry follows it; without the file the entry points at 127.0.0.1 and the folder itself.</remarks>
    public static IReadOnlyList<ServerConfiguration> ForWorkingFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Settings settings = Settings.Load(Path.Combine(folder, "settings.json")) ?? new Settings();
        var shard = new ServerConfiguration
        {
            Name = TestShardName,
            QelServerUrl = settings.IP,
            QelServerPort = settings.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ClientVersion = settings.ClientVersion,
            UseEncryption = settings.Encryption != 0,
            ClientPathForEditor = string.IsNullOrEmpty(settings.ValdrinOnlineDirectory) ? null : settings.ValdrinOnlineDirectory,
            SupportedServer = true,
            FolderOverride = folder,
        };
        return [shard];
    }
}
