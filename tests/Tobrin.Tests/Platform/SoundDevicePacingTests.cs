using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

/// <summary>Telling an output that plays in real time from one that takes sound as fast as it is given (a null device), on fake outputs and a fake clock.</summary>
public sealed class SoundDevicePacingTests
{
    private const int Rate = 48000;

    /// <summary>An output over a fake clock that moves on by <paramref name="writeSeconds"/> each write; it plays <paramref name="playRate"/> frames a second out of a buffer of <paramref name="buffer"/> (a rate of -1 plays everything at once).</summary>
    private sealed class FakeOutput(int buffer, int playRate, double writeSeconds) : IPcmSink
    {
        private double _played;

        public double Now { get; private set; }

        public long Taken { get; private set; }

        public long MostQueued { get; private set; }

        public int Writes { get; private set; }

        public int BufferFrames => buffer;

        private long Queued => playRate < 0 ? 0 : Math.Max(0, Taken - (long)_played);

        public int WriteSilence(int frames)
        {
            Writes++;
            Now += writeSeconds;
            _played = playRate < 0 ? Taken : Math.Min(Taken, _played + writeSeconds * playRate);
            int taken = (int)Math.Min(frames, buffer - Queued);
            Taken += taken;
            MostQueued = Math.Max(MostQueued, Queued);
            return taken;
        }
    }

    public static TheoryData<string, int, int, double, bool> Outputs => new()
    {
        { "a null device: everything at once, however fast it is written", 4800, -1, 1e-6, false },
        { "a null device written slowly", 4800, -1, 1e-3, false },
        { "a real device: fills its buffer, then waits", 4800, Rate, 1e-6, true },
        { "a real device with a small buffer", 256, Rate, 1e-6, true },
        { "a real device written slower than it plays", 4800, Rate, 0.02, true },
        { "a device that plays a little fast", 4800, Rate * 11 / 10, 1e-6, true },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void AnOutput_IsToldByWhatItTakes(string why, int buffer, int playRate, double writeSeconds, bool realTime)
    {
        var output = new FakeOutput(buffer, playRate, writeSeconds);

        bool told = SoundDevicePacing.PlaysInRealTime(output, Rate, () => output.Now);

        Assert.True(realTime == told, why);

        // The probe stops soon either way: a null device is given a little past two buffers, a real one no more than it holds.
        Assert.True(output.Taken <= 2L * buffer + (long)(output.Now * Rate) + 2 * (Rate / 100), $"{why}: {output.Taken} frames written");
        Assert.True(output.Now <= 0.3, $"{why}: the probe ran {output.Now} s");
        if (playRate > 0)
        {
            Assert.True(output.MostQueued <= buffer, $"{why}: {output.MostQueued} frames queued");
        }
    }

    [Fact]
    public void AnOutputThatTakesNothing_PlaysInRealTime_AfterOneWrite()
    {
        var output = new FakeOutput(0, Rate, 1e-6);

        Assert.True(SoundDevicePacing.PlaysInRealTime(output, Rate, () => output.Now));
        Assert.Equal(1, output.Writes);
    }
}
