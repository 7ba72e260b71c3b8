using System.Buffers;
using System.Globalization;
using System.Text;

namespace Varnel.Core;

/// <summary>A plain text file named after the date and time of its creation (or at a path of its own), written one whole line at a time.</summary>
public class LogFile : IDisposable
{
    private readonly FileStream logStream;

    public LogFile(string directory, string file)
        : this(directory, file, DateTime.Now)
    {
    }

    // Takes the creation time so tests can name files after a time of their choosing.
    internal LogFile(string directory, string file, DateTime now)
    {
        // A 24-hour clock: files opened twelve hours apart must not share a name.
        string path = string.Format(CultureInfo.InvariantCulture, "{0}/{1:yyyy-MM-dd_HH-mm-ss}_{2}", directory, now, file);
        logStream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 4096);
    }

    private LogFile(FileStream stream) => logStream = stream;

    /// <summary>A log at <paramref name="path"/>, emptied first: the one file a program writes its run's log to.</summary>
    public static LogFile Overwrite(string path) => new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, 4096));

    public void Write(string message)
    {
        Encoding utf8 = Encoding.UTF8;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(utf8.GetMaxByteCount(message.Length) + 1);
        try
        {
            int count = utf8.GetBytes(message, 0, message.Length, buffer, 0);
            buffer[count++] = (byte)'\n';

            // The program's logger and its host log share one file from several threads: whole lines, one at a time.
            lock (logStream)
            {
                // Another LogFile may hold the same file open (same name within one second); write after
                // whatever it wrote instead of over it.
                logStream.Seek(0, SeekOrigin.End);
                logStream.Write(buffer, 0, count);
                logStream.Flush();
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public override string ToString() => Path.GetFullPath(logStream.Name);

    public virtual void Dispose()
    {
        logStream.Dispose();
        GC.SuppressFinalize(this);
    }
}
