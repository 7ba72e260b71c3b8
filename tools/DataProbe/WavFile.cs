using System.Buffers.Binary;

namespace DataProbe;

/// <summary>Writes PCM samples as a RIFF/WAVE file.</summary>
public static class WavFile
{
    /// <summary>Bytes before the samples: the RIFF header, the format chunk and the data chunk's header.</summary>
    public const int HeaderLength = 44;

    /// <summary>Writes <paramref name="pcm"/> (little-endian samples, channels interleaved) to <paramref name="path"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> pcm, int sampleRate, short channels, short bitsPerSample)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bitsPerSample);

        // A chunk of odd length is followed by one pad byte that its size does not count.
        int pad = pcm.Length & 1;
        byte[] file = new byte[HeaderLength + pcm.Length + pad];
        Span<byte> h = file;
        short blockAlign = (short)(channels * ((bitsPerSample + 7) / 8));
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], file.Length - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], bitsPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], pcm.Length);
        pcm.CopyTo(h[HeaderLength..]);

        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null)
        {
            Directory.CreateDirectory(dir);
        }

        File.WriteAllBytes(path, file);
    }
}
