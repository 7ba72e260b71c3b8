/*
 * Tests the sound instance against a headless audio host, in its two modes: one-shot, where
 * submitted PCM becomes a clip of its own, and streamed, where samples queue in a ring that the
 * host drains. Stopped or rested instances hand their host source to a static pool, so tests check
 * PooledSources as well as the instance. EngineStatics supplies the host and makes the test's
 * thread the main thread, which decides whether a stop recycles at once or at the next drain.
 */
using Microsoft.Xna.Framework.Audio;
using Varnel.Engine.Host;

namespace Varnel.Tests.Engine;

public sealed class DynamicSoundEffectInstanceTests : IDisposable
{
    private readonly EngineStatics _statics = new();

    private HeadlessAudio Audio => _statics.Host.Audio;

    public void Dispose() => _statics.Dispose();

    /// <summary>
    /// Duration is bytes / 2 / channels / rate, cut to whole milliseconds: 32768 stereo bytes are
    /// 8192 frames, 185.76 ms at 44100, so 185. The undefined channel value 5 counts as mono: 16
    /// bytes are 8 frames, 1 ms at 8000.
    /// </summary>
    [Theory]
    [InlineData(22050, AudioChannels.Mono, 44100, 1000)]
    [InlineData(44100, AudioChannels.Stereo, 32768, 185)]
    [InlineData(44100, AudioChannels.Mono, 0, 0)]
    [InlineData(8000, (AudioChannels)5, 16, 1)]
    public void GetSampleDuration_TruncatesToWholeMilliseconds(int rate, AudioChannels channels, int bytes, int milliseconds)
    {
        var sound = new DynamicSoundEffectInstance(Audio, rate, channels);

        Assert.Equal(TimeSpan.FromMilliseconds(milliseconds), sound.GetSampleDuration(bytes));
    }

    [Fact]
    public void OneShot_TenBytesMono_MakesAFiveFrameClipOfScaledSamples()
    {
        var sound = new DynamicSoundEffectInstance(Audio, 22050, AudioChannels.Mono);
        // Little-endian 16-bit samples -32768, 32767, 0, 16384 and -1. Dividing by 32768 maps the
        // lowest to exactly -1, while the highest stays just below 1.
        byte[] pcm = [0x00, 0x80, 0xFF, 0x7F, 0x00, 0x00, 0x00, 0x40, 0xFF, 0xFF];

        sound.SubmitBuffer(pcm);

        var clip = (HeadlessClip)sound.Clip!;
        Assert.Equal((5, 1, 22050, false), (clip.Frames, clip.Channels, clip.SampleRate, clip.IsStreamed));
        Assert.Equal([-1f, 32767f / 32768f, 0f, 0.5f, -1f / 32768f], clip.Samples.ToArray());
    }

    [Fact]
    public void Play_TakesASourceAndAppliesLoopAndVolume()
    {
        var sound = new DynamicSoundEffectInstance(Audio, 22050, AudioChannels.Stereo) { Volume = 0.25f };
        sound.SubmitBuffer(new byte[8]);

        sound.Play("step");

        HeadlessAudioSource source = Audio.Sources.Single();
        Assert.Equal(("step", 0.25f, false, true), (source.Clip!.Name, source.Volume, source.Loop, source.IsPlaying));
        Assert.Equal(SoundState.Playing, sound.State);
        // Once playing, a volume change reaches the source directly, without another Play.
        sound.Volume = 0.5f;
        Assert.Equal(0.5f, source.Volume);
    }

    [Fact]
    public void Stop_Twice_PutsTheSourceIntoThePoolOnce()
    {
        var sound = new DynamicSoundEffectInstance(Audio, 22050, AudioChannels.Mono);
        sound.SubmitBuffer(new byte[8]);
        sound.Play();
        var clip = (HeadlessClip)sound.Clip!;

        sound.Stop();
        // The second call must find no source to give back; pooling the same source twice would
        // let two sounds share it.
        sound.Stop();

        Assert.Equal(1, DynamicSoundEffectInstance.PooledSources);
        Assert.True(clip.IsDisposed);
        Assert.Null(sound.Clip);
        HeadlessAudioSource source = Audio.Sources.Single();
        Assert.Equal((0f, false, (IHostClip?)null), (source.Volume, source.IsPlaying, source.Clip));
        Assert.Equal(SoundState.Stopped, sound.State);
    }

    [Fact]
    public void Play_AfterStop_ReusesThePooledSource()
    {
        var first = new DynamicSoundEffectInstance(Audio, 22050, AudioChannels.Mono);
        first.SubmitBuffer(new byte[8]);
        first.Play();
        first.Stop();

        var second = new DynamicSoundEffectInstance(Audio, 22050, AudioChannels.Mono);
        second.SubmitBuffer(new byte[8]);
        second.Play();

        // Still one source in the host after two sounds: the second Play took the pooled one,
        // which is why the pool is empty again.
        Assert.Single(Audio.Sources);
        Assert.Equal(0, DynamicSoundEffectInstance.PooledSources);
        DynamicSoundEffectInstance.DisposePool();
    }

