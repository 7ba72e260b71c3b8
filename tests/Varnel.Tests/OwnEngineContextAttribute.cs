using System.Reflection;
using Varnel.Engine;
using Xunit.Sdk;

[assembly: Varnel.Tests.OwnEngineContext]

namespace Varnel.Tests;

/// <summary>Every test runs in an engine context of its own, so tests that use the static roots run side by side; a test class that entered one in its constructor keeps it.</summary>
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
