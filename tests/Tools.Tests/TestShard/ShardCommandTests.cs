/*
 * Runs the shard command inside the test process and checks its exit code and printed text. Bad
 * arguments must give code 2 and a usage line on the error writer. The demo run goes on a pool
 * task while the test plays the client: it takes the port from the first output line, echoes the
 * two bytes it receives and then awaits the exit code.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using TestShard;

namespace Tools.Tests.TestShard;

public class ShardCommandTests
{
    [Theory]
    [InlineData("--port")]
    [InlineData("--port", "65536")]
    [InlineData("--port", "-1")]
    [InlineData("--host", "0.0.0.0")]
    public void Run_BadArguments_ReturnsTwoWithUsage(params string[] args)
    {
        var error = new StringWriter();

        int code = ShardCommand.Run(args, new StringWriter(), error);

        Assert.Equal(2, code);
        Assert.Contains("usage: TestShard [--port N]", error.ToString());
    }

    [Fact]
    public async Task Run_DemoScript_PingsTheClientAndWaitsForItsAnswer()
    {
        var output = new SignallingWriter();
        // Port 0 lets the system pick a free port, so the real number is known only from the line
        // the command prints.
        var run = Task.Run(() => ShardCommand.Run(["--port", "0"], output, TextWriter.Null, TimeSpan.FromMinutes(2)));

        string first = await output.FirstLine.Task.WaitAsync(TimeSpan.FromMinutes(2));
        int port = int.Parse(Regex.Match(first, @"^listening on 127\.0\.0\.1:(\d+)$").Groups[1].Value);

        using var cts = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, port, cts.Token);
        NetworkStream stream = tcp.GetStream();
        var ping = new byte[2];
        await stream.ReadExactlyAsync(ping, cts.Token);
        await stream.WriteAsync(ping, cts.Token);

        int code = await run.WaitAsync(TimeSpan.FromMinutes(2));

        Assert.Equal(new byte[] { 0x73, 0x01 }, ping);
        Assert.Equal(0, code);
        Assert.Contains("received 0x73 (2 bytes)", output.ToString());
        Assert.Contains("script done", output.ToString());
    }

    private sealed class SignallingWriter : StringWriter
    {
        /// <summary>
        /// Asynchronous continuations keep the waiting test from resuming inside WriteLine on the
        /// command's own thread.
        /// </summary>
        public TaskCompletionSource<string> FirstLine { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override void WriteLine(string? value)
        {
            lock (this)
                base.WriteLine(value);

            // Later lines come through here too; TrySetResult then returns false where SetResult
            // would throw.
            FirstLine.TrySetResult(value ?? "");
        }

        public override string ToString()
        {
            lock (this)
                return base.ToString();
        }
    }
}
