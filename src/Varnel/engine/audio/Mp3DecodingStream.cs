using NLayer;

namespace Varnel.IO.Audio;

/// <summary>Decodes an MP3 file into 16-bit little-endian stereo PCM, one chunk at a time (mono tracks are doubled onto both channels).</summary>
public sealed class Mp3DecodingStream : IDisposable
{
    private readonly MpegFile _file;
    private readonly float[] _samples;
    private readonly int _channels;

    /// <summary>Opens <paramref name="path"/>; reads return at most <paramref name="chunkSize"/> bytes.</summary>
    public Mp3DecodingStream(string path, int chunkSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(chunkSize, 4);
        _file = new MpegFile(path);
        try
        {
            _channels = _file.Channels;
            if (_channels is < 1 or > 2)
            {
                throw new InvalidDataException($"Unsupported channel count {_channels} in '{path}'.");
            }

            SampleRate = _file.SampleRate;
        }
        catch
        {
            _file.Dispose();
            throw;
        }

        _samples = new float[chunkSize / 2];
    }

    public int SampleRate { get; }

    /// <summary>Fills <paramref name="destination"/> with whole stereo frames; returns the bytes written, 0 at the end of the track.</summary>
    public int Read(Span<byte> destination)
    {
        int frames = Math.Min(destination.Length / 4, _samples.Length / 2);
        int written = 0;
        while (written < frames)
        {
            int want = (frames - written) * _channels;
            int got = _file.ReadSamples(_samples.AsSpan(0, want));
            if (got <= 0)
            {
                break;
            }

            int gotFrames = got / _channels;
            for (int f = 0; f < gotFrames; f++)
            {
                short left = ToPcm(_samples[f * _channels]);
                short right = _channels == 2 ? ToPcm(_samples[(f * 2) + 1]) : left;
                int o = (written + f) * 4;
                destination[o] = (byte)left;
                destination[o + 1] = (byte)(left >> 8);
                destination[o + 2] = (byte)right;
                destination[o + 3] = (byte)(right >> 8);
            }

            written += gotFrames;
        }

        return written * 4;
    }

    /// <summary>Back to the start of the track.</summary>
    public void Rewind() => _file.Position = 0;

    public void Dispose() => _file.Dispose();

    private static short ToPcm(float sample)
    {
        float scaled = sample * 32767f;
        return scaled >= 32767f ? short.MaxValue : scaled <= -32768f ? short.MinValue : (short)scaled;
    }
}
