/*
 * Checks PcmMixer, its clips, sources and streams by reading 16-bit stereo blocks and comparing
 * exact samples. Playback moves only when a test calls Read, by as many frames as it asks for, so
 * no waiting is needed. Full scale is 32768, so 0.5 reads as 16384, and the inputs are binary
 * fractions that convert without rounding.
 */
using Tobrin.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Platform;

/// <summary>Our own mixer against known sample values: sums, volume, clipping, rate conversion, loops, ends, stops and streams.</summary>
public sealed class PcmMixerTests
{
    private const int Rate = 48000;

    private readonly PcmMixer _mixer = new(Rate, 64);

    /// <summary>
    /// Adds the source to the mixer but leaves Play to the test, which picks the moment it starts.
    /// </summary>
    private MixedAudioSource Source(IHostClip clip, float volume = 1f, bool loop = false)
    {
        var source = new MixedAudioSource(_mixer) { Clip = clip, Volume = volume, Loop = loop };
        _mixer.Add(source);
        return source;
    }

    private PcmClip Clip(int channels, int rate, params float[] samples)
    {
        // Samples are interleaved, so the frame count is their number over the channels: four
        // values in stereo make two frames.
        var clip = new PcmClip(_mixer.Gate, "clip", samples.Length / channels, channels, rate);
        clip.SetData(samples, 0);
        return clip;
    }

    /// <summary>The next frames, left and right of each.</summary>
    private short[] Read(int frames)
    {
        var samples = new short[frames * 2];
        _mixer.Read(samples);
        return samples;
    }

    [Fact]
    public void TwoClips_AreSummedByTheirVolumes_AndEndSilent()
    {
        // First frame, left: 0.5 + 0.25 × 0.5 = 0.625, which is 20480; right: 0.5 - 0.125 = 0.375,
        // which is 12288. In the third frame only the mono clip is left, at -0.5.
        MixedAudioSource mono = Source(Clip(1, Rate, 0.5f, 0.25f, -0.5f));
        MixedAudioSource stereo = Source(Clip(2, Rate, 0.25f, -0.25f, 0.5f, 0.5f), volume: 0.5f);
        mono.Play();
        stereo.Play();

        // A mono clip sounds in both channels; the stereo one's two frames at half volume lie over the first two.
        Assert.Equal([20480, 12288, 16384, 16384, -16384, -16384, 0, 0], Read(4));
        Assert.False(mono.IsPlaying);
        Assert.False(stereo.IsPlaying);
        Assert.Equal(new short[8], Read(4));
    }

    [Fact]
    public void LoudSums_AreClipped_NotWrapped()
    {
        // The two sum to 1.5 and -1.5, or 49152 and -49152, which do not fit 16 bits; a wrapping
        // cast would flip their signs.
        Source(Clip(1, Rate, 0.75f, -0.75f)).Play();
        Source(Clip(1, Rate, 0.75f, -0.75f)).Play();

        Assert.Equal([short.MaxValue, short.MaxValue, short.MinValue, short.MinValue], Read(2));
    }

