using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

/// <summary>A fact that needs a display; it is skipped, not failed, where no window can open.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? problem = RaylibHost.FindDisplayProblem(Environment.GetEnvironmentVariable);
        if (problem != null)
        {
            Skip = "No display for the window tests (test.sh runs them under xvfb-run): " + problem;
        }
    }
}
