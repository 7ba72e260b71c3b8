using Tobrin.Tests.Host;
using Varnel.Tests.Fuzz;
using Xunit.Abstractions;

namespace Tobrin.Tests.Fuzz;

/// <summary>The fuzz round over the host's archive targets, short with a fixed seed; the same knobs as the engine's round make it long or replay a case.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class ZipFuzzRoundTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Round_NoArchiveCrashesHangsOrOverAllocates(bool import)
    {
        using var target = new ZipArchiveTarget(import);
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