    [Fact]
    public void AClipAtHalfTheRate_IsInterpolated_AndLastsTwiceAsLong()
    {
        // Each clip frame spans two output frames, with the midpoint between neighbours in the
        // second: 0, 0.125, 0.25, 0.375, 0.5. The last frame has no neighbour to blend with, so it
        // is held once more before silence.
        MixedAudioSource source = Source(Clip(1, Rate / 2, 0f, 0.25f, 0.5f));
        source.Play();

        short[] left = Read(7).Where((_, i) => i % 2 == 0).ToArray();

        Assert.Equal([0, 4096, 8192, 12288, 16384, 16384, 0], left);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingClip_WrapsWithoutAGap_UntilStopped()
    {
        MixedAudioSource source = Source(Clip(1, Rate, 0.5f, 0.25f, 0.125f), loop: true);
        source.Play();

        // Seven frames of a three-frame loop cross its seam twice.
        short[] left = Read(7).Where((_, i) => i % 2 == 0).ToArray();
        Assert.Equal([16384, 8192, 4096, 16384, 8192, 4096, 16384], left);
        Assert.True(source.IsPlaying);

        // The read above stopped just after the clip's first frame, so playing on without a rewind
        // would give 8192 below, not 16384.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(new short[6], Read(3));

        // Played again, it starts from its first frame.
        source.Play();
        Assert.Equal(16384, Read(1)[0]);
    }

    [Fact]
    public void Volume_AndAClipSwap_TakeEffectAtTheNextRead()
    {
        MixedAudioSource source = Source(Clip(1, Rate, 0.5f, 0.5f, 0.5f, 0.5f));
        source.Play();
        Assert.Equal(16384, Read(1)[0]);

        source.Volume = 0.25f;
        Assert.Equal(4096, Read(1)[0]);

        // A new clip stops the old one; it sounds once played.
        source.Clip = Clip(1, Rate, -0.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Read(1)[0]);
        source.Play();
        // The volume belongs to the source and outlives the swap: -0.5 × 0.25 × 32768 = -4096.
        Assert.Equal(-4096, Read(1)[0]);
    }

    [Fact]
    public void DisposedClipsAndSources_StaySilent()
    {
        PcmClip clip = Clip(1, Rate, 0.5f);
        clip.Dispose();
        MixedAudioSource source = Source(clip);
        // Play with a disposed clip does nothing, whereas Play on a disposed source throws, as the
        // last assert shows.
        source.Play();
        Assert.False(source.IsPlaying);

        MixedAudioSource other = Source(Clip(1, Rate, 0.5f, 0.5f));
        other.Play();
        other.Dispose();
        _mixer.Prune();

        Assert.Equal(new short[4], Read(2));
        Assert.Throws<ObjectDisposedException>(other.Play);
    }

    [Fact]
    public void AStream_PlaysWhatIsFed_SilentWhenStarved_AndGoesOnWhereItStopped()
    {
        var stream = new MixedStreamClip(_mixer, "music", 4, 1, Rate);
        MixedAudioSource source = Source(stream);
        stream.Submit([0.5f, 0.25f]);
        source.Play();

        Assert.Equal([16384, 8192, 0, 0], Read(4).Where((_, i) => i % 2 == 0).ToArray());
        // Running dry does not end a stream as it ends a clip: the source still counts as playing,
        // so the next Submit is heard without another Play.
        Assert.True(source.IsPlaying);

        stream.Submit([-0.5f, -0.25f]);
        Assert.Equal([-16384, -8192], Read(2).Where((_, i) => i % 2 == 0).ToArray());

        source.Stop();
        // Frames submitted while stopped are kept, not played or dropped: the read gives silence,
        // and after Play the 0.125 comes out as 4096.
        stream.Submit([0.125f]);
        Assert.Equal(new short[2], Read(1));
        source.Play();
        Assert.Equal(4096, Read(1)[0]);
    }

    [Fact]
    public void AStreamAtHalfTheRate_IsInterpolatedAcrossItsSubmits()
    {
        var stream = new MixedStreamClip(_mixer, "music", 4, 1, Rate / 2);
        Source(stream).Play();
        stream.Submit([0f, 0.5f]);
        Assert.Equal([0, 8192], Read(2).Where((_, i) => i % 2 == 0).ToArray());

        // The second value, 24576, is the midpoint of 0.5 from the first submit and 1 from this
        // one, so the blend has to reach across the two. Full scale would be 32768 and is clipped
        // to 32767.
        stream.Submit([1f, 1f]);
        Assert.Equal([16384, 24576, 32767], Read(3).Where((_, i) => i % 2 == 0).ToArray());
    }

    /// <summary>Each step submits frames or plays them; the stream then wants what completes the buffer being filled, while both buffers' room allows.</summary>
    public static TheoryData<string, int[], int> StreamSteps => new()
    {
        { "empty: a whole buffer", [], 4096 },
        { "part of a buffer: the rest of it", [1000], 3096 },
        { "one buffer: the next", [4096], 4096 },
        { "both buffers: nothing", [4096, 4096], 0 },
        { "both, then part played: still nothing", [4096, 4096, -1000], 0 },
        { "both, then one buffer played: one buffer", [4096, 4096, -4096], 4096 },
        { "one and a half, then a buffer played: the half", [4096, 2048, -4096], 2048 },
    };

    [Theory]
    [MemberData(nameof(StreamSteps))]
    public void AStream_WantsWhatCompletesItsBuffer_WhileThereIsRoom(string why, int[] steps, int wanted)
    {
        // The two buffers hold 8192 frames. With both full and 1000 played there is room for only
        // 1000, less than the next whole buffer, so nothing is wanted. With 6144 submitted and
        // 4096 played, the half-filled buffer lacks 2048.
        var stream = new MixedStreamClip(_mixer, "music", 4096, 2, Rate);
        Source(stream).Play();
        foreach (int step in steps)
        {
            // A positive step submits that many stereo frames, a negative one plays them; at the
            // mixer's own rate one output frame uses up one stream frame.
            if (step > 0)
            {
                stream.Submit(new float[step * 2]);
            }
            else
            {
                Read(-step);
            }
        }

        Assert.True(wanted == stream.FramesWanted, $"{why}: wants {stream.FramesWanted}");
    }

    [Fact]
    public void AStream_RefusesMoreThanItWants()
    {
        var stream = new MixedStreamClip(_mixer, "music", 4, 2, Rate);
        stream.Submit(new float[3 * 2]);

        // Three of four frames are in, so only one is wanted and two are refused. The refused call
        // must leave nothing behind, or the single frame after it would not fit.
        Assert.Throws<ArgumentException>(() => stream.Submit(new float[2 * 2]));
        stream.Submit(new float[1 * 2]);
        stream.Submit(new float[4 * 2]);
        // With both buffers full the stream wants nothing, and the exception differs from the one
        // for a submit that is merely too long.
        Assert.Throws<InvalidOperationException>(() => stream.Submit(new float[2]));
        Assert.Throws<InvalidOperationException>(() => stream.SetData(new float[2], 0));
    }
}
