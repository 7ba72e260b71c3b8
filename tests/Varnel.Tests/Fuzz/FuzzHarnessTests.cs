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

    // A spinning case runs out of CPU time; a slow one that waits past the CPU limit in wall time (as on a loaded
    // machine) passes; a blocked one that uses no CPU runs into the wall limit, here short, by default minutes.
    [Theory]
    [InlineData("pass", null, null)]
    [InlineData("throw", "Crash", null)]
    [InlineData("spin", "Hang", "of CPU time")]
    [InlineData("slow", null, null)]
    [InlineData("blocked", "Hang", "of wall time")]
    [InlineData("hog", "Alloc", null)]
    [InlineData("oom", "Alloc", null)]
    public void RunCase_ClassifiesWhatTheCaseDid(string behaviour, string? kind, string? detail)
    {
        FuzzFailureKind? expected = kind == null ? null : Enum.Parse<FuzzFailureKind>(kind);
        var target = new ScriptedTarget(behaviour);
        TimeSpan wall = behaviour == "blocked" ? TimeSpan.FromMilliseconds(300) : TimeSpan.FromMinutes(2);
        var limits = new FuzzLimits(ScriptedTarget.CpuLimit, 1024 * 1024, wall);

        FuzzFailure? failure = FuzzRunner.RunCase(target, 27, 5, limits, out bool hung);
        target.Stop = true;

        Assert.True(expected == failure?.Kind, failure?.ToString() ?? "passed");
        Assert.Equal(expected == FuzzFailureKind.Hang, hung);
        Assert.Equal(expected == FuzzFailureKind.Hang, target.Abandoned);
        if (failure != null)
        {
            Assert.Equal(("scripted", 27, 5), (failure.Target, failure.Seed, failure.Case));
        }

        if (detail != null)
        {
            Assert.Contains(detail, failure!.Detail, StringComparison.Ordinal);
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

        List<FuzzFailure> failures = FuzzRunner.Run(target, 1, 0, 5, new FuzzLimits(ScriptedTarget.CpuLimit, long.MaxValue, TimeSpan.FromMinutes(2)));
        target.Stop = true;

        Assert.Equal([0], failures.Select(f => f.Case));
    }

    [Fact]
    public void ThreadCpuClock_CountsTheThreadsOwnWork_NotOtherThreads()
    {
        ThreadCpuClock? waiting = null;
        using var made = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var thread = new Thread(() =>
        {
            waiting = ThreadCpuClock.OfCurrentThread();
            made.Set();
            release.Wait();
        });
        thread.Start();
        made.Wait();
        if (!waiting!.CountsCpu)
        {
            // No per-thread reading here: the runner counts wall time instead.
            release.Set();
            return;
        }

        ThreadCpuClock own = ThreadCpuClock.OfCurrentThread();
        TimeSpan start = own.Used()!.Value;
        while (own.Used()!.Value - start < TimeSpan.FromMilliseconds(200))
        {
            Thread.SpinWait(1000);
        }

        // The waiting thread's reading holds none of this thread's work; once it has ended there is none.
        Assert.InRange(waiting.Used()!.Value, TimeSpan.Zero, TimeSpan.FromMilliseconds(100));
        release.Set();
        thread.Join();

        // The join returns once the managed thread is done; the system's thread (and its stat file) can outlive it a while
        // on a busy machine.
        Assert.True(SpinWait.SpinUntil(() => waiting.Used() == null, TimeSpan.FromMinutes(2)), "the ended thread still has a reading");
    }

    private sealed class ScriptedTarget(string behaviour) : FuzzTarget("scripted")
    {
        public static readonly TimeSpan CpuLimit = TimeSpan.FromMilliseconds(200);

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
                        Thread.SpinWait(1000);
                    }

                    break;
                case "slow":
                    Thread.Sleep(CpuLimit * 3);
                    break;
                case "blocked":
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
