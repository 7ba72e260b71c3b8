/*
 * Tests the command line that starts a session shard: the arguments it refuses, the ready file it
 * writes and how it stops. Most tests call ShardCommand.Run in process with writers that catch its
 * output; the last starts the built program as a child process to see it obey a terminate signal.
 * A starting test waits for the ready file, reads the ports from it and connects, then stops the
 * shard and checks that the file is gone.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using DataForge;
using TestShard;

namespace Tools.Tests.TestShard;

public class ShardSessionCommandTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Each line is key=value, split at the first '=' only, so a value may hold another one. A line
    /// without '=' or a repeated key throws.
    /// </summary>
    private static Dictionary<string, string> ReadReady(string path) =>
        File.ReadAllLines(path).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    /// <summary>
    /// Polls every 20 ms and fails the test once two minutes have passed, rather than hanging on a
    /// condition that never comes true.
    /// </summary>
    private static async Task WaitForAsync(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < s_limit, "timed out");
            await Task.Delay(20);
        }
    }

    private static async Task AssertAcceptsAsync(int port)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, port).WaitAsync(s_limit);
        Assert.True(tcp.Connected);
    }

    [Theory]
    [InlineData("--session")]
    [InlineData("--session", "--data")]
    [InlineData("--session", "--data", "DATA", "--port", "70000")]
    [InlineData("--session", "--data", "DATA", "--host", "0.0.0.0")]
    [InlineData("--session", "--data", "DATA", "--ready-file")]
    [InlineData("--session", "--data", "DATA", "--close-at")]
    [InlineData("--session", "--data", "DATA", "--close-at", "lobby")]
    public void Run_BadSessionArguments_ReturnsTwoWithUsage(params string[] args)
    {
        using var temp = new TempFolder();
        var error = new StringWriter();

        // Attribute arguments must be constants, so DATA stands for a folder that exists only at
        // run time and is swapped in here.
        int code = ShardCommand.Run(args.Select(a => a == "DATA" ? temp.Path : a).ToArray(), new StringWriter(), error);

        Assert.Equal(2, code);
        // The exit code alone would not do: a folder without tiledata.mul gives 2 as well. The
        // usage text shows that the arguments were what was refused.
        Assert.Contains("TestShard --session", error.ToString());
    }

    [Fact]
    public void Run_FolderWithoutData_SaysSoAndReturnsTwo()
    {
        using var temp = new TempFolder();
        var error = new StringWriter();

        int code = ShardCommand.Run(["--session", "--data", temp.Path], new StringWriter(), error);

        Assert.Equal(2, code);
        Assert.Contains("lacks tiledata.mul", error.ToString());
    }

    [Fact]
    public async Task Run_Session_WritesBothPortsToTheReadyFile_AndRemovesItWhenStopped()
    {
        using var temp = new TempFolder();
        File.WriteAllBytes(temp.Sub("tiledata.mul"), TileDataForge.Build(true, 0x10000));
        string ready = temp.Sub("shard.ready");
        using var stop = new CancellationTokenSource();
        var output = new StringWriter();

        // Run does not return until it is stopped, so it gets a task of its own. Port 0 lets the
        // system choose free ports, which the ready file then tells.
        Task<int> run = Task.Run(() => ShardCommand.Run(["--session", "--port", "0", "--data", temp.Path, "--ready-file", ready], output, TextWriter.Null, stop: stop.Token));
        // A Run that ends early also ends the wait, so a failed start shows at once and not after
        // the full limit.
        await WaitForAsync(() => File.Exists(ready) || run.IsCompleted);

        Dictionary<string, string> ports = ReadReady(ready);
        Assert.Equal("127.0.0.1", ports["host"]);
        await AssertAcceptsAsync(int.Parse(ports["login_port"]));
        await AssertAcceptsAsync(int.Parse(ports["game_port"]));
        Assert.NotEqual(ports["login_port"], ports["game_port"]);

        stop.Cancel();

        Assert.Equal(0, await run.WaitAsync(s_limit));
        // Looked at only after Run has returned, since the file is there for as long as the shard
        // runs.
        Assert.False(File.Exists(ready));
        Assert.Contains("login listening on 127.0.0.1:" + ports["login_port"], output.ToString());
    }

    [Fact]
    public async Task Program_Session_StopsOnTerminate()
    {
        using var temp = new TempFolder();
        File.WriteAllBytes(temp.Sub("tiledata.mul"), TileDataForge.Build(false, 0x10000));
        string ready = temp.Sub("shard.ready");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "TestShard.dll"), "--session", "--port", "0", "--data", temp.Path, "--ready-file", ready },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        using Process shard = Process.Start(start)!;
        try
        {
            await WaitForAsync(() => File.Exists(ready) || shard.HasExited);
            await AssertAcceptsAsync(int.Parse(ReadReady(ready)["login_port"]));

            // Process.Kill would end the child by force and leave it no chance to remove its ready
            // file, so the signal is sent with the system's kill command, which the test needs to
            // find.
            using (Process kill = Process.Start("kill", ["-TERM", shard.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                await kill.WaitForExitAsync().WaitAsync(s_limit);

            await shard.WaitForExitAsync().WaitAsync(s_limit);
            Assert.Equal(0, shard.ExitCode);
            Assert.False(File.Exists(ready));
        }
        finally
        {
            // After a failed check the child may still be running; it must not outlive the test.
            if (!shard.HasExited)
                shard.Kill();
        }
    }
}
