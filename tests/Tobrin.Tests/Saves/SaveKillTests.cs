using System.Diagnostics;
using Varnel.Utility;

namespace Tobrin.Tests.Saves;

/// <summary>
/// Each save of the client, killed in a child process after its new content is on the disk and before the rename: the
/// file afterwards is the last good one, and the next start removes the unfinished copy.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private static readonly TimeSpan s_hangGuard = TimeSpan.FromMinutes(2);

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("saves-");

    public void Dispose() => _folder.Delete(recursive: true);

    // Each row: the save, the file it writes (relative to the folder), and whether the start's reads clean its folder.
    public static TheoryData<string, string, bool> Saves => new()
    {
        { "settings", "settings.json", true },
        { "profile", "profile.json", true },
        { "layout", "gumps.xml", true },
        { "macros", "macros.xml", true },
        { "assistant", "Data/assistant.xml", true },
        { "assistant", "Data/Profiles/Default.xml", true },
        { "worldmap", "map0.png", true },
        { "markers", "Data/Client/userMarkers.usr", false },
        { "preferences", "preferences.json", true },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void AKillBetweenWriteAndRename_LeavesTheLastGoodFile_AndTheNextStartCleansUp(string kind, string file, bool startCleans)
    {
        string target = Path.Combine(_folder.FullName, file);
        Run(kind, 1, pauseOn: null, start: false);
        byte[] good = File.ReadAllBytes(target);
        Assert.NotEmpty(good);

        string temporary = RunAndKill(kind, 2, Path.GetFileName(target));

        Assert.Equal(good, File.ReadAllBytes(target));
        Assert.True(File.Exists(temporary), "the killed save left no unfinished copy to clean up");
        Assert.Equal(Path.GetDirectoryName(target), Path.GetDirectoryName(temporary));
        Assert.True(AtomicFile.IsTemporaryName(Path.GetFileName(temporary)), temporary);

        // The next run saves the new content whole; the folder's leftover goes at its start.
        Run(kind, 3, pauseOn: null, start: true);
        Assert.NotEqual(good, File.ReadAllBytes(target));
        if (startCleans)
        {
            Assert.False(File.Exists(temporary), "the start left the unfinished copy");
        }
        else
        {
            Assert.Equal(1, AtomicFile.RemoveLeftovers(Path.GetDirectoryName(temporary)!));
        }
    }

    private static ProcessStartInfo Child(string kind, int generation, string folder, bool start)
    {
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "SaveChild.exe" : "SaveChild"))
        {
            RedirectStandardError = true,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (start)
        {
            info.ArgumentList.Add("--start");
        }

        info.ArgumentList.Add(kind);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(generation.ToString(System.Globalization.CultureInfo.InvariantCulture));
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, ".config");
        info.Environment.Remove(AtomicFile.PauseVariable);
        return info;
    }

    private void Run(string kind, int generation, string? pauseOn, bool start)
    {
        ProcessStartInfo info = Child(kind, generation, _folder.FullName, start);
        using Process process = Process.Start(info)!;
        process.StandardInput.Close();
        Task<string> error = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(s_hangGuard), $"SaveChild {kind} did not end");
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"SaveChild {kind} ended with {process.ExitCode}: {error.Result}{output.Result}");
    }

    // Starts the save held before its rename, waits for it to say so, and kills it there; the unfinished copy's path.
    private string RunAndKill(string kind, int generation, string pauseOn)
    {
        ProcessStartInfo info = Child(kind, generation, _folder.FullName, start: false);
        info.Environment[AtomicFile.PauseVariable] = pauseOn;
        using Process process = Process.Start(info)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();

        // Against a hang only: a killed child closes its streams, which ends the wait below.
        using var guard = new Timer(_ => process.Kill(entireProcessTree: true), null, s_hangGuard, Timeout.InfiniteTimeSpan);
        try
        {
            string? temporary = null;
            while (temporary == null && process.StandardError.ReadLine() is string line)
            {
                temporary = line.StartsWith(AtomicFile.PausedMessage, StringComparison.Ordinal) ? line[AtomicFile.PausedMessage.Length..] : null;
            }

            Assert.True(temporary != null, $"SaveChild {kind} ended before the rename of {pauseOn}");
            return temporary!;
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