    /// <summary>
    /// Rest differs from Stop in that the source goes back to the pool but the converted clip stays
    /// alive, so replaying the same bytes needs no new conversion.
    /// </summary>
    [Fact]
    public void Rest_KeepsTheOneShotClipForTheSameBytesOnly()
    {
        var sound = new DynamicSoundEffectInstance(Audio, 22050, AudioChannels.Mono);
        byte[] step = [0x00, 0x40, 0x00, 0xC0];
        sound.SubmitBuffer(step);
        sound.Play();
        var clip = (HeadlessClip)sound.Clip!;

        sound.Rest();
        Assert.Equal((1, SoundState.Stopped, false), (DynamicSoundEffectInstance.PooledSources, sound.State, clip.IsDisposed));
        sound.SubmitBuffer(step);
        sound.Play();
        Assert.Same(clip, sound.Clip);
        Assert.Single(Audio.Clips);

        // Other bytes, or the same array with another count, are converted afresh and the kept clip goes.
        sound.Rest();
        // Two bytes hold only the first sample, 0x4000, hence the single 0.5 in the new clip.
        sound.SubmitBuffer(step, count: 2);
        Assert.True(clip.IsDisposed);
        var shorter = (HeadlessClip)sound.Clip!;
        Assert.Equal([0.5f], shorter.Samples.ToArray());

        // A kept clip is owned by the instance, so Dispose has to release it too.
        sound.Dispose();
        Assert.True(shorter.IsDisposed);
    }

    [Fact]
    public void EffectsPlayedInTurn_EachTakeBackTheSourceTheyLastPlayedOn()
    {
        var left = new DynamicSoundEffectInstance(Audio, 22050, AudioChannels.Mono);
        var right = new DynamicSoundEffectInstance(Audio, 22050, AudioChannels.Mono);
        byte[] leftStep = new byte[8];
        byte[] rightStep = new byte[8];
        left.SubmitBuffer(leftStep);
        left.Play();
        right.SubmitBuffer(rightStep);
        right.Play();
        IHostAudioSource leftSource = left.Source!;
        IHostAudioSource rightSource = right.Source!;

        // Right rests last, so a plain stack would hand its source to left.
        for (int i = 0; i < 3; i++)
        {
            left.Rest();
            right.Rest();
            left.SubmitBuffer(leftStep);
            left.Play();
            right.SubmitBuffer(rightStep);
            right.Play();
            Assert.Same(leftSource, left.Source);
            Assert.Same(rightSource, right.Source);
        }

        Assert.Equal(2, Audio.Sources.Count);
        DynamicSoundEffectInstance.DisposePool();
    }

    [Fact]
    public void Stop_OffTheMainThread_RecyclesAtTheNextDrain()
    {
        var sound = new DynamicSoundEffectInstance(Audio, 22050, AudioChannels.Mono);
        sound.SubmitBuffer(new byte[8]);
        sound.Play();

        // Off the main thread Stop only queues the recycling, so the pool stays empty until the
        // main thread drains its dispatcher.
        TextureTests.OnOtherThread(sound.Stop);
        Assert.Equal(0, DynamicSoundEffectInstance.PooledSources);

        MainThreadDispatcher.Drain();
        Assert.Equal(1, DynamicSoundEffectInstance.PooledSources);
    }

    [Fact]
    public void DisposePool_DestroysIdleSources()
    {
        var sound = new DynamicSoundEffectInstance(Audio, 22050, AudioChannels.Mono);
        sound.SubmitBuffer(new byte[8]);
        sound.Play();
        // Disposing the sound does not destroy its source; that happens when the pool is disposed.
        sound.Dispose();

        DynamicSoundEffectInstance.DisposePool();

        Assert.True(sound.IsDisposed);
        Assert.True(Audio.Sources.Single().IsDisposed);
        Assert.Equal(0, DynamicSoundEffectInstance.PooledSources);
    }

    /// <summary>
    /// The ring holds 32768 samples, counted across channels. This submission of 16384 fills half
    /// of it, and in stereo that makes a clip of 8192 frames. IsLooped is set by the streamed
    /// submission, not by the test.
    /// </summary>
    [Fact]
    public void FirstStreamedSubmission_FillsHalfTheRingAndLoops()
    {
        var sound = new DynamicSoundEffectInstance(Audio, 44100, AudioChannels.Stereo);

        sound.SubmitBuffer(Pcm(16384, 100), stream: true);

        var clip = (HeadlessClip)sound.Clip!;
        Assert.Equal((true, 8192, 2), (clip.IsStreamed, clip.Frames, clip.Channels));
        Assert.True(sound.IsLooped);
        Assert.Equal(16384, sound.PendingSamples);
    }

