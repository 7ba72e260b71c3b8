using System.Diagnostics;

namespace Tobrin.Tests;

/// <summary>Runs the built program as its own process, as a player starts it, and collects its exit code and both streams.</summary>
internal static class TobrinProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static Result Run(string workingFolder, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        string appHost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Tobrin.exe" : "Tobrin");
        var start = new ProcessStartInfo(appHost)
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The program keeps its preferences in the user's folders; a test run keeps them in its own.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(workingFolder, ".config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(workingFolder, ".local");
        foreach ((string name, string? value) in environment)
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Tobrin {string.Join(' ', args)} did not end within a minute.");
        }

        process.WaitForExit();

        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
