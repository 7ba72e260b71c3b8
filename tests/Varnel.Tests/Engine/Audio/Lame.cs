using System.Diagnostics;

namespace Varnel.Tests.Engine.Audio;

/// <summary>Makes MP3 files at test time with the lame encoder, from generated stereo WAV audio.</summary>
internal static class Lame
{
    private static readonly Lazy<string?> _path = new(Find);

    public static bool Available => _path.Value != null;

    /// <summary>A stereo 16-bit WAV of <paramref name="frames"/> frames at <paramref name="rate"/> Hz: a sine on the left, its negative on the right.</summary>
    public static byte[] Wav(int frames, int rate, double hz = 440)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int data = frames * 4;
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(rate); w.Write(rate * 4); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        for (int i = 0; i < frames; i++)
        {
            short s = (short)(Math.Sin(2 * Math.PI * hz * i / rate) * 12000);
            w.Write(s);
            w.Write((short)-s);
        }

        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Encodes a generated tone of <paramref name="frames"/> frames into <paramref name="mp3Path"/>.</summary>
    public static void Encode(string mp3Path, int frames, int rate = 44100)
    {
        string wav = mp3Path + ".wav";
        File.WriteAllBytes(wav, Wav(frames, rate));
        var info = new ProcessStartInfo(_path.Value ?? throw new InvalidOperationException("lame is not installed."))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "--quiet", "-b", "128", wav, mp3Path })
        {
            info.ArgumentList.Add(a);
        }

        using Process p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        File.Delete(wav);
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException("lame failed: " + err);
        }
    }

    private static string? Find()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, "lame");
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
