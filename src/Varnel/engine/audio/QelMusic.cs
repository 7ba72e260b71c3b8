using Varnel.Core;

namespace Varnel.IO.Audio;

/// <summary>A music track: an MP3 file decoded 32 KB at a time into the streamed instance while it plays.</summary>
public sealed class QelMusic : Sound
{
    private const int ChunkSize = 32768;

    private readonly byte[] m_WaveBuffer = new byte[ChunkSize];
    private readonly bool m_Repeat;
    private bool m_Playing;
    private Mp3DecodingStream? m_Stream;

    public QelMusic(int index, string name, bool loop, string path)
        : base(name, index)
    {
        m_Repeat = loop;
        Channels = Microsoft.Xna.Framework.Audio.AudioChannels.Stereo;
        Delay = 0;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Nothing: the stream refills from the instance's callback.</summary>
    public void Update()
    {
    }

    protected override void BeforePlay()
    {
        if (m_Playing)
        {
            Stop();
        }

        m_Stream?.Dispose();
        m_Stream = null;
        try
        {
            m_Stream = new Mp3DecodingStream(Path, ChunkSize);
            Frequency = m_Stream.SampleRate;
            m_Playing = true;
        }
        catch
        {
            // A missing or unreadable track just does not play.
            m_Stream?.Dispose();
            m_Stream = null;
            m_Playing = false;
        }
    }

    protected override byte[] GetBuffer(out int count)
    {
        count = 0;
        Mp3DecodingStream? stream = m_Stream;
        if (!m_Playing || SoundInstance == null || stream == null)
        {
            Stop();
            return m_WaveBuffer;
        }

        try
        {
            int n = stream.Read(m_WaveBuffer);
            if (n < ChunkSize)
            {
                if (m_Repeat)
                {
                    stream.Rewind();
                    int filled = n;
                    while (filled < ChunkSize)
                    {
                        int more = stream.Read(m_WaveBuffer.AsSpan(filled));
                        if (more <= 0)
                        {
                            break;
                        }

                        filled += more;
                    }

                    // Across the loop point the whole chunk is the end followed by the start.
                    n = filled;
                }
                else if (n == 0 && SoundInstance.PendingSamples == 0)
                {
                    // Only once what was submitted has gone out: stopping earlier cuts the track's end.
                    Stop();
                }
            }

            count = n;
            return m_WaveBuffer;
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            Stop();
            count = 0;
            return m_WaveBuffer;
        }
    }

    protected override void OnBufferNeeded(object? sender, EventArgs e)
    {
        if (!m_Playing)
        {
            return;
        }

        if (SoundInstance == null)
        {
            Stop();
            return;
        }

        byte[] data = GetBuffer(out int count);
        var instance = SoundInstance;
        if (instance != null && !instance.IsDisposed && count > 0)
        {
            // Only what was read: a short last chunk must not replay the previous chunk's tail.
            instance.SubmitBuffer(data, true, count);
            KeepPlayingUntilStopped();
        }
    }

    protected override void AfterStop()
    {
        if (m_Playing)
        {
            m_Playing = false;
            m_Stream?.Dispose();
            m_Stream = null;
        }
    }

    // A streamed track has no known end: while chunks keep coming it counts as playing.
    private void KeepPlayingUntilStopped() => DurationTime = double.MaxValue;
}