    /// <summary>
    /// The event depends on what is left after the read: 20000 - 4096 = 15904 is below 16384 and
    /// raises it, while 20480 - 4096 = 16384 is exactly half and does not. With 100 waiting, a read
    /// of 4096 copies just those 100.
    /// </summary>
    [Theory]
    [InlineData(20000, 4096, 15904, true)]
    [InlineData(20480, 4096, 16384, false)]
    [InlineData(100, 4096, 0, true)]
    public void PcmRead_RaisesBufferNeededBelowHalfTheRing(int waiting, int read, int left, bool raised)
    {
        // The handler is attached after Streaming returns, so reads made while preparing the ring
        // are not counted.
        var sound = Streaming(waiting);
        int events = 0;
        sound.BufferNeeded += (_, _) => events++;

        int copied = sound.PcmRead(new float[read]);

        Assert.Equal(Math.Min(waiting, read), copied);
        Assert.Equal(left, sound.PendingSamples);
        Assert.Equal(raised, events == 1);
    }

    [Fact]
    public void StreamedSubmissions_AppendBehindTheUnreadSamples()
    {
        var sound = new DynamicSoundEffectInstance(Audio, 44100, AudioChannels.Mono);
        sound.SubmitBuffer(Pcm(16384, 1), stream: true);
        sound.PcmRead(new float[16000]);

        // After 16000 of 16384 samples are read, 384 remain and these 3 bring the total to 387. An
        // instance that already streams appends even with stream: false, so no second clip is
        // made.
        sound.SubmitBuffer(Pcm(3, 2), stream: false);

        var read = new float[400];
        Assert.Equal(387, sound.PcmRead(read));
        Assert.Equal(1 / 32768f, read[383]);
        Assert.Equal(2 / 32768f, read[384]);
        // The read asked for 400 and got 387; the rest of the array is silence.
        Assert.Equal(0f, read[387]);
        Assert.Single(Audio.Clips);
    }

    [Fact]
    public void StreamedSubmission_PastTheRing_Fails()
    {
        var sound = Streaming(16384);

        // Brings the ring to exactly 32768 samples, which still fits; the next two samples are
        // refused with an exception and do not overwrite unread ones.
        sound.SubmitBuffer(Pcm(16384, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => sound.SubmitBuffer(Pcm(2, 1)));
    }

    [Fact]
    public void UpdateStreams_FillsWhatTheHostWantsAndRefillsOnDemand()
    {
        var sound = new DynamicSoundEffectInstance(Audio, 22050, AudioChannels.Mono);
        int chunk = 0;
        // Refills from inside the event with a distinct value per chunk, 10, 11 and so on, so the
        // submitted samples reveal their order.
        sound.BufferNeeded += (_, _) => sound.SubmitBuffer(Pcm(16384, (short)(10 + chunk++)));
        sound.SubmitBuffer(Pcm(16384, 7), stream: true);
        sound.Play();

        var clip = (HeadlessClip)sound.Clip!;
        // Play already hands over two buffers: the 7s drain the ring, which raises BufferNeeded,
        // and the refill of 10s follows as the second.
        Assert.Equal(2, clip.Submissions);
        Assert.Equal(7 / 32768f, clip.Submitted[0]);
        Assert.Equal(10 / 32768f, clip.Submitted[16384]);

        // One free buffer lets a single UpdateStreams call pass on one more chunk, the 11s queued
        // while the 10s were taken.
        clip.FreeBuffers = 1;
        DynamicSoundEffectInstance.UpdateStreams();
        Assert.Equal(3, clip.Submissions);
        Assert.Equal(11 / 32768f, clip.Submitted[32768]);

        sound.Stop();
        DynamicSoundEffectInstance.UpdateStreams();
        Assert.Equal(3, clip.Submissions);
    }

    /// <summary>
    /// Returns a mono stream with exactly the given number of unread samples, from 0 to the ring's
    /// 32768. Streaming starts with 16384, so 20000 is reached by adding 3616 and 100 by reading
    /// away 16284.
    /// </summary>
    private DynamicSoundEffectInstance Streaming(int waiting)
    {
        var sound = new DynamicSoundEffectInstance(Audio, 44100, AudioChannels.Mono);
        sound.SubmitBuffer(Pcm(16384, 1), stream: true);
        if (waiting > 16384)
        {
            sound.SubmitBuffer(Pcm(waiting - 16384, 1));
        }
        else
        {
            sound.PcmRead(new float[16384 - waiting]);
        }

        return sound;
    }

    /// <summary>
    /// Makes a constant signal of two little-endian bytes per sample, so a value read back tells
    /// which submission it came from.
    /// </summary>
    private static byte[] Pcm(int samples, short value)
    {
        var bytes = new byte[samples * 2];
        for (int i = 0; i < samples; i++)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), value);
        }

        return bytes;
    }
}
