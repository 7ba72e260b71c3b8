using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using DataForge;
using Tobrin.Tests.Platform;
using Varnel.Tests.Data;

namespace Tobrin.Tests;

/// <summary>run.sh stopped from outside while the client stands at its login: an interrupt, a termination request, a
/// hang-up and a closed terminal each end the client and the shard, and the client saves its settings as a closed
/// window does.</summary>
/// <remarks>Every run has a working folder and a data folder of its own; the waits are for what is checked (the client's
/// log line, the processes, the script's end), each with a limit that fails the test.</remarks>
public sealed class RunScriptSignalTests : IDisposable
{
    private static readonly TimeSpan s_startLimit = TimeSpan.FromMinutes(5);
    // A guard against a hang only: a loaded machine closes the client and the shard slowly.
    private static readonly TimeSpan s_endLimit = TimeSpan.FromMinutes(3);

    // Runs run.sh on a terminal of its own (its signals at their defaults, as below) and closes that terminal once the
    // trigger file appears; prints the script's exit status. What the terminal shows is read all along, so no write of the client's ever blocks.
    private const string TerminalScript = """
        import os, pty, select, signal, sys
        script, trigger, transcript = sys.argv[1:4]
        pid, master = pty.fork()
        if pid == 0:
            for taken in (signal.SIGINT, signal.SIGTERM, signal.SIGHUP):
                signal.signal(taken, signal.SIG_DFL)
            os.execvp("bash", ["bash", script])
        with open(transcript, "wb") as shown:
            while not os.path.exists(trigger):
                ready, _, _ = select.select([master], [], [], 0.1)
                if ready:
                    try:
                        shown.write(os.read(master, 65536))
                    except OSError:
                        break
        os.close(master)
        _, status = os.waitpid(pid, 0)
        print(os.waitstatus_to_exitcode(status))
        """;

    // Runs run.sh in its place with the signals taken as a terminal's shell takes them: a test run started in the
    // background inherits interrupts ignored, one started under nohup hang-ups too, and a shell cannot trap a signal
    // ignored when it starts.
    private const string ShellScript = """
        import os, signal, sys
        for taken in (signal.SIGINT, signal.SIGTERM, signal.SIGHUP):
            signal.signal(taken, signal.SIG_DFL)
        os.execvp("bash", ["bash", sys.argv[1]])
        """;

    private readonly ScratchFolder _folder = new();
    private readonly string _work;
    private readonly string _data;

    public RunScriptSignalTests()
    {
        _work = Path.Combine(_folder.Path, "run");
        _data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(_work);
    }

    public void Dispose() => _folder.Dispose();

    private string LogPath => Path.Combine(_work, ProgramLog.FileName);

