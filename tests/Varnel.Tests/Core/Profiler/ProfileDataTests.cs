/*
 * Feeds timings in milliseconds into a profile history and checks the running sum, the average,
 * the text form and the spike messages that come out. Each test builds its own history, mostly
 * through Filled, then adds one more sample and looks at what reached the captured console. The
 * log has to be started before any sample is added, which the constructor does for each test, and
 * Dispose ends the capture afterwards. Path matching and the shared empty history are checked
 * without any logging.
 */
using System.Globalization;
using Varnel.Core;

namespace Varnel.Tests.Core;

public sealed class ProfileDataTests : IDisposable
{
    /// <summary>
    /// Outermost context first; the messages and ToString join the names with a colon, giving
    /// 'RenderFrame:Batch'.
    /// </summary>
    private static readonly string[] BatchPath = ["RenderFrame", "Batch"];

    private readonly LogConsoleCapture _console = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the capture already exists when the
    /// log starts.
    /// </summary>
    public ProfileDataTests() => Log.Start(LogTypes.All, null);

    public void Dispose() => _console.Dispose();

    /// <summary>
    /// Adds each run's time Count times, in order, so (1.0, 30), (2.0, 30) gives thirty ones
    /// followed by thirty twos. The samples go through AddNewHitLength like any other, so the
    /// filling itself must not form a spike in tests that expect one line or none.
    /// </summary>
    private static Profiler.ProfileData Filled(string[]? path, params (double Time, int Count)[] runs)
    {
        var data = new Profiler.ProfileData(path);
        foreach ((double time, int count) in runs)
        {
            for (int i = 0; i < count; i++)
            {
                data.AddNewHitLength(time);
            }
        }

        return data;
    }

    /// <summary>
    /// The average is taken before the new sample joins: sixty samples of 1 ms and then 3.5 report
    /// 1.00, not 1.04. The threshold is three times that average. Past it, a sample of 20 ms or
    /// more is an error and a shorter one a warning, but size alone is not enough: 25 ms against an
    /// average of 10 stays silent, because the threshold there is 30.
    /// </summary>
    public static TheoryData<(double, int)[], double, string?, string?> Spikes => new()
    {
        // A full history of 1 ms: the threshold is 3 ms and must be exceeded.
        { [(1.0, 60)], 3.5, "  Warning ", "Performance spike detected in 'RenderFrame:Batch': 3.50ms (avg: 1.00ms, threshold: 3.00ms)" },
        { [(1.0, 60)], 3.0, null, null },
        { [(1.0, 60)], 19.99, "  Warning ", "Performance spike detected in 'RenderFrame:Batch': 19.99ms (avg: 1.00ms, threshold: 3.00ms)" },
        { [(1.0, 60)], 20.0, "  Error   ", "Major spike detected in 'RenderFrame:Batch': 20.00ms (avg: 1.00ms, threshold: 3.00ms)" },
        { [(10.0, 60)], 31.0, "  Error   ", "Major spike detected in 'RenderFrame:Batch': 31.00ms (avg: 10.00ms, threshold: 30.00ms)" },
        { [(10.0, 60)], 25.0, null, null },

        // Below 2 ms nothing is a spike, whatever the average.
        { [(0.0, 60)], 1.9, null, null },
        { [(0.1, 60)], 1.9, null, null },
        { [(0.0, 60)], 2.0, "  Warning ", "Performance spike detected in 'RenderFrame:Batch': 2.00ms (avg: 0.00ms, threshold: 0.00ms)" },

        // The first 60 samples never count as spikes.
        { [], 100.0, null, null },
        { [(1.0, 59)], 100.0, null, null },
        { [(1.0, 60)], 100.0, "  Error   ", "Major spike detected in 'RenderFrame:Batch': 100.00ms (avg: 1.00ms, threshold: 3.00ms)" },

        // Only the last 60 samples make the average.
        { [(100.0, 60), (1.0, 60)], 3.5, "  Warning ", "Performance spike detected in 'RenderFrame:Batch': 3.50ms (avg: 1.00ms, threshold: 3.00ms)" },
        { [(1.0, 30), (2.0, 30)], 4.6, "  Warning ", "Performance spike detected in 'RenderFrame:Batch': 4.60ms (avg: 1.50ms, threshold: 4.50ms)" },
    };

