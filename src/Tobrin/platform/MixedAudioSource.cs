/*
 * Resamples one clip to the output rate by linear interpolation and adds it, scaled by volume, to
 * a stereo float mix shared with other sources. Play, Stop, Dispose and a clip change alter the
 * state under the mixer's gate, and MixInto must run under that same gate, so a pass sees one clip
 * and one position throughout. MixInto picks the path by clip type: a one-shot clip is read in
 * place, while a stream is drained of the frames played. The fractional position carries over
 * between passes, which keeps the sound continuous across their borders.
 */
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>Plays one clip of our own output into the mixer: a one-shot clip from its start (looping without a gap), or a stream as it is fed.</summary>
internal sealed class MixedAudioSource : IHostAudioSource
{
    private readonly PcmMixer _mixer;
    private IHostClip? _clip;
    /// <summary>
    /// Volatile because IsPlaying, Volume and Loop touch these fields without taking the gate.
    /// </summary>
    private volatile bool _playing;
    private volatile float _volume = 1f;
    private volatile bool _loop;

    // Frames into the clip (one-shot) or past the stream's head, fractional where the rates differ; under the gate.
    private double _position;

    internal MixedAudioSource(PcmMixer mixer)
    {
        _mixer = mixer;
    }

    public IHostClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value))
            {
                // The old clip must stop first: the position counts its frames, and a new clip
                // stays silent until Play. Assigning the same clip again changes nothing.
                Stop();
                lock (_mixer.Gate)
                {
                    _clip = value;
                    _position = 0;
                }
            }
        }
    }

    public float Volume
    {
        get => _volume;
        set => _volume = value;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool IsDisposed { get; private set; }

    // A one-shot clip plays on to its end when disposed; a disposed stream has nothing more to give.
    public bool IsPlaying => _playing && !IsDisposed && _clip is not MixedStreamClip { IsDisposed: true };

    public void Play()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        lock (_mixer.Gate)
        {
            switch (_clip)
            {
                // A stream keeps its position, so Play after Stop goes on with the frames still
                // queued; a one-shot clip starts over.
                case MixedStreamClip { IsDisposed: false }:
                    _playing = true;
                    break;
                case PcmClip { IsDisposed: false } clip:
                    _position = 0;
                    // An empty clip never starts, which also keeps the loop's remainder in MixClip
                    // from dividing by zero.
                    _playing = clip.Frames > 0;
                    break;
            }
        }
    }

    public void Stop()
    {
        lock (_mixer.Gate)
        {
            _playing = false;
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        lock (_mixer.Gate)
        {
            _playing = false;
            _clip = null;
            IsDisposed = true;
        }
    }

    /// <summary>Adds <paramref name="frames"/> stereo frames of this source at <paramref name="rate"/> to <paramref name="mix"/>; under the gate.</summary>
    internal void MixInto(Span<float> mix, int frames, int rate)
    {
        if (!_playing)
        {
            return;
        }

        switch (_clip)
        {
            case PcmClip clip:
                MixClip(clip, mix, frames, rate);
                break;
            case MixedStreamClip { IsDisposed: false } stream:
                MixStream(stream, mix, frames, rate);
                break;
        }
    }

    private void MixClip(PcmClip clip, Span<float> mix, int frames, int rate)
    {
        ReadOnlySpan<float> samples = clip.Samples;
        int length = clip.Frames;
        int channels = clip.Channels;
        // Clip frames per output frame: a 22050 Hz clip at 44100 Hz gives 0.5, so each clip frame
        // spans two output frames.
        double step = clip.SampleRate / (double)rate;
        float volume = _volume;
        bool loop = _loop;
        double position = _position;
        for (int i = 0; i < frames; i++)
        {
            if (position >= length)
            {
                if (!loop)
                {
                    _playing = false;
                    break;
                }

                // The remainder keeps the fraction: at length 100, position 100.5 becomes 0.5, so
                // the loop does not drift.
                position %= length;
            }

            int at = (int)position;
            // The last frame blends into frame 0 when looping, and otherwise into itself, so no
            // read passes the end.
            int next = at + 1 < length ? at + 1 : loop ? 0 : at;
            float t = (float)(position - at);
            float left = Lerp(samples[at * channels], samples[next * channels], t);
            float right = channels >= 2 ? Lerp(samples[(at * channels) + 1], samples[(next * channels) + 1], t) : left;
            mix[i * 2] += left * volume;
            mix[(i * 2) + 1] += right * volume;
            position += step;
        }

        _position = position;
    }

    private void MixStream(MixedStreamClip stream, Span<float> mix, int frames, int rate)
    {
        int channels = stream.Channels;
        double step = stream.SampleRate / (double)rate;
        float volume = _volume;
        double position = _position;
        int available = stream.Available;
        for (int i = 0; i < frames; i++)
        {
            int at = (int)position;

            // Not fed in time: silence until it is, from where it stopped.
            if (at >= available)
            {
                break;
            }

            // The newest queued frame has no successor yet and blends with itself.
            int next = Math.Min(at + 1, available - 1);
            float t = (float)(position - at);
            float left = Lerp(stream.SampleAt(at, 0), stream.SampleAt(next, 0), t);
            float right = channels >= 2 ? Lerp(stream.SampleAt(at, 1), stream.SampleAt(next, 1), t) : left;
            mix[i * 2] += left * volume;
            mix[(i * 2) + 1] += right * volume;
            position += step;
        }

        // A step above 1 can jump past what is queued: with 3 frames and step 2 the position ends
        // at 4, 3 frames are consumed and 1 remains, to be skipped once more is fed.
        int played = Math.Min((int)position, available);
        stream.Consume(played);
        _position = position - played;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
