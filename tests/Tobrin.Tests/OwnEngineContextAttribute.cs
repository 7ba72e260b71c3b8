using System.Reflection;
using Varnel.Engine;
using Xunit.Sdk;

[assembly: Tobrin.Tests.OwnEngineContext]

namespace Tobrin.Tests;

/// <summary>Every test runs in an engine context of its own, so tests that use the static roots run side by side; a test class that entered one in its constructor keeps it.</summary>
/// <remarks>A fixture's window run is made outside any test, or in the flow of the first test that asks for it; either way the run keeps to one context and hands the tests plain results.</remarks>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class OwnEngineContextAttribute : BeforeAfterTestAttribute
{
    private static readonly AsyncLocal<EngineContext?> s_made = new();

    public override void Before(MethodInfo methodUnderTest)
    {
        if (EngineContext.Current.IsProcessContext)
        {
            s_made.Value = EngineContext.Enter();
        }
    }

    public override void After(MethodInfo methodUnderTest)
    {
        s_made.Value?.Dispose();
        s_made.Value = null;
    }
}
