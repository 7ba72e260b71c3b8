using System.Reflection;
using System.Text.Json;
using DataForge;
using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel;
using Varnel.Tests.Data;

namespace Tobrin.Tests;

/// <summary>The program started as a process: what a player sees when the display, the data, the screenshot folder or the sound device is wrong.</summary>
public sealed class ProgramProcessTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly string _silentAlsa;

    public ProgramProcessTests()
    {
        // A sound configuration with no default device: the device fails to open, as on a machine without a card.
        _silentAlsa = _folder.Write("no-device.conf", "# no pcm.!default here\n");
    }

    public void Dispose() => _folder.Dispose();

    [LinuxFact]
    public void AnUnreachableDisplay_IsReportedNotCrashedOn()
    {
        TobrinProcess.Result run = TobrinProcess.Run(_folder.Path, Env(("DISPLAY", ":987"), ("WAYLAND_DISPLAY", null)), "--smoke", "--frames", "1");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("\":987\"", run.Error);
        Assert.Contains("cannot be opened", run.Error);
    }

    [Theory]
    [InlineData("missing-folder/shot.png", "does not exist")]
    [InlineData("a-folder.png", "that is a folder")]
    [InlineData("/proc/shot.png", "does not take new files")]
    public void AScreenshotThatCannotBeWritten_FailsBeforeTheWindowOpens(string path, string reason)
    {
        Directory.CreateDirectory(Path.Combine(_folder.Path, "a-folder.png"));

        // No display: had the check been skipped, the run would end in the display error instead.
        TobrinProcess.Result run = TobrinProcess.Run(_folder.Path, Env(("DISPLAY", null), ("WAYLAND_DISPLAY", null)), "--smoke", "--frames", "1", "--screenshot", path);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot save the screenshot", run.Error);
        Assert.Contains(reason, run.Error);
        Assert.DoesNotContain("display", run.Error, StringComparison.OrdinalIgnoreCase);
    }

    [WindowFact]
    public void AMissingDataFolder_IsExplainedInTheWindowInTheTerminalsWords()
    {
        string data = Path.Combine(_folder.Path, "nowhere");
        WriteSettings(data);
        TobrinProcess.Result run = TobrinProcess.Run(_folder.Path, Env(("ALSA_CONFIG_PATH", _silentAlsa)), "--frames", "3");

        // The error panel's text goes to the terminal as the program ends; the same sentence came up when the start failed.
        string sentence = string.Format(System.Globalization.CultureInfo.InvariantCulture, StartupTexts.ClientPathIsNotAValidQelDirectory, data);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Tobrin: " + sentence, run.Error);
        Assert.Contains("ERROR: " + sentence, run.Error);
        Assert.DoesNotContain("   at ", run.Error);
    }

    [WindowTheory]
    [InlineData(null)]
    [InlineData("tiledata.mul")]
    [InlineData("hues.mul")]
    public void AnEmptyOrIncompleteDataFolder_NamesTheFileAndTheSetting(string? removed)
    {
        string data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        if (removed != null)
        {
            new DataSetWriter(new ForgeOptions()).Write(data);
            File.Delete(Path.Combine(data, removed));
        }

        string settings = WriteSettings(data);
        TobrinProcess.Result run = TobrinProcess.Run(_folder.Path, Env(("ALSA_CONFIG_PATH", _silentAlsa)), "--frames", "3");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("ValdrinOnlineDirectory", run.Error);
        Assert.Contains(settings, run.Error);
        Assert.Contains(removed == null ? data : Path.Combine(data, removed), run.Error);
        Assert.DoesNotContain("Unhandled", run.Error);
        Assert.DoesNotContain("   at ", run.Error);

        // The log runs with every level on from the start: the data folder's trace line is in the log file, not on the terminal.
        string log = File.ReadAllText(Path.Combine(_folder.Path, ProgramLog.FileName));
        Assert.Contains("Trace", log);
        Assert.Contains("installation folder", log);
        Assert.DoesNotContain("Trace", run.Output);
        Assert.DoesNotContain("installation folder", run.Output);
    }

    [WindowTheory]
    [InlineData("tiledata.mul")]
    [InlineData("hues.mul")]
    public void ADataFileThatCannotBeOpened_NamesTheFileAndExitsOneWithoutAStackTrace(string locked)
    {
        string data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        new DataSetWriter(new ForgeOptions()).Write(data);
        string path = Path.Combine(data, locked);
        WriteSettings(data);

        // Held without sharing, the file is there but the client's open fails, as with one it may not read.
        TobrinProcess.Result run;
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            run = TobrinProcess.Run(_folder.Path, Env(("ALSA_CONFIG_PATH", _silentAlsa)), "--frames", "3");
        }

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot be read", run.Error);
        Assert.Contains(path, run.Error);
        Assert.Contains("ValdrinOnlineDirectory", run.Error);
        Assert.DoesNotContain("Unhandled", run.Error);
        Assert.DoesNotContain("   at ", run.Error);
    }

    [WindowFact]
    public void WithoutASoundDevice_OneLineOfOursAndNoneOfTheSoundLibrarys()
    {
        TobrinProcess.Result run = TobrinProcess.Run(_folder.Path, Env(("ALSA_CONFIG_PATH", _silentAlsa)), "--smoke", "--frames", "2");

        Assert.Equal(0, run.ExitCode);
        string[] lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines, l => l.Contains("No sound device", StringComparison.Ordinal));
        Assert.Equal(RaylibAudio.NoDeviceWarning, Assert.Single(lines));
        Assert.DoesNotContain("ALSA lib", run.Error + run.Output);
        Assert.DoesNotContain("AUDIO:", run.Error + run.Output);

        // Nothing is wrong, so the terminal has nothing else to say: no plug-in or assistant line.
        Assert.Equal(string.Empty, run.Output.Trim());
    }

    [WindowFact]
    public void UnderANullSoundDevice_TheClientPlaysIntoItQuietly()
    {
        // A device that takes everything at once is paced by the client's own clock, not refused.
        string nullAlsa = _folder.Write("null-device.conf", "pcm.!default { type null }\n");

        TobrinProcess.Result run = TobrinProcess.Run(_folder.Path, Env(("ALSA_CONFIG_PATH", nullAlsa)), "--smoke", "--frames", "30");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(string.Empty, run.Error.Trim());
        Assert.Equal(string.Empty, run.Output.Trim());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_PrintsTheUsageAndExitsZero(string flag)
    {
        (int code, string output) = RunMain(flag);

        Assert.Equal(0, code);
        Assert.StartsWith("usage: Tobrin", output);
        Assert.Contains("--screenshot", output);
        Assert.Contains("ValdrinOnlineDirectory", output);
    }

    [Fact]
    public void Version_IsTheOneTheWindowTitleShows()
    {
        (int code, string output) = RunMain("--version");

        Assert.Equal(0, code);
        Assert.Contains(VRNEnviroment.Version, output);
        Assert.Equal("1.1.0.178", VRNEnviroment.Version);

        // The file's own version metadata says the same.
        string? info = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        Assert.StartsWith(VRNEnviroment.Version, info);
    }

    private static (int Code, string Output) RunMain(params string[] args)
    {
        var output = new StringWriter();
        TextWriter old = Console.Out;
        Console.SetOut(output);
        try
        {
            return (Program.Main(args), output.ToString());
        }
        finally
        {
            Console.SetOut(old);
        }
    }

    private string WriteSettings(string data) =>
        _folder.Write("settings.json", JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["ValdrinOnlineDirectory"] = data,
            ["ClientVersion"] = "7.0.104.0",
        }));

    private static Dictionary<string, string?> Env(params (string Name, string? Value)[] pairs) =>
        pairs.ToDictionary(p => p.Name, p => p.Value);
}
