namespace Varnel.Tests.Fuzz;

/// <summary>The harness itself: the damage replays from its seed, and the runner tells a crash, a hang and an over-allocation apart.</summary>
public sealed class FuzzHarnessTests
{
    private static readonly byte[] Sample = [.. Enumerable.Range(0, 200).Select(i => (byte)i)];

    [Fact]
    public void Mutate_SameSeed_SameDamage_OtherSeed_OtherDamage()
    {
        byte[] first = Mutator.Mutate(Sample, new Random(7));

        Assert.Equal(first, Mutator.Mutate(Sample, new Random(7)));
        Assert.NotEqual(Sample, first);
        Assert.Contains(Enumerable.Range(8, 8), seed => !Mutator.Mutate(Sample, new Random(seed)).SequenceEqual(first));
    }

    [Fact]
    public void PointDamages_StayInsideTheFile()
    {
        for (int seed = 0; seed < 200; seed++)
        {
            foreach ((long offset, byte[] bytes) in Mutator.PointDamages(10, new Random(seed)))
            {
                Assert.InRange(offset, 0, 9);
                Assert.InRange(offset + bytes.Length, 1, 10);
            }
        }
    }

    [Fact]
    public void CaseSeed_DependsOnTargetSeedAndCase_NotOnTheProcess()
    {
        // A fixed value: string hashing changes per process, this must not.
        Assert.Equal(FuzzRunner.CaseSeed(27, "classic/art", 3), FuzzRunner.CaseSeed(27, "classic/art", 3));
        Assert.Equal(303_751_759, FuzzRunner.CaseSeed(27, "classic/art", 3));
        Assert.NotEqual(FuzzRunner.CaseSeed(27, "classic/art", 3), FuzzRunner.CaseSeed(27, "classic/art", 4));
        Assert.NotEqual(FuzzRunner.CaseSeed(27, "classic/art", 3), FuzzRunner.CaseSeed(28, "classic/art", 3));
        Assert.NotEqual(FuzzRunner.CaseSeed(27, "classic/art", 3), FuzzRunner.CaseSeed(27, "package/art", 3));
    }

    [Theory]
    [InlineData("pass", null)]
    [InlineData("throw", "Crash")]
    [InlineData("spin", "Hang")]
    [InlineData("hog", "Alloc")]
    [InlineData("oom", "Alloc")]
    public void RunCase_ClassifiesWhatTheCaseDid(string behaviour, string? kind)
    {
        FuzzFailureKind? expected = kind == null ? null : Enum.Parse<FuzzFailureKind>(kind);
        var target = new ScriptedTarget(behaviour);
        var limits = new FuzzLimits(TimeSpan.FromMilliseconds(300), 1024 * 1024);

        FuzzFailure? failure = FuzzRunner.RunCase(target, 27, 5, limits, out bool hung);
        target.Stop = true;

        Assert.Equal(expected, failure?.Kind);
        Assert.Equal(expected == FuzzFailureKind.Hang, hung);
        Assert.Equal(expected == FuzzFailureKind.Hang, target.Abandoned);
        if (failure != null)
        {
            Assert.Equal(("scripted", 27, 5), (failure.Target, failure.Seed, failure.Case));
        }

        if (behaviour == "throw")
        {
            Assert.Equal("ScriptedTarget.Run", failure!.Frame);
            Assert.Contains("FormatException: bad field", failure.Detail, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Run_AHangEndsTheTargetsRound()
    {
        var target = new ScriptedTarget("spin");

        List<FuzzFailure> failures = FuzzRunner.Run(target, 1, 0, 5, new FuzzLimits(TimeSpan.FromMilliseconds(200), long.MaxValue));
        target.Stop = true;

        Assert.Equal([0], failures.Select(f => f.Case));
    }

    private sealed class ScriptedTarget(string behaviour) : FuzzTarget("scripted")
    {
        public volatile bool Stop;

        public bool Abandoned { get; private set; }

        public override void Run(Random random)
        {
            switch (behaviour)
            {
                case "throw":
                    throw new FormatException("bad field");
                case "spin":
                    while (!Stop)
                    {
                        Thread.Sleep(5);
                    }

                    break;
                case "hog":
                    for (int i = 0; i < 64; i++)
                    {
                        GC.KeepAlive(new byte[64 * 1024]);
                    }

                    break;
                case "oom":
                    throw new OutOfMemoryException();
            }
        }

        public override void Restore(bool abandoned) => Abandoned = abandoned;
    }
}
