/*
 * Tests the probe's sound verb, which takes one effect out of a data folder and saves it as a WAV
 * file. The tests forge a data folder, run the command in process, then read the file back with
 * Parse and compare it with the samples SoundsForge generated. WavFile is also tested directly for
 * data of odd length. The failure tests pin the exit codes and messages.
 */
using System.Buffers.Binary;
using System.Text;
using DataForge;
using DataProbe;

namespace Tools.Tests;

public class SoundVerbTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Record equality compares Data by reference, not by content, so the samples need a comparison
    /// of their own.
    /// </summary>
    private sealed record Wave(int RiffSize, short Format, short Channels, int Rate, int ByteRate, short BlockAlign, short Bits, byte[] Data);

    /// <summary>
    /// Reads a file with the plain 44-byte header: RIFF at 0, a 16-byte fmt chunk from 12, data at
    /// 36, its size at 40 and the samples from 44. A chunk in between would fail the "data" check,
    /// and a size larger than the file makes AsSpan throw.
    /// </summary>
    private static Wave Parse(byte[] file)
    {
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(file, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(file, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16)));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40));
        return new Wave(
            BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)),
            BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)),
            BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)),
            BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)),
            BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(28)),
            BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(32)),
            BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)),
            file.AsSpan(44, size).ToArray());
    }

    public static TheoryData<ForgeForm, int, string> Effects => new()
    {
        { ForgeForm.Classic, SoundsForge.Beep, "beep" },
        { ForgeForm.Package, SoundsForge.Noise, "noise" },
        { ForgeForm.Package, 2, "sfx0002" },
        { ForgeForm.Classic, 3, "beep" }, // an empty effect that Sound.def fills from the beep
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Sound_WritesAMono16BitWaveOfTheEffect(ForgeForm form, int number, string name)
    {
        using var temp = new TempFolder();
        var options = new ForgeOptions { Form = form };
        new DataSetWriter(options).Write(temp.Sub("data"));
        string wav = temp.Sub("out/effect.wav");

        (int code, string output, string error) = Run("sound", temp.Sub("data"), number.ToString(System.Globalization.CultureInfo.InvariantCulture), wav);

        Assert.Equal(0, code);
        Assert.Empty(error);
        // The expected samples come from the same options that forged the folder. For number 3 the
        // name is the beep's, because the verb must follow the remap and report the effect it
        // really used.
        byte[] pcm = SoundsForge.Effects(options).Single(e => e.Name == name).Pcm;
        byte[] file = File.ReadAllBytes(wav);
        Wave wave = Parse(file);
        // Putting pcm into the copy makes both sides share one array, so only the header fields
        // decide; the samples are compared on the next line. The byte rate is 22050 samples of 2
        // bytes, 44100.
        Assert.Equal(new Wave(file.Length - 8, 1, 1, 22050, 44100, 2, 16, pcm), wave with { Data = pcm });
        Assert.Equal(pcm, wave.Data);
        Assert.Equal(44 + pcm.Length, file.Length);
        // Each 16-bit sample takes two bytes, so a beep of 4410 bytes is reported as 2205 samples.
        Assert.Equal($"Sound {number} \"{name}\": {pcm.Length} bytes, {pcm.Length / 2} samples at 22050 Hz -> {Path.GetFullPath(wav)}{Environment.NewLine}", output);
    }

    [Fact]
    public void WavFile_OddLengthData_IsPaddedWithoutCountingThePad()
    {
        using var temp = new TempFolder();
        string path = temp.Sub("odd.wav");

        // Three data bytes get one zero byte after them: 44 + 3 + 1 = 48. The RIFF size counts
        // that byte (48 - 8 = 40), while the data chunk still says 3.
        WavFile.Write(path, [1, 2, 3], 22050, 1, 16);

        byte[] file = File.ReadAllBytes(path);
        Assert.Equal(48, file.Length);
        Wave wave = Parse(file);
        Assert.Equal(40, wave.RiffSize);
        Assert.Equal([1, 2, 3], wave.Data);
        Assert.Equal(0, file[^1]);
    }

    /// <summary>
    /// Code 1 means the number is valid but has no sound, -1 included; code 2 means the command
    /// line itself is wrong.
    /// </summary>
    public static TheoryData<string[], int, string> Failures => new()
    {
        { ["8"], 1, "Sound 8 not found." },     // emptied by Sound.def
        { ["16"], 1, "Sound 16 not found." },   // past the effects
        { ["-1"], 1, "Sound -1 not found." },
        { ["x"], 2, "Bad effect number: x" },
        { [], 2, "sound needs a data folder, an effect number and an output file." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Sound_Failures_ReportAndWriteNothing(string[] rest, int expectedCode, string message)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Sub("data"));
        string wav = temp.Sub("effect.wav");
        // With no number given, the output path is left out too, so the command really is short of
        // arguments.
        string[] args = rest.Length == 0 ? ["sound", temp.Sub("data")] : ["sound", temp.Sub("data"), .. rest, wav];

        (int code, string output, string error) = Run(args);

        Assert.Equal(expectedCode, code);
        Assert.Empty(output);
        // Only the start is compared, so more text may follow the message.
        Assert.StartsWith(message + Environment.NewLine, error);
        Assert.False(File.Exists(wav));
    }

    [Fact]
    public void Sound_FolderWithoutEffects_Returns1NamingTheMissingFile()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);
        // Removes one file from an otherwise complete folder, so the error has to name exactly
        // that file.
        File.Delete(temp.Sub("sound.mul"));

        (int code, _, string error) = Run("sound", temp.Path, "0", temp.Sub("x.wav"));

        Assert.Equal(1, code);
        Assert.Equal($"Missing data file: {temp.Sub("sound.mul")}{Environment.NewLine}", error);
    }
}
