using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

/// <summary>The sound output's refill pacing on a fake clock, against fake devices that never block, block, drift or run dry.</summary>
public sealed class PcmPacerTests
{
    private const int Rate = 48000;
    private const int Target = 2880;
    private const int Refill = 1440;
    private const double Seconds = 10;

    private sealed class FakeClock
    {
        public double Now { get; set; }
    }

    /// <summary>Frames numbered from 0, the number in both channels, so a dropped or doubled frame shows.</summary>
    private sealed class CountingSource : IPcmSource
    {
        private long _next;

        public void Read(Span<short> samples)
        {
            for (int i = 0; i < samples.Length; i += 2)
            {
                samples[i] = samples[i + 1] = (short)(_next++ % 30000);
            }
        }
    }

    /// <summary>A device over the fake clock: plays <paramref name="playRate"/> frames a second out of a buffer of
    /// <paramref name="buffer"/> once written to (a rate of 0 plays everything at once, a null device).</summary>
    private sealed class FakeDevice(FakeClock clock, int buffer, double playRate, bool reports, bool blocks, int dryAtWrite) : IPcmOutput
    {
        private double _queued;
        private double _at;
        private bool _started;
        private long _expected;

        public long Taken { get; private set; }

        public double GapFrames { get; private set; }

        public int Writes { get; private set; }

        public string? Fault { get; private set; }

        public double TrueQueued
        {
            get
            {
                Play();
                return _queued;
            }
        }

        public int BufferFrames => buffer;

        // A frame begun is still queued, as a device counts it.
        public int QueuedFrames => reports ? (int)Math.Ceiling(TrueQueued - 1e-9) : 0;

        public int Write(ReadOnlySpan<short> samples)
        {
            Play();
            Writes++;
            if (Writes == dryAtWrite)
            {
                // Ran dry: what it held is gone, this write is not taken.
                _queued = 0;
                return -1;
            }

            int frames = samples.Length / 2;
            int taken = 0;
            while (taken < frames)
            {
                int room = playRate == 0 ? frames - taken : (int)Math.Min(frames - taken, buffer - Math.Ceiling(_queued));
                if (room <= 0)
                {
                    if (!blocks)
                    {
                        break;
                    }

                    // Blocks until the rest fits, or a period of a quarter buffer does.
                    int need = Math.Min(frames - taken, buffer / 4);
                    clock.Now += (Math.Ceiling(_queued) - buffer + need) / playRate;
                    Play();
                    continue;
                }

                for (int i = 0; i < room; i++)
                {
                    short value = samples[(taken + i) * 2];
                    if (Fault == null && (value != _expected % 30000 || samples[((taken + i) * 2) + 1] != value))
                    {
                        Fault = $"frame {_expected} came as {value}";
                    }

                    _expected++;
                }

                taken += room;
                _queued += playRate == 0 ? 0 : room;
                _started = true;
            }

            Taken += taken;
            return taken;
        }

        private void Play()
        {
            double elapsed = clock.Now - _at;
            _at = clock.Now;
            if (!_started || playRate == 0)
            {
                return;
            }

            double due = elapsed * playRate;
            if (due > _queued + 1e-6)
            {
                GapFrames += due - _queued;
            }

            _queued = Math.Max(0, _queued - due);
        }
    }

    public static TheoryData<string, int, double, bool, bool, int> Devices => new()
    {
        { "a null device: takes everything at once, tells nothing", 1 << 20, 0, false, false, 0 },
        { "a device with room that tells its queue and never blocks", 4800, Rate, true, false, 0 },
        { "a device with room that tells nothing and never blocks", 4800, Rate, false, false, 0 },
        { "a device that never blocks, its buffer below the target", 1024, Rate, true, false, 0 },
        { "a device with room that blocks", 4800, Rate, true, true, 0 },
        { "a device that blocks, its buffer below the target", 1024, Rate, true, true, 0 },
        { "a device that plays 0.5% fast", 4800, Rate * 1.005, true, false, 0 },
        { "a device that plays 0.5% slow", 4800, Rate * 0.995, true, false, 0 },
        { "a device that runs dry once", 4800, Rate, true, false, 3 },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Refills_KeepTheQueueBetweenTheMarks_WithoutGapsLossOrDoubling(string why, int buffer, double playRate, bool reports, bool blocks, int dryAtWrite)
    {
        var clock = new FakeClock();
        var device = new FakeDevice(clock, buffer, playRate, reports, blocks, dryAtWrite);
        var pacer = new PcmPacer(device, new CountingSource(), () => clock.Now, Rate, 2, Target, Refill);
        bool roomy = buffer >= Target;
        int refills = 0;
        int steps = 0;
        double asleep = 0;
        while (clock.Now < Seconds)
        {
            int before = pacer.Queued(clock.Now);
            long mixed = pacer.FramesMixed;
            double wait = pacer.Step();
            steps++;
            Assert.True(wait >= 0, $"{why}: waits {wait} s");
            if (pacer.FramesMixed > mixed)
            {
                refills++;
                Assert.True(before <= Refill, $"{why}: refilled at {before} frames queued");

                // Woken at the mark, not past it (by more than a device's drift lets); the first refill starts from nothing.
                Assert.True(refills == 1 || !roomy || dryAtWrite > 0 || before >= Refill - (Target / 100), $"{why}: slept down to {before} frames");
            }

            Assert.True(pacer.Queued(clock.Now) <= Target, $"{why}: {pacer.Queued(clock.Now)} frames queued at {clock.Now} s, step {steps}, true {device.TrueQueued}");
            clock.Now += wait;
            asleep += wait;
            Assert.True(steps < Seconds * 1000, $"{why}: {steps} steps, a busy loop");
        }

        Assert.Null(device.Fault);
        Assert.Equal(pacer.FramesWritten, device.Taken);
        Assert.InRange(pacer.FramesMixed - pacer.FramesWritten, 0, Target);
        if (playRate > 0 && dryAtWrite == 0)
        {
            Assert.True(device.GapFrames < 1, $"{why}: {device.GapFrames} frames of gap");
            Assert.True(device.TrueQueued <= buffer, why);
        }

        // Everything mixed so far is what the time let play, give or take one queue.
        Assert.InRange(pacer.FramesMixed, (long)(Seconds * (playRate == 0 ? Rate : playRate)) - Target, (long)(Seconds * Rate * 1.01) + Target);
        if (!blocks)
        {
            Assert.True(asleep >= 0.95 * Seconds, $"{why}: asleep {asleep} of {Seconds} s");
        }

        if (roomy && (playRate == Rate || playRate == 0) && dryAtWrite == 0)
        {
            // One refill each time the queue falls from the target to the mark.
            double expected = Seconds * Rate / (Target - Refill);
            Assert.InRange(refills, expected * 0.9, expected * 1.1 + 2);
        }
    }
}
