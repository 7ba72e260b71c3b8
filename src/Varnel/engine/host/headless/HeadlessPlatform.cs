/*
 * Stands in for the host's platform services with plain in-memory state: callers seed the
 * environment table, and each accepted address is recorded in a list instead of being opened.
 */
namespace Varnel.Engine.Host;

/// <summary>Platform services in memory: a clipboard string, a list of opened addresses and a table of environment variables.</summary>
public sealed class HeadlessPlatform : IHostPlatform
{
    private string? _clipboard;

    public bool IsMobilePlatform { get; set; }

    public List<string> OpenedUrls { get; } = [];

    public Dictionary<string, string> EnvironmentVariables { get; } = new(StringComparer.Ordinal);

    public bool HasClipboardText => !string.IsNullOrEmpty(_clipboard);

    public string? GetClipboardText() => _clipboard;

    public void SetClipboardText(string text) => _clipboard = text;

    public bool OpenUrl(string url)
    {
        // Only absolute http or https addresses pass; a relative path or another scheme returns
        // false and leaves the list untouched.
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return false;
        }

        OpenedUrls.Add(uri.AbsoluteUri);
        return true;
    }

    public string? GetEnvironmentVariable(string name) => EnvironmentVariables.TryGetValue(name, out string? value) ? value : null;
}
