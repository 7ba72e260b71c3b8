using System.Globalization;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;

namespace Varnel.Game.Managers;

/// <summary>The journal: the last 100 messages the player saw, shared by every world of the process, and the optional dated log file of them.</summary>
public sealed class JournalManager
{
    /// <summary>How many messages the journal keeps.</summary>
    public const int Capacity = 100;

    internal const string LogFilePattern = "*_journal.txt";

    private StreamWriter? _writer;
    private bool _unflushed;
    private bool _writerFailed;

    /// <summary>Raised inside <see cref="Add"/> with the entry just filled.</summary>
    public static event EventHandler<JournalEntry>? EntryAdded
    {
        add => WorldContext.Current.Journal.EntryAdded += value;
        remove => WorldContext.Current.Journal.EntryAdded -= value;
    }

    /// <summary>The kept messages, oldest first; lives across logouts and world clears.</summary>
    public static Deque<JournalEntry> Entries => WorldContext.Current.Journal.Entries;

    /// <summary>The folder of the journal log files below the client's working folder.</summary>
    public static string LogFolder => Path.Combine(VRNEnviroment.ExecutablePath, "Data", "Client", "JournalLogs");

    /// <summary>Records one message, tells the journal windows and writes it to the log file when the profile asks for one.</summary>
    public void Add(string text, ushort hue, string name, TextType type, bool isUnicode = true, MessageType messageType = MessageType.Regular)
    {
        JournalEntries journal = WorldContext.Current.Journal;
        Deque<JournalEntry> entries = journal.Entries;
        JournalEntry entry = entries.Count < Capacity ? new JournalEntry() : entries.RemoveFromFront();

        Profile? profile = ProfileManager.CurrentProfile;
        byte font = isUnicode ? (byte)0 : (byte)9;
        if (profile is { OverrideAllFonts: true })
        {
            font = profile.ChatFont;
            isUnicode = profile.OverrideAllFontsIsUnicode;
        }

        entry.Hue = hue;
        entry.Font = font;
        entry.Time = DateTime.Now;
        entry.Name = name ?? string.Empty;
        entry.Text = text ?? string.Empty;
        entry.IsUnicode = isUnicode;
        entry.TextType = type;
        entry.MessageType = messageType;
        if (profile is { ForceUnicodeJournal: true })
        {
            entry.Font = 0;
            entry.IsUnicode = true;
        }

        entries.AddToBack(entry);
        journal.RaiseAdded(entry);

        if (_writer == null && !_writerFailed)
        {
            OpenWriter(profile);
        }

        if (_writer != null)
        {
            WriteLogLine(_writer, entry);
            _unflushed = true;
        }
    }

    /// <summary>Puts the lines written since the last call into the log file; the game scene calls it once a frame, so a message costs no disk write of its own.</summary>
    public void Flush()
    {
        if (!_unflushed || _writer == null)
        {
            return;
        }

        _unflushed = false;
        try
        {
            _writer.Flush();
        }
        catch (IOException e)
        {
            Log.Error($"The journal log could not be written: {e.Message}");
            _writerFailed = true;
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // The lines that would not go are lost either way.
            }

            _writer = null;
        }
    }

    /// <summary>Flushes and closes the log file; the next message opens a new one while the profile still asks for it.</summary>
    public void CloseWriter()
    {
        _unflushed = false;
        _writer?.Flush();
        _writer?.Dispose();
        _writer = null;
    }

    /// <summary>Closes the log file; the entries stay.</summary>
    public void Clear() => CloseWriter();

    /// <summary>One message as a line of the log file: time, name and text, or time and text for a message with no name.</summary>
    internal static string LogLine(JournalEntry entry)
    {
        using var line = new StringWriter(CultureInfo.CurrentCulture) { NewLine = string.Empty };
        WriteLogLine(line, entry);
        return line.ToString();
    }

    // Written in pieces: a line to the log makes no string of its own.
    private static void WriteLogLine(TextWriter writer, JournalEntry entry)
    {
        Span<char> time = stackalloc char[64];
        writer.Write('[');
        if (entry.Time.TryFormat(time, out int written, "G", CultureInfo.CurrentCulture))
        {
            writer.Write(time[..written]);
        }
        else
        {
            writer.Write(entry.Time.ToString("G", CultureInfo.CurrentCulture));
        }

        writer.Write("]  ");
        if (!string.IsNullOrWhiteSpace(entry.Name))
        {
            writer.Write(entry.Name);
            writer.Write(": ");
        }

        writer.Write(entry.Text);
        writer.WriteLine();
    }

    private void OpenWriter(Profile? profile)
    {
        if (profile is not { SaveJournalToFile: true })
        {
            return;
        }

        string folder = LogFolder;
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "{0:yyyy_MM_dd_HH_mm_ss}_journal.txt", DateTime.Now));

            // Two openings within one second share a name: the second goes on after the first's lines, it never wipes them.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"The journal log could not be opened: {e.Message}");
            _writerFailed = true;
            return;
        }

        DeleteOldLogs(folder);
    }

    // Keeps the newest log files; the names begin with the time, so the name order is the age order.
    private static void DeleteOldLogs(string folder)
    {
        try
        {
            string[] files = Directory.GetFiles(folder, LogFilePattern);
            Array.Sort(files, StringComparer.Ordinal);
            for (int i = files.Length - 1 - Capacity; i >= 0; i--)
            {
                File.Delete(files[i]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An old log that cannot go now goes at a later opening.
        }
    }
}
