/*
 * Checks MixedAudio from a played clip to the samples its output receives, and the mixing loop
 * beneath it for allocations. MixedAudio writes on a thread of its own, so those tests poll with
 * WaitFor and the fake output guards its samples with a lock. The allocation test uses no such
 * thread: it steps a PcmPacer by hand against a clock it moves itself.
 */
using Tobrin.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Platform;

/// <summary>Our own sound output end to end: its thread mixes what the engine plays into the output, and stops with it.</summary>
public sealed class MixedAudioTests
{
    private const int Rate = 48000;

    /// <summary>An output that takes everything at once, as a null device does, keeping the left channel of what it was given when <paramref name="keeps"/>.</summary>
    private sealed class RecordingOutput(Exception? failure = null, bool keeps = true) : IPcmOutput, IDisposable
    {
        private readonly List<short> _left = [];

        public int Writes { get; private set; }

        public bool IsDisposed { get; private set; }

        public int BufferFrames => 1 << 20;

        /// <summary>
        /// Nothing is ever reported as queued, so the writer finds the whole buffer free each time
        /// it looks.
        /// </summary>
        public int QueuedFrames => 0;

        public short[] Left
        {
            get
            {
                lock (_left)
                {
                    return [.. _left];
                }
            }
        }

        public int Write(ReadOnlySpan<short> samples)
        {
            lock (_left)
            {
                // Counted before the throw, so a failing output still shows that a write was
                // tried.
                Writes++;
                if (failure != null)
                {
                    throw failure;
                }

                // Samples are interleaved, left first, so a step of 2 takes the left channel.
                // Without keeps the list never grows, which the allocation count relies on.
                for (int i = 0; keeps && i < samples.Length; i += 2)
                {
                    _left.Add(samples[i]);
                }

                return samples.Length / 2;
            }
        }

        public void Dispose() => IsDisposed = true;
    }

    private static void WaitFor(Func<bool> done, string what)
    {
        DateTime deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"never {what}");
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void APlayedClip_ReachesTheOutputWhole_AndCloseStopsTheThread()
    {
        var output = new RecordingOutput();
        var audio = new MixedAudio(output, Rate);
        IHostClip clip = audio.CreateClip("beep", 3, 1, Rate);
        clip.SetData([0.5f, 0.25f, -0.5f], 0);
        IHostAudioSource source = audio.CreateSource();
        source.Clip = clip;
        source.Play();

        WaitFor(() => !source.IsPlaying, "ended");
        WaitFor(() => output.Left.Length > 0, "written");
        short[] heard = output.Left;
        // Silence may have been written before Play, so the clip is searched for by its first
        // sample: 0.5 × 32768 = 16384.
        int start = Array.IndexOf(heard, (short)16384);
        Assert.True(start >= 0, "the clip never sounded");
        Assert.Equal([16384, 8192, -16384], heard.AsSpan(start, 3).ToArray());
        Assert.All(heard.AsSpan(start + 3).ToArray(), s => Assert.Equal(0, s));

        audio.Close();
        int writes = output.Writes;
        Assert.True(output.IsDisposed);
        Assert.False(audio.IsAvailable);
        Assert.True(source.IsDisposed);
        Assert.Equal(writes, output.Writes);
    }

    [Fact]
    public void TheRefillLoop_AllocatesNothing()
    {
        var mixer = new PcmMixer(Rate, 2880);
        var clip = new PcmClip(mixer.Gate, "loop", 100, 2, 22050);
        var stream = new MixedStreamClip(mixer, "music", 4096, 2, 44100);
        var looping = new MixedAudioSource(mixer) { Clip = clip, Loop = true };
        var music = new MixedAudioSource(mixer) { Clip = stream };
        mixer.Add(looping);
        mixer.Add(music);
        looping.Play();
        music.Play();
        // These 4096 frames at 44100 Hz last about 4458 output frames, so the stream runs dry
        // during the loop and the starved path is measured as well.
        stream.Submit(new float[4096 * 2]);
        double now = 0;
        var pacer = new PcmPacer(new RecordingOutput(keeps: false), mixer, () => now, Rate, 2, 2880, 1440);
        // One step ahead of the count keeps first-use allocations out of it. Step returns how long
        // to wait, and the clock moves by just that.
        now += pacer.Step();

        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            now += pacer.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the loop did work: without some 144,000 frames mixed, zero allocations would
        // say nothing.
        Assert.True(pacer.FramesMixed > 100 * 1440);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOutputThatFails_EndsTheThread_AndCloseStillCloses(bool deviceGone)
    {
        // The device gone, or a fault of ours below the mixer: either way the sound stops and nothing else does.
        var output = new RecordingOutput(deviceGone ? new IOException("No such device") : new InvalidOperationException("a fault"));
        var audio = new MixedAudio(output, Rate);

        WaitFor(() => output.Writes > 0, "written");
        audio.Close();

        // The loop must end at the first exception; a retry would raise this count.
        Assert.Equal(1, output.Writes);
        Assert.True(output.IsDisposed);
    }
}