    [WindowTheory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    [InlineData("closed terminal", 129)]
    public void StoppingRunSh_EndsTheClientAndTheShardOnce_AndTheSettingsAreSaved(string how, int expectedExit)
    {
        new DataSetWriter(new ForgeOptions()).Write(_data);
        File.WriteAllText(Path.Combine(_work, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["ValdrinOnlineDirectory"] = _data,
            ["ClientVersion"] = "7.0.104.0",
            ["login_music_volume"] = 33,
        }));
        string silent = _folder.Write("no-sound.conf", "pcm.!default { type null }\n");
        string trigger = Path.Combine(_folder.Path, "close-the-terminal");
        bool terminal = how == "closed terminal";

        using Process started = Start("python3", terminal
            ? ["-c", TerminalScript, RunScript(), trigger, Path.Combine(_folder.Path, "terminal.txt")]
            : ["-c", ShellScript, RunScript()], silent);
        Task<string> output = started.StandardOutput.ReadToEndAsync();
        Task<string> error = started.StandardError.ReadToEndAsync();
        int[] leftOver = [];
        try
        {
            (int client, int shard) = WaitForTheLogin(started, output, error);

            if (terminal)
            {
                File.WriteAllText(trigger, "");
            }
            else
            {
                Signal(started.Id, how);
            }

            if (!started.WaitForExit(s_endLimit))
            {
                Assert.Fail($"run.sh did not end within {s_endLimit.TotalMinutes} minutes of the {how}; still running: "
                    + $"client {IsRunning(client)}, shard {IsRunning(shard)}; the client's log ends:\n{LogTail()}");
            }

            // Both were waited for before the script ended: neither is left running, an orphan holding the window (and
            // the script's output, which is read only once they are known to be gone).
            leftOver = [.. new[] { client, shard }.Where(IsRunning)];
            Assert.False(leftOver.Contains(client), "the client outlived run.sh");
            Assert.False(leftOver.Contains(shard), "the shard outlived run.sh");
            started.WaitForExit();
            int exit = terminal ? int.Parse(output.Result.Trim(), System.Globalization.CultureInfo.InvariantCulture) : started.ExitCode;
            Assert.True(expectedExit == exit, $"run.sh ended with {exit}: {output.Result}{error.Result}");

            // The client closed as a closed window closes it, once: the game unloaded and the settings written.
            string log = File.ReadAllText(LogPath);
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "Exiting game\\.\\.\\."));
            Assert.Contains("received: closing the client.", log);
            JsonObject settings = JsonNode.Parse(File.ReadAllText(Path.Combine(_work, "settings.json")))!.AsObject();
            Assert.True(settings.ContainsKey("window_position"), "the client did not save its settings: " + settings.ToJsonString());
            Assert.Equal(33, (int?)settings["login_music_volume"]);
            Assert.DoesNotContain("   at ", error.Result);
        }
        finally
        {
            if (!started.HasExited)
            {
                started.Kill(entireProcessTree: true);
            }

            foreach (int pid in leftOver)
            {
                try
                {
                    using Process orphan = Process.GetProcessById(pid);
                    orphan.Kill();
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    // It ended on its own meanwhile.
                }
            }
        }
    }

    private Process Start(string program, string[] args, string silent)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = _folder.Path,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_folder.Path, ".config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder.Path, ".local");
        start.Environment["VALDRIN_RUN_FOLDER"] = _work;
        start.Environment["VALDRIN_DATA_FOLDER"] = _data;
        start.Environment["ALSA_CONFIG_PATH"] = silent;
        return Process.Start(start)!;
    }

    // The client has loaded (its log says so) and both it and the shard run below the started process.
    private (int Client, int Shard) WaitForTheLogin(Process started, Task<string> output, Task<string> error)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < s_startLimit)
        {
            if (started.HasExited)
            {
                started.WaitForExit();
                Assert.Fail($"run.sh ended ({started.ExitCode}) before the login: {output.Result}{error.Result}");
            }

            List<int> below = Descendants(started.Id);
            int client = below.FirstOrDefault(pid => Name(pid) == "Tobrin");
            int shard = below.FirstOrDefault(pid => CommandLine(pid).Contains("TestShard.dll", StringComparison.Ordinal));
            if (client != 0 && shard != 0 && File.Exists(LogPath) && File.ReadAllText(LogPath).Contains("| Done!", StringComparison.Ordinal))
            {
                return (client, shard);
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("the client did not reach its login within five minutes");
    }

    // Read beside the client, which may still be writing it.
    private string LogTail()
    {
        if (!File.Exists(LogPath))
        {
            return "(no log)";
        }

        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return string.Join('\n', reader.ReadToEnd().Split('\n').TakeLast(15));
    }

    private static void Signal(int pid, string signal)
    {
        using Process kill = Process.Start("kill", ["-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    // Gone, or ended and not yet reaped.
    private static bool IsRunning(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            return stat[(stat.LastIndexOf(')') + 2)..][0] != 'Z';
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static List<int> Descendants(int root)
    {
        var parents = new Dictionary<int, int>();
        foreach (string dir in Directory.EnumerateDirectories("/proc"))
        {
            if (int.TryParse(Path.GetFileName(dir), out int pid))
            {
                try
                {
                    string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                    parents[pid] = int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
                }
                catch (IOException)
                {
                    // Ended while the folder was read.
                }
            }
        }

        var found = new List<int>();
        var queue = new Queue<int>([root]);
        while (queue.Count > 0)
        {
            int parent = queue.Dequeue();
            foreach ((int pid, int ppid) in parents)
            {
                if (ppid == parent)
                {
                    found.Add(pid);
                    queue.Enqueue(pid);
                }
            }
        }

        return found;
    }

    private static string Name(int pid) => Read($"/proc/{pid}/comm").Trim();

    private static string CommandLine(int pid) => Read($"/proc/{pid}/cmdline");

    private static string Read(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static string RunScript() => Path.Combine(RunScriptProcessTests.RepositoryRoot(), "run.sh");
}
