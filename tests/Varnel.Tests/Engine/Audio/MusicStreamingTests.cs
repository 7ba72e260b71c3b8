/*
 * Checks the samples that music playback hands to the headless host against the same MP3 decoded
 * directly. Lame makes the track files, PlayMusic opens a streamed clip, and FreeBuffers sets how
 * many buffers the host will take when the streams are updated. The looping, ending and
 * long-running cases need the encoder and are skipped without it.
 */
using Microsoft.Xna.Framework.Audio;
using Varnel.Engine.Host;
using Varnel.IO.Audio;

namespace Varnel.Tests.Engine.Audio;

public sealed class MusicStreamingTests : IDisposable
{
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    // The whole decoded track, as the stream's samples would reach the host.
    private static float[] Decode(string path)
    {
        using var stream = new Mp3DecodingStream(path, 32768);
        var samples = new List<float>();
        byte[] chunk = new byte[32768];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            for (int i = 0; i < n; i += 2)
            {
                // Joins two little-endian bytes; the cast to short restores the sign, so 0x00 0x80
                // becomes -32768 and then -1.0.
                samples.Add((short)(chunk[i] | (chunk[i + 1] << 8)) / 32768f);
            }
        }

        return samples.ToArray();
    }

    private HeadlessClip StreamFor(int music, int buffers)
    {
        // The order matters: playing creates the clip, and only then can its free buffers be set
        // and the stream be pumped to fill them.
        _f.Audio.PlayMusic(music);
        var clip = (HeadlessClip)_f.Audio.GetCurrentMusic()!.SoundInstance!.Clip!;
        clip.FreeBuffers = buffers;
        DynamicSoundEffectInstance.UpdateStreams();
        return clip;
    }

    [LameFact]
    public void LoopingTrack_StreamsItsEndFollowedByItsStart()
    {
        string path = _f.MusicPath("track5.mp3");
        // Half a second of stereo, so twelve buffers of up to 16384 samples cover more than two
        // loops.
        Lame.Encode(path, 22050);
        float[] track = Decode(path);
        Assert.Equal(44100, new Mp3DecodingStream(path, 32768).SampleRate);

        HeadlessClip clip = StreamFor(5, 12);

        // Well past two loops, every sample is the track again from its start, with nothing in between.
        int length = track.Length * 2 + 1000;
        Assert.True(clip.Submitted.Count > length, "the stream stopped early");
        for (int i = 0; i < length; i++)
        {
            Assert.True(track[i % track.Length] == clip.Submitted[i], $"sample {i} differs");
        }

        Assert.NotNull(_f.Audio.GetCurrentMusic());
    }

    [LameFact]
    public void TrackThatDoesNotLoop_EndsWithoutTheLastChunksStaleTailAndStops()
    {
        string path = _f.MusicPath("track6.mp3");
        Lame.Encode(path, 30000);
        float[] track = Decode(path);
        // A chunk of 32768 bytes is 16384 samples. A track that filled its last chunk exactly
        // would leave no stale tail to find.
        Assert.NotEqual(0, track.Length % 16384);

        // Far more buffers than the track needs, so the stream must reach its end.
        HeadlessClip clip = StreamFor(6, 1000);

        Assert.Equal(track, clip.Submitted.Take(track.Length));
        Assert.All(clip.Submitted.Skip(track.Length), s => Assert.Equal(0f, s));
        Assert.Null(_f.Audio.GetCurrentMusic());
    }

    [LameFact]
    public void Music_CountsAsPlayingWhileItStreams()
    {
        Lame.Encode(_f.MusicPath("track5.mp3"), 44100 * 3);
        _f.Audio.PlayMusic(5);
        var clip = (HeadlessClip)_f.Audio.GetCurrentMusic()!.SoundInstance!.Clip!;

        // Two seconds on: the first chunk alone lasts under 0.2 s.
        for (int i = 0; i < 40; i++)
        {
            // Frees one buffer per 50 ms tick, as a host playing along would.
            clip.FreeBuffers = 1;
            _f.Game.Tick(0.05f);
        }

        Assert.Equal(5, _f.Audio.GetCurrentMusic()?.Index);
    }

    [Fact]
    public void MissingTrackFile_FailsToPlaySilently()
    {
        // Number 8 has no file on disk; the failure must leave no current track and no streamed
        // clip behind.
        _f.Audio.PlayMusic(8);

        Assert.Null(_f.Audio.GetCurrentMusic());
        Assert.DoesNotContain(_f.Host.Clips, c => c.IsStreamed);
    }
}
