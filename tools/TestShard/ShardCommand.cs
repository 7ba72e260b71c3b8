/*
 * Turns command-line arguments into one shard run and an exit code. Run settles help first, then
 * hands session mode over to ShardSessionCommand, and otherwise checks the arguments with TryParse
 * before it opens a listener. The demo path starts a LoopbackShard with DemoScript, blocks until
 * the script completes and reports through the two writers. Only session mode observes the stop
 * token; the demo ends by its script or its timeouts.
 */
using System.Globalization;

namespace TestShard;

/// <summary>The console side of the shard: parses the arguments and runs the demo script.</summary>
public static class ShardCommand
{
    private const string Usage = "usage: TestShard [--port N]   (listens on 127.0.0.1; N from 0 to 65535, 0 lets the system pick)";

    /// <summary>Both usage lines.</summary>
    public static string UsageText => Usage + Environment.NewLine + ShardSessionCommand.Usage;

    /// <summary>Runs the demo script once; 0 when it succeeded or the usage was asked for (--help, -h), 1 when it failed, 2 for bad arguments.</summary>
    /// <remarks>With --session it serves logins instead, until <paramref name="stop"/> fires.</remarks>
    public static int Run(string[] args, TextWriter output, TextWriter error, TimeSpan? acceptTimeout = null, CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);

        // Help counts only as the first argument: "--port 5 --help" falls through to TryParse and
        // returns 2.
        if (args is ["--help" or "-h", ..])
        {
            output.WriteLine(UsageText);
            return 0;
        }

        if (args.Contains("--session"))
            return ShardSessionCommand.Run(args, output, error, stop);

        if (!TryParse(args, out int port, out string? problem))
        {
            error.WriteLine(problem);
            error.WriteLine(UsageText);
            return 2;
        }

        // The whole-run limit stays one minute above the accept wait, 3 minutes against 2 by
        // default, so a late client still has time for the script.
        var options = new ShardOptions
        {
            Port = port,
            AcceptTimeout = acceptTimeout ?? TimeSpan.FromMinutes(2),
            ScriptTimeout = (acceptTimeout ?? TimeSpan.FromMinutes(2)) + TimeSpan.FromMinutes(1),
        };

        LoopbackShard shard;

        try
        {
            shard = LoopbackShard.Start(DemoScript(), options);
        }
        catch (System.Net.Sockets.SocketException ex)
        {
            error.WriteLine($"cannot listen on 127.0.0.1:{port}: {ex.Message}");
            return 1;
        }

        using (shard)
        {
            // Prints the shard's own port because the requested one may be 0, and flushes before
            // blocking so that a reader of redirected output can connect.
            output.WriteLine($"listening on 127.0.0.1:{shard.Port}");
            output.Flush();
            ShardResult result = shard.Completion.GetAwaiter().GetResult();

            // Packets are listed before the result is checked, so a failed run shows what arrived
            // too.
            foreach (ShardPacket packet in result.Received)
                output.WriteLine("received " + packet);

            if (!result.Succeeded)
            {
                error.WriteLine("script failed: " + result.Error);
                return 1;
            }

            output.WriteLine("script done");
            return 0;
        }
    }

    /// <summary>The demo: greet the client with a ping, wait for its answer, close.</summary>
    public static ShardScript DemoScript() => new ShardScript(TimeSpan.FromSeconds(30))
        .SendPacket(PacketBytes.Fixed(0x73, 2, [1]))
        .Expect(0x73)
        .Close();

    /// <summary>
    /// Without arguments the port stays 0; when --port is repeated, the last one wins.
    /// NumberStyles.None refuses signs and spaces, so "-1" fails to parse, while "70000" parses and
    /// fails the range check.
    /// </summary>
    private static bool TryParse(string[] args, out int port, out string? problem)
    {
        port = 0;
        problem = null;

        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] != "--port")
            {
                problem = $"unknown argument '{args[i]}'";
                return false;
            }

            if (i + 1 >= args.Length
                || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out port)
                || port > 65535)
            {
                problem = "--port needs a number from 0 to 65535";
                return false;
            }

            // Steps over the number just read, which would otherwise be reported as an unknown
            // argument.
            i++;
        }

        return true;
    }
}