    [Theory]
    [MemberData(nameof(Spikes))]
    public void AddNewHitLength_Spike_IsLoggedByItsSize((double, int)[] before, double sample, string? label, string? message)
    {
        Profiler.ProfileData data = Filled(BatchPath, before);

        data.AddNewHitLength(sample);

        if (message == null)
        {
            Assert.Equal("", _console.Text);
        }
        else
        {
            // Single also proves that filling the history logged nothing. EndsWith leaves out
            // whatever the log writes before the label, while the label's padding has to match
            // exactly.
            Assert.EndsWith(" | " + label + " | " + message, Assert.Single(_console.Lines));
        }
    }

    [Fact]
    public void AddNewHitLength_WholeFrameHistory_IsNamedUnknown()
    {
        // A null path still gets full spike checks; only the name in the message changes.
        Profiler.ProfileData data = Filled(null, (1.0, 60));

        data.AddNewHitLength(5.0);

        Assert.EndsWith(
            " |   Warning  | Performance spike detected in 'Unknown': 5.00ms (avg: 1.00ms, threshold: 3.00ms)",
            Assert.Single(_console.Lines));
    }

    [Fact]
    public void AddNewHitLength_FirstSampleGivenAtCreation_CountsTowardsTheSixty()
    {
        // The constructor's sample and the 58 added here make 59.
        var data = new Profiler.ProfileData(BatchPath, 1.0);
        for (int i = 0; i < 58; i++)
        {
            data.AddNewHitLength(1.0);
        }

        // This is the sixtieth sample, judged with only 59 before it, so even 50 ms stays silent.
        data.AddNewHitLength(50.0);
        Assert.Equal("", _console.Text);

        // Now sixty samples precede it: 59 of 1 ms and one of 50 average about 1.82, so the
        // threshold is about 5.45 and 50 ms counts as major.
        data.AddNewHitLength(50.0);
        Assert.Contains("Major spike detected", Assert.Single(_console.Lines));
    }

    [Fact]
    public void TimeInContext_SumsTheRingAndAverageAlwaysDividesBySixty()
    {
        // One sample of 6 ms averages 0.1, because the divisor is 60 even while the other slots
        // are unused.
        var data = new Profiler.ProfileData(BatchPath, 6.0);
        Assert.Equal(6.0, data.TimeInContext);
        Assert.Equal(0.1, data.AverageTime, 12);

        // Sixty ones push out all the fives, and the sixty-first replaces a one instead of adding
        // to the sum, which stays at 60.
        Profiler.ProfileData full = Filled(BatchPath, (5.0, 60), (1.0, 61));
        Assert.Equal(60.0, full.TimeInContext);
        Assert.Equal(1.0, full.AverageTime);
    }

    /// <summary>
    /// A path that is only the beginning or the end of the other does not match, and names are
    /// compared with regard to case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "RenderFrame", "Batch" }, new[] { "RenderFrame", "Batch" }, true)]
    [InlineData(new[] { "RenderFrame" }, new[] { "RenderFrame", "Batch" }, false)]
    [InlineData(new[] { "RenderFrame", "Batch" }, new[] { "RenderFrame" }, false)]
    [InlineData(new[] { "RenderFrame", "Batch" }, new[] { "Update", "Batch" }, false)]
    [InlineData(new[] { "Batch" }, new[] { "batch" }, false)]
    public void MatchesContext_NeedsSameLengthAndNames(string[] mine, string[] other, bool expected)
    {
        Assert.Equal(expected, new Profiler.ProfileData(mine).MatchesContext(other));
    }

    [Fact]
    public void ToString_JoinsPathAndShowsSumToOneDecimalInAnyCulture()
    {
        // German writes a decimal comma, so "3,7" would appear if the formatting followed the
        // current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var data = new Profiler.ProfileData(BatchPath, 1.2);
            data.AddNewHitLength(2.5);

            Assert.Equal("RenderFrame:Batch - 3.7ms", data.ToString());
            // With no path the part before the dash is empty, but the separator is still written.
            Assert.Equal(" - 0.0ms", Profiler.ProfileData.Empty.ToString());
            Assert.Equal("Batch [42]", new Profiler.ContextAndTick("Batch", 42).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        }
    }

    [Fact]
    public void Empty_HasNoPathAndNothingTracked()
    {
        Assert.Null(Profiler.ProfileData.Empty.Context);
        Assert.Equal(0, Profiler.ProfileData.Empty.TimeInContext);
    }
}
