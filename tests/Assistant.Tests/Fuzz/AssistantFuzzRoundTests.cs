using Varnel.Core;
using Varnel.Tests.Fuzz;
using Xunit.Abstractions;

namespace Assistant.Tests.Fuzz;

/// <summary>
/// The fuzz round over the assistant's handlers and filters: no exception escapes, no case hangs or allocates past its
/// cap. Short with a fixed seed; VALDRIN_FUZZ_CASES, VALDRIN_FUZZ_SEED and VALDRIN_FUZZ_FIRST make it long or replay one case.
/// </summary>
public sealed class AssistantFuzzRoundTests(ITestOutputHelper output)
{
    [Fact]
    public void Round_NoCaseCrashesHangsOrOverAllocates()
    {
        using var target = new AssistantHandlersTarget();
        using IDisposable quiet = Log.Use();
        List<FuzzFailure> failures = FuzzRunner.Run(target, FuzzRound.Seed, FuzzRound.First, FuzzRound.Cases(target), FuzzLimits.Default);

        output.WriteLine($"{target.Name}: {FuzzRound.Cases(target)} cases from {FuzzRound.First}, seed {FuzzRound.Seed}, {failures.Count} failed. {target.Summary}");
        string[] report = failures
            .GroupBy(f => (f.Kind, f.Frame))
            .Select(g => $"{g.First()} [{g.Count()} cases]")
            .ToArray();
        Assert.True(failures.Count == 0, $"{failures.Count} failed cases\n{string.Join('\n', report)}");
    }
}
