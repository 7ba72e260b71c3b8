using System.Diagnostics;
using Varnel.Core;

namespace Varnel.Utility.Platforms;

/// <summary>What the client runs on, and opening a web address in the user's browser.</summary>
public static class PlatformHelper
{
    public static readonly bool IsWindows = OperatingSystem.IsWindows();
    public static readonly bool IsLinux = OperatingSystem.IsLinux();
    public static readonly bool IsOSX = OperatingSystem.IsMacOS();
    public static readonly bool IsMobile = OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    /// <summary>Starts a process (the calling context's launcher).</summary>
    internal static Action<ProcessStartInfo> StartProcess
    {
        get => CoreContext.Current.Browser.StartProcess;
        set => CoreContext.Current.Browser.StartProcess = value;
    }

    /// <summary>
    /// Opens <paramref name="url"/> in the default browser. Only absolute http and https addresses are
    /// opened; anything else, and any failure, is logged and nothing is thrown.
    /// </summary>
    public static void LaunchBrowser(string url)
    {
        try
        {
            // The address may come from a server: it must never name a file or a program.
            if (!TryGetWebAddress(url, out Uri? uri))
            {
                Log.Error($"Not opened, not an http or https address: {url}");

                return;
            }

            if (IsMobile)
            {
                Log.Error($"No browser opener on this platform: {uri.AbsoluteUri}");

                return;
            }

            StartProcess(CreateStartInfo(uri, IsWindows, IsOSX));
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }

    internal static bool TryGetWebAddress(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            uri = null;

            return false;
        }

        return true;
    }

    /// <summary>The opener for a checked web address: never a shell command line, the address always one argument.</summary>
    internal static ProcessStartInfo CreateStartInfo(Uri uri, bool isWindows, bool isOSX)
    {
        string address = uri.AbsoluteUri;

        if (isWindows)
        {
            // The shell's protocol handler opens an http(s) address in the default browser; no command
            // interpreter is involved, and the scheme has been checked above.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(isOSX ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);

        return info;
    }
}
