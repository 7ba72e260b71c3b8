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

        // The program keeps its preferences in the user's folders; a test run keeps them in its own.
        return Run(appHost, [], args, workingFolder, Path.Combine(workingFolder, ".config"), Path.Combine(workingFolder, ".local"), environment, TimeSpan.FromSeconds(60), $"Tobrin {string.Join(' ', args)} did not end within a minute.");
    }

    /// <summary>Runs <paramref name="program"/> with the leading arguments, then <paramref name="args"/>, with its preference folders and the variables set; killed with its children after <paramref name="limit"/>.</summary>
    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static Result Run(
        string program, IEnumerable<string> leading, IEnumerable<string> args, string workingFolder, string configHome, string dataHome,
        IReadOnlyDictionary<string, string?> environment, TimeSpan limit, string timeoutMessage)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in leading.Concat(args))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["XDG_CONFIG_HOME"] = configHome;
        start.Environment["XDG_DATA_HOME"] = dataHome;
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
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(timeoutMessage);
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
