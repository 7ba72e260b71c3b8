/*
 * Checks that PlatformHelper.LaunchBrowser starts the system's opener for http and https addresses
 * only, and logs an error for other input or a failed start. The constructor swaps the static
 * StartProcess delegate for one that records into a list, so no real process runs, and sends log
 * output to a string writer. Each test then reads the recorded start info and the captured log
 * text. Dispose puts the delegate back and ends the log redirection.
 */
using System.Diagnostics;
using Varnel.Core;
using Varnel.Utility.Platforms;

namespace Varnel.Tests.Core.Utility;

public sealed class PlatformHelperTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the real delegate
    /// before it is replaced.
    /// </summary>
    private readonly Action<ProcessStartInfo> _oldStart = PlatformHelper.StartProcess;
    private readonly StringWriter _console = new();
    private readonly IDisposable _log;
    private readonly List<ProcessStartInfo> _started = [];

    public PlatformHelperTests()
    {
        PlatformHelper.StartProcess = _started.Add;
        _log = Log.Use(_console);
        Log.Start(LogTypes.All);
    }

    public void Dispose()
    {
        // The delegate is static and outlives this instance; without the restore, later callers
        // would keep adding to this test's list.
        PlatformHelper.StartProcess = _oldStart;
        _log.Dispose();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("xterm")]
    [InlineData("../../bin/sh")]
    [InlineData("./run.sh")]
    [InlineData("www.example.com")]
    [InlineData("-e /bin/sh")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void LaunchBrowser_NotAWebAddress_StartsNothingAndLogsError(string? url)
    {
        // Refusal takes more than a failed parse: mailto, ftp and file addresses are well-formed
        // absolute URIs and still must not start anything.
        PlatformHelper.LaunchBrowser(url!);

        Assert.Empty(_started);
        Assert.Contains(Logger.GetLabel(LogTypes.Error)!, _console.ToString());
    }

    [Theory]
    [InlineData("https://example.com/page?a=1&b=2", "https://example.com/page?a=1&b=2")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("http://example.com/x; rm -rf /", "http://example.com/x;%20rm%20-rf%20/")] // one argument, escaped
    public void LaunchBrowser_WebAddress_StartsOpenerWithAddress(string url, string expected)
    {
        PlatformHelper.LaunchBrowser(url);

        ProcessStartInfo info = Assert.Single(_started);
        // The flags of the running system are passed in, so the same rows hold on whichever
        // platform runs the tests.
        AssertOpener(info, expected, PlatformHelper.IsWindows, PlatformHelper.IsOSX);
        Assert.DoesNotContain(Logger.GetLabel(LogTypes.Error)!, _console.ToString());
    }

    [Fact]
    public void LaunchBrowser_ShellMetacharacters_PassedAsOneArgumentOrRefused()
    {
        PlatformHelper.LaunchBrowser("http://x; rm -rf /");

        // Whether this odd host parses is left open. A refusal must be logged, and an accepted
        // address must stay a single argument without spaces.
        if (_started.Count == 0)
        {
            Assert.Contains(Logger.GetLabel(LogTypes.Error)!, _console.ToString());

            return;
        }

        ProcessStartInfo info = Assert.Single(_started);
        Assert.Equal("", info.Arguments);

        if (!info.UseShellExecute)
        {
            string arg = Assert.Single(info.ArgumentList);
            Assert.StartsWith("http://", arg);
            Assert.DoesNotContain(' ', arg);
        }
    }

    [Fact]
    public void LaunchBrowser_StartFails_LogsErrorAndDoesNotThrow()
    {
        // Process.Start throws this exception type when the executable can't be found, for example
        // where no opener is installed.
        PlatformHelper.StartProcess = _ => throw new System.ComponentModel.Win32Exception("no opener here");

        PlatformHelper.LaunchBrowser("https://example.com");

        string text = _console.ToString();
        Assert.Contains(Logger.GetLabel(LogTypes.Error)!, text);
        Assert.Contains("no opener here", text);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void CreateStartInfo_EachPlatform_NeverUsesACommandLine(bool isWindows, bool isOSX)
    {
        // The space and the quotes come out as %20 and %22, so the address can't be split or end a
        // quoted argument early; the ampersand stays as it is.
        Assert.True(PlatformHelper.TryGetWebAddress("https://example.com/a b?c=\"d\"&e", out Uri? uri));

        ProcessStartInfo info = PlatformHelper.CreateStartInfo(uri, isWindows, isOSX);

        AssertOpener(info, "https://example.com/a%20b?c=%22d%22&e", isWindows, isOSX);
    }

    /// <summary>
    /// Expects the address in FileName on Windows and as the sole ArgumentList entry elsewhere.
    /// Arguments must stay empty on each platform, because that string would be parsed as a command
    /// line. isWindows is tested first, so isOSX matters only when it is false.
    /// </summary>
    private static void AssertOpener(ProcessStartInfo info, string expected, bool isWindows, bool isOSX)
    {
        Assert.Equal("", info.Arguments);

        if (isWindows)
        {
            // Only the checked http(s) address goes to the shell's protocol handler.
            Assert.True(info.UseShellExecute);
            Assert.Equal(expected, info.FileName);
            Assert.Empty(info.ArgumentList);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(isOSX ? "open" : "xdg-open", info.FileName);
            Assert.Equal([expected], info.ArgumentList);
        }
    }
}
