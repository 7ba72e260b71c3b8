using System.Diagnostics;

namespace Tobrin.Tests.Platform;

/// <summary>Runs xdotool against the test window and keeps what it did and said for failure messages.</summary>
internal static class XdoTool
{
    /// <summary>Runs one xdotool command line; its output when it succeeds, otherwise an exception with what it said.</summary>
    /// <remarks>Its own sleeps and a window that a busy machine opens late make its time; the limit is only a hang guard.</remarks>
    public static string Run(string args, List<string> log, int? timeoutMs = null)
    {
        using Process p = Process.Start(new ProcessStartInfo("xdotool", args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs ?? (int)GameClockWait.HangGuard.TotalMilliseconds))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {args} did not end.");
        }

        p.WaitForExit();
        lock (log)
        {
            log.Add($"xdotool {args} -> {p.ExitCode} {output.Result.Trim()} {error.Result.Trim()}");
        }

        return p.ExitCode == 0 ? output.Result : throw new InvalidOperationException($"xdotool {args} failed ({p.ExitCode}): {error.Result}");
    }
}
