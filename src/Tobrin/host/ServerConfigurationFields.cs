namespace Tobrin.Host;

/// <summary>The editor's field texts and switches as typed, before they are written into a configuration.</summary>
public sealed record ServerConfigurationFields(
    string? Name,
    string? QelServerUrl,
    string? QelServerPort,
    string? FileDownloadServerUrl,
    string? FileDownloadServerPort,
    string? ClientVersion,
    bool UseEncryption = false,
    bool PreferExternalStorage = false,
    string? ClientPathForEditor = null);
