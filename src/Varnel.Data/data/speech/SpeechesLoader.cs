using Varnel.Core;

namespace Varnel.Data;

/// <summary>The speech keyword table of speech.mul, and the search for the keywords a spoken text contains.</summary>
public sealed class SpeechesLoader : QelFileLoader
{
    /// <summary>The last client version that sends no keywords with its speech.</summary>
    private const uint LastVersionWithoutKeywords = 0x03000563;

    private const int RecordHeaderSize = 4;

    /// <summary>The most characters of a spoken text that are searched for keywords: more than any speech packet's 16-bit length lets it carry.</summary>
    public const int MaxTextLength = ushort.MaxValue;

    private SpeechEntry[] _speech = [];

    // The file's bytes and path while its keywords are not parsed yet; they are parsed at the table's first use.
    private volatile byte[]? _unparsed;
    private string _path = string.Empty;
    private readonly Lock _parseLock = new();

    public SpeechesLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    /// <summary>All entries in file order.</summary>
    internal ReadOnlySpan<SpeechEntry> Entries => Speech;

    // About a third of a millisecond for a full file, on the thread that first asks.
    private SpeechEntry[] Speech
    {
        get
        {
            if (_unparsed != null)
            {
                lock (_parseLock)
                {
                    if (_unparsed is { } unparsed)
                    {
                        _speech = Parse(unparsed, _path);
                        _unparsed = null;
                    }
                }
            }

            return _speech;
        }
    }

    public override void Load()
    {
        string path = FileManager.GetQelFilePath("speech.mul");
        byte[]? data = null;
        if (FileManager.FileExists(path))
        {
            data = FileReader.ReadWhole(path);
            ReportEmpty(path, data.Length);
        }

        lock (_parseLock)
        {
            _speech = [];
            _path = path;
            _unparsed = data;
        }
    }

    // The table outlives the file, which is closed as soon as it is read.
    public override void ClearResources()
    {
    }

    /// <summary>The entries that <paramref name="text"/> matches, ordered by id; empty for clients that send no keywords.</summary>
    /// <remarks>Only the first <see cref="MaxTextLength"/> characters are searched: no speech packet carries more.</remarks>
    public List<SpeechEntry> GetKeywords(string text)
    {
        var list = new List<SpeechEntry>();
        if ((uint)FileManager.Version <= LastVersionWithoutKeywords || string.IsNullOrEmpty(text))
        {
            return list;
        }

        ReadOnlySpan<char> input = text.AsSpan().Trim(' ');
        if (input.Length > MaxTextLength)
        {
            input = input[..MaxTextLength];
        }

        foreach (SpeechEntry entry in Speech)
        {
            if (IsMatch(input, entry))
            {
                list.Add(entry);
            }
        }

        list.Sort();
        return list;
    }

    /// <summary>True when one of the entry's keywords stands as a word in <paramref name="input"/> where the entry allows it.</summary>
    public static bool IsMatch(string input, in SpeechEntry entry)
    {
        ArgumentNullException.ThrowIfNull(input);
        return IsMatch(input.AsSpan(), entry);
    }

    private static bool IsMatch(ReadOnlySpan<char> input, in SpeechEntry entry)
    {
        string[] keywords = entry.Keywords ?? [];
        foreach (string k in keywords)
        {
            if (IsKeywordMatch(input, k, entry.CheckStart, entry.CheckEnd))
            {
                return true;
            }
        }

        return false;
    }

    // Case is folded character by character: one pass over the text per keyword, however long the text and however
    // often the keyword occurs in it inside other words.
    private static bool IsKeywordMatch(ReadOnlySpan<char> input, string k, bool checkStart, bool checkEnd)
    {
        if (k.Length == 0 || k.Length > input.Length)
        {
            return false;
        }

        if (!checkStart && !input.StartsWith(k, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        if (!checkEnd && !input.EndsWith(k, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        int from = 0;
        while (from < input.Length)
        {
            int found = input[from..].IndexOf(k, StringComparison.OrdinalIgnoreCase);
            if (found < 0)
            {
                return false;
            }

            int at = from + found;
            int after = at + k.Length;
            if ((at == 0 || IsBoundary(input[at - 1])) && (after >= input.Length || IsBoundary(input[after])))
            {
                return true;
            }

            from = at + 1;
        }

        return false;
    }

    private static bool IsBoundary(char c) => char.IsWhiteSpace(c) || !char.IsLetter(c);

    private static SpeechEntry[] Parse(ReadOnlySpan<byte> data, string path)
    {
        var entries = new List<SpeechEntry>();
        var reader = new StackDataReader(data);
        while (reader.Position < reader.Length)
        {
            int start = reader.Position;
            if (reader.Remaining < RecordHeaderSize)
            {
                ReportCut(path, start);
                break;
            }

            short id = (short)reader.ReadUInt16BE();
            int length = reader.ReadUInt16BE();
            if (length == 0)
            {
                continue;
            }

            if (length > reader.Remaining)
            {
                ReportCut(path, start);
                break;
            }

            entries.Add(new SpeechEntry(id, reader.ReadUTF8(length)));
        }

        return entries.ToArray();
    }

    // Said once, when the table is first read: the file is parsed only then.
    private static void ReportCut(string path, int at) =>
        Log.Warn($"The speech keyword file {path} is damaged: its record at byte {at} is cut off. The keywords before it are used; vendors and bankers may not react to the others.");
}
