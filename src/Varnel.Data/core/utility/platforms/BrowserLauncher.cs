using System.Diagnostics;

namespace Varnel.Core;

/// <summary>How a checked web address is handed to the system: a process start, which a test replaces to see what would start.</summary>
public sealed class BrowserLauncher
{
    public Action<ProcessStartInfo> StartProcess { get; set; } = DefaultStartProcess;

    private static void DefaultStartProcess(ProcessStartInfo info)
    {
        using Process? process = Process.Start(info);
    }
}
