/*
 * Runs the login and game listeners as a blocking console command. Run parses the arguments in two
 * passes, checks the data folder, starts a ShardSession, prints its two ports and then waits on
 * the cancellation token. With --ready-file, the ports are also written to a file once the session
 * has started, and that file is deleted when the wait ends. The two parsers must run in their
 * present order, because the second relies on checks made by the first.
 */
using System.Globalization;
using System.Net.Sockets;

namespace TestShard;

/// <summary>The session form of the command line: serves logins until stopped, with its ports in a ready file.</summary>
public static class ShardSessionCommand
{
    /// <summary>The usage line of the session form.</summary>
    public const string Usage = "       TestShard --session [--port N] --data FOLDER [--ready-file PATH] [--light-cycle] [--strict] [--close-at STEP]   (serves logins on 127.0.0.1 until stopped;"
        + " --strict refuses a lift within 1000 ms of the last granted one, leaves unknown requests unanswered, dresses and packs the player with other things,"
        + " opens the vendor's lists and the bank box only on the keyword ids a speech carries, and drops a connection that follows the last one from the same address within 3 s; --close-at closes the first connection that reaches STEP)";

    /// <summary>Serves until <paramref name="stop"/> fires; 0 after a clean stop, 1 when it cannot listen, 2 for bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, CancellationToken stop)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);

        // The || stops at the first parser that fails, so problem holds that parser's message.
        if (!TryParse(args, out int port, out string? data, out string? ready, out string? problem)
            || !TryParseClose(args, out ShardCloseStep? closeAt, out problem))
        {
            error.WriteLine(problem);
            error.WriteLine(ShardCommand.UsageText);
            return 2;
        }

        // Only the presence of tiledata.mul is tested; the folder is not handed to the session
        // options.
        if (!Directory.Exists(data) || !File.Exists(Path.Combine(data!, "tiledata.mul")))
        {
            error.WriteLine($"'{data}' is not a data folder (it lacks tiledata.mul); forge one with DataForge first");
            return 2;
        }

        ShardSession session;

        try
        {
            // The time of day is opt-in: a light that changes on its own would move every picture taken in the world.
            TimeSpan light = args.Contains("--light-cycle") ? TimeSpan.FromSeconds(3) : TimeSpan.Zero;
            // Start sits alone in the try, so a socket error here becomes exit code 1 while later
            // ones are not caught by this handler.
            session = ShardSession.Start(new ShardSessionOptions
            {
                LoginPort = port,
                Log = output,
                LightInterval = light,
                Strict = args.Contains("--strict"),
                CloseAt = closeAt,
            });
        }
        catch (SocketException ex)
        {
            error.WriteLine($"cannot listen on 127.0.0.1:{port}: {ex.Message}");
            return 1;
        }

        using (session)
        {
            // The ports are read back from the session, not from the argument, since --port may be
            // 0 or left out.
            output.WriteLine($"login listening on 127.0.0.1:{session.LoginPort}");
            output.WriteLine($"game listening on 127.0.0.1:{session.GamePort}");
            output.Flush();

            // Returning from inside the using block still disposes the session.
            if (ready is not null && !TryWriteReady(ready, session, error))
                return 1;

            try
            {
                // Blocks the calling thread until the token is cancelled; the session serves
                // meanwhile.
                stop.WaitHandle.WaitOne();
            }
            finally
            {
                // In a finally so the file also goes if the wait throws. File.Delete accepts a
                // file that is already gone.
                if (ready is not null)
                    File.Delete(ready);
            }

            output.WriteLine("stopped");
            return 0;
        }
    }

    // Written whole under another name and moved into place, so a reader never sees half a file.
    private static bool TryWriteReady(string path, ShardSession session, TextWriter error)
    {
        string text = string.Create(CultureInfo.InvariantCulture, $"host=127.0.0.1\nlogin_port={session.LoginPort}\ngame_port={session.GamePort}\n");
        // The temporary name lies in the same folder as the target, so the move is a rename and
        // not a copy across volumes.
        string temp = path + ".tmp";

        try
        {
            File.WriteAllText(temp, text);
            // Overwriting lets a file left by an earlier run be replaced.
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cannot write the ready file '{path}': {ex.Message}");
            return false;
        }
    }

    // The step named by --close-at, checked after the other options.
    private static bool TryParseClose(string[] args, out ShardCloseStep? step, out string? problem)
    {
        step = null;
        problem = null;
        int at = Array.IndexOf(args, "--close-at");
        // Without the option the parse succeeds with a null step.
        if (at < 0)
            return true;

        // Reads the next argument with no bounds check, so it depends on TryParse having turned
        // away a --close-at with nothing after it.
        step = ShardConnectionGate.ParseStep(args[at + 1]);
        if (step is null)
            problem = "--close-at needs one of account, server-list, relay, game-login, character-list, world-entry";

        return step is not null;
    }

    /// <summary>
    /// Walks the arguments once, a valued option consuming two. For "--session --port 2593 --data
    /// d", index 0 is skipped, 1 takes 2, 3 takes 4, giving port 2593 and data "d". A repeated
    /// --port, --data or --ready-file keeps its last value.
    /// </summary>
    private static bool TryParse(string[] args, out int port, out string? data, out string? ready, out string? problem)
    {
        port = 0;
        data = null;
        ready = null;
        problem = null;

        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];

            if (arg is "--session" or "--light-cycle" or "--strict")
                continue;

            if (arg is not ("--port" or "--data" or "--ready-file" or "--close-at"))
            {
                problem = $"unknown argument '{arg}'";
                return false;
            }

            if (i + 1 >= args.Length || args[i + 1].Length == 0)
            {
                problem = $"{arg} needs a value";
                return false;
            }

            string value = args[++i];

            if (arg == "--port")
            {
                // NumberStyles.None admits digits only, so "-1", "+80" and " 80" fail and just the
                // upper bound needs a test.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                {
                    problem = "--port needs a number from 0 to 65535";
                    return false;
                }
            }
            else if (arg == "--close-at")
            {
                // Checked by its own parser.
            }
            else if (arg == "--data")
            {
                data = value;
            }
            else
            {
                ready = value;
            }
        }

        if (data is null)
        {
            problem = "--session needs --data FOLDER";
            return false;
        }

        return true;
    }
}
