using Tobrin.Tests.Platform;

namespace Tobrin.Tests.Ui;

/// <summary>A theory that drives the real window from outside with desktop tools; skipped, never passed, without a display or the tools.</summary>
public sealed class DesktopToolTheoryAttribute : TheoryAttribute
{
    public DesktopToolTheoryAttribute(params string[] tools) => Skip = new DesktopToolFactAttribute(tools).Skip;
}
