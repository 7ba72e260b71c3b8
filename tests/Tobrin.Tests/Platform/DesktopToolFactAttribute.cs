using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

/// <summary>A fact that drives the real window from outside with desktop tools; skipped, never passed, without a display or the tools.</summary>
public sealed class DesktopToolFactAttribute : FactAttribute
{
    public DesktopToolFactAttribute(params string[] tools)
    {
        string? problem = RaylibHost.FindDisplayProblem(Environment.GetEnvironmentVariable);
        if (problem != null)
        {
            Skip = "No display for the window tests (test.sh runs them under xvfb-run): " + problem;
            return;
        }

        string[] missing = [.. tools.Where(t => FindOnPath(t) == null)];
        if (missing.Length > 0)
        {
            Skip = $"{string.Join(" and ", missing)} not installed (.ci/run installs them): the window cannot be driven from outside.";
        }
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, tool))
            .FirstOrDefault(File.Exists);
}
