/*
 * Exports one sound effect of a data folder: Run checks the arguments, loads the folder, looks the
 * sound up and hands its bytes to WavFile. Bad arguments are refused before the folder is loaded.
 */
using System.Globalization;
using Varnel.Data;

namespace DataProbe;

/// <summary>The probe's sound verb: writes one sound effect as a WAVE file.</summary>
public static class SoundVerb
{
    /// <summary>The audio layer plays every effect as mono 16-bit PCM at this rate.</summary>
    public const int SampleRate = 22050;

    /// <summary>Runs <c>sound dataDir index out.wav</c>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        // The verb itself is args[0], so the folder, number and output path are args[1] to
        // args[3].
        if (args.Length != 4)
        {
            return ProbeCommand.Bad("sound needs a data folder, an effect number and an output file.", error);
        }

        if (!int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            return ProbeCommand.Bad($"Bad effect number: {args[2]}", error);
        }

        using QelFileManager? manager = ProbeData.Load(args[1], ProbeVersion.Default, error);
        if (manager == null)
        {
            return 1;
        }

        if (!manager.Sounds.TryGetSound(index, out byte[]? data, out string? name))
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Sound {index} not found."));
            return 1;
        }

        string path = args[3];
        try
        {
            // The bytes go out unchanged under a header for one 16-bit channel, so the rate given
            // here decides playing speed and pitch.
            WavFile.Write(path, data, SampleRate, 1, 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Cannot write {path}: {e.Message}");
            return 1;
        }

        // Two bytes make one sample: 44100 bytes are 22050 samples, one second of sound.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Sound {index} \"{name.TrimEnd('\0')}\": {data.Length} bytes, {data.Length / 2} samples at {SampleRate} Hz -> {Path.GetFullPath(path)}"));
        return 0;
    }
}
