/*
 * Runs one sound or music number through a dynamic sound instance that is made on first play and
 * reused afterwards. Play checks the gate, lets BeforePlay prepare the source, readies the
 * instance, submits the first bytes from GetBuffer and starts it; later chunks come from the
 * subclass's OnBufferNeeded. Two times are kept apart: _lastPlayedTime decides when Play accepts
 * again, while DurationTime feeds IsPlaying. Stop rests the instance for another play, whereas
 * Dispose drops it.
 */
using Microsoft.Xna.Framework.Audio;

namespace Varnel.IO.Audio;

/// <summary>A playable sound or music number: its streamed instance, volume with distance factor, and the play-time gate the audio manager polls.</summary>
public abstract class Sound : IComparable<Sound>, IDisposable
{
    private readonly EventHandler<EventArgs> _bufferNeeded;
    /// <summary>
    /// The instance that currently holds the handler; it keeps a replay on the same instance from
    /// subscribing twice, which would refill twice per request.
    /// </summary>
    private DynamicSoundEffectInstance? _subscribed;
    private uint _lastPlayedTime;
    private string m_Name = string.Empty;
    private float m_volume = 1f;
    private float m_volumeFactor;

    protected Sound(string name, int index)
    {
        Name = name;
        Index = index;
        _bufferNeeded = OnBufferNeeded;
    }

    public string Name
    {
        get => m_Name;
        // The match is case-sensitive, so "a.mp3" becomes "a" but "a.MP3" stays.
        set => m_Name = string.IsNullOrEmpty(value) ? string.Empty : value.Replace(".mp3", string.Empty, StringComparison.Ordinal);
    }

    public int Index { get; }

    /// <summary>The <see cref="Varnel.Engine.Time.Ticks"/> value at which the current play is taken to end.</summary>
    public double DurationTime { get; set; }

    public DynamicSoundEffectInstance? SoundInstance { get; protected set; }

    public AudioChannels Channels { get; protected set; } = AudioChannels.Mono;

    public uint Delay { get; protected set; } = 250;

    public int Frequency { get; protected set; } = 22050;

    public float Volume
    {
        get => m_volume;
        set
        {
            float v = value < 0f ? 0f : value > 1f ? 1f : value;
            m_volume = v;
            DynamicSoundEffectInstance? instance = SoundInstance;
            if (instance != null && !instance.IsDisposed)
            {
                // The factor is subtracted, not multiplied: volume 0.8 with factor 0.3 plays at
                // 0.5, and m_volume stays 0.8.
                instance.Volume = Math.Max(v - m_volumeFactor, 0f);
            }
        }
    }

    public float VolumeFactor
    {
        get => m_volumeFactor;
        set
        {
            m_volumeFactor = value;
            // Reassigning the stored volume runs its setter, which pushes the new factor to a live
            // instance.
            Volume = m_volume;
        }
    }

    protected virtual uint DistortionFix => 0;

    public int CompareTo(Sound? other) => other == null ? 1 : Index.CompareTo(other.Index);

    public bool IsPlaying(uint curTime)
    {
        DynamicSoundEffectInstance? instance = SoundInstance;
        return instance != null && instance.State == SoundState.Playing && DurationTime > curTime;
    }

    /// <summary>Starts the sound unless its gate has not passed; true when it started.</summary>
    /// <param name="spamCheck">Not used: the gate always applies.</param>
    public bool Play(uint curTime, float volume, float volumeFactor = 0f, bool spamCheck = false)
    {
        if (_lastPlayedTime > curTime)
        {
            return false;
        }

        // Must come before the instance is made: a music track learns its Frequency here, and the
        // constructor below uses it.
        BeforePlay();

        DynamicSoundEffectInstance? instance = SoundInstance;
        if (instance == null || instance.IsDisposed)
        {
            instance = new DynamicSoundEffectInstance(Frequency, Channels);
            SoundInstance = instance;
        }
        else
        {
            // Resting keeps an effect's converted clip: the same bytes are submitted again just below.
            instance.Rest();
        }

        // SoundInstance must already be set, because a music track returns no bytes without it.
        byte[] data = GetBuffer(out int count);
        if (count <= 0)
        {
            // The gate has not moved yet, so a play without data can be retried at once.
            return false;
        }

        // An effect with Delay 1000 and DistortionFix 500 started at 2000 is accepted again from
        // 2500.
        _lastPlayedTime = unchecked(curTime + Delay - DistortionFix);
        if (!ReferenceEquals(_subscribed, instance))
        {
            Unsubscribe();
            instance.BufferNeeded += _bufferNeeded;
            _subscribed = instance;
        }

        instance.SubmitBuffer(data, this is QelMusic, count);

        m_volumeFactor = volumeFactor;
        Volume = m_volume;
        Volume = volume;

        // 44100 bytes of 16-bit mono at 22050 Hz add 1000 ms; a music refill later replaces this
        // end time.
        DurationTime = curTime + instance.GetSampleDuration(count).TotalMilliseconds;
        instance.Play(Name);
        return true;
    }

    public void Stop()
    {
        DynamicSoundEffectInstance? instance = SoundInstance;
        if (instance != null)
        {
            instance.Rest();
        }

        // Runs even without an instance, so a subclass can still release its source.
        AfterStop();
    }

    public void Dispose()
    {
        DynamicSoundEffectInstance? instance = SoundInstance;
        if (instance != null)
        {
            // Detached before stopping, so the discarded instance can no longer ask this sound for
            // data.
            Unsubscribe();
            if (!instance.IsDisposed)
            {
                instance.Stop();
                instance.Dispose();
            }

            SoundInstance = null;
        }

        GC.SuppressFinalize(this);
    }

    private void Unsubscribe()
    {
        if (_subscribed != null)
        {
            _subscribed.BufferNeeded -= _bufferNeeded;
            _subscribed = null;
        }
    }

    /// <summary>The next bytes to submit; <paramref name="count"/> 0 when there are none.</summary>
    protected abstract byte[] GetBuffer(out int count);

    protected abstract void OnBufferNeeded(object? sender, EventArgs e);

    protected virtual void BeforePlay()
    {
    }

    protected virtual void AfterStop()
    {
    }
}
