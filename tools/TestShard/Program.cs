using System.Runtime.InteropServices;

namespace TestShard;

/// <summary>Entry point of the loopback test shard.</summary>
public static class Program
{
    /// <summary>Runs the demo script, or with --session serves logins until interrupted or terminated.</summary>
    public static int Main(string[] args)
    {
        using var stop = new CancellationTokenSource();

        // Only the session waits for a stop; the demo keeps the default, so an interrupt ends it at once.
        if (!args.Contains("--session"))
            return ShardCommand.Run(args, Console.Out, Console.Error);

        void Stop(PosixSignalContext context)
        {
            // The session closes its sockets and removes its ready file itself.
            context.Cancel = true;
            stop.Cancel();
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        return ShardCommand.Run(args, Console.Out, Console.Error, stop: stop.Token);
    }
}
