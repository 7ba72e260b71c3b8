namespace Tobrin.Host;

/// <summary>The storage folders the boot looked up for one program run; kept in the engine context, reached through <see cref="Init"/>.</summary>
public sealed class HostStorage
{
    /// <summary>The app's folder on removable storage, or null; the desktop has none.</summary>
    public string? ExternalStoragePath { get; internal set; }
}
