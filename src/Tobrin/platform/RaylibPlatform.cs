using Raylib_cs;
using Varnel.Engine.Host;
using Varnel.Utility.Platforms;

namespace Tobrin.Platform;

/// <summary>Desktop services: the window system's clipboard, the browser opener and environment variables.</summary>
internal sealed class RaylibPlatform : IHostPlatform
{
    public bool IsMobilePlatform => false;

    public bool HasClipboardText => !string.IsNullOrEmpty(GetClipboardText());

    public string? GetClipboardText()
    {
        string? text = Raylib.GetClipboardText_();

        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetClipboardText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Raylib.SetClipboardText(text);
    }

    public bool OpenUrl(string url)
    {
        // Only web addresses go to the browser opener; a file path or another scheme could start a program.
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return false;
        }

        PlatformHelper.LaunchBrowser(uri.AbsoluteUri);

        return true;
    }

    public string? GetEnvironmentVariable(string name) => Environment.GetEnvironmentVariable(name);
}
