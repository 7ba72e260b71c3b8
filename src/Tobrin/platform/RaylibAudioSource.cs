/*
 * Playback runs on one of two paths, chosen by the type of the assigned clip: a streamed clip's
 * own audio stream is driven directly, while a one-shot clip is first copied into a raylib sound
 * held here. Play builds or reuses that sound, and a per-frame update restarts it when looping. A
 * sound whose FrameCount is 0 means none is loaded, and raylib is called only while the audio
 * device is available.
 */
using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>Plays one clip: a raylib sound made from a one-shot clip, or the audio stream of a streamed clip.</summary>
internal sealed unsafe class RaylibAudioSource : IHostAudioSource
{
    private readonly RaylibAudio _audio;
    private IHostClip? _clip;
    private Sound _sound;
    private PcmClip? _soundClip;
    /// <summary>
    /// The clip's version when its samples were copied; a different number now means the sound is
    /// stale.
    /// </summary>
    private int _soundVersion;
    private float _volume = 1f;
    /// <summary>
    /// Set by Play even without a device, and cleared by Stop or once a one-shot sound that does
    /// not loop has ended.
    /// </summary>
    private bool _wantsPlaying;

    internal RaylibAudioSource(RaylibAudio audio)
    {
        _audio = audio;
    }

    public IHostClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value))
            {
                // Must come before the swap: Stop looks at the current clip to decide what to
                // halt.
                Stop();
                _clip = value;
            }
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            ApplyVolume();
        }
    }

    public bool Loop { get; set; }

    public bool IsDisposed { get; private set; }

    public bool IsPlaying
    {
        get
        {
            if (!_audio.IsAvailable || IsDisposed)
            {
                return false;
            }

            return _clip switch
            {
                RaylibStreamClip stream when stream.HasStream => Raylib.IsAudioStreamPlaying(stream.Stream),
                PcmClip when _sound.FrameCount > 0 => Raylib.IsSoundPlaying(_sound),
                _ => false,
            };
        }
    }

    public void Play()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        _wantsPlaying = true;
        if (!_audio.IsAvailable)
        {
            return;
        }

        switch (_clip)
        {
            case RaylibStreamClip stream when stream.HasStream:
                Raylib.SetAudioStreamVolume(stream.Stream, _volume);
                Raylib.PlayAudioStream(stream.Stream);
                break;
            case PcmClip clip when !clip.IsDisposed:
                EnsureSound(clip);
                if (_sound.FrameCount > 0)
                {
                    Raylib.SetSoundVolume(_sound, _volume);
                    Raylib.PlaySound(_sound);
                }

                break;
        }
    }

    public void Stop()
    {
        _wantsPlaying = false;
        if (!_audio.IsAvailable || IsDisposed)
        {
            return;
        }

        switch (_clip)
        {
            case RaylibStreamClip stream when stream.HasStream:
                Raylib.StopAudioStream(stream.Stream);
                break;
            case PcmClip when _sound.FrameCount > 0:
                Raylib.StopSound(_sound);
                break;
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Both calls need the state as it still is: Stop does nothing once IsDisposed is set and
        // picks its target from the clip.
        Stop();
        UnloadSound();
        _clip = null;
        IsDisposed = true;
    }

    /// <summary>Restarts a looping one-shot sound that ran out; raylib sounds have no loop flag of their own.</summary>
    internal void Update()
    {
        // The restart plays the sound already loaded, so samples written meanwhile are heard only
        // after the next Play.
        if (_wantsPlaying && Loop && _clip is PcmClip { IsDisposed: false } && _sound.FrameCount > 0 && !Raylib.IsSoundPlaying(_sound))
        {
            Raylib.PlaySound(_sound);
        }
        else if (_wantsPlaying && !Loop && _clip is PcmClip && !IsPlaying)
        {
            _wantsPlaying = false;
        }
    }

    private void ApplyVolume()
    {
        if (!_audio.IsAvailable || IsDisposed)
        {
            return;
        }

        if (_clip is RaylibStreamClip stream && stream.HasStream)
        {
            Raylib.SetAudioStreamVolume(stream.Stream, _volume);
        }
        else if (_sound.FrameCount > 0)
        {
            Raylib.SetSoundVolume(_sound, _volume);
        }
    }

    private void EnsureSound(PcmClip clip)
    {
        // If the sound was copied at version 3 and SetData has since made it 4, the copy is
        // rebuilt; otherwise repeated plays share it.
        if (ReferenceEquals(_soundClip, clip) && _soundVersion == clip.Version && _sound.FrameCount > 0)
        {
            return;
        }

        UnloadSound();
        if (clip.Frames == 0)
        {
            return;
        }

        fixed (float* samples = clip.Samples)
        {
            // SampleCount counts frames, not floats: 100 stereo frames are 200 floats but give 100
            // here. The 32 bits per sample match the clip's floats.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            _sound = Raylib.LoadSoundFromWave(wave);
        }

        _soundClip = clip;
        _soundVersion = clip.Version;
    }

    private void UnloadSound()
    {
        if (_sound.FrameCount > 0 && _audio.IsAvailable)
        {
            Raylib.UnloadSound(_sound);
        }

        // Resetting to default brings FrameCount back to 0, so the handle is not used or unloaded
        // again.
        _sound = default;
        _soundClip = null;
    }
}
