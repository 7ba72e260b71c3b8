using Varnel.Core;
using Varnel.Engine.Host;

namespace Tobrin;

/// <summary>The program's log file in the folder it starts in: every level and every stack trace, while the terminal shows information and above.</summary>
internal static class ProgramLog
{
    /// <summary>The log file's name, in the working folder; each start empties it.</summary>
    public const string FileName = "tobrin.log";

    /// <summary>What reaches the terminal: no trace or debug lines.</summary>
    public const LogTypes ConsoleTypes = LogTypes.Info | LogTypes.Warning | LogTypes.Error | LogTypes.Panic;

    /// <summary>Sends the console to the host log, the host log's entries to the file, and starts the logger; returns the file, or null when it cannot be opened (said once on the terminal).</summary>
    public static LogFile? Start(string folder)
    {
        ConsoleRedirect.Redirect();
        LogFile? file = Open(Path.Combine(folder, FileName));
        if (file != null)
        {
            HostLog.MessageReceivedThreaded += (text, stackTrace, type) => Write(file, text, stackTrace, type);
        }

        Log.Start(LogTypes.All, file, ConsoleTypes);
        return file;
    }

    private static LogFile? Open(string path)
    {
        try
        {
            return LogFile.Overwrite(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tobrin: cannot write the log file {path} ({e.Message}); trace and debug lines are dropped.");
            return null;
        }
    }

    // Console lines come already dated by the logger; the host's own entries get their kind, and their trace below.
    private static void Write(LogFile file, string text, string stackTrace, HostLogType type)
    {
        try
        {
            file.Write(type == HostLogType.Info ? text : $"[{type}] {text}");
            if (stackTrace.Length > 0)
            {
                file.Write(stackTrace.TrimEnd());
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk must not stop the game; the terminal still has the line.
        }
    }
}
