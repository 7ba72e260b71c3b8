namespace Tobrin.Host;

/// <summary>Searches the local network for file-server devices; tests give canned answers.</summary>
public interface IServerDiscovery
{
    /// <summary>Sends the search for <paramref name="searchTarget"/> and collects the answers for <paramref name="duration"/>.</summary>
    Task<IReadOnlyList<ServerDiscoveryAnswer>> SearchAsync(string searchTarget, TimeSpan duration, CancellationToken cancellationToken);
}
