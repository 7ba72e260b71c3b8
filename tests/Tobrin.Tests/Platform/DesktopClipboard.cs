using System.Diagnostics;

namespace Tobrin.Tests.Platform;

/// <summary>
/// The desktop's clipboard through xclip: another program reading it, or holding a text on it. A busy machine can take
/// seconds to start xclip or to answer a request, so both wait for what they check instead of for a fixed pause.
/// </summary>
internal static class DesktopClipboard
{
    /// <summary>What the clipboard holds now, read by another program; empty when nobody holds it.</summary>
    public static string Read()
    {
        var start = new ProcessStartInfo("xclip", "-o -selection clipboard") { RedirectStandardOutput = true, RedirectStandardError = true };
        using Process xclip = Process.Start(start) ?? throw new InvalidOperationException("xclip did not start.");
        Task<string> text = xclip.StandardOutput.ReadToEndAsync();
        if (!xclip.WaitForExit(GameClockWait.HangGuard))
        {
            xclip.Kill();
            throw new TimeoutException("xclip did not read the clipboard.");
        }

        return text.Result;
    }

    /// <summary>The clipboard once it reads <paramref name="expected"/>, as after a copy the window makes on a frame; what it read last if it never did.</summary>
    public static string ReadOnce(string expected)
    {
        var wall = Stopwatch.StartNew();
        string text = Read();
        while (text != expected && wall.Elapsed < TimeSpan.FromMinutes(1))
        {
            Thread.Sleep(100);
            text = Read();
        }

        return text;
    }

    /// <summary>
    /// xclip holding <paramref name="text"/> on the clipboard until the result is disposed; it returns once another
    /// program reads the text back, so a paste that follows finds it there.
    /// </summary>
    public static IDisposable Hold(string text)
    {
        Process owner = Process.Start(new ProcessStartInfo("xclip", "-selection clipboard -quiet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("xclip did not start.");
        var holder = new Holder(owner);
        owner.StandardInput.Write(text);
        owner.StandardInput.Close();
        if (ReadOnce(text) != text)
        {
            holder.Dispose();
            throw new TimeoutException($"xclip did not come to hold \"{text}\" on the clipboard.");
        }

        return holder;
    }

    private sealed class Holder(Process owner) : IDisposable
    {
        public void Dispose()
        {
            if (!owner.HasExited)
            {
                owner.Kill();
            }

            owner.WaitForExit(TimeSpan.FromSeconds(10));
            owner.Dispose();
        }
    }
}
