using Varnel.Core;
using Varnel.Tests.Fuzz;
using Xunit.Abstractions;

namespace Assistant.Tests.Fuzz;

/// <summary>The fuzz round over the assistant's file readers, short with a fixed seed; the engine round's knobs make it long or replay a case.</summary>
public sealed class AssistantFileFuzzRoundTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(AssistantFileKind.Profile)]
    [InlineData(AssistantFileKind.Config)]
    [InlineData(AssistantFileKind.Definitions)]
    internal void Round_NoFileCrashesHangsOrIsLostSilently(AssistantFileKind kind)
    {
        using var target = new AssistantFileTarget(kind);
        using IDisposable quiet = Log.Use();
        List<FuzzFailure> failures = FuzzRunner.Run(target, FuzzRound.Seed, FuzzRound.First, FuzzRound.Cases(target), FuzzLimits.Default);

        string[] report = failures.GroupBy(f => (f.Kind, f.Frame)).Select(g => $"{g.First()} [{g.Count()} cases]").ToArray();
        output.WriteLine($"{target.Name}: {FuzzRound.Cases(target)} cases from {FuzzRound.First}, seed {FuzzRound.Seed}, {failures.Count} failed. {target.Summary}");
        foreach (string line in report)
        {
            output.WriteLine(line);
        }

        Assert.True(failures.Count == 0, $"{target.Name}: {failures.Count} failed cases\n{string.Join('\n', report)}");
    }
}
