using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

/// <summary>A theory that needs a display; it is skipped, not failed, where no window can open.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        string? problem = RaylibHost.FindDisplayProblem(Environment.GetEnvironmentVariable);
        if (problem != null)
        {
            Skip = "No display for the window tests (test.sh runs them under xvfb-run): " + problem;
        }
    }
}
